using System.Globalization;

namespace Xiantu.Engine;

/// <summary>
/// Where the window was and how big, and whether it filled the screen: kept in the store under
/// <see cref="STORE_KEY"/> as "x,y,width,height,fullscreen" (window coordinates; fullscreen 0 or 1)
/// so the next run opens as the player left it. Size and position are those of the ordinary window,
/// also while fullscreen, so leaving fullscreen finds it again.
/// </summary>
public readonly record struct WindowPlacement(int x, int y, int width, int height, bool fullscreen)
{
    public const string STORE_KEY = "WindowPlacement";
    public const int MIN_SIDE = 200;
    public const int MAX_SIDE = 16384;
    /// <summary>How much of the window must lie on a monitor for it to stay where it was (enough to grab and move it).</summary>
    public const int MIN_VISIBLE = 80;

    public string Format() => string.Join(',',
        x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
        width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture), fullscreen ? "1" : "0");

    /// <summary>Reads a stored placement; anything malformed or out of range is no placement at all (the defaults apply).</summary>
    public static bool TryParse(string? text, out WindowPlacement placement)
    {
        placement = default;
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split(',');
        if (parts.Length != 5) return false;
        var v = new int[5];
        for (int i = 0; i < 5; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return false;
        if (v[2] < MIN_SIDE || v[3] < MIN_SIDE || v[2] > MAX_SIDE || v[3] > MAX_SIDE) return false;
        if (v[4] is not (0 or 1)) return false;
        placement = new WindowPlacement(v[0], v[1], v[2], v[3], v[4] == 1);
        return true;
    }

    public static bool TryLoad(Storage.KeyValueStore store, out WindowPlacement placement) =>
        TryParse(store.GetString(STORE_KEY, ""), out placement);

    /// <summary>Writes the placement when it differs from the stored one (the store then saves on its own schedule).</summary>
    public void Save(Storage.KeyValueStore store)
    {
        var text = Format();
        if (store.GetString(STORE_KEY, "") != text) store.SetString(STORE_KEY, text);
    }

    /// <summary>
    /// The placement made to suit the monitors there are now: no bigger than the monitor it is on,
    /// and moved to the middle of the first monitor when too little of it would be on any (a
    /// monitor unplugged since, a changed layout). Without monitors it stays as it is.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this;
        var home = monitors[0];
        foreach (var m in monitors)
            if (Overlap(m, x, y, width, height) >= (long)MIN_VISIBLE * MIN_VISIBLE) { home = m; break; }
        int w = Math.Clamp(width, MIN_SIDE, Math.Max(MIN_SIDE, home.width));
        int h = Math.Clamp(height, MIN_SIDE, Math.Max(MIN_SIDE, home.height));
        bool visible = false;
        foreach (var m in monitors)
            if (Overlap(m, x, y, w, h) >= (long)MIN_VISIBLE * MIN_VISIBLE) { visible = true; break; }
        if (!visible) return this with { x = home.x + (home.width - w) / 2, y = home.y + (home.height - h) / 2, width = w, height = h };
        return this with { width = w, height = h };
    }

    private static long Overlap(MonitorArea m, int x, int y, int w, int h)
    {
        long ow = Math.Min((long)m.x + m.width, (long)x + w) - Math.Max(m.x, x);
        long oh = Math.Min((long)m.y + m.height, (long)y + h) - Math.Max(m.y, y);
        return ow > 0 && oh > 0 ? ow * oh : 0;
    }
}

/// <summary>One monitor's place on the desktop, in window coordinates.</summary>
public readonly record struct MonitorArea(int x, int y, int width, int height);
