using System.Globalization;
using System.Text;

namespace Balance;

/// <summary>Writes the report page and its plots from every seed's run.</summary>
public static class Report
{
    public const string PAGE = "README.md";

    public static void Write(IReadOnlyList<RunLog> logs, string outDir, string assetRoot, string command, double maxHours)
    {
        Directory.CreateDirectory(outDir);
        var tf = Plot.Typeface(assetRoot);
        var inv = CultureInfo.InvariantCulture;
        int last = logs.Count > 0 ? logs[0].lastLevel : 0;

        var level = new Plot { title = "Cultivation level over simulated play", xLabel = "hours played", yLabel = "level" };
        level.marks.Add((5, "level 5"));
        level.vmarks.Add((Goals.LEVEL_5_HOURS, "6 h"));
        var power = new Plot { title = "Combat power over simulated play (log scale)", xLabel = "hours played", yLabel = "combat power", logY = true };
        var energy = new Plot { title = "Energy: taps spent (solid) and minutes waited for a recharge (dashed)", xLabel = "hours played", yLabel = "taps / minutes" };
        var early = new Plot { title = "The first hour: level", xLabel = "minutes played", yLabel = "level", xMax = 60 };
        early.vmarks.Add((Goals.FIRST_BREAKTHROUGH_MINUTES, "5 min"));
        for (int i = 0; i < logs.Count; i++)
        {
            var l = logs[i];
            string name = $"seed {l.seed}";
            level.Add(name, Steps(l.samples.Select(s => (s.hours, (double)s.level))), i);
            power.Add(name, l.samples.Select(s => (s.hours, (double)s.combatPower)), i);
            energy.Add(name, l.samples.Select(s => (s.hours, (double)s.energySpent)), i);
            energy.Add("", l.samples.Select(s => (s.hours, s.minutesWaited)), i, dashed: true);
            early.Add(name, Steps(l.samples.Where(s => s.hours <= 1.05).Select(s => (s.hours * 60, (double)s.level))), i);
        }
        level.Save(Path.Combine(outDir, "level.png"), tf);
        early.Save(Path.Combine(outDir, "first-hour.png"), tf);
        power.Save(Path.Combine(outDir, "combat-power.png"), tf);
        energy.Save(Path.Combine(outDir, "energy.png"), tf);

        // Items made per line, the mean over the seeds per hour played.
        var lines = logs.SelectMany(l => l.kinds).Select(k => k[1]).Distinct().ToList();
        var perLine = lines.Select(line => logs.Select(l => l.made.Where(m => LineOf(l, m.Key) == line).Sum(m => m.Value)).Average()).ToArray();
        Plot.Bars(Path.Combine(outDir, "made-per-line.png"), tf, "Items made per line (mean over the seeds, whole run)",
            lines, new List<(string, double[])> { ("items", perLine) });

        var tasks = new Plot { title = "Tasks finished per hour of play", xLabel = "hours played", yLabel = "tasks in that hour" };
        for (int i = 0; i < logs.Count; i++)
        {
            var l = logs[i];
            int hours = (int)Math.Ceiling(Math.Max(1, l.hoursPlayed));
            tasks.Add($"seed {l.seed}", Steps(Enumerable.Range(0, hours).Select(h => ((double)h, (double)l.tasksFinishedAtHours.Count(t => t >= h && t < h + 1)))), i);
        }
        tasks.Save(Path.Combine(outDir, "tasks.png"), tf);

        var waiting = new Plot { title = "Share of each hour spent waiting for a recharge", xLabel = "hour of play", yLabel = "share waited" };
        waiting.marks.Add((Goals.HOUR_1_WAIT_SHARE, "1/3"));
        waiting.marks.Add((Goals.HOUR_2_WAIT_SHARE, "1/2"));
        for (int i = 0; i < logs.Count; i++)
        {
            var l = logs[i];
            int hours = (int)Math.Ceiling(Math.Max(1, l.hoursPlayed));
            waiting.Add($"seed {l.seed}", Steps(Enumerable.Range(1, hours).Select(h => ((double)h - 1, Goals.WaitShare(l, h)))), i);
        }
        waiting.Save(Path.Combine(outDir, "waiting.png"), tf);

        var goals = Goals.Check(logs);
        var md = new StringBuilder();
        md.AppendLine("# Balance report");
        md.AppendLine();
        md.AppendLine("Written by the balance bot (`tools/Balance`); do not edit by hand. Regenerate with:");
        md.AppendLine();
        md.AppendLine($"    {command}");
        md.AppendLine();
        md.AppendLine($"Each seed is one run of the real game, headless, from the board and record the guide leaves (level 2, the three starting items), " +
                      $"played by the simple player of `tools/Balance.Bot/Strategy.cs` for up to {maxHours:0} hours of simulated play " +
                      $"(a tap costs {Session.TAP_SECONDS:0.#} s, a drag {Session.DRAG_SECONDS:0.#} s; with nothing to do it waits for the next recharge). " +
                      "The strategy, the goals and the content changes the bot led to, with their figures before and after, are in [docs/balance.md](../balance.md).");
        md.AppendLine();
        md.AppendLine("## Goals");
        md.AppendLine();
        md.AppendLine("| Goal | Met | Per seed |");
        md.AppendLine("|---|---|---|");
        foreach (var g in goals) md.AppendLine($"| {g.goal} | {(g.met ? "yes" : "**no**")} | {g.detail} |");
        md.AppendLine();
        md.AppendLine("## Runs");
        md.AppendLine();
        md.AppendLine("| Seed | Hours played | Final level | Breakthroughs (failed) | Taps spent | Minutes waited | Items made | Dead ends | Notes |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var l in logs)
        {
            var end = l.samples.LastOrDefault();
            md.AppendLine(string.Create(inv, $"| {l.seed} | {l.hoursPlayed:0.0} | {l.finalLevel} / {l.lastLevel} | {l.breakthroughs.Count(b => b.success)} ({l.breakthroughs.Count(b => !b.success)}) | {end?.energySpent} | {end?.minutesWaited:0} | {l.made.Values.Sum()} | {l.deadEnds.Count} | {string.Join("; ", l.notes)} |"));
        }
        md.AppendLine();
        md.AppendLine("Hours to each level (mean over the seeds that reached it):");
        md.AppendLine();
        md.AppendLine("| Level | " + string.Join(" | ", Enumerable.Range(2, Math.Max(0, last - 1))) + " |");
        md.AppendLine("|---|" + string.Concat(Enumerable.Repeat("---|", Math.Max(0, last - 1))));
        md.Append("| hours |");
        for (int lv = 2; lv <= last; lv++)
        {
            var hs = logs.Select(l => Goals.HoursToLevel(l, lv)).Where(h => h != null).Select(h => h!.Value).ToList();
            md.Append(hs.Count == 0 ? " – |" : string.Create(inv, $" {hs.Average():0.0} ({hs.Count}) |"));
        }
        md.AppendLine();
        md.AppendLine();
        md.AppendLine("## Plots");
        md.AppendLine();
        foreach (var (file, what) in new[]
                 {
                     ("first-hour.png", "The first hour"), ("level.png", "Level"), ("combat-power.png", "Combat power"),
                     ("energy.png", "Energy spent and waited for"), ("made-per-line.png", "Items made per line"), ("tasks.png", "Tasks finished per hour"),
                     ("waiting.png", "Share of each hour waited"),
                 })
            md.AppendLine($"![{what}]({file})");
        md.AppendLine();
        WriteWaiting(md, logs);
        WriteGenerated(md, logs);
        md.AppendLine("## What the bot did (actions over all seeds)");
        md.AppendLine();
        md.AppendLine("| Action | Count |");
        md.AppendLine("|---|---|");
        foreach (var a in logs.SelectMany(l => l.actions).GroupBy(a => a.Key).OrderByDescending(g => g.Sum(x => x.Value)))
            md.AppendLine($"| {a.Key} | {a.Sum(x => x.Value)} |");
        md.AppendLine();
        md.AppendLine("## Items made per kind (all seeds)");
        md.AppendLine();
        var made = logs.SelectMany(l => l.made).GroupBy(m => m.Key).ToDictionary(g => g.Key, g => g.Sum(x => x.Value));
        foreach (var line in lines)
        {
            var ids = logs[0].kinds.Where(k => k[1] == line).Select(k => k[0]);
            md.AppendLine($"- {line}: " + string.Join(", ", ids.Select(id => $"{id} {made.GetValueOrDefault(id)}")));
        }
        md.AppendLine();
        md.AppendLine("## Dead ends");
        md.AppendLine();
        var dead = logs.SelectMany(l => l.deadEnds.Select(d => (l.seed, d))).ToList();
        if (dead.Count == 0) md.AppendLine("None in any seed.");
        foreach (var (seed, d) in dead.Take(20))
        {
            md.AppendLine(string.Create(inv, $"Seed {seed}, {d.hours:0.00} h, level {d.level}: {d.why}; the bot destroyed {d.destroyed ?? "nothing"} to go on."));
            md.AppendLine();
            md.AppendLine("```");
            foreach (var row in d.board) md.AppendLine(row);
            md.AppendLine("```");
            md.AppendLine();
        }
        if (dead.Count > 20) md.AppendLine($"… and {dead.Count - 20} more.");
        md.AppendLine();
        md.AppendLine("## The board at the end of each run");
        md.AppendLine();
        foreach (var l in logs)
        {
            md.AppendLine($"Seed {l.seed} (level {l.finalLevel}):");
            md.AppendLine();
            md.AppendLine("```");
            foreach (var row in l.finalBoard) md.AppendLine(row);
            md.AppendLine("```");
            md.AppendLine();
        }
        File.WriteAllText(Path.Combine(outDir, PAGE), md.ToString());
    }

    /// <summary>The first hours' waiting shares, and the tasks finished per hour over the whole run.</summary>
    private static void WriteWaiting(StringBuilder md, IReadOnlyList<RunLog> logs)
    {
        var inv = CultureInfo.InvariantCulture;
        md.AppendLine("## Waiting and tasks per hour");
        md.AppendLine();
        md.AppendLine("Share of each of the first hours spent waiting for a recharge (goal: at most 1/3 of hour 1, 1/2 of hour 2), and over the whole run:");
        md.AppendLine();
        const int shown = 6;
        md.AppendLine("| Seed | " + string.Join(" | ", Enumerable.Range(1, shown).Select(h => $"hour {h}")) + " | whole run |");
        md.AppendLine("|---|" + string.Concat(Enumerable.Repeat("---|", shown + 1)));
        foreach (var l in logs)
            md.AppendLine($"| {l.seed} | " + string.Join(" | ", Enumerable.Range(1, shown).Select(h => Goals.WaitShare(l, h).ToString("P0", inv)))
                          + $" | {(l.hoursPlayed > 0 ? l.waitedMinutesPerHour.Sum() / (l.hoursPlayed * 60) : 0).ToString("P0", inv)} |");
        md.AppendLine();
        md.AppendLine("Tasks finished per hour over the whole run (goal: none of the hours after the first without one):");
        md.AppendLine();
        md.AppendLine("| Seed | tasks | authored done at | hours without a task (after the first) | fewest in an hour after the first | most in an hour |");
        md.AppendLine("|---|---|---|---|---|---|");
        foreach (var l in logs)
        {
            int whole = (int)Math.Floor(l.hoursPlayed);
            var per = Enumerable.Range(1, Math.Max(1, whole)).Select(h => l.tasksFinishedAtHours.Count(t => t >= h - 1 && t < h)).ToList();
            var authored = l.tasksFinishedAtHours.Count - l.generatedTasks.Count;
            string authoredDone = authored > 0 ? string.Create(inv, $"{l.tasksFinishedAtHours[authored - 1]:0.0} h") : "–";
            var without = Goals.HoursWithoutTask(l);
            md.AppendLine($"| {l.seed} | {l.tasksFinishedAtHours.Count} | {authoredDone} | {(without.Count == 0 ? "none" : string.Join(", ", without.Take(10)) + (without.Count > 10 ? " …" : ""))} | {(per.Count > 1 ? per.Skip(1).Min() : 0)} | {per.Max()} |");
        }
        md.AppendLine();
    }

    /// <summary>What the generated tasks asked for and paid, over every seed.</summary>
    private static void WriteGenerated(StringBuilder md, IReadOnlyList<RunLog> logs)
    {
        var inv = CultureInfo.InvariantCulture;
        var all = logs.SelectMany(l => l.generatedTasks.Select(t => (l.seed, t))).ToList();
        md.AppendLine("## Generated tasks");
        md.AppendLine();
        if (all.Count == 0) { md.AppendLine("None finished in any seed."); md.AppendLine(); return; }
        md.AppendLine(string.Create(inv, $"{all.Count} generated tasks finished over the seeds; their cost and their rewards' worth in producer taps as the generator counts them (worth never above the cost)."));
        md.AppendLine();
        md.AppendLine("| Seed | finished | first at | mean cost (taps) | mean worth (taps) | worth ÷ cost | with a producer |");
        md.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var l in logs.Where(l => l.generatedTasks.Count > 0))
        {
            var g = l.generatedTasks;
            // A task whose cost the bot could no longer work out (a producer it led from merged away) is left out of the means.
            var priced = g.Where(t => double.IsFinite(t.cost) && double.IsFinite(t.worth)).ToList();
            string Mean(Func<GeneratedTask, double> of) => priced.Count == 0 ? "–" : priced.Average(of).ToString("0.0", inv);
            string share = priced.Count == 0 ? "–" : (priced.Sum(t => t.worth) / Math.Max(1e-9, priced.Sum(t => t.cost))).ToString("0.00", inv);
            md.AppendLine(string.Create(inv, $"| {l.seed} | {g.Count} | {g[0].hours:0.0} h | {Mean(t => t.cost)} | {Mean(t => t.worth)} | {share} | {g.Count(t => t.paid.Any(p => p[0].StartsWith("jbp_") || p[0].StartsWith("wapian_")))} |"));
        }
        md.AppendLine();
        static string Tally(IEnumerable<string[]> items) => string.Join(", ", items.GroupBy(i => i[0]).Select(g => (id: g.Key, n: g.Sum(i => int.Parse(i[1], CultureInfo.InvariantCulture))))
            .OrderByDescending(x => x.n).Select(x => $"{x.id} {x.n}"));
        md.AppendLine("Asked for (items, all seeds): " + Tally(all.SelectMany(x => x.t.asked)));
        md.AppendLine();
        md.AppendLine("Paid (items, all seeds): " + Tally(all.SelectMany(x => x.t.paid)));
        md.AppendLine();
        var levels = all.GroupBy(x => x.t.level).OrderBy(g => g.Key).ToList();
        md.AppendLine("| Level | tasks | kinds asked per task | mean cost | mean worth |");
        md.AppendLine("|---|---|---|---|---|");
        foreach (var g in levels)
        {
            var priced = g.Where(x => double.IsFinite(x.t.cost) && double.IsFinite(x.t.worth)).ToList();
            string cost = priced.Count == 0 ? "–" : priced.Average(x => x.t.cost).ToString("0.0", inv), worth = priced.Count == 0 ? "–" : priced.Average(x => x.t.worth).ToString("0.0", inv);
            md.AppendLine(string.Create(inv, $"| {g.Key} | {g.Count()} | {g.Average(x => x.t.asked.Count):0.0} | {cost} | {worth} |"));
        }
        md.AppendLine();
        md.AppendLine($"The first ten of seed {all[0].seed}:");
        md.AppendLine();
        md.AppendLine("| Hour | Level | Task | Asked | Paid |");
        md.AppendLine("|---|---|---|---|---|");
        foreach (var (_, t) in all.Where(x => x.seed == all[0].seed).Take(10))
            md.AppendLine(string.Create(inv, $"| {t.hours:0.0} | {t.level} | {t.id} {t.name} | {string.Join(", ", t.asked.Select(a => $"{a[0]} ×{a[1]}"))} | {string.Join(", ", t.paid.Select(a => $"{a[0]} ×{a[1]}"))} |"));
        md.AppendLine();
    }

    private static string LineOf(RunLog l, string id) =>
        l.lineOf.TryGetValue(id, out var t) ? t : l.kinds.FirstOrDefault(k => k[0] == id)?[1] ?? "";

    /// <summary>A step curve: each value holds until the next point.</summary>
    private static IEnumerable<(double x, double y)> Steps(IEnumerable<(double x, double y)> points)
    {
        (double x, double y)? prev = null;
        foreach (var p in points)
        {
            if (prev != null && prev.Value.y != p.y) yield return (p.x, prev.Value.y);
            yield return p;
            prev = p;
        }
    }
}
