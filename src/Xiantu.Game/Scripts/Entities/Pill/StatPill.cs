using Core;
using Newtonsoft.Json;

namespace Entities;

/// <summary>A pill that lends the fighter a few modifiers for one battle.</summary>
public sealed class StatPill : PillBase
{
    [JsonProperty("modifiers")] private StatModifier[] modifiers = Array.Empty<StatModifier>();

    public StatPill() { }

    public StatPill(string stuffId, params StatModifier[] modifiers)
    {
        this.stuffId = stuffId;
        this.modifiers = modifiers;
    }

    /// <summary>The authored modifiers, in order.</summary>
    [JsonIgnore] public IReadOnlyList<StatModifier> Modifiers => modifiers ?? Array.Empty<StatModifier>();

    /// <summary>Each modifier in array order; every one recalculates and notifies.</summary>
    public override void Use(Actor actor)
    {
        var stats = actor.stats;
        if (stats == null) return;
        foreach (var m in Modifiers) stats.AddModifier(m);
    }
}
