namespace SO;

/// <summary>One row of a producer table.</summary>
public class FactoryProductConfig
{
    public string stuffId = "";
    /// <summary>Lottery weight; weights need not add up to 1.</summary>
    public float probability;
    /// <summary>How often this row can come out during the life of the producer object; -1 = unlimited.</summary>
    public int amount = -1;
}
