using System.Text;
using Utils;

namespace Entities;

/// <summary>
/// A fighter's numbers for one battle: base numbers, named modifiers, and the current numbers
/// recomputed from them in three stages (flat, then percent-add summed per stat, then
/// percent-multiply). Damage goes to <see cref="healthOffset"/>, which no recalculation touches, so
/// changing modifiers or base numbers never heals or hurts. Every change (add, remove, new base)
/// recalculates and then tells <see cref="onStatsChanged"/>; nothing is saved.
/// </summary>
public sealed class ActorStats
{
    public const float BASIC_HEALTH = 100f;

    private readonly List<StatModifier> _modifiers = new();

    /// <summary>The effective numbers, output of <see cref="RecalculateStats"/>.</summary>
    public Stats current;

    /// <summary>The base numbers, input of <see cref="RecalculateStats"/>.</summary>
    public Stats basic;

    /// <summary>Accumulated change of health (damage makes it negative).</summary>
    public float healthOffset;

    /// <summary>Told after each change, in subscription order.</summary>
    public readonly EventList onStatsChanged = new(nameof(onStatsChanged));

    /// <summary>
    /// Every fighter starts at 100 health whatever <paramref name="basicStats"/> says; the other
    /// three numbers are taken from it. Neither recalculates nor notifies.
    /// </summary>
    public ActorStats(Stats basicStats, Action? onStatsChanged = null)
    {
        basic = new Stats(BASIC_HEALTH, basicStats.attack, basicStats.attackSpeed, basicStats.defence);
        current = basic;
        healthOffset = 0f;
        if (onStatsChanged != null) this.onStatsChanged.Add(onStatsChanged);
    }

    /// <summary>The modifiers in insertion order.</summary>
    public IReadOnlyList<StatModifier> modifiers => _modifiers;

    public float currentHealth => current.health + healthOffset;

    public void AddModifier(StatModifier modifier)
    {
        _modifiers.Add(modifier);
        RecalculateStats();
        CallOnStatsChanged();
    }

    /// <summary>Removes the first equal modifier, if any; recalculates and notifies either way.</summary>
    public void RemoveModifier(StatModifier modifier)
    {
        int i = _modifiers.IndexOf(modifier);
        if (i >= 0) _modifiers.RemoveAt(i);
        RecalculateStats();
        CallOnStatsChanged();
    }

    /// <summary>Removes every modifier with this name; recalculates and notifies either way.</summary>
    public void RemoveModifiers(string name)
    {
        _modifiers.RemoveAll(m => string.Equals(m.name, name, StringComparison.Ordinal));
        RecalculateStats();
        CallOnStatsChanged();
    }

    /// <summary>New base numbers, health included.</summary>
    public void SetBasicStats(Stats stats)
    {
        basic = stats;
        RecalculateStats();
        CallOnStatsChanged();
    }

    public void CallOnStatsChanged() => onStatsChanged.Invoke();

    /// <summary>
    /// current = (basic + flat values) × (1 + sum of percent-add values) × each percent-multiply value,
    /// per stat; no rounding, no clamping. The flat and multiply stages skip a stat type outside the
    /// four; the percent-add stage rejects it.
    /// </summary>
    public void RecalculateStats()
    {
        var next = basic;
        foreach (var m in _modifiers)
            if (m.type == ModifierType.Flat && next.TryGet(m.statType, out var v))
                next.TrySet(m.statType, v + m.value);

        // Gathered afresh each time: nothing carries over between recalculations.
        Span<float> sums = stackalloc float[4];
        Span<bool> summed = stackalloc bool[4];
        foreach (var m in _modifiers)
        {
            if (m.type != ModifierType.PercentAdd) continue;
            int k = (int)m.statType;
            if (k < 0 || k >= sums.Length) throw new ArgumentOutOfRangeException("statType", m.statType, "not one of the four stat types");
            sums[k] += m.value;
            summed[k] = true;
        }
        for (int k = 0; k < sums.Length; k++)
            if (summed[k] && next.TryGet((StatType)k, out var v))
                next.TrySet((StatType)k, v * (1 + sums[k]));

        foreach (var m in _modifiers)
            if (m.type == ModifierType.PercentMultiply && next.TryGet(m.statType, out var v))
                next.TrySet(m.statType, v * m.value);

        current = next;
    }

    /// <summary>A report of base and current numbers, the health offset and every modifier, one per line.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        void Line(string format, object value) => sb.Append(GameCulture.Format(format, value)).Append('\n');
        void Block(string title, Stats s)
        {
            sb.Append(title).Append('\n');
            Line("    Health       = {0}", s.health);
            Line("    Attack       = {0}", s.attack);
            Line("    AttackSpeed  = {0}", s.attackSpeed);
            Line("    Defence      = {0}", s.defence);
        }
        sb.Append("[ActorStats]\n");
        Block("  Basic Stats:", basic);
        Block("  Current Stats:", current);
        Line("  Health Offset  = {0}", healthOffset);
        Line("  Current Health = {0}", currentHealth);
        Line("  Modifiers ({0}):", _modifiers.Count);
        if (_modifiers.Count == 0) sb.Append("    (None)\n");
        foreach (var m in _modifiers) sb.Append("    ").Append(m.ToString()).Append('\n');
        return sb.ToString();
    }
}
