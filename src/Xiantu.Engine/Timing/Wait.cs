namespace Xiantu.Engine;

/// <summary>What a routine may yield besides null (next frame), a nested routine, a routine handle or an IWaitCondition.</summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds, realtime: false);
    public static WaitSeconds SecondsRealtime(float seconds) => new(seconds, realtime: true);
    public static WaitUntil Until(Func<bool> condition) => new(condition, expected: true);
    public static WaitUntil While(Func<bool> condition) => new(condition, expected: false);

    /// <summary>Resumes in the end-of-frame phase (after drawing).</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();
}

/// <summary>Immutable, so one instance may be yielded again and again.</summary>
public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool realtime)
    {
        this.seconds = seconds;
        this.realtime = realtime;
    }

    public float seconds { get; }
    public bool realtime { get; }
}

public sealed class WaitUntil
{
    internal readonly Func<bool> _condition;
    internal readonly bool _expected;

    internal WaitUntil(Func<bool> condition, bool expected)
    {
        _condition = condition;
        _expected = expected;
    }

    internal bool IsMet() => _condition() == _expected;
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}
