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
    /// <summary>The monsters as fighters, one per "attackable" kind.</summary>
    public List<AnimalConfigData> animalStatsDataList = new();
    public List<FormulaConfigData> formulaDataList = new();
    /// <summary>What each pill does in battle; read as <see cref="StatPill"/> (content names no types).</summary>
    [Newtonsoft.Json.JsonProperty(ItemConverterType = typeof(PillConverter))]
    public List<PillBase> pillDataList = new();
    /// <summary>The tasks made after the authored list; none when absent.</summary>
    public TaskGeneratorData? taskGenerator;
}
