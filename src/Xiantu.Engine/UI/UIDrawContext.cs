using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>What a graphic needs to draw itself: the renderer, canvas-world-to-screen, group alpha, text pixel scale.</summary>
internal readonly struct UIDrawContext
{
    public readonly IRenderer renderer;
    public readonly Matrix3x2 toScreen;
    public readonly float alpha;
    /// <summary>Window pixels per canvas unit at the canvas (text is rasterised at this scale).</summary>
    public readonly float pixelScale;
    public readonly RenderSystem system;

    public UIDrawContext(IRenderer renderer, Matrix3x2 toScreen, float alpha, float pixelScale, RenderSystem system)
    {
        this.renderer = renderer; this.toScreen = toScreen; this.alpha = alpha; this.pixelScale = pixelScale; this.system = system;
    }

    public UIDrawContext WithAlpha(float a) => new(renderer, toScreen, a, pixelScale, system);
}
