using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>
/// A label for on-screen text with our rich-text markup (see <see cref="RichTextParser"/>). It wraps in
/// its rect's width (breaking between CJK characters and at spaces), aligns inside the rect, and
/// lets text overflow the rect rather than hide it. Font size is in canvas units. Layout uses the
/// font's metrics at the size itself, so text wraps the same in any window; glyphs are rasterised
/// at size × the canvas scale in whole pixels and placed on whole pixels, so text is crisp.
/// Its preferred width is the widest unwrapped line, its preferred height the wrapped height at the
/// current width.
/// </summary>
public class TextLabel : Graphic, ILayoutElement
{
    private string _text = "";
    private float _fontSize = 36f;
    private bool _dirty = true;
    private readonly List<StyledChar> _chars = new();
    private readonly List<Color> _colorStack = new();
    private readonly List<float> _sizeStack = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();

    // What the drawn layout was built from.
    private IFont? _builtFont;
    private float _builtWidth = -1;
    // What the measuring layout was built from.
    private IFont? _measuredFont;
    private float _measuredWidth = -2;
    private bool _measureDirty = true;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value) || _text == value) return;
            _text = value;
            MarkTextDirty();
        }
    }

    public float fontSize
    {
        get => _fontSize;
        set { if (_fontSize == value) return; _fontSize = MathF.Max(0, value); MarkTextDirty(); }
    }

    /// <summary>The font; none means the engine's default font.</summary>
    public IFont? font { get => _font; set { _font = value; MarkTextDirty(); } }
    private IFont? _font;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool enableWordWrapping { get => _wrap; set { if (_wrap == value) return; _wrap = value; MarkTextDirty(); } }
    private bool _wrap = true;

    public bool richText { get => _rich; set { if (_rich == value) return; _rich = value; MarkTextDirty(); } }
    private bool _rich = true;

    /// <summary>Line step as a multiple of the font's line height.</summary>
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; MarkTextDirty(); } }
    private float _lineSpacing = 1f;

    /// <summary>Extra canvas units after every character.</summary>
    public float characterSpacing { get => _charSpacing; set { if (_charSpacing == value) return; _charSpacing = value; MarkTextDirty(); } }
    private float _charSpacing;

    /// <summary>Only this many visible characters are drawn (layout still uses the whole text).</summary>
    public int maxVisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>Visible characters after parsing (tags removed).</summary>
    public int characterCount { get { EnsureParsed(); return _chars.Count; } }

    /// <summary>Lines of the last drawn layout (or measured at the current width).</summary>
    public int lineCount { get { EnsureMeasured(rectTransform.rect.width); return _measure.lines.Count; } }

    /// <summary>The text without tags.</summary>
    public string GetParsedText() => RichTextParser.StripTags(_text);

    private void MarkTextDirty()
    {
        _dirty = true;
        _measureDirty = true;
        SetVerticesDirty();
    }

    private IFont ResolveFont() => _font ?? engine.Rendering.DefaultFont;

    private bool _parsed;

    private void EnsureParsed()
    {
        if (_parsed && !_dirty) return;
        RichTextParser.Parse(_text, _rich, Color.white, _fontSize, _chars, _colorStack, _sizeStack);
        _parsed = true;
    }

    private void EnsureMeasured(float width)
    {
        var f = ResolveFont();
        float w = _wrap ? width : float.PositiveInfinity;
        if (!_measureDirty && !_dirty && f == _measuredFont && w == _measuredWidth) return;
        if (_dirty) { _parsed = false; EnsureParsed(); _dirty = false; _builtWidth = -1; }
        _measure.Build(_chars, f, _fontSize, w, _wrap, _lineSpacing, _charSpacing);
        _measuredFont = f; _measuredWidth = w;
        _measureDirty = false;
    }

    /// <summary>The height the text needs when wrapped at this width.</summary>
    public float GetPreferredHeight(float width)
    {
        EnsureMeasured(width);
        return _measure.height;
    }

    // ---- layout element ----
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float preferredWidth
    {
        get
        {
            EnsureMeasured(float.PositiveInfinity);
            return _measure.width;
        }
    }
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => GetPreferredHeight(rectTransform.rect.width);
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    private void EnsureLayout(Rect r, float scale, IFont f)
    {
        float w = _wrap ? r.width : float.PositiveInfinity;
        if (_dirty) { _parsed = false; EnsureParsed(); _dirty = false; _measureDirty = true; _builtWidth = -1; }
        if (f != _builtFont || w != _builtWidth)
        {
            _layout.Build(_chars, f, _fontSize, w, _wrap, _lineSpacing, _charSpacing);
            _builtFont = f; _builtWidth = w;
        }
        if (_layout.glyphScale != scale) _layout.BuildGlyphs(_chars, f, scale);
    }

    internal override void Draw(in UIDrawContext ctx)
    {
        if (string.IsNullOrEmpty(_text)) return;
        var baseColor = DrawColor(ctx.alpha);
        if (baseColor.a <= 0f) return;
        var r = rectTransform.rect;
        var f = ResolveFont();
        float scale = ctx.pixelScale > 0 ? ctx.pixelScale : 1f;
        EnsureLayout(r, scale, f);
        var layout = _layout;
        if (layout.glyphs.Count == 0) return;

        // Block placement inside the rect.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float blockTop = row == 0 ? r.yMax : row == 1 ? r.center.Y + layout.height * 0.5f : r.yMin + layout.height;

        var m = transform.localToWorld * ctx.toScreen;
        bool axisAligned = m.M12 == 0 && m.M21 == 0;
        bool pixelExact = axisAligned && MathF.Abs(m.M11 - scale) < 1e-3f && MathF.Abs(m.M22 - scale) < 1e-3f;
        var tint = canvasTint;
        var own = color;
        float alpha = ctx.alpha;
        var buf = ctx.system.GlyphScratch(layout.glyphs.Count);
        int count = 0;
        int lineIndex = 0;
        float lineOffset = 0;
        int lineEnd = -1;
        for (int i = 0; i < layout.glyphs.Count; i++)
        {
            var g = layout.glyphs[i];
            if (g.charIndex >= maxVisibleCharacters) continue;
            while (g.charIndex >= lineEnd && lineIndex < layout.lines.Count)
            {
                var line = layout.lines[lineIndex++];
                lineEnd = line.endChar;
                lineOffset = col == 0 ? r.xMin : col == 1 ? r.center.X - line.width * 0.5f : r.xMax - line.width;
            }
            var lmin = new Vector2(g.local.xMin + lineOffset, g.local.yMin + blockTop);
            var lmax = new Vector2(g.local.xMax + lineOffset, g.local.yMax + blockTop);
            Rect screen;
            if (pixelExact)
            {
                var p = Vector2.Transform(new Vector2(lmin.X, lmax.Y), m);
                float x0 = MathF.Round(p.X), y1 = MathF.Round(p.Y);
                float w = g.source.width, h = g.source.height;
                screen = new Rect(x0, y1 - h, w, h);
            }
            else
            {
                var a = Vector2.Transform(lmin, m);
                var b = Vector2.Transform(lmax, m);
                screen = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            }
            var c = g.colored ? new Color(g.color.r, g.color.g, g.color.b, g.color.a * own.a) : own;
            c *= tint;
            c.a *= alpha;
            buf[count++] = new GlyphQuad { atlas = g.atlas!, screen = screen, source = g.source, color = c, codepoint = g.codepoint };
        }
        if (count == 0) return;
        ctx.renderer.SetSource(this);
        ctx.renderer.DrawGlyphs(buf.AsSpan(0, count));
    }
}
