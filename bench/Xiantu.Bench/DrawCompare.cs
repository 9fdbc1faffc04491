/*
 * Times the engine's draw phase against plain raylib calls for the same picture and sums both up
 * in one line of text. A caller with an open window runs Measure after each drawn frame, then
 * Describe, then Dispose. Measure puts a recorder in the engine's renderer slot to capture the
 * frame, Translate turns the records into a flat command list, and Bare replays that list without
 * asking the engine anything. Timings and bytes add up over the calls, while commands and counts
 * are rebuilt each time, so Describe gives those for the last frame only.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Xiantu.Engine.RaylibBackend;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using EColor = Xiantu.Engine.Color;
using ERect = Xiantu.Engine.Rect;

namespace Xiantu.Bench;

/// <summary>
/// Each steady frame, after the game has drawn it: the scene is recorded once, then drawn twice
/// more, in alternating order, each side timed with its batch flush: ours (the engine's whole
/// draw phase: collecting the scene, the layout pass, the walk, our raylib renderer) and bare
/// raylib (the recorded sprites with DrawTexturePro, fills with DrawRectanglePro, meshes with
/// rlgl, every glyph with DrawTextCodepoint from a raylib font of the same face, clips with the
/// scissor). The layout rebuilt by the frame's own changes is paid in the game's draw, before.
/// </summary>
public sealed class DrawCompare : IDisposable
{
    private enum Kind { Sprite, Fill, Mesh, Glyph, Scissor, EndScissor }

    /// <summary>
    /// One struct serves every kind, so the meaning of a field depends on kind: dest is a full
    /// rectangle for sprites, fills and scissors but only a position for glyphs, and first and
    /// count are a range in _indices, used by meshes alone.
    /// </summary>
    private struct Command
    {
        public Kind kind;
        public Texture2D texture;
        public Rectangle source, dest;
        public float rotation, size;
        public Raylib_cs.Color tint;
        public int codepoint, first, count;
    }

    private readonly Xiantu.Engine.Engine _engine;
    private readonly RecordingRenderer _recording = new();
    private readonly List<Command> _commands = new();
    private readonly List<Vertex> _vertices = new();
    private readonly List<ushort> _indices = new();
    /// <summary>
    /// Holds clips already intersected with their parents, so the top is the whole visible area at
    /// that point.
    /// </summary>
    private readonly Stack<ERect> _clips = new();
    private readonly List<double> _ours = new(BusyScene.STEADY_FRAMES), _bare = new(BusyScene.STEADY_FRAMES);
    private long _ourBytes;
    private Font _font;
    private bool _fontLoaded;
    private int _sprites, _glyphs, _ourFlushes, _bareFlushes;

    public DrawCompare(Xiantu.Engine.Engine engine, RaylibBackends backends)
    {
        _engine = engine;
    }

    public void Measure(int frame)
    {
        var rendering = _engine.Rendering;
        var real = rendering.Renderer;
        // The real renderer must be back before Ours runs, or the timed pass would go to the
        // recorder and draw nothing.
        rendering.Renderer = _recording;
        rendering.LayoutAndDraw();
        rendering.Renderer = real;
        Translate();
        // An odd frame runs Bare first and an even one Ours, so an effect of going second falls on
        // both sides.
        if (frame % 2 == 0) { Ours(); Bare(); }
        else { Bare(); Ours(); }
    }

    private void Ours()
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        long t = Stopwatch.GetTimestamp();
        _engine.Rendering.LayoutAndDraw();
        // raylib queues draws in a batch; flushing before the clock is read keeps their submission
        // inside the measured time.
        Rlgl.DrawRenderBatchActive();
        double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        _ourBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        _ours.Add(ms);
    }

    private void Bare()
    {
        long t = Stopwatch.GetTimestamp();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Turning y upside down reverses the winding of a mesh's triangles, and culling could then
        // drop them.
        Rlgl.DisableBackfaceCulling();
        // This blend mode expects colours already multiplied by their alpha, which Tint does.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var cmds = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.kind)
            {
                case Kind.Sprite: Raylib.DrawTexturePro(c.texture, c.source, c.dest, Vector2.Zero, c.rotation, c.tint); break;
                case Kind.Fill: Raylib.DrawRectanglePro(c.dest, Vector2.Zero, c.rotation, c.tint); break;
                case Kind.Glyph: Raylib.DrawTextCodepoint(_font, c.codepoint, new Vector2(c.dest.X, c.dest.Y), c.size, c.tint); break;
                case Kind.Mesh: DrawMesh(c); break;
                case Kind.Scissor: Raylib.BeginScissorMode((int)c.dest.X, (int)c.dest.Y, (int)c.dest.Width, (int)c.dest.Height); break;
                case Kind.EndScissor: Raylib.EndScissorMode(); break;
            }
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        _bare.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
    }

    private void DrawMesh(in Command c)
    {
        Rlgl.SetTexture(c.texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        // Begin and End take loose triangles, so shared vertices are sent again for each index
        // that names them.
        for (int i = c.first; i < c.first + c.count; i++)
        {
            var v = _vertices[_indices[i]];
            var col = Tint(v.color);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
            Rlgl.Vertex2f(v.position.X, _recording.height - v.position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The recorded frame as bare raylib calls, in window coordinates (y down).</summary>
    private void Translate()
    {
        _commands.Clear();
        _vertices.Clear();
        _indices.Clear();
        _clips.Clear();
        _sprites = _glyphs = 0;
        // Each side flushes its batch at every clip change and once at the end (timed on both).
        _ourFlushes = _bareFlushes = 1;
        float h = _recording.height;
        // Loaded here, after the recording that supplies its characters and before either clock
        // starts, so no timing includes it.
        if (!_fontLoaded) LoadFont();
        // Stands in for a mesh without a known texture: sampling plain white leaves the vertex
        // colours as they are.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (var r in _recording.records)
        {
            switch (r.kind)
            {
                case DrawKind.Quad:
                {
                    var q = r.quad;
                    // p1, p2 and p0 are the top left, top right and bottom left corners with y up;
                    // h minus y turns them into window coordinates.
                    Vector2 tl = new(q.p1.X, h - q.p1.Y), tr = new(q.p2.X, h - q.p2.Y), bl = new(q.p0.X, h - q.p0.Y);
                    // The angle of the top edge, in degrees, about the top left corner, which is
                    // why the draws pass a zero origin. A top edge from (10, 20) to (10, 120)
                    // gives 90 degrees and a width of 100.
                    float rot = MathF.Atan2(tr.Y - tl.Y, tr.X - tl.X) * (180f / MathF.PI);
                    var dest = new Rectangle(tl.X, tl.Y, Vector2.Distance(tl, tr), Vector2.Distance(tl, bl));
                    var tex = TextureOf(r.texture);
                    if (tex == null) { _commands.Add(new Command { kind = Kind.Fill, dest = dest, rotation = rot, tint = Tint(q.color) }); break; }
                    var t = tex.Value;
                    // Texture coordinates become texels: uv1 (0.25, 0.5), uv2.X 0.75 and uv0.Y 1
                    // on a 64x64 texture give x 16, y 32, width 32, height 32.
                    var source = new Rectangle(q.uv1.X * t.Width, q.uv1.Y * t.Height, (q.uv2.X - q.uv1.X) * t.Width, (q.uv0.Y - q.uv1.Y) * t.Height);
                    _commands.Add(new Command { kind = Kind.Sprite, texture = t, source = source, dest = dest, rotation = rot, tint = Tint(q.color) });
                    _sprites++;
                    break;
                }
                case DrawKind.Triangles:
                {
                    int first = _indices.Count;
                    // A record's indices count from its own first vertex, so they are shifted by
                    // the vertices already stored: after 4 vertices, 0 1 2 become 4 5 6. This has
                    // to come before the record's own vertices are added.
                    for (int i = 0; i < r.indexCount; i++) _indices.Add((ushort)(_vertices.Count + _recording.indices[r.firstIndex + i]));
                    for (int i = 0; i < r.count; i++) _vertices.Add(_recording.vertices[r.first + i]);
                    // Rounds down to whole triangles: 8 indices draw 6.
                    _commands.Add(new Command { kind = Kind.Mesh, texture = TextureOf(r.texture) ?? white, first = first, count = r.indexCount - r.indexCount % 3 });
                    break;
                }
                case DrawKind.Glyphs:
                {
                    float size = PixelSize(r.source);
                    for (int i = r.first; i < r.first + r.count; i++)
                    {
                        var g = _recording.glyphs[i];
                        _commands.Add(new Command { kind = Kind.Glyph, codepoint = g.codepoint, size = size, dest = new Rectangle(g.screen.xMin, h - g.screen.yMax, 0, 0), tint = Tint(g.color) });
                        _glyphs++;
                    }
                    break;
                }
                case DrawKind.PushClip:
                {
                    _ourFlushes++;
                    // A raylib scissor replaces the one before it instead of narrowing it, so
                    // nesting is worked out here: x 0 to 100 with 50 to 150 inside leaves 50 to
                    // 100.
                    var c = _clips.Count > 0 ? ERect.Intersect(_clips.Peek(), r.clip) : r.clip;
                    _clips.Push(c);
                    _commands.Add(Scissor(c, h));
                    _bareFlushes++;
                    break;
                }
                case DrawKind.PopClip:
                    _ourFlushes++;
                    _clips.Pop();
                    // Ending the scissor lifts clipping altogether, so while an outer clip remains
                    // its rectangle is set again instead.
                    _commands.Add(_clips.Count > 0 ? Scissor(_clips.Peek(), h) : new Command { kind = Kind.EndScissor });
                    _bareFlushes++;
                    break;
            }
        }
    }

    /// <summary>
    /// The window's y runs down, so the top comes from yMax: with h 960 and yMax 900 it is 60.
    /// </summary>
    private static Command Scissor(ERect c, float h) =>
        new() { kind = Kind.Scissor, dest = new Rectangle(MathF.Floor(c.xMin), MathF.Floor(h - c.yMax), MathF.Ceiling(c.width), MathF.Ceiling(c.height)) };

    /// <summary>The label's size in pixels: its canvas units times its canvas's scale.</summary>
    private static float PixelSize(object? source)
    {
        // Glyphs whose source is not a label get a fixed size, and a label outside a canvas keeps
        // a scale of 1.
        if (source is not TextLabel label) return 24;
        var canvas = label.gameObject.GetComponentInParent<Canvas>();
        return label.fontSize * (canvas?.rootCanvas.scaleFactor ?? 1f);
    }

    /// <summary>
    /// Null means no raylib handle is known; a quad then becomes a fill and a mesh uses the white
    /// texture.
    /// </summary>
    private static Texture2D? TextureOf(Xiantu.Engine.Rendering.ITexture? t) => t switch
    {
        RaylibTexture r => r.Handle,
        GlyphAtlasPage p => p.Handle,
        _ => null,
    };

    /// <summary>The regular face, with every character the scene draws (and the digits a countdown adds).</summary>
    private void LoadFont()
    {
        // The set drops duplicates and is fixed at the first measured frame; characters first seen
        // later are not added.
        var set = new SortedSet<int>("0123456789:/+-%.".Select(c => (int)c));
        foreach (var g in _recording.glyphs) set.Add(g.codepoint);
        var codepoints = set.ToArray();
        var path = Path.Combine(_engine.AssetRoot, "fonts", RaylibBackends.RegularFontFile);
        _font = Raylib.LoadFontEx(path, 48, codepoints, codepoints.Length);
        // Glyphs are rasterised at 48 pixels and scaled to each label's size, so the filter
        // smooths the scaling.
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _fontLoaded = true;
    }

    /// <summary>
    /// Premultiplies by alpha: red 1 at alpha 0.5 becomes (128, 0, 0, 128). Byte clamps a channel
    /// above 1 to 255.
    /// </summary>
    private static Raylib_cs.Color Tint(EColor c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Raylib_cs.Color(Byte(c.r * a), Byte(c.g * a), Byte(c.b * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public string Describe()
    {
        // Nearest-rank percentile on a sorted copy: for 600 values the median is index 299, the
        // lower of the middle two. An empty list gives 0.
        double P(List<double> l, double p)
        {
            var s = l.ToArray();
            Array.Sort(s);
            return s.Length == 0 ? 0 : s[Math.Clamp((int)Math.Ceiling(p * s.Length) - 1, 0, s.Length - 1)];
        }
        double om = P(_ours, 0.5), bm = P(_bare, 0.5);
        return $"draw-compare: {_ours.Count} frames, {_commands.Count} bare calls ({_sprites} sprites, {_glyphs} glyphs); " +
               $"batch flushes a frame: ours {_ourFlushes}, bare {_bareFlushes}; " +
               $"ours ms median {om:0.000} p99 {P(_ours, 0.99):0.000} ({_ourBytes / (double)Math.Max(1, _ours.Count):0} B/frame); " +
               $"bare raylib ms median {bm:0.000} p99 {P(_bare, 0.99):0.000}; ratio (medians) {om / bm:0.00}";
    }

    public void Dispose()
    {
        // Must run while the window is still open, since the font's texture belongs to its
        // graphics context. The flag makes a second call do nothing.
        if (_fontLoaded) Raylib.UnloadFont(_font);
        _fontLoaded = false;
    }
}
