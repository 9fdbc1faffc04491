using Newtonsoft.Json;

namespace Core;

/// <summary>
/// The extra record of a fight still open, kept from the frame it opens to its close, so a program
/// ended in between loses nothing: while undecided, the monster (its id, kind and cell) and the
/// pills it ate; after a victory only the drops not yet collected (the monster and pills are
/// spent then). A defeat and a close remove it.
/// </summary>
[Serializable]
public sealed class OpenFightData
{
    /// <summary>The monster's item id; none when the fight was opened without a board item.</summary>
    [JsonProperty(Order = 1)] public string? monsterId;
    /// <summary>The monster's kind; none once the fight is won.</summary>
    [JsonProperty(Order = 2)] public string? monsterStuffId;
    /// <summary>The cell it left, as "x_y"; none without one.</summary>
    [JsonProperty(Order = 3)] public string? cell;
    /// <summary>The pills the fight ate from the queue, in their order.</summary>
    [JsonProperty(Order = 4)] public List<string> pills = new();
    /// <summary>The drops still owed, oldest first; none while the fight is undecided.</summary>
    [JsonProperty(Order = 5)] public List<string>? drops;

    [JsonIgnore] public bool isWon => drops != null;
}
