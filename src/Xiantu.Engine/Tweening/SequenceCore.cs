using System.Runtime.InteropServices;

namespace Xiantu.Engine.Tweening;

/// <summary>
/// A timeline of child tweens and callbacks placed at start times. Children are kept sorted by
/// start time: moving forwards they are shown in that order, moving backwards in reverse, so a
/// child that follows another on the same property starts from where the first one ended.
/// A child takes its start values when the playhead first reaches it.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal struct Entry
    {
        public double Start;
        public TweenCore? Child;
        public Action? Callback;
        public bool Fired;
    }

    internal readonly List<Entry> _entries = new();
    internal double _lastStart;
    private int _curLoop;
    private double _rendered;

    internal SequenceCore(TweenManager manager) : base(manager) { _ease = DefaultEase; }

    internal override Ease DefaultEase => Ease.Linear;

    internal void Insert(double at, TweenCore child)
    {
        if (child is Tweener tw) tw.ResolveSpeedNow();
        child._parent = this;
        child._playing = true;
        AddEntry(new Entry { Start = at, Child = child });
        _lastStart = at;
        double end = at + child.FullDuration;
        if (end > _duration) _duration = (float)end;
    }

    internal void InsertCallback(double at, Action callback)
    {
        AddEntry(new Entry { Start = at, Callback = callback });
        if (at > _duration) _duration = (float)at;
    }

    /// <summary>Shifts everything later by the given time (prepending).</summary>
    internal void Shift(double by)
    {
        var span = CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++) span[i].Start += by;
        _lastStart += by;
        _duration += (float)by;
    }

    private void AddEntry(Entry e)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > e.Start) i--;
        _entries.Insert(i, e);
    }

    internal bool Contains(TweenCore c)
    {
        for (var p = this as TweenCore; p != null; p = p._parent)
            if (p == c) return true;
        return false;
    }

    internal override void Goto(double t, bool callbacks)
    {
        int stamp = ++_gotoStamp;
        if (t < 0) t = 0;
        double prev = _elapsed;
        if (t < _delay)
        {
            _elapsed = t;
            if (_started && t < prev)
            {
                RenderTo(0, false, stamp);
                _curLoop = 0;
                _complete = false;
                _completedLoops = 0;
            }
            return;
        }

        bool first = !_started;
        _started = true;
        double full = FullDuration;
        if (t > full) t = full;
        _elapsed = t;
        if (first && callbacks)
        {
            if (!Fire(_onStart, stamp)) return;
            if (!Fire(_onPlay, stamp)) return;
        }

        int loops = EffectiveLoops;
        double dur = _duration;
        SplitLoop(t, loops, out int loop, out double pos);

        if (t < prev)
        {
            // Going back (rewind, restart): to the very start, then forwards again if needed.
            if (!RenderTo(0, false, stamp)) return;
            _curLoop = 0;
            _completedLoops = 0;
            _complete = false;
            // Parked at the very start: callbacks placed at 0 stay armed for the next forward pass.
            if (loop == 0 && pos == 0) return;
        }

        while (_curLoop < loop)
        {
            if (!RenderTo(Map(_curLoop, dur), callbacks, stamp)) return;
            _curLoop++;
            _completedLoops = _curLoop;
            if (callbacks && !Fire(_onStepComplete, stamp)) return;
            if (_loopType != LoopType.Yoyo && !RenderTo(0, false, stamp)) return;
        }
        if (!RenderTo(Map(loop, pos), callbacks, stamp)) return;
        if (callbacks && !Fire(_onUpdate, stamp)) return;

        if (t < full) { _complete = false; return; }
        if (_complete) return;
        _completedLoops = loops;
        _complete = true;
        if (callbacks && !Fire(_onStepComplete, stamp)) return;
        if (callbacks) Fire(_onComplete, stamp);
    }

    /// <summary>Local timeline position of a playhead position within a loop (yoyo and easing applied).</summary>
    private double Map(int loop, double pos)
    {
        double dur = _duration;
        if (dur <= 0) return 0;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1) pos = dur - pos;
        if (_ease == Ease.Linear && _curve == null) return pos;
        return dur * EaseValue((float)(pos / dur));
    }

    /// <summary>
    /// Shows the timeline at local time x; false when a callback killed this sequence or moved it.
    /// Callbacks fire when the playhead passes them forwards; going back before them (or to the start)
    /// arms them again.
    /// </summary>
    private bool RenderTo(double x, bool callbacks, int stamp)
    {
        bool forward = x >= _rendered;
        _rendered = x;
        var entries = _entries;
        if (forward)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Start > x) break;
                if (e.Child is { } child)
                {
                    double ct = Math.Min(x - e.Start, child.FullDuration);
                    if (child._started && child._elapsed == ct) continue;
                    child.Goto(ct, callbacks);
                }
                else if (!e.Fired)
                {
                    CollectionsMarshal.AsSpan(entries)[i].Fired = true;
                    if (callbacks) Fire(e.Callback, stamp);
                }
                if (_killed || stamp != _gotoStamp) return false;
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Child is { } child)
                {
                    if (!child._started) continue;
                    double ct = Math.Clamp(x - e.Start, 0, child.FullDuration);
                    if (child._elapsed == ct) continue;
                    child.Goto(ct, callbacks);
                    if (_killed || stamp != _gotoStamp) return false;
                }
                else if (e.Fired && (x < e.Start || x <= 0))
                {
                    CollectionsMarshal.AsSpan(entries)[i].Fired = false;
                }
            }
        }
        return true;
    }

    internal override void Reset()
    {
        base.Reset();
        _entries.Clear();
        _lastStart = 0;
        _curLoop = 0;
        _rendered = 0;
    }
}
