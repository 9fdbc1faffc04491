using System.Diagnostics;
using Content;
using Xiantu.Engine;
using Xiantu.Engine.Storage;

namespace Xiantu.Bench;

/// <summary>
/// The busy main scene (<see cref="BusyScene"/>) headless with the recording renderer: CPU time
/// per frame (median, p99, max) and bytes allocated on the main thread per frame over 600 steady
/// frames, three rounds in one process. Frames in which the store saved are counted apart (their
/// bytes are the save's). Run:
///   dotnet run -c Release --project bench/Xiantu.Bench -- busy-frame [--without taps,bursts]
/// </summary>
public static class BusyFrame
{
    public static void Run(string[] without, int rounds = 3)
    {
        using var host = new HeadlessHost(new MemoryStoreBackend(), screenWidth: 540, screenHeight: 960, rethrow: false);
        BusyScene.Register(host.Engine);
        host.LoadScene(MainScene.NAME);
        var driver = BusyScene.Drive();
        driver.taps = !without.Contains("taps");
        driver.bursts = !without.Contains("bursts");
        host.RunFrames(BusyScene.WARM_FRAMES);
        BusyScene.Check(driver);

        var engine = host.Engine;
        var ms = new double[BusyScene.STEADY_FRAMES];
        var bytes = new long[BusyScene.STEADY_FRAMES];
        var saved = new bool[BusyScene.STEADY_FRAMES];
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < ms.Length; i++)
            {
                bool dirty = engine.Store.HasUnsavedChanges;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame(HeadlessHost.DefaultStep);
                long t1 = Stopwatch.GetTimestamp();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
                ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                saved[i] = dirty && !engine.Store.HasUnsavedChanges;
            }
            BusyScene.Check(driver);
            Console.WriteLine(Describe($"round {round}", ms, bytes, saved));
        }
        int draws = host.Drawn.records.Count, glyphs = host.Drawn.glyphs.Count;
        Console.WriteLine($"last frame drew {draws} calls ({glyphs} glyphs)");
    }

    /// <summary>One line: the CPU percentiles, then bytes per frame without a save and what save frames cost.</summary>
    public static string Describe(string what, double[] ms, long[] bytes, bool[] saved)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        double P(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        long steady = 0, saves = 0;
        int steadyFrames = 0, saveFrames = 0, allocating = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (saved[i]) { saves += bytes[i]; saveFrames++; continue; }
            steady += bytes[i];
            steadyFrames++;
            if (bytes[i] > 0) allocating++;
        }
        return $"{what}: {ms.Length} frames, CPU ms median {P(0.5):0.000} p99 {P(0.99):0.000} max {P(1):0.000}; " +
               $"{steady / (double)Math.Max(1, steadyFrames):0.0} B/frame over {steadyFrames} frames without a save ({allocating} allocating); " +
               $"{saveFrames} save frames, {saves / Math.Max(1, saveFrames):N0} B each";
    }
}
