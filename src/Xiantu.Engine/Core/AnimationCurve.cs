namespace Xiantu.Engine;

/// <summary>
/// An authored curve: keys sorted by time, cubic Hermite segments between them shaped by each key's
/// out tangent and the next key's in tangent. Before the first key and after the last the curve
/// holds the end value. An infinite tangent makes the segment a step (holds the left key's value).
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    public AnimationCurve() { _keys = Array.Empty<Keyframe>(); }

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Array.Empty<Keyframe>();
        foreach (var k in keys) AddKey(k);
    }

    /// <summary>Smooth from (t0, v0) to (t1, v1), flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    public int length => _count;

    public Keyframe this[int index] => index >= 0 && index < _count ? _keys[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A copy of the keys; assigning replaces them (sorted by time).</summary>
    public Keyframe[] keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            _count = 0;
            foreach (var k in value) AddKey(k);
        }
    }

    /// <summary>Adds a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Inserts the key in time order (after keys with the same time); returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (_count == _keys.Length) Array.Resize(ref _keys, Math.Max(4, _count * 2));
        int i = _count;
        while (i > 0 && _keys[i - 1].time > key.time)
        {
            _keys[i] = _keys[i - 1];
            i--;
        }
        _keys[i] = key;
        _count++;
        return i;
    }

    public void RemoveKey(int index)
    {
        if (index < 0 || index >= _count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    public float Evaluate(float time)
    {
        if (_count == 0) return 0f;
        if (_count == 1 || time <= _keys[0].time) return _keys[0].value;
        var last = _keys[_count - 1];
        if (time >= last.time) return last.value;

        int hi = 1;
        while (hi < _count - 1 && _keys[hi].time < time) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
