using Xiantu.Engine;

namespace Core;

/// <summary>Rolls a loot table with the engine's shared random source.</summary>
public static class LootSystem
{
    /// <summary>
    /// Each entry in order drops when a draw in [0, 1] is at or below its chance; a drop takes an
    /// amount from min to max (both included) and counts, and the roll ends once the count reaches
    /// maxDrops. The count is checked after an append, so maxDrops 0 still yields one drop.
    /// </summary>
    public static List<(string itemId, int amount)> Roll(LootTable table) => Roll(table, Engine.Current.Random);

    public static List<(string itemId, int amount)> Roll(LootTable table, EngineRandom random)
    {
        var result = new List<(string, int)>();
        if (table?.lootItems == null) return result;
        int count = 0;
        foreach (var item in table.lootItems)
        {
            if (item == null) continue;
            if (random.value > item.dropChance) continue;
            // The integer range excludes its maximum; the authored one includes it.
            int amount = random.Range(item.minAmount, item.maxAmount + 1);
            result.Add((item.itemId, amount));
            count++;
            if (count >= table.maxDrops) break;
        }
        return result;
    }
}
