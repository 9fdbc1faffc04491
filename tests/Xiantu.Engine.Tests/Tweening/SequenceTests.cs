/*
 * Checks how a sequence lays children, intervals and callbacks on one timeline and plays them. The
 * first tests fix placement and the order of starts and ends; later ones cover completion,
 * nesting, ownership of children, loops, and kept sequences that replay. Each builds its sequence,
 * steps a TweenHost by whole frames, a quarter second unless given another step, and then reads a
 * Box or a log of callbacks. Children read their start value only when the playhead reaches them,
 * and many of the expected numbers depend on that.
 */
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

public class SequenceTests
{
    private static Tween Linear(Box box, float end, float duration) =>
        Tween.To(() => box.v, x => box.v = x, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Logs the engine time of the frame in which the event fires, not its place on the timeline: a
    /// child placed at 0 logs its start as 0.25, the end of the first frame.
    /// </summary>
    private static Tween Logged(Box box, List<string> log, string name, float end, float duration, TweenHost h) =>
        Linear(box, end, duration)
            .OnStart(() => log.Add($"{name} start {h.Engine.Time.time:0.##}"))
            .OnComplete(() => log.Add($"{name} end {h.Engine.Time.time:0.##}"));

    [Fact]
    public void Append_join_append_runs_the_first_two_together_and_the_third_after_both()
    {
        using var h = new TweenHost();
        var log = new List<string>();
        Box a = new(), b = new(), c = new();
        var seq = Tween.Sequence()
            .Append(Logged(a, log, "A", 1f, 1f, h))
            .Join(Logged(b, log, "B", 1f, 1.5f, h))
            .Append(Logged(c, log, "C", 1f, 0.5f, h));
        // A and B both start at 0. The next Append goes after the longer of them, at 1.5, and C
        // adds 0.5.
        Assert.Equal(2f, seq.Duration);
        h.Frames(2);
        Assert.Equal(0.5f, a.v, 5);
        Assert.Equal(1f / 3f, b.v, 5);
        Assert.Equal(0f, c.v);
        h.Frames(5);
        Assert.Equal(0.5f, c.v, 5);
        h.Frames();
        // At 1.5 B's end comes before C's start, though both happen in the same frame.
        Assert.Equal(new[] { "A start 0.25", "B start 0.25", "A end 1", "B end 1.5", "C start 1.5", "C end 2" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Insert_and_intervals_place_children_and_callbacks_on_the_timeline()
    {
        using var h = new TweenHost();
        var log = new List<string>();
        Box a = new(), b = new();
        // Before the last call A lies at 0.5 to 1, B at 0.25 to 0.75 and the callback at 1.5.
        // PrependInterval then shifts everything by 0.25, so B starts at 0.5, A at 0.75, and the
        // callback and the end fall at 1.75.
        var seq = Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(Logged(a, log, "A", 1f, 0.5f, h))
            .Insert(0.25f, Logged(b, log, "B", 1f, 0.5f, h))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"cb {h.Engine.Time.time:0.##}"))
            .PrependInterval(0.25f);
        Assert.Equal(1.75f, seq.Duration);
        h.Frames(8);
        Assert.Equal(new[] { "B start 0.5", "A start 0.75", "B end 1", "A end 1.25", "cb 1.75" }, log);
    }

    [Fact]
    public void Two_moves_of_one_property_chain_the_second_starts_where_the_first_ended()
    {
        using var h = new TweenHost();
        var box = new Box();
        float secondStartedAt = float.NaN;
        Tween.Sequence()
            .Append(Linear(box, 5f, 0.3f))
            .Append(Linear(box, 10f, 0.3f).OnStart(() => secondStartedAt = box.v));
        h.Frames();
        Assert.Equal(5f * 0.25f / 0.3f, box.v, 4);
        h.Frames(); // t = 0.5: the first ends at 5, the second runs 0.2 s from there
        Assert.Equal(5f, secondStartedAt, 5);
        Assert.Equal(5f + 5f * 0.2f / 0.3f, box.v, 4);
        h.Frames();
        // The frame ends at 0.75, past the sequence's 0.6, and the value stops exactly on 10.
        Assert.Equal(10f, box.v);
    }

    [Fact]
    public void Completing_a_sequence_runs_every_child_not_yet_started_to_its_end_in_order()
    {
        using var h = new TweenHost();
        var box = new Box();
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(Linear(box, 5f, 1f).OnStart(() => log.Add($"A from {box.v}")))
            .Append(Linear(box, 10f, 1f).OnStart(() => log.Add($"B from {box.v}")))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("done"));
        h.Frames();
        // B has not started yet. It must still begin after A has been driven to 5, so it logs 5 as
        // its start and not the 1.25 the box held when Complete was called.
        seq.Complete();
        Assert.Equal(10f, box.v);
        Assert.Equal(new[] { "A from 0", "B from 5", "callback", "done" }, log);
    }

    [Fact]
    public void Completing_without_callbacks_still_moves_every_child_to_its_end()
    {
        using var h = new TweenHost();
        Box a = new(), b = new();
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(Linear(a, 5f, 1f).OnComplete(() => log.Add("A")))
            .Append(Linear(b, 7f, 1f))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("done"));
        // Silences the child's own OnComplete, the callback on the timeline and the sequence's
        // OnComplete, but the values are still written. No frame has run, so neither child had
        // started.
        seq.Complete(withCallbacks: false);
        Assert.Equal(5f, a.v);
        Assert.Equal(7f, b.v);
        Assert.Empty(log);
    }

