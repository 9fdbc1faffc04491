/*
 * Checks the level table, in which the entry at index i describes level i + 1. CheckLevelSteps
 * looks at each step by itself and against the steps before it, and passes its item list and
 * battle numbers to CheckRequiredStuffs and CheckBattleStats. CheckLevelStepRules asks separately
 * whether the first levels fit what the guide grants, using the experience that TryGetStoneExp
 * reads from the catalogue. The steps property and StepEntry also serve the first-breakthrough
 * check among the economy rules.
 */
using Entities;
using Utils;

namespace Content;

public static partial class ContentValidator
{
    /// <summary>Animals make monsters up to "ms_12" after the level, so the levels must reach that far.</summary>
    public const int MIN_LEVEL_STEPS = 12;

    private sealed partial class Run
    {
        private const string Levels = ContentLoader.LevelStepsFile;

        /// <summary>
        /// Missing level data reads as an empty array, which CheckLevelSteps reports as a fault.
        /// Single entries may still be null.
        /// </summary>
        private LevelStepItemData?[] steps => _content.levelSteps?.configs ?? Array.Empty<LevelStepItemData?>();

        /// <summary>
        /// Levels count from 1 and indexes from 0, so index 1 reads "configs[1] (level 2)". The
        /// name is left out for a null step.
        /// </summary>
        private static string StepEntry(int i, LevelStepItemData? s) =>
            s == null ? $"configs[{i}] (level {i + 1})" : $"configs[{i}] (level {i + 1}) \"{s.stepName}\"";

        /// <summary>
        /// The steps must be walked in order, because each requiredExp is compared with the one
        /// before it.
        /// </summary>
        public void CheckLevelSteps()
        {
            var steps = this.steps;
            if (steps.Length == 0) { Add(Levels, "configs", "is empty; the player's level 1 needs a step"); return; }
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            // Keeps the last requiredExp that was at least 1, so a null or invalid step does not
            // reset the comparison. A value that fails to grow is still kept: with 100, 80, 90
            // only the 80 is reported.
            int previousExp = 0;
            for (int i = 0; i < steps.Length; i++)
            {
                var s = steps[i];
                var e = StepEntry(i, s);
                if (s == null) { Add(Levels, e, "is null"); continue; }
                // No breakthrough leads out of the last level, so a success rate of 0 is allowed
                // there and required items are a fault.
                bool last = i == steps.Length - 1;

                if (string.IsNullOrWhiteSpace(s.stepName)) Add(Levels, e, "has no stepName (the level text shows it)");
                else if (!names.TryAdd(s.stepName, i)) Add(Levels, e, $"duplicate stepName (already used by {StepEntry(names[s.stepName], steps[names[s.stepName]])})");

                // The layers are tenths of it, also at the last level where no breakthrough follows.
                if (s.requiredExp < 1) Add(Levels, e, $"requiredExp {s.requiredExp} must be at least 1: the layers are tenths of it");
                else
                {
                    if (s.requiredExp <= previousExp) Add(Levels, e, $"requiredExp {s.requiredExp} does not grow (the level below needs {previousExp})");
                    previousExp = s.requiredExp;
                }

                // NaN needs its own test, since both range comparisons are false for it.
                if (float.IsNaN(s.successRate) || s.successRate < 0 || s.successRate > 1)
                    Add(Levels, e, $"successRate {Num(s.successRate)} is not a chance between 0 and 1");
                else if (s.successRate == 0 && !last)
                    Add(Levels, e, "successRate 0: without a bonus the breakthrough out of this level could never succeed");

                // The nameplate is optional; only a name that is given is looked up.
                if (!string.IsNullOrEmpty(s.nameplateSprite)) CheckSpriteFile(Levels, e, "nameplateSprite", s.nameplateSprite);
                CheckRequiredStuffs(e, s, last);
                CheckBattleStats(e, s.statsData);
            }
        }

        /// <summary>
        /// Missing requiredStuffs means that nothing is asked for. On the last level the list is
        /// reported as a whole and its rows are still checked.
        /// </summary>
        private void CheckRequiredStuffs(string e, LevelStepItemData s, bool last)
        {
            var required = s.requiredStuffs ?? Array.Empty<ObjectWithCount<string>>();
            if (last && required.Length > 0)
                Add(Levels, e, "is the last level but lists requiredStuffs; no breakthrough leads out of it, so they are never asked for");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int j = 0; j < required.Length; j++)
            {
                var r = required[j];
                if (r == null) { Add(Levels, e, $"requiredStuffs[{j}] is null"); continue; }
                if (string.IsNullOrEmpty(r.obj) || !_indexById.ContainsKey(r.obj))
                    Add(Levels, e, $"requiredStuffs[{j}]: \"{r.obj}\" is not a catalogue id");
                // Each row is checked against the whole board count, so a kind listed twice would pass
                // the check and then find too few items to take.
                else if (!seen.Add(r.obj)) Add(Levels, e, $"requiredStuffs[{j}]: \"{r.obj}\" is listed twice; give it one row with the whole count");
                // Outside the chain above, so a row with an unknown id and a count of 0 gives two
                // faults.
                if (r.count < 1) Add(Levels, e, $"requiredStuffs[{j}] \"{r.obj}\": count {r.count} must be at least 1");
            }
        }

