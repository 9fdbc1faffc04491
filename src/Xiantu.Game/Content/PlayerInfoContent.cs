using Utils;
using System.Numerics;
using Core;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Effects;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The player info in the top band: a strip across the top with the realm and layer, the rate
/// line and the experience bar on the left, the combat power and the "btn_LevelUP" wrapper on the
/// right; under it the hidden requirement panel (its rows, confirm and close). The golden burst
/// of a successful breakthrough stands in the world where the avatar stands, left under the strip.
/// Positions are canvas units from the top centre of the screen.
/// </summary>
public static class PlayerInfoContent
{
    public const string CANVAS_NAME = "PlayerInfoCanvas";
    public const string ROW_TEMPLATE = nameof(UIRequirementItem);
    public const string REQUIREMENTS_PANEL_NAME = "RequirementsPanel";
    public const string REQUIREMENTS_PARENT_NAME = "Requirements";
    public const string CONFIRM_NAME = "btn_LevelUP2";
    public const string CLOSE_NAME = "btn_CloseRequirements";
    public const string BURST_NAME = "LevelUpBurst";
    public const string BANNER_CANVAS_NAME = "BreakthroughBannerCanvas";
    /// <summary>The banner under the strip, across the avatar's place and the task card (272 … 492 from the top).</summary>
    public static readonly Vector2 BannerSize = new(1000, 220);
    public const float BANNER_TOP = 272f;
    public static string LEVEL_UP_TEXT => Texts.Get("player.level_up");
    public static string CONFIRM_TEXT => Texts.Get("player.confirm");
    public static string REQUIREMENTS_TITLE => Texts.Get("player.requirements");
    public static string COMBAT_POWER_CAPTION => Texts.Get("player.combat_power");
    public const string STRIP_SPRITE = "ui/info_panel";
    public const string BUTTON_SPRITE = "ui/button_gold";

    /// <summary>The strip: 1040 × 250, its top 12 units under the top of the screen.</summary>
    public static readonly Vector2 PanelSize = new(1040, 250);
    public const float PANEL_TOP = 12f;

    /// <summary>The experience bar's centre inside the strip (left column, bottom row).</summary>
    public static readonly Vector2 ExpBarPosition = new(-120, -72);

    /// <summary>
    /// The avatar's place: the left of the top band under the strip, in world units (the top band
    /// ends 470 units under the top of the screen, the strip at 262; the task card takes its right).
    /// </summary>
    public static readonly Vector3 AvatarPlace = new(-2.9f, 9.6f - 3.7f, 0);

    // Light on the strip's dark jade.
    public static readonly Color LevelColor = new(1f, 0.87f, 0.56f);
    public static readonly Color RateColor = new(0.9f, 0.93f, 0.88f);
    public static readonly Color PowerColor = new(1f, 0.78f, 0.32f);
    public static readonly Color CaptionColor = new(0.7f, 0.8f, 0.76f);
    /// <summary>On the requirement panel's light paper.</summary>
    public static readonly Color PaperCaptionColor = new(0.45f, 0.4f, 0.32f);

    public static readonly Template template = new(CANVAS_NAME, Build);
    public static readonly Template rowTemplate = new(ROW_TEMPLATE, BuildRow);

    /// <summary>Adds the player info to the scene being built (or the active scene) and returns it.</summary>
    public static UIPlayerInfo Create()
    {
        var canvas = (ObjectTemplates.TryGet(CANVAS_NAME, out var t) ? t : template).Instantiate();
        var info = canvas.GetComponentInChildren<UIPlayerInfo>(includeInactive: true)!;
        info.successBurst = CreateBurst();
        info.banner = CreateBanner();
        return info;
    }

