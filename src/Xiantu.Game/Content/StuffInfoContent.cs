using System.Numerics;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The item info band under the board (1625–1770 from the top): a frame with the hint, and over it
/// the bar: the name on the left of its top row, the countdown, the advert, merge-line and destroy
/// buttons on the right of it; the description under them across the whole bar. Also builds the merge-line view it opens.
/// </summary>
public static class StuffInfoContent
{
    public const string CANVAS_NAME = "UIStuffInfoCanvas";
    public const string BAND_NAME = "InfoBand";
    public const string HINT_NAME = "Hint";
    public static string AD_TEXT => Texts.Get("info.ad");
    public static string STUFF_LINE_TEXT => Texts.Get("info.line");
    public static string DESTROY_TEXT => Texts.Get("info.destroy");

    /// <summary>The band's centre (anchored, from the screen's centre) and its size.</summary>
    public static readonly Vector2 BandCentre = new(0, 960 - (1625 + 1770) / 2f);
    public static readonly Vector2 BandSize = new(1060, 140);

    public static readonly Color NameColor = new(1f, 0.86f, 0.5f);
    public static readonly Color DescriptionColor = new(0.86f, 0.93f, 0.89f);
    public static readonly Color HintColor = new(0.66f, 0.78f, 0.73f);
    public static readonly Color CountdownColor = new(1f, 0.74f, 0.3f);
    public static readonly Color LightText = new(1f, 0.97f, 0.9f);

    /// <summary>Adds the info bar and the merge-line view to the scene being built.</summary>
    public static UIStuffInfo Create()
    {
        StuffLineContent.Create();
        return BuildInfoBar();
    }

    private static UIStuffInfo BuildInfoBar()
    {
        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.MAIN_UI);
        var band = UIParts.Box(BAND_NAME, canvas.transform, BandCentre, BandSize, "ui/info_panel", new Vector4(72, 72, 72, 72));
        // The kit's borders are drawn for a taller frame.
        band.pixelsPerUnitMultiplier = 1.6f;
        var b = band.transform;
        var hint = UIParts.Label(HINT_NAME, b, Vector2.Zero, new Vector2(980, 60), UIStuffInfo.HINT, 32, color: HintColor).Localize("info.hint");

        var root = UIParts.Stretch(nameof(UIStuffInfo), b);
        var info = root.gameObject.AddComponent<UIStuffInfo>();
        info.hint = hint.gameObject;
        // Two rows: the name and the buttons on top, the description under them across the bar's
        // whole width (beside the buttons it had half of it and broke its lines mid-phrase).
        info.nameText = UIParts.Label("Name", root, new Vector2(-294, 36), new Vector2(412, 52), "", 36, TextAnchor.MiddleLeft, NameColor);
        info.descriptionText = UIParts.Label("Description", root, new Vector2(0, -32), new Vector2(1000, 64), "", 24, TextAnchor.UpperLeft, DescriptionColor);
        info.descriptionText.enableWordWrapping = true;

        info.cdText = UIParts.Label("Countdown", root, new Vector2(-18, 36), new Vector2(140, 40), "", 28, TextAnchor.MiddleRight, CountdownColor);
        info.btnAd = Button("btn_Ad", root, new Vector2(135, 36), new Vector2(150, 56), "ui/button_jade", AD_TEXT, 24, UIParts.InkText).LocalizeCaption("info.ad");
        info.btnStuffLine = Button("btn_StuffLine", root, new Vector2(297, 36), new Vector2(150, 56), "ui/button_gold", STUFF_LINE_TEXT, 26, UIParts.InkText).LocalizeCaption("info.line");
        info.btnStuffLine.onClick.AddListener(info.OnStuffLineClick);
        info.btnDestroy = Button("btn_Destroy", root, new Vector2(442, 36), new Vector2(116, 56), "ui/button_red", DESTROY_TEXT, 26, LightText).LocalizeCaption("info.destroy");
        return info;
    }

    private static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string sprite, string caption, float fontSize, Color textColor)
    {
        var button = UIParts.Button(name, parent, position, size, sprite, UIParts.ButtonBorder, caption, fontSize);
        var image = (Image)button.targetGraphic!;
        // The kit's 48-pixel ends, halved to fit these low buttons.
        image.pixelsPerUnitMultiplier = 2f;
        var label = button.GetComponentInChildren<TextLabel>()!;
        label.color = textColor;
        label.rectTransform.offsetMin = new Vector2(8, 4);
        label.rectTransform.offsetMax = new Vector2(-8, -4);
        button.gameObject.AddComponent<PlaySoundOnClick>();
        return button;
    }
}
