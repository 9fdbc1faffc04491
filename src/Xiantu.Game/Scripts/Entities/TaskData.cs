using Newtonsoft.Json;
using Utils;

namespace Entities;

/// <summary>A task: authored in the catalogue and copied into the player record with its flag.</summary>
public sealed class TaskData
{
    [JsonProperty(Order = 1)] public int id;
    [JsonProperty(Order = 2)] public string name = "";
    [JsonProperty(Order = 3)] public bool isFinished;
    [JsonProperty(Order = 4)] public List<ObjectWithCount<string>> requiredStuffs = new();
    [JsonProperty(Order = 5)] public List<ObjectWithCount<string>> rewardStuffs = new();

    /// <summary>A shallow copy: the two item lists are shared with this task.</summary>
    public TaskData Clone() => (TaskData)MemberwiseClone();
}
