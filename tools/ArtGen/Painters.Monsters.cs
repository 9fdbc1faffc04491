/*
 * Draws one monster portrait onto an SKCanvas in fixed coordinates centred near (128, 132). The
 * name, or failing that the tier index, selects an animal kind, and the kind then steers a series
 * of switches that add wings, ears, horns, muzzle and teeth. Nothing is kept between calls; the
 * picture depends on the tier and name passed in. Painting runs back to front, so statement order
 * is layer order: aura, collar or backdrop, ears and horns, head, markings, muzzle, eyes, teeth,
 * then name-driven accents. The tier supplies the palette and a strength T that scales spikes,
 * horns, fangs and eye glow.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>Monsters: beast heads whose kind follows the name and whose menace follows the tier.</summary>
static partial class Painters
{
    /// <summary>
    /// A new kind needs a key or table entry to be reachable, and a colour in FurOf. The switches
    /// in Monster fall back to a plain oval head and a round snout when they do not list it.
    /// </summary>
    enum Critter { Wolf, Boar, Snake, Bat, Leopard, Bird, Turtle, Fox, Rhino, Dragon, Lion, Fiend, Rat, Bear, Ape, Tiger }

    /// <summary>
    /// Fallback order for names without a known key character. Bear, Ape and Tiger are absent, so
    /// only a name can select them. Reordering entries changes which animal such monsters get.
    /// </summary>
    static readonly Critter[] CritterByIndex =
    {
        Critter.Rat, Critter.Wolf, Critter.Boar, Critter.Snake, Critter.Bat, Critter.Leopard, Critter.Bird,
        Critter.Turtle, Critter.Fox, Critter.Rhino, Critter.Dragon, Critter.Lion, Critter.Fiend,
    };

    /// <summary>
    /// Table order decides when a name holds several keys: with both 魔 and 狼 the result is Wolf,
    /// because its row is tested first. An empty name matches nothing and goes to the index.
    /// </summary>
    static Critter CritterOf(string name, int index)
    {
        (string, Critter)[] keys =
        {
            ("狼", Critter.Wolf), ("犬", Critter.Wolf), ("猪", Critter.Boar), ("彘", Critter.Boar), ("蛇", Critter.Snake), ("蟒", Critter.Snake),
            ("蝠", Critter.Bat), ("豹", Critter.Leopard), ("雕", Critter.Bird), ("鹰", Critter.Bird), ("鹏", Critter.Bird), ("雀", Critter.Bird),
            ("龟", Critter.Turtle), ("狐", Critter.Fox), ("犀", Critter.Rhino), ("蛟", Critter.Dragon), ("龙", Critter.Dragon),
            ("狮", Critter.Lion), ("凶", Critter.Fiend), ("魔", Critter.Fiend), ("鼠", Critter.Rat), ("熊", Critter.Bear),
            ("猿", Critter.Ape), ("猴", Critter.Ape), ("魈", Critter.Ape), ("虎", Critter.Tiger), ("牛", Critter.Fiend),
        };
        // The match may sit anywhere in the name, so a key character used in a place or title also
        // counts.
        foreach (var (k, b) in keys) if (name.Contains(k)) return b;
        // The remainder makes the table repeat: with 13 entries, index 14 gives entry 1, Wolf. A
        // negative index would give a negative remainder and throw, so the tier index must be zero
        // or more.
        return CritterByIndex[index % CritterByIndex.Length];
    }

    /// <summary>
    /// The default arm is the tiger's colour, the one kind not listed. Any kind added without its
    /// own arm would silently come out tiger orange.
    /// </summary>
    static SKColor FurOf(Critter b) => b switch
    {
        Critter.Wolf => new SKColor(0x8C, 0x96, 0xA4),
        Critter.Boar => new SKColor(0x8A, 0x62, 0x50),
        Critter.Snake => new SKColor(0x5E, 0xA8, 0x5A),
        Critter.Bat => new SKColor(0x6A, 0x50, 0x78),
        Critter.Leopard => new SKColor(0xF0, 0xA8, 0x40),
        Critter.Bird => new SKColor(0xC8, 0x8A, 0x3A),
        Critter.Turtle => new SKColor(0x7A, 0x9A, 0x6A),
        Critter.Fox => new SKColor(0xE8, 0x84, 0x3A),
        Critter.Rhino => new SKColor(0x8A, 0x8C, 0x98),
        Critter.Dragon => new SKColor(0x5A, 0xB0, 0xD8),
        Critter.Lion => new SKColor(0xE8, 0x9A, 0x3A),
        Critter.Fiend => new SKColor(0x5A, 0x3A, 0x4A),
        Critter.Rat => new SKColor(0x9A, 0x8C, 0x80),
        Critter.Bear => new SKColor(0x6A, 0x4A, 0x36),
        Critter.Ape => new SKColor(0x5A, 0x50, 0x4C),
        _ => new SKColor(0xF0, 0xA0, 0x30),
    };

    public static void Monster(SKCanvas c, Tier t, string name)
    {
        var kind = CritterOf(name, t.Index);
        float T = t.T;
        // The tier colour is blended in at 30 percent so the animal stays recognisable while the
        // tiers still differ. The light and dark shades derive from this blend, so they follow it.
        var fur = Mix(FurOf(kind), t.Base, 0.3f);
        var furLight = Mix(fur, SKColors.White, 0.45f);
        var furDark = Mix(fur, Ink, 0.45f);
        const float cx = 128, cy = 132;

        // menace: a dark aura, then a collar of spikes in the tier colour, both growing up the line
        Glow(c, cx, cy, 118, Mix(t.Dark, Ink, 0.35f), 0.30f + T * 0.5f);
        // The excluded kinds are exactly those with a case in the next switch, which paints their
        // own backdrop. A kind given a new backdrop there should be added here too, or the two
        // will overlap. For the rest, T = 0.5 yields 9 + 4 = 13 spikes, as the cast drops the
        // fraction.
        bool collar = kind is not (Critter.Snake or Critter.Turtle or Critter.Bird or Critter.Bat or Critter.Lion or Critter.Fox);
        if (collar)
            using (var mane = Star(cx, cy + 4, 62, 78 + T * 26, 9 + (int)(T * 9), -90))
                Shape(c, mane, Radial(cx, cy, 110, t.Light, t.Base, t.Dark), 5f);

        // what sits behind the head
        switch (kind)
        {
            case Critter.Lion:
                // The larger ring goes down first and the smaller one over it. Fourteen points lie
                // about 25.7 degrees apart, so the 13 degree turn puts the inner points in the
                // gaps between the outer ones.
                for (int ring = 0; ring < 2; ring++)
                    using (var mane = Star(cx, cy + 4, 66 - ring * 8, 108 - ring * 18, 14, -90 + ring * 13))
                        Shape(c, mane, Radial(cx, cy, 110, ring == 0 ? t.Base : t.Light, ring == 0 ? t.Dark : t.Base), 5f);
                break;
            case Critter.Bat:
                foreach (float sx in new[] { -1f, 1f })
                {
                    using var wing = new SKPath();
                    // Mirrors an offset from the centre line, so one outline serves both wings:
                    // X(40) is 88 on the left and 168 on the right.
                    float X(float x) => cx + sx * x;
                    wing.MoveTo(X(40), 110); wing.LineTo(X(120), 70); wing.LineTo(X(112), 110); wing.LineTo(X(124), 150);
                    wing.QuadTo(X(100), 140, X(96), 168); wing.QuadTo(X(78), 150, X(60), 170); wing.Close();
                    Shape(c, wing, Linear(X(40), 0, X(124), 0, furDark, t.Base), 5f);
                }
                break;
            case Critter.Turtle:
            {
                using var shell = Oval(26, 104, 230, 236);
                Shape(c, shell, Radial(cx, 150, 110, t.Light, t.Base, t.Dark), 6f);
                using var l = Line(Mix(t.Dark, Ink, 0.4f), 4f);
                for (int j = 0; j < 6; j++)
                {
                    // Six spokes at 60 degree steps. Each starts just within the central oval
                    // drawn below and runs outward, using separate x and y radii so the pattern
                    // looks flattened like the shell.
                    float a = j * 60 * MathF.PI / 180;
                    c.DrawLine(cx + MathF.Cos(a) * 44, 176 + MathF.Sin(a) * 30, cx + MathF.Cos(a) * 98, 176 + MathF.Sin(a) * 60, l);
                }
                c.DrawOval(new SKRect(cx - 48, 146, cx + 48, 206), l);
                break;
            }
            case Critter.Bird:
                for (int j = 0; j < 5; j++)
                {
                    // Five feathers fan around straight up, at -138, -114, -90, -66 and -42
                    // degrees; y grows downward, so negative angles point up. The 0.2 radian
                    // offsets on either side of the angle give each feather its base width.
                    float a = (-90 + (j - 2) * 24) * MathF.PI / 180;
                    using var f = Poly(cx + MathF.Cos(a - 0.2f) * 40, cy - 20 + MathF.Sin(a - 0.2f) * 40, cx + MathF.Cos(a) * (104 + T * 14), cy - 20 + MathF.Sin(a) * (104 + T * 14), cx + MathF.Cos(a + 0.2f) * 40, cy - 20 + MathF.Sin(a + 0.2f) * 40);
                    Shape(c, f, Linear(cx, cy - 60, cx, cy - 124, t.Base, t.Light), 5f);
                }
                break;
            case Critter.Fox:
                // The count jumps from three to nine once T passes 0.5; there is no step between.
                FoxTails(c, t, T > 0.5f ? 9 : 3);
                break;
            case Critter.Snake:
            {
                using var hood = new SKPath();
                hood.MoveTo(cx, 40); hood.QuadTo(cx + 110, 70, cx + 70, 200); hood.LineTo(cx - 70, 200); hood.QuadTo(cx - 110, 70, cx, 40); hood.Close();
                Shape(c, hood, Linear(0, 40, 0, 200, t.Light, t.Base, t.Dark), 6f);
                using (var m = Line(t.Dark, 5f)) { c.DrawOval(new SKRect(cx - 70, 96, cx - 40, 140), m); c.DrawOval(new SKRect(cx + 40, 96, cx + 70, 140), m); }
                break;
            }
        }

        // ears
        switch (kind)
        {
            // Ears and horns are painted before the head so that its fill covers their roots.
            // Kinds missing from this switch, such as Ape, Snake and Dragon, get no ears.
            case Critter.Rat: Ear(c, 78, 76, 30, fur); Ear(c, 178, 76, 30, fur); break;
            case Critter.Bear: case Critter.Leopard: case Critter.Tiger: case Critter.Lion:
                Ear(c, 84, 80, 20, fur); Ear(c, 172, 80, 20, fur); break;
            case Critter.Rhino: Ear(c, 82, 82, 14, fur); Ear(c, 174, 82, 14, fur); break;
            case Critter.Wolf: case Critter.Fox: case Critter.Boar: case Critter.Fiend:
                PointEar(c, 86, 84, -1, kind == Critter.Fox ? 64 : kind == Critter.Boar ? 40 : 54, fur);
                PointEar(c, 170, 84, 1, kind == Critter.Fox ? 64 : kind == Critter.Boar ? 40 : 54, fur);
                break;
            case Critter.Bat: PointEar(c, 88, 86, -1, 70, fur); PointEar(c, 168, 86, 1, 70, fur); break;
        }
        // Fiend and Dragon have horns at every tier. Others gain them above T = 0.55, except
        // Rhino, which has its own nose horn, and Bird and Turtle.
        if (kind is Critter.Fiend or Critter.Dragon || (T > 0.55f && kind is not (Critter.Rhino or Critter.Bird or Critter.Turtle)))
            Horns(c, kind, T, t);

        // the head
        using var head = kind switch
        {
            Critter.Snake => Poly(cx, 62, 176, 96, 170, 170, cx, 196, 86, 170, 80, 96),
            Critter.Bird => Oval(82, 70, 174, 182),
            Critter.Turtle => Oval(78, 40, 178, 160),
            Critter.Boar or Critter.Rhino or Critter.Bear or Critter.Fiend => Oval(70, 74, 186, 196),
            _ => Oval(76, 74, 180, 190),
        };
        // From here on everything lies on top of the head. The gradient centre is 8 left of and
        // well above the middle, which places the highlight toward the upper left.
        Shape(c, head, Radial(cx - 8, 106, 110, furLight, fur, furDark), 6f);

        // markings
        using (var st = Line(Ink, 6f))
        {
            if (kind == Critter.Tiger) { c.DrawLine(cx, 84, cx, 100, st); c.DrawLine(cx - 12, 88, cx + 12, 88, st); c.DrawLine(cx - 14, 98, cx + 14, 98, st); }
            if (kind == Critter.Leopard)
                using (var sp = Fill(Mix(fur, Ink, 0.7f)))
                    foreach (var (x, y) in new[] { (98f, 96f), (158f, 96f), (88f, 130f), (168f, 130f), (cx, 88f), (110f, 84f), (146f, 84f) })
                        c.DrawCircle(x, y, 5, sp);
        }
        if (kind == Critter.Fox)
        {
            using var cheeks = new SKPath();
            cheeks.MoveTo(78, 140); cheeks.QuadTo(100, 192, cx, 188); cheeks.QuadTo(156, 192, 178, 140); cheeks.QuadTo(cx, 160, 78, 140); cheeks.Close();
            Shape(c, cheeks, SKColors.White, 4f);
        }
        if (kind == Critter.Snake)
            using (var sc = Line(furDark.A(0.6f), 3f))
                for (int j = 0; j < 3; j++) c.DrawArc(new SKRect(104, 70 + j * 14, 152, 98 + j * 14), 20, 140, false, sc);
        if (kind == Critter.Fiend)
            // a third eye on the brow
            using (var e3 = Oval(cx - 8, 84, cx + 8, 104)) { Glow(c, cx, 94, 20, t.GlowColour, 0.9f); Shape(c, e3, t.GlowColour, 4f); }

        // muzzle
        float eyeY = kind == Critter.Turtle ? 92 : 116;
        switch (kind)
        {
            case Critter.Bird:
            {
                using var beak = new SKPath();
                beak.MoveTo(108, 128); beak.QuadTo(cx, 118, 148, 128); beak.QuadTo(150, 162, cx, 190); beak.QuadTo(110, 162, 108, 128); beak.Close();
                Shape(c, beak, Linear(0, 118, 0, 190, GoldLight, Gold, GoldDark), 5f);
                break;
            }
            case Critter.Turtle:
            {
                using var beak = new SKPath();
                beak.MoveTo(100, 116); beak.QuadTo(cx, 106, 156, 116); beak.QuadTo(150, 146, cx, 152); beak.QuadTo(106, 146, 100, 116); beak.Close();
                Shape(c, beak, Linear(0, 106, 0, 152, new SKColor(0xE8, 0xD8, 0xA0), new SKColor(0x9A, 0x84, 0x50)), 5f);
                break;
            }
            case Critter.Snake:
                using (var tongue = Line(Cinnabar, 5f)) { c.DrawLine(cx, 192, cx, 214, tongue); c.DrawLine(cx, 214, 118, 226, tongue); c.DrawLine(cx, 214, 138, 226, tongue); }
                break;
            case Critter.Ape:
            {
                using var face = Oval(94, 104, 162, 188);
                Shape(c, face, new SKColor(0xE8, 0xB8, 0x98), 5f);
                break;
            }
            default:
            {
                // Half the snout's width. For a wolf, 28 gives a snout from x 100 to 156; the wide
                // value 38 serves the kinds not named here.
                float sw = kind switch { Critter.Wolf or Critter.Rat or Critter.Fox => 28, Critter.Boar or Critter.Bat => 34, _ => 38 };
                using var snout = Oval(cx - sw, 138, cx + sw, 186);
                Shape(c, snout, Radial(cx, 152, 40, SKColors.White.A(0.9f), furLight), 5f);
                if (kind is Critter.Boar or Critter.Bat)
                {
                    using var n = Oval(cx - 18, 144, cx + 18, 168);
                    Shape(c, n, new SKColor(0xE0, 0x98, 0x90), 4f);
                    using (var h = Fill(Ink)) { c.DrawCircle(cx - 7, 156, 3.5f, h); c.DrawCircle(cx + 7, 156, 3.5f, h); }
                }
                else { using var n = Oval(cx - 12, 140, cx + 12, 154); Shape(c, n, Ink, 0); }
                break;
            }
        }
        if (kind == Critter.Rhino)
        {
            // Painted after the snout so the horn's base, at y 146, stands in front of the nose.
            using var horn = new SKPath();
            horn.MoveTo(cx - 18, 146); horn.QuadTo(cx - 6, 96, cx + 12, 70); horn.QuadTo(cx + 10, 110, cx + 18, 146); horn.Close();
            Shape(c, horn, Linear(0, 70, 0, 146, new SKColor(0xFF, 0xF6, 0xE0), new SKColor(0xB8, 0xA8, 0x8A)), 5f);
            if (T > 0.5f) using (var bolt = Line(GoldLight, 4f)) { c.DrawLine(cx + 4, 90, cx - 6, 110, bolt); c.DrawLine(cx - 6, 110, cx + 6, 120, bolt); }
        }

        // eyes: slanted down toward the nose, glowing brighter and redder up the line
        var eye = T < 0.3f ? new SKColor(0xFF, 0xE0, 0x40) : Mix(new SKColor(0xFF, 0xC0, 0x30), new SKColor(0xFF, 0x30, 0x20), (T - 0.3f) / 0.7f);
        // A name can override the tier's eye colour, glow included. If both words occur, the
        // second test wins.
        if (name.Contains("碧眼")) eye = new SKColor(0x40, 0xF0, 0x90);
        if (name.Contains("赤眼")) eye = new SKColor(0xFF, 0x40, 0x30);
        float spread = kind == Critter.Turtle ? 24 : 28;
        foreach (float sx in new[] { -1f, 1f })
        {
            float ex = cx + sx * spread, ey = eyeY;
            Glow(c, ex, ey, 16 + T * 16, eye, 0.45f + T * 0.45f);
            // inner corner (toward the nose) low, outer corner high: a scowl
            using var e = new SKPath();
            // The sign sx turns one outline into both eyes. For the right eye, ex is 156: the
            // inner corner lands at (143, 118) and the outer at x 171, at y 107 when T is 0 and
            // 103 when T is 1.
            e.MoveTo(ex - sx * 13, ey + 2); e.LineTo(ex + sx * 15, ey - 9 - T * 4); e.QuadTo(ex + sx * 8, ey + 10, ex - sx * 13, ey + 2); e.Close();
            Shape(c, e, eye, 4f);
            using var pupil = Oval(ex - 2.5f, ey - 6, ex + 2.5f, ey + 6);
            Shape(c, pupil, Ink, 0);
            using (var brow = Line(Ink, 7f)) c.DrawLine(ex - sx * 16, ey - 6, ex + sx * 18, ey - 20 - T * 6, brow);
        }

        // teeth
        if (kind is not (Critter.Bird or Critter.Snake or Critter.Turtle))
        {
            // Fang length runs from 10 to 32 as T goes from 0 to 1, so at the top the tips reach y
            // 212, below the chin. The ape's fangs start 4 higher, which keeps their roots on its
            // face oval ending at 188.
            float fl = 10 + T * 22, fy = kind == Critter.Ape ? 176 : 180;
            foreach (float sx in new[] { -1f, 1f })
            {
                using var fang = Poly(cx + sx * 9, fy, cx + sx * 21, fy, cx + sx * 15, fy + fl);
                Shape(c, fang, SKColors.White, 4f);
            }
            if (kind == Critter.Boar)
                foreach (float sx in new[] { -1f, 1f })
                {
                    using var tusk = new SKPath();
                    // Starts beside the snout, sweeps outward and turns up to a tip at y 138, then
                    // returns along a tighter curve that gives the tusk its thickness.
                    tusk.MoveTo(cx + sx * 32, 176); tusk.QuadTo(cx + sx * 58, 176, cx + sx * 62, 138); tusk.QuadTo(cx + sx * 50, 162, cx + sx * 28, 164); tusk.Close();
                    Shape(c, tusk, new SKColor(0xFF, 0xF6, 0xE0), 4f);
                }
        }
        else if (kind == Critter.Snake)
            foreach (float sx in new[] { -1f, 1f })
            {
                using var fang = Poly(cx + sx * 12, 178, cx + sx * 20, 178, cx + sx * 16, 190 + T * 14);
                Shape(c, fang, SKColors.White, 3.5f);
            }
        if (kind == Critter.Dragon)
            foreach (float sx in new[] { -1f, 1f })
            {
                using var whisker = new SKPath();
                whisker.MoveTo(cx + sx * 30, 152); whisker.CubicTo(cx + sx * 70, 140, cx + sx * 60, 200, cx + sx * 100, 198);
                // The wide dark stroke must come first: the 4 wide gold one on top leaves a 2.5
                // rim on each side as the outline.
                using (var w = Line(Ink, 9f)) c.DrawPath(whisker, w);
                using (var w = Line(GoldLight, 4f)) c.DrawPath(whisker, w);
            }
        // The plate spans y 74 to 100 and is painted after the eyes. The turtle is left out, since
        // its eyes sit at 92, within that band.
        if (kind != Critter.Turtle && (name.Contains("铁背") || name.Contains("玄甲")))
        {
            // armour plates on the brow
            using var plate = Poly(cx - 30, 88, cx, 74, cx + 30, 88, cx + 22, 100, cx - 22, 100);
            Shape(c, plate, Linear(0, 74, 0, 100, new SKColor(0xC8, 0xD0, 0xDA), new SKColor(0x5A, 0x62, 0x70)), 4f);
        }
        Accents(c, t, name);
    }

    /// <summary>Fire, frost or thunder where the name calls for it.</summary>
    static void Accents(SKCanvas c, Tier t, string name)
    {
        // The three tests are independent, so a name with several of these characters collects
        // several effects, painted over the finished head.
        if (name.Contains('火') || name.Contains('焰') || name.Contains('烈') || name.Contains('霄')) Flames(c, t, 4 + t.Band);
        // Sparkles stand at x 40, 96, 152 and 208, alternating between y 40 and 210, which keeps
        // them near the edges of the picture.
        if (name.Contains('冰') || name.Contains('寒') || name.Contains('霜'))
            for (int j = 0; j < 4; j++) Sparkle(c, 40 + j * 56, 40 + (j % 2) * 170, 10, new SKColor(0xA0, 0xE8, 0xFF));
        if (name.Contains('雷') || name.Contains('电'))
            foreach (var (x, y) in new[] { (30f, 60f), (196f, 170f) })
            {
                using var bolt = Poly(x + 16, y, x, y + 26, x + 10, y + 26, x + 2, y + 52, x + 24, y + 20, x + 14, y + 20, x + 22, y);
                Shape(c, bolt, GoldLight, 3.5f);
            }
    }

    static void Flames(SKCanvas c, Tier t, int n)
    {
        for (int j = 0; j < n; j++)
        {
            // Spaces n flames evenly from x 40 to 216, with heights alternating between 30 and 48:
            // five flames stand 44 apart. Math.Max matters for n = 1, where a zero divisor would
            // make x NaN; the single flame stands at 40. A count of zero or less draws nothing.
            float x = 40 + j * (176f / Math.Max(1, n - 1)), h = 30 + (j % 2) * 18;
            using var f = new SKPath();
            f.MoveTo(x - 12, 230); f.QuadTo(x - 14, 230 - h * 0.6f, x, 230 - h); f.QuadTo(x + 14, 230 - h * 0.6f, x + 12, 230); f.Close();
            Shape(c, f, Linear(0, 230 - h, 0, 230, new SKColor(0xFF, 0xF0, 0x80), new SKColor(0xFF, 0x60, 0x20)), 3.5f, new SKColor(0xA0, 0x30, 0x10));
        }
    }

    static void Ear(SKCanvas c, float x, float y, float r, SKColor fur)
    {
        using var e = Circle(x, y, r);
        Shape(c, e, fur, 6f);
        using var inner = Circle(x, y + 2, r * 0.55f);
        Shape(c, inner, new SKColor(0xE8, 0xA8, 0xA0), 0);
    }

    /// <summary>
    /// The sign sx leans the tip outward: at x 86, y 84 with sx -1 and h 54 the tip is (78, 30).
    /// The pink inner tip sits 22 lower than the outer, so h must stay well above 22; the smallest
    /// passed is 40.
    /// </summary>
    static void PointEar(SKCanvas c, float x, float y, float sx, float h, SKColor fur)
    {
        using var e = Poly(x - 22, y + 14, x + sx * 8, y - h, x + 22, y + 8);
        Shape(c, e, fur, 6f);
        using var inner = Poly(x - 11, y + 8, x + sx * 5, y - h + 22, x + 11, y + 5);
        Shape(c, inner, new SKColor(0xE8, 0xA8, 0xA0), 0);
    }

    static void Horns(SKCanvas c, Critter kind, float T, Tier t)
    {
        var horn = kind == Critter.Dragon ? GoldLight : new SKColor(0xF2, 0xEA, 0xD8);
        // Above T = 0.85 a second pair appears, 24 further out, 10 lower and 0.7 times as long.
        int pairs = T > 0.85f ? 2 : 1;
        for (int p = 0; p < pairs; p++)
            foreach (float sx in new[] { -1f, 1f })
            {
                using var h = new SKPath();
                float bx = 128 + sx * (30 + p * 24), by = 88 + p * 10;
                // A fiend's horns have a fixed base length of 72, while the others grow with T. At
                // T = 0.9 a dragon's first pair is 42 + 27 = 69 long and its second about 48.
                float len = (kind == Critter.Fiend ? 72 : 42 + T * 30) * (p == 0 ? 1 : 0.7f);
                h.MoveTo(bx - sx * 12, by);
                h.QuadTo(bx + sx * len * 0.6f, by - len * 0.2f, bx + sx * len * 0.7f, by - len);
                h.QuadTo(bx + sx * len * 0.2f, by - len * 0.4f, bx + sx * 12, by + 8);
                h.Close();
                Shape(c, h, Linear(bx, by, bx + sx * len, by - len, horn, Mix(horn, t.Dark, 0.5f)), 5f);
            }
    }

    static void FoxTails(SKCanvas c, Tier t, int n)
    {
        // plump tails fanned behind the head, tier-coloured with white tips
        for (int j = 0; j < n; j++)
        {
            // Spreads the tails over the upper half circle from left to right: three stand at
            // -180, -90 and 0 degrees, nine are 22.5 apart. Later tails overlap earlier ones.
            // Math.Max guards the division when n is 1.
            float deg = -180 + j * (180f / Math.Max(1, n - 1));
            // Each tail is drawn along the positive x axis and the canvas is turned instead, so
            // the gradient follows the tail and its white end stays at the tip. Without the
            // matching Restore, the shifts and turns would add up from tail to tail and carry over
            // into the rest of the portrait.
            c.Save();
            c.Translate(128, 150);
            c.RotateDegrees(deg);
            using var tail = new SKPath();
            tail.MoveTo(0, -14);
            tail.CubicTo(40, -40, 90, -34, 122, 0);
            tail.CubicTo(90, 34, 40, 40, 0, 14);
            tail.Close();
            Shape(c, tail, Linear(0, 0, 122, 0, new[] { t.Dark, t.Base, t.Light, SKColors.White }, new[] { 0f, 0.45f, 0.8f, 0.92f }), 4.5f);
            c.Restore();
        }
    }

}
