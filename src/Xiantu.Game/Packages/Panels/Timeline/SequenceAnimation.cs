using System.Numerics;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Panels;

/// <summary>
/// One entry of a <see cref="TweenSequence"/>: one property of one component, from a start value to
/// an end value, appended after the entries before it or joined to the one placed just before.
/// Single-value kinds read component x of <see cref="ToValue"/> and <see cref="FromValue"/>, pairs
/// x and y, triples x, y and z, colours all four as r, g, b, a.
/// </summary>
public sealed class SequenceAnimation
{
    /// <summary>Disabled entries are left out of the timeline (but <see cref="TweenSequence.InitTween"/> still applies their start).</summary>
    public bool Enable = true;
    public AddType AddType = AddType.Append;
    public TweenType AnimationType = TweenType.DOMove;
    /// <summary>The component animated; of the kind the <see cref="AnimationType"/> needs.</summary>
    public Component? Target;
    /// <summary>End value when <see cref="UseToTarget"/> is off.</summary>
    public Vector4 ToValue;
    /// <summary>Take the end value from the same property of <see cref="ToTarget"/>.</summary>
    public bool UseToTarget;
    public Component? ToTarget;
    /// <summary>Start from <see cref="FromValue"/> rather than from the target's current value.</summary>
    public bool UseFromValue;
    public Vector4 FromValue;
    /// <summary><see cref="DurationOrSpeed"/> is units (degrees) per second.</summary>
    public bool SpeedBased;
    public float DurationOrSpeed = 1f;
    /// <summary>Seconds before this entry starts, applied when above 0.</summary>
    public float Delay;
    public UpdateType UpdateType = UpdateType.Normal;
    public bool CustomEase;
    public AnimationCurve? EaseCurve;
    public Ease Ease = Ease.OutQuad;
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    /// <summary>Whole numbers only; kept for the kinds that move, size or slide, ignored by the others.</summary>
    public bool Snapping;
    public readonly EventList OnPlay = new("SequenceAnimation.OnPlay");
    public readonly EventList OnUpdate = new("SequenceAnimation.OnUpdate");
    public readonly EventList OnComplete = new("SequenceAnimation.OnComplete");

    /// <summary>An entry authored in code: the target's property from one value to another over a duration.</summary>
    public static SequenceAnimation FromTo(TweenType type, Component target, Vector4 from, Vector4 to, float duration, Ease ease,
        AddType add = AddType.Append) => new()
    {
        AnimationType = type,
        Target = target,
        UseFromValue = true,
        FromValue = from,
        ToValue = to,
        DurationOrSpeed = duration,
        Ease = ease,
        AddType = add,
    };

    /// <summary>
    /// Builds this entry's tween (not played) and puts the target at its start value at once; the
    /// tween keeps that start even when it only plays later in the timeline. Backwards, start and end
    /// swap. Nothing when the kind is unknown or a target is missing or of the wrong kind.
    /// </summary>
    public Tween? CreateTween(bool reverse)
    {
        if (!TweenKind.TryGet(AnimationType, out var kind) || !kind.Accepts(Target)) return null;
        var target = Target!;
        Vector4 end;
        if (UseToTarget)
        {
            if (!kind.Accepts(ToTarget)) return null;
            end = kind.get(ToTarget!);
        }
        else end = kind.Read(ToValue);
        var start = UseFromValue ? kind.Read(FromValue) : kind.get(target);
        if (reverse) (start, end) = (end, start);
        kind.set(target, start);

        float duration = DurationOrSpeed;
        if (SpeedBased)
        {
            float distance = kind.rotation
                ? GetEulerAnglesAngle(new Vector3(end.X, end.Y, end.Z), new Vector3(start.X, start.Y, start.Z))
                : (end - start).Length();
            // A speed of 0 or less cannot cover any distance: the entry jumps instead of never ending.
            duration = DurationOrSpeed > 0f ? distance / DurationOrSpeed : 0f;
        }

        var tween = Tween.To(target, kind.get, kind.set, end, duration)
            .FixStartValue()
            .SetSnapping(Snapping && kind.snaps)
            .SetTarget(target.gameObject)
            .SetLoops(Loops, LoopType)
            .SetUpdate(UpdateType);
        if (Delay > 0f) tween.SetDelay(Delay);
        if (CustomEase && EaseCurve != null) tween.SetEase(EaseCurve);
        else tween.SetEase(Ease);
        if (OnPlay.Count > 0) tween.OnPlay(OnPlay.Invoke);
        if (OnUpdate.Count > 0) tween.OnUpdate(OnUpdate.Invoke);
        if (OnComplete.Count > 0) tween.OnComplete(OnComplete.Invoke);
        return tween;
    }

    /// <summary>Puts the target at <see cref="FromValue"/> when the entry uses it (the authored start pose).</summary>
    internal void ApplyFromValue()
    {
        if (!UseFromValue || !TweenKind.TryGet(AnimationType, out var kind) || !kind.Accepts(Target)) return;
        kind.set(Target!, kind.Read(FromValue));
    }

    /// <summary>
    /// Angular distance in degrees between two rotations as Euler angles: the per-axis differences
    /// taken the short way (−180..180), combined as a vector length. 0 → 270 about z is 90.
    /// </summary>
    public static float GetEulerAnglesAngle(Vector3 euler1, Vector3 euler2)
    {
        float dx = ShortDifference(euler1.X, euler2.X);
        float dy = ShortDifference(euler1.Y, euler2.Y);
        float dz = ShortDifference(euler1.Z, euler2.Z);
        return (MathF.Sqrt(dx * dx + dy * dy + dz * dz) + 360f) % 360f;
    }

    private static float ShortDifference(float from, float to)
    {
        float d = to - from;
        d -= 360f * MathF.Floor(d / 360f);
        d = Math.Clamp(d, 0f, 360f);
        return d > 180f ? d - 360f : d;
    }
}
