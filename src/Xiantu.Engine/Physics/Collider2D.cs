using System.Numerics;

namespace Xiantu.Engine.Physics;

/// <summary>
/// A 2D shape on its object's layer for point and ray queries (no dynamics). Disabled colliders,
/// colliders on inactive objects and those waiting to be destroyed are not found.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get; set; }
    public bool isTrigger { get; set; }

    /// <summary>Whether the world point is inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>Where a ray first enters the shape, as a distance along the (unit) direction; false when it misses within maxDistance.</summary>
    internal abstract bool IntersectRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance);

    /// <summary>The world box around the shape.</summary>
    public abstract Bounds bounds { get; }

    protected override void OnEnable() => engine.Physics.Add(this);
    protected override void OnDisable() => engine.Physics.Remove(this);
}
