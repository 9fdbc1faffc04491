using System.Numerics;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The merge-line view (its own canvas, <see cref="SortOrders.STUFF_LINE"/>): a dimmer that closes
/// it, and a card over the board band with the kind's type, a close button and the entries in rows
/// of five that scroll when a line is longer than three rows. The entry template is registered in
/// <see cref="ObjectTemplates"/> as <see cref="ITEM"/>.
/// </summary>
public static class StuffLineContent
{
    public const string CANVAS_NAME = "UIStuffLineCanvas";
    public const string ITEM = nameof(UIStuffLineItem);
    public static string CAPTION => Texts.Get("line.caption");
    public const string LOCKED_SPRITE = "ui/locked";
    public const int COLUMNS = 5;

    public static readonly Vector2 CardCentre = new(0, 960 - (470 + 1625) / 2f);
    public static readonly Vector2 CardSize = new(980, 860);
    public static readonly Vector2 CellSize = new(168, 196);

    public static readonly Template itemTemplate = new(ITEM, BuildItem);

    public static UIStuffLine Create()
    {
        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.STUFF_LINE);
        var root = UIParts.Stretch(nameof(UIStuffLine), canvas.transform);
        var line = root.gameObject.AddComponent<UIStuffLine>();
        line.uiStuffLineItemTemplate = ObjectTemplates.TryGet(ITEM, out var t) ? t : itemTemplate;
        UIParts.Dimmer("Background", root, PopupTemplates.DIMMER_ALPHA).onClick.AddListener(line.Hide);

        var card = UIParts.Box("Card", root, CardCentre, CardSize, "ui/dialog", UIParts.DialogBorder).transform;
        line.textType = UIParts.Label("Type", card, new Vector2(0, 356), new Vector2(700, 70), "", 50, color: PopupTemplates.TitleColor);
        line.captionText = UIParts.Label("Caption", card, new Vector2(0, 298), new Vector2(760, 40), CAPTION, 28).Localize("line.caption");
        var close = UIParts.Button("btn_Close", card, new Vector2(420, 364), new Vector2(88, 88), "ui/close", default);
        close.onClick.AddListener(line.Hide);
        close.gameObject.AddComponent<PlaySoundOnClick>();

        var viewport = UIParts.Rect("Viewport", card, new Vector2(0, -54), new Vector2(900, 636));
        viewport.gameObject.AddComponent<RectMask2D>();
        // Takes the drags between entries, for the scroll.
        viewport.gameObject.AddComponent<Image>().color = Color.clear;
        var content = SceneObject.CreateUI("Content", viewport).rectTransform!;
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = new Vector2(12, 24);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = COLUMNS;
        grid.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        line.contentTransform = content;
        return line;
    }

    /// <summary>One entry: the picture on its plate and the number under it.</summary>
    private static SceneObject BuildItem()
    {
        var root = SceneObject.CreateUI(ITEM);
        root.rectTransform!.sizeDelta = CellSize;
        var item = root.AddComponent<UIStuffLineItem>();
        item.defaultSprite = UIParts.Sprite(LOCKED_SPRITE);
        var plate = UIParts.Box("Plate", root.transform, new Vector2(0, 20), new Vector2(156, 156), "ui/gallery_bg");
        item.icon = UIParts.Box("Icon", plate.transform, Vector2.Zero, new Vector2(128, 128), LOCKED_SPRITE);
        item.icon.preserveAspect = true;
        item.textIndex = UIParts.Label("Index", root.transform, new Vector2(0, -80), new Vector2(160, 36), "", 30);
        return root;
    }
}
