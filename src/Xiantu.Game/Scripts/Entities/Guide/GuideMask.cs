using System.Numerics;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Entities;

/// <summary>
/// The guide's dim layer: a full-screen frame drawn around a rectangular hole, catching every
/// touch outside the hole and letting those inside through to what lies below (a control, or the
/// board, which ignores touches over screen controls). A highlight frame rings the hole.
/// Hidden by scaling to zero, which also stops it catching anything. The hole follows the child
/// "GuideMaskArea", placed once per <see cref="ShowArea(RectTransform)"/>; the mesh is rebuilt
/// only when a hole corner moves.
/// </summary>
public sealed class GuideMask : Graphic, ICanvasRaycastFilter
{
    public const string AREA_NAME = "GuideMaskArea";
    public const string CONVERSION_FAILED = "GuideMask: ScreenPointToLocalPointInRectangle failed";
    /// <summary>How much wider and taller than the hole the highlight frame is.</summary>
    public const float HIGHLIGHT_MARGIN = 40f;
    private const float SAME_CORNER_SQR = 1e-10f;

    /// <summary>The frame drawn around the hole; hidden when the mask is created.</summary>
    public RectTransform? highlightObject;

    private RectTransform? _target;
    private Vector2 _targetMin, _targetMax;
    private RectTransform? _targetArea;
    private Action? _refresh;

    /// <summary>The rectangle that makes the hole (the area once a target was shown).</summary>
    public RectTransform? target => _target;
    public RectTransform? targetArea => _targetArea;

    /// <summary>What the hole was last shown over (a control or a board cell), and the placement it was measured in.</summary>
    private Transform? _shownFor;
    public Transform? shownFor => _shownFor;
    private int _layoutSeen;
    public Vector2 targetMin => _targetMin;
    public Vector2 targetMax => _targetMax;
    public bool isShown => transform.localScale != Vector3.Zero;

    protected override void Awake()
    {
        _targetArea = transform.Find(AREA_NAME) as RectTransform;
        highlightObject?.gameObject.SetActive(false);
        _refresh = RefreshView;
        engine.AddEndOfFrameCallback(_refresh);
    }

    protected override void OnDestroy()
    {
        if (_refresh != null) engine.RemoveEndOfFrameCallback(_refresh);
    }

