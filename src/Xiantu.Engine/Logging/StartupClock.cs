using System.Diagnostics;

namespace Xiantu.Engine.Logging;

/// <summary>
/// Milliseconds since the process started (the runtime's own start included), and an info line
/// per start-up phase, so a slow start shows where its time went.
/// </summary>
public sealed class StartupClock
{
    private readonly Logger _log;
    private readonly double _atCreation;
    private readonly long _created = Stopwatch.GetTimestamp();
    private double _last;

    public StartupClock(Logger log)
    {
        _log = log;
        _atCreation = SinceProcessStart();
        _last = _atCreation;
        _log.Info($"Start-up: runtime ready after {_atCreation:0} ms");
    }

    /// <summary>Milliseconds since the process started, counted on this clock.</summary>
    public double ElapsedMs => _atCreation + Stopwatch.GetElapsedTime(_created).TotalMilliseconds;

    /// <summary>Logs that a phase has ended: its own time and the time since the process started.</summary>
    public void Mark(string phase)
    {
        double now = ElapsedMs;
        _log.Info($"Start-up: {phase} after {now:0} ms (+{now - _last:0})");
        _last = now;
    }

    /// <summary>Reads the process start once; 0 when the platform does not tell.</summary>
    private static double SinceProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
