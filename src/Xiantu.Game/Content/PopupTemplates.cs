using System.Numerics;
using Popups;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The popup layer's templates: the manager (a canvas of its own above the guide, below the
/// advert video, with a toast layer over the video), the springy popup the game opens, its button, and the toast. Registered in
/// <see cref="ObjectTemplates"/> under these names; the manager finds the others there, so a test
/// can put its own in their place.
/// </summary>
public static class PopupTemplates
{
    public const string MANAGER = "PopupManager";
    public const string POPUP = "NormalPopup";
    public const string BUTTON = "PopupButton";
    public const string TOAST = "Toast";

    public const float DIALOG_WIDTH = 880f;
    public const float DIMMER_ALPHA = 0.55f;
    public static readonly Vector2 ButtonSize = new(300, 112);
    public static readonly Color TitleColor = new(0.42f, 0.2f, 0.08f);

    /// <summary>Where a toast starts, below the middle of the screen; it rises to <see cref="Toast.RISE_TO_Y"/>.</summary>
    public const float TOAST_START_Y = -420f;

    /// <summary>The kit art of each <see cref="ButtonColor"/>, in its order.</summary>
    public static readonly IReadOnlyList<(string sprite, Color text)> ButtonArt = new[]
    {
        ("ui/button_gold", UIParts.InkText),                       // Primary
        ("ui/button_grey", UIParts.InkText),                       // Secondary
        ("ui/button_jade", UIParts.InkText),                       // Success
        ("ui/button_red", new Color(1f, 0.97f, 0.9f)),           // Danger
        ("ui/button_amber", UIParts.InkText),                      // Warning
        ("ui/button_azure", new Color(1f, 0.97f, 0.9f)),         // Info
    };

    public static readonly Template manager = new(MANAGER, BuildManager);
    public static readonly Template popup = new(POPUP, BuildPopup);
    public static readonly Template button = new(BUTTON, BuildButton);
    public static readonly Template toast = new(TOAST, BuildToast);

    public static IEnumerable<Template> all => new[] { manager, popup, button, toast };

    /// <summary>Adds the popup manager to the scene being built (or the active scene); only the first of a run stays.</summary>
    public static PopupManager CreateManager() => Find(MANAGER).Instantiate<PopupManager>();

    private static Template Find(string name) =>
        ObjectTemplates.TryGet(name, out var t) ? t : throw new InvalidOperationException($"no template \"{name}\"");

    private static SceneObject BuildManager()
    {
        var root = SceneObject.CreateUI(MANAGER);
        root.AddComponent<Canvas>().sortingOrder = SortOrders.POPUPS;
        var m = root.AddComponent<PopupManager>();
        m.popupTemplate = ObjectTemplates.TryGet(POPUP, out var p) ? p : null;
        m.toastTemplate = ObjectTemplates.TryGet(TOAST, out var t) ? t : null;
        m.popupParent = root.transform;
        var toasts = UIParts.Stretch("Toasts", root.transform);
        var layer = toasts.gameObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = SortOrders.TOASTS;
        m.toastParent = toasts;
        return root;
    }

    /// <summary>
    /// A full-screen root with the dimmer behind a dialog body that sizes itself to its column:
    /// title, icon, message, then the button row; the close button sits on the body's corner.
    /// </summary>
    private static SceneObject BuildPopup()
    {
        var rt = UIParts.Stretch(POPUP, null);
        var root = rt.gameObject;
        root.AddComponent<CanvasGroup>();
        var p = root.AddComponent<NormalPopup>();
        p.backgroundButton = UIParts.Dimmer("Background", rt, DIMMER_ALPHA);

        var body = UIParts.Box("Content", rt, Vector2.Zero, new Vector2(DIALOG_WIDTH, 480), "ui/dialog", UIParts.DialogBorder);
        var column = body.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(80, 80, 76, 64);
        column.spacing = 30;
        column.childAlignment = TextAnchor.UpperCenter;
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        column.childControlHeight = true;
        column.childForceExpandHeight = false;
        body.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        p._contentTransform = body.rectTransform;

        p.titleText = UIParts.Label("Title", body.transform, Vector2.Zero, Vector2.Zero, "", 50);
        p.titleText.color = TitleColor;

        // Kept in proportion inside its row; hidden (and out of the column) without an icon.
        p.iconImage = UIParts.Rect("Icon", body.transform, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Image>();
        p.iconImage.gameObject.AddComponent<LayoutElement>().preferredHeight = 160;
        p.iconImage.preserveAspect = true;
        p.iconImage.raycastTarget = false;

        p.messageText = UIParts.Label("Message", body.transform, Vector2.Zero, Vector2.Zero, "", 38);
        p.messageText.gameObject.AddComponent<LayoutElement>().minHeight = 110;

        var row = UIParts.Rect("Buttons", body.transform, Vector2.Zero, Vector2.Zero);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = ButtonSize.Y;
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 56;
        h.childAlignment = TextAnchor.MiddleCenter;
        h.childControlWidth = false;
        h.childControlHeight = false;
        h.childForceExpandWidth = false;
        h.childForceExpandHeight = false;
        p.buttonsContainer = row;
        p.buttonTemplate = Find(BUTTON);

        var close = UIParts.Button("Close", body.transform, new Vector2(-30, -30), new Vector2(96, 96), "ui/close", default, "", 0);
        var crt = (RectTransform)close.transform;
        crt.anchorMin = crt.anchorMax = Vector2.One;
        close.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        p.closeButton = close;

        p.buttonStyles = ButtonArt
            .Select(a => new ButtonStyle(UIParts.Sprite(a.sprite, UIParts.ButtonBorder), a.text))
            .ToArray();
        return root;
    }

    private static SceneObject BuildButton()
    {
        var b = UIParts.Button(BUTTON, null, Vector2.Zero, ButtonSize, "ui/button_gold", UIParts.ButtonBorder, "", 40);
        // Switched off only while the popup springs or sinks: no greying for that flash.
        b.colors = UIParts.Steady;
        return b.gameObject;
    }

    private static SceneObject BuildToast()
    {
        var plate = UIParts.Box(TOAST, null, new Vector2(0, TOAST_START_Y), new Vector2(Toast.MIN_WIDTH, Toast.MIN_HEIGHT),
            "ui/toast", UIParts.ToastBorder);
        // Toasts are only seen: touches go through to what is below.
        plate.raycastTarget = false;
        var toast = plate.gameObject.AddComponent<Toast>();
        var group = plate.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        toast.canvasGroup = group;
        var label = UIParts.Label("Text", plate.transform, Vector2.Zero, Vector2.Zero, "", 40, TextAnchor.MiddleCenter,
            new Color(1f, 0.95f, 0.82f));
        var lrt = label.rectTransform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = Vector2.One;
        lrt.offsetMin = new Vector2(Toast.PADDING, Toast.VERTICAL_PADDING);
        lrt.offsetMax = new Vector2(-Toast.PADDING, -Toast.VERTICAL_PADDING);
        toast.text = label;
        return plate.gameObject;
    }
}
