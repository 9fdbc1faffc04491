namespace Xiantu.Engine.RaylibBackend;

/// <summary>What one run of the frame loop does besides playing.</summary>
public sealed class RunSettings
{
    /// <summary>Stop after this many frames (0: run until the window closes or the process is told to quit).</summary>
    public int frames { get; set; }
    /// <summary>Write a PNG of the window after the last frame (needs frames &gt; 0).</summary>
    public string? screenshotPath { get; set; }
    /// <summary>Log frame-time percentiles every statsIntervalSeconds.</summary>
    public bool stats { get; set; }
    public double statsIntervalSeconds { get; set; } = 5;
    /// <summary>Frames left out of the stats at the start (start-up and warming up; benchmarks).</summary>
    public int statsSkipFrames { get; set; }
}
