using System.Numerics;
using Entities;
using Managers;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Content;

namespace Content;

/// <summary>
/// Builds "GuideScene", laid over the board during the first run: the guide's manager and one
/// canvas (no camera: the board's is the main camera) holding, back to front, the mask with its
/// area and highlight, the drag hint areas, the pointer hand in its container, the dialog box and
/// the welcome card. Nothing but the mask and the card catches touches.
/// </summary>
public static class GuideScene
{
    public const string NAME = "GuideScene";
    public const string CANVAS_NAME = "UIGuide";
    public const string MASK_NAME = "GuideMask";
    public const string HIGHLIGHT_NAME = "GuideHighlight";
    public const string DRAG_GUIDE_NAME = "DragGuide";
    public const string DRAG_GUIDE_QKX_NAME = "DragGuideQKX";
    public const string DRAG_GUIDE_CLOTHING_NAME = "DragGuideClothing";
    public const string POINTER_ROOT_NAME = "GuidePointerRoot";
    public const string BAND_BLOCKER_NAME = "GuideBandBlocker";
    /// <summary>The info and navigation bands: 1920 − 1625 units at the bottom.</summary>
    public const float BAND_BLOCKER_HEIGHT = 295f;
    public const string GEAR_BLOCKER_NAME = "GuideGearBlocker";

    public const string HIGHLIGHT_SPRITE = "ui/guide_frame";
    public const string POINTER_SPRITE = "ui/pointer";
    public const string PORTRAIT_SPRITE = "ui/guide_sage";
    public const string DIALOG_SPRITE = "ui/dialog";
    public const string CARD_SPRITE = "start/title_bg";

    public static string[] WelcomeLines => new[] { Texts.Get("welcome.line1"), Texts.Get("welcome.line2"), Texts.Get("welcome.line3") };
    public static string WELCOME_PROMPT => Texts.Get("welcome.prompt");

    /// <summary>The merge lesson's hole: cell 3_4, where the hand ends, and its left neighbour, where it starts.</summary>
    public static readonly Vector2Int[] DragGuideCells = { new(2, 4), new(3, 4) };
    /// <summary>
    /// The storing lesson's hole: the bag on 3_4 and the shard the merge left on 4_4 (the merge's
    /// hole holds 2_4 and 3_4 only, so the third shard always stays on 4_4).
    /// </summary>
    public static readonly Vector2Int[] DragGuideQKXCells = { new(3, 4), new(4, 4) };
    /// <summary>The cell the pointer paths' (0, −30) lands on; the clothing lesson's hole runs from it up to the avatar.</summary>
    public static readonly Vector2Int PointerOriginCell = new(3, 4);
    /// <summary>How far the clothing lesson's hand rises in its path, (0, −30) to (0, 730): from 3_4 to the avatar.</summary>
    public const float POINTER_PATH_RISE = 760f;

    /// <summary>The dim colour of the mask.</summary>
    public static readonly Color MaskColour = new(0.04f, 0.05f, 0.08f, 0.7f);

    /// <summary>
    /// Pointer paths are written for cells 200 units apart across and for the avatar 760 units
    /// above cell 3_4; their frame maps them onto the board and the avatar where they stand
    /// (<see cref="PointerPathAxes"/>), with (0, −30) on the centre of cell 3_4.
    /// </summary>
    public const float POINTER_PATH_PITCH = 200f;
    /// <summary>Where the hand rests between pointer steps: well below the screen.</summary>
    public static readonly Vector2 PointerRestPosition = new(0, -3000);

