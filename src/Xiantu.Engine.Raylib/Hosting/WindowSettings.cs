namespace Xiantu.Engine.RaylibBackend;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int width { get; set; } = DefaultWidth;
    public int height { get; set; } = DefaultHeight;
    public string title { get; set; } = "仙途合成";
    /// <summary>A PNG for the window's icon (title bar, task bar); none when null or missing.</summary>
    public string? iconPath { get; set; }
    public bool resizable { get; set; } = true;
    /// <summary>Asks for a full-resolution framebuffer on high-density screens, so text stays crisp.</summary>
    public bool highDpi { get; set; } = true;
    /// <summary>4× multisampled edges; off by default where only a software renderer draws.</summary>
    public Multisampling multisampling { get; set; } = Multisampling.Auto;
    /// <summary>Open where the last run left the window (kept in the store), and keep track of it while running.</summary>
    public bool rememberPlacement { get; set; } = true;
    /// <summary>With a remembered placement, take its size and fullscreen state too; off when a size was asked for.</summary>
    public bool restoreSize { get; set; } = true;
    /// <summary>The smallest window: under it the board's cells and the smallest texts shrink past use (a third of the default portrait window's cells).</summary>
    public int minWidth { get; set; } = 480;
    public int minHeight { get; set; } = 480;
}
