namespace Entities;

/// <summary>
/// What a robe gives in battle, one per clothing kind (catalogue list clothingDataList). The
/// pictures are carried for screens that show the robe alone; the avatar's look comes from its
/// figure's skins.
/// </summary>
[Serializable]
public sealed class ClothingConfigData
{
    public string stuffId = "";
    /// <summary>Sprite name of the robe as worn by the male figure; carried.</summary>
    public string maleSprite = "";
    /// <summary>Sprite name of the robe as worn by the female figure; carried.</summary>
    public string femaleSprite = "";
    public StatsData statsData = new();
}
