using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>
/// A component (usually the graphic itself) that refines a graphic's hit test: the pointer counts as
/// over the graphic only when every filter on it and its parents says true.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Camera? eventCamera);
}
