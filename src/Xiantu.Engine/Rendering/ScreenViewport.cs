namespace Xiantu.Engine.Rendering;

/// <summary>
/// The area the game draws into. Portrait: the 1080×1920 reference shape scaled to fit the window
/// and centred, with bars on the long sides. Landscape (a window wider than tall, in a scene that
/// has a landscape arrangement, <see cref="RenderSystem.allowLandscape"/>): the whole window, at the
/// scale that fits the 2304×1296 landscape reference in it. The world camera and the screen canvases
/// share it, so the board and the UI line up in any window shape.
/// </summary>
public static class ScreenViewport
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    /// <summary>The area a landscape arrangement is laid out for (16:9; the board takes its height).</summary>
    public const float LandscapeReferenceWidth = 2304f;
    public const float LandscapeReferenceHeight = 1296f;
    /// <summary>Reference pixels per world unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>The portrait viewport in screen pixels (origin bottom-left).</summary>
    public static Rect Compute(int screenWidth, int screenHeight)
    {
        float scale = Scale(screenWidth, screenHeight);
        float w = ReferenceWidth * scale, h = ReferenceHeight * scale;
        return new Rect((screenWidth - w) * 0.5f, (screenHeight - h) * 0.5f, w, h);
    }

    /// <summary>The viewport for either arrangement.</summary>
    public static Rect Compute(int screenWidth, int screenHeight, bool landscape) =>
        landscape ? new Rect(0, 0, Math.Max(1, screenWidth), Math.Max(1, screenHeight)) : Compute(screenWidth, screenHeight);

    /// <summary>Window pixels per reference pixel in the portrait arrangement.</summary>
    public static float Scale(int screenWidth, int screenHeight) =>
        MathF.Min(Math.Max(1, screenWidth) / ReferenceWidth, Math.Max(1, screenHeight) / ReferenceHeight);

    /// <summary>Window pixels per reference pixel in either arrangement.</summary>
    public static float Scale(int screenWidth, int screenHeight, bool landscape) =>
        landscape
            ? MathF.Min(Math.Max(1, screenWidth) / LandscapeReferenceWidth, Math.Max(1, screenHeight) / LandscapeReferenceHeight)
            : Scale(screenWidth, screenHeight);

    /// <summary>Whether a window of this shape takes the landscape arrangement when a scene offers one.</summary>
    public static bool IsLandscapeShape(int screenWidth, int screenHeight) => screenWidth > screenHeight;

    /// <summary>Whether the engine draws the landscape arrangement now.</summary>
    public static bool IsLandscape(Engine engine) =>
        engine.Rendering.allowLandscape && IsLandscapeShape(engine.Screen.width, engine.Screen.height);

    public static Rect Current(Engine engine) => Compute(engine.Screen.width, engine.Screen.height, IsLandscape(engine));

    public static float CurrentScale(Engine engine) => Scale(engine.Screen.width, engine.Screen.height, IsLandscape(engine));
}