    [Fact]
    public void A_child_takes_its_start_value_when_the_playhead_reaches_it()
    {
        using var h = new TweenHost();
        var box = new Box();
        Tween.Sequence().AppendInterval(0.5f).Append(Linear(box, 10f, 1f));
        h.Frames();
        // Changes the value while the playhead is still in the interval. The child then runs from
        // 6, and a quarter of the way to 10 is 7; a start value taken at creation would give 2.5.
        box.v = 6f;
        h.Frames(2); // reaches the child at 0.5, then 0.25 more
        Assert.Equal(7f, box.v, 5);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        using var h = new TweenHost();
        Box a = new(), b = new();
        var inner = Tween.Sequence().Append(Linear(a, 1f, 0.5f)).Append(Linear(b, 1f, 0.5f));
        var outer = Tween.Sequence().AppendInterval(0.5f).Append(inner);
        Assert.Equal(1.5f, outer.Duration);
        // At 0.75 the inner sequence has played 0.25 of its own time, so a is halfway and b has
        // not started.
        h.Frames(3);
        Assert.Equal(0.5f, a.v, 5);
        Assert.Equal(0f, b.v);
        h.Frames(3);
        Assert.Equal(1f, a.v);
        Assert.Equal(1f, b.v);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Children_belong_to_their_sequence()
    {
        using var h = new TweenHost();
        var box = new Box();
        var child = Linear(box, 1f, 1f);
        var seq = Tween.Sequence().Append(child);
        // Once placed, a child is driven by its sequence alone, so Kill and Complete through its
        // own handle do nothing.
        child.Kill();
        child.Complete();
        h.Frames();
        Assert.True(child.IsActive);
        Assert.Equal(0.25f, box.v, 5);
        seq.Kill();
        Assert.False(child.IsActive);
        // A tween already placed cannot be placed again.
        var other = Tween.Sequence();
        var t = Linear(new Box(), 1f, 1f);
        // The second Append is refused with a warning, so the length stays 1 and does not become
        // 2.
        other.Append(t).Append(t);
        Assert.Equal(1f, other.Duration);
        Assert.True(h.Host.Log.Contains(Xiantu.Engine.Logging.LogLevel.Warning, "already part of a sequence"));
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_through_its_children()
    {
        using var h = new TweenHost();
        Box a = new(), b = new();
        int steps = 0;
        var seq = Tween.Sequence()
            .Append(Linear(a, 1f, 0.5f))
            .Append(Linear(b, 1f, 0.5f))
            .SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++);
        h.Frames(4);
        Assert.Equal((1f, 1f), (a.v, b.v));
        h.Frames(1);
        // On the way back the children run in reverse order: b returns first while a stays at its
        // end.
        Assert.Equal((1f, 0.5f), (a.v, b.v));
        h.Frames(2);
        Assert.Equal((0.5f, 0f), (a.v, b.v));
        h.Frames(1);
        Assert.Equal((0f, 0f), (a.v, b.v));
        // Each pass counts as a step, the one back as well as the one forward.
        Assert.Equal(2, steps);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_resets_its_children_and_fires_its_callbacks_every_loop()
    {
        using var h = new TweenHost();
        var box = new Box();
        int calls = 0;
        Tween.Sequence()
            .AppendCallback(() => calls++)
            .Append(Linear(box, 5f, 0.5f))
            .Append(Linear(box, 10f, 0.5f))
            .SetLoops(3);
        h.Frames(5); // one loop and a quarter: the children were reset, the first runs again from 0
        Assert.Equal(2.5f, box.v, 5);
        // The callback sits at the start of the timeline, so it has fired for the first loop and
        // again on entering the second.
        Assert.Equal(2, calls);
        h.Frames(7);
        Assert.Equal(10f, box.v);
        // Twelve frames are the full three loops. Reaching the end does not enter a fourth, so the
        // callback stays at 3 and the box keeps its end value.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Leftover_time_carries_over_loops_so_a_looping_sequence_never_drifts()
    {
        using var h = new TweenHost(step: 0.1);
        var box = new Box();
        var seq = Tween.Sequence().Append(Linear(box, 1f, 0.3f)).SetLoops(-1);
        h.Frames(100); // 10 s: 33 loops and 0.1 s into the next
        Assert.Equal(33, seq.CompletedLoops);
        // Three decimals leave room for the rounding that adds up over 100 steps.
        Assert.Equal(1f / 3f, box.v, 3);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay()
    {
        using var h = new TweenHost();
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);
        h.Frames();
        Assert.Equal(0, calls);
        // The call is due on the first of these frames; the other two show that it does not
        // repeat.
        h.Frames(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_sequence_kept_paused_at_creation_waits_for_play()
    {
        using var h = new TweenHost();
        var box = new Box();
        bool done = false;
        // Without SetAutoKill(false) the sequence would be gone once complete, and the second Play
        // below would have nothing to replay. Pausing before the first frame keeps the box at 0.
        var seq = Tween.Sequence().Append(Linear(box, 1f, 0.5f)).OnComplete(() => done = true).SetAutoKill(false).Pause();
        h.Frames(4);
        Assert.Equal(0f, box.v);
        seq.Play();
        h.Frames(2);
        Assert.True(done);
        Assert.True(seq.IsComplete);
        Assert.True(seq.IsActive);
        // Play on a completed sequence rewinds it at once, so the box is back at 0 before any
        // frame runs.
        seq.Play();
        Assert.Equal(0f, box.v);
        h.Frames();
        Assert.Equal(0.5f, box.v, 5);
    }

    [Fact]
    public void Callbacks_at_the_start_fire_again_when_a_kept_sequence_replays()
    {
        using var h = new TweenHost();
        int calls = 0;
        var seq = Tween.Sequence()
            .Append(Linear(new Box(), 1f, 0.5f))
            .PrependCallback(() => calls++)
            .SetAutoKill(false);
        h.Frames(2);
        Assert.Equal(1, calls);
        // Restart only moves the playhead back. A callback at time 0 fires on the next advance,
        // which is why the count is still 1 right after it.
        seq.Restart();
        Assert.Equal(1, calls);
        h.Frames();
        Assert.Equal(2, calls);
        seq.Rewind();
        seq.Play();
        h.Frames(2);
        Assert.Equal(3, calls);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void A_sequence_of_callbacks_only_completes_on_its_first_advance()
    {
        using var h = new TweenHost();
        var log = new List<string>();
        // The timeline has no length, yet nothing fires while it is being built: the first frame
        // runs the callbacks in the order they were added and then completes.
        Tween.Sequence().AppendCallback(() => log.Add("a")).AppendCallback(() => log.Add("b")).OnComplete(() => log.Add("done"));
        h.Frames();
        Assert.Equal(new[] { "a", "b", "done" }, log);
    }

    [Fact]
    public void A_speed_based_child_takes_its_length_from_where_it_is_when_placed()
    {
        using var h = new TweenHost();
        Box a = new(), b = new() { v = 1f };
        var seq = Tween.Sequence()
            .Append(Linear(a, 1f, 0.5f))
            .Append(Linear(b, 4f, 2f).SetSpeedBased()); // 3 units at 2 per second
        Assert.Equal(2f, seq.Duration, 5);
        h.Frames(4);
        // After one second b has run for 0.5 s at 2 units per second, from 1 to 2.
        Assert.Equal(2f, b.v, 5);
    }
}
