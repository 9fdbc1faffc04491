/*
 * Checks how a RectTransform's anchors, pivot, offsets and size combine into a rect and a
 * position. A table of cases covers the basic formula; other tests cover setters that change each
 * other's values, reparenting, canvas scaling and the moment at which sizes become known. Most
 * trees here have a root without a canvas at the origin, so local and world values can be compared
 * directly. The canvas tests instead work with the 1080 by 1920 layout area and the real screen
 * size.
 */
using System.Numerics;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// As a float this selects the assertion overload that takes a tolerance. A whole number in the
    /// same place means decimal places instead.
    /// </summary>
    private const float Eps = 1e-3f;

    // Parent is 400×200 with its pivot in the centre, so its rect is (-200,-100)-(200,100).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => rect (own space), local position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(-50, -25, 100, 50), new(0, 0) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(10, 20), new(100, 50), new Rect(0, 0, 100, 50), new(10, 20) },
        { new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(100, 50), new Rect(0, 0, 100, 50), new(-200, -100) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(100, 50), new Rect(-100, -50, 100, 50), new(195, 95) },
        { new(0, 1), new(0, 1), new(0.5f, 0.5f), new(60, -30), new(120, 60), new Rect(-60, -30, 120, 60), new(-140, 70) },
        // Stretched: fills the parent less the size delta.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -10), new Rect(-190, -95, 380, 190), new(0, 0) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(0, 40), new Rect(-200, 0, 400, 40), new(0, -90) },
        { new(0.25f, 0), new(0.75f, 1), new(0, 1), new(0, 0), new(0, 0), new Rect(0, -200, 200, 200), new(-100, 100) },
    };

    /// <summary>
    /// Size is the parent's size times the anchor span, plus sizeDelta. Local position is the point
    /// the pivot picks between the anchors, plus anchoredPosition. In the case with anchors at (0,
    /// 1), that point is the parent's top left (-200, 100), and adding (60, -30) gives (-140, 70).
    /// In the last case the anchors span half of 400, so the width is 200 even though sizeDelta is
    /// zero.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_and_local_position_follow_anchors_pivot_and_offsets(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, Rect expectedRect, Vector2 expectedLocal)
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.CreateUI("parent").rectTransform!;
        parent.sizeDelta = new Vector2(400, 200);
        var child = SceneObject.CreateUI("child", parent).rectTransform!;
        child.anchorMin = anchorMin;
        child.anchorMax = anchorMax;
        child.pivot = pivot;
        child.anchoredPosition = anchoredPosition;
        child.sizeDelta = sizeDelta;

        AssertRect(expectedRect, child.rect);
        Assert.Equal(expectedLocal.X, child.localPosition.X, Eps);
        Assert.Equal(expectedLocal.Y, child.localPosition.Y, Eps);

        // World corners are the rect moved to the local position (the parent sits at the origin).
        var corners = new Vector3[4];
        // Corners run clockwise from the bottom left, so index 0 holds the minimum and index 2 the
        // maximum.
        child.GetWorldCorners(corners);
        Assert.Equal(expectedRect.xMin + expectedLocal.X, corners[0].X, Eps);
        Assert.Equal(expectedRect.yMin + expectedLocal.Y, corners[0].Y, Eps);
        Assert.Equal(expectedRect.xMax + expectedLocal.X, corners[2].X, Eps);
        Assert.Equal(expectedRect.yMax + expectedLocal.Y, corners[2].Y, Eps);
    }

    [Fact]
    public void Coupled_setters_are_one_model()
    {
        using var host = new HeadlessHost();
        var parent = SceneObject.CreateUI("parent").rectTransform!;
        parent.sizeDelta = new Vector2(400, 200);
        var rt = SceneObject.CreateUI("child", parent).rectTransform!;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.25f, 0.5f);

        // Each offset moves its own edge and leaves the opposite one alone, while sizeDelta and
        // anchoredPosition are recalculated to match.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // Width is 400 - 10 - 30 = 360 and height 200 - 20 - 40 = 140. The origin is minus the
        // pivot's share: 0.25 * 360 = 90 and 0.5 * 140 = 70.
        AssertRect(new Rect(-90, -70, 360, 140), rt.rect);
        Assert.Equal(new Vector2(-40, -60), rt.sizeDelta);
        // These two equations define the offsets. Here anchoredPosition works out as (0, -10): 0 +
        // 40 * 0.25 = 10 and -10 + 60 * 0.5 = 20.
        Assert.Equal(rt.offsetMin, rt.anchoredPosition - rt.sizeDelta * rt.pivot);
        Assert.Equal(rt.offsetMax, rt.anchoredPosition + rt.sizeDelta * (Vector2.One - rt.pivot));

        // Local position and anchored position move together.
        var before = rt.anchoredPosition;
        rt.localPosition += new Vector3(7, -3, 5);
        Assert.Equal(before + new Vector2(7, -3), rt.anchoredPosition);
        // Depth is not affected by anchors, so it passes unchanged between localPosition and
        // anchoredPosition3D.
        Assert.Equal(5, rt.anchoredPosition3D.Z);
        rt.anchoredPosition3D = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), rt.anchoredPosition);
        Assert.Equal(3, rt.localPosition.Z);

        // Setting the size keeps the pivot where it is.
        var pivotWorld = rt.position;
        // The anchors still span the full 400, so a width of 100 is stored as a sizeDelta.X of
        // -300.
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, rt.rect.width, Eps);
        Assert.Equal(pivotWorld, rt.position);

        // The parent growing moves and stretches the child like the anchors say.
        parent.sizeDelta = new Vector2(800, 200);
        // The stored -300 stays as it is, so the new width is 800 - 300 = 500.
        Assert.Equal(100 + 400, rt.rect.width, Eps);
    }

    [Fact]
    public void Reparenting_keeps_world_position_or_local_values_as_asked()
    {
        using var host = new HeadlessHost();
        var a = SceneObject.CreateUI("a").rectTransform!;
        a.sizeDelta = new Vector2(400, 400);
        var b = SceneObject.CreateUI("b").rectTransform!;
        b.sizeDelta = new Vector2(200, 200);
        b.anchoredPosition = new Vector2(300, 0);
        var child = UIKit.Rect("child", a, new Vector2(50, 60), new Vector2(10, 10));
        var world = child.position;

        // World position stays at (50, 60). Since b is centred at (300, 0), the same point seen
        // from b is (50 - 300, 60).
        child.SetParent(b, worldPositionStays: true);
        Assert.Equal(world, child.position);
        Assert.Equal(new Vector2(-250, 60), child.anchoredPosition);

        // Now the anchored values are kept and the world position changes: a is centred on the
        // origin, so the two become equal.
        child.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(-250, 60), child.anchoredPosition);
        Assert.Equal(new Vector3(-250, 60, 0), child.position);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// into two equal bars. For 1000 by 700 the height decides: 700 / 1920 is about 0.365, the
    /// viewport is about 394 wide and each side bar about 303. For 1080 by 2400 the scale is 1 and
    /// the bars are (2400 - 1920) / 2 = 240.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1000, 700, 700f / 1920f, (1000 - 1080 * 700f / 1920f) / 2, 0f)]
    [InlineData(1080, 2400, 1f, 0f, 240f)]
    public void Overlay_canvas_covers_the_letterboxed_viewport_in_screen_pixels(int w, int h, float scale, float barX, float barY)
    {
        using var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        var canvas = UIKit.Canvas();
        var corner = SceneObject.CreateUI("corner", canvas.transform).rectTransform!;
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.Zero;
        corner.sizeDelta = new Vector2(100, 100);
        host.RunFrames(1);

        Assert.Equal(scale, canvas.scaleFactor, 4);
        // The canvas rect keeps its layout size on every screen; the scale alone absorbs the
        // difference, so layouts need no knowledge of pixels.
        AssertRect(new Rect(-540, -960, 1080, 1920), canvas.rectTransform.rect);
        // The bottom-left child sits on the viewport's bottom-left corner, 100 units = 100 × scale pixels.
        Assert.Equal(barX, corner.position.X, 2);
        Assert.Equal(barY, corner.position.Y, 2);
        var corners = new Vector3[4];
        corner.GetWorldCorners(corners);
        Assert.Equal(barX + 100 * scale, corners[2].X, 2);
    }

    [Fact]
    public void Stretched_child_has_its_size_in_awake()
    {
        using var host = new HeadlessHost();
        Vector2 seen = default;
        // The tree is built inside a registered scene so that it goes through normal scene
        // loading.
        host.Engine.Scenes.Register("S", _ =>
        {
            var canvas = UIKit.Canvas();
            var panel = UIKit.Stretch("panel", canvas.transform);
            // The callback is assigned after AddComponent returns, so Awake has to run later, once
            // the scene builder is done. If Awake ran inside AddComponent, the callback would
            // still be null and the recorded size would stay zero.
            panel.gameObject.AddComponent<SizeProbe>().seen = s => seen = s;
        });
        host.LoadScene("S");
        Assert.Equal(new Vector2(1080, 1920), seen);
    }

    private sealed class SizeProbe : Behaviour
    {
        public Action<Vector2>? seen;
        protected override void Awake() => seen?.Invoke(((RectTransform)transform).rect.size);
    }

    /// <summary>
    /// Compares field by field with Eps, because stretched and scaled rects carry float rounding
    /// that exact equality would reject.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, Eps);
        Assert.Equal(expected.y, actual.y, Eps);
        Assert.Equal(expected.width, actual.width, Eps);
        Assert.Equal(expected.height, actual.height, Eps);
    }
}
