/*
 * Checks how TweenSequence turns its list of entries into one timeline and how that timeline is
 * played, rewound, completed and killed. Tests create the component through
 * TimelineWorld.Timeline, start it with DOPlay or DORewind, or build it paused with CreateTween,
 * then run quarter-second frames and read the targets. Creating the component already applies the
 * authored starts, so tests about building first move the targets away. Expected times and
 * positions follow from linear easing and entries of one second unless a test says otherwise.
 */
using System.Numerics;
using Panels;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Tweening;
using static Xiantu.Game.Tests.Timeline.TimelineWorld;

namespace Xiantu.Game.Tests.Timeline;

public class TweenSequenceTests
{
    /// <summary>
    /// Single-value kinds read x alone, so the zeros are filler.
    /// </summary>
    private static Vector4 X(float x) => new(x, 0, 0, 0);

    [Fact]
    public void An_empty_list_builds_and_plays_nothing()
    {
        using var w = new TimelineWorld();
        var t = w.Timeline();
        // With no entries there is no timeline to return, so callers have to expect null from both
        // directions and m_Tween stays null.
        Assert.Null(t.DOPlay());
        Assert.Null(t.DORewind());
        Assert.Null(t.m_Tween);
        Assert.Equal(0, w.host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Only_disabled_entries_still_give_an_empty_timeline_with_the_components_settings()
    {
        using var w = new TimelineWorld();
        int completed = 0;
        var entry = Linear(TweenType.DOAnchorPosX, w.rect, X(0), X(100));
        entry.Enable = false;
        var t = w.Timeline(s =>
        {
            s.m_Delay = 0.5f;
            s.m_Loops = 3;
            s.m_OnComplete.Add(() => completed++);
        }, entry);

        // The list is not empty, so a timeline exists although its one entry is disabled. That is
        // the difference from the empty list, which gives null.
        var timeline = t.DOPlay()!.Value;

        Assert.Equal(t.m_Tween, timeline);
        Assert.Equal(0f, timeline.Duration);
        Assert.Equal(0.5f, timeline.AsTween().Delay);
        Assert.Equal(3, timeline.AsTween().Loops);
        w.Frames(); // inside the delay
        Assert.Equal(0, completed);
        // The second frame brings the clock to 0.5 s and ends the delay. Three loops of length 0
        // are over at once, and the callback still runs a single time.
        w.Frames();
        Assert.Equal(1, completed);
        Assert.Equal(0f, w.rect.anchoredPosition.X); // the disabled entry never ran
    }

    [Fact]
    public void Building_puts_every_target_at_its_start_at_once_even_entries_placed_late()
    {
        using var w = new TimelineWorld();
        w.rect.localScale = Vector3.One;
        w.group.alpha = 1;
        var t = w.Timeline(null,
            Linear(TweenType.DOAnchorPosX, w.rect, X(-300), X(0)),
            Linear(TweenType.DOScale, w.rect, new Vector4(0.5f, 0.5f, 1, 0), new Vector4(1, 1, 1, 0)),
            Linear(TweenType.DOCanvasGroupFade, w.group, X(0), X(1)));
        // Creation has already put the targets at their starts, so they are moved away here.
        // Otherwise the checks below would pass even if CreateTween applied nothing.
        w.rect.anchoredPosition = new Vector2(7, 7);
        w.group.alpha = 1;

        var timeline = t.CreateTween(reverse: false)!.Value;

        // The x kind leaves y at 7. The scale and the alpha are at their starts too, though those
        // entries come one and two seconds into the timeline.
        Assert.Equal(new Vector2(-300, 7), w.rect.anchoredPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), w.rect.localScale);
        Assert.Equal(0f, w.group.alpha);
        Assert.Equal(3f, timeline.Duration);
    }

    [Fact]
    public void Backwards_the_entries_run_last_first_each_keeping_its_placement_from_end_to_start()
    {
        using var w = new TimelineWorld();
        var log = new List<string>();
        // Logs the engine time at which the entry starts playing, so the log shows both order and
        // placement.
        SequenceAnimation Entry(string n, TweenType type, Xiantu.Engine.Component target, AddType add, float duration, float end = 10f)
        {
            var e = Linear(type, target, X(0), X(end), duration, add);
            e.OnPlay.Add(() => log.Add($"{n} {w.host.Engine.Time.time:0.##}"));
            return e;
        }
        var t = w.Timeline(null,
            Entry("A", TweenType.DOAnchorPosX, w.rect, AddType.Append, 1f),
            Entry("B", TweenType.DOAnchorPosY, w.rect, AddType.Join, 0.5f),
            Entry("C", TweenType.DOFade, w.image, AddType.Append, 1f, end: 1f));

        t.DOPlay();
        // Nine frames reach 2.25 s, one frame past the end of the 2 s timeline. The rewind below
        // therefore starts at 2.25, and its first frame is logged as 2.5.
        w.Frames(9);
        Assert.Equal(new[] { "A 0.25", "B 0.25", "C 1" }, log); // A with B (first seen in frame 1), then C after A
        Assert.Equal(new Vector2(10, 10), w.rect.anchoredPosition);
        log.Clear();

        // Reversed, C runs from 0 to 1 s, B still joins the entry before it, now C, and runs from
        // 0 to 0.5 s, and A is appended from 1 to 2 s.
        var back = t.DORewind()!.Value;
        Assert.Equal(2f, back.Duration);
        Assert.Equal(1f, w.image.color.a); // C starts from its end
        w.Frames(2); // t = 0.5: C and B half way back, A waits at its end
        Assert.Equal(new[] { "C 2.5", "B 2.5" }, log);
        Assert.Equal(0.5f, w.image.color.a, 4);
        // B lasts half a second, so its y is already back at 0 while C is at half alpha. A has not
        // begun, so x is still 10.
        Assert.Equal(new Vector2(10, 0), w.rect.anchoredPosition);
        w.Frames(6);
        // A begins one second into the rewind: 2.25 + 1 = 3.25.
        Assert.Equal(new[] { "C 2.5", "B 2.5", "A 3.25" }, log);
        Assert.Equal(Vector2.Zero, w.rect.anchoredPosition);
        Assert.Equal(0f, w.image.color.a);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_built_timeline_waits_in_its_start_pose_until_it_is_played(bool reverse)
    {
        using var w = new TimelineWorld();
        int played = 0;
        var t = w.Timeline(s => s.m_OnPlay.Add(() => played++), Linear(TweenType.DOAnchorPosX, w.rect, X(0), X(100)));

        var timeline = t.CreateTween(reverse)!.Value;
        float start = reverse ? 100f : 0f;
        w.Frames(4); // a second: long enough for the whole entry
        Assert.False(timeline.IsPlaying);
        Assert.Equal(start, w.rect.anchoredPosition.X);
        Assert.Equal(0, played);
        Assert.Null(t.m_Tween); // only DOPlay and DORewind keep what they build

        timeline.Play();
        w.Frames(2);
        // The component's own play callback belongs to the timeline, so it runs on Play() even
        // when CreateTween was called directly.
        Assert.Equal(1, played);
        // Half of the second has passed, so both directions meet at 50 and one expected value
        // serves both cases.
        Assert.Equal(50f, w.rect.anchoredPosition.X, 3);
    }

    [Fact]
    public void A_speed_based_entry_that_starts_at_its_end_lasts_nothing()
    {
        using var w = new TimelineWorld();
        var e = Linear(TweenType.DOAnchorPos, w.rect, new Vector4(3, 4, 0, 0), new Vector4(3, 4, 0, 0), duration: 50f);
        e.SpeedBased = true;
        var moving = Linear(TweenType.DOSizeDelta, w.rect, new Vector4(0, 0, 0, 0), new Vector4(30, 40, 0, 0), duration: 50f);
        moving.SpeedBased = true;
        var t = w.Timeline(null, e, moving);

        var timeline = t.CreateTween(false)!.Value;

        // The sizes (0, 0) and (30, 40) are 50 units apart, the length of the whole vector and not
        // the sum of its axes, which would give 1.4 s.
        Assert.Equal(1f, timeline.Duration); // 0 for the first, 50 units at 50 per second for the second
    }

    [Fact]
    public void A_speed_based_turn_to_270_degrees_lasts_90_over_the_speed_and_still_turns_270()
    {
        using var w = new TimelineWorld();
        var e = Linear(TweenType.DOLocalRotate, w.mover, new Vector4(0, 0, 0, 0), new Vector4(0, 0, 270, 0), duration: 45f);
        e.SpeedBased = true;
        var t = w.Timeline(null, e);

        var timeline = t.DOPlay()!.Value;
        // The time comes from the short way round, 90 degrees at 45 per second, but the tween
        // still covers the full 270. It really turns at 135 degrees per second, hence 135 after
        // one second.
        Assert.Equal(2f, timeline.Duration);
        w.Frames(4); // one second of two
        Assert.Equal(135f, w.mover.localEulerAngles.Z, 3);
        w.Frames(4);
        Assert.Equal(270f, w.mover.localEulerAngles.Z, 3);
    }

    /// <summary>
    /// Each axis difference is reduced to at most 180 degrees, then the three are combined as a
    /// vector length. So 0 to 270 counts as 90, 10 to 350 as 20, and a double turn of 720 as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 270, 90)]
    [InlineData(0, 0, 10, 0, 0, 350, 20)]
    [InlineData(0, 0, 0, 0, 0, 180, 180)]
    [InlineData(0, 0, 0, 0, 0, 720, 0)]
    [InlineData(30, 0, 0, 0, 40, 0, 50)] // a 30-40-50 triangle over two axes
    [InlineData(0, 0, -90, 0, 0, 90, 180)]
    public void The_angle_between_two_rotations_takes_each_axis_the_short_way(float x1, float y1, float z1, float x2, float y2, float z2, float expected)
    {
        Assert.Equal(expected, SequenceAnimation.GetEulerAnglesAngle(new Vector3(x1, y1, z1), new Vector3(x2, y2, z2)), 3);
    }

    [Fact]
    public void InitTween_applies_the_start_of_disabled_entries_too_when_the_component_is_created()
    {
        using var w = new TimelineWorld();
        var on = Linear(TweenType.DOFade, w.image, X(0.25f), X(1));
        var off = Linear(TweenType.DOAnchorPosY, w.rect, X(-500), X(0));
        off.Enable = false;
        // Has no start value, so creation must leave the size at 80 by 90.
        var untouched = Linear(TweenType.DOSizeDelta, w.rect, null, new Vector4(1, 1, 0, 0));
        w.rect.sizeDelta = new Vector2(80, 90);

        // The result is dropped on purpose: creating the component is the whole action under test.
        w.Timeline(null, on, off, untouched);

        Assert.Equal(0.25f, w.image.color.a);
        Assert.Equal(-500f, w.rect.anchoredPosition.Y);
        Assert.Equal(new Vector2(80, 90), w.rect.sizeDelta);
        Assert.Equal(0, w.host.Engine.Tweens.ActiveCount); // prepared, not played
    }

    [Fact]
    public void Play_on_create_plays_forwards_from_the_start_pose()
    {
        using var w = new TimelineWorld();
        var t = w.Timeline(s => s.m_PlayOnCreate = true, Linear(TweenType.DOAnchorPosX, w.rect, X(-100), X(100)));
        Assert.NotNull(t.m_Tween);
        w.Frames(2);
        // Halfway from -100 to 100 is 0, which also shows that playback began at the authored
        // start.
        Assert.Equal(0f, w.rect.anchoredPosition.X, 3);
    }

    [Fact]
    public void Two_entries_on_one_property_each_play_from_their_own_start()
    {
        using var w = new TimelineWorld();
        var t = w.Timeline(null,
            Linear(TweenType.DOAnchorPosX, w.rect, X(0), X(100)),
            Linear(TweenType.DOAnchorPosX, w.rect, X(50), X(200)));

        t.DOPlay();
        Assert.Equal(50f, w.rect.anchoredPosition.X); // the last start built wins until playing begins
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            w.Frames();
            seen.Add(w.rect.anchoredPosition.X);
        }
        // The first entry climbs by 25 a frame. The fourth frame lands on the boundary at 1 s,
        // where the second entry takes over and writes its own start, so 50 appears instead of
        // 100. From there it climbs by 37.5 to 200.
        Assert.Equal(new[] { 25f, 50f, 75f, 50f, 87.5f, 125f, 162.5f, 200f }, seen);
    }

    [Fact]
    public void An_entry_that_cannot_tween_is_reported_and_the_rest_still_play()
    {
        using var w = new TimelineWorld();
        var wrongKind = Linear(TweenType.DOAnchorPos, w.image, null, new Vector4(1, 1, 0, 0));
        var noTarget = Linear(TweenType.DOFade, null!, null, X(1));
        // No kind has the number 40, so the message shows the bare number.
        var unknown = Linear((TweenType)40, w.rect, null, X(1));
        var t = w.Timeline(null, wrongKind, Linear(TweenType.DOAnchorPosX, w.rect, X(0), X(100)), noTarget, unknown);

        var timeline = t.DOPlay()!.Value;

        var errors = w.host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        // The index is the position in the authored list, so the valid entry at 1 leaves a gap.
        // The messages are compared in full, which makes their wording part of the test.
        Assert.Equal(new[]
        {
            "Tweener is null. Index:0, Animation Type:DOAnchorPos, Component Type:Image",
            "Tweener is null. Index:2, Animation Type:DOFade, Component Type:null",
            "Tweener is null. Index:3, Animation Type:40, Component Type:RectTransform",
        }, errors);
        // The three rejected entries take up no time, leaving the one second of the valid entry.
        Assert.Equal(1f, timeline.Duration);
        w.Frames(4);
        Assert.Equal(100f, w.rect.anchoredPosition.X);
    }

    [Fact]
    public void The_end_can_come_from_another_component_and_snapping_rounds_only_the_kinds_that_snap()
    {
        using var w = new TimelineWorld();
        w.other.anchoredPosition = new Vector2(10, 0);
        // The authored end of 999 must lose to ToTarget. If it were used, the last check would
        // read 999 instead of 10.
        var slide = Linear(TweenType.DOAnchorPosX, w.rect, X(0), X(999));
        slide.UseToTarget = true;
        slide.ToTarget = w.other;
        slide.Snapping = true;
        var fade = Linear(TweenType.DOFade, w.image, X(0), X(1), add: AddType.Join);
        fade.Snapping = true; // fades never snap
        var t = w.Timeline(null, slide, fade);

        t.DOPlay();
        w.Frames(1); // a quarter of the way: 2.5, shown as a whole number; the alpha keeps its fraction
        // MathF.Round takes a midpoint to the even neighbour, so 2.5 is shown as 2.
        Assert.Equal(MathF.Round(2.5f), w.rect.anchoredPosition.X);
        Assert.Equal(0.25f, w.image.color.a, 4);
        w.Frames(3);
        Assert.Equal(10f, w.rect.anchoredPosition.X);
    }

    [Fact]
    public void Backwards_with_an_end_from_another_component_starts_there_and_returns_to_the_start()
    {
        using var w = new TimelineWorld();
        w.other.anchoredPosition = new Vector2(40, 80);
        // The authored end equals the start, so a rewind that ignored ToTarget would begin at (0,
        // 0) and fail the first check.
        var e = Linear(TweenType.DOAnchorPos, w.rect, new Vector4(0, 0, 0, 0), default);
        e.UseToTarget = true;
        e.ToTarget = w.other;
        var t = w.Timeline(null, e);

        t.DORewind();
        Assert.Equal(new Vector2(40, 80), w.rect.anchoredPosition);
        w.Frames(4);
        Assert.Equal(Vector2.Zero, w.rect.anchoredPosition);
    }

    [Fact]
    public void DOKill_stops_where_it_stands_and_forgets_the_timeline_DOComplete_jumps_to_the_end()
    {
        using var w = new TimelineWorld();
        int completed = 0;
        var t = w.Timeline(s => s.m_OnComplete.Add(() => completed++), Linear(TweenType.DOAnchorPosX, w.rect, X(0), X(100)));

        t.DOPlay();
        w.Frames(2);
        t.DOKill();
        // These frames would carry a live tween on to 100. Staying at 50 shows that the kill took
        // effect.
        w.Frames(2);
        Assert.Equal(50f, w.rect.anchoredPosition.X, 3);
        Assert.Null(t.m_Tween);
        t.DOComplete(true); // nothing to complete
        Assert.Equal(0, completed);

        t.DOPlay();
        // False jumps to the end without running the completion callbacks, true runs them. The
        // position is the same, so the counter is what tells them apart.
        t.DOComplete(false);
        Assert.Equal(100f, w.rect.anchoredPosition.X);
        Assert.Equal(0, completed);
        t.DOPlay();
        t.DOComplete(true);
        Assert.Equal(1, completed);
        // A non-null m_Tween therefore does not mean something is running: check IsActive as well.
        Assert.NotNull(t.m_Tween); // kept, though the library discarded it
        Assert.False(t.m_Tween!.Value.IsActive);
    }

    [Fact]
    public void A_new_play_does_not_stop_the_running_timeline()
    {
        using var w = new TimelineWorld();
        var t = w.Timeline(null, Linear(TweenType.DOAnchorPosX, w.rect, X(0), X(100)));
        var first = t.DOPlay()!.Value;
        w.Frames();
        var second = t.DORewind()!.Value;
        // Both timelines are now alive and write the same x. The component refers to the newer
        // one, so the first can be reached through the value its caller kept.
        Assert.True(first.IsActive);
        Assert.Equal(second, t.m_Tween);
    }

    [Fact]
    public void Entry_settings_reach_its_tween_delay_loops_ease_and_callbacks()
    {
        using var w = new TimelineWorld();
        var log = new List<string>();
        var e = Linear(TweenType.DOAnchorPosX, w.rect, X(0), X(10), duration: 0.5f);
        e.Delay = 0.25f;
        e.Loops = 2;
        e.LoopType = LoopType.Yoyo;
        e.OnPlay.Add(() => log.Add("play"));
        e.OnComplete.Add(() => log.Add("complete"));
        var t = w.Timeline(null, e);

        var timeline = t.CreateTween(false)!.Value;
        // The delay counts once and the duration per loop: 0.25 + 2 × 0.5 = 1.25.
        Assert.Equal(1.25f, timeline.Duration);
        timeline.Play();
        w.Frames(3); // 0.25 delay, then half a loop
        // At 0.75 s the first loop of 0.5 s has just finished, so x is at its far end. The second
        // loop brings it back to 0 at 1.25 s.
        Assert.Equal(10f, w.rect.anchoredPosition.X, 3);
        w.Frames(2);
        Assert.Equal(0f, w.rect.anchoredPosition.X, 3); // back again: yoyo
        // The callbacks run once for the entry, not once per loop.
        Assert.Equal(new[] { "play", "complete" }, log);
    }
}
