using System.Numerics;

namespace Xiantu.Engine.Rendering;

/// <summary>One mesh vertex: screen position (pixels, origin bottom-left, y up), UV (origin top-left of the texture) and colour.</summary>
public struct Vertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public Vertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position; this.uv = uv; this.color = color;
    }
}
