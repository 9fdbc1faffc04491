namespace Xiantu.Engine;

/// <summary>The window of a run without one: keeps whatever it is asked, so tests can read it back.</summary>
public sealed class HeadlessWindow : IPlatformWindow
{
    public bool isFullscreen { get; private set; }
    public string title { get; set; } = "";
    public CursorShape cursor { get; set; }
    /// <summary>The last text put on the clipboard; null when nothing was.</summary>
    public string? clipboardText { get; private set; }

    public void SetFullscreen(bool fullscreen) => isFullscreen = fullscreen;
    public void SetClipboardText(string text) => clipboardText = text;
}
