/*
 * Tests points and rays against a circle in world space. Each query first asks World for the
 * centre and radius, so it follows the object's current transform, and the shape stays a circle
 * even under uneven scale.
 */
using System.Numerics;

namespace Xiantu.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> around <see cref="offset"/>; its world radius scales with the larger of the object's x/y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    private void World(out Vector2 center, out float r)
    {
        center = Vector2.Transform(offset, transform.localToWorld);
        var s = transform.lossyScale;
        r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        World(out var c, out float r);
        return Vector2.DistanceSquared(c, worldPoint) <= r * r;
    }

    internal override bool IntersectRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        World(out var c, out float r);
        distance = 0;
        var oc = origin - c;
        // A ray starting inside or on the edge hits at distance 0, whatever maxDistance is
        // compared with later.
        if (oc.LengthSquared() <= r * r) return true;
        float b = Vector2.Dot(oc, direction);
        float cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0) return false;
        // The smaller root is the entry point, valid only for a unit direction. From (-3, 0) along
        // (1, 0) to a unit circle at zero, b = -3, cc = 8, disc = 1 and t = 2. A negative t means
        // the circle lies behind.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0) return false;
        distance = t;
        return t <= maxDistance;
    }

    public override Bounds bounds
    {
        get
        {
            World(out var c, out float r);
            return new Bounds(new Vector3(c, 0), new Vector3(2 * r, 2 * r, 0));
        }
    }
}
