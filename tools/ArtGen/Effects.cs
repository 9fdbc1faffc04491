using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>
/// The screen effects' art (assets/sprites/effects): the tap ring and its spark, the slow halo
/// and the circling mote. All drawn light on clear so they read over dark sky and pale panels alike.
/// </summary>
static class Effects
{
    public static readonly List<string> Written = new();

    public static void WriteAll(string spritesDir)
    {
        string dir = Path.Combine(spritesDir, "effects");
        Save(dir, "tap_ring", 192, 192, c => TapRing(c, 96));
        Save(dir, "tap_spark", 96, 96, c => Sparkle(c, 48, 48, 34, Gold));
        Save(dir, "halo", 512, 512, c => Halo(c, 256));
        Save(dir, "mote", 144, 48, Mote);
    }

    static void Save(string dir, string name, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = NewBitmap(w, h);
        using (var c = new SKCanvas(bmp)) draw(c);
        SavePng(bmp, Path.Combine(dir, name + ".png"));
        Written.Add($"effects/{name}");
    }

    /// <summary>
    /// A bright ring edged in gold with eight beads of light on it: the white reads over the dark
    /// sky and the board, the gold edge over the pale panels.
    /// </summary>
    static void TapRing(SKCanvas c, float m)
    {
        using (var glow = Line(Gold.A(0.6f), 18f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawCircle(m, m, 70, glow);
        }
        using (var edge = Line(GoldDark.A(0.8f), 9f)) c.DrawCircle(m, m, 70, edge);
        using (var ring = Line(Cloud, 5f)) c.DrawCircle(m, m, 70, ring);
        using (var inner = Line(Gold.A(0.9f), 2.5f)) c.DrawCircle(m, m, 61, inner);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8 + 0.2f;
            float x = m + MathF.Cos(a) * 70, y = m + MathF.Sin(a) * 70;
            Glow(c, x, y, 13, Gold, 0.9f);
            using var bead = Fill(SKColors.White);
            c.DrawCircle(x, y, 4f, bead);
        }
    }

    /// <summary>Uneven rays round a soft ring: uneven so that a slow spin is seen.</summary>
    static void Halo(SKCanvas c, float m)
    {
        Glow(c, m, m, 250, GoldLight, 0.28f);
        Rays(c, m, m, 120, 252, 12, GoldLight, 0.42f, 0, 5);
        Rays(c, m, m, 130, 210, 12, Cloud, 0.3f, 15, 3);
        using (var ring = Line(GoldLight.A(0.5f), 6f))
        {
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawCircle(m, m, 150, ring);
        }
        // a dotted inner ring, like a ring of runes
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24;
            using var dot = Fill(Cloud.A(i % 3 == 0 ? 0.8f : 0.4f));
            c.DrawCircle(m + MathF.Cos(a) * 168, m + MathF.Sin(a) * 168, i % 3 == 0 ? 5f : 3f, dot);
        }
    }

    /// <summary>A bright head on the right, its tail fading to the left: it flies along +x.</summary>
    static void Mote(SKCanvas c)
    {
        using (var tail = new SKPath())
        {
            tail.MoveTo(6, 24);
            tail.QuadTo(70, 12, 116, 14);
            tail.LineTo(116, 34);
            tail.QuadTo(70, 36, 6, 24);
            tail.Close();
            using var f = Fill(Linear(6, 0, 116, 0, GoldLight.A(0), GoldLight.A(0.85f)));
            f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(tail, f);
        }
        Glow(c, 118, 24, 24, GoldLight, 1f);
        Glow(c, 118, 24, 12, SKColors.White, 0.9f);
        using var core = Fill(SKColors.White);
        c.DrawCircle(118, 24, 7f, core);
    }
}
