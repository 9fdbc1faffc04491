using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Physics;

/// <summary>
/// The enabled colliders of one engine and the queries over them. When several match, the front-most
/// comes first: higher sorting layer, then higher order in layer (of the sprite renderer on the
/// collider's object or its nearest parent; no renderer sorts behind every renderer), then later in
/// the hierarchy.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _hits = new();
    private readonly List<float> _distances = new();

    internal PhysicsWorld(Engine engine) { _ = engine; }

    public int colliderCount => _colliders.Count;

    internal void Add(Collider2D c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider2D c) => _colliders.Remove(c);

    private static bool Matches(Collider2D c, int mask) =>
        !c._destroyed && ((mask >> (c.gameObject.layer & 31)) & 1) != 0 && !c.gameObject.isPendingDestroy;

    public Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.Everything)
    {
        Collider2D? best = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Matches(c, layerMask) || !c.OverlapPoint(point)) continue;
            if (best == null || CompareFront(c, best) < 0) best = c;
        }
        return best;
    }

    /// <summary>Every collider over the point, front-most first.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = LayerMask.Everything)
    {
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Matches(c, layerMask) && c.OverlapPoint(point)) results.Add(c);
        }
        results.Sort(CompareFront);
        return results.Count;
    }

    /// <summary>
    /// The first collider along the ray: nearest first, the front-most among equally near ones. A zero
    /// direction tests the origin point only.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            var c = OverlapPoint(origin, layerMask);
            return c == null ? default : new RaycastHit2D { collider = c, point = origin, distance = 0 };
        }
        var dir = Vector2.Normalize(direction);
        Collider2D? best = null;
        float bestT = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Matches(c, layerMask) || !c.IntersectRay(origin, dir, distance, out float t)) continue;
            if (best == null || t < bestT - 1e-6f || (MathF.Abs(t - bestT) <= 1e-6f && CompareFront(c, best) < 0))
            {
                best = c;
                bestT = t;
            }
        }
        return best == null ? default : new RaycastHit2D { collider = best, point = origin + dir * bestT, distance = bestT };
    }

    /// <summary>Negative when a is in front of b.</summary>
    public static int CompareFront(Collider2D a, Collider2D b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var ra = a.GetComponentInParent<SpriteRenderer>(includeInactive: true);
        var rb = b.GetComponentInParent<SpriteRenderer>(includeInactive: true);
        int la = ra?.sortingLayerValue ?? -1, lb = rb?.sortingLayerValue ?? -1;
        if (la != lb) return lb.CompareTo(la);
        int oa = ra?.sortingOrder ?? int.MinValue, ob = rb?.sortingOrder ?? int.MinValue;
        if (oa != ob) return ob.CompareTo(oa);
        return HierarchyOrder.Compare(b.gameObject, a.gameObject);
    }
}
