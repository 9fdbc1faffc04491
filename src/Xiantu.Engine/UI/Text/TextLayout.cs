using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>One glyph placed in a label's own space (y up), with its atlas region and style.</summary>
internal struct LaidGlyph
{
    public Rect local;
    public ITexture? atlas;
    public Rect source;
    public Color color;
    public bool colored;
    public int codepoint;
    /// <summary>Index among the visible characters (for max visible characters).</summary>
    public int charIndex;
}

internal struct TextLine
{
    public int firstChar, endChar;
    public float width, ascent, height;
}

/// <summary>Where a character's pen position and baseline are in the layout (canvas units, y up, top line at 0).</summary>
internal struct PlacedChar
{
    public int charIndex;
    public float x, baseline;
}

/// <summary>
/// Lays styled characters into lines in canvas units, with metrics taken at the font size itself
/// (one canvas unit = one pixel of the reference), so a text wraps the same in every window.
/// <see cref="BuildGlyphs"/> then takes each glyph's bitmap at the size it is drawn in window pixels
/// (size × pixel scale, rounded), so text stays crisp. Reuses its lists; allocates nothing once warm.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<LaidGlyph> glyphs = new();
    public readonly List<TextLine> lines = new();
    public readonly List<PlacedChar> placed = new();
    private readonly List<float> _advance = new();

    public float width;
    public float height;
    /// <summary>The pixel scale the glyphs were last built for (-1 when not built).</summary>
    public float glyphScale = -1;

    public void Build(List<StyledChar> chars, IFont font, float baseSize, float maxWidth, bool wrap, float lineSpacing, float characterSpacing)
    {
        glyphs.Clear();
        glyphScale = -1;
        lines.Clear();
        placed.Clear();
        _advance.Clear();
        width = height = 0;
        int n = chars.Count;
        for (int i = 0; i < n; i++)
        {
            var c = chars[i];
            if (c.codepoint == '\n') { _advance.Add(0); continue; }
            int px = PixelSize(c.size, 1f);
            float adv = font.TryGetGlyph(c.codepoint, px, out var g) ? g.advance : px * 0.5f;
            if (c.bold) adv += BoldOffset(px);
            _advance.Add(adv + characterSpacing);
        }

        // Break into lines.
        int lineStart = 0, lastBreak = -1;
        float x = 0;
        bool limit = wrap && maxWidth > 0 && float.IsFinite(maxWidth);
        for (int i = 0; i < n; i++)
        {
            int cp = chars[i].codepoint;
            if (cp == '\n')
            {
                AddLine(chars, lineStart, i, font, baseSize);
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && LineBreaking.CanBreakBetween(chars[i - 1].codepoint, cp)) lastBreak = i;
            float adv = _advance[i];
            // With no break allowed since the line began (a run of punctuation), closing punctuation
            // hangs past the edge rather than start the next line; anything else is cut where it is,
            // though an opening mark is never left at the end.
            bool hangs = lastBreak <= lineStart && LineBreaking.CannotStartLine(cp);
            if (limit && i > lineStart && !LineBreaking.IsSpace(cp) && !hangs && x + adv > maxWidth + 0.01f)
            {
                int at = lastBreak > lineStart ? lastBreak : i;
                if (at == i && at - 1 > lineStart && LineBreaking.CannotEndLine(chars[at - 1].codepoint)) at--;
                AddLine(chars, lineStart, at, font, baseSize);
                lineStart = at;
                while (lineStart < i && LineBreaking.IsSpace(chars[lineStart].codepoint)) lineStart++;
                x = 0;
                for (int k = lineStart; k < i; k++) x += _advance[k];
                lastBreak = -1;
                for (int k = lineStart + 1; k <= i; k++)
                    if (LineBreaking.CanBreakBetween(chars[k - 1].codepoint, chars[k].codepoint)) lastBreak = k;
            }
            x += adv;
        }
        AddLine(chars, lineStart, n, font, baseSize);

        // Pen positions line by line, top line at y = 0 going down.
        float top = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float baseline = top - line.ascent;
            float pen = 0;
            for (int i = line.firstChar; i < line.endChar; i++)
            {
                if (chars[i].codepoint != '\n') placed.Add(new PlacedChar { charIndex = i, x = pen, baseline = baseline });
                pen += _advance[i];
            }
            top -= line.height * (li == lines.Count - 1 ? 1f : lineSpacing);
        }
        height = -top;
        foreach (var l in lines) width = MathF.Max(width, l.width);
    }

    /// <summary>The glyph bitmaps for drawing at this many window pixels per canvas unit.</summary>
    public void BuildGlyphs(List<StyledChar> chars, IFont font, float pixelScale)
    {
        glyphs.Clear();
        if (pixelScale <= 0) pixelScale = 1;
        glyphScale = pixelScale;
        for (int k = 0; k < placed.Count; k++)
        {
            var pc = placed[k];
            var c = chars[pc.charIndex];
            int px = PixelSize(c.size, pixelScale);
            if (!font.TryGetGlyph(c.codepoint, px, out var g) || g.atlas == null || g.width <= 0 || g.height <= 0) continue;
            float gx = pc.x + g.bearingX / pixelScale, gTop = pc.baseline + g.bearingY / pixelScale;
            float gw = g.width / pixelScale, gh = g.height / pixelScale;
            var lg = new LaidGlyph { local = new Rect(gx, gTop - gh, gw, gh), atlas = g.atlas, source = g.region, color = c.color, colored = c.colored, codepoint = c.codepoint, charIndex = pc.charIndex };
            glyphs.Add(lg);
            if (c.bold)
            {
                lg.local.x += BoldOffset(px) / pixelScale;
                glyphs.Add(lg);
            }
        }
    }

    private void AddLine(List<StyledChar> chars, int start, int end, IFont font, float baseSize)
    {
        float w = 0, asc = 0, h = 0, desc = 0;
        int visibleEnd = end;
        while (visibleEnd > start && LineBreaking.IsSpace(chars[visibleEnd - 1].codepoint)) visibleEnd--;
        for (int i = start; i < end; i++)
        {
            if (i < visibleEnd) w += _advance[i];
            var m = font.GetMetrics(PixelSize(chars[i].size, 1f));
            asc = MathF.Max(asc, m.ascent);
            desc = MathF.Max(desc, m.descent);
            h = MathF.Max(h, m.lineHeight);
        }
        if (h == 0)
        {
            var size = start < chars.Count ? chars[start].size : (chars.Count > 0 ? chars[^1].size : baseSize);
            var m = font.GetMetrics(PixelSize(size, 1f));
            asc = m.ascent;
            desc = m.descent;
            h = m.lineHeight;
        }
        // Centre the glyphs in any extra leading.
        lines.Add(new TextLine { firstChar = start, endChar = end, width = w, ascent = asc + MathF.Max(0, h - asc - desc) * 0.5f, height = h });
    }

    public static int PixelSize(float size, float pixelScale) => Math.Max(1, (int)MathF.Round(size * pixelScale, MidpointRounding.AwayFromZero));

    private static float BoldOffset(int px) => MathF.Max(1f, MathF.Round(px / 24f));
}
