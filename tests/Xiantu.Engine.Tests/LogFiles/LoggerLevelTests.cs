using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Tests.LogFiles;

public class LoggerLevelTests
{
    // A player's build logs from info up: nothing below the minimum reaches the file, the
    // in-memory lines or the listeners; everything at or above it does, in order.
    [Theory]
    [InlineData(LogLevel.Debug, "[debug] d|[info] i|[warning] w|[error] e")]
    [InlineData(LogLevel.Info, "[info] i|[warning] w|[error] e")]
    [InlineData(LogLevel.Error, "[error] e")]
    public void Lines_below_the_minimum_are_dropped_everywhere(LogLevel minimum, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("xiantu-log-");
        try
        {
            var path = Path.Combine(dir.FullName, "game.log");
            var heard = new List<string>();
            using (var log = new Logger(console: false) { MinimumLevel = minimum })
            {
                log.LineWritten += l => heard.Add(l.ToString());
                log.OpenFile(path);
                log.Debug("d");
                log.Info("i");
                log.Warning("w");
                log.Error("e");
                Assert.Equal(expected, string.Join("|", log.Lines));
                Assert.Equal(expected, string.Join("|", heard));
                Assert.Equal(minimum == LogLevel.Debug, log.Contains(LogLevel.Debug, "d"));
            }
            Assert.Equal(expected, string.Join("|", File.ReadAllLines(path)));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_new_logger_keeps_debug_lines()
    {
        using var log = new Logger(console: false);
        log.Debug("detail");
        Assert.True(log.Contains(LogLevel.Debug, "detail"));
    }

    // The log of the run before is kept one step back, so a restart after a crash does not wipe
    // the crash's log; a run that cannot keep it says why and still logs.
    [Fact]
    public void Each_run_starts_its_log_afresh_and_keeps_the_one_before()
    {
        var dir = Directory.CreateTempSubdirectory("xiantu-log-");
        try
        {
            var path = Path.Combine(dir.FullName, "game.log");
            var previous = Path.Combine(dir.FullName, "game.previous.log");
            foreach (var run in new[] { "first", "second", "third" })
            {
                Assert.Null(Logger.KeepPreviousFile(path, previous));
                using var log = new Logger(console: false);
                log.OpenFile(path);
                log.Info(run);
            }
            Assert.Equal(new[] { "[info] third" }, File.ReadAllLines(path));
            Assert.Equal(new[] { "[info] second" }, File.ReadAllLines(previous));

            // A folder where the kept log would go: the reason comes back and the log stays put.
            File.Delete(previous);
            Directory.CreateDirectory(previous);
            Assert.StartsWith("cannot keep the last run's log", Logger.KeepPreviousFile(path, previous));
            Assert.Equal(new[] { "[info] third" }, File.ReadAllLines(path));
        }
        finally { dir.Delete(recursive: true); }
    }
}
