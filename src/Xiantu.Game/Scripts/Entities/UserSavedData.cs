using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Utils;
using Xiantu.Engine;

namespace Entities;

/// <summary>
/// The one player record: identity, progress, the bag, the board mirror, tasks, pills and the
/// extra records other parts keep under their own keys. Every operation that changes it marks it
/// dirty afterwards (even when the value stays the same); the save manager writes it out.
/// Members carry explicit orders because the saved text must keep the same member order.
/// </summary>
public sealed class UserSavedData : BaseUserData
{
    [JsonProperty(Order = 1)] public string? uuid;
    [JsonProperty(Order = 2)] public string? gender;
    [JsonProperty(Order = 3)] public InventoryData inventoryData = new();
    [JsonProperty(Order = 4)] public GridSystemData gridSystemData = new();
    [JsonProperty("_extraData", Order = 5)] private Dictionary<string, string> _extraData = new();
    [JsonProperty(Order = 6)] public Dictionary<string, bool> unlockedItems = new();
    [JsonProperty(Order = 7)] public List<TaskData>? tasks;
    [JsonProperty(Order = 8)] public int exp;
    [JsonProperty(Order = 9)] public int level = 1;
    /// <summary>
    /// 64 bits: the power of the last realms passes the 32-bit range. A document written with a
    /// 32-bit value reads the same.
    /// </summary>
    [JsonProperty(Order = 10)] public long combatPower;
    [JsonProperty(Order = 11)] public bool guideDone;
    [JsonProperty(Order = 12)] public float levelUpSuccessRateOffset;

    [JsonIgnore] private List<string> _pills = new();

    /// <summary>
    /// What reading the saved text mended (a few words), or none when it read whole. The save
    /// manager keeps the document as read aside before the mended record replaces it.
    /// </summary>
    [JsonIgnore] public string? repairedAtRead { get; internal set; }

    /// <summary>The live pill list (reading a document fills it in place).</summary>
    [JsonProperty("pills", Order = 13)]
    public List<string> pills => _pills;

    /// <summary>(old exp, new exp)</summary>
    [JsonIgnore] public readonly EventList<int, int> onExpChange = new(nameof(onExpChange));
    [JsonIgnore] public readonly EventList onLevelChange = new(nameof(onLevelChange));
    /// <summary>(old power, new power), raised while <see cref="combatPower"/> still holds the old one.</summary>
    [JsonIgnore] public readonly EventList<long, long> onCombatPowerChange = new(nameof(onCombatPowerChange));
    [JsonIgnore] public readonly EventList<TaskData> onTaskFinish = new(nameof(onTaskFinish));
    [JsonIgnore] public readonly EventList<float> onLevelUpSuccessRateOffsetChange = new(nameof(onLevelUpSuccessRateOffsetChange));

    /// <summary>
    /// Starts a new game. Gender, unlocked kinds, extra data, tasks and the breakthrough bonus
    /// survive: the first run sets the gender before the guide resets the record again.
    /// </summary>
    public void Initialize()
    {
        inventoryData = new InventoryData();
        gridSystemData = new GridSystemData();
        _pills = new List<string>();
        uuid = Guid.NewGuid().ToString("D");
        guideDone = false;
        combatPower = 0;
        exp = 0;
        level = 1;
        SetDirty();
    }

    public void AddExp(int amount)
    {
        int old = exp;
        exp += amount;
        onExpChange.Invoke(old, exp);
        SetDirty();
    }

    public void LevelUp()
    {
        level += 1;
        onLevelChange.Invoke();
        SetDirty();
    }

    public void SetPower(long power)
    {
        onCombatPowerChange.Invoke(combatPower, power);
        combatPower = power;
        SetDirty();
    }

    public void SetLevelUpSuccessRateOffset(float offset)
    {
        levelUpSuccessRateOffset = offset;
        onLevelUpSuccessRateOffsetChange.Invoke(offset);
        SetDirty();
    }

    public void AddPill(string pill)
    {
        _pills.Add(pill);
        SetDirty();
    }

    /// <summary>Removes the first occurrence.</summary>
    public void RemovePill(string pill)
    {
        _pills.Remove(pill);
        SetDirty();
    }

