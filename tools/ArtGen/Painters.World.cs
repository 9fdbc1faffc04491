/*
 * Draws creatures, producers, boosters and single objects onto a canvas the caller supplies, with
 * fixed coordinates laid out around x 128. Producer, Clock and Count look for certain characters
 * in the item name and hand over to one painter; the remaining public methods draw their picture
 * directly. Where a Tier is passed, it steers colours and extras: Index adds parts, Band or T
 * switches palettes. No state is kept between calls, so the order of statements is the depth
 * order: a later shape covers an earlier one. Each canvas Save for a clip or tilt is matched by a
 * Restore before untouched coordinates are needed again.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>Monsters, the spirit beast, producers, boosters, bag, parcel, buildings, fallback.</summary>
static partial class Painters
{
    // ---------- the spirit beast: a friendly whole creature, not a head ----------

    public static void Beast(SKCanvas c)
    {
        // The glow goes down first so that it stays behind the animal; drawn later it would wash
        // over the fur.
        Glow(c, 128, 140, 118, JadeLight, 0.6f);
        var fur = new SKColor(0xF6, 0xF2, 0xEA);
        var furShade = new SKColor(0xC8, 0xD8, 0xD4);
        // cloud tail
        using var tail = new SKPath();
        // The tail comes before the body because its root, at x 170 and y 160 to 190, lies inside
        // the body oval, which hides the open join.
        tail.MoveTo(170, 190); tail.CubicTo(240, 190, 236, 110, 200, 100); tail.CubicTo(214, 130, 200, 160, 170, 160); tail.Close();
        Shape(c, tail, Linear(170, 100, 230, 190, SKColors.White, JadeLight), 5f);
        CloudMotif(c, 188, 104, 14, Cloud, Jade, 3f);
        // body (sitting)
        using var body = Oval(74, 120, 190, 214);
        Shape(c, body, Radial(120, 150, 100, fur, furShade), 6f);
        using (var paw = Oval(86, 194, 120, 218)) Shape(c, paw, fur, 5f);
        using (var paw = Oval(134, 194, 168, 218)) Shape(c, paw, fur, 5f);
        // head
        PointEar(c, 92, 66, -1, 44, fur);
        PointEar(c, 164, 66, 1, 44, fur);
        using var head = Oval(76, 50, 180, 146);
        Shape(c, head, Radial(118, 80, 100, SKColors.White, fur, furShade), 6f);
        // small jade horn
        using var horn = Poly(120, 54, 128, 18, 136, 54);
        // The horn follows the head and its base at y 54 sits 4 below the head's top at y 50, so
        // it seems to grow out of the skull without a gap.
        Shape(c, horn, Linear(0, 18, 0, 54, JadeLight, Jade), 4f);
        // a hound's muzzle, kind eyes, tongue out
        using (var e = Fill(Ink)) { c.DrawOval(new SKRect(98, 82, 112, 100), e); c.DrawOval(new SKRect(144, 82, 158, 100), e); }
        // Both highlights sit 2 left of and 4 above their eye's centre. They are shifted the same
        // way, not mirrored, so the light seems to come from one side.
        using (var h = Fill(SKColors.White)) { c.DrawCircle(103, 87, 3, h); c.DrawCircle(149, 87, 3, h); }
        using var muzzle = Oval(100, 96, 156, 136);
        Shape(c, muzzle, Radial(128, 110, 34, SKColors.White, fur), 4f);
        using var tongue = RoundRect(120, 120, 136, 142, 8);
        Shape(c, tongue, new SKColor(0xF0, 0x80, 0x88), 3.5f);
        using var nose = Oval(118, 98, 138, 112);
        Shape(c, nose, Ink, 0);
        using (var m = Line(Ink, 3.5f))
        {
            c.DrawLine(128, 112, 128, 120, m);
            // Skia measures angles clockwise from the right with y pointing down, so 0 to 180 is
            // the lower half of an oval. The two halves meet at x 128 on the line below the nose
            // and make the mouth, over the top of the tongue.
            c.DrawArc(new SKRect(112, 110, 128, 124), 0, 180, false, m);
            c.DrawArc(new SKRect(128, 110, 144, 124), 0, 180, false, m);
        }
        using (var b = Fill(new SKColor(0xFF, 0x9A, 0x9A).A(0.6f))) { c.DrawCircle(94, 116, 7, b); c.DrawCircle(162, 116, 7, b); }
        // a red collar with a gold bell
        using (var col = Line(Cinnabar, 8f)) c.DrawArc(new SKRect(96, 120, 160, 150), 20, 140, false, col);
        // The bell is centred on the lowest point of the collar: the arc's oval ends at y 150 and
        // its middle is x 128. Move both together.
        using var bell = Circle(128, 150, 9);
        Shape(c, bell, Gold, 4f);
        CloudMotif(c, 40, 206, 20, Cloud, Jade, 3f);
    }

    // ---------- producers: the form follows the name ----------

    public static void Producer(SKCanvas c, Tier t, string name, string line)
    {
        // The first match wins, so the order of tests matters. A garden character in the name
        // beats even the line "jbp", and a name with both 盆 and 泉 becomes a bowl. A name that
        // matches nothing, on any other line, ends as a cauldron, so there is always a drawing.
        if (line == "wapian" || name.Contains('圃') || name.Contains('田') || name.Contains('园')) Garden(c, t, name);
        else if (line == "jbp" || name.Contains('盆')) TreasureBowl(c, t, name);
        else if (name.Contains('泉') || name.Contains('池')) Spring(c, t);
        else if (name.Contains('树') || name.Contains('木')) SpiritTree(c, t);
        else if (name.Contains('矿') || name.Contains('山')) Mine(c, t);
        else Cauldron(c, t);
    }

    /// <summary>The stuff a vessel is made of, read from its name.</summary>
    static (SKColor l, SKColor b, SKColor d) MaterialOf(string name, Tier t)
    {
        // Returns light, base and dark in that order, from the first character that matches.
        if (name.Contains('陶') || name.Contains('瓦')) return (new SKColor(0xE8, 0xA0, 0x70), new SKColor(0xB0, 0x5E, 0x34), new SKColor(0x6A, 0x30, 0x18));
        if (name.Contains('铜')) return (BronzeLight, Bronze, BronzeDark);
        // This must be tested before the single 金 below, because "紫金" contains that character and
        // would otherwise come out as plain gold.
        if (name.Contains("紫金")) return (new SKColor(0xF0, 0xC8, 0xFF), new SKColor(0xB0, 0x60, 0xD0), new SKColor(0x5A, 0x24, 0x80));
        if (name.Contains('玉')) return (SKColors.White, new SKColor(0xD8, 0xEE, 0xE4), new SKColor(0x8A, 0xB0, 0xA0));
        if (name.Contains('砖')) return (new SKColor(0x9A, 0xB4, 0xB0), new SKColor(0x5A, 0x78, 0x76), new SKColor(0x2E, 0x44, 0x44));
        if (name.Contains('金')) return (GoldLight, Gold, GoldDark);
        // With no material in the name, the tier's own colours are used, so the vessel still
        // changes from tier to tier.
        return (t.Light, t.Base, t.Dark);
    }

    /// <summary>
    /// Gives the trim colours: jade for band 0, the tier's own three shades for other bands.
    /// Talisman and Token make the same choice inline, so a change here does not reach them.
    /// </summary>
    static void Accent(Tier t, out SKColor l, out SKColor b, out SKColor d)
    {
        (l, b, d) = t.Band == 0 ? (JadeLight, Jade, JadeDark) : (t.Light, t.Base, t.Dark);
    }

    /// <summary>
    /// Paints from back to front: stones, coins, rim, then the bowl's front wall. MaterialOf
    /// colours the vessel, while Accent colours the cloud and gem on it.
    /// </summary>
    static void TreasureBowl(SKCanvas c, Tier t, string name)
    {
        // 聚宝盆: a basin heaped with spirit stones and coins; its stuff follows the name
        Accent(t, out var l, out var b, out var d);
        var (ml, mb, md) = MaterialOf(name, t);
        var stones = new[] { (96f, 20f, -20f), (128f, 30f, 0f), (160f, 20f, 18f), (112f, 14f, -8f), (146f, 16f, 10f) };
        // The stones are drawn with a tier one step above the bowl's own: Index 2 of Count 5
        // becomes Tier(3, 6). Raising both numbers together keeps the index below the count when
        // it was so before. Changing the tier passed here alters the stones only.
        foreach (var (x, h, rot) in stones)
            Crystal(c, x, 132, 36, 66 + h, rot, new Tier(Math.Max(1, t.Index + 1), Math.Max(2, t.Count + 1)));
        foreach (var (x, y) in new[] { (76f, 128f), (180f, 126f), (128f, 120f) })
        {
            // Coins are centred at y 120 to 128 and the filled rim is drawn over them. The middle
            // coin, for example, starts at y 106 and is covered from y 116, so only its upper part
            // shows and it looks sunk in the heap.
            using var coin = Circle(x, y, 14);
            Shape(c, coin, Radial(x - 4, y - 4, 18, GoldLight, Gold), 4f);
            using var hole = RoundRect(x - 4, y - 4, x + 4, y + 4, 1);
            Shape(c, hole, GoldDark, 0);
        }
        using var rim = Oval(36, 116, 220, 150);
        Shape(c, rim, Linear(0, 116, 0, 150, ml, mb), 6f);
        using var bowl = new SKPath();
        // The last curve, pulled down to y 160, closes the wall with a sagging upper edge that
        // reaches y 147 in the middle. That leaves most of the rim oval, y 116 to 150, visible as
        // the mouth of the bowl.
        bowl.MoveTo(40, 134); bowl.QuadTo(48, 206, 128, 208); bowl.QuadTo(208, 206, 216, 134); bowl.QuadTo(128, 160, 40, 134); bowl.Close();
        // The stops put the lightest shade at 0.45 of the width, about x 119, a little left of
        // centre, and the dark shade at both edges. This makes a flat shape look round; Incense
        // and Furnace use the same stops.
        Shape(c, bowl, Linear(40, 0, 216, 0, new[] { md, mb, ml, mb, md }, new[] { 0f, 0.25f, 0.45f, 0.7f, 1f }), 6f);
        // The arc runs from 30 to 150 degrees, the lower part of its oval, so the band follows the
        // belly of the bowl. The lowest tier gets the material's dark shade instead of gold.
        using (var band = Line(t.Index == 0 ? md : Gold, 8f)) c.DrawArc(new SKRect(50, 120, 206, 196), 30, 120, false, band);
        using var foot = RoundRect(88, 200, 168, 220, 6);
        Shape(c, foot, md, 5f);
        // Decorations add up: Index 0 is plain, Index 1 gains the cloud, and Index 2 or more has
        // both the cloud and the gem.
        if (t.Index > 0) CloudMotif(c, 100, 176, 14, l, d, 3f);
        if (t.Index > 1) { using var gem = Circle(160, 178, 9); Shape(c, gem, Radial(158, 176, 10, SKColors.White, l, b), 3.5f); }
    }

    static void Garden(SKCanvas c, Tier t, string name)
    {
        // 灵圃: a planter of spirit herbs; the planter's stuff follows the name, a gate crowns the best
        var (ml, mb, md) = MaterialOf(name, t);
        // && binds tighter than ||, so 府 in the name is enough by itself, while the other route
        // needs both T at 0.99 or more and at least three tiers. With T at 1, a Count of 2 gives
        // no gate and a Count of 3 does.
        bool mansion = name.Contains('府') || t.T >= 0.99f && t.Count > 2;
        if (mansion)
        {
            // a little gate of the immortal's mansion behind the bed
            foreach (float x in new[] { 62f, 194f })
            {
                using var post = RoundRect(x - 8, 46, x + 8, 150, 3);
                Shape(c, post, Cinnabar, 5f);
            }
            using var beam = new SKPath();
            beam.MoveTo(34, 56); beam.QuadTo(128, 40, 222, 56); beam.LineTo(214, 70); beam.QuadTo(128, 58, 42, 70); beam.Close();
            Shape(c, beam, Linear(0, 40, 0, 70, JadeLight, Jade, JadeDark), 5f);
            using var plaque = RoundRect(108, 64, 148, 84, 3);
            Shape(c, plaque, Gold, 4f);
        }
        // herbs growing
        var spots = new[] { (84f, 130f), (128f, 118f), (172f, 130f), (106f, 136f), (150f, 136f) };
        // Gives 3, 4 or 5 herbs for Index 0, 1 and 2 or more. The cap of 2 keeps j inside the five
        // spots; raising it needs more entries in that array.
        int n = 3 + Math.Min(2, t.Index);
        for (int j = 0; j < n; j++)
        {
            var (x, y) = spots[j];
            // Each stem starts 26 below its spot. For the spots at y 130 and 136 that is 156 and
            // 162, under the soil drawn later from y 150, so their lower ends are hidden.
            Stem(c, x, y + 26, x, y - 14, 6);
            Leaf(c, x, y - 4, 34, 18, -150, LeafLight, LeafBase);
            Leaf(c, x, y - 8, 34, 18, -30, LeafLight, LeafBase);
            // Buds go on even positions only: Index 1 has four herbs and buds on two of them,
            // while Index 2 has five herbs and buds on three.
            if (t.Index >= 1 && j % 2 == 0) Bud(c, x, y - 22, 8, t);
        }
        // the planter: a box in perspective
        using var top = Poly(30, 150, 226, 150, 206, 170, 50, 170);
        Shape(c, top, Linear(0, 150, 0, 170, new SKColor(0x8A, 0x5A, 0x34), new SKColor(0x5A, 0x36, 0x1C)), 5f);
        using var front = Poly(50, 170, 206, 170, 196, 220, 60, 220);
        Shape(c, front, Linear(0, 170, 0, 220, ml, mb, md), 6f);
        using (var rim = Line(md, 4f)) c.DrawLine(54, 184, 202, 184, rim);
        // The four joints start at x 80, 112, 144 and 176. Odd ones lean 10 to the right at the
        // bottom, ending at 122 and 186, still inside the panel, which narrows to x 60 to 196.
        if (name.Contains('砖'))
            using (var l = Line(md, 3f)) { for (int j = 0; j < 4; j++) c.DrawLine(80 + j * 32, 184, 80 + j * 32 + (j % 2) * 10, 220, l); c.DrawLine(58, 202, 198, 202, l); }
        if (name.Contains('阶'))
            using (var l = Line(md, 3f)) { c.DrawLine(56, 196, 200, 196, l); c.DrawLine(58, 208, 198, 208, l); }
        if (t.Index >= 1) CloudMotif(c, 110, 196, 14, t.Light, t.Dark, 3f);
    }

    static void Spring(SKCanvas c, Tier t)
    {
        Accent(t, out var l, out var b, out var d);
        using var rocks = new SKPath();
        rocks.MoveTo(30, 190); rocks.QuadTo(40, 120, 90, 130); rocks.QuadTo(128, 110, 166, 130); rocks.QuadTo(216, 120, 226, 190); rocks.QuadTo(128, 224, 30, 190); rocks.Close();
        Shape(c, rocks, Linear(0, 110, 0, 220, new SKColor(0xA8, 0xA0, 0x98), new SKColor(0x58, 0x50, 0x4C)), 6f);
        using var water = Oval(56, 140, 200, 188);
        // Only the accent colours change with the tier: the light and base shades tint the pool
        // and the dark one goes to the clouds. The rocks keep the same grey.
        Shape(c, water, Radial(128, 156, 80, SKColors.White, l, b), 5f);
        using (var w = Line(SKColors.White, 3f)) { c.DrawOval(new SKRect(96, 152, 160, 172), w); c.DrawOval(new SKRect(112, 157, 144, 167), w); }
        CloudMotif(c, 76, 104, 22, Cloud, d, 3.5f);
        CloudMotif(c, 140, 84, 18, Cloud, d, 3.5f);
    }

    static void SpiritTree(SKCanvas c, Tier t)
    {
        Accent(t, out var l, out var b, out var d);
        using var trunk = new SKPath();
        trunk.MoveTo(110, 214); trunk.QuadTo(118, 160, 104, 120); trunk.LineTo(152, 120); trunk.QuadTo(138, 160, 146, 214); trunk.Close();
        Shape(c, trunk, Linear(104, 0, 152, 0, new SKColor(0x9A, 0x64, 0x38), new SKColor(0x5A, 0x34, 0x1A)), 6f);
        using var crown = new SKPath();
        crown.AddCircle(128, 86, 56); crown.AddCircle(80, 110, 40); crown.AddCircle(176, 110, 40); crown.AddCircle(100, 60, 34); crown.AddCircle(156, 60, 34);
        // Simplify merges the five overlapping circles into one silhouette, so that no circle
        // edges cross inside the crown. It returns null when it fails, and then the unmerged path
        // is painted instead.
        using var cs = crown.Simplify() ?? crown;
        Shape(c, cs, Radial(120, 70, 120, LeafLight, LeafBase, LeafDark), 6f);
        foreach (var (x, y) in new[] { (92f, 96f), (150f, 76f), (176f, 118f), (116f, 120f), (126f, 54f) }) Berry(c, x, y, 11, t);
    }

    static void Mine(SKCanvas c, Tier t)
    {
        using var hill = new SKPath();
        hill.MoveTo(20, 210); hill.QuadTo(80, 40, 128, 60); hill.QuadTo(190, 40, 236, 210); hill.Close();
        Shape(c, hill, Linear(0, 50, 0, 210, new SKColor(0x9A, 0x94, 0x8E), new SKColor(0x4A, 0x44, 0x40)), 6f);
        using var mouth = new SKPath();
        // The tunnel mouth stands on y 210, the same base line as the hill. Ore comes last, in
        // front of both, and is the one part here that receives the tier.
        mouth.MoveTo(96, 210); mouth.LineTo(96, 160); mouth.QuadTo(128, 120, 160, 160); mouth.LineTo(160, 210); mouth.Close();
        Shape(c, mouth, Ink, 5f);
        Ore(c, t);
    }

    static void Cauldron(SKCanvas c, Tier t)
    {
        Accent(t, out var l, out var b, out var d);
        using var pot = new SKPath();
        pot.AddOval(new SKRect(56, 90, 200, 204));
        Shape(c, pot, Linear(56, 0, 200, 0, BronzeDark, Bronze, BronzeLight, Bronze, BronzeDark), 6f);
        using var rim = Oval(52, 82, 204, 110);
        Shape(c, rim, Radial(128, 96, 76, l, b, d), 6f);
        foreach (float x in new[] { 80f, 128f, 176f })
        {
            // Legs start at y 190 because the pot's lower edge is at about that height at x 80 and
            // 176. The middle leg overlaps the belly, which reaches y 204 there, and being drawn
            // after the pot it stands in front.
            using var leg = RoundRect(x - 9, 190, x + 9, 226, 4);
            Shape(c, leg, BronzeDark, 5f);
        }
        CloudMotif(c, 100, 150, 16, BronzeLight, BronzeDark, 3f);
    }

    // ---------- boosters ----------

    public static void Clock(SKCanvas c, Tier t, string name)
    {
        // 沙漏 overrides 香: a name holding both gets the hourglass, as does any name holding
        // neither.
        if (name.Contains('香') && !name.Contains("沙漏")) Incense(c, t);
        else Hourglass(c, t);
    }

    public static void Count(SKCanvas c, Tier t, string name)
    {
        // Only 符 leads to the paper talisman; every other name gets the jade tablet.
        if (name.Contains('符')) Talisman(c, t);
        else Token(c, t);
    }

    static void Incense(SKCanvas c, Tier t)
    {
        // a censer with burning sticks: more sticks and a finer censer up the line
        int sticks = 1 + 2 * Math.Min(2, t.Index);
        // The same idea as Accent, but the lowest band is bronze instead of jade.
        var (l, b, d) = t.Band == 0 ? (BronzeLight, Bronze, BronzeDark) : (t.Light, t.Base, t.Dark);
        for (int j = 0; j < sticks; j++)
        {
            // Sticks are 18 apart around x 128 and get 12 shorter with each step outward. Five of
            // them stand at x 92, 110, 128, 146 and 164 with tops at y 94, 82, 70, 82 and 94.
            float x = 128 + (j - (sticks - 1) / 2f) * 18, top = 70 + Math.Abs(j - (sticks - 1) / 2f) * 12;
            // A wide dark stroke under a narrower coloured one leaves a 2 wide outline on each
            // side. The feet at y 150 are hidden later by the rim and ash.
            using (var st = Line(Ink, 9f)) c.DrawLine(x, 150, x, top, st);
            using (var st = Line(new SKColor(0xC0, 0x50, 0x30), 5f)) c.DrawLine(x, 150, x, top, st);
            Glow(c, x, top, 10, new SKColor(0xFF, 0xA0, 0x40), 0.9f);
            using var smoke = new SKPath();
            smoke.MoveTo(x, top - 4); smoke.CubicTo(x + 16, top - 20, x - 16, top - 34, x + 4, top - 52);
            using (var sm = Line(new SKColor(0x9A, 0xA8, 0xB4).A(0.85f), 4f)) c.DrawPath(smoke, sm);
        }
        using var bowl = new SKPath();
        bowl.MoveTo(56, 150); bowl.QuadTo(60, 210, 128, 212); bowl.QuadTo(196, 210, 200, 150); bowl.Close();
        Shape(c, bowl, Linear(56, 0, 200, 0, new[] { d, b, l, b, d }, new[] { 0f, 0.25f, 0.45f, 0.7f, 1f }), 6f);
        using var rim = Oval(50, 140, 206, 162);
        Shape(c, rim, Linear(0, 140, 0, 162, l, b), 5f);
        using var ash = Oval(64, 144, 192, 158);
        Shape(c, ash, new SKColor(0xD8, 0xD0, 0xC4), 0);
        foreach (float x in new[] { 82f, 174f })
        {
            using var leg = RoundRect(x - 8, 200, x + 8, 226, 4);
            Shape(c, leg, d, 4.5f);
        }
        if (t.Index >= 1)
            foreach (float sx in new[] { -1f, 1f })
            {
                using var ear = new SKPath();
                // Each handle is a half circle that bulges outward. From -90 a sweep of 180 passes
                // through the right side; from 90 it passes through the left.
                ear.AddArc(new SKRect(128 + sx * 78 - 14, 150, 128 + sx * 78 + 14, 178), sx > 0 ? -90 : 90, 180);
                using (var e = Line(Ink, 9f)) c.DrawPath(ear, e);
                using (var e = Line(l, 5f)) c.DrawPath(ear, e);
            }
        CloudMotif(c, 104, 180, 13, l, d, 2.5f);
    }

    static void Talisman(SKCanvas c, Tier t)
    {
        // a yellow paper talisman with cinnabar script; edged in the tier colour, charged with lightning
        var (l, b, d) = t.Band == 0 ? (JadeLight, Jade, JadeDark) : (t.Light, t.Base, t.Dark);
        Glow(c, 128, 128, 90, GoldLight, 0.4f + 0.1f * t.Index);
        // Everything up to Restore is tilted 8 degrees anticlockwise about the centre, so the
        // paper, its border and its script turn as one. The lightning is drawn after Restore and
        // stays untilted.
        c.Save();
        c.RotateDegrees(-8, 128, 128);
        using var paper = RoundRect(82, 24, 174, 232, 6);
        Shape(c, paper, Linear(0, 24, 0, 232, new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xF0, 0xC8, 0x50)), 6f);
        using (var edge = Line(b, 8f)) c.DrawRoundRect(new SKRect(92, 34, 164, 222), 4, 4, edge);
        using var ink = Line(Cinnabar, 6f);
        // the script: a crown stroke, a spine, and a bolt, then grows more strokes
        c.DrawLine(106, 56, 150, 56, ink); c.DrawLine(128, 46, 128, 80, ink);
        c.DrawLine(110, 70, 146, 70, ink);
        using var bolt = Poly(138, 88, 110, 138, 128, 138, 114, 190, 150, 126, 132, 126, 146, 88);
        Shape(c, bolt, Linear(0, 88, 0, 190, Cinnabar, new SKColor(0x8A, 0x16, 0x10)), 0);
        // One stroke is added per Index, each 10 higher than the last and rising 4 from left to
        // right. The first runs from y 204 to 200, the second from 194 to 190. This count has no
        // cap.
        for (int j = 0; j < t.Index; j++) c.DrawLine(108, 200 - j * 10 + 4, 148, 200 - j * 10, ink);
        using (var st = Line(Cinnabar.A(0.9f), 4f)) c.DrawCircle(128, 200, 12, st);
        c.Restore();
        if (t.Index >= 1)
            using (var arc = Line(GoldLight, 4f))
                for (int j = 0; j < Math.Min(4, t.Index * 2); j++)
                {
                    float sx = j % 2 == 0 ? -1 : 1, y = 70 + j * 36;
                    using var zz = new SKPath();
                    zz.MoveTo(128 + sx * 58, y); zz.LineTo(128 + sx * 76, y + 10); zz.LineTo(128 + sx * 66, y + 18); zz.LineTo(128 + sx * 90, y + 30);
                    c.DrawPath(zz, arc);
                }
    }

    public static void Hourglass(SKCanvas c, Tier t)
    {
        // T and Index act separately here. T at 0.5 or more turns the frame gold and adds clouds
        // at the foot, while Index of 1 or more adds the round finials.
        float T = t.T;
        var wood = T >= 0.5f ? Gold : new SKColor(0x8A, 0x52, 0x2A);
        var woodDark = T >= 0.5f ? GoldDark : new SKColor(0x4E, 0x2A, 0x12);
        // glass
        using var glass = new SKPath();
        // The outline is symmetrical about y 128, where the neck narrows to 16, from x 120 to 136.
        // The sand shapes below are placed to meet at this neck.
        glass.MoveTo(80, 50); glass.LineTo(176, 50); glass.QuadTo(176, 102, 136, 128); glass.QuadTo(176, 154, 176, 206);
        glass.LineTo(80, 206); glass.QuadTo(80, 154, 120, 128); glass.QuadTo(80, 102, 80, 50); glass.Close();
        Shape(c, glass, SKColors.White.A(0.55f), 5f);
        c.Save();
        // The clip keeps sand inside the glass. It has to be lifted by Restore before the frame is
        // drawn, since the plates and posts lie mostly outside the glass.
        c.ClipPath(glass, antialias: true);
        using (var sand = Fill(Linear(0, 90, 0, 206, t.Light, t.Base, t.Dark)))
        {
            using var top = Poly(84, 88, 172, 88, 128, 128);
            c.DrawPath(top, sand);
            using var pile = new SKPath();
            // The curve's control point is y 140, but the pile itself peaks halfway to it, at y
            // 173. The falling stream ends at y 180, so it runs into the pile with no gap.
            pile.MoveTo(80, 206); pile.QuadTo(128, 140, 176, 206); pile.Close();
            c.DrawPath(pile, sand);
            c.DrawRect(125, 120, 6, 60, sand);
        }
        c.Restore();
        // The outline is drawn again because the sand, clipped to the glass edge, has covered the
        // inner half of the first one.
        using (var o = Line(Ink, 5f)) c.DrawPath(glass, o);
        Gloss(c, glass, new SKRect(88, 56, 112, 200), 0.7f);
        // frame: plates and posts
        foreach (float y in new[] { 34f, 206f })
        {
            using var plate = RoundRect(56, y, 200, y + 18, 8);
            Shape(c, plate, Linear(0, y, 0, y + 18, Mix(wood, SKColors.White, 0.35f), woodDark), 5f);
        }
        foreach (float x in new[] { 66f, 190f })
        {
            using var post = RoundRect(x - 6, 50, x + 6, 206, 4);
            Shape(c, post, wood, 4f);
        }
        if (t.Index >= 1)
            foreach (float x in new[] { 56f, 200f })
            {
                // Finials grow with Band, from radius 8 at band 0 to 10 at band 2.
                using var fin = Circle(x, 43, 8 + t.Band);
                Shape(c, fin, t.Base, 4f);
            }
        if (T >= 0.5f) { CloudMotif(c, 28, 214, 16, Cloud, GoldDark, 3f); CloudMotif(c, 196, 214, 16, Cloud, GoldDark, 3f); }
    }

    public static void Token(SKCanvas c, Tier t)
    {
        // a jade tablet charged with lightning
        var (l, b, d) = t.Band == 0 ? (JadeLight, Jade, JadeDark) : (t.Light, t.Base, t.Dark);
        using var cord = new SKPath();
        cord.MoveTo(128, 40); cord.QuadTo(118, 22, 128, 14);
        using (var cl = Line(Cinnabar, 5f)) c.DrawPath(cord, cl);
        using var tablet = new SKPath();
        tablet.MoveTo(128, 36); tablet.LineTo(184, 60); tablet.LineTo(184, 186); tablet.QuadTo(128, 222, 72, 186); tablet.LineTo(72, 60); tablet.Close();
        Shape(c, tablet, Linear(72, 36, 184, 222, l, b, d), 6f);
        using (var rim = Line(Gold, 4f))
        {
            using var inner = new SKPath();
            // A smaller copy of the tablet's outline, set in 12 at the sides. If the tablet
            // changes shape, this border must follow.
            inner.MoveTo(128, 50); inner.LineTo(172, 68); inner.LineTo(172, 180); inner.QuadTo(128, 208, 84, 180); inner.LineTo(84, 68); inner.Close();
            c.DrawPath(inner, rim);
        }
        using var hole = Circle(128, 62, 6);
        Shape(c, hole, Ink, 0);
        using var bolt = Poly(138, 78, 102, 136, 126, 136, 112, 190, 156, 122, 130, 122, 146, 78);
        // The glow lies between tablet and bolt so the bolt stays crisp on top. Its strength grows
        // by 0.06 per band.
        Glow(c, 128, 134, 60, GoldLight, 0.6f + t.Band * 0.06f);
        Shape(c, bolt, Linear(0, 78, 0, 190, SKColors.White, GoldLight, Gold), 5f);
        if (t.Index >= 1)
            using (var arc = Line(GoldLight, 4f))
            {
                // One more arc than Index, up to four: Index 1 gives two, Index 2 three, Index 3
                // four. They start 62 from the centre, just outside the tablet's sides at 56, and
                // alternate left and right.
                int n = Math.Min(4, t.Index + 1);
                for (int j = 0; j < n; j++)
                {
                    float sx = j % 2 == 0 ? -1 : 1, y = 90 + j * 30;
                    using var zz = new SKPath();
                    zz.MoveTo(128 + sx * 62, y); zz.LineTo(128 + sx * 80, y + 10); zz.LineTo(128 + sx * 70, y + 18); zz.LineTo(128 + sx * 92, y + 30);
                    c.DrawPath(zz, arc);
                }
            }
        Gloss(c, tablet, new SKRect(70, 30, 130, 200), 0.35f);
    }

    // ---------- one-offs ----------

    public static void Pouch(SKCanvas c)
    {
        // 乾坤: a drawstring pouch holding a world, a taiji on its face
        Glow(c, 128, 140, 118, new SKColor(0xC8, 0xA8, 0xFF), 0.55f);
        using var bag = new SKPath();
        bag.MoveTo(98, 78); bag.QuadTo(30, 120, 44, 176); bag.QuadTo(56, 222, 128, 222); bag.QuadTo(200, 222, 212, 176);
        bag.QuadTo(226, 120, 158, 78); bag.Close();
        Shape(c, bag, Radial(112, 130, 130, new SKColor(0xB8, 0x7A, 0xE8), new SKColor(0x7A, 0x3E, 0xB8), new SKColor(0x3E, 0x1A, 0x6A)), 6f);
        // gathered neck and frill
        using var frill = new SKPath();
        frill.MoveTo(94, 80); frill.QuadTo(80, 44, 104, 40); frill.QuadTo(116, 28, 128, 40); frill.QuadTo(140, 28, 152, 40); frill.QuadTo(176, 44, 162, 80); frill.Close();
        Shape(c, frill, Linear(0, 30, 0, 80, new SKColor(0xD8, 0xB0, 0xFF), new SKColor(0x8A, 0x4E, 0xC8)), 6f);
        // the cosmos peeking out
        using (var s = Fill(SKColors.White)) { c.DrawCircle(118, 44, 2.5f, s); c.DrawCircle(138, 40, 2, s); }
        // The tie crosses where the frill ends at y 80 and the bag begins at y 78, so it covers
        // the seam between them.
        using (var tie = Line(Ink, 14f)) c.DrawLine(92, 80, 164, 80, tie);
        using (var tie = Line(Gold, 8f)) c.DrawLine(92, 80, 164, 80, tie);
        using (var str = Line(Gold, 5f)) { c.DrawLine(150, 82, 168, 116, str); c.DrawLine(156, 82, 182, 110, str); }
        using var bead = Circle(170, 120, 7); Shape(c, bead, JadeLight, 3.5f);
        using var bead2 = Circle(184, 114, 7); Shape(c, bead2, JadeLight, 3.5f);
        // taiji emblem
        float cx = 128, cy = 156, r = 34;
        using var disc = Circle(cx, cy, r + 6);
        Shape(c, disc, Gold, 4f);
        using var yin = new SKPath();
        // Traces the dark half as one contour: down the right side of the big circle, up around
        // the left of the lower small circle to the centre, then up around the right of the upper
        // one. The negative sweep makes that last lobe a bite taken out instead of a bulge.
        // Passing false joins the arcs without starting a new contour.
        yin.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -90, 180);
        yin.ArcTo(new SKRect(cx - r / 2, cy, cx + r / 2, cy + r), 90, 180, false);
        yin.ArcTo(new SKRect(cx - r / 2, cy - r, cx + r / 2, cy), 90, -180, false);
        yin.Close();
        using (var w = Fill(SKColors.White)) c.DrawCircle(cx, cy, r, w);
        using (var k = Fill(Ink)) c.DrawPath(yin, k);
        // The dots sit at the centres of the two small circles, y 139 and 173. The dark dot falls
        // in the white lobe above and the white one in the dark lobe below, so they must come
        // after both fills.
        using (var k = Fill(Ink)) c.DrawCircle(cx, cy - r / 2, 5, k);
        using (var w = Fill(SKColors.White)) c.DrawCircle(cx, cy + r / 2, 5, w);
        using (var o = Line(Ink, 3f)) c.DrawCircle(cx, cy, r, o);
        CloudMotif(c, 56, 194, 14, GoldLight, GoldDark, 2.5f);
        CloudMotif(c, 174, 194, 14, GoldLight, GoldDark, 2.5f);
    }

    public static void Parcel(SKCanvas c)
    {
        // a cloth-wrapped gift bundle, knot on top
        Glow(c, 128, 140, 118, GoldLight, 0.6f);
        Rays(c, 128, 130, 40, 124, 12, GoldLight, 0.35f, 0, 7);
        using var body = new SKPath();
        body.MoveTo(60, 110); body.QuadTo(128, 90, 196, 110); body.QuadTo(224, 170, 196, 210); body.QuadTo(128, 228, 60, 210); body.QuadTo(32, 170, 60, 110); body.Close();
        Shape(c, body, Linear(0, 90, 0, 226, new SKColor(0xF2, 0x6A, 0x50), Cinnabar, new SKColor(0x7A, 0x16, 0x12)), 6f);
        c.Save();
        // Clipping to the cloth makes the clouds read as a printed pattern that is cut off at the
        // edge. Restore follows at once because the knot and its ears reach above the body.
        c.ClipPath(body, antialias: true);
        for (int j = 0; j < 3; j++) CloudMotif(c, 62 + j * 48, 180 + (j % 2) * 14, 14, GoldLight.A(0.9f), GoldDark, 2.5f);
        c.Restore();
        using (var fold = Line(new SKColor(0x7A, 0x16, 0x12), 4f)) { c.DrawLine(74, 120, 120, 150, fold); c.DrawLine(182, 120, 136, 150, fold); }
        // knot ears
        foreach (float sx in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            // sx mirrors one ear into two. Both start and end on x 128, where the knot drawn
            // afterwards hides the join.
            ear.MoveTo(128, 104); ear.QuadTo(128 + sx * 20, 40, 128 + sx * 64, 54); ear.QuadTo(128 + sx * 50, 90, 128, 112); ear.Close();
            Shape(c, ear, Linear(0, 40, 0, 112, new SKColor(0xF2, 0x6A, 0x50), Cinnabar), 6f);
            using (var lin = Line(GoldLight, 3f)) c.DrawLine(128 + sx * 12, 98, 128 + sx * 48, 60, lin);
        }
        using var knot = Oval(108, 92, 148, 122);
        Shape(c, knot, Linear(0, 92, 0, 122, GoldLight, Gold), 5f);
        using var tag = RoundRect(150, 140, 190, 188, 6);
        Shape(c, tag, Paper, 4f, GoldDark);
        // The cord runs from the tag's top edge to a point inside the knot, so it is drawn after
        // both.
        using (var cord = Line(Gold, 3f)) c.DrawLine(170, 140, 140, 118, cord);
        using (var s = Line(Cinnabar, 4f)) { c.DrawLine(162, 154, 178, 154, s); c.DrawLine(170, 148, 170, 178, s); c.DrawLine(160, 166, 180, 166, s); }
    }

    public static void Furnace(SKCanvas c)
    {
        // the transmutation furnace: a bronze tripod under a pagoda lid, fire below, qi above
        Glow(c, 128, 150, 120, new SKColor(0xFF, 0xA0, 0x40), 0.5f);
        using var platform = RoundRect(28, 206, 228, 232, 8);
        Shape(c, platform, Linear(0, 206, 0, 232, new SKColor(0xB8, 0xB0, 0xA4), new SKColor(0x6A, 0x64, 0x5C)), 6f);
        // flames between the legs
        foreach (var (x, h) in new[] { (100f, 40f), (128f, 54f), (156f, 40f) })
        {
            using var f = new SKPath();
            f.MoveTo(x - 14, 208); f.QuadTo(x - 16, 208 - h * 0.6f, x, 208 - h); f.QuadTo(x + 16, 208 - h * 0.6f, x + 14, 208); f.Close();
            Shape(c, f, Linear(0, 208 - h, 0, 208, new SKColor(0xFF, 0xF0, 0x80), new SKColor(0xFF, 0x70, 0x20)), 4f, new SKColor(0xA0, 0x30, 0x10));
        }
        foreach (float x in new[] { 70f, 186f })
        {
            // The legs start at y 160, behind the pot, whose lower edge is near y 171 at x 70 and
            // 186. Drawing the pot afterwards hides their tops.
            using var leg = Poly(x - 10, 160, x + 10, 160, x + 14, 208, x - 14, 208);
            Shape(c, leg, BronzeDark, 5f);
        }
        using var pot = Oval(52, 104, 204, 186);
        Shape(c, pot, Linear(52, 0, 204, 0, new[] { BronzeDark, Bronze, BronzeLight, Bronze, BronzeDark }, new[] { 0f, 0.25f, 0.45f, 0.7f, 1f }), 6f);
        using (var band = Line(Jade, 8f)) c.DrawArc(new SKRect(58, 110, 198, 180), 20, 140, false, band);
        foreach (float sx in new[] { -1f, 1f })
        {
            using var ear = RoundRect(128 + sx * 80 - 10, 104, 128 + sx * 80 + 10, 136, 5);
            Shape(c, ear, Bronze, 5f);
        }
        using var window = Circle(128, 146, 16);
        Shape(c, window, Radial(128, 146, 16, new SKColor(0xFF, 0xF6, 0xA0), new SKColor(0xFF, 0x80, 0x20)), 5f);
        // two-tier lid
        using var lid = Poly(52, 110, 204, 110, 170, 86, 86, 86);
        Shape(c, lid, Linear(0, 86, 0, 110, JadeLight, Jade, JadeDark), 6f);
        using var lid2 = Poly(84, 86, 172, 86, 150, 64, 106, 64);
        Shape(c, lid2, Linear(0, 64, 0, 86, JadeLight, JadeDark), 5f);
        using var knob = Circle(128, 56, 12);
        Shape(c, knob, Gold, 5f);
        CloudMotif(c, 150, 28, 16, Cloud, InkSoft, 3f);
        CloudMotif(c, 60, 40, 13, Cloud, InkSoft, 3f);
    }

    public static void Station(SKCanvas c)
    {
        // the refining station: a stone forge hearth with chimney, an anvil and hammer before it
        Glow(c, 128, 150, 120, new SKColor(0x80, 0xC8, 0xFF), 0.45f);
        using var hearth = new SKPath();
        hearth.AddRoundRect(new SKRect(40, 92, 216, 208), 14, 14);
        Shape(c, hearth, Linear(0, 92, 0, 208, new SKColor(0xA8, 0xA4, 0xA0), new SKColor(0x5A, 0x56, 0x54)), 6f);
        using (var brick = Line(Ink.A(0.45f), 3f))
        {
            for (int j = 0; j < 3; j++) c.DrawLine(42, 120 + j * 28, 214, 120 + j * 28, brick);
            // Upright joints fill the first and third courses, the latter shifted by 20 so the
            // joints do not line up. The fire mouth and anvil are painted later and cover the
            // lines behind them.
            for (int j = 0; j < 4; j++) { float x = 70 + j * 40 + (j % 2) * 10; c.DrawLine(x, 92, x, 120, brick); c.DrawLine(x + 20, 148, x + 20, 176, brick); }
        }
        using var chimney = Poly(150, 92, 190, 92, 184, 30, 156, 30);
        Shape(c, chimney, Linear(0, 30, 0, 92, new SKColor(0x8A, 0x86, 0x82), new SKColor(0x4A, 0x46, 0x44)), 6f);
        CloudMotif(c, 152, 12, 14, new SKColor(0xE4, 0xE4, 0xE8), InkSoft, 3f);
        // roof
        using var roof = new SKPath();
        roof.MoveTo(24, 98); roof.QuadTo(50, 90, 64, 70); roof.LineTo(140, 70); roof.QuadTo(148, 90, 170, 98); roof.Close();
        Shape(c, roof, Linear(0, 70, 0, 98, new SKColor(0x5A, 0x8A, 0xC8), new SKColor(0x22, 0x44, 0x7A)), 5f);
        // the fire mouth
        using var mouth = new SKPath();
        mouth.MoveTo(70, 170); mouth.LineTo(70, 142); mouth.QuadTo(100, 110, 130, 142); mouth.LineTo(130, 170); mouth.Close();
        Shape(c, mouth, Radial(100, 158, 40, new SKColor(0xFF, 0xF0, 0x90), new SKColor(0xFF, 0x70, 0x20), new SKColor(0x8A, 0x20, 0x10)), 5f);
        // anvil
        using var anvil = new SKPath();
        anvil.MoveTo(120, 184); anvil.LineTo(228, 184); anvil.QuadTo(226, 198, 204, 200); anvil.LineTo(196, 214);
        anvil.LineTo(212, 230); anvil.LineTo(136, 230); anvil.LineTo(152, 214); anvil.LineTo(146, 200); anvil.QuadTo(112, 198, 120, 184); anvil.Close();
        Shape(c, anvil, Linear(0, 184, 0, 230, new SKColor(0x9A, 0xA4, 0xB4), new SKColor(0x3A, 0x42, 0x50)), 6f);
        // glowing ingot on the anvil and a hammer
        using var hot = RoundRect(160, 170, 200, 186, 4);
        Shape(c, hot, Linear(0, 170, 0, 186, new SKColor(0xFF, 0xF0, 0x90), new SKColor(0xFF, 0x60, 0x20)), 4f);
        using (var h = Line(Ink, 12f)) c.DrawLine(214, 120, 182, 166, h);
        using (var h = Line(new SKColor(0x8A, 0x52, 0x2A), 6f)) c.DrawLine(214, 120, 182, 166, h);
        using var head = RoundRect(196, 104, 240, 126, 4);
        // Rotates about (218, 115), the centre of the head's rectangle, so the head turns in
        // place. The 35 degrees set it square to the handle, which goes 32 across for 46 down;
        // change the handle's slope and this angle must change too.
        c.Save(); c.RotateDegrees(35, 218, 115);
        Shape(c, head, Linear(0, 104, 0, 126, new SKColor(0xC8, 0xD0, 0xDA), new SKColor(0x5A, 0x62, 0x70)), 5f);
        c.Restore();
    }

    public static void Fallback(SKCanvas c, string id)
    {
        // Loud on purpose: a magenta scroll with a question mark, so a missing drawing is seen.
        using var sheet = RoundRect(52, 40, 204, 216, 14);
        Shape(c, sheet, Linear(0, 40, 0, 216, new SKColor(0xFF, 0x8A, 0xE0), new SKColor(0xC0, 0x20, 0x90)), 6f);
        // DrawText takes y as the text's baseline, and centre alignment makes x 128 the middle of
        // the line, so both texts stay centred whatever their width.
        using var font = new SKFont(SKTypeface.Default, 120) { Embolden = true };
        using (var p = Fill(SKColors.White)) c.DrawText("?", 128, 160, SKTextAlign.Center, font, p);
        using var small = new SKFont(SKTypeface.Default, 20);
        // Long ids are cut to their first 14 characters to limit the width on the sheet; shorter
        // ones are drawn whole. The id must not be null, since its length is read here.
        using (var p = Fill(SKColors.White)) c.DrawText(id.Length > 14 ? id[..14] : id, 128, 200, SKTextAlign.Center, small, p);
    }
}
