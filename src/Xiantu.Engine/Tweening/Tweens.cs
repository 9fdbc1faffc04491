namespace Xiantu.Engine.Tweening;

/// <summary>Static facade over the current engine's tweens: by-target controls.</summary>
public static class Tweens
{
    private static TweenManager Manager => Engine.Current.Tweens;

    /// <summary>Kills every tween of the target, where it stands (or completed first); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int Complete(object target, bool withCallbacks = true) => Manager.Complete(target, withCallbacks);
    public static int Pause(object target) => Manager.Pause(target);
    public static int Play(object target) => Manager.Play(target);
    public static bool IsTweening(object target) => Manager.IsTweening(target);
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    public static int ActiveCount => Manager.ActiveCount;
}
