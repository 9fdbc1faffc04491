namespace Xiantu.Engine.UI;

/// <summary>How a canvas is placed: over the screen in pixels, or in the world (drawn with the sprites).</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    /// <summary>Treated as an overlay: our cameras are orthographic over the same viewport.</summary>
    ScreenSpaceCamera,
    WorldSpace,
}
