/*
 * Passes each query to the physics world of Engine.Current with its arguments unchanged. By
 * default a query covers all layers and a ray has no length limit; OverlapPointAll fills the
 * caller's list and returns the count.
 */
using System.Numerics;

namespace Xiantu.Engine.Physics;

/// <summary>Static facade: 2D queries over the current engine's colliders (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics2D
{
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything) =>
        Engine.Current.Physics.OverlapPoint(point, layerMask);

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = LayerMask.Everything) =>
        Engine.Current.Physics.OverlapPointAll(point, results, layerMask);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything) =>
        Engine.Current.Physics.Raycast(origin, direction, distance, layerMask);
}
