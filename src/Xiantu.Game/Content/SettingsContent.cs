using System.Numerics;
using Popups;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Content;

/// <summary>
/// The settings: the gear in the top band (right under the player-info strip, at its left edge,
/// clear of the strip's texts, of the avatar beside it and of the task card on the right) and the popup it opens, a dialog of rows:
/// music and effects sliders, the sound switch, fullscreen, the merge hint, the language, and the save folder with its copy
/// button, and the game's version in the bottom corner. Positions are canvas units; the gear's from the top left of the screen.
/// </summary>
public static class SettingsContent
{
    public const string CANVAS_NAME = "SettingsCanvas";
    public const string GEAR_NAME = "btn_Settings";
    public const string GEAR_SPRITE = "ui/gear";
    public const string SOUND_ON_SPRITE = "ui/sound_on";
    public const string SOUND_OFF_SPRITE = "ui/sound_off";
    public const string KNOB_SPRITE = "ui/slider_knob";
    public static string MUSIC_CAPTION => Texts.Get("settings.music");
    public static string EFFECTS_CAPTION => Texts.Get("settings.effects");
    public static string SOUND_CAPTION => Texts.Get("settings.sound");
    public static string FULLSCREEN_CAPTION => Texts.Get("settings.fullscreen");
    public static string MERGE_HINT_CAPTION => Texts.Get("settings.merge_hint");
    public static string FOLDER_CAPTION => Texts.Get("settings.folder");
    public static string COPY_TEXT => Texts.Get("settings.copy");

    public const float GEAR_SIZE = 96f;
    /// <summary>The gear's centre from the top left: under the strip (which ends 262 units down), left of the avatar.</summary>
    public static readonly Vector2 GearPosition = new(66, -322);
    public static readonly Vector2 DialogSize = new(880, 1090);
    public const float SLIDER_WIDTH = 480f, SLIDER_HEIGHT = 40f, KNOB_SIZE = 76f;
    public const float CAPTION_X = -270f, CONTROL_X = 100f;
    /// <summary>Up to the controls' left edge, so "Fullscreen" fits on one line.</summary>
    public const float CAPTION_WIDTH = 230f;

    public static readonly Template popup = new(UISettingsPopup.TEMPLATE_NAME, BuildPopup);

