using System.Numerics;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Rendering;

/// <summary>
/// Lays out the screen UI and draws the world and the canvases through the renderer (frame phase
/// 11): canvases are fitted to the viewport and their layout groups rebuilt; then, clipped to the
/// letterboxed viewport, the world through the main camera (sprite renderers and world-space
/// canvases by sorting layer, order in layer, hierarchy), then the screen canvases (sort order,
/// scene load order, hierarchy), each drawing its graphics in hierarchy order. Inactive objects and
/// objects waiting to be destroyed are skipped.
/// Starts headless (recording renderer, header-only textures, fixed-metric font); a backend replaces
/// <see cref="Renderer"/>, the texture loader and <see cref="DefaultFont"/> at start-up.
/// </summary>
public sealed class RenderSystem
{
    private readonly Engine _engine;
    private readonly Dictionary<string, IFont> _fonts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private int _spriteGeneration;
    private readonly List<Camera> _cameras = new();
    private readonly List<WorldItem> _world = new(512);
    private readonly List<Canvas> _screenCanvases = new(16);
    private readonly List<Canvas> _allCanvases = new(16);
    private Vertex[] _vertexScratch = new Vertex[256];
    private GlyphQuad[] _glyphScratch = new GlyphQuad[256];
    private int _walkIndex;

    internal RenderSystem(Engine engine)
    {
        _engine = engine;
        Renderer = new RecordingRenderer();
        Textures = new TextureCache(engine.Log, new HeadlessTextureLoader(Path.Combine(engine.AssetRoot, "sprites")));
        DefaultFont = new HeadlessFont();
    }

    public IRenderer Renderer { get; set; }

    /// <summary>The renderer when it is the recording one (always, unless a backend replaced it).</summary>
    public RecordingRenderer? Recording => Renderer as RecordingRenderer;

    /// <summary>Textures by asset name from <c>{AssetRoot}/sprites</c>.</summary>
    public TextureCache Textures { get; }

    /// <summary>The font text labels use unless they name another.</summary>
    public IFont DefaultFont { get; set; }

    /// <summary>What the window is cleared to each frame (the letterbox bars show it).</summary>
    public Color clearColor { get; set; } = Color.black;

    /// <summary>The letterboxed viewport in window pixels.</summary>
    public Rect viewport => ScreenViewport.Current(_engine);

    /// <summary>
    /// Set by a scene that has a landscape arrangement: a window wider than tall then draws into the
    /// whole window at the landscape reference's scale (see <see cref="ScreenViewport"/>).
    /// </summary>
    public bool allowLandscape { get; set; }

    /// <summary>Set by the host while nobody can see the window (minimised): the frame runs without its layout and drawing.</summary>
    public bool suspended { get; set; }

    public void RegisterFont(string name, IFont font) => _fonts[name] = font;

    /// <summary>A registered font, or the default one.</summary>
    public IFont GetFont(string? name) => name != null && _fonts.TryGetValue(name, out var f) ? f : DefaultFont;

    /// <summary>The whole-texture sprite of a PNG asset, cached; null when the texture is missing.</summary>
    public Sprite? LoadSprite(string name)
    {
        if (_spriteGeneration != Textures.generation) { _sprites.Clear(); _spriteGeneration = Textures.generation; }
        if (_sprites.TryGetValue(name, out var s)) return s;
        var t = Textures.Get(name);
        s = t == null ? null : Sprite.Create(t);
        _sprites[name] = s;
        return s;
    }

    /// <summary>Registers a sprite made in code (sliced borders, sub-regions) under a name <see cref="LoadSprite"/> answers with.</summary>
    public void AddSprite(string name, Sprite sprite) => _sprites[name] = sprite;

    // ---- cameras ----

    internal void CamerasChanged()
    {
        _cameras.Clear();
        // Rebuilt lazily from the scenes; cameras are few.
        _camerasDirty = true;
    }

    private bool _camerasDirty = true;

