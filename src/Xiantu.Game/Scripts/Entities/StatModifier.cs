namespace Entities;

/// <summary>
/// A named change of one stat, applied in the stage its type names. Two modifiers are equal when
/// all four fields are (the name compared exactly), which is how one of them is removed again.
/// </summary>
[Serializable]
public struct StatModifier : IEquatable<StatModifier>
{
    /// <summary>Label; <see cref="ActorStats.RemoveModifiers"/> selects by it.</summary>
    public string name;
    /// <summary>Amount; what it means depends on <see cref="type"/>.</summary>
    public float value;
    public StatType statType;
    public ModifierType type;

    public StatModifier(string name, float value, StatType statType, ModifierType type)
    {
        this.name = name;
        this.value = value;
        this.statType = statType;
        this.type = type;
    }

    public bool Equals(StatModifier other) =>
        string.Equals(name, other.name, StringComparison.Ordinal) && value.Equals(other.value) && statType == other.statType && type == other.type;

    public override bool Equals(object? obj) => obj is StatModifier m && Equals(m);
    public override int GetHashCode() => HashCode.Combine(name, value, statType, type);
    public static bool operator ==(StatModifier a, StatModifier b) => a.Equals(b);
    public static bool operator !=(StatModifier a, StatModifier b) => !a.Equals(b);

    /// <summary>"Attack           +5    (Flat)": the stat in 12 columns, the signed value in 6 (zero unsigned), the stage.</summary>
    public override string ToString() =>
        Utils.GameCulture.Format("{0,-12} {1,6:+0.##;-0.##;0}    ({2})", statType, value, type);
}
