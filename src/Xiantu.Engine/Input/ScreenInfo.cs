namespace Xiantu.Engine;

/// <summary>The window's drawable size in pixels.</summary>
public sealed class ScreenInfo
{
    public int width { get; internal set; } = 1080;
    public int height { get; internal set; } = 1920;

    public void Resize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}

/// <summary>Static facade: the current engine's window size.</summary>
public static class Screen
{
    public static int width => Engine.Current.Screen.width;
    public static int height => Engine.Current.Screen.height;
}
