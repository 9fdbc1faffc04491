/*
 * Checks what reaches the renderer and in which order, for world sprites, canvas graphics and
 * canvases placed in the world. Each test builds a small hierarchy, runs a frame on a HeadlessHost
 * and reads the records in host.Drawn, which keep the source component and the final quad in
 * window pixels. World content goes by sorting layer, then order, then hierarchy, with screen
 * canvases on top. The expected rectangles have their origin at the bottom left and are worked out
 * from the window size and the units per pixel.
 */
using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.Tests.UI;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// The helper method below is also named Sprite, and in an expression such as Sprite.Create the
    /// short name would find that method. The type is therefore written out in full.
    /// </summary>
    private static readonly Xiantu.Engine.Rendering.Sprite Square = Xiantu.Engine.Rendering.Sprite.Create(new HeadlessTexture("sq", 100, 100));

    /// <summary>
    /// Parents without keeping the world position, so a child sits at its parent's origin. Sprites
    /// made here overlap unless a test moves them, and the order is decided by sorting alone.
    /// </summary>
    private static SpriteRenderer Sprite(string name, string layer, int order = 0, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = Square;
        sr.sortingLayerName = layer;
        sr.sortingOrder = order;
        return sr;
    }

    [Fact]
    public void World_draws_by_sorting_layer_then_order_then_hierarchy_and_before_the_canvases()
    {
        using var host = new HeadlessHost();
        UIKit.MainCamera();
        var board = new SceneObject("board").transform;
        Sprite("fight", "Fight");
        Sprite("cellB", "Stuff", parent: board);
        // An order of 10 does not lift it out of the Background layer; order counts only within a
        // layer.
        Sprite("bg", "Background", order: 10);
        // Created after cellB but made the first sibling, so it is drawn before it. Hierarchy
        // decides, not creation.
        Sprite("cellA", "Stuff", parent: board).transform.SetAsFirstSibling();
        Sprite("moving", "MovingStuff", order: -3);
        Sprite("top", "Stuff", order: 2);
        // An unregistered layer name is still drawn, here after Background and before Stuff.
        Sprite("unknown", "NoSuchLayer");
        var hidden = Sprite("hidden", "Fight");
        hidden.enabled = false;
        var going = Sprite("going", "Fight");
        var canvas = UIKit.Canvas();
        UIKit.Image("panel", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        SceneObject.Destroy(going.gameObject);

        // Drawing happens before the end-of-frame destruction, so "going" is still alive but not drawn.
        host.RunFrames(1);
        var names = host.Drawn.SourcesInOrder().Select(s => ((Component)s).name).ToList();
        Assert.Equal(new[] { "bg", "unknown", "cellA", "cellB", "top", "moving", "fight", "panel" }, names);
    }

    [Fact]
    public void A_sprite_lands_where_the_camera_says_and_its_bounds_match()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        UIKit.MainCamera();
        var sr = Sprite("s", "Default");
        sr.transform.position = new Vector3(1, 2, 0);
        // The square is one unit wide at scale 1, so it becomes 2 by 1 units.
        sr.transform.localScale = new Vector3(2, 1, 1);
        host.RunFrames(1);

        var b = sr.bounds;
        Assert.Equal(new Vector3(1, 2, 0), b.center);
        Assert.Equal(new Vector3(2, 1, 0), b.size);
        // The centre lands at (320, 580) and the quad is 100 by 50 pixels, so its corner is at
        // (270, 555).
        var q = host.Drawn.RecordsOf(sr)[0].quad.Bounds();
        // 50 pixels per unit in a 540×960 window.
        Assert.Equal(new Rect(270 + 50 - 50, 480 + 100 - 25, 100, 50), q);
    }

    [Fact]
    public void Fill_cut_shows_part_of_the_sprite_and_the_full_look_brightens_it()
    {
        using var host = new HeadlessHost();
        UIKit.MainCamera();
        var bar = Sprite("bar", "Default");
        // Mid grey, so that the brightening checked below has room to show; white could not get
        // any brighter.
        bar.color = new Color(0.5f, 0.5f, 0.5f, 1);
        var block = new MaterialPropertyBlock();
        // A quarter of the sprite's 100 pixels leaves a quad 25 wide, and the texture coordinate
        // is cut at 0.25 as well, so the picture is cropped and not squeezed.
        block.SetFloat(SpriteRenderer.CutOffProperty, 0.25f);
        bar.SetPropertyBlock(block);
        host.RunFrames(1);
        var rec = host.Drawn.RecordsOf(bar)[0];
        Assert.Equal(25, rec.quad.Bounds().width, 3);
        Assert.Equal(0.25f, rec.quad.uv2.X, 4);
        Assert.Equal(0.5f, rec.quad.color.r, 4);

        block.SetFloat(SpriteRenderer.CutOffProperty, 1f);
        block.SetInt(SpriteRenderer.FullProperty, 1);
        // Handed over again after the edits, so the test does not depend on whether the renderer
        // notices changes to a block it already has.
        bar.SetPropertyBlock(block);
        host.RunFrames(1);
        // Fetched again because the records now describe the frame just run.
        rec = host.Drawn.RecordsOf(bar)[0];
        Assert.Equal(100, rec.quad.Bounds().width, 3);
        Assert.True(rec.quad.color.r > 0.6f);

        // An empty block, so the value read from it must have come from the renderer.
        var read = new MaterialPropertyBlock();
        bar.GetPropertyBlock(read);
        Assert.Equal(1, read.GetInt(SpriteRenderer.FullProperty));
    }

    [Fact]
    public void Canvas_graphics_draw_in_hierarchy_order_with_group_alpha_and_inactive_ones_skipped()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var panel = UIKit.Image("panel", canvas.transform, Vector2.Zero, new Vector2(500, 500));
        var child = UIKit.Image("child", panel.transform, Vector2.Zero, new Vector2(100, 100));
        var sibling = UIKit.Image("sibling", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        var off = UIKit.Image("off", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        off.gameObject.SetActive(false);
        // The group's alpha reaches the panel's child but not the sibling, which lies outside the
        // panel.
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        host.RunFrames(1);

        // A parent is drawn first, then its whole subtree, then the next sibling, so the child
        // comes before "sibling".
        Assert.Equal(new object[] { panel, child, sibling }, host.Drawn.SourcesInOrder());
        Assert.Equal(0.5f, host.Drawn.RecordsOf(child)[0].quad.color.a, 4);
        Assert.Equal(1f, host.Drawn.RecordsOf(sibling)[0].quad.color.a, 4);

        // Now drawn first, and so behind the panel and everything in it.
        sibling.transform.SetAsFirstSibling();
        host.RunFrames(1);
        Assert.Equal(new object[] { sibling, panel, child }, host.Drawn.SourcesInOrder());
    }

    [Fact]
    public void Sliced_and_filled_images_draw_nine_parts_and_a_cut()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var frame = UIKit.Image("frame", canvas.transform, Vector2.Zero, new Vector2(300, 200));
        frame.sprite = Xiantu.Engine.Rendering.Sprite.Create(new HeadlessTexture("frame", 60, 60), border: new Vector4(20, 20, 20, 20));
        frame.type = ImageType.Sliced;
        var fill = UIKit.Image("fill", canvas.transform, Vector2.Zero, new Vector2(300, 20));
        fill.type = ImageType.Filled;
        // 0.4 of the 300 width gives the 120 checked below.
        fill.fillAmount = 0.4f;
        host.RunFrames(1);

        var parts = host.Drawn.RecordsOf(frame);
        Assert.Equal(9, parts.Count);
        // The canvas centre is at (540, 960), so the 300 by 200 frame starts at (390, 860). The
        // corner keeps its border size of 20.
        Assert.Equal(new Rect(540 - 150, 960 - 100, 20, 20), parts[0].quad.Bounds());
        Assert.Equal(120, host.Drawn.RecordsOf(fill)[0].quad.Bounds().width, 3);
    }
}

