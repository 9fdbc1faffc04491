using Core;
using Entities;
using SO;
using Utils;

namespace Content;

public static partial class ContentValidator
{
    /// <summary>A generated task never pays more than it cost (rewards' worth ÷ cost, both in producer taps).</summary>
    public const double TASK_REWARD_LIMIT = 1.0;
    /// <summary>Draws checked per level and set of producers.</summary>
    public const int GENERATED_DRAWS = 6;

    private sealed partial class Run
    {
        private TaskGeneratorData? generator => _content.configLibrary?.taskGenerator;
        private const string Generator = "taskGenerator";

        /// <summary>The generator's rules as written: every list it draws from filled with what exists, one tap row per level, a bound it keeps to.</summary>
        public void CheckTaskGeneratorRules()
        {
            var g = generator;
            if (g == null) return;
            if (g.names.Count == 0 || g.names.Any(string.IsNullOrWhiteSpace)) Add(Catalogue, Generator, "names must be a list of non-empty names (the card shows one)");
            var types = _stuff.Where(s => s != null).Select(s => s.type).ToHashSet();
            if (g.askTypes.Count == 0) Add(Catalogue, Generator, "askTypes is empty: a task could ask for nothing");
            foreach (var t in g.askTypes.Where(t => !types.Contains(t))) Add(Catalogue, Generator, $"askTypes names \"{t}\", the type of no kind");
            if (g.kindWeights.Count is < 1 or > 3 || g.kindWeights.Any(w => w < 0 || !float.IsFinite(w)) || !g.kindWeights.Any(w => w > 0))
                Add(Catalogue, Generator, "kindWeights must give one to three weights (one, two, three kinds asked), none negative, one above 0");
            if (g.maxMerges < 1) Add(Catalogue, Generator, $"maxMerges is {g.maxMerges}: a task asks for something made, at least one merge up");
            if (g.maxCount < 1) Add(Catalogue, Generator, $"maxCount is {g.maxCount}; it must be at least 1");
            int levels = _content.levelSteps?.configs?.Length ?? 0;
            if (g.askTaps.Count != levels) Add(Catalogue, Generator, $"askTaps has {g.askTaps.Count} rows for {levels} levels: one per level");
            if (g.askTaps.Any(t => !(t > 0) || !float.IsFinite(t))) Add(Catalogue, Generator, "askTaps must all be above 0");
            if (!(g.rewardBound > 0) || g.rewardBound > TASK_REWARD_LIMIT)
                Add(Catalogue, Generator, $"rewardBound is {Num(g.rewardBound)}; it must lie above 0 and at most {Num((float)TASK_REWARD_LIMIT)} (a task never pays more than it costs)");
            if (!(g.rewardShare > 0) || g.rewardShare > g.rewardBound) Add(Catalogue, Generator, $"rewardShare is {Num(g.rewardShare)}; it must lie above 0 and at most rewardBound");
            if (g.rewardTiers.Count == 0 || g.rewardTiers.Min(t => t?.fromLevel ?? int.MaxValue) > 1) Add(Catalogue, Generator, "rewardTiers must start at level 1");
            foreach (var t in g.rewardTiers)
            {
                if (t == null || t.kinds.Count == 0) { Add(Catalogue, Generator, "a reward tier pays nothing"); continue; }
                foreach (var k in t.kinds.Where(k => !_indexById.ContainsKey(k))) Add(Catalogue, Generator, $"reward tier from level {t.fromLevel} names \"{k}\", which is not a catalogue id");
            }
            foreach (var p in g.producers)
                if (!_indexById.TryGetValue(p, out var i) || !_stuff[i].HasTag("factory")) Add(Catalogue, Generator, $"producers names \"{p}\", which is not a producer");
            int lastAuthored = tasks.Where(t => t != null).Select(t => t.id).DefaultIfEmpty(0).Max();
            if (g.firstId <= lastAuthored) Add(Catalogue, Generator, $"firstId {g.firstId} is not above the authored ids (up to {lastAuthored}): a generated task would share an id");
        }

