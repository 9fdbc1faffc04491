using Entities;
using SO;

namespace Core;

/// <summary>
/// What a kind costs a player holding some producers, in producer taps: a kind a table gives costs
/// 1 ÷ its share of that table, a merge twice the kind below, a recipe its ingredients together;
/// the cheapest way counts. Also the fewest steps (merges, or a recipe) the kind lies above what the
/// producers give. Generated tasks are drawn and bounded with it, and the validator checks them with it.
/// </summary>
public sealed class TaskCosts
{
    private readonly Dictionary<string, double> _cost = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _steps = new(StringComparer.Ordinal);
    private readonly ConfigLibrarySO _catalogue;
    private readonly Dictionary<string, StuffData> _kinds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> _worth = new(StringComparer.Ordinal);

    /// <summary>The catalogue's kinds by id (the first of an id).</summary>
    public IReadOnlyDictionary<string, StuffData> kinds => _kinds;

    /// <summary>The producers the costs are worked out from.</summary>
    public IReadOnlyList<string> producers { get; }

    private readonly Func<StuffData, FactoryProductConfigSo?> _tableOf;
    private readonly bool _isAnywhere;
    private TaskCosts? _anywhere;

    public TaskCosts(ConfigLibrarySO catalogue, IEnumerable<string> producers, Func<StuffData, FactoryProductConfigSo?>? tableOf = null)
        : this(catalogue, producers, tableOf, anywhere: false) { }

    private TaskCosts(ConfigLibrarySO catalogue, IEnumerable<string> producers, Func<StuffData, FactoryProductConfigSo?>? tableOf, bool anywhere)
    {
        _catalogue = catalogue;
        this.producers = producers.ToList();
        producers = this.producers;
        _isAnywhere = anywhere;
        tableOf ??= s => s.factoryProductConfigSo;
        _tableOf = tableOf;
        var kinds = _kinds;
        foreach (var s in catalogue.stuffDataList)
            if (s != null && !string.IsNullOrEmpty(s.id)) kinds.TryAdd(s.id, s);
        foreach (var p in producers.Distinct())
        {
            if (!kinds.TryGetValue(p, out var kind) || tableOf(kind) is not { } table) continue;
            double total = table.factoryProductConfigs.Where(r => r != null && r.probability > 0).Sum(r => (double)r.probability);
            if (total <= 0) continue;
            foreach (var row in table.factoryProductConfigs)
                if (row != null && row.probability > 0 && row.amount != 0) Offer(row.stuffId, total / row.probability, 0);
        }
        // Merges and recipes, until nothing gets cheaper (each pass can only lower a cost).
        var recipes = catalogue.formulaDataList.Where(f => f?.requires is { Count: > 0 }).ToList();
        for (int pass = 0; pass <= kinds.Count; pass++)
        {
            bool changed = false;
            foreach (var k in kinds.Values)
                if (!string.IsNullOrEmpty(k.craftingTarget) && k.craftingTarget != k.id && _cost.TryGetValue(k.id, out var c))
                    changed |= Offer(k.craftingTarget, 2 * c, _steps[k.id] + 1);
            foreach (var f in recipes)
                if (f.requires.All(_cost.ContainsKey))
                    changed |= Offer(f.productId, f.requires.Sum(r => _cost[r]), f.requires.Max(r => _steps[r]) + 1);
            if (!changed) break;
        }
    }

    /// <summary>A way to the kind: keeps the lower cost and, on its own, the fewer steps (a kind a table gives is 0 steps up, however cheap merging it is).</summary>
    private bool Offer(string id, double cost, int steps)
    {
        if (string.IsNullOrEmpty(id) || double.IsNaN(cost)) return false;
        bool changed = false;
        if (!_cost.TryGetValue(id, out var old) || cost < old * (1 - 1e-9)) { _cost[id] = cost; changed = true; }
        if (!_steps.TryGetValue(id, out var s) || steps < s) { _steps[id] = steps; changed = true; }
        return changed;
    }

    /// <summary>Taps the cheapest way to one of the kind; false when the producers cannot lead to it.</summary>
    public bool TryGetCost(string id, out double taps) => _cost.TryGetValue(id, out taps);

