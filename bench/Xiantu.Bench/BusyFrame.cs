using System.Diagnostics;
using Content;
using Xiantu.Engine;
using Xiantu.Engine.RaylibBackend;
using Xiantu.Engine.Storage;

namespace Xiantu.Bench;

/// <summary>
/// The busy main scene (<see cref="BusyScene"/>) headless with the recording renderer: the main
/// thread's CPU time per frame (median, p99, max; and the wall time's p99) and bytes allocated on the main thread per frame over 600 steady
/// frames, three rounds in one process. Frames in which the store saved, and those in which the
/// driver tapped the producer or started a burst (a player's action), are counted apart. Run:
///   dotnet run -c Release --project bench/Xiantu.Bench -- busy-frame [--without taps,bursts,fight] [--rounds N] [--trace]
/// (--trace names each steady frame that allocates, with the sizes of the recorder's lists)
/// (--rounds 100 or so for a profiler: dotnet-trace's allocation ticks come every 100 KB)
/// </summary>
public static class BusyFrame
{
    public static void Run(string[] without, int rounds, bool trace = false)
    {
        using var host = new HeadlessHost(new MemoryStoreBackend(), screenWidth: 540, screenHeight: 960, rethrow: false);
        BusyScene.Register(host.Engine);
        host.LoadScene(MainScene.NAME);
        var driver = BusyScene.Drive(without);
        host.RunFrames(BusyScene.HEADLESS_WARM_FRAMES);
        BusyScene.Check(driver);

        var engine = host.Engine;
        ThreadCpuClock.NowMs();   // its first call binds the system call (80 B), not a frame's
        var ms = new double[BusyScene.STEADY_FRAMES];
        var wall = new double[BusyScene.STEADY_FRAMES];
        var bytes = new long[BusyScene.STEADY_FRAMES];
        var saved = new bool[BusyScene.STEADY_FRAMES];
        var acted = new bool[BusyScene.STEADY_FRAMES];
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < ms.Length; i++)
            {
                bool dirty = engine.Store.HasUnsavedChanges;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                double c0 = ThreadCpuClock.NowMs();
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame(HeadlessHost.DefaultStep);
                long t1 = Stopwatch.GetTimestamp();
                double c1 = ThreadCpuClock.NowMs();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
                wall[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                // The thread's own CPU time where the system tells it: on a loaded machine the wall
                // time also holds the time other programs had the core.
                ms[i] = double.IsNaN(c0) ? wall[i] : c1 - c0;
                saved[i] = dirty && !engine.Store.HasUnsavedChanges;
                acted[i] = driver.acted;
                if (trace && !acted[i] && !saved[i] && bytes[i] > 0)
                    Console.WriteLine($"  frame {round * ms.Length + i}: {bytes[i]} B; records {host.Drawn.records.Count} vertices {host.Drawn.vertices.Count} indices {host.Drawn.indices.Count} glyphs {host.Drawn.glyphs.Count}");
            }
            BusyScene.Check(driver);
            Console.WriteLine(Describe($"round {round}", ms, wall, bytes, saved, acted));
        }
        var drawn = host.Drawn;
        int draws = drawn.records.Count, glyphs = drawn.glyphs.Count;
        var clips = drawn.records.Where(r => r.kind == Xiantu.Engine.Rendering.DrawKind.PushClip).ToList();
        // Every clip pushed and popped flushes the real backend's batch twice.
        var by = clips.GroupBy(r => (r.source as Component)?.gameObject.name ?? r.source?.GetType().Name ?? "viewport")
            .Select(g => $"{g.Key} ×{g.Count()}");
        Console.WriteLine($"last frame drew {draws} calls ({glyphs} glyphs), {clips.Count} clips: {string.Join(", ", by)}");
    }

    /// <summary>
    /// One line: the CPU percentiles of every frame, then the bytes of the steady frames (no save,
    /// no tap or burst started in them), of the frames that started one, and of the save frames.
    /// </summary>
    public static string Describe(string what, double[] ms, double[] wall, long[] bytes, bool[] saved, bool[] acted)
    {
        double P(double p) => Percentile(ms, p);
        long steady = 0, actions = 0, saves = 0;
        int steadyFrames = 0, actionFrames = 0, saveFrames = 0, allocating = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (saved[i]) { saves += bytes[i]; saveFrames++; }
            else if (acted[i]) { actions += bytes[i]; actionFrames++; }
            else
            {
                steady += bytes[i];
                steadyFrames++;
                if (bytes[i] > 0) allocating++;
            }
        }
        return $"{what}: {ms.Length} frames, CPU ms median {P(0.5):0.000} p99 {P(0.99):0.000} max {P(1):0.000} (wall p99 {Percentile(wall, 0.99):0.000}); " +
               $"{steady / (double)Math.Max(1, steadyFrames):0.0} B/frame over {steadyFrames} steady frames ({allocating} allocating); " +
               $"{actionFrames} frames starting a tap or a burst, {actions / Math.Max(1, actionFrames):N0} B each; " +
               $"{saveFrames} save frames, {saves / Math.Max(1, saveFrames):N0} B each";
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
