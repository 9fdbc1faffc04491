/*
 * Lays out the two overview images, one for the UI kit and one for the items, and picks the font
 * both are lettered with. The UI sheet works from the PNGs and slices.json on disk, so they must
 * be written before it runs. The item sheet gets its sprites from a delegate and takes only the
 * tile behind them from disk. Both compute their full height first, since the bitmap is allocated
 * before anything is drawn.
 */
using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>Contact sheets under docs/art/ so the whole set can be judged at a glance.</summary>
static class Sheets
{
    const string DebianCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    /// <summary>
    /// The project's own CJK subset when it has every glyph the sheets need, else Debian's
    /// Noto Sans CJK (face 2 = SC): a subset may lack a new item's name.
    /// </summary>
    public static SKTypeface LoadFont(string root, string needed)
    {
        // Order is priority: project fonts by ordinal path, then the Debian face. The first that
        // covers all the characters wins.
        var candidates = new List<(SKTypeface tf, string path)>();
        string fonts = Path.Combine(root, "assets", "fonts");
        if (Directory.Exists(fonts))
            foreach (var f in Directory.GetFiles(fonts).Where(f => f.EndsWith("-Regular.otf") || f.EndsWith(".ttf")).Order(StringComparer.Ordinal))
                if (SKTypeface.FromFile(f) is { } tf) candidates.Add((tf, f));
        if (File.Exists(DebianCjk) && SKTypeface.FromFile(DebianCjk, 2) is { } sc) candidates.Add((sc, DebianCjk + " #2"));
        // Whitespace needs no glyph, so it is dropped; otherwise a font could be rejected for
        // lacking one.
        string chars = new(needed.Where(ch => !char.IsWhiteSpace(ch)).Distinct().ToArray());
        foreach (var (tf, path) in candidates)
        {
            using var font = new SKFont(tf, 12);
            if (!font.ContainsGlyphs(chars)) continue;
            Console.WriteLine($"font: {Path.GetFileName(path)}");
            return tf;
        }
        if (candidates.Count > 0)
        {
            Console.Error.WriteLine($"warning: no font has every glyph of the sheets; using {candidates[^1].path}");
            // The last candidate is the Debian face if it loaded, else the last project font.
            return candidates[^1].tf;
        }
        Console.Error.WriteLine("warning: no CJK font found; the sheets' names will not render");
        return SKTypeface.Default;
    }

    /// <summary>
    /// Starts enough squares to cover the rectangle and lets the clip cut the overhang. A 260×200
    /// box with 16 px cells takes 17 columns and 13 rows, the last of each drawn in part.
    /// </summary>
    static void Checker(SKCanvas c, SKRect r, float cell, SKColor a, SKColor b)
    {
        using var pa = Fill(a);
        using var pb = Fill(b);
        c.Save();
        c.ClipRect(r);
        for (int y = 0; y * cell < r.Height; y++)
            for (int x = 0; x * cell < r.Width; x++)
                c.DrawRect(r.Left + x * cell, r.Top + y * cell, cell, cell, (x + y) % 2 == 0 ? pa : pb);
        c.Restore();
    }

