namespace Entities;

/// <summary>Declared beside the catalogue record; no rule reads it.</summary>
public enum StuffType
{
    None = 0,
    MagicWeapon = 1,
}
