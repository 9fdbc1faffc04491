using Managers;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The settings the gear in the top band opens: music and effects volume, the sound switch,
/// fullscreen, the merge hint, where the save lives with a button that copies the path, and the game's version. It is a popup like the
/// others (Escape, the dimmed background and its close button shut it). Every change takes effect
/// and is kept at once: volumes through the audio manager (stored), fullscreen on the window (the
/// host remembers it). The sliders and the switch always agree with what is stored.
/// </summary>
public class UISettingsPopup : NormalPopup
{
    public const string TEMPLATE_NAME = "SettingsPopup";
    public static string TITLE => Texts.Get("settings.title");
    public static string COPIED_TOAST => Texts.Get("settings.copied");
    /// <summary>Shown instead of a folder when the run keeps its store in memory only.</summary>
    public static string NO_FOLDER_TEXT => Texts.Get("settings.no_folder");
    public static string ON_TEXT => Texts.Get("settings.on");
    public static string OFF_TEXT => Texts.Get("settings.off");
    /// <summary>The foot of the popup: "版本 0.1.0".</summary>
    public static string VERSION_TEXT => Texts.Format("settings.version", GameVersion.VERSION);

    public Slider? musicSlider;
    public Slider? effectsSlider;
    public UIAudioSwitchButton? soundSwitch;
    public Button? fullscreenButton;
    public TextLabel? fullscreenText;
    /// <summary>The fullscreen switch's plate when on and when off.</summary>
    public Sprite? onSprite;
    public Sprite? offSprite;
    /// <summary>The merge hint's switch: 开 while items may nod at an idle player.</summary>
    public Button? mergeHintButton;
    public TextLabel? mergeHintText;
    public TextLabel? folderText;
    public Button? copyButton;
    public TextLabel? versionText;
    /// <summary>The language switch: the one in use shows the "on" plate.</summary>
    public Button? chineseButton;
    public Button? englishButton;

    private bool _shownFullscreen;

    /// <summary>Opens the settings over everything; none without a popup manager or the template.</summary>
    public static UISettingsPopup? Open()
    {
        var manager = PopupManager.instance;
        if (manager == null || !Content.ObjectTemplates.TryGet(TEMPLATE_NAME, out var template)) return null;
        return manager.ShowPopup(template, new PopupData { title = TITLE }) as UISettingsPopup;
    }

    private static string? folder => Engine.Current.DataFolder;

    protected override void Awake()
    {
        base.Awake();
        musicSlider?.onValueChanged.AddListener(OnMusicChanged);
        effectsSlider?.onValueChanged.AddListener(OnEffectsChanged);
        soundSwitch?.onToggle.Add(ShowVolumes);
        fullscreenButton?.onClick.AddListener(ToggleFullscreen);
        mergeHintButton?.onClick.AddListener(ToggleMergeHint);
        copyButton?.onClick.AddListener(CopyFolder);
        chineseButton?.onClick.AddListener(() => ChooseLanguage(GameLanguage.CHINESE));
        englishButton?.onClick.AddListener(() => ChooseLanguage(GameLanguage.ENGLISH));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Texts.Changed += ShowTexts;
    }

    protected override void OnDisable()
    {
        Texts.Changed -= ShowTexts;
        base.OnDisable();
    }

    /// <summary>Switches every text to <paramref name="language"/> at once and keeps the choice in the settings store.</summary>
    public void ChooseLanguage(string language)
    {
        Texts.SetLanguage(language);
        ShowTexts();
    }

    // The texts this popup writes itself; the fixed ones follow on their own.
    private void ShowTexts()
    {
        if (titleText != null) titleText.text = TITLE;
        ShowOwnTexts();
    }

    // All but the title, which Initialize takes from the popup's data.
    private void ShowOwnTexts()
    {
        ShowFullscreen();
        ShowMergeHint();
        ShowLanguage();
        if (folderText != null) folderText.text = folder ?? NO_FOLDER_TEXT;
        if (versionText != null) versionText.text = VERSION_TEXT;
    }

    private void ShowLanguage()
    {
        bool english = Texts.isEnglish;
        if (chineseButton?.targetGraphic is Image zh) zh.sprite = english ? offSprite : onSprite;
        if (englishButton?.targetGraphic is Image en) en.sprite = english ? onSprite : offSprite;
    }

    public override void Initialize(PopupData data)
    {
        base.Initialize(data);
        ShowVolumes();
        soundSwitch?.Refresh();
        ShowOwnTexts();
        if (copyButton != null) copyButton.interactable = folder != null;
    }

    // F11 while the popup is open: the switch follows.
    protected override void Update()
    {
        if (Engine.Current.Window.isFullscreen != _shownFullscreen) ShowFullscreen();
    }

    public void OnMusicChanged(float volume)
    {
        AudioManager.instance?.SetBGMVolume(volume);
        soundSwitch?.Refresh();
    }

    public void OnEffectsChanged(float volume)
    {
        AudioManager.instance?.SetSFXVolume(volume);
        soundSwitch?.Refresh();
    }

    /// <summary>The sliders at the stored volumes (1 when none is stored), without setting anything.</summary>
    public void ShowVolumes()
    {
        musicSlider?.SetValueWithoutNotify(Prefs.GetFloat(AudioManager.BGM_VOLUME_KEY, 1f));
        effectsSlider?.SetValueWithoutNotify(Prefs.GetFloat(AudioManager.SFX_VOLUME_KEY, 1f));
    }

    public void ToggleFullscreen()
    {
        DesktopManager.ToggleFullscreen();
        ShowFullscreen();
    }

    private void ShowFullscreen()
    {
        _shownFullscreen = Engine.Current.Window.isFullscreen;
        if (fullscreenText != null) fullscreenText.text = _shownFullscreen ? ON_TEXT : OFF_TEXT;
        if (fullscreenButton?.targetGraphic is Image plate) plate.sprite = _shownFullscreen ? onSprite : offSprite;
    }

    /// <summary>Switches the merge hint on or off; kept at once in the settings store.</summary>
    public void ToggleMergeHint()
    {
        Core.MergeHint.isSwitchedOn = !Core.MergeHint.isSwitchedOn;
        ShowMergeHint();
    }

    private void ShowMergeHint()
    {
        bool on = Core.MergeHint.isSwitchedOn;
        if (mergeHintText != null) mergeHintText.text = on ? ON_TEXT : OFF_TEXT;
        if (mergeHintButton?.targetGraphic is Image plate) plate.sprite = on ? onSprite : offSprite;
    }

    /// <summary>Puts the save folder's path on the clipboard and says so.</summary>
    public void CopyFolder()
    {
        var path = folder;
        if (path == null) return;
        Engine.Current.Window.SetClipboardText(path);
        PopupManager.Toast(COPIED_TOAST, 2f);
    }
}
