using Entities;
using SO;

namespace Content;

/// <summary>Everything read from assets/data: the catalogue, the producer tables, the formula tabs and the level steps.</summary>
public sealed class GameContent
{
    public ConfigLibrarySO configLibrary = new();
    public List<FactoryProductConfigSo> producerTables = new();
    public List<FormulaTabData> formulaTabs = new();
    public LevelStepConfigSo levelSteps = new();

    /// <summary>The first producer table with that name, in authored order.</summary>
    public bool TryGetProducerTable(string name, out FactoryProductConfigSo table)
    {
        foreach (var t in producerTables)
            if (t.name == name) { table = t; return true; }
        table = null!;
        return false;
    }

    /// <summary>Points each kind's factoryProductConfigSo at the table its factoryProductConfig names (null when none).</summary>
    public void ResolveProducerTables()
    {
        foreach (var s in configLibrary.stuffDataList)
            s.factoryProductConfigSo = !string.IsNullOrEmpty(s.factoryProductConfig) && TryGetProducerTable(s.factoryProductConfig, out var t) ? t : null;
    }
}
