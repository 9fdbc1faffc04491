namespace Core;

/// <summary>What a victory can drop: candidates tried in order, up to <see cref="maxDrops"/> of them dropping.</summary>
[Serializable]
public sealed class LootTable
{
    public List<LootItemData> lootItems = new();
    /// <summary>The roll stops once this many entries have dropped (0 or less acts as 1).</summary>
    public int maxDrops = 1;
}
