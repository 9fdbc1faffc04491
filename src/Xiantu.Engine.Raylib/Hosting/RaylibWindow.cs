using Raylib_cs;
using Xiantu.Engine.Logging;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// The open raylib window behind the engine's <see cref="IPlatformWindow"/>. Fullscreen is a
/// borderless window over its whole monitor (no video mode change, so switching is instant and
/// other windows stay where they were). Title and pointer are only sent on a change.
/// </summary>
public sealed class RaylibWindow : IPlatformWindow
{
    private readonly Logger _log;
    private string _title;
    private CursorShape _cursor;

    public RaylibWindow(string title, Logger log)
    {
        _title = title;
        _log = log;
    }

    public bool isFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == isFullscreen) return;
        Raylib.ToggleBorderlessWindowed();
        _log.Info($"Window: {(isFullscreen ? "fullscreen" : "windowed")}");
    }

    public string title
    {
        get => _title;
        set
        {
            if (value == _title) return;
            _title = value;
            Raylib.SetWindowTitle(value);
        }
    }

    public CursorShape cursor
    {
        get => _cursor;
        set
        {
            if (value == _cursor) return;
            _cursor = value;
            Raylib.SetMouseCursor(value == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    public void SetClipboardText(string text)
    {
        Raylib.SetClipboardText(text);
        _log.Info($"Window: copied {text.Length} characters to the clipboard");
    }

    /// <summary>The monitors' places on the desktop, in window coordinates.</summary>
    public static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Where the ordinary window is now and how big, in window coordinates.</summary>
    public static WindowPlacement Current()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }
}
