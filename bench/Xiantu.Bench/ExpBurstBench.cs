using BenchmarkDotNet.Attributes;
using Content;
using Core;
using Xiantu.Engine;
using Xiantu.Engine.Storage;

namespace Xiantu.Bench;

/// <summary>
/// Steady frames of the main scene while spirit stones are absorbed in turn: a ten-particle burst
/// every 30 frames, so about ten particles and their ribbons are always flying over the board into
/// the bar, and the pool hands out and takes back a particle nearly every frame. What a burst
/// allocates (its routine, one flight per particle) comes to a few tens of bytes per frame; the
/// ribbons rebuilt every frame allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ExpBurstBench
{
    private HeadlessHost _host = null!;

    /// <summary>Off: the same scene without absorptions, the baseline.</summary>
    [Params(false, true)]
    public bool bursts;

    private sealed class Absorber : Behaviour
    {
        private int _frame;

        protected override void Update()
        {
            if (++_frame % 30 == 0) ExpCollectEffect.instance.Play(new System.Numerics.Vector3(-2f, -1f, 0), CollectableStuff.MAX_PARTICLES);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new MemoryStoreBackend(), rethrow: false);
        MainScene.Register(_host.Engine);
        _host.LoadScene(MainScene.NAME);
        if (bursts) new SceneObject("absorber").AddComponent<Absorber>();
        _host.RunFrames(240); // the pool filled, every path taken once
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