    /// <summary>The first enabled camera marked main in the loaded scenes (load order, then hierarchy).</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_camerasDirty) RefreshCameras();
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c._destroyed || !c.isActiveAndEnabled || !c.isMain) continue;
                if (best == null || HierarchyOrder.Compare(c.gameObject, best.gameObject) < 0) best = c;
            }
            return best;
        }
    }

    private void RefreshCameras()
    {
        _cameras.Clear();
        var scenes = _engine.Scenes.LoadedList;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s]._roots;
            for (int i = 0; i < roots.Count; i++) CollectCameras(roots[i].transform);
        }
        _camerasDirty = false;
    }

    private void CollectCameras(Transform t)
    {
        var comps = t.gameObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Camera c && !c._destroyed && c.isActiveAndEnabled) _cameras.Add(c);
        var ch = t._children;
        for (int i = 0; i < ch.Count; i++) CollectCameras(ch[i]);
    }

    // ---- scratch buffers (one frame's worth, reused) ----

    internal Vertex[] VertexScratch(int n)
    {
        if (_vertexScratch.Length < n) _vertexScratch = new Vertex[Math.Max(n, _vertexScratch.Length * 2)];
        return _vertexScratch;
    }

    internal GlyphQuad[] GlyphScratch(int n)
    {
        if (_glyphScratch.Length < n) _glyphScratch = new GlyphQuad[Math.Max(n, _glyphScratch.Length * 2)];
        return _glyphScratch;
    }

    // ---- the frame ----

    /// <summary>Frame phase 11.</summary>
    internal void LayoutAndDraw()
    {
        if (suspended) return;
        var r = Renderer;
        CollectScene();
        LayoutCanvases();
        var cam = MainCamera;
        r.BeginFrame(_engine.Screen.width, _engine.Screen.height, clearColor);
        var vp = viewport;
        // Backdrops reach the window's edges, past the bars of the viewport.
        if (cam != null) DrawBackdrops(r, cam);
        r.PushClip(vp);
        try
        {
            if (cam != null)
            {
                // The camera's background fills the viewport only; the bars keep the clear colour.
                if (cam.backgroundColor != clearColor) { r.SetSource(cam); r.FillRect(vp, cam.backgroundColor); }
                DrawWorld(r, cam);
            }
            for (int i = 0; i < _screenCanvases.Count; i++)
                DrawCanvas(r, _screenCanvases[i], Matrix3x2.Identity);
        }
        finally
        {
            r.SetSource(null);
            r.PopClip();
            r.EndFrame();
        }
    }

    /// <summary>Fits every canvas to the screen and runs their layout now.</summary>
    public void ForceUpdateCanvases()
    {
        CollectScene();
        LayoutCanvases();
    }

    private struct WorldItem
    {
        public SpriteRenderer? sprite;
        public Canvas? canvas;
        public int layer, order, index;
    }

    // Cached delegates: sorting through an IComparer would allocate a delegate every call.
    private static readonly Comparison<WorldItem> WorldOrder = static (a, b) =>
        a.layer != b.layer ? a.layer.CompareTo(b.layer)
        : a.order != b.order ? a.order.CompareTo(b.order)
        : a.index.CompareTo(b.index);

    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._drawIndex.CompareTo(b._drawIndex);

    /// <summary>Walks the loaded scenes once: numbers objects in pre-order, gathers visible sprites and the canvases that draw on their own.</summary>
    private void CollectScene()
    {
        _world.Clear();
        _screenCanvases.Clear();
        _allCanvases.Clear();
        _walkIndex = 0;
        // Loaded scenes are kept in load order, so the walk index orders scenes before hierarchy.
        var scenes = _engine.Scenes.LoadedList;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s]._roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i].transform);
        }
        for (int i = 0; i < _allCanvases.Count; i++) _allCanvases[i].ApplyScreen();
        _world.Sort(WorldOrder);
        _screenCanvases.Sort(CanvasOrder);
    }

    private void Collect(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go._pendingDestroy || go._destroyed) return;
        int index = _walkIndex++;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c is SpriteRenderer sr)
            {
                if (!sr.enabled || sr.sprite == null || !sr.isActiveAndEnabled) continue;
                sr._drawIndex = index;
                _world.Add(new WorldItem { sprite = sr, layer = sr.sortingLayerValue, order = sr.sortingOrder, index = index });
            }
            else if (c is Canvas cv && cv.isActiveAndEnabled)
            {
                cv._drawIndex = index;
                if (!cv.drawsOnItsOwn) continue;
                _allCanvases.Add(cv);
                if (cv.isScreenSpace) _screenCanvases.Add(cv);
                else _world.Add(new WorldItem { canvas = cv, layer = SortingLayer.GetLayerValueFromName(cv.sortingLayerName), order = cv.sortingOrder, index = index });
            }
        }
        var ch = t._children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i]);
    }

    private void LayoutCanvases()
    {
        for (int i = 0; i < _allCanvases.Count; i++)
            LayoutWalk(_allCanvases[i].transform, _allCanvases[i]);
    }

    private static void LayoutWalk(Transform t, Canvas owner)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go._pendingDestroy) return;
        if (t != owner.transform && IsOwnCanvas(go)) return;
        if (t is RectTransform rt && LayoutRebuilder.HasController(go))
        {
            LayoutRebuilder.Rebuild(rt);
            return;
        }
        var ch = t._children;
        for (int i = 0; i < ch.Count; i++) LayoutWalk(ch[i], owner);
    }

    private static bool IsOwnCanvas(SceneObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c._destroyed && c.enabled && c.overrideSorting) return true;
        return false;
    }

    private void DrawBackdrops(IRenderer r, Camera cam)
    {
        Matrix3x2? m = null;
        for (int i = 0; i < _world.Count; i++)
        {
            var sprite = _world[i].sprite;
            if (sprite == null || !sprite.drawsPastViewport) continue;
            m ??= cam.WorldToScreenMatrix();
            try { sprite.Draw(r, m.Value); }
            catch (Exception e) when (e is not CallbackException) { _engine.ReportException(sprite, "draw", e); }
        }
    }

    private void DrawWorld(IRenderer r, Camera cam)
    {
        var m = cam.WorldToScreenMatrix();
        for (int i = 0; i < _world.Count; i++)
        {
            var item = _world[i];
            if (item.sprite is { drawsPastViewport: true }) continue;
            try
            {
                if (item.sprite != null) item.sprite.Draw(r, m);
                else if (item.canvas != null) DrawCanvas(r, item.canvas, m);
            }
            catch (Exception e) when (e is not CallbackException)
            {
                _engine.ReportException((object?)item.sprite ?? item.canvas, "draw", e);
            }
        }
    }

    private static float PixelScale(Canvas c, in Matrix3x2 toScreen)
    {
        var root = c.rootCanvas;
        if (root.renderMode != RenderMode.WorldSpace) return root.scaleFactor;
        return MathF.Abs(root.transform.lossyScale.Y) * MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
    }

    private void DrawCanvas(IRenderer r, Canvas canvas, in Matrix3x2 toScreen)
    {
        var ctx = new UIDrawContext(r, toScreen, 1f, PixelScale(canvas, toScreen), this);
        DrawWalk(canvas.transform, canvas, ctx, 1f);
    }

    private void DrawWalk(Transform t, Canvas owner, in UIDrawContext ctx, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go._pendingDestroy) return;
        // Scaled to nothing (how panels hide while they keep listening): nothing under it can show,
        // and a mask under it would cost the backend two batch flushes for an empty clip.
        var scale = t.localScale;
        if (scale.X == 0f || scale.Y == 0f) return;
        var comps = go._components;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c is Canvas cv && cv != owner && cv.enabled && cv.overrideSorting) return;
            if (c is CanvasGroup g && g.isActiveAndEnabled) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            else if (c is RectMask2D mask && mask.isActiveAndEnabled && t is RectTransform mrt && !clip)
            {
                ctx.renderer.SetSource(mask);
                ctx.renderer.PushClip(RectTransformUtility.ScreenRect(mrt.rect, mrt.localToWorld * ctx.toScreen));
                clip = true;
            }
        }
        try
        {
            if (alpha > 0f)
            {
                var inner = ctx.WithAlpha(alpha);
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is not Graphic gr || gr._destroyed || !gr.isActiveAndEnabled || go.transform is not RectTransform) continue;
                    try { gr.Draw(inner); }
                    catch (Exception e) when (e is not CallbackException) { _engine.ReportException(gr, "draw", e); }
                }
            }
            var ch = t._children;
            for (int i = 0; i < ch.Count; i++) DrawWalk(ch[i], owner, ctx, alpha);
        }
        finally
        {
            if (clip) ctx.renderer.PopClip();
        }
    }

    // ---- hit targets ----

    /// <summary>Every graphic that can catch the pointer, back to front (world-space canvases first, then screen canvases).</summary>
    internal void CollectHitTargets(List<HitTarget> targets)
    {
        targets.Clear();
        CollectScene();
        var cam = MainCamera;
        if (cam != null)
        {
            var m = cam.WorldToScreenMatrix();
            for (int i = 0; i < _world.Count; i++)
                if (_world[i].canvas is { } wc) HitWalk(wc.transform, wc, m, targets, default, false);
        }
        for (int i = 0; i < _screenCanvases.Count; i++)
            HitWalk(_screenCanvases[i].transform, _screenCanvases[i], Matrix3x2.Identity, targets, default, false);
    }

    private static void HitWalk(Transform t, Canvas owner, in Matrix3x2 toScreen, List<HitTarget> targets, Rect clip, bool clipped)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go._pendingDestroy) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c is Canvas cv && cv != owner && cv.enabled && cv.overrideSorting) return;
            if (c is RectMask2D mask && mask.isActiveAndEnabled && t is RectTransform mrt)
            {
                var r = RectTransformUtility.ScreenRect(mrt.rect, mrt.localToWorld * toScreen);
                clip = clipped ? Rect.Intersect(clip, r) : r;
                clipped = true;
            }
        }
        if (t is RectTransform)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && !g._destroyed && g.raycastTarget && g.isActiveAndEnabled)
                    targets.Add(new HitTarget { graphic = g, canvas = owner, toScreen = toScreen, clip = clip, clipped = clipped });
        }
        var ch = t._children;
        for (int i = 0; i < ch.Count; i++) HitWalk(ch[i], owner, toScreen, targets, clip, clipped);
    }
}
