using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Utils;

/// <summary>Helpers between the world (sprites through the main camera) and screen rectangles.</summary>
public static class UIHelper
{
    public const string NO_SPRITE_RENDERER = "传入的 Transform 没有 SpriteRenderer 组件";

    /// <summary>
    /// Places and sizes <paramref name="rect"/> (centred anchors and pivot, scale 1) over the
    /// sprite's bounds as the main camera shows them. Without a sprite renderer on the object the
    /// rect is left as it was and an error is logged.
    /// </summary>
    public static void CreateRectTransformCoveringSprite(Transform spriteTransform, RectTransform rect)
    {
        var renderer = spriteTransform.GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            Log.Error(NO_SPRITE_RENDERER);
            return;
        }
        var cam = Camera.main;
        var bounds = renderer.bounds;
        var centre = RectTransformUtility.WorldToScreenPoint(cam, bounds.center);
        var parent = rect.parent as RectTransform;
        var local = centre;
        if (parent != null) RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, centre, null, out local);

        float scale = 1f;
        var canvas = parent?.gameObject.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.renderMode != RenderMode.WorldSpace) scale = canvas.scaleFactor;

        var low = RectTransformUtility.WorldToScreenPoint(cam, bounds.center - bounds.extents);
        var high = RectTransformUtility.WorldToScreenPoint(cam, bounds.center + bounds.extents);
        var half = new Vector2(0.5f, 0.5f);
        rect.anchorMin = half;
        rect.anchorMax = half;
        rect.pivot = half;
        rect.localScale = Vector3.One;
        rect.anchoredPosition = local;
        rect.sizeDelta = new Vector2(MathF.Abs(high.X - low.X) / scale, MathF.Abs(high.Y - low.Y) / scale);
    }
}
