using Newtonsoft.Json.Linq;

namespace Entities;

/// <summary>
/// Before a saved record is read: null entries of its lists and maps are dropped, and null
/// members that are never none are removed so they keep the new record's default. One damaged
/// entry must not throw the player's whole progress away; only what is left must read.
/// </summary>
internal static class RecordRepair
{
    /// <summary>Members of the record that may be null; every other null member takes its default.</summary>
    private static readonly HashSet<string> MayBeNull = new(StringComparer.Ordinal) { "uuid", "gender", "tasks" };

    /// <summary>Repairs the document in place; returns what was dropped or changed (paths, for the warning).</summary>
    public static List<string> Repair(JObject root)
    {
        var notes = new Notes();
        foreach (var member in root.Properties().ToList())
        {
            if (IsNull(member.Value))
            {
                if (!MayBeNull.Contains(member.Name)) Drop(member, notes);
                continue;
            }
            switch (member.Name)
            {
                case "inventoryData" when member.Value is JObject bag:
                    DropNullMembers(bag, notes);
                    if (bag["items"] is JArray items) RepairBagItems(items, notes);
                    break;
                case "gridSystemData" when member.Value is JObject board:
                    // "data" may be null: no board mirrored yet. Its null cells go.
                    foreach (var m in board.Properties().ToList())
                        if (IsNull(m.Value) && m.Name != "data") Drop(m, notes);
                    if (board["data"] is JObject cells) DropNullMembers(cells, notes);
                    break;
                case "_extraData" or "unlockedItems" when member.Value is JObject map:
                    DropNullMembers(map, notes);
                    break;
                case "pills" when member.Value is JArray pills:
                    DropNullItems(pills, notes);
                    break;
                case "tasks" when member.Value is JArray tasks:
                    RepairTasks(tasks, notes);
                    break;
            }
        }
        // Removed only now, so every path above names the entry where it stood in the saved text.
        foreach (var token in notes.doomed) token.Remove();
        return notes.paths;
    }

    /// <summary>
    /// The most slots a bag is built with: the largest capacity authored is 40 (the last robe);
    /// a saved 2147483647 built a slot grid that never finished.
    /// </summary>
    public const int MAX_BAG_CAPACITY = 200;

    /// <summary>
    /// The most items a task may ask for or hand out per kind: authored tasks use 1 or 2, and the
    /// board holds 56; a saved 2147483647 looped for ever when the task was finished.
    /// </summary>
    public const int MAX_TASK_ITEM_COUNT = 100;

    /// <summary>
    /// Counts that size a loop or an allocation are brought into their range in place; returns
    /// each one changed, with its old and new value, for the one warning.
    /// </summary>
    public static List<string> ClampCounts(JObject root)
    {
        var changed = new List<string>();
        if (root["inventoryData"] is JObject bag) Clamp(bag["maxItems"], 0, MAX_BAG_CAPACITY, changed);
        if (root["tasks"] is JArray tasks)
            foreach (var task in tasks.OfType<JObject>())
                foreach (var listName in new[] { "requiredStuffs", "rewardStuffs" })
                    if (task[listName] is JArray list)
                        foreach (var counted in list.OfType<JObject>())
                            Clamp(counted["count"], 0, MAX_TASK_ITEM_COUNT, changed);
        return changed;
    }

    private static void Clamp(JToken? token, long min, long max, List<string> changed)
    {
        if (token is not JValue { Type: JTokenType.Integer } value) return;
        // Past 64 bits the reader gives a BigInteger; such a count is read as a member of the wrong shape later.
        if (value.Value is not long n) return;
        long clamped = Math.Clamp(n, min, max);
        if (clamped == n) return;
        changed.Add($"\"{value.Path}\" ({n} → {clamped})");
        value.Value = clamped;
    }

    private sealed class Notes
    {
        public readonly List<string> paths = new();
        public readonly List<JToken> doomed = new();
    }

    private static void RepairBagItems(JArray items, Notes notes)
    {
        foreach (var entry in items.ToList())
        {
            if (IsNull(entry) || entry is JObject o && NullOrMissing(o, "stuffId"))
            {
                // An entry without a kind is no item at all.
                DropItem(entry, notes);
                continue;
            }
            if (entry is not JObject item) continue;
            if (NullOrMissing(item, "id"))
            {
                notes.paths.Add(item.Path + ".id (a new id)");
                item["id"] = Guid.NewGuid().ToString("D");
            }
            DropNullMembers(item, notes);
        }
    }

    private static void RepairTasks(JArray tasks, Notes notes)
    {
        foreach (var entry in tasks.ToList())
        {
            if (IsNull(entry)) { DropItem(entry, notes); continue; }
            if (entry is not JObject task) continue;
            // A task whose item lists are gone cannot be played as authored; an empty list would
            // hand out its reward for nothing.
            if (NullOrMissing(task, "requiredStuffs") || NullOrMissing(task, "rewardStuffs"))
            {
                DropItem(task, notes);
                continue;
            }
            DropNullMembers(task, notes);
            foreach (var listName in new[] { "requiredStuffs", "rewardStuffs" })
            {
                if (task[listName] is not JArray list) continue;
                foreach (var counted in list.ToList())
                {
                    if (IsNull(counted) || counted is JObject c && NullOrMissing(c, "obj")) DropItem(counted, notes);
                    else if (counted is JObject co) DropNullMembers(co, notes);
                }
            }
        }
    }

    private static bool IsNull(JToken? token) => token != null && token.Type == JTokenType.Null;

    /// <summary>
    /// A member that must name something and is null or not there at all: read as is, the missing
    /// one would become an empty kind (or an empty list: a reward for nothing) and be written back
    /// as null, to be dropped only on the next start.
    /// </summary>
    private static bool NullOrMissing(JObject o, string member) => o[member] == null || IsNull(o[member]);

    /// <summary>Null members of an object whose members are never none: they keep their defaults.</summary>
    private static void DropNullMembers(JObject o, Notes notes)
    {
        foreach (var m in o.Properties().ToList())
            if (IsNull(m.Value)) Drop(m, notes);
    }

    private static void DropNullItems(JArray list, Notes notes)
    {
        foreach (var item in list.ToList())
            if (IsNull(item)) DropItem(item, notes);
    }

    private static void Drop(JProperty member, Notes notes) => DropItem(member, notes);

    private static void DropItem(JToken item, Notes notes)
    {
        notes.paths.Add(item.Path);
        notes.doomed.Add(item);
    }
}
