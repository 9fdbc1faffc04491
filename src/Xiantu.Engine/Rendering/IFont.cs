namespace Xiantu.Engine.Rendering;

/// <summary>
/// A font the text layout asks for metrics and glyph bitmaps, at whole pixel sizes so text stays
/// crisp. The backend rasterises glyphs on demand into atlas textures; asking for a glyph is what
/// puts it there. Text layout asks often (every character of every relaid label), so answers are
/// expected to be cached; a returned atlas region must stay valid for the font's lifetime.
/// Layout measures at the font size itself (one canvas unit per pixel) and draws with bitmaps
/// asked for at the window's pixel size.
/// </summary>
public interface IFont
{
    string name { get; }

    /// <summary>Line metrics at a pixel size.</summary>
    FontMetrics GetMetrics(int pixelSize);

    /// <summary>
    /// The glyph of a codepoint at a pixel size. False when the font has no such glyph (the layout
    /// then draws nothing for it but still advances by <see cref="GlyphInfo.advance"/> if given).
    /// </summary>
    bool TryGetGlyph(int codepoint, int pixelSize, out GlyphInfo glyph);
}

/// <summary>Line metrics in pixels: ascent above the baseline, descent below it (positive), and the line step.</summary>
public struct FontMetrics
{
    public float ascent;
    public float descent;
    public float lineHeight;

    public FontMetrics(float ascent, float descent, float lineHeight)
    {
        this.ascent = ascent; this.descent = descent; this.lineHeight = lineHeight;
    }
}

/// <summary>
/// One glyph at one pixel size. The bitmap's top-left sits at (pen.x + bearingX, baseline + bearingY)
/// in y-up coordinates (bearingY is the distance from the baseline up to the bitmap's top).
/// </summary>
public struct GlyphInfo
{
    /// <summary>The atlas page holding the bitmap; null for glyphs with nothing to draw (space).</summary>
    public ITexture? atlas;
    /// <summary>The bitmap in atlas pixels (origin top-left of the atlas).</summary>
    public Rect region;
    public float bearingX;
    public float bearingY;
    /// <summary>Bitmap size in pixels (usually region's size).</summary>
    public float width;
    public float height;
    /// <summary>How far the pen moves after this glyph.</summary>
    public float advance;
}
