namespace Xiantu.Engine.Tests.Animation;

/// <summary>Runs test code in Update and LateUpdate.</summary>
public sealed class FrameHook : Behaviour
{
    public Action? onUpdate, onLateUpdate;
    protected override void Update() => onUpdate?.Invoke();
    protected override void LateUpdate() => onLateUpdate?.Invoke();
}

/// <summary>A colour holder that colour tracks can animate.</summary>
public sealed class Tinted : Component, Xiantu.Engine.Animation.IAnimatedColor
{
    public Color color { get; set; } = Color.white;
}
