/*
 * Checks which graphic the pointer hits and what is drawn, for overlapping graphics, custom hit
 * tests, clipping, zero scale and several canvases. UIKit places elements by offset from the
 * canvas centre, which is screen point (540, 960), and UIKit.Screen turns such an offset into a
 * pointer position. Hits are asked of the engine's UI directly, while drawing is read from
 * host.Drawn, so a frame has to run before records are inspected. HoleMask supplies a graphic
 * whose mesh and hit test both depend on another rect.
 */
using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

/// <summary>A dim layer over its whole rect with a hole over a target rect; the pointer passes through the hole.</summary>
public sealed class HoleMask : Graphic, ICanvasRaycastFilter
{
    /// <summary>
    /// With no area there is no hole: the mask catches the pointer everywhere, and the inner
    /// corners of its mesh collapse to the local origin, so the triangles cover the whole rect.
    /// </summary>
    public RectTransform? area;

    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        mb.Clear();
        var r = rectTransform.rect;
        // The hole is measured in the mask's own local space, the same space the vertices use, so
        // the area may sit under another parent.
        var b = area == null ? default : RectTransformUtility.CalculateRelativeRectTransformBounds(transform, area);
        Vector2 min = new(b.min.X, b.min.Y), max = new(b.max.X, b.max.Y);
        float hw = r.width / 2, hh = r.height / 2;
        // Even and odd places do not separate inner from outer: 0, 3, 5 and 7 are the outer
        // corners, 1, 2, 4 and 6 the hole's. The outer ones are half sizes about the local origin,
        // so they match the rect while its pivot is centred.
        Vector2[] v = { new(-hw, -hh), min, new(max.X, min.Y), new(hw, -hh), max, new(hw, hh), new(min.X, max.Y), new(-hw, hh) };
        foreach (var p in v) mb.AddVert(p, color, Vector2.Zero);
        // Two triangles for each side of the frame, in the order bottom, right, top, left. The
        // indices count from 0, which relies on the Clear above.
        int[] tris = { 0, 1, 2, 2, 3, 0, 3, 2, 4, 4, 5, 3, 6, 7, 5, 5, 4, 6, 7, 6, 1, 1, 0, 7 };
        for (int i = 0; i < tris.Length; i += 3) mb.AddTriangle(tris[i], tris[i + 1], tris[i + 2]);
    }

    /// <summary>
    /// Returning false inside the area makes the raycast go on to whatever lies behind the mask.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        area == null || !RectTransformUtility.RectangleContainsScreenPoint(area, screenPoint, eventCamera);
}

public class HitTestTests
{
    [Fact]
    public void Front_most_graphic_wins_and_canvas_groups_can_let_the_pointer_through()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var back = UIKit.Image("back", canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var panel = UIKit.Rect("panel", canvas.transform, Vector2.Zero, new Vector2(200, 200));
        var front = panel.gameObject.AddComponent<Xiantu.Engine.UI.Image>();
        var text = UIKit.Rect("label", panel, Vector2.Zero, new Vector2(50, 50)).gameObject.AddComponent<TextLabel>();
        // The label lies in front of the panel at the centre, so it would be the hit if it still
        // took part in raycasts.
        text.raycastTarget = false;
        var centre = UIKit.Screen(canvas, Vector2.Zero);
        var ui = host.Engine.UI;

        Assert.Same(front, ui.RaycastGraphic(centre));
        // An offset of 150 is outside the panel's half width of 100 but inside the back image's
        // 200; 300 is outside both.
        Assert.Same(back, ui.RaycastGraphic(UIKit.Screen(canvas, new Vector2(150, 0))));
        Assert.Null(ui.RaycastGraphic(UIKit.Screen(canvas, new Vector2(300, 0))));

        var group = panel.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Assert.Same(back, ui.RaycastGraphic(centre));
        // Blocking is restored first, so the next miss comes from the graphic's own raycastTarget
        // and not from the group.
        group.blocksRaycasts = true;
        front.raycastTarget = false;
        Assert.Same(back, ui.RaycastGraphic(centre));

        // Waiting for destruction: not hit (and not drawn) although still alive.
        SceneObject.Destroy(back.gameObject);
        // Destruction is carried out by a frame and none has run, so the object still exists
        // although raycasts already skip it.
        Assert.True(back.IsAlive);
        Assert.Null(ui.RaycastGraphic(centre));
    }

