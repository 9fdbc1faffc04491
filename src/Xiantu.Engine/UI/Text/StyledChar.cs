namespace Xiantu.Engine.UI;

/// <summary>One visible character with its style after rich-text parsing.</summary>
public struct StyledChar
{
    public int codepoint;
    public Color color;
    /// <summary>Font size in canvas units.</summary>
    public float size;
    public bool bold;
    /// <summary>Inside a colour tag (the label's own colour applies otherwise).</summary>
    public bool colored;
    /// <summary>Index of the character's first UTF-16 unit in the source text.</summary>
    public int sourceIndex;
}
