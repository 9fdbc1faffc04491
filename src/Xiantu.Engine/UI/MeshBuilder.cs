/*
 * Builds a mesh as a vertex list plus an index list in which three entries in a row form a
 * triangle. Indices refer to positions in the vertex list, so both are cleared together.
 */
using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>Collects a graphic's vertices (in its rect transform's local space) and triangles.</summary>
public sealed class MeshBuilder
{
    internal readonly List<Vertex> _vertices = new();
    internal readonly List<ushort> _indices = new();

    public int currentVertCount => _vertices.Count;
    public int currentIndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    /// <summary>
    /// Drops Z; vertices are stored flat.
    /// </summary>
    public void AddVert(Vector3 position, Color color, Vector2 uv) => _vertices.Add(new Vertex(new Vector2(position.X, position.Y), uv, color));
    public void AddVert(Vector2 position, Color color, Vector2 uv) => _vertices.Add(new Vertex(position, uv, color));

    public void AddTriangle(int a, int b, int c)
    {
        // Indices are stored in 16 bits, so vertex numbers must lie between 0 and 65535.
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Four corners (bottom-left, top-left, top-right, bottom-right) as two triangles.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color color, Rect uv)
    {
        // Taken before adding, so the triangles point at this quad's own corners: after 4 vertices
        // they are 4, 5, 6 and 6, 7, 4.
        int i = _vertices.Count;
        // V runs opposite to Y: bottom corners take yMax, top corners yMin.
        AddVert(min, color, new Vector2(uv.xMin, uv.yMax));
        AddVert(new Vector2(min.X, max.Y), color, new Vector2(uv.xMin, uv.yMin));
        AddVert(max, color, new Vector2(uv.xMax, uv.yMin));
        AddVert(new Vector2(max.X, min.Y), color, new Vector2(uv.xMax, uv.yMax));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    public Vertex GetVertex(int i) => _vertices[i];
    public ushort GetIndex(int i) => _indices[i];
}
