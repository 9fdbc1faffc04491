/*
 * Logs 2000 lines to a device that refuses every write for lack of space, then checks that closing
 * does not throw and the lines are still in memory.
 */
using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Tests.Storage;

public sealed class LogFileTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_costs_only_its_lines_and_closes_without_a_throw()
    {
        if (!File.Exists("/dev/full")) return;   // no such device here
        var log = new Logger(console: false);
        log.OpenFile("/dev/full");
        for (int i = 0; i < 2000; i++) log.Info($"line {i} of a run whose disk is full");

        log.Dispose();

        Assert.Equal(2000, log.Lines.Count);
    }
}
