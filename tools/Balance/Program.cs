/*
 * Reads the options, then takes one of three routes. With `--debug` it destroys one item on a
 * fresh board and prints the outcome; with `--one` it plays a single seed in this process and
 * emits the log as JSON. Otherwise it starts itself again with `--one` for each seed, reads the
 * JSON files back from a temporary directory and passes the logs to `Report.Write` and
 * `Goals.Check`. The exit code is 2 for bad options and 1 when a seed yields no log.
 */
using System.Diagnostics;
using System.Globalization;
using Balance;
using Newtonsoft.Json;

// The balance report: one child process per seed (the game keeps plain statics, so one run per
// process), a few at a time, then the page and its plots under docs/balance/.
//
//   dotnet run --project tools/Balance -c Release [-- --seeds 6 --hours 300 --jobs 3 --out docs/balance]
//   (child) Balance --one SEED --hours H --json FILE
const string USAGE = "usage: Balance [--seeds N] [--first SEED] [--hours H] [--jobs J] [--out DIR] | --one SEED --hours H --json FILE";
int seeds = 6, first = 1, jobs = 3;
double hours = 300;
string? outDir = null, json = null;
int? one = null;
bool trace = false;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Moves `i` onto the value so the loop's own `i++` steps past it: for `--seeds 6` at index
        // 0 it returns `args[1]` and the loop goes on at 2. When no value follows, `i` is
        // unchanged, so the message names the option.
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        switch (args[i])
        {
            case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--first": first = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--hours": hours = double.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--out": outDir = Next(); break;
            case "--one": one = int.Parse(Next(), CultureInfo.InvariantCulture); break;
            case "--json": json = Next(); break;
            case "--trace": trace = true; break;
            // Accepted here only so that `default` does not reject it; the check after parsing
            // acts on it.
            case "--debug": break;
            case "--help": Console.WriteLine(USAGE); return 0;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    // `!(hours > 0)` also rejects NaN, which `hours <= 0` would let through.
    if (seeds < 1 || jobs < 1 || !(hours > 0)) throw new ArgumentException("seeds, jobs and hours must be positive");
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(USAGE);
    return 2;
}

if (args.Contains("--debug"))
{
    using var ds = Session.AfterGuide(1);
    var bot = new Bot(ds);
    var victim = ds.board.tiles[0, 2]!.stuff!;
    Console.WriteLine($"destroy {victim}: {bot.Destroy(victim)} shown {UI.UIStuffInfo.instance.isShown} popups {Popups.PopupManager.instance?.activePopups.Count}");
    foreach (var l in ds.host.Log.Lines.TakeLast(8)) Console.WriteLine(l);
    return 0;
}
if (one != null)
{
    // Trace lines go to stderr, apart from the JSON that goes to stdout when no file is given.
    var log = Runs.Play(one.Value, hours, trace ? Console.Error.WriteLine : null);
    var text = JsonConvert.SerializeObject(log);
    if (json == null) Console.WriteLine(text);
    else File.WriteAllText(json, text);
    return 0;
}

string assetRoot = Xiantu.Engine.AssetLocator.FindRoot();
// With a trailing slash left on, `GetDirectoryName` would return the asset folder itself, not its
// parent.
string repo = Path.GetDirectoryName(assetRoot.TrimEnd('/'))!;
outDir ??= Path.Combine(repo, "docs", "balance");
var tmp = Directory.CreateTempSubdirectory("xiantu-balance-");
var sw = Stopwatch.StartNew();
// Each task writes only its own slot, so no lock is needed and logs stay in seed order whatever
// order the runs finish in. A failed seed leaves null.
var logs = new RunLog?[seeds];
using (var gate = new SemaphoreSlim(jobs))
{
    var tasks = Enumerable.Range(0, seeds).Select(async k =>
    {
        // Waits outside the `try`, so `finally` releases only a slot that was really taken.
        await gate.WaitAsync();
        try
        {
            int seed = first + k;
            string file = Path.Combine(tmp.FullName, $"seed-{seed}.json");
            var psi = new ProcessStartInfo(Environment.ProcessPath!)
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            };
            // Run as "dotnet Balance.dll" or as the apphost, whichever started us.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
            // Invariant formatting matches the child's parsing; a decimal comma in `--hours` would
            // be misread there.
            foreach (var a in new[] { "--one", seed.ToString(CultureInfo.InvariantCulture), "--hours", hours.ToString(CultureInfo.InvariantCulture), "--json", file })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Started before stdout is awaited so both pipes drain together; a child blocked on a
            // full pipe would never exit.
            var err = p.StandardError.ReadToEndAsync();
            await p.StandardOutput.ReadToEndAsync();
            await p.WaitForExitAsync();
            if (p.ExitCode != 0 || !File.Exists(file))
            {
                Console.Error.WriteLine($"seed {seed} failed ({p.ExitCode}): {await err}");
                return;
            }
            logs[k] = JsonConvert.DeserializeObject<RunLog>(File.ReadAllText(file));
            Console.WriteLine($"seed {seed}: level {logs[k]!.finalLevel} after {logs[k]!.hoursPlayed:0.0} h ({sw.Elapsed.TotalSeconds:0} s)");
        }
        finally { gate.Release(); }
    }).ToArray();
    // Blocks until every task has released the gate, which is disposed straight after.
    Task.WaitAll(tasks);
}
tmp.Delete(true);
var done = logs.Where(l => l != null).Select(l => l!).ToList();
if (done.Count == 0)
{
    Console.Error.WriteLine("no run finished");
    return 1;
}
Report.Write(done, outDir, assetRoot, "dotnet run --project tools/Balance -c Release", hours);
foreach (var g in Goals.Check(done)) Console.WriteLine($"{(g.met ? "met " : "MISS")}  {g.goal}: {g.detail}");
Console.WriteLine($"report: {Path.Combine(outDir, Report.PAGE)} ({sw.Elapsed.TotalSeconds:0} s)");
// A partial set still gets its report but returns 1; missed goals do not change the exit code.
return done.Count == seeds ? 0 : 1;
