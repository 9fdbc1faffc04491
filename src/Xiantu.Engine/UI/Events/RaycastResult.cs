using System.Numerics;

namespace Xiantu.Engine.UI;

/// <summary>One graphic under a screen point, front-most first in a result list.</summary>
public struct RaycastResult
{
    public SceneObject gameObject;
    public Graphic graphic;
    public Canvas canvas;
    public Vector2 screenPosition;
    /// <summary>Draw position among all canvases (higher is in front).</summary>
    public int depth;
}
