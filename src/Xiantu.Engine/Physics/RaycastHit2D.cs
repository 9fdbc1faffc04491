using System.Numerics;

namespace Xiantu.Engine.Physics;

/// <summary>What a ray cast found; converts to false when nothing was hit.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public float distance;

    public Transform? transform => collider?.transform;
    public SceneObject? gameObject => collider?.gameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
