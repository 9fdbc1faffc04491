namespace Xiantu.Engine.Animation;

/// <summary>
/// The shared description of an animator: named states with their clips, the default state,
/// trigger parameters and transitions (from a state, or from any state).
/// A typical fighter: "idle" (looping, default) --"Fight"--> "劈砍" --clip ends--> "idle".
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") { this.name = name; }

    public string name { get; }
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyCollection<string> triggers => _triggers;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    /// <summary>Where an animator starts, and goes back to when enabled again; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"A state named {stateName} already exists");
        var s = new AnimatorState(this, stateName, clip, speed);
        _states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
            if (s.name == stateName) return s;
        return null;
    }

    public void AddTrigger(string trigger) => _triggers.Add(trigger);

    /// <summary>From whatever state is current (the destination itself excepted) when the trigger is set.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, string trigger)
    {
        if (destination.controller != this) throw new ArgumentException("The destination belongs to another controller");
        AddTrigger(trigger);
        var t = new AnimatorTransition(destination, trigger, null);
        _anyState.Add(t);
        return t;
    }
}
