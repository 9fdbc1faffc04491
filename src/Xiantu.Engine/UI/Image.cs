using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Draws a sprite (or a solid rect without one) over its rect: simple (stretched), sliced (nine-slice
/// borders keep their size; one sprite pixel is one canvas unit at 100 pixels per unit), or filled
/// (only <see cref="fillAmount"/> of it, cut horizontally, vertically or radially).
/// Its preferred size is the sprite's size in canvas units. It understands the same material values
/// as a sprite renderer (<see cref="MaterialLook"/>): a fill cut from the left, whatever the type,
/// and the full look.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private readonly MaterialPropertyBlock _props = new();
    private Sprite? _sprite;
    private float _fillAmount = 1f;
    private MeshBuilder? _radial;

    public Sprite? sprite
    {
        get => _sprite;
        set { if (_sprite == value) return; _sprite = value; SetVerticesDirty(); }
    }

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 = from the left, 1 = from the right. Vertical: 0 = from the bottom, 1 = from the top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool fillCenter { get; set; } = true;
    public bool preserveAspect { get; set; }
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    protected override ITexture? mainTexture => _sprite?.texture;

    /// <summary>Canvas units per sprite pixel (sprites at 100 pixels per unit map one to one).</summary>
    public float pixelsPerUnit => _sprite == null ? 1f : _sprite.pixelsPerUnit / 100f;

    /// <summary>Sizes the rect to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = rectTransform;
        var s = _sprite.rect.size / pixelsPerUnit;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = s;
    }

    // ---- per-image material values ----

    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null) _props.Clear();
        else block.CopyTo(_props);
    }

    public void GetPropertyBlock(MaterialPropertyBlock block) => _props.CopyTo(block);
    public float GetFloat(string name) => _props.GetFloat(name);
    public int GetInt(string name) => _props.GetInt(name);

    /// <summary>The fraction shown from the left (1 unless a fill cut is set).</summary>
    public float fillCut => MaterialLook.FillCut(_props);
    public bool fullLook => MaterialLook.IsFull(_props);

    // ---- layout ----
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float preferredWidth => _sprite == null ? 0 : (type == ImageType.Sliced ? (_sprite.border.X + _sprite.border.Z) : _sprite.rect.width) / pixelsPerUnit;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => _sprite == null ? 0 : (type == ImageType.Sliced ? (_sprite.border.Y + _sprite.border.W) : _sprite.rect.height) / pixelsPerUnit;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    internal override void Draw(in UIDrawContext ctx)
    {
        var tint = MaterialLook.Tint(DrawColor(ctx.alpha), _props);
        if (tint.a <= 0f) return;
        var r = rectTransform.rect;
        if (r.width <= 0 || r.height <= 0) return;
        float cut = fillCut;
        if (cut <= 0f) return;
        var m = transform.localToWorld * ctx.toScreen;
        var renderer = ctx.renderer;
        renderer.SetSource(this);
        if (cut >= 1f)
        {
            DrawShape(ctx, r, m, tint);
            return;
        }
        // A clip rather than a shorter shape: sliced borders and fills keep their look up to the cut.
        var shown = new Rect(r.xMin, r.yMin, r.width * cut, r.height);
        renderer.PushClip(RectTransformUtility.ScreenRect(shown, m));
        try { DrawShape(ctx, r, m, tint); }
        finally { renderer.PopClip(); }
    }

    private void DrawShape(in UIDrawContext ctx, Rect r, in Matrix3x2 m, Color tint)
    {
        var renderer = ctx.renderer;
        var sp = _sprite;
        var tex = sp?.texture;
        var uv = sp?.uvRect ?? new Rect(0, 0, 1, 1);

        if (preserveAspect && sp != null && type != ImageType.Sliced)
        {
            float aspect = sp.rect.width / sp.rect.height;
            if (r.width / r.height > aspect) { float w = r.height * aspect; r = new Rect(r.x + (r.width - w) * rectTransform.pivot.X, r.y, w, r.height); }
            else { float h = r.width / aspect; r = new Rect(r.x, r.y + (r.height - h) * rectTransform.pivot.Y, r.width, h); }
        }

        switch (type)
        {
            case ImageType.Sliced when sp != null && sp.hasBorder:
                MeshShapes.NineSlice(renderer, tex, sp.rect, sp.border, r, 1f / (pixelsPerUnit * pixelsPerUnitMultiplier), m, tint, fillCenter);
                return;
            case ImageType.Filled:
                DrawFilled(ctx, r, uv, tex, m, tint);
                return;
            default:
                MeshShapes.Quad(renderer, tex, r.min, r.max, uv, m, tint);
                return;
        }
    }

    private void DrawFilled(in UIDrawContext ctx, Rect r, Rect uv, ITexture? tex, in Matrix3x2 m, Color tint)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * f, uw = uv.width * f;
            if (fillOrigin == 1) MeshShapes.Quad(ctx.renderer, tex, new Vector2(r.xMax - w, r.yMin), r.max, new Rect(uv.xMax - uw, uv.y, uw, uv.height), m, tint);
            else MeshShapes.Quad(ctx.renderer, tex, r.min, new Vector2(r.xMin + w, r.yMax), new Rect(uv.x, uv.y, uw, uv.height), m, tint);
            return;
        }
        if (fillMethod == FillMethod.Vertical)
        {
            float h = r.height * f, vh = uv.height * f;
            // UV rows go down: the bottom of the picture is uv.yMax.
            if (fillOrigin == 1) MeshShapes.Quad(ctx.renderer, tex, new Vector2(r.xMin, r.yMax - h), r.max, new Rect(uv.x, uv.y, uv.width, vh), m, tint);
            else MeshShapes.Quad(ctx.renderer, tex, r.min, new Vector2(r.xMax, r.yMin + h), new Rect(uv.x, uv.yMax - vh, uv.width, vh), m, tint);
            return;
        }
        if (f >= 1f) { MeshShapes.Quad(ctx.renderer, tex, r.min, r.max, uv, m, tint); return; }
        DrawRadial(ctx, r, uv, tex, m, tint, f);
    }

    /// <summary>A pie of the rect: a fan from the centre, starting at the origin side and turning by fill × 360°.</summary>
    private void DrawRadial(in UIDrawContext ctx, Rect r, Rect uv, ITexture? tex, in Matrix3x2 m, Color tint, float f)
    {
        _radial ??= new MeshBuilder();
        var mb = _radial;
        mb.Clear();
        var c = r.center;
        float start = fillOrigin switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float dir = fillClockwise ? -1f : 1f;
        const int Steps = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(Steps * f));
        Vector2 UvOf(Vector2 p) => new(uv.x + (p.X - r.xMin) / r.width * uv.width, uv.yMax - (p.Y - r.yMin) / r.height * uv.height);
        mb.AddVert(c, tint, UvOf(c));
        for (int i = 0; i <= n; i++)
        {
            float a = start + dir * (2 * MathF.PI * f) * i / n;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Project the direction onto the rect's edge so the pie fills the corners.
            float sx = d.X == 0 ? float.MaxValue : (r.width / 2) / MathF.Abs(d.X);
            float sy = d.Y == 0 ? float.MaxValue : (r.height / 2) / MathF.Abs(d.Y);
            var p = c + d * MathF.Min(sx, sy);
            mb.AddVert(p, tint, UvOf(p));
            if (i > 0) mb.AddTriangle(0, i, i + 1);
        }
        var buf = ctx.system.VertexScratch(mb._vertices.Count);
        for (int i = 0; i < mb._vertices.Count; i++)
        {
            var v = mb._vertices[i];
            v.position = Vector2.Transform(v.position, m);
            buf[i] = v;
        }
        ctx.renderer.DrawTriangles(tex, buf.AsSpan(0, mb._vertices.Count), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mb._indices));
    }
}
