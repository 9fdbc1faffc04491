/*
 * Answers point, ray and bounds queries for a box that may be rotated, scaled or skewed by its
 * object. The point and ray tests carry their input into local space through the inverse matrix,
 * where the box is axis-aligned and centred on zero once offset is subtracted. The bounds go the
 * other way and carry the corners into world space.
 */
using System.Numerics;

namespace Xiantu.Engine.Physics;

/// <summary>A box of <see cref="size"/> (local units) around <see cref="offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // A matrix without an inverse, as with a zero scale on one axis, makes the box impossible
        // to hit.
        if (!Matrix3x2.Invert(transform.localToWorld, out var inv)) return false;
        var p = Vector2.Transform(worldPoint, inv) - offset;
        var h = size * 0.5f;
        return MathF.Abs(p.X) <= MathF.Abs(h.X) && MathF.Abs(p.Y) <= MathF.Abs(h.Y);
    }

    internal override bool IntersectRay(Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0;
        var m = transform.localToWorld;
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        // Work in local space: the box is axis-aligned there; distances scale back through the direction.
        var o = Vector2.Transform(origin, inv) - offset;
        // Left unnormalized on purpose of the result: rescaling d here would break the match
        // between local t and world distance.
        var d = Vector2.TransformNormal(direction, inv);
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        // Starting tMin at 0 discards everything behind the origin and gives distance 0 when the
        // ray starts inside.
        float tMin = 0, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y, ha = axis == 0 ? h.X : h.Y;
            // A ray parallel to this pair of sides never crosses them, so it either lies between
            // them or misses; this also avoids dividing by almost zero.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            // Entry and exit for one axis: with oa = -5, da = 1 and ha = 0.5 they are 4.5 and 5.5.
            // The ray hits only if the intervals of both axes overlap.
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // Local t equals world t because d is the world direction carried into local space.
        distance = tMin;
        return distance <= maxDistance;
    }

    public override Bounds bounds
    {
        get
        {
            var m = transform.localToWorld;
            var h = size * 0.5f;
            // All four corners are needed, because under rotation any of them can be the extreme
            // one.
            var a = Vector2.Transform(offset + new Vector2(-h.X, -h.Y), m);
            var b = Vector2.Transform(offset + new Vector2(-h.X, h.Y), m);
            var c = Vector2.Transform(offset + new Vector2(h.X, h.Y), m);
            var e = Vector2.Transform(offset + new Vector2(h.X, -h.Y), m);
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, e));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, e));
            return Bounds.FromMinMax(new Vector3(lo, 0), new Vector3(hi, 0));
        }
    }
}
