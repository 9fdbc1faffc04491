/*
 * Checks the data that battles read: monsters with their loot, and pills with their modifiers.
 * CheckFights runs CheckAnimals and CheckPills, which share a pattern: walk the config list while
 * noting the first index of each id, then walk the catalogue kinds for tagged ones that no config
 * named. CheckAnimals hands each monster's loot to CheckLootTable. LootSources stands apart from
 * these checks: it yields the droppable ids that CheckRecurringSources counts as repeatable
 * sources.
 */
using Core;
using Entities;

namespace Content;

public static partial class ContentValidator
{
    /// <summary>More of one kind in one drop would bury the board.</summary>
    public const int MAX_LOOT_AMOUNT = 10;

    private sealed partial class Run
    {
        /// <summary>
        /// A missing library or list reads as empty, so the loops below need no null check; kinds
        /// that need a config are then reported as lacking one.
        /// </summary>
        private List<AnimalConfigData> animals => _content.configLibrary?.animalStatsDataList ?? new List<AnimalConfigData>();
        private List<PillBase> pills => _content.configLibrary?.pillDataList ?? new List<PillBase>();

        private static string AnimalEntry(int i, AnimalConfigData? a) => a == null ? $"animalStatsDataList[{i}]" : $"animalStatsDataList[{i}] \"{a.id}\"";

        private static string PillEntry(int i, PillBase? p) => p == null ? $"pillDataList[{i}]" : $"pillDataList[{i}] \"{p.stuffId}\"";

        /// <summary>Monsters as fighters with their loot, and the pills' battle effects.</summary>
        public void CheckFights()
        {
            CheckAnimals();
            CheckPills();
        }

        /// <summary>
        /// Faults in one monster do not stop its other checks; only a null entry is skipped whole.
        /// The second loop finds the reverse fault, an attackable kind without a config.
        /// </summary>
        private void CheckAnimals()
        {
            // Maps an id to the index of its first config. TryAdd leaves that index in place on a
            // duplicate, so the message can point to the earlier entry.
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < animals.Count; i++)
            {
                var a = animals[i];
                var e = AnimalEntry(i, a);
                if (a == null) { Add(Catalogue, e, "is null"); continue; }
                if (string.IsNullOrEmpty(a.id)) Add(Catalogue, e, "has no id");
                else
                {
                    if (!seen.TryAdd(a.id, i)) Add(Catalogue, e, $"duplicate id (already configured by {AnimalEntry(seen[a.id], animals[seen[a.id]])}); only the first is used");
                    // The tag can be checked only once the id is known to the catalogue, so an
                    // unknown id gives one fault here, not two.
                    if (!_indexById.TryGetValue(a.id, out var k)) Add(Catalogue, e, "is not a catalogue id");
                    else if (!_stuff[k].HasTag(AttackableStuff.ATTACKABLE_TAG)) Add(Catalogue, e, "configures a kind that is not \"attackable\": tapping it never opens a fight");
                }
                if (string.IsNullOrEmpty(a.template)) Add(Catalogue, e, "names no fighter template");
                else if (!ObjectTemplates.TryGet(a.template, out _)) Add(Catalogue, e, $"fighter template \"{a.template}\" is not registered");
                // Health is not read: every monster starts with 100.
                if (!(a.defaultStats.attack > 0)) Add(Catalogue, e, $"attack {Num(a.defaultStats.attack)} must be above 0, or the fight never ends");
                // Written as a negated comparison so that NaN is reported too: with NaN, "defence
                // < 0" would be false and let it pass. Defence 0 is fine, since damage is then
                // divided by 1.
                if (!(a.defaultStats.defence >= 0)) Add(Catalogue, e, $"defence {Num(a.defaultStats.defence)} must be 0 or more (damage is divided by defence + 1)");
                CheckLootTable(e, a.lootTable);
            }
            // An id counts as seen even if its config had other faults, so a broken config is not
            // also reported as missing.
            for (int i = 0; i < _stuff.Count; i++)
            {
                var s = _stuff[i];
                if (s != null && !string.IsNullOrEmpty(s.id) && s.HasTag(AttackableStuff.ATTACKABLE_TAG) && !seen.ContainsKey(s.id))
                    Add(Catalogue, StuffEntry(i), "is \"attackable\" but has no monster config in animalStatsDataList: tapping it would open no fight");
            }
        }

