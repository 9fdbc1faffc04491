using BenchmarkDotNet.Attributes;
using Content;
using Core;
using Entities;
using SO;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Storage;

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
        _host = new HeadlessHost(new MemoryStoreBackend(), rethrow: false);
        var table = new FactoryProductConfigSo { name = "t", factoryProductConfigs = new[] { new FactoryProductConfig { stuffId = "a", probability = 1, amount = -1 } } };
        var catalogue = new ConfigLibrarySO
        {
            stuffDataList =
            {
                new StuffData { id = "p", name = "p", tags = { "factory" }, values = { 5, 30 }, factoryProductConfigSo = table },
                new StuffData { id = "a", name = "a" },
            },
        };
        var rows = Enumerable.Repeat(string.Join(" ", Enumerable.Repeat("p", 7)), 8).ToArray();
        MainScene.Register(_host.Engine, StartingBoard.FromRows(rows), catalogue);
        _host.LoadScene(MainScene.NAME);
        _host.RunFrames(2);
        int i = 0;
        foreach (var cell in GridSystem.instance.tilesFlat)
            if (i++ % 2 == 0) cell.stuff!.GetComponent<FactoryAmount>()!.SubtractAmount(5);
        UIProducerOverview.instance.Show();
        _host.RunFrames(5);
        if (UIProducerOverview.instance.rows.Count != 56) throw new InvalidOperationException($"set-up: {UIProducerOverview.instance.rows.Count} rows; expected 56");
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
