using System.Numerics;
using Ads;
using Core;
using Entities;
using Managers;
using UI;
using Utils;
using Xiantu.Engine;

namespace Content;

/// <summary>
/// Where the main scene's objects go in a window wider than tall. The landscape screen is 2304 × 1296
/// reference units at 16:9 (more on the short side in other shapes), its centre on the board's
/// centre; the board takes the middle 1080 units, a 612-unit column on each side holds the rest:
/// left the player info, the gear, the producer button, the avatar and the task card (and a
/// fight, at the column's top); right the item info bar and the navigation. Cards that open over the
/// board in portrait stay over it (the merge line leans right, off the board's middle). Positions
/// are units from the screen's centre.
/// </summary>
public static class LandscapeLayout
{
    /// <summary>The board's half width and the columns' centre and inner width.</summary>
    public const float BOARD_HALF = 540f, COLUMN_X = 846f, COLUMN_WIDTH = 580f;
    /// <summary>The top of the columns' content (the 16:9 screen's top is at 648).</summary>
    public const float TOP = 630f, BOTTOM = -630f;

    public static readonly Vector2 StripSize = new(COLUMN_WIDTH, 330);
    public static readonly Vector2 InfoBandSize = new(COLUMN_WIDTH, 300);
    /// <summary>The avatar's and the fight's places in world units (the board's centre is at y −0.875).</summary>
    public static readonly Vector3 AvatarPlace = new(-COLUMN_X / 100f, BoardLayout.CENTRE.Y - 0.2f, 0);
    public static readonly Vector3 FightPlace = new(-COLUMN_X / 100f, BoardLayout.CENTRE.Y + 4.0f, 0);
    /// <summary>The fight's band (10.8 units wide) fitted to the column.</summary>
    public const float FIGHT_SCALE = COLUMN_WIDTH / 1080f;

    /// <summary>Adds the layout service with every placement to the scene being built.</summary>
    public static ScreenLayout Create()
    {
        var layout = new SceneObject(nameof(ScreenLayout)).AddComponent<ScreenLayout>();
        layout.landscapeCentre = BoardLayout.CENTRE;
        layout.entries = Entries();
        layout.containers = new List<ScreenLayout.Container>
        {
            // The development tool's bar (made when first opened) sits at the top in portrait, past
            // the top of a wide screen: everything in it moves down until the bar's top is on screen.
            new(UIDevToolName, s => new RectPlacement { anchoredPosition = new Vector2(0, MathF.Min(0, s.Y / 2 - 10 - DEV_TOOL_TOP)) }),
            // The recipe list and the gallery over the board, scaled to the screen's height (they are 1770 tall).
            new(Panels.UIPanelManager.CANVAS_NAME, s => new RectPlacement
            {
                anchorMin = new Vector2(0.5f, 1), anchorMax = new Vector2(0.5f, 1), pivot = new Vector2(0.5f, 1),
                sizeDelta = new Vector2(1080, ListPanelParts.PANEL_HEIGHT), anchoredPosition = Vector2.Zero,
                scale = PanelScale(s),
            }),
        };
        return layout;
    }

    /// <summary>The development tool's canvas and the top of its bar in portrait, units above the screen's centre.</summary>
    private const string UIDevToolName = "UIDevTool";
    private const float DEV_TOOL_TOP = 715f + 470f / 2;

    /// <summary>The guide's own objects, placed by a layout of the guide scene (the main one places the camera).</summary>
    public static ScreenLayout CreateForGuide()
    {
        var layout = new SceneObject(nameof(ScreenLayout)).AddComponent<ScreenLayout>();
        layout.ownsScreen = false;
        layout.offersLandscape = true;
        layout.landscapeCentre = BoardLayout.CENTRE;
        layout.entries = GuideEntries();
        return layout;
    }

    /// <summary>A world point in landscape screen units from the screen's centre.</summary>
    public static Vector2 ScreenPoint(Vector2 world) => (world - new Vector2(BoardLayout.CENTRE.X, BoardLayout.CENTRE.Y)) * 100f;

    public static Vector2 ScreenPoint(Vector2Int cell)
    {
        var w = BoardLayout.CellWorldPosition(cell, 7, 8);
        return ScreenPoint(new Vector2(w.X, w.Y));
    }

