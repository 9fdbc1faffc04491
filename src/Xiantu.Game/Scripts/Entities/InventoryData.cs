using Newtonsoft.Json;

namespace Entities;

/// <summary>The storage bag: entries and a capacity.</summary>
public sealed class InventoryData : BaseUserData
{
    public const int DEFAULT_MAX_ITEMS = 10;

    [JsonProperty(Order = 1)] public List<InventoryItemData> items = new();
    [JsonProperty(Order = 2)] public int maxItems = DEFAULT_MAX_ITEMS;

    /// <summary>Appends the entry unless the bag already holds <see cref="maxItems"/> entries or more.</summary>
    public bool TryAddItem(InventoryItemData itemData)
    {
        if (items.Count >= maxItems) return false;
        items.Add(itemData);
        SetDirty();
        return true;
    }

    /// <summary>A new entry for one item of this kind, with a new id; then as <see cref="TryAddItem"/>.</summary>
    public bool TryAddStuff(StuffData stuffData) =>
        TryAddItem(new InventoryItemData(Guid.NewGuid().ToString("D"), stuffData.id, 1));

    public void RemoveItem(InventoryItemData itemData)
    {
        items.Remove(itemData);
        SetDirty();
    }

    public List<InventoryItemData> GetItems() => items;

    /// <summary>The capacity follows the worn clothing and is recomputed on every start, so it marks nothing.</summary>
    public void SetMaxAmount(int maxAmount) => maxItems = maxAmount;
}
