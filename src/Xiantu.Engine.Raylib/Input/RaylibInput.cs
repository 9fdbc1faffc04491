using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Reads raylib's mouse, wheel, keys and typed text into the engine's input sample. Positions
/// become framebuffer pixels with the origin at the bottom left and y up. Losing the focus or
/// minimising the window cancels a held press; the button then reads as up until it is really
/// released, so a cancelled press never begins again by itself.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly StringBuilder _typed = new();
    private bool _wasFocused = true;
    private bool _suppressLeft;

    /// <summary>Framebuffer pixels per window coordinate (above 1 on high-density screens).</summary>
    public float pixelScale { get; set; } = 1f;
    /// <summary>Framebuffer height in pixels, for flipping y.</summary>
    public int framebufferHeight { get; set; } = 1;

    public void Poll(InputSample sample)
    {
        var m = Raylib.GetMousePosition();
        sample.mousePosition = new Vector2(m.X * pixelScale, framebufferHeight - m.Y * pixelScale);

        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_wasFocused && !focused && left) _suppressLeft = true;
        sample.cancel = _wasFocused && !focused;
        _wasFocused = focused;

        if (!left) _suppressLeft = false;
        sample.leftButton = left && !_suppressLeft;
        sample.rightButton = Raylib.IsMouseButtonDown(MouseButton.Right);
        sample.wheel = Raylib.GetMouseWheelMove();

        sample.keysHeld.Clear();
        var keys = KeyMap.All;
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].raylib)) sample.keysHeld.Add(keys[i].key);

        // Typed text allocates only when something was typed.
        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) _typed.Append(char.ConvertFromUtf32(c));
        sample.typed = _typed.Length == 0 ? "" : _typed.ToString();
    }
}
