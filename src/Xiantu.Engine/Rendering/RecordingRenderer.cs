using System.Text;

namespace Xiantu.Engine.Rendering;

public enum DrawKind { Quad, Triangles, Glyphs, PushClip, PopClip }

/// <summary>One call seen by the recording renderer. Ranges index into the renderer's shared lists.</summary>
public struct DrawRecord
{
    public DrawKind kind;
    /// <summary>The component the call was for (a sprite renderer, an image, a label…).</summary>
    public object? source;
    public ITexture? texture;
    public Quad quad;
    public Rect clip;
    public int first;
    public int count;
    public int firstIndex;
    public int indexCount;
}

/// <summary>
/// A renderer with no window: it keeps the calls of the last frame so tests can see what was drawn
/// and in which order. Its lists keep their capacity between frames, so steady frames allocate nothing;
/// they start large enough for the busiest board (a fight's figures and trails pass 2048 indices
/// now and then), so a late frame does not grow them either.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawRecord> _records = new(1024);
    private readonly List<Vertex> _vertices = new(2048);
    private readonly List<ushort> _indices = new(8192);
    private readonly List<GlyphQuad> _glyphs = new(1024);
    private object? _source;
    private int _clipDepth;

    public int width { get; private set; }
    public int height { get; private set; }
    public Color clearColor { get; private set; }
    public int framesDrawn { get; private set; }
    public bool inFrame { get; private set; }

    public IReadOnlyList<DrawRecord> records => _records;
    public IReadOnlyList<Vertex> vertices => _vertices;
    public IReadOnlyList<ushort> indices => _indices;
    public IReadOnlyList<GlyphQuad> glyphs => _glyphs;

    public void BeginFrame(int width, int height, Color clear)
    {
        this.width = width;
        this.height = height;
        clearColor = clear;
        _records.Clear();
        _vertices.Clear();
        _indices.Clear();
        _glyphs.Clear();
        _source = null;
        _clipDepth = 0;
        inFrame = true;
    }

    public void EndFrame()
    {
        if (_clipDepth != 0) throw new InvalidOperationException($"Frame ended with {_clipDepth} clip(s) still pushed");
        inFrame = false;
        framesDrawn++;
    }

    public void SetSource(object? source) => _source = source;

    public void DrawQuad(ITexture? texture, in Quad quad) =>
        _records.Add(new DrawRecord { kind = DrawKind.Quad, source = _source, texture = texture, quad = quad, count = 1 });

    public void DrawTriangles(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        var rec = new DrawRecord
        {
            kind = DrawKind.Triangles, source = _source, texture = texture,
            first = _vertices.Count, count = vertices.Length, firstIndex = _indices.Count, indexCount = indices.Length,
        };
        foreach (var v in vertices) _vertices.Add(v);
        foreach (var i in indices) _indices.Add(i);
        _records.Add(rec);
    }

    public void DrawGlyphs(ReadOnlySpan<GlyphQuad> glyphs)
    {
        var rec = new DrawRecord { kind = DrawKind.Glyphs, source = _source, first = _glyphs.Count, count = glyphs.Length };
        if (glyphs.Length > 0) rec.texture = glyphs[0].atlas;
        foreach (var g in glyphs) _glyphs.Add(g);
        _records.Add(rec);
    }

    public void PushClip(Rect screenRect)
    {
        _clipDepth++;
        _records.Add(new DrawRecord { kind = DrawKind.PushClip, source = _source, clip = screenRect });
    }

    public void PopClip()
    {
        if (_clipDepth == 0) throw new InvalidOperationException("PopClip without PushClip");
        _clipDepth--;
        _records.Add(new DrawRecord { kind = DrawKind.PopClip, source = _source });
    }

    // ---- reading back (tests) ----

    /// <summary>The characters of a glyph record, in drawing order.</summary>
    public string TextOf(in DrawRecord record)
    {
        var sb = new StringBuilder(record.count);
        for (int i = record.first; i < record.first + record.count; i++) sb.Append(char.ConvertFromUtf32(_glyphs[i].codepoint));
        return sb.ToString();
    }

    /// <summary>The distinct sources of the last frame, in the order they were first drawn.</summary>
    public List<object> SourcesInOrder()
    {
        var list = new List<object>();
        foreach (var r in _records)
            if (r.source != null && (list.Count == 0 || !ReferenceEquals(list[^1], r.source)) && !list.Contains(r.source))
                list.Add(r.source);
        return list;
    }

    /// <summary>The records drawn for one source.</summary>
    public List<DrawRecord> RecordsOf(object source)
    {
        var list = new List<DrawRecord>();
        foreach (var r in _records)
            if (ReferenceEquals(r.source, source)) list.Add(r);
        return list;
    }

    /// <summary>All text drawn in the last frame, one entry per glyph record.</summary>
    public List<string> Texts()
    {
        var list = new List<string>();
        foreach (var r in _records)
            if (r.kind == DrawKind.Glyphs) list.Add(TextOf(r));
        return list;
    }
}