    [Fact]
    public void A_graphic_with_its_own_hit_test_lets_the_pointer_through_its_hole_only()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var button = UIKit.Image("button", canvas.transform, new Vector2(100, 100), new Vector2(100, 100));
        var maskRt = UIKit.Stretch("mask", canvas.transform);
        var mask = maskRt.gameObject.AddComponent<HoleMask>();
        mask.area = UIKit.Rect("area", maskRt, new Vector2(100, 100), new Vector2(100, 100));
        host.RunFrames(1);
        var ui = host.Engine.UI;

        Assert.Same(button, ui.RaycastGraphic(UIKit.Screen(canvas, new Vector2(100, 100))));
        // The hole spans 50 to 150 on both axes, the same square as the button. This point is one
        // unit inside two of its edges, and the next is one unit outside the right edge.
        Assert.Same(button, ui.RaycastGraphic(UIKit.Screen(canvas, new Vector2(149, 51))));
        Assert.Same(mask, ui.RaycastGraphic(UIKit.Screen(canvas, new Vector2(151, 100))));
        Assert.Same(mask, ui.RaycastGraphic(UIKit.Screen(canvas, new Vector2(-400, -900))));

        // The drawn mesh is the frame around the hole: 8 vertices, 8 triangles.
        var rec = host.Drawn.RecordsOf(mask)[0];
        Assert.Equal(DrawKind.Triangles, rec.kind);
        Assert.Equal(8, rec.count);
        Assert.Equal(24, rec.indexCount);
        // Vertex 1 is the hole's lower left corner: offset (50, 50) from the centre (540, 960).
        Assert.Equal(new Vector2(590, 1010), host.Drawn.vertices[rec.first + 1].position);

