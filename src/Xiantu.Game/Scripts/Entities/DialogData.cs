namespace Entities;

/// <summary>One line of the guide's dialog box.</summary>
public sealed class DialogData
{
    /// <summary>The speaker; empty or none keeps the name already shown.</summary>
    public string? name;
    /// <summary>The line to type.</summary>
    public string text = "";
}
