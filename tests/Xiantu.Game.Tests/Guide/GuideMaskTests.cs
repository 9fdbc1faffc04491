/*
 * Checks which taps the guide's mask lets through and what it draws. MaskWorld puts the board, the
 * buttons and the mask into one headless host; a test places the hole with ShowArea, runs a frame,
 * taps, and reads the outcome from Selected for cells or from clicks for buttons. The hole is seen
 * in two ways: Hole measures the target area, while DrawnVertices reads the last rendered frame,
 * so a frame must run between a change and that reading.
 */
using System.Numerics;
using Content;
using Core;
using Entities;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;


namespace Xiantu.Game.Tests.Guide;

/// <summary>
/// The guide's mask over a live board of three items in a row, with two buttons on the main UI
/// under it: a small one and a big one behind it that would take any tap the mask let through.
/// </summary>
public class GuideMaskTests
{
    private sealed class MaskWorld : IDisposable
    {
        public readonly BoardWorld w = BoardWorld.Start(new[] { "plant_1 plant_1 plant_1" });
        public readonly GuideMask mask;
        public readonly Button small, big;
        public readonly List<string> clicks = new();

        public MaskWorld()
        {
            var ui = UIParts.Canvas("MainUI", SortOrders.MAIN_UI);
            // Both buttons sit at the same position, so the big one reaches past the small one on
            // every side and a tap that leaks beside the small one is recorded as "big".
            big = UIParts.Button("Big", ui.transform, new Vector2(0, 600), new Vector2(900, 400), "ui/button_grey", UIParts.ButtonBorder);
            small = UIParts.Button("Small", ui.transform, new Vector2(0, 600), new Vector2(300, 120), "ui/button_gold", UIParts.ButtonBorder);
            big.onClick.AddListener(() => clicks.Add("big"));
            small.onClick.AddListener(() => clicks.Add("small"));
            // Built like a scene: every field set before the mask wakes.
            GuideMask? built = null;
            new Template("Guide", () =>
            {
                var canvas = UIParts.Canvas("UIGuide", SortOrders.GUIDE);
                // The template hands back the canvas, so the mask is caught in a local; it is set
                // only once Instantiate has run this function.
                built = GuideScene.BuildMask(canvas.transform);
                return canvas;
            }).Instantiate();
            mask = built!;
            w.host.RunFrames(1);
        }

        public HeadlessHost host => w.host;
        /// <summary>
        /// Measured anew on each read, so a test that compares with an earlier hole has to keep
        /// that one in a local first.
        /// </summary>
        public Rect Hole => RectTransformUtility.ScreenRect(mask.targetArea!);
        public GridItem? Selected => w.board.currentSelectItem;

        public Rect CellOnScreen(int x)
        {
            var b = w.Cell(x, 0).GetComponent<SpriteRenderer>()!.bounds;
            var lo = host.ScreenPointOfWorld(b.min);
            var hi = host.ScreenPointOfWorld(b.max);
            return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
        }

        /// <summary>The mask's vertices as drawn in the last frame; none when it was not drawn.</summary>
        public Vector2[] DrawnVertices()
        {
            // A draw record names its source and a range in the shared vertex list; the first
            // record that belongs to the mask supplies the positions.
            foreach (var r in host.Drawn.records)
                if (r.source == mask) return Enumerable.Range(r.first, r.count).Select(i => host.Drawn.vertices[i].position).ToArray();
            return Array.Empty<Vector2>();
        }

        public void Dispose() => w.Dispose();
    }

