using Utils;
using System.Numerics;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Content;

namespace Content;

/// <summary>
/// Builds "StartScene", the title screen the game starts in: the backdrop, the name in the serif
/// display face, the start button with its caption (hidden until the manager shows it), the thin
/// loading bar, and the gender choice, inactive until the first run's tap.
/// </summary>
public static class StartScene
{
    public const string NAME = "StartScene";

    /// <summary>The display face the backend registers (a serif subset for titles); the default font without it.</summary>
    public const string DISPLAY_FONT = "serif";

    public static string TITLE => Texts.Get("start.title");
    public static string START_CAPTION => Texts.Get("start.start");

    public const string MANAGER_NAME = nameof(StartSceneManager);
    public const string START_BUTTON_NAME = "StartButton";
    public const string SELECTOR_NAME = nameof(UIGenderSelector);
    public const string CONFIRM_BUTTON_NAME = "ConfirmButton";
    public const string MALE_TOGGLE_NAME = "ToggleMale";
    public const string FEMALE_TOGGLE_NAME = "ToggleFemale";
    public const string LOADING_BAR_NAME = "LoadingBar";

    public const string MALE = "male";
    public const string FEMALE = "female";

    public const string BACKDROP_SPRITE = "start/title_bg";
    public const string FRAME_ON_SPRITE = "start/frame_on";
    public const string FRAME_OFF_SPRITE = "start/frame_off";
    public const string MALE_PORTRAIT_SPRITE = "start/portrait_male";
    public const string FEMALE_PORTRAIT_SPRITE = "start/portrait_female";

    /// <summary>What the title shows on its first frame; the program has them decoded while the window opens.</summary>
    public static readonly IReadOnlyList<string> FirstScreenSprites = new[] { BACKDROP_SPRITE, "ui/button_gold" };

