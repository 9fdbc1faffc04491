using System.Numerics;

namespace Xiantu.Engine.Rendering;

/// <summary>
/// A textured quad in screen pixels (origin bottom-left, y up), corners in the order bottom-left,
/// top-left, top-right, bottom-right of the picture (rotation and scale are already applied), with
/// the UVs of the same corners and one tint.
/// </summary>
public struct Quad
{
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    public Color color;

    /// <summary>An axis-aligned quad over a screen rect showing the given UV rect (uvRect.y is the top row).</summary>
    public static Quad Axis(Rect screen, Rect uvRect, Color color) => new()
    {
        p0 = new Vector2(screen.xMin, screen.yMin),
        p1 = new Vector2(screen.xMin, screen.yMax),
        p2 = new Vector2(screen.xMax, screen.yMax),
        p3 = new Vector2(screen.xMax, screen.yMin),
        uv0 = new Vector2(uvRect.xMin, uvRect.yMax),
        uv1 = new Vector2(uvRect.xMin, uvRect.yMin),
        uv2 = new Vector2(uvRect.xMax, uvRect.yMin),
        uv3 = new Vector2(uvRect.xMax, uvRect.yMax),
        color = color,
    };

    public Rect Bounds()
    {
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y));
        float x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
