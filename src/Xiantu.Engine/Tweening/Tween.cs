using System.Numerics;

namespace Xiantu.Engine.Tweening;

/// <summary>
/// A handle to a tween or sequence. Safe to keep: once the tween is killed (or finished and
/// discarded) and its object reused, the handle is inert — its queries answer false or 0 and Kill,
/// Complete and the settings do nothing. default(Tween) is an inert handle too.
/// A routine may <c>yield return</c> a handle to wait until the tween completes or dies.
/// </summary>
public readonly struct Tween : ITweenHandle, IWaitCondition, IEquatable<Tween>
{
    internal readonly TweenCore? _core;
    internal readonly int _id;

    internal Tween(TweenCore core)
    {
        _core = core;
        _id = core._id;
    }

    internal Tween(TweenCore? core, int id)
    {
        _core = core;
        _id = id;
    }

    internal TweenCore? Live => _core != null && _core._id == _id ? _core : null;

    public Tween AsTween() => this;

    /// <summary>Not killed: playing, paused or kept after completion.</summary>
    public bool IsActive => Live != null;

    /// <summary>Active, not paused and not complete (a sequence child: while its sequence plays it).</summary>
    public bool IsPlaying => Live?.IsPlayingNow ?? false;

    /// <summary>Active and at its end (only kept tweens stay complete; others are discarded at once).</summary>
    public bool IsComplete => Live?._complete ?? false;

    /// <summary>Seconds played since the delay ended, every loop included.</summary>
    public float Elapsed => Live is { } c ? (float)Math.Max(0, c._elapsed - c._delay) : 0f;

    /// <summary>Length of one loop in seconds (known for speed-based tweens once they start).</summary>
    public float Duration => Live?._duration ?? 0f;

    public float Delay => Live?._delay ?? 0f;
    public int Loops => Live?._loops ?? 0;
    public int CompletedLoops => Live?._completedLoops ?? 0;
    public object? Target => Live?._target;

    bool IWaitCondition.keepWaiting => Live is { } c && !c._complete;

    // ---- factories: property tweens on the current engine ----

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Create(ValueKind.Float, ClosureAccess.Instance, getter, setter, null, new Vector4(end, 0, 0, 0), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Create(ValueKind.Vector2, ClosureAccess.Instance, getter, setter, null, new Vector4(end.X, end.Y, 0, 0), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Create(ValueKind.Vector3, ClosureAccess.Instance, getter, setter, null, new Vector4(end, 0), duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Create(ValueKind.Vector4, ClosureAccess.Instance, getter, setter, null, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Create(ValueKind.Color, ClosureAccess.Instance, getter, setter, null, new Vector4(end.r, end.g, end.b, end.a), duration);

    /// <summary>
    /// Reveals the end text as a growing prefix (what the start text had beyond it fades out from the
    /// front). With richText the tags listed in <see cref="RichText"/> count zero characters and are never cut.
    /// </summary>
    public static Tween To(Func<string> getter, Action<string> setter, string end, float duration, bool richText = true) =>
        CreateText(ClosureAccess.Instance, getter, setter, null, end, duration, richText);

    // Target forms: the getter and setter receive the target, so static lambdas allocate nothing.
    // The target also becomes the tween's target (kill by target).

    public static Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration) where T : class =>
        Create(ValueKind.Float, TargetAccess<T>.Instance, getter, setter, target, new Vector4(end, 0, 0, 0), duration);

    public static Tween To<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration) where T : class =>
        Create(ValueKind.Vector2, TargetAccess<T>.Instance, getter, setter, target, new Vector4(end.X, end.Y, 0, 0), duration);

    public static Tween To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration) where T : class =>
        Create(ValueKind.Vector3, TargetAccess<T>.Instance, getter, setter, target, new Vector4(end, 0), duration);

    public static Tween To<T>(T target, Func<T, Vector4> getter, Action<T, Vector4> setter, Vector4 end, float duration) where T : class =>
        Create(ValueKind.Vector4, TargetAccess<T>.Instance, getter, setter, target, end, duration);

    public static Tween To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration) where T : class =>
        Create(ValueKind.Color, TargetAccess<T>.Instance, getter, setter, target, new Vector4(end.r, end.g, end.b, end.a), duration);

    public static Tween To<T>(T target, Func<T, string> getter, Action<T, string> setter, string end, float duration, bool richText = true) where T : class =>
        CreateText(TargetAccess<T>.Instance, getter, setter, target, end, duration, richText);

    /// <summary>
    /// Shakes a position around where it is when the shake starts: vibrato × duration segments, each
    /// turning about 180° ± randomness degrees from the last, scaled per axis by strength, shrinking to
    /// nothing with fadeOut; it always ends back at the start position.
    /// </summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        CreateShake(ClosureAccess.Instance, getter, setter, null, duration, strength, vibrato, randomness, snapping, fadeOut);

    public static Tween Shake<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) where T : class =>
        CreateShake(TargetAccess<T>.Instance, getter, setter, target, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>A new, empty sequence on the current engine; it plays by itself once it has something to play.</summary>
    public static Sequence Sequence() => new(Engine.Current.Tweens.NewSequence());

    /// <summary>Calls the action after a delay (a tween that animates nothing).</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        var s = Engine.Current.Tweens.NewSequence();
        s._delay = delay > 0 ? delay : 0;
        s._onComplete = callback;
        return new Tween(s);
    }

    private static Tween Create(ValueKind kind, ValueAccess access, Delegate getter, Delegate setter, object? target, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Engine.Current.Tweens.NewTweener();
        t.Setup(kind, access, getter, setter, target, duration);
        t._endValue = end;
        return new Tween(t);
    }

    private static Tween CreateText(ValueAccess access, Delegate getter, Delegate setter, object? target, string end, float duration, bool richText)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Engine.Current.Tweens.NewTweener();
        t.Setup(ValueKind.String, access, getter, setter, target, duration);
        t._endText = end ?? "";
        t._richText = richText;
        return new Tween(t);
    }

    private static Tween CreateShake(ValueAccess access, Delegate getter, Delegate setter, object? target, float duration,
        Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Engine.Current.Tweens.NewTweener();
        t.Setup(ValueKind.Shake, access, getter, setter, target, duration);
        t._strength = strength;
        t._vibrato = Math.Max(0, vibrato);
        t._randomness = randomness;
        t._snapping = snapping;
        t._fadeOut = fadeOut;
        return new Tween(t);
    }

    public bool Equals(Tween other) => _core == other._core && _id == other._id;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _id);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    public override string ToString() => Live is { } c ? c.ToString() : "Tween(inert)";
}
