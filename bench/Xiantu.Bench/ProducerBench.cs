using BenchmarkDotNet.Attributes;
using Content;
using Core;
using Entities;
using SO;
using Xiantu.Engine;
using Xiantu.Engine.Storage;

namespace Xiantu.Bench;

/// <summary>
/// Steady frames of a board full of producers: 28 waiting out their recharge (checked every frame)
/// and 28 charged ones breathing their "tap me" ring. Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class ProducerBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = StartDrainedHalf();
        var board = GridSystem.instance;
        _host.RunFrames(5);
        int empty = board.tilesFlat.Count(c => c.stuff?.GetComponent<FactoryAmount>()?.GetAmount() == 0);
        int shown = board.tilesFlat.Count(c => c.stuff?.GetComponent<FactoryAmount>()?.clickableEffectObject?.activeSelf == true);
        if (empty != 28 || shown != 28) throw new InvalidOperationException($"set-up: {empty} empty, {shown} rings shown; expected 28 and 28");
    }

    /// <summary>
    /// The main scene on a board of 56 producers, every other one tapped empty (it waits out its
    /// recharge); the overview's bench starts from the same board.
    /// </summary>
    internal static HeadlessHost StartDrainedHalf()
    {
        var host = new HeadlessHost(new MemoryStoreBackend(), rethrow: false);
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
        MainScene.Register(host.Engine, StartingBoard.FromRows(rows), catalogue);
        host.LoadScene(MainScene.NAME);
        host.RunFrames(2);
        int i = 0;
        foreach (var cell in GridSystem.instance.tilesFlat)
            if (i++ % 2 == 0) cell.stuff!.GetComponent<FactoryAmount>()!.SubtractAmount(5);
        return host;
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
