using Entities;

namespace Managers;

/// <summary>
/// Where the player's battle numbers come from: the level step of the current level and the
/// worn equipment's configs.
/// </summary>
internal static class PlayerFightSource
{
    /// <summary>Until the level steps are read: the numbers of a beginner.</summary>
    private static readonly StatsData Beginner = new() { stats = new Stats(100, 10, 1, 0) };

    public static StatsData? LevelStats(UserSavedData record)
    {
        _ = record;
        return Beginner;
    }

    /// <summary>Clothing, weapon, magic weapon, in this order; empty slots and slots without a config give nothing.</summary>
    public static IEnumerable<StatsData> WornEquipmentStats(UserSavedData record)
    {
        _ = record;
        yield break;
    }
}
