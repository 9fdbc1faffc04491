namespace Xiantu.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays, at a speed, and its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, float speed)
    {
        this.controller = controller;
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public AnimatorController controller { get; }
    public string name { get; }
    public AnimationClip? clip { get; }
    public float speed { get; set; }
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>Seconds of one pass through the state (the clip's length; 1 without a clip, so normalised time is seconds).</summary>
    public float length => clip is { length: > 0 } c ? c.length : 1f;

    public bool loop => clip?.loop ?? false;

    /// <summary>Leaves for the destination when the trigger is set.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination, string trigger)
    {
        controller.AddTrigger(trigger);
        return Add(new AnimatorTransition(destination, trigger, null));
    }

    /// <summary>Leaves for the destination when the normalised time reaches exitTime (1 = when the clip ends).</summary>
    public AnimatorTransition AddExitTransition(AnimatorState destination, float exitTime = 1f) =>
        Add(new AnimatorTransition(destination, null, Math.Max(0f, exitTime)));

    private AnimatorTransition Add(AnimatorTransition t)
    {
        if (t.destination.controller != controller) throw new ArgumentException("The destination belongs to another controller");
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
