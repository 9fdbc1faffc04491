/*
 * Checks repeatable random numbers, object pooling, touch input derived from the pointer, and the
 * handling of exceptions in callbacks. The random and pool tests use their classes directly, while
 * the others need a HeadlessHost to run frames. There a Probe's onUpdate samples the input or
 * counts frames from inside the loop, as game code would see it.
 */
using Xiantu.Engine;

namespace Xiantu.Engine.Tests.Core;

public class ServicesTests
{
    [Fact]
    public void Random_is_repeatable_per_seed_and_keeps_the_range_rules()
    {
        var a = new EngineRandom(7);
        var b = new EngineRandom(7);
        var seenMax = false;
        // Both generators must be drawn from equally often and with the same kinds of range, three
        // draws each per pass, or the comparison at the top of the next pass would be out of step.
        for (int i = 0; i < 5000; i++)
        {
            Assert.Equal(a.Range(0, 3), b.Range(0, 3));
            int n = a.Range(0, 3);
            b.Range(0, 3);
            // The integer maximum is exclusive, so Range(0, 3) gives 0, 1 or 2; seenMax proves
            // that 2 does come up.
            Assert.InRange(n, 0, 2);
            float f = a.Range(1f, 2f);
            b.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
            if (n == 2) seenMax = true;
        }
        Assert.True(seenMax);
        // An empty integer range returns its minimum.
        Assert.Equal(5, new EngineRandom(1).Range(5, 5));
    }

    [Fact]
    public void Pool_reuses_released_objects_checks_double_release_and_caps_its_size()
    {
        int created = 0, destroyed = 0;
        // With room for one idle object, x is kept and y destroyed on release, so the next Get
        // hands back x without a third creation.
        var pool = new ObjectPool<object>(() => { created++; return new object(); }, actionOnDestroy: _ => destroyed++, maxSize: 1);
        var x = pool.Get();
        var y = pool.Get();
        pool.Release(x);
        // The refused release must leave the pool as it was, with x stored once.
        Assert.Throws<InvalidOperationException>(() => pool.Release(x));
        pool.Release(y); // over the cap: destroyed
        Assert.Same(x, pool.Get());
        Assert.Equal(2, created);
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void Mouse_drives_touch_zero_with_began_moved_stationary_and_one_frame_of_ended()
    {
        using var host = new HeadlessHost();
        var phases = new List<string>();
        var watcher = new SceneObject("w").AddComponent<Probe>();
        watcher.onUpdate = _ => phases.Add(Input.touchCount == 0 ? "-" : Input.GetTouch(0).phase.ToString());
        host.RunFrames(1);
        // Drops the entry of the first frame. Press, both MoveTo calls and Release run one frame
        // each, which with the final RunFrames makes the five phases expected.
        phases.Clear();

        host.Press(new System.Numerics.Vector2(10, 10));
        // Same position as the press, so the touch is Stationary; the next call moves it by 2 and
        // gives Moved.
        host.MoveTo(new System.Numerics.Vector2(10, 10));
        host.MoveTo(new System.Numerics.Vector2(12, 10));
        host.Release(new System.Numerics.Vector2(12, 10));
        host.RunFrames(1);

        Assert.Equal(new[] { "Began", "Stationary", "Moved", "Ended", "-" }, phases);
    }

    [Fact]
    public void Further_fingers_follow_touch_zero_and_take_index_zero_while_the_mouse_is_up()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var watcher = new SceneObject("w").AddComponent<Probe>();
        watcher.onUpdate = _ =>
        {
            var ids = new List<string>();
            for (int i = 0; i < Input.touchCount; i++) ids.Add(Input.GetTouch(i).fingerId.ToString());
            seen.Add(string.Join(",", ids));
        };
        var finger = new Touch { fingerId = 1, position = new System.Numerics.Vector2(50, 50), phase = TouchPhase.Began };

        host.Pointer.extraTouches.Add(finger);
        host.RunFrames(1);
        host.Press(new System.Numerics.Vector2(10, 10));
        // Press has already run its frame with both touches present, giving "0,1". Removing the
        // finger now leaves the mouse's touch alone for the last frame.
        host.Pointer.extraTouches.Clear();
        host.RunFrames(1);

        Assert.Equal(new[] { "1", "0,1", "0" }, seen);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_the_frame_goes_on_when_not_rethrown()
    {
        // With rethrow off the exception ends up in the host's log instead of stopping the test,
        // so the second probe can count both frames.
        using var host = new HeadlessHost(rethrow: false);
        var bad = new SceneObject("bad").AddComponent<Probe>();
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        int later = 0;
        var good = new SceneObject("good").AddComponent<Probe>();
        good.onUpdate = _ => later++;

        host.RunFrames(2);

        Assert.Equal(2, later);
        Assert.True(host.Log.Contains(Logging.LogLevel.Error, "boom"));
    }
}
