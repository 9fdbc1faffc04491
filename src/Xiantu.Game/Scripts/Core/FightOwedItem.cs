using Newtonsoft.Json;

namespace Core;

/// <summary>
/// One item a fight still owes the board (a monster given back, a drop of a won fight) that has
/// not found a free cell yet: its kind, the id it comes back with (none for a new one) and the cell
/// it prefers ("x_y"; none: the cell nearest to the board's centre).
/// </summary>
[Serializable]
public sealed class FightOwedItem
{
    [JsonProperty(Order = 1)] public string stuffId = "";
    [JsonProperty(Order = 2)] public string? id;
    [JsonProperty(Order = 3)] public string? cell;

    public FightOwedItem() { }

    public FightOwedItem(string stuffId, string? id = null, string? cell = null)
    {
        this.stuffId = stuffId;
        this.id = id;
        this.cell = cell;
    }

    public override string ToString() => cell == null ? stuffId : $"{stuffId} ({cell})";
}
