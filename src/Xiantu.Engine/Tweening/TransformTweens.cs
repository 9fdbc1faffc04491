/*
 * Builds tween handles that animate a transform's position, scale or Euler angles. Each shortcut
 * hands Tween.To or Tween.Shake the transform as target plus a getter and setter that receive it,
 * so the lambdas capture nothing and can be static. Those factories take a tweener from the
 * manager of Engine.Current. DOKill and DOComplete instead ask the manager of the engine that owns
 * the transform's game object, so they reach these tweens when both are the same engine.
 */
using System.Numerics;

namespace Xiantu.Engine.Tweening;

/// <summary>
/// Tween shortcuts for transforms. Each tween's target is the transform, so
/// <see cref="Tweens.Kill"/>(transform) or <see cref="DOKill"/> stops them. Rotations tween the Euler
/// angles numerically from start to end (full turns, never the short way round).
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes on each update, so beside a single-axis tween on the same transform
    /// the later write decides the shared axis.
    /// </summary>
    public static Tween DOMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.position, static (x, v) => x.position = v, end, duration).SetSnapping(snapping);

    /// <summary>
    /// The setter reads the position again at each write and replaces only X, so Y and Z keep what
    /// other code or tweens gave them meanwhile. DOMoveX and DOMoveY can therefore run together:
    /// from (0, 0, 5), ends of 3 and 4 lead to (3, 4, 5).
    /// </summary>
    public static Tween DOMoveX(this Transform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.position.X, static (x, v) => { var p = x.position; p.X = v; x.position = p; }, end, duration).SetSnapping(snapping);

    public static Tween DOMoveY(this Transform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.position.Y, static (x, v) => { var p = x.position; p.Y = v; x.position = p; }, end, duration).SetSnapping(snapping);

    public static Tween DOMoveZ(this Transform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.position.Z, static (x, v) => { var p = x.position; p.Z = v; x.position = p; }, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Reads and writes localPosition throughout, so the end value must be given in local terms,
    /// not as a world position.
    /// </summary>
    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.localPosition, static (x, v) => x.localPosition = v, end, duration).SetSnapping(snapping);

    public static Tween DOLocalMoveX(this Transform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.localPosition.X, static (x, v) => { var p = x.localPosition; p.X = v; x.localPosition = p; }, end, duration).SetSnapping(snapping);

    public static Tween DOLocalMoveY(this Transform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.localPosition.Y, static (x, v) => { var p = x.localPosition; p.Y = v; x.localPosition = p; }, end, duration).SetSnapping(snapping);

    public static Tween DOLocalMoveZ(this Transform t, float end, float duration, bool snapping = false) =>
        Tween.To(t, static x => x.localPosition.Z, static (x, v) => { var p = x.localPosition; p.Z = v; x.localPosition = p; }, end, duration).SetSnapping(snapping);

    /// <summary>
    /// Replaces the whole scale vector, so the end needs a value for each axis, including those
    /// meant to stay unchanged.
    /// </summary>
    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static x => x.localScale, static (x, v) => x.localScale = v, end, duration);

    /// <summary>Uniform scale on all three axes.</summary>
    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>
    /// Changes X inside a freshly read scale, so a non-uniform scale keeps its Y and Z.
    /// </summary>
    public static Tween DOScaleX(this Transform t, float end, float duration) =>
        Tween.To(t, static x => x.localScale.X, static (x, v) => { var s = x.localScale; s.X = v; x.localScale = s; }, end, duration);

    public static Tween DOScaleY(this Transform t, float end, float duration) =>
        Tween.To(t, static x => x.localScale.Y, static (x, v) => { var s = x.localScale; s.Y = v; x.localScale = s; }, end, duration);

    public static Tween DOScaleZ(this Transform t, float end, float duration) =>
        Tween.To(t, static x => x.localScale.Z, static (x, v) => { var s = x.localScale; s.Z = v; x.localScale = s; }, end, duration);

    /// <summary>World Euler angles, interpolated numerically (0 → 270 turns through 270°, 0 → 720 spins twice).</summary>
    public static Tween DORotate(this Transform t, Vector3 endEuler, float duration) =>
        Tween.To(t, static x => x.eulerAngles, static (x, v) => x.eulerAngles = v, endEuler, duration);

    /// <summary>
    /// The end is a plain number per axis: going from 350 to 10 turns back through 340 degrees,
    /// while an end of 370 turns forward by 20.
    /// </summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tween.To(t, static x => x.localEulerAngles, static (x, v) => x.localEulerAngles = v, endEuler, duration);

    /// <summary>Shakes the world position around where it is when the shake starts, and ends back there.</summary>
    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tween.Shake(t, static x => x.position, static (x, v) => x.position = v, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Spreads one strength over X, Y and Z, so depth shakes too; pass a vector with a zero Z to
    /// keep it still. A call with only a duration binds here, because the vector overload has no
    /// default strength.
    /// </summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => t.gameObject.engine.Tweens.Kill(t, complete);

    /// <summary>Completes every tween whose target is this transform; returns how many.</summary>
    public static int DOComplete(this Transform t, bool withCallbacks = true) => t.gameObject.engine.Tweens.Complete(t, withCallbacks);
}
