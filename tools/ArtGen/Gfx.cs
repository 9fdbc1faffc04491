/*
 * Builds the vector art toolkit for the generator: colour arithmetic, paints and gradients at the
 * bottom, path builders beside them, and painters such as Shape, Glow and CloudMotif that combine
 * both on a canvas. The class keeps no mutable state, so painters can be called in whatever order
 * the layers need; later calls cover earlier ones. Paints, paths and bitmaps handed back belong to
 * the caller, which should dispose them. A typical image starts with NewBitmap, is drawn through a
 * canvas, and ends in SavePng.
 */
using SkiaSharp;

namespace ArtGen;

/// <summary>Drawing helpers shared by the item and UI painters.</summary>
static class Gfx
{
    // The house palette: ink, jade, gold, parchment, cloud.
    public static readonly SKColor Ink = new(0x2A, 0x1F, 0x26);
    public static readonly SKColor InkSoft = new(0x4A, 0x40, 0x48);
    public static readonly SKColor Jade = new(0x3F, 0xA8, 0x8C);
    public static readonly SKColor JadeLight = new(0xA8, 0xE6, 0xCC);
    public static readonly SKColor JadeDark = new(0x1C, 0x5E, 0x50);
    public static readonly SKColor Gold = new(0xE8, 0xB8, 0x4A);
    public static readonly SKColor GoldLight = new(0xFF, 0xEC, 0xA8);
    public static readonly SKColor GoldDark = new(0x9A, 0x64, 0x18);
    public static readonly SKColor Paper = new(0xF6, 0xEE, 0xDA);
    public static readonly SKColor PaperDark = new(0xE2, 0xD2, 0xAE);
    public static readonly SKColor Cloud = new(0xFF, 0xFB, 0xF2);
    public static readonly SKColor Cinnabar = new(0xC8, 0x3A, 0x2C);

