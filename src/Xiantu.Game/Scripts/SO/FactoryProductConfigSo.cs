namespace SO;

/// <summary>A producer table (assets/data/producers.json), referenced by name from a kind's factoryProductConfig.</summary>
public class FactoryProductConfigSo
{
    public string name = "";
    public FactoryProductConfig[] factoryProductConfigs = Array.Empty<FactoryProductConfig>();

    public override string ToString() => name;
}
