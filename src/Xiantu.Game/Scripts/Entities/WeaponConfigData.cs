namespace Entities;

/// <summary>
/// A weapon or magic weapon (catalogue list weaponDataList holds both): what the avatar holds
/// and what it gives in battle.
/// </summary>
[Serializable]
public sealed class WeaponConfigData
{
    public string stuffId = "";
    /// <summary>Name of the object template shown in the avatar's hand (registered in ObjectTemplates).</summary>
    public string template = "";
    public StatsData statsData = new();
}
