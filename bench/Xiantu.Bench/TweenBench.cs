using System.Numerics;
using BenchmarkDotNet.Attributes;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Bench;

/// <summary>
/// Steady frames with 1,000 running tweens and 100 running sequences (three children each), all
/// looping for ever; and a frame that also starts and finishes 100 tweens and 10 sequences, which the
/// pool should absorb. Goal: 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private HeadlessHost _host = null!;
    private Transform[] _churn = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(rethrow: false);
        for (int i = 0; i < 1000; i++)
        {
            var t = new SceneObject("t" + i).transform;
            t.DOMove(new Vector3(i % 7, i % 11, 0), 0.5f + (i % 10) * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 100; i++)
        {
            var t = new SceneObject("s" + i).transform;
            Tween.Sequence()
                .Append(t.DOMoveX(3f, 0.4f))
                .Join(t.DOScale(1.2f, 0.2f).SetEase(Ease.OutBack))
                .Append(t.DORotate(new Vector3(0, 0, 360f), 0.3f))
                .AppendInterval(0.1f)
                .SetLoops(-1, i % 2 == 0 ? LoopType.Restart : LoopType.Yoyo);
        }
        _churn = new Transform[100];
        for (int i = 0; i < _churn.Length; i++) _churn[i] = new SceneObject("c" + i).transform;
        _host.RunFrames(120);
        Churn(); // fill the pool once
        _host.RunFrames(2);
    }

    /// <summary>One whole engine frame (every phase) with the tweens above running.</summary>
    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    /// <summary>Only the tween phase.</summary>
    [Benchmark]
    public void TweenPhase()
    {
        _host.Engine.Tweens.AdvanceNormal();
        _host.Engine.Tweens.AdvanceLate();
    }

    /// <summary>A frame that also starts 100 tweens and 10 sequences and finishes them.</summary>
    [Benchmark]
    public void FrameWithChurn()
    {
        Churn();
        _host.Engine.Frame(HeadlessHost.DefaultStep);
    }

    private void Churn()
    {
        for (int i = 0; i < _churn.Length; i++)
            _churn[i].DOLocalMoveY(1f, 0f);
        for (int i = 0; i < 10; i++)
        {
            var t = _churn[i];
            Tween.Sequence().Append(t.DOScaleX(2f, 0f)).Join(t.DOScaleY(2f, 0f));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