        /// <summary>The player fights with these at the level: numbers a battle can use, modifiers of known kinds.</summary>
        private void CheckBattleStats(string e, StatsData? data)
        {
            // Without the numbers there is nothing more to check, and the same holds for a null
            // modifier list further down.
            if (data == null) { Add(Levels, e, "has no statsData (the player's numbers in battle at this level)"); return; }
            var st = data.stats;
            // Catches NaN and both infinities. The sign checks below are false for NaN, so it is
            // reported once, while a health of minus infinity is reported by both.
            foreach (var (name, value) in new[] { ("health", st.health), ("attack", st.attack), ("attackSpeed", st.attackSpeed), ("defence", st.defence) })
                if (!float.IsFinite(value)) Add(Levels, e, $"statsData.stats.{name} is {Num(value)}, not a number a battle can use");
            // Health must be above 0, whereas an attack of 0 is accepted for the player, unlike
            // for monsters.
            if (st.health <= 0) Add(Levels, e, $"statsData.stats.health {Num(st.health)} must be above 0: it is the player's base health in battle");
            if (st.attack < 0) Add(Levels, e, $"statsData.stats.attack {Num(st.attack)} must not be negative");
            // A blow deals attack ÷ (defence + 1).
            if (st.defence <= -1) Add(Levels, e, $"statsData.stats.defence {Num(st.defence)} must be above -1: blows are divided by defence + 1");
            if (data.modifiers == null) { Add(Levels, e, "statsData.modifiers is null; use an empty list"); return; }
            for (int j = 0; j < data.modifiers.Count; j++)
            {
                var m = data.modifiers[j];
                var me = $"statsData.modifiers[{j}] \"{m.name}\"";
                // The number is cast for the message because an undefined value has no member
                // name; the allowed names are listed beside it.
                if (!Enum.IsDefined(m.statType)) Add(Levels, e, $"{me}: statType {(int)m.statType} is not one of {string.Join(", ", Enum.GetNames<StatType>())}");
                if (!Enum.IsDefined(m.type)) Add(Levels, e, $"{me}: type {(int)m.type} is not one of {string.Join(", ", Enum.GetNames<ModifierType>())}");
                if (!float.IsFinite(m.value)) Add(Levels, e, $"{me}: value {Num(m.value)} is not a number a battle can use");
            }
        }

        /// <summary>What the guide and the animals need from the levels.</summary>
        public void CheckLevelStepRules()
        {
            // A table that is too short is reported and the checks on the first levels still run,
            // as they need only one or two steps.
            var steps = this.steps;
            if (steps.Length < MIN_LEVEL_STEPS)
                Add(Levels, "configs", $"has {Count(steps.Length, "step")}; animals make monsters up to \"ms_12\" after the level, so at least {MIN_LEVEL_STEPS} are needed");
            if (steps.Length == 0 || steps[0] == null) return;

            var first = steps[0]!;
            var e = StepEntry(0, first);
            // Compared with exactly 1, so 0.99 fails, and NaN as well.
            if (first.successRate != 1) Add(Levels, e, $"successRate {Num(first.successRate)}: the guide's first breakthrough must succeed for certain (1)");
            if (first.hasRequiredStuffs) Add(Levels, e, "lists requiredStuffs: the guide's first breakthrough has no items to give");
            // Without a readable stone value the two experience checks have nothing to compare
            // with and are skipped.
            if (!TryGetStoneExp(out var stone)) return;
            if (first.requiredExp > stone)
                Add(Levels, e, $"requiredExp {first.requiredExp} is more than one \"{RuleIds.SpiritStone2}\" gives ({stone}); the guide grants only that one");
            // The leftover must not reach the second step's requirement. If the stone gives 100
            // and level 1 needs 60, 40 are left: a second requiredExp of 40 is reported, because
            // the player could go past level 2, and 41 passes.
            if (steps.Length > 1 && steps[1] != null && steps[1]!.requiredExp <= stone - first.requiredExp)
                Add(Levels, StepEntry(1, steps[1]), $"requiredExp {steps[1]!.requiredExp} is not more than the {stone - first.requiredExp} left after the first breakthrough; the guide waits for level exactly 2");
        }

        /// <summary>
        /// Takes the stone's first value with the fraction cut off, so 12.9 counts as 12. Returns
        /// false, with exp at 0, when the kind is not in the catalogue or has no values.
        /// </summary>
        private bool TryGetStoneExp(out int exp)
        {
            exp = 0;
            if (!_indexById.TryGetValue(RuleIds.SpiritStone2, out var i) || _stuff[i].values.Count < 1) return false;
            exp = (int)MathF.Truncate(_stuff[i].values[0]);
            return true;
        }
    }
}
