/*
 * Raises event lists with zero, one and two arguments and checks what the listeners recorded.
 */
using Utils;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Save;

/// <summary>The game's event lists: subscription order, changes during a raise, a failing listener.</summary>
public class EventListTests
{
    [Fact]
    public void Listeners_run_in_subscription_order_and_changes_during_a_raise_count_from_the_next()
    {
        var e = new EventList<int>("test");
        var seen = new List<string>();
        Action<int> late = v => seen.Add($"late {v}");
        Action<int> second = v => seen.Add($"second {v}");
        e.Add(v =>
        {
            seen.Add($"first {v}");
            // Both changes happen while value 1 is being raised, so "second 1" still appears and
            // "late 1" does not; value 2 shows them in effect. The guard keeps the second raise
            // from adding late again.
            if (v == 1) { e.Add(late); e.Remove(second); }
        });
        e.Add(second);

        e.Invoke(1);
        e.Invoke(2);

        Assert.Equal(new[] { "first 1", "second 1", "first 2", "late 2" }, seen);
    }

    [Fact]
    public void Remove_takes_the_first_subscription_only()
    {
        var e = new EventList("test");
        int count = 0;
        Action a = () => count++;
        e.Add(a);
        e.Add(a);

        Assert.True(e.Remove(a));
        e.Invoke();

        Assert.Equal(1, count);
        Assert.True(e.Remove(a));
        Assert.False(e.Remove(a));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        // With rethrow off, the listener's exception ends up in the host's log instead of failing
        // the test.
        using var host = new HeadlessHost(rethrow: false);
        var e = new EventList<int, int>("onExpChange");
        var seen = new List<int>();
        // The failing listener comes first, so the other one only runs if the raise carries on
        // after the exception.
        e.Add((_, _) => throw new InvalidOperationException("boom"));
        e.Add((_, n) => seen.Add(n));

        e.Invoke(1, 2);

        Assert.Equal(new[] { 2 }, seen);
        Assert.True(host.Log.Contains(Xiantu.Engine.Logging.LogLevel.Error, "onExpChange"));
    }
}
