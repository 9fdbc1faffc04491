/*
 * Pins down the life of a tween: when it first advances, how delay, pause, rewind, completion and
 * kill behave, which callbacks fire, and in which part of the frame it runs. Most tests create a
 * TweenHost, start tweens on Box fields and step whole frames of 0.25 s, so the expected values
 * can be worked out by hand. The host comes first in each test, and nothing moves until frames are
 * run or the tween is told to jump. Small Behaviour classes start, read or await tweens from
 * inside the frame.
 */
using System.Collections;
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

public class TweenBasicsTests
{
    /// <summary>
    /// Linear easing makes the value follow elapsed time directly: with end 1 and duration 1, each
    /// frame adds 0.25.
    /// </summary>
    private static Tween Linear(Box box, float end, float duration) =>
        Tween.To(() => box.v, x => box.v = x, end, duration).SetEase(Ease.Linear);

    private sealed class StartsTweenInUpdate : Behaviour
    {
        public Box box = new();
        public Tween tween;
        protected override void Update()
        {
            // The tween field is never set beforehand, so this relies on an unset tween reading as
            // inactive. The check on box.v stops a second tween from starting once the first has
            // moved the value.
            if (!tween.IsActive && box.v == 0f) tween = Linear(box, 1f, 1f);
        }
    }

    [Fact]
    public void A_tween_made_before_the_tween_phase_advances_in_that_frame()
    {
        using var h = new TweenHost();
        var box = new Box();
        Linear(box, 1f, 1f);
        Assert.Equal(0f, box.v);
        h.Frames();
        Assert.Equal(0.25f, box.v, 5);

        var o = new SceneObject("starter").AddComponent<StartsTweenInUpdate>();
        h.Frames();
        Assert.Equal(0.25f, o.box.v, 5);
    }

    [Fact]
    public void A_tween_made_inside_a_tween_callback_first_advances_in_the_next_frame()
    {
        using var h = new TweenHost();
        var first = new Box();
        var second = new Box();
        // The first tween lasts exactly one frame, so the second is created while tweens are being
        // advanced. It has to wait for the next frame, or it would already stand at 0.25.
        Linear(first, 1f, 0.25f).OnComplete(() => Linear(second, 1f, 1f));
        h.Frames();
        Assert.Equal(1f, first.v);
        Assert.Equal(0f, second.v);
        h.Frames();
        Assert.Equal(0.25f, second.v, 5);
    }

