using Newtonsoft.Json;

namespace Entities;

/// <summary>One occupied cell in the board mirror: the item's id and its kind.</summary>
public sealed class GridItemData
{
    [JsonProperty(Order = 1)] public string? id;
    [JsonProperty(Order = 2)] public string? stuffId;

    public GridItemData() { }

    public GridItemData(string? id, string? stuffId)
    {
        this.id = id;
        this.stuffId = stuffId;
    }
}
