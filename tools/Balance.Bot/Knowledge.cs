using Core;
using Entities;

namespace Balance;

/// <summary>
/// What the simple player knows and asks about the board: the catalogue's lines and recipes, what
/// the next breakthrough needs (kept back from merging, absorbing and cooking), where the next
/// refill comes from.
/// </summary>
public sealed class Knowledge
{
    private readonly Session _s;

    public Knowledge(Session s) => _s = s;

    public int lastLevel => _s.catalogue.levelSteps.lastLevel;

    public IReadOnlyList<FormulaConfigData> recipes => _s.catalogue.configLibrarySo?.formulaDataList ?? new List<FormulaConfigData>();

    public LevelStepItemData? step => _s.catalogue.TryGetLevelStep(_s.record.level, out var st) ? st : null;

    /// <summary>The number in a kind id after its last underscore (ls_3 → 3); 1 when there is none.</summary>
    public static int Grade(string id)
    {
        int u = id.LastIndexOf('_');
        return u >= 0 && int.TryParse(id.AsSpan(u + 1), out int g) ? g : 1;
    }

    public int Count(string id) => _s.board.GetStuffCount(id);

    public List<Stuff> OfKind(string id) => _s.items.Where(s => s.stuffId == id).ToList();

    public bool Has(string tag, Stuff s) => s.stuffData?.HasTag(tag) == true;

    public static bool IsProducer(Stuff s) => s.GetComponent<FactoryStuff>() != null;
    public static bool IsAnimal(Stuff s) => s.GetComponent<AnimalStuff>() != null;

    /// <summary>Items that make things and are never merged away, cooked or thrown out by the bot.</summary>
    public bool IsMaker(Stuff s) =>
        s.GetComponent<FactoryAmount>() != null || s.GetComponent<AlchemyStuff>() != null || s.GetComponent<RefiningStuff>() != null
        || Has("inventory", s);

    /// <summary>The first recipe that makes the kind.</summary>
    public FormulaConfigData? RecipeFor(string product) =>
        recipes.FirstOrDefault(f => f.productId == product && f.requires is { Count: >= 2 });

    /// <summary>
    /// How many of each kind the next breakthrough wants kept: its required items, and for those
    /// still short one of each ingredient of their recipe per missing item.
    /// </summary>
    public Dictionary<string, int> Reserved()
    {
        var keep = new Dictionary<string, int>();
        // The task on the card: its items are kept for it.
        if (_s.record.TryGetUnFinishedTask(out var task))
            foreach (var need in task.requiredStuffs)
            {
                if (need == null) continue;
                keep[need.obj] = keep.GetValueOrDefault(need.obj) + need.count;
                // A pill it asks for: the ingredients of the ones still missing too.
                int missing = need.count - Count(need.obj);
                var recipe = missing > 0 ? RecipeFor(need.obj) : null;
                if (recipe != null && recipe.tags.Contains("pill"))
                    foreach (var ing in recipe.requires) keep[ing] = keep.GetValueOrDefault(ing) + missing;
            }
        var st = step;
        if (st == null || _s.record.level >= lastLevel) return keep;
        foreach (var need in st.requiredStuffs)
        {
            if (need == null) continue;
            keep[need.obj] = keep.GetValueOrDefault(need.obj) + need.count;
            int missing = need.count - Count(need.obj);
            var recipe = missing > 0 ? RecipeFor(need.obj) : null;
            if (recipe == null) continue;
            foreach (var ing in recipe.requires) keep[ing] = keep.GetValueOrDefault(ing) + missing;
        }
        return keep;
    }

    /// <summary>Kinds one merge below a kind the card's task still lacks: absorbing them would undo the merge it waits for.</summary>
    public HashSet<string> Feedstock()
    {
        var below = new HashSet<string>();
        if (!_s.record.TryGetUnFinishedTask(out var task)) return below;
        foreach (var need in task.requiredStuffs)
            if (need != null && Count(need.obj) < need.count)
                foreach (var k in _s.catalogue.configLibrarySo?.stuffDataList ?? new List<StuffData>())
                    if (k.craftingTarget == need.obj) below.Add(k.id);
        return below;
    }

    /// <summary>How many items of the kind may be used up without touching what is kept.</summary>
    public int Spare(string id, Dictionary<string, int> keep) => Count(id) - keep.GetValueOrDefault(id);

    /// <summary>Every item required by the current step is on the board in its count.</summary>
    public bool RequirementsOnBoard()
    {
        var st = step;
        return st != null && st.requiredStuffs.All(n => n == null || Count(n.obj) >= n.count);
    }

    /// <summary>Some two items on the board merge or make a recipe.</summary>
    public bool AnyMerge()
    {
        var list = _s.items.Where(s => s.stuffData != null).ToList();
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
                if (_s.catalogue.CanMerge(list[i].stuffData!, list[j].stuffData!)) return true;
        return false;
    }

    /// <summary>Whether the storage bag (when there is one on the board) has room for one more.</summary>
    public bool BagHasRoom()
    {
        if (!_s.items.Any(s => Has("inventory", s))) return false;
        var inv = _s.record.inventoryData;
        return inv.items.Count < inv.maxItems && _s.items.Any(s => Has("storable", s));
    }

    /// <summary>The board is full, nothing on it merges and the bag takes nothing.</summary>
    public bool BoardBlocked() => _s.freeCells == 0 && !AnyMerge() && !BagHasRoom();

    /// <summary>The shortest wait until an empty producer (or animal, once the bot uses them) refills.</summary>
    public TimeSpan? NextRefill(bool animals = false)
    {
        TimeSpan? best = null;
        foreach (var s in _s.items)
        {
            if (!IsProducer(s) && !(animals && IsAnimal(s))) continue;
            var left = s.GetComponent<FactoryAmount>()?.timeLeft;
            if (left == null) continue;
            if (best == null || left < best) best = left;
        }
        return best;
    }

    /// <summary>A rough worth, for what to throw away first: grade, with kept kinds and gear above the rest.</summary>
    public double Worth(Stuff s)
    {
        double w = Grade(s.stuffId);
        if (Reserved().ContainsKey(s.stuffId)) w += 100;
        if (Has("clothing", s) || Has("weapon", s) || Has("magic_weapon", s)) w += 20;
        return w;
    }
}
