namespace Xiantu.Engine.Rendering;

/// <summary>
/// The portrait area the game draws into: the 1080×1920 reference shape scaled to fit the window and
/// centred, with bars on the long sides. The world camera and the screen canvases share it, so the
/// board and the UI line up in any window shape.
/// </summary>
public static class ScreenViewport
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    /// <summary>Reference pixels per world unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>The viewport in screen pixels (origin bottom-left).</summary>
    public static Rect Compute(int screenWidth, int screenHeight)
    {
        float scale = Scale(screenWidth, screenHeight);
        float w = ReferenceWidth * scale, h = ReferenceHeight * scale;
        return new Rect((screenWidth - w) * 0.5f, (screenHeight - h) * 0.5f, w, h);
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public static float Scale(int screenWidth, int screenHeight) =>
        MathF.Min(Math.Max(1, screenWidth) / ReferenceWidth, Math.Max(1, screenHeight) / ReferenceHeight);

    public static Rect Current(Engine engine) => Compute(engine.Screen.width, engine.Screen.height);
}
