using Utils;
using System.Numerics;
using Panels;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The main scene's screens reached from the bottom navigation: the panel manager with the recipe
/// list and the gallery registered, and the navigation bar itself in the nav band (the bottom 150
/// units), on a canvas above the panels so that they slide in under it.
/// </summary>
public static class MainScreens
{
    public const string NAV_NAME = nameof(UIMainNav);
    public const string NAV_BAR_NAME = "NavBar";
    public const string BTN_FORMULA_NAME = "btn_Formula";
    public const string BTN_MAIN_NAME = "btn_Main";
    public const string BTN_GALLERY_NAME = "btn_Gallery";
    public const string ICON_NAME = "Icon";
    public const string ICON_ON_NAME = "IconOn";
    public const string LABEL_NAME = "Label";

    public const float NAV_HEIGHT = 150f;
    /// <summary>What the selected button's timeline does: a small pop and lift while its icon lights up.</summary>
    public const float SELECT_SCALE = 1.08f, SELECT_LIFT = 8f, SELECT_SECONDS = 0.2f;

    public static readonly Color LabelOff = new(0.72f, 0.8f, 0.77f);
    public static readonly Color LabelOn = new(1f, 0.86f, 0.5f);

    /// <summary>The panel manager of the scene, with "Formula" and "Gallery" registered.</summary>
    public static UIPanelManager CreatePanelManager()
    {
        var manager = new SceneObject(nameof(UIPanelManager)).AddComponent<UIPanelManager>();
        manager.uiPanelConfigs = new[]
        {
            Config(UIFormulaPanel.PANEL_NAME, FormulaTemplates.PANEL),
            Config(UIGalleryPanel.PANEL_NAME, GalleryTemplates.PANEL),
        };
        return manager;
    }

    private static UIPanelConfig Config(string name, string template) => new()
    {
        panelName = name,
        panelTemplate = ObjectTemplates.TryGet(template, out var t) ? t : null,
    };

    /// <summary>The bar with its three buttons: recipes, board, gallery.</summary>
    public static UIMainNav CreateNavigation()
    {
        var canvas = UIParts.Canvas(NAV_NAME, SortOrders.NAV);
        var bar = UIParts.Box(NAV_BAR_NAME, canvas.transform, Vector2.Zero, Vector2.Zero, "ui/nav_bar", new Vector4(72, 72, 72, 72));
        var rt = bar.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, NAV_HEIGHT);
        rt.anchoredPosition = Vector2.Zero;

        var nav = canvas.AddComponent<UIMainNav>();
        nav.btnFormula = NavButton(rt, BTN_FORMULA_NAME, -360, "formula", "nav.formula");
        nav.btnMain = NavButton(rt, BTN_MAIN_NAME, 0, "main", "nav.main");
        nav.btnGallery = NavButton(rt, BTN_GALLERY_NAME, 360, "gallery", "nav.gallery");
        nav.selectedSprite = UIParts.Sprite("ui/nav_state_on");
        nav.deselectedSprite = UIParts.Sprite("ui/nav_state_off");
        return nav;
    }

    private static Button NavButton(RectTransform bar, string name, float x, string icon, string caption)
    {
        var rt = UIParts.Rect(name, bar, new Vector2(x, 0), new Vector2(280, NAV_HEIGHT));
        // An invisible face: the whole slot takes the press.
        var face = rt.gameObject.AddComponent<Image>();
        face.color = new Color(1, 1, 1, 0);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;

        var plate = UIParts.Box(UIMainNav.STATE_IMAGE_NAME, rt, new Vector2(0, 16), new Vector2(104, 104), "ui/nav_state_off");
        plate.raycastTarget = false;
        var off = UIParts.Box(ICON_NAME, rt, new Vector2(0, 16), new Vector2(84, 84), $"ui/nav_{icon}_off");
        off.raycastTarget = false;
        var on = UIParts.Box(ICON_ON_NAME, rt, new Vector2(0, 16), new Vector2(84, 84), $"ui/nav_{icon}_on");
        on.raycastTarget = false;
        var label = UIParts.Label(LABEL_NAME, rt, new Vector2(0, -52), new Vector2(240, 40), Texts.Get(caption), 28, color: LabelOff).Localize(caption);

        // All joined, so backwards they also run together (a join joins the entry after it there).
        var timeline = rt.gameObject.AddComponent<TweenSequence>();
        timeline.m_Sequence = new[]
        {
            Join(TweenType.DOScale, rt, new Vector4(1, 1, 1, 0), new Vector4(SELECT_SCALE, SELECT_SCALE, 1, 0), Ease.OutBack),
            Join(TweenType.DOAnchorPosY, rt, Vector4.Zero, new Vector4(SELECT_LIFT, 0, 0, 0), Ease.OutQuad),
            Join(TweenType.DOFade, on, Vector4.Zero, new Vector4(1, 0, 0, 0), Ease.Linear),
            Join(TweenType.DOColor, label, Rgba(LabelOff), Rgba(LabelOn), Ease.Linear),
        };
        return button;
    }

    private static Vector4 Rgba(Color c) => new(c.r, c.g, c.b, c.a);

    private static SequenceAnimation Join(TweenType type, Component target, Vector4 from, Vector4 to, Ease ease) =>
        SequenceAnimation.FromTo(type, target, from, to, SELECT_SECONDS, ease, AddType.Join);
}
