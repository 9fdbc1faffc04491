namespace Core;

/// <summary>One candidate drop of a loot table.</summary>
[Serializable]
public sealed class LootItemData
{
    /// <summary>Catalogue id of the dropped kind.</summary>
    public string itemId = "";
    /// <summary>Probability 0 … 1 (a draw at or below it drops).</summary>
    public float dropChance;
    public int minAmount = 1;
    /// <summary>Inclusive.</summary>
    public int maxAmount = 1;
}
