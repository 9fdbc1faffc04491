/*
 * Turns a time in seconds into a position, scale, rotation or colour by blending keyframes, and
 * writes it to a target. The concrete tracks sort their keys at construction; the shared Locate
 * then picks two key indices and a blend factor, which Evaluate uses to mix the values. Apply
 * writes what Evaluate returns, though SkeletonFigure calls Evaluate directly for colours. Times
 * outside the keys hold the first or last value, so looping is the caller's job.
 */
using System.Numerics;

namespace Xiantu.Engine.Animation;

/// <summary>
/// Keys for one property of one object under the animated one. The path names the object by
/// child names from the animated object ("" is the object itself, "body/arm_l" a grandchild).
/// </summary>
public abstract class ClipTrack
{
    protected ClipTrack(string path, ClipProperty property, KeyInterpolation interpolation)
    {
        this.path = path;
        this.property = property;
        this.interpolation = interpolation;
    }

    public string path { get; }
    public ClipProperty property { get; }
    public KeyInterpolation interpolation { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float duration { get; }

    internal abstract void Apply(AnimationTarget target, float time);

    /// <summary>Finds the pair of keys around t and the blend between them.</summary>
    protected static (int a, int b, float u) Locate<T>(ClipKey<T>[] keys, float time, KeyInterpolation interpolation)
    {
        // Needs a non-empty array in ascending time, which the constructors ensure. Equal indices
        // with a zero blend mean the value of that one key.
        if (keys.Length == 1 || time <= keys[0].time) return (0, 0, 0);
        int last = keys.Length - 1;
        if (time >= keys[last].time) return (last, last, 0);
        // Stops at the second to last key at the latest, so i + 1 stays valid. Where middle keys
        // share a time, the scan moves on to the last of them.
        int i = 0;
        while (i < last - 1 && time >= keys[i + 1].time) i++;
        float span = keys[i + 1].time - keys[i].time;
        // With keys at 0, 1 and 3 and a time of 1.5, i is 1, the span is 2 and u is 0.25; Smooth
        // then turns that into about 0.156.
        float u = span <= 0 ? 1 : (time - keys[i].time) / span;
        u = interpolation switch
        {
            KeyInterpolation.Step => 0,
            KeyInterpolation.Smooth => u * u * (3 - 2 * u),
            _ => u,
        };
        return (i, i + 1, u);
    }
}

/// <summary>A track of vectors (position or scale).</summary>
public sealed class VectorTrack : ClipTrack
{
    private readonly ClipKey<Vector3>[] _keys;

    public VectorTrack(string path, ClipProperty property, KeyInterpolation interpolation, ClipKey<Vector3>[] keys)
        : base(path, property, interpolation)
    {
        if (property is not (ClipProperty.LocalPosition or ClipProperty.LocalScale)) throw new ArgumentException("A vector track animates position or scale", nameof(property));
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
        // Sorts into a new array, so later changes to the caller's array don't reach the track.
        // The sort is stable: keys with equal times keep their given order.
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<ClipKey<Vector3>> keys => _keys;
    public override float duration => _keys[^1].time;

    public Vector3 Evaluate(float time)
    {
        var (a, b, u) = Locate(_keys, time, interpolation);
        return Vector3.Lerp(_keys[a].value, _keys[b].value, u);
    }

    internal override void Apply(AnimationTarget target, float time)
    {
        var v = Evaluate(time);
        // The constructor admits only position and scale, so the else branch is always scale.
        if (property == ClipProperty.LocalPosition) target.transform.localPosition = v;
        else target.transform.localScale = v;
    }
}

/// <summary>A track of z rotations in degrees (not wrapped, so 0 → 360 is one full turn).</summary>
public sealed class RotationTrack : ClipTrack
{
    private readonly ClipKey<float>[] _keys;

    public RotationTrack(string path, KeyInterpolation interpolation, ClipKey<float>[] keys)
        : base(path, ClipProperty.LocalRotation, interpolation)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<ClipKey<float>> keys => _keys;
    public override float duration => _keys[^1].time;

    public float Evaluate(float time)
    {
        var (a, b, u) = Locate(_keys, time, interpolation);
        // Blends the raw numbers, not the shortest way round: halfway from 350 to 10 is 180, not
        // 0.
        return _keys[a].value + (_keys[b].value - _keys[a].value) * u;
    }

    internal override void Apply(AnimationTarget target, float time)
    {
        // Reads the current angles first so that x and y survive; the track owns only z.
        var e = target.transform.localEulerAngles;
        target.transform.localEulerAngles = new Vector3(e.X, e.Y, Evaluate(time));
    }
}

/// <summary>A track of colours for the target's sprite renderer.</summary>
public sealed class ColorTrack : ClipTrack
{
    private readonly ClipKey<Color>[] _keys;

    public ColorTrack(string path, KeyInterpolation interpolation, ClipKey<Color>[] keys)
        : base(path, ClipProperty.Color, interpolation)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key", nameof(keys));
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<ClipKey<Color>> keys => _keys;
    public override float duration => _keys[^1].time;

    public Color Evaluate(float time)
    {
        var (a, b, u) = Locate(_keys, time, interpolation);
        // Locate keeps u between 0 and 1, so the blend needs no clamping.
        return Color.LerpUnclamped(_keys[a].value, _keys[b].value, u);
    }

    /// <summary>
    /// SkeletonFigure doesn't come through here: its colour tracks name slots, not bones, and it
    /// stores the evaluated colour itself.
    /// </summary>
    internal override void Apply(AnimationTarget target, float time) => target.SetColor(Evaluate(time));
}
