using System.Numerics;

namespace Xiantu.Engine.UI;

/// <summary>
/// Sets the canvas's reference resolution. Every screen canvas scales its reference to fit the
/// letterboxed viewport; without this component the reference is 1080×1920.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);
}