    [Fact]
    public void Tweens_advance_in_creation_order()
    {
        using var h = new TweenHost();
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // A for loop shares one i among its lambdas, so without this copy each callback would
            // add 5.
            int n = i;
            var box = new Box();
            Linear(box, 1f, 0.25f).OnComplete(() => order.Add(n));
        }
        h.Frames();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
    }

    [Fact]
    public void Zero_duration_completes_on_its_first_advance()
    {
        using var h = new TweenHost();
        var box = new Box();
        int completes = 0;
        // Endless loops with no duration could never end; the test expects one completion and a
        // dead tween instead.
        var t = Tween.To(() => box.v, x => box.v = x, 5f, 0f).SetLoops(-1).OnComplete(() => completes++);
        Assert.Equal(0f, box.v);
        Assert.True(t.IsActive);
        h.Frames();
        Assert.Equal(5f, box.v);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_read_when_the_tween_starts()
    {
        using var h = new TweenHost();
        var box = new Box { v = 1f };
        bool started = false;
        // Frame 1 ends inside the delay, and frame 2 uses up the rest of it with no time left
        // over. The tween therefore starts at the end of the delay with the value 2 set in
        // between, not the 1 from its creation, and reaches 2.5 half way to 3.
        Linear(box, 3f, 1f).SetDelay(0.5f).OnStart(() => started = true);
        h.Frames();
        Assert.False(started);
        box.v = 2f; // moved by someone else during the delay: the tween starts from here
        h.Frames();
        Assert.True(started);
        Assert.Equal(2f, box.v, 5);
        h.Frames(2);
        Assert.Equal(2.5f, box.v, 5);
        h.Frames(2);
        Assert.Equal(3f, box.v, 5);
    }

    [Fact]
    public void Leftover_time_after_the_delay_is_not_lost()
    {
        using var h = new TweenHost();
        var box = new Box();
        Linear(box, 1f, 1f).SetDelay(0.1f);
        // The frame is 0.25 s and the delay takes 0.1 s of it, so the remaining 0.15 s goes into
        // the tween.
        h.Frames();
        Assert.Equal(0.15f, box.v, 4);
    }

    [Fact]
    public void Complete_with_callbacks_fires_them_and_jumps_to_the_end()
    {
        using var h = new TweenHost();
        var box = new Box();
        var t = Linear(box, 4f, 1f)
            .OnStart(() => box.log.Add("start"))
            .OnUpdate(() => box.log.Add("update"))
            .OnStepComplete(() => box.log.Add("step"))
            .OnComplete(() => box.log.Add("complete"))
            .OnKill(() => box.log.Add("kill"));
        // No frame has run yet, so Complete itself has to fire the start and update callbacks
        // before the closing ones, in this order.
        t.Complete();
        Assert.Equal(4f, box.v);
        Assert.Equal(new[] { "start", "update", "step", "complete", "kill" }, box.log);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Complete_without_callbacks_fires_none_but_the_kill()
    {
        using var h = new TweenHost();
        var box = new Box();
        var t = Linear(box, 4f, 1f)
            .OnStart(() => box.log.Add("start"))
            .OnUpdate(() => box.log.Add("update"))
            .OnComplete(() => box.log.Add("complete"))
            .OnKill(() => box.log.Add("kill"));
        h.Frames();
        // The first frame has logged the start and an update; clearing them leaves only what
        // Complete adds.
        box.log.Clear();
        t.Complete(withCallbacks: false);
        Assert.Equal(4f, box.v);
        Assert.Equal(new[] { "kill" }, box.log);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_stands()
    {
        using var h = new TweenHost();
        var box = new Box();
        bool completed = false;
        var t = Linear(box, 1f, 1f).OnComplete(() => completed = true);
        h.Frames(2);
        t.Kill();
        // Four more frames would be enough to finish the tween, so a value still at 0.5 shows that
        // it has stopped for good.
        h.Frames(4);
        Assert.Equal(0.5f, box.v, 5);
        Assert.False(completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_with_complete_ends_at_the_end()
    {
        using var h = new TweenHost();
        var box = new Box();
        var t = Linear(box, 1f, 1f);
        h.Frames();
        t.Kill(complete: true);
        Assert.Equal(1f, box.v);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_kept_tween_stays_complete_and_plays_again()
    {
        using var h = new TweenHost();
        var box = new Box();
        int completes = 0;
        var t = Linear(box, 1f, 0.5f).SetAutoKill(false).OnComplete(() => completes++);
        // The tween is done after two frames; the third shows that it stays active and complete
        // without auto kill.
        h.Frames(3);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.False(t.IsPlaying);
        Assert.Equal(1f, box.v);

        t.Play();
        Assert.Equal(0f, box.v); // back to the captured start
        Assert.True(t.IsPlaying);
        h.Frames();
        Assert.Equal(0.5f, box.v, 5);
        h.Frames();
        Assert.Equal(1f, box.v);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Paused_at_creation_nothing_moves_until_played()
    {
        using var h = new TweenHost();
        var box = new Box();
        var played = 0;
        // Pause comes before the first frame, so OnPlay has not fired by then. It counts each
        // later Play that resumes the tween, two in all.
        var t = Linear(box, 1f, 1f).OnPlay(() => played++).Pause();
        h.Frames(3);
        Assert.Equal(0f, box.v);
        Assert.False(t.IsPlaying);
        t.Play();
        h.Frames();
        Assert.Equal(0.25f, box.v, 5);
        Assert.Equal(1, played);
        t.Pause();
        // The frame spent paused adds nothing, so the next one goes on from 0.25 to 0.5.
        h.Frames();
        t.Play();
        Assert.Equal(2, played);
        h.Frames();
        Assert.Equal(0.5f, box.v, 5);
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_and_pauses_restart_plays_again()
    {
        using var h = new TweenHost();
        var box = new Box();
        var t = Linear(box, 1f, 1f).SetDelay(0.25f);
        // Three frames are 0.75 s, of which the delay takes 0.25 s.
        h.Frames(3);
        Assert.Equal(0.5f, box.v, 5);
        t.Rewind();
        Assert.Equal(0f, box.v);
        // If the tween were still running, two frames would cover the delay and reach 0.25;
        // staying at 0 shows that Rewind also pauses.
        h.Frames(2);
        Assert.Equal(0f, box.v);
        t.Restart();
        h.Frames(2); // the delay again, then a quarter
        Assert.Equal(0.25f, box.v, 5);
    }

    [Fact]
    public void Unscaled_tweens_run_with_the_time_scale_at_zero()
    {
        using var h = new TweenHost();
        var scaled = new Box();
        var unscaled = new Box();
        var late = new Box();
        h.Engine.Time.timeScale = 0f;
        Linear(scaled, 1f, 1f);
        Linear(unscaled, 1f, 1f).SetUpdate(UpdateType.Unscaled);
        // Late chooses the place in the frame and ignoreTimeScale the clock, so both have to be
        // given for a late tween to move at a time scale of zero.
        Linear(late, 1f, 1f).SetUpdate(UpdateType.Late, ignoreTimeScale: true);
        h.Frames(2);
        Assert.Equal(0f, scaled.v);
        Assert.Equal(0.5f, unscaled.v, 5);
        Assert.Equal(0.5f, late.v, 5);
    }

    private sealed class ReadsInLateUpdate : Behaviour
    {
        public Box box = null!;
        public float seen = -1f;
        /// <summary>
        /// Keeps the value as it stands during LateUpdate. The initial -1 tells a callback that did
        /// not run from one that saw 0.
        /// </summary>
        protected override void LateUpdate() => seen = box.v;
    }

    [Fact]
    public void Late_tweens_advance_after_late_update_normal_ones_before()
    {
        using var h = new TweenHost();
        var normal = new Box();
        var late = new Box();
        var readNormal = new SceneObject("a").AddComponent<ReadsInLateUpdate>();
        readNormal.box = normal;
        var readLate = new SceneObject("b").AddComponent<ReadsInLateUpdate>();
        readLate.box = late;
        Linear(normal, 1f, 1f);
        Linear(late, 1f, 1f).SetUpdate(UpdateType.Late);
        h.Frames();
        // The order in a frame is normal tweens, LateUpdate, late tweens: the normal value is
        // already 0.25 when it is read, while the late one is still 0 and reaches 0.25 afterwards.
        Assert.Equal(0.25f, readNormal.seen, 5);
        Assert.Equal(0f, readLate.seen);
        Assert.Equal(0.25f, late.v, 5);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        using var h = new TweenHost();
        var box = new Box { p = new Vector3(1f, 1f, 0f) };
        // Distance 5 (a 3-4-5 triangle) at 2 units per second: 2.5 seconds.
        var t = Tween.To(() => box.p, x => box.p = x, new Vector3(4f, 5f, 0f), 2f).SetSpeedBased().SetEase(Ease.Linear);
        h.Frames();
        Assert.Equal(2.5f, t.Duration, 5);
        h.Frames(4);
        Assert.Equal(2.5f, box.p.X, 4); // halfway after 1.25 s
        // This makes 11 frames or 2.75 s, past the 2.5 s duration, so the value must stop exactly
        // at the end and not overshoot.
        h.Frames(6);
        Assert.Equal(new Vector3(4f, 5f, 0f), box.p);
    }

    [Fact]
    public void Relative_and_from()
    {
        using var h = new TweenHost();
        var rel = new Box { v = 10f };
        var from = new Box { v = 10f };
        // A relative end is added to the start, so 10 moves to 12. From swaps the roles: 4 becomes
        // the start and the current 10 the end. Half way they stand at 11 and 7.
        Linear(rel, 2f, 1f).SetRelative();
        Linear(from, 4f, 1f).From();
        Assert.Equal(4f, from.v); // jumps to the start at once
        h.Frames(2);
        Assert.Equal(11f, rel.v, 5);
        Assert.Equal(7f, from.v, 5);
        h.Frames(2);
        Assert.Equal(12f, rel.v, 5);
        Assert.Equal(10f, from.v, 5);
    }

    [Fact]
    public void Vector_and_colour_tweens_move_every_component()
    {
        using var h = new TweenHost();
        // Alpha starts at 0 as well, so that its change shows too. The half-way values are exact
        // in binary, which allows comparison without a tolerance.
        var box = new Box { c = new Color(0, 0, 0, 0) };
        Tween.To(() => box.v2, x => box.v2 = x, new Vector2(2, 4), 1f).SetEase(Ease.Linear);
        Tween.To(() => box.v4, x => box.v4 = x, new Vector4(4, 8, 12, 16), 1f).SetEase(Ease.Linear);
        Tween.To(() => box.c, x => box.c = x, new Color(1, 0.5f, 0.25f, 1), 1f).SetEase(Ease.Linear);
        h.Frames(2);
        Assert.Equal(new Vector2(1, 2), box.v2);
        Assert.Equal(new Vector4(2, 4, 6, 8), box.v4);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), box.c);
    }

    [Fact]
    public void Snapping_rounds_to_whole_numbers()
    {
        using var h = new TweenHost();
        var box = new Box();
        Tween.To(() => box.v, x => box.v = x, 10f, 1f).SetEase(Ease.Linear).SetSnapping();
        h.Frames();
        Assert.Equal(2f, box.v); // 2.5 rounds to even
        h.Frames();
        // The value comes from the progress, not from the last rounded one: adding 2.5 to 2 would
        // give 4.5, which rounds to 4.
        Assert.Equal(5f, box.v);
    }

    private sealed class WaitsForTween : Behaviour
    {
        public Box box = new();
        public int resumedAtFrame = -1;
        protected override void Start() => StartRoutine(Run());
        private IEnumerator Run()
        {
            // Yielding the tween suspends the routine until the tween has ended; the frame number
            // stored afterwards shows when it came back.
            yield return Linear(box, 1f, 0.5f);
            resumedAtFrame = Time.frameCount;
        }
    }

    [Fact]
    public void A_routine_yielding_a_tween_resumes_the_frame_after_it_completes()
    {
        using var h = new TweenHost();
        var w = new SceneObject("w").AddComponent<WaitsForTween>();
        h.Frames(2); // frames 1, 2: the tween completes in frame 2
        Assert.Equal(1f, w.box.v);
        // Still the initial -1: the routine does not resume within the frame that completes the
        // tween.
        Assert.Equal(-1, w.resumedAtFrame);
        h.Frames();
        Assert.Equal(3, w.resumedAtFrame);
    }

    [Fact]
    public void A_failing_setter_is_reported_and_its_tween_killed()
    {
        // Uses HeadlessHost directly because TweenHost has no rethrow setting. With it off, the
        // exception ends up in the log, where the test can look for it, instead of breaking out of
        // RunFrames.
        using var h = new HeadlessHost(rethrow: false);
        var t = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var other = new Box();
        // Created after the failing tween, so its progress shows that one exception does not stop
        // the tweens behind it. The check is only for more than 0 because this host uses its
        // default time step.
        Linear(other, 1f, 1f);
        h.RunFrames(1);
        Assert.False(t.IsActive);
        Assert.True(other.v > 0f);
        Assert.True(h.Log.Contains(Xiantu.Engine.Logging.LogLevel.Error, "boom"));
    }
}
