using System.Numerics;
using Content;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Effects;

/// <summary>The tap effect: where a lift shows it, how long, what it leaves alone, and how its pool behaves.</summary>
public class TapEffectTests
{
    public enum Over { Nothing, Button, Popup, PopupButton }

    [Theory]
    [InlineData(Over.Nothing)]
    [InlineData(Over.Button)]
    [InlineData(Over.Popup)]
    [InlineData(Over.PopupButton)]
    public void A_lift_shows_the_effect_at_that_point_for_a_third_of_a_second_and_leaves_the_tap_to_what_is_below(Over over)
    {
        using var w = new TapWorld(popup: over is Over.Popup or Over.PopupButton);
        var point = over switch
        {
            Over.Nothing => new Vector2(150, 820),
            Over.PopupButton => w.confirmPoint,
            _ => w.buttonPoint,
        };

        w.host.Press(point);
        Assert.Empty(w.shown);
        w.host.Release(point);

        var effect = Assert.Single(w.shown);
        Assert.Equal(point, TapWorld.ScreenPoint(effect), new Vector2Comparer(0.01f));
        // The effect's pictures take no pointer: the button under it clicks, unless the popup covers
        // it; the popup's own button takes its tap.
        Assert.Equal(over == Over.Button ? 1 : 0, w.clicks);
        Assert.Equal(over == Over.PopupButton ? 1 : 0, w.confirmed);
        Assert.All(effect.GetComponentsInChildren<Graphic>(includeInactive: true), g => Assert.False(g.raycastTarget));
        // Drawn over everything else, the popup included.
        var pictures = effect.GetComponentsInChildren<Graphic>().Cast<object>().ToHashSet();
        var drawn = w.host.Drawn.records.Select((r, i) => (r.kind, mine: r.source != null && pictures.Contains(r.source), i))
            .Where(d => d.kind is not (DrawKind.PushClip or DrawKind.PopClip)).ToList();
        Assert.Contains(drawn, d => d.mine);
        Assert.True(drawn.Where(d => !d.mine).Max(d => d.i) < drawn.Where(d => d.mine).Min(d => d.i));

        w.host.RunSeconds(GlobalTapEffect.SHOW_SECONDS - 0.05);
        Assert.Single(w.shown);
        w.host.RunSeconds(0.06);
        Assert.Empty(w.shown);
    }

    [Fact]
    public void The_effect_over_a_button_does_not_swallow_the_next_tap_on_it()
    {
        // The first lift's effect lies over the button while it shows: it must not swallow the next tap.
        using var w = new TapWorld();
        w.host.Tap(w.buttonPoint);
        Assert.Single(w.shown);
        w.host.Tap(w.buttonPoint);

        Assert.Equal(2, w.clicks);
        Assert.Equal(2, w.shown.Length);
    }

