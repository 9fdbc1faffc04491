using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

/// <summary>Small builders for UI fixtures.</summary>
internal static class UIKit
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = SceneObject.CreateUI(name);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortOrder;
        return c;
    }

    /// <summary>A child rect with fixed size at a position relative to the parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect filling its parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        if (color is { } c) img.color = c;
        return img;
    }

    public static Camera MainCamera()
    {
        var o = new SceneObject("Main Camera");
        o.transform.position = new Vector3(0, 0, -10);
        return o.AddComponent<Camera>();
    }

    /// <summary>Screen point of a canvas point given relative to the canvas centre (canvas units).</summary>
    public static Vector2 Screen(Canvas canvas, Vector2 canvasPoint)
    {
        var p = canvas.transform.TransformPoint(new Vector3(canvasPoint, 0));
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>Counts pointer events on its object.</summary>
public sealed class ClickCounter : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public int clicks, downs, ups;
    public void OnPointerClick(PointerEventData eventData) => clicks++;
    public void OnPointerDown(PointerEventData eventData) => downs++;
    public void OnPointerUp(PointerEventData eventData) => ups++;
}

/// <summary>Only a click handler.</summary>
public sealed class ClickOnly : Behaviour, IPointerClickHandler
{
    public int clicks;
    public void OnPointerClick(PointerEventData eventData) => clicks++;
}
