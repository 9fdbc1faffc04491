using System.Numerics;

namespace Xiantu.Engine.Animation;

/// <summary>
/// Keyframed motion of an object's children (and of itself): positions, rotations, scales and
/// sprite colours over a length in seconds, played once or looping. Clips are shared data; the
/// animator that plays one resolves the paths against its own object.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private float _length;

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        this.name = name;
        _length = Math.Max(0f, length);
        this.loop = loop;
    }

    public string name { get; }
    public bool loop { get; set; }
    public IReadOnlyList<ClipTrack> tracks => _tracks;

    /// <summary>Seconds; at least the time of the last key.</summary>
    public float length
    {
        get => _length;
        set => _length = Math.Max(0f, value);
    }

    public AnimationClip Add(ClipTrack track)
    {
        _tracks.Add(track);
        if (track.duration > _length) _length = track.duration;
        return this;
    }

    public AnimationClip Position(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Add(new VectorTrack(path, ClipProperty.LocalPosition, interpolation, keys.Select(k => new ClipKey<Vector3>(k.time, k.value)).ToArray()));

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys) => Position(path, KeyInterpolation.Linear, keys);

    public AnimationClip Scale(string path, KeyInterpolation interpolation, params (float time, Vector3 value)[] keys) =>
        Add(new VectorTrack(path, ClipProperty.LocalScale, interpolation, keys.Select(k => new ClipKey<Vector3>(k.time, k.value)).ToArray()));

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys) => Scale(path, KeyInterpolation.Linear, keys);

    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params (float time, float degrees)[] keys) =>
        Add(new RotationTrack(path, interpolation, keys.Select(k => new ClipKey<float>(k.time, k.degrees)).ToArray()));

    public AnimationClip Rotation(string path, params (float time, float degrees)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);

    public AnimationClip Tint(string path, KeyInterpolation interpolation, params (float time, Color value)[] keys) =>
        Add(new ColorTrack(path, interpolation, keys.Select(k => new ClipKey<Color>(k.time, k.value)).ToArray()));

    public AnimationClip Tint(string path, params (float time, Color value)[] keys) => Tint(path, KeyInterpolation.Linear, keys);

    /// <summary>The clip time that plays after the given seconds in the state: wrapped when looping, held at the end otherwise.</summary>
    public float TimeAt(double seconds)
    {
        if (_length <= 0) return 0;
        if (!loop) return (float)Math.Clamp(seconds, 0, _length);
        double t = seconds % _length;
        return (float)(t < 0 ? t + _length : t);
    }

    public override string ToString() => name;
}
