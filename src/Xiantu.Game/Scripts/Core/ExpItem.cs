using Xiantu.Engine;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Tweening;

namespace Core;

/// <summary>One particle of the experience burst, reused through the effect's pool.</summary>
public sealed class ExpItem : Behaviour
{
    public const string TEMPLATE_NAME = "ExpItem";

    /// <summary>The particle's trail.</summary>
    public TrailGraphic? trailRenderer;

    /// <summary>The flight the effect gave it; none while it waits for its first move or rests in the pool.</summary>
    internal Sequence flight;

    /// <summary>Hands the particle back to its effect's pool at the end of a flight; set by the effect that made it.</summary>
    internal Action? flightDone;

    /// <summary>For authored animation events of the particle; nothing in code calls it.</summary>
    public void ShowTrail()
    {
        if (trailRenderer != null) trailRenderer.enabled = true;
    }

    /// <summary>For authored animation events of the particle; nothing in code calls it.</summary>
    public void HideTrail()
    {
        if (trailRenderer != null) trailRenderer.enabled = false;
    }
}
