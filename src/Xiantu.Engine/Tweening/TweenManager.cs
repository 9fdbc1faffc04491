namespace Xiantu.Engine.Tweening;

/// <summary>
/// Owns and advances every tween of one engine. Tweens advance in creation order. A tween created
/// before a tween phase runs (in Update, a routine, between frames) first advances in that phase, by
/// that frame's delta; one created while a phase runs (in a tween callback) first advances in the next
/// frame's phase. Finished tweens go back to a pool and are reused.
/// </summary>
public sealed class TweenManager
{
    private readonly Engine _engine;
    private readonly List<TweenCore> _active = new();
    private readonly Stack<Tweener> _tweenerPool = new();
    private readonly Stack<SequenceCore> _sequencePool = new();
    private readonly List<TweenCore> _batch = new();
    private bool _needsCompaction;
    private int _linked;

    internal TweenManager(Engine engine)
    {
        _engine = engine;
        engine.ObjectDestroyed += OnObjectDestroyed;
    }

    internal EngineRandom Random => _engine.Random;

    /// <summary>Top-level tweens and sequences still alive (playing, paused or kept after completion).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in _active)
                if (!c._killed && c._parent == null) n++;
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pool for reuse.</summary>
    public int PooledCount => _tweenerPool.Count + _sequencePool.Count;

    /// <summary>Frame phase 8: normal and unscaled tweens.</summary>
    internal void AdvanceNormal() => Advance(late: false);

    /// <summary>Frame phase 9, after LateUpdate: late tweens.</summary>
    internal void AdvanceLate() => Advance(late: true);

