namespace Entities;

/// <summary>The stage in which a modifier applies, in recalculation order.</summary>
public enum ModifierType
{
    /// <summary>Added to the base number.</summary>
    Flat = 0,
    /// <summary>Summed per stat, then the stat is multiplied by (1 + sum): 0.2 means plus 20 %.</summary>
    PercentAdd = 1,
    /// <summary>The stat is multiplied by the value itself: 1.2 raises by a fifth, 0.5 halves.</summary>
    PercentMultiply = 2,
}
