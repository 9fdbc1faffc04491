/*
 * Paints the gear pictures of the game onto a canvas laid out as 256 by 256 units with its middle
 * at (128, 128). A public painter picks a form from the item's name, its tier's place in the line
 * or both, then hands over to private helpers that draw one object or one piece each. Colours come
 * mostly from the tier's Light, Base, Dark and GlowColour. Later strokes cover earlier ones, so
 * the order of the calls is the depth of the picture. Helpers that turn, move or clip the canvas
 * save it first and restore it before they return.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>Robes and cloth, swords and shards, magic weapons and fragments, refining materials.</summary>
static partial class Painters
{
    /// <summary>
    /// Fixed metal colours that do not follow the tier. They are used as light, middle and dark
    /// stops, so that bronze or steel parts still read as metal when the tier colour appears beside
    /// them.
    /// </summary>
    static readonly SKColor Bronze = new(0xC8, 0x8A, 0x3C), BronzeLight = new(0xF2, 0xCC, 0x84), BronzeDark = new(0x6E, 0x42, 0x16);
    static readonly SKColor Steel = new(0xEE, 0xF2, 0xF6), SteelDark = new(0x8A, 0x96, 0xA4);

    // ---------- robes: hanfu with wide sleeves; trim, clouds, capes and halo grow with the tier ----------

    public static void Robe(SKCanvas c, Tier t, string name)
    {
        int i = t.Index;
        // Band 0 ignores the tier's own palette and takes plain off-white cloth; from band 1 on
        // the robe is dyed in the tier's colours.
        var body = t.Band == 0 ? new SKColor(0xF2, 0xF0, 0xEA) : t.Base;
        var bodyLight = t.Band == 0 ? SKColors.White : t.Light;
        var bodyDark = t.Band == 0 ? new SKColor(0xB8, 0xB8, 0xB4) : t.Dark;
        // each step up adds something you can see: trim, hem clouds, capes, halo, fire; the second
        // robe of a colour band wears a floating silk scarf
        bool goldTrim = t.T >= 0.15f, hemClouds = t.T >= 0.35f, capes = t.T >= 0.5f, halo = t.T >= 0.7f, fire = t.T >= 0.9f;
        bool scarf = t.Step % 2 == 1;
        // This trim colour serves the sleeve cuffs alone. The hem, lapels and sash test goldTrim
        // again for themselves, so a new trim colour has to be set in those places too.
        var trim = goldTrim ? Gold : Mix(bodyDark, Ink, 0.2f);

        // The halo is painted before the cloth so that the robe hides its lower part. The ring has
        // radius 50 round (128, 66), so its top reaches about y 16, while the collar starts at y
        // 44.
        if (halo)
        {
            using var h = Line(t.GlowColour, 6f);
            Glow(c, 128, 70, 70, t.GlowColour, 0.6f);
            c.DrawCircle(128, 66, 50, h);
        }
        // Flames come after the halo and before scarf, sleeves and body, which puts them in front
        // of the ring but behind the cloth.
        if (fire) Flames(c, t, 7);
        if (scarf)
        {
            // One open curve is stroked three times, each time thinner: 20 units of ink, 13 of
            // colour, 3 of a darker thread. The ink that stays visible, (20 - 13) / 2 = 3.5 units
            // on either side, is the scarf's outline.
            using var sc = new SKPath();
            sc.MoveTo(14, 206); sc.CubicTo(6, 120, 40, 40, 128, 30); sc.CubicTo(216, 40, 250, 120, 242, 206);
            using (var o = Line(Ink, 20f)) c.DrawPath(sc, o);
            using (var f = Line(Mix(t.Light, SKColors.White, 0.3f), 13f)) c.DrawPath(sc, f);
            using (var f = Line(t.Base.A(0.8f), 3f)) c.DrawPath(sc, f);
        }
        // sleeves behind the body
        foreach (float sx in new[] { -1f, 1f })
        {
            // Both sleeves come from one set of numbers measured outwards from the middle line. X
            // mirrors them: X(36) is 164 when sx is 1 and 92 when sx is -1.
            using var sl = new SKPath();
            float X(float x) => 128 + sx * x;
            sl.MoveTo(X(36), 60); sl.QuadTo(X(74), 66, X(100), 92); sl.LineTo(X(106), 168);
            sl.QuadTo(X(82), 184, X(56), 176); sl.LineTo(X(48), 108); sl.Close();
            Shape(c, sl, Linear(0, 60, 0, 184, bodyLight, body, bodyDark), 6f);
            using var cuff = new SKPath();
            // The cuff repeats the sleeve's lower edge, from (106, 168) to (56, 176) in sleeve
            // measure. If that edge of the sleeve moves, these points must move with it.
            cuff.MoveTo(X(106), 168); cuff.QuadTo(X(82), 184, X(56), 176);
            using (var cl = Line(trim, 8f)) c.DrawPath(cuff, cl);
        }
        // body
        using var bodyPath = new SKPath();
        // Closed outline of the robe's body. It is used three times: to fill the body, to clip the
        // hem and to redraw the outline.
        bodyPath.MoveTo(96, 44); bodyPath.LineTo(160, 44); bodyPath.QuadTo(176, 50, 172, 70);
        bodyPath.LineTo(196, 218); bodyPath.QuadTo(128, 232, 60, 218); bodyPath.LineTo(84, 70); bodyPath.QuadTo(80, 50, 96, 44); bodyPath.Close();
        Shape(c, bodyPath, Linear(0, 44, 0, 230, bodyLight, body, bodyDark), 6f);
        // hem band
        c.Save();
        // The hem is a plain rectangle wider than the robe, and the clip cuts it to the slanted
        // sides and curved foot of the body.
        c.ClipPath(bodyPath, antialias: true);
        using (var hem = Fill(goldTrim ? Gold : bodyDark)) c.DrawRect(40, 204, 176, 40, hem);
        if (hemClouds)
            for (int j = 0; j < 3; j++) CloudMotif(c, 78 + j * 38, 218, 11, t.Light, t.Dark, 2f);
        // The clip has to end here, or the outline drawn next would lose its outer half.
        c.Restore();
        // The hem band has just covered the inner half of the body's outline along the foot, so
        // the outline is stroked again.
        using (var o = Line(Ink, 6f)) c.DrawPath(bodyPath, o);
        // crossed collar: the right lapel over the left
        using (var lap = Line(Ink, 15f)) using (var lap2 = Line(goldTrim ? GoldLight : SKColors.White, 9f))
        {
            using var l1 = new SKPath(); l1.MoveTo(106, 44); l1.LineTo(154, 120);
            using var l2 = new SKPath(); l2.MoveTo(150, 44); l2.LineTo(128, 78);
            // Each lapel is inked at 15 and then coloured at 9, which leaves a 3 unit border.
            // Finishing l2 before starting l1 lets the ink of l1 cut cleanly across l2 where they
            // cross.
            c.DrawPath(l2, lap); c.DrawPath(l2, lap2);
            c.DrawPath(l1, lap); c.DrawPath(l1, lap2);
        }
        // sash with a jade pendant from the second step of a band on
        using var sash = RoundRect(80, 116, 176, 136, 6);
        // The sash starts at y 116 and so covers the end of the long lapel, which stops at y 120.
        Shape(c, sash, Linear(0, 116, 0, 136, goldTrim ? GoldLight : bodyDark, goldTrim ? GoldDark : Mix(bodyDark, Ink, 0.4f)), 5f);
        // The second test gives the pendant to robes at the top of the line even when they are the
        // first step of their band.
        if (t.Step > 0 || t.T >= 0.9f)
        {
            // Cord, jade and tassel hang in one column at x 112. The cord starts at the sash's
            // lower edge, y 136, and the tassel threads start at y 175, the bottom of the disc
            // (166 + 9).
            using (var cord = Line(Cinnabar, 4f)) c.DrawLine(112, 136, 112, 160, cord);
            using var jade = Circle(112, 166, 9);
            Shape(c, jade, Radial(110, 164, 10, JadeLight, Jade), 4f);
            using (var tas = Line(Cinnabar, 5f)) { c.DrawLine(112, 175, 108, 194, tas); c.DrawLine(112, 175, 116, 194, tas); }
        }
        if (capes)
            foreach (float sx in new[] { -1f, 1f })
            {
                // Moving to the shoulder first and then scaling x by sx makes the two capes mirror
                // images at x 70 and x 186. With the two calls swapped, the shift itself would be
                // mirrored as well.
                c.Save();
                c.Translate(128 + sx * 58, 60);
                c.Scale(sx, 1);
                CloudMotif(c, -22, 0, 22, t.Light, t.Dark, 4f);
                c.Restore();
            }
        // Index 0 goes without an emblem whatever its band. Elsewhere the radius is 9 plus the
        // band, so band 3 gives 12.
        if (i >= 1 && t.Band >= 1)
        {
            // embroidered emblem on the chest grows finer along the line
            using var em = Circle(146, 96, 9 + t.Band);
            Shape(c, em, goldTrim ? Gold : t.Light, 3.5f);
        }
        // The ribbon goes on last so that it crosses over sash, pendant and emblem.
        if (name.Contains("礼包")) GiftRibbon(c);
    }

    /// <summary>
    /// Called by Robe for names that contain the gift-pack word. It relies on the finished robe
    /// being on the canvas already and ties the band across it at y 150.
    /// </summary>
    static void GiftRibbon(SKCanvas c)
    {
        // a red ribbon tied round the folded robe: it comes as a parcel
        using (var r = Line(Ink, 16f)) c.DrawLine(52, 150, 204, 150, r);
        using (var r = Line(Cinnabar, 10f)) c.DrawLine(52, 150, 204, 150, r);
        foreach (float sx in new[] { -1f, 1f })
        {
            // Each bow loop starts and ends at (128, 150), with sx sending it left or right. The
            // knot drawn afterwards hides the point where both loops and the band meet.
            using var loop = new SKPath();
            loop.MoveTo(128, 150); loop.QuadTo(128 + sx * 30, 118, 128 + sx * 36, 140); loop.QuadTo(128 + sx * 34, 160, 128, 150); loop.Close();
            Shape(c, loop, Cinnabar, 5f);
        }
        using var knot = Circle(128, 150, 9);
        Shape(c, knot, Gold, 4f);
    }

    // ---------- cloth pieces: patches, folded cloth, bolts ----------

    public static void ClothPiece(SKCanvas c, Tier t)
    {
        // Spreads the tier line over the ten forms 0 to 9, whatever its length. With 10 tiers each
        // index is its own form; with 5 tiers the forms are 0, 2, 4, 7 and 9, where 4.5 becomes 4
        // because MathF.Round takes a half to the even number. The test on Count keeps a line of
        // one tier from dividing by zero.
        int form = t.Count <= 1 ? 0 : (int)MathF.Round(t.Index * 9f / (t.Count - 1));
        // Band 0 is shown as undyed cloth in neutral tones; later bands pass the tier's light,
        // base and dark on to the helpers.
        var (l, b, d) = t.Band == 0 ? (SKColors.White, new SKColor(0xE2, 0xDE, 0xD4), new SKColor(0xA0, 0x9C, 0x92)) : (t.Light, t.Base, t.Dark);
        switch (form)
        {
            case 0: Patch(c, 128, 132, 62, -8, l, b, d); break;
            case 1: Patch(c, 100, 116, 50, -16, l, b, d); Patch(c, 152, 148, 54, 12, l, b, d); break;
            case 2: Folded(c, 128, 150, 1, l, b, d); break;
            case 3: Folded(c, 128, 160, 2, l, b, d); Spool(c, 186, 96, t); break;
            case 4: Bolt(c, 128, 136, 1.0f, l, b, d, tail: false, stripes: false, ribbon: false); break;
            case 5: Bolt(c, 128, 130, 1.0f, l, b, d, tail: true, stripes: false, ribbon: false); break;
            case 6: Bolt(c, 128, 130, 1.05f, l, b, d, tail: true, stripes: true, ribbon: false); break;
            // The three flags are tail, stripes and ribbon, in that order. Just the lower bolt has
            // a tail, since a tail on the upper one would hang down behind the bolt beneath it.
            case 7: Bolt(c, 128, 92, 0.8f, l, b, d, false, true, false); Bolt(c, 128, 162, 0.9f, l, b, d, true, true, false); break;
            case 8: Bolt(c, 128, 130, 1.1f, l, b, d, true, true, true); break;
            // Form 9, the top of the line: two bolts, both striped and tied with a ribbon.
            default: Bolt(c, 128, 90, 0.85f, l, b, d, false, true, true); Bolt(c, 128, 164, 0.95f, l, b, d, true, true, true); break;
        }
    }

    static void Patch(SKCanvas c, float x, float y, float r, float rot, SKColor l, SKColor b, SKColor d)
    {
        c.Save();
        // Turning the canvas about the patch's own centre lets the outline, gradient and stitches
        // below be worked out for an upright square.
        c.RotateDegrees(rot, x, y);
        using var p = new SKPath();
        int n = 16;
        // Walks once round the square in 16 steps, four to an edge. The last point, j = 16,
        // returns to the starting corner apart from its wobble, and Close joins the two.
        for (int j = 0; j <= n; j++)
        {
            // frayed square: a wobble along each edge
            float u = j / (float)n;
            float px, py;
            // Each quarter of u covers one edge, and 8 * r turns a quarter into the full edge of 2
            // * r. At j = 2, u is 0.125 and px is x - r + r = x, the middle of the top edge.
            if (u < 0.25f) { px = x - r + u * 8 * r; py = y - r; }
            else if (u < 0.5f) { px = x + r; py = y - r + (u - 0.25f) * 8 * r; }
            else if (u < 0.75f) { px = x + r - (u - 0.5f) * 8 * r; py = y + r; }
            else { px = x - r; py = y + r - (u - 0.75f) * 8 * r; }
            // Two different rhythms keep the fraying from looking regular: x flips between +4 and
            // -4 at each point, while y is +3 at each third point and -3 otherwise. The shifts are
            // fixed, so a patch comes out the same at each run.
            px += (j % 2 == 0 ? 1 : -1) * 4; py += (j % 3 == 0 ? 1 : -1) * 3;
            if (j == 0) p.MoveTo(px, py); else p.LineTo(px, py);
        }
        p.Close();
        Shape(c, p, Linear(x - r, y - r, x + r, y + r, l, b, d), 6f);
        using var st = Line(d, 3f);
        // Dashes of 8 with gaps of 6 make the line read as stitching. The seam lies 12 units
        // inside the edge, so r must be larger than 12; the callers pass 50 to 62.
        st.PathEffect = SKPathEffect.CreateDash(new[] { 8f, 6f }, 0);
        c.DrawRect(x - r + 12, y - r + 12, 2 * r - 24, 2 * r - 24, st);
        c.Restore();
    }

    static void Folded(SKCanvas c, float x, float y, int layers, SKColor l, SKColor b, SKColor d)
    {
        // Layers lie 44 units apart, with j = 0 the lowest. The loop runs from the top one down,
        // so a lower fold is painted over the bottom edge of the one above it. For y = 160 and two
        // layers, yy is 116 and then 160.
        for (int j = layers - 1; j >= 0; j--)
        {
            float yy = y - j * 44;
            // Three faces of one slab, each given as x, y pairs. They share corners, and (x - 56,
            // yy + 18) belongs to all three, so a corner must be moved in each face that uses it
            // or gaps will open.
            using var top = Poly(x - 80, yy - 20, x + 60, yy - 34, x + 84, yy + 4, x - 56, yy + 18);
            using var front = Poly(x - 56, yy + 18, x + 84, yy + 4, x + 84, yy + 30, x - 56, yy + 46);
            using var side = Poly(x - 80, yy - 20, x - 56, yy + 18, x - 56, yy + 46, x - 80, yy + 8);
            Shape(c, front, Linear(0, yy, 0, yy + 46, b, d), 5f);
            Shape(c, side, d, 5f);
            Shape(c, top, Linear(x - 80, yy - 30, x + 84, yy + 10, SKColors.White, l, b), 5f);
            using (var f = Line(d.A(0.7f), 3f)) c.DrawLine(x - 60, yy - 4, x + 64, yy - 18, f);
        }
    }

    static void Spool(SKCanvas c, float x, float y, Tier t)
    {
        using var body = RoundRect(x - 20, y - 24, x + 20, y + 24, 6);
        Shape(c, body, Linear(x - 20, 0, x + 20, 0, t.Light, t.Base, t.Dark), 4f);
        // Five slanted threads, 9 units apart and dropping 4 from left to right, suggest the
        // winding. They stay within the body, which reaches 24 units either way from y.
        using (var th = Line(t.Dark.A(0.7f), 2f)) for (int j = 0; j < 5; j++) c.DrawLine(x - 18, y - 18 + j * 9, x + 18, y - 14 + j * 9, th);
        // The end caps are drawn after the body and overlap it by 2 units, which hides the ends of
        // the roll.
        foreach (float yy in new[] { y - 28, y + 28 })
        {
            using var cap = RoundRect(x - 26, yy - 6, x + 26, yy + 6, 4);
            Shape(c, cap, new SKColor(0x9C, 0x5A, 0x2A), 4f);
        }
    }

    /// <summary>
    /// Draws a roll of cloth lying on its side, centred on (x, y). The flags add parts: tail goes
    /// behind the roll, stripes go on it, and ribbon goes round it.
    /// </summary>
    static void Bolt(SKCanvas c, float x, float y, float s, SKColor l, SKColor b, SKColor d, bool tail, bool stripes, bool ribbon)
    {
        // Half the length and half the thickness of the roll. The scale acts on these two; outline
        // widths and the tail's drop of 44 units stay the same at each size.
        float hw = 84 * s, r = 34 * s;
        if (tail)
        {
            // cloth unrolled from the bolt, hanging down in a wave
            using var tp = new SKPath();
            // The tail begins at 0.6 of the half thickness below the centre, inside the roll, so
            // the body painted next hides where it starts.
            tp.MoveTo(x - hw + 10, y + r * 0.6f);
            tp.CubicTo(x - hw + 20, y + r + 40, x, y + r + 10, x + 20, y + r + 44);
            tp.LineTo(x + hw - 40, y + r + 34);
            tp.CubicTo(x + 30, y + r + 2, x + 10, y + r + 10, x + hw - 30, y + r * 0.6f);
            tp.Close();
            Shape(c, tp, Linear(0, y, 0, y + r + 44, b, d), 5f);
        }
        // A corner radius equal to half the thickness rounds the ends into full half circles.
        using var body = RoundRect(x - hw, y - r, x + hw, y + r, r);
        Shape(c, body, Linear(0, y - r, 0, y + r, new[] { l, b, d }, new[] { 0f, 0.45f, 1f }), 6f);
        c.Save();
        // Stripes and the highlight band are drawn as straight, full-size pieces, and the clip
        // trims them to the roll's rounded shape.
        c.ClipPath(body, antialias: true);
        if (stripes)
            using (var st = Line(Gold, 5f)) { c.DrawLine(x - hw * 0.3f, y - r, x - hw * 0.3f, y + r, st); c.DrawLine(x + hw * 0.2f, y - r, x + hw * 0.2f, y + r, st); }
        using (var g = Fill(SKColors.White.A(0.45f))) c.DrawRect(x - hw, y - r * 0.7f, 2 * hw, r * 0.3f, g);
        c.Restore();
        // spiral end
        using var end = Oval(x + hw - r * 0.9f, y - r, x + hw + r * 0.4f, y + r);
        // The end face is centred at x + hw - 0.25 * r, and the gradient uses the same centre. The
        // two nested ovals below stand for the spiral of wound cloth, so they must shift with it.
        Shape(c, end, Radial(x + hw - r * 0.25f, y, r, l, b), 5f);
        using (var sp = Line(d, 3f))
        {
            c.DrawOval(new SKRect(x + hw - r * 0.6f, y - r * 0.6f, x + hw + r * 0.1f, y + r * 0.6f), sp);
            c.DrawOval(new SKRect(x + hw - r * 0.38f, y - r * 0.25f, x + hw - r * 0.1f, y + r * 0.25f), sp);
        }
        if (ribbon)
        {
            // The ribbon is drawn after the clip has ended because it reaches 2 units past the
            // roll at top and bottom, as if wrapped round it.
            using (var rb = Line(Ink, 14f)) c.DrawLine(x - hw * 0.55f, y - r - 2, x - hw * 0.55f, y + r + 2, rb);
            using (var rb = Line(Cinnabar, 8f)) c.DrawLine(x - hw * 0.55f, y - r - 2, x - hw * 0.55f, y + r + 2, rb);
            using var knot = Circle(x - hw * 0.55f, y - r + 2, 8);
            Shape(c, knot, Gold, 4f);
        }
    }

    // ---------- swords: a jian on the diagonal; guard, tassel, aura grow ----------

    public static void Sword(SKCanvas c, Tier t, string name, bool accents = true)
    {
        // Accents go first so that the weapon lies over whatever they paint. A caller that wants
        // the bare sword passes accents: false.
        if (accents) Accents(c, t, name);
        float T = t.T;
        var edge = Mix(Steel, t.Light, 0.5f);
        var flat = t.Band == 0 ? new SKColor(0xC8, 0xD0, 0xDA) : Mix(SteelDark, t.Base, 0.7f);
        c.Save();
        // The sword is described upright along x 128 and the canvas is turned 45 degrees
        // clockwise. The tip at (128, 6) lands near (214, 42), at the upper right, and the pommel
        // at the lower left.
        c.RotateDegrees(45, 128, 128);
        // blade: tip at y 6, guard at y 168
        using var blade = new SKPath();
        float w = 19 + T * 8;
        // w is half the blade's width, so the blade is 38 units wide at T = 0 and 54 at T = 1,
        // while its length stays the same.
        blade.MoveTo(128, 6); blade.LineTo(128 + w, 34); blade.LineTo(128 + w, 168); blade.LineTo(128 - w, 168); blade.LineTo(128 - w, 34); blade.Close();
        if (t.Band >= 2) Aura(c, blade, t.GlowColour.A(0.8f), 10 + t.Band * 2, 10);
        // The stops mirror each other about the middle: dull flats at the rims, brighter steel
        // inwards and white at 0.5. This gives the blade a raised centre, which the ridge line
        // then marks.
        Shape(c, blade, Linear(128 - w, 0, 128 + w, 0, new[] { flat, edge, SKColors.White, edge, flat }, new[] { 0f, 0.35f, 0.5f, 0.65f, 1f }), 6f);
        using (var ridge = Line(Mix(flat, Ink, 0.3f), 2.5f)) c.DrawLine(128, 20, 128, 164, ridge);
        // Three small crosses climb the blade from y 130 in steps of 26. They share the band test
        // with the aura, so both first appear at band 2.
        if (t.Band >= 2)
            using (var rune = Line(t.GlowColour, 3f))
                for (int j = 0; j < 3; j++) { float y = 130 - j * 26; c.DrawLine(124, y, 132, y - 8, rune); c.DrawLine(124, y - 8, 132, y, rune); }
        // guard
        float gw = 40 + T * 34;
        using var guard = new SKPath();
        // gw is half the guard's span, 40 at T = 0 and 74 at T = 1. The upper edge sags to y 169
        // in the middle, where it meets the foot of the blade at y 168.
        guard.MoveTo(128 - gw, 160); guard.QuadTo(128, 178, 128 + gw, 160); guard.QuadTo(128 + gw * 0.7f, 186, 128, 186);
        guard.QuadTo(128 - gw * 0.7f, 186, 128 - gw, 160); guard.Close();
        Shape(c, guard, Linear(0, 160, 0, 186, T > 0 ? GoldLight : new SKColor(0xB8, 0xB0, 0xA8), T > 0 ? GoldDark : new SKColor(0x6E, 0x68, 0x64)), 5f);
        // T is exactly 0 for the plainest sword, which gets no gem and has dull fittings; any
        // value above that brings the gem and the gold.
        if (T > 0)
        {
            using var gem = Circle(128, 176, 7 + T * 3);
            Shape(c, gem, Radial(126, 174, 10, t.Light, t.Base), 3.5f);
        }
        // grip and pommel
        using var grip = RoundRect(117, 186, 139, 228, 5);
        Shape(c, grip, Linear(117, 0, 139, 0, new SKColor(0x5A, 0x2E, 0x1A), new SKColor(0x3A, 0x1C, 0x10)), 5f);
        using (var wrap = Line(T > 0 ? Gold : new SKColor(0x9A, 0x7A, 0x5A), 3f))
            for (int j = 0; j < 4; j++) c.DrawLine(118, 192 + j * 10, 138, 197 + j * 10, wrap);
        using var pommel = Circle(128, 236, 12);
        Shape(c, pommel, T > 0 ? Gold : new SKColor(0xB8, 0xB0, 0xA8), 4.5f);
        // The turn ends before the tassel is drawn, so that the tassel hangs straight down the
        // picture and not along the slanted grip.
        c.Restore();
        if (t.Band >= 1)
        {
            // a tassel hanging from the pommel
            var (px, py) = Rot45(128, 236);
            // px and py are the pommel's place after the turn, about (51.6, 204.4). The tassel
            // ends 40 units lower, near y 244, still inside the picture.
            using var cord = new SKPath();
            cord.MoveTo(px, py); cord.QuadTo(px - 6, py + 10, px - 4, py + 18);
            using (var cl = Line(Cinnabar, 4f)) c.DrawPath(cord, cl);
            using var tas = Poly(px - 12, py + 16, px + 4, py + 16, px + 2, py + 40, px - 10, py + 40);
            Shape(c, tas, Linear(0, py + 16, 0, py + 40, new SKColor(0xF0, 0x5A, 0x40), Cinnabar), 3.5f);
        }
    }

    /// <summary>
    /// Gives the canvas position of a point drawn under Sword's 45 degree turn. It must keep the
    /// same angle and the same centre as that turn, or the tassel comes away from the pommel.
    /// </summary>
    static (float, float) Rot45(float x, float y)
    {
        float dx = x - 128, dy = y - 128, a = MathF.PI / 4;
        return (128 + dx * MathF.Cos(a) - dy * MathF.Sin(a), 128 + dx * MathF.Sin(a) + dy * MathF.Cos(a));
    }

    // ---------- blade shards ----------

    public static void SwordPiece(SKCanvas c, Tier t)
    {
        // Maps the tier line onto forms 0 to 4 by the same rounding as ClothPiece: three tiers
        // give 0, 2 and 4. A line of one tier takes form 0.
        int form = t.Count <= 1 ? 0 : (int)MathF.Round(t.Index * 4f / (t.Count - 1));
        switch (form)
        {
            case 0: Shard(c, 128, 124, 1.3f, 35, t, tip: true); break;
            case 1: Shard(c, 94, 116, 1.0f, 20, t, tip: true); Shard(c, 166, 140, 1.0f, 60, t, tip: false); break;
            case 2: BrokenHilt(c, t); break;
            case 3:
                Shard(c, 84, 110, 0.7f, -10, t, true); Shard(c, 170, 100, 0.7f, 40, t, false); Shard(c, 128, 168, 0.75f, 80, t, false);
                break;
            default:
                // Form 4: a glowing core goes down first, then four shards are set round it.
                Glow(c, 128, 128, 50, t.GlowColour, 0.9f);
                using (var core = Circle(128, 128, 18)) Shape(c, core, Radial(128, 128, 18, SKColors.White, t.GlowColour), 4f);
                for (int j = 0; j < 4; j++)
                {
                    // The shards sit at 45, 135, 225 and 315 degrees, 62 units from the centre.
                    // Turning each by its angle plus 90 points its upper end away from the core;
                    // the first stands near (172, 172), turned 135 degrees. Even j keeps the
                    // sword's tip, odd j is broken at both ends.
                    float a = (j * 90 + 45) * MathF.PI / 180;
                    Shard(c, 128 + MathF.Cos(a) * 62, 128 + MathF.Sin(a) * 62, 0.6f, j * 90 + 45 + 90, t, j % 2 == 0);
                }
                break;
        }
    }

    /// <summary>
    /// Draws one piece of blade described round the origin. Points are scaled, then turned, then
    /// moved to (x, y), so s and rot do not shift where the piece sits.
    /// </summary>
    static void Shard(SKCanvas c, float x, float y, float s, float rot, Tier t, bool tip)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rot);
        c.Scale(s);
        var flat = t.Band == 0 ? new SKColor(0xC8, 0xD0, 0xDA) : Mix(SteelDark, t.Base, 0.7f);
        // a blade section with a jagged break at one or both ends
        using var p = tip
            ? Poly(0, -96, 22, -66, 22, 40, 10, 52, 4, 38, -8, 60, -22, 44, -22, -66)
            : Poly(-22, -60, -8, -72, 2, -58, 14, -74, 22, -60, 22, 50, 8, 62, -4, 48, -22, 58);
        if (t.Band >= 2) Aura(c, p, t.GlowColour.A(0.7f), 12, 8);
        // Line widths are divided by s because the canvas scale multiplies them again: at s = 0.6
        // a width of 10 comes out as 6. Outlines thus match between large and small shards, and s
        // must not be 0.
        Shape(c, p, Linear(-22, 0, 22, 0, new[] { flat, Steel, SKColors.White, Steel, flat }, new[] { 0f, 0.35f, 0.5f, 0.65f, 1f }), 6f / s);
        // With a tip the ridge starts at -84, just short of the point at -96; without one it
        // starts at -60, near the jagged break.
        using (var ridge = Line(Mix(flat, Ink, 0.3f), 2.5f / s)) c.DrawLine(0, tip ? -84 : -60, 0, 44, ridge);
        using (var crack = Line(t.GlowColour, 3f / s)) c.DrawLine(-10, 10, 6, -10, crack);
        c.Restore();
    }

    static void BrokenHilt(SKCanvas c, Tier t)
    {
        c.Save();
        // Turned 35 degrees anticlockwise, the stub leans to the upper left and leaves the upper
        // right free for the loose tip.
        c.RotateDegrees(-35, 128, 128);
        var flat = Mix(SteelDark, t.Base, 0.7f);
        using var stub = Poly(108, 120, 148, 120, 148, 60, 136, 50, 130, 64, 120, 44, 108, 58);
        if (t.Band >= 2) Aura(c, stub, t.GlowColour.A(0.7f), 12, 8);
        Shape(c, stub, Linear(108, 0, 148, 0, flat, Steel, flat), 6f);
        using var guard = RoundRect(84, 118, 172, 138, 10);
        Shape(c, guard, Linear(0, 118, 0, 138, GoldLight, GoldDark), 5f);
        using var grip = RoundRect(118, 138, 138, 196, 5);
        Shape(c, grip, new SKColor(0x4A, 0x26, 0x16), 5f);
        using var pommel = Circle(128, 204, 11);
        Shape(c, pommel, Gold, 5f);
        c.Restore();
        // Drawn after the restore, so this position and angle are in plain canvas terms, not in
        // the hilt's turned ones.
        Shard(c, 190, 70, 0.55f, 30, t, true);
    }

    // ---------- magic weapons: bell, mirror, gourd (by name, else by place) ----------

    enum FabaoForm { Bell, Mirror, Gourd, Pearl, Seal, Pagoda, Amulet, Dou }

    public static void Fabao(SKCanvas c, Tier t, string name)
    {
        (string, FabaoForm)[] keys =
        {
            ("符", FabaoForm.Amulet), ("镜", FabaoForm.Mirror), ("铃", FabaoForm.Bell), ("钟", FabaoForm.Bell), ("珠", FabaoForm.Pearl),
            ("印", FabaoForm.Seal), ("斗", FabaoForm.Dou), ("葫芦", FabaoForm.Gourd), ("塔", FabaoForm.Pagoda),
        };
        // The first key found in the name wins, so the order of the list settles names that hold
        // two of them. With no match the form is Index % 8 cast to the enum: index 4 gives Seal
        // and index 10 gives Gourd. Reordering the enum therefore changes pictures, and a new form
        // needs the 8 raised.
        var form = keys.FirstOrDefault(k => name.Contains(k.Item1), ("", (FabaoForm)(t.Index % 8))).Item2;
        switch (form)
        {
            case FabaoForm.Bell: Bell(c, t); break;
            case FabaoForm.Mirror: Mirror(c, t); break;
            case FabaoForm.Gourd: Gourd(c, t); break;
            case FabaoForm.Pearl: Pearl(c, t); break;
            case FabaoForm.Seal: Seal(c, t); break;
            case FabaoForm.Amulet: Amulet(c, t); break;
            case FabaoForm.Dou: Dou(c, t); break;
            // Pagoda shares the default branch, so an enum value without a case of its own is
            // drawn as a pagoda.
            default: Pagoda(c, t); break;
        }
    }

    static void Amulet(SKCanvas c, Tier t)
    {
        // a carved jade disc (bi) on a red cord, its hole glowing
        var (l, b, d) = t.Band == 0 ? (SKColors.White, JadeLight, Jade) : (Mix(JadeLight, t.Light, 0.5f), Mix(Jade, t.Base, 0.5f), Mix(JadeDark, t.Dark, 0.5f));
        using (var cord = Line(Cinnabar, 6f)) { c.DrawLine(128, 14, 128, 50, cord); }
        using var knot = RoundRect(118, 32, 138, 52, 4); Shape(c, knot, Cinnabar, 4f);
        using var disc = new SKPath();
        disc.AddCircle(128, 130, 76);
        disc.AddCircle(128, 130, 24);
        // With the even-odd rule a point inside both circles counts as outside, which turns the
        // small circle into a real hole. Under the default winding rule the two circles would fill
        // as one solid disc.
        disc.FillType = SKPathFillType.EvenOdd;
        Shape(c, disc, Radial(110, 110, 110, l, b, d), 6f);
        using (var ring = Line(d, 3f)) c.DrawCircle(128, 130, 56, ring);
        using (var carve = Line(d.A(0.8f), 3f))
            for (int j = 0; j < 8; j++)
            {
                float a = j * 45 * MathF.PI / 180;
                // Eight identical hooks, each turned 45 degrees further. Their centres lie 40
                // units out and they reach 9 either way, so they stay between the hole at 24 and
                // the ring at 56.
                c.DrawArc(new SKRect(128 + MathF.Cos(a) * 40 - 9, 130 + MathF.Sin(a) * 40 - 9, 128 + MathF.Cos(a) * 40 + 9, 130 + MathF.Sin(a) * 40 + 9), j * 45, 220, false, carve);
            }
        // Painted after the disc, with a radius of 30 against the hole's 24, so the light spills a
        // little over the inner edge.
        Glow(c, 128, 130, 30, t.GlowColour, 0.8f);
        using var tas = Poly(118, 206, 138, 206, 144, 240, 112, 240);
        Shape(c, tas, Cinnabar, 4f);
        Gloss(c, disc, new SKRect(60, 56, 150, 130), 0.5f);
    }

    static void Dou(SKCanvas c, Tier t)
    {
        // a golden peck measure, chaos swirling inside
        using var inside = Oval(50, 64, 206, 104);
        // The opening is painted whole, and the body afterwards covers its near side: the body's
        // top edge sags from y 84 to y 98 in the middle, which gives the view down into the
        // vessel.
        Shape(c, inside, Radial(128, 84, 80, t.Light, t.Base, Ink), 5f);
        using (var sw = Line(SKColors.White.A(0.8f), 4f)) { c.DrawArc(new SKRect(96, 72, 160, 98), 180, 270, false, sw); }
        using var body = new SKPath();
        body.MoveTo(50, 84); body.QuadTo(128, 112, 206, 84); body.LineTo(180, 204); body.QuadTo(128, 220, 76, 204); body.Close();
        // The vessel stays gold at each tier. The opening and the band round the middle carry the
        // tier's colours.
        Shape(c, body, Linear(50, 0, 206, 0, new[] { GoldDark, Gold, GoldLight, Gold, GoldDark }, new[] { 0f, 0.25f, 0.45f, 0.7f, 1f }), 6f);
        using (var band = Line(t.Base, 8f)) c.DrawLine(66, 140, 190, 140, band);
        using (var band = Line(Ink, 2.5f)) { c.DrawLine(65, 134, 191, 134, band); c.DrawLine(67, 146, 189, 146, band); }
        CloudMotif(c, 100, 174, 16, GoldLight, GoldDark, 3f);
        using var lip = new SKPath();
        lip.AddOval(new SKRect(46, 62, 210, 106));
        // The lip comes last, centred on the opening, and covers the seam between the opening and
        // the front wall.
        using (var r = Line(Ink, 12f)) c.DrawPath(lip, r);
        using (var r = Line(GoldLight, 6f)) c.DrawPath(lip, r);
    }

    static void Bell(SKCanvas c, Tier t)
    {
        using var loop = new SKPath();
        // Skia measures angles clockwise from the right, so starting at 180 and sweeping 180 gives
        // the upper half of the circle, the hanging loop.
        loop.AddArc(new SKRect(108, 26, 148, 66), 180, 180);
        using (var l = Line(Ink, 14f)) c.DrawPath(loop, l);
        using (var l = Line(Bronze, 8f)) c.DrawPath(loop, l);
        using var bell = new SKPath();
        bell.MoveTo(96, 56); bell.QuadTo(128, 36, 160, 56); bell.QuadTo(170, 120, 196, 176);
        bell.QuadTo(128, 200, 60, 176); bell.QuadTo(86, 120, 96, 56); bell.Close();
        // Dark, bright and dark stops across the width make the bell look round. The bright stop
        // sits at 0.45, a little left of the middle, and the tier shows in band, rim and gem.
        Shape(c, bell, Linear(60, 0, 196, 0, new[] { BronzeDark, Bronze, BronzeLight, Bronze, BronzeDark }, new[] { 0f, 0.25f, 0.45f, 0.7f, 1f }), 6f);
        using (var band = Line(t.Base, 8f)) { c.DrawLine(90, 100, 166, 100, band); }
        using (var band = Line(Ink, 2.5f)) { c.DrawLine(88, 94, 168, 94, band); c.DrawLine(86, 106, 170, 106, band); }
        using var rim = new SKPath();
        // The rim follows the same curve as the bell's lower edge, so the two must be changed
        // together.
        rim.MoveTo(60, 176); rim.QuadTo(128, 200, 196, 176);
        using (var r = Line(t.Base, 10f)) c.DrawPath(rim, r);
        using (var r = Line(Ink, 3f)) c.DrawPath(rim, r);
        using var gem = Circle(128, 138, 14);
        Shape(c, gem, Radial(124, 134, 16, SKColors.White, t.Light, t.Base), 4f);
        using var clapper = Circle(128, 204, 12);
        Shape(c, clapper, Bronze, 5f);
    }

    static void Mirror(SKCanvas c, Tier t)
    {
        // The handle is drawn before the rim, which then covers the handle's upper end.
        using var handle = RoundRect(116, 176, 140, 234, 8);
        Shape(c, handle, Linear(116, 0, 140, 0, BronzeLight, BronzeDark), 5f);
        using var rim = Star(128, 110, 84, 94, 16, -90);
        Shape(c, rim, Linear(40, 20, 216, 200, BronzeLight, Bronze, BronzeDark), 6f);
        using var face = Circle(128, 110, 70);
        Shape(c, face, Radial(108, 88, 90, new[] { SKColors.White, t.Light, t.Base, t.Dark }, new[] { 0f, 0.25f, 0.7f, 1f }), 5f);
        using (var ring = Line(Gold, 3f)) c.DrawCircle(128, 110, 60, ring);
        // the eight trigrams round the rim
        using (var tri = Line(Ink, 4f))
            for (int j = 0; j < 8; j++)
            {
                c.Save();
                // The turn is about the mirror's centre (128, 110), not the canvas centre, so each
                // sign is drawn at the top and carried round by 45 degrees.
                c.RotateDegrees(j * 45, 128, 110);
                for (int k = 0; k < 3; k++)
                {
                    // Gives y 29, 34 and 39 for k = 0, 1 and 2, which is 81, 76 and 71 units from
                    // the centre. The lines thus sit on the bronze rim, just outside the face of
                    // radius 70.
                    float y = 110 - 76 - k * 0 + k * 5 - 5;
                    // The three bits of j choose the lines, a set bit meaning a broken one, so the
                    // eight signs are all different. For j = 5 (binary 101) the outer and inner
                    // lines are broken and the middle one is whole.
                    bool broken = ((j >> k) & 1) == 1;
                    if (broken) { c.DrawLine(118, y, 125, y, tri); c.DrawLine(131, y, 138, y, tri); }
                    else c.DrawLine(118, y, 138, y, tri);
                }
                c.Restore();
            }
        using (var s = Line(SKColors.White.A(0.8f), 6f)) { c.DrawLine(94, 96, 118, 72, s); c.DrawLine(100, 112, 132, 80, s); }
        using (var tas = Line(Cinnabar, 6f)) c.DrawLine(128, 234, 128, 246, tas);
    }

    static void Gourd(SKCanvas c, Tier t)
    {
        using var gs = GourdPath(128, 164, 58, 86, 38, new SKRect(110, 96, 146, 124));
        // The tier's colours are blended into a fixed ochre palette, so the gourd changes with the
        // tier and still keeps some of its own warm tone.
        var (l, b, d) = (Mix(new SKColor(0xF0, 0xC8, 0x60), t.Light, 0.5f), Mix(new SKColor(0xD0, 0x90, 0x30), t.Base, 0.55f), Mix(new SKColor(0x80, 0x50, 0x14), t.Dark, 0.5f));
        Shape(c, gs, Radial(108, 120, 120, l, b, d), 6f);
        using var stem = RoundRect(120, 36, 136, 54, 4);
        Shape(c, stem, new SKColor(0x6A, 0x3E, 0x1A), 4f);
        using (var cord = Line(Ink, 12f)) c.DrawLine(100, 124, 156, 124, cord);
        using (var cord = Line(Cinnabar, 7f)) c.DrawLine(100, 124, 156, 124, cord);
        using var tas = Poly(150, 126, 164, 126, 168, 160, 150, 160);
        Shape(c, tas, Cinnabar, 4f);
        Gloss(c, gs, new SKRect(88, 120, 140, 190), 0.5f);
        // a wisp of qi leaving the mouth
        using var wisp = new SKPath();
        // The wisp starts at (128, 36), the top of the stem, so it must follow if the stem is
        // moved.
        wisp.MoveTo(128, 36); wisp.CubicTo(150, 20, 170, 40, 186, 22);
        using (var w = Line(t.GlowColour, 6f)) c.DrawPath(wisp, w);
    }

    static void Pearl(SKCanvas c, Tier t)
    {
        using var orb = Circle(128, 120, 70);
        // The gradient's centre (104, 94) lies up and left of the orb's centre (128, 120), which
        // places the light at the upper left, where the gloss is added too.
        Shape(c, orb, Radial(104, 94, 100, new[] { SKColors.White, t.Light, t.Base, t.Dark }, new[] { 0f, 0.25f, 0.7f, 1f }), 6f);
        using (var w = Line(SKColors.White.A(0.9f), 5f))
        {
            c.DrawArc(new SKRect(80, 80, 176, 160), 200, 200, false, w);
            c.DrawArc(new SKRect(100, 100, 156, 140), 30, 220, false, w);
        }
        Gloss(c, orb, new SKRect(70, 50, 150, 110), 0.7f);
        // Both clouds are drawn after the orb so that they lie in front of its foot.
        using var cl = CloudPath(64, 196, 40);
        Shape(c, cl, Cloud, 5f);
        using var cl2 = CloudPath(150, 206, 30);
        Shape(c, cl2, Cloud, 5f);
    }

    static void Seal(SKCanvas c, Tier t)
    {
        // a great square seal with a beast knob; its face glows with script
        using var face = Poly(52, 150, 204, 150, 226, 196, 30, 196);
        // The front's upper edge is the face's lower edge, from x 30 to x 226 at y 196; the two
        // must stay equal for the block to look solid.
        using var front = Poly(30, 196, 226, 196, 226, 222, 30, 222);
        Shape(c, front, Linear(0, 196, 0, 222, t.Base, t.Dark), 6f);
        Shape(c, face, Linear(0, 150, 0, 196, t.Light, t.Base), 6f);
        using (var sc = Line(Cinnabar, 5f)) { c.DrawRect(80, 202, 40, 14, sc); c.DrawRect(136, 202, 40, 14, sc); }
        // a stepped block and an arched knob with a cord hole
        using var step = Poly(74, 156, 182, 156, 170, 128, 86, 128);
        // Step, knob, hole and cord are stacked from back to front. Each overlaps the piece before
        // it by a few units, as the step does from y 150 to y 156, so that no gap shows.
        Shape(c, step, Linear(0, 128, 0, 156, t.Light, t.Base), 5f);
        using var knob = new SKPath();
        knob.MoveTo(96, 132); knob.LineTo(96, 84); knob.QuadTo(128, 30, 160, 84); knob.LineTo(160, 132); knob.Close();
        Shape(c, knob, Linear(96, 0, 160, 0, BronzeDark, BronzeLight, Bronze, BronzeDark), 6f);
        using var hole = Circle(128, 84, 12);
        Shape(c, hole, Ink, 0);
        using (var cord = Line(Cinnabar, 6f)) { c.DrawLine(128, 92, 150, 112, cord); c.DrawLine(150, 112, 150, 130, cord); }
        CloudMotif(c, 106, 112, 10, BronzeLight, BronzeDark, 2.5f);
    }

    static void Pagoda(SKCanvas c, Tier t)
    {
        for (int j = 0; j < 4; j++)
        {
            // Storeys are built from the ground up, each 42 units higher and 12 narrower in half
            // width: y 200 and w 70 at the foot, y 74 and w 34 at the top. A roof ends 44 above
            // its own floor, so the next body overlaps it by 2 units.
            float y = 200 - j * 42, w = 70 - j * 12;
            using var body = RoundRect(128 - w * 0.6f, y - 30, 128 + w * 0.6f, y, 4);
            Shape(c, body, t.Base, 5f);
            using var roof = Poly(128 - w, y - 26, 128 + w, y - 26, 128 + w * 0.5f, y - 44, 128 - w * 0.5f, y - 44);
            Shape(c, roof, Gold, 5f);
        }
    }

    // ---------- magic-weapon fragments: bronze arcs with runes and glowing cracks ----------

    public static void FabaoPiece(SKCanvas c, Tier t, string name)
    {
        // The tests run in order and the first match returns, so a name with two of these
        // characters takes the earlier one. A name with none falls through to the overload without
        // a name, which chooses by the tier's place in the line.
        if (name.Contains('珠')) { CrackedPearl(c, t); return; }
        if (name.Contains('玉')) { JadeShards(c, t); return; }
        if (name.Contains('印')) { BrokenSeal(c, t); return; }
        if (name.Contains('晶')) { CrystalShards(c, t); return; }
        if (name.Contains('砂')) { SpiritSand(c, t, gold: true); return; }
        FabaoPiece(c, t);
    }

    static void CrackedPearl(SKCanvas c, Tier t)
    {
        using var half = new SKPath();
        // The arc starts at 100 degrees, just left of the bottom, and sweeps 200 clockwise up the
        // left side to about (166, 70). The points that follow run back down as the jagged break.
        half.AddArc(new SKRect(52, 60, 204, 212), 100, 200);
        half.LineTo(120, 120); half.LineTo(136, 150); half.LineTo(118, 180); half.Close();
        Shape(c, half, Radial(100, 100, 120, new[] { SKColors.White, t.Light, t.Base, t.Dark }, new[] { 0f, 0.25f, 0.7f, 1f }), 6f);
        using var chip = Poly(150, 70, 186, 90, 176, 124, 146, 112);
        Shape(c, chip, Radial(160, 90, 40, SKColors.White, t.Base), 5f);
        using var chip2 = Poly(160, 150, 196, 160, 180, 196);
        Shape(c, chip2, Radial(176, 164, 30, SKColors.White, t.Base), 5f);
        using (var crack = Line(t.GlowColour, 4f)) c.DrawLine(80, 130, 112, 140, crack);
    }

    static void JadeShards(SKCanvas c, Tier t)
    {
        var (l, b, d) = (Mix(JadeLight, t.Light, 0.4f), Mix(Jade, t.Base, 0.4f), Mix(JadeDark, t.Dark, 0.4f));
        foreach (var (pts, rot) in new[] { (new[] { 60f, 150, 90, 70, 130, 96, 118, 176 }, 0f), (new[] { 140f, 100, 196, 84, 204, 150, 150, 170 }, 0f), (new[] { 100f, 190, 150, 180, 164, 220, 110, 226 }, 0f) })
        {
            using var p = Poly(pts);
            Shape(c, p, Linear(pts[0], pts[1], pts[4], pts[5], l, b, d), 6f);
            // The highlight is worked out from the corner list: the first corner gives the left
            // side, the second the top and the third the right. For the first shard it is (60, 60)
            // to (130, 123). Listing the same corners from another start would move the gloss and
            // the gradient.
            Gloss(c, p, new SKRect(pts[0], pts[3] - 10, pts[4], (pts[1] + pts[5]) / 2), 0.5f);
        }
        Glow(c, 130, 140, 40, t.GlowColour, 0.6f);
    }

    static void BrokenSeal(SKCanvas c, Tier t)
    {
        using var block = Poly(50, 120, 150, 100, 190, 130, 170, 150, 196, 180, 150, 220, 60, 210);
        Shape(c, block, Linear(0, 100, 0, 220, t.Light, t.Base, t.Dark), 6f);
        using (var sc = Line(Cinnabar, 5f)) { c.DrawRect(74, 150, 34, 34, sc); c.DrawLine(82, 160, 100, 160, sc); c.DrawLine(91, 156, 91, 178, sc); }
        using var knob = new SKPath();
        // The knob is painted over the block's upper left, and its foot at y 124 overlaps the
        // block so that the two read as one piece.
        knob.MoveTo(70, 124); knob.QuadTo(70, 60, 110, 60); knob.QuadTo(140, 62, 132, 108); knob.Close();
        Shape(c, knob, Linear(0, 60, 0, 124, BronzeLight, BronzeDark), 6f);
        // The crack begins at the block's own corner (150, 100) and runs down through it, so it
        // depends on that corner staying where it is.
        using (var crack = Line(t.GlowColour, 4f)) { c.DrawLine(150, 100, 140, 150, crack); c.DrawLine(140, 150, 160, 190, crack); }
    }

    static void CrystalShards(SKCanvas c, Tier t)
    {
        Crystal(c, 100, 200, 44, 120, -24, t);
        Crystal(c, 160, 204, 40, 100, 28, t);
        Crystal(c, 130, 214, 30, 60, 4, t);
        // These cracks have fixed places on the picture and do not follow the crystals; moving a
        // crystal means moving its crack by hand.
        using (var crack = Line(Ink, 4f)) { c.DrawLine(88, 96, 102, 104, crack); c.DrawLine(176, 110, 166, 122, crack); }
    }

    static void FabaoPiece(SKCanvas c, Tier t)
    {
        // Spreads the tier line over forms 0 to 4 in the way SwordPiece does.
        int form = t.Count <= 1 ? 0 : (int)MathF.Round(t.Index * 4f / (t.Count - 1));
        switch (form)
        {
            case 0: BronzeShard(c, 128, 132, 1.0f, 0, t); break;
            case 1: MirrorShard(c, 128, 128, 1.0f, t); break;
            case 2: BronzeShard(c, 96, 150, 0.8f, -20, t); MirrorShard(c, 160, 104, 0.7f, t); break;
            case 3: BronzeShard(c, 80, 120, 0.7f, -40, t); BronzeShard(c, 176, 120, 0.7f, 40, t); MirrorShard(c, 128, 172, 0.6f, t); break;
            default:
                Glow(c, 128, 128, 60, t.GlowColour, 0.9f);
                using (var core = Circle(128, 128, 22)) Shape(c, core, Radial(124, 124, 24, SKColors.White, t.Light, t.Base), 4f);
                for (int j = 0; j < 3; j++)
                {
                    // Places the shards at -90, 30 and 150 degrees, 70 units out. A shard's curved
                    // side faces up before turning, so a turn of j * 120 makes each curve face
                    // away from the core.
                    float a = (j * 120 - 90) * MathF.PI / 180;
                    BronzeShard(c, 128 + MathF.Cos(a) * 70, 128 + MathF.Sin(a) * 70, 0.55f, j * 120, t);
                }
                break;
        }
    }

    /// <summary>
    /// The piece lies above its own origin, from about -70 to -4, so (x, y) is a point below the
    /// shard and not its middle. With y = 132 and s = 1 the top of the arc is at y 62.
    /// </summary>
    static void BronzeShard(SKCanvas c, float x, float y, float s, float rot, Tier t)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rot);
        c.Scale(s);
        // a piece of a ring: outer arc, jagged inner break
        using var p = new SKPath();
        // From 210 degrees a sweep of 120 passes over the top of a circle of radius 90. The path
        // then returns from right to left through the uneven points, which form the inner break.
        p.AddArc(new SKRect(-90, -70, 90, 110), 210, 120);
        p.LineTo(50, -12); p.LineTo(30, -4); p.LineTo(14, -22); p.LineTo(-6, -6); p.LineTo(-26, -20); p.LineTo(-50, -10);
        p.Close();
        Shape(c, p, Linear(0, -70, 0, 0, BronzeLight, Bronze, BronzeDark), 6f / s);
        // rune marks
        using (var r = Line(t.Band == 0 ? BronzeDark : t.GlowColour, 4f / s))
        {
            c.DrawLine(-30, -46, -18, -38, r); c.DrawLine(-18, -50, -30, -34, r);
            c.DrawLine(8, -54, 8, -36, r); c.DrawLine(0, -46, 16, -46, r);
            c.DrawLine(32, -44, 40, -30, r);
        }
        // The cracks start at (-6, -6) and (30, -4), two corners of the inner break, so they seem
        // to spread from it.
        using (var crack = Line(t.GlowColour, 3f / s)) { c.DrawLine(-6, -6, -2, -28, crack); c.DrawLine(30, -4, 36, -24, crack); }
        c.Restore();
    }

    static void MirrorShard(SKCanvas c, float x, float y, float s, Tier t)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        using var p = Poly(-60, 40, -20, -70, 30, -50, 66, 10, 20, 60);
        Shape(c, p, Radial(-20, -30, 120, new[] { SKColors.White, t.Light, t.Base, t.Dark }, new[] { 0f, 0.25f, 0.7f, 1f }), 6f / s);
        // One edge of the shard, from (-60, 40) to (20, 60), gets a bronze line as a remnant of
        // the mirror's frame; the other edges stay bare as breaks.
        using (var rim = Line(Bronze, 10f / s)) c.DrawLine(-60, 40, 20, 60, rim);
        using (var sh = Line(SKColors.White.A(0.85f), 5f / s)) c.DrawLine(-26, 0, 4, -36, sh);
        c.Restore();
    }

    // ---------- refining materials: ore, then ingots, then stacked glowing ingots ----------

    public static void Material(SKCanvas c, Tier t, string name, int variant)
    {
        // the form follows the name: ore, sand, meteorite, essence; otherwise ingots, more of them up the line
        if (name.Contains('矿')) { Ore(c, t); return; }
        // Either character for sand leads here. Passing gold: false gives the heap the tier's
        // colours, where FabaoPiece asks for gold.
        if (name.Contains('砂') || name.Contains('沙')) { SpiritSand(c, t, gold: false); return; }
        if (name.Contains('陨')) { Meteorite(c, t); return; }
        // This character counts at the end of the name alone, unlike the tests above, which accept
        // theirs anywhere.
        if (name.EndsWith('精')) { Essence(c, t); return; }
        // The dark glow goes behind the ingots and the violet arcs for the same word are drawn
        // after them, so the pile sits between the two. Names that matched an earlier form have
        // returned by now and get neither.
        if (name.Contains("混沌")) Glow(c, 128, 140, 110, new SKColor(0x40, 0x10, 0x50), 0.8f);
        // A new arrangement comes at each third index: 0 to 2 give one ingot, 3 to 5 two, 6 to 8
        // three, and from 9 on the default pile of six.
        int n = Math.Min(4, 1 + t.Index / 3);
        switch (n)
        {
            case 1: Ingot(c, 128, 140, 1.6f, t); break;
            case 2: Ingot(c, 128, 176, 1.3f, t); Ingot(c, 128, 108, 1.2f, t); break;
            case 3: Ingot(c, 84, 178, 1.0f, t); Ingot(c, 172, 178, 1.0f, t); Ingot(c, 128, 116, 1.05f, t); break;
            default:
                // The lower row is drawn first and the upper ones after it, so that each ingot
                // rests in front of those below. The scale drops to about 0.7 so that three fit
                // side by side.
                Ingot(c, 70, 184, 0.7f, t); Ingot(c, 128, 184, 0.7f, t); Ingot(c, 186, 184, 0.7f, t);
                Ingot(c, 100, 140, 0.7f, t); Ingot(c, 156, 140, 0.7f, t); Ingot(c, 128, 96, 0.75f, t);
                break;
        }
        if (name.Contains("混沌"))
            using (var sw = Line(new SKColor(0xC0, 0x80, 0xFF), 5f)) { c.DrawArc(new SKRect(30, 40, 226, 230), 200, 120, false, sw); c.DrawArc(new SKRect(40, 50, 216, 220), 20, 120, false, sw); }
    }

    static void Meteorite(SKCanvas c, Tier t)
    {
        // a star-iron stone, still burning from its fall
        for (int j = 0; j < 3; j++)
        {
            using var trail = Poly(150 + j * 10, 90 + j * 16, 236, 10 + j * 14, 244, 30 + j * 14, 164 + j * 8, 118 + j * 14);
            // The gradient runs from the rock out to (240, 20), where its alpha is 0, so the trail
            // fades away. An outline width of 0 is passed, unlike for the rock.
            Shape(c, trail, Linear(150, 100, 240, 20, t.Light.A(0.9f), t.GlowColour.A(0)), 0);
        }
        using var rock = Poly(52, 150, 76, 96, 132, 76, 182, 102, 200, 160, 170, 208, 104, 214, 62, 190);
        Shape(c, rock, Radial(120, 120, 120, new SKColor(0x6A, 0x5A, 0x66), new SKColor(0x3A, 0x2E, 0x38), new SKColor(0x1E, 0x16, 0x1E)), 7f);
        using (var crack = Line(t.GlowColour, 5f))
        {
            // The glow goes down before the cracks so that their lines stay sharp on top of it.
            // All four cracks meet at its centre, (126, 148).
            Glow(c, 126, 148, 60, t.GlowColour, 0.5f);
            c.DrawLine(90, 120, 126, 148, crack); c.DrawLine(126, 148, 176, 136, crack); c.DrawLine(126, 148, 120, 196, crack); c.DrawLine(126, 148, 80, 170, crack);
        }
        using (var pit = Fill(Ink.A(0.5f))) { c.DrawCircle(150, 110, 8, pit); c.DrawCircle(96, 186, 6, pit); }
    }

    static void Essence(SKCanvas c, Tier t)
    {
        // refined essence: a glowing droplet of metal over a small ingot
        Ingot(c, 128, 196, 0.75f, t);
        Glow(c, 128, 104, 76, t.GlowColour, 0.9f);
        using var drop = new SKPath();
        // Both sides start from the point at (128, 30) and are mirrored about x 128. The lower
        // curve's control points are at y 160, so the drop itself ends near y 151, above the
        // ingot.
        drop.MoveTo(128, 30); drop.CubicTo(150, 70, 180, 96, 176, 126); drop.CubicTo(172, 160, 84, 160, 80, 126); drop.CubicTo(76, 96, 106, 70, 128, 30); drop.Close();
        Shape(c, drop, Radial(110, 100, 90, new[] { SKColors.White, t.Light, t.Base, t.Dark }, new[] { 0f, 0.25f, 0.7f, 1f }), 6f);
        using (var h = Fill(SKColors.White.A(0.85f))) c.DrawOval(new SKRect(100, 90, 118, 118), h);
        for (int j = 0; j < 2; j++) Sparkle(c, 72 + j * 112, 80 + j * 30, 9, t.GlowColour);
    }

    static void Ore(SKCanvas c, Tier t)
    {
        using var rock = Poly(56, 176, 72, 116, 114, 84, 168, 92, 204, 136, 196, 190, 140, 210, 84, 204);
        Shape(c, rock, Linear(60, 84, 200, 210, new SKColor(0x9A, 0x94, 0x8E), new SKColor(0x64, 0x5E, 0x5A), new SKColor(0x3E, 0x3A, 0x38)), 7f);
        using (var l = Line(Ink.A(0.5f), 3f)) { c.DrawLine(114, 84, 124, 150, l); c.DrawLine(124, 150, 56, 176, l); c.DrawLine(124, 150, 196, 190, l); }
        int n = 2 + t.Index;
        // The seed text depends on the tier's index alone, so ores of the same index ask for the
        // same random sequence whatever their names.
        var rng = Seeded("ore" + t.Index);
        // Index 0 shows two gems and each further index one more, up to six from index 4 on.
        for (int j = 0; j < Math.Min(n, 6); j++)
        {
            // Centres fall between x 86 and 172 and y 116 and 182, inside the rock. Each gem takes
            // two numbers, x first; drawing another number in this loop would shift the gems after
            // it.
            float x = 86 + (float)rng.NextDouble() * 86, y = 116 + (float)rng.NextDouble() * 66;
            using var gem = Poly(x, y - 14, x + 10, y, x, y + 12, x - 10, y);
            Shape(c, gem, Linear(0, y - 14, 0, y + 12, SKColors.White, t.Base), 3f);
        }
    }

    static void SpiritSand(SKCanvas c, Tier t, bool gold)
    {
        using var dish = new SKPath();
        dish.MoveTo(44, 150); dish.QuadTo(128, 240, 212, 150); dish.Close();
        Shape(c, dish, Linear(0, 150, 0, 200, BronzeLight, BronzeDark), 6f);
        using var heap = new SKPath();
        // The curve's top lies halfway between the base and the control point, at y 106 - 3 *
        // Index: 106 for index 0 and 79 for index 9. Richer tiers thus get a higher heap. Its base
        // overlaps the dish's edge by 2 units.
        heap.MoveTo(60, 152); heap.QuadTo(128, 60 - t.Index * 6, 196, 152); heap.Close();
        if (gold) Shape(c, heap, Radial(120, 110, 90, GoldLight, Gold, GoldDark), 5f);
        else Shape(c, heap, Radial(120, 110, 90, t.Light, t.Base, t.Dark), 5f);
        // Eight bright grains step right by 11 units while their height cycles through 136, 126
        // and 116, which scatters them without random numbers.
        using (var d = Fill(SKColors.White.A(0.8f))) for (int j = 0; j < 8; j++) c.DrawCircle(90 + j * 11, 136 - (j % 3) * 10, 3, d);
        for (int j = 0; j < 3; j++) Sparkle(c, 80 + j * 48, 80 + (j % 2) * 24, 8, gold ? GoldLight : t.GlowColour);
    }

    /// <summary>
    /// Draws one ingot round its own origin, so the caller sets place and size with x, y and s.
    /// Line widths are divided by s, as in Shard, so a pile of small ingots has outlines as bold as
    /// a single large one.
    /// </summary>
    static void Ingot(SKCanvas c, float x, float y, float s, Tier t)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        // Band 0 is shown as plain steel; later bands take the tier's colours.
        var (l, b, d) = t.Band == 0 ? (Steel, new SKColor(0xB4, 0xBC, 0xC6), SteelDark) : (t.Light, t.Base, t.Dark);
        using var top = Poly(-46, -30, 46, -30, 36, -14, -36, -14);
        using var front = Poly(-56, 24, 56, 24, 46, -30, -46, -30);
        Shape(c, front, Linear(0, -30, 0, 24, l, b, d), 6f / s);
        // The top face overlaps the upper 16 units of the front, from y -30 to y -14, so it has to
        // be drawn second.
        Shape(c, top, Linear(0, -30, 0, -14, SKColors.White, l), 4f / s);
        using (var g = Line(SKColors.White.A(0.7f), 4f / s)) c.DrawLine(-36, -4, -24, 14, g);
        using (var mark = Line(d, 3f / s)) c.DrawRect(-14, -4, 28, 16, mark);
        c.Restore();
    }
}
