using SkiaSharp;
using static ArtGen.Gfx;

namespace ArtGen;

/// <summary>The board helpers' pieces: the task tick and the producer overview's button.</summary>
sealed partial class Ui
{
    void WriteHelpers()
    {
        Save("task_tick", 96, 96, c => TaskTick(c, 96));
        Save("overview", 128, 128, c => Overview(c, 128));
    }

    /// <summary>A jade disc with a white tick, inked so it reads over any item.</summary>
    static void TaskTick(SKCanvas c, float s)
    {
        float cx = s / 2, cy = s / 2, r = s / 2 - 5;
        using var disc = Circle(cx, cy, r);
        Shape(c, disc, Radial(cx, cy * 0.7f, r * 1.2f, new SKColor(0x7C, 0xF0, 0x9C), new SKColor(0x1E, 0xB0, 0x54), new SKColor(0x0C, 0x66, 0x2C)), 5f);
        Gloss(c, disc, new SKRect(cx - r * 0.7f, cy - r, cx + r * 0.7f, cy), 0.35f);
        using var tick = new SKPath();
        tick.MoveTo(cx - r * 0.48f, cy + r * 0.02f);
        tick.LineTo(cx - r * 0.12f, cy + r * 0.38f);
        tick.LineTo(cx + r * 0.52f, cy - r * 0.36f);
        using (var ink = Line(Ink, s * 0.19f)) c.DrawPath(tick, ink);
        using (var white = Line(SKColors.White, s * 0.11f)) c.DrawPath(tick, white);
    }

    /// <summary>The overview's button: a gold disc with an hourglass of jade sand over a cinnabar ring.</summary>
    static void Overview(SKCanvas c, float s)
    {
        float k = s / 128f;
        c.Save(); c.Scale(k);
        Glow(c, 64, 64, 62, GoldLight, 0.55f);
        using var disc = Circle(64, 64, 54);
        Shape(c, disc, Radial(64, 48, 62, new SKColor(0xFF, 0xF2, 0xC0), Gold, GoldDark), 5f);
        using (var ring = Line(Cinnabar, 4f)) c.DrawCircle(64, 64, 45, ring);
        // the glass
        using var glass = new SKPath();
        glass.MoveTo(42, 32); glass.LineTo(86, 32); glass.CubicTo(86, 52, 70, 58, 68, 64);
        glass.CubicTo(70, 70, 86, 76, 86, 96); glass.LineTo(42, 96); glass.CubicTo(42, 76, 58, 70, 60, 64);
        glass.CubicTo(58, 58, 42, 52, 42, 32); glass.Close();
        Shape(c, glass, Paper.A(0.9f), 4f);
        // sand: a little left above, a heap below
        using var top = Poly(50, 42, 78, 42, 64, 60);
        Shape(c, top, Jade, 0f);
        using var heap = new SKPath();
        heap.MoveTo(46, 93); heap.QuadTo(64, 70, 82, 93); heap.Close();
        Shape(c, heap, Linear(0, 72, 0, 93, JadeLight, Jade, JadeDark), 0f);
        using (var stream = Line(Jade, 3f)) c.DrawLine(64, 60, 64, 80, stream);
        foreach (float y in new[] { 28f, 100f })
        {
            using var cap = RoundRect(34, y - 6, 94, y + 6, 6);
            Shape(c, cap, Linear(0, y - 6, 0, y + 6, new SKColor(0x9C, 0x5A, 0x2A), new SKColor(0x5E, 0x30, 0x14)), 4f);
        }
        c.Restore();
    }
}
