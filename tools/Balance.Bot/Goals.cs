namespace Balance;

/// <summary>What the content must give a simple player, checked over every seed's run.</summary>
public static class Goals
{
    public const double FIRST_BREAKTHROUGH_MINUTES = 5;
    public const double LEVEL_5_HOURS = 6;
    /// <summary>"A few minutes": the longest the board may stay full with nothing to merge and no room in the bag.</summary>
    public const double STALL_MINUTES = 5;
    /// <summary>The most of hour 1 and of hour 2 spent waiting for a recharge.</summary>
    public const double HOUR_1_WAIT_SHARE = 1.0 / 3, HOUR_2_WAIT_SHARE = 0.5;
    /// <summary>The last realm must not come sooner than this.</summary>
    public const double LAST_REALM_NOT_BEFORE_HOURS = 60;

    /// <summary>The share of hour h (1 = the first) spent waiting for a recharge; for the run's last, partial hour the share of what was played of it.</summary>
    public static double WaitShare(RunLog log, int hour)
    {
        double waited = hour - 1 < log.waitedMinutesPerHour.Count ? log.waitedMinutesPerHour[hour - 1] : 0;
        double played = Math.Clamp(log.hoursPlayed - (hour - 1), 0, 1) * 60;
        return played <= 0 ? 0 : waited / played;
    }

    /// <summary>Whole hours of play after the first in which no task was finished (hour 2 = the second hour).</summary>
    public static List<int> HoursWithoutTask(RunLog log)
    {
        int whole = (int)Math.Floor(log.hoursPlayed);
        return Enumerable.Range(2, Math.Max(0, whole - 1)).Where(h => !log.tasksFinishedAtHours.Any(t => t >= h - 1 && t < h)).ToList();
    }

    public sealed record Result(string goal, bool met, string detail);

    /// <summary>Hours until the run first stood at the level; none when it never did.</summary>
    public static double? HoursToLevel(RunLog log, int level) =>
        log.samples.FirstOrDefault(s => s.level >= level)?.hours
        ?? log.breakthroughs.FirstOrDefault(b => b.success && b.fromLevel + 1 >= level)?.hours;

    /// <summary>Minutes from the guide's end to the first successful breakthrough of play.</summary>
    public static double? FirstBreakthroughMinutes(RunLog log) =>
        log.breakthroughs.FirstOrDefault(b => b.success)?.hours * 60;

    /// <summary>Kinds neither given at the start nor made in any run, in catalogue order.</summary>
    public static List<string> NeverMade(IReadOnlyList<RunLog> logs, IEnumerable<string>? exempt = null)
    {
        var seen = new HashSet<string>(logs.SelectMany(l => l.made.Keys.Concat(l.given)));
        var skip = new HashSet<string>(exempt ?? Array.Empty<string>());
        return logs.Count == 0 ? new List<string>()
            : logs[0].kinds.Select(k => k[0]).Where(id => !seen.Contains(id) && !skip.Contains(id)).ToList();
    }

    /// <summary>The parcel exists only during the guide; nothing in play should make it.</summary>
    public static readonly string[] Exempt = { "start" };

    public static List<Result> Check(IReadOnlyList<RunLog> logs)
    {
        string PerSeed(Func<RunLog, string> f) => string.Join(", ", logs.Select(l => $"{l.seed}: {f(l)}"));
        string Num(double? v, string unit) => v == null ? "never" : $"{v:0.#} {unit}";
        var results = new List<Result>();

        var first = logs.Select(FirstBreakthroughMinutes).ToList();
        results.Add(new("First breakthrough after the guide within 5 minutes", first.All(m => m <= FIRST_BREAKTHROUGH_MINUTES),
            PerSeed(l => Num(FirstBreakthroughMinutes(l), "min"))));

        var five = logs.Select(l => HoursToLevel(l, 5)).ToList();
        results.Add(new("Level 5 within 6 hours, waits included", five.All(h => h <= LEVEL_5_HOURS),
            PerSeed(l => Num(HoursToLevel(l, 5), "h"))));

        results.Add(new("The last realm reached", logs.All(l => l.finalLevel >= l.lastLevel),
            PerSeed(l => l.finalLevel >= l.lastLevel ? Num(HoursToLevel(l, l.lastLevel), "h") : $"level {l.finalLevel} after {l.hoursPlayed:0} h")));
        results.Add(new("The last realm no sooner than 60 hours", logs.All(l => (HoursToLevel(l, l.lastLevel) ?? double.MaxValue) >= LAST_REALM_NOT_BEFORE_HOURS),
            PerSeed(l => Num(HoursToLevel(l, l.lastLevel), "h"))));
        results.Add(new("At most a third of hour 1 and half of hour 2 spent waiting for a recharge",
            logs.All(l => WaitShare(l, 1) <= HOUR_1_WAIT_SHARE + 1e-9 && WaitShare(l, 2) <= HOUR_2_WAIT_SHARE + 1e-9),
            PerSeed(l => $"{WaitShare(l, 1):P0} / {WaitShare(l, 2):P0}")));
        results.Add(new("A task finished in every hour after the first", logs.All(l => HoursWithoutTask(l).Count == 0),
            PerSeed(l => HoursWithoutTask(l) is { Count: > 0 } e ? $"{e.Count} hours without (first: hour {e[0]})" : "every hour")));

        var never = NeverMade(logs, Exempt);
        results.Add(new("Every item kind made at least once over the seeds", never.Count == 0,
            never.Count == 0 ? "all made" : "never made: " + string.Join(", ", never)));

        results.Add(new("No dead end", logs.All(l => l.deadEnds.Count == 0), PerSeed(l => l.deadEnds.Count.ToString())));

        double Longest(RunLog l) => l.stalls.Count == 0 ? 0 : l.stalls.Max(s => s.minutes);
        results.Add(new("The board never stuck full for more than a few minutes", logs.All(l => Longest(l) <= STALL_MINUTES),
            PerSeed(l => $"{Longest(l):0.#} min")));
        return results;
    }
}
