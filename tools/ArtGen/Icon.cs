using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>
/// The program's icon: a golden gourd on a dusk-to-jade tile with clouds at its foot. Drawn afresh
/// at each size (not scaled down) and kept to a few bold shapes, so it still reads at 16 pixels.
/// Writes assets/icon/xiantu.png (the window and the Linux desktop entry) and src/Xiantu/xiantu.ico
/// (the Windows program file).
/// </summary>
static class Icon
{
    public static readonly List<string> Written = new();
    static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 128, 256 };

    public static void WriteAll(string root)
    {
        using (var bmp = Draw(256)) SavePng(bmp, Path.Combine(root, "assets", "icon", "xiantu.png"));
        Written.Add("assets/icon/xiantu.png");
        WriteIco(Path.Combine(root, "src", "Xiantu", "xiantu.ico"));
        Written.Add("src/Xiantu/xiantu.ico");
    }

    public static SKBitmap Draw(int size)
    {
        var bmp = NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        c.Scale(size / 256f);
        bool tiny = size <= 32;
        Tile(c, tiny);
        Gourd(c, tiny);
        if (!tiny)
        {
            Sparkle(c, 200, 58, 13, Gold);
            Sparkle(c, 58, 84, 8, Gold);
        }
        return bmp;
    }

    static void Tile(SKCanvas c, bool tiny)
    {
        using var tile = RoundRect(8, 8, 248, 248, 54);
        using (var f = Fill(Linear(0, 8, 0, 248, new SKColor(0x1C, 0x22, 0x48), new SKColor(0x2C, 0x4A, 0x6A), JadeDark)))
            c.DrawPath(tile, f);
        c.Save();
        c.ClipPath(tile, antialias: true);
        // the moon's glow behind the gourd
        Glow(c, 128, 112, 120, GoldLight, tiny ? 0.25f : 0.38f);
        if (!tiny)
        {
            CloudMotif(c, 14, 214, 54, Cloud.A(0.92f), JadeDark, 5f);
            CloudMotif(c, 170, 222, 46, Cloud.A(0.85f), JadeDark, 5f);
        }
        c.Restore();
        using var rim = Line(Gold, tiny ? 10f : 6f);
        c.DrawPath(tile, rim);
    }

    static void Gourd(SKCanvas c, bool tiny)
    {
        using var gourd = GourdPath(128, 164, 56, 94, 36, new SKRect(112, 100, 144, 132));
        float outline = tiny ? 12f : 7f;
        Aura(c, gourd, GoldLight.A(0.5f), 10, 8);
        Shape(c, gourd, Radial(106, 120, 120, GoldLight, Gold, GoldDark), outline);
        if (!tiny) Gloss(c, gourd, new SKRect(88, 112, 132, 150), 0.5f);
        // stem and the cinnabar cord tied round the waist
        using (var stem = RoundRect(120, 46, 136, 64, 5)) Shape(c, stem, new SKColor(0x7A, 0x4A, 0x20), outline * 0.7f);
        using (var cord = RoundRect(108, 120, 148, 134, 6)) Shape(c, cord, Cinnabar, outline * 0.7f);
        if (!tiny)
        {
            using var tassel = Line(Cinnabar, 6f);
            c.DrawLine(144, 130, 160, 150, tassel);
            c.DrawLine(148, 128, 168, 142, tassel);
        }
    }

    /// <summary>An .ico of PNG images, one per size (read by Windows since Vista).</summary>
    static void WriteIco(string path)
    {
        var images = IcoSizes.Select(s =>
        {
            using var bmp = Draw(s);
            using var img = SKImage.FromBitmap(bmp);
            using var data = img.Encode(SKEncodedImageFormat.Png, 100);
            return (size: s, png: data.ToArray());
        }).ToList();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
    }
}
