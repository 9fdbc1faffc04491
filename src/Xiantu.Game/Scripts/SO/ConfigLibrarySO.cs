using Entities;

namespace SO;

/// <summary>
/// The catalogue asset (assets/data/catalogue.json). Lists keep their authored order. The lists of
/// tasks, clothing, weapons, monsters and pills join in this order when their features arrive:
/// stuffDataList, taskDataList, clothingDataList, weaponDataList, animalStatsDataList,
/// formulaDataList, pillDataList.
/// </summary>
public class ConfigLibrarySO
{
    public List<StuffData> stuffDataList = new();
    /// <summary>The tasks in the order the player meets them; the record takes copies on first use.</summary>
    public List<TaskData> taskDataList = new();
    public List<ClothingConfigData> clothingDataList = new();
    /// <summary>Weapons and magic weapons alike.</summary>
    public List<WeaponConfigData> weaponDataList = new();
    public List<FormulaConfigData> formulaDataList = new();
}
