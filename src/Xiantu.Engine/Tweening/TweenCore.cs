namespace Xiantu.Engine.Tweening;

/// <summary>
/// The state every tween and sequence shares. Instances are pooled by their manager and reused;
/// <see cref="_id"/> moves on when one is killed, so handles taken before that go inert.
/// The playhead is one number, <see cref="_elapsed"/> (seconds since the start, delay included):
/// every position, loop and callback follows from it, so leftover time always carries over.
/// </summary>
internal abstract class TweenCore
{
    internal readonly TweenManager _manager;
    internal int _id = 1;
    internal bool _killed;
    internal SequenceCore? _parent;

    // settings
    internal float _delay;
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease;
    internal AnimationCurve? _curve;
    internal float _overshoot = Easing.DefaultOvershoot;
    internal bool _autoKill = true;
    internal bool _late;
    internal bool _unscaled;
    internal object? _target;
    internal SceneObject? _link;
    internal Action? _onStart, _onPlay, _onUpdate, _onStepComplete, _onComplete, _onKill;

    // state
    internal bool _playing = true;
    internal bool _started;
    internal bool _complete;
    internal double _elapsed;
    internal int _completedLoops;
    internal int _gotoStamp;

    protected TweenCore(TweenManager manager) { _manager = manager; }

    internal abstract Ease DefaultEase { get; }

    /// <summary>Loops as played: a zero-length tween plays once; an endless child of a sequence plays once.</summary>
    internal int EffectiveLoops
    {
        get
        {
            if (_duration <= 0f) return 1;
            if (_loops < 0) return _parent != null ? 1 : -1;
            return _loops == 0 ? 1 : _loops;
        }
    }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double FullDuration
    {
        get
        {
            int loops = EffectiveLoops;
            return loops < 0 ? double.PositiveInfinity : _delay + (double)_duration * loops;
        }
    }

    internal TweenCore Root
    {
        get
        {
            var c = this;
            while (c._parent != null) c = c._parent;
            return c;
        }
    }

    internal bool IsPlayingNow
    {
        get
        {
            if (_killed || _complete) return false;
            if (_parent == null) return _playing;
            var root = Root;
            return !root._killed && root._playing && !root._complete && _started;
        }
    }

    /// <summary>Moves the playhead to t (seconds since the start, delay included) and shows that state.</summary>
    internal abstract void Goto(double t, bool callbacks);

    /// <summary>The loop the playhead time t falls in and the position inside it; past the last loop, its end.</summary>
    internal void SplitLoop(double t, int loops, out int loop, out double pos)
    {
        double dur = _duration;
        if (dur <= 0) { loop = 0; pos = 0; return; }
        double local = t - _delay;
        loop = (int)Math.Floor(local / dur);
        pos = local - loop * dur;
        if (loops >= 0 && loop >= loops) { loop = loops - 1; pos = dur; }
    }

    internal float EaseValue(float p)
    {
        if (_curve != null)
        {
            int n = _curve.length;
            if (n == 0) return p;
            return _curve.Evaluate(p * _curve[n - 1].time);
        }
        return Easing.Evaluate(_ease, p, _overshoot);
    }

    /// <summary>Runs a callback; false when the callback killed this tween or moved its playhead (the caller stops).</summary>
    internal bool Fire(Action? callback, int stamp)
    {
        if (callback != null)
        {
            try { callback(); }
            catch (Exception e) { _manager.Report(this, "tween callback", e); }
        }
        return !_killed && stamp == _gotoStamp;
    }

    /// <summary>Back to the state of a fresh tween; the id is kept (it moved on when this one was killed).</summary>
    internal virtual void Reset()
    {
        _killed = false;
        _parent = null;
        _delay = 0f;
        _duration = 0f;
        _loops = 1;
        _loopType = LoopType.Restart;
        _ease = DefaultEase;
        _curve = null;
        _overshoot = Easing.DefaultOvershoot;
        _autoKill = true;
        _late = false;
        _unscaled = false;
        _target = null;
        _link = null;
        _onStart = _onPlay = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _playing = true;
        _started = false;
        _complete = false;
        _elapsed = 0;
        _completedLoops = 0;
    }

    public override string ToString() => $"{GetType().Name}#{_id} target={_target}";
}
