/*
 * Draws charts off screen with SkiaSharp and writes them as PNG files. For a line chart the caller
 * sets the labels and options on an instance, fills it through Add and the mark lists, then calls
 * Save, which works out the axis ranges from all that was added, so data must be in before it.
 * Bars is static and independent of any instance, taking its data as arguments. Both expect a
 * typeface from the caller, which Typeface can supply from a process-wide cache, and both share
 * the palette, the number format and the final encoding step.
 */
using SkiaSharp;

namespace Balance;

/// <summary>A small line and bar chart on SkiaSharp: axes with round ticks, one colour per series, a legend.</summary>
public sealed class Plot
{
    public const int W = 900, H = 420;
    /// <summary>
    /// Margins in pixels around the plot area, which leaves 800 by 330 of the 900 by 420 image for
    /// a line chart.
    /// </summary>
    private const float Left = 80, Right = 20, Top = 40, Bottom = 50;

    /// <summary>
    /// Colours are picked by index modulo the length, so with eight entries index 9 gives the
    /// second colour again. A negative index would throw.
    /// </summary>
    public static readonly SKColor[] Palette =
    {
        new(0x1f, 0x77, 0xb4), new(0xff, 0x7f, 0x0e), new(0x2c, 0xa0, 0x2c), new(0xd6, 0x27, 0x28),
        new(0x94, 0x67, 0xbd), new(0x8c, 0x56, 0x4b), new(0xe3, 0x77, 0xc2), new(0x7f, 0x7f, 0x7f),
    };

    /// <summary>
    /// Filled on the first call and then shared by all charts; later calls return it whatever asset
    /// root they pass.
    /// </summary>
    private static SKTypeface? _typeface;

    /// <summary>The game's own font (it has Latin and the game's characters), else the system's.</summary>
    public static SKTypeface Typeface(string assetRoot)
    {
        if (_typeface != null) return _typeface;
        var path = Path.Combine(assetRoot, "fonts", "NotoSansSC-Subset-Regular.otf");
        // FromFile returns null for a file it cannot read as a font, so the default covers both a
        // missing and an unreadable file.
        _typeface = File.Exists(path) ? SKTypeface.FromFile(path) ?? SKTypeface.Default : SKTypeface.Default;
        return _typeface;
    }

    public string title = "";
    public string xLabel = "";
    public string yLabel = "";
    public bool logY;
    /// <summary>
    /// Fixes the right end of the x axis; when null, the largest x of the points is used. Points
    /// beyond it are clipped, but their y values still stretch the y axis.
    /// </summary>
    public double? xMax;
    /// <summary>
    /// An empty name keeps a series out of the legend while its line is still drawn.
    /// </summary>
    public readonly List<(string name, List<(double x, double y)> points, bool dashed, int colour)> series = new();
    /// <summary>Horizontal marks (a goal line).</summary>
    public readonly List<(double y, string label)> marks = new();
    public readonly List<(double x, string label)> vmarks = new();

    /// <summary>
    /// ToList runs a lazy sequence right here, so later changes to its source do not reach the
    /// chart.
    /// </summary>
    public void Add(string name, IEnumerable<(double x, double y)> points, int colour, bool dashed = false) =>
        series.Add((name, points.ToList(), dashed, colour));

