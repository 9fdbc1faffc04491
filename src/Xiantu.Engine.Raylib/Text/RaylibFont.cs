using System.Runtime.InteropServices;
using Raylib_cs;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Rendering;
using EGlyphInfo = Xiantu.Engine.Rendering.GlyphInfo;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// A font file whose glyphs are rasterised on demand, at the exact pixel size asked for, into
/// shared atlas pages. The pixel size is the em size (a CJK character is that many pixels wide).
/// Nothing is scaled when drawn, so text is crisp at any window size; each size a label is drawn
/// at costs a rasterisation of its characters once.
/// </summary>
public sealed unsafe class RaylibFont : IFont, IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPixelSize = 512;

    private readonly FontTables _tables;
    private readonly Logger _log;
    private readonly Dictionary<long, Entry> _glyphs = new();
    private readonly Dictionary<int, FontMetrics> _metrics = new();
    private readonly List<GlyphAtlasPage> _pages = new();
    private byte* _data;
    private readonly int _length;
    private byte[] _scratch = new byte[64 * 64 * 2];

    /// <summary>
    /// Misses are stored too, with found false, so an absent character is looked up in the tables
    /// once per size.
    /// </summary>
    private readonly struct Entry
    {
        public readonly bool found;
        public readonly EGlyphInfo glyph;
        public Entry(bool found, EGlyphInfo glyph) { this.found = found; this.glyph = glyph; }
    }

    public RaylibFont(string name, byte[] fontFile, Logger log)
    {
        this.name = name;
        _log = log;
        // Parsing comes before the native allocation, so a malformed file throws while there is
        // nothing to free.
        _tables = FontTables.Read(fontFile);
        _length = fontFile.Length;
        _data = (byte*)NativeMemory.Alloc((nuint)_length);
        fontFile.AsSpan().CopyTo(new Span<byte>(_data, _length));
    }

    /// <summary>Reads a font file; null (and an error line) when it is missing or not a font.</summary>
    public static RaylibFont? Load(string name, string path, Logger log)
    {
        try { return new RaylibFont(name, File.ReadAllBytes(path), log); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            log.Error($"Font '{name}': cannot read {path}: {e.Message}");
            return null;
        }
    }

    public string name { get; }
    public IReadOnlyList<GlyphAtlasPage> pages => _pages;
    public int cachedGlyphs => _glyphs.Count;
    /// <summary>The size of the font file kept in native memory (raylib rasterises from it).</summary>
    public long fileBytes => _length;
    public FontTables tables => _tables;

    /// <summary>
    /// In font units; the descender is negative below the baseline, so subtracting it adds. The
    /// floor of 1 keeps the divisions by Height valid.
    /// </summary>
    private float Height => Math.Max(1, _tables.ascender - _tables.descender);

    /// <summary>raylib sizes a font by ascent + descent; this is the one that gives the em size asked for.</summary>
    private int RasterSize(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize * Height / _tables.unitsPerEm));

    private static int Clamp(int pixelSize) => Math.Clamp(pixelSize, 1, MaxPixelSize);

    public FontMetrics GetMetrics(int pixelSize)
    {
        pixelSize = Clamp(pixelSize);
        if (_metrics.TryGetValue(pixelSize, out var m)) return m;
        // Scales from the rounded raster size, not from pixelSize. With ascender 1160, descender
        // -288 and 1000 units per em, 20 px gives raster size 29, scale 29/1448, ascent 23 and
        // descent 6.
        float scale = RasterSize(pixelSize) / Height;
        m = new FontMetrics(
            MathF.Round(_tables.ascender * scale),
            MathF.Round(-_tables.descender * scale),
            MathF.Round((_tables.ascender - _tables.descender + _tables.lineGap) * scale));
        _metrics[pixelSize] = m;
        return m;
    }

    public bool TryGetGlyph(int codepoint, int pixelSize, out EGlyphInfo glyph)
    {
        pixelSize = Clamp(pixelSize);
        long key = ((long)pixelSize << 32) | (uint)codepoint;
        if (_glyphs.TryGetValue(key, out var entry))
        {
            glyph = entry.glyph;
            return entry.found;
        }
        int drawn = codepoint;
        bool found = _data != null && _tables.HasGlyph(drawn);
        // A sign the subset lacks is drawn with its plain look rather than left out.
        if (!found && _data != null && StandIn(codepoint) is int plain && _tables.HasGlyph(plain))
        {
            drawn = plain;
            found = true;
        }
        glyph = found ? Rasterise(drawn, pixelSize) : default;
        _glyphs[key] = new Entry(found, glyph);
        return found;
    }

    /// <summary>The minus sign (U+2212) falls back to the hyphen-minus.</summary>
    private static int? StandIn(int codepoint) => codepoint == 0x2212 ? '-' : null;

    private EGlyphInfo Rasterise(int codepoint, int pixelSize)
    {
        int size = RasterSize(pixelSize);
        int cp = codepoint;
        Raylib_cs.GlyphInfo* g = Raylib.LoadFontData(_data, _length, size, &cp, 1, FontType.Default);
        if (g == null) return default;
        try
        {
            float scale = size / Height;
            // Truncated, whereas GetMetrics rounds. With ascentPx 23 and OffsetY 5, bearingY is
            // 18: the bitmap's top above the baseline.
            int ascentPx = (int)(_tables.ascender * scale);   // raylib measures offsetY from this line
            var info = new EGlyphInfo
            {
                // Whole pixels keep every glyph of a line on the pixel grid.
                advance = MathF.Round(_tables.Advance(codepoint) * scale),
                bearingX = g->OffsetX,
                bearingY = ascentPx - g->OffsetY,
            };
            var image = g->Image;
            int w = image.Width, h = image.Height;
            byte* pixels = (byte*)image.Data;
            if (pixels == null || w <= 0 || h <= 0 || image.Format != PixelFormat.UncompressedGrayscale || IsBlank(pixels, w * h))
                return info;
            if (!Place(w, h, out var page, out int x, out int y))
            {
                _log.Warning($"Font '{name}': glyph U+{codepoint:X4} at {pixelSize}px is too large for an atlas page");
                return info;
            }
            // Two bytes per pixel, at least doubling on growth: 80x80 needs 12800, so 8192 becomes
            // 16384.
            if (_scratch.Length < w * h * 2) _scratch = new byte[Math.Max(w * h * 2, _scratch.Length * 2)];
            page.Upload(x, y, w, h, pixels, _scratch);
            info.atlas = page;
            info.region = new Rect(x, y, w, h);
            info.width = w;
            info.height = h;
            return info;
        }
        finally
        {
            // Frees raylib's bitmap on the early returns as well; pixels must not be used after
            // this.
            Raylib.UnloadFontData(g, 1);
        }
    }

    private static bool IsBlank(byte* p, int n)
    {
        for (int i = 0; i < n; i++) if (p[i] != 0) return false;
        return true;
    }

    private bool Place(int w, int h, out GlyphAtlasPage page, out int x, out int y)
    {
        // Tries the newest page first, then older ones whose shelves may still fit this size, and
        // only then adds a texture. False means even an empty page cannot hold the bitmap.
        if (_pages.Count > 0 && _pages[^1].TryReserve(w, h, out x, out y)) { page = _pages[^1]; return true; }
        for (int i = 0; i < _pages.Count - 1; i++)
            if (_pages[i].TryReserve(w, h, out x, out y)) { page = _pages[i]; return true; }
        page = new GlyphAtlasPage($"{name}-glyphs-{_pages.Count}", PageSize);
        _pages.Add(page);
        if (_pages.Count % 8 == 0) _log.Info($"Font '{name}': {_pages.Count} glyph pages ({_glyphs.Count} glyphs)");
        return page.TryReserve(w, h, out x, out y);
    }

    public void Dispose()
    {
        foreach (var p in _pages) p.Dispose();
        _pages.Clear();
        _glyphs.Clear();
        // Clearing the pointer lets Dispose run twice and makes later glyph lookups report not
        // found.
        if (_data != null)
        {
            NativeMemory.Free(_data);
            _data = null;
        }
    }
}
