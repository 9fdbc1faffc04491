using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>
/// The root of a screen UI tree. A screen-overlay canvas covers the letterboxed viewport: its rect
/// is the reference resolution (1080×1920 unless a <see cref="CanvasScaler"/> says otherwise), its
/// scale is <see cref="scaleFactor"/> and its centre sits on the viewport's centre, so a child's
/// world position is its position in screen pixels. Canvases of all loaded scenes are drawn and hit
/// in one order: sort order, then scene load order, then hierarchy. A nested canvas with
/// <see cref="overrideSorting"/> is drawn on its own by its sort order; without it, it is part of its parent.
/// A world-space canvas keeps its own transform (world units) and is drawn with the sprites by
/// its sorting layer and order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder { get; set; }
    public bool overrideSorting { get; set; }
    /// <summary>For world-space canvases: where they sort among the sprites.</summary>
    public string sortingLayerName { get; set; } = "Default";
    public Camera? worldCamera { get; set; }
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Window pixels per canvas unit (1 for world-space canvases).</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform => (RectTransform)transform;

    public bool isRootCanvas => FindParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.FindParentCanvas(); p != null; p = p.FindParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>True when drawn as its own entry (a root, or a nested canvas overriding the sorting).</summary>
    internal bool drawsOnItsOwn => overrideSorting || isRootCanvas;

    internal bool isScreenSpace => rootCanvas.renderMode != RenderMode.WorldSpace;

    /// <summary>Lays out and places every canvas now (positions, sizes, layout groups).</summary>
    public static void ForceUpdateCanvases() => Engine.Current.Rendering.ForceUpdateCanvases();

    internal Canvas? FindParentCanvas()
    {
        for (var t = transform._parent; t != null; t = t._parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && !c._destroyed && c.enabled) return c;
        }
        return null;
    }

    protected override void Awake()
    {
        if (transform is not RectTransform)
            engine.Log.Warning($"Canvas on '{name}' needs a rect transform (create the object with SceneObject.CreateUI)");
        ApplyScreen();
    }

    protected override void OnEnable() => ApplyScreen();

    /// <summary>Pre-order place in the loaded scenes, refreshed every frame.</summary>
    internal int _drawIndex;

    /// <summary>Fits a root screen canvas to the viewport; nested and world canvases keep their placement.</summary>
    internal void ApplyScreen()
    {
        if (transform is not RectTransform rt) return;
        if (!isRootCanvas)
        {
            scaleFactor = rootCanvas.scaleFactor;
            return;
        }
        if (renderMode == RenderMode.WorldSpace)
        {
            scaleFactor = 1f;
            return;
        }
        var vp = ScreenViewport.Current(engine);
        var reference = GetComponent<CanvasScaler>()?.referenceResolution ?? new Vector2(ScreenViewport.ReferenceWidth, ScreenViewport.ReferenceHeight);
        bool portraitReference = reference.X == ScreenViewport.ReferenceWidth && reference.Y == ScreenViewport.ReferenceHeight;
        // In landscape the portrait reference means "the game's reference": the canvas takes the whole window at the landscape scale.
        float scale = portraitReference && ScreenViewport.IsLandscape(engine)
            ? ScreenViewport.CurrentScale(engine)
            : MathF.Min(vp.width / reference.X, vp.height / reference.Y);
        if (scale <= 0) scale = 1;
        scaleFactor = scale;
        var size = new Vector2(vp.width / scale, vp.height / scale);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = size;
        var pos = vp.min + vp.size * rt.pivot;
        rt.anchoredPosition = pos;
        var s = rt.localScale;
        if (s.X != scale || s.Y != scale || s.Z != scale) rt.localScale = new Vector3(scale, scale, scale);
        if (rt.localEulerAngles != Vector3.Zero) rt.localEulerAngles = Vector3.Zero;
    }
}
