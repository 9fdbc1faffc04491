using System.Text;
using Entities;
using SO;
using Utils;

namespace Core;

/// <summary>
/// Makes the next task once the authored list is done, so the card always holds one. A task asks
/// for one to three kinds the player's producers lead to (a few merges or a recipe up, see
/// <see cref="TaskCosts"/>), about as many taps as the level's row of the rules says, and pays
/// boosters, stones and ores of the level's tier, now and then a producer, worth a share of what it
/// cost and never more than the bound. The draw is seeded by the record's id and the length of its
/// task list, and reads the level and the producers the record holds: the same record always gets
/// the same next task. The task is kept in the record's list like any authored one.
/// </summary>
public static class TaskGenerator
{

    /// <summary>
    /// Appends a generated task when the record's list exists and holds no unfinished task (and the
    /// catalogue has rules); true when one was added.
    /// </summary>
    /// <param name="spared">Kinds the next breakthrough consumes: a task asks for them only when nothing else can be asked, or the two would fight over one item.</param>
    public static bool TryTopUp(UserSavedData record, ConfigLibrarySO catalogue, IReadOnlyCollection<string>? spared = null)
    {
        if (record.tasks == null || catalogue.taskGenerator == null || record.TryGetUnFinishedTask(out _)) return false;
        var rules = catalogue.taskGenerator;
        int ordinal = record.tasks.Count(t => t != null && t.id >= rules.firstId) + 1;
        var task = Make(catalogue, record.level, Pieces(record).ToList(), SeedKey(record), ordinal, spared: spared);
        if (task == null) return false;
        record.tasks.Add(task);
        record.SetDirty();
        return true;
    }

    /// <summary>
    /// What the next breakthrough consumes, kept out of the task so the two do not wait on one item:
    /// the step's kinds, and the spirit stones whose experience it takes.
    /// </summary>
    public static HashSet<string> SparedBy(ConfigLibrarySO catalogue, LevelStepItemData? step)
    {
        var spared = catalogue.stuffDataList.Where(s => s != null && s.HasTag(CollectableStuff.EXP_TAG)).Select(s => s.id).ToHashSet(StringComparer.Ordinal);
        if (step != null) spared.UnionWith(step.requiredStuffs.Where(n => n != null && !string.IsNullOrEmpty(n.obj)).Select(n => n.obj));
        return spared;
    }

    /// <summary>What seeds the next draw: the record's id and how many tasks it holds.</summary>
    public static string SeedKey(UserSavedData record) => $"{record.uuid}/{record.tasks?.Count ?? 0}";

    /// <summary>The kinds on the board and in the bag.</summary>
    public static IEnumerable<string> Holdings(UserSavedData record) => Pieces(record).Distinct();

    /// <summary>Every item on the board and in the bag, a kind as often as it is held.</summary>
    public static IEnumerable<string> Pieces(UserSavedData record)
    {
        var board = record.gridSystemData?.data?.Values.Select(c => c?.stuffId) ?? Enumerable.Empty<string?>();
        var bag = record.inventoryData?.items?.Select(i => i?.stuffId) ?? Enumerable.Empty<string?>();
        return board.Concat(bag).Where(id => !string.IsNullOrEmpty(id)).Select(id => id!);
    }

    /// <summary>
    /// The producers among the holdings (kinds tagged "factory" with a table); with none, the first
    /// tier of every producer line (what the guide hands out), so a task can still be drawn.
    /// </summary>
    public static List<string> ProducersOf(ConfigLibrarySO catalogue, IEnumerable<string> holdings, Func<StuffData, FactoryProductConfigSo?>? tableOf = null)
    {
        tableOf ??= s => s.factoryProductConfigSo;
        var producers = catalogue.stuffDataList.Where(s => s != null && s.HasTag(FactoryStuff.FACTORY_TAG) && tableOf(s) != null).ToList();
        var held = holdings.ToHashSet(StringComparer.Ordinal);
        var mine = producers.Where(p => held.Contains(p.id)).Select(p => p.id).ToList();
        if (mine.Count > 0) return mine;
        var merged = producers.Select(p => p.craftingTarget).ToHashSet(StringComparer.Ordinal);
        return producers.Where(p => !merged.Contains(p.id)).Select(p => p.id).ToList();
    }

