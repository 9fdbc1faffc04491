using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>
/// Something drawn on a canvas, in hierarchy order (later siblings and children over earlier ones).
/// The drawn colour is <see cref="color"/> × the control tint × the canvas groups' alpha. With
/// <see cref="raycastTarget"/> it catches the pointer inside its rect, unless a canvas group above
/// stops raycasts or a filter (<see cref="ICanvasRaycastFilter"/>, on it or a parent) refuses the point.
/// Custom graphics override <see cref="OnPopulateMesh"/>; the mesh is rebuilt only when marked dirty
/// or when the rect changes.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;
    private MeshBuilder? _mesh;
    private bool _meshDirty = true;
    private Rect _meshRect;

    public Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; SetVerticesDirty(); }
    }

    public bool raycastTarget { get; set; } = true;

    /// <summary>Colour set by a control's transition (pressed, disabled), multiplied into the drawn colour.</summary>
    public Color canvasTint { get; internal set; } = Color.white;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{name}' needs a rect transform (create the object with SceneObject.CreateUI)");

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t != null; t = t._parent)
            {
                var comps = t.gameObject._components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && !c._destroyed && c.enabled) return c;
            }
            return null;
        }
    }

    public void SetAllDirty() => _meshDirty = true;
    public virtual void SetVerticesDirty() => _meshDirty = true;
    public void SetLayoutDirty() { }
    public void SetMaterialDirty() { }

    /// <summary>Sets the tint at once (our transitions do not fade).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha) => canvasTint = useAlpha ? target : target.WithAlpha(canvasTint.a);

    /// <summary>Fills the mesh in local rect space. The default is the rect in the colour.</summary>
    protected virtual void OnPopulateMesh(MeshBuilder mb)
    {
        mb.Clear();
        var r = rectTransform.rect;
        mb.AddQuad(r.min, r.max, color, new Rect(0, 0, 1, 1));
    }

    /// <summary>The texture the mesh samples (none = solid colour).</summary>
    protected virtual ITexture? mainTexture => null;

    /// <summary>
    /// Extra hit-test rule of this graphic (true = the point counts). Filters on the object and its
    /// parents are asked too, and canvas groups with blocksRaycasts off make it false.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        for (var t = transform; t != null; t = t._parent)
        {
            var comps = t.gameObject._components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c._destroyed) continue;
                if (c is CanvasGroup g)
                {
                    if (!g.isActiveAndEnabled) continue;
                    if (!g.blocksRaycasts) return false;
                    if (g.ignoreParentGroups) stop = true;
                }
                else if (c is ICanvasRaycastFilter f)
                {
                    if (c is Behaviour b && !b.isActiveAndEnabled) continue;
                    if (!f.IsRaycastLocationValid(screenPoint, eventCamera)) return false;
                }
                else if (c is Canvas cv && cv.overrideSorting && t != transform) stop = true;
            }
            if (stop) break;
        }
        return true;
    }

    /// <summary>Draws the graphic (phase 11). The default draws the cached mesh.</summary>
    internal virtual void Draw(in UIDrawContext ctx)
    {
        var r = rectTransform.rect;
        _mesh ??= new MeshBuilder();
        if (_meshDirty || r != _meshRect)
        {
            _meshDirty = false;
            _meshRect = r;
            _mesh.Clear();
            // Inline rather than through a lambda: graphics rebuilt every frame (trails) must not allocate.
            try { OnPopulateMesh(_mesh); }
            catch (Exception e) when (e is not CallbackException) { engine.ReportException(this, "OnPopulateMesh", e); }
        }
        if (_mesh._indices.Count == 0) return;
        var m = transform.localToWorld * ctx.toScreen;
        var mul = canvasTint;
        mul.a *= ctx.alpha;
        var buf = ctx.system.VertexScratch(_mesh._vertices.Count);
        for (int i = 0; i < _mesh._vertices.Count; i++)
        {
            var v = _mesh._vertices[i];
            v.position = Vector2.Transform(v.position, m);
            v.color *= mul;
            buf[i] = v;
        }
        ctx.renderer.SetSource(this);
        ctx.renderer.DrawTriangles(mainTexture, buf.AsSpan(0, _mesh._vertices.Count), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_mesh._indices));
    }

    /// <summary>The colour to draw with: colour × tint × group alpha.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = _color * canvasTint;
        c.a *= alpha;
        return c;
    }
}
