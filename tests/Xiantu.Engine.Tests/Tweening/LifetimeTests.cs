/*
 * Checks how tweens end early or on time, whether through a linked object, a shared target, a
 * global kill or their own callback, and what a kept handle does afterwards. TweenHost advances a
 * quarter of a second per frame, so a linear one-second tween from 0 to 1 moves by 0.25 each
 * frame. Destroying an object takes effect only when a frame runs, so the link tests destroy, run
 * a frame and then look. Kill and Complete act at once, which is why their results are asserted
 * with no frame in between.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

public class LifetimeTests
{
    /// <summary>
    /// Linear easing makes the value follow elapsed time directly, so expected numbers can be
    /// worked out from the frame count.
    /// </summary>
    private static Tween Linear(Box box, float end, float duration) =>
        Tween.To(() => box.v, x => box.v = x, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_linked_to_an_object_dies_when_the_object_is_destroyed()
    {
        using var h = new TweenHost();
        var item = new SceneObject("item");
        var box = new Box();
        bool killed = false, completed = false;
        var t = Linear(box, 1f, 1f).SetLink(item).OnKill(() => killed = true).OnComplete(() => completed = true);
        h.Frames();
        SceneObject.Destroy(item);
        Assert.True(t.IsActive); // destruction waits for the end of the frame
        h.Frames();
        Assert.False(t.IsActive);
        Assert.True(killed);
        // Taken after the kill, then compared four frames later. Those frames add a full second,
        // enough for a surviving tween to reach its end and fire OnComplete.
        float stopped = box.v;
        h.Frames(4);
        Assert.Equal(stopped, box.v);
        Assert.False(completed);
    }

    [Fact]
    public void A_linked_sequence_dies_with_its_object_and_so_do_its_children()
    {
        using var h = new TweenHost();
        var fighter = new SceneObject("fighter");
        var box = new Box();
        var child = Linear(box, 1f, 1f);
        // Only the sequence is linked. The child has no link of its own, so it can die here only
        // through its parent.
        var seq = Tween.Sequence().Append(child).Append(Linear(box, 0f, 1f)).SetLink(fighter);
        h.Frames();
        SceneObject.Destroy(fighter);
        h.Frames();
        Assert.False(seq.IsActive);
        Assert.False(child.IsActive);
    }

    [Fact]
    public void Linking_to_an_object_already_destroyed_kills_at_once()
    {
        using var h = new TweenHost();
        var gone = new SceneObject("gone");
        SceneObject.Destroy(gone);
        // This frame carries out the destruction, so SetLink below meets an object that is already
        // gone, not one still waiting.
        h.Frames();
        var t = Linear(new Box(), 1f, 1f).SetLink(gone);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_by_target_stops_every_tween_of_that_target_and_no_other()
    {
        using var h = new TweenHost();
        var icon = new SceneObject("icon").transform;
        var other = new SceneObject("other").transform;
        var box = new Box();
        // The transform shortcuts make the transform their target without a SetTarget call; the
        // plain tween and the sequence below have to be tagged by hand.
        var scale = icon.DOScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var move = icon.DOMoveX(3f, 1f);
        var tagged = Linear(box, 1f, 1f).SetTarget(icon);
        var seq = Tween.Sequence().Append(Linear(new Box(), 1f, 1f)).SetTarget(icon);
        var untouched = other.DOMoveY(3f, 1f);
        h.Frames();
        var scaleNow = icon.localScale;

        // Four are counted: scale, move, tagged and the sequence. The sequence's inner tween adds
        // nothing to the number.
        Assert.Equal(4, Tweens.Kill(icon));
        Assert.False(scale.IsActive || move.IsActive || tagged.IsActive || seq.IsActive);
        Assert.True(untouched.IsActive);
        h.Frames();
        // A kill leaves the value where it was, neither jumping to the end nor going back to the
        // start.
        Assert.Equal(scaleNow, icon.localScale);
        Assert.False(Tweens.IsTweening(icon));
        Assert.True(Tweens.IsTweening(other));
        Assert.Equal(0, Tweens.Kill(icon));
    }

    [Fact]
    public void Complete_by_target_ends_them_and_skips_endless_ones()
    {
        using var h = new TweenHost();
        var t = new SceneObject("t").transform;
        var endless = t.DOScale(2f, 0.5f).SetLoops(-1);
        var move = t.DOMove(new Vector3(1, 2, 3), 1f);
        // An endless tween has no final value to jump to, so it is left running and only the move
        // is counted.
        Assert.Equal(1, t.DOComplete());
        Assert.Equal(new Vector3(1, 2, 3), t.position);
        Assert.False(move.IsActive);
        Assert.True(endless.IsActive);
    }

    [Fact]
    public void A_kept_handle_whose_tween_finished_and_was_reused_is_inert()
    {
        using var h = new TweenHost();
        var first = new Box();
        int firstCompletes = 0;
        // A quarter second is exactly one frame, so this tween finishes in the next frame while
        // its handle is kept.
        var old = Linear(first, 1f, 0.25f).OnComplete(() => firstCompletes++);
        h.Frames();
        Assert.False(old.IsActive);

        var second = new Box();
        bool secondKilled = false;
        var fresh = Linear(second, 1f, 1f).OnKill(() => secondKilled = true);
        Assert.NotEqual(old, fresh);

        // None of these calls may reach the newer tween. If they did, the kill would set
        // secondKilled, and the delay or pause would hold second.v at 0 instead of the 0.25
        // expected after one frame.
        old.Kill();
        old.Complete();
        old.SetEase(Ease.InBounce).SetDelay(5f).Pause();
        Assert.False(old.IsActive);
        Assert.False(old.IsPlaying);
        Assert.False(old.IsComplete);
        Assert.Equal(0f, old.Duration);
        Assert.Equal(0f, old.Elapsed);

        h.Frames();
        Assert.True(fresh.IsPlaying);
        Assert.False(secondKilled);
        Assert.Equal(0.25f, second.v, 5);
        Assert.Equal(1, firstCompletes);

        // A default handle never belonged to a tween, and killing it must do nothing rather than
        // throw.
        var none = default(Tween);
        none.Kill();
        Assert.False(none.IsActive);
    }

    [Fact]
    public void Finished_tweens_are_reused_instead_of_piling_up()
    {
        using var h = new TweenHost();
        var tweens = h.Engine.Tweens;
        int kept = 0;
        for (int round = 0; round < 10; round++)
        {
            // Each round needs 23 tweens: 20 on their own, two inside the sequence, and the
            // sequence itself. That is the upper bound checked at the end.
            var boxes = Enumerable.Range(0, 22).Select(_ => new Box()).ToArray();
            for (int i = 0; i < 20; i++) Linear(boxes[i], 1f, 0.25f);
            Tween.Sequence().Append(Linear(boxes[20], 1f, 0.25f)).Join(Linear(boxes[21], 1f, 0.25f));
            h.Frames();
            // every round's tweens still ran to their ends from tweens handed back by the last round
            Assert.All(boxes, b => Assert.Equal(1f, b.v));
            Assert.Equal(0, tweens.ActiveCount);
            // The first round sets the pool's size. Later rounds must return to the same count, as
            // growth would mean new tweens were made while finished ones lay unused.
            if (round == 0) kept = tweens.PooledCount;
            else Assert.Equal(kept, tweens.PooledCount);
        }
        Assert.InRange(kept, 1, 23);
    }

    [Fact]
    public void Kill_all_stops_everything()
    {
        using var h = new TweenHost();
        var a = Linear(new Box(), 1f, 1f);
        var b = Tween.Sequence().Append(Linear(new Box(), 1f, 1f));
        // The sequence counts as one and its child is not counted separately, so the total is 2.
        Assert.Equal(2, Tweens.KillAll());
        Assert.False(a.IsActive || b.IsActive);
    }

    [Fact]
    public void A_callback_may_kill_its_own_tween()
    {
        using var h = new TweenHost();
        var box = new Box();
        // Declared before the tween is built so that the callback can capture the variable; it
        // reads the handle only when it runs, after the assignment.
        Tween t = default;
        int updates = 0;
        t = Linear(box, 1f, 1f).OnUpdate(() => { updates++; if (box.v >= 0.5f) t.Kill(); });
        h.Frames(4);
        Assert.False(t.IsActive);
        // Updates come at 0.25 and 0.5. The second one kills the tween, so the remaining two
        // frames add no update and no movement.
        Assert.Equal(2, updates);
        Assert.Equal(0.5f, box.v, 5);
    }
}
