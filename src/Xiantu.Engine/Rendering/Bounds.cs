/*
 * Stores a box as centre and half-size and derives size, min and max from them, so changing size
 * grows or shrinks the box around a fixed centre.
 */
using System.Numerics;

namespace Xiantu.Engine;

/// <summary>An axis-aligned box: centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size { get => extents * 2f; set => extents = value * 0.5f; }
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Edges count as inside, so a flat box with zero z extent contains only points at exactly its
    /// own z.
    /// </summary>
    public bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    /// <summary>
    /// Grows the box just enough to include p. On x, a box from -1 to 1 given 3 becomes centre 1,
    /// extent 2. A default box already holds the origin, which stays included.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(center, extents);
    public override string ToString() => $"Center: {center}, Extents: {extents}";
}
