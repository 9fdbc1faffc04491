/*
 * Checks that a figure built from skeleton data becomes a tree of bone objects with a sprite
 * renderer per slot, and that skins, attachments and animations show up on them. Avatar supplies
 * the data and Figure puts it on an object that is activated last; tests then change the look and
 * either call RefreshNow or let frames run. What was really drawn is read through DrawnTexture
 * from the headless renderer's recording, which can differ from what the figure has been told to
 * wear.
 */
using System.Numerics;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Tests.Animation;

public class SkeletonFigureTests
{
    /// <summary>
    /// The texture's name is what the tests compare, both as the sprite's name and in the recorded
    /// draws.
    /// </summary>
    private static Sprite Pic(string name) => Sprite.Create(new HeadlessTexture(name, 50, 100));

    /// <summary>root → body → head; slots "robe" (body) and "face" (head); skins 男_1 (default) and 女_3 with its own robe only.</summary>
    private static SkeletonData Avatar()
    {
        var data = new SkeletonData("avatar");
        data.AddBone("root");
        data.AddBone("body", "root", new Vector2(0, 0.5f));
        data.AddBone("head", "body", new Vector2(0, 0.8f), rotation: 5f);
        data.AddSlot("robe", "body", "robe");
        data.AddSlot("face", "head", "face");
        data.AddSkin("男_1")
            .SetAttachment("robe", new SpriteAttachment("robe", Pic("robe_male"), new Vector2(0, -0.1f)))
            .SetAttachment("face", new SpriteAttachment("face", Pic("face")));
        // This skin has no "face" on purpose, so a figure wearing it must take the face from the
        // default skin 男_1.
        data.AddSkin("女_3")
            .SetAttachment("robe", new SpriteAttachment("robe", Pic("robe_female_3")));
        data.AddAnimation(new AnimationClip("idle", 2f, loop: true)
            .Position("body", KeyInterpolation.Smooth, (0f, new Vector3(0, 0.5f, 0)), (1f, new Vector3(0, 0.6f, 0)), (2f, new Vector3(0, 0.5f, 0))));
        return data;
    }

    private static SkeletonFigure Figure(string skin = "男_1", int sortingOrder = 10)
    {
        var o = new SceneObject("player");
        // The object is kept inactive while the fields are filled in, so the component is first
        // enabled with its data, skin and sorting already set. Tests look up bones straight
        // afterwards, without running a frame.
        o.SetActive(false);
        var f = o.AddComponent<SkeletonFigure>();
        f.skeletonData = Avatar();
        f.initialSkinName = skin;
        f.sortingLayerName = "Stuff";
        f.sortingOrder = sortingOrder;
        o.SetActive(true);
        return f;
    }

    /// <summary>
    /// Returns the texture of the first recorded draw made by this renderer, or null if it drew
    /// nothing. The recording must exist, and a frame must have run for it to hold the expected
    /// draws.
    /// </summary>
    private static string? DrawnTexture(HeadlessHost host, SpriteRenderer renderer)
    {
        foreach (var r in host.Engine.Rendering.Recording!.records)
            if (r.source == renderer) return r.texture?.name;
        return null;
    }

    [Fact]
    public void Bones_become_a_hierarchy_of_child_objects_and_slots_draw_in_order_with_the_skin()
    {
        using var host = new HeadlessHost();
        var figure = Figure();

        var head = figure.transform.Find("root/body/head");
        Assert.NotNull(head);
        Assert.Same(head, figure.FindBone("head"));
        Assert.Equal(5f, head!.localEulerAngles.Z);
        // Heights add up along the parents: 0.5 for body plus 0.8 for head. The head's own 5
        // degree turn does not move its origin.
        Assert.Equal(new Vector3(0, 1.3f, 0), head.position);

        var robe = figure.FindSlotRenderer("robe")!;
        var face = figure.FindSlotRenderer("face")!;
        Assert.Same(figure.FindBone("body"), robe.transform.parent);
        Assert.Equal("robe_male", robe.sprite!.name);
        Assert.Equal(-0.1f, robe.transform.localPosition.Y, 5);
        // The figure's sorting order is the base and the slot's place in the list is added: robe
        // is first at 10, face second at 11, so the face draws over the robe.
        Assert.Equal(("Stuff", 10, 11), (robe.sortingLayerName, robe.sortingOrder, face.sortingOrder));
    }

