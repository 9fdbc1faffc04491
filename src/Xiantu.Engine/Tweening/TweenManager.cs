namespace Xiantu.Engine.Tweening;

/// <summary>Advances every running tween of one engine.</summary>
public sealed class TweenManager
{
    private readonly Engine _engine;

    internal TweenManager(Engine engine) { _engine = engine; }

    /// <summary>Frame phase 8: normal and unscaled tweens.</summary>
    internal void AdvanceNormal() { _ = _engine; }

    /// <summary>Frame phase 9, after LateUpdate: late tweens.</summary>
    internal void AdvanceLate() { }
}