    /// <summary>Shows the mask with the hole over a screen control.</summary>
    public void ShowArea(RectTransform target)
    {
        _shownFor = target;
        _layoutSeen = ScreenLayout.generation;
        transform.localScale = Vector3.One;
        if (_targetArea == null) return;
        var cam = Camera.main;
        var screen = RectTransformUtility.WorldToScreenPoint(cam, target);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screen, cam, out var local))
        {
            Log.Warning(CONVERSION_FAILED);
            return;
        }
        var area = _targetArea;
        CopyPlacement(target, area);
        area.sizeDelta = target.sizeDelta;
        area.localPosition = new Vector3(local, 0f);
        Reveal();
    }

    /// <summary>Shows the mask with the hole over a world sprite (a board cell).</summary>
    public void ShowArea(Transform target)
    {
        _shownFor = target;
        _layoutSeen = ScreenLayout.generation;
        transform.localScale = Vector3.One;
        if (_targetArea == null) return;
        UIHelper.CreateRectTransformCoveringSprite(target, _targetArea);
        Reveal();
    }

    private void Reveal()
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(_targetArea!);
        _target = _targetArea;
        Canvas.ForceUpdateCanvases();
        SetVerticesDirty();
        SetHighlightObject();
    }

    /// <summary>Hides the mask and the highlight; the hole is kept for the next showing.</summary>
    public void Close()
    {
        transform.localScale = Vector3.Zero;
        highlightObject?.gameObject.SetActive(false);
    }

    /// <summary>Places the highlight on the area, 20 units beyond it on every side, and shows it.</summary>
    public void SetHighlightObject()
    {
        if (highlightObject == null || _targetArea == null) return;
        var h = highlightObject;
        var area = _targetArea;
        h.gameObject.SetActive(true);
        h.anchoredPosition = area.anchoredPosition;
        CopyPlacement(area, h);
        h.sizeDelta = area.sizeDelta + new Vector2(HIGHLIGHT_MARGIN, HIGHLIGHT_MARGIN);
        h.localPosition = area.localPosition;
    }

    /// <summary>Scale, anchors, position, offsets and pivot, in this order; the caller then sets size and local position.</summary>
    private static void CopyPlacement(RectTransform from, RectTransform to)
    {
        to.localScale = from.localScale;
        to.anchorMax = from.anchorMax;
        to.anchorMin = from.anchorMin;
        to.anchoredPosition = from.anchoredPosition;
        to.anchoredPosition3D = from.anchoredPosition3D;
        to.offsetMax = from.offsetMax;
        to.offsetMin = from.offsetMin;
        to.pivot = from.pivot;
    }

    /// <summary>
    /// End of every frame: the hole's corners in the mask's space (none while the target is
    /// inactive); the mesh is redrawn only when they moved.
    /// </summary>
    public void RefreshView()
    {
        // Hidden, the mask has no space to measure in (a zero scale), and nothing is drawn anyway.
        if (!isShown) return;
        // The window changed shape: the target moved, so the hole is measured from it again.
        if (_layoutSeen != ScreenLayout.generation && _shownFor != null && _shownFor.IsAlive)
        {
            if (_shownFor is RectTransform rt) ShowArea(rt);
            else ShowArea(_shownFor);
        }
        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        if (_target != null && _target.IsAlive && _target.gameObject.activeInHierarchy)
        {
            var b = RectTransformUtility.CalculateRelativeRectTransformBounds(transform, _target);
            min = new Vector2(b.center.X - b.extents.X, b.center.Y - b.extents.Y);
            max = new Vector2(b.center.X + b.extents.X, b.center.Y + b.extents.Y);
        }
        if (Vector2.DistanceSquared(min, _targetMin) < SAME_CORNER_SQR && Vector2.DistanceSquared(max, _targetMax) < SAME_CORNER_SQR) return;
        _targetMin = min;
        _targetMax = max;
        SetVerticesDirty();
    }

    /// <summary>Eight vertices, the outer corners and the hole's, and the four bands between them.</summary>
    protected override void OnPopulateMesh(MeshBuilder mb)
    {
        mb.Clear();
        // Corners in the rect's own space, whose origin is the pivot, like the hole's.
        var r = rectTransform.rect;
        var col = color;
        mb.AddVert(r.min, col, Vector2.Zero);
        mb.AddVert(_targetMin, col, Vector2.Zero);
        mb.AddVert(new Vector2(_targetMax.X, _targetMin.Y), col, Vector2.Zero);
        mb.AddVert(new Vector2(r.xMax, r.yMin), col, Vector2.Zero);
        mb.AddVert(_targetMax, col, Vector2.Zero);
        mb.AddVert(r.max, col, Vector2.Zero);
        mb.AddVert(new Vector2(_targetMin.X, _targetMax.Y), col, Vector2.Zero);
        mb.AddVert(new Vector2(r.xMin, r.yMax), col, Vector2.Zero);
        mb.AddTriangle(0, 1, 2);
        mb.AddTriangle(2, 3, 0);
        mb.AddTriangle(3, 2, 4);
        mb.AddTriangle(4, 5, 3);
        mb.AddTriangle(6, 7, 5);
        mb.AddTriangle(5, 4, 6);
        mb.AddTriangle(7, 6, 1);
        mb.AddTriangle(1, 0, 7);
    }

    /// <summary>
    /// True (caught here) outside the hole, false inside it, so the touch reaches what lies below.
    /// An inactive area is no hole, as it is drawn: the mask then catches everything.
    /// </summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        _targetArea == null || !_targetArea.gameObject.activeInHierarchy
        || !RectTransformUtility.RectangleContainsScreenPoint(_targetArea, screenPoint, eventCamera);
}
