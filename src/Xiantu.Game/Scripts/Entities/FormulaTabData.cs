namespace Entities;

/// <summary>One tab of the formula panel: recipes carrying <see cref="key"/> in their tags are listed under <see cref="title"/>.</summary>
public class FormulaTabData
{
    public string key = "";
    public string title = "";
}
