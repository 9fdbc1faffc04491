/*
 * Draws the game's interface sprites in code and saves them as PNGs in a "ui" folder, along with
 * slices.json, which holds the nine-slice borders of the stretchable ones. WriteAll drives the
 * run: each Save call makes a bitmap, passes its canvas to a static drawing method, stores the
 * result and records it in Written and, if it has borders, in _slices. The drawing methods keep no
 * state between calls and paint from back to front, so the order of statements inside them decides
 * what stays visible. slices.json has to come last, because SlicesJson reads what the Save calls
 * have gathered.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>The UI kit: board cells, markers, frames, navigation, bars and small pieces.</summary>
sealed partial class Ui
{
    readonly string _dir;
    /// <summary>
    /// Borders by sprite name, without the "ui/" prefix that SlicesJson adds. Ordinal sorting keeps
    /// the JSON in the same order whatever the order of the Save calls or the machine's culture.
    /// </summary>
    readonly SortedDictionary<string, int[]> _slices = new(StringComparer.Ordinal);
    /// <summary>
    /// Names such as "ui/cell", without extension, in the order saved. Save adds a name after its
    /// PNG has been written, so an exception while drawing leaves that name out.
    /// </summary>
    public readonly List<string> Written = new();

    /// <summary>
    /// Only composes the path; nothing on disk is touched until WriteAll runs.
    /// </summary>
    public Ui(string spritesDir) => _dir = Path.Combine(spritesDir, "ui");

    /// <summary>
    /// Sizes appear twice in these calls: once for the bitmap and once for the drawing method. The
    /// two must agree, or the picture is cut off or leaves an empty margin.
    /// </summary>
    public void WriteAll()
    {
        Save("cell", 160, 160, c => Cell(c, 160, alternate: false));
        Save("cell_alt", 160, 160, c => Cell(c, 160, alternate: true));
        Save("select", 160, 160, c => Select(c, 160));
        Save("accept", 160, 160, c => Accept(c, 160));
        Save("clickable", 192, 192, c => Clickable(c, 192));

        // The four numbers are border widths that stay unstretched. Here 64 on each side of 256
        // leaves a 128-pixel middle to stretch, so corner ornaments have to stay inside the
        // borders.
        Save("panel", 256, 256, c => Panel(c, 256, 256), new[] { 64, 64, 64, 64 });
        // With borders of 48, the 104-pixel height keeps only 104 - 96 = 8 pixels of stretchable
        // rows. A shorter button sprite would need smaller borders.
        Save("button_gold", 256, 104, c => Button(c, 256, 104, ButtonKind.Gold), new[] { 48, 48, 48, 48 });
        Save("button_jade", 256, 104, c => Button(c, 256, 104, ButtonKind.Jade), new[] { 48, 48, 48, 48 });
        Save("button_grey", 256, 104, c => Button(c, 256, 104, ButtonKind.Grey), new[] { 48, 48, 48, 48 });
        Save("button_red", 256, 104, c => Button(c, 256, 104, ButtonKind.Red), new[] { 48, 48, 48, 48 });
        Save("button_amber", 256, 104, c => Button(c, 256, 104, ButtonKind.Amber), new[] { 48, 48, 48, 48 });
        Save("button_azure", 256, 104, c => Button(c, 256, 104, ButtonKind.Azure), new[] { 48, 48, 48, 48 });
        Save("tab_on", 192, 88, c => Tab(c, 192, 88, true), new[] { 40, 36, 40, 36 });
        Save("tab_off", 192, 88, c => Tab(c, 192, 88, false), new[] { 40, 36, 40, 36 });

        // Both states come from the same drawing method, the off one passed through Greyed, so a
        // change to an icon shows up in both files. Three entries give six sprites, such as
        // nav_main_on and nav_main_off.
        foreach (var (name, draw) in new (string, Action<SKCanvas, float>)[]
                 { ("formula", NavFormula), ("main", NavMain), ("gallery", NavGallery) })
        {
            Save($"nav_{name}_on", 128, 128, c => draw(c, 128));
            Save($"nav_{name}_off", 128, 128, c => Greyed(c, 128, 128, cc => draw(cc, 128)));
        }
        Save("nav_state_on", 176, 176, c => NavState(c, 176, true));
        Save("nav_state_off", 176, 176, c => NavState(c, 176, false));
        Save("nav_bar", 256, 176, c => NavBar(c, 256, 176), new[] { 72, 72, 72, 72 });

        Save("exp_full", 64, 40, c => ExpSegment(c, 64, 40, true), new[] { 18, 18, 18, 18 });
        Save("exp_empty", 64, 40, c => ExpSegment(c, 64, 40, false), new[] { 18, 18, 18, 18 });

        Save("locked", 256, 256, c => Locked(c, 256));
        Save("gallery_bg", 160, 160, c => GalleryBg(c, 160, true));
        Save("gallery_bg_locked", 160, 160, c => GalleryBg(c, 160, false));
        Save("toast", 320, 96, c => Toast(c, 320, 96), new[] { 48, 40, 48, 40 });
        Save("board_bg", 512, 512, c => BoardBg(c, 512, 512), new[] { 80, 80, 80, 80 });
        Save("info_panel", 512, 200, c => InfoPanel(c, 512, 200), new[] { 72, 72, 72, 72 });
        Save("dialog", 512, 256, c => Dialog(c, 512, 256), new[] { 72, 72, 72, 72 });
        Save("close", 96, 96, c => Close(c, 96));
        Save("gear", 96, 96, c => Gear(c, 96));
        Save("sound_on", 112, 112, c => Sound(c, 112, true));
        Save("sound_off", 112, 112, c => Sound(c, 112, false));
        Save("slider_knob", 76, 76, c => Knob(c, 76));
        Save("pointer", 192, 192, c => Pointer(c, 192));
        Save("guide_frame", 160, 160, c => GuideFrame(c, 160), new[] { 40, 40, 40, 40 });
        Save("guide_sage", 230, 282, c => GuideSage(c, 230, 282));
        Save("particle", 64, 64, c => Particle(c, 64));
        Save("scene_bg", 1080, 1920, c => SceneBg(c, 1080, 1920));
        // Has to run before slices.json is written, so that borders registered there would be
        // included; its two sprites currently pass none.
        WriteHelpers();

        // WriteAllText does not create folders, so the "ui" folder must exist by this point.
        File.WriteAllText(Path.Combine(_dir, "slices.json"), SlicesJson() + "\n");
    }

    /// <summary>
    /// Builds the JSON by hand, one line per sliced sprite. Names go in unescaped, so a sprite name
    /// must not hold quotes or backslashes. With no entries the result is still a valid empty
    /// object.
    /// </summary>
    string SlicesJson()
    {
        // The entry for "tab_on" becomes "ui/tab_on": [40, 36, 40, 36]. Commas come from the join,
        // so the last line has none.
        var lines = _slices.Select(kv => $"  \"ui/{kv.Key}\": [{string.Join(", ", kv.Value)}]");
        return "{\n" + string.Join(",\n", lines) + "\n}";
    }

    /// <summary>
    /// Renders one sprite and records it. Leaving slices null means the sprite gets no entry in
    /// slices.json. Saving the same name twice replaces its borders but lists it twice in Written.
    /// </summary>
    void Save(string name, int w, int h, Action<SKCanvas> draw, int[]? slices = null)
    {
        using var bmp = NewBitmap(w, h);
        // The canvas is disposed before the bitmap is saved, so drawing has finished when the
        // pixels are read.
        using (var c = new SKCanvas(bmp)) draw(c);
        SavePng(bmp, Path.Combine(_dir, name + ".png"));
        if (slices != null) _slices[name] = slices;
        Written.Add($"ui/{name}");
    }

    // ---- board pieces ----

    static void Cell(SKCanvas c, float s, bool alternate)
    {
        // Soft jade tiles, quiet enough that items stand out; the alternate is a shade deeper.
        var top = alternate ? new SKColor(0xC4, 0xDF, 0xCB) : new SKColor(0xDE, 0xEE, 0xDF);
        var bot = alternate ? new SKColor(0xAC, 0xCF, 0xB8) : new SKColor(0xC8, 0xE2, 0xCE);
        // The 5-pixel margin leaves room for the outline and a gap between neighbouring tiles. The
        // gold line below sits 7 pixels further in with a smaller radius, which keeps the two
        // corners roughly parallel.
        using var body = RoundRect(5, 5, s - 5, s - 5, 22);
        // At 0.92 opacity a little of the board behind shows through the tile.
        Shape(c, body, Linear(0, 0, 0, s, top.A(0.92f), bot.A(0.92f)), 3f, JadeDark.A(0.35f));
        using var inner = RoundRect(12, 12, s - 12, s - 12, 16);
        using (var l = Line(Gold.A(0.45f), 2f)) c.DrawPath(inner, l);
        // faint cloud watermark in one corner
        using var cloud = CloudPath(s * 0.56f, s * 0.76f, s * 0.18f);
        using (var f = Fill(SKColors.White.A(alternate ? 0.18f : 0.28f))) c.DrawPath(cloud, f);
        // The highlight's rectangle is larger than the tile on purpose: at 160 it spans y from -64
        // to 56, so just its lower part falls on the canvas and gives a broad, shallow sheen.
        Gloss(c, body, new SKRect(-s * 0.2f, -s * 0.4f, s * 1.2f, s * 0.35f), 0.35f);
    }

    /// <summary>
    /// Layers a blurred frame, then the brackets in three strokes of shrinking width, then sparkles
    /// on the corners. The brackets are one path, so the strokes line up exactly.
    /// </summary>
    static void Select(SKCanvas c, float s)
    {
        // Gold corner brackets with a soft inner glow.
        using (var g = Line(GoldLight.A(0.55f), 10f))
        {
            g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawRoundRect(new SKRect(10, 10, s - 10, s - 10), 20, 20, g);
        }
        using var path = new SKPath();
        // Here m is the inset, k the arm length (48 at size 160) and r the corner rounding. k must
        // stay larger than r, or the straight part of an arm would run backwards.
        float m = 8, k = s * 0.30f, r = 18;
        // Each tuple is a corner and the direction from it towards the centre. At size 160 the top
        // right one, (152, 8, -1, 1), runs from (152, 56) up to (152, 26), bends to (134, 8) and
        // ends at (104, 8). MoveTo starts a fresh contour, so the brackets stay separate.
        foreach (var (x, y, dx, dy) in new[] { (m, m, 1f, 1f), (s - m, m, -1f, 1f), (m, s - m, 1f, -1f), (s - m, s - m, -1f, -1f) })
        {
            path.MoveTo(x, y + dy * k);
            path.LineTo(x, y + dy * r);
            path.QuadTo(x, y, x + dx * r, y);
            path.LineTo(x + dx * k, y);
        }
        // Widest first: 12 of ink under 8 of gold leaves a 2-pixel dark rim on both sides. In
        // another order the wide stroke would bury the narrow ones.
        using (var ink = Line(Ink, 12f)) c.DrawPath(path, ink);
        using (var gold = Line(Gold, 8f)) c.DrawPath(path, gold);
        using (var hi = Line(GoldLight, 3f)) c.DrawPath(path, hi);
        foreach (var (x, y) in new[] { (m, m), (s - m, m), (m, s - m), (s - m, s - m) })
            Sparkle(c, x, y, 7, Gold);
    }

    static void Accept(SKCanvas c, float s)
    {
        // A soft jade-gold halo; the game pulses its alpha and scale.
        using (var g = Line(JadeLight.A(0.9f), 16f))
        {
            g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawRoundRect(new SKRect(14, 14, s - 14, s - 14), 24, 24, g);
        }
        // Clear at the centre and denser outwards, so the item underneath stays visible. At size
        // 160 the radius is 96: the middle of an edge, 68 pixels out, gets about 0.17 opacity,
        // while the rounded corners reach about 0.29.
        using (var f = Fill(Radial(s / 2, s / 2, s * 0.6f, new[] { GoldLight.A(0f), GoldLight.A(0.10f), GoldLight.A(0.35f) }, new[] { 0f, 0.6f, 1f })))
            c.DrawRoundRect(new SKRect(12, 12, s - 12, s - 12), 24, 24, f);
        using (var l = Line(new SKColor(0xFF, 0xF6, 0xC8), 4f))
            c.DrawRoundRect(new SKRect(14, 14, s - 14, s - 14), 24, 24, l);
    }

    static void Clickable(SKCanvas c, float s)
    {
        // "Tap me": a round aura of warm light drawn over a charged producer (round, so it never
        // reads as the square selection or drop marks), clear in the middle so the item shows,
        // with twinkles riding the ring; the game breathes its scale and alpha.
        float m = s / 2, r = s * 0.42f;
        var amber = new SKColor(0xFF, 0xB8, 0x38);
        // The 0.84 stop puts the brightest band on the ring: 0.84 of radius 0.5s is 0.42s, which
        // is r. Change one and the other must follow. At size 192 the middle is fully clear out to
        // about 59 pixels, and the light fades to nothing at the canvas edge.
        using (var aura = Fill(Radial(m, m, s * 0.5f, new[] { amber.A(0), amber.A(0), amber.A(0.55f), amber.A(0) }, new[] { 0f, 0.62f, 0.84f, 1f })))
            c.DrawCircle(m, m, s * 0.5f, aura);
        using (var ring = Line(amber.A(0.9f), 9f))
        {
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawCircle(m, m, r, ring);
        }
        using (var core = Line(GoldLight.A(0.95f), 2.5f)) c.DrawCircle(m, m, r, core);
        // Angles are in degrees and y grows downwards, so negative ones lie in the upper half. At
        // size 192, -50 lands near (148, 34), upper right. The uneven sizes and spacing keep the
        // twinkles from looking mechanical.
        foreach (var (deg, size) in new[] { (-50f, 18f), (130f, 14f), (-160f, 10f), (30f, 9f) })
        {
            float a = deg * MathF.PI / 180f;
            Sparkle(c, m + MathF.Cos(a) * r, m + MathF.Sin(a) * r, size, GoldDark);
        }
    }

    // ---- frames (nine-slice) ----

    static void Panel(SKCanvas c, float w, float h)
    {
        // Works inwards by inset: jade body at 4, gold line at 12, paper at 20 and a thin line at
        // 27, with radii shrinking to match. The corner clouds come last so that they overlap the
        // frame.
        using var outer = RoundRect(4, 4, w - 4, h - 4, 36);
        Shape(c, outer, Linear(0, 0, 0, h, new SKColor(0x2F, 0x86, 0x70), JadeDark), 5f);
        using var paper = RoundRect(20, 20, w - 20, h - 20, 22);
        Shape(c, paper, Paper, 3f, GoldDark);
        using (var gl = Line(Gold, 2.5f)) c.DrawRoundRect(new SKRect(12, 12, w - 12, h - 12), 28, 28, gl);
        using (var gl = Line(Gold.A(0.7f), 1.5f)) c.DrawRoundRect(new SKRect(27, 27, w - 27, h - 27), 16, 16, gl);
        CornerClouds(c, w, h, 20, 15f, Gold, GoldDark);
    }

    /// <summary>
    /// Paints one cloud motif in four corners by moving the origin to each corner and flipping the
    /// axes, so the motif needs drawing in the top left orientation only.
    /// </summary>
    static void CornerClouds(SKCanvas c, float w, float h, float inset, float size, SKColor fill, SKColor line)
    {
        // Holds the corner's origin and its axis signs. For a 256-wide panel with inset 20, the
        // top right origin is (236, 20) with x flipped, so the motif's local point (4, 8) lands at
        // (232, 28).
        foreach (var (x, y, sx, sy) in new[] { (inset, inset, 1f, 1f), (w - inset, inset, -1f, 1f), (inset, h - inset, 1f, -1f), (w - inset, h - inset, -1f, -1f) })
        {
            c.Save();
            c.Translate(x, y);
            c.Scale(sx, sy);
            CloudMotif(c, 4, 8, size, fill, line, 2f);
            // Undoes this corner's move and flip; without it the next corner would be placed
            // relative to this one.
            c.Restore();
        }
    }

    enum ButtonKind { Gold, Jade, Grey, Red, Amber, Azure }

    /// <summary>
    /// Paints a raised pill: a dark slab, a body over it that stops higher up, an inner light line,
    /// a gloss and a curl at each end. The kind changes colours and a few opacities, never the
    /// geometry, so the kinds can be swapped in place.
    /// </summary>
    static void Button(SKCanvas c, float w, float h, ButtonKind kind)
    {
        // Grey has no arm of its own and takes the default one. A new kind added without an arm
        // here would also come out grey.
        var (top, mid, bot, edge) = kind switch
        {
            ButtonKind.Gold => (new SKColor(0xFF, 0xE6, 0x8E), Gold, new SKColor(0xC9, 0x86, 0x1E), GoldDark),
            ButtonKind.Jade => (new SKColor(0x9E, 0xE8, 0xC8), Jade, JadeDark, new SKColor(0x12, 0x40, 0x36)),
            ButtonKind.Red => (new SKColor(0xF4, 0x8C, 0x74), Cinnabar, new SKColor(0x8E, 0x22, 0x18), new SKColor(0x52, 0x10, 0x0C)),
            ButtonKind.Amber => (new SKColor(0xFF, 0xC8, 0x8A), new SKColor(0xEE, 0x8A, 0x2E), new SKColor(0xB0, 0x52, 0x14), new SKColor(0x6A, 0x2C, 0x08)),
            ButtonKind.Azure => (new SKColor(0x9C, 0xD2, 0xF2), new SKColor(0x3C, 0x8C, 0xC8), new SKColor(0x1E, 0x52, 0x8A), new SKColor(0x0E, 0x2A, 0x4E)),
            _ => (new SKColor(0xD8, 0xD6, 0xD2), new SKColor(0xA8, 0xA4, 0xA0), new SKColor(0x78, 0x74, 0x72), InkSoft),
        };
        // At height 104 this gives 46, about half the body's height of 90, so the ends look like
        // half circles.
        float r = h / 2 - 6;
        // drop edge for a pressed-from-below feel
        using (var under = RoundRect(4, 10, w - 4, h - 3, r)) Shape(c, under, edge, 4f);
        // The body ends 10 pixels above the bottom and the slab 3 above it, so a 7-pixel strip of
        // the edge colour shows below as the button's thickness.
        using var body = RoundRect(4, 4, w - 4, h - 10, r);
        Shape(c, body, Linear(0, 4, 0, h - 10, new[] { top, mid, bot }, new[] { 0f, 0.45f, 1f }), 4f);
        using (var l = Line(SKColors.White.A(kind == ButtonKind.Grey ? 0.35f : 0.6f), 2f))
            c.DrawRoundRect(new SKRect(11, 10, w - 11, h - 16), r - 6, r - 6, l);
        Gloss(c, body, new SKRect(14, 2, w - 14, h * 0.52f), 0.55f);
        // little cloud curls in the ends
        var curl = kind == ButtonKind.Grey ? InkSoft.A(0.35f) : edge.A(0.5f);
        using var cp = Line(curl, 2.5f);
        // x is where the curl starts and sx which end it belongs to. At width 256 the left curl is
        // centred on x = 14 and the right one on x = 242.
        foreach (var (x, sx) in new[] { (22f, 1f), (w - 22f, -1f) })
        {
            using var p = new SKPath();
            // The midpoint of the body (4 to h - 10), not of the canvas: 49 at height 104.
            float cy = (h - 6) / 2;
            // A three-quarter circle of radius 8. The left one starts at the bottom and leaves its
            // lower right quarter open; the right one starts at the top and leaves its upper left
            // open, so it is the left curl turned by half a circle.
            p.AddArc(new SKRect(x - 8 * sx - 8, cy - 8, x - 8 * sx + 8, cy + 8), sx > 0 ? 90 : -90, 270);
            c.DrawPath(p, cp);
        }
    }

    static void Tab(SKCanvas c, float w, float h, bool on)
    {
        // Both states use this outline, so switching a tab changes its colours and not its
        // silhouette.
        using var body = RoundRect(4, 4, w - 4, h - 4, 30);
        if (on)
        {
            Shape(c, body, Linear(0, 0, 0, h, new SKColor(0x6F, 0xC9, 0xA8), JadeDark), 4f);
            using var l = Line(GoldLight, 2.5f);
            c.DrawRoundRect(new SKRect(11, 11, w - 11, h - 11), 24, 24, l);
            Gloss(c, body, new SKRect(10, 0, w - 10, h * 0.55f), 0.4f);
        }
        else
        {
            Shape(c, body, Linear(0, 0, 0, h, Paper, PaperDark), 3f, GoldDark.A(0.8f));
            using var l = Line(Gold.A(0.6f), 1.5f);
            c.DrawRoundRect(new SKRect(11, 11, w - 11, h - 11), 24, 24, l);
        }
    }

    // ---- navigation ----

    static void NavFormula(SKCanvas c, float s)
    {
        // an unrolled recipe scroll with a cinnabar seal
        float k = s / 128f;
        // Coordinates below are on a 128-unit grid and scaled to the requested size. Restore at
        // the end gives the caller its own matrix back.
        c.Save(); c.Scale(k);
        Glow(c, 64, 64, 60, GoldLight, 0.5f);
        using var sheet = RoundRect(26, 24, 102, 104, 6);
        Shape(c, sheet, Linear(0, 24, 0, 104, Paper, PaperDark), 5f);
        // Text lines at y = 44, 58, 72 and 86. The last stops at x = 70 to make room for the seal,
        // which begins at 72.
        using (var ln = Line(InkSoft, 4f))
            for (int i = 0; i < 4; i++) c.DrawLine(38, 44 + i * 14, i == 3 ? 70 : 88, 44 + i * 14, ln);
        using var seal = RoundRect(72, 78, 92, 98, 4);
        Shape(c, seal, Cinnabar, 3f);
        // Rods are drawn after the sheet and centred near its top and bottom edges (24 and 104),
        // so they cover the cut ends and the paper seems to roll round them.
        foreach (float y in new[] { 22f, 106f })
        {
            using var rod = RoundRect(16, y - 8, 112, y + 8, 8);
            Shape(c, rod, Linear(0, y - 8, 0, y + 8, new SKColor(0x9C, 0x5A, 0x2A), new SKColor(0x5E, 0x30, 0x14)), 4f);
            using var k1 = Circle(16, y, 8); Shape(c, k1, Gold, 3f);
            using var k2 = Circle(112, y, 8); Shape(c, k2, Gold, 3f);
        }
        c.Restore();
    }

    static void NavMain(SKCanvas c, float s)
    {
        // a pavilion with a sweeping jade roof: home, the board
        float k = s / 128f;
        c.Save(); c.Scale(k);
        Glow(c, 64, 64, 60, JadeLight, 0.5f);
        using var body = RoundRect(34, 62, 94, 108, 4);
        Shape(c, body, Linear(0, 62, 0, 108, new SKColor(0xE0, 0x5A, 0x44), new SKColor(0x98, 0x24, 0x1C)), 5f);
        using var door = RoundRect(54, 78, 74, 108, 8);
        Shape(c, door, new SKColor(0x4A, 0x1C, 0x14), 3f);
        // The roof follows the walls because its lower edge, about y = 66 in the middle, has to
        // cover their top at 62.
        using var roof = new SKPath();
        roof.MoveTo(8, 60); roof.QuadTo(30, 56, 40, 40); roof.LineTo(64, 22); roof.LineTo(88, 40);
        roof.QuadTo(98, 56, 120, 60); roof.QuadTo(100, 70, 64, 66); roof.QuadTo(28, 70, 8, 60); roof.Close();
        Shape(c, roof, Linear(0, 22, 0, 70, JadeLight, Jade, JadeDark), 5f);
        using var ridge = Circle(64, 20, 7); Shape(c, ridge, Gold, 3.5f);
        // Comes after the walls and door so that it hides their lower ends at 108.
        using var step = RoundRect(26, 104, 102, 114, 4); Shape(c, step, PaperDark, 4f);
        c.Restore();
    }

    static void NavGallery(SKCanvas c, float s)
    {
        // a bound album with a cloud emblem
        float k = s / 128f;
        c.Save(); c.Scale(k);
        Glow(c, 64, 64, 60, new SKColor(0xBF, 0xE0, 0xFF), 0.5f);
        // The pages go first and reach 8 units further right and 4 further down than the cover, so
        // a strip of paper shows along those two sides.
        using var pages = RoundRect(30, 22, 104, 108, 8);
        Shape(c, pages, Paper, 5f);
        using var cover = RoundRect(24, 16, 96, 104, 8);
        Shape(c, cover, Linear(24, 16, 96, 104, new SKColor(0x4D, 0x86, 0xD6), new SKColor(0x1E, 0x3E, 0x86)), 5f);
        using var spine = RoundRect(24, 16, 38, 104, 5);
        Shape(c, spine, new SKColor(0x16, 0x2C, 0x60), 4f);
        using (var st = Line(Gold, 2.5f)) { c.DrawLine(31, 30, 31, 40, st); c.DrawLine(31, 80, 31, 90, st); }
        using var label = RoundRect(48, 30, 86, 90, 5);
        Shape(c, label, Paper, 3f, GoldDark);
        CloudMotif(c, 55, 60, 13, Gold, GoldDark, 2f);
        c.Restore();
    }

    /// <summary>
    /// Renders the icon on its own bitmap first, then copies it through a colour filter. This fades
    /// the finished picture as a whole, where faded overlapping strokes would show through one
    /// another.
    /// </summary>
    static void Greyed(SKCanvas c, int w, int h, Action<SKCanvas> draw)
    {
        // The unselected look: the same icon in faded ink.
        using var bmp = NewBitmap(w, h);
        using (var cc = new SKCanvas(bmp)) draw(cc);
        // Rows give the new red, green, blue and alpha; columns weigh the old ones, and the last
        // column is added. White stays at 0.25 + 0.55 + 0.10 + 0.10 = 1, black lifts to a grey of
        // 0.10 with slightly more blue, and opacity drops to 85 percent.
        float[] m =
        {
            0.25f, 0.55f, 0.10f, 0, 0.10f,
            0.25f, 0.55f, 0.10f, 0, 0.10f,
            0.25f, 0.55f, 0.10f, 0, 0.13f,
            0, 0, 0, 0.85f, 0,
        };
        using var p = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(m) };
        c.DrawBitmap(bmp, 0, 0, p);
    }

    static void NavState(SKCanvas c, float s, bool on)
    {
        float cx = s / 2, cy = s / 2;
        if (on)
        {
            // The halo goes under the disc and reaches the canvas edge (88 at size 176), while the
            // disc stops at about 70, so a glowing rim of some 18 pixels remains.
            Glow(c, cx, cy, s / 2, GoldLight, 0.8f);
            using var disc = Circle(cx, cy, s * 0.40f);
            Shape(c, disc, Radial(cx, cy * 0.8f, s * 0.45f, new SKColor(0xFF, 0xF2, 0xC0), Gold, GoldDark), 4f);
            using var ring = Line(SKColors.White.A(0.8f), 2.5f);
            c.DrawCircle(cx, cy, s * 0.34f, ring);
        }
        else
        {
            // Slightly smaller than the lit disc and about half transparent, so the unselected
            // state recedes into the bar.
            using var disc = Circle(cx, cy, s * 0.38f);
            Shape(c, disc, Radial(cx, cy, s * 0.4f, new SKColor(0x3A, 0x52, 0x4C).A(0.55f), new SKColor(0x22, 0x30, 0x2C).A(0.55f)), 2.5f, Gold.A(0.45f));
        }
    }

    static void NavBar(SKCanvas c, float w, float h)
    {
        using var body = RoundRect(4, 4, w - 4, h + 40, 40); // bottom edge runs off the canvas
        Shape(c, body, Linear(0, 0, 0, h, new SKColor(0x2C, 0x3A, 0x40), new SKColor(0x16, 0x1C, 0x22)), 5f);
        using (var g = Line(Gold, 3f)) c.DrawRoundRect(new SKRect(14, 14, w - 14, h + 40), 30, 30, g);
        using (var g = Line(Jade.A(0.6f), 2f)) c.DrawRoundRect(new SKRect(22, 22, w - 22, h + 40), 24, 24, g);
        // The extra 80 in height pushes the lower pair of clouds off the canvas: at height 176
        // their origins sit at y = 230. The bar thus has ornaments at its top corners only,
        // matching its open bottom.
        CornerClouds(c, w, h + 80, 26, 14f, Jade.A(0.5f), Gold.A(0.7f));
    }

    static void ExpSegment(SKCanvas c, float w, float h, bool full)
    {
        // Exactly half the body's height (17 at height 40), which makes round ends. Full and empty
        // share this outline, so one can replace the other along the bar.
        float r = h / 2 - 3;
        using var body = RoundRect(3, 3, w - 3, h - 3, r);
        if (full)
        {
            Glow(c, w / 2, h / 2, w * 0.5f, JadeLight, 0.35f);
            Shape(c, body, Linear(0, 3, 0, h - 3, new[] { new SKColor(0xC8, 0xFF, 0xEE), new SKColor(0x3C, 0xD0, 0xB0), new SKColor(0x14, 0x7A, 0x74) }, new[] { 0f, 0.45f, 1f }), 3f, JadeDark);
            Gloss(c, body, new SKRect(6, 0, w - 6, h * 0.55f), 0.6f);
        }
        else
        {
            Shape(c, body, Linear(0, 3, 0, h - 3, new SKColor(0x1C, 0x26, 0x2A).A(0.85f), new SKColor(0x34, 0x42, 0x46).A(0.85f)), 3f, Gold.A(0.55f));
        }
    }

    // ---- gallery, toasts, dialogs ----

    static void Locked(SKCanvas c, float s)
    {
        // Veiled by cloud, sealed by a lock: "not yet met".
        float k = s / 256f;
        // Drawn on a 256-unit grid. The order is plate, shackle, lock body and clouds, each partly
        // covering the one before.
        c.Save(); c.Scale(k);
        using var plate = Circle(128, 128, 92);
        Shape(c, plate, Radial(128, 110, 110, new SKColor(0x6A, 0x74, 0x7A), new SKColor(0x3A, 0x42, 0x48)), 6f);
        using (var l = Line(Gold.A(0.6f), 3f)) c.DrawCircle(128, 128, 80, l);
        using var shackle = new SKPath();
        // Starting at 180 degrees and sweeping 180 traces the upper half of the oval, from (96,
        // 98) over (128, 64) to (160, 98).
        shackle.AddArc(new SKRect(96, 64, 160, 132), 180, 180);
        // Ink of width 20 under metal of width 12 leaves a 4-unit dark rim on each side of the
        // shackle.
        using (var sh = Line(Ink, 20f)) c.DrawPath(shackle, sh);
        using (var sh = Line(new SKColor(0xB8, 0xBE, 0xC2), 12f)) c.DrawPath(shackle, sh);
        using var lockBody = RoundRect(82, 104, 174, 176, 14);
        Shape(c, lockBody, Linear(0, 104, 0, 176, new SKColor(0xE8, 0xC8, 0x70), GoldDark), 6f);
        // Circle and slot share one path, so the keyhole is filled as a single shape.
        using var hole = new SKPath();
        hole.AddCircle(128, 132, 9);
        hole.AddRect(new SKRect(124, 132, 132, 156));
        Shape(c, hole, Ink, 0);
        CloudMotif(c, 40, 188, 26, new SKColor(0xE8, 0xEC, 0xEE), InkSoft, 4f);
        CloudMotif(c, 150, 196, 22, new SKColor(0xE8, 0xEC, 0xEE), InkSoft, 4f);
        c.Restore();
    }

    static void GalleryBg(SKCanvas c, float s, bool obtained)
    {
        // Obtained and locked share the same outline and line positions; only the colours and the
        // inner mark differ, so a gallery slot keeps its shape when it is unlocked.
        using var body = RoundRect(5, 5, s - 5, s - 5, 20);
        if (obtained)
        {
            Shape(c, body, Radial(s / 2, s * 0.45f, s * 0.7f, new SKColor(0xFF, 0xFB, 0xEE), new SKColor(0xF2, 0xE6, 0xC4), new SKColor(0xDE, 0xC8, 0x96)), 4f, GoldDark);
            using var l = Line(Gold, 2.5f);
            c.DrawRoundRect(new SKRect(13, 13, s - 13, s - 13), 14, 14, l);
            CloudMotif(c, s * 0.12f, s * 0.86f, s * 0.09f, Jade.A(0.35f), Jade.A(0.6f), 1.5f);
        }
        else
        {
            Shape(c, body, Radial(s / 2, s * 0.45f, s * 0.7f, new SKColor(0x5A, 0x62, 0x66), new SKColor(0x3A, 0x40, 0x44), new SKColor(0x26, 0x2A, 0x2E)), 4f, Ink);
            using var l = Line(InkSoft.A(0.9f), 2.5f);
            c.DrawRoundRect(new SKRect(13, 13, s - 13, s - 13), 14, 14, l);
            using var q = new SKPaint { IsAntialias = true, Color = SKColors.White.A(0.12f) };
            // Uses the default typeface, so the question mark's exact shape depends on the fonts
            // of the machine that runs the tool.
            using var font = new SKFont(SKTypeface.Default, s * 0.5f) { Embolden = true };
            // The y value is the text's baseline, not its top: at size 160 the 80-pixel glyph
            // stands on y = 108.8, which brings it near the middle.
            c.DrawText("?", s / 2, s * 0.68f, SKTextAlign.Center, font, q);
        }
    }

    static void Toast(SKCanvas c, float w, float h)
    {
        // The gold line below is 7 pixels further in and uses r - 7, so both curves share a centre
        // and the gap between them stays even.
        float r = 38;
        using var body = RoundRect(4, 4, w - 4, h - 4, r);
        Shape(c, body, Linear(0, 0, 0, h, new SKColor(0x2A, 0x24, 0x2C).A(0.92f), new SKColor(0x14, 0x10, 0x16).A(0.92f)), 3f, GoldDark);
        using (var l = Line(Gold.A(0.85f), 2f)) c.DrawRoundRect(new SKRect(11, 11, w - 11, h - 11), r - 7, r - 7, l);
        // The dots sit 20 pixels from each end, inside the unstretched borders, so they stay round
        // when the toast is widened.
        using (var d = Fill(Gold))
        {
            c.DrawCircle(20, h / 2, 3.5f, d);
            c.DrawCircle(w - 20, h / 2, 3.5f, d);
        }
    }

    static void BoardBg(SKCanvas c, float w, float h)
    {
        // A wooden frame with the playing surface set into it at inset 30. The gold lines at 16
        // and 40 run on either side of that edge, and the clouds go on top of both.
        using var outer = RoundRect(4, 4, w - 4, h - 4, 48);
        Shape(c, outer, Linear(0, 0, w, h, new SKColor(0x6C, 0x46, 0x2C), new SKColor(0x3E, 0x24, 0x16)), 6f);
        using (var g = Line(Gold, 4f)) c.DrawRoundRect(new SKRect(16, 16, w - 16, h - 16), 38, 38, g);
        using var inner = RoundRect(30, 30, w - 30, h - 30, 28);
        Shape(c, inner, new SKColor(0x9C, 0xC8, 0xB0), 4f, new SKColor(0x2A, 0x1A, 0x10));
        using (var g = Line(Gold.A(0.7f), 2f)) c.DrawRoundRect(new SKRect(40, 40, w - 40, h - 40), 20, 20, g);
        CornerClouds(c, w, h, 22, 18f, Gold, GoldDark);
    }

    static void InfoPanel(SKCanvas c, float w, float h)
    {
        using var body = RoundRect(4, 4, w - 4, h - 4, 40);
        Shape(c, body, Linear(0, 0, 0, h, new SKColor(0x24, 0x50, 0x5C).A(0.95f), new SKColor(0x12, 0x26, 0x30).A(0.95f)), 5f);
        using (var g = Line(Gold, 3f)) c.DrawRoundRect(new SKRect(14, 14, w - 14, h - 14), 30, 30, g);
        using (var g = Line(JadeLight.A(0.4f), 1.5f)) c.DrawRoundRect(new SKRect(22, 22, w - 22, h - 22), 24, 24, g);
        CornerClouds(c, w, h, 22, 15f, Jade.A(0.8f), Gold);
        // Starts above the canvas, at y = -60 for height 200, so just the lower part of the
        // highlight falls on the panel, ending at y = 80.
        Gloss(c, body, new SKRect(20, -h * 0.3f, w - 20, h * 0.4f), 0.18f);
    }

    static void Dialog(SKCanvas c, float w, float h)
    {
        using var body = RoundRect(4, 4, w - 4, h - 4, 36);
        Shape(c, body, Linear(0, 0, 0, h, new SKColor(0xFF, 0xFA, 0xEC), new SKColor(0xF0, 0xE2, 0xC2)), 5f);
        using (var g = Line(Jade, 6f)) c.DrawRoundRect(new SKRect(16, 16, w - 16, h - 16), 26, 26, g);
        using (var g = Line(Gold, 2f)) c.DrawRoundRect(new SKRect(24, 24, w - 24, h - 24), 20, 20, g);
        CornerClouds(c, w, h, 26, 15f, JadeLight, JadeDark);
    }

    static void Close(SKCanvas c, float s)
    {
        // The 4-pixel margin leaves room for the disc's outline.
        float cx = s / 2, cy = s / 2, r = s / 2 - 4;
        using var disc = Circle(cx, cy, r);
        Shape(c, disc, Radial(cx, cy * 0.7f, r * 1.2f, new SKColor(0xF0, 0x70, 0x58), Cinnabar, new SKColor(0x7A, 0x18, 0x12)), 4f);
        using (var g = Line(Gold, 3f)) c.DrawCircle(cx, cy, r - 6, g);
        Gloss(c, disc, new SKRect(cx - r * 0.7f, cy - r, cx + r * 0.7f, cy), 0.45f);
        float d = r * 0.38f;
        // Both ink strokes come before either white one. Finishing one arm at a time would let the
        // second arm's ink cut across the first arm's white at the crossing.
        using (var x = Line(Ink, 12f)) { c.DrawLine(cx - d, cy - d, cx + d, cy + d, x); c.DrawLine(cx + d, cy - d, cx - d, cy + d, x); }
        using (var x = Line(SKColors.White, 7f)) { c.DrawLine(cx - d, cy - d, cx + d, cy + d, x); c.DrawLine(cx + d, cy - d, cx - d, cy + d, x); }
    }

    /// <summary>The settings gear: a jade disc with a gold eight-toothed wheel on it.</summary>
    static void Gear(SKCanvas c, float s)
    {
        float cx = s / 2, cy = s / 2, r = s / 2 - 4;
        using var disc = Circle(cx, cy, r);
        Shape(c, disc, Radial(cx, cy * 0.7f, r * 1.2f, JadeLight, Jade, JadeDark), 4f);
        Gloss(c, disc, new SKRect(cx - r * 0.7f, cy - r, cx + r * 0.7f, cy), 0.4f);
        using var wheel = new SKPath();
        int teeth = 8;
        // The wheel's tooth tips and rim; at size 96, r is 44, so these are about 30.8 and 22.9.
        float outer = r * 0.7f, inner = r * 0.52f;
        double step = Math.PI * 2 / teeth;
        // Makes the first point a MoveTo, so the wheel is a single contour with the rest joined on
        // by lines.
        bool first = true;
        for (int k = 0; k < teeth; k++)
        {
            // A tooth: up from the rim, across its flat top, down again; the rim runs on to the next one.
            double a = k * step;
            // Offsets are fractions of the 45-degree step. The foot spans 0.27 either side of the
            // tooth's axis (about 12 degrees) and the top 0.17 (about 8), so the teeth taper.
            foreach (var (rad, off) in new[] { (inner, -0.27), (outer, -0.17), (outer, 0.17), (inner, 0.27) })
            {
                float x = cx + rad * (float)Math.Cos(a + off * step), y = cy + rad * (float)Math.Sin(a + off * step);
                if (first) { wheel.MoveTo(x, y); first = false; } else wheel.LineTo(x, y);
            }
            // Follows the rim across the gap between teeth with short chords. The gap runs from
            // 0.27 to 0.73 of a step, and j = 1, 2, 3 give 0.385, 0.5 and 0.615; the point at 0.73
            // is left to the next tooth, whose foot starts there.
            for (int j = 1; j < 4; j++)
            {
                double g = a + (0.27 + (1 - 0.54) * j / 4) * step;
                wheel.LineTo(cx + inner * (float)Math.Cos(g), cy + inner * (float)Math.Sin(g));
            }
        }
        wheel.Close();
        using var hole = Circle(cx, cy, r * 0.22f);
        // Cuts the axle hole out, letting the jade disc show through. Op returns null when it
        // fails, in which case the wheel is drawn solid.
        using var ring = wheel.Op(hole, SKPathOp.Difference) ?? wheel;
        Shape(c, ring, Linear(0, cy - outer, 0, cy + outer, GoldLight, Gold, GoldDark), 3f);
    }

    /// <summary>The sound switch: a speaker with sound waves (on), or struck through in cinnabar (off).</summary>
    static void Sound(SKCanvas c, float s, bool on)
    {
        float cx = s / 2, cy = s / 2, r = s / 2 - 4;
        using var disc = Circle(cx, cy, r);
        var top = on ? new SKColor(0xFF, 0xE2, 0x96) : new SKColor(0xD8, 0xD2, 0xC8);
        var bottom = on ? GoldDark : new SKColor(0x7C, 0x74, 0x6C);
        Shape(c, disc, Radial(cx, cy * 0.7f, r * 1.2f, top, on ? Gold : new SKColor(0xA8, 0xA0, 0x96), bottom), 4f);
        Gloss(c, disc, new SKRect(cx - r * 0.7f, cy - r, cx + r * 0.7f, cy), 0.4f);
        // Scale for the speaker and its marks, 1 at size 112. Offsets from the centre are
        // multiplied by it, whereas the disc's margin and outline stay fixed.
        float u = s / 112f;
        using var speaker = Poly(cx - 30 * u, cy - 12 * u, cx - 16 * u, cy - 12 * u, cx + 4 * u, cy - 30 * u,
            cx + 4 * u, cy + 30 * u, cx - 16 * u, cy + 12 * u, cx - 30 * u, cy + 12 * u);
        Shape(c, speaker, Paper, 4f);
        if (on)
        {
            using var wave = Line(Ink, 6f * u);
            wave.StrokeCap = SKStrokeCap.Round;
            // Quarter arcs from -45 to 45 degrees open to the right, both centred just right of
            // the middle. Passing false leaves out the lines to the centre, so only the curves are
            // stroked.
            foreach (var w in new[] { 16f, 28f })
                c.DrawArc(new SKRect(cx + 2 * u - w * u, cy - w * u, cx + 2 * u + w * u, cy + w * u), -45, 90, false, wave);
        }
        else
        {
            using var strike = Line(Cinnabar, 8f * u);
            strike.StrokeCap = SKStrokeCap.Round;
            // Two lines cross at 24 units right of the centre, in the space the waves take up in
            // the other state. The speaker itself stays uncovered.
            c.DrawLine(cx + 14 * u, cy - 14 * u, cx + 34 * u, cy + 14 * u, strike);
            c.DrawLine(cx + 34 * u, cy - 14 * u, cx + 14 * u, cy + 14 * u, strike);
        }
    }

    /// <summary>A slider's knob: a round gold bead with a jade heart.</summary>
    static void Knob(SKCanvas c, float s)
    {
        float cx = s / 2, cy = s / 2, r = s / 2 - 4;
        using var bead = Circle(cx, cy, r);
        Shape(c, bead, Radial(cx, cy * 0.7f, r * 1.2f, GoldLight, Gold, GoldDark), 4f);
        Gloss(c, bead, new SKRect(cx - r * 0.7f, cy - r, cx + r * 0.7f, cy), 0.5f);
        // The heart has about a third of the bead's radius and is drawn after the gloss, so the
        // highlight does not wash over it.
        using var heart = Circle(cx, cy, r * 0.34f);
        Shape(c, heart, Radial(cx, cy - r * 0.1f, r * 0.4f, JadeLight, Jade), 2f);
    }

    /// <summary>The guide's highlight: a glowing gold double ring, clear inside, nine-sliced around the hole.</summary>
    static void GuideFrame(SKCanvas c, float s)
    {
        // Only strokes are drawn here, never a fill, so the guided item shows through the middle.
        // The ring's corner curves begin at 14 and have radius 26, ending at 40, which is the
        // border width WriteAll registers; changing either number means changing the other.
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = GoldLight.A(0.55f),
                   MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            c.DrawRoundRect(new SKRect(14, 14, s - 14, s - 14), 26, 26, glow);
        // Width 9 of dark gold under width 6 of gold leaves a 1.5-pixel darker rim on both sides
        // of the ring.
        using (var o = Line(GoldDark, 9f)) c.DrawRoundRect(new SKRect(14, 14, s - 14, s - 14), 26, 26, o);
        using (var g = Line(Gold, 6f)) c.DrawRoundRect(new SKRect(14, 14, s - 14, s - 14), 26, 26, g);
        using (var l = Line(GoldLight, 2f)) c.DrawRoundRect(new SKRect(21, 21, s - 21, s - 21), 20, 20, l);
        foreach (var (x, y) in new[] { (14f, 14f), (s - 14, 14f), (14f, s - 14), (s - 14, s - 14) }) Sparkle(c, x, y, 9, GoldLight);
    }

    /// <summary>The guide's speaker, 神秘人: a hooded figure whose face stays in shadow, in a halo of spirit light.</summary>
    static void GuideSage(SKCanvas c, float w, float h)
    {
        float cx = w / 2;
        Glow(c, cx, h * 0.36f, w * 0.5f, JadeLight, 0.7f);
        Rays(c, cx, h * 0.36f, w * 0.28f, w * 0.5f, 14, GoldLight, 0.35f);
        // Runs from the crown down the right side, across the bottom and up the left. The left
        // side repeats the right side's control points with the sign of the x offset reversed, so
        // the two have to be edited together to keep the figure symmetrical.
        using var robe = new SKPath();
        robe.MoveTo(cx, h * 0.12f);
        robe.CubicTo(cx + w * 0.30f, h * 0.12f, cx + w * 0.30f, h * 0.44f, cx + w * 0.24f, h * 0.52f);
        robe.CubicTo(cx + w * 0.40f, h * 0.62f, cx + w * 0.46f, h * 0.86f, cx + w * 0.46f, h - 6);
        robe.LineTo(cx - w * 0.46f, h - 6);
        robe.CubicTo(cx - w * 0.46f, h * 0.86f, cx - w * 0.40f, h * 0.62f, cx - w * 0.24f, h * 0.52f);
        robe.CubicTo(cx - w * 0.30f, h * 0.44f, cx - w * 0.30f, h * 0.12f, cx, h * 0.12f);
        robe.Close();
        Shape(c, robe, Linear(0, h * 0.1f, 0, h, new SKColor(0x5A, 0x4E, 0x72), new SKColor(0x2C, 0x26, 0x3E)), 6f);
        using var face = Oval(cx - w * 0.16f, h * 0.24f, cx + w * 0.16f, h * 0.50f);
        Shape(c, face, Radial(cx, h * 0.40f, w * 0.2f, new SKColor(0x1A, 0x16, 0x24), new SKColor(0x2E, 0x28, 0x40)), 0);
        // The eyes lie about 15 pixels either side of the centre at width 230. Each glow goes
        // under its eye, and both go over the dark face, which would otherwise hide them.
        foreach (var ex in new[] { cx - w * 0.065f, cx + w * 0.065f })
        {
            Glow(c, ex, h * 0.38f, 9, JadeLight, 0.9f);
            using var eye = Oval(ex - 7, h * 0.38f - 3, ex + 7, h * 0.38f + 3);
            Shape(c, eye, JadeLight, 0);
        }
        // Despite its name this is a vertical line down the front of the robe, from the neck
        // almost to the bottom.
        using (var hem = Line(Gold, 5f)) c.DrawLine(cx, h * 0.52f, cx, h - 8, hem);
        using (var trim = Line(Gold.A(0.8f), 4f)) c.DrawPath(robe, trim);
        var rng = Seeded("guide_sage");
        // Each sparkle takes three numbers from the generator in turn: x, y within the upper half,
        // and a size from 5 up to 10. An extra draw in between would shift the sparkles that
        // follow.
        for (int i = 0; i < 7; i++) Sparkle(c, (float)(rng.NextDouble() * w), (float)(rng.NextDouble() * h * 0.5f), 5 + (float)rng.NextDouble() * 5, GoldLight);
    }

    /// <summary>Fingertip at (74, 14) of 192×192: the point the guide aims at.</summary>
    static void Pointer(SKCanvas c, float s)
    {
        // Coordinates are on a 192-unit grid. Moving the index finger also moves the point that
        // the guide aims at, so the fingertip position stated above must be kept in step.
        float k = s / 192f;
        c.Save(); c.Scale(k);
        using var hand = new SKPath();
        // index finger up, fist below, thumb to the left
        hand.AddRoundRect(new SKRect(60, 8, 90, 110), 15, 15);
        hand.AddRoundRect(new SKRect(86, 66, 112, 124), 13, 13);
        hand.AddRoundRect(new SKRect(108, 74, 132, 128), 12, 12);
        hand.AddRoundRect(new SKRect(128, 84, 150, 132), 11, 11);
        hand.AddRoundRect(new SKRect(56, 92, 150, 168), 30, 30);
        using var thumb = new SKPath();
        thumb.MoveTo(62, 120); thumb.QuadTo(34, 104, 28, 116); thumb.QuadTo(24, 128, 50, 148); thumb.LineTo(70, 160); thumb.Close();
        // Merges fingers, palm and thumb into one outline, so no ink lines appear where they
        // overlap. Simplify first resolves the overlaps within the hand; if it returns null, the
        // raw path is used.
        using var all = Union(hand.Simplify() ?? hand, thumb);
        using var sleeve = RoundRect(70, 160, 146, 188, 8);
        Glow(c, 75, 16, 22, GoldLight, 0.9f);
        // The sleeve goes first because the fist reaches down to 168 and has to overlap the
        // sleeve's top at 160.
        Shape(c, sleeve, Linear(0, 160, 0, 188, JadeLight, Jade), 6f);
        Shape(c, all, Linear(0, 8, 0, 168, new SKColor(0xFF, 0xF0, 0xE0), new SKColor(0xF2, 0xC8, 0xA8)), 6f);
        // Short creases put back the divisions between the folded fingers, which the merged
        // outline has lost.
        using (var ln = Line(new SKColor(0xC8, 0x90, 0x70), 3f))
        {
            c.DrawLine(98, 100, 98, 118, ln);
            c.DrawLine(120, 106, 120, 122, ln);
        }
        using var nail = RoundRect(66, 14, 84, 34, 8);
        Shape(c, nail, SKColors.White.A(0.8f), 0);
        c.Restore();
    }

    static void Particle(SKCanvas c, float s)
    {
        // Opacity reaches zero exactly at the circle's radius, so the particle has no hard edge.
        // At size 64 it is down to 0.75 at 8 pixels from the centre and 0.25 at about 19.
        using var p = Fill(Radial(s / 2, s / 2, s / 2, new[] { SKColors.White, SKColors.White.A(0.75f), SKColors.White.A(0.25f), SKColors.White.A(0) }, new[] { 0f, 0.25f, 0.6f, 1f }));
        c.DrawCircle(s / 2, s / 2, s / 2, p);
    }

    static void SceneBg(SKCanvas c, float w, float h)
    {
        // Dawn sky over ink-wash mountains, with drifting clouds.
        using (var sky = Fill(Linear(0, 0, 0, h, new[] { new SKColor(0xCF, 0xE8, 0xE4), new SKColor(0xF4, 0xEC, 0xD8), new SKColor(0xE6, 0xD8, 0xBC) }, new[] { 0f, 0.5f, 1f })))
            c.DrawRect(0, 0, w, h, sky);
        Glow(c, w * 0.72f, h * 0.16f, w * 0.5f, new SKColor(0xFF, 0xF0, 0xC0), 0.8f);
        // One generator feeds the peaks and clouds in sequence, so adding or removing a draw
        // changes the scenery that comes after it.
        var rng = Seeded("scene");
        // Goes from the farthest range to the nearest. Each layer sits lower and is darker and
        // more opaque than the last, which gives the depth.
        for (int layer = 0; layer < 4; layer++)
        {
            // For height 1920 the base lines are about 538, 845, 1152 and 1459.
            float baseY = h * (0.28f + layer * 0.16f);
            // The f suffix matters: whole-number division would give 0 for the first three layers.
            // As written, the mix runs 0, 1/3, 2/3, 1 and the opacity 0.55 to 0.85.
            var col = Mix(new SKColor(0xA8, 0xC4, 0xC0), new SKColor(0x3E, 0x5A, 0x58), layer / 3f).A(0.55f + layer * 0.1f);
            using var m = new SKPath();
            m.MoveTo(0, h);
            m.LineTo(0, baseY);
            float x = 0;
            // Adds peaks 140 to 360 wide until the right edge is passed. The number of random
            // draws therefore depends on the widths that come up.
            while (x < w)
            {
                float pw = 140 + (float)rng.NextDouble() * 220, ph = 120 + (float)rng.NextDouble() * 260;
                // The first curve climbs to a summit halfway along, at 95 percent of the peak's
                // height; the second descends to a point up to 40 above the base line, where the
                // next peak begins.
                m.QuadTo(x + pw * 0.35f, baseY - ph, x + pw * 0.5f, baseY - ph * 0.95f);
                m.QuadTo(x + pw * 0.7f, baseY - ph * 0.6f, x + pw, baseY - (float)rng.NextDouble() * 40);
                x += pw;
            }
            // The last peak may end beyond the right edge. The line back to the corner then stays
            // outside the canvas, so no slanted side is visible.
            m.LineTo(w, h);
            m.Close();
            // Fades from the layer's colour 300 above the base line to almost nothing 300 below
            // it, so the foot of a range dissolves into mist.
            using (var f = Fill(Linear(0, baseY - 300, 0, baseY + 300, col, col.A(0.05f)))) c.DrawPath(m, f);
            // Clouds lie 40 to 120 below this range's base line and are painted before the next
            // layer, so nearer mountains can cover them.
            for (int i = 0; i < 3; i++)
            {
                float cx = (float)rng.NextDouble() * w, cy = baseY + 40 + (float)rng.NextDouble() * 80;
                using var cl = CloudPath(cx, cy, 60 + (float)rng.NextDouble() * 40);
                using var f = Fill(SKColors.White.A(0.55f));
                f.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
                c.DrawPath(cl, f);
            }
        }
    }
}