        /// <summary>
        /// Draws the generator at every level for every set of producer tiers a player can hold (one
        /// tier of each producer line) and holds each task to the rules: one to three kinds, each
        /// reachable from those producers by their tables, merges and recipes; counts of at least 1;
        /// something paid, all of it catalogue kinds, worth no more than the bound of what it cost.
        /// </summary>
        public void CheckGeneratedTasks()
        {
            var g = generator;
            var catalogue = _content.configLibrary;
            if (g == null || catalogue == null || !options.generatedTaskDraws) return;
            FactoryProductConfigSo? TableOf(StuffData s) => !string.IsNullOrEmpty(s.factoryProductConfig) && _content.TryGetProducerTable(s.factoryProductConfig, out var t) ? t : null;
            int levels = Math.Max(1, _content.levelSteps?.configs?.Length ?? 1);
            var reported = new HashSet<string>();
            void Report(string message) { if (reported.Add(message) && reported.Count <= 20) Add(Catalogue, Generator, message); }

            foreach (var held in ProducerSets(TableOf))
            {
                var reach = Reachable(held, TableOf);
                var costs = new TaskCosts(catalogue, held, TableOf);
                // What is left once those producers have merged to the tops of their lines.
                var reachMerged = Reachable(held.Select(costs.TopOfLine), TableOf);
                string holding = string.Join("+", held);
                // The first draws, and the turns that pay a producer (their task is the larger one).
                var ordinals = Enumerable.Range(1, GENERATED_DRAWS).ToList();
                if (g.producerEvery > 0) ordinals.AddRange(new[] { g.producerEvery, 2 * g.producerEvery }.Where(o => !ordinals.Contains(o)));
                for (int level = 1; level <= levels; level++)
                    foreach (int n in ordinals)
                    {
                        var task = TaskGenerator.Make(catalogue, level, costs, $"validator/{n}", n);
                        string at = $"level {level}, holding {holding}, draw {n}";
                        if (task == null) { Report($"{at}: no task could be made"); continue; }
                        var asked = task.requiredStuffs;
                        if (asked.Count is < 1 or > 3) Report($"{at}: asks for {asked.Count} kinds (one to three)");
                        if (asked.Select(a => a.obj).Distinct().Count() != asked.Count) Report($"{at}: asks for one kind twice");
                        foreach (var a in asked)
                        {
                            if (!reach.Contains(a.obj)) Report($"{at}: asks for \"{a.obj}\", which those producers do not lead to");
                            else if (!reachMerged.Contains(a.obj)) Report($"{at}: asks for \"{a.obj}\", which those producers no longer lead to once merged up");
                            if (a.count < 1 || a.count > g.maxCount) Report($"{at}: asks for {a.count} \"{a.obj}\" (1 … {g.maxCount})");
                        }
                        if (task.rewardStuffs.Count is < 1 or > 3) Report($"{at}: pays {task.rewardStuffs.Count} kinds (one to three)");
                        foreach (var r in task.rewardStuffs.Where(r => !_indexById.ContainsKey(r.obj) || r.count < 1)) Report($"{at}: pays {r.count} \"{r.obj}\"");
                        double cost = costs.CostOf(asked), worth = costs.WorthOf(task.rewardStuffs);
                        if (!(worth <= g.rewardBound * cost * (1 + 1e-6)))
                            Report($"{at}: pays {worth:0.#} taps' worth for a task of {cost:0.#} taps, above the bound ({Num(g.rewardBound)} of the cost)");
                    }
            }
        }

        /// <summary>One tier of each producer line (kinds tagged "factory" with a table, grouped by type), every combination.</summary>
        private List<List<string>> ProducerSets(Func<StuffData, FactoryProductConfigSo?> tableOf)
        {
            var lines = _stuff.Where(s => s != null && s.HasTag("factory") && tableOf(s) != null).GroupBy(s => s.type).Select(l => l.Select(s => s.id).ToList()).ToList();
            var sets = new List<List<string>> { new() };
            foreach (var line in lines) sets = sets.SelectMany(set => line.Select(p => set.Append(p).ToList())).ToList();
            return sets.Where(s => s.Count > 0).ToList();
        }

        /// <summary>What the producers' tables give, and what merges and recipes make of that, on and on.</summary>
        private HashSet<string> Reachable(IEnumerable<string> producers, Func<StuffData, FactoryProductConfigSo?> tableOf)
        {
            var reach = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in producers)
                if (_indexById.TryGetValue(p, out var i) && tableOf(_stuff[i]) is { } table)
                    foreach (var r in table.factoryProductConfigs)
                        if (r != null && r.probability > 0) reach.Add(r.stuffId);
            for (bool grew = true; grew;)
            {
                grew = false;
                foreach (var s in _stuff)
                    if (s != null && reach.Contains(s.id) && !string.IsNullOrEmpty(s.craftingTarget)) grew |= reach.Add(s.craftingTarget);
                foreach (var f in _formulas)
                    if (f?.requires is { Count: > 0 } && f.requires.All(reach.Contains)) grew |= reach.Add(f.productId);
            }
            return reach;
        }
    }
}
