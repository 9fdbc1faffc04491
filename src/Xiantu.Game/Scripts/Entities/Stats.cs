namespace Entities;

/// <summary>A fighter's four numbers, authored inside level steps, equipment and monsters.</summary>
[Serializable]
public struct Stats : IEquatable<Stats>
{
    /// <summary>Hit points.</summary>
    public float health;
    /// <summary>Damage dealt per hit before the target's defence.</summary>
    public float attack;
    /// <summary>Carried and reported; battle turns are fixed, so no rule reads it.</summary>
    public float attackSpeed;
    /// <summary>Divides incoming damage.</summary>
    public float defence;

    public Stats(float health, float attack, float attackSpeed, float defence)
    {
        this.health = health;
        this.attack = attack;
        this.attackSpeed = attackSpeed;
        this.defence = defence;
    }

    /// <summary>Nothing but one attack per turn: health 0, attack 0, attack speed 1, defence 0.</summary>
    public static Stats CreateDefault() => new(0, 0, 1, 0);

    /// <summary>The field a stat type names; false for a value outside the four.</summary>
    public bool TryGet(StatType type, out float value)
    {
        switch (type)
        {
            case StatType.Health: value = health; return true;
            case StatType.Attack: value = attack; return true;
            case StatType.AttackSpeed: value = attackSpeed; return true;
            case StatType.Defence: value = defence; return true;
            default: value = 0; return false;
        }
    }

    /// <summary>Sets the field a stat type names; false (and nothing set) for a value outside the four.</summary>
    public bool TrySet(StatType type, float value)
    {
        switch (type)
        {
            case StatType.Health: health = value; return true;
            case StatType.Attack: attack = value; return true;
            case StatType.AttackSpeed: attackSpeed = value; return true;
            case StatType.Defence: defence = value; return true;
            default: return false;
        }
    }

    public static Stats operator +(Stats a, Stats b) =>
        new(a.health + b.health, a.attack + b.attack, a.attackSpeed + b.attackSpeed, a.defence + b.defence);

    public static Stats operator -(Stats a, Stats b) =>
        new(a.health - b.health, a.attack - b.attack, a.attackSpeed - b.attackSpeed, a.defence - b.defence);

    public bool Equals(Stats other) =>
        health.Equals(other.health) && attack.Equals(other.attack) && attackSpeed.Equals(other.attackSpeed) && defence.Equals(other.defence);

    public override bool Equals(object? obj) => obj is Stats s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(health, attack, attackSpeed, defence);
    public static bool operator ==(Stats a, Stats b) => a.Equals(b);
    public static bool operator !=(Stats a, Stats b) => !a.Equals(b);

    public override string ToString() =>
        Utils.GameCulture.Format("(health {0}, attack {1}, attackSpeed {2}, defence {3})", health, attack, attackSpeed, defence);
}
