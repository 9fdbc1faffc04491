namespace Entities;

/// <summary>A recipe: the two kinds in <see cref="requires"/>, taken as a set, make <see cref="productId"/>.</summary>
public class FormulaConfigData
{
    public string productId = "";
    public List<string> requires = new();
    /// <summary>Formula panel tab keys (see formula_tabs.json).</summary>
    public List<string> tags = new();

    public override string ToString() => $"{productId} = {string.Join(" + ", requires ?? new List<string>())}";
}
