/*
 * Turns local-space rectangles into renderer quads by passing each corner through the caller's
 * matrix, so rotation and scale are already in the points that reach DrawQuad. Quad sends one
 * piece, while NineSlice cuts its rect into a three-by-three grid and sends each non-empty cell
 * separately. Both flip the picture by exchanging UVs, not corners, so the shape covers the same
 * area either way.
 */
using System.Numerics;

namespace Xiantu.Engine.Rendering;

/// <summary>Quads and nine-slices in an object's local space, sent through a matrix to the renderer.</summary>
internal static class MeshShapes
{
    /// <summary>A local rect showing a UV rect (uv.y is the top row of the region).</summary>
    public static void Quad(IRenderer r, ITexture? tex, Vector2 min, Vector2 max, Rect uv, in Matrix3x2 m, Color tint, bool flipX = false, bool flipY = false)
    {
        float u0 = uv.xMin, u1 = uv.xMax, vTop = uv.yMin, vBottom = uv.yMax;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (vTop, vBottom) = (vBottom, vTop);
        var q = new Quad
        {
            p0 = Vector2.Transform(min, m),
            p1 = Vector2.Transform(new Vector2(min.X, max.Y), m),
            p2 = Vector2.Transform(max, m),
            p3 = Vector2.Transform(new Vector2(max.X, min.Y), m),
            uv0 = new Vector2(u0, vBottom), uv1 = new Vector2(u0, vTop), uv2 = new Vector2(u1, vTop), uv3 = new Vector2(u1, vBottom),
            color = tint,
        };
        r.DrawQuad(tex, q);
    }

    /// <summary>
    /// Nine-slice over a local rect. Borders (left, bottom, right, top) are texture pixels; borderScale
    /// turns them into local units. Borders shrink together when the rect is too small for them.
    /// </summary>
    public static void NineSlice(IRenderer r, ITexture? tex, Rect source, Vector4 border, Rect local, float borderScale,
        in Matrix3x2 m, Color tint, bool fillCenter, bool flipX = false, bool flipY = false)
    {
        float tw = tex?.width ?? 1, th = tex?.height ?? 1;
        float l = border.X * borderScale, b = border.Y * borderScale, rt = border.Z * borderScale, t = border.W * borderScale;
        // A flipped picture shows its right border on the left, so the widths trade places here
        // and the UVs are reversed below to match. Borders of 10 left and 30 right become 30 left
        // and 10 right.
        if (flipX) (l, rt) = (rt, l);
        if (flipY) (b, t) = (t, b);
        // Both borders take the same factor and so keep their ratio: 30 and 10 in a width of 20
        // give k = 0.5, hence 15 and 5, with nothing left for the middle column.
        if (l + rt > local.width && l + rt > 0) { float k = local.width / (l + rt); l *= k; rt *= k; }
        if (b + t > local.height && b + t > 0) { float k = local.height / (b + t); b *= k; t *= k; }
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + l, local.xMax - rt, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + b, local.yMax - t, local.yMax };
        Span<float> us = stackalloc float[] { source.xMin / tw, (source.xMin + border.X) / tw, (source.xMax - border.Z) / tw, source.xMax / tw };
        // Runs from yMax to yMin because local y goes up while texture rows go down; entry j must
        // belong to ys[j].
        Span<float> vs = stackalloc float[] { source.yMax / th, (source.yMax - border.Y) / th, (source.yMin + border.W) / th, source.yMin / th };
        if (flipX) { us.Reverse(); }
        if (flipY) { vs.Reverse(); }
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                // Skips empty cells, such as those of a zero border or a middle squeezed out by
                // the shrinking.
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                var q = new Quad
                {
                    p0 = Vector2.Transform(new Vector2(xs[i], ys[j]), m),
                    p1 = Vector2.Transform(new Vector2(xs[i], ys[j + 1]), m),
                    p2 = Vector2.Transform(new Vector2(xs[i + 1], ys[j + 1]), m),
                    p3 = Vector2.Transform(new Vector2(xs[i + 1], ys[j]), m),
                    uv0 = new Vector2(us[i], vs[j]), uv1 = new Vector2(us[i], vs[j + 1]),
                    uv2 = new Vector2(us[i + 1], vs[j + 1]), uv3 = new Vector2(us[i + 1], vs[j]),
                    color = tint,
                };
                r.DrawQuad(tex, q);
            }
        }
    }
}
