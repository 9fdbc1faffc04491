using System.Diagnostics;
using Entities;
using Utils;
using Xiantu.Engine.Storage;
using Xunit.Abstractions;

namespace Xiantu.Program.Tests;

/// <summary>
/// The real program, played with the mouse in its window, killed with SIGKILL at random moments,
/// over and over on the same data folder. Every time, the store reads back whole: the document on
/// disk is the last one seen there or a newer one, never an older one and never a mix; the record
/// in it reads; and the next start reads it without a complaint.
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    /// <summary>Programs played and killed side by side, each on its own display and data folder.</summary>
    private const int Streams = 3;
    private const int KillsPerStream = 17;
    private const int WindowWidth = 540, WindowHeight = 960;

    /// <summary>What one stream of kills saw.</summary>
    private sealed class Tally
    {
        public int kills, after, same, empty, changes, gestures;
    }

    [WindowFact]
    public void Killing_the_program_at_any_moment_leaves_the_last_document_or_a_newer_one_whole()
    {
        var program = new RealProgram();
        var tallies = new Tally[Streams];
        Parallel.For(0, Streams, new ParallelOptions { MaxDegreeOfParallelism = Streams }, s => tallies[s] = KillOverAndOver(program, seed: 31 + s));
        int kills = tallies.Sum(t => t.kills);
        var line = $"kill test: {kills} kills survived; the store on disk was the last document seen {tallies.Sum(t => t.same)} times " +
                   $"and a newer one {tallies.Sum(t => t.after)} times, no store yet {tallies.Sum(t => t.empty)} times; " +
                   $"{tallies.Sum(t => t.changes)} changes seen on disk after {tallies.Sum(t => t.gestures)} gestures";
        output.WriteLine(line);
        Console.WriteLine(line);
        Assert.True(kills >= 50);
    }

    private static Tally KillOverAndOver(RealProgram program, int seed)
    {
        using var x = new XDisplay();
        var data = Directory.CreateTempSubdirectory("xiantu-kill-").FullName;
        var storePath = Path.Combine(data, FileStoreBackend.FileName);
        var rng = new Random(seed);
        var t = new Tally();
        var logs = new List<string>();
        try
        {
            for (int kill = 1; kill <= KillsPerStream; kill++)
            {
                var lines = new List<string>();
                // Mostly in play, now and then while the program is still starting.
                var killAt = TimeSpan.FromSeconds(rng.Next(5) == 0 ? rng.NextDouble() * 0.6 : 0.8 + rng.NextDouble() * 3.7);
                var where = $"seed {seed}, kill {kill}";
                using var watcher = new StoreWatcher(storePath);
                var board = KnownBoard(program, storePath);
                using var p = x.Start(program, lines, "--data-dir", data, "--scene", "MainScene", "--window", $"{WindowWidth}x{WindowHeight}");
                var clock = Stopwatch.StartNew();
                var played = new int[1];
                var player = new Thread(() => played[0] = Play(x, p, new Random(rng.Next()), clock, killAt, board)) { IsBackground = true };
                player.Start();
                bool ended;
                try
                {
                    while (clock.Elapsed < killAt && !p.HasExited) Thread.Sleep(5);
                    ended = p.HasExited;
                    if (!ended) p.Kill();   // SIGKILL
                    p.WaitForExit(10000);
                }
                finally { player.Join(); }
                lock (lines) Assert.False(ended, $"{where}: the program ended by itself:\n{string.Join("\n", lines)}");
                t.kills++;
                t.gestures += played[0];
                var seen = watcher.Stop();
                Assert.True(watcher.torn == null, $"{where}: a reader saw a store that does not read: {watcher.torn}");
                t.changes += Math.Max(0, seen.Count - 1);
                if (Environment.GetEnvironmentVariable("XIANTU_KILL_TRACE") != null)
                    Console.WriteLine($"{where}: killed at {killAt.TotalSeconds:0.00} s after {played[0]} gestures; {seen.Count} documents seen; {lines.Count} lines: {string.Join(" | ", lines.TakeLast(3))}");
                lock (lines) logs.AddRange(lines.Select(l => $"{where}: {l}"));

                // What a restart reads: the store file itself, whole, holding a record that reads.
                if (!File.Exists(storePath))
                {
                    Assert.Empty(seen);
                    t.empty++;
                    continue;
                }
                var doc = StoreJson.Read(File.ReadAllBytes(storePath));
                var text = StoreJson.ToText(doc);
                int at = seen.LastIndexOf(text);
                Assert.True(at == -1 || at == seen.Count - 1,
                    $"{where}: the store went back to a document seen {seen.Count - 1 - at} changes before the last one");
                if (at == -1) t.after++; else t.same++;
                if (doc.strings.TryGetValue("userSavedData", out var saved))
                {
                    Assert.True(UserSavedData.TryRead(saved, out var record, out var fault), $"{where}: the record does not read: {fault}");
                    AssertBoardWhole(record, where);
                }
            }
            // Every start read what the kill before it left, without setting anything aside.
            var complaints = logs.Where(l => l.Contains("could not be read") || l.Contains("cannot be read") || l.Contains("[error]")).ToList();
            Assert.True(complaints.Count == 0, string.Join("\n", complaints));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return t;
    }

    private static void AssertBoardWhole(UserSavedData record, string where)
    {
        var data = record.gridSystemData.data;
        if (data == null) return;
        var ids = new HashSet<string>();
        foreach (var (key, entry) in data)
        {
            var cell = GridSystemData.GetGridPosition(key);
            Assert.True(cell.x is >= 0 and < 7 && cell.y is >= 0 and < 8, $"{where}: a board key off the board: {key}");
            Assert.True(entry.id == null || ids.Add(entry.id), $"{where}: item {entry.id} is on two cells");
        }
    }

    /// <summary>What lies where (kind by cell) as the program will start: the saved mirror, else the shipped starting board.</summary>
    private static Dictionary<(int x, int y), string> KnownBoard(RealProgram program, string storePath)
    {
        var cells = new Dictionary<(int, int), string>();
        if (File.Exists(storePath)
            && StoreJson.Read(File.ReadAllBytes(storePath)).strings.TryGetValue("userSavedData", out var text)
            && UserSavedData.TryRead(text, out var record, out _)
            && record.gridSystemData.data != null)
        {
            foreach (var (key, e) in record.gridSystemData.data)
                if (GridSystemData.TryGetGridPosition(key, out var c)) cells[(c.x, c.y)] = e.stuffId ?? "";
            return cells;
        }
        foreach (var item in Content.StartingBoard.Load(Path.Combine(program.root, "assets")).items)
            cells[(item.position.x, item.position.y)] = item.stuffId;
        return cells;
    }

    /// <summary>
    /// Plays until the kill: drags an item onto one of its kind (a merge) or onto an empty cell (a
    /// move), double taps items (producers make things), now and then taps anywhere. It keeps its
    /// own rough picture of the board; a wrong guess is only a gesture that changes nothing.
    /// </summary>
    private static int Play(XDisplay program, Process p, Random rng, Stopwatch clock, TimeSpan until, Dictionary<(int x, int y), string> board)
    {
        string? window = null;
        int gestures = 0;
        while (clock.Elapsed < until && !p.HasExited)
        {
            if (window == null)
            {
                window = program.XDo($"search --onlyvisible --pid {p.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (window == null) { Thread.Sleep(20); continue; }
            }
            gestures++;
            var full = board.Keys.ToList();
            var empty = Enumerable.Range(0, 7 * 8).Select(i => (x: i % 7, y: i / 7)).Where(c => !board.ContainsKey(c)).ToList();
            int pick = rng.Next(10);
            if (pick < 6 && full.Count > 0)
            {
                var from = full[rng.Next(full.Count)];
                var kin = full.Where(c => c != from && board[c] == board[from]).ToList();
                (int x, int y) to;
                if (kin.Count > 0 && rng.Next(3) != 0) { to = kin[rng.Next(kin.Count)]; board.Remove(from); board[to] = "?"; }
                else if (empty.Count > 0) { to = empty[rng.Next(empty.Count)]; board[to] = board[from]; board.Remove(from); }
                else continue;
                var (x1, y1) = CellPoint(from);
                var (x2, y2) = CellPoint(to);
                // The first move stays over the item's cell: that is what makes it a drag.
                var chain = $"mousemove --window {window} {x1} {y1} mousedown 1 sleep 0.04 mousemove --window {window} {x1 + 4} {y1 + 3} sleep 0.03 ";
                for (int step = 1; step <= 4; step++)
                    chain += $"mousemove --window {window} {x1 + (x2 - x1) * step / 4} {y1 + (y2 - y1) * step / 4} sleep 0.03 ";
                program.XDo(chain + "mouseup 1 sleep 0.1");
            }
            else if (pick < 9 && full.Count > 0)
            {
                var (x, y) = CellPoint(full[rng.Next(full.Count)]);
                program.XDo($"mousemove --window {window} {x} {y} click --repeat 2 --delay 120 1");
            }
            else program.XDo($"mousemove --window {window} {rng.Next(WindowWidth)} {rng.Next(WindowHeight)} click 1");
        }
        return gestures;
    }

    /// <summary>A cell's centre in window pixels at the default size.</summary>
    private static (int x, int y) CellPoint((int x, int y) cell) =>
        ((int)(WindowWidth / 2 + (cell.x - 3) * 68.75), (int)(WindowHeight / 2 + 43.75 + (cell.y - 3.5) * 68.75));

    /// <summary>
    /// Reads the store file as fast as it can while the program runs and keeps every distinct
    /// document it sees, in order. A read that does not parse is a torn store.
    /// </summary>
    private sealed class StoreWatcher : IDisposable
    {
        private readonly string _path;
        private readonly Thread _thread;
        private volatile bool _stop;
        private readonly List<string> _seen = new();
        public string? torn;

        public StoreWatcher(string path)
        {
            _path = path;
            _thread = new Thread(Run) { IsBackground = true };
            _thread.Start();
        }

        private void Run()
        {
            byte[]? last = null;
            while (!_stop)
            {
                try
                {
                    if (File.Exists(_path))
                    {
                        var bytes = File.ReadAllBytes(_path);
                        if (last == null || !bytes.AsSpan().SequenceEqual(last))
                        {
                            last = bytes;
                            try
                            {
                                var text = StoreJson.ToText(StoreJson.Read(bytes));
                                if (_seen.Count == 0 || _seen[^1] != text) _seen.Add(text);
                            }
                            catch (FormatException e) { torn ??= e.Message; }
                        }
                    }
                }
                catch (IOException) { }
                Thread.Sleep(1);
            }
        }

        public List<string> Stop()
        {
            _stop = true;
            _thread.Join();
            return _seen;
        }

        public void Dispose() => Stop();
    }
}
