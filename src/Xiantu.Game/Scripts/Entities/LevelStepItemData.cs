using Utils;

namespace Entities;

/// <summary>
/// One cultivation level: the realm's name, what the breakthrough out of it costs and how likely it
/// is, the items it consumes, and the base numbers the player fights with while at it. Level L uses
/// the entry at index L − 1 of <see cref="SO.LevelStepConfigSo.configs"/>.
/// </summary>
public class LevelStepItemData
{
    /// <summary>Each tenth of the required experience is one layer; ten layers to a level.</summary>
    public const int LAYERS = 10;

    /// <summary>The realm name shown in the level text.</summary>
    public string stepName = "";
    /// <summary>Carried; no rule reads it.</summary>
    public string stepDescription = "";
    /// <summary>Sprite name of the realm's nameplate; carried, no rule reads it.</summary>
    public string nameplateSprite = "";
    /// <summary>Carried; the combat power comes from the level and layer, not from this.</summary>
    public int basicCombatPower;
    /// <summary>Experience needed for, and taken by, a breakthrough attempt from this level.</summary>
    public int requiredExp;
    /// <summary>Base chance of success, 0 … 1.</summary>
    public float successRate;
    /// <summary>The player's base numbers and modifiers in battle at this level.</summary>
    public StatsData statsData = new();
    /// <summary>Kinds and counts that must be on the board, consumed by the attempt; empty when none.</summary>
    public ObjectWithCount<string>[] requiredStuffs = Array.Empty<ObjectWithCount<string>>();

    /// <summary>
    /// The layer reached with this much experience: exp × 10 ÷ requiredExp in whole numbers (0 when
    /// nothing is required), held to 0 … 9. Counted in 64 bits: a large experience must not wrap
    /// round to a low layer.
    /// </summary>
    public int GetLayerIndex(int exp)
    {
        if (requiredExp == 0) return 0;
        long layer = (long)exp * LAYERS / requiredExp;
        return (int)Math.Clamp(layer, 0, LAYERS - 1);
    }

    public bool hasRequiredStuffs => requiredStuffs is { Length: > 0 };

    public override string ToString() => stepName;
}