    [Theory]
    [InlineData(true, "robe_female_3")]   // refreshed at once: this very frame draws the new look
    [InlineData(false, "robe_male")]      // left to the figure's own LateUpdate, which has run: next frame
    public void A_skin_change_with_refresh_now_is_what_the_same_frame_draws(bool refreshNow, string drawnThisFrame)
    {
        using var host = new HeadlessHost();
        // The draws are recorded through a camera, so one is set up before the first frame.
        new SceneObject("camera").AddComponent<Camera>();
        var figure = Figure();
        var robe = figure.FindSlotRenderer("robe")!;
        host.RunFrames(1);
        Assert.Equal("robe_male", DrawnTexture(host, robe));

        // A behaviour later in the hierarchy changes the look after the figure's LateUpdate.
        var hook = new SceneObject("wardrobe").AddComponent<FrameHook>();
        // Clearing the hook first makes the change happen in one frame, so the frame after it
        // tests the figure's own update alone.
        hook.onLateUpdate = () =>
        {
            hook.onLateUpdate = null;
            figure.SetSkin("女_3");
            figure.SetSlotsToSetupPose();
            if (refreshNow) figure.RefreshNow();
        };
        host.RunFrames(1);
        // Without RefreshNow the figure has already done its LateUpdate for this frame, so the old
        // robe is still drawn; the next frame shows the new one in both cases.
        Assert.Equal(drawnThisFrame, DrawnTexture(host, robe));

        host.RunFrames(1);
        Assert.Equal("robe_female_3", DrawnTexture(host, robe));
        Assert.Equal("face", DrawnTexture(host, figure.FindSlotRenderer("face")!)); // not in 女_3: from the default skin
    }

    [Fact]
    public void Unknown_skins_keep_the_look_and_setup_pose_undoes_attachment_changes()
    {
        using var host = new HeadlessHost();
        var figure = Figure();
        var face = figure.FindSlotRenderer("face")!;

        // A failed SetSkin returns false and warns, but leaves the current skin in place.
        Assert.False(figure.SetSkin("男_99"));
        Assert.Equal("男_1", figure.skin!.name);
        Assert.True(host.Log.Contains(LogLevel.Warning, "男_99"));

        // A null attachment empties the slot. The change is applied by RefreshNow here, since this
        // test runs no frames.
        figure.SetAttachment("face", null);
        figure.RefreshNow();
        Assert.Null(face.sprite);

        figure.SetSlotsToSetupPose();
        figure.RefreshNow();
        Assert.Equal("face", face.sprite!.name);
    }

    [Fact]
    public void The_idle_animation_moves_the_bones_every_frame_and_loops()
    {
        // With 0.25 s a frame, index i is read at (i + 1) × 0.25 s, so four frames reach the key
        // at 1 s and eight complete the 2 s loop.
        using var host = new HeadlessHost(step: 0.25);
        var figure = Figure();
        var body = figure.FindBone("body")!;
        var heights = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            host.RunFrames(1);
            heights.Add(body.localPosition.Y);
        }

        Assert.Equal("idle", figure.currentAnimation!.name);
        Assert.Equal(0.6f, heights[3], 4);                   // 1 s: the top of the sway
        Assert.Equal(0.5f, heights[7], 4);                   // 2 s: back down, the loop's seam
        Assert.Equal(heights[0], heights[8], 4);             // 2.25 s plays like 0.25 s
        // The sway has left 0.5 after the first frame and is still rising in the second: eased,
        // about 0.516 and then 0.55.
        Assert.True(heights[0] > 0.5f && heights[0] < heights[1]);

        figure.StopAnimation();
        // The last frame left the body above 0.5, so this shows that stopping restores the setup
        // pose without another frame.
        Assert.Equal(0.5f, body.localPosition.Y, 5);
    }
}
