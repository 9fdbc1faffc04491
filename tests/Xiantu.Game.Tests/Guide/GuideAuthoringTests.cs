/*
 * Measures the guide scene's fixed layout against the live board by turning both into screen
 * rectangles: holes and labels through ScreenRectOf, cells through CellRect, the avatar through
 * AvatarRect. Union joins two of them, while Holds and AssertSame compare them within a hundredth
 * of a unit. The constructor walks a new world to the guide before a test reads anything, and
 * Dispose ends it. The last theory reads no screen positions and checks only the arithmetic of
 * GuideScene.Decompose.
 */
using System.Numerics;
using Content;
using Utils;
using Entities;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.StartFlow;

namespace Xiantu.Game.Tests.Guide;

/// <summary>The guide scene's authored holes and the hand's paths, measured on screen over the live board and avatar.</summary>
public class GuideAuthoringTests : IDisposable
{
    private readonly GameWorld w;

    /// <summary>
    /// xUnit makes a new instance for each fact and each data row, so every case begins from its
    /// own walk to the guide.
    /// </summary>
    public GuideAuthoringTests()
    {
        w = GameWorld.Start();
        w.WalkToGuide();
    }

    public void Dispose() => w.Dispose();

    private static Rect ScreenRectOf(string name) => RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(name)!.transform);

    private Rect CellRect(int x, int y)
    {
        // The sprite's bounds are in world space, so two opposite corners are projected and the
        // screen rectangle is spanned between them.
        var b = w.Cell(x, y).GetComponent<SpriteRenderer>()!.bounds;
        var a = w.host.ScreenPointOfWorld(b.min);
        var c = w.host.ScreenPointOfWorld(b.max);
        return Rect.MinMax(a.X, a.Y, c.X, c.Y);
    }

    private Rect AvatarRect() => FirstRunTests.AvatarScreenRect(w);

    /// <summary>
    /// The slack widens the outer rectangle on each side to absorb float rounding: with an outer
    /// xMax of 100, an inner xMax of 100.005 passes and 100.02 fails.
    /// </summary>
    private static bool Holds(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMin >= outer.yMin - 0.01f && inner.yMax <= outer.yMax + 0.01f;

    private static void AssertSame(Rect expected, Rect actual)
    {
        Assert.Equal(expected.min.X, actual.min.X, 0.01f);
        Assert.Equal(expected.min.Y, actual.min.Y, 0.01f);
        Assert.Equal(expected.max.X, actual.max.X, 0.01f);
        Assert.Equal(expected.max.Y, actual.max.Y, 0.01f);
    }

    /// <summary>
    /// The smallest rectangle around both, with any gap between them included: x from 0 to 1 joined
    /// with x from 3 to 4 gives 0 to 4.
    /// </summary>
    private static Rect Union(Rect a, Rect b) => Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    [Fact]
    public void The_dialog_box_covers_the_navigation_labels_whole()
    {
        var box = ScreenRectOf(nameof(UI.UIDialog));
        foreach (var button in new[] { MainScreens.BTN_FORMULA_NAME, MainScreens.BTN_MAIN_NAME, MainScreens.BTN_GALLERY_NAME })
        {
            // One label name serves all three buttons, so the search starts at the button's own
            // transform; a scene-wide search by that name could not tell them apart.
            var label = RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(button)!.transform.Find(MainScreens.LABEL_NAME)!);
            Assert.True(Holds(box, label), $"{button}'s label {label} pokes out of the dialog box {box}");
        }
    }

    [Fact]
    public void Each_drag_hole_covers_its_two_cells_and_the_clothing_hole_holds_3_4_and_the_whole_avatar_but_not_the_shard_or_the_parcel()
    {
        // Equality is stricter than Holds: a hole that reached past its two cells would fail here
        // too.
        AssertSame(Union(CellRect(2, 4), CellRect(3, 4)), ScreenRectOf(GuideScene.DRAG_GUIDE_NAME));
        AssertSame(Union(CellRect(3, 4), CellRect(4, 4)), ScreenRectOf(GuideScene.DRAG_GUIDE_QKX_NAME));

        var clothing = ScreenRectOf(GuideScene.DRAG_GUIDE_CLOTHING_NAME);
        Assert.True(Holds(clothing, AvatarRect()));
        Assert.True(Holds(clothing, CellRect(3, 4)));
        AssertSame(Union(CellRect(3, 4), AvatarRect()), clothing);
        // The shard the storing lesson needs and the parcel stay out of reach.
        Assert.False(clothing.Overlaps(CellRect(4, 4)));
        Assert.False(clothing.Overlaps(CellRect(1, 6)));

        foreach (var name in new[] { GuideScene.DRAG_GUIDE_NAME, GuideScene.DRAG_GUIDE_QKX_NAME, GuideScene.DRAG_GUIDE_CLOTHING_NAME })
        {
            var rt = (RectTransform)SceneObject.Find(name)!.transform;
            // With both anchors on one point the hole's size does not stretch with its parent.
            Assert.Equal(rt.anchorMin, rt.anchorMax);
            Assert.Null(rt.gameObject.GetComponent<Graphic>());
        }
    }

    [Fact]
    public void The_board_check_keeps_the_parcel_off_exactly_the_cells_the_clothing_hole_reaches()
    {
        // The reach is worked out from screen geometry alone and then compared with
        // StartingBoard.IsInGuideHole, so moving the hole or changing that rule without the other
        // fails the test.
        var clothing = ScreenRectOf(GuideScene.DRAG_GUIDE_CLOTHING_NAME);
        var reached = new List<Vector2Int>();
        for (int y = 0; y < w.board.ySize; y++)
            for (int x = 0; x < w.board.xSize; x++)
            {
                // Cells that only touch the hole's edge are out of it.
                var cell = CellRect(x, y);
                // Half a unit comes off each side: a cell from 100 to 200 is tested as 100.5 to
                // 199.5, so a hole beginning at 200 does not count, even after rounding.
                var inner = Rect.MinMax(cell.xMin + 0.5f, cell.yMin + 0.5f, cell.xMax - 0.5f, cell.yMax - 0.5f);
                if (inner.Overlaps(clothing)) reached.Add(new Vector2Int(x, y));
            }
        // Proves that the scan found something; if nothing were reached, a rule that always said
        // no would pass the loop below.
        Assert.Contains(new Vector2Int(3, 4), reached);
        for (int y = 0; y < w.board.ySize; y++)
            for (int x = 0; x < w.board.xSize; x++)
            {
                var p = new Vector2Int(x, y);
                // Cells in GuideCells are left out of the comparison, so either answer from
                // IsInGuideHole is accepted for them.
                if (StartingBoard.GuideCells.Contains(p)) continue;
                Assert.True(reached.Contains(p) == StartingBoard.IsInGuideHole(p), $"cell {x}_{y}");
            }
    }

    /// <summary>
    /// The positions are literals, not read from the steps, so a change to a lesson's path has to
    /// be repeated in these rows.
    /// </summary>
    [Theory]
    [InlineData(0f, -30f, 3, 4)]
    [InlineData(-200f, -30f, 2, 4)]
    [InlineData(180f, -30f, 4, 4)]
    public void The_hands_paths_start_and_end_on_the_cells_they_teach(float x, float y, int cellX, int cellY)
    {
        var hand = (RectTransform)SceneObject.Find(GuideStep.POINTER_NAME)!.transform;
        hand.anchoredPosition = new Vector2(x, y);
        Assert.True(CellRect(cellX, cellY).Contains(new Vector2(hand.position.X, hand.position.Y)));
    }

    [Fact]
    public void The_clothing_lessons_hand_ends_on_the_middle_of_the_avatar_and_the_picture_keeps_its_size_and_shape_everywhere()
    {
        var hand = (RectTransform)SceneObject.Find(GuideStep.POINTER_NAME)!.transform;
        var picture = (RectTransform)hand.Find(GuideScene.POINTER_PICTURE_NAME)!;
        foreach (var at in new[] { new Vector2(0, -30), new Vector2(0, 730) })
        {
            hand.anchoredPosition = at;
            var shown = RectTransformUtility.ScreenRect(picture);
            // Upright and square, as big as a hand over a cell of 137.5 units: 192 × 137.5 / 200.
            Assert.Equal(132f, shown.width, 0.05f);
            Assert.Equal(132f, shown.height, 0.05f);
        }
        // The loop leaves the hand at its last position, (0, 730), and the check of the avatar's
        // centre depends on that point coming last.
        var tip = new Vector2(hand.position.X, hand.position.Y);
        var avatar = AvatarRect();
        Assert.Equal(avatar.center.X, tip.X, 0.05f);
        Assert.Equal(avatar.center.Y, tip.Y, 0.05f);
    }

    [Theory]
    [InlineData(0.6875f, 0f, -0.38f, 0.99f)]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(2f, 0f, 0f, 0.5f)]
    [InlineData(0f, 1f, -1f, 0f)]
    public void The_slanted_frame_is_rebuilt_exactly_from_two_turns_and_a_scale(float xx, float xy, float yx, float yy)
    {
        var x = new Vector2(xx, xy);
        var y = new Vector2(yx, yy);
        var (phi, sigma, theta) = GuideScene.Decompose(x, y);
        // System.Numerics multiplies row vectors, so the leftmost factor acts first: turn by
        // theta, scale by sigma, turn by phi. The product is compared, not the angles, because
        // different angles can give the same frame; for the identity, any two opposite turns do.
        var m = Matrix3x2.CreateRotation(theta) * Matrix3x2.CreateScale(sigma) * Matrix3x2.CreateRotation(phi);
        foreach (var (axis, image) in new[] { (Vector2.UnitX, x), (Vector2.UnitY, y) })
        {
            // A linear map is fixed by where it sends the two unit axes, so these two images cover
            // the whole matrix.
            var got = Vector2.Transform(axis, m);
            Assert.Equal(image.X, got.X, 1e-5f);
            Assert.Equal(image.Y, got.Y, 1e-5f);
        }
    }
}
