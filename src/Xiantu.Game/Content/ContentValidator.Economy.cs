using Entities;
using SO;

namespace Content;

/// <summary>
/// What the balance runs showed the economy needs: every kind must come from something that
/// happens more than once, a producer's boosters must not pay for its own taps, and the first
/// breakthrough of play (out of level 2) must not fail.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>At this many taps given back per tap spent, a producer's charge would pay for itself for ever.</summary>
    public const double BOOSTER_RETURN_LIMIT = 1.0;

    private sealed partial class Run
    {
        /// <summary>
        /// A kind the player is given once (the guide's items) merges with nothing, since a second one
        /// never comes: what only such a merge makes can never be obtained. Sources that recur are the
        /// producer tables, loot tables, recipes, task rewards, refining, the furnace, animals, and merges of kinds
        /// that recur themselves.
        /// </summary>
        public void CheckRecurringSources()
        {
            var recurring = new HashSet<string>(StringComparer.Ordinal);
            foreach (var t in _content.producerTables ?? new List<FactoryProductConfigSo>())
                foreach (var r in t?.factoryProductConfigs ?? Array.Empty<FactoryProductConfig>())
                    if (r != null && r.probability > 0 && !string.IsNullOrEmpty(r.stuffId)) recurring.Add(r.stuffId);
            foreach (var f in _formulas) if (f != null && !string.IsNullOrEmpty(f.productId)) recurring.Add(f.productId);
            recurring.UnionWith(TaskRewardIds());
            recurring.UnionWith(LootSources());
            foreach (var list in RuleIds.RefiningLists) recurring.UnionWith(list.Skip(1));
            recurring.UnionWith(RuleIds.AlchemyProducts);
            recurring.UnionWith(RuleIds.Monsters);
            // A merge of a recurring kind recurs too, and so on up its line.
            for (bool grew = true; grew;)
            {
                grew = false;
                foreach (var s in _stuff)
                    if (s != null && recurring.Contains(s.id) && !string.IsNullOrEmpty(s.craftingTarget) && recurring.Add(s.craftingTarget)) grew = true;
            }

            var once = new HashSet<string>(RuleIds.GuideGrants, StringComparer.Ordinal)
                { RuleIds.Start, RuleIds.SpiritStone1, RuleIds.GuideClothing, RuleIds.StorageBag };
            for (int i = 0; i < _stuff.Count; i++)
            {
                var s = _stuff[i];
                if (s == null || string.IsNullOrEmpty(s.id) || recurring.Contains(s.id) || once.Contains(s.id)) continue;
                var from = _stuff.Where(o => o != null && o.craftingTarget == s.id).Select(o => o.id).ToList();
                // A kind with no source at all is the other check's to report.
                if (from.Count == 0) continue;
                Add(Catalogue, StuffEntry(i), $"comes only from merging {string.Join(", ", from.Select(f => $"\"{f}\""))}, of which the player never gets a second one: " +
                                              "a producer table, a loot table, a recipe or a task must give more");
            }
        }

        /// <summary>
        /// Per tap, a producer's own table gives back boosters worth this many taps on it: a count its
        /// energy, a clock its minutes as a share of the recharge (a full charge at most). At 1 or more
        /// the boosters make the wait instead of relieving it.
        /// </summary>
        public void CheckBoosterReturn()
        {
            for (int i = 0; i < _stuff.Count; i++)
            {
                var s = _stuff[i];
                var table = s?.factoryProductConfigSo;
                if (s == null || !s.HasTag("factory") || table?.factoryProductConfigs == null || s.values.Count < 2) continue;
                double capacity = Math.Truncate(s.values[0]), interval = s.values[1];
                double total = table.factoryProductConfigs.Where(r => r != null && r.probability > 0).Sum(r => (double)r.probability);
                if (!(total > 0) || !(capacity > 0)) continue;
                double back = 0;
                foreach (var r in table.factoryProductConfigs)
                {
                    if (r == null || !(r.probability > 0) || !_indexById.TryGetValue(r.stuffId, out var k)) continue;
                    var b = _stuff[k];
                    if (b == null || b.values.Count < 1) continue;
                    double taps = b.HasTag("clock") ? (interval > 0 ? Math.Min(capacity, Math.Truncate(b.values[0]) / interval * capacity) : capacity)
                        : b.HasTag("count") ? Math.Truncate(b.values[0]) : 0;
                    back += r.probability / total * taps;
                }
                if (back >= BOOSTER_RETURN_LIMIT)
                    Add(Producers, $"{StuffEntry(i)} (table \"{table.name}\")",
                        $"its boosters give back {Num((float)back)} taps per tap: a charge would pay for itself and the producer never has to wait");
            }
        }

        /// <summary>
        /// The breakthrough out of level 2 is the first the player makes alone, minutes after the
        /// guide: a failure spends its items and sends a new player back to the herb garden.
        /// </summary>
        public void CheckFirstBreakthroughOfPlay()
        {
            var steps = this.steps;
            if (steps.Length < 2 || steps[1] is not { } second || float.IsNaN(second.successRate)) return;
            if (second.successRate < 1)
                Add(ContentLoader.LevelStepsFile, StepEntry(1, second),
                    $"successRate {Num(second.successRate)}: the first breakthrough after the guide's must succeed for certain (1); a failure spends its items in the first minutes of play");
        }
    }
}