    public static void UiSheet(string spritesDir, string outPath, SKTypeface face)
    {
        string ui = Path.Combine(spritesDir, "ui");
        var slices = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int[]>>(File.ReadAllText(Path.Combine(ui, "slices.json")))!;
        // The folder is listed, not the kit's own record, so any other PNG lying there is shown
        // too. The full-screen background is left out.
        var names = Directory.GetFiles(ui, "*.png").Select(Path.GetFileNameWithoutExtension).Where(n => n != "scene_bg").Order(StringComparer.Ordinal).ToList();
        const int cols = 6, cw = 280, ch = 250;
        // Division rounded up: 31 names in 6 columns give (31 + 5) / 6 = 6 rows.
        int rows = (names.Count + cols - 1) / cols;
        // The stretched frames wrap to two rows, 360 and 160 px high, ending 560 px below their
        // heading's baseline; a larger set needs a larger sliceH.
        int w = cols * cw + 40, sliceH = 620, h = 80 + rows * ch + sliceH + 40;
        using var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x5C, 0x66, 0x6A));
        using var font = new SKFont(face, 26);
        using var small = new SKFont(face, 18);
        using var white = Fill(SKColors.White);
        c.DrawText("UI 素材 (ui kit)", 20, 48, SKTextAlign.Left, font, white);
        for (int i = 0; i < names.Count; i++)
        {
            float x = 20 + (i % cols) * cw, y = 70 + (i / cols) * ch;
            var box = new SKRect(x + 10, y + 10, x + cw - 10, y + ch - 40);
            Checker(c, box, 16, new SKColor(0x80, 0x88, 0x8C), new SKColor(0x70, 0x78, 0x7C));
            using var img = SKImage.FromEncodedData(Path.Combine(ui, names[i] + ".png"));
            // Capped at 1, so small sprites appear at true size and large ones shrink: a 512 px
            // square in the 260×200 box is scaled by 200 / 512 = 0.39.
            float sc = Math.Min(1f, Math.Min(box.Width / img.Width, box.Height / img.Height));
            var dst = SKRect.Create(box.MidX - img.Width * sc / 2, box.MidY - img.Height * sc / 2, img.Width * sc, img.Height * sc);
            c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            string label = names[i] + (slices.TryGetValue("ui/" + names[i], out var s) ? $"  [{string.Join(",", s)}]" : "");
            c.DrawText(label, x + cw / 2, y + ch - 14, SKTextAlign.Center, small, white);
        }
        // nine-slice frames stretched to other shapes, to check their borders
        float sy = 80 + rows * ch;
        c.DrawText("九宫格拉伸 (nine-slice stretched)", 20, sy, SKTextAlign.Left, font, white);
        float sx = 20, ry = sy + 20, rowH = 0;
        // Each name needs a PNG and a slices.json entry, or the lookup below throws.
        foreach (var (n, dw, dh) in new[] { ("panel", 420, 300), ("dialog", 520, 180), ("board_bg", 320, 360), ("button_gold", 300, 104), ("toast", 460, 80), ("exp_full", 200, 40), ("info_panel", 700, 160) })
        {
            using var img = SKImage.FromEncodedData(Path.Combine(ui, n + ".png"));
            var b = slices["ui/" + n];
            // Insets are stored as left, bottom, right, top, while the rectangle wants left, top,
            // right, bottom; hence index 3 comes before 2 and 1. For toast (320×96, insets 48, 40,
            // 48, 40) the stretchable centre is (48, 40) to (272, 56).
            var center = new SKRectI(b[0], b[3], img.Width - b[2], img.Height - b[1]);
            if (sx + dw > w - 20) { sx = 20; ry += rowH + 20; rowH = 0; }
            c.DrawImageNinePatch(img, center, SKRect.Create(sx, ry, dw, dh), SKFilterMode.Linear);
            sx += dw + 20;
            rowH = Math.Max(rowH, dh);
        }
        SavePng(bmp, outPath);
    }

    /// <summary>
    /// Heading used when the first item of a block has no type of its own. A kind missing here
    /// would then throw.
    /// </summary>
    static readonly Dictionary<Kind, string> LineTitles = new()
    {
        [Kind.Stone] = "灵石", [Kind.Herb] = "灵草", [Kind.Pill] = "丹药", [Kind.Robe] = "法衣", [Kind.ClothPiece] = "法衣碎片",
        [Kind.Sword] = "武器", [Kind.SwordPiece] = "武器碎片", [Kind.Fabao] = "法宝", [Kind.FabaoPiece] = "法宝碎片",
        [Kind.Material] = "炼器材料", [Kind.Monster] = "妖兽", [Kind.Producer] = "产出", [Kind.Clock] = "加速",
        [Kind.Count] = "充能", [Kind.Pouch] = "储物", [Kind.Parcel] = "礼包", [Kind.Beast] = "灵兽",
        [Kind.Furnace] = "化炉", [Kind.Station] = "炼器台", [Kind.Unknown] = "未识别",
    };

    /// <summary>
    /// Added to the characters the font must cover, so the fallback headings can be printed
    /// whichever kinds occur.
    /// </summary>
    public static string TitleText => string.Concat(LineTitles.Values);

    /// <summary>Every item with id and name, one block per line, blocks flowing in catalogue order.</summary>
    public static void ItemSheet(IReadOnlyList<Placed> placed, Func<Placed, SKBitmap> sprite, string outPath, SKTypeface face)
    {
        const int cell = 150, icon = 120, cols = 13, pad = 20, headH = 44, itemH = icon + 64;
        // GroupBy keeps the order of first appearance, which is what keeps the blocks in catalogue
        // order.
        var lines = placed.GroupBy(p => (p.Kind, p.Line)).Select(g => g.ToList()).ToList();
        // lay the blocks out first: a line longer than a row wraps inside its block
        var boxes = new List<(List<Placed> items, float x, float y)>();
        float x = pad, y = 80, rowH = 0, maxW = cols * cell;
        foreach (var items in lines)
        {
            // At least two cells wide, so that a line with a single item still has room for its
            // heading.
            int w = Math.Max(2, Math.Min(cols, items.Count)) * cell;
            // Rows are rounded up before multiplying: 14 items give 27 / 13 = 2 rows, so 44 + 2 ×
            // 184 = 412 px.
            int h = headH + (items.Count + cols - 1) / cols * itemH;
            // A full block of 13 cells ends exactly at the limit and stays. After a wrap, the
            // tallest block of the finished row sets the next y.
            if (x + w > pad + maxW) { x = pad; y += rowH + 16; rowH = 0; }
            boxes.Add((items, x, y));
            x += w + 16;
            rowH = Math.Max(rowH, h);
        }
        int W = (int)(maxW + pad * 2 + 16 * 4), H = (int)(y + rowH + pad);
        using var bmp = NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0xF3, 0xEC, 0xDA));
        using var title = new SKFont(face, 34) { Embolden = true };
        using var head = new SKFont(face, 24) { Embolden = true };
        using var idFont = new SKFont(face, 15);
        using var nameFont = new SKFont(face, 19);
        using var ink = Fill(Ink);
        using var soft = Fill(InkSoft);
        c.DrawText($"仙途合成 物品总览 · {placed.Count} 件 · {lines.Count} 条线", pad, 52, SKTextAlign.Left, title, ink);
        // Climbs two folders from the output's folder to reach the root, so outPath must lie in a
        // place like docs/art. A null tile is skipped when drawing.
        using var tile = SKImage.FromEncodedData(Path.Combine(Path.GetDirectoryName(outPath)!, "..", "..", "assets", "sprites", "ui", "cell.png"));
        foreach (var (items, bx, by) in boxes)
        {
            // Must repeat the width and row formulas of the layout pass, or the background would
            // not match the space reserved for the block.
            int n = Math.Max(2, Math.Min(cols, items.Count));
            int rows = (items.Count + cols - 1) / cols;
            using (var bg = Fill(SKColors.White.A(0.45f))) c.DrawRoundRect(SKRect.Create(bx - 6, by, n * cell + 12, headH + rows * itemH + 4), 14, 14, bg);
            string type = items[0].Entry.Type.Length > 0 ? items[0].Entry.Type : LineTitles[items[0].Kind];
            c.DrawText(type, bx + 6, by + 30, SKTextAlign.Left, head, ink);
            c.DrawText($"{items[0].Line} · {items[0].Kind}", bx + 12 + head.MeasureText(type), by + 30, SKTextAlign.Left, idFont, soft);
            for (int i = 0; i < items.Count; i++)
            {
                float ix = bx + (i % cols) * cell, iy = by + headH + (i / cols) * itemH;
                // The tile is 132 px for a 120 px icon, leaving a 6 px rim on all four sides.
                if (tile != null) c.DrawImage(tile, SKRect.Create(ix + (cell - icon) / 2f - 6, iy - 4, icon + 12, icon + 12));
                // Disposed after each turn, so the delegate has to hand over a bitmap that nobody
                // else still uses.
                using var bm = sprite(items[i]);
                using var img = SKImage.FromBitmap(bm);
                c.DrawImage(img, SKRect.Create(ix + (cell - icon) / 2f, iy + 2, icon, icon), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                c.DrawText(items[i].Entry.Id, ix + cell / 2f, iy + icon + 26, SKTextAlign.Center, idFont, soft);
                // A name wider than 144 px loses characters from its end until it fits, with no
                // ellipsis; one character is kept even if that is too wide.
                string name = items[i].Entry.Name;
                while (name.Length > 1 && nameFont.MeasureText(name) > cell - 6) name = name[..^1];
                c.DrawText(name, ix + cell / 2f, iy + icon + 48, SKTextAlign.Center, nameFont, ink);
            }
        }
        SavePng(bmp, outPath);
    }
}