    [Fact]
    public void Only_a_lift_of_the_first_finger_counts_not_a_press_a_drag_or_a_cancel()
    {
        using var w = new TapWorld();
        w.host.Press(new Vector2(100, 100));
        w.host.MoveTo(new Vector2(300, 400), frames: 5);
        Assert.Empty(w.shown);
        w.host.Cancel();
        w.host.RunFrames(2);
        Assert.Empty(w.shown);

        // A second finger lifting while the first stays down shows nothing either.
        w.host.Press(new Vector2(100, 100));
        w.host.Pointer.extraTouches.Add(new Xiantu.Engine.Touch { fingerId = 1, position = new Vector2(500, 500), phase = TouchPhase.Ended });
        w.host.RunFrames(1);
        w.host.Pointer.extraTouches.Clear();
        Assert.Empty(w.shown);

        // The end of a drag is a lift like any other: the effect is where the finger left.
        w.host.Release(new Vector2(320, 410));
        Assert.Equal(new Vector2(320, 410), TapWorld.ScreenPoint(Assert.Single(w.shown)), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void Effects_are_reused_once_the_first_click_has_settled()
    {
        using var w = new TapWorld();
        w.host.Tap(new Vector2(200, 300));
        var first = Assert.Single(w.shown);
        w.host.RunSeconds(0.4);
        Assert.Empty(w.shown);

        w.host.Tap(new Vector2(600, 700));
        Assert.Same(first, Assert.Single(w.shown));
        Assert.Single(w.effects);
        Assert.Equal(new Vector2(600, 700), TapWorld.ScreenPoint(first), new Vector2Comparer(0.01f));
        // Shown again, its look starts over: the ring is small and bright, not the faded end of last time.
        var ring = first.transform.Find("Ring")!.gameObject.GetComponent<Image>()!;
        Assert.True(ring.color.a > 0.9f);
        Assert.True(ring.transform.localScale.X < 0.6f);
    }

    [Fact]
    public void Quick_taps_each_get_an_effect_and_at_most_a_hundred_are_kept_for_later()
    {
        // Half a millisecond a frame: 150 taps fit in the life of the first one.
        using var w = new TapWorld(step: 0.0005);
        for (int i = 0; i < 150; i++) w.host.Tap(new Vector2(100 + i * 4, 500));
        Assert.Equal(150, w.tapEffect.shownCount);
        Assert.Equal(150, w.shown.Length);

        w.host.RunSeconds(0.35);
        Assert.Equal(0, w.tapEffect.shownCount);
        Assert.Equal(GlobalTapEffect.POOL_MAX, w.effects.Length);
        Assert.Empty(w.shown);

        var kept = w.effects.ToHashSet();
        w.host.Tap(new Vector2(400, 400));
        Assert.Contains(Assert.Single(w.shown), kept);
        Assert.Equal(GlobalTapEffect.POOL_MAX, w.effects.Length);
    }

    [Fact]
    public void An_effect_returned_twice_is_refused_and_the_pool_never_hands_it_out_twice()
    {
        using var w = new TapWorld();
        w.host.Tap(new Vector2(200, 300));
        var effect = Assert.Single(w.shown);

        Assert.True(w.tapEffect.Return(effect));
        Assert.False(effect.activeSelf);
        Assert.False(w.tapEffect.Return(effect));
        Assert.True(w.host.Log.Contains(LogLevel.Warning, "GlobalTapEffect"));
        // The show routine's own return comes later and is refused too.
        w.host.RunSeconds(0.4);

        // Two taps while both show: two different objects (a pool holding one twice would hand it out twice).
        w.host.Tap(new Vector2(200, 300));
        w.host.Tap(new Vector2(500, 600));
        var both = w.shown;
        Assert.Equal(2, both.Length);
        Assert.NotSame(both[0], both[1]);
        Assert.Equal(2, w.effects.Length);
    }

    [Fact]
    public void The_effect_outlives_scene_changes_and_a_second_copy_removes_itself()
    {
        using var w = new TapWorld();
        var first = w.tapEffect;
        w.host.Engine.Scenes.Load("Other");
        w.host.RunFrames(2);
        Assert.Same(first, w.tapEffect);

        // A scene that brings its own copy (every playable scene does) keeps the first one.
        w.host.Engine.Scenes.Load(TapWorld.SCENE);
        w.host.RunFrames(2);
        Assert.Same(first, w.tapEffect);
        Assert.Single(SceneObject.FindAll<GlobalTapEffect>(includeInactive: true));
        w.host.Tap(new Vector2(300, 300));
        Assert.Single(w.shown);
    }

    [Fact]
    public void Effects_on_screen_when_the_effect_is_switched_off_go_back_to_the_pool()
    {
        using var w = new TapWorld();
        w.host.Tap(new Vector2(200, 300));
        w.host.Tap(new Vector2(300, 300));
        Assert.Equal(2, w.shown.Length);

        w.tapEffect.enabled = false;
        Assert.Equal(0, w.tapEffect.shownCount);
        w.host.RunSeconds(0.4);
        Assert.False(w.host.Log.Contains(LogLevel.Warning, "GlobalTapEffect"));

        w.tapEffect.enabled = true;
        w.host.Tap(new Vector2(400, 300));
        Assert.Single(w.shown);
        Assert.Equal(2, w.effects.Length);
    }
}


/// <summary>The tap effect in the whole game: made by the title, kept through the guide onto the board.</summary>
public class TapEffectInPlayTests
{
    [Fact]
    public void The_title_s_effect_goes_through_the_first_run_onto_the_board_and_shows_over_a_cell()
    {
        using var w = StartFlow.GameWorld.Start();
        var first = GlobalTapEffect.instance!;
        Assert.NotNull(first);

        w.WalkFirstRun();

        Assert.Same(first, GlobalTapEffect.instance);
        Assert.Single(SceneObject.FindAll<GlobalTapEffect>(includeInactive: true));
        // The walk's own clicks (start, gender, confirm) showed theirs: let them settle.
        w.RunSeconds(0.4);
        Assert.Equal(0, first.shownCount);
        var cell = w.host.ScreenPointOf("GridItem_3_4");
        w.host.Tap(cell);
        var c = first.container!.transform;
        var shown = Enumerable.Range(0, c.childCount).Select(i => c.GetChild(i).gameObject).Where(o => o.activeSelf).ToArray();
        var effect = Assert.Single(shown);
        Assert.Equal(cell, TapWorld.ScreenPoint(effect), new Vector2Comparer(0.01f));
    }
}