    private static readonly Vector4 HighlightBorder = new(40, 40, 40, 40);
    private static readonly Vector4 DialogBorder = new(72, 72, 72, 72);
    private static readonly Color Cream = new(1f, 0.96f, 0.86f);
    private static readonly Color Gold = new(0.95f, 0.78f, 0.4f);
    private static readonly Color SpeakerRed = new(0.62f, 0.2f, 0.14f);

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(NAME, scene =>
        {
            GameScenes.Enter(scene);
            Build();
        });
    }

    public static void Build()
    {
        // First, so its per-frame check comes before the dialog's.
        var manager = new SceneObject(nameof(GuideSceneManager)).AddComponent<GuideSceneManager>();

        var canvas = UIParts.Canvas(CANVAS_NAME, SortOrders.GUIDE);
        canvas.AddComponent<CanvasScaler>();
        manager.guideMask = BuildMask(canvas.transform);

        var drag = BoardRect(DragGuideCells);
        UIParts.Rect(DRAG_GUIDE_NAME, canvas.transform, drag.centre, drag.size);
        var store = BoardRect(DragGuideQKXCells);
        UIParts.Rect(DRAG_GUIDE_QKX_NAME, canvas.transform, store.centre, store.size);
        var wear = ClothingRect();
        UIParts.Rect(DRAG_GUIDE_CLOTHING_NAME, canvas.transform, wear.centre, wear.size);
        BuildBandBlocker(canvas.transform);
        BuildGearBlocker(canvas.transform);
        BuildPointer(canvas.transform);
        BuildDialog(canvas.transform);
        BuildWelcomeCard(canvas.transform);
        // Places the objects above for a wide window.
        LandscapeLayout.CreateForGuide();
    }

    public static GuideMask BuildMask(Transform parent)
    {
        var rt = UIParts.Stretch(MASK_NAME, parent);
        UIParts.Rect(GuideMask.AREA_NAME, rt, Vector2.Zero, Vector2.Zero);
        var highlight = UIParts.Box(HIGHLIGHT_NAME, rt, Vector2.Zero, Vector2.Zero, HIGHLIGHT_SPRITE, HighlightBorder);
        highlight.raycastTarget = false;
        var mask = rt.gameObject.AddComponent<GuideMask>();
        mask.color = MaskColour;
        mask.highlightObject = highlight.rectTransform;
        // Closed until a step opens it.
        rt.localScale = Vector3.Zero;
        return mask;
    }

    /// <summary>
    /// An invisible catcher over the info and navigation bands, under the dialog box, for the whole
    /// guide: a panel opened from the navigation while no mask is up would cover the board and hide
    /// every later hole, and no step ever points there.
    /// </summary>
    private static void BuildBandBlocker(Transform parent)
    {
        var rt = SceneObject.CreateUI(BAND_BLOCKER_NAME, parent).rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(0, BAND_BLOCKER_HEIGHT);
        rt.anchoredPosition = Vector2.Zero;
        rt.gameObject.AddComponent<Image>().color = Color.clear;
    }

    /// <summary>
    /// An invisible catcher over the settings' gear in the top band, for the whole guide: with no
    /// mask up, its popup would open over the next lesson's hole, and the same press would also
    /// count as the press the step waits for.
    /// </summary>
    private static void BuildGearBlocker(Transform parent)
    {
        var rt = SceneObject.CreateUI(GEAR_BLOCKER_NAME, parent).rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(SettingsContent.GEAR_SIZE, SettingsContent.GEAR_SIZE);
        rt.anchoredPosition = SettingsContent.GearPosition;
        rt.gameObject.AddComponent<Image>().color = Color.clear;
    }

    public const string POINTER_FRAME_NAME = "GuidePointerFrame";
    public const string POINTER_PICTURE_NAME = "Hand";

    /// <summary>
    /// The pointer paths' frame on the canvas, as the images of its two axes: one step of 200
    /// across is one cell to the right; 760 up goes from cell 3_4 to the middle of the avatar
    /// (up and to the left, where the avatar stands).
    /// </summary>
    public static (Vector2 across, Vector2 up) PointerPathAxes
    {
        get
        {
            var (min, max) = PlayerContent.ColliderBounds;
            var rise = (min + max) * 0.5f * UNITS_PER_WORLD - CanvasPoint(PointerOriginCell);
            return (new Vector2(BoardLayout.CELL_PITCH * UNITS_PER_WORLD / POINTER_PATH_PITCH, 0), rise / POINTER_PATH_RISE);
        }
    }

    /// <summary>The frame's map applied to a path point (canvas units from the frame's origin).</summary>
    public static Vector2 PointerFrameToCanvas(Vector2 p)
    {
        var (across, up) = PointerPathAxes;
        return across * p.X + up * p.Y;
    }

    /// <summary>
    /// The frame is slanted (its up is not square to its across), which transforms of rotation and
    /// scale alone cannot be; two nested ones can: the root turned by φ and scaled (σ1, σ2), inside
    /// it "GuidePointerFrame" turned by θ (the map's singular value decomposition). The paths
    /// move "GuidePointer" in that frame; the pointer undoes the frame in the same two steps, so the
    /// picture of the hand inside it keeps its shape and only its fingertip follows the path.
    /// </summary>
    private static void BuildPointer(Transform parent)
    {
        var (across, up) = PointerPathAxes;
        var (phi, sigma, theta) = Decompose(across, up);
        float handScale = across.X;

        var root = UIParts.Rect(POINTER_ROOT_NAME, parent, CanvasPoint(PointerOriginCell) - PointerFrameToCanvas(new Vector2(0, -30)), Vector2.Zero);
        root.localScale = new Vector3(sigma.X, sigma.Y, 1);
        root.localEulerAngles = new Vector3(0, 0, Degrees(phi));
        var frame = UIParts.Rect(POINTER_FRAME_NAME, root, Vector2.Zero, Vector2.Zero);
        frame.localEulerAngles = new Vector3(0, 0, Degrees(theta));

        var pointer = UIParts.Rect(GuideStep.POINTER_NAME, frame, PointerRestPosition, Vector2.Zero);
        pointer.localScale = new Vector3(handScale / sigma.X, handScale / sigma.Y, 1);
        pointer.localEulerAngles = new Vector3(0, 0, -Degrees(theta));
        var hand = UIParts.Box(POINTER_PICTURE_NAME, pointer, Vector2.Zero, new Vector2(192, 192), POINTER_SPRITE);
        hand.raycastTarget = false;
        hand.rectTransform.localEulerAngles = new Vector3(0, 0, -Degrees(phi));
        // The fingertip is the point that follows the path.
        hand.rectTransform.pivot = new Vector2(75f / 192f, 1f - 12f / 192f);
        hand.rectTransform.anchoredPosition = Vector2.Zero;
    }

    private static float Degrees(float radians) => radians * 180f / MathF.PI;

    /// <summary>
    /// The map with columns <paramref name="x"/> and <paramref name="y"/> as a turn by φ, a scale
    /// by σ and a turn by θ (applied θ first): the closed form for two by two matrices.
    /// </summary>
    public static (float phi, Vector2 sigma, float theta) Decompose(Vector2 x, Vector2 y)
    {
        float e = (x.X + y.Y) / 2, f = (x.X - y.Y) / 2, g = (x.Y + y.X) / 2, h = (x.Y - y.X) / 2;
        float q = MathF.Sqrt(e * e + h * h), r = MathF.Sqrt(f * f + g * g);
        float a1 = MathF.Atan2(g, f), a2 = MathF.Atan2(h, e);
        return ((a2 + a1) / 2, new Vector2(q + r, q - r), (a2 - a1) / 2);
    }

    public static UIDialog BuildDialog(Transform parent)
    {
        // Down to the screen's bottom edge: the navigation's labels would show their lower slivers under a shorter box.
        var root = UIParts.Rect(nameof(UIDialog), parent, new Vector2(0, -805), new Vector2(1040, 310));
        UIParts.Stretch("Box", root).gameObject.AddComponent<Image>();
        var box = root.Find("Box")!.gameObject.GetComponent<Image>()!;
        box.sprite = UIParts.Sprite(DIALOG_SPRITE, DialogBorder);
        box.type = ImageType.Sliced;
        box.raycastTarget = false;
        var portrait = UIParts.Box("Portrait", root, new Vector2(-385, 14), new Vector2(230, 282), PORTRAIT_SPRITE);
        portrait.raycastTarget = false;
        var name = UIParts.Label("Name", root, new Vector2(105, 96), new Vector2(740, 60), "", 44, TextAnchor.MiddleLeft, SpeakerRed);
        // 40 units: the longest line (36 characters) takes two or three lines of 18, inside the box.
        var message = UIParts.Label("Message", root, new Vector2(105, -34), new Vector2(740, 180), "", 40, TextAnchor.UpperLeft, UIParts.InkText);
        message.enableWordWrapping = true;
        var dialog = root.gameObject.AddComponent<UIDialog>();
        dialog.uiPersonImage = portrait;
        dialog.uiPersonName = name;
        dialog.uiPersonMessage = message;
        return dialog;
    }

    private static void BuildWelcomeCard(Transform parent)
    {
        var rt = UIParts.Stretch(nameof(UIWelcomeText), parent);
        var card = rt.gameObject.AddComponent<Image>();
        card.sprite = UIParts.Sprite(CARD_SPRITE);
        card.color = new Color(0.3f, 0.3f, 0.36f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        // Only the card's routine makes it tappable, as the prompt appears.
        button.interactable = false;
        rt.gameObject.AddComponent<CanvasGroup>();
        var labels = new TextLabel[4];
        var lines = WelcomeLines;
        for (int i = 0; i < 3; i++)
        {
            labels[i] = UIParts.Label("WelcomeText" + (i + 1), rt, new Vector2(0, 260 - i * 170), new Vector2(900, 150), lines[i], 52, color: Cream);
            labels[i].enableWordWrapping = true;
        }
        labels[3] = UIParts.Label("WelcomeText4", rt, new Vector2(0, -520), new Vector2(900, 90), WELCOME_PROMPT, 44, color: Gold);
        var welcome = rt.gameObject.AddComponent<UIWelcomeText>();
        welcome.welcomeText1 = labels[0];
        welcome.welcomeText2 = labels[1];
        welcome.welcomeText3 = labels[2];
        welcome.welcomeText4 = labels[3];
    }

    /// <summary>Canvas units per world unit: the reference screen is 1080×1920 over 10.8×19.2 units.</summary>
    public const float UNITS_PER_WORLD = 100f;

    /// <summary>A board cell's centre in canvas units from the screen's centre (the camera looks at the world origin).</summary>
    public static Vector2 CanvasPoint(Vector2Int cell)
    {
        var w = BoardLayout.CellWorldPosition(cell, 7, 8);
        return new Vector2(w.X, w.Y) * UNITS_PER_WORLD;
    }

    /// <summary>
    /// The clothing lesson's hole: the smallest rectangle holding cell 3_4, where the pack lies,
    /// and the avatar's whole collider (up and to the left). The shard on 4_4 and the parcel lie
    /// outside it.
    /// </summary>
    public static (Vector2 centre, Vector2 size) ClothingRect()
    {
        var cell = BoardRect(new[] { PointerOriginCell });
        var (avatarMin, avatarMax) = PlayerContent.ColliderBounds;
        var min = Vector2.Min(cell.centre - cell.size * 0.5f, avatarMin * UNITS_PER_WORLD);
        var max = Vector2.Max(cell.centre + cell.size * 0.5f, avatarMax * UNITS_PER_WORLD);
        return ((min + max) * 0.5f, max - min);
    }

    /// <summary>The rectangle exactly covering a run of cells.</summary>
    public static (Vector2 centre, Vector2 size) BoardRect(Vector2Int[] cells)
    {
        float half = BoardLayout.CELL_PITCH * UNITS_PER_WORLD * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in cells)
        {
            var p = CanvasPoint(c);
            min = Vector2.Min(min, p - new Vector2(half));
            max = Vector2.Max(max, p + new Vector2(half));
        }
        return ((min + max) * 0.5f, max - min);
    }
}