    /// <summary>The fewest merges (a recipe counts as one) above what the producers give; −1 when out of reach.</summary>
    public int Steps(string id) => _steps.TryGetValue(id, out var s) ? s : -1;

    /// <summary>Every kind the producers lead to.</summary>
    public IEnumerable<string> reachable => _cost.Keys;

    private TaskCosts? _merged;

    /// <summary>
    /// Whether the kind can still be made once every producer held has merged to the top of its
    /// line: a higher tier drops the lowest products, so a task asking for what only a lower tier
    /// gives could be left unfinishable by one merge.
    /// </summary>
    public bool StaysReachable(string id)
    {
        if (!_cost.ContainsKey(id)) return false;
        _merged ??= new TaskCosts(_catalogue, producers.Select(TopOfLine).Distinct(), _tableOf, anywhere: true);
        return _merged._cost.ContainsKey(id);
    }

    /// <summary>The last producer up a producer's merges.</summary>
    public string TopOfLine(string id)
    {
        for (int i = 0; i < 32 && _kinds.TryGetValue(id, out var k) && !string.IsNullOrEmpty(k.craftingTarget) && k.craftingTarget != id
            && _kinds.TryGetValue(k.craftingTarget, out var up) && up.HasTag(FactoryStuff.FACTORY_TAG) && _tableOf(up) != null; i++)
            id = k.craftingTarget;
        return id;
    }

    /// <summary>
    /// What a reward is worth in taps: a count booster its taps, a clock booster the most taps it
    /// can give back on any producer (its minutes of that producer's wait, at most a full charge),
    /// anything else its cost (out of the producers' reach: its cost with every producer of the
    /// catalogue); false for a kind nothing leads to.
    /// </summary>
    public bool TryGetWorth(string id, out double taps)
    {
        if (_worth.TryGetValue(id, out taps)) return true;
        if (!TryWorkOutWorth(id, out taps)) return false;
        _worth[id] = taps;
        return true;
    }

    private bool TryWorkOutWorth(string id, out double taps)
    {
        taps = 0;
        var kind = _kinds.GetValueOrDefault(id);
        if (kind != null && kind.HasTag(FactoryAmount.COUNT_TAG) && kind.values.Count > 0) { taps = Math.Max(0, kind.values[0]); return true; }
        if (kind != null && kind.HasTag(FactoryAmount.CLOCK_TAG) && kind.values.Count > 0)
        {
            foreach (var p in _catalogue.stuffDataList)
                if (p != null && p.HasTag(FactoryStuff.FACTORY_TAG) && p.values.Count >= 2 && p.values[1] > 0)
                    taps = Math.Max(taps, Math.Min(kind.values[0] / p.values[1], 1.0) * p.values[0]);
            return true;
        }
        // A producer paid out comes full: what it gives back before it first has to recharge is one
        // charge, about the span of the next task. Its later charges are the player's own time, as
        // with any producer, so they are not counted against the task.
        if (kind != null && kind.HasTag(FactoryStuff.FACTORY_TAG) && kind.values.Count > 0) { taps = Math.Max(0, kind.values[0]); return true; }
        if (TryGetCost(id, out taps)) return true;
        // A kind the player's producers do not lead to (a first-tier producer once everything has
        // merged up): worth what it would cost with every producer of the catalogue.
        _anywhere ??= new TaskCosts(_catalogue, _catalogue.stuffDataList.Where(s => s != null && s.HasTag(FactoryStuff.FACTORY_TAG)).Select(s => s.id), _tableOf, anywhere: true);
        return !_isAnywhere && _anywhere.TryGetCost(id, out taps);
    }

    /// <summary>The taps the asked items cost together; infinity when one is out of reach.</summary>
    public double CostOf(IEnumerable<Utils.ObjectWithCount<string>> items) =>
        items.Sum(i => TryGetCost(i.obj, out var c) ? c * i.count : double.PositiveInfinity);

    /// <summary>What the rewards are worth together; infinity when one has no worth.</summary>
    public double WorthOf(IEnumerable<Utils.ObjectWithCount<string>> items) =>
        items.Sum(i => TryGetWorth(i.obj, out var c) ? c * i.count : double.PositiveInfinity);
}
