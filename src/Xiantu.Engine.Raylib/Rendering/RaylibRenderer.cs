using System.Numerics;
using Raylib_cs;
using Xiantu.Engine.Rendering;
using EColor = Xiantu.Engine.Color;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Draws the engine's quads, meshes and glyph runs with raylib's batch. The engine speaks
/// framebuffer pixels with the origin at the bottom left; raylib draws in window coordinates from
/// the top left, so each vertex is flipped and divided by the pixel scale. Everything blends with
/// premultiplied alpha (textures are premultiplied when loaded, colours here). Clips use the GL
/// scissor, which already counts framebuffer pixels from the bottom left.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly Stack<Rect> _clips = new();
    private float _height;
    private float _inverseScale = 1f;
    private int _framebufferWidth;
    private int _framebufferHeight;
    private uint _whiteTexture;

    /// <summary>Framebuffer pixels per window coordinate; the host keeps it up to date.</summary>
    public float pixelScale { get; set; } = 1f;

    /// <summary>Draw calls issued so far this frame (quads and meshes; glyph runs count once each).</summary>
    public int callsThisFrame { get; private set; }

    public void BeginFrame(int width, int height, EColor clear)
    {
        _framebufferWidth = width;
        _framebufferHeight = height;
        _height = height;
        _inverseScale = pixelScale > 0 ? 1f / pixelScale : 1f;
        _clips.Clear();
        callsThisFrame = 0;
        _whiteTexture = Rlgl.GetTextureIdDefault();
        Raylib.ClearBackground(ToRaylib(clear));
        // Mirrored sprites flip their winding; nothing here relies on culling.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public void EndFrame()
    {
        if (_clips.Count > 0)
        {
            _clips.Clear();
            ApplyClip();
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void SetSource(object? source) { }

    public void DrawQuad(ITexture? texture, in Quad quad)
    {
        callsThisFrame++;
        Rlgl.SetTexture(TextureId(texture));
        Rlgl.Begin(DrawMode.Quads);
        SetColor(quad.color);
        Rlgl.Normal3f(0, 0, 1);
        // Top-left, bottom-left, bottom-right, top-right: raylib's own order.
        Emit(quad.p1, quad.uv1);
        Emit(quad.p0, quad.uv0);
        Emit(quad.p3, quad.uv3);
        Emit(quad.p2, quad.uv2);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (indices.Length < 3) return;
        callsThisFrame++;
        Rlgl.SetTexture(TextureId(texture));
        Rlgl.Begin(DrawMode.Triangles);
        int count = indices.Length - indices.Length % 3;
        for (int i = 0; i < count; i++)
        {
            int k = indices[i];
            if ((uint)k >= (uint)vertices.Length) continue;
            ref readonly var v = ref vertices[k];
            SetColor(v.color);
            Emit(v.position, v.uv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawGlyphs(ReadOnlySpan<GlyphQuad> glyphs)
    {
        if (glyphs.Length == 0) return;
        callsThisFrame++;
        uint current = uint.MaxValue;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.atlas == null) continue;
            uint tex = TextureId(g.atlas);
            if (tex != current)
            {
                if (current != uint.MaxValue) Rlgl.End();
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                current = tex;
            }
            var s = g.screen;
            // A glyph drawn at its own size lands on whole pixels, so it stays exactly as rasterised.
            if (MathF.Abs(s.width - g.source.width) < 0.01f && MathF.Abs(s.height - g.source.height) < 0.01f)
                s = new Rect(MathF.Round(s.x), MathF.Round(s.y), s.width, s.height);
            float iw = 1f / g.atlas.width, ih = 1f / g.atlas.height;
            float u0 = g.source.xMin * iw, u1 = g.source.xMax * iw, v0 = g.source.yMin * ih, v1 = g.source.yMax * ih;
            SetColor(g.color);
            Emit(new Vector2(s.xMin, s.yMax), new Vector2(u0, v0));
            Emit(new Vector2(s.xMin, s.yMin), new Vector2(u0, v1));
            Emit(new Vector2(s.xMax, s.yMin), new Vector2(u1, v1));
            Emit(new Vector2(s.xMax, s.yMax), new Vector2(u1, v0));
        }
        if (current != uint.MaxValue)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void PushClip(Rect screenRect)
    {
        var r = _clips.Count > 0 ? Rect.Intersect(_clips.Peek(), screenRect) : screenRect;
        _clips.Push(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        ApplyClip();
    }

    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var r = _clips.Peek();
        int x0 = Math.Clamp((int)MathF.Floor(r.xMin), 0, _framebufferWidth);
        int y0 = Math.Clamp((int)MathF.Floor(r.yMin), 0, _framebufferHeight);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax), x0, _framebufferWidth);
        int y1 = Math.Clamp((int)MathF.Ceiling(r.yMax), y0, _framebufferHeight);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
    }

    private uint TextureId(ITexture? texture) => texture switch
    {
        RaylibTexture t => t.Handle.Id,
        GlyphAtlasPage p => p.Handle.Id,
        _ => _whiteTexture,
    };

    private void Emit(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X * _inverseScale, (_height - p.Y) * _inverseScale);
    }

    private static void SetColor(EColor c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        Rlgl.Color4ub(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Raylib_cs.Color ToRaylib(EColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
}