    /// <summary>
    /// Replaces the colour's alpha rather than scaling it, so transparency already in the colour is
    /// lost. The product is clamped before the cast, which truncates: 0.5 gives 127.5, stored as
    /// 127.
    /// </summary>
    public static SKColor A(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0, 255));

    /// <summary>
    /// Interpolates each channel, alpha included. Bytes widen to int before subtracting, so falling
    /// channels work: 200 to 100 at t = 0.25 gives 175.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new SKColor(
            (byte)(a.Red + (b.Red - a.Red) * t),
            (byte)(a.Green + (b.Green - a.Green) * t),
            (byte)(a.Blue + (b.Blue - a.Blue) * t),
            (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader s) => new() { IsAntialias = true, Shader = s, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The stroke is centred on the path, so half of the width falls outside the shape.
    /// </summary>
    public static SKPaint Line(SKColor c, float w) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Null positions space the colours evenly between the two points, and Clamp continues the end
    /// colours beyond them.
    /// </summary>
    public static SKShader Linear(float x0, float y0, float x1, float y1, params SKColor[] cols) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), cols, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// Here pos runs parallel to cols: one ascending stop from 0 to 1 for each colour.
    /// </summary>
    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] cols, float[] pos) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), cols, pos, SKShaderTileMode.Clamp);

    /// <summary>
    /// The radius is floored at 0.01 so that a shape shrunk to nothing still yields a valid
    /// gradient.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, params SKColor[] cols) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), cols, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] cols, float[] pos) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), cols, pos, SKShaderTileMode.Clamp);

    /// <summary>Fills a path with a shader and strokes it in ink: the look of every item.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKShader fill, float outline = 6f, SKColor? ink = null)
    {
        // Fill goes first so the inner half of the stroke covers its edge; the default outline of
        // 6 adds 3 units outside the path. Only the paint is disposed here, not the caller's
        // shader.
        using (var f = Fill(fill)) c.DrawPath(p, f);
        // Zero must skip the stroke altogether, because Skia treats a stroke width of 0 as a
        // hairline, not as nothing.
        if (outline > 0)
            using (var s = Line(ink ?? Ink, outline)) c.DrawPath(p, s);
    }

    public static void Shape(SKCanvas c, SKPath p, SKColor fill, float outline = 6f, SKColor? ink = null)
    {
        using (var f = Fill(fill)) c.DrawPath(p, f);
        if (outline > 0)
            using (var s = Line(ink ?? Ink, outline)) c.DrawPath(p, s);
    }

    /// <summary>Soft round glow (blurred disc) behind or over a shape.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor col, float alpha)
    {
        if (alpha <= 0) return;
        // The softness comes from the gradient, not a blur filter. With alpha 0.8 the opacity is
        // 0.8 at the centre, 0.44 at 45% of the radius and 0 at the rim, so the circle shows no
        // hard edge.
        using var p = Fill(Radial(cx, cy, r, new[] { col.A(alpha), col.A(alpha * 0.55f), col.A(0) }, new[] { 0f, 0.45f, 1f }));
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>Blurred copy of a path's outline, for an aura hugging a silhouette.</summary>
    public static void Aura(SKCanvas c, SKPath p, SKColor col, float blur, float width)
    {
        // Both the blurred stroke and a blurred fill are painted, so the interior is coloured too.
        // Draw the aura before the shape it surrounds, or it will tint that shape.
        using var paint = Line(col, width);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(p, paint);
        using var fill = Fill(col);
        fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        c.DrawPath(p, fill);
    }

    /// <summary>Tapered light rays around a centre.</summary>
    public static void Rays(SKCanvas c, float cx, float cy, float r0, float r1, int n, SKColor col, float alpha, float rotDeg = 0, float halfWidthDeg = 7)
    {
        if (alpha <= 0 || n <= 0) return;
        // Stops must ascend, so r1 has to be positive and r0 no more than 0.6 of r1. For r0 = 30
        // and r1 = 100 they are 0.3, 0.6 and 1, which puts full strength at the ray tips.
        using var paint = Fill(Radial(cx, cy, r1, new[] { col.A(alpha), col.A(alpha * 0.6f), col.A(0) }, new[] { r0 / r1, 0.6f, 1f }));
        using var path = new SKPath();
        for (int i = 0; i < n; i++)
        {
            // Rays are spread evenly: n = 8 puts them 45 degrees apart, starting at rotDeg. Each
            // is a triangle with its point at r0 and its wide end at r1.
            float a = (rotDeg + i * 360f / n) * MathF.PI / 180f;
            float hw = halfWidthDeg * MathF.PI / 180f;
            path.MoveTo(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0);
            path.LineTo(cx + MathF.Cos(a - hw) * r1, cy + MathF.Sin(a - hw) * r1);
            path.LineTo(cx + MathF.Cos(a + hw) * r1, cy + MathF.Sin(a + hw) * r1);
            path.Close();
        }
        // One draw for the combined path keeps overlapping translucent rays from adding up to
        // brighter patches.
        c.DrawPath(path, paint);
    }

    /// <summary>Four-pointed twinkle.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float s, SKColor col)
    {
        using var path = new SKPath();
        path.MoveTo(x, y - s);
        // Control points sit only 0.15 s from the centre on each axis, which pulls the sides
        // inward and leaves four sharp points.
        path.QuadTo(x + s * 0.15f, y - s * 0.15f, x + s, y);
        path.QuadTo(x + s * 0.15f, y + s * 0.15f, x, y + s);
        path.QuadTo(x - s * 0.15f, y + s * 0.15f, x - s, y);
        path.QuadTo(x - s * 0.15f, y - s * 0.15f, x, y - s);
        path.Close();
        // The glow is drawn before the white body so that it stays behind it.
        Glow(c, x, y, s * 1.2f, col, 0.5f);
        using var f = Fill(SKColors.White);
        c.DrawPath(path, f);
        using var l = Line(col, Math.Max(1f, s * 0.12f));
        c.DrawPath(path, l);
    }

    /// <summary>A auspicious-cloud curl (xiangyun): a row of lobes with a curled tail.</summary>
    public static SKPath CloudPath(float x, float y, float s)
    {
        // The point (x, y) is the centre of the left lobe, not of the cloud. The outline spans x -
        // 0.5s to x + 1.63s and y - 0.8s to y + 0.5s; allow for that when placing it.
        var p = new SKPath();
        p.AddCircle(x, y, s * 0.5f);
        p.AddCircle(x + s * 0.55f, y - s * 0.18f, s * 0.62f);
        p.AddCircle(x + s * 1.15f, y + s * 0.02f, s * 0.48f);
        p.AddRoundRect(new SKRect(x - s * 0.1f, y - s * 0.05f, x + s * 1.3f, y + s * 0.5f), s * 0.25f, s * 0.25f);
        // Simplify merges the overlapping lobes into one silhouette, so a stroke does not trace
        // their inner edges. It returns null on failure, and then the unmerged path is used.
        return p.Simplify() ?? p;
    }

    public static void CloudMotif(SKCanvas c, float x, float y, float s, SKColor fill, SKColor line, float width)
    {
        using var p = CloudPath(x, y, s);
        Shape(c, p, fill, width, line);
        // the inner curls that make a cloud read as xiangyun
        using var curl = Line(line, width * 0.8f);
        using var q = new SKPath();
        // Angles are in degrees, clockwise from the right. This arc starts at 200 and sweeps 250,
        // ending at the bottom of a circle of radius 0.3s centred in the middle lobe.
        q.AddArc(new SKRect(x + s * 0.25f, y - s * 0.55f, x + s * 0.85f, y + s * 0.05f), 200, 250);
        c.DrawPath(q, curl);
        using var q2 = new SKPath();
        q2.AddArc(new SKRect(x - s * 0.25f, y - s * 0.25f, x + s * 0.25f, y + s * 0.25f), 160, 220);
        c.DrawPath(q2, curl);
    }

    /// <summary>A glossy highlight streak clipped to a shape.</summary>
    public static void Gloss(SKCanvas c, SKPath clip, SKRect area, float alpha = 0.45f)
    {
        // Save and Restore bracket the clip so that it does not limit later drawing on the same
        // canvas.
        c.Save();
        c.ClipPath(clip, antialias: true);
        using var p = Fill(Linear(area.Left, area.Top, area.Left, area.Bottom, SKColors.White.A(alpha), SKColors.White.A(0)));
        c.DrawOval(area, p);
        c.Restore();
    }

    /// <summary>A gourd's outline: two bulbs on one axis joined by a waist.</summary>
    public static SKPath GourdPath(float cx, float lowY, float lowR, float highY, float highR, SKRect waist)
    {
        using var g = new SKPath();
        g.AddCircle(cx, lowY, lowR);
        g.AddCircle(cx, highY, highR);
        // The waist must overlap both bulbs for them to merge into a single contour.
        g.AddRect(waist);
        // The fallback has to be a copy, since g is disposed when the method returns.
        return g.Simplify() ?? new SKPath(g);
    }

    /// <summary>
    /// Takes alternating x and y values: at least one pair and an even count, otherwise indexing
    /// throws. Poly(0, 0, 10, 0, 10, 10) is a closed triangle.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    public static SKPath Star(float cx, float cy, float r0, float r1, int n, float rotDeg = -90)
    {
        var p = new SKPath();
        for (int i = 0; i < n * 2; i++)
        {
            // Even steps are tips at r1 and odd ones notches at r0. With n = 5 there are ten
            // vertices 36 degrees apart, and the default rotation of -90 points the first tip up.
            float r = i % 2 == 0 ? r1 : r0;
            float a = (rotDeg + i * 180f / n) * MathF.PI / 180f;
            float x = cx + MathF.Cos(a) * r, y = cy + MathF.Sin(a) * r;
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    public static SKPath RoundRect(float l, float t, float r, float b, float rad)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(l, t, r, b), rad, rad);
        return p;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    public static SKPath Oval(float l, float t, float r, float b)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(l, t, r, b));
        return p;
    }

    /// <summary>
    /// If the operation fails, the result is a itself rather than a new path, so do not dispose a
    /// while the result is in use.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;

    public static void SavePng(SKBitmap bmp, string path)
    {
        // The path needs a directory part, because CreateDirectory rejects an empty name. Existing
        // folders are left alone, while File.Create overwrites an existing file.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }

    public static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Clearing first means that pixels no painter touches stay fully transparent.
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>Deterministic per-id noise so repeated runs write the same bytes.</summary>
    public static Random Seeded(string key)
    {
        // The hash is computed by hand because string.GetHashCode varies between .NET processes.
        // Overflow wraps deliberately, and order matters: "a" gives 17 * 31 + 97 = 624, and "ab"
        // gives 19442. Changing the constants changes the noise for existing ids.
        int h = 17;
        foreach (char ch in key) h = unchecked(h * 31 + ch);
        return new Random(h);
    }
}
