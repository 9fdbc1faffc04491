/*
 * Turns a playhead time into one property value and writes it to the target. Goto drives it: the
 * first call that reaches the delay runs Startup, which settles the start, the end and the real
 * duration; after that each call picks the loop and position, renders them and fires the
 * callbacks. Numbers, text and shakes share this path and part ways only in Startup and Render.
 * Setup must run before any of it, while FixStart, MakeFrom and ResolveSpeedNow work only until
 * the tween has started.
 */
using System.Numerics;

namespace Xiantu.Engine.Tweening;

/// <summary>
/// One animated value: numbers and vectors (kept as a Vector4), a rich-text string revealed as a
/// growing prefix, or a position shake. Start values are read when the playhead first passes the delay,
/// unless <see cref="FixStart"/> read them already.
/// </summary>
internal sealed class Tweener : TweenCore
{
    internal ValueKind _kind;
    /// <summary>
    /// Reads and writes of the property go through this accessor, which is handed the matching
    /// delegate and _state on each call.
    /// </summary>
    internal ValueAccess _access = ClosureAccess.Instance;
    internal Delegate? _getter, _setter;
    internal object? _state;

    internal Vector4 _endValue;
    /// <summary>
    /// Startup sets _change to _to minus _from, so rendering needs only _from and _change.
    /// </summary>
    internal Vector4 _from, _to, _change;
    /// <summary>
    /// _fromSet means MakeFrom has settled both _from and _to; _startFixed means only the start has
    /// been read. Until _speedResolved is set, _duration of a speed-based tween holds a speed, not
    /// seconds.
    /// </summary>
    internal bool _relative, _snapping, _speedBased, _speedResolved, _fromSet, _startFixed;

    internal string _endText = "";
    private string _fromText = "", _toText = "";
    internal bool _richText = true;
    private int _textLength;
    /// <summary>
    /// Count of visible characters last written: -1 forces the next write, int.MaxValue marks the
    /// full end text.
    /// </summary>
    private int _lastShown = -1;

    internal Vector3 _strength;
    internal int _vibrato;
    internal float _randomness;
    internal bool _fadeOut;
    /// <summary>
    /// Kept across Reset and replaced only when too short, so entries from _pointCount on may be
    /// stale.
    /// </summary>
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _pointCount;

    internal Tweener(TweenManager manager) : base(manager) { _ease = DefaultEase; }

    internal override Ease DefaultEase => Ease.OutQuad;

    internal void Setup(ValueKind kind, ValueAccess access, Delegate getter, Delegate setter, object? state, float duration)
    {
        _kind = kind;
        _access = access;
        _getter = getter;
        _setter = setter;
        _state = state;
        // Lets by-target calls find the tween by its state object until SetTarget replaces the
        // tag.
        _target = state;
        _duration = duration > 0f ? duration : 0f;
    }

    internal override void Goto(double t, bool callbacks)
    {
        // A callback that moves this playhead raises the stamp again, so Fire returns false and
        // this outer call stops instead of overwriting the newer position.
        int stamp = ++_gotoStamp;
        if (t < 0) t = 0;
        double prev = _elapsed;
        if (t < _delay)
        {
            _elapsed = t;
            // Moving back into the delay shows the start value again. _started stays true, so
            // captured values are kept and OnStart does not fire a second time.
            if (_started && t < prev)
            {
                Render(0, 0);
                _complete = false;
                _completedLoops = 0;
            }
            return;
        }

        bool first = false;
        if (!_started)
        {
            _started = true;
            Startup();
            first = true;
        }
        // Must follow Startup, which may turn a speed into seconds. With delay 1, duration 2 and 3
        // loops this is 7; a t of 7.5, or the infinity that Complete passes, is cut to 7.
        double full = FullDuration;
        if (t > full) t = full;
        _elapsed = t;
        if (first && callbacks)
        {
            if (!Fire(_onStart, stamp)) return;
            if (!Fire(_onPlay, stamp)) return;
        }

        int loops = EffectiveLoops;
        SplitLoop(t, loops, out int loop, out double pos);
        Render(loop, pos);
        if (callbacks && !Fire(_onUpdate, stamp)) return;

        bool done = t >= full;
        int completed = done ? loops : loop;
        int before = _completedLoops;
        // Stored before the callbacks so that a nested Goto counts from here, and stored without
        // callbacks too, so silently passed loops are not reported later. Going from 1 completed
        // loop to 3 fires the step callback twice; going backwards fires none.
        _completedLoops = completed;
        if (callbacks)
            for (int k = before; k < completed; k++)
                if (!Fire(_onStepComplete, stamp)) return;

        if (!done) { _complete = false; return; }
        // A repeated Goto to the end stops here, so OnComplete fires once until the playhead moves
        // back.
        if (_complete) return;
        _complete = true;
        if (callbacks) Fire(_onComplete, stamp);
    }

