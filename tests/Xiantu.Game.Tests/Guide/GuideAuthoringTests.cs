using System.Numerics;
using Content;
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

    public GuideAuthoringTests()
    {
        w = GameWorld.Start();
        w.WalkToGuide();
    }

    public void Dispose() => w.Dispose();

    private static Rect ScreenRectOf(string name) => RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(name)!.transform);

    private Rect CellRect(int x, int y)
    {
        var b = w.Cell(x, y).GetComponent<SpriteRenderer>()!.bounds;
        var a = w.host.ScreenPointOfWorld(b.min);
        var c = w.host.ScreenPointOfWorld(b.max);
        return Rect.MinMax(a.X, a.Y, c.X, c.Y);
    }

    private Rect AvatarRect() => FirstRunTests.AvatarScreenRect(w);

    private static bool Holds(Rect outer, Rect inner) =>
        inner.xMin >= outer.xMin - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMin >= outer.yMin - 0.01f && inner.yMax <= outer.yMax + 0.01f;

    private static void AssertSame(Rect expected, Rect actual)
    {
        Assert.Equal(expected.min.X, actual.min.X, 0.01f);
        Assert.Equal(expected.min.Y, actual.min.Y, 0.01f);
        Assert.Equal(expected.max.X, actual.max.X, 0.01f);
        Assert.Equal(expected.max.Y, actual.max.Y, 0.01f);
    }

    private static Rect Union(Rect a, Rect b) => Rect.MinMax(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    [Fact]
    public void Each_drag_hole_covers_its_two_cells_and_the_clothing_hole_runs_from_3_4_up_over_the_whole_avatar()
    {
        AssertSame(Union(CellRect(2, 4), CellRect(3, 4)), ScreenRectOf(GuideScene.DRAG_GUIDE_NAME));
        AssertSame(Union(CellRect(3, 4), CellRect(4, 4)), ScreenRectOf(GuideScene.DRAG_GUIDE_QKX_NAME));

        var clothing = ScreenRectOf(GuideScene.DRAG_GUIDE_CLOTHING_NAME);
        Assert.True(Holds(clothing, AvatarRect()));
        Assert.True(Holds(clothing, CellRect(3, 4)));
        // Only the middle column: neither neighbour of the pack is reachable.
        Assert.False(clothing.Contains(CellRect(2, 4).center));
        Assert.False(clothing.Contains(CellRect(4, 4).center));

        foreach (var name in new[] { GuideScene.DRAG_GUIDE_NAME, GuideScene.DRAG_GUIDE_QKX_NAME, GuideScene.DRAG_GUIDE_CLOTHING_NAME })
        {
            var rt = (RectTransform)SceneObject.Find(name)!.transform;
            Assert.Equal(rt.anchorMin, rt.anchorMax);
            Assert.Null(rt.gameObject.GetComponent<Graphic>());
        }
    }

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
    public void The_clothing_lessons_hand_ends_on_the_avatar_and_keeps_its_square_shape()
    {
        var hand = (RectTransform)SceneObject.Find(GuideStep.POINTER_NAME)!.transform;
        hand.anchoredPosition = new Vector2(0, 730);
        var tip = new Vector2(hand.position.X, hand.position.Y);
        var avatar = AvatarRect();
        Assert.True(avatar.Contains(tip));
        Assert.InRange(tip.Y, avatar.yMin + avatar.height * 0.25f, avatar.yMax - avatar.height * 0.25f);
        var shown = RectTransformUtility.ScreenRect(hand);
        Assert.Equal(shown.width, shown.height, 0.01f);
    }
}
