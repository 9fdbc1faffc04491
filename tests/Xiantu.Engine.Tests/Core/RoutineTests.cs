/*
 * Checks when routines run, wait, resume and stop. Setup gives each test a host, an owner and a
 * log; Steps is a body that logs once at its start and once after each wait, so the number of
 * entries tells how far it got. Frame numbers in the entries show which frame resumed it.
 */
using System.Collections;
using Xiantu.Engine;

namespace Xiantu.Engine.Tests.Core;

public class RoutineTests
{
    private static (HeadlessHost host, Probe owner, List<string> log) Setup()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Added without a log, so the list holds entries from the routine bodies alone. The caller
        // must dispose the returned host.
        var owner = new SceneObject("owner").AddComponent<Probe>();
        return (host, owner, log);
    }

    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("begin");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"after {i} @{Time.frameCount}");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_from_the_next_frame()
    {
        var (host, owner, log) = Setup();
        using var _ = host;

        owner.Run(Steps(log, null, null));
        Assert.Equal(new[] { "begin" }, log);

        host.RunFrames(2);
        Assert.Equal(new[] { "begin", "after 0 @1", "after 1 @2" }, log);
    }

    [Fact]
    public void Seconds_count_scaled_time_and_realtime_ignores_time_scale()
    {
        var (host, owner, log) = Setup();
        using var _ = host;
        host.Engine.Time.timeScale = 0.5f;
        var scaledLog = new List<string>();
        owner.Run(Steps(scaledLog, Wait.Seconds(0.5f)));
        owner.Run(Steps(log, Wait.SecondsRealtime(0.5f)));

        // At half speed 0.55 s gives only 0.275 s of scaled time, so just the realtime wait is
        // over. After another 0.5 s the scaled clock stands near 0.525 s.
        host.RunSeconds(0.55);
        Assert.Equal(2, log.Count);
        Assert.Single(scaledLog);

        host.RunSeconds(0.5);
        Assert.Equal(2, scaledLog.Count);
    }

    [Fact]
    public void Until_nested_and_end_of_frame_waits()
    {
        var (host, owner, log) = Setup();
        using var _ = host;
        bool flag = false;
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer after inner @" + Time.frameCount);
            yield return Wait.Until(() => flag);
            log.Add("until met @" + Time.frameCount);
            yield return Wait.EndOfFrame;
            log.Add("end of frame in " + host.Engine.Phase);
        }
        IEnumerator Inner()
        {
            log.Add("inner runs at once");
            yield return null;
            log.Add("inner resumed @" + Time.frameCount);
        }

        owner.Run(Outer());
        Assert.Equal(new[] { "inner runs at once" }, log);
        host.RunFrames(3);
        // The condition is false through frames 1 to 3 and is met in frame 4. The end-of-frame
        // wait begun there finishes in that same frame.
        flag = true;
        host.RunFrames(1);

        Assert.Equal(new[]
        {
            "inner runs at once", "inner resumed @1", "outer after inner @1", "until met @4", "end of frame in EndOfFrame",
        }, log);
    }

    [Fact]
    public void A_routine_waits_for_another_routine_handle()
    {
        var (host, owner, log) = Setup();
        using var _ = host;
        // Its own entries go to a throwaway list. Three waits end in frame 3, and the waiting
        // routine goes on in that frame, not the next.
        var child = owner.Run(Steps(new List<string>(), null, null, null));
        IEnumerator Parent()
        {
            yield return child;
            log.Add("child done @" + Time.frameCount);
        }
        owner.Run(Parent());
        host.RunFrames(5);
        Assert.Equal(new[] { "child done @3" }, log);
    }

    [Theory]
    [InlineData("deactivate", true)]
    [InlineData("destroy", true)]
    [InlineData("disable component", false)]
    public void Routines_stop_with_their_owners_object_but_not_with_the_component(string how, bool stops)
    {
        var (host, owner, log) = Setup();
        using var _ = host;
        var routine = owner.Run(Steps(log, null, null, null));
        host.RunFrames(1);

        switch (how)
        {
            case "deactivate": owner.gameObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(owner.gameObject); break;
            case "disable component": owner.enabled = false; break;
        }
        host.RunFrames(3);

        // After one frame the log holds two entries, and a full run makes four. Destroy acts at
        // the end of the next frame, so one more step may still be logged; hence fewer than four,
        // not exactly two.
        Assert.Equal(stops, routine.IsDone && log.Count < 4);
        if (!stops) Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_owner_warns_and_starts_nothing()
    {
        var (host, owner, log) = Setup();
        using var _ = host;
        owner.gameObject.SetActive(false);

        // The array is spelled out because a single bare null would be taken as the params array
        // itself, and waits.Length would then throw.
        var r = owner.Run(Steps(log, new object?[] { null }));

        Assert.True(r.IsDone);
        Assert.Empty(log);
        Assert.True(host.Log.Contains(Logging.LogLevel.Warning, "inactive"));
    }

    [Fact]
    public void Invoke_calls_after_the_delay()
    {
        var (host, owner, log) = Setup();
        using var _ = host;
        owner.Invoke(() => log.Add("called @" + Time.time.ToString("0.00")), 0.5f);
        // Stops short of the 0.5 s delay; the next run carries the clock to about 0.55 s.
        host.RunSeconds(0.45);
        Assert.Empty(log);
        host.RunSeconds(0.1);
        Assert.Single(log);
    }
}