    private void Startup()
    {
        switch (_kind)
        {
            case ValueKind.String:
                if (!_startFixed) _fromText = _access.GetString(_getter!, _state);
                _toText = _endText;
                // The longer text sets the count: with visible lengths 2 and 5 it runs to 5,
                // enough to use up the old text as well.
                _textLength = Math.Max(RichText.VisibleLength(_toText, _richText), RichText.VisibleLength(_fromText, _richText));
                _lastShown = -1;
                break;
            case ValueKind.Shake:
                if (!_startFixed) _from = new Vector4(_access.GetVector3(_getter!, _state), 0f);
                BuildShake();
                break;
            default:
                if (!_fromSet)
                {
                    if (!_startFixed) _from = Read();
                    // A start of 3 and an end value of 5 give a target of 8 when relative,
                    // otherwise 5.
                    _to = _relative ? _from + _endValue : _endValue;
                }
                _change = _to - _from;
                break;
        }
        if (_speedBased && !_speedResolved) ResolveSpeed(Distance(_change));
    }

    /// <summary>A speed-based child of a sequence needs its length when it is placed, before it starts.</summary>
    internal void ResolveSpeedNow()
    {
        if (!_speedBased || _speedResolved || _started) return;
        if (_kind == ValueKind.Shake) { _speedResolved = true; return; }
        if (_kind == ValueKind.String) { ResolveSpeed(0f); return; }
        // This start is used only for measuring. Startup reads the property again unless the start
        // is fixed, but the duration worked out here stays.
        var from = _fromSet || _startFixed ? _from : Read();
        var to = _fromSet ? _to : (_relative ? from + _endValue : _endValue);
        ResolveSpeed(Distance(to - from));
    }

    private void ResolveSpeed(float distance)
    {
        _speedResolved = true;
        float speed = _duration;
        if (_kind == ValueKind.String) distance = RichText.VisibleLength(_endText, _richText);
        // A distance of 10 at speed 5 lasts 2 seconds. Without distance or speed the duration is
        // 0, which plays one loop and shows the end at once.
        _duration = speed > 0f && distance > 0f ? distance / speed : 0f;
    }

    private float Distance(Vector4 d) => _kind switch
    {
        ValueKind.Float => MathF.Abs(d.X),
        ValueKind.Vector2 => new Vector2(d.X, d.Y).Length(),
        ValueKind.Vector3 => new Vector3(d.X, d.Y, d.Z).Length(),
        _ => d.Length(),
    };

    /// <summary>
    /// Reads the start value now rather than when the playhead first reaches the tween, so a tween
    /// placed late in a sequence starts from what the property held when the sequence was built.
    /// The end value (relative or not) is still resolved when the tween starts.
    /// </summary>
    internal void FixStart()
    {
        if (_started || _fromSet) return;
        _startFixed = true;
        switch (_kind)
        {
            case ValueKind.String: _fromText = _access.GetString(_getter!, _state); break;
            case ValueKind.Shake: _from = new Vector4(_access.GetVector3(_getter!, _state), 0f); break;
            default: _from = Read(); break;
        }
    }

    /// <summary>Makes the given end value the start: the target jumps there now and tweens back to where it was.</summary>
    internal void MakeFrom(bool relative)
    {
        if (_started || _kind == ValueKind.Shake) return;
        if (_kind == ValueKind.String)
        {
            string current = _access.GetString(_getter!, _state);
            string start = _endText;
            _endText = current;
            // The start text is not stored but put into the property, for Startup to read back
            // unless the start was fixed; _fromSet therefore stays false.
            _access.SetString(_setter!, _state, start);
            return;
        }
        var now = Read();
        _to = now;
        // With the property at 10 and an end value of 4, it plays from 4 to 10, or from 14 to 10
        // when relative.
        _from = relative ? now + _endValue : _endValue;
        _fromSet = true;
        // Written now so the old value does not show during the delay. Snapping affects this write
        // only if it was set beforehand.
        Write(_from);
    }

    private void Render(int loop, double pos)
    {
        float p = _duration > 0f ? (float)(pos / _duration) : 1f;
        // Odd loops run backwards. Mirroring before easing retraces the same curve: a quarter into
        // loop 1, p is 0.75.
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        switch (_kind)
        {
            case ValueKind.String:
                RenderText(EaseValue(p));
                return;
            case ValueKind.Shake:
                RenderShake(p);
                return;
        }
        var v = _from + _change * EaseValue(p);
        // Each loop starts where the last ended: with a change of 5, loop 2 is shifted by 10. Text
        // and shakes returned above, so for them this loop type acts like Restart.
        if (_loopType == LoopType.Incremental && loop > 0) v += _change * loop;
        Write(v);
    }

