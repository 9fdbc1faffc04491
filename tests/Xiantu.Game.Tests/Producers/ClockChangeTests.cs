using Entities;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Producers;

/// <summary>
/// Waits across the nights the clocks change, in a zone that changes them (Europe/Berlin:
/// 2026-03-29 01:00 UTC 02:00 → 03:00 local, 2026-10-25 01:00 UTC 03:00 → 02:00 local). The
/// wall clock reads local time, as the real one does; every moment here is given as an instant.
/// </summary>
[Collection(Serial.NAME)]
public class ClockChangeTests
{
    private static DateTime Utc(string text) => DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>A board with one empty 5/30 producer "p" that ran dry at <paramref name="emptied"/>.</summary>
    private static BoardWorld EmptyProducerAt(DateTime emptied, bool withClock = false)
    {
        var saved = withClock ? BoardWorld.SavedBoard(("0_0", "p-1", "p"), ("1_0", "c-1", "clock10")) : BoardWorld.SavedBoard(("0_0", "p-1", "p"));
        saved.SetExtraData("p-1", new FactoryAmountData { amount = 0, lastZeroTime = emptied.ToLocalTime(), interval = 30f });
        return ProducerWorld.Start(new[] { ". ." }, saved: saved);
    }

    // emptied, looked at (UTC), minutes still to wait (−1: refilled)
    [Theory]
    [InlineData("2026-10-25T00:45:00", "2026-10-25T01:10:00", 5)]   // autumn: 02:45 summer time, then 02:10 winter time
    [InlineData("2026-10-25T00:45:00", "2026-10-25T01:16:00", -1)]  // 31 minutes on: full again
    [InlineData("2026-03-29T00:50:00", "2026-03-29T01:10:00", 10)]  // spring: 01:50, then 03:10
    [InlineData("2026-03-29T00:50:00", "2026-03-29T01:19:00", 1)]   // not an hour early
    [InlineData("2026-03-29T00:50:00", "2026-03-29T01:21:00", -1)]
    [InlineData("2026-07-01T10:00:00", "2026-07-01T10:20:00", 10)]  // an ordinary day
    public void A_wait_is_measured_between_instants_across_a_clock_change(string emptied, string now, int leftMinutes)
    {
        using var zone = LocalZone.Use("Europe/Berlin");
        using var w = EmptyProducerAt(Utc(emptied));
        w.host.Clock.Now = Utc(now).ToLocalTime();
        w.host.RunFrames(2);

        var energy = w.Item(0, 0).Energy();
        if (leftMinutes < 0)
        {
            Assert.Equal(5, energy.GetAmount());
            return;
        }
        Assert.Equal(0, energy.GetAmount());
        Assert.Equal(leftMinutes, energy.timeLeft!.Value.TotalMinutes, 3);
    }

    [Fact]
    public void A_clock_booster_takes_its_minutes_off_the_instant_not_the_wall_reading()
    {
        using var zone = LocalZone.Use("Europe/Berlin");
        // Ran dry at 03:05 summer time, five minutes after the spring change; a 10-minute clock.
        using var w = EmptyProducerAt(Utc("2026-03-29T01:05:00"), withClock: true);
        w.host.Clock.Now = Utc("2026-03-29T01:10:00").ToLocalTime();
        w.host.RunFrames(1);
        w.DragCell(1, 0, 0, 0);
        w.Settle(0.5);

        var energy = w.Item(0, 0).Energy();
        Assert.Equal(0, energy.GetAmount());
        // 5 minutes gone, 10 taken off: 15 of 30 are left, not 15 + 60.
        Assert.Equal(15, energy.timeLeft!.Value.TotalMinutes, 3);
        Assert.Equal(Utc("2026-03-29T00:55:00"), energy.data!.lastZeroTime.ToUniversalTime());
    }

    // last run, now (UTC): the away summary's "at least ten minutes away" is measured between instants too
    [Theory]
    [InlineData("2026-03-29T00:55:00", "2026-03-29T01:00:00", false)] // 01:55 → 03:00 local: five minutes, not 65
    [InlineData("2026-10-25T00:40:00", "2026-10-25T00:55:00", true)]  // 02:40 → 02:55 summer time
    [InlineData("2026-10-25T00:55:00", "2026-10-25T01:10:00", true)]  // 02:55 summer → 02:10 winter: fifteen minutes on
    public void The_away_summary_counts_an_absence_between_instants(string lastRun, string now, bool isReturn)
    {
        using var zone = LocalZone.Use("Europe/Berlin");
        Assert.Equal(isReturn, Managers.AwaySummary.IsReturn(Utc(lastRun).ToLocalTime(), Utc(now).ToLocalTime()));
    }

    // the text a saved energy record holds for its moment, the instant it stands for
    [Theory]
    [InlineData("2026-10-25T02:30:00.0000000+02:00", "2026-10-25T00:30:00")] // the hour that comes twice: first time
    [InlineData("2026-10-25T02:30:00.0000000+01:00", "2026-10-25T01:30:00")] // second time
    [InlineData("2026-03-29T03:10:00.0000000+02:00", "2026-03-29T01:10:00")]
    public void A_saved_moment_reads_as_the_instant_it_was_and_is_written_back_the_same(string text, string instant)
    {
        using var zone = LocalZone.Use("Europe/Berlin");
        var json = $"{{\"amount\":0,\"lastZeroTime\":\"{text}\",\"interval\":30.0}}";
        var read = SaveJson.Read<FactoryAmountData>(json)!;

        Assert.Equal(Utc(instant), read.lastZeroTime.ToUniversalTime());
        Assert.Equal(json, SaveJson.Write(read));
    }

    [Fact]
    public void A_producer_that_never_ran_dry_keeps_its_never_and_measures_no_negative_wait()
    {
        using var zone = LocalZone.Use("Europe/Berlin");
        var never = new FactoryAmountData { amount = 0, interval = 30f };
        Assert.True(never.MinutesEmpty(Utc("2026-10-25T01:10:00").ToLocalTime()) > 30);
        Assert.Equal("{\"amount\":0,\"lastZeroTime\":\"0001-01-01T00:00:00.0000000\",\"interval\":30.0}", SaveJson.Write(never));
    }
}

/// <summary>
/// Runs a test in another local time zone: the game reads local time as the machine gives it. The
/// zone is the whole process's, so a class that uses this joins the serial collection, which runs
/// alone after the parallel ones.
/// </summary>
internal sealed class LocalZone : IDisposable
{
    private readonly string? _before;

    private LocalZone(string id)
    {
        _before = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", id);
        TimeZoneInfo.ClearCachedData();
        if (TimeZoneInfo.Local.Id == id) return;
        Dispose();
        Assert.Fail($"the time zone {id} is not known on this machine (tzdata)");
    }

    public static LocalZone Use(string id) => new(id);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("TZ", _before);
        TimeZoneInfo.ClearCachedData();
    }
}