    public void ClearPills()
    {
        _pills.Clear();
        SetDirty();
    }

    public void UnlockItem(string itemName)
    {
        unlockedItems[itemName] = true;
        SetDirty();
    }

    public void FinishTask(TaskData task)
    {
        task.isFinished = true;
        onTaskFinish.Invoke(task);
        SetDirty();
    }

    /// <summary>The first task in list order that is not finished.</summary>
    public bool TryGetUnFinishedTask([NotNullWhen(true)] out TaskData? task)
    {
        if (tasks != null)
            foreach (var t in tasks)
                if (!t.isFinished) { task = t; return true; }
        task = null;
        return false;
    }

    public void FinishGuide()
    {
        guideDone = true;
        SetDirty();
    }

    // ---- extra data: each record is kept as its own JSON text ----

    public void SetExtraData<T>(string key, T value)
    {
        _extraData[key] = SaveJson.Write(value);
        SetDirty();
    }

    public bool HasExtraData(string key) => _extraData.ContainsKey(key);

    /// <summary>Every extra record as it is kept: its key and its JSON text (read-only; change them through the operations).</summary>
    [JsonIgnore] public IReadOnlyDictionary<string, string> extraDataTexts => _extraData;

    /// <summary>Forgets the record kept under the key; false when there was none (nothing changes then).</summary>
    public bool RemoveExtraData(string key)
    {
        if (!_extraData.Remove(key)) return false;
        SetDirty();
        return true;
    }

    /// <summary>Suffix of the key an extra record that cannot be read is kept under (".2", ".3"… when taken).</summary>
    public const string UNREADABLE_EXTRA_SUFFIX = ".unreadable";

    /// <summary>
    /// Reads the text stored under the key as a T. A text that is not a T (an older or damaged
    /// entry) is set aside once, as whole records are: its text moves to "key.unreadable", one
    /// warning says where, and from then on the key is simply absent (the part that owns it starts
    /// afresh, and nothing is told again at the next start).
    /// </summary>
    public bool TryGetExtraData<T>(string key, out T? value)
    {
        value = default;
        if (!_extraData.TryGetValue(key, out var text)) return false;
        try
        {
            value = SaveJson.Read<T>(text);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or FormatException or OverflowException)
        {
            var aside = key + UNREADABLE_EXTRA_SUFFIX;
            for (int n = 2; _extraData.ContainsKey(aside); n++) aside = $"{key}{UNREADABLE_EXTRA_SUFFIX}.{n}";
            _extraData.Remove(key);
            _extraData[aside] = text;
            SetDirty();
            Log.Warning($"UserSavedData: extra data \"{key}\" cannot be read as {typeof(T).Name}; its text is kept under \"{aside}\" and it counts as absent");
            Log.Debug($"UserSavedData: {OneLine(e.Message)}");
            return false;
        }
    }

    public T? GetExtraData<T>(string key) => TryGetExtraData<T>(key, out var value) ? value : default;

    // ---- dirty flags ----

    public override void ClearDirty()
    {
        base.ClearDirty();
        inventoryData?.ClearDirty();
        gridSystemData?.ClearDirty();
    }

    protected override bool IsDirtyNow() =>
        base.IsDirtyNow() || inventoryData?.isDirty == true || gridSystemData?.isDirty == true;

    // ---- the document ----

    /// <summary>The saved document: compact, members in their fixed order.</summary>
    public string ToJson() => SaveJson.Write(this);

    /// <summary>
    /// Reads a saved document into a fresh record (reading fills the objects a record already
    /// holds, so it must never go into a live one). Null entries of its lists and maps are dropped
    /// and null members that are never none keep their defaults, with one warning line. False with
    /// a reason in a few plain words when what is left is not a whole record: not JSON, or wrong
    /// shapes.
    /// </summary>
    public static bool TryRead(string? text, [NotNullWhen(true)] out UserSavedData? record, [NotNullWhen(false)] out string? fault) =>
        TryRead(text, out record, out fault, out _);

