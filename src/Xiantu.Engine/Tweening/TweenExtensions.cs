namespace Xiantu.Engine.Tweening;

/// <summary>
/// Settings, callbacks and controls, chained on a <see cref="Tween"/> or <see cref="Sequence"/>.
/// On an inert handle each of them does nothing. Controls (Play, Pause, Restart, Rewind, Complete,
/// Kill) act on top-level tweens only: a sequence's children follow their sequence.
/// Setting a callback replaces the previous one of that kind.
/// </summary>
public static class TweenExtensions
{
    // ---- settings ----

    /// <summary>Easing of a tween (default OutQuad), or of a sequence's whole playhead (default Linear).</summary>
    public static T SetEase<T>(this T h, Ease ease, float overshoot = Easing.DefaultOvershoot) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c)
        {
            c._ease = ease;
            c._curve = null;
            c._overshoot = overshoot;
        }
        return h;
    }

    /// <summary>Eases by an authored curve: progress 0..1 maps onto the curve's time 0..last key.</summary>
    public static T SetEase<T>(this T h, AnimationCurve? curve) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._curve = curve;
        return h;
    }

    public static T SetDelay<T>(this T h, float seconds) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._delay = seconds > 0 ? seconds : 0;
        return h;
    }

    /// <summary>Loop count (-1 endless, 0 and 1 both play once).</summary>
    public static T SetLoops<T>(this T h, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c)
        {
            c._loops = loops < 0 ? -1 : loops;
            c._loopType = loopType;
        }
        return h;
    }

    /// <summary>The duration given at creation becomes a speed in units per second (characters for text).</summary>
    public static T SetSpeedBased<T>(this T h, bool speedBased = true) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is Tweener t && !t._started) t._speedBased = speedBased;
        return h;
    }

    /// <summary>True (default): discarded when complete. False: kept, can be played again.</summary>
    public static T SetAutoKill<T>(this T h, bool autoKill = true) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._autoKill = autoKill;
        return h;
    }

    public static T SetUpdate<T>(this T h, UpdateType type, bool ignoreTimeScale = false) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c)
        {
            c._late = type == UpdateType.Late;
            c._unscaled = type == UpdateType.Unscaled || ignoreTimeScale;
        }
        return h;
    }

    /// <summary>Normal update, ignoring the time scale or not.</summary>
    public static T SetUpdate<T>(this T h, bool ignoreTimeScale) where T : struct, ITweenHandle =>
        h.SetUpdate(ignoreTimeScale ? UpdateType.Unscaled : UpdateType.Normal);

    /// <summary>The tag that kill-by-target and complete-by-target look for.</summary>
    public static T SetTarget<T>(this T h, object? target) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._target = target;
        return h;
    }

    /// <summary>Kills the tween when the object is destroyed (checked for top-level tweens).</summary>
    public static T SetLink<T>(this T h, SceneObject? link) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c)
        {
            c._manager.LinkChanged(c._link, link);
            c._link = link;
            if (link != null && !link.IsAlive && c._parent == null) c._manager.Kill(c);
        }
        return h;
    }

    /// <summary>The end value is an offset from the start value read when the tween starts.</summary>
    public static T SetRelative<T>(this T h, bool relative = true) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is Tweener t && !t._started) t._relative = relative;
        return h;
    }

    /// <summary>Rounds every animated component to whole numbers.</summary>
    public static T SetSnapping<T>(this T h, bool snapping = true) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is Tweener t) t._snapping = snapping;
        return h;
    }

    /// <summary>
    /// Plays from the given value to the current one instead: the target jumps to the given value now
    /// (relative: current + given).
    /// </summary>
    public static T From<T>(this T h, bool relative = false) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is Tweener t) t.MakeFrom(relative);
        return h;
    }

    /// <summary>
    /// Takes the start value from the property now, at creation, instead of when the tween starts
    /// (a sequence child: when the playhead reaches it). Does nothing once the tween has started or
    /// after <see cref="From{T}"/>.
    /// </summary>
    public static T FixStartValue<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is Tweener t) t.FixStart();
        return h;
    }

    // ---- callbacks ----

    /// <summary>Once, when the tween first starts (after its delay).</summary>
    public static T OnStart<T>(this T h, Action? callback) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._onStart = callback;
        return h;
    }

    /// <summary>When the tween starts (after its delay) and whenever it is played again after a pause or restart.</summary>
    public static T OnPlay<T>(this T h, Action? callback) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._onPlay = callback;
        return h;
    }

    /// <summary>After every advance that moved it.</summary>
    public static T OnUpdate<T>(this T h, Action? callback) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._onUpdate = callback;
        return h;
    }

    /// <summary>At the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T h, Action? callback) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._onStepComplete = callback;
        return h;
    }

    public static T OnComplete<T>(this T h, Action? callback) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._onComplete = callback;
        return h;
    }

    /// <summary>When the tween is killed or discarded after completing.</summary>
    public static T OnKill<T>(this T h, Action? callback) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._onKill = callback;
        return h;
    }

    // ---- controls ----

    /// <summary>Resumes a paused tween; a kept, completed tween plays again from its start.</summary>
    public static T Play<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._manager.Play(c);
        return h;
    }

    public static T Pause<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._manager.Pause(c);
        return h;
    }

    public static T TogglePause<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c)
        {
            if (c._playing && !c._complete) c._manager.Pause(c);
            else c._manager.Play(c);
        }
        return h;
    }

    /// <summary>Back to the start values (captured ones are kept) and playing.</summary>
    public static T Restart<T>(this T h, bool includeDelay = true) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._manager.Restart(c, includeDelay);
        return h;
    }

    /// <summary>Back to the start values, paused.</summary>
    public static T Rewind<T>(this T h) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._manager.Rewind(c);
        return h;
    }

    /// <summary>
    /// Jumps to the end at once (children not yet started start and end, in order). With callbacks it
    /// fires what the jump passes (start, update, step complete, complete, sequence callbacks); without,
    /// none of them. Endless tweens cannot complete: nothing happens.
    /// </summary>
    public static void Complete<T>(this T h, bool withCallbacks = true) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is { } c) c._manager.Complete(c, withCallbacks);
    }

    /// <summary>Stops the tween where it stands (or at its end, with complete) and discards it.</summary>
    public static void Kill<T>(this T h, bool complete = false) where T : struct, ITweenHandle
    {
        if (h.AsTween().Live is not { } c || c._parent != null) return;
        if (complete) c._manager.Complete(c, withCallbacks: true);
        c._manager.Kill(c);
    }
}
