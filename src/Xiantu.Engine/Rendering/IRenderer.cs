using System.Numerics;

namespace Xiantu.Engine.Rendering;

/// <summary>
/// What the engine draws through, once per frame in phase 11. Every position is in screen pixels
/// with the origin at the bottom-left of the window and y up (the same space as touches); the
/// backend flips to its own convention. Texture coordinates have their origin at the top-left of
/// the image. A null texture means a solid fill with the colour. Calls arrive in back-to-front order.
/// </summary>
public interface IRenderer
{
    /// <summary>Starts a frame on a window of this size, cleared to the colour.</summary>
    void BeginFrame(int width, int height, Color clear);

    void EndFrame();

    /// <summary>Tells the renderer which component the next calls are for (the recording renderer keeps it; a real backend ignores it).</summary>
    void SetSource(object? source);

    void DrawQuad(ITexture? texture, in Quad quad);

    /// <summary>Indexed triangles (three indices per triangle).</summary>
    void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices);

    /// <summary>A run of glyphs, each from its own atlas page.</summary>
    void DrawGlyphs(ReadOnlySpan<GlyphQuad> glyphs);

    /// <summary>Clips the following calls to a screen rect, intersected with the current clip.</summary>
    void PushClip(Rect screenRect);

    void PopClip();
}

/// <summary>Shapes built from the renderer's primitives.</summary>
public static class RendererExtensions
{
    public static void FillRect(this IRenderer r, Rect screen, Color color) =>
        r.DrawQuad(null, Quad.Axis(screen, new Rect(0, 0, 1, 1), color));

    /// <summary>
    /// A region of a texture (pixels, origin top-left) drawn with its pivot (0..1 of the size, y up)
    /// at a screen point, rotated counter-clockwise by degrees about the pivot.
    /// </summary>
    public static void DrawSprite(this IRenderer r, ITexture texture, Rect sourcePixels, Vector2 position, Vector2 size,
        Vector2 pivot, float rotationDegrees, Color tint)
    {
        float rad = rotationDegrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        Vector2 P(float x, float y) => new(position.X + x * c - y * s, position.Y + x * s + y * c);
        float iw = 1f / texture.width, ih = 1f / texture.height;
        float u0 = sourcePixels.xMin * iw, u1 = sourcePixels.xMax * iw, v0 = sourcePixels.yMin * ih, v1 = sourcePixels.yMax * ih;
        var q = new Quad
        {
            p0 = P(x0, y0), p1 = P(x0, y1), p2 = P(x1, y1), p3 = P(x1, y0),
            uv0 = new Vector2(u0, v1), uv1 = new Vector2(u0, v0), uv2 = new Vector2(u1, v0), uv3 = new Vector2(u1, v1),
            color = tint,
        };
        r.DrawQuad(texture, q);
    }

    /// <summary>
    /// A nine-slice: the corners keep their pixel size (scaled by borderScale), edges stretch along
    /// one axis, the middle along both. Borders are left, bottom, right, top in texture pixels.
    /// </summary>
    public static void DrawNineSlice(this IRenderer r, ITexture? texture, Rect sourcePixels, Vector4 border, Rect screen,
        float borderScale, Color tint, bool fillCenter = true)
    {
        float tw = texture?.width ?? 1, th = texture?.height ?? 1;
        float l = border.X * borderScale, b = border.Y * borderScale, rt = border.Z * borderScale, t = border.W * borderScale;
        // Shrink the borders when the rect is smaller than both together.
        if (l + rt > screen.width && l + rt > 0) { float k = screen.width / (l + rt); l *= k; rt *= k; }
        if (b + t > screen.height && b + t > 0) { float k = screen.height / (b + t); b *= k; t *= k; }
        Span<float> xs = stackalloc float[] { screen.xMin, screen.xMin + l, screen.xMax - rt, screen.xMax };
        Span<float> ys = stackalloc float[] { screen.yMin, screen.yMin + b, screen.yMax - t, screen.yMax };
        // Texture rows go down, so the bottom border is at the source's yMax.
        Span<float> us = stackalloc float[] { sourcePixels.xMin / tw, (sourcePixels.xMin + border.X) / tw, (sourcePixels.xMax - border.Z) / tw, sourcePixels.xMax / tw };
        Span<float> vs = stackalloc float[] { sourcePixels.yMax / th, (sourcePixels.yMax - border.Y) / th, (sourcePixels.yMin + border.W) / th, sourcePixels.yMin / th };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                var q = new Quad
                {
                    p0 = new Vector2(xs[i], ys[j]), p1 = new Vector2(xs[i], ys[j + 1]),
                    p2 = new Vector2(xs[i + 1], ys[j + 1]), p3 = new Vector2(xs[i + 1], ys[j]),
                    uv0 = new Vector2(us[i], vs[j]), uv1 = new Vector2(us[i], vs[j + 1]),
                    uv2 = new Vector2(us[i + 1], vs[j + 1]), uv3 = new Vector2(us[i + 1], vs[j]),
                    color = tint,
                };
                r.DrawQuad(texture, q);
            }
        }
    }
}
