using System.Globalization;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Collects frame times and reports percentiles over each interval. Preallocated, so measuring
/// does not disturb what it measures.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _work;
    private readonly double[] _interval;
    private readonly double[] _cpu;
    private readonly double[] _sorted;
    private int _count;
    private double _elapsed;
    private long _bytes;

    public FrameStats(int capacity = 4096)
    {
        _work = new double[capacity];
        _interval = new double[capacity];
        _cpu = new double[capacity];
        _sorted = new double[capacity];
    }

    public int count => _count;
    public double elapsedSeconds => _elapsed;

    /// <summary>
    /// workMs: time spent on the frame itself; intervalMs: time since the previous frame began;
    /// bytes: allocated on the main thread by the frame; cpuMs: the main thread's CPU time in the
    /// frame's work (NaN where the system does not tell).
    /// </summary>
    public void Add(double workMs, double intervalMs, long bytes = 0, double cpuMs = double.NaN)
    {
        _elapsed += intervalMs / 1000.0;
        if (_count == _work.Length) return;
        _bytes += bytes;
        _cpu[_count] = cpuMs;
        _work[_count] = workMs;
        _interval[_count] = intervalMs;
        _count++;
    }

    /// <summary>One log line for what was collected, then starts over.</summary>
    public string Report()
    {
        var line = string.Format(CultureInfo.InvariantCulture,
            "Stats: {0} frames in {1:0.0} s ({2:0.0} fps); frame work ms p50 {3:0.00} p90 {4:0.00} p99 {5:0.00} max {6:0.00}; frame interval ms p50 {7:0.00} p99 {8:0.00}; allocated {9:0} B/frame (saves included)",
            _count, _elapsed, _elapsed > 0 ? _count / _elapsed : 0,
            Percentile(_work, 0.50), Percentile(_work, 0.90), Percentile(_work, 0.99), Percentile(_work, 1.0),
            Percentile(_interval, 0.50), Percentile(_interval, 0.99), _count > 0 ? _bytes / (double)_count : 0);
        if (_count > 0 && !double.IsNaN(_cpu[0]))
            line += string.Format(CultureInfo.InvariantCulture, "; main-thread CPU ms in the work p50 {0:0.00} p99 {1:0.00} max {2:0.00}",
                Percentile(_cpu, 0.50), Percentile(_cpu, 0.99), Percentile(_cpu, 1.0));
        _count = 0;
        _elapsed = 0;
        _bytes = 0;
        return line;
    }

    /// <summary>Nearest-rank percentile of the collected values (0 when empty).</summary>
    private double Percentile(double[] values, double p)
    {
        if (_count == 0) return 0;
        Array.Copy(values, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        int rank = (int)Math.Ceiling(p * _count) - 1;
        return _sorted[Math.Clamp(rank, 0, _count - 1)];
    }
}