    private void Advance(bool late)
    {
        var time = _engine.Time;
        float scaled = time.deltaTime, unscaled = time.unscaledDeltaTime;
        int count = _active.Count; // tweens created during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c._killed || c._parent != null || c._late != late || !c._playing || c._complete) continue;
            if (c._link != null && !c._link.IsAlive)
            {
                Kill(c);
                continue;
            }
            Run(c, c._elapsed + (c._unscaled ? unscaled : scaled), callbacks: true);
        }
        if (_needsCompaction) Compact();
    }

    /// <summary>Moves a top-level tween's playhead, guarding the frame against a failing getter or setter.</summary>
    private void Run(TweenCore c, double t, bool callbacks)
    {
        try { c.Goto(t, callbacks); }
        catch (Exception e) when (e is not CallbackException)
        {
            Kill(c);
            Report(c, "tween", e);
            return;
        }
        if (c._complete && c._autoKill && !c._killed) Kill(c);
    }

    internal void Report(TweenCore c, string what, Exception e) => _engine.ReportException(c._target ?? c, what, e);

    internal void Warn(string text) => _engine.Log.Warning(text);

    internal Tweener NewTweener()
    {
        var t = _tweenerPool.Count > 0 ? _tweenerPool.Pop() : new Tweener(this);
        _active.Add(t);
        return t;
    }

    internal SequenceCore NewSequence()
    {
        var s = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceCore(this);
        _active.Add(s);
        return s;
    }

    /// <summary>A nested tween now belongs to its sequence; the manager drops it at the next compaction.</summary>
    internal void Adopted() => _needsCompaction = true;

    internal void LinkChanged(SceneObject? before, SceneObject? after)
    {
        if (before == null && after != null) _linked++;
        else if (before != null && after == null) _linked--;
    }

    // ---- control of single tweens (handles call these after their generation check) ----

    internal void Kill(TweenCore c)
    {
        if (c._killed) return;
        c._killed = true;
        c._id++;
        c._playing = false;
        if (c is SequenceCore s)
            foreach (var e in s._entries)
                if (e.Child != null) Kill(e.Child);
        if (c._onKill != null)
        {
            try { c._onKill(); }
            catch (Exception e) { Report(c, "tween kill callback", e); }
        }
        _needsCompaction = true;
    }

    internal void Complete(TweenCore c, bool withCallbacks)
    {
        if (c._killed || c._parent != null || c._complete || c.EffectiveLoops < 0) return;
        Run(c, double.PositiveInfinity, withCallbacks);
    }

    internal void Play(TweenCore c)
    {
        if (c._killed || c._parent != null) return;
        if (c._complete)
        {
            Restart(c, includeDelay: true);
            return;
        }
        if (c._playing) return;
        c._playing = true;
        if (c._started) c.Fire(c._onPlay, c._gotoStamp);
    }

    internal void Pause(TweenCore c)
    {
        if (c._killed || c._parent != null) return;
        c._playing = false;
    }

    internal void Restart(TweenCore c, bool includeDelay)
    {
        if (c._killed || c._parent != null) return;
        Run(c, 0, callbacks: false);
        if (!includeDelay && c._delay > 0) Run(c, c._delay, callbacks: false);
        c._complete = false;
        c._playing = true;
        if (c._started) c.Fire(c._onPlay, c._gotoStamp);
    }

    internal void Rewind(TweenCore c)
    {
        if (c._killed || c._parent != null) return;
        Run(c, 0, callbacks: false);
        c._complete = false;
        c._playing = false;
    }

    // ---- by target ----
    // Kill and Complete never remove entries from the list (only compaction at the end of a pass
    // does), and tweens created by callbacks are appended, so walking by index up to the count
    // taken at the start is safe without copying.

    /// <summary>Kills every top-level tween whose target is the given object (completing them first when asked); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (!Matches(c, target)) continue;
            if (complete) Complete(c, withCallbacks: true);
            Kill(c);
            n++;
        }
        return n;
    }

    /// <summary>Completes every top-level tween of the target (endless ones excepted); returns how many.</summary>
    public int Complete(object target, bool withCallbacks = true)
    {
        int n = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (!Matches(c, target) || c._complete || c.EffectiveLoops < 0) continue;
            Complete(c, withCallbacks);
            n++;
        }
        return n;
    }

    public int Pause(object target)
    {
        int n = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (!Matches(c, target)) continue;
            Pause(c);
            n++;
        }
        return n;
    }

    public int Play(object target)
    {
        int n = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (!Matches(c, target)) continue;
            Play(c);
            n++;
        }
        return n;
    }

    /// <summary>True when a top-level tween of the target is alive and playing.</summary>
    public bool IsTweening(object target)
    {
        foreach (var c in _active)
            if (Matches(c, target) && c.IsPlayingNow) return true;
        return false;
    }

    /// <summary>Kills every tween of this engine; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0, count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _active[i];
            if (c._killed || c._parent != null) continue;
            if (complete) Complete(c, withCallbacks: true);
            Kill(c);
            n++;
        }
        return n;
    }

    private static bool Matches(TweenCore c, object target) =>
        !c._killed && c._parent == null && c._target != null && Equals(c._target, target);

    private void OnObjectDestroyed(SceneObject o)
    {
        if (_linked <= 0) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c._link == o && !c._killed && c._parent == null) Kill(c);
        }
    }

    /// <summary>Drops killed and adopted tweens from the list, keeping creation order; killed ones go back to the pool.</summary>
    private void Compact()
    {
        _needsCompaction = false;
        int w = 0;
        _batch.Clear();
        for (int r = 0; r < _active.Count; r++)
        {
            var c = _active[r];
            if (c._parent != null) continue;
            if (c._killed) _batch.Add(c);
            else _active[w++] = c;
        }
        _active.RemoveRange(w, _active.Count - w);
        // Recycle only once the list is rebuilt: resetting a sequence frees its children, which may
        // still have had a slot further down the list.
        foreach (var c in _batch) Recycle(c);
        _batch.Clear();
    }

    private void Recycle(TweenCore c)
    {
        if (c is SequenceCore s)
            foreach (var e in s._entries)
                if (e.Child != null) Recycle(e.Child);
        if (c._link != null) _linked--;
        c.Reset();
        if (c is Tweener t) _tweenerPool.Push(t);
        else if (c is SequenceCore sq) _sequencePool.Push(sq);
    }
}
