using Core;

namespace Entities;

/// <summary>
/// A monster as a fighter, one per "attackable" kind (catalogue list animalStatsDataList): its
/// fighter template, its numbers (health is not read: every monster starts with 100) and what a
/// victory over it drops.
/// </summary>
[Serializable]
public sealed class AnimalConfigData
{
    /// <summary>Catalogue id of the monster kind, matched exactly.</summary>
    public string id = "";
    /// <summary>Name of the fighter template (registered in ObjectTemplates).</summary>
    public string template = "";
    public Stats defaultStats = Stats.CreateDefault();
    public LootTable lootTable = new();
}
