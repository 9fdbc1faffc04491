using Raylib_cs;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// One texture of rasterised glyphs, filled shelf by shelf. Pixels are grey+alpha with grey equal
/// to alpha: premultiplied white, tinted by the vertex colour when drawn.
/// </summary>
public sealed class GlyphAtlasPage : ITexture, IDisposable
{
    /// <summary>Empty pixels around each glyph, so filtering a scaled glyph never picks up its neighbour.</summary>
    public const int Padding = 1;

    private readonly List<Shelf> _shelves = new();
    private int _nextShelfY = Padding;

    private sealed class Shelf
    {
        public int y, height, x;
    }

    internal GlyphAtlasPage(string name, int size)
    {
        this.name = name;
        var image = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        Handle = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(Handle, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Handle, TextureWrap.Clamp);
    }

    public Texture2D Handle { get; private set; }
    public int id => (int)Handle.Id;
    public int width => Handle.Width;
    public int height => Handle.Height;
    public string name { get; }
    public int glyphCount { get; private set; }

    /// <summary>Finds room for a w×h bitmap; false when the page is full.</summary>
    public bool TryReserve(int w, int h, out int x, out int y)
    {
        int pw = w + Padding, ph = h + Padding;
        Shelf? best = null;
        foreach (var s in _shelves)
        {
            // A shelf takes glyphs up to its height and not much smaller, so little space is lost.
            if (s.height >= ph && s.height <= ph + Math.Max(2, ph / 4) && s.x + pw <= width && (best == null || s.height < best.height))
                best = s;
        }
        if (best == null)
        {
            int shelfHeight = ph + Math.Max(1, ph / 8);
            if (_nextShelfY + shelfHeight > height || pw + Padding > width) { x = y = 0; return false; }
            best = new Shelf { y = _nextShelfY, height = shelfHeight, x = Padding };
            _shelves.Add(best);
            _nextShelfY += shelfHeight;
        }
        x = best.x;
        y = best.y;
        best.x += pw;
        glyphCount++;
        return true;
    }

    /// <summary>Copies an 8-bit coverage bitmap into the reserved place.</summary>
    public unsafe void Upload(int x, int y, int w, int h, byte* coverage, byte[] scratch)
    {
        int n = w * h;
        for (int i = 0; i < n; i++)
        {
            byte a = coverage[i];
            scratch[2 * i] = a;
            scratch[2 * i + 1] = a;
        }
        fixed (byte* p = scratch)
            Raylib.UpdateTextureRec(Handle, new Raylib_cs.Rectangle(x, y, w, h), p);
    }

    public void Dispose()
    {
        if (Handle.Id == 0) return;
        Raylib.UnloadTexture(Handle);
        Handle = default;
    }

    public override string ToString() => $"{name} ({width}x{height}, {glyphCount} glyphs)";
}
