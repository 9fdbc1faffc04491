/*
 * Changes one axis, angle or alpha by reading the whole value from the object, replacing that part
 * in a local copy and assigning the copy back. The assignment is what takes effect, since the
 * vectors are structs and editing the copy alone leaves the object as it was. No state is kept
 * between calls, so each starts from the object's current value. The layout element methods
 * instead carry width and height together as one vector.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Panels;

/// <summary>Setters that replace one component of a position, scale, rotation or colour and keep the rest.</summary>
public static class UIExtension
{
    // ---- world position ----

    public static void SetPositionX(this Transform t, float x) { var p = t.position; p.X = x; t.position = p; }
    /// <summary>
    /// The position is read afresh on each call, so separate drivers of X and Y keep each other's
    /// latest value: from (1, 2, 3), y = 5 gives (1, 5, 3).
    /// </summary>
    public static void SetPositionY(this Transform t, float y) { var p = t.position; p.Y = y; t.position = p; }
    public static void SetPositionZ(this Transform t, float z) { var p = t.position; p.Z = z; t.position = p; }

    // ---- local position ----

    public static void SetLocalPositionX(this Transform t, float x) { var p = t.localPosition; p.X = x; t.localPosition = p; }
    public static void SetLocalPositionY(this Transform t, float y) { var p = t.localPosition; p.Y = y; t.localPosition = p; }
    public static void SetLocalPositionZ(this Transform t, float z) { var p = t.localPosition; p.Z = z; t.localPosition = p; }

    // ---- scale: both triples set the local scale ----

    public static void SetLocalScaleX(this Transform t, float x) { var s = t.localScale; s.X = x; t.localScale = s; }
    public static void SetLocalScaleY(this Transform t, float y) { var s = t.localScale; s.Y = y; t.localScale = s; }
    public static void SetLocalScaleZ(this Transform t, float z) { var s = t.localScale; s.Z = z; t.localScale = s; }
    /// <summary>
    /// Forwards to the local setter, so the value is relative to the parent and not a world scale.
    /// </summary>
    public static void SetScaleX(this Transform t, float x) => t.SetLocalScaleX(x);
    public static void SetScaleY(this Transform t, float y) => t.SetLocalScaleY(y);
    public static void SetScaleZ(this Transform t, float z) => t.SetLocalScaleZ(z);

    // ---- local Euler angles ----

    public static void SetRotationX(this Transform t, float x) { var e = t.localEulerAngles; e.X = x; t.localEulerAngles = e; }
    public static void SetRotationY(this Transform t, float y) { var e = t.localEulerAngles; e.Y = y; t.localEulerAngles = e; }
    public static void SetRotationZ(this Transform t, float z) { var e = t.localEulerAngles; e.Z = z; t.localEulerAngles = e; }

    // ---- anchored position ----

    public static void SetAnchoredPositionX(this RectTransform t, float x) { var p = t.anchoredPosition; p.X = x; t.anchoredPosition = p; }
    public static void SetAnchoredPositionY(this RectTransform t, float y) { var p = t.anchoredPosition; p.Y = y; t.anchoredPosition = p; }
    /// <summary>
    /// Z goes through the 3D property, while the X and Y setters above use anchoredPosition.
    /// </summary>
    public static void SetAnchoredPosition3DZ(this RectTransform t, float z) { var p = t.anchoredPosition3D; p.Z = z; t.anchoredPosition3D = p; }

    // ---- colour ----

    public static void SetColorAlpha(this Graphic g, float alpha) => g.color = g.color.WithAlpha(alpha);

    // ---- layout element sizes as (width, height) ----

    public static void SetFlexibleSize(this LayoutElement e, Vector2 size) { e.flexibleWidth = size.X; e.flexibleHeight = size.Y; }
    public static Vector2 GetFlexibleSize(this LayoutElement e) => new(e.flexibleWidth, e.flexibleHeight);
    /// <summary>
    /// Both sides are overwritten. To change one, start from GetMinSize: (120, 40) with X set to
    /// 200 writes width 200 and height 40.
    /// </summary>
    public static void SetMinSize(this LayoutElement e, Vector2 size) { e.minWidth = size.X; e.minHeight = size.Y; }
    public static Vector2 GetMinSize(this LayoutElement e) => new(e.minWidth, e.minHeight);
    public static void SetPreferredSize(this LayoutElement e, Vector2 size) { e.preferredWidth = size.X; e.preferredHeight = size.Y; }
    public static Vector2 GetPreferredSize(this LayoutElement e) => new(e.preferredWidth, e.preferredHeight);
}
