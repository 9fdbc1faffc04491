namespace Xiantu.Engine.Rendering;

/// <summary>Lays out the screen UI and draws the world and the canvases through the renderer.</summary>
public sealed class RenderSystem
{
    private readonly Engine _engine;

    internal RenderSystem(Engine engine) { _engine = engine; }

    /// <summary>Frame phase 11.</summary>
    internal void LayoutAndDraw() { _ = _engine; }
}
