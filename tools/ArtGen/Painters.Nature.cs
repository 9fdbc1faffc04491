/*
 * Draws three families of item art straight onto a caller's canvas with fixed coordinates centred
 * on x = 128, where y grows downward and negative angles point up. The public painters Stone, Herb
 * and Pill read a Tier and turn its Index, Band, Step and T into counts, sizes and extras, then
 * hand the parts to the private helpers. Nothing is kept between calls but read-only colours and a
 * form table, so depth comes purely from call order: whatever is drawn later covers what came
 * before. Helpers that move or clip the canvas restore it before they return.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>Spirit stones, herbs and pills.</summary>
static partial class Painters
{
    // ---------- spirit stones: faceted crystals, more and bigger up the line ----------

    public static void Stone(SKCanvas c, Tier t)
    {
        // Index 0 becomes a rough pebble only when its line has more than one tier. In a line of
        // one, the same index falls through and gets a single full crystal, since k is then 1.
        int i = t.Index;
        if (i == 0 && t.Count > 1) { Pebble(c, t); return; }
        // k crystals; from the middle of the line a gold lotus stand, near the top a halo ring
        int k = Math.Min(1 + i, 5);
        // past five crystals the extras take over: a stand, then a halo on the second of a colour, then floating shards
        bool stand = t.T >= 0.5f, halo = t.Step % 2 == 1 && t.T >= 0.3f || t.T >= 0.99f, floaters = t.T >= 0.75f;
        // Every crystal's foot rests on this height. With a stand it rises from 204 to 188,
        // because the pedestal reaches 30 units below it, down to 218.
        float by = stand ? 188 : 204;
        // The whole ring goes down first so that the crystals hide its far side. The lower arc is
        // stroked again after them, which makes the ring seem to pass around the cluster.
        if (halo)
            using (var r = Line(t.GlowColour.A(0.8f), 5f)) c.DrawOval(new SKRect(40, 70, 216, 130), r);
        if (stand) Stand(c, t, by);
        // back to front
        var layout = new List<(float x, float w, float h, float rot)>();
        // Full crystal height grows by 5 per index and stops at 190 from index 8 on. The other
        // heights in the layout are fractions of it, so the cluster keeps its proportions.
        float big = 150 + Math.Min(i, 8) * 5;
        switch (k)
        {
            // Each layout ends with its full-height crystal, and the list is drawn in order, so
            // that one stands in front. Add new side crystals before it.
            case 1: layout.Add((128, 76, big, 0)); break;
            case 2: layout.Add((158, 54, big * 0.62f, 20)); layout.Add((116, 74, big, -8)); break;
            case 3: layout.Add((84, 52, big * 0.66f, -24)); layout.Add((172, 52, big * 0.7f, 22)); layout.Add((128, 74, big, 0)); break;
            case 4:
                layout.Add((70, 40, big * 0.48f, -34)); layout.Add((182, 46, big * 0.6f, 26));
                layout.Add((96, 52, big * 0.74f, -14)); layout.Add((140, 74, big, 4)); break;
            default:
                layout.Add((66, 40, big * 0.5f, -36)); layout.Add((190, 40, big * 0.5f, 36));
                layout.Add((94, 52, big * 0.72f, -16)); layout.Add((162, 52, big * 0.74f, 16));
                layout.Add((128, 78, big, 0)); break;
        }
        if (floaters)
        {
            Crystal(c, 34, 98, 22, 46, -20, t);
            Crystal(c, 222, 92, 22, 46, 20, t);
        }
        foreach (var (x, w, h, rot) in layout) Crystal(c, x, by, w, h, rot, t);
        if (halo)
        {
            // front half of the halo ring, over the crystals
            using var r = Line(t.GlowColour, 5f);
            // The arc starts at 20 degrees and sweeps 140 clockwise to 160, passing through 90,
            // which is the bottom of the oval.
            c.DrawArc(new SKRect(40, 70, 216, 130), 20, 140, false, r);
        }
    }

    static void Pebble(SKCanvas c, Tier t)
    {
        // The ridges drawn below meet at (132, 150) and run out to four corners of this outline.
        // Moving one of those corners means moving its ridge end and the white facet, which is
        // inset a few units inside the upper right face.
        using var p = Poly(70, 170, 86, 120, 124, 96, 170, 104, 194, 146, 184, 190, 130, 206, 86, 198);
        Shape(c, p, Linear(70, 96, 190, 206, t.Light, t.Base, t.Dark), 7f);
        using (var l = Line(Ink.A(0.6f), 3f))
        {
            c.DrawLine(124, 96, 132, 150, l); c.DrawLine(132, 150, 86, 120, l);
            c.DrawLine(132, 150, 194, 146, l); c.DrawLine(132, 150, 130, 206, l);
        }
        using var facet = Poly(124, 100, 166, 108, 188, 144, 134, 148);
        using (var f = Fill(SKColors.White.A(0.5f))) c.DrawPath(facet, f);
        Sparkle(c, 160, 120, 10, t.GlowColour);
    }

    /// <summary>
    /// Draws one prism whose foot centre is (cx, by), with h measured up to the tip and rot in
    /// degrees. It turns about the foot, so a leaning crystal stays planted at the same spot.
    /// Shoulders sit at 70% of the height: with by = 204 and h = 150 the tip is at 54 and the outer
    /// shoulders at 99.
    /// </summary>
    static void Crystal(SKCanvas c, float cx, float by, float w, float h, float rot, Tier t)
    {
        c.Save();
        c.RotateDegrees(rot, cx, by);
        float hw = w / 2, sh = h * 0.7f, tip = by - h;
        var L0 = new SKPoint(cx - hw, by - w * 0.08f); var L1 = new SKPoint(cx - hw, by - sh);
        var M0 = new SKPoint(cx - hw * 0.3f, by + w * 0.06f); var M1 = new SKPoint(cx - hw * 0.3f, by - sh - h * 0.06f);
        var N0 = new SKPoint(cx + hw * 0.3f, by + w * 0.06f); var N1 = new SKPoint(cx + hw * 0.3f, by - sh - h * 0.06f);
        var R0 = new SKPoint(cx + hw, by - w * 0.08f); var R1 = new SKPoint(cx + hw, by - sh);
        var T = new SKPoint(cx, tip);
        // The three faces reuse the same corner points and all meet at T, so they tile the outline
        // without gaps. They run dark to light from left to right, and the thick outline is
        // stroked after them to cover their outer edges.
        using var outline = Poly(L0.X, L0.Y, L1.X, L1.Y, T.X, T.Y, R1.X, R1.Y, R0.X, R0.Y, N0.X, N0.Y, M0.X, M0.Y);
        using var left = Poly(L0.X, L0.Y, L1.X, L1.Y, T.X, T.Y, M1.X, M1.Y, M0.X, M0.Y);
        using var mid = Poly(M0.X, M0.Y, M1.X, M1.Y, T.X, T.Y, N1.X, N1.Y, N0.X, N0.Y);
        using var right = Poly(N0.X, N0.Y, N1.X, N1.Y, T.X, T.Y, R1.X, R1.Y, R0.X, R0.Y);
        using (var f = Fill(Linear(0, tip, 0, by, t.Base, t.Dark))) c.DrawPath(left, f);
        using (var f = Fill(Linear(0, tip, 0, by, t.Light, t.Base))) c.DrawPath(mid, f);
        using (var f = Fill(Linear(0, tip, 0, by, SKColors.White, t.Light))) c.DrawPath(right, f);
        using (var l = Line(Ink.A(0.55f), 2.5f))
        {
            c.DrawLine(M0, M1, l); c.DrawLine(N0, N1, l); c.DrawLine(M1, T, l); c.DrawLine(N1, T, l);
        }
        using (var s = Line(Ink, 6f)) c.DrawPath(outline, s);
        using (var g = Line(SKColors.White.A(0.85f), 3f))
            c.DrawLine(cx + hw * 0.05f, by - sh * 0.2f, cx + hw * 0.05f, by - sh * 0.85f, g);
        c.Restore();
    }

    static void Stand(SKCanvas c, Tier t, float by)
    {
        // a gold lotus pedestal
        using var disc = Oval(56, by - 16, 200, by + 30);
        Shape(c, disc, Linear(0, by - 16, 0, by + 30, GoldLight, Gold, GoldDark), 6f);
        for (int j = 0; j < 5; j++)
        {
            // Five petals 28 wide at a pitch of 29 run from 70 - 14 = 56 to 186 + 14 = 200,
            // exactly the width of the disc. Change the count, pitch or disc together.
            float x = 70 + j * 29;
            using var petal = new SKPath();
            petal.MoveTo(x - 14, by + 18); petal.QuadTo(x, by - 6, x + 14, by + 18); petal.QuadTo(x, by + 30, x - 14, by + 18);
            Shape(c, petal, Linear(0, by, 0, by + 26, GoldLight, Gold), 3f, GoldDark);
        }
    }

    // ---------- herbs: a plant on its soil mound; form follows the name ----------

    enum HerbForm { Sprout, Grass, Leafy, Flower, Orchid, Berry, Lingzhi, Ginseng, Lotus }

    /// <summary>
    /// Fallback for names with no known character. It is indexed modulo its length of 13, so index
    /// 13 starts over at Sprout; the index must not be negative.
    /// </summary>
    static readonly HerbForm[] HerbByIndex =
    {
        HerbForm.Sprout, HerbForm.Grass, HerbForm.Leafy, HerbForm.Flower, HerbForm.Orchid, HerbForm.Berry, HerbForm.Lingzhi,
        HerbForm.Flower, HerbForm.Ginseng, HerbForm.Lingzhi, HerbForm.Lotus, HerbForm.Lotus, HerbForm.Berry,
    };

    /// <summary>
    /// The first match wins, so the order of the tests is a rule. 一叶 has to come before 叶 or it
    /// would end up Leafy, and 莲花 is a Lotus because 莲 is tested before 花. 草 comes last and
    /// alternates by index: 4 gives Grass, 5 gives Leafy.
    /// </summary>
    static HerbForm HerbFormOf(string name, int index)
    {
        if (name.Contains("一叶")) return HerbForm.Sprout;
        if (name.Contains('芝')) return HerbForm.Lingzhi;
        if (name.Contains('参')) return HerbForm.Ginseng;
        if (name.Contains('莲')) return HerbForm.Lotus;
        if (name.Contains('果') || name.Contains("菩提") || name.Contains('莓') || name.Contains('实')) return HerbForm.Berry;
        if (name.Contains('兰') || name.Contains('铃')) return HerbForm.Orchid;
        if (name.Contains('花') || name.Contains('葵') || name.Contains('菊')) return HerbForm.Flower;
        if (name.Contains('苗') || name.Contains('芽')) return HerbForm.Sprout;
        if (name.Contains('叶')) return HerbForm.Leafy;
        if (name.Contains('草')) return index % 2 == 0 ? HerbForm.Grass : HerbForm.Leafy;
        return HerbByIndex[index % HerbByIndex.Length];
    }

    /// <summary>
    /// Shared greens for all foliage. They do not follow the tier, so only blossoms, berries and
    /// fungus caps carry its colour.
    /// </summary>
    static readonly SKColor LeafLight = new(0x9A, 0xE0, 0x6A), LeafBase = new(0x46, 0xA8, 0x44), LeafDark = new(0x1E, 0x64, 0x2C);

    // Blossoms in the tier colour; the green band gets a yellow-green so it parts from the leaves.
    static (SKColor l, SKColor b, SKColor d) Bloom(Tier t) => t.Band == 1
        ? (new SKColor(0xF6, 0xFF, 0xB0), new SKColor(0xC8, 0xE8, 0x40), new SKColor(0x6A, 0x8A, 0x10))
        : (t.Light, t.Base, t.Dark);

    /// <summary>
    /// The form picks the shape and the tier only scales or multiplies its parts. The mound is
    /// painted first because stems and blades start at about y = 198, on top of it.
    /// </summary>
    public static void Herb(SKCanvas c, Tier t, string name)
    {
        var form = HerbFormOf(name, t.Index);
        Mound(c, t);
        var rng = Seeded(name + t.Index);
        switch (form)
        {
            case HerbForm.Sprout:
                Stem(c, 128, 196, 128, 128, 10);
                Leaf(c, 128, 136, 62, 34, -150, LeafLight, LeafBase);
                Leaf(c, 128, 130, 66, 36, -30, LeafLight, LeafBase);
                Bud(c, 128, 112, 12, t);
                break;
            case HerbForm.Grass:
                for (int j = 0; j < 5; j++)
                {
                    // Blades fan from -150 to -30 degrees in steps of 30. The odd ones are 40
                    // longer, so at Step 0 the lengths run 70, 110, 70, 110, 70.
                    float a = -150 + j * 30;
                    Blade(c, 128 + (j - 2) * 8, 198, 70 + (j % 2) * 40 + t.Step * 8, a, j % 2 == 0 ? LeafBase : LeafLight);
                }
                for (int j = 0; j < 2 + t.Step; j++) Bud(c, 100 + j * 30, 96 + (j % 2) * 20, 10, t);
                break;
            case HerbForm.Leafy:
                Stem(c, 128, 198, 124, 70, 10);
                for (int j = 0; j < 6; j++)
                    Leaf(c, 126, 176 - j * 18, 58 - j * 4, 28, j % 2 == 0 ? -160 + j * 6 : -20 - j * 6, LeafLight, LeafBase);
                for (int j = 0; j < 3; j++) Berry(c, 110 + j * 16, 70 + (j % 2) * 10, 10, t);
                break;
            case HerbForm.Flower:
            {
                // The petal count cycles through 5 to 8 with the index, so neighbouring tiers
                // differ in shape as well as colour.
                int petals = 5 + t.Index % 4;
                Stem(c, 128, 198, 128, 110, 10);
                Leaf(c, 128, 176, 60, 30, -160, LeafLight, LeafBase);
                Leaf(c, 128, 160, 56, 28, -22, LeafLight, LeafBase);
                Blossom(c, 128, 96, 50 + t.Band * 2, petals, t, layered: t.T > 0.5f);
                break;
            }
            case HerbForm.Orchid:
            {
                using (var s = Line(Ink, 14f)) using (var g = Line(LeafBase, 8f))
                {
                    using var arc = new SKPath();
                    arc.MoveTo(116, 198); arc.CubicTo(96, 120, 150, 60, 196, 96);
                    c.DrawPath(arc, s); c.DrawPath(arc, g);
                }
                Blade(c, 122, 198, 110, -120, LeafBase);
                Blade(c, 132, 198, 90, -60, LeafLight);
                Blade(c, 128, 198, 70, -160, LeafBase);
                var bells = new[] { (150f, 74f), (178f, 84f), (196f, 110f), (126f, 90f) };
                // Band / 2 is integer division, so Step 1 with Band 3 gives 2 + 1 + 1 = 4 bells.
                // The Min keeps higher tiers from running past the four positions.
                for (int j = 0; j < Math.Min(bells.Length, 2 + t.Step + t.Band / 2); j++) BellFlower(c, bells[j].Item1, bells[j].Item2 + 10, 20, t);
                break;
            }
            case HerbForm.Berry:
            {
                Stem(c, 128, 198, 126, 90, 12);
                Leaf(c, 126, 170, 64, 32, -165, LeafLight, LeafBase);
                Leaf(c, 126, 150, 64, 32, -15, LeafLight, LeafBase);
                Leaf(c, 126, 104, 54, 28, -120, LeafLight, LeafBase);
                Leaf(c, 126, 100, 54, 28, -60, LeafLight, LeafBase);
                // a hanging bunch: rows of 3, 2, 1 (and more up the line)
                var bunch = new List<(float, float)> { (108, 92), (128, 92), (148, 92), (118, 110), (138, 110), (128, 128) };
                // The two extra berries go in at the front of the list so that they are painted
                // first and sit behind the bunch, where berries 26 wide overlap at a spacing of
                // 20.
                if (t.Band >= 3) { bunch.Insert(0, (88, 84)); bunch.Insert(0, (168, 84)); }
                foreach (var (bx, by) in bunch) Berry(c, bx, by, 13, t);
                break;
            }
            case HerbForm.Lingzhi:
                Lingzhi(c, t);
                break;
            case HerbForm.Ginseng:
                Ginseng(c, t);
                break;
            case HerbForm.Lotus:
                Lotus(c, t);
                break;
        }
    }

    static void Mound(SKCanvas c, Tier t)
    {
        using var m = new SKPath();
        m.MoveTo(56, 206); m.QuadTo(70, 180, 128, 178); m.QuadTo(186, 180, 200, 206); m.QuadTo(128, 222, 56, 206); m.Close();
        Shape(c, m, Linear(0, 178, 0, 218, new SKColor(0xA8, 0x78, 0x4A), new SKColor(0x5E, 0x3C, 0x22)), 6f);
        if (t.T >= 0.6f)
            using (var r = Line(Gold, 4f)) c.DrawArc(new SKRect(56, 170, 200, 222), 20, 140, false, r);
    }

    /// <summary>
    /// The same path is stroked twice, first in ink 6 wider and then in green, which leaves a
    /// 3-unit dark rim on each side. The control point is 8 to the right of the foot, giving a
    /// slight bow.
    /// </summary>
    static void Stem(SKCanvas c, float x0, float y0, float x1, float y1, float w)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y0); p.QuadTo(x0 + 8, (y0 + y1) / 2, x1, y1);
        using (var s = Line(Ink, w + 6)) c.DrawPath(p, s);
        using (var g = Line(LeafBase, w)) c.DrawPath(p, g);
    }

    /// <summary>
    /// The leaf is built along +x from its root and then turned, so its gradient and vein turn with
    /// it. Control points at 0.75 of wid pull the curve only half that far, so the visible width is
    /// about three quarters of wid.
    /// </summary>
    static void Leaf(SKCanvas c, float x, float y, float len, float wid, float angle, SKColor light, SKColor baseCol)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var p = new SKPath();
        p.MoveTo(0, 0); p.QuadTo(len * 0.45f, -wid * 0.75f, len, 0); p.QuadTo(len * 0.45f, wid * 0.75f, 0, 0); p.Close();
        Shape(c, p, Linear(0, -wid / 2, 0, wid / 2, light, baseCol), 5f);
        using (var l = Line(LeafDark, 2.5f)) c.DrawLine(4, 0, len * 0.82f, 0, l);
        c.Restore();
    }

    /// <summary>
    /// Works in canvas coordinates without a transform. (nx, ny) is the 9-long normal to the blade,
    /// so the base is 18 wide and narrows to the tip. From (128, 198) at -90 degrees with length
    /// 70, the base spans x 119 to 137 and the tip is at (128, 128).
    /// </summary>
    static void Blade(SKCanvas c, float x, float y, float len, float angle, SKColor col)
    {
        float a = angle * MathF.PI / 180;
        float tx = x + MathF.Cos(a) * len, ty = y + MathF.Sin(a) * len;
        float nx = -MathF.Sin(a) * 9, ny = MathF.Cos(a) * 9;
        using var p = new SKPath();
        p.MoveTo(x - nx, y - ny);
        p.QuadTo((x + tx) / 2 - nx * 0.8f, (y + ty) / 2 - ny * 0.8f, tx, ty);
        p.QuadTo((x + tx) / 2 + nx * 0.8f, (y + ty) / 2 + ny * 0.8f, x + nx, y + ny);
        p.Close();
        Shape(c, p, col, 4.5f);
    }

    static void Bud(SKCanvas c, float x, float y, float r, Tier t)
    {
        var (l, b, _) = Bloom(t);
        using var p = new SKPath();
        p.MoveTo(x, y - r * 1.5f); p.QuadTo(x + r, y - r * 0.3f, x, y + r); p.QuadTo(x - r, y - r * 0.3f, x, y - r * 1.5f);
        Shape(c, p, Linear(0, y - r, 0, y + r, l, b), 4f);
    }

    static void Berry(SKCanvas c, float x, float y, float r, Tier t)
    {
        var (l, b, d) = Bloom(t);
        using var p = Circle(x, y, r);
        // The gradient centre and the white dot share the same offset up and to the left, so the
        // dot sits on the brightest spot. Keep them equal.
        Shape(c, p, Radial(x - r * 0.35f, y - r * 0.35f, r * 1.4f, l, b, d), 4f);
        using (var h = Fill(SKColors.White.A(0.8f))) c.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.25f, h);
    }

    static void Blossom(SKCanvas c, float x, float y, float r, int petals, Tier t, bool layered)
    {
        var (l, b, d) = Bloom(t);
        // Paints one ring of petals around (x, y), each in its own saved transform. Starting at
        // -90 puts the first petal straight up.
        void Ring(float rr, float rot, SKColor inner, SKColor outer)
        {
            for (int j = 0; j < petals; j++)
            {
                c.Save();
                c.Translate(x, y);
                c.RotateDegrees(rot + j * 360f / petals);
                using var p = new SKPath();
                p.MoveTo(0, 0);
                p.CubicTo(rr * 0.45f, -rr * 0.42f, rr * 1.0f, -rr * 0.3f, rr, 0);
                p.CubicTo(rr * 1.0f, rr * 0.3f, rr * 0.45f, rr * 0.42f, 0, 0);
                Shape(c, p, Linear(0, 0, rr, 0, inner, outer), 4f);
                c.Restore();
            }
        }
        Ring(r, -90, l, b);
        // The inner ring turns by half a petal step so its petals fall between the outer ones: 36
        // degrees for five petals.
        if (layered) Ring(r * 0.66f, -90 + 180f / petals, SKColors.White, l);
        using var core = Circle(x, y, r * 0.2f);
        Shape(c, core, Radial(x, y, r * 0.2f, GoldLight, Gold), 3.5f);
        // One dot per petal, on the outer ring's angles, at 0.32 of the radius so that it clears
        // the gold core, which ends at 0.2.
        if (t.Band >= 4) using (var d2 = Fill(d)) for (int j = 0; j < petals; j++)
        {
            float a = (j * 360f / petals - 90) * MathF.PI / 180;
            c.DrawCircle(x + MathF.Cos(a) * r * 0.32f, y + MathF.Sin(a) * r * 0.32f, 2.5f, d2);
        }
    }

    static void BellFlower(SKCanvas c, float x, float y, float r, Tier t)
    {
        var (l, b, _) = Bloom(t);
        using var p = new SKPath();
        p.MoveTo(x - r * 0.5f, y - r); p.QuadTo(x - r * 0.7f, y, x - r, y + r * 0.7f);
        p.QuadTo(x - r * 0.5f, y + r * 0.45f, x - r * 0.3f, y + r * 0.85f);
        p.QuadTo(x, y + r * 0.5f, x + r * 0.3f, y + r * 0.85f);
        p.QuadTo(x + r * 0.5f, y + r * 0.45f, x + r, y + r * 0.7f);
        p.QuadTo(x + r * 0.7f, y, x + r * 0.5f, y - r); p.Close();
        Shape(c, p, Linear(0, y - r, 0, y + r, l, b), 4f);
    }

    static void Lingzhi(SKCanvas c, Tier t)
    {
        // a lacquered fungus fan: tiered caps with growth rings
        var (l, b, d) = Bloom(t);
        // Bands 0 and 1 give two caps, 2 and 3 give three, and 4 or more give four, which is also
        // the length of spots. The loop runs backward so the main cap, spots[0], is painted last
        // and on top.
        int caps = 2 + Math.Min(2, t.Band / 2);
        Stem(c, 128, 198, 132, 120, 14);
        var spots = new[] { (128f, 112f, 80f, 50f), (84f, 156f, 44f, 27f), (174f, 150f, 44f, 27f), (150f, 74f, 40f, 24f) };
        for (int j = caps - 1; j >= 0; j--)
        {
            var (cx, cy, rw, rh) = spots[j];
            using var cap = new SKPath();
            cap.MoveTo(cx - rw, cy + rh * 0.3f);
            cap.CubicTo(cx - rw, cy - rh * 1.3f, cx + rw, cy - rh * 1.3f, cx + rw, cy + rh * 0.3f);
            cap.QuadTo(cx, cy + rh * 0.05f, cx - rw, cy + rh * 0.3f);
            cap.Close();
            Shape(c, cap, Linear(0, cy - rh, 0, cy + rh * 0.3f, l, b, d), 5f);
            using var ring = Line(d.A(0.8f), 2.5f);
            for (int k = 1; k <= 2; k++)
                c.DrawArc(new SKRect(cx - rw * (1 - k * 0.28f), cy - rh * (1.0f - k * 0.2f), cx + rw * (1 - k * 0.28f), cy + rh * 0.6f), 200, 140, false, ring);
            using var rim = Line(GoldLight.A(0.9f), 3f);
            c.DrawArc(new SKRect(cx - rw * 0.96f, cy - rh * 0.2f, cx + rw * 0.96f, cy + rh * 0.5f), 200, 140, false, rim);
        }
    }

    static void Ginseng(SKCanvas c, Tier t)
    {
        // the root man: a body of root with limbs, leaf crown and red berries
        using var root = new SKPath();
        root.MoveTo(112, 112); root.QuadTo(96, 150, 104, 176); root.QuadTo(84, 194, 80, 212);
        root.QuadTo(100, 204, 112, 190); root.QuadTo(122, 208, 118, 222); root.QuadTo(136, 206, 134, 190);
        root.QuadTo(156, 204, 170, 214); root.QuadTo(162, 190, 148, 178); root.QuadTo(158, 146, 142, 112); root.Close();
        Shape(c, root, Linear(100, 110, 160, 220, new SKColor(0xFA, 0xE8, 0xC4), new SKColor(0xD8, 0xAE, 0x70), new SKColor(0xA8, 0x78, 0x40)), 6f);
        using (var w = Line(new SKColor(0x9A, 0x6A, 0x36), 2.5f))
            for (int j = 0; j < 4; j++) c.DrawLine(110, 130 + j * 14, 142, 128 + j * 14, w);
        using (var arm = Line(Ink, 9f)) using (var arm2 = Line(new SKColor(0xD8, 0xAE, 0x70), 4f))
        {
            c.DrawLine(106, 140, 76, 160, arm); c.DrawLine(106, 140, 76, 160, arm2);
            c.DrawLine(146, 140, 178, 158, arm); c.DrawLine(146, 140, 178, 158, arm2);
        }
        for (int j = 0; j < 5; j++) Leaf(c, 128, 108, 56, 24, -170 + j * 40, LeafLight, LeafBase);
        // Berries are spaced 16 degrees apart and centred on straight up, so three sit at -106,
        // -90 and -74. They take their colours from Bloom, so they follow the tier.
        int n = 3 + t.Band;
        for (int j = 0; j < n; j++)
        {
            float a = (-90 + (j - (n - 1) / 2f) * 16) * MathF.PI / 180;
            Berry(c, 128 + MathF.Cos(a) * 30, 98 + MathF.Sin(a) * 30 - 12, 10, t);
        }
    }

    static void Lotus(SKCanvas c, Tier t)
    {
        var (l, b, d) = Bloom(t);
        // pad
        using var pad = new SKPath();
        pad.AddOval(new SKRect(44, 156, 212, 206));
        Shape(c, pad, Linear(0, 156, 0, 206, LeafLight, LeafBase, LeafDark), 5f);
        using (var v = Line(LeafDark, 2.5f)) for (int j = 0; j < 5; j++) c.DrawLine(128, 181, 60 + j * 34, 168 + (j % 2) * 30, v);
        // petals fanning out, outer then inner
        int rows = 2 + (t.Step > 0 || t.Band >= 5 ? 1 : 0);
        for (int row = 0; row < rows; row++)
        {
            // Rows hold 5, 4 and then 3 petals, so n - 1 below never reaches zero; check that
            // before adding rows. Row 0 stands at -160, -125, -90, -55 and -20 degrees, and row 1
            // fills the gaps from -145 to -35.
            int n = 5 - row;
            float spread = 140 - row * 30, len = 92 - row * 18, w = 34 - row * 4;
            for (int j = 0; j < n; j++)
            {
                float a = -90 - spread / 2 + spread * j / (n - 1);
                c.Save();
                c.Translate(128, 170);
                // Petals are modelled pointing up, so 90 is added to make an angle of -90 mean no
                // turn.
                c.RotateDegrees(a + 90);
                using var p = new SKPath();
                p.MoveTo(0, 0); p.CubicTo(w, -len * 0.3f, w * 0.6f, -len * 0.8f, 0, -len);
                p.CubicTo(-w * 0.6f, -len * 0.8f, -w, -len * 0.3f, 0, 0); p.Close();
                Shape(c, p, Linear(0, 0, 0, -len, row == rows - 1 ? SKColors.White : b, l), 4.5f);
                using (var vein = Line(d.A(0.5f), 2f)) c.DrawLine(0, -6, 0, -len * 0.8f, vein);
                c.Restore();
            }
        }
        using var seed = Oval(112, 120, 144, 136);
        Shape(c, seed, Linear(0, 120, 0, 136, GoldLight, Gold), 3.5f);
    }

    // ---------- pills: round, glossy, glowing; pattern and flames grow with the tier ----------

    public static void Pill(SKCanvas c, Tier t)
    {
        // The radius grows from 50 to 68 and stops at index 6. The companions, flames, surface
        // patterns and outer ring are all placed from it.
        float cx = 128, cy = 132, r = 50 + Math.Min(t.Index, 6) * 3;
        Glow(c, cx, cy, r * 1.8f, t.GlowColour, 0.55f + 0.05f * t.Band);
        if (t.Band >= 3) DanFlames(c, cx, cy, r, t);
        if (t.Band >= 4)
        {
            // two small companion pills orbit the great one
            SmallPill(c, cx - r - 18, cy + r * 0.55f, 16, t);
            SmallPill(c, cx + r + 18, cy + r * 0.55f, 16, t);
        }
        using var ball = Circle(cx, cy, r);
        Shape(c, ball, Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.6f, new[] { SKColors.White, t.Light, t.Base, t.Dark }, new[] { 0f, 0.2f, 0.6f, 1f }), 6f);
        c.Save();
        // The patterns may reach past the ball, like the girdle at 1.1 times the radius, and this
        // clip trims them. It has to be lifted before the outer ring is drawn, since that lies 9
        // units outside the ball.
        c.ClipPath(ball, antialias: true);
        switch (t.Index % 4)
        {
            case 0: // speckles
                using (var d = Fill(t.Dark.A(0.5f)))
                {
                    var rng = Seeded("pill" + t.Index);
                    // Each speck takes its random values in the order x, y, size, so an extra draw
                    // in this loop would shift all the specks after it.
                    for (int j = 0; j < 7; j++) c.DrawCircle(cx + (float)(rng.NextDouble() - 0.5) * r * 1.4f, cy + (float)(rng.NextDouble() - 0.3) * r * 1.2f, 3 + (float)rng.NextDouble() * 3, d);
                }
                break;
            case 1: // taiji swirl
                using (var s = Line(t.Band == 0 ? InkSoft : t.Dark.A(0.8f), 7f))
                {
                    using var p = new SKPath();
                    p.MoveTo(cx, cy - r); p.CubicTo(cx + r * 0.7f, cy - r * 0.5f, cx - r * 0.7f, cy + r * 0.5f, cx, cy + r);
                    c.DrawPath(p, s);
                }
                break;
            case 2: // gold girdle
                using (var s = Line(Gold, 9f)) c.DrawOval(new SKRect(cx - r * 1.1f, cy - r * 0.18f, cx + r * 1.1f, cy + r * 0.42f), s);
                using (var s = Line(GoldDark, 2.5f)) c.DrawOval(new SKRect(cx - r * 1.1f, cy - r * 0.06f, cx + r * 1.1f, cy + r * 0.3f), s);
                break;
            default: // cloud emblem
                CloudMotif(c, cx - r * 0.45f, cy + r * 0.2f, r * 0.38f, t.Light.A(0.9f), t.Dark, 3f);
                break;
        }
        c.Restore();
        using (var h = Fill(SKColors.White.A(0.85f))) c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.72f, cx - r * 0.12f, cy - r * 0.38f), h);
        if (t.T >= 0.5f) using (var ring = Line(GoldLight, 3f)) c.DrawCircle(cx, cy, r + 9, ring);
    }

    static void SmallPill(SKCanvas c, float x, float y, float r, Tier t)
    {
        Glow(c, x, y, r * 2, t.GlowColour, 0.6f);
        using var p = Circle(x, y, r);
        Shape(c, p, Radial(x - r * 0.3f, y - r * 0.3f, r * 1.5f, SKColors.White, t.Base, t.Dark), 4f);
    }

    static void DanFlames(SKCanvas c, float cx, float cy, float r, Tier t)
    {
        int n = 5 + t.Band;
        for (int j = 0; j < n; j++)
        {
            // Flames spread over about 200 degrees centred on straight up. With Band 3 there are
            // 8, spaced 25 degrees apart, from -177.5 to -2.5.
            float a = (-90 + (j - (n - 1) / 2f) * (200f / n)) * MathF.PI / 180;
            // The roots lie at 0.8 of the radius, inside the ball, which is painted later and
            // hides them. Tips alternate between 34 and 48 beyond the edge and are lifted 10 more,
            // so even the side flames lick upward.
            float bx = cx + MathF.Cos(a) * r * 0.8f, by = cy + MathF.Sin(a) * r * 0.8f;
            float tx = cx + MathF.Cos(a) * (r + 34 + (j % 2) * 14), ty = cy + MathF.Sin(a) * (r + 34 + (j % 2) * 14) - 10;
            float nx = -MathF.Sin(a) * 14, ny = MathF.Cos(a) * 14;
            using var f = new SKPath();
            f.MoveTo(bx - nx, by - ny); f.QuadTo(bx + (tx - bx) * 0.6f - nx, by + (ty - by) * 0.6f - ny, tx, ty);
            f.QuadTo(bx + (tx - bx) * 0.6f + nx, by + (ty - by) * 0.6f + ny, bx + nx, by + ny); f.Close();
            Shape(c, f, Linear(bx, by, tx, ty, t.Light.A(0.9f), t.GlowColour.A(0.2f)), 0);
        }
    }
}
