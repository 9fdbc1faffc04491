using System.Numerics;

namespace Xiantu.Engine.Rendering;

public enum SpriteDrawMode { Simple, Sliced }

/// <summary>
/// Draws a sprite in the world at its object's transform. Renderers are drawn back to front by
/// sorting layer (<see cref="SortingLayer"/>), then order in layer, then hierarchy order.
/// Material values understood by the renderer (<see cref="MaterialLook"/>): float
/// <see cref="CutOffProperty"/> shows only that fraction of the sprite from its left edge (a fill
/// bar), int <see cref="FullProperty"/> = 1 gives the brighter "full" look.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public const string CutOffProperty = MaterialLook.CutOffProperty;
    public const string FullProperty = MaterialLook.FullProperty;
    /// <summary>How far towards white the full look lifts the colour.</summary>
    public const float FullLookLift = MaterialLook.FullLookLift;

    private readonly MaterialPropertyBlock _props = new();
    private string _sortingLayerName = "Default";

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; }
    /// <summary>World size used by the sliced mode (and by bounds then).</summary>
    public Vector2 size { get; set; } = Vector2.One;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = value ?? "Default";
    }

    /// <summary>The sorting layer's place in the back-to-front order.</summary>
    public int sortingLayerValue => SortingLayer.GetLayerValueFromName(_sortingLayerName);
    public int sortingOrder { get; set; }

    /// <summary>Drawn before the world, unclipped, so it also fills the bars beside the viewport (a scene's backdrop).</summary>
    public bool drawsPastViewport { get; set; }

    /// <summary>Drawn this frame: enabled, on an active object, not waiting to be destroyed, with a sprite.</summary>
    public bool isVisible => isActiveAndEnabled && sprite != null && !gameObject.isPendingDestroy;

    // ---- per-renderer material values ----

    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null) _props.Clear();
        else block.CopyTo(_props);
    }

    public void GetPropertyBlock(MaterialPropertyBlock block) => _props.CopyTo(block);
    public void SetFloat(string name, float value) => _props.SetFloat(name, value);
    public void SetInt(string name, int value) => _props.SetInt(name, value);
    public float GetFloat(string name) => _props.GetFloat(name);
    public int GetInt(string name) => _props.GetInt(name);

    /// <summary>The fraction shown from the left (1 unless a fill cut is set).</summary>
    public float fillCut => MaterialLook.FillCut(_props);
    public bool fullLook => MaterialLook.IsFull(_props);

    /// <summary>The sprite's size in world units before the transform (the sliced size in sliced mode).</summary>
    public Vector2 localSize => drawMode == SpriteDrawMode.Sliced ? size : sprite?.worldSize ?? Vector2.Zero;

    /// <summary>Local corners: bottom-left, top-left, top-right, bottom-right.</summary>
    internal void LocalRect(out Vector2 min, out Vector2 max)
    {
        var s = localSize;
        var pivot = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        min = -pivot * s;
        max = min + s;
    }

    /// <summary>The world-space box around the drawn sprite.</summary>
    public Bounds bounds
    {
        get
        {
            if (sprite == null) return new Bounds(transform.position, Vector3.Zero);
            LocalRect(out var min, out var max);
            var m = transform.localToWorld;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(new Vector2(min.X, max.Y), m);
            var c = Vector2.Transform(max, m);
            var d = Vector2.Transform(new Vector2(max.X, min.Y), m);
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            float z = transform.position.Z;
            return Bounds.FromMinMax(new Vector3(lo, z), new Vector3(hi, z));
        }
    }

    /// <summary>Pre-order place in the loaded scenes, refreshed every drawn frame.</summary>
    internal int _drawIndex;

    /// <summary>Draws through the renderer with a world-to-screen matrix.</summary>
    internal void Draw(IRenderer r, in Matrix3x2 worldToScreen)
    {
        var sp = sprite!;
        var tint = MaterialLook.Tint(color, _props);
        if (tint.a <= 0f) return;
        var m = transform.localToWorld * worldToScreen;
        LocalRect(out var min, out var max);
        r.SetSource(this);
        if (drawMode == SpriteDrawMode.Sliced && sp.hasBorder)
        {
            MeshShapes.NineSlice(r, sp.texture, sp.rect, sp.border, new Rect(min, max - min), 1f / sp.pixelsPerUnit, m, tint, true, flipX, flipY);
            return;
        }
        float cut = fillCut;
        if (cut <= 0f) return;
        var uv = sp.uvRect;
        if (cut < 1f)
        {
            max.X = min.X + (max.X - min.X) * cut;
            if (flipX) { uv.x += uv.width * (1 - cut); }
            uv.width *= cut;
        }
        MeshShapes.Quad(r, sp.texture, min, max, uv, m, tint, flipX, flipY);
    }
}
