using System.Numerics;
using Xiantu.Engine;

namespace Xiantu.Engine.Tests.Tweening;

/// <summary>A headless engine with a coarse, exact time step (quarter seconds by default).</summary>
internal sealed class TweenHost : IDisposable
{
    public TweenHost(double step = 0.25, int seed = 7)
    {
        Host = new HeadlessHost(step: step, seed: seed);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>Something for tweens to animate.</summary>
internal sealed class Box
{
    public float v;
    public Vector2 v2;
    public Vector3 p;
    public Vector4 v4;
    public Color c;
    public string s = "";
    public readonly List<string> log = new();
}
