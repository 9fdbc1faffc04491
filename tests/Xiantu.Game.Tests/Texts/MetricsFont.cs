using Newtonsoft.Json.Linq;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Xiantu.Game.Tests.Texts;

/// <summary>
/// The shipped fonts' own advances and line metrics (font-metrics.json, read from the OTF files with
/// fontTools), without pixels: the text layout measures with them as it does in the window.
/// Characters not listed are CJK-wide (one em) or half an em.
/// </summary>
internal sealed class MetricsFont : IFont
{
    private readonly Dictionary<int, float> _advances = new();
    private readonly float _ascender, _descender, _lineGap;
    private readonly HeadlessTexture _atlas = new("metrics-font", 64, 64);

    public string name { get; }

    private MetricsFont(string name, JObject o)
    {
        this.name = name;
        _ascender = (float)o["ascender"]!;
        _descender = (float)o["descender"]!;
        _lineGap = (float)o["lineGap"]!;
        foreach (var p in ((JObject)o["advances"]!).Properties()) _advances[int.Parse(p.Name)] = (float)p.Value;
    }

    private static readonly Lazy<JObject> File = new(() =>
        JObject.Parse(System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Texts", "font-metrics.json"))));

    public static MetricsFont Regular() => new("metrics-regular", (JObject)File.Value["regular"]!);
    public static MetricsFont Serif() => new("metrics-serif", (JObject)File.Value["serif"]!);

    public FontMetrics GetMetrics(int pixelSize)
    {
        int s = Math.Max(1, pixelSize);
        return new FontMetrics(MathF.Round(s * _ascender), MathF.Round(s * _descender), MathF.Round(s * (_ascender + _descender + _lineGap)));
    }

    public bool TryGetGlyph(int codepoint, int pixelSize, out GlyphInfo glyph)
    {
        int s = Math.Max(1, pixelSize);
        float em = _advances.TryGetValue(codepoint, out var a) ? a : HeadlessFont.IsWide(codepoint) ? 1f : 0.5f;
        float advance = s * em;
        glyph = new GlyphInfo
        {
            atlas = codepoint == ' ' ? null : _atlas,
            region = new Rect(0, 0, 1, 1),
            width = advance,
            height = s * 0.8f,
            bearingY = s * 0.8f,
            advance = advance,
        };
        return true;
    }
}