    private static readonly Color Gold = new(1f, 0.86f, 0.5f);
    private static readonly Color Cream = new(1f, 0.97f, 0.88f);

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(NAME, scene =>
        {
            GameScenes.Enter(scene);
            Build(engine);
        });
    }

    public static void Build(Engine engine)
    {
        // The record must be read before the title decides anything; the save manager then stays for the run.
        new SceneObject(nameof(UserDataManager)).AddComponent<UserDataManager>();
        AudioContent.Create();
        ObjectTemplates.CreateGlobalTapEffect();
        // Escape on the title asks whether to quit, in a popup: both stay for the run.
        PopupTemplates.CreateManager();
        new SceneObject(nameof(DesktopManager)).AddComponent<DesktopManager>();

        // The painting in the world behind the canvas, so that it reaches past the portrait screen to the window's edges.
        var camera = new SceneObject("Title Camera");
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var backdrop = new SceneObject("Backdrop");
        var art = backdrop.AddComponent<SpriteRenderer>();
        art.sprite = Sprite.Load(BACKDROP_SPRITE);
        art.sortingLayerName = "Background";
        backdrop.AddComponent<Backdrop>();

        var canvas = UIParts.Canvas("UIStart", SortOrders.START_UI);
        Decorate(canvas.transform);

        var display = engine.Rendering.GetFont(DISPLAY_FONT);
        var shadow = UIParts.Label("TitleShadow", canvas.transform, new Vector2(6, 534), new Vector2(1000, 280), TITLE, 200, color: new Color(0.1f, 0.08f, 0.1f, 0.55f)).Localize("start.title");
        shadow.font = display;
        var title = UIParts.Label("Title", canvas.transform, new Vector2(0, 540), new Vector2(1000, 280), TITLE, 200, color: Gold).Localize("start.title");
        title.font = display;
        title.enableWordWrapping = false;
        shadow.enableWordWrapping = false;
        var subtitle = UIParts.Label("Subtitle", canvas.transform, new Vector2(0, 370), new Vector2(900, 80), Texts.Get("start.subtitle"), 52, color: Cream).Localize("start.subtitle");
        subtitle.font = display;

        var startButton = UIParts.Button(START_BUTTON_NAME, canvas.transform, new Vector2(0, -520), new Vector2(520, 150), "ui/button_gold",
            UIParts.ButtonBorder, START_CAPTION, 64).LocalizeCaption("start.start");
        // Two motes chase each other round the start button (just clear of its ends), and go with it.
        Decorations.Mote("ButtonMote", startButton.transform, Vector2.Zero, 300, 70, startAngle: 90);
        Decorations.Mote("ButtonMote2", startButton.transform, Vector2.Zero, 300, 70, startAngle: 270);
        var bar = BuildLoadingBar(canvas.transform);
        var selector = BuildSelector(canvas.transform);

        var manager = new SceneObject(MANAGER_NAME).AddComponent<StartSceneManager>();
        manager.startButton = startButton;
        manager.uiGenderSelector = selector;
        manager.loadingBar = bar;
        manager.loadingBarRoot = bar.transform.parent!.gameObject;
    }

    /// <summary>
    /// The backdrop's moon under a slowly turning halo with motes circling it both ways, and faint
    /// motes drifting round the title behind its letters.
    /// </summary>
    private static void Decorate(Transform canvas)
    {
        var moon = new Vector2(281, 768);
        Decorations.Halo("MoonHalo", canvas, moon, 600, 6, new Color(1f, 1f, 1f, 0.7f));
        Decorations.Mote("MoonMote", canvas, moon, 190, 36, startAngle: 200);
        Decorations.Mote("MoonMote2", canvas, moon, 245, -24, startAngle: 40, scale: 0.8f);
        var title = new Vector2(0, 540);
        Decorations.Mote("TitleMote", canvas, title, 360, 18, startAngle: 150, scale: 0.9f, tint: new Color(1f, 1f, 1f, 0.8f));
        Decorations.Mote("TitleMote2", canvas, title, 300, -14, startAngle: 330, scale: 0.7f, tint: new Color(1f, 1f, 1f, 0.7f));
    }

    /// <summary>A slim track with a horizontal fill under the start button.</summary>
    private static Image BuildLoadingBar(Transform parent)
    {
        var track = UIParts.Rect(LOADING_BAR_NAME + "Track", parent, new Vector2(0, -640), new Vector2(560, 14)).gameObject;
        var back = track.AddComponent<Image>();
        back.color = new Color(0.1f, 0.12f, 0.12f, 0.45f);
        back.raycastTarget = false;
        var fill = UIParts.Stretch(LOADING_BAR_NAME, track.transform).gameObject.AddComponent<Image>();
        fill.color = Gold;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        return fill;
    }

    private static UIGenderSelector BuildSelector(Transform parent)
    {
        var root = UIParts.Stretch(SELECTOR_NAME, parent).gameObject;
        var panel = UIParts.Box("Panel", root.transform, new Vector2(0, -120), new Vector2(960, 1080), "ui/panel", new Vector4(64, 64, 64, 64));
        UIParts.Label("Heading", panel.transform, new Vector2(0, 410), new Vector2(800, 110), Texts.Get("start.heading"), 68).Localize("start.heading").font =
            Engine.Current.Rendering.GetFont(DISPLAY_FONT);
        Toggle(panel.transform, MALE_TOGGLE_NAME, MALE, "start.male", MALE_PORTRAIT_SPRITE, new Vector2(-215, 40));
        Toggle(panel.transform, FEMALE_TOGGLE_NAME, FEMALE, "start.female", FEMALE_PORTRAIT_SPRITE, new Vector2(215, 40));
        var confirm = UIParts.Button(CONFIRM_BUTTON_NAME, panel.transform, new Vector2(0, -400), new Vector2(440, 130), "ui/button_gold",
            UIParts.ButtonBorder, Texts.Get("start.go"), 56).LocalizeCaption("start.go");
        var selector = root.AddComponent<UIGenderSelector>();
        selector.confirmButton = confirm;
        root.SetActive(false);
        return selector;
    }

    private static void Toggle(Transform parent, string name, string key, string caption, string portrait, Vector2 position)
    {
        var frame = UIParts.Box(name, parent, position, new Vector2(380, 560), FRAME_OFF_SPRITE);
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        var picture = UIParts.Box("Portrait", frame.transform, new Vector2(0, 30), new Vector2(320, 430), portrait);
        picture.raycastTarget = false;
        UIParts.Label("Name", frame.transform, new Vector2(0, -230), new Vector2(300, 70), Texts.Get(caption), 48).Localize(caption);
        var toggle = frame.gameObject.AddComponent<UIToggleButton>();
        toggle.key = key;
        toggle.onSprite = UIParts.Sprite(FRAME_ON_SPRITE);
        toggle.offSprite = UIParts.Sprite(FRAME_OFF_SPRITE);
    }
}
