using System.Numerics;

namespace Xiantu.Engine;

public enum RectEdge { Left, Right, Top, Bottom }
public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// A transform for screen UI. Its rectangle is placed inside the parent's rectangle by two anchor
/// points (fractions of the parent's size) and a pivot (a fraction of its own size):
/// the anchor rect is parent.min + anchor × parent.size; the own rect is the anchor rect grown by
/// <see cref="offsetMin"/>/<see cref="offsetMax"/>; <see cref="sizeDelta"/> is how much bigger than
/// the anchor rect it is; <see cref="anchoredPosition"/> is the pivot's distance from the anchor
/// reference point (the anchor rect at the pivot fraction). The local position is that pivot point in
/// the parent's space, so local position, anchored position, offsets and size delta are one model:
/// setting any of them updates the others. Under a screen-overlay canvas the world position is in
/// screen pixels.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _syncing;

    /// <summary>Counts changes to this rect's shape or place (text layout and meshes compare it).</summary>
    public int version { get; private set; }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; Changed(shape: true); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; Changed(shape: true); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; Changed(shape: true); }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition == value) return; _anchoredPosition = value; Changed(shape: false); }
    }

    public Vector3 anchoredPosition3D
    {
        get => new(_anchoredPosition.X, _anchoredPosition.Y, base.localPosition.Z);
        set
        {
            var lp = base.localPosition;
            if (lp.Z != value.Z) SetBaseLocal(new Vector3(lp.X, lp.Y, value.Z));
            anchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; Changed(shape: true); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            if (offset == Vector2.Zero) return;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed(shape: true);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            if (offset == Vector2.Zero) return;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed(shape: true);
        }
    }

    /// <summary>The rectangle in this transform's own space (origin at the pivot).</summary>
    public Rect rect => RectWithin(ParentRect());

    public override Vector3 localPosition
    {
        get => base.localPosition;
        set
        {
            var reference = AnchorReference();
            _anchoredPosition = new Vector2(value.X, value.Y) - reference;
            SetBaseLocal(value);
            version++;
        }
    }

    /// <summary>Sets the size along one axis keeping the anchors (sizeDelta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int a = (int)axis;
        var parentSize = ParentRect().size;
        var sd = _sizeDelta;
        float span = a == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (a == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>Anchors to one edge of the parent along that axis and places the rect inset from it with the size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        bool vertical = edge == RectEdge.Top || edge == RectEdge.Bottom;
        bool end = edge == RectEdge.Top || edge == RectEdge.Right;
        float anchor = end ? 1f : 0f;
        var amin = _anchorMin; var amax = _anchorMax; var sd = _sizeDelta; var ap = _anchoredPosition;
        if (vertical)
        {
            amin.Y = amax.Y = anchor; sd.Y = size;
            ap.Y = end ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            amin.X = amax.X = anchor; sd.X = size;
            ap.X = end ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        if (amin == _anchorMin && amax == _anchorMax && sd == _sizeDelta && ap == _anchoredPosition) return;
        _anchorMin = amin; _anchorMax = amax; _sizeDelta = sd; _anchoredPosition = ap;
        Changed(shape: true);
    }

    /// <summary>Corners in this transform's space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs four corners", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space (screen pixels under an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = localToWorld;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), m);
            corners[i] = new Vector3(p.X, p.Y, corners[i].Z);
        }
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Recomputes the local position from the anchored position (after a parent's rect changed).</summary>
    public void ForceUpdateRectTransforms()
    {
        SyncLocalPosition();
        RefreshChildren();
    }

    // ---- model ----

    internal Rect ParentRect() => _parent is RectTransform p ? p.rect : default;

    private Vector2 SizeWithin(in Rect parentRect) => parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Its <see cref="rect"/>, given its parent's (a walk down a tree hands that down).</summary>
    internal Rect RectWithin(in Rect parentRect)
    {
        var size = SizeWithin(parentRect);
        return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The anchor reference point in the parent's space.</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.min + pr.size * a;
    }

    private void Changed(bool shape)
    {
        version++;
        SyncLocalPosition();
        if (shape) RefreshChildren();
    }

    private void SyncLocalPosition()
    {
        var p = AnchorReference() + _anchoredPosition;
        var lp = base.localPosition;
        if (lp.X != p.X || lp.Y != p.Y) SetBaseLocal(new Vector3(p.X, p.Y, lp.Z));
    }

    private void SetBaseLocal(Vector3 v)
    {
        _syncing = true;
        try { base.localPosition = v; }
        finally { _syncing = false; }
    }

    private void RefreshChildren()
    {
        var children = _children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c)
            {
                c.version++;
                c.SyncLocalPosition();
                c.RefreshChildren();
            }
    }

    protected override void OnTransformChanged()
    {
        if (!_syncing) version++;
    }

    protected override void OnParentChanged()
    {
        version++;
        SyncLocalPosition();
        RefreshChildren();
    }
}