    /// <summary>
    /// Unused components are zero, so they add nothing to the arithmetic on _from and _change.
    /// </summary>
    private Vector4 Read()
    {
        var g = _getter!;
        switch (_kind)
        {
            case ValueKind.Float: return new Vector4(_access.GetFloat(g, _state), 0f, 0f, 0f);
            case ValueKind.Vector2:
                var v2 = _access.GetVector2(g, _state);
                return new Vector4(v2.X, v2.Y, 0f, 0f);
            case ValueKind.Vector3: return new Vector4(_access.GetVector3(g, _state), 0f);
            case ValueKind.Vector4: return _access.GetVector4(g, _state);
            case ValueKind.Color:
                var c = _access.GetColor(g, _state);
                return new Vector4(c.r, c.g, c.b, c.a);
            default: return default;
        }
    }

    private void Write(Vector4 v)
    {
        // Only the written value is rounded; _from and _change keep their fractions, so rounding
        // errors do not build up.
        if (_snapping) v = Vector4.Round(v);
        var s = _setter!;
        switch (_kind)
        {
            case ValueKind.Float: _access.SetFloat(s, _state, v.X); break;
            case ValueKind.Vector2: _access.SetVector2(s, _state, new Vector2(v.X, v.Y)); break;
            case ValueKind.Vector3: _access.SetVector3(s, _state, new Vector3(v.X, v.Y, v.Z)); break;
            case ValueKind.Vector4: _access.SetVector4(s, _state, v); break;
            case ValueKind.Color: _access.SetColor(s, _state, new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    private void RenderText(float e)
    {
        if (e >= 1f)
        {
            if (_lastShown == int.MaxValue) return;
            _lastShown = int.MaxValue;
            _access.SetString(_setter!, _state, _toText);
            return;
        }
        // Truncates, so a character appears only once fully reached: length 10 at 0.39 shows 3.
        // Easings that dip below 0 are clamped next.
        int n = (int)(_textLength * e);
        if (n < 0) n = 0;
        if (n > _textLength) n = _textLength;
        if (n == _lastShown) return;
        _lastShown = n;
        string shown = RichText.Prefix(_toText, n, _richText);
        if (_fromText.Length > 0)
        {
            // Drops as many visible characters from the old text as the new one shows, so the new
            // text overwrites the old from the left.
            string rest = RichText.Skip(_fromText, n, _richText);
            if (rest.Length > 0) shown += rest;
        }
        _access.SetString(_setter!, _state, shown);
    }

    /// <summary>
    /// Waypoints around the start: vibrato × duration segments (at least 2), each heading roughly
    /// opposite the last (randomness widens the turn), shrinking to nothing when fading out; the last
    /// waypoint is the start itself.
    /// </summary>
    private void BuildShake()
    {
        // Vibrato 10 over 0.5 seconds gives 5 segments. The path is drawn once, in Startup, so
        // later loops repeat it.
        int n = Math.Max(2, (int)MathF.Round(_vibrato * _duration));
        if (_points.Length < n) _points = new Vector3[n];
        _pointCount = n;
        var rng = _manager.Random;
        float spread = Math.Clamp(_randomness, 0f, 180f);
        float angle = rng.Range(0f, 360f);
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0) angle += 180f + rng.Range(-spread, spread);
            // With 5 segments the four random waypoints scale by 1, 0.75, 0.5 and 0.25.
            float fade = _fadeOut ? 1f - i / (float)(n - 1) : 1f;
            float rad = angle * (MathF.PI / 180f);
            float z = _strength.Z != 0f ? rng.Range(-1f, 1f) : 0f;
            _points[i] = new Vector3(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y, z * _strength.Z) * fade;
        }
        _points[n - 1] = Vector3.Zero;
    }

    /// <summary>The tween's easing shapes each segment; p runs linearly over the segments.</summary>
    private void RenderShake(float p)
    {
        int n = _pointCount;
        float x = p * n;
        // With 5 segments, p of 0.5 gives x 2.5: halfway through segment 2, between waypoints 1
        // and 2. At p of 1, x is 5, and the clamp keeps the index at 4 with local at 1.
        int seg = Math.Clamp((int)x, 0, n - 1);
        float local = Math.Clamp(x - seg, 0f, 1f);
        var a = seg == 0 ? Vector3.Zero : _points[seg - 1];
        var b = _points[seg];
        var offset = a + (b - a) * EaseValue(local); // exactly zero at the end
        var v = new Vector3(_from.X, _from.Y, _from.Z) + offset;
        // Rounds here because Write has no case for shakes.
        if (_snapping) v = Vector3.Round(v);
        _access.SetVector3(_setter!, _state, v);
    }

    /// <summary>
    /// Clears the delegates and state so a pooled tween does not keep its old target alive. _kind
    /// is left as it was, since Setup assigns it before the next use.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        _access = ClosureAccess.Instance;
        _getter = _setter = null;
        _state = null;
        _endValue = _from = _to = _change = default;
        _relative = _snapping = _speedBased = _speedResolved = _fromSet = _startFixed = false;
        _endText = _fromText = _toText = "";
        _richText = true;
        _textLength = 0;
        _lastShown = -1;
        _strength = default;
        _vibrato = 0;
        _randomness = 0f;
        _fadeOut = false;
        _pointCount = 0;
    }
}
