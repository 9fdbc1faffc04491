namespace Xiantu.Engine;

/// <summary>
/// What the game asks of the window it runs in: fullscreen, the title, the pointer's look and the
/// clipboard. The desktop backend puts a real window behind it; headless runs record the requests.
/// </summary>
public interface IPlatformWindow
{
    bool isFullscreen { get; }
    /// <summary>Fills the screen (a borderless window the size of its monitor) or goes back to the window it was.</summary>
    void SetFullscreen(bool fullscreen);
    string title { get; set; }
    CursorShape cursor { get; set; }
    void SetClipboardText(string text);
}
