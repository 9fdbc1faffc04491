namespace Entities;

/// <summary>The four numbers of a fighter.</summary>
public enum StatType
{
    Health = 0,
    Attack = 1,
    AttackSpeed = 2,
    Defence = 3,
}
