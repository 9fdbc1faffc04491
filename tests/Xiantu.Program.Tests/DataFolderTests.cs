using System.Diagnostics;
using Xiantu.Engine.Storage;

namespace Xiantu.Program.Tests;

/// <summary>
/// The data folder across real programs: one program at a time, the lock never stale after a
/// kill; and the command line refusing a value on a switch.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("xiantu-folder-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private static void WaitFor(Func<bool> condition, List<string> lines, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            lock (lines) Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"{what} did not happen:\n{string.Join("\n", lines)}");
            Thread.Sleep(50);
        }
    }

    private static void Signal(string name, int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", $"-{name} {pid}") { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private static string Text(List<string> lines)
    {
        lock (lines) return string.Join("\n", lines);
    }

    [WindowFact]
    public void A_second_program_on_the_folder_says_so_and_ends_with_1_untouched_and_a_killed_holder_leaves_no_stale_lock()
    {
        var program = new RealProgram();
        using var x = new XDisplay();
        var store = Path.Combine(_data, FileStoreBackend.FileName);
        var firstLines = new List<string>();
        using var first = x.Start(program, firstLines, "--data-dir", _data, "--window", "540x960");
        try
        {
            WaitFor(() => Text(firstLines).Contains("first frame after") && File.Exists(store), firstLines, "the first program's first frame and save");
            // The lock file itself cannot even be opened while it is held.
            var lockFile = Path.Combine(_data, DataFolderLock.FileName);
            Assert.Throws<IOException>(() => File.ReadAllBytes(lockFile));
            // The first one held still (it keeps its lock): a save of its own, such as the half-minute
            // stamp of the last run, must not pass for the second one's doing.
            // Stopped mid-save, its temp file would stay open under its lock: let it finish first.
            for (int attempt = 0; ; attempt++)
            {
                Signal("STOP", first.Id);
                if (attempt >= 50 || !Directory.GetFiles(_data, "*.tmp").Any()) break;
                Signal("CONT", first.Id);
                Thread.Sleep(20);
            }
            var before = Directory.GetFiles(_data).Where(f => f != lockFile).ToDictionary(f => f, File.ReadAllBytes);

            var secondLines = new List<string>();
            using var second = x.Start(program, secondLines, "--data-dir", _data, "--frames", "30");
            Assert.True(second.WaitForExit(60_000), "the second program did not end");
            second.WaitForExit();

            Assert.Equal(1, second.ExitCode);
            var said = Text(secondLines);
            Assert.Contains("游戏已在运行", said);
            Assert.Contains(_data, said);
            // Nothing of the folder was read aside, rotated or written: the log included.
            Assert.Equal(before.Keys.Append(lockFile).Order(), Directory.GetFiles(_data).Order());
            // (The first program's log may grow meanwhile; it must only not have been rotated.)
            foreach (var (file, bytes) in before)
                if (Path.GetFileName(file) != "xiantu.log") Assert.Equal(bytes, File.ReadAllBytes(file));
            Assert.False(File.Exists(Path.Combine(_data, "xiantu.previous.log")));
            Assert.False(first.HasExited, "the first program ended");
            Signal("CONT", first.Id);
        }
        finally
        {
            if (!first.HasExited) first.Kill();   // SIGKILL: no chance to let the lock go itself
            first.WaitForExit(10_000);
        }

        var thirdLines = new List<string>();
        using var third = x.Start(program, thirdLines, "--data-dir", _data, "--frames", "30");
        Assert.True(third.WaitForExit(60_000), "the program after the kill did not end");
        third.WaitForExit();
        Assert.True(third.ExitCode == 0, $"the program after the kill ended with {third.ExitCode}:\n{Text(thirdLines)}");
        Assert.DoesNotContain("游戏已在运行", Text(thirdLines));
    }

    [WindowFact]
    public void A_switch_given_a_value_is_an_error_with_status_2()
    {
        var program = new RealProgram();
        foreach (var arg in new[] { "--dev=no", "--stats=0", "--help=1", "--version=yes", "--dev=" })
        {
            var (code, output) = RealProgram.RunTool(program.exe, $"{arg} --data-dir \"{_data}\"", TimeSpan.FromSeconds(60));
            Assert.True(code == 2, $"{arg}: status {code}\n{output}");
            Assert.Contains($"{arg[..arg.IndexOf('=')]} takes no value", output);
        }
        // Nothing was started: no store, no log, no lock.
        Assert.Empty(Directory.GetFileSystemEntries(_data));
    }

    [WindowFact]
    public void Links_planted_under_every_name_the_program_writes_are_never_followed()
    {
        var program = new RealProgram();
        using var x = new XDisplay();
        var outside = Directory.CreateTempSubdirectory("xiantu-outside-").FullName;
        try
        {
            var names = new[] { "store.json.tmp", "store.json.bak", "store.json.bak.tmp", "xiantu.log", "xiantu.previous.log", DataFolderLock.FileName };
            foreach (var name in names)
            {
                File.WriteAllText(Path.Combine(outside, name), "theirs");
                File.CreateSymbolicLink(Path.Combine(_data, name), Path.Combine(outside, name));
            }
            // Two runs: the second one writes a backup too.
            for (int run = 1; run <= 2; run++)
            {
                var lines = new List<string>();
                using var p = x.Start(program, lines, "--data-dir", _data, "--frames", "40");
                Assert.True(p.WaitForExit(60_000), $"run {run} did not end");
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, $"run {run} ended with {p.ExitCode}:\n{Text(lines)}");
            }
            foreach (var name in names) Assert.Equal("theirs", File.ReadAllText(Path.Combine(outside, name)));
            Assert.Equal(names.Length, Directory.GetFiles(outside).Length);
            Assert.True(StoreJson.Read(File.ReadAllBytes(Path.Combine(_data, FileStoreBackend.FileName))).strings.Count > 0);
            Assert.Equal(FileKind.Regular, SafeFile.KindOf(Path.Combine(_data, "xiantu.log")));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
