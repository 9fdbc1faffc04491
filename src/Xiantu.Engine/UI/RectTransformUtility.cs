using System.Numerics;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>
/// Conversions between screen points (window pixels, origin bottom-left) and rect transforms.
/// Under a screen-overlay canvas the world space of a rect transform is screen pixels, so the camera
/// argument is not needed there and is ignored; under a world-space canvas it is the camera
/// (the main camera when none is given).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Whether the screen point lies inside the rect (on its plane).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local)) return false;
        return rect.rect.Contains(local);
    }

    /// <summary>The screen point in the rect's own space (origin at its pivot). False when it cannot be converted (a zero scale).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        return ScreenPointToLocal(rect, screenPoint, CanvasToScreen(rect, cam), out localPoint);
    }

    /// <summary>The screen point on the rect's plane in world space (screen pixels under an overlay canvas).</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        var m = CanvasToScreen(rect, cam);
        if (!Matrix3x2.Invert(m, out var inv)) { worldPoint = default; return false; }
        var w = Vector2.Transform(screenPoint, inv);
        worldPoint = new Vector3(w, rect.position.Z);
        return true;
    }

    /// <summary>A world point to screen: through the camera, or as it is without one (overlay space).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point of a transform's position: overlay UI as it is, anything else through the camera (main when none).</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Transform target)
    {
        if (target is RectTransform rt && IsOverlay(rt)) return new Vector2(rt.position.X, rt.position.Y);
        cam ??= Camera.main;
        return WorldToScreenPoint(cam, target.position);
    }

    /// <summary>
    /// The box around child's rect and every active rect under it, in root's local space.
    /// </summary>
    public static Bounds CalculateRelativeRectTransformBounds(Transform root, Transform child)
    {
        bool any = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Matrix3x2.Invert(root.localToWorld, out var worldToRoot);
        if (child.gameObject.activeInHierarchy)
            Accumulate(child, worldToRoot, child._parent is RectTransform p ? p.rect : default, ref min, ref max, ref any);
        if (!any) return new Bounds(Vector3.Zero, Vector3.Zero);
        return Bounds.FromMinMax(new Vector3(min, 0), new Vector3(max, 0));
    }

    public static Bounds CalculateRelativeRectTransformBounds(Transform trans) => CalculateRelativeRectTransformBounds(trans, trans);

    // Each rect is found from its parent's, handed down, and only the object's own switch is read
    // (its parents are on, or the walk would not be here), rather than the whole chain above it
    // again: the same numbers, once per object (a scroll list measures its content every frame).
    private static void Accumulate(Transform t, in Matrix3x2 worldToRoot, in Rect parentRect, ref Vector2 min, ref Vector2 max, ref bool any)
    {
        Rect own = default;
        if (t is RectTransform rt)
        {
            var r = own = rt.RectWithin(parentRect);
            var m = rt.localToWorld * worldToRoot;
            Span<Vector2> c = stackalloc Vector2[] { r.min, new Vector2(r.xMin, r.yMax), r.max, new Vector2(r.xMax, r.yMin) };
            foreach (var p in c)
            {
                var q = Vector2.Transform(p, m);
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
            any = true;
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (go.activeSelf && !go._destroyed) Accumulate(children[i], worldToRoot, own, ref min, ref max, ref any);
        }
    }

    /// <summary>The screen-aligned box of a rect on screen.</summary>
    public static Rect ScreenRect(RectTransform rect, Camera? cam = null)
    {
        var m = rect.localToWorld * CanvasToScreen(rect, cam);
        return ScreenRect(rect.rect, m);
    }

    internal static Rect ScreenRect(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(local.min, m);
        var b = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var c = Vector2.Transform(local.max, m);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    internal static bool ScreenPointToLocal(RectTransform rect, Vector2 screenPoint, in Matrix3x2 canvasToScreen, out Vector2 localPoint)
    {
        var m = rect.localToWorld * canvasToScreen;
        if (!Matrix3x2.Invert(m, out var inv) || !float.IsFinite(inv.M11) || MathF.Abs(m.GetDeterminant()) < 1e-12f)
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inv);
        return true;
    }

    internal static bool IsOverlay(RectTransform rect)
    {
        var c = FindCanvas(rect);
        return c == null || c.rootCanvas.renderMode != RenderMode.WorldSpace;
    }

    /// <summary>Canvas world space to screen pixels: identity for overlay canvases, the camera for world-space ones.</summary>
    internal static Matrix3x2 CanvasToScreen(RectTransform rect, Camera? cam)
    {
        var c = FindCanvas(rect);
        if (c == null) return Matrix3x2.Identity;
        var root = c.rootCanvas;
        if (root.renderMode != RenderMode.WorldSpace) return Matrix3x2.Identity;
        cam ??= root.worldCamera ?? rect.engine.Rendering.MainCamera;
        return cam?.WorldToScreenMatrix() ?? Matrix3x2.Identity;
    }

    private static Canvas? FindCanvas(Transform t)
    {
        for (var x = t; x != null; x = x._parent)
        {
            var comps = x.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && !c._destroyed) return c;
        }
        return null;
    }
}
