using System.Numerics;
using Content;
using Entities;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.StartFlow;

namespace Xiantu.Game.Tests.Layout;

/// <summary>Every lesson of the first run in portrait, in landscape, and with the window turned in the middle of lessons.</summary>
public class GuideLayoutTests
{
    private static Rect OnScreen(GameWorld w, Transform t)
    {
        if (t is RectTransform rt) return RectTransformUtility.ScreenRect(rt);
        var b = t.GetComponent<SpriteRenderer>()!.bounds;
        var lo = w.host.ScreenPointOfWorld(b.min);
        var hi = w.host.ScreenPointOfWorld(b.max);
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>The avatar's drop collider on screen, where it stands now.</summary>
    private static Rect AvatarOnScreen(GameWorld w)
    {
        var (min, max) = PlayerContent.ColliderBounds;
        var at = SceneObject.Find(PlayerContent.OBJECT_NAME)!.transform.position - PlayerContent.Place;
        var lo = w.host.ScreenPointOfWorld(new Vector3(min, 0) + at);
        var hi = w.host.ScreenPointOfWorld(new Vector3(max, 0) + at);
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    private static bool Covers(Rect outer, Rect inner) =>
        outer.xMin <= inner.xMin + 1 && outer.yMin <= inner.yMin + 1 && outer.xMax >= inner.xMax - 1 && outer.yMax >= inner.yMax - 1;

    /// <summary>While a lesson's mask is up: its hole covers what it was shown over, and that lies inside the window.</summary>
    private static void CheckHole(GameWorld w, List<string> seen)
    {
        var mask = w.guide.guideMask!;
        if (!mask.isShown || mask.shownFor == null) return;
        w.host.RunFrames(2);
        var hole = RectTransformUtility.ScreenRect(mask.targetArea!);
        var target = OnScreen(w, mask.shownFor);
        var screen = new Rect(0, 0, w.host.Engine.Screen.width, w.host.Engine.Screen.height);
        string where = $"{w.step?.GetType().Name} over {mask.shownFor.gameObject.name} at {screen.width}x{screen.height}";
        Assert.True(Covers(hole, target), $"{where}: hole {hole}, target {target}");
        Assert.True(Covers(screen, target), $"{where}: target {target} off the window");
        seen.Add(mask.shownFor.gameObject.name);
    }

    private static void Until<T>(GameWorld w, List<string> seen) where T : GuideStep
    {
        w.RunUntil(() => w.step is T);
        CheckHole(w, seen);
    }

    /// <summary>The dialog takes a press anywhere: the top middle of the window, above the board.</summary>
    private static void TapAnywhere(GameWorld w) => w.host.Tap(new Vector2(w.host.Engine.Screen.width / 2f, w.host.Engine.Screen.height - 4));

    /// <summary>The welcome card's painting fills a wide window from the card's first frames, with no bars beside it.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_welcome_card_covers_a_wide_window_from_its_first_frames(int width, int height)
    {
        using var w = GameWorld.Start();
        w.host.ResizeScreen(width, height);
        w.RunSeconds(1.6);
        w.Click(StartScene.START_BUTTON_NAME);
        w.Click(StartScene.MALE_TOGGLE_NAME);
        w.Click(StartScene.CONFIRM_BUTTON_NAME);
        w.RunUntil(() => SceneObject.FindFirst<UIWelcomeText>() != null);
        w.host.RunFrames(2);
        Assert.True(ScreenViewport.IsLandscape(w.host.Engine), "the card is drawn in a portrait strip");
        var card = RectTransformUtility.ScreenRect((RectTransform)SceneObject.FindFirst<UIWelcomeText>()!.transform);
        Assert.True(card.xMin <= 0.5f && card.yMin <= 0.5f && card.xMax >= width - 0.5f && card.yMax >= height - 0.5f,
            $"the card {card} leaves the {width}x{height} window's edges bare");
    }

    [Theory]
    // the window, and the one it turns to in the middle of the merge and of the clothing lessons (same = no turn)
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(2560, 1080, 2560, 1080)]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(540, 960, 1920, 1080)]
    public void Every_lessons_hole_covers_its_target_and_the_first_run_ends_on_the_board(int width, int height, int turnedWidth, int turnedHeight)
    {
        using var w = GameWorld.Start();
        w.host.ResizeScreen(width, height);
        w.WalkToGuide();
        var seen = new List<string>();
        var hand = (RectTransform)SceneObject.Find(GuideStep.POINTER_NAME)!.transform;
        CheckHole(w, seen);

        // 1: the parcel.
        w.TapCell(1, 6);
        w.TapCell(1, 6);
        Until<GuideStep3>(w, seen);
        // 3: the merge, with the window turned while the hand shows it.
        w.RunSeconds(0.4);
        w.host.ResizeScreen(turnedWidth, turnedHeight);
        w.host.RunFrames(2);
        CheckHole(w, seen);
        var merge = RectTransformUtility.ScreenRect(w.guide.guideMask!.targetArea!);
        Assert.True(Covers(merge, OnScreen(w, w.Cell(2, 4).transform)) && Covers(merge, OnScreen(w, w.Cell(3, 4).transform)),
            $"the merge hole {merge} misses 2_4 {OnScreen(w, w.Cell(2, 4).transform)} or 3_4");
        w.DragCell(2, 4, 3, 4);
        Until<GuideStep4>(w, seen);
        w.host.ResizeScreen(width, height);
        w.host.RunFrames(2);
        CheckHole(w, seen);
        // 4: the stone absorbed.
        Assert.True(w.board.TryGetGridByStuffId("ls_2", out var stone));
        w.TapCell(stone.gridPosition.x, stone.gridPosition.y);
        w.TapCell(stone.gridPosition.x, stone.gridPosition.y);
        Until<GuideStep5>(w, seen);
        TapAnywhere(w);
        TapAnywhere(w);
        Until<GuideStep9>(w, seen);
        // 9: the breakthrough button.
        w.Click(UIPlayerInfo.instance.buttonLevelUp!);
        Until<GuideStep10>(w, seen);
        w.TapCell(1, 6);
        w.TapCell(1, 6);
        Until<GuideStep11>(w, seen);
        // 11: the pack onto the avatar; the hand reaches the avatar, the hole holds both, also after a turn.
        foreach (var (sw, sh) in new[] { (turnedWidth, turnedHeight), (width, height) })
        {
            w.host.ResizeScreen(sw, sh);
            w.host.RunFrames(2);
            CheckHole(w, seen);
            var avatar = AvatarOnScreen(w);
            var clothingHole = RectTransformUtility.ScreenRect(w.guide.guideMask!.targetArea!);
            Assert.True(Covers(clothingHole, avatar), $"the clothing hole {clothingHole} misses the avatar {avatar} at {sw}x{sh}");
            Assert.True(Covers(clothingHole, OnScreen(w, w.Cell(3, 4).transform)), $"the clothing hole misses cell 3_4 at {sw}x{sh}");
        }
        w.RunUntil(() => hand.anchoredPosition.Y > 700);
        var tip = new Vector2(hand.position.X, hand.position.Y);
        Assert.True(AvatarOnScreen(w).Contains(tip), $"the hand at {tip} is not on the avatar {AvatarOnScreen(w)}");
        w.host.DragWorld(w.Cell(3, 4).transform.position, SceneObject.Find(PlayerContent.OBJECT_NAME)!.transform.position, steps: 30);
        Until<GuideStep12>(w, seen);
        TapAnywhere(w);
        TapAnywhere(w);
        Until<GuideStep13>(w, seen);
        // 13: the shard into the bag.
        w.DragCell(4, 4, 3, 4);
        Until<GuideStep14>(w, seen);
        Assert.True(w.board.TryGetGridByStuffId("qiankunxiu", out var bag));
        w.TapCell(bag.gridPosition.x, bag.gridPosition.y);
        w.TapCell(bag.gridPosition.x, bag.gridPosition.y);
        Until<GuideStep15>(w, seen);
        w.host.Tap(RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(UIInventoryPanel.CONTENT_NAME)!.transform.GetChild(0)).center);
        Until<GuideStep16>(w, seen);
        // 16: the bag's background, where it lies over the task card.
        w.host.Tap(RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(TaskContent.CARD_AREA_NAME)!.transform).center);
        // 18: the producers out of the parcel, the hole on the bowl; select, then make.
        w.RunUntil(() => w.step is GuideStep18 { producerShown: true });
        CheckHole(w, seen);
        Assert.True(w.board.TryGetGridByStuffId(GuideStep18.PRODUCER, out var bowl));
        w.TapCell(bowl.gridPosition.x, bowl.gridPosition.y);
        w.host.RunFrames(2);
        w.TapCell(bowl.gridPosition.x, bowl.gridPosition.y);
        Until<GuideStep19>(w, seen);
        // 19: the energy line, a press after it.
        w.RunSeconds(2);
        TapAnywhere(w);
        Until<GuideStep17>(w, seen);
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME), maxFrames: 600);

        Assert.True(w.Stored().guideDone);
        Assert.True(seen.Count >= 8, $"holes checked: {string.Join(", ", seen)}");
    }
}
