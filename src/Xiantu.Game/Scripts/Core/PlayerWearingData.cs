using Newtonsoft.Json;

namespace Core;

/// <summary>
/// One worn piece, kept in the record's extra data under its slot's key: the instance id of the
/// board item that was put on (it comes back with that id) and its kind.
/// </summary>
[Serializable]
public sealed class PlayerWearingData
{
    [JsonProperty(Order = 1)] public string id = "";
    [JsonProperty(Order = 2)] public string stuffId = "";

    public PlayerWearingData() { }

    public PlayerWearingData(string id, string stuffId)
    {
        this.id = id;
        this.stuffId = stuffId;
    }

    public override string ToString() => $"{stuffId} ({id})";
}