/// <summary>
/// Covers a canvas that lives in the world: it takes its place among the sprites by sorting layer,
/// and pointer hits have to go through the camera.
/// </summary>
public class WorldCanvasTests
{
    [Fact]
    public void World_space_canvas_sorts_with_the_sprites_and_is_hit_through_the_camera()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        UIKit.MainCamera();
        var back = new SceneObject("back").AddComponent<SpriteRenderer>();
        back.sprite = Xiantu.Engine.Rendering.Sprite.Create(new HeadlessTexture("sq", 100, 100));
        // The two sprites sit on layers below and above the canvas's "MovingStuff", so the tag has
        // to be drawn between them.
        back.sortingLayerName = "Stuff";
        var front = new SceneObject("front").AddComponent<SpriteRenderer>();
        front.sprite = back.sprite;
        front.sortingLayerName = "Fight";

        var canvasObj = SceneObject.CreateUI("WorldCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.sortingLayerName = "MovingStuff";
        // At the scale of 0.01 set next, 200 by 100 canvas units become 2 by 1 world units, or 100
        // by 50 pixels.
        canvasObj.rectTransform!.sizeDelta = new Vector2(200, 100);
        canvasObj.transform.localScale = new Vector3(0.01f, 0.01f, 1);   // 100 canvas units per world unit
        canvasObj.transform.position = new Vector3(1, 1, 0);
        var tag = UIKit.Image("tag", canvasObj.transform, Vector2.Zero, new Vector2(100, 50));
        host.RunFrames(1);

        Assert.Equal(new object[] { back, tag, front }, host.Drawn.SourcesInOrder());
        // (1, 1) in the world is 50 pixels right of and above the centre; the tag is 1 × 0.5 units.
        Assert.Equal(new Rect(270 + 50 - 25, 480 + 50 - 12.5f, 50, 25), host.Drawn.RecordsOf(tag)[0].quad.Bounds());
        // The centre of the tag, which spans 295 to 345 in x.
        Assert.Same(tag, host.Engine.UI.RaycastGraphic(new Vector2(320, 530)));
        // Five pixels past the tag's right edge but still inside the canvas, which reaches to 370.
        // The canvas area itself is not a hit, only a graphic on it.
        Assert.Null(host.Engine.UI.RaycastGraphic(new Vector2(350, 530)));
    }
}