    /// <summary>
    /// The <paramref name="ordinal"/>-th generated task for a player of this level and these holdings
    /// (a kind as often as it is held: the copies of a producer line count); null without rules or anything to ask.
    /// </summary>
    public static TaskData? Make(ConfigLibrarySO catalogue, int level, IEnumerable<string> holdings, string seedKey, int ordinal,
        Func<StuffData, FactoryProductConfigSo?>? tableOf = null, IReadOnlyCollection<string>? spared = null)
    {
        if (catalogue.taskGenerator == null) return null;
        var held = holdings as IReadOnlyCollection<string> ?? holdings.ToList();
        return Make(catalogue, level, new TaskCosts(catalogue, ProducersOf(catalogue, held, tableOf), tableOf), seedKey, ordinal, spared, held);
    }

    /// <summary>
    /// The same, with the costs of the player's producers worked out already (the validator draws many tasks over one set).
    /// <paramref name="pieces"/>: every item held, for the count of each producer line; without it, one of each producer the costs know.
    /// </summary>
    public static TaskData? Make(ConfigLibrarySO catalogue, int level, TaskCosts costs, string seedKey, int ordinal, IReadOnlyCollection<string>? spared = null,
        IReadOnlyCollection<string>? pieces = null)
    {
        var rules = catalogue.taskGenerator;
        if (rules == null) return null;
        var draw = new SeededDraw(seedKey);
        var kinds = costs.kinds;

        double budget = rules.askTaps.Count == 0 ? 10 : rules.askTaps[Math.Clamp(level - 1, 0, rules.askTaps.Count - 1)];
        // Every producerEvery-th task may pay a producer, when it fits under the bound of what the
        // task costs (a task that asked for a producer's whole worth proved too big to finish).
        string? producer = null;
        // Not of a line the player holds producerLimit pieces of (every tier counted): a run that was
        // paid them without a limit ended with a board full of top producers and nothing to do.
        var held = pieces ?? costs.producers;
        var offered = rules.producers.Where(p => rules.producerLimit <= 0 || PiecesOfLine(kinds, p, held) < rules.producerLimit).ToList();
        if (rules.producerEvery > 0 && ordinal % rules.producerEvery == 0 && offered.Count > 0)
            producer = offered[draw.Next(offered.Count)];
        // That turn's task is the larger one: it asks at least the producer's worth, so the producer fits under the bound.
        double producerWorth = producer != null && costs.TryGetWorth(producer, out var pw) && rules.rewardBound > 0 ? pw / rules.rewardBound : 0;
        budget = Math.Max(budget, producerWorth);
        var pool = Askable(rules, kinds.Values, costs).ToList();
        if (pool.Count == 0) return null;
        if (spared is { Count: > 0 } && pool.Any(k => !spared.Contains(k.id))) pool = pool.Where(k => !spared.Contains(k.id)).ToList();
        int wanted = Math.Min(1 + draw.Pick(rules.kindWeights.Count > 0 ? rules.kindWeights : new List<float> { 1 }), pool.Count);
        wanted = Math.Clamp(wanted, 1, 3);

        var asked = new List<ObjectWithCount<string>>();
        double slot = budget / wanted;
        for (int i = 0; i < wanted; i++)
        {
            var left = pool.Where(k => asked.All(a => a.obj != k.id)).ToList();
            if (left.Count == 0) break;
            // Kinds that fill the slot in at most maxCount of them; else anything within it; else the cheapest left, once.
            var within = left.Where(k => Cost(costs, k.id) <= slot).ToList();
            // A producer's task must reach its worth, so there a kind has to fill the whole slot.
            double fill = producerWorth > 0 ? 1 : 0.5;
            var filling = within.Where(k => Cost(costs, k.id) * rules.maxCount >= slot * fill).ToList();
            var fitting = filling.Count > 0 ? filling : within;
            var kind = fitting.Count > 0 ? fitting[draw.Next(fitting.Count)] : left.OrderBy(k => Cost(costs, k.id)).First();
            int count = Math.Clamp((int)Math.Floor(slot / Cost(costs, kind.id)), 1, Math.Max(1, rules.maxCount));
            asked.Add(new ObjectWithCount<string>(kind.id, count));
        }

        double cost = costs.CostOf(asked);
        // Counts are whole, so a producer's task may fall short of its worth: one more of the cheapest kind that has room, until it does.
        while (cost < producerWorth)
        {
            var more = asked.Where(a => a.count < Math.Max(1, rules.maxCount)).OrderBy(a => Cost(costs, a.obj)).FirstOrDefault();
            if (more == null) break;
            more.count++;
            cost = costs.CostOf(asked);
        }
        var rewards = Rewards(rules, level, producer, cost, costs, draw, kinds);
        string line = kinds.TryGetValue(asked[0].obj, out var first) ? first.type : "";
        string prefix = rules.names.Count > 0 ? rules.names[draw.Next(rules.names.Count)] : "宗门差事";
        return new TaskData
        {
            id = rules.firstId + ordinal - 1,
            name = string.IsNullOrEmpty(line) ? prefix : $"{prefix}·{line}",
            requiredStuffs = asked,
            rewardStuffs = rewards,
        };
    }

