using SO;

namespace Content;

/// <summary>The root of producers.json.</summary>
public sealed class ProducersFile
{
    public List<FactoryProductConfigSo> producerTables = new();
}
