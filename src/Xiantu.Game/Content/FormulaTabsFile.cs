using Entities;

namespace Content;

/// <summary>The root of formula_tabs.json.</summary>
public sealed class FormulaTabsFile
{
    public List<FormulaTabData> formulaTabs = new();
}
