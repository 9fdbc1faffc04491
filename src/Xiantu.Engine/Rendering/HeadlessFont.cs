namespace Xiantu.Engine.Rendering;

/// <summary>
/// A font with fixed metrics and no pixels, for tests and headless runs: wide characters (CJK and
/// full-width forms) advance one em, others half an em, a space too; ascent 0.8 em, descent 0.2 em,
/// line height 1.2 em (rounded to whole pixels). Every glyph sits in one made-up atlas.
/// </summary>
public sealed class HeadlessFont : IFont
{
    private readonly HeadlessTexture _atlas = new("headless-font-atlas", 2048, 2048);

    public string name => "headless";

    public FontMetrics GetMetrics(int pixelSize)
    {
        int s = Math.Max(1, pixelSize);
        return new FontMetrics(MathF.Round(s * 0.8f), MathF.Round(s * 0.2f), MathF.Round(s * 1.2f));
    }

    public bool TryGetGlyph(int codepoint, int pixelSize, out GlyphInfo glyph)
    {
        int s = Math.Max(1, pixelSize);
        float advance = IsWide(codepoint) ? s : MathF.Round(s * 0.5f);
        if (codepoint == ' ' || codepoint == '\t' || codepoint == 0x3000)
        {
            glyph = new GlyphInfo { advance = advance };
            return true;
        }
        float w = advance, h = MathF.Round(s * 0.8f);
        glyph = new GlyphInfo
        {
            atlas = _atlas,
            region = new Rect((codepoint % 64) * 32, (codepoint / 64 % 64) * 32, w, h),
            bearingX = 0,
            bearingY = h,
            width = w,
            height = h,
            advance = advance,
        };
        return true;
    }

    /// <summary>East Asian wide and full-width ranges the game's texts use.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F) || (cp >= 0x2E80 && cp <= 0xA4CF) || (cp >= 0xAC00 && cp <= 0xD7A3) ||
        (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) || (cp >= 0xFF00 && cp <= 0xFF60) ||
        (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFD);
}
