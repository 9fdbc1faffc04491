/*
 * Measures the fixed cost of a frame with empty updates and routines that are still waiting, in a
 * scene built once and stepped on one shared headless host.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Xiantu.Engine;

namespace Xiantu.Bench;

/// <summary>One steady-state frame: 2,000 objects with an empty Update and 200 waiting routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessHost _host = null!;

    private sealed class Empty : Behaviour
    {
        protected override void Update() { }
    }

    private sealed class Waiter : Behaviour
    {
        protected override void Start() => StartRoutine(WaitLong());

        private static IEnumerator WaitLong()
        {
            // A billion seconds is over 31 years, so the routine stays suspended throughout the
            // run.
            yield return Wait.Seconds(1e9f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(rethrow: false);
        for (int i = 0; i < 2000; i++) new SceneObject("o" + i).AddComponent<Empty>();
        for (int i = 0; i < 200; i++) new SceneObject("w" + i).AddComponent<Waiter>();
        // Lets Start run and the routines reach their wait before measuring.
        _host.RunFrames(5);
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
