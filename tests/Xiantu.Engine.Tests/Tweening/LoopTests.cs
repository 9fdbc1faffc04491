/*
 * Checks where a looping tween stands after a number of frames and which callbacks it fires on the
 * way. Each test steps a TweenHost in quarter-second frames, so a half-second loop takes two of
 * them. Finite loops end in a completion; endless ones only ever report steps.
 */
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

public class LoopTests
{
    // 0 → 1 over 0.5 s, linear, quarter-second frames.
    [Theory]
    [InlineData(LoopType.Restart, 2, 1, 0.5f)]
    [InlineData(LoopType.Restart, 2, 3, 0.5f)]
    [InlineData(LoopType.Restart, 2, 4, 1f)]
    [InlineData(LoopType.Yoyo, 2, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 3, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 4, 0f)]
    [InlineData(LoopType.Yoyo, 3, 6, 1f)]
    [InlineData(LoopType.Incremental, 3, 3, 1.5f)]
    [InlineData(LoopType.Incremental, 3, 6, 3f)]
    [InlineData(LoopType.Incremental, 3, 9, 3f)]
    public void Loops_restart_yoyo_and_increment(LoopType type, int loops, int frames, float expected)
    {
        using var h = new TweenHost();
        var box = new Box();
        // Yoyo with two loops is halfway back at frame 3, which gives 0.5. Incremental starts each
        // loop where the last ended, so frame 3 gives 1 + 0.5 = 1.5, and frame 9, past the end,
        // stays at 3.
        Tween.To(() => box.v, x => box.v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        h.Frames(frames);
        Assert.Equal(expected, box.v, 5);
    }

    [Fact]
    public void Each_loop_end_fires_step_complete_and_the_last_one_complete()
    {
        using var h = new TweenHost();
        var box = new Box();
        var t = Tween.To(() => box.v, x => box.v = x, 1f, 0.5f)
            .SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => box.log.Add($"step {box.v}"))
            .OnComplete(() => box.log.Add("complete"));
        // Six frames are 1.5 s, exactly three loops. At the last loop's end the step callback
        // comes before the completion.
        h.Frames(6);
        Assert.Equal(new[] { "step 1", "step 0", "step 1", "complete" }, box.log);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var h = new TweenHost();
        var box = new Box();
        int steps = 0;
        bool completed = false;
        var t = Tween.To(() => box.v, x => box.v = x, 1f, 0.5f)
            .SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completed = true);
        h.Frames(400); // 100 s
        // An endless tween has no end to jump to, so this leaves it playing.
        t.Complete();
        Tweens.Complete(box);
        h.Frames();
        Assert.True(t.IsActive);
        Assert.True(t.IsPlaying);
        Assert.False(t.IsComplete);
        Assert.False(completed);
        // 100 s of half-second loops make 200; the extra frame adds only half a loop.
        Assert.Equal(200, steps);
        Assert.Equal(200, t.CompletedLoops);
    }

    [Fact]
    public void Several_loops_passed_in_one_frame_each_count()
    {
        using var h = new TweenHost();
        var box = new Box();
        int steps = 0;
        Tween.To(() => box.v, x => box.v = x, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => steps++);
        h.Frames(); // 0.25 s: two loops done, halfway through the third
        // Steps are counted per loop passed and not per frame: 0.25 / 0.1 is 2.5 loops.
        Assert.Equal(2, steps);
        Assert.Equal(0.5f, box.v, 4);
    }
}
