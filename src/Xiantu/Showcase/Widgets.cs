/*
 * Creates a UI object under a given parent, sizes and places its rect, then adds the graphic.
 * Label hands back the text component for further styling, while Panel hands back the rect so that
 * it can serve as parent for more widgets.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Showcase;

/// <summary>The showcase's two building blocks: a text label and an image panel (sliced when its sprite has borders).</summary>
internal static class Widgets
{
    public static TextLabel Label(Transform parent, string name, string text, float size, Color color, Vector2 position, Vector2 rectSize, TextAnchor alignment)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.sizeDelta = rectSize;
        rt.anchoredPosition = position;
        var label = o.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        // A caption over a button must not catch the press meant for the graphic behind it.
        label.raycastTarget = false;
        return label;
    }

    public static RectTransform Panel(Engine.Engine engine, Transform parent, string name, string sprite, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var image = o.AddComponent<Image>();
        image.sprite = ShowcaseSprites.Get(engine, sprite);
        // With no sprite the comparison is null == true, which is false, so the image falls back
        // to Simple.
        image.type = image.sprite?.hasBorder == true ? ImageType.Sliced : ImageType.Simple;
        return rt;
    }
}