    /// <summary>The avatar's collider in the world where it stands in landscape.</summary>
    public static (Vector2 min, Vector2 max) AvatarBounds
    {
        get
        {
            var (min, max) = PlayerContent.ColliderBounds;
            var shift = new Vector2(AvatarPlace.X - PlayerContent.Place.X, AvatarPlace.Y - PlayerContent.Place.Y);
            return (min + shift, max + shift);
        }
    }

    private static RectPlacement Cells(Vector2Int[] cells)
    {
        float half = BoardLayout.CELL_PITCH * 100f * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in cells)
        {
            var p = ScreenPoint(c);
            min = Vector2.Min(min, p - new Vector2(half));
            max = Vector2.Max(max, p + new Vector2(half));
        }
        var centre = (min + max) * 0.5f;
        return RectPlacement.At(centre.X, centre.Y, max - min);
    }

    /// <summary>The clothing lesson's hole in landscape: cell 3_4 and the avatar's collider, beside the board.</summary>
    public static RectPlacement ClothingHole()
    {
        float half = BoardLayout.CELL_PITCH * 100f * 0.5f;
        var cell = ScreenPoint(GuideScene.PointerOriginCell);
        var (amin, amax) = AvatarBounds;
        var min = Vector2.Min(cell - new Vector2(half), ScreenPoint(amin));
        var max = Vector2.Max(cell + new Vector2(half), ScreenPoint(amax));
        var centre = (min + max) * 0.5f;
        return RectPlacement.At(centre.X, centre.Y, max - min);
    }

    /// <summary>
    /// The pointer paths' frame in landscape, built as the portrait one is (GuideScene): 200 across is
    /// one cell, 760 "up" goes from cell 3_4 to the avatar's middle, which now stands left of the board.
    /// </summary>
    private static IEnumerable<ScreenLayout.Entry> PointerEntries()
    {
        var origin = ScreenPoint(GuideScene.PointerOriginCell);
        var (amin, amax) = AvatarBounds;
        var across = new Vector2(BoardLayout.CELL_PITCH * 100f / GuideScene.POINTER_PATH_PITCH, 0);
        var up = (ScreenPoint((amin + amax) * 0.5f) - origin) / GuideScene.POINTER_PATH_RISE;
        var (phi, sigma, theta) = GuideScene.Decompose(across, up);
        float deg(float r) => r * 180f / MathF.PI;
        float handScale = across.X;
        var start = origin - (across * 0 + up * -30);
        string root = $"{GuideScene.CANVAS_NAME}/{GuideScene.POINTER_ROOT_NAME}";
        string frame = $"{root}/{GuideScene.POINTER_FRAME_NAME}";
        string pointer = $"{frame}/{GuideStep.POINTER_NAME}";
        yield return new(root, new RectPlacement
        {
            anchorMin = new Vector2(0.5f, 0.5f), anchorMax = new Vector2(0.5f, 0.5f),
            anchoredPosition = start, scale = new Vector3(sigma.X, sigma.Y, 1), rotation = deg(phi),
        });
        yield return new(frame, new RectPlacement { rotation = deg(theta) });
        // The hand's own path moves its position; only its shape is undone here.
        yield return new(pointer, new RectPlacement { scale = new Vector3(handScale / sigma.X, handScale / sigma.Y, 1), rotation = -deg(theta) });
        yield return new($"{pointer}/{GuideScene.POINTER_PICTURE_NAME}", new RectPlacement { rotation = -deg(phi) });
    }

    private static List<ScreenLayout.Entry> GuideEntries()
    {
        string canvas = GuideScene.CANVAS_NAME;
        float gearY = TOP - StripSize.Y - 70;
        var list = new List<ScreenLayout.Entry>
        {
            new($"{canvas}/{GuideScene.DRAG_GUIDE_NAME}", Cells(GuideScene.DragGuideCells)),
            new($"{canvas}/{GuideScene.DRAG_GUIDE_QKX_NAME}", Cells(GuideScene.DragGuideQKXCells)),
            new($"{canvas}/{GuideScene.DRAG_GUIDE_CLOTHING_NAME}", ClothingHole()),
            // The info bar and the navigation are the right column now.
            new($"{canvas}/{GuideScene.BAND_BLOCKER_NAME}", s => new RectPlacement
            {
                anchorMin = new Vector2(1, 0), anchorMax = new Vector2(1, 1), pivot = new Vector2(1, 0.5f),
                sizeDelta = new Vector2(s.X / 2 - BOARD_HALF, 0), anchoredPosition = Vector2.Zero,
            }),
            new($"{canvas}/{GuideScene.GEAR_BLOCKER_NAME}", RectPlacement.At(-COLUMN_X - COLUMN_WIDTH / 2 + 58, gearY)),
            // The lines beside the board, in the right column between the info bar and the navigation,
            // so that no lesson's cell is under them; narrower and taller (the box shows and hides by its scale).
            new($"{canvas}/{nameof(UIDialog)}", RectPlacement.At(COLUMN_X, -75, new Vector2(COLUMN_WIDTH, 360))),
            new($"{canvas}/{nameof(UIDialog)}/Portrait", RectPlacement.Local(-200, 20, new Vector2(150, 184))),
            new($"{canvas}/{nameof(UIDialog)}/Name", RectPlacement.Local(75, 130, new Vector2(390, 60))),
            new($"{canvas}/{nameof(UIDialog)}/Message", RectPlacement.Local(75, -30, new Vector2(390, 240))),
        };
        // The welcome card's painting is portrait: grown to cover the wide screen, not stretched out of shape.
        list.Add(new($"{canvas}/{nameof(UIWelcomeText)}", s =>
        {
            float k = MathF.Max(s.X / 1080f, s.Y / 1920f);
            return RectPlacement.At(0, 0, new Vector2(1080f * k, 1920f * k));
        }));
        list.AddRange(PointerEntries());
        return list;
    }

    private static Vector3 PanelScale(Vector2 screen)
    {
        float k = MathF.Min(1f, screen.Y / ListPanelParts.PANEL_HEIGHT);
        return new Vector3(k, k, 1);
    }

    private static List<ScreenLayout.Entry> Entries()
    {
        string strip = $"{PlayerInfoContent.CANVAS_NAME}/{UIPlayerInfo.OBJECT_NAME}";
        string info = $"{StuffInfoContent.CANVAS_NAME}/{StuffInfoContent.BAND_NAME}";
        string infoRoot = $"{info}/{nameof(UIStuffInfo)}";
        string nav = $"{MainScreens.NAV_NAME}/{MainScreens.NAV_BAR_NAME}";
        float left = -COLUMN_X, right = COLUMN_X;
        float stripBottom = TOP - StripSize.Y;
        float gearY = stripBottom - 70;
        return new List<ScreenLayout.Entry>
        {
            // Left column: the player info as a taller strip, its pieces in rows.
            new(strip, RectPlacement.At(left, TOP, StripSize, pivot: new Vector2(0.5f, 1))),
            new($"{strip}/text_Level", RectPlacement.Local(14, 112, new Vector2(520, 72))),
            new($"{strip}/text_Rate", RectPlacement.Local(14, 58, new Vector2(520, 50))),
            new($"{strip}/{ExpBar.TEMPLATE_NAME}", RectPlacement.Local(0, 4, scale: 0.7f)),
            new($"{strip}/text_PowerCaption", RectPlacement.Local(-220, -95)),
            new($"{strip}/text_CombatPower", RectPlacement.Local(-70, -95)),
            new($"{strip}/{UIPlayerInfo.LEVEL_UP_NAME}", RectPlacement.Local(150, -95)),
            // Under the strip, from its left edge: it reaches over the board's top, not its middle.
            new($"{strip}/{PlayerInfoContent.REQUIREMENTS_PANEL_NAME}", RectPlacement.Local(1040 / 2f - COLUMN_WIDTH / 2f, -StripSize.Y / 2 - 10 - 95)),
            new($"{SettingsContent.CANVAS_NAME}/{SettingsContent.GEAR_NAME}", RectPlacement.At(left - COLUMN_WIDTH / 2 + 58, gearY)),
            new($"{ProducerOverviewContent.BUTTON_CANVAS_NAME}/{ProducerOverviewContent.BUTTON_AREA_NAME}/{ProducerOverviewContent.BUTTON_NAME}",
                RectPlacement.At(left + COLUMN_WIDTH / 2 - 66, gearY)),
            new(PlayerContent.OBJECT_NAME, RectPlacement.World(AvatarPlace)),
            new(PlayerInfoContent.BURST_NAME, RectPlacement.World(AvatarPlace)),
            new($"{TaskContent.CANVAS_NAME}/{TaskContent.CARD_AREA_NAME}", RectPlacement.At(left, BOTTOM, TaskContent.CardSize, pivot: new Vector2(0.5f, 0))),
            // The fight at the column's top, where the strip was (it scales away in a fight), its result above it and its button below.
            new(FightContent.MANAGER_NAME, RectPlacement.World(FightPlace, FIGHT_SCALE)),
            new($"{FightContent.CANVAS_NAME}/{FightManager.RESULT_LABEL_NAME}", RectPlacement.At(left, 4.0f * 100 + 190, scale: 0.62f)),
            new($"{FightContent.CANVAS_NAME}/{FightManager.END_FIGHT_BUTTON_NAME}", RectPlacement.At(left, 4.0f * 100 - 200)),
            // The ×2 switch in the view's top right corner, as in portrait (the view is 580 wide and about 250 high here).
            new($"{FightContent.CANVAS_NAME}/{FightManager.SPEED_BUTTON_NAME}", RectPlacement.At(left + COLUMN_WIDTH / 2 - 57, 4.0f * 100 + 84, scale: 0.75f)),

            // Right column: the info bar in two rows, the navigation under it.
            new(info, RectPlacement.At(right, TOP - InfoBandSize.Y / 2, InfoBandSize)),
            new($"{info}/{StuffInfoContent.HINT_NAME}", RectPlacement.Local(0, 0, new Vector2(540, 200))),
            new($"{infoRoot}/Name", RectPlacement.Local(0, 100, new Vector2(500, 52))),
            // The description as wide as the column allows (in portrait it has the bar's whole width).
            new($"{infoRoot}/Description", RectPlacement.Local(0, 38, new Vector2(500, 66))),
            new($"{infoRoot}/Countdown", RectPlacement.Local(-190, -28)),
            new($"{infoRoot}/btn_Ad", RectPlacement.Local(-190, -88)),
            new($"{infoRoot}/btn_StuffLine", RectPlacement.Local(20, -80)),
            new($"{infoRoot}/btn_Destroy", RectPlacement.Local(190, -80)),
            new(nav, new RectPlacement
            {
                anchorMin = new Vector2(0.5f, 0.5f), anchorMax = new Vector2(0.5f, 0.5f), pivot = new Vector2(0.5f, 0),
                sizeDelta = new Vector2(COLUMN_WIDTH, MainScreens.NAV_HEIGHT), anchoredPosition = new Vector2(right, BOTTOM),
            }),
            // Only across: the buttons' own lift runs on their height.
            new($"{nav}/{MainScreens.BTN_FORMULA_NAME}", new RectPlacement { sizeDelta = new Vector2(190, MainScreens.NAV_HEIGHT), anchoredX = -190 }),
            new($"{nav}/{MainScreens.BTN_MAIN_NAME}", new RectPlacement { sizeDelta = new Vector2(190, MainScreens.NAV_HEIGHT) }),
            new($"{nav}/{MainScreens.BTN_GALLERY_NAME}", new RectPlacement { sizeDelta = new Vector2(190, MainScreens.NAV_HEIGHT), anchoredX = 190 }),

            // The advert's video keeps its portrait picture in the middle; its tag, countdown and close button go to the screen's top.
            new($"{AdVideoView.TEMPLATE}/Video/AdTag", s => RectPlacement.Local(-440, s.Y / 2 - 60)),
            new($"{AdVideoView.TEMPLATE}/Video/Countdown", s => RectPlacement.Local(120, s.Y / 2 - 60)),
            new($"{AdVideoView.TEMPLATE}/CloseButton", s => RectPlacement.Local(470, s.Y / 2 - 60)),

            // Cards over the board: on its centre; the merge line leans to the right column.
            new($"{StuffLineContent.CANVAS_NAME}/{nameof(UIStuffLine)}/Card", RectPlacement.Local(BOARD_HALF + 612 - StuffLineContent.CardSize.X / 2 - 10, 0)),
            new($"{ProducerOverviewContent.CANVAS_NAME}/{nameof(UIProducerOverview)}/Card", RectPlacement.Local(0, 0)),
            new($"{InventoryTemplates.CANVAS_NAME}/{InventoryTemplates.PANEL}/{InventoryTemplates.FRAME_NAME}", RectPlacement.Local(0, 0)),
        };
    }
}
