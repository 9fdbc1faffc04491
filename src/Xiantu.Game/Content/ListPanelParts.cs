using Utils;
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// What the recipe list and the gallery share: a panel over the top and board bands (the top 1770
/// units, the navigation stays visible under it) with its title, and a list that scrolls with the
/// wheel and by dragging. Positions are measured from the panel's top edge.
/// </summary>
public static class ListPanelParts
{
    /// <summary>The top band plus the board and info bands: everything above the navigation.</summary>
    public const float PANEL_HEIGHT = 1770f;
    public const float LIST_WIDTH = 1000f;
    public const float LIST_BOTTOM = 1730f;

    public static readonly Color TitleColor = new(0.55f, 0.2f, 0.1f);

    /// <summary>The panel's root: full width, pinned to the top of the screen, framed, with a title.</summary>
    public static SceneObject Panel(string name, string title)
    {
        var o = SceneObject.CreateUI(name);
        var rt = o.rectTransform!;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, PANEL_HEIGHT);
        rt.anchoredPosition = Vector2.Zero;
        // The frame takes every touch on the panel, so none reaches the board behind it.
        var frame = UIParts.Stretch("Background", rt).gameObject.AddComponent<Image>();
        frame.sprite = UIParts.Sprite("ui/panel", new Vector4(64, 64, 64, 64));
        frame.type = ImageType.Sliced;
        var label = UIParts.Label("Title", rt, FromTop(95, 0), new Vector2(800, 100), $"<b>{Texts.Get(title)}</b>", 64, color: TitleColor).LocalizeBold(title);
        label.richText = true;
        return o;
    }

    /// <summary>An anchored position under the panel's centre for a point this far below its top edge.</summary>
    public static Vector2 FromTop(float y, float x) => new(x, PANEL_HEIGHT / 2 - y);

    /// <summary>
    /// A vertical list from <paramref name="top"/> to <see cref="LIST_BOTTOM"/>: a clipped viewport and
    /// its content, which grows with its rows (placed top down; their own heights are kept).
    /// </summary>
    public static RectTransform ScrollList(RectTransform panel, float top, float spacing)
    {
        float height = LIST_BOTTOM - top;
        var view = UIParts.Rect("Scroll", panel, FromTop(top + height / 2, 0), new Vector2(LIST_WIDTH, height));
        var scroll = VerticalScroll(view, MovementType.Elastic);

        return Column(view, scroll, spacing, new RectOffset(0, 0, 8, 24));
    }

    /// <summary>
    /// The scrolled content of <paramref name="view"/>: a column from the top that grows with its
    /// rows (placed top down; their own heights are kept).
    /// </summary>
    public static RectTransform Column(RectTransform view, ScrollRect scroll, float spacing, RectOffset padding)
    {
        var content = SceneObject.CreateUI("Content", view).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.padding = padding;
        column.childAlignment = TextAnchor.UpperCenter;
        // The rows size themselves (a gallery group is its icons plus 80): the column only places them.
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        column.childControlWidth = false;
        column.childForceExpandWidth = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        return content;
    }

    /// <summary>Makes the rect a clipped viewport that scrolls up and down with the wheel and by dragging; it catches them between the rows too.</summary>
    public static ScrollRect VerticalScroll(RectTransform view, MovementType movement)
    {
        view.gameObject.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.scrollSensitivity = 90f;
        scroll.viewport = view;
        return scroll;
    }

    /// <summary>An icon on a plate: returns the icon image (hidden by its owner when it has nothing to show).</summary>
    public static Image IconOnPlate(string name, Transform parent, Vector2 position, float size)
    {
        var plate = UIParts.Box(name, parent, position, new Vector2(size, size), "ui/gallery_bg");
        plate.raycastTarget = false;
        var icon = UIParts.Rect("Icon", plate.transform, Vector2.Zero, new Vector2(size - 26, size - 26)).gameObject.AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        return icon;
    }
}
