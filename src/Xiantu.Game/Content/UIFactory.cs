using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// Small builders for screen UI made in code: stretched and placed rects, UI-kit images (nine-slice
/// borders from assets/sprites/ui/slices.json), labels in the game's ink colour and kit buttons
/// with a centred label. Sizes and positions are canvas units of the 1080×1920 reference.
/// </summary>
public static class UIFactory
{
    public static readonly Color Ink = new(0.23f, 0.18f, 0.12f);

    /// <summary>Nine-slice borders of the kit sprites used by code (left, bottom, right, top, in pixels).</summary>
    public static readonly Vector4 ButtonBorder = new(48, 48, 48, 48);
    public static readonly Vector4 DialogBorder = new(72, 72, 72, 72);
    public static readonly Vector4 ToastBorder = new(48, 40, 48, 40);

    /// <summary>A rect filling its parent.</summary>
    public static RectTransform Stretch(string name, Transform? parent)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>A rect of the given size, centred on the parent's centre plus the position.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 position, Vector2 size)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A kit sprite on a rect; sliced when it has borders.</summary>
    public static Image Box(string name, Transform? parent, Vector2 position, Vector2 size, string sprite, Vector4 border = default)
    {
        var image = Rect(name, parent, position, size).gameObject.AddComponent<Image>();
        image.sprite = KitSprite(sprite, border);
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
        label.color = color ?? Ink;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A kit button with its label filling it (a font size of 0 makes no label).</summary>
    public static Button Button(string name, Transform? parent, Vector2 position, Vector2 size, string sprite, Vector4 border,
        string text, float fontSize)
    {
        var image = Box(name, parent, position, size, sprite, border);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (fontSize > 0)
        {
            var label = Label("Text", image.transform, Vector2.Zero, Vector2.Zero, text, fontSize);
            var rt = label.rectTransform;
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.offsetMin = new Vector2(24, 10);
            rt.offsetMax = new Vector2(-24, -4);
            label.enableWordWrapping = false;
        }
        return button;
    }

    /// <summary>A full-screen dimmer that catches every touch; a button, so a tap on it can close what it dims.</summary>
    public static Button Dimmer(string name, Transform? parent, float alpha)
    {
        var rt = Stretch(name, parent);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = new Color(0, 0, 0, alpha);
        var button = rt.gameObject.AddComponent<Button>();
        // No tint at all: the whole screen would flicker on a press.
        button.colors = new ColorBlock { normalColor = Color.white, highlightedColor = Color.white, pressedColor = Color.white, disabledColor = Color.white };
        return button;
    }

    /// <summary>A tint block that never changes the look (for controls switched off only while they animate).</summary>
    public static ColorBlock Steady => new()
    {
        normalColor = Color.white,
        highlightedColor = Color.white,
        pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f),
        disabledColor = Color.white,
    };

    /// <summary>A UI-kit sprite: one texture pixel per canvas unit, with its nine-slice borders.</summary>
    public static Sprite? KitSprite(string name, Vector4 border = default) =>
        border == default ? Sprite.Load(name) : BoardSprites.Sliced(name, border);
}