    /// <summary>
    /// Kinds a task may ask for: of an asked type, without a template, a merge or a recipe (up to the
    /// rules' limit) above what the producers give, and still within reach once they have merged up.
    /// </summary>
    public static IEnumerable<StuffData> Askable(TaskGeneratorData rules, IEnumerable<StuffData> kinds, TaskCosts costs) =>
        kinds.Where(k => rules.askTypes.Contains(k.type) && !k.hasTemplate && costs.Steps(k.id) is >= 1 and var s && s <= rules.maxMerges && costs.StaysReachable(k.id))
            .OrderBy(k => k.id, StringComparer.Ordinal);

    /// <summary>How many of the held items belong to the line that starts at <paramref name="first"/> (it and every tier up its merges).</summary>
    public static int PiecesOfLine(IReadOnlyDictionary<string, StuffData> kinds, string first, IEnumerable<string> held)
    {
        var line = new HashSet<string>(StringComparer.Ordinal) { first };
        string id = first;
        for (int i = 0; i < 32 && kinds.TryGetValue(id, out var k) && !string.IsNullOrEmpty(k.craftingTarget) && kinds.ContainsKey(k.craftingTarget) && line.Add(k.craftingTarget); i++)
            id = k.craftingTarget;
        return held.Count(line.Contains);
    }

    /// <summary>How far below a tier's stone or ore a task may pay when the tier's own is too dear.</summary>
    public const int LOWER_TIERS = 2;

    private static double Cost(TaskCosts costs, string id) => costs.TryGetCost(id, out var c) ? c : double.PositiveInfinity;

