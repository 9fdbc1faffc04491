namespace Xiantu.Engine.Rendering;

/// <summary>One laid-out glyph: where it goes on screen (pixels, origin bottom-left), where it is in its atlas (pixels, origin top-left), its colour.</summary>
public struct GlyphQuad
{
    public ITexture atlas;
    public Rect screen;
    public Rect source;
    public Color color;
    /// <summary>The character (tests and the recording renderer read it back).</summary>
    public int codepoint;
}
