using System.Numerics;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The producer overview (its own canvas, <see cref="SortOrders.PRODUCER_OVERVIEW"/>): a dimmer
/// that closes it and a card over the board band with the title, a close button and a scrolling
/// column of rows; and the button that opens it, in the top band under the player-info strip,
/// between the avatar and the task card (the settings' gear is left of the avatar). The row template is
/// registered in <see cref="ObjectTemplates"/> as <see cref="ROW"/>. Positions are canvas units.
/// </summary>
public static class ProducerOverviewContent
{
    public const string CANVAS_NAME = "UIProducerOverviewCanvas";
    public const string BUTTON_CANVAS_NAME = "ProducerOverviewButtonCanvas";
    public const string BUTTON_NAME = "btn_ProducerOverview";
    public const string BUTTON_AREA_NAME = "ProducerOverviewButtonArea";
    public const string BUTTON_SPRITE = "ui/overview";
    public static string BUTTON_CAPTION => Texts.Get("overview.button");
    public const string ROW = nameof(UIProducerOverviewRow);
    public const string CLOSE_NAME = "btn_CloseProducerOverview";

    public static readonly Vector2 CardCentre = new(0, 960 - (470 + 1625) / 2f);
    public static readonly Vector2 CardSize = new(980, 1100);
    public static readonly Vector2 RowSize = new(900, 150);
    /// <summary>
    /// The button's centre from the top-left corner: under the strip (which ends 262 down), in the
    /// gap between the avatar (to about 320 across) and the task card (from 484), its caption still
    /// above the board's band (470).
    /// </summary>
    public static readonly Vector2 ButtonPosition = new(402, -330);
    public const float BUTTON_SIZE = 112f;

    public static readonly Template rowTemplate = new(ROW, BuildRow);

    public static UIProducerOverview Create()
    {
        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.PRODUCER_OVERVIEW);
        var root = UIParts.Stretch(nameof(UIProducerOverview), canvas.transform);
        var overview = root.gameObject.AddComponent<UIProducerOverview>();
        overview.rowTemplate = ObjectTemplates.TryGet(ROW, out var t) ? t : rowTemplate;
        UIParts.Dimmer("Background", root, PopupTemplates.DIMMER_ALPHA).onClick.AddListener(overview.Hide);

        var card = UIParts.Box("Card", root, CardCentre, CardSize, "ui/dialog", UIParts.DialogBorder).transform;
        float top = CardSize.Y / 2;
        UIParts.Label("Title", card, new Vector2(0, top - 80), new Vector2(700, 80), UIProducerOverview.TITLE, 54, color: PopupTemplates.TitleColor).Localize("overview.title");
        var close = UIParts.Button(CLOSE_NAME, card, new Vector2(CardSize.X / 2 - 60, top - 60), new Vector2(88, 88), "ui/close", default);
        close.onClick.AddListener(overview.Hide);
        close.gameObject.AddComponent<PlaySoundOnClick>();

        float listTop = 150, listBottom = 40;
        var viewport = UIParts.Rect("Viewport", card, new Vector2(0, (listBottom - listTop) / 2), new Vector2(RowSize.X + 20, CardSize.Y - listTop - listBottom));
        var scroll = ListPanelParts.VerticalScroll(viewport, MovementType.Clamped);
        var content = ListPanelParts.Column(viewport, scroll, 14, new RectOffset(0, 0, 4, 12));
        overview.contentTransform = content;
        overview.emptyText = UIParts.Label("text_Empty", card, new Vector2(0, 40), new Vector2(800, 80), UIProducerOverview.EMPTY_TEXT, 40).Localize("overview.empty").gameObject;
        return overview;
    }

    /// <summary>The round button in the top band with its caption; a press opens the overview.</summary>
    public static Button CreateButton()
    {
        var canvas = UIParts.Canvas(BUTTON_CANVAS_NAME, SortOrders.MAIN_UI);
        // Away while the guide runs: the clothing lesson's hole reaches this spot, and the
        // producers only come at the guide's end. A fight scales the button itself.
        var area = UIParts.Stretch(BUTTON_AREA_NAME, canvas.transform);
        area.gameObject.AddComponent<UIHiddenDuringGuide>();
        var button = UIParts.Button(BUTTON_NAME, area, ButtonPosition, new Vector2(BUTTON_SIZE, BUTTON_SIZE), BUTTON_SPRITE, default);
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = ButtonPosition;
        var caption = UIParts.Label("Caption", rt, new Vector2(0, -BUTTON_SIZE / 2 - 8), new Vector2(160, 40), $"<b>{BUTTON_CAPTION}</b>", 30).LocalizeBold("overview.button");
        caption.richText = true;
        caption.enableWordWrapping = false;
        button.gameObject.AddComponent<PlaySoundOnClick>().soundName = "弹窗";
        button.onClick.AddListener(() => UIProducerOverview.instance.Show());
        return button;
    }

    /// <summary>A row: the picture on its plate, the name over the energy, the state on the right; the whole plate is the button.</summary>
    private static SceneObject BuildRow()
    {
        var plate = UIParts.Box(ROW, null, Vector2.Zero, RowSize, "ui/tab_off", new Vector4(40, 36, 40, 36));
        var row = plate.gameObject.AddComponent<UIProducerOverviewRow>();
        var button = plate.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        row.button = button;
        var t = plate.transform;
        float left = -RowSize.X / 2;
        row.icon = ListPanelParts.IconOnPlate("Plate", t, new Vector2(left + 80, 0), 120);
        row.nameText = UIParts.Label("text_Name", t, new Vector2(left + 160 + 170, 26), new Vector2(340, 56), "", 40, TextAnchor.MiddleLeft);
        row.energyText = UIParts.Label("text_Energy", t, new Vector2(left + 160 + 170, -30), new Vector2(340, 44), "", 32, TextAnchor.MiddleLeft,
            new Color(0.36f, 0.3f, 0.22f));
        row.stateText = UIParts.Label("text_State", t, new Vector2(RowSize.X / 2 - 190, 0), new Vector2(340, 60), "", 38, TextAnchor.MiddleRight);
        foreach (var label in new[] { row.nameText, row.energyText, row.stateText }) label.enableWordWrapping = false;
        return plate.gameObject;
    }
}
