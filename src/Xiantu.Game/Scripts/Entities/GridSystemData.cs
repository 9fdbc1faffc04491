using Newtonsoft.Json;

namespace Entities;

/// <summary>
/// The board mirror in the player record: cell key ("x_y") to the item on that cell; none until
/// the board is first mirrored. Partial so the board can add its writer beside it.
/// </summary>
public sealed partial class GridSystemData : BaseUserData
{
    [JsonProperty(Order = 1)] public Dictionary<string, GridItemData>? data;
}