    /// <summary>As above; <paramref name="detail"/> is the JSON library's own message, on one line, when it had one.</summary>
    public static bool TryRead(string? text, [NotNullWhen(true)] out UserSavedData? record, [NotNullWhen(false)] out string? fault, out string? detail)
    {
        record = null;
        detail = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            fault = "the text is empty";
            return false;
        }
        JToken tree;
        try
        {
            tree = SaveJson.ReadTree(text);
        }
        catch (JsonException e)
        {
            fault = e is JsonReaderException { Path.Length: > 0 } r ? $"it is not valid JSON (at \"{r.Path}\")" : "it is not valid JSON";
            detail = OneLine(e.Message);
            return false;
        }
        UserSavedData? read;
        try
        {
            if (tree.Type == JTokenType.Null)
            {
                fault = "the document is null";
                return false;
            }
            if (tree is not JObject root)
            {
                fault = "the document is not an object";
                return false;
            }
            int resetsBefore = FiniteFloatConverter.resets;
            var dropped = RecordRepair.Repair(root);
            if (dropped.Count > 0) Log.Warning($"UserSavedData: the saved record held null entries; kept the rest and dropped {Listed(dropped)}");
            var clamped = RecordRepair.ClampCounts(root);
            if (clamped.Count > 0) Log.Warning($"UserSavedData: the saved record held counts past what the game ever makes; clamped {string.Join(", ", clamped)}");
            read = SaveJson.Read<UserSavedData>(root);
            if (read != null)
            {
                var what = new List<string>();
                if (dropped.Count > 0) what.Add("null entries dropped");
                if (clamped.Count > 0) what.Add("counts clamped");
                if (FiniteFloatConverter.resets != resetsBefore) what.Add("numbers that are no finite number reset");
                read.repairedAtRead = what.Count > 0 ? string.Join(", ", what) : null;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or FormatException or OverflowException)
        {
            fault = PlainFault(e);
            detail = OneLine(e.Message);
            return false;
        }
        fault = read == null ? "the document is null" : read.FindFault();
        if (fault != null) return false;
        read!.ClearDirty();
        record = read;
        return true;
    }

    private static string Listed(List<string> paths)
    {
        const int shown = 8;
        var list = string.Join(", ", paths.Take(shown).Select(p => $"\"{p}\""));
        return paths.Count > shown ? $"{list} and {paths.Count - shown} more" : list;
    }

    /// <summary>What went wrong, in a few words a player could pass on; the library says the rest.</summary>
    private static string PlainFault(Exception e) => e switch
    {
        JsonReaderException { Path.Length: > 0 } r => $"\"{r.Path}\" does not hold what a saved record has there",
        JsonSerializationException { Path.Length: > 0 } s => $"\"{s.Path}\" does not hold what a saved record has there",
        _ => "it does not have the form of a saved record",
    };

    private static string OneLine(string message) =>
        string.Join(" ", message.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    private string? FindFault()
    {
        if (inventoryData == null) return "\"inventoryData\" is null";
        if (inventoryData.items == null) return "\"inventoryData.items\" is null";
        foreach (var item in inventoryData.items)
            if (item == null || item.id == null || item.stuffId == null) return "\"inventoryData.items\" holds an incomplete entry";
        if (gridSystemData == null) return "\"gridSystemData\" is null";
        if (gridSystemData.data != null)
            foreach (var cell in gridSystemData.data.Values)
                if (cell == null) return "\"gridSystemData.data\" holds a null cell";
        if (_extraData == null) return "\"_extraData\" is null";
        foreach (var extra in _extraData.Values)
            if (extra == null) return "\"_extraData\" holds a null text";
        if (unlockedItems == null) return "\"unlockedItems\" is null";
        if (_pills == null) return "\"pills\" is null";
        foreach (var pill in _pills)
            if (pill == null) return "\"pills\" holds a null";
        if (tasks != null)
            foreach (var task in tasks)
            {
                if (task == null || task.name == null) return "\"tasks\" holds an incomplete task";
                if (task.requiredStuffs == null || task.rewardStuffs == null) return $"task {task.id} has a null item list";
                foreach (var need in task.requiredStuffs)
                    if (need == null) return $"task {task.id} holds a null required item";
                foreach (var reward in task.rewardStuffs)
                    if (reward == null) return $"task {task.id} holds a null reward";
            }
        return null;
    }
}
