using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// Small builders for screen UI made in code: a canvas, stretched and placed rects, framed images,
/// labels, buttons with a caption and a full-screen dimmer. A null parent makes a root (for
/// templates). Positions are anchored positions in canvas units (1080×1920),
/// from the parent's centre.
/// </summary>
public static class UIParts
{
    public static readonly Color InkText = new(0.23f, 0.18f, 0.12f);

    /// <summary>A root object with a screen canvas at the given sort order (see <see cref="SortOrders"/>).</summary>
    public static SceneObject Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var root = SceneObject.CreateUI(name, parent);
        root.AddComponent<Canvas>().sortingOrder = sortOrder;
        return root;
    }

    public static RectTransform Stretch(string name, Transform? parent)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    public static RectTransform Rect(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An image; a border (pixels: left, bottom, right, top) makes it nine-sliced.</summary>
    public static Image Box(string name, Transform? parent, Vector2 position, Vector2 size, string sprite, Vector4 border = default)
    {
        var image = Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        image.sprite = Sprite(sprite, border);
        image.type = border == default ? ImageType.Simple : ImageType.Sliced;
        return image;
    }

    public static TextLabel Label(string name, Transform? parent, Vector2 position, Vector2 size, string text, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Rect(name, parent, position, size).gameObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? InkText;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A framed button; a caption (when fontSize > 0) fills it as the child "Text".</summary>
    public static Button Button(string name, Transform? parent, Vector2 position, Vector2 size, string sprite, Vector4 border,
        string caption = "", float fontSize = 0)
    {
        var image = Box(name, parent, position, size, sprite, border);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (fontSize > 0)
        {
            var label = Label("Text", image.transform, Vector2.Zero, Vector2.Zero, caption, fontSize);
            var rt = label.rectTransform;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.offsetMin = new Vector2(28, 8);
            rt.offsetMax = new Vector2(-28, -8);
            label.enableWordWrapping = false;
        }
        return button;
    }

    /// <summary>A UI sprite: one texture pixel per canvas unit, with its nine-slice borders.</summary>
    public static Sprite? Sprite(string name, Vector4 border = default) =>
        border == default ? Xiantu.Engine.Rendering.Sprite.Load(name) : BoardSprites.Sliced(name, border);

    /// <summary>The nine-slice borders of the button frames (ui/slices.json).</summary>
    public static readonly Vector4 ButtonBorder = new(48, 48, 48, 48);
    public static readonly Vector4 DialogBorder = new(72, 72, 72, 72);
    public static readonly Vector4 ToastBorder = new(48, 40, 48, 40);

    /// <summary>A full-screen dimmer that catches every touch; a button, so a tap on it can close what it dims.</summary>
    public static Button Dimmer(string name, Transform? parent, float alpha)
    {
        var rt = Stretch(name, parent);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = new Color(0, 0, 0, alpha);
        var button = rt.gameObject.AddComponent<Button>();
        // No tint at all: the whole screen would flicker on a press.
        button.colors = new ColorBlock { normalColor = Color.white, highlightedColor = Color.white, pressedColor = Color.white, disabledColor = Color.white };
        // A hand over the whole screen would say everything there can be pressed.
        button.handCursor = false;
        return button;
    }

    /// <summary>A tint block that keeps the look when the control is switched off (controls switched off only while they animate).</summary>
    public static ColorBlock Steady => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f),
        disabledColor = Color.white,
    };
}