    /// <summary>The breakthrough's banner on its own canvas, over the guide's mask; it never takes a touch.</summary>
    public static UIBreakthroughBanner CreateBanner()
    {
        var canvas = UIParts.Canvas(BANNER_CANVAS_NAME, SortOrders.BANNER);
        canvas.AddComponent<CanvasScaler>();
        var root = UIParts.Rect(nameof(UIBreakthroughBanner), canvas.transform, Vector2.Zero, BannerSize);
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 1f);
        root.pivot = new Vector2(0.5f, 1f);
        root.anchoredPosition = new Vector2(0, -BANNER_TOP);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        var plate = UIParts.Box("Plate", root, Vector2.Zero, BannerSize, STRIP_SPRITE, UIParts.DialogBorder);
        plate.raycastTarget = false;
        var p = plate.transform;
        UIParts.Label("Title", p, new Vector2(0, 74), new Vector2(900, 44), UIBreakthroughBanner.TITLE, 34, color: PowerColor).Localize("banner.title");
        var banner = root.gameObject.AddComponent<UIBreakthroughBanner>();
        banner.body = root;
        banner.group = group;
        banner.realmText = UIParts.Label("Realm", p, new Vector2(0, 22), new Vector2(900, 66), "", 58, color: LevelColor);
        banner.gainsText = UIParts.Label("Gains", p, new Vector2(0, -34), new Vector2(900, 42), "", 32, color: RateColor);
        banner.noteText = UIParts.Label("Note", p, new Vector2(0, -78), new Vector2(920, 40), "", 26, color: CaptionColor);
        foreach (var label in new[] { banner.realmText, banner.gainsText, banner.noteText }) label.enableWordWrapping = false;
        return banner;
    }

    private static SceneObject Build()
    {
        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.PLAYER_INFO);
        canvas.AddComponent<CanvasScaler>();

        var panel = UIParts.Box(UIPlayerInfo.OBJECT_NAME, canvas.transform, Vector2.Zero, PanelSize, STRIP_SPRITE, UIParts.DialogBorder);
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0, -PANEL_TOP);
        var p = panel.transform;
        var info = panel.gameObject.AddComponent<UIPlayerInfo>();

        info.textLevel = UIParts.Label("text_Level", p, new Vector2(-220, 66), new Vector2(560, 72), "", 54, TextAnchor.MiddleLeft, LevelColor);
        info.textRate = UIParts.Label("text_Rate", p, new Vector2(-220, 6), new Vector2(560, 50), "", 34, TextAnchor.MiddleLeft, RateColor);
        UIParts.Label("text_PowerCaption", p, new Vector2(252, 66), new Vector2(80, 60), COMBAT_POWER_CAPTION, 34, TextAnchor.MiddleRight, CaptionColor).Localize("player.combat_power");
        info.textCombatPower = UIParts.Label("text_CombatPower", p, new Vector2(402, 66), new Vector2(200, 64), "0", 44, TextAnchor.MiddleLeft, PowerColor);

        // The wrapper stays active so that the guide finds it by name; the button inside comes and goes.
        var wrapper = UIParts.Rect(UIPlayerInfo.LEVEL_UP_NAME, p, new Vector2(385, -45), new Vector2(230, 104));
        // A halo behind the button and two motes round it say "a breakthrough is open"; neither takes a tap.
        info.levelUpHalo = Decorations.Halo("LevelUpHalo", wrapper, Vector2.Zero, 200, 24f, new Color(1f, 0.86f, 0.45f, 0.75f)).gameObject;
        var button = UIParts.Button("Button", wrapper, Vector2.Zero, Vector2.Zero, BUTTON_SPRITE, UIParts.ButtonBorder, LEVEL_UP_TEXT, 44).LocalizeCaption("player.level_up");
        var brt = button.GetComponent<RectTransform>()!;
        brt.anchorMin = Vector2.Zero;
        brt.anchorMax = Vector2.One;
        brt.sizeDelta = Vector2.Zero;
        info.buttonLevelUp = button;
        Decorations.Mote("LevelUpMote", button.transform, Vector2.Zero, 118, 70f, startAngle: 0f, scale: 0.45f);
        Decorations.Mote("LevelUpMote", button.transform, Vector2.Zero, 118, 70f, startAngle: 180f, scale: 0.45f);

        if (ObjectTemplates.TryGet(ExpBar.TEMPLATE_NAME, out var barTemplate))
        {
            info.expBar = barTemplate.Instantiate(p).GetComponent<ExpBar>();
            if (info.expBar != null) ((RectTransform)info.expBar.transform).anchoredPosition = ExpBarPosition;
        }

        // Right of the number, rising within the strip.
        info.textPowerChange = UIParts.Label("text_PowerChange", info.textCombatPower.transform, new Vector2(0, -4), new Vector2(160, 44), "", 34, TextAnchor.MiddleLeft, UIPlayerInfo.PowerGainColor);
        info.textPowerChange.raycastTarget = false;
        foreach (var label in new[] { info.textLevel, info.textRate, info.textCombatPower, info.textPowerChange }) label.enableWordWrapping = false;
        BuildRequirementsPanel(info, p);
        info.renderRequirementItemTemplate = ObjectTemplates.TryGet(ROW_TEMPLATE, out var row) ? row : rowTemplate;
        return canvas;
    }

    private static void BuildRequirementsPanel(UIPlayerInfo info, Transform parent)
    {
        // Under the strip, over the avatar's place, above the board.
        var box = UIParts.Box(REQUIREMENTS_PANEL_NAME, parent, new Vector2(0, -PanelSize.Y / 2 - 10 - 95), new Vector2(1040, 190), "ui/dialog", UIParts.DialogBorder);
        // Taps on the panel stay on it.
        box.raycastTarget = true;
        var b = box.transform;
        info.renderRequirementsPanel = box.gameObject;
        UIParts.Label("Title", b, new Vector2(-350, 50), new Vector2(260, 50), REQUIREMENTS_TITLE, 34, TextAnchor.MiddleLeft, PaperCaptionColor).Localize("player.requirements");

        var rows = UIParts.Rect(REQUIREMENTS_PARENT_NAME, b, new Vector2(-150, -16), new Vector2(640, 110));
        var layout = rows.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 16;
        layout.childAlignment = TextAnchor.MiddleLeft;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        info.renderRequirementsParent = rows;

        info.buttonLevelUp2 = UIParts.Button(CONFIRM_NAME, b, new Vector2(340, -16), new Vector2(250, 100), BUTTON_SPRITE, UIParts.ButtonBorder, CONFIRM_TEXT, 40).LocalizeCaption("player.confirm");
        info.buttonCloseRequirements = UIParts.Button(CLOSE_NAME, b, new Vector2(466, 52), new Vector2(60, 60), "ui/close", default);
    }

    /// <summary>One requirement row: the kind's picture and "on the board / required".</summary>
    private static SceneObject BuildRow()
    {
        var root = SceneObject.CreateUI(ROW_TEMPLATE);
        root.rectTransform!.sizeDelta = new Vector2(200, 104);
        var item = root.AddComponent<UIRequirementItem>();
        var icon = UIParts.Rect("image_Icon", root.transform, new Vector2(-50, 0), new Vector2(96, 96)).gameObject.AddComponent<Image>();
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        item.imageIcon = icon;
        item.textRequirement = UIParts.Label("text_Requirement", root.transform, new Vector2(50, 0), new Vector2(104, 60), "", 34, TextAnchor.MiddleLeft);
        item.textRequirement.enableWordWrapping = false;
        return root;
    }

    /// <summary>A short burst of gold over the avatar's place, above the items and the avatar.</summary>
    private static ParticleBurst CreateBurst()
    {
        var o = new SceneObject(BURST_NAME);
        o.transform.position = AvatarPlace;
        var burst = o.AddComponent<ParticleBurst>();
        burst.count = 48;
        burst.lifetimeMin = 0.5f;
        burst.lifetimeMax = 0.9f;
        burst.speedMin = 1.5f;
        burst.speedMax = 4f;
        burst.radius = 0.3f;
        burst.gravity = new Vector2(0, 1.2f);
        burst.drag = 1.8f;
        burst.startSize = 0.5f;
        burst.endSize = 0.08f;
        burst.startColor = new Color(1f, 0.8f, 0.18f, 1f);
        burst.endColor = new Color(1f, 0.62f, 0.12f, 0f);
        burst.spinMax = 180f;
        burst.sortingLayerName = "MovingStuff";
        burst.sortingOrder = 100;
        return burst;
    }
}