    /// <summary>
    /// The last argument is a number of decimals: both values are rounded to two places before they
    /// are compared.
    /// </summary>
    private static void AssertSameRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.xMin, actual.xMin, 2);
        Assert.Equal(expected.yMin, actual.yMin, 2);
        Assert.Equal(expected.xMax, actual.xMax, 2);
        Assert.Equal(expected.yMax, actual.yMax, 2);
    }

    [Theory]
    [InlineData(+1)]
    [InlineData(-1)]
    public void A_tap_just_inside_a_hole_over_a_cell_reaches_it_and_one_unit_outside_reaches_neither_it_nor_its_neighbour(int side)
    {
        using var m = new MaskWorld();
        m.mask.ShowArea(m.w.Cell(1, 0).transform);
        m.host.RunFrames(1);
        var hole = m.Hole;
        AssertSameRect(m.CellOnScreen(1), hole);
        // With a hole from 100 to 200, side +1 taps at 201 and then 199.5, and side -1 at 99 and
        // then 100.5.
        float edge = side > 0 ? hole.xMax : hole.xMin;

        // The outside tap comes first, while nothing is selected yet; after the inside tap a null
        // selection could no longer be expected.
        m.host.Tap(new Vector2(edge + side * 1f, hole.center.Y));
        Assert.Null(m.Selected);

        m.host.Tap(new Vector2(edge - side * 0.5f, hole.center.Y));
        Assert.Same(m.w.Cell(1, 0), m.Selected);
    }

    [Fact]
    public void A_hole_over_a_control_lets_its_click_through_and_keeps_the_one_behind_it_from_the_taps_around_it()
    {
        using var m = new MaskWorld();
        // Passed as a RectTransform, the target is measured as a control; board cells go in as
        // plain transforms and are measured by their sprite.
        m.mask.ShowArea((RectTransform)m.small.transform);
        m.host.RunFrames(1);
        var hole = m.Hole;
        AssertSameRect(RectTransformUtility.ScreenRect((RectTransform)m.small.transform), hole);

        m.host.Tap(new Vector2(hole.xMax + 1, hole.center.Y));
        m.host.Tap(new Vector2(hole.center.X, hole.yMin - 1));
        m.host.Tap(new Vector2(hole.xMax - 0.5f, hole.center.Y));
        // Both outside taps land on the big button's area, so had the mask let one through, "big"
        // would stand in this list.
        Assert.Equal(new[] { "small" }, m.clicks);

        // The highlight rings the hole, 20 units beyond it on every side.
        var frame = RectTransformUtility.ScreenRect(m.mask.highlightObject!);
        Assert.True(m.mask.highlightObject!.gameObject.activeInHierarchy);
        AssertSameRect(Rect.MinMax(hole.xMin - 20, hole.yMin - 20, hole.xMax + 20, hole.yMax + 20), frame);
    }

    [Fact]
    public void A_closed_mask_neither_draws_nor_blocks_and_a_target_without_a_sprite_shows_it_again_with_the_old_hole()
    {
        using var m = new MaskWorld();
        m.mask.ShowArea(m.w.Cell(1, 0).transform);
        m.host.RunFrames(1);
        Assert.Equal(8, m.DrawnVertices().Length);
        var hole = m.Hole;

        m.mask.Close();
        m.host.RunFrames(1);
        // Scaled to nothing: whatever is still sent to the renderer covers no pixel.
        var drawn = m.DrawnVertices();
        // Passes for an empty array as well, so the closed mask may either send collapsed vertices
        // or not be drawn at all.
        Assert.All(drawn, v => Assert.Equal(drawn[0], v));
        Assert.False(m.mask.highlightObject!.gameObject.activeInHierarchy);
        m.w.TapCell(2, 0);
        // This selection also serves the end of the test, where it must survive a tap that the
        // mask catches.
        Assert.Same(m.w.Cell(2, 0), m.Selected);
        m.host.Tap(m.small.transform.position.AsVector2());
        Assert.Equal(new[] { "small" }, m.clicks);

        m.mask.ShowArea(new SceneObject("NoPicture").transform);
        m.host.RunFrames(1);
        Assert.True(m.w.Logged(LogLevel.Error, "传入的 Transform 没有 SpriteRenderer 组件"));
        Assert.True(m.mask.isShown);
        AssertSameRect(hole, m.Hole);
        // The old hole is over cell 1, so a tap on cell 0 meets the mask and the selection stays
        // on cell 2.
        m.w.TapCell(0, 0);
        Assert.Same(m.w.Cell(2, 0), m.Selected);
    }

    [Fact]
    public void Without_a_target_the_shown_mask_dims_the_whole_screen_and_catches_every_tap()
    {
        using var m = new MaskWorld();

        // Shown before any hole was made.
        m.mask.transform.localScale = Vector3.One;
        m.host.RunFrames(1);
        AssertHoleIsAPoint(m.DrawnVertices());
        for (int x = 0; x < 3; x++) m.w.TapCell(x, 0);
        Assert.Null(m.Selected);

        // A hole whose area went inactive is no hole any more, drawn or touched.
        m.mask.ShowArea(m.w.Cell(1, 0).transform);
        // Switched off only after ShowArea, so the mask has to look at the area's state when it
        // draws and when it is tapped, not just when the hole is made. Cell 1 lies right under the
        // old hole, which makes the null selection below telling.
        m.mask.targetArea!.gameObject.SetActive(false);
        m.host.RunFrames(1);
        AssertHoleIsAPoint(m.DrawnVertices());
        m.w.TapCell(1, 0);
        Assert.Null(m.Selected);
    }

    [Fact]
    public void A_control_that_cannot_be_converted_into_the_mask_keeps_the_old_hole_and_says_so()
    {
        using var m = new MaskWorld();
        m.mask.ShowArea(m.w.Cell(1, 0).transform);
        m.host.RunFrames(1);
        var area = m.mask.targetArea!;
        // Local values are compared because the zero-scaled parent added below also collapses the
        // area's rectangle on screen, whether or not the hole was kept.
        var before = (area.anchoredPosition, area.sizeDelta);
        // A parent shrunk to nothing leaves the mask no space to convert into.
        var holder = SceneObject.CreateUI("Holder", m.mask.transform.parent).rectTransform!;
        holder.localScale = Vector3.Zero;
        // Passing false keeps the mask's local transform instead of its place in the world, so it
        // takes on the holder's zero scale.
        m.mask.transform.SetParent(holder, false);

        m.mask.ShowArea((RectTransform)m.small.transform);

        Assert.True(m.w.Logged(LogLevel.Warning, "GuideMask: ScreenPointToLocalPointInRectangle failed"));
        // A failed conversion still leaves the mask up: it goes on showing with the hole it had.
        Assert.True(m.mask.isShown);
        Assert.Equal(before, (area.anchoredPosition, area.sizeDelta));
    }

    /// <summary>Vertices 1, 2, 4 and 6 are the hole's corners.</summary>
    private static void AssertHoleIsAPoint(Vector2[] drawn)
    {
        Assert.Equal(8, drawn.Length);
        foreach (var i in new[] { 2, 4, 6 }) Assert.Equal(drawn[1], drawn[i]);
        // Two distinct vertices tell a full mask with a closed hole from a hidden mask, where all
        // eight would coincide.
        Assert.NotEqual(drawn[0], drawn[5]);
    }
}

internal static class VectorExtensions
{
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
