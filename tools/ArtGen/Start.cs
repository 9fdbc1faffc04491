/*
 * Paints five title-screen PNGs with SkiaSharp. WriteAll hands Save a size and a drawing callback;
 * Save makes the bitmap, runs the callback, writes the file and records its name in Written. Each
 * picture is built back to front, so the order of the draw calls decides what hides what. The
 * backdrop helpers Range and Mist share one random generator, while the frames and portraits use
 * fixed shapes. Face is public so that other figures can carry the same features as the portraits.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>The title screen's art: the backdrop, the two gender portraits and their frames (assets/sprites/start).</summary>
static class Start
{
    /// <summary>
    /// Names are appended and not cleared, so running WriteAll twice in one process would list and
    /// count each sprite twice.
    /// </summary>
    public static readonly List<string> Written = new();

    public static void WriteAll(string spritesDir)
    {
        string dir = Path.Combine(spritesDir, "start");
        // The size is given twice, once for the bitmap and once for the painter. Keep the pairs
        // equal, or the art is cropped or leaves an empty margin.
        Save(dir, "title_bg", 1080, 1920, c => TitleBg(c, 1080, 1920));
        Save(dir, "frame_on", 380, 560, c => Frame(c, 380, 560, true));
        Save(dir, "frame_off", 380, 560, c => Frame(c, 380, 560, false));
        Save(dir, "portrait_male", 320, 430, c => Portrait(c, 320, 430, male: true));
        Save(dir, "portrait_female", 320, 430, c => Portrait(c, 320, 430, male: false));
    }

    static void Save(string dir, string name, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = NewBitmap(w, h);
        // The inner using disposes the canvas before the bitmap is saved, while the outer one
        // keeps the bitmap alive until SavePng has read it.
        using (var c = new SKCanvas(bmp)) draw(c);
        SavePng(bmp, Path.Combine(dir, name + ".png"));
        Written.Add($"start/{name}");
    }

    // ---- the backdrop: dusk over floating peaks, a moon, mist, cranes and spirit motes ----

    static void TitleBg(SKCanvas c, float w, float h)
    {
        // The five colours pair with the five stops by position, so add or remove them together.
        // The palest band, at 0.68, falls at y ≈ 1306 of 1920, behind the ridges.
        using (var sky = Fill(Linear(0, 0, 0, h, new[]
               {
                   new SKColor(0x1B, 0x22, 0x4A), new SKColor(0x3C, 0x3B, 0x6E), new SKColor(0xB8, 0x6E, 0x7A),
                   new SKColor(0xF0, 0xC0, 0x8C), new SKColor(0x5A, 0x7A, 0x78),
               }, new[] { 0f, 0.3f, 0.55f, 0.68f, 1f })))
            c.DrawRect(0, 0, w, h, sky);

        // Stars, ridges, mist and motes all draw from this generator in turn. One more or one
        // fewer NextDouble call anywhere changes every random shape after it; islands and cranes
        // take none.
        var rng = Seeded("title");
        // stars in the upper sky
        for (int i = 0; i < 90; i++)
        {
            // Stars stay in the top 42% of the height, above y ≈ 806 on the 1920 canvas.
            float x = (float)rng.NextDouble() * w, y = (float)rng.NextDouble() * h * 0.42f;
            float r = 1f + (float)rng.NextDouble() * 2.2f;
            using var f = Fill(SKColors.White.A(0.35f + (float)rng.NextDouble() * 0.5f));
            c.DrawCircle(x, y, r, f);
        }
        // the moon behind the title
        // the moon sits high and aside, so the title below it reads against the dark sky
        float mx = w * 0.76f, my = h * 0.1f;
        // The centre scales with the canvas, (820.8, 192) at 1080 × 1920, but the sizes are fixed
        // pixels: the disc of radius 120 covers x 701 to 941. The glow goes first so that the disc
        // sits on top of it.
        Glow(c, mx, my, 320, new SKColor(0xFF, 0xE8, 0xC0), 0.4f);
        // The gradient centre is shifted up and left of the disc's own, which makes the moon look
        // round and not flat.
        using (var moon = Fill(Radial(mx - 20, my - 10, 140, new SKColor(0xFF, 0xFB, 0xEC), new SKColor(0xF6, 0xE2, 0xB8))))
            c.DrawCircle(mx, my, 120, moon);
        using (var shade = Fill(new SKColor(0xE8, 0xCF, 0x9E).A(0.35f)))
        {
            c.DrawCircle(mx - 40, my - 16, 20, shade);
            c.DrawCircle(mx + 38, my + 30, 14, shade);
            c.DrawCircle(mx + 18, my - 40, 9, shade);
        }

        // far peaks, then floating islands with a pavilion, then near cliffs
        Range(c, w, h * 0.62f, 180, 360, Mix(new SKColor(0x6E, 0x5E, 0x86), new SKColor(0xC8, 0x8E, 0x8E), 0.4f).A(0.75f), rng);
        // Mist lies over the ridge drawn before it and under the one drawn after it. That
        // interleaving gives the depth, so keep the calls in this order.
        Mist(c, w, h * 0.6f, 0.35f, rng);
        Island(c, w * 0.22f, h * 0.47f, 170, new SKColor(0x3E, 0x48, 0x66), pavilion: false);
        // The size is a half-width: 230 round x 820.8 spans about 591 to 1051, just inside the
        // 1080 canvas.
        Island(c, w * 0.76f, h * 0.40f, 230, new SKColor(0x35, 0x3E, 0x5E), pavilion: true);
        Range(c, w, h * 0.74f, 220, 420, new SKColor(0x3A, 0x4E, 0x5C).A(0.9f), rng);
        Mist(c, w, h * 0.72f, 0.45f, rng);
        Range(c, w, h * 0.88f, 260, 420, new SKColor(0x22, 0x34, 0x3A), rng);
        Mist(c, w, h * 0.9f, 0.3f, rng);

        // cranes crossing the moon
        Crane(c, w * 0.22f, h * 0.33f, 0.9f);
        Crane(c, w * 0.33f, h * 0.36f, 0.65f);
        // At half scale the beak side ends near x 693, just left of the moon's edge at 701.
        Crane(c, w * 0.60f, h * 0.13f, 0.5f);

        // spirit motes rising from the valley
        for (int i = 0; i < 40; i++)
        {
            // Heights run from 0.55 to 0.97 of the canvas, y 1056 to 1862. Being last, the motes
            // shine over the ridges and mist.
            float x = (float)rng.NextDouble() * w, y = h * (0.55f + (float)rng.NextDouble() * 0.42f);
            Glow(c, x, y, 10 + (float)rng.NextDouble() * 16, new SKColor(0xFF, 0xE6, 0x8A), 0.6f);
        }
    }

    /// <summary>
    /// Fills one ridge silhouette, walking left to right and adding a peak at a time. Peaks are 150
    /// to 380 wide, so a 1080 canvas takes three to eight of them, and each uses three random
    /// numbers: width, height and the dip where it ends.
    /// </summary>
    static void Range(SKCanvas c, float w, float baseY, float minH, float maxH, SKColor col, Random rng)
    {
        using var m = new SKPath();
        // The 1920 here and in the closing edge is the backdrop's height written out, not taken
        // from a parameter. A taller canvas would show a gap under the ridge.
        m.MoveTo(0, 1920);
        m.LineTo(0, baseY);
        float x = 0;
        while (x < w)
        {
            float pw = 150 + (float)rng.NextDouble() * 230, ph = minH + (float)rng.NextDouble() * (maxH - minH);
            // Two curves make a peak: a climb to 97% of its height a little left of the middle,
            // then a longer descent ending 0 to 50 pixels above baseY, where the next peak starts.
            m.QuadTo(x + pw * 0.3f, baseY - ph, x + pw * 0.48f, baseY - ph * 0.97f);
            m.QuadTo(x + pw * 0.7f, baseY - ph * 0.55f, x + pw, baseY - (float)rng.NextDouble() * 50);
            x += pw;
        }
        // The last peak usually overshoots w. The edge back to the bottom corner then lies outside
        // the canvas, so the visible right side stays filled.
        m.LineTo(w, 1920);
        m.Close();
        // Alpha is a byte, so it is divided by 255 to get the fraction that A takes. The foot ends
        // at 75% of the ridge's own opacity: an opaque colour fades to 0.75.
        using var f = Fill(Linear(0, baseY - maxH, 0, baseY + 300, col, col.A(col.Alpha / 255f * 0.75f)));
        c.DrawPath(m, f);
    }

    static void Mist(SKCanvas c, float w, float y, float alpha, Random rng)
    {
        // The band is 180 tall and clear at both edges, so no seam shows. Its middle has 60% of
        // the given alpha, for example 0.27 for 0.45.
        using (var band = Fill(Linear(0, y - 90, 0, y + 90, new[] { SKColors.White.A(0), SKColors.White.A(alpha * 0.6f), SKColors.White.A(0) }, new[] { 0f, 0.5f, 1f })))
            c.DrawRect(0, y - 90, w, 180, band);
        for (int i = 0; i < 4; i++)
        {
            // Each cloud takes three random numbers: x from -60 to w - 60, y within 30 of the
            // band's centre, and a size of 70 to 120.
            using var cl = CloudPath((float)rng.NextDouble() * w - 60, y + (float)rng.NextDouble() * 60 - 30, 70 + (float)rng.NextDouble() * 50);
            using var f = Fill(SKColors.White.A(alpha));
            f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(cl, f);
        }
    }

    /// <summary>A floating rock with a hanging tip, a pine and, on one, a pavilion.</summary>
    static void Island(SKCanvas c, float cx, float top, float s, SKColor col, bool pavilion)
    {
        // All measures are multiples of s, so an island scales as a whole. The rock spans cx - s
        // to cx + s, and its tip hangs 1.1 s below top, slightly right of centre.
        using var rock = new SKPath();
        rock.MoveTo(cx - s, top);
        rock.QuadTo(cx - s * 0.5f, top - s * 0.18f, cx, top - s * 0.1f);
        rock.QuadTo(cx + s * 0.6f, top - s * 0.2f, cx + s, top);
        rock.QuadTo(cx + s * 0.5f, top + s * 0.5f, cx + s * 0.1f, top + s * 1.1f);
        rock.QuadTo(cx - s * 0.4f, top + s * 0.45f, cx - s, top);
        rock.Close();
        // Drawn before the rock, so the light shows only round its outline.
        Glow(c, cx, top + s * 0.3f, s * 1.3f, new SKColor(0xFF, 0xD8, 0xA0), 0.25f);
        using (var f = Fill(Linear(0, top - s * 0.2f, 0, top + s * 1.1f, Mix(col, new SKColor(0xC8, 0x9A, 0x9A), 0.35f), col)))
            c.DrawPath(rock, f);
        // a waterfall from the rim
        using (var fall = Fill(Linear(0, top, 0, top + s * 1.4f, SKColors.White.A(0.6f), SKColors.White.A(0))))
            c.DrawRect(cx + s * 0.35f, top - 2, s * 0.06f, s * 1.4f, fall);
        // pine
        float px = cx - s * 0.55f, py = top - s * 0.1f;
        using (var trunk = Line(col, s * 0.04f)) c.DrawLine(px, py, px + s * 0.05f, py - s * 0.35f, trunk);
        // Each of the three needle layers moves 0.05 s right and 0.1 s up, following the trunk's
        // lean; the top one ends above the trunk.
        using (var needles = Fill(col))
            for (int i = 0; i < 3; i++)
                c.DrawOval(new SKRect(px - s * 0.18f + i * s * 0.05f, py - s * (0.3f + i * 0.1f), px + s * 0.2f + i * s * 0.05f, py - s * (0.22f + i * 0.1f)), needles);
        // Everything after this belongs to the pavilion, so parts meant for every island must go
        // above.
        if (!pavilion) return;
        // pavilion: two sweeping roofs on posts
        float bx = cx + s * 0.05f, by = top - s * 0.12f;
        using var ink = Fill(col);
        c.DrawRect(bx - s * 0.2f, by - s * 0.22f, s * 0.03f, s * 0.22f, ink);
        c.DrawRect(bx + s * 0.17f, by - s * 0.22f, s * 0.03f, s * 0.22f, ink);
        // The lower roof's base rests exactly on the post tops, 0.22 s above the floor; the upper
        // one is narrower and 0.16 s higher.
        foreach (var (y, half) in new[] { (by - s * 0.22f, s * 0.34f), (by - s * 0.38f, s * 0.24f) })
        {
            using var roof = new SKPath();
            roof.MoveTo(bx - half, y - s * 0.05f);
            // The control point lies below the straight line from eave to ridge, which makes the
            // slope sag into a curved sweep.
            roof.QuadTo(bx - half * 0.5f, y - s * 0.02f, bx, y - s * 0.14f);
            roof.QuadTo(bx + half * 0.5f, y - s * 0.02f, bx + half, y - s * 0.05f);
            roof.LineTo(bx + half * 0.8f, y);
            roof.LineTo(bx - half * 0.8f, y);
            roof.Close();
            c.DrawPath(roof, ink);
        }
        // The lit window is 0.15 s to each side of centre, so it fits between the posts, whose
        // inner faces are at 0.17 s.
        using (var lamp = Fill(new SKColor(0xFF, 0xD8, 0x80))) c.DrawRect(bx - s * 0.15f, by - s * 0.18f, s * 0.3f, s * 0.12f, lamp);
        Glow(c, bx, by - s * 0.12f, s * 0.4f, new SKColor(0xFF, 0xD0, 0x70), 0.5f);
    }

    static void Crane(SKCanvas c, float x, float y, float k)
    {
        c.Save();
        // Translate comes before Scale so that x and y stay in canvas pixels while the bird's own
        // coordinates, stroke width included, shrink by k. The closing Restore keeps one crane's
        // transform from adding to the next.
        c.Translate(x, y);
        c.Scale(k);
        using var ink = Fill(new SKColor(0x1E, 0x1C, 0x30));
        using var body = new SKPath();
        body.MoveTo(-60, 0);
        body.QuadTo(-10, -8, 40, -4);
        body.QuadTo(70, -10, 90, -22);
        body.QuadTo(72, -2, 44, 6);
        body.QuadTo(0, 12, -60, 0);
        body.Close();
        c.DrawPath(body, ink);
        using var wing = new SKPath();
        wing.MoveTo(-20, -2);
        wing.QuadTo(-40, -70, -100, -90);
        wing.QuadTo(-50, -40, 10, -4);
        wing.Close();
        c.DrawPath(wing, ink);
        using var wing2 = new SKPath();
        wing2.MoveTo(0, 2);
        wing2.QuadTo(10, 60, -40, 90);
        wing2.QuadTo(30, 50, 24, 2);
        wing2.Close();
        c.DrawPath(wing2, ink);
        using (var legs = Line(new SKColor(0x1E, 0x1C, 0x30), 3)) c.DrawLine(-60, 0, -110, 8, legs);
        using (var cap = Fill(Cinnabar)) c.DrawCircle(86, -22, 5, cap);
        c.Restore();
    }

    // ---- the gender toggles ----

    static void Frame(SKCanvas c, float w, float h, bool on)
    {
        // The halo goes under the panel. Its stroke covers insets 5 to 23 and the panel starts at
        // 12, so only the outer rim and its blur remain visible.
        if (on)
            using (var g = Line(GoldLight.A(0.8f), 18f))
            {
                g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
                c.DrawRoundRect(new SKRect(14, 14, w - 14, h - 14), 36, 36, g);
            }
        using var outer = RoundRect(12, 12, w - 12, h - 12, 34);
        // On and off share the same geometry and differ in colour, line weight and ornament, so
        // swapping the two images does not move the frame.
        var top = on ? new SKColor(0xFF, 0xF4, 0xD8) : new SKColor(0xEC, 0xE6, 0xD8);
        var bottom = on ? new SKColor(0xF2, 0xD8, 0x9C) : new SKColor(0xC9, 0xC4, 0xB6);
        Shape(c, outer, Linear(0, 0, 0, h, top, bottom), on ? 7f : 5f, on ? GoldDark : InkSoft.A(0.7f));
        using (var inner = Line(on ? Gold : InkSoft.A(0.35f), 3f)) c.DrawRoundRect(new SKRect(26, 26, w - 26, h - 26), 24, 24, inner);
        if (on)
            foreach (var (x, y) in new[] { (26f, 26f), (w - 26, 26f), (26f, h - 26), (w - 26, h - 26) })
                Sparkle(c, x, y, 12, Gold);
    }

    /// <summary>
    /// Only the centre line, glow, robe hem, collar foot and sash follow w and h. The other heights
    /// are pixels chosen for 320 × 430, so a new size needs them reworked.
    /// </summary>
    static void Portrait(SKCanvas c, float w, float h, bool male)
    {
        float cx = w / 2;
        var skin = new SKColor(0xF8, 0xDE, 0xC8);
        var hair = new SKColor(0x24, 0x1E, 0x2A);
        var robe = male ? new SKColor(0x3F, 0x8E, 0xA8) : new SKColor(0xD8, 0x7A, 0x9A);
        var robeDark = male ? new SKColor(0x1F, 0x4E, 0x68) : new SKColor(0x9A, 0x3E, 0x62);
        var trim = male ? Paper : new SKColor(0xFF, 0xF0, 0xF4);

        Glow(c, cx, h * 0.4f, w * 0.6f, male ? JadeLight : new SKColor(0xFF, 0xD0, 0xE0), 0.7f);

        // hair behind the shoulders (long for her, a tied tail for him)
        if (!male)
        {
            using var back = new SKPath();
            back.MoveTo(cx - 88, 150);
            back.QuadTo(cx - 120, 300, cx - 96, 360);
            back.LineTo(cx + 96, 360);
            back.QuadTo(cx + 120, 300, cx + 88, 150);
            back.Close();
            Shape(c, back, hair, 5f);
        }
        else if (true)
        {
            // the sword over his shoulder
            c.Save();
            // The pivot (230, 200) is on the blade's midline. Turning by -28° swings the tip left
            // to about (145, 41), behind the head, and the grip's end right to about (286, 306),
            // above the shoulder.
            c.RotateDegrees(-28, cx + 70, 200);
            using var blade = RoundRect(cx + 60, 20, cx + 80, 260, 6);
            Shape(c, blade, Linear(0, 20, 0, 260, new SKColor(0xE8, 0xF0, 0xF4), new SKColor(0x9C, 0xAC, 0xB8)), 4f);
            using var guard = RoundRect(cx + 40, 250, cx + 100, 266, 6);
            Shape(c, guard, Gold, 4f);
            using var grip = RoundRect(cx + 62, 266, cx + 78, 320, 5);
            Shape(c, grip, GoldDark, 4f);
            c.Restore();
        }

        // robe: shoulders with the crossed collar
        using var body = new SKPath();
        body.MoveTo(cx - 150, h);
        body.QuadTo(cx - 150, 300, cx - 60, 280);
        body.LineTo(cx + 60, 280);
        body.QuadTo(cx + 150, 300, cx + 150, h);
        body.Close();
        Shape(c, body, Linear(0, 280, 0, h, robe, robeDark), 6f);
        using var collar = new SKPath();
        collar.MoveTo(cx - 50, 282);
        collar.LineTo(cx + 30, h);
        collar.LineTo(cx + 62, h);
        collar.LineTo(cx - 16, 282);
        collar.Close();
        Shape(c, collar, trim, 4f);
        // The second band is painted over the first to make the collar cross, and it stops at y
        // 392 instead of reaching the hem.
        using var collar2 = new SKPath();
        collar2.MoveTo(cx + 50, 282);
        collar2.LineTo(cx - 10, 380);
        collar2.LineTo(cx + 8, 392);
        collar2.LineTo(cx + 16, 282);
        collar2.Close();
        Shape(c, collar2, trim, 4f);
        // Comes after the collar so that the sash runs across the long band's foot.
        using (var sash = Fill(male ? Gold : new SKColor(0xF6, 0xC8, 0x5A))) c.DrawRect(cx - 140, h - 36, 280, 18, sash);

        // neck and face
        using var neck = RoundRect(cx - 24, 230, cx + 24, 292, 10);
        // The neck covers the collar's top edge, and the face, reaching down to y 262, then hides
        // the neck's upper part; only 262 to 292 shows.
        Shape(c, neck, skin, 4f);
        Face(c, cx, 186, 1f, male, skin, hair);

        // front hair
        using var fringe = new SKPath();
        // Must follow Face: the hair cap overlaps the top of the face, which starts at y 110, and
        // its lower edge forms the hairline. That edge is highest at cx + 10, giving an off-centre
        // parting.
        fringe.MoveTo(cx - 76, 196);
        fringe.QuadTo(cx - 86, 96, cx, 92);
        fringe.QuadTo(cx + 86, 96, cx + 76, 196);
        fringe.QuadTo(cx + 56, 140, cx + 10, 130);
        fringe.QuadTo(cx - 30, 150, cx - 76, 196);
        fringe.Close();
        Shape(c, fringe, hair, 5f);
        if (male)
        {
            // topknot with a jade pin
            using var knot = Oval(cx - 34, 44, cx + 34, 104);
            Shape(c, knot, hair, 5f);
            using var crown = RoundRect(cx - 26, 62, cx + 26, 84, 6);
            Shape(c, crown, Gold, 4f);
            using (var pin = Line(Jade, 7f)) c.DrawLine(cx - 60, 70, cx + 60, 66, pin);
        }
        else
        {
            // two buns with a flower hairpin and a hanging tassel
            foreach (var sx in new[] { -1f, 1f })
            {
                // The sign mirrors the bun about the centre line, giving x 98 and 222. The flower
                // and tassel are added to the right one only.
                using var bun = Circle(cx + sx * 62, 92, 30);
                Shape(c, bun, hair, 5f);
            }
            using var flower = Star(cx + 62, 82, 8, 18, 5);
            Shape(c, flower, new SKColor(0xFF, 0xB8, 0xCC), 3f);
            using (var tassel = Line(Gold, 3f)) c.DrawLine(cx + 80, 96, cx + 92, 170, tassel);
            using (var bead = Fill(Cinnabar)) c.DrawCircle(cx + 92, 174, 6, bead);
        }
    }

    /// <summary>
    /// The house face (the portraits' and the avatar's): an oval 144 × 152 at scale 1 round
    /// (cx, cy), eyes, brows (heavier for him), a small smile and blush.
    /// </summary>
    public static void Face(SKCanvas c, float cx, float cy, float scale, bool male, SKColor skin, SKColor hair)
    {
        // Features are set round (0, 0), so scale also changes line widths and spacing. Restore
        // gives the caller's transform back, which Portrait needs for the fringe it draws next.
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        using var face = Oval(-72, -76, 72, 76);
        Shape(c, face, skin, 6f);
        using (var eye = Fill(Ink))
        {
            c.DrawOval(new SKRect(-40, -4, -20, 10), eye);
            c.DrawOval(new SKRect(20, -4, 40, 10), eye);
        }
        using (var brow = Line(hair, male ? 6f : 4f))
        {
            // Inner ends sit 4 units higher than outer ones, mirrored on the other side. His brows
            // are also 4 units higher than hers.
            c.DrawLine(-48, male ? -18 : -14, -18, male ? -22 : -18, brow);
            c.DrawLine(18, male ? -22 : -18, 48, male ? -18 : -14, brow);
        }
        // Angles run clockwise from the right with y pointing down, so 20° to 160° follows the
        // bottom of the oval and the mouth curves up at its ends.
        using (var mouth = Line(Cinnabar, 4f)) c.DrawArc(new SKRect(-14, 24, 14, 42), 20, 140, false, mouth);
        using (var blush = Fill(new SKColor(0xF0, 0x90, 0x90).A(0.35f)))
        {
            c.DrawCircle(-44, 26, 12, blush);
            c.DrawCircle(44, 26, 12, blush);
        }
        c.Restore();
    }
}
