namespace Xiantu.Engine.Animation;

/// <summary>Advances animation controllers, after routines and tweens and before LateUpdate.</summary>
public sealed class AnimationSystem
{
    private readonly Engine _engine;

    internal AnimationSystem(Engine engine) { _engine = engine; }

    /// <summary>Frame phase 9, before LateUpdate.</summary>
    internal void Advance() { _ = _engine; }
}
