namespace Xiantu.Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline built by Append (after everything so far), Join (together
/// with the last one placed), Insert (at a time), intervals and callbacks. Build it in the frame
/// you create it; the children then belong to it and cannot be controlled on their own.
/// Converts to <see cref="Tween"/>, so sequences nest and can be kept in Tween fields.
/// </summary>
public readonly struct Sequence : ITweenHandle, IWaitCondition, IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly int _id;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _id = core._id;
    }

    private SequenceCore? Live => _core != null && _core._id == _id ? _core : null;

    public Tween AsTween() => new(_core, _id);

    public static implicit operator Tween(Sequence s) => s.AsTween();

    public bool IsActive => AsTween().IsActive;
    public bool IsPlaying => AsTween().IsPlaying;
    public bool IsComplete => AsTween().IsComplete;
    public float Elapsed => AsTween().Elapsed;
    public float Duration => AsTween().Duration;
    public int CompletedLoops => AsTween().CompletedLoops;

    bool IWaitCondition.keepWaiting => Live is { } c && !c._complete;

    /// <summary>Places the tween after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } c) s.Insert(s._duration, c);
        return this;
    }

    /// <summary>Places the tween at the same start time as the last one placed.</summary>
    public Sequence Join(Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } c) s.Insert(s._lastStart, c);
        return this;
    }

    /// <summary>Places the tween at the given time from the start of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } c) s.Insert(Math.Max(0f, atTime), c);
        return this;
    }

    /// <summary>Places the tween at the start and moves everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Live is { } s && Adopt(s, tween) is { } c)
        {
            s.Shift(c.FullDuration);
            s.Insert(0, c);
        }
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } s && seconds > 0) s._duration += seconds;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (Live is { } s && seconds > 0) s.Shift(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Live is { } s && callback != null) s.InsertCallback(s._duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (Live is { } s && callback != null) s.InsertCallback(Math.Max(0f, atTime), callback);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        if (Live is { } s && callback != null) s.InsertCallback(0, callback);
        return this;
    }

    private static TweenCore? Adopt(SequenceCore s, Tween tween)
    {
        var c = tween.Live;
        if (c == null) return null;
        if (c._parent != null || c == s || (c is SequenceCore && s.Contains(c)))
        {
            s._manager.Warn($"Sequence: {c} is already part of a sequence and was not added");
            return null;
        }
        s._manager.Adopted();
        return c;
    }

    public bool Equals(Sequence other) => _core == other._core && _id == other._id;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(_core, _id);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);

    public override string ToString() => AsTween().ToString();
}
