using BenchmarkDotNet.Attributes;
using UI;
using Xiantu.Engine;

namespace Xiantu.Bench;

/// <summary>
/// Steady frames with the producer overview open over a board full of producers: 56 rows, half of
/// them counting down (the order and the countdowns are checked every frame). Goal: no bytes
/// allocated in a frame where no shown second changes.
/// </summary>
[MemoryDiagnoser]
public class ProducerOverviewBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = ProducerBench.StartDrainedHalf();
        UIProducerOverview.instance.Show();
        _host.RunFrames(5);
        if (UIProducerOverview.instance.rows.Count != 56) throw new InvalidOperationException($"set-up: {UIProducerOverview.instance.rows.Count} rows; expected 56");
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
