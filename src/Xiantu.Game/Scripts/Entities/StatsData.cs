namespace Entities;

/// <summary>What a level step or a piece of equipment gives a fighter: base numbers and modifiers.</summary>
[Serializable]
public sealed class StatsData
{
    public Stats stats;
    public List<StatModifier> modifiers = new();
}