    /// <summary>The gear on a canvas of its own beside the player info; a press opens the settings.</summary>
    public static Button CreateGear()
    {
        // Under the player info: its requirement panel, when open, lies over the gear.
        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.MAIN_UI);
        var gear = UIParts.Button(GEAR_NAME, canvas.transform, GearPosition, new Vector2(GEAR_SIZE, GEAR_SIZE), GEAR_SPRITE, default);
        var rt = (RectTransform)gear.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        gear.gameObject.AddComponent<PlaySoundOnClick>().soundName = "弹窗";
        gear.onClick.AddListener(() => UISettingsPopup.Open());
        return gear;
    }

    private static SceneObject BuildPopup()
    {
        var rt = UIParts.Stretch(UISettingsPopup.TEMPLATE_NAME, null);
        var root = rt.gameObject;
        root.AddComponent<CanvasGroup>();
        var p = root.AddComponent<UISettingsPopup>();
        p.backgroundButton = UIParts.Dimmer("Background", rt, PopupTemplates.DIMMER_ALPHA);

        var body = UIParts.Box("Content", rt, Vector2.Zero, DialogSize, "ui/dialog", UIParts.DialogBorder);
        body.raycastTarget = true;
        p._contentTransform = body.rectTransform;
        var b = body.transform;
        float top = DialogSize.Y / 2;

        p.titleText = UIParts.Label("Title", b, new Vector2(0, top - 110), new Vector2(600, 80), UISettingsPopup.TITLE, 54).Localize("settings.title");
        p.titleText.color = PopupTemplates.TitleColor;

        Caption(b, "MusicCaption", "settings.music", top - 210);
        p.musicSlider = VolumeSlider(b, "MusicSlider", top - 210);
        Caption(b, "EffectsCaption", "settings.effects", top - 305);
        p.effectsSlider = VolumeSlider(b, "EffectsSlider", top - 305);

        Caption(b, "SoundCaption", "settings.sound", top - 405);
        var sound = UIParts.Button("btn_Sound", b, new Vector2(CONTROL_X - SLIDER_WIDTH / 2 + 56, top - 405), new Vector2(112, 112), SOUND_ON_SPRITE, default);
        var sw = sound.gameObject.AddComponent<UIAudioSwitchButton>();
        sw.enableSprite = UIParts.Sprite(SOUND_ON_SPRITE);
        sw.disableSprite = UIParts.Sprite(SOUND_OFF_SPRITE);
        p.soundSwitch = sw;

        Caption(b, "FullscreenCaption", "settings.fullscreen", top - 510);
        var full = UIParts.Button("btn_Fullscreen", b, new Vector2(CONTROL_X - SLIDER_WIDTH / 2 + 90, top - 510), new Vector2(180, 88), "ui/tab_off",
            new Vector4(40, 36, 40, 36), UISettingsPopup.OFF_TEXT, 40);
        p.fullscreenButton = full;
        p.fullscreenText = full.GetComponentInChildren<TextLabel>();
        p.onSprite = UIParts.Sprite("ui/tab_on", new Vector4(40, 36, 40, 36));
        p.offSprite = UIParts.Sprite("ui/tab_off", new Vector4(40, 36, 40, 36));

        Caption(b, "MergeHintCaption", "settings.merge_hint", top - 605);
        var hint = UIParts.Button("btn_MergeHint", b, new Vector2(CONTROL_X - SLIDER_WIDTH / 2 + 90, top - 605), new Vector2(180, 88), "ui/tab_off",
            new Vector4(40, 36, 40, 36), UISettingsPopup.ON_TEXT, 40);
        p.mergeHintButton = hint;
        p.mergeHintText = hint.GetComponentInChildren<TextLabel>();

        Caption(b, "LanguageCaption", "settings.language", top - 700);
        p.chineseButton = UIParts.Button("btn_LanguageZh", b, new Vector2(CONTROL_X - SLIDER_WIDTH / 2 + 115, top - 700), new Vector2(230, 88), "ui/tab_off",
            new Vector4(40, 36, 40, 36), Texts.Get("settings.language_zh"), 40).LocalizeCaption("settings.language_zh");
        p.englishButton = UIParts.Button("btn_LanguageEn", b, new Vector2(CONTROL_X - SLIDER_WIDTH / 2 + 365, top - 700), new Vector2(230, 88), "ui/tab_off",
            new Vector4(40, 36, 40, 36), Texts.Get("settings.language_en"), 40).LocalizeCaption("settings.language_en");

        Caption(b, "FolderCaption", "settings.folder", top - 790);
        p.folderText = UIParts.Label("text_Folder", b, new Vector2(0, top - 865), new Vector2(720, 80), "", 28, TextAnchor.MiddleCenter,
            new Color(0.36f, 0.3f, 0.22f));
        p.copyButton = UIParts.Button("btn_CopyFolder", b, new Vector2(0, top - 975), new Vector2(300, 104), "ui/button_jade", UIParts.ButtonBorder, COPY_TEXT, 40).LocalizeCaption("settings.copy");

        // Small and quiet in the corner beside the copy button: for a player's report, not for play.
        p.versionText = UIParts.Label("text_Version", b, new Vector2(280, top - 1010), new Vector2(200, 44), "", 26, TextAnchor.MiddleRight,
            new Color(0.5f, 0.44f, 0.36f));

        var close = UIParts.Button("Close", b, new Vector2(-30, -30), new Vector2(96, 96), "ui/close", default);
        var crt = (RectTransform)close.transform;
        crt.anchorMin = crt.anchorMax = Vector2.One;
        p.closeButton = close;
        return root;
    }

    private static void Caption(Transform parent, string name, string id, float y) =>
        UIParts.Label(name, parent, new Vector2(CAPTION_X + 15, y), new Vector2(CAPTION_WIDTH, 70), Texts.Get(id), 42, TextAnchor.MiddleLeft).Localize(id);

    /// <summary>A 0..1 slider: the empty bar, the filled part up to the value, and a knob that stays inside the bar's ends.</summary>
    private static Slider VolumeSlider(Transform parent, string name, float y)
    {
        var rt = UIParts.Rect(name, parent, new Vector2(CONTROL_X, y), new Vector2(SLIDER_WIDTH, SLIDER_HEIGHT));
        // The whole row takes the press, not only the thin bar.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var track = UIParts.Box("Track", rt, Vector2.Zero, Vector2.Zero, "ui/exp_empty", new Vector4(18, 18, 18, 18));
        Fill(track.rectTransform, 0);
        track.raycastTarget = false;

        var fillArea = UIParts.Stretch("Fill Area", rt);
        var fill = UIParts.Box("Fill", fillArea, Vector2.Zero, Vector2.Zero, "ui/exp_full", new Vector4(18, 18, 18, 18));
        fill.raycastTarget = false;

        var handleArea = UIParts.Stretch("Handle Slide Area", rt);
        handleArea.offsetMin = new Vector2(SLIDER_HEIGHT / 2, 0);
        handleArea.offsetMax = new Vector2(-SLIDER_HEIGHT / 2, 0);
        var knob = UIParts.Box("Handle", handleArea, Vector2.Zero, Vector2.Zero, KNOB_SPRITE);
        knob.raycastTarget = false;

        var slider = rt.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.targetGraphic = knob;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = knob.rectTransform;
        // Anchored to the value along x and across the whole height: the size is what it reaches past that.
        knob.rectTransform.sizeDelta = new Vector2(KNOB_SIZE, KNOB_SIZE - SLIDER_HEIGHT);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        slider.value = 1;
        return slider;
    }

    private static void Fill(RectTransform rt, float inset)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
    }
}
