/*
 * Builds one fixed message screen entirely in code: a camera, a backdrop sprite, and a canvas
 * holding a panel with labels and a button. Register only hands the engine a callback and returns
 * the scene's name, so a caller can pass the result straight to Scenes.Load. When the callback
 * runs, Build makes the objects and reads the texts once, so the labels do not follow a later
 * change of language.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Showcase;

namespace Xiantu;

/// <summary>
/// What a second program on a data folder already in use shows instead of the game: who holds the
/// folder and what to do. It never touches the store (the running program owns it); closing the
/// window or its button ends the program with status 1.
/// </summary>
public static class AlreadyRunningScene
{
    public const string Name = "AlreadyRunningScene";
    public static string TITLE => Utils.Texts.Get("running.title");
    public static string HINT => Utils.Texts.Get("running.hint");
    public static string QUIT => Utils.Texts.Get("running.quit");

    private static readonly Color Ink = Color.FromBytes(0x3b, 0x2a, 0x1a);
    private static readonly Color Heading = Color.FromBytes(0x8b, 0x2e, 0x16);

    /// <summary>
    /// The folder is captured for display only: Build puts the string in a label and opens nothing
    /// there.
    /// </summary>
    public static string Register(Engine.Engine engine, string folder)
    {
        engine.Scenes.Register(Name, _ => Build(engine, folder));
        return Name;
    }

    private static void Build(Engine.Engine engine, string folder)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.transform.position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().backgroundColor = Color.FromBytes(0x1b, 0x20, 0x33);
        var backdrop = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.sprite = engine.Rendering.LoadSprite("ui/scene_bg");
        backdrop.sortingLayerName = "Background";

        var canvasObject = SceneObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvasObject.rectTransform!;

        var panel = Widgets.Panel(engine, root, "MessagePanel", "ui/panel", new Vector2(0, 60), new Vector2(940, 760));
        // The title's text carries bold tags, so its label has richText switched on here; the
        // folder's path needs no markup.
        Widgets.Label(panel, "Title", $"<b>{TITLE}</b>", 84, Heading, new Vector2(0, 240), new Vector2(860, 120), TextAnchor.MiddleCenter).richText = true;
        Widgets.Label(panel, "Hint", HINT, 40, Ink, new Vector2(0, 100), new Vector2(840, 120), TextAnchor.MiddleCenter);
        Widgets.Label(panel, "FolderCaption", Utils.Texts.Get("running.folder"), 36, Ink, new Vector2(0, 0), new Vector2(840, 60), TextAnchor.MiddleCenter);
        Widgets.Label(panel, "Folder", folder, 32, Ink, new Vector2(0, -80), new Vector2(840, 100), TextAnchor.MiddleCenter);

        var button = Widgets.Panel(engine, panel, "QuitButton", "ui/button_red", new Vector2(0, -250), new Vector2(380, 130));
        var quit = button.gameObject.AddComponent<Button>();
        quit.targetGraphic = button.GetComponent<Image>();
        // The text is just the reason for quitting. The exit status is not decided here:
        // Program.ShowAlreadyRunning ignores what host.Run returns and gives 1 itself.
        quit.onClick.AddListener(() => engine.RequestQuit("the player closed the message"));
        Widgets.Label(button, "Label", QUIT, 56, Color.white, Vector2.Zero, new Vector2(380, 130), TextAnchor.MiddleCenter);
    }
}