        /// <summary>
        /// A null table ends the check, while an empty one is reported and simply has no rows to
        /// walk.
        /// </summary>
        private void CheckLootTable(string e, LootTable? table)
        {
            if (table == null) { Add(Catalogue, e, "has no lootTable"); return; }
            if (table.maxDrops < 1) Add(Catalogue, e, $"lootTable.maxDrops {table.maxDrops} acts as 1; write 1");
            var items = table.lootItems ?? new List<LootItemData>();
            if (items.Count == 0) Add(Catalogue, e, "lootTable drops nothing: a victory would be worth nothing");
            for (int j = 0; j < items.Count; j++)
            {
                var it = items[j];
                var le = $"{e} lootItems[{j}]";
                if (it == null) { Add(Catalogue, le, "is null"); continue; }
                if (string.IsNullOrEmpty(it.itemId) || !_indexById.ContainsKey(it.itemId)) Add(Catalogue, le, $"item \"{it.itemId}\" is not a catalogue id");
                // The negated range also catches NaN. A chance of 1 passes; 0 does not, as the row
                // could never drop.
                if (!(it.dropChance > 0 && it.dropChance <= 1)) Add(Catalogue, le, $"dropChance {Num(it.dropChance)} is not within 0 (excluded) … 1");
                if (it.minAmount < 1) Add(Catalogue, le, $"minAmount {it.minAmount} can drop nothing; the least is 1");
                // The three amount checks are independent. A row of 3 to 2 fails only here, 0 to 0
                // fails only the minimum, and 1 to 11 fails only the cap.
                if (it.maxAmount < it.minAmount) Add(Catalogue, le, $"maxAmount {it.maxAmount} is below minAmount {it.minAmount}");
                if (it.maxAmount > MAX_LOOT_AMOUNT) Add(Catalogue, le, $"maxAmount {it.maxAmount} is more than {MAX_LOOT_AMOUNT}");
            }
        }

        /// <summary>
        /// A pill without an id is skipped after its fault, since the later checks look it up by
        /// id. A duplicate is still checked in full.
        /// </summary>
        private void CheckPills()
        {
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < pills.Count; i++)
            {
                var p = pills[i];
                var e = PillEntry(i, p);
                if (p == null) { Add(Catalogue, e, "is null"); continue; }
                if (string.IsNullOrEmpty(p.stuffId)) { Add(Catalogue, e, "has no stuffId"); continue; }
                if (!seen.TryAdd(p.stuffId, i)) Add(Catalogue, e, $"duplicate pill (already defined by {PillEntry(seen[p.stuffId], pills[seen[p.stuffId]])}); only the first is used");
                if (!_indexById.TryGetValue(p.stuffId, out var k)) Add(Catalogue, e, "is not a catalogue id");
                else if (!_stuff[k].HasTag("pill")) Add(Catalogue, e, "defines a kind that is not a \"pill\": it can never be eaten");
                // Modifiers are checked for stat pills only; another kind of pill passes with the
                // id and tag checks above.
                if (p is StatPill sp)
                {
                    if (sp.Modifiers.Count == 0) Add(Catalogue, e, "has no modifiers: eating it changes nothing in battle");
                    for (int j = 0; j < sp.Modifiers.Count; j++)
                    {
                        var m = sp.Modifiers[j];
                        // An enum read from JSON can hold a number that no member has, so the
                        // value itself is tested.
                        if (!Enum.IsDefined(m.statType)) Add(Catalogue, $"{e} modifiers[{j}]", $"statType {(int)m.statType} is none of the four stats");
                        if (!Enum.IsDefined(m.type)) Add(Catalogue, $"{e} modifiers[{j}]", $"type {(int)m.type} is none of Flat, PercentAdd, PercentMultiply");
                        if (string.IsNullOrWhiteSpace(m.name)) Add(Catalogue, $"{e} modifiers[{j}]", "has no name");
                    }
                }
            }
            // A pill that only raises the breakthrough rate needs no battle effect.
            for (int i = 0; i < _stuff.Count; i++)
            {
                // A pill also tagged "rate" is exempt, but if it does have a definition, the loop
                // above has checked it like the others.
                var s = _stuff[i];
                if (s != null && !string.IsNullOrEmpty(s.id) && s.HasTag("pill") && !s.HasTag("rate") && !seen.ContainsKey(s.id))
                    Add(Catalogue, StuffEntry(i), "is a \"pill\" but has no definition in pillDataList: eating it would do nothing");
            }
        }

        /// <summary>Kinds some loot table can drop.</summary>
        private IEnumerable<string> LootSources()
        {
            // Looser than CheckLootTable on purpose of the question asked: a row of 0 to 1 with
            // chance 0.1 is faulty there yet still counts as a source. An id can be yielded more
            // than once; the caller gathers them in a set.
            foreach (var a in animals)
                foreach (var it in a?.lootTable?.lootItems ?? new List<LootItemData>())
                    if (it != null && it.dropChance > 0 && it.maxAmount >= 1 && !string.IsNullOrEmpty(it.itemId)) yield return it.itemId;
        }
    }
}
