using System.Numerics;
using Xiantu.Engine;

namespace UI;

/// <summary>
/// Where a rect transform (or a world transform: position and scale) stands in one arrangement.
/// A field left null is not touched, so a value a tween owns (a button's lift) keeps running.
/// </summary>
public sealed class RectPlacement
{
    public Vector2? anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta;
    public Vector3? scale;
    /// <summary>Only across, for a control whose height a tween owns.</summary>
    public float? anchoredX;
    /// <summary>The turn about z, in degrees.</summary>
    public float? rotation;
    /// <summary>World objects: the position.</summary>
    public Vector3? position;

    /// <summary>Centre-anchored at a point of the landscape screen (units from its centre, which is the board's).</summary>
    public static RectPlacement At(float x, float y, Vector2? size = null, float? scale = null, Vector2? pivot = null) => new()
    {
        anchorMin = new Vector2(0.5f, 0.5f),
        anchorMax = new Vector2(0.5f, 0.5f),
        pivot = pivot,
        anchoredPosition = new Vector2(x, y),
        sizeDelta = size,
        scale = scale is float s ? new Vector3(s, s, 1) : null,
    };

    /// <summary>Inside its parent: only the position and perhaps the size.</summary>
    public static RectPlacement Local(float x, float y, Vector2? size = null, float? scale = null) => new()
    {
        anchoredPosition = new Vector2(x, y),
        sizeDelta = size,
        scale = scale is float s ? new Vector3(s, s, 1) : null,
    };

    public static RectPlacement World(Vector3 position, float scale = 1f) => new()
    {
        position = position,
        scale = new Vector3(scale, scale, 1),
    };

    /// <summary>What the transform has now, in the fields this placement sets (to put it back later).</summary>
    public RectPlacement Capture(Transform t)
    {
        var saved = new RectPlacement();
        if (scale != null) saved.scale = t.localScale;
        if (rotation != null) saved.rotation = t.localEulerAngles.Z;
        if (position != null) saved.position = t.position;
        if (t is not RectTransform rt) return saved;
        // Anchors and pivot first, so that restoring them does not move what is restored after.
        if (anchorMin != null) saved.anchorMin = rt.anchorMin;
        if (anchorMax != null) saved.anchorMax = rt.anchorMax;
        if (pivot != null) saved.pivot = rt.pivot;
        if (sizeDelta != null) saved.sizeDelta = rt.sizeDelta;
        if (anchoredPosition != null) saved.anchoredPosition = rt.anchoredPosition;
        if (anchoredX != null) saved.anchoredX = rt.anchoredPosition.X;
        return saved;
    }

    public void Apply(Transform t)
    {
        if (scale is Vector3 s) t.localScale = s;
        if (rotation is float z) t.localEulerAngles = new Vector3(t.localEulerAngles.X, t.localEulerAngles.Y, z);
        if (position is Vector3 p) t.position = new Vector3(p.X, p.Y, t.position.Z);
        if (t is not RectTransform rt) return;
        if (anchorMin is Vector2 amin) rt.anchorMin = amin;
        if (anchorMax is Vector2 amax) rt.anchorMax = amax;
        if (pivot is Vector2 pv) rt.pivot = pv;
        if (sizeDelta is Vector2 sd) rt.sizeDelta = sd;
        if (anchoredPosition is Vector2 ap) rt.anchoredPosition = ap;
        if (anchoredX is float x) rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
    }
}
