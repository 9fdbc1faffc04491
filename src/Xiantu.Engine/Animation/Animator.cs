using System.Numerics;

namespace Xiantu.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's children. Animators advance in one
/// fixed phase of the frame, after routines and tweens and before LateUpdate: first triggers set
/// since the last advance take their transitions (so a trigger set in Update acts in that same
/// frame), then time moves on, then transitions at their exit time fire, then the current clip is
/// sampled onto the transforms. A state entered by a trigger, by <see cref="Play"/> or on enable
/// starts at normalised time 0 and counts from the next advance; a state entered at another's exit
/// time carries the leftover time, so chained clips never drift. Properties the new state's clip
/// does not animate go back to the values they had when the animator first bound them.
/// Enabling the animator again starts over in the default state with no triggers set.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxTransitionsPerAdvance = 8;

    private AnimatorController? _controller;
    private AnimatorState? _state;
    private double _clipSeconds;
    private int _enteredFrame = -1;
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationTarget?> _targets = new(StringComparer.Ordinal);
    private readonly Dictionary<(string path, ClipProperty property), object> _defaults = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private bool _bound;

    /// <summary>Multiplies the playback speed of every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Advance with the unscaled frame time (ignores Time.timeScale).</summary>
    public bool useUnscaledTime { get; set; }

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            RestoreDefaults();
            _controller = value;
            _targets.Clear();
            _defaults.Clear();
            _bound = false;
            _triggers.Clear();
            if (isActiveAndEnabled) EnterDefault();
        }
    }

    public AnimatorState? currentState => _state;

    // ---- parameters ----

    /// <summary>Sets a trigger; it stays set until a transition takes it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string trigger)
    {
        if (!HasTrigger(trigger)) return;
        _triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    private bool HasTrigger(string trigger)
    {
        if (_controller != null && _controller.triggers.Contains(trigger)) return true;
        if (_warned.Add("trigger:" + trigger))
            engine.Log.Warning($"Animator ({gameObject.name}): parameter \"{trigger}\" does not exist");
        return false;
    }

    // ---- states ----

    public bool HasState(string stateName) => _controller?.FindState(stateName) != null;

    /// <summary>Jumps to a state at once, at a normalised time; layer is ignored (there is one).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        _ = layer;
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            if (_warned.Add("state:" + stateName)) engine.Log.Warning($"Animator ({gameObject.name}): no state named \"{stateName}\"");
            return;
        }
        Bind();
        Enter(s, normalizedTime * s.length, fresh: true);
    }

    /// <summary>The current state of the (only) layer 0.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        _ = layerIndex;
        if (_state == null) return new AnimatorStateInfo("", 0, 0, false, 0);
        return new AnimatorStateInfo(_state.name, (float)(_clipSeconds / _state.length), _state.length, _state.loop, _state.speed * speed);
    }

    protected override void OnEnable()
    {
        engine.Animation.Add(this);
        _triggers.Clear();
        EnterDefault();
    }

    protected override void OnDisable() => engine.Animation.Remove(this);

    private void EnterDefault()
    {
        var d = _controller?.defaultState;
        if (d == null) { _state = null; return; }
        Bind();
        Enter(d, 0, fresh: true);
    }

    private void Enter(AnimatorState s, double clipSeconds, bool fresh)
    {
        _state = s;
        _clipSeconds = clipSeconds;
        if (fresh) _enteredFrame = engine.Time.frameCount;
        RestoreDefaultsExcept(s.clip);
    }

    /// <summary>Frame phase 9: triggers, time, exit transitions, sampling.</summary>
    internal void Advance(float deltaTime)
    {
        if (_state == null || _controller == null) return;
        TakeTriggerTransition();
        if (_enteredFrame != engine.Time.frameCount)
            _clipSeconds += deltaTime * speed * _state.speed;

        for (int guard = 0; guard < MaxTransitionsPerAdvance; guard++)
            if (!TakeExitTransition()) break;

        Sample();
    }

    private void TakeTriggerTransition()
    {
        if (_triggers.Count == 0) return;
        var any = _controller!.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination != _state && _triggers.Remove(t.trigger!)) { Enter(t.destination, 0, fresh: true); return; }
        }
        var own = _state!.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.hasExitTime && t.trigger != null && _triggers.Remove(t.trigger)) { Enter(t.destination, 0, fresh: true); return; }
        }
    }

    private bool TakeExitTransition()
    {
        var s = _state!;
        double normalized = _clipSeconds / s.length;
        // Index loops over the read-only lists here and below: foreach through the interface boxes an enumerator every frame.
        var transitions = s.transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.hasExitTime || normalized < t.exitTime!.Value) continue;
            if (t.trigger != null && !_triggers.Remove(t.trigger)) continue;
            // Carry the time past the exit point into the next state, at that state's speed.
            double leftoverClip = (normalized - t.exitTime.Value) * s.length;
            double stateSpeed = s.speed * speed;
            double leftoverReal = stateSpeed != 0 ? leftoverClip / stateSpeed : 0;
            Enter(t.destination, leftoverReal * t.destination.speed * speed, fresh: false);
            return true;
        }
        return false;
    }

    // ---- binding and sampling ----

    private void Bind()
    {
        if (_bound || _controller == null) return;
        _bound = true;
        foreach (var st in _controller.states)
        {
            if (st.clip == null) continue;
            foreach (var track in st.clip.tracks)
            {
                var key = (track.path, track.property);
                if (_defaults.ContainsKey(key)) continue;
                var target = Resolve(track.path);
                if (target == null) continue;
                _defaults[key] = Capture(target, track.property);
            }
        }
    }

    private static object Capture(AnimationTarget target, ClipProperty property) => property switch
    {
        ClipProperty.LocalPosition => target.transform.localPosition,
        ClipProperty.LocalRotation => target.transform.localEulerAngles.Z,
        ClipProperty.LocalScale => target.transform.localScale,
        _ => target.color,
    };

    private void RestoreDefaultsExcept(AnimationClip? clip)
    {
        foreach (var ((path, property), value) in _defaults)
        {
            if (clip != null && AnimatesProperty(clip, path, property)) continue;
            var target = Resolve(path);
            if (target != null) Write(target, property, value);
        }
    }

    private void RestoreDefaults() => RestoreDefaultsExcept(null);

    private static bool AnimatesProperty(AnimationClip clip, string path, ClipProperty property)
    {
        foreach (var t in clip.tracks)
            if (t.property == property && t.path == path) return true;
        return false;
    }

    private static void Write(AnimationTarget target, ClipProperty property, object value)
    {
        var tr = target.transform;
        switch (property)
        {
            case ClipProperty.LocalPosition: tr.localPosition = (Vector3)value; break;
            case ClipProperty.LocalScale: tr.localScale = (Vector3)value; break;
            case ClipProperty.LocalRotation:
                var e = tr.localEulerAngles;
                tr.localEulerAngles = new Vector3(e.X, e.Y, (float)value);
                break;
            default: target.SetColor((Color)value); break;
        }
    }

    private void Sample()
    {
        var clip = _state!.clip;
        if (clip == null || clip.tracks.Count == 0) return;
        float t = clip.TimeAt(_clipSeconds);
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Resolve(track.path);
            if (target != null) track.Apply(target, t);
        }
    }

    private AnimationTarget? Resolve(string path)
    {
        if (_targets.TryGetValue(path, out var cached) && (cached == null || cached.transform.IsAlive)) return cached;
        var tr = path.Length == 0 ? transform : transform.Find(path);
        var target = tr == null ? null : new AnimationTarget(tr);
        if (target == null && _warned.Add("path:" + path))
            engine.Log.Warning($"Animator ({gameObject.name}): no child at \"{path}\"; its tracks are skipped");
        _targets[path] = target;
        return target;
    }

    /// <summary>Forgets resolved children (after the hierarchy under the animator was rebuilt).</summary>
    public void Rebind()
    {
        _targets.Clear();
        _defaults.Clear();
        _bound = false;
        Bind();
    }
}
