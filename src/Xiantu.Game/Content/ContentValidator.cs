/*
 * Runs the authored content through a series of checks and gathers what they find as a list of
 * problems, rather than stopping at the first. Validate builds one Run, whose constructor takes
 * the item and recipe lists and indexes the item ids; the checks look ids up in that index, so it
 * has to exist before the first of them runs. Checks for items, tasks, recipes, producer tables
 * and tabs come first, and those tied to fixed ids of the game and its guide follow only when
 * options.gameRules is set. Findings go through Add into the shared problems list, which Validate
 * returns.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Entities;
using SO;
using Xiantu.Engine.Rendering;

namespace Content;

/// <summary>
/// Checks the authored data for faults the game would otherwise meet at run time (a recipe naming a
/// missing kind, a producer without a table, a guide item that cannot do what the guide asks).
/// Every message names the file, the entry and the fault.
/// </summary>
public static partial class ContentValidator
{
    /// <summary>
    /// These three name the data file a problem belongs to. They are taken from ContentLoader so
    /// that a message names the same file the loader does.
    /// </summary>
    private const string Catalogue = ContentLoader.CatalogueFile;
    private const string Producers = ContentLoader.ProducersFile;
    private const string Tabs = ContentLoader.FormulaTabsFile;

    // Same pattern the description formatting uses.
    [GeneratedRegex(@"\{\{(\d+)(?:\:([^\}]+))?\}\}")]
    private static partial Regex PlaceholderPattern();

    // Refining reads the grade from the part after the first underscore.
    [GeneratedRegex(@"^[^_]+_(\d+)$")]
    private static partial Regex GradedIdPattern();

    /// <summary>Tags that attach a behaviour to a kind built from the generic template.</summary>
    private static readonly string[] BehaviourTags = { "factory", "inventory", "attackable", "collectable", "pill" };

    /// <summary>Tags that give a kind something to do (besides merging and recipes).</summary>
    private static readonly string[] UseTags = { "factory", "inventory", "attackable", "pill", "clothing", "weapon", "magic_weapon", "clock", "count", "yh" };

    /// <summary>
    /// Leaving options null means default options. An empty result means that no check that ran
    /// found anything; with gameRules off, the checks on guide items and item sources have not run
    /// at all.
    /// </summary>
    public static IReadOnlyList<ContentProblem> Validate(GameContent content, ContentValidationOptions? options = null)
    {
        var v = new Run(content, options ?? new ContentValidationOptions());
        v.CheckStuff();
        v.CheckTasks();
        v.CheckFormulas();
        v.CheckProducerTables();
        v.CheckFormulaTabs();
        v.CheckEquipment();
        v.CheckLevelSteps();
        v.CheckFights();
        // These checks demand particular ids such as "pill_1", so a small content set made without
        // them can pass only with gameRules off.
        if (v.options.gameRules)
        {
            v.CheckGameRules();
            v.CheckLevelStepRules();
        }
        return v.problems;
    }

    private sealed partial class Run
    {
        /// <summary>
        /// Filled in the order the faults are found. Validate hands out this very list, not a copy.
        /// </summary>
        public readonly List<ContentProblem> problems = new();
        public readonly ContentValidationOptions options;
        private readonly GameContent _content;
        private readonly List<StuffData> _stuff;
        private readonly List<FormulaConfigData> _formulas;
        /// <summary>
        /// Maps an id to its position in _stuff. Matching is by exact characters, case included.
        /// Null entries and entries without an id are not in it, so a position found here leads to
        /// an entry that is not null.
        /// </summary>
        private readonly Dictionary<string, int> _indexById = new(StringComparer.Ordinal);

        /// <summary>
        /// A missing library, or a missing list in it, becomes an empty list, so the loops over
        /// kinds and recipes just do nothing.
        /// </summary>
        public Run(GameContent content, ContentValidationOptions options)
        {
            _content = content;
            this.options = options;
            _stuff = content.configLibrary?.stuffDataList ?? new List<StuffData>();
            _formulas = content.configLibrary?.formulaDataList ?? new List<FormulaConfigData>();
            for (int i = 0; i < _stuff.Count; i++)
            {
                var id = _stuff[i]?.id;
                // TryAdd keeps the first position when an id occurs twice, and CheckStuff relies
                // on that. With one id at 3 and 7 the index holds 3, so entry 7 sees a position
                // that is not its own and is reported, while entry 3 is not.
                if (!string.IsNullOrEmpty(id)) _indexById.TryAdd(id, i);
            }
        }

        // ---------------- item kinds ----------------

        public void CheckStuff()
        {
            for (int i = 0; i < _stuff.Count; i++)
            {
                var s = _stuff[i];
                // The rest of the loop reads members of s, so a null entry gets this one message
                // and is left.
                if (s == null) { Add(Catalogue, $"stuffDataList[{i}]", "is null"); continue; }
                var e = StuffEntry(i);
                var tags = s.tags ?? new List<string>();
                var values = s.values ?? new List<float>();

                // The lookup in the else branch cannot miss, because the constructor indexed every
                // id that is not empty.
                if (string.IsNullOrEmpty(s.id)) Add(Catalogue, e, "has no id");
                else if (_indexById[s.id] != i) Add(Catalogue, e, $"duplicate id \"{s.id}\" (already used by {StuffEntry(_indexById[s.id])})");
                if (string.IsNullOrWhiteSpace(s.name)) Add(Catalogue, e, "has no name");
                if (string.IsNullOrWhiteSpace(s.type)) Add(Catalogue, e, "has no type (the gallery groups kinds by it)");

                CheckSprite(e, s);
                CheckCraftingTarget(i, e, s);

                // The behaviour tags work only on kinds built from the generic template, so a kind
                // with its own template is told that such a tag does nothing.
                if (s.hasTemplate)
                {
                    // Without a list of registered names in the options, the template's name goes
                    // unchecked, but the tag check below still runs.
                    if (options.templateNames != null && !options.templateNames.Contains(s.template))
                        Add(Catalogue, e, $"template \"{s.template}\" is not a registered item template");
                    foreach (var t in BehaviourTags)
                        if (tags.Contains(t))
                            Add(Catalogue, e, $"tag \"{t}\" has no effect: the kind is built from its own template \"{s.template}\"");
                }

                if (tags.Contains("yh") && !TryGetGrade(s.id, out _))
                    Add(Catalogue, e, "is tagged \"yh\" but its id is not prefix, underscore, integer grade (like \"kuang_3\")");

                if (tags.Contains("clothing"))
                {
                    // Comparing with the truncated value finds fractions: 4.5 differs from 4 and
                    // is reported. A capacity of 0 passes here; only the guide's clothing needs at
                    // least 1, which CheckGameRules checks.
                    if (values.Count < 2) Add(Catalogue, e, $"is clothing but has {Count(values.Count, "value")}; clothing needs two: [combat power, storage capacity]");
                    else if (values[1] < 0 || values[1] != MathF.Truncate(values[1])) Add(Catalogue, e, $"storage capacity values[1] = {Num(values[1])} is not a whole number of slots");
                }
                foreach (var slot in new[] { "weapon", "magic_weapon" })
                    if (tags.Contains(slot) && values.Count < 1)
                        Add(Catalogue, e, $"is tagged \"{slot}\" but has no combat-power bonus in values[0]");

                // Tag and table must come together. CheckProducerKind reports a tag without a
                // table, and the else branch reports a table without the tag.
                if (tags.Contains("factory")) CheckProducerKind(e, s, values);
                else if (!string.IsNullOrEmpty(s.factoryProductConfig))
                    Add(Catalogue, e, $"names producer table \"{s.factoryProductConfig}\" but is not tagged \"factory\"");

                // The fraction is cut off before the test, so 0.9 counts as 0 and is reported,
                // while 1.5 counts as 1 and passes. The "count" check below works the same way.
                if (tags.Contains("clock") && (values.Count < 1 || MathF.Truncate(values[0]) < 1))
                    Add(Catalogue, e, "is a clock booster but has no whole minutes (at least 1) in values[0]");
                if (tags.Contains("count") && (values.Count < 1 || MathF.Truncate(values[0]) < 1))
                    Add(Catalogue, e, "is a count booster but has no energy (at least 1) in values[0]");

                // Stricter than the boosters above: experience must be whole, so 1.5 is reported
                // here and not rounded down.
                if (tags.Contains("exp"))
                {
                    if (values.Count < 1) Add(Catalogue, e, "is tagged \"exp\" but has no experience in values[0]");
                    else if (values[0] < 1 || values[0] != MathF.Truncate(values[0]))
                        Add(Catalogue, e, $"experience values[0] = {Num(values[0])} is not a whole number of at least 1");
                }

                if (tags.Contains("rate"))
                {
                    if (!tags.Contains("pill")) Add(Catalogue, e, "is tagged \"rate\" but is not a \"pill\": only a pill taken raises the breakthrough bonus");
                    // The range test in the else branch is written as a negation so that NaN, for
                    // which every comparison is false, is reported too. 100 passes and 0 does not.
                    if (values.Count < 1) Add(Catalogue, e, "is tagged \"rate\" but has no percentage points in values[0]");
                    else if (!(values[0] > 0 && values[0] <= 100))
                        Add(Catalogue, e, $"breakthrough bonus values[0] = {Num(values[0])} percentage points is not within 0 (excluded) … 100");
                }

                CheckDescription(e, s, values);

                if (!HasUse(s, tags))
                    Add(Catalogue, e, "has no use: it merges into nothing, enters no recipe, has no template and no tag that does something");
            }
        }

        private void CheckSprite(string e, StuffData s)
        {
            if (string.IsNullOrEmpty(s.sprite)) { Add(Catalogue, e, "has no sprite"); return; }
            CheckSpriteFile(Catalogue, e, "sprite", s.sprite);
        }

        /// <summary>
        /// The file and member arguments only go into the message, so the check can serve a sprite
        /// named in any data file. A null path from Resolve is taken as a bad name, and the disk is
        /// looked at only when a sprite folder was given.
        /// </summary>
        private void CheckSpriteFile(string file, string e, string member, string sprite)
        {
            // Without a sprite folder only the name is checked, against any folder.
            var root = options.spriteRoot ?? Path.GetTempPath();
            var path = AssetNames.Resolve(root, sprite, ".png");
            if (path == null) { Add(file, e, $"{member} \"{sprite}\" is not a plain name under sprites/"); return; }
            if (options.spriteRoot != null && !File.Exists(path))
                Add(file, e, $"{member} \"{sprite}\" is missing: no file sprites/{sprite}.png");
        }

        /// <summary>
        /// Checks the link itself first, then follows the merge line from this kind to see whether
        /// it comes back. The early returns keep a bad link to one message.
        /// </summary>
        private void CheckCraftingTarget(int i, string e, StuffData s)
        {
            if (string.IsNullOrEmpty(s.craftingTarget)) return;
            if (s.craftingTarget == s.id) { Add(Catalogue, e, "craftingTarget is the kind itself"); return; }
            if (!_indexById.ContainsKey(s.craftingTarget)) { Add(Catalogue, e, $"craftingTarget \"{s.craftingTarget}\" is not a catalogue id"); return; }
            // A loop is reported once, at the kind of the loop that comes first in the catalogue.
            var seen = new HashSet<string>(StringComparer.Ordinal) { s.id };
            var cur = s.craftingTarget;
            // The lowest catalogue position met so far. Take a at 2, b at 5 and c at 3, merging a
            // to b to c and back to a. From a the lowest stays 2, its own position, so a reports
            // the loop. From b it drops to 2, which is not 5, so b stays silent, and so does c.
            int lowest = i;
            while (!string.IsNullOrEmpty(cur) && _indexById.TryGetValue(cur, out var k))
            {
                // A repeated id ends the walk, so it finishes even on a loop. If that id is not
                // the starting kind, the start only leads into a loop it is not part of, and the
                // loop's own members report it.
                if (!seen.Add(cur))
                {
                    if (cur == s.id && lowest == i) Add(Catalogue, e, $"its merge line loops back to \"{s.id}\"");
                    return;
                }
                lowest = Math.Min(lowest, k);
                cur = _stuff[k]?.craftingTarget ?? "";
            }
        }

        private void CheckProducerKind(string e, StuffData s, List<float> values)
        {
            CheckEnergyValues(e, values, "a producer");
            if (string.IsNullOrEmpty(s.factoryProductConfig)) Add(Catalogue, e, "is a producer (\"factory\") but names no producer table in factoryProductConfig");
            else if (!_content.TryGetProducerTable(s.factoryProductConfig, out _))
                Add(Catalogue, e, $"producer table \"{s.factoryProductConfig}\" is not in {Producers}");
        }

        /// <summary>
        /// Shared by producers and the guide's animal, which keep energy and recharge minutes in
        /// the same two places. The last argument only words the message.
        /// </summary>
        private void CheckEnergyValues(string e, List<float> values, string what)
        {
            if (values.Count < 2) { Add(Catalogue, e, $"is {what} but has {Count(values.Count, "value")}; needs two: [energy, recharge minutes]"); return; }
            // Energy is cut to whole taps, so 0.9 gives none and is reported. The recharge test
            // below is negated so that NaN fails along with 0 and negative minutes.
            if (MathF.Truncate(values[0]) < 1) Add(Catalogue, e, $"energy values[0] = {Num(values[0])} gives no taps; needs at least 1");
            if (!(values[1] > 0)) Add(Catalogue, e, $"recharge minutes values[1] = {Num(values[1])} must be above 0");
        }

        /// <summary>
        /// Placeholders look like {{0}} or {{0:format}} and count from 0. For a kind with two
        /// values {{1}} is the last that can be filled, and {{2}} is reported because 2 &gt;= 2. An
        /// empty description is accepted.
        /// </summary>
        private void CheckDescription(string e, StuffData s, List<float> values)
        {
            if (string.IsNullOrEmpty(s.description)) return;
            foreach (Match m in PlaceholderPattern().Matches(s.description))
            {
                // The pattern lets only digits through, so with the digits 0 to 9 this parse fails
                // only when the number exceeds the int range.
                if (!int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                    Add(Catalogue, e, $"description placeholder {m.Value} has an index too large to read");
                else if (index >= values.Count)
                    Add(Catalogue, e, $"description placeholder {m.Value} is beyond its values (the kind has {Count(values.Count, "value")})");
            }
        }

        /// <summary>
        /// Stops at the first use found and goes through the recipes last. Being an ingredient is
        /// enough; being a recipe's product is not, since that is a source and not a use.
        /// </summary>
        private bool HasUse(StuffData s, List<string> tags)
        {
            if (!string.IsNullOrEmpty(s.craftingTarget) || s.hasTemplate) return true;
            // "collectable" is missing from UseTags because it counts only together with "exp",
            // which is what collecting the item gives.
            if (tags.Contains("collectable") && tags.Contains("exp")) return true;
            foreach (var t in UseTags) if (tags.Contains(t)) return true;
            foreach (var f in _formulas) if (f?.requires != null && f.requires.Contains(s.id)) return true;
            return false;
        }

        // ---------------- recipes ----------------

        public void CheckFormulas()
        {
            var tabKeys = (_content.formulaTabs ?? new List<FormulaTabData>()).Where(t => t != null && !string.IsNullOrEmpty(t.key)).Select(t => t.key).ToHashSet(StringComparer.Ordinal);
            // The ingredient sets of the recipes already passed, in catalogue order, so that a
            // later recipe can be compared with those that win over it.
            var earlier = new List<(int index, HashSet<string> set)>();
            for (int i = 0; i < _formulas.Count; i++)
            {
                var f = _formulas[i];
                if (f == null) { Add(Catalogue, $"formulaDataList[{i}]", "is null"); continue; }
                var e = FormulaEntry(i);
                var requires = f.requires ?? new List<string>();
                if (string.IsNullOrEmpty(f.productId)) Add(Catalogue, e, "has no productId");
                else if (!_indexById.ContainsKey(f.productId)) Add(Catalogue, e, $"product \"{f.productId}\" is not a catalogue id");
                // This counts entries, while the set below counts different kinds. A recipe of two
                // equal items lists "a" twice: two entries pass here, and the set holds one kind.
                if (requires.Count < 2) Add(Catalogue, e, $"lists {Count(requires.Count, "ingredient")}; a recipe needs at least two");
                foreach (var r in requires)
                    if (string.IsNullOrEmpty(r) || !_indexById.ContainsKey(r)) Add(Catalogue, e, $"ingredient \"{r}\" is not a catalogue id");
                // As a set, the ingredients lose their order and repeats, so [a, b] and [b, a]
                // count as the same recipe. Null ingredients were reported just above and are
                // dropped here.
                var set = requires.Where(r => r != null).ToHashSet(StringComparer.Ordinal);
                if (set.Count > 2) Add(Catalogue, e, $"has {set.Count} different ingredients; a pair of items can never make it");
                // One tag that matches a tab key is enough; other tags on the recipe are ignored.
                if (!(f.tags ?? new List<string>()).Any(tabKeys.Contains))
                    Add(Catalogue, e, $"carries no formula tab tag (one of {string.Join(", ", tabKeys.Select(k => $"\"{k}\""))} from {Tabs})");

                // Larger sets were reported above and an empty one has nothing to compare, so only
                // sets that a pair of items can form are tested for being hidden.
                if (set.Count is 1 or 2)
                {
                    var shadow = earlier.FirstOrDefault(x => x.set.SetEquals(set));
                    // When nothing matches, FirstOrDefault gives a default tuple whose set is
                    // null, so the set and not the index tells whether an earlier recipe was
                    // found; index 0 would be a valid match.
                    if (shadow.set != null)
                        Add(Catalogue, e, $"is never used: {FormulaEntry(shadow.index)} has the same ingredients and comes first");
                    else if (set.Count == 1 && _indexById.TryGetValue(set.First(), out var k) && !string.IsNullOrEmpty(_stuff[k].craftingTarget))
                        Add(Catalogue, e, $"is never used: two \"{set.First()}\" merge into their craftingTarget \"{_stuff[k].craftingTarget}\"");
                    // Added even when the recipe was just reported. The search runs from the
                    // front, so a third copy is still told about the first one.
                    earlier.Add((i, set));
                }
            }
        }

        // ---------------- producer tables ----------------

        public void CheckProducerTables()
        {
            var tables = _content.producerTables ?? new List<FactoryProductConfigSo>();
            var firstByName = new Dictionary<string, int>(StringComparer.Ordinal);
            // Table names that some kind refers to, tagged "factory" or not. A table outside this
            // set is reported as unused.
            var used = _stuff.Where(s => s != null && !string.IsNullOrEmpty(s.factoryProductConfig)).Select(s => s.factoryProductConfig).ToHashSet(StringComparer.Ordinal);
            for (int i = 0; i < tables.Count; i++)
            {
                var t = tables[i];
                if (t == null) { Add(Producers, $"producerTables[{i}]", "is null"); continue; }
                var e = $"producerTables[{i}] \"{t.name}\"";
                // The tests are chained, so a table gets at most one message about its name. A
                // duplicate is reported as such and not also as unused.
                if (string.IsNullOrEmpty(t.name)) Add(Producers, e, "has no name");
                else if (!firstByName.TryAdd(t.name, i)) Add(Producers, e, $"duplicate name (already used by producerTables[{firstByName[t.name]}])");
                else if (!used.Contains(t.name)) Add(Producers, e, "no producer names this table");

                var rows = t.factoryProductConfigs ?? Array.Empty<FactoryProductConfig>();
                if (rows.Length == 0) { Add(Producers, e, "has no rows; the producer would never produce"); continue; }
                // Sums only the valid weights. A NaN added here would make the total NaN, and the
                // test for a total of 0 after the loop would then miss it.
                double total = 0;
                for (int j = 0; j < rows.Length; j++)
                {
                    var r = rows[j];
                    if (r == null) { Add(Producers, e, $"row {j} is null"); continue; }
                    if (string.IsNullOrEmpty(r.stuffId) || !_indexById.ContainsKey(r.stuffId))
                        Add(Producers, e, $"row {j}: stuffId \"{r.stuffId}\" is not a catalogue id");
                    // Negated so that NaN is caught as well as negative weights. A weight of 0 is
                    // allowed for a single row: weights 0 and 3 pass, while 0 and 0 are reported
                    // after the loop.
                    if (!(r.probability >= 0) || float.IsInfinity(r.probability))
                        Add(Producers, e, $"row {j} \"{r.stuffId}\": probability {Num(r.probability)} is not a weight of 0 or more");
                    else total += r.probability;
                    // -1 is the only negative amount with a meaning, so 0 and anything below -1
                    // are refused.
                    if (r.amount == 0 || r.amount < -1)
                        Add(Producers, e, $"row {j} \"{r.stuffId}\": amount {r.amount} must be -1 (unlimited) or at least 1");
                }
                if (total <= 0) Add(Producers, e, "its weights add up to 0");
            }
        }

        /// <summary>
        /// Tab keys are what recipe tags are matched against in CheckFormulas, so a key must be
        /// present and unique.
        /// </summary>
        public void CheckFormulaTabs()
        {
            var tabs = _content.formulaTabs ?? new List<FormulaTabData>();
            if (tabs.Count == 0) Add(Tabs, "formulaTabs", "is empty; the formula panel needs at least one tab");
            var first = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < tabs.Count; i++)
            {
                var t = tabs[i];
                if (t == null) { Add(Tabs, $"formulaTabs[{i}]", "is null"); continue; }
                var e = $"formulaTabs[{i}] \"{t.key}\"";
                if (string.IsNullOrEmpty(t.key)) Add(Tabs, e, "has no key");
                else if (!first.TryAdd(t.key, i)) Add(Tabs, e, $"duplicate key (already used by formulaTabs[{first[t.key]}])");
                if (string.IsNullOrWhiteSpace(t.title)) Add(Tabs, e, "has no title");
            }
        }

        // ---------------- what the rules and the guide need ----------------

        public void CheckGameRules()
        {
            // A missing kind is reported here, because the Require calls below pass over an id
            // that is not in the catalogue.
            foreach (var id in RuleIds.All())
                if (!_indexById.ContainsKey(id)) Add(Catalogue, "stuffDataList", $"the game needs the kind \"{id}\", which is missing");

            Require(RuleIds.SpiritStone1, (e, s) =>
            {
                if (!s.HasTag("storable")) Add(Catalogue, e, "must be \"storable\": the guide has the player store it");
                if (s.HasTag("collectable")) Add(Catalogue, e, "must not be \"collectable\": absorbing it would leave nothing to store in the guide");
                if (s.craftingTarget != RuleIds.SpiritStone2) Add(Catalogue, e, $"two of them must merge into \"{RuleIds.SpiritStone2}\" (craftingTarget is \"{s.craftingTarget}\")");
            });
            CheckStoneLine();
            Require(RuleIds.GuideClothing, (e, s) =>
            {
                // The tag list must hold exactly this one entry; a second tag is a fault even if
                // it would do nothing.
                if (s.tags.Count != 1 || s.tags[0] != "clothing") Add(Catalogue, e, $"must be tagged \"clothing\" only (tags: {string.Join(", ", s.tags)})");
                // With fewer than two values there is nothing to read, and CheckStuff has already
                // reported that for clothing.
                if (s.values.Count >= 2 && s.values[1] < 1) Add(Catalogue, e, $"storage capacity values[1] = {Num(s.values[1])}; the guide stores an item after wearing it, so it needs at least 1");
                // The comparison is exact, so renaming the kind in the catalogue means changing
                // this text and the message with it.
                if (s.name != "基础弟子服礼包") Add(Catalogue, e, $"the guide calls it \"基础弟子服礼包\" but its name is \"{s.name}\"");
            });
            Require(RuleIds.StorageBag, (e, s) =>
            {
                if (!s.HasTag("inventory")) Add(Catalogue, e, "must be tagged \"inventory\" (the storage bag)");
                if (s.hasTemplate) Add(Catalogue, e, $"must not have a template (\"{s.template}\"): its storage behaviour comes from the tag");
            });
            for (int i = 0; i < _formulas.Count; i++)
            {
                var r = _formulas[i]?.requires;
                // Looks for both ids anywhere in the recipe, in either order. Such a recipe would
                // take effect when the player drops the stone on the bag.
                if (r != null && r.Contains(RuleIds.SpiritStone1) && r.Contains(RuleIds.StorageBag))
                    Add(Catalogue, FormulaEntry(i), $"pairs \"{RuleIds.SpiritStone1}\" with \"{RuleIds.StorageBag}\": the guide's store step would merge instead of storing");
            }
            Require(RuleIds.Start, (e, s) =>
            {
                if (s.HasTag("storable")) Add(Catalogue, e, "must not be \"storable\": the guide needs the parcel on the board to the end");
                if (!s.hasTemplate) Add(Catalogue, e, "needs its own template (the parcel's behaviour sits on it)");
            });
            foreach (var id in new[] { RuleIds.StarterStoneProducer, RuleIds.StarterHerbProducer })
                Require(id, (e, s) => { if (!s.HasTag("factory")) Add(Catalogue, e, "is granted by the guide to start the economy and must be a producer (\"factory\")"); });
            Require(RuleIds.StarterAnimal, (e, s) =>
            {
                if (!s.hasTemplate) Add(Catalogue, e, "is the guide's animal and needs its own template (the animal behaviour sits on it)");
                // CheckStuff tests energy only for kinds tagged "factory", so the animal's two
                // values are checked here.
                CheckEnergyValues(e, s.values, "an animal");
            });
            foreach (var id in RuleIds.Monsters)
                Require(id, (e, s) => { if (!s.HasTag("attackable")) Add(Catalogue, e, "animals make it as a monster, so it must be \"attackable\""); });
            foreach (var id in RuleIds.Range("clothing", 1, 12))
                Require(id, (e, s) => { if (!s.HasTag("clothing")) Add(Catalogue, e, "must be tagged \"clothing\""); });
            foreach (var id in RuleIds.Range("wq", 1, 3))
                Require(id, (e, s) => { if (!s.HasTag("weapon")) Add(Catalogue, e, "must be tagged \"weapon\""); });
            foreach (var id in RuleIds.Range("fabao", 1, 3))
                Require(id, (e, s) => { if (!s.HasTag("magic_weapon")) Add(Catalogue, e, "must be tagged \"magic_weapon\""); });
            Require("pill_1", (e, s) => { if (!s.HasTag("pill")) Add(Catalogue, e, "must be tagged \"pill\""); });

            CheckSources();
            CheckRecurringSources();
            CheckBoosterReturn();
            CheckFirstBreakthroughOfPlay();
            CheckGeneratedTasks();
        }

        /// <summary>"ls_2" and every stone it merges up into: collectable experience, growing, no template.</summary>
        private void CheckStoneLine()
        {
            // Ends the walk if the merge line loops, a fault that CheckCraftingTarget reports. The
            // walk also ends at an id the catalogue does not have.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // Starting from 0 means the first stone must give more than 0.
            float previous = 0;
            var id = RuleIds.SpiritStone2;
            while (!string.IsNullOrEmpty(id) && _indexById.TryGetValue(id, out var i) && seen.Add(id))
            {
                var s = _stuff[i];
                var e = StuffEntry(i);
                if (!s.HasTag("collectable") || !s.HasTag("exp")) Add(Catalogue, e, "spirit stones from \"ls_2\" up must be tagged \"collectable\" and \"exp\"");
                if (s.hasTemplate) Add(Catalogue, e, $"spirit stones from \"ls_2\" up must not have a template (\"{s.template}\")");
                if (s.values.Count < 1) Add(Catalogue, e, "spirit stones from \"ls_2\" up need their experience in values[0]");
                else
                {
                    // Growth must be strict, so 10 after 10 is reported. The new value becomes the
                    // measure even after a fault: for 5, 3, 4 only the 3 is reported. A stone
                    // without values leaves the measure as it was.
                    if (s.values[0] <= previous) Add(Catalogue, e, $"experience {Num(s.values[0])} does not grow along the line (the stone below gives {Num(previous)})");
                    previous = s.values[0];
                }
                id = s.craftingTarget;
            }
        }

        /// <summary>Every kind must come from somewhere: the guide, a merge, a recipe, a producer, a task, refining, the furnace or an animal.</summary>
        private void CheckSources()
        {
            // Kinds that come out of producer tables or loot. A row of weight 0 never comes up, so
            // it does not count as a source.
            var produced = new HashSet<string>(StringComparer.Ordinal);
            foreach (var t in _content.producerTables ?? new List<FactoryProductConfigSo>())
                foreach (var r in t?.factoryProductConfigs ?? Array.Empty<FactoryProductConfig>())
                    if (r != null && r.probability > 0) produced.Add(r.stuffId);
            produced.UnionWith(LootSources());
            var made = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in _stuff) if (s != null && !string.IsNullOrEmpty(s.craftingTarget)) made.Add(s.craftingTarget);
            foreach (var f in _formulas) if (f != null && !string.IsNullOrEmpty(f.productId)) made.Add(f.productId);
            // Only the authored tasks count here; rewards of generated tasks are not added.
            made.UnionWith(TaskRewardIds());

            // The first entry of a refining list never comes out of refining.
            foreach (var list in RuleIds.RefiningLists)
                Require(list[0], (e, s) =>
                {
                    // Narrower than the test at the end of the method: being granted by the guide,
                    // or made by the furnace or an animal, does not help here.
                    if (!produced.Contains(s.id) && !made.Contains(s.id))
                        Add(Catalogue, e, "refining never makes it, so a producer table, a loot table, a recipe or a task must");
                });

            // Looks one step back only: a kind passes when something names it as a result, without
            // asking whether the ingredients can be had.
            var sources = new HashSet<string>(produced, StringComparer.Ordinal);
            sources.UnionWith(made);
            sources.UnionWith(RuleIds.GuideGrants);
            sources.UnionWith(new[] { RuleIds.Start, RuleIds.SpiritStone1, RuleIds.GuideClothing, RuleIds.StorageBag });
            // The first entry is skipped because refining does not make it; it has to get into the
            // sources in another way.
            foreach (var list in RuleIds.RefiningLists) sources.UnionWith(list.Skip(1));
            sources.UnionWith(RuleIds.AlchemyProducts);
            sources.UnionWith(RuleIds.Monsters);
            for (int i = 0; i < _stuff.Count; i++)
            {
                var s = _stuff[i];
                // Null entries and entries without an id are passed over, since CheckStuff has
                // reported them.
                if (s != null && !string.IsNullOrEmpty(s.id) && !sources.Contains(s.id))
                    Add(Catalogue, StuffEntry(i), "can never be obtained: no merge, recipe, producer table, task, loot, refining, furnace, animal or guide makes it");
            }
        }

        /// <summary>
        /// Runs the check on the first entry with this id and does nothing when there is none, so
        /// the checks passed in need no test for a missing kind.
        /// </summary>
        private void Require(string id, Action<string, StuffData> check)
        {
            if (_indexById.TryGetValue(id, out var i)) check(StuffEntry(i), _stuff[i]);
        }

        // ---------------- helpers ----------------

        private string StuffEntry(int i) => $"stuffDataList[{i}] \"{_stuff[i]?.id}\"";

        /// <summary>
        /// The brackets hold the recipe's own ToString text. A null recipe gets the position alone.
        /// </summary>
        private string FormulaEntry(int i)
        {
            var f = _formulas[i];
            return f == null ? $"formulaDataList[{i}]" : $"formulaDataList[{i}] ({f})";
        }

        private void Add(string file, string entry, string message) => problems.Add(new ContentProblem(file, entry, message));
    }

    /// <summary>The grade of a graded id ("kuang_3" gives 3), as refining reads it.</summary>
    public static bool TryGetGrade(string? id, out int grade)
    {
        grade = 0;
        if (string.IsNullOrEmpty(id)) return false;
        // The prefix may not contain an underscore and only digits may follow it, so "kuang_3"
        // gives 3 while "a_b_3" and "kuang_3x" fail. A number beyond the int range fails too, and
        // grade is 0 whenever the result is false.
        var m = GradedIdPattern().Match(id);
        return m.Success && int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out grade);
    }

    /// <summary>
    /// Forms the plural by adding an s, so it suits only nouns like "value" or "ingredient". 0
    /// takes the plural: "0 values".
    /// </summary>
    private static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n} {noun}s";

    /// <summary>
    /// Shows at most three decimals, with a point whatever the machine's language. A tiny value
    /// such as 0.0004 therefore reads as 0 in a message.
    /// </summary>
    private static string Num(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
