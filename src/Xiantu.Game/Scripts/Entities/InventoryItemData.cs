/*
 * Holds a bag entry's fields, written to and read from the player record as JSON.
 */
using Newtonsoft.Json;

namespace Entities;

/// <summary>One entry of the storage bag.</summary>
public sealed class InventoryItemData
{
    /// <summary>
    /// A null id or stuffId makes UserSavedData.TryRead reject the whole record.
    /// </summary>
    [JsonProperty(Order = 1)] public string id = "";
    [JsonProperty(Order = 2)] public string stuffId = "";
    [JsonProperty(Order = 3)] public int amount;

    /// <summary>
    /// Json.NET creates entries here, then fills the fields.
    /// </summary>
    public InventoryItemData() { }

    public InventoryItemData(string id, string stuffId, int amount)
    {
        this.id = id;
        this.stuffId = stuffId;
        this.amount = amount;
    }
}
