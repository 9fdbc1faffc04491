namespace Xiantu.Engine.Animation;

/// <summary>
/// A way out of a state: on a trigger (consumed when taken), or when the state's normalised
/// time reaches <see cref="exitTime"/> (1 = the clip's end), or both (the trigger is only
/// looked at once the exit time has passed).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, string? trigger, float? exitTime)
    {
        this.destination = destination;
        this.trigger = trigger;
        this.exitTime = exitTime;
    }

    public AnimatorState destination { get; }
    public string? trigger { get; }
    public float? exitTime { get; }
    public bool hasExitTime => exitTime.HasValue;
}
