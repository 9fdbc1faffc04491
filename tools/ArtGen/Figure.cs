/*
 * Draws the avatar's parts, the weapons held beside it and the rig.json that tells where each part
 * belongs. WriteAll empties the folder and the Written cache, has SkinParts build the 24 skins
 * through Save, then writes the held weapons and the rig. Save draws on the full canvas, crops the
 * result and returns a Part with its centre, which WriteRig turns into an offset from a bone.
 * Written and _dir are static and shared by these steps. Sheet reads the pictures back from _dir,
 * so it must run after WriteAll.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>
/// The avatar: a small cultivator (male or female) cut into parts for the game's skeleton figure,
/// one look per robe rank 1 … 12 and gender (the skins "男_n" and "女_n"), plus the weapons and
/// magic weapons as held in the hand. Every part is drawn on one figure canvas (feet at the
/// origin), cropped to what it covers, and listed in figure/rig.json with its place, so the game
/// builds bones, slots and skins from the file and never repeats a coordinate.
/// </summary>
static class Figure
{
    /// <summary>Figure canvas: 440 × 440 px, 200 px per world unit, feet at (220, 425).</summary>
    const int W = 440, H = 440;
    const float Cx = 220, FeetY = 425, Ppu = 200;
    /// <summary>
    /// Sets the skin loops, the scale given to Tier and the sheet's width. The rank thresholds in
    /// SkinParts and Headgear are plain numbers and do not follow it.
    /// </summary>
    public const int Ranks = 12;

    static readonly SKColor Skin = new(0xF8, 0xDE, 0xC8);
    static readonly SKColor Hair = new(0x24, 0x1E, 0x2A);

    // Bones in canvas pixels; the rig converts them to world units relative to their parents.
    static readonly (string name, string? parent, float x, float y)[] Bones =
    {
        ("root", null, Cx, FeetY),
        ("body", "root", Cx, 315),
        ("head", "body", Cx, 208),
        ("arm_l", "body", 174, 232),
        ("arm_r", "body", 266, 232),
    };

    /// <summary>Slots back to front; "held" shows nothing: the weapon in the hand sorts there, under the sleeve.</summary>
    static readonly (string slot, string bone)[] Slots =
    {
        ("shadow", "root"), ("aura", "root"), ("halo", "head"), ("cape", "body"), ("scarf", "body"),
        ("hair_back", "head"), ("arm_l", "arm_l"), ("robe", "body"), ("head", "head"), ("hair", "head"),
        ("headgear", "head"), ("held", "arm_r"), ("arm_r", "arm_r"), ("pauldron", "body"),
    };

    /// <summary>
    /// X and Y are the centre of the cropped picture in figure canvas pixels, with y downwards;
    /// they become world units only in WriteRig.
    /// </summary>
    sealed record Part(string Sprite, float X, float Y);

    /// <summary>
    /// Keyed by file name without extension. Save uses it so that a part shared by several skins is
    /// drawn and written once.
    /// </summary>
    static readonly Dictionary<string, Part> Written = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by WriteAll and used by the methods that write or read pictures; until then it is empty.
    /// </summary>
    static string _dir = "";

    /// <summary>
    /// Counts different pictures, with the accept highlight and the held weapons included; a part
    /// shared by skins counts once.
    /// </summary>
    public static int Count => Written.Count;

    /// <summary>Writes assets/sprites/figure/*.png, the held weapons and rig.json.</summary>
    public static void WriteAll(string spritesDir, IReadOnlyList<Placed> placed)
    {
        _dir = Path.Combine(spritesDir, "figure");
        // Old pictures go first, so a part or weapon that is no longer drawn leaves no file
        // behind. The rig is not deleted here but overwritten at the end.
        if (Directory.Exists(_dir))
            foreach (var f in Directory.GetFiles(_dir, "*.png")) File.Delete(f);
        // Must go with the deletion above: a name left in the cache would make Save return early
        // and never write its file again.
        Written.Clear();

        // Men of rank 1 to 12 come first, then women, and rig.json lists the skins in that order.
        var skins = new List<(string name, List<(string slot, Part part)> parts)>();
        foreach (bool male in new[] { true, false })
            for (int rank = 1; rank <= Ranks; rank++)
                skins.Add(((male ? "男_" : "女_") + rank, SkinParts(rank, male)));

        // The highlight belongs to no skin or slot, so it is passed to WriteRig on its own.
        var accept = Save("accept", (c, _) => Accept(c));
        WriteHeld(placed);
        WriteRig(skins, accept);
    }

    /// <summary>
    /// Picks the parts one skin wears. A file name must carry whatever its drawing depends on:
    /// arm_l_5 serves both genders, robe_m_5 only the man. If a drawing came to depend on something
    /// its name lacks, Save would hand the first version to the other skins too. The slot names
    /// must exist in Slots, or WriteRig's lookup throws.
    /// </summary>
    static List<(string, Part)> SkinParts(int rank, bool male)
    {
        // Ranks count from 1 and the tier from 0, so rank 1 passes 0 and rank 12 passes 11.
        var t = new Tier(rank - 1, Ranks);
        string g = male ? "m" : "f";
        var parts = new List<(string, Part)>
        {
            ("shadow", Save("shadow", (c, _) => Shadow(c))),
        };
        // The finery adds up with rank: cape and pauldrons from 7, halo from 9, aura from 11. A
        // lower rank has no entry for the slot at all.
        if (rank >= 11) parts.Add(("aura", Save($"aura_{rank}", (c, _) => Aura(c, t))));
        if (rank >= 9) parts.Add(("halo", Save($"halo_{rank}", (c, _) => Halo(c, t))));
        if (rank >= 7) parts.Add(("cape", Save($"cape_{rank}", (c, _) => Cape(c, t))));
        // The scarf follows the step within a colour band, not a rank threshold, so it comes and
        // goes as rank rises.
        if (t.Step == 1) parts.Add(("scarf", Save($"scarf_{rank}", (c, _) => Scarf(c, t))));
        if (!male) parts.Add(("hair_back", Save("hair_back_f", (c, _) => HairBack(c))));
        parts.Add(("arm_l", Save($"arm_l_{rank}", (c, _) => Sleeve(c, t, near: false))));
        parts.Add(("robe", Save($"robe_{g}_{rank}", (c, _) => Robe(c, t, male))));
        parts.Add(("head", Save($"head_{g}", (c, _) => Head(c, male))));
        parts.Add(("hair", Save($"hair_{g}", (c, _) => HairFront(c, male))));
        parts.Add(("headgear", Save($"headgear_{g}_{rank}", (c, _) => Headgear(c, t, rank, male))));
        parts.Add(("arm_r", Save($"arm_r_{rank}", (c, _) => Sleeve(c, t, near: true))));
        if (rank >= 7) parts.Add(("pauldron", Save($"pauldron_{rank}", (c, _) => Pauldrons(c, t))));
        // The order of this list does not decide what covers what; the order of Slots does.
        return parts;
    }

    /// <summary>Draws a part on the figure canvas, crops it to its pixels and remembers where its centre lies.</summary>
    static Part Save(string name, Action<SKCanvas, int> draw)
    {
        // A known name returns at once and the drawing delegate is not run.
        if (Written.TryGetValue(name, out var done)) return done;
        using var full = NewBitmap(W, H);
        using (var c = new SKCanvas(full)) draw(c, 0);
        var box = AlphaBounds(full);
        using var cut = NewBitmap(box.Width, box.Height);
        // Drawing the full picture shifted by the box's corner puts the box's top left pixel at 0,
        // 0; the rest falls outside the small canvas.
        using (var c = new SKCanvas(cut)) c.DrawBitmap(full, -box.Left, -box.Top);
        SavePng(cut, Path.Combine(_dir, name + ".png"));
        // Dividing by 2f keeps half pixels: a box at left 100 and 41 wide has its centre at 120.5.
        // DrawPart subtracts the same half to find the corner again.
        var part = new Part("figure/" + name, box.Left + box.Width / 2f, box.Top + box.Height / 2f);
        Written[name] = part;
        return part;
    }

    /// <summary>
    /// Finds the smallest box round the visible pixels. Alpha of 2 or less counts as clear, so a
    /// faint end of a blur does not enlarge the crop.
    /// </summary>
    static SKRectI AlphaBounds(SKBitmap b)
    {
        // The limits start inside out, so the first visible pixel sets all four, and r stays -1 if
        // there is none.
        int l = b.Width, t = b.Height, r = -1, btm = -1;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (b.GetPixel(x, y).Alpha > 2)
                {
                    if (x < l) l = x;
                    if (x > r) r = x;
                    if (y < t) t = y;
                    if (y > btm) btm = y;
                }
        // An empty drawing still gets a 2 by 2 box, since a bitmap of no size could not be saved.
        if (r < 0) return new SKRectI(0, 0, 2, 2);
        const int pad = 2;
        // Right and bottom are exclusive, hence the + 1. Pixels from x 10 to 19 give left 8 and
        // right 22, which is 14 wide; the clamps keep the padding on the canvas.
        return new SKRectI(Math.Max(0, l - pad), Math.Max(0, t - pad), Math.Min(b.Width, r + 1 + pad), Math.Min(b.Height, btm + 1 + pad));
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point on a machine that writes commas, which
    /// would break the JSON. At most four decimals are kept and trailing zeros dropped, so 0.55
    /// stays "0.55" and 200 is "200".
    /// </summary>
    static string F(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the JSON by hand and writes names as they are, so bone, slot, skin and sprite names
    /// must hold no quotes or backslashes. The commas are left off after the last item of each
    /// list, as JSON requires.
    /// </summary>
    static void WriteRig(List<(string name, List<(string slot, Part part)> parts)> skins, Part accept)
    {
        // Bone positions stay in canvas pixels here, so that both child bones and parts can be
        // measured against them.
        var boneAt = Bones.ToDictionary(b => b.name, b => (b.x, b.y));
        var boneOf = Slots.ToDictionary(s => s.slot, s => s.bone);
        var sb = new StringBuilder();
        sb.Append("{\n  \"pixelsPerUnit\": ").Append(F(Ppu)).Append(",\n  \"bones\": [\n");
        for (int i = 0; i < Bones.Length; i++)
        {
            var b = Bones[i];
            var (px, py) = b.parent == null ? (Cx, FeetY) : boneAt[b.parent];
            // Canvas y grows downwards and world y upwards, so y is subtracted the other way
            // round. The body gives (425 - 315) / 200 = 0.55, and arm_l, measured from the body,
            // gives x -0.23 and y 0.415. The root is 0, 0.
            float x = b.parent == null ? 0 : (b.x - px) / Ppu, y = b.parent == null ? 0 : (py - b.y) / Ppu;
            sb.Append($"    {{ \"name\": \"{b.name}\", \"parent\": {(b.parent == null ? "null" : $"\"{b.parent}\"")}, \"x\": {F(x)}, \"y\": {F(y)} }}");
            sb.Append(i < Bones.Length - 1 ? ",\n" : "\n");
        }
        sb.Append("  ],\n  \"slots\": [\n");
        for (int i = 0; i < Slots.Length; i++)
            sb.Append($"    {{ \"name\": \"{Slots[i].slot}\", \"bone\": \"{Slots[i].bone}\" }}").Append(i < Slots.Length - 1 ? ",\n" : "\n");
        sb.Append("  ],\n  \"skins\": [\n");
        for (int s = 0; s < skins.Count; s++)
        {
            sb.Append($"    {{ \"name\": \"{skins[s].name}\", \"attachments\": [\n");
            var parts = skins[s].parts;
            for (int i = 0; i < parts.Count; i++)
            {
                var (slot, part) = parts[i];
                // A part is measured from the bone its slot hangs on. On the head bone at (220,
                // 208), a picture centred at (220, 120) gets x 0 and y 0.44.
                var (bx, by) = boneAt[boneOf[slot]];
                // offset of the picture's centre from its bone, in world units (y up)
                sb.Append($"      {{ \"slot\": \"{slot}\", \"sprite\": \"{part.Sprite}\", \"x\": {F((part.X - bx) / Ppu)}, \"y\": {F((by - part.Y) / Ppu)} }}");
                sb.Append(i < parts.Count - 1 ? ",\n" : "\n");
            }
            sb.Append("    ] }").Append(s < skins.Count - 1 ? ",\n" : "\n");
        }
        sb.Append("  ],\n");
        // where the hand holds a weapon and where the magic weapon floats, from the feet
        sb.Append($"  \"hand\": {{ \"x\": {F((HandX - Cx) / Ppu)}, \"y\": {F((FeetY - HandY) / Ppu)} }},\n");
        sb.Append($"  \"float\": {{ \"x\": {F((FloatX - Cx) / Ppu)}, \"y\": {F((FeetY - FloatY) / Ppu)} }},\n");
        // With no slot, the highlight has no bone either, so its centre is measured from the feet
        // like the hand and the float point.
        sb.Append($"  \"accept\": {{ \"sprite\": \"{accept.Sprite}\", \"x\": {F((accept.X - Cx) / Ppu)}, \"y\": {F((FeetY - accept.Y) / Ppu)} }},\n");
        // Takes canvas y 20 as the top of the figure, which gives (425 - 20) / 200 = 2.025 world
        // units.
        sb.Append($"  \"height\": {F((FeetY - 20) / Ppu)}\n}}\n");
        File.WriteAllText(Path.Combine(_dir, "rig.json"), sb.ToString());
    }

    /// <summary>
    /// Canvas pixels. The hand comes out in the rig as 0.4, 0.535 and the float point as -0.56,
    /// 1.125. Sleeve draws the fist at the hand point, but the sleeve's outline has its own numbers
    /// and would not follow a change here.
    /// </summary>
    const float HandX = 300, HandY = 318, FloatX = 108, FloatY = 200;

    // ---------------- colours of a rank (the robe icons use the same) ----------------

    static (SKColor light, SKColor body, SKColor dark, SKColor trim) Cloth(Tier t)
    {
        // The first colour band wears fixed off-white cloth instead of the tier's own colours.
        var body = t.Band == 0 ? new SKColor(0xF2, 0xF0, 0xEA) : t.Base;
        var light = t.Band == 0 ? SKColors.White : t.Light;
        var dark = t.Band == 0 ? new SKColor(0xB8, 0xB8, 0xB4) : t.Dark;
        // Robe tests the same 0.15 for its gold hem, collar and sash, so the two limits have to
        // change together.
        var trim = t.T >= 0.15f ? Gold : Mix(dark, Ink, 0.2f);
        return (light, body, dark, trim);
    }

    // ---------------- parts ----------------

    static void Shadow(SKCanvas c)
    {
        c.Save();
        c.Translate(Cx, 424);
        // Flattens a circle of radius 110 to an oval 220 wide and about 35 high, and its gradient
        // with it.
        c.Scale(1f, 0.16f);
        using var f = Fill(Radial(0, 0, 110, new[] { Ink.A(0.35f), Ink.A(0.22f), Ink.A(0) }, new[] { 0f, 0.6f, 1f }));
        c.DrawCircle(0, 0, 110, f);
        c.Restore();
    }

    static void Aura(SKCanvas c, Tier t)
    {
        Glow(c, Cx, 250, 210, t.GlowColour, 0.55f);
        // The last rank gets 18 rays, the one before it 12. A reach of 218 round x 220 ends 2 px
        // short of the canvas sides, so there is no room for longer rays.
        Rays(c, Cx, 240, 60, 218, t.Index >= 11 ? 18 : 12, t.GlowColour, 0.45f, 8, 5);
        Flames(c, t);
    }

    static void Flames(SKCanvas c, Tier t)
    {
        // tongues of spirit fire rising round the robe's hem
        for (int i = 0; i < 9; i++)
        {
            // Nine tongues stand 25 px apart from x 120 to 320, with heights repeating 60, 82,
            // 104. The middle one, i = 4, is 82 high, so its tip is at y 338.
            float x = 120 + i * 25, h = 60 + (i % 3) * 22;
            using var p = new SKPath();
            p.MoveTo(x - 14, 420); p.QuadTo(x - 18, 420 - h * 0.6f, x, 420 - h); p.QuadTo(x + 18, 420 - h * 0.6f, x + 14, 420); p.Close();
            using var f = Fill(Linear(0, 420 - h, 0, 420, t.Light.A(0.1f), t.GlowColour.A(0.75f)));
            c.DrawPath(p, f);
        }
    }

    static void Halo(SKCanvas c, Tier t)
    {
        Glow(c, Cx, 128, 118, t.GlowColour, 0.7f);
        using (var ring = Line(t.GlowColour, 7f)) c.DrawCircle(Cx, 126, 92, ring);
        using (var ring = Line(SKColors.White.A(0.8f), 2.5f)) c.DrawCircle(Cx, 126, 92, ring);
        for (int i = 0; i < 8; i++)
        {
            // Places a sparkle each 45 degrees on the ring, whose centre height 126 and radius 92
            // are repeated here and must match the circles above.
            float a = i * MathF.PI / 4;
            Sparkle(c, Cx + MathF.Cos(a) * 92, 126 + MathF.Sin(a) * 92, 7, t.GlowColour);
        }
    }

    static void Cape(SKCanvas c, Tier t)
    {
        var (light, body, dark, trim) = Cloth(t);
        using var p = new SKPath();
        p.MoveTo(172, 222); p.LineTo(268, 222);
        p.CubicTo(300, 280, 318, 350, 326, 404);
        p.QuadTo(300, 396, 284, 408); p.QuadTo(262, 396, 240, 410); p.QuadTo(220, 398, 200, 410);
        p.QuadTo(178, 396, 156, 408); p.QuadTo(140, 396, 114, 404);
        p.CubicTo(122, 350, 140, 280, 172, 222);
        p.Close();
        Shape(c, p, Linear(0, 222, 0, 410, Mix(dark, body, 0.4f), dark), 6f);
        using (var edge = Line(trim, 5f))
        {
            // The scalloped hem is traced again as an open path, so the trim runs along the bottom
            // only and not up the sides. Its points must stay equal to those of the cape's
            // outline.
            using var e = new SKPath();
            e.MoveTo(326, 404); e.QuadTo(300, 396, 284, 408); e.QuadTo(262, 396, 240, 410); e.QuadTo(220, 398, 200, 410);
            e.QuadTo(178, 396, 156, 408); e.QuadTo(140, 396, 114, 404);
            c.DrawPath(e, edge);
        }
        _ = light;
    }

    static void Scarf(SKCanvas c, Tier t)
    {
        // the floating silk shawl: behind the back, over both elbows, its ends fluttering outwards
        var silk = Mix(t.Light, SKColors.White, 0.35f);
        using var sc = new SKPath();
        sc.MoveTo(104, 404); sc.CubicTo(112, 350, 128, 300, 150, 282); sc.CubicTo(180, 258, 260, 258, 290, 282);
        sc.CubicTo(312, 300, 328, 350, 336, 404);
        // The same path is stroked three times, each thinner. Ink at 15 under silk at 9 leaves a 3
        // px outline on both sides, and the thin line marks the middle.
        using (var o = Line(Ink, 15f)) c.DrawPath(sc, o);
        using (var f = Line(silk, 9f)) c.DrawPath(sc, f);
        using (var f = Line(t.Base.A(0.8f), 2.5f)) c.DrawPath(sc, f);
        foreach (float sx in new[] { -1f, 1f })
        {
            // The tails start at x 104 and 336, exactly where the shawl's path begins and ends;
            // 116 has to follow if those ends move.
            float x = Cx + sx * 116;
            using var tail = new SKPath();
            tail.MoveTo(x, 404); tail.QuadTo(x + sx * 16, 414, x + sx * 26, 402);
            using (var o = Line(Ink, 12f)) c.DrawPath(tail, o);
            using (var f = Line(silk, 7f)) c.DrawPath(tail, f);
        }
    }

    static void HairBack(SKCanvas c)
    {
        // The hair falls to y 330 and below, yet hides nothing of the body, because its slot comes
        // before the robe's.
        using var back = new SKPath();
        back.MoveTo(156, 120);
        back.QuadTo(136, 250, 150, 330);
        back.QuadTo(220, 344, 290, 330);
        back.QuadTo(304, 250, 284, 120);
        back.Close();
        Shape(c, back, Hair, 5f);
        using (var shine = Line(new SKColor(0x4A, 0x40, 0x58), 3f)) c.DrawLine(168, 180, 162, 300, shine);
    }

    /// <summary>
    /// Draws one arm with its hand. The near arm is on the right of the picture and bent, the far
    /// one hangs on the left; they have separate outlines but share the colours and the mirroring.
    /// </summary>
    static void Sleeve(SKCanvas c, Tier t, bool near)
    {
        var (light, body, dark, trim) = Cloth(t);
        float sx = near ? 1 : -1;
        // Turns a distance from the middle line into a canvas x: X(30) is 250 for the near arm and
        // 190 for the far one.
        float X(float x) => Cx + sx * x;
        using var sl = new SKPath();
        if (near)
        {
            // bent forward at the elbow, the hand out of the cuff holding the weapon
            sl.MoveTo(X(30), 222); sl.QuadTo(X(70), 224, X(78), 262); sl.LineTo(X(104), 300);
            sl.QuadTo(X(108), 324, X(92), 336); sl.QuadTo(X(70), 340, X(56), 322); sl.LineTo(X(34), 282); sl.Close();
        }
        else
        {
            // hanging wide sleeve
            sl.MoveTo(X(30), 222); sl.QuadTo(X(70), 226, X(80), 268); sl.LineTo(X(96), 344);
            sl.QuadTo(X(74), 360, X(46), 350); sl.LineTo(X(36), 282); sl.Close();
        }
        Shape(c, sl, Linear(0, 222, 0, 350, light, body, dark), 5f);
        using (var cl = Line(trim, 7f))
        {
            using var cuff = new SKPath();
            // The near cuff lies close along the sleeve's opening, while the far one repeats the
            // lower edge of its outline point for point.
            if (near) { cuff.MoveTo(X(104), 302); cuff.QuadTo(X(96), 330, X(70), 332); }
            else { cuff.MoveTo(X(96), 344); cuff.QuadTo(X(74), 360, X(46), 350); }
            c.DrawPath(cuff, cl);
        }
        using (var fold = Line(Mix(dark, Ink, 0.2f).A(0.6f), 2.5f))
            c.DrawLine(X(52), 250, X(near ? 66 : 62), near ? 296 : 320, fold);
        if (near)
        {
            // Painted after the cuff so the hand comes out over it. In Slots the arm follows
            // "held", so the fist also covers the weapon's grip.
            using var fist = Circle(HandX, HandY, 13);
            Shape(c, fist, Skin, 4f);
            using (var k = Line(Mix(Skin, Ink, 0.45f), 2f)) { c.DrawLine(HandX - 6, HandY - 6, HandX + 6, HandY - 8, k); }
        }
        else
        {
            // The 10 px are added outside X because mirroring would swap the left and right edges:
            // X(50) is 170 and X(70) is 150 on the far side.
            using var hand = Oval(X(60) - 10, 346, X(60) + 10, 364);
            Shape(c, hand, Skin, 3.5f);
        }
    }

    /// <summary>
    /// Paints from the shoes up: gown, hem and panel clipped to it, outline, collar, sash, then the
    /// ornaments. Each layer hides the rough ends of the one before, so the order matters.
    /// </summary>
    static void Robe(SKCanvas c, Tier t, bool male)
    {
        var (light, body, dark, trim) = Cloth(t);
        bool hemClouds = t.T >= 0.35f, goldTrim = t.T >= 0.15f;
        // shoes peeking under the hem
        foreach (float x in new[] { 200f, 240f })
        {
            using var shoe = Oval(x - 16, 404, x + 16, 424);
            Shape(c, shoe, t.T >= 0.6f ? GoldDark : new SKColor(0x3A, 0x30, 0x36), 4f);
        }
        // Sash, panel, bow and pendant are placed from waist, so changing it moves them along. The
        // hem spans x 134 to 306 for him and 122 to 318 for her.
        float waist = male ? 300 : 286, hemW = male ? 86 : 98;
        using var p = new SKPath();
        p.MoveTo(176, 218); p.LineTo(264, 218);
        p.QuadTo(276, 224, 272, 244);
        p.LineTo(264, waist);
        p.QuadTo(Cx + hemW - 6, 350, Cx + hemW, 408);
        p.QuadTo(Cx, 420, Cx - hemW, 408);
        p.QuadTo(Cx - hemW + 6, 350, 176, waist);
        p.LineTo(168, 244); p.QuadTo(164, 224, 176, 218);
        p.Close();
        Shape(c, p, Linear(0, 218, 0, 416, light, body, dark), 6f);
        c.Save();
        // The hem band and panel are plain rectangles larger than the gown, and the clip cuts them
        // to its shape.
        c.ClipPath(p, antialias: true);
        // hem band, with clouds from the fifth rank on
        using (var hem = Fill(goldTrim ? Gold : dark)) c.DrawRect(100, 390, 240, 40, hem);
        if (hemClouds)
            for (int j = 0; j < 4; j++) CloudMotif(c, 150 + j * 36, 400, 9, t.Light, t.Dark, 2f);
        // the front panel
        using (var panel = Fill(Mix(body, light, 0.35f))) c.DrawRect(204, waist + 10, 32, 120, panel);
        using (var edge = Line(trim.A(0.9f), 3f)) { c.DrawLine(204, waist + 10, 204, 420, edge); c.DrawLine(236, waist + 10, 236, 420, edge); }
        c.Restore();
        // The outline is stroked again because the band and panel have painted over part of it.
        using (var o = Line(Ink, 6f)) c.DrawPath(p, o);
        // crossed collar: the right lapel over the left
        using (var lap = Line(Ink, 11f)) using (var lap2 = Line(goldTrim ? GoldLight : SKColors.White, 6f))
        {
            using var l1 = new SKPath(); l1.MoveTo(196, 216); l1.LineTo(246, waist - 8);
            using var l2 = new SKPath(); l2.MoveTo(244, 216); l2.LineTo(222, 248);
            // One lapel is finished, ink and then colour, before the other is begun. Drawing both
            // inks first would lose the dark edge where they cross.
            c.DrawPath(l2, lap); c.DrawPath(l2, lap2);
            c.DrawPath(l1, lap); c.DrawPath(l1, lap2);
        }
        // sash
        float sh = male ? 16 : 22;
        using var sash = RoundRect(172, waist - sh / 2, 268, waist + sh / 2, 5);
        // Covers the lower end of the long lapel, which stops at waist - 8, the top edge of his
        // sash and just inside hers.
        Shape(c, sash, Linear(0, waist - sh / 2, 0, waist + sh / 2, goldTrim ? GoldLight : dark, goldTrim ? GoldDark : Mix(dark, Ink, 0.4f)), 4.5f);
        if (!male)
        {
            // a bow at her sash with two hanging ribbons
            foreach (float sx in new[] { -1f, 1f })
            {
                using var loop = new SKPath();
                loop.MoveTo(Cx, waist); loop.QuadTo(Cx + sx * 22, waist - 20, Cx + sx * 26, waist - 2); loop.QuadTo(Cx + sx * 22, waist + 12, Cx, waist); loop.Close();
                // The bow takes a fixed red in the first band, where the cloth is nearly white,
                // and the tier's light colour after that.
                Shape(c, loop, t.Band == 0 ? Cinnabar : t.Light, 3.5f);
                using (var rib = Line(Ink, 8f)) c.DrawLine(Cx + sx * 4, waist + 4, Cx + sx * 12, waist + 52, rib);
                using (var rib = Line(t.Band == 0 ? Cinnabar : t.Light, 4.5f)) c.DrawLine(Cx + sx * 4, waist + 4, Cx + sx * 12, waist + 52, rib);
            }
            // The knot goes on last to cover the point where both loops meet.
            using var knot = Circle(Cx, waist, 6);
            Shape(c, knot, Gold, 3f);
        }
        // a jade pendant from the second robe of a colour band, and on the last ranks
        if (t.Step > 0 || t.T >= 0.9f)
        {
            // Hers hangs further out to stay clear of the bow: the ribbon swings out to x 208,
            // while the pendant at 190 with radius 7 ends at 197.
            float px = male ? 200 : 190;
            using (var cord = Line(Cinnabar, 3f)) c.DrawLine(px, waist + sh / 2, px, waist + 26, cord);
            using var jade = Circle(px, waist + 32, 7);
            Shape(c, jade, Radial(px - 1, waist + 30, 8, JadeLight, Jade), 3f);
            using (var tas = Line(Cinnabar, 4f)) { c.DrawLine(px, waist + 39, px - 3, waist + 54, tas); c.DrawLine(px, waist + 39, px + 3, waist + 54, tas); }
        }
        // embroidered emblem on the chest, finer with the band
        if (t.Band >= 1)
        {
            // The radius grows by 1 px per band, from 7 in band 1 to 9 in band 3, where the
            // sparkle joins it.
            using var em = Circle(248, 262, 6 + t.Band);
            Shape(c, em, goldTrim ? Gold : t.Light, 3f);
            if (t.Band >= 3) Sparkle(c, 248, 262, 5 + t.Band, t.GlowColour);
        }
    }

    static void Head(SKCanvas c, bool male)
    {
        using var neck = RoundRect(Cx - 14, 190, Cx + 14, 224, 7);
        Shape(c, neck, Skin, 4f);
        Start.Face(c, Cx, 134, 62f / 72f, male, Skin, Hair);
        // These go on after the face, which would otherwise cover them. They are fixed in canvas
        // pixels, so moving the face means moving them and the brow mark as well.
        using (var hi = Fill(SKColors.White))
        {
            c.DrawCircle(Cx - 22, 136, 2.6f, hi);
            c.DrawCircle(Cx + 30, 136, 2.6f, hi);
        }
        if (!male)
            using (var dot = Fill(Cinnabar)) c.DrawCircle(Cx, 112, 3.5f, dot); // the mark on her brow
    }

    /// <summary>
    /// Drawn apart from the head so that it has its own slot, over the face and under the headgear.
    /// It does not depend on rank, so there is one picture per gender.
    /// </summary>
    static void HairFront(SKCanvas c, bool male)
    {
        using var fringe = new SKPath();
        fringe.MoveTo(Cx - 66, 150);
        fringe.QuadTo(Cx - 74, 62, Cx, 58);
        fringe.QuadTo(Cx + 74, 62, Cx + 66, 150);
        fringe.QuadTo(Cx + 50, 100, Cx + 8, 92);
        fringe.QuadTo(Cx - 26, 106, Cx - 66, 150);
        fringe.Close();
        Shape(c, fringe, Hair, 5f);
        if (male)
        {
            // The topknot reaches from y 24 to 70, and his bands and crowns are placed on it, with
            // their lower edge at y 60.
            using var knot = Oval(Cx - 26, 24, Cx + 26, 70);
            Shape(c, knot, Hair, 5f);
            // two strands framing the face
            foreach (float sx in new[] { -1f, 1f })
            {
                using var s = new SKPath();
                s.MoveTo(Cx + sx * 58, 120); s.QuadTo(Cx + sx * 70, 170, Cx + sx * 60, 200);
                using (var o = Line(Ink, 9f)) c.DrawPath(s, o);
                using (var f = Line(Hair, 5f)) c.DrawPath(s, f);
            }
        }
        else
        {
            foreach (float sx in new[] { -1f, 1f })
            {
                // The headgear sets its flowers at the same 54 px from the middle, 16 px above the
                // centre of each bun.
                using var bun = Circle(Cx + sx * 54, 62, 25);
                Shape(c, bun, Hair, 5f);
            }
        }
    }

    /// <summary>What the hair carries: a cloth band, then jade, then gold, then a jewelled crown with rays.</summary>
    static void Headgear(SKCanvas c, Tier t, int rank, bool male)
    {
        // The first band's cloth is nearly white, so jade takes the place of its tier colour in
        // stones and tassels.
        var accent = t.Band == 0 ? Jade : t.Base;
        if (male)
        {
            // The first two ranks wear a cloth band and return here, so the crown below starts at
            // rank 3 in jade and turns to gold at rank 7.
            if (rank <= 2)
            {
                using var band = RoundRect(Cx - 24, 48, Cx + 24, 60, 4);
                Shape(c, band, rank == 1 ? new SKColor(0x8A, 0x7A, 0x6A) : new SKColor(0x5A, 0x6E, 0x8A), 3.5f);
                using (var tie = Line(Ink, 6f)) c.DrawLine(Cx + 22, 54, Cx + 40, 74, tie);
                using (var tie = Line(rank == 1 ? new SKColor(0x8A, 0x7A, 0x6A) : new SKColor(0x5A, 0x6E, 0x8A), 3f)) c.DrawLine(Cx + 22, 54, Cx + 40, 74, tie);
                return;
            }
            bool gold = rank >= 7;
            // Rays come before the crown so that they shine out from behind it.
            if (rank >= 11) Rays(c, Cx, 36, 18, 70, 10, t.GlowColour, 0.6f, -90, 8);
            using var guan = new SKPath();
            // The gold crown is wider and taller: 60 px against 48 at its foot, with its top at 14
            // instead of 24.
            float hw = gold ? 30 : 24, top = gold ? 14 : 24;
            guan.MoveTo(Cx - hw, 60); guan.LineTo(Cx - hw + 4, top + 8); guan.QuadTo(Cx, top - 6, Cx + hw - 4, top + 8); guan.LineTo(Cx + hw, 60); guan.Close();
            Shape(c, guan, gold ? Linear(0, top, 0, 60, GoldLight, Gold, GoldDark) : Linear(0, top, 0, 60, JadeLight, Jade, JadeDark), 4f);
            if (gold)
                for (int i = -1; i <= 1; i++)
                {
                    using var spike = Poly(Cx + i * 16 - 6, top + 10, Cx + i * 16, top - 10 - (i == 0 ? 8 : 0), Cx + i * 16 + 6, top + 10);
                    Shape(c, spike, Gold, 3f);
                }
            using (var pin = Line(Ink, 8f)) c.DrawLine(Cx - 46, 44, Cx + 46, 40, pin);
            using (var pin = Line(gold ? GoldLight : Paper, 4.5f)) c.DrawLine(Cx - 46, 44, Cx + 46, 40, pin);
            // The stone is painted last and covers the middle of the pin that crosses the crown.
            using var gem = Circle(Cx, 40, rank >= 11 ? 8 : 6);
            Shape(c, gem, Radial(Cx - 2, 38, 9, t.Light, accent), 3f);
        }
        else
        {
            if (rank <= 2)
            {
                using (var pin = Line(Ink, 7f)) c.DrawLine(Cx + 36, 52, Cx + 76, 74, pin);
                using (var pin = Line(rank == 1 ? new SKColor(0xA8, 0x80, 0x5A) : Jade, 3.5f)) c.DrawLine(Cx + 36, 52, Cx + 76, 74, pin);
                // Only rank 2 adds the flower; rank 1 has the bare wooden-coloured pin.
                if (rank == 2) { using var f = Star(Cx - 54, 50, 6, 13, 5); Shape(c, f, new SKColor(0xFF, 0xB8, 0xCC), 3f); }
                return;
            }
            bool gold = rank >= 7;
            if (rank >= 11) Rays(c, Cx, 44, 18, 76, 10, t.GlowColour, 0.6f, -90, 8);
            // a tiara over the brow and flowers or phoenix pins in the buns
            using var tiara = new SKPath();
            // A quadratic curve passes halfway between its ends and its control point, so the band
            // peaks at y 56 in gold and 61 in jade. The jewel is set 5 or 6 px above that.
            tiara.MoveTo(Cx - 44, 72); tiara.QuadTo(Cx, gold ? 40 : 50, Cx + 44, 72);
            using (var o = Line(Ink, 9f)) c.DrawPath(tiara, o);
            using (var f = Line(gold ? Gold : JadeLight, 5f)) c.DrawPath(tiara, f);
            using var jewel = Circle(Cx, gold ? 50 : 56, rank >= 11 ? 8 : 6);
            Shape(c, jewel, Radial(Cx - 2, 52, 9, t.Light, accent), 3f);
            foreach (float sx in new[] { -1f, 1f })
            {
                using var flower = Star(Cx + sx * 54, 46, 7, 15, gold ? 6 : 5);
                Shape(c, flower, gold ? GoldLight : t.Light, 3f);
                using (var tassel = Line(gold ? Gold : accent, 3f)) c.DrawLine(Cx + sx * 72, 66, Cx + sx * 80, 120, tassel);
                // The bead is centred 4 px below the tassel's end and has a radius of 5, so it
                // covers the tip of the line.
                using (var bead = Fill(gold ? Cinnabar : accent)) c.DrawCircle(Cx + sx * 80, 124, 5, bead);
            }
        }
    }

    static void Pauldrons(SKCanvas c, Tier t)
    {
        foreach (float sx in new[] { -1f, 1f })
        {
            c.Save();
            c.Translate(Cx + sx * 46, 226);
            // Mirrors the left cloud, so one drawing serves both shoulders. The shift must come
            // before the scale, or the shift itself would be mirrored too.
            c.Scale(sx, 1);
            CloudMotif(c, -16, 0, 16, t.Light, t.Dark, 3.5f);
            c.Restore();
        }
    }

    /// <summary>The highlight behind the avatar while a dragged item would be worn: a soft golden oval with a bright rim.</summary>
    static void Accept(SKCanvas c)
    {
        c.Save();
        c.Translate(Cx, 230);
        // Narrows the circles to ovals. The glow is strongest at 0.9 of its radius of 200, which
        // is the 180 where the ring is drawn.
        c.Scale(0.72f, 1f);
        using (var f = Fill(Radial(0, 0, 200, new[] { Gold.A(0f), Gold.A(0.10f), GoldLight.A(0.55f), Gold.A(0f) }, new[] { 0f, 0.6f, 0.9f, 1f })))
            c.DrawCircle(0, 0, 200, f);
        using (var ring = Line(GoldLight.A(0.9f), 5f)) c.DrawCircle(0, 0, 180, ring);
        c.Restore();
    }

    // ---------------- weapons in the hand ----------------

    /// <summary>figure/held_&lt;id&gt;: the item's own drawing without its tier backdrop, for every weapon and magic weapon.</summary>
    static void WriteHeld(IReadOnlyList<Placed> placed)
    {
        foreach (var p in placed)
        {
            // Other kinds of item are passed over, as they are not held.
            if (p.Kind is not (Kind.Sword or Kind.Fabao)) continue;
            using var bmp = NewBitmap(Items.Size, Items.Size);
            using (var c = new SKCanvas(bmp))
            {
                if (p.Kind == Kind.Sword) Painters.Sword(c, p.Tier, p.Entry.Name, accents: false); // fire and bolts would read as teeth on the blade in the hand
                else
                {
                    // The glow lies under the treasure and grows with its band, from 0.35 in band
                    // 0 to 0.59 in band 3.
                    Glow(c, 128, 128, 120, p.Tier.GlowColour, 0.35f + 0.08f * p.Tier.Band);
                    Painters.Fabao(c, p.Tier, p.Entry.Name);
                }
            }
            // Saved whole, not cropped like the parts, so the grip stays at the same pixel in each
            // sword's picture; DrawHeld counts on that.
            SavePng(bmp, Path.Combine(_dir, "held_" + p.Entry.Id + ".png"));
            // The rig does not list held weapons, so the place is left at 0, 0 and the entry
            // serves Count.
            Written["held_" + p.Entry.Id] = new Part("figure/held_" + p.Entry.Id, 0, 0);
        }
    }

    /// <summary>docs/art/figure.png: both figures in every rank (men above, women below), from rank 3 with a sword and a treasure.</summary>
    public static void Sheet(string path, IReadOnlyList<Placed> placed)
    {
        // After WriteAll the parts come from the cache. Entries 0 to 11 are the men and 12 to 23
        // the women.
        var skinParts = new List<List<(string, Part)>>();
        foreach (bool male in new[] { true, false })
            for (int rank = 1; rank <= Ranks; rank++) skinParts.Add(SkinParts(rank, male));
        var swords = placed.Where(p => p.Kind == Kind.Sword).ToList();
        var treasures = placed.Where(p => p.Kind == Kind.Fabao).ToList();
        const int cell = 220;
        using var bmp = NewBitmap(cell * Ranks, cell * 2);
        using var c = new SKCanvas(bmp);
        using (var bg = Fill(Paper)) c.DrawRect(0, 0, bmp.Width, bmp.Height, bg);
        for (int i = 0; i < skinParts.Count; i++)
        {
            int rank = i % Ranks + 1;
            c.Save();
            // Entry 14 is the woman of rank 3: column 2, row 1, so her cell starts at (440, 220).
            c.Translate(i % Ranks * cell, i / Ranks * cell);
            // The cast matters: whole numbers would divide to 0, where 0.5 is needed to fit the
            // 440 px figure in its cell.
            c.Scale(cell / (float)W);
            var bySlot = skinParts[i].ToDictionary(p => p.Item1, p => p.Item2);
            // Going through Slots rather than the skin's own list gives the back to front order
            // and brings the sword in just under the near arm.
            foreach (var (slot, _) in Slots)
            {
                if (slot == "held" && rank >= 3 && swords.Count > 0)
                    DrawHeld(c, swords[Math.Min(swords.Count - 1, (rank - 3) / 2)].Entry.Id, HandX, HandY, 0.95f, -25);
                if (bySlot.TryGetValue(slot, out var part)) DrawPart(c, part.Sprite, part.X, part.Y);
            }
            // A new treasure comes every two ranks: 3 and 4 take the first, 11 and 12 the fifth,
            // or the last if there are fewer. It is drawn after the slots, so it floats in front.
            if (rank >= 3 && treasures.Count > 0)
                DrawHeld(c, treasures[Math.Min(treasures.Count - 1, (rank - 3) / 2)].Entry.Id, FloatX, FloatY, 0.5f, 0);
            c.Restore();
        }
        SavePng(bmp, path);
    }

    static void DrawPart(SKCanvas c, string sprite, float x, float y)
    {
        // The sprite name carries the "figure/" prefix, which _dir already covers, so only its
        // last piece is used.
        using var b = SKBitmap.Decode(Path.Combine(_dir, Path.GetFileName(sprite) + ".png"));
        c.DrawBitmap(b, x - b.Width / 2f, y - b.Height / 2f);
    }

    static void DrawHeld(SKCanvas c, string id, float x, float y, float scale, float rot)
    {
        using var b = SKBitmap.Decode(Path.Combine(_dir, "held_" + id + ".png"));
        c.Save();
        // Moves the origin to the hand or float point before turning and scaling, so both happen
        // about that point and the picture's anchor stays on it.
        c.Translate(x, y);
        c.RotateDegrees(rot);
        c.Scale(scale);
        // the grip of the drawn sword lies at (72, 184) of its picture; a treasure floats on its centre
        bool sword = id.StartsWith("wq", StringComparison.Ordinal);
        // A sword is told by an id that starts with "wq"; other ids are laid with (128, 128) of
        // the picture on the point.
        c.DrawBitmap(b, sword ? -72 : -128, sword ? -184 : -128);
        c.Restore();
    }
}