    public void Save(string file, SKTypeface tf)
    {
        using var surface = SKSurface.Create(new SKImageInfo(W, H));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        // A logarithm needs a positive value, so on a log axis points at zero or below count
        // neither for the range nor for the line.
        var pts = series.SelectMany(s => s.points).Where(p => !logY || p.y > 0).ToList();
        double x0 = 0, x1 = xMax ?? (pts.Count > 0 ? pts.Max(p => p.x) : 1);
        // On a log axis y0 and y1 are exponents, not values: data from 30 to 4500 gives 1 and 4,
        // so the axis runs from 10 to 10000. The floor is never below exponent 0, so values under
        // 1 fall beneath the plot.
        double y0 = logY ? Math.Floor(Math.Log10(Math.Max(1, pts.Count > 0 ? pts.Min(p => p.y) : 1))) : 0;
        double y1 = pts.Count > 0 ? pts.Max(p => p.y) : 1;
        // Goal lines raise the top of the axis so that they stay visible above the data.
        foreach (var m in marks) y1 = Math.Max(y1, m.y);
        y1 = logY ? Math.Ceiling(Math.Log10(Math.Max(10, y1))) : NiceCeiling(y1);
        // An empty range, such as all points at x = 0, would make the scaling below divide by
        // zero.
        if (x1 <= x0) x1 = x0 + 1;
        if (y1 <= y0) y1 = y0 + 1;

        float pw = W - Left - Right, ph = H - Top - Bottom;
        float X(double x) => Left + (float)((x - x0) / (x1 - x0)) * pw;
        // Canvas y grows downwards, so the scaled height is subtracted from the bottom edge. The
        // 1e-9 keeps the logarithm finite for marks at zero or below.
        float Y(double y) => Top + ph - (float)(((logY ? Math.Log10(Math.Max(y, 1e-9)) : y) - y0) / (y1 - y0)) * ph;

        using var font = new SKFont(tf, 13);
        using var titleFont = new SKFont(tf, 17);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xe4, 0xe4, 0xe4), StrokeWidth = 1 };
        using var axis = new SKPaint { Color = new SKColor(0x66, 0x66, 0x66), StrokeWidth = 1.2f };

        c.DrawText(title, Left, 26, titleFont, ink);
        // Right-aligned against the axis, clear of the turned axis label.
        void YTick(string text, float y) => c.DrawText(text, Left - 6 - font.MeasureText(text), y + 4, font, ink);
        // Ticks.
        foreach (double t in Ticks(x0, x1))
        {
            c.DrawLine(X(t), Top, X(t), Top + ph, grid);
            c.DrawText(Fmt(t), X(t) - 8, Top + ph + 18, font, ink);
        }
        if (logY)
            for (double e = y0; e <= y1; e++)
            {
                // The loop counts exponents, so each whole power of ten gets one line; Y takes a
                // plain value and needs the power restored.
                c.DrawLine(Left, Y(Math.Pow(10, e)), Left + pw, Y(Math.Pow(10, e)), grid);
                YTick(Fmt(Math.Pow(10, e)), Y(Math.Pow(10, e)));
            }
        else
            foreach (double t in Ticks(y0, y1))
            {
                c.DrawLine(Left, Y(t), Left + pw, Y(t), grid);
                YTick(Fmt(t), Y(t));
            }
        c.DrawLine(Left, Top + ph, Left + pw, Top + ph, axis);
        c.DrawLine(Left, Top, Left, Top + ph, axis);
        c.DrawText(xLabel, Left + pw / 2 - 40, H - 10, font, ink);
        c.Save();
        c.RotateDegrees(-90);
        // After the quarter turn the text runs up the image and its x axis points upwards, hence
        // the negative position. Half the text width centres it on the plot's middle; Restore then
        // undoes the turn for what follows.
        c.DrawText(yLabel, -(Top + ph / 2) - font.MeasureText(yLabel) / 2, 16, font, ink);
        c.Restore();

        using var markPaint = new SKPaint { Color = new SKColor(0xc0, 0x30, 0x30), StrokeWidth = 1.2f, IsAntialias = true,
            PathEffect = SKPathEffect.CreateDash(new[] { 6f, 4f }, 0) };
        foreach (var (y, label) in marks)
        {
            c.DrawLine(Left, Y(y), Left + pw, Y(y), markPaint);
            c.DrawText(label, Left + 6, Y(y) - 4, font, ink);
        }
        foreach (var (x, label) in vmarks)
        {
            c.DrawLine(X(x), Top, X(x), Top + ph, markPaint);
            c.DrawText(label, X(x) + 4, Top + 14, font, ink);
        }

        c.Save();
        // Cuts off lines that leave the axis ranges; the 2 pixels of slack keep a thick line along
        // the edge whole.
        c.ClipRect(new SKRect(Left, Top - 2, Left + pw + 2, Top + ph + 2));
        foreach (var (name, points, dashed, colour) in series)
        {
            using var pen = new SKPaint { Color = Palette[colour % Palette.Length], StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };
            if (dashed) pen.PathEffect = SKPathEffect.CreateDash(new[] { 5f, 4f }, 0);
            using var path = new SKPath();
            bool first = true;
            foreach (var (x, y) in points)
            {
                // A skipped point leaves no gap: the line runs straight from the previous drawn
                // point to the next one.
                if (logY && y <= 0) continue;
                if (first) path.MoveTo(X(x), Y(y)); else path.LineTo(X(x), Y(y));
                first = false;
            }
            c.DrawPath(path, pen);
        }
        c.Restore();

        // Legend, top left inside the plot.
        float ly = Top + 14;
        // Series that share name, colour and dash get one legend row, so a group of runs can be
        // drawn under a single entry.
        var names = series.Select(s => (s.name, s.colour, s.dashed)).Where(s => s.name.Length > 0).Distinct().ToList();
        foreach (var (name, colour, dashed) in names)
        {
            using var pen = new SKPaint { Color = Palette[colour % Palette.Length], StrokeWidth = 3, IsAntialias = true };
            if (dashed) pen.PathEffect = SKPathEffect.CreateDash(new[] { 5f, 4f }, 0);
            c.DrawLine(Left + pw - 170, ly - 4, Left + pw - 145, ly - 4, pen);
            c.DrawText(name, Left + pw - 140, ly, font, ink);
            ly += 17;
        }
        Write(surface, file);
    }

    /// <summary>Horizontal bars, one row per label, a group of coloured bars per row.</summary>
    public static void Bars(string file, SKTypeface tf, string title, IReadOnlyList<string> labels, IReadOnlyList<(string name, double[] values)> groups)
    {
        // Each bar takes 12 pixels and each row 8 more, so three groups and five labels give 44 a
        // row and an image 310 high.
        float rowH = 8 + 12 * groups.Count;
        int h = (int)(Top + Bottom + rowH * labels.Count);
        using var surface = SKSurface.Create(new SKImageInfo(W, h));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        using var font = new SKFont(tf, 13);
        using var titleFont = new SKFont(tf, 17);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), IsAntialias = true };
        c.DrawText(title, 140, 26, titleFont, ink);
        // The floor of 1 avoids dividing by zero when all values are zero, and DefaultIfEmpty
        // keeps Max from throwing when there are none.
        double max = Math.Max(1, groups.SelectMany(g => g.values).DefaultIfEmpty(1).Max());
        float left = 140, pw = W - left - 80;
        for (int i = 0; i < labels.Count; i++)
        {
            float y = Top + i * rowH;
            c.DrawText(labels[i], 8, y + rowH / 2 + 4, font, ink);
            for (int g = 0; g < groups.Count; g++)
            {
                // Each group needs a value for every label, in label order; a shorter array throws
                // here.
                double v = groups[g].values[i];
                using var fill = new SKPaint { Color = Palette[g % Palette.Length], IsAntialias = true };
                float len = (float)(v / max * pw);
                c.DrawRect(left, y + 4 + g * 12, len, 10, fill);
                c.DrawText(Fmt(v), left + len + 4, y + 13 + g * 12, font, ink);
            }
        }
        float ly = h - 18;
        float lx = left;
        for (int g = 0; g < groups.Count; g++)
        {
            using var fill = new SKPaint { Color = Palette[g % Palette.Length] };
            c.DrawRect(lx, ly - 10, 12, 10, fill);
            c.DrawText(groups[g].name, lx + 16, ly, font, ink);
            // Measured text width keeps long names from overlapping the next swatch.
            lx += 30 + font.MeasureText(groups[g].name);
        }
        Write(surface, file);
    }

    private static void Write(SKSurface surface, string file)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        // Replaces an existing file; the directory must already exist.
        using var f = File.Create(file);
        data.SaveTo(f);
    }

    /// <summary>
    /// Rounds up to 1, 2, 2.5, 5 or 10 times a power of ten: 130 becomes 200, 230 becomes 250 and
    /// 260 becomes 500.
    /// </summary>
    private static double NiceCeiling(double v)
    {
        if (v <= 0) return 1;
        double p = Math.Pow(10, Math.Floor(Math.Log10(v)));
        foreach (double m in new[] { 1, 2, 2.5, 5, 10 })
            if (m * p >= v) return m * p;
        return 10 * p;
    }

    private static IEnumerable<double> Ticks(double a, double b)
    {
        double span = b - a;
        // Rounding an eighth of the span upwards keeps the labels few: 0 to 1000 gives 125, so a
        // step of 200 and six ticks.
        double step = NiceCeiling(span / 8);
        // The small tolerance keeps the last tick when repeated adding drifts just past the end.
        for (double t = Math.Ceiling(a / step) * step; t <= b + 1e-9; t += step) yield return t;
    }

    /// <summary>
    /// Shortens numbers for labels: 12345 becomes 12.3k, while 9999 stays whole. Only fractions
    /// below 10 keep up to two decimals. The invariant culture keeps the decimal point the same on
    /// every machine.
    /// </summary>
    public static string Fmt(double v)
    {
        double a = Math.Abs(v);
        if (a >= 1e9) return (v / 1e9).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "G";
        if (a >= 1e6) return (v / 1e6).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "M";
        if (a >= 1e4) return (v / 1e3).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "k";
        return v.ToString(a < 10 && a != Math.Floor(a) ? "0.##" : "0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
