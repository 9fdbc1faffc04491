using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Game.Content;

namespace Xiantu.Bench;

/// <summary>
/// Steady frames of the title screen: its halo turning and its motes circling, the tap effect
/// watching the pointer. <see cref="Frame"/> leaves the pointer alone (goal: 0 bytes a frame);
/// <see cref="FrameWithTaps"/> lifts a finger every 12th frame, so pooled effects come and go
/// all the time (each lift starts one short routine, its only allocation).
/// </summary>
[MemoryDiagnoser]
public class TitleBench
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new MemoryStoreBackend(), rethrow: false);
        var first = GameScenes.Register(_host.Engine);
        _host.LoadScene(first!);
        _host.RunFrames(120);
        if (GlobalTapEffect.instance == null || SceneObject.FindAll<UICircularMotion>().Count == 0)
            throw new InvalidOperationException("set-up: the title has no tap effect or no motes");
        _host.Pointer.pointer = new Vector2(200, 1500);
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    [Benchmark]
    public void FrameWithTaps()
    {
        // Pressed for 6 frames, up for 6: a lift every 12 frames, shown for 18.
        _host.Pointer.pressed = ++_frame % 12 < 6;
        _host.Engine.Frame(HeadlessHost.DefaultStep);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
