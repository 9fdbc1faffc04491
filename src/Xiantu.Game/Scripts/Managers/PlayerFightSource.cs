using Core;
using Entities;
using Xiantu.Engine;

namespace Managers;

/// <summary>
/// Where the player's battle numbers come from: the level step of the current level and the
/// configs of the worn clothing, weapon and magic weapon.
/// </summary>
internal static class PlayerFightSource
{
    /// <summary>
    /// The step of the record's level. A level outside the authored ones (a damaged record) fights
    /// with the nearest step rather than with nothing, which would lose every fight on the first blow.
    /// </summary>
    public static StatsData? LevelStats(UserSavedData record)
    {
        var library = ConfigLibraryManager.instance;
        if (library.TryGetLevelStep(record.level, out var step)) return step.statsData;
        int last = library.levelSteps.lastLevel;
        if (last == 0) return null;
        int nearest = Math.Clamp(record.level, 1, last);
        Log.Warning($"FightManager: no level step for level {record.level}; the player fights with level {nearest}'s numbers");
        return library.TryGetLevelStep(nearest, out step) ? step.statsData : null;
    }

    /// <summary>Clothing, weapon, magic weapon, in this order; empty slots and kinds without a config give nothing.</summary>
    public static IEnumerable<StatsData> WornEquipmentStats(UserSavedData record)
    {
        var library = ConfigLibraryManager.instance;
        if (Worn(record, Player.CLOTHING_KEY, out var clothing) && library.TryGetClothingConfig(clothing, out var c) && c.statsData != null)
            yield return c.statsData;
        if (Worn(record, Player.WEAPON_KEY, out var weapon) && library.TryGetWeaponConfig(weapon, out var w) && w.statsData != null)
            yield return w.statsData;
        if (Worn(record, Player.MAGIC_WEAPON_KEY, out var treasure) && library.TryGetWeaponConfig(treasure, out var t) && t.statsData != null)
            yield return t.statsData;
    }

    private static bool Worn(UserSavedData record, string key, out string stuffId)
    {
        stuffId = record.TryGetExtraData<PlayerWearingData>(key, out var worn) && worn != null ? worn.stuffId : "";
        return !string.IsNullOrEmpty(stuffId);
    }
}
