using Utils;
using System.Numerics;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The storage panel's templates (registered in <see cref="ObjectTemplates"/>): the panel on its own
/// canvas (<see cref="SortOrders.INVENTORY"/>), a framed grid of slots over the middle of the board
/// on a dimmed background "Mask", and the slot. Both direct children of the panel start inactive
/// (closed).
/// </summary>
public static class InventoryTemplates
{
    public const string PANEL = nameof(UIInventoryPanel);
    public const string ITEM = nameof(UIInventoryItem);
    public const string CANVAS_NAME = "UIInventoryCanvas";
    public const string FRAME_NAME = "Frame";
    public const string CLOSE_NAME = "btn_CloseBag";
    public static string TITLE => Texts.Get("bag.title");
    public static string HINT => Texts.Get("bag.hint");

    /// <summary>The board band's middle (470–1625 from the top) from the screen's centre.</summary>
    public static readonly Vector2 PanelCentre = new(0, 960 - (470 + 1625) / 2f);
    public const float FRAME_WIDTH = 1000f;
    /// <summary>Room above the slots (title, capacity) and below them (the hint); the frame grows with the rows between.</summary>
    public const float FRAME_TOP = 190f, FRAME_BOTTOM = 120f;

    public const float SLOT_SIZE = 160f;
    public const float SLOT_SPACING = 20f;
    public const int COLUMNS = 5;
    /// <summary>Rows seen at once; a larger bag scrolls.</summary>
    public const int VISIBLE_ROWS = 4;

    public const float DIMMER_ALPHA = 0.45f;
    public static readonly Color HintColor = new(0.45f, 0.4f, 0.33f);

    public static Template Panel() => new(PANEL, BuildPanel);

    public static Template Item() => new(ITEM, BuildItem);

    /// <summary>Adds the closed panel to the scene being built (or the active scene).</summary>
    public static UIInventoryPanel? Create() =>
        ObjectTemplates.TryGet(PANEL, out var t) ? t.Instantiate().GetComponentInChildren<UIInventoryPanel>() : null;

    private static SceneObject BuildPanel()
    {
        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.INVENTORY);
        var root = UIParts.Stretch(PANEL, canvas.transform);

        // A tap anywhere off the frame closes the bag; the navigation is under it too.
        var mask = UIParts.Dimmer(UIInventoryPanel.MASK_NAME, root, DIMMER_ALPHA);

        var frame = UIParts.Box(FRAME_NAME, root, PanelCentre, new Vector2(FRAME_WIDTH, FRAME_TOP + FRAME_BOTTOM + SLOT_SIZE), "ui/panel", new Vector4(64, 64, 64, 64));
        var f = frame.rectTransform;
        var title = UIParts.Label("Title", f, new Vector2(0, -80), new Vector2(700, 90), $"<b>{TITLE}</b>", 60, color: ListPanelParts.TitleColor).LocalizeBold("bag.title");
        title.richText = true;
        PinTop(title.rectTransform);
        var capacity = UIParts.Label("Capacity", f, new Vector2(0, -148), new Vector2(700, 50), "", 36);
        PinTop(capacity.rectTransform);
        var close = UIParts.Button(CLOSE_NAME, f, new Vector2(FRAME_WIDTH / 2 - 80, -80), new Vector2(96, 96), "ui/close", default);
        PinTop((RectTransform)close.transform);

        float gridWidth = COLUMNS * SLOT_SIZE + (COLUMNS - 1) * SLOT_SPACING;
        var view = UIParts.Rect("Scroll", f, new Vector2(0, -FRAME_TOP), new Vector2(gridWidth + 20, SLOT_SIZE));
        view.pivot = new Vector2(0.5f, 1);
        PinTop(view);
        // Its face catches taps between the slots; they bubble up to the frame's button and close the bag.
        var scroll = ListPanelParts.VerticalScroll(view, MovementType.Clamped);

        var content = SceneObject.CreateUI(UIInventoryPanel.CONTENT_NAME, view).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(SLOT_SIZE, SLOT_SIZE);
        grid.spacing = new Vector2(SLOT_SPACING, SLOT_SPACING);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = COLUMNS;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(0, 0, 10, 10);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;

        var hint = UIParts.Label("Hint", f, new Vector2(0, 66), new Vector2(860, 50), HINT, 32, color: HintColor).Localize("bag.hint");
        hint.rectTransform.anchorMin = hint.rectTransform.anchorMax = new Vector2(0.5f, 0);
        hint.rectTransform.anchoredPosition = new Vector2(0, 66);

        var panel = root.gameObject.AddComponent<UIInventoryPanel>();
        panel.container = content;
        panel.uiInventoryItemTemplate = ObjectTemplates.TryGet(ITEM, out var item) ? item : null;
        panel.backgroundButton = mask;
        panel.closeButton = close;
        // "点击空白处关闭": the frame's blank parts close the bag too; slots and buttons keep their clicks.
        var blank = frame.gameObject.AddComponent<Button>();
        blank.targetGraphic = null;
        blank.handCursor = false;
        panel.frameButton = blank;
        panel.capacityText = capacity;
        panel.frame = f;
        panel.viewport = view;
        panel.maxVisibleRows = VISIBLE_ROWS;
        panel.frameChrome = FRAME_TOP + FRAME_BOTTOM;
        mask.gameObject.SetActive(false);
        frame.gameObject.SetActive(false);
        return canvas;
    }

    private static void PinTop(RectTransform rt)
    {
        var at = rt.anchoredPosition;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.anchoredPosition = at;
    }

    private static SceneObject BuildItem()
    {
        var o = SceneObject.CreateUI(ITEM);
        var rt = o.rectTransform!;
        rt.sizeDelta = new Vector2(SLOT_SIZE, SLOT_SIZE);
        var plate = o.AddComponent<Image>();
        plate.sprite = UIParts.Sprite(GalleryTemplates.DEFAULT_BACKGROUND);
        var icon = UIParts.Stretch("Icon", rt).gameObject.AddComponent<Image>();
        icon.rectTransform.offsetMin = new Vector2(16, 16);
        icon.rectTransform.offsetMax = new Vector2(-16, -16);
        icon.preserveAspect = true;
        icon.raycastTarget = false;

        var slot = o.AddComponent<UIInventoryItem>();
        slot.icon = icon;
        slot.unknownSprite = UIParts.Sprite("ui/locked");
        slot.button = o.AddComponent<Button>();
        slot.button.targetGraphic = plate;
        slot.button.colors = UIParts.Steady;
        return o;
    }
}
