/*
 * Supplies the sample record and the exact JSON texts that the save tests compare against.
 * FilledRecord builds a record partly by setting members and partly by calling its operations, and
 * FilledRecordText is what ToJson must return for it, so the two have to be edited together.
 * NewRecordText does the same for a record straight from its constructor. WornRecord and
 * ProducerRecord are the shapes stored as extra data.
 */
using Entities;
using Newtonsoft.Json;
using Utils;

namespace Xiantu.Game.Tests.Save;

/// <summary>The extra records other parts keep (worn equipment, producer energy), as they shape them.</summary>
public sealed class WornRecord
{
    /// <summary>
    /// The explicit order fixes how the members are written; the tests compare the stored text
    /// character by character, so swapping the numbers would break them.
    /// </summary>
    [JsonProperty(Order = 1)] public string id = "";
    [JsonProperty(Order = 2)] public string stuffId = "";
}

public sealed class ProducerRecord
{
    [JsonProperty(Order = 1)] public int amount;
    [JsonProperty(Order = 2)] public DateTime lastZeroTime;
    [JsonProperty(Order = 3)] public float interval;
}

internal static class SaveFixtures
{
    public const string NewRecordText =
        "{\"uuid\":null,\"gender\":null," +
        "\"inventoryData\":{\"items\":[],\"maxItems\":10,\"isDirty\":false}," +
        "\"gridSystemData\":{\"data\":null,\"isDirty\":false}," +
        "\"_extraData\":{},\"unlockedItems\":{},\"tasks\":null," +
        "\"exp\":0,\"level\":1,\"combatPower\":0,\"guideDone\":false," +
        "\"levelUpSuccessRateOffset\":0.0,\"pills\":[],\"isDirty\":false}";

    /// <summary>
    /// Builds new lists on each call, so two tasks share items only through a clone. A pair such as
    /// ("plant_1", 2) is written as an object with obj "plant_1" and count 2.
    /// </summary>
    public static TaskData Task(int id, string name, bool finished, (string, int)[] required, (string, int)[] reward) => new()
    {
        id = id,
        name = name,
        isFinished = finished,
        requiredStuffs = required.Select(r => new ObjectWithCount<string>(r.Item1, r.Item2)).ToList(),
        rewardStuffs = reward.Select(r => new ObjectWithCount<string>(r.Item1, r.Item2)).ToList(),
    };

    /// <summary>A record with something in every member; flags cleared.</summary>
    public static UserSavedData FilledRecord()
    {
        var r = new UserSavedData
        {
            uuid = "0f8fad5b-d9cb-469f-a165-70867728950e",
            gender = "female",
            exp = 35,
            level = 3,
            combatPower = 120,
            guideDone = true,
            levelUpSuccessRateOffset = 0.25f,
        };
        r.inventoryData.TryAddItem(new InventoryItemData("7c9e6679-7425-40de-944b-e07fc1f90ae7", "ls_1", 1));
        // Differs from the default of 10, so a capacity lost in writing or reading would show.
        r.inventoryData.SetMaxAmount(12);
        // The keys are deliberately unsorted, which lets the text show that entries keep the order
        // they were added in.
        r.gridSystemData.data = new Dictionary<string, GridItemData>
        {
            ["3_4"] = new("a1b2c3d4-0000-4000-8000-000000000001", "plant_2"),
            ["0_0"] = new("start-authored", "start"),
        };
        r.SetExtraData("player_clothing", new WornRecord { id = "b7e2e1c0-1111-4111-8111-000000000002", stuffId = "clothing_1" });
        // The quotes inside the value exercise both layers of escaping.
        r.SetExtraData("note", "灵石 \"quoted\"");
        r.UnlockItem("ls_1");
        r.UnlockItem("plant_2");
        r.tasks = new List<TaskData>
        {
            Task(1, "采集灵草", true, new[] { ("plant_1", 2) }, new[] { ("ls_1", 1) }),
            Task(2, "炼丹", false, new[] { ("plant_2", 1), ("ls_2", 1) }, new[] { ("pill_1", 3) }),
        };
        r.AddPill("pill_1");
        r.AddPill("pill_2");
        // The operations above mark the record and its bag, while the expected text has the flags
        // false and the dirty tests need a clean start.
        r.ClearDirty();
        return r;
    }

    /// <summary>
    /// A quote inside the note is escaped twice: it has one backslash in the stored text and three
    /// in the record's text, which this literal spells as seven.
    /// </summary>
    public const string FilledRecordText =
        "{\"uuid\":\"0f8fad5b-d9cb-469f-a165-70867728950e\",\"gender\":\"female\"," +
        "\"inventoryData\":{\"items\":[{\"id\":\"7c9e6679-7425-40de-944b-e07fc1f90ae7\",\"stuffId\":\"ls_1\",\"amount\":1}],\"maxItems\":12,\"isDirty\":false}," +
        "\"gridSystemData\":{\"data\":{\"3_4\":{\"id\":\"a1b2c3d4-0000-4000-8000-000000000001\",\"stuffId\":\"plant_2\"},\"0_0\":{\"id\":\"start-authored\",\"stuffId\":\"start\"}},\"isDirty\":false}," +
        "\"_extraData\":{\"player_clothing\":\"{\\\"id\\\":\\\"b7e2e1c0-1111-4111-8111-000000000002\\\",\\\"stuffId\\\":\\\"clothing_1\\\"}\",\"note\":\"\\\"灵石 \\\\\\\"quoted\\\\\\\"\\\"\"}," +
        "\"unlockedItems\":{\"ls_1\":true,\"plant_2\":true}," +
        "\"tasks\":[{\"id\":1,\"name\":\"采集灵草\",\"isFinished\":true,\"requiredStuffs\":[{\"obj\":\"plant_1\",\"count\":2}],\"rewardStuffs\":[{\"obj\":\"ls_1\",\"count\":1}]}," +
        "{\"id\":2,\"name\":\"炼丹\",\"isFinished\":false,\"requiredStuffs\":[{\"obj\":\"plant_2\",\"count\":1},{\"obj\":\"ls_2\",\"count\":1}],\"rewardStuffs\":[{\"obj\":\"pill_1\",\"count\":3}]}]," +
        "\"exp\":35,\"level\":3,\"combatPower\":120,\"guideDone\":true,\"levelUpSuccessRateOffset\":0.25," +
        "\"pills\":[\"pill_1\",\"pill_2\"],\"isDirty\":false}";
}
