/*
 * Paints the pictures of the fight view and saves each as a PNG. WriteAll hands Save a file name,
 * a pixel size and a drawing method; Save runs that method on a new bitmap, writes the file and
 * adds its name to Written. The drawing methods keep no state and work from the canvas and size
 * they are given, mostly in fractions of that size. Layers go from back to front, so the order of
 * calls inside a method is part of the picture.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>
/// The fight view (assets/sprites/fight): the mountain-pass backdrop over the top band, the ground
/// shadow and menace aura the fighters stand in, the strike flash, the health bar's frame and
/// fill, and the glow a drop lies on. Pieces meant to be tinted in the game are drawn white.
/// </summary>
static class Fight
{
    /// <summary>
    /// Names relative to the sprites folder, with a forward slash and no extension, such as
    /// "fight/aura". It is a list, so running WriteAll twice enters each name twice.
    /// </summary>
    public static readonly List<string> Written = new();

    public static void WriteAll(string spritesDir)
    {
        string dir = Path.Combine(spritesDir, "fight");
        Save(dir, "backdrop", 1080, 470, c => Backdrop(c, 1080, 470));
        Save(dir, "shadow", 256, 64, c => Shadow(c, 256, 64));
        Save(dir, "aura", 256, 256, c => AuraDisc(c, 256));
        Save(dir, "flash", 256, 256, c => Flash(c, 256));
        Save(dir, "hp_frame", 240, 36, c => HpFrame(c, 240, 36));
        Save(dir, "hp_fill", 32, 16, c => { using var f = Fill(SKColors.White); c.DrawRect(0, 0, 32, 16, f); });
        Save(dir, "loot_glow", 128, 128, c => LootGlow(c, 128));
    }

    static void Save(string dir, string name, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = NewBitmap(w, h);
        // The inner using closes the canvas before SavePng reads the bitmap, so the drawing is
        // finished by then.
        using (var c = new SKCanvas(bmp)) draw(c);
        SavePng(bmp, Path.Combine(dir, name + ".png"));
        Written.Add($"fight/{name}");
    }

    // ---- a mountain pass at dusk: far peaks, two cliffs framing a stony road, mist, a banner ----

    static void Backdrop(SKCanvas c, float w, float h)
    {
        // The sky covers the whole canvas and is opaque, so it has to come first. Its four colours
        // fall at 0, 35, 70 and 100 percent of the height, which is y 0, 164.5, 329 and 470.
        using (var sky = Fill(Linear(0, 0, 0, h, new[]
               {
                   new SKColor(0x2B, 0x24, 0x48), new SKColor(0x6A, 0x45, 0x62), new SKColor(0xD8, 0x8A, 0x62), new SKColor(0xF2, 0xC2, 0x86),
               }, new[] { 0f, 0.35f, 0.7f, 1f })))
            c.DrawRect(0, 0, w, h, sky);
        // One generator serves the stars, both ranges and the stones in turn. One more or one
        // fewer number taken early on changes everything drawn from it later.
        var rng = Seeded("fight-pass");
        for (int i = 0; i < 40; i++)
        {
            using var f = Fill(SKColors.White.A(0.2f + (float)rng.NextDouble() * 0.4f));
            // A star takes four numbers: opacity, x, y and radius. The factor 0.3 keeps its centre
            // in the top 141 of 470 px, and the radius runs from 1 to 2.6.
            c.DrawCircle((float)rng.NextDouble() * w, (float)rng.NextDouble() * h * 0.3f, 1f + (float)rng.NextDouble() * 1.6f, f);
        }
        Glow(c, w * 0.5f, h * 0.58f, 260, new SKColor(0xFF, 0xD8, 0x9A), 0.55f);
        using (var sun = Fill(new SKColor(0xFF, 0xE6, 0xB0).A(0.9f))) c.DrawCircle(w * 0.5f, h * 0.6f, 46, sun);

        // far peaks, paler with distance
        Range(c, w, h, h * 0.55f, 110, 7, new SKColor(0x8C, 0x6A, 0x86).A(0.75f), rng);
        // The nearer range is opaque and starts lower, at y 310 against 258.5, so it must follow
        // the far one to cover its foot.
        Range(c, w, h, h * 0.66f, 90, 9, new SKColor(0x5E, 0x48, 0x66), rng);
        // This mist lies over the feet of the peaks and goes down before the cliffs, which
        // therefore stay dark in front of it.
        Mist(c, w, h * 0.7f, 0.35f);

        // the two cliffs of the pass
        using (var left = Poly(0, 0, w * 0.12f, h * 0.1f, w * 0.2f, h * 0.34f, w * 0.27f, h * 0.52f, w * 0.33f, h * 0.78f, w * 0.36f, h, 0, h))
            Shape(c, left, Linear(0, 0, w * 0.36f, h, new SKColor(0x3A, 0x2C, 0x3C), new SKColor(0x22, 0x1A, 0x26)), 0);
        using (var right = Poly(w, 0, w * 0.86f, h * 0.14f, w * 0.8f, h * 0.3f, w * 0.73f, h * 0.55f, w * 0.66f, h * 0.8f, w * 0.63f, h, w, h))
            Shape(c, right, Linear(w, 0, w * 0.63f, h, new SKColor(0x3A, 0x2C, 0x3C), new SKColor(0x22, 0x1A, 0x26)), 0);
        // ledges catching the last light
        using (var rim = Line(new SKColor(0xE8, 0x9A, 0x6A).A(0.55f), 4))
        {
            // The end points repeat corners of the two cliff outlines above, so a cliff corner and
            // its lit ledge have to be moved together.
            c.DrawLine(w * 0.2f, h * 0.34f, w * 0.27f, h * 0.52f, rim);
            c.DrawLine(w * 0.8f, h * 0.3f, w * 0.73f, h * 0.55f, rim);
        }
        // pines clinging to the cliffs
        foreach (var (x, y, s) in new[] { (w * 0.08f, h * 0.2f, 1f), (w * 0.17f, h * 0.42f, 0.8f), (w * 0.9f, h * 0.24f, 0.9f), (w * 0.78f, h * 0.47f, 0.7f) })
            Pine(c, x, y, 40 * s);

        // the road of packed earth and stones, the fighters' ground
        using (var road = Poly(w * 0.05f, h, w * 0.3f, h * 0.74f, w * 0.7f, h * 0.74f, w * 0.95f, h))
            Shape(c, road, Linear(0, h * 0.74f, 0, h, new SKColor(0x9A, 0x76, 0x5A), new SKColor(0x5C, 0x44, 0x38)), 0);
        for (int i = 0; i < 26; i++)
        {
            float t = (float)rng.NextDouble();
            // One number t sets both depth and spread, so the stones widen out with the road. At t
            // = 0.5, y is 0.88 h, about 414, and the stone lies up to 351 px either side of the
            // middle.
            float y = h * (0.77f + 0.22f * t);
            float half = w * (0.2f + 0.25f * t);
            float x = w * 0.5f + ((float)rng.NextDouble() * 2 - 1) * half;
            // Nearer stones may be larger: the radius is 6 at the far end and between 6 and 14 at
            // t = 1.
            float r = 4 + 8 * t * (float)rng.NextDouble() + 2;
            using var s = Fill(new SKColor(0x3E, 0x30, 0x2C).A(0.45f));
            c.DrawOval(x, y, r * 1.6f, r, s);
        }
        Mist(c, w, h * 0.93f, 0.3f);

        // a torn banner on a pole by the road: someone held this pass once
        using (var pole = Line(new SKColor(0x2A, 0x1F, 0x26), 5)) c.DrawLine(w * 0.5f, h * 0.76f, w * 0.5f, h * 0.5f, pole);
        // The flag's straight side shares the pole's x, w * 0.5, and is drawn over it; the corner
        // at 0.545 w cuts the tear into the free side.
        using (var flag = Poly(w * 0.5f, h * 0.51f, w * 0.56f, h * 0.53f, w * 0.545f, h * 0.56f, w * 0.565f, h * 0.6f, w * 0.5f, h * 0.61f))
            Shape(c, flag, Linear(w * 0.5f, 0, w * 0.565f, 0, Cinnabar, new SKColor(0x8A, 0x22, 0x1C)), 3, Ink);

        // a soft dark edge at the bottom so the board's frame reads against it
        using (var edge = Fill(Linear(0, h - 30, 0, h, SKColors.Transparent, Ink.A(0.55f)))) c.DrawRect(0, h - 30, w, 30, edge);
    }

    /// <summary>
    /// Fills a zigzag skyline down to the bottom of the picture. Each pass takes two numbers from
    /// the shared generator, one for the peak and one for the valley after it. The loop runs peaks
    /// + 1 times, so 7 peaks use 16 numbers, and the skyline runs out past the right edge, where
    /// the canvas cuts it.
    /// </summary>
    static void Range(SKCanvas c, float w, float h, float baseY, float height, int peaks, SKColor col, Random rng)
    {
        using var p = new SKPath();
        p.MoveTo(0, h);
        p.LineTo(0, baseY);
        float step = w / peaks;
        for (int i = 0; i <= peaks; i++)
        {
            float x = i * step;
            // A peak rises between half and the full height above baseY, a valley at most 15
            // percent. For the far range that puts peaks at y 148.5 to 203.5 and valleys at 242 to
            // 258.5.
            float top = baseY - height * (0.5f + 0.5f * (float)rng.NextDouble());
            p.LineTo(x + step * 0.5f, top);
            p.LineTo(x + step, baseY - height * 0.15f * (float)rng.NextDouble());
        }
        p.LineTo(w, h);
        p.Close();
        using var f = Fill(col);
        c.DrawPath(p, f);
    }

    /// <summary>
    /// Lays a band 80 px high with y at its middle, strongest there and clear at both edges, so it
    /// leaves no visible border.
    /// </summary>
    static void Mist(SKCanvas c, float w, float y, float alpha)
    {
        using var f = Fill(Linear(0, y - 40, 0, y + 40, SKColors.White.A(0), SKColors.White.A(alpha), SKColors.White.A(0)));
        c.DrawRect(0, y - 40, w, 80, f);
    }

    static void Pine(SKCanvas c, float x, float y, float s)
    {
        using var trunk = Line(new SKColor(0x1A, 0x12, 0x18), s * 0.12f);
        c.DrawLine(x, y + s, x, y - s * 0.2f, trunk);
        for (int i = 0; i < 3; i++)
        {
            // Tiers go from top to bottom, each wider: half widths of 14, 20 and 26 px at s = 40.
            // They step down 0.3 s but are 0.55 s tall, so each overlaps the one above by 0.25 s.
            float yy = y + i * s * 0.3f;
            using var tier = Poly(x - s * (0.35f + 0.15f * i), yy + s * 0.25f, x, yy - s * 0.3f, x + s * (0.35f + 0.15f * i), yy + s * 0.25f);
            using var f = Fill(new SKColor(0x1E, 0x2E, 0x2A));
            c.DrawPath(tier, f);
        }
    }

    // ---- pieces ----

    static void Shadow(SKCanvas c, float w, float h)
    {
        using var f = Fill(Radial(w / 2, h / 2, w / 2, new[] { SKColors.Black.A(0.55f), SKColors.Black.A(0.25f), SKColors.Black.A(0) }, new[] { 0f, 0.6f, 1f }));
        c.Save();
        // Squashes the circle about the picture's centre. With 256 by 64 the factor is 0.25, so a
        // radius of 128 becomes an oval that just fills the canvas, and its gradient is flattened
        // with it.
        c.Scale(1, h / w, w / 2, h / 2);
        c.DrawCircle(w / 2, h / 2, w / 2, f);
        c.Restore();
    }

    static void AuraDisc(SKCanvas c, float s)
    {
        using var f = Fill(Radial(s / 2, s / 2, s / 2, new[] { SKColors.White.A(0.8f), SKColors.White.A(0.35f), SKColors.White.A(0) }, new[] { 0f, 0.55f, 1f }));
        c.DrawCircle(s / 2, s / 2, s / 2, f);
        // a few tongues of energy round the edge
        Rays(c, s / 2, s / 2, s * 0.2f, s * 0.5f, 12, SKColors.White, 0.25f, 0, 5);
    }

    /// <summary>A crescent slash with a bright core and sparks: the picture of a blow landing.</summary>
    static void Flash(SKCanvas c, float s)
    {
        Glow(c, s / 2, s / 2, s * 0.45f, new SKColor(0xFF, 0xF0, 0xC0), 0.6f);
        using (var arc = new SKPath())
        {
            arc.MoveTo(s * 0.18f, s * 0.82f);
            arc.QuadTo(s * 0.78f, s * 0.72f, s * 0.84f, s * 0.14f);
            // The way back runs almost straight while the way out bulges, which makes the
            // crescent, about 45 px wide at its middle for s = 256.
            arc.QuadTo(s * 0.5f, s * 0.5f, s * 0.18f, s * 0.82f);
            arc.Close();
            using var f = Fill(Linear(s * 0.18f, s * 0.82f, s * 0.84f, s * 0.14f, SKColors.White.A(0.2f), SKColors.White, new SKColor(0xFF, 0xE8, 0x9A)));
            c.DrawPath(arc, f);
        }
        for (int i = 0; i < 8; i++)
        {
            // Eight sparks stand 45 degrees apart, and the 0.3 radians turn them off the axes.
            double a = i * Math.PI / 4 + 0.3;
            Sparkle(c, s / 2 + (float)Math.Cos(a) * s * 0.3f, s / 2 + (float)Math.Sin(a) * s * 0.3f, s * 0.05f, SKColors.White);
        }
    }

    static void HpFrame(SKCanvas c, float w, float h)
    {
        // The corner radius is half the inner height, 16 of 32 px, so the ends are half circles.
        // The 2 px inset leaves room for the outline.
        using var back = RoundRect(2, 2, w - 2, h - 2, h / 2 - 2);
        Shape(c, back, Linear(0, 0, 0, h, new SKColor(0x2A, 0x1F, 0x26).A(0.85f), new SKColor(0x10, 0x0A, 0x10).A(0.85f)), 3, GoldDark);
    }

    static void LootGlow(SKCanvas c, float s)
    {
        Glow(c, s / 2, s / 2, s * 0.5f, GoldLight, 0.7f);
        // The rays end at 0.48 s, just inside the glow, which reaches the picture's edge at 0.5 s.
        Rays(c, s / 2, s / 2, s * 0.15f, s * 0.48f, 10, GoldLight, 0.35f);
    }
}