        // Scaled to zero the mask neither draws nor catches anything.
        maskRt.localScale = Vector3.Zero;
        host.RunFrames(1);
        Assert.Null(ui.RaycastGraphic(UIKit.Screen(canvas, new Vector2(-400, -900))));
    }

    [Fact]
    public void Scroll_content_outside_the_viewport_is_clipped_and_not_hit()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var view = UIKit.Rect("view", canvas.transform, Vector2.Zero, new Vector2(400, 300));
        view.gameObject.AddComponent<RectMask2D>();
        var background = UIKit.Image("below", canvas.transform, new Vector2(0, -400), new Vector2(400, 300));
        // Created last, the background would lie in front of the view and be hit in any case.
        // Behind it, a hit at (0, -400) proves that the image outside the viewport was passed
        // over.
        background.transform.SetAsFirstSibling();
        var inside = UIKit.Image("inside", view, Vector2.Zero, new Vector2(100, 100));
        var outside = UIKit.Image("outside", view, new Vector2(0, -400), new Vector2(100, 100));
        host.RunFrames(1);
        var ui = host.Engine.UI;

        Assert.Same(inside, ui.RaycastGraphic(UIKit.Screen(canvas, Vector2.Zero)));
        Assert.Same(background, ui.RaycastGraphic(UIKit.Screen(canvas, new Vector2(0, -400))));

        var drawn = host.Drawn.records;
        // Takes the second clip pushed, because another one is opened before the viewport's. Clips
        // nest, so the first pop closes the viewport's.
        int push = IndexOf(drawn, DrawKind.PushClip, 1);
        Assert.Equal(new Rect(540 - 200, 960 - 150, 400, 300), drawn[push].clip);
        int insideAt = IndexOfSource(drawn, inside), outsideAt = IndexOfSource(drawn, outside);
        int pop = IndexOf(drawn, DrawKind.PopClip, 0);
        // The image outside still has a draw record between push and pop: the clip hides it, it is
        // not left out. A missing record would give -1 and fail the comparison.
        Assert.True(push < insideAt && insideAt < outsideAt && outsideAt < pop);
    }

    /// <summary>
    /// One axis at zero is enough to leave no area, so each axis is tried alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void A_panel_scaled_to_nothing_draws_nothing_and_pushes_no_clip(float sx, float sy)
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var panel = UIKit.Rect("panel", canvas.transform, Vector2.Zero, new Vector2(600, 600));
        UIKit.Image("card", panel, Vector2.Zero, new Vector2(500, 500));
        var view = UIKit.Rect("view", panel, Vector2.Zero, new Vector2(400, 300));
        view.gameObject.AddComponent<RectMask2D>();
        UIKit.Image("inside", view, Vector2.Zero, new Vector2(100, 100));
        var beside = UIKit.Image("beside", canvas.transform, new Vector2(0, -500), new Vector2(100, 100));
        host.RunFrames(1);
        // Counted with everything visible, as a baseline that includes clips other than the
        // view's; hiding the panel must remove exactly one.
        int shownClips = host.Drawn.records.Count(r => r.kind == DrawKind.PushClip);

        panel.localScale = new Vector3(sx, sy, 1);
        host.RunFrames(1);

        var drawn = host.Drawn.records;
        Assert.Equal(shownClips - 1, drawn.Count(r => r.kind == DrawKind.PushClip));
        Assert.DoesNotContain(drawn, r => r.source is Image { gameObject.name: "card" or "inside" });
        // The image beside the panel is not its child and must still be drawn, so an empty frame
        // cannot pass this test.
        Assert.Contains(drawn, r => ReferenceEquals(r.source, beside));

        panel.localScale = Vector3.One;
        host.RunFrames(1);
        Assert.Equal(shownClips, host.Drawn.records.Count(r => r.kind == DrawKind.PushClip));
    }

    [Fact]
    public void Canvases_of_all_scenes_hit_by_sort_order_then_load_order()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("A", _ =>
        {
            var c = UIKit.Canvas("A", sortOrder: 5);
            UIKit.Image("a", c.transform, Vector2.Zero, new Vector2(100, 100));
        });
        host.Engine.Scenes.Register("B", _ =>
        {
            var c = UIKit.Canvas("B", sortOrder: 5);
            UIKit.Image("b", c.transform, Vector2.Zero, new Vector2(100, 100));
            var low = UIKit.Canvas("Low", sortOrder: -1);
            UIKit.Image("low", low.transform, Vector2.Zero, new Vector2(100, 100));
        });
        host.LoadScene("A");
        // Additive loading keeps scene A's canvas, so two canvases of equal sort order compete at
        // the centre.
        host.Engine.Scenes.LoadNow("B", LoadSceneMode.Additive);
        host.RunFrames(1);
        var centre = new Vector2(540, 960);
        // With both at 5, the scene loaded later is in front. Drawing runs the opposite way, back
        // to front, so "low" at -1 comes first and "b" last.
        Assert.Equal("b", host.Engine.UI.Raycast(centre)!.name);
        var order = host.Drawn.SourcesInOrder().Select(s => ((Component)s).name).ToList();
        Assert.Equal(new[] { "low", "a", "b" }, order);
    }

    /// <summary>
    /// Finds a record of the given kind after passing over skip earlier ones. The count drops only
    /// on a matching kind, because &amp;&amp; evaluates skip-- only then; with skip 1 the second
    /// match is returned. Gives -1 when there are too few.
    /// </summary>
    private static int IndexOf(IReadOnlyList<DrawRecord> r, DrawKind kind, int skip)
    {
        for (int i = 0; i < r.Count; i++)
            if (r[i].kind == kind && skip-- == 0) return i;
        return -1;
    }

    /// <summary>
    /// Looks for quads only, so clip records from the same source are not taken for the image
    /// itself.
    /// </summary>
    private static int IndexOfSource(IReadOnlyList<DrawRecord> r, object source)
    {
        for (int i = 0; i < r.Count; i++)
            if (ReferenceEquals(r[i].source, source) && r[i].kind == DrawKind.Quad) return i;
        return -1;
    }
}