    /// <summary>
    /// Greedy, in the tier's order (boosters, then the stone and the ore in a drawn order): as many
    /// of each as the share still left allows, at most three kinds; a stone or ore too dear for what
    /// is left gives way to the best lower tier of its line that fits. A producer first when it is
    /// the turn of one and it fits under the bound. With nothing fitting the share, the cheapest kind
    /// under the bound.
    /// </summary>
    private static List<ObjectWithCount<string>> Rewards(TaskGeneratorData rules, int level, string? producer, double cost, TaskCosts costs, SeededDraw draw,
        IReadOnlyDictionary<string, StuffData> kinds)
    {
        var paid = new List<ObjectWithCount<string>>();
        double bound = rules.rewardBound * cost, left = Math.Min(rules.rewardShare, rules.rewardBound) * cost;
        var tier = rules.rewardTiers.Where(t => t.fromLevel <= level).OrderBy(t => t.fromLevel).LastOrDefault() ?? rules.rewardTiers.FirstOrDefault();
        var candidates = new List<(string id, double worth)>();
        foreach (var id in tier?.kinds ?? new List<string>())
            if (costs.TryGetWorth(id, out var w) && w > 0) candidates.Add((id, w));

        if (producer != null && costs.TryGetWorth(producer, out var pw) && pw <= bound * (1 + 1e-9))
        {
            paid.Add(new ObjectWithCount<string>(producer, 1));
            left = Math.Min(left, bound - pw);
        }
        // Boosters come first in a tier; of two boosters side by side one is drawn, so a task pays one kind of booster.
        var order = candidates.ToList();
        if (order.Count >= 2 && IsBooster(order[0].id) && IsBooster(order[1].id) && draw.Next(2) == 1)
            (order[0], order[1]) = (order[1], order[0]);
        bool IsBooster(string id) => kinds.TryGetValue(id, out var k) && FactoryAmount.IsBooster(k);
        // The stone and the ore after them come in a drawn order: the stone first every time left
        // the share to stones alone, and no task paid an ore.
        var goods = Enumerable.Range(0, order.Count).Where(i => !IsBooster(order[i].id)).ToList();
        if (goods.Count >= 2 && draw.Next(2) == 1)
            (order[goods[0]], order[goods[1]]) = (order[goods[1]], order[goods[0]]);
        bool boosterPaid = false;
        foreach (var entry in order)
        {
            if (paid.Count >= 3) break;
            var (id, worth) = entry;
            bool booster = IsBooster(id);
            if (booster && boosterPaid) continue;
            if (!booster && worth > left && LowerThatFits(id) is { } lower) (id, worth) = lower;
            if (paid.Any(p => p.obj == id)) continue;
            int n = Math.Min(rules.maxCount, (int)Math.Floor(left / worth));
            if (n < 1) continue;
            paid.Add(new ObjectWithCount<string>(id, n));
            left -= n * worth;
            boosterPaid |= booster;
        }
        (string id, double worth)? LowerThatFits(string id)
        {
            // Down the line by the kinds that merge into it, while the worth is above what is left;
            // two tiers at most, or a late task would pay the first ore of the line.
            for (int i = 0; i < LOWER_TIERS; i++)
            {
                var below = kinds.Values.FirstOrDefault(k => k.craftingTarget == id && k.id != id);
                if (below == null || !costs.TryGetWorth(below.id, out var w) || !(w > 0)) return null;
                if (w <= left) return (below.id, w);
                id = below.id;
            }
            return null;
        }
        if (paid.Count == 0)
        {
            // Nothing of the tier fits: the best spirit stone under the bound (the first is always cheap).
            string? stoneLine = kinds.Values.FirstOrDefault(k => k.HasTag(CollectableStuff.EXP_TAG))?.type;
            var stones = kinds.Values.Where(k => k.type == stoneLine).Select(k => (id: k.id, worth: costs.TryGetWorth(k.id, out var w) ? w : double.PositiveInfinity));
            var all = candidates.Concat(stones).Where(c => c.worth > 0 && c.worth <= bound).ToList();
            var best = all.Where(c => c.worth <= left).OrderByDescending(c => c.worth).FirstOrDefault();
            if (best.id == null) best = all.OrderBy(c => c.worth).FirstOrDefault();
            if (best.id != null) paid.Add(new ObjectWithCount<string>(best.id, 1));
        }
        return paid;
    }


    /// <summary>A small generator seeded from text by FNV-1a, stepped by SplitMix64: the same on every machine and version.</summary>
    private sealed class SeededDraw
    {
        private ulong _state;

        public SeededDraw(string key)
        {
            ulong h = 14695981039346656037UL;
            foreach (var b in Encoding.UTF8.GetBytes(key)) h = (h ^ b) * 1099511628211UL;
            _state = h;
        }

        private ulong NextRaw()
        {
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }

        /// <summary>0 … n − 1.</summary>
        public int Next(int n) => n <= 1 ? 0 : (int)(NextRaw() % (ulong)n);

        /// <summary>An index drawn by relative weights (non-positive weights never).</summary>
        public int Pick(IReadOnlyList<float> weights)
        {
            double total = weights.Where(w => w > 0).Sum(w => (double)w);
            if (total <= 0) return 0;
            double r = (NextRaw() >> 11) * (1.0 / (1UL << 53)) * total;
            for (int i = 0; i < weights.Count; i++)
            {
                if (weights[i] <= 0) continue;
                r -= weights[i];
                if (r < 0) return i;
            }
            return weights.Count - 1;
        }
    }
}
