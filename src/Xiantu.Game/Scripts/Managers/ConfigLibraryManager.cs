using System.Diagnostics.CodeAnalysis;
using Content;
using Entities;
using SO;
using Utils;
using Xiantu.Engine;

namespace Managers;

/// <summary>
/// Answers the catalogue questions: the record of a kind, whether a kind merges at all, what a
/// pair of items makes, and the step of a cultivation level. Nothing here changes any state; the
/// catalogue and the levels are read-only at run time.
/// </summary>
public sealed class ConfigLibraryManager : SceneSingleton<ConfigLibraryManager>
{
    /// <summary>Name of the generic item template, for every kind without a template of its own.</summary>
    public const string STUFF_TEMPLATE_NAME = "Stuff";

    /// <summary>The catalogue; the shipped one is read when the manager wakes and none was given.</summary>
    public ConfigLibrarySO? configLibrarySo;

    /// <summary>The generic item template's name; the board resolves it to the template it registers.</summary>
    public string stuffTemplate = STUFF_TEMPLATE_NAME;

    /// <summary>The cultivation levels; the shipped ones are read on first use when none were given.</summary>
    public LevelStepConfigSo? levelStepConfigSo;

    /// <summary>Everything read with the catalogue (producer tables, formula tabs); none when the catalogue was given.</summary>
    public GameContent? content;

    // One read per run of an engine: a second main scene load reuses it.
    [ThreadStatic] private static Engine? _shippedFor;
    [ThreadStatic] private static GameContent? _shipped;

    static ConfigLibraryManager()
    {
        StaticReset.Register(static () => { _shippedFor = null; _shipped = null; });
    }

    protected override void Awake()
    {
        _ = library;
        _ = levelSteps;
    }

    private ConfigLibrarySO library => configLibrarySo ??= LoadShipped();

    /// <summary>The levels in use (never none: an empty set when none could be read).</summary>
    public LevelStepConfigSo levelSteps => levelStepConfigSo ??= ShippedContent().levelSteps ?? new LevelStepConfigSo();

    private ConfigLibrarySO LoadShipped()
    {
        content = ShippedContent();
        return content.configLibrary;
    }

    private GameContent ShippedContent()
    {
        var e = engine;
        if (_shipped == null || _shippedFor != e)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                _shipped = ContentLoader.LoadValidated(e, out _);
                Log.Info($"ConfigLibraryManager: content read in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
            }
            catch (ContentException ex)
            {
                // The game still starts (with an empty catalogue) and says why.
                Log.Error($"ConfigLibraryManager: the catalogue cannot be read: {ex.Message}");
                _shipped = new GameContent();
            }
            _shippedFor = e;
        }
        return _shipped;
    }

    /// <summary>The step of a level (entry level − 1); false for a level without one.</summary>
    public bool TryGetLevelStep(int level, [NotNullWhen(true)] out LevelStepItemData? step) => levelSteps.TryGetStep(level, out step);

    /// <summary>The first kind in list order with this id; none when no kind matches.</summary>
    public StuffData? GetStuffData(string id)
    {
        foreach (var s in library.stuffDataList)
            if (s.id == id) return s;
        return null;
    }

    /// <summary>Same lookup in the TryGet form.</summary>
    public bool TryGetStuffData(string id, [NotNullWhen(true)] out StuffData? stuffData)
    {
        stuffData = GetStuffData(id);
        return stuffData != null;
    }

    /// <summary>True when the kind has a same-kind merge target or enters some recipe.</summary>
    public bool IsMergeableStuff(StuffData stuffData)
    {
        if (!string.IsNullOrEmpty(stuffData.craftingTarget)) return true;
        foreach (var f in library.formulaDataList)
            if (f.requires != null && f.requires.Contains(stuffData.id)) return true;
        return false;
    }

    public bool CanMerge(StuffData stuffData, StuffData targetStuffData) => CanMerge(stuffData, targetStuffData, out _);

    /// <summary>
    /// What the pair makes. Two items of one kind with a merge target make that target, ahead of
    /// any recipe; otherwise the first recipe whose ingredients, taken as a set, equal the pair's
    /// ids decides, and a first match without a product means no merge. Symmetric in its two items.
    /// </summary>
    public bool CanMerge(StuffData stuffData, StuffData targetStuffData, [NotNullWhen(true)] out string? mergeTargetId)
    {
        if (!string.IsNullOrEmpty(stuffData.craftingTarget) && stuffData.id == targetStuffData.id)
        {
            mergeTargetId = stuffData.craftingTarget;
            return true;
        }
        foreach (var f in library.formulaDataList)
        {
            if (!RequiresExactly(f.requires, stuffData.id, targetStuffData.id)) continue;
            mergeTargetId = string.IsNullOrEmpty(f.productId) ? null : f.productId;
            return mergeTargetId != null;
        }
        mergeTargetId = null;
        return false;
    }

    /// <summary>The ingredient set equals {a, b} (one element when a equals b): duplicates collapse, order is ignored.</summary>
    private static bool RequiresExactly(List<string>? requires, string a, string b)
    {
        if (requires == null || requires.Count == 0) return false;
        bool hasA = false, hasB = false;
        foreach (var r in requires)
        {
            if (r == a) hasA = true;
            else if (r == b) hasB = true;
            else return false;
        }
        return hasA && (hasB || a == b);
    }

    /// <summary>The first clothing config for the kind, in list order.</summary>
    public bool TryGetClothingConfig(string stuffId, [NotNullWhen(true)] out ClothingConfigData? config)
    {
        config = library.clothingDataList.Find(c => c != null && c.stuffId == stuffId);
        return config != null;
    }

    /// <summary>The first weapon config for the kind (weapons and magic weapons share the list), in list order.</summary>
    public bool TryGetWeaponConfig(string stuffId, [NotNullWhen(true)] out WeaponConfigData? config)
    {
        config = library.weaponDataList.Find(c => c != null && c.stuffId == stuffId);
        return config != null;
    }

    /// <summary>The monster configs, in authored order.</summary>
    public IReadOnlyList<AnimalConfigData> animalStatsDataList => library.animalStatsDataList ?? new List<AnimalConfigData>();

    /// <summary>The pill definitions, in authored order.</summary>
    public IReadOnlyList<PillBase> pillDataList => library.pillDataList ?? new List<PillBase>();
}
