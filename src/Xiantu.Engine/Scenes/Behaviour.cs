using System.Collections;
using System.Reflection;

namespace Xiantu.Engine;

/// <summary>
/// A component with a lifecycle. Order: Awake (once, when first active in the hierarchy),
/// OnEnable (each time it becomes active and enabled), Start (once, before the first Update),
/// Update / LateUpdate (each frame while active and enabled), OnDisable (each time that ends),
/// OnDestroy (once, at the end of the frame it was destroyed in). Hooks are empty virtuals;
/// OnEnable/OnDisable fire only on an actual change. This holds when hooks switch, move, add or
/// destroy things: OnEnable and OnDisable alternate, OnDestroy comes after the last OnDisable and
/// nothing is enabled again once destruction has begun; objects made under a dying object, or in a
/// scene while it unloads, go with it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _enableCalled;
    internal bool _started;
    internal int _routineCount;
    internal readonly BehaviourTraits _traits;

    protected Behaviour()
    {
        _traits = BehaviourTraits.Of(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Switching off follows what the behaviour has heard, not the flags: while a parent's
            // deactivation is under way the flags already say inactive but OnDisable is still to come.
            if (!value) { DispatchDisable(); return; }
            var owner = gameObject;
            if (_destroyed || _dying || !_awoken || !owner.activeInHierarchy || owner._building || owner._dying) return;
            DispatchEnable();
        }
    }

    public bool isActiveAndEnabled => _enabled && _enableCalled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal override bool WantsEnable => _enabled;
    internal override bool IsEnableCalled => _enableCalled;

    // The hooks are called inside try blocks rather than through Engine.Guard: a method group made
    // into a delegate allocates, and pooled objects switch on and off every frame.
    internal override void DispatchAwake()
    {
        if (_awoken) return;
        _awoken = true;
        try { Awake(); } catch (Exception ex) { engine.ReportException(this, "Awake", ex); }
    }

    internal override void DispatchEnable()
    {
        if (_enableCalled || !_enabled) return;
        _enableCalled = true;
        var e = engine;
        e.Lifecycle.OnBehaviourEnabled(this);
        try { OnEnable(); } catch (Exception ex) { e.ReportException(this, "OnEnable", ex); }
    }

    internal override void DispatchDisable()
    {
        if (!_enableCalled) return;
        _enableCalled = false;
        var e = engine;
        e.Lifecycle.OnBehaviourDisabled(this);
        try { OnDisable(); } catch (Exception ex) { e.ReportException(this, "OnDisable", ex); }
    }

    internal override void DispatchDestroy()
    {
        if (!_awoken) return;
        try { OnDestroy(); } catch (Exception ex) { engine.ReportException(this, "OnDestroy", ex); }
    }

    internal void DispatchStart()
    {
        if (_started) return;
        _started = true;
        try { Start(); } catch (Exception ex) { engine.ReportException(this, "Start", ex); }
    }

    internal void DispatchUpdate() => Update();
    internal void DispatchLateUpdate() => LateUpdate();

    // ---- routines and delayed calls ----

    /// <summary>Runs the routine synchronously to its first yield; it then resumes from the frame loop.</summary>
    public Routine StartRoutine(IEnumerator routine) => engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => engine.Routines.StopAllOwnedBy(this);

    /// <summary>Calls the action after the given scaled seconds (a routine owned by this behaviour).</summary>
    public Routine Invoke(Action action, float delaySeconds) => StartRoutine(DelayedCall(action, delaySeconds));

    private static IEnumerator DelayedCall(Action action, float delay)
    {
        yield return Wait.Seconds(delay);
        action();
    }
}

/// <summary>Which per-frame hooks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTraits
{
    // Read by every behaviour made, on every host's thread: lookups take no lock.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    public bool HasUpdate, HasLateUpdate, HasStart;

    public static BehaviourTraits Of(Type t) => Cache.GetOrAdd(t, static t => new BehaviourTraits
    {
        HasUpdate = Overrides(t, "Update"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
        HasStart = Overrides(t, "Start"),
    });

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
