using System.Numerics;
using Core;
using Managers;
using SO;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Content;

namespace Content;

/// <summary>
/// Builds "MainScene": the managers, the board with its cells, the selection marker and the
/// authored starting items under their cells. Everything is set before any Awake runs; the board
/// then restores the saved layout just before its first frame.
/// </summary>
public static class MainScene
{
    public const string NAME = "MainScene";
    public const string BOARD_NAME = "Board";
    public const string MARKER_NAME = "GridSelected";
    public const string CAMERA_NAME = "Main Camera";

    public const string SCENE_BACKGROUND_SPRITE = "ui/scene_bg";
    public const string BOARD_BACKGROUND_SPRITE = "ui/board_bg";
    public const string CELL_SPRITE = "ui/cell";
    public const string CELL_ALT_SPRITE = "ui/cell_alt";
    public const string MARKER_SPRITE = "ui/select";

    public const string EXP_EFFECT_CANVAS_NAME = "ExpEffectCanvas";

    /// <summary>What the scene shows before any item; the program has them decoded while the window opens.</summary>
    public static readonly IReadOnlyList<string> FirstScreenSprites = new[]
    {
        SCENE_BACKGROUND_SPRITE, BOARD_BACKGROUND_SPRITE, CELL_SPRITE, CELL_ALT_SPRITE, MARKER_SPRITE, ItemTemplates.ACCEPT_SPRITE,
        PlayerInfoContent.STRIP_SPRITE, PlayerInfoContent.BUTTON_SPRITE,
    };

    /// <summary>The frame's nine-slice borders in pixels (ui/slices.json) and how far it reaches past the cells.</summary>
    private static readonly Vector4 BoardFrameBorder = new(80, 80, 80, 80);
    private const float BoardFrameMargin = 0.3f;

    /// <summary>
    /// Registers the scene. Without a board the shipped assets/data/board.json is read at each load;
    /// without a catalogue or levels the shipped ones are used. The development tool is built only
    /// when asked for: a player's build never carries it.
    /// </summary>
    public static void Register(Engine engine, StartingBoard? board = null, ConfigLibrarySO? catalogue = null, LevelStepConfigSo? levels = null, bool devTool = false)
    {
        engine.Scenes.Register(NAME, scene =>
        {
            GameScenes.Enter(scene);
            Build(board ?? LoadShippedBoard(engine), catalogue, levels, devTool);
        });
    }

    private static StartingBoard LoadShippedBoard(Engine engine)
    {
        try
        {
            return StartingBoard.Load(engine.AssetRoot);
        }
        catch (ContentException e)
        {
            // The game still starts, with an empty board, and says why.
            engine.Log.Error($"MainScene: the starting board cannot be read: {e.Message}");
            return StartingBoard.Empty(7, 8);
        }
    }

    public static void Build(StartingBoard startingBoard, ConfigLibrarySO? catalogue = null, LevelStepConfigSo? levels = null, bool devTool = false)
    {
        // The save manager moves its own object out of the scene to outlive it: it gets one of its own.
        new SceneObject(nameof(UserDataManager)).AddComponent<UserDataManager>();
        var library = new SceneObject(nameof(ConfigLibraryManager)).AddComponent<ConfigLibraryManager>();
        library.configLibrarySo = catalogue;
        library.levelStepConfigSo = levels;
        AudioContent.Create();
        ObjectTemplates.CreateGlobalTapEffect();
        PopupTemplates.CreateManager();

        var camera = new SceneObject(CAMERA_NAME);
        camera.transform.position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var background = new SceneObject("ScreenBackground");
        var bg = background.AddComponent<SpriteRenderer>();
        bg.sprite = Sprite.Load(SCENE_BACKGROUND_SPRITE);
        bg.sortingLayerName = "Background";
        background.AddComponent<Backdrop>();

        BuildBoard(startingBoard, library);
        PlayerContent.Create();
        var info = PlayerInfoContent.Create();
        AdRewardPanelContent.Create();
        BuildExperience(info.expBar);
        FightContent.Create();
        // The recipe list and the gallery, and the navigation that opens them.
        MainScreens.CreatePanelManager();
        MainScreens.CreateNavigation();
        // The info band under the board, and the merge-line view it opens.
        StuffInfoContent.Create();
        InventoryTemplates.Create();
        // The task card on the right of the top band.
        TaskContent.Create();
        // The helpers over the board: the merge hint, the ticks for the task, the producer
        // overview and its button, and the summary of what refilled while the game was closed.
        new SceneObject(nameof(MergeHint)).AddComponent<MergeHint>();
        new SceneObject(nameof(UITaskMarks)).AddComponent<UITaskMarks>();
        ProducerOverviewContent.Create();
        ProducerOverviewContent.CreateButton();
        new SceneObject(nameof(AwaySummary)).AddComponent<AwaySummary>();
        // The desktop's keys, title and pointer (kept from the title screen when it came first), and the settings' gear.
        new SceneObject(nameof(DesktopManager)).AddComponent<DesktopManager>();
        SettingsContent.CreateGear();
        // Last: it finds the objects above by name and places them for the window's shape.
        LandscapeLayout.Create();
#if !PLAYER_BUILD
        if (devTool) UIDevTool.Create();
#endif
    }

    /// <summary>On a canvas above the player info, the burst that flies into its experience bar.</summary>
    private static void BuildExperience(ExpBar? bar)
    {
        var effectCanvas = SceneObject.CreateUI(EXP_EFFECT_CANVAS_NAME);
        effectCanvas.AddComponent<Canvas>().sortingOrder = SortOrders.EXP_EFFECT;
        var effect = SceneObject.CreateUI(nameof(ExpCollectEffect), effectCanvas.transform).AddComponent<ExpCollectEffect>();
        if (ObjectTemplates.TryGet(ExpItem.TEMPLATE_NAME, out var particle)) effect.particleTemplate = particle;
        effect.expTransform = bar?.transform;
    }

    private static GridSystem BuildBoard(StartingBoard startingBoard, ConfigLibraryManager library)
    {
        int xSize = startingBoard.xSize, ySize = startingBoard.ySize;
        var boardObject = new SceneObject(BOARD_NAME);
        boardObject.transform.position = BoardLayout.CENTRE;
        var board = boardObject.AddComponent<GridSystem>();
        board.xSize = xSize;
        board.ySize = ySize;

        var frameObject = new SceneObject("BoardFrame");
        frameObject.transform.SetParent(boardObject.transform, false);
        var frame = frameObject.AddComponent<SpriteRenderer>();
        // 80-pixel borders drawn 0.35 units wide.
        frame.sprite = BoardSprites.Sized(BOARD_BACKGROUND_SPRITE, 512f / 80f * 0.35f, BoardFrameBorder);
        frame.drawMode = SpriteDrawMode.Sliced;
        frame.size = new Vector2(xSize * BoardLayout.CELL_PITCH + 2 * BoardFrameMargin, ySize * BoardLayout.CELL_PITCH + 2 * BoardFrameMargin);
        frame.sortingLayerName = "Background";
        frame.sortingOrder = 1;

        int cellLayer = LayerMask.NameToLayer(TouchEvent.GRID_ITEM_LAYER);
        var cellSprite = BoardSprites.Sized(CELL_SPRITE, BoardLayout.CELL_PITCH);
        var cellAltSprite = BoardSprites.Sized(CELL_ALT_SPRITE, BoardLayout.CELL_PITCH);
        var cells = new GridItem[xSize, ySize];
        for (int x = 0; x < xSize; x++)
            for (int y = 0; y < ySize; y++)
            {
                var p = new Vector2Int(x, y);
                var cellObject = new SceneObject(GridItem.CellName(p)) { layer = cellLayer };
                cellObject.transform.SetParent(boardObject.transform, false);
                cellObject.transform.localPosition = BoardLayout.CellLocalPosition(p, xSize, ySize);
                // The guide sizes its holes over cells from this renderer.
                var art = cellObject.AddComponent<SpriteRenderer>();
                art.sprite = (x + y) % 2 == 0 ? cellSprite : cellAltSprite;
                cellObject.AddComponent<BoxCollider2D>().size = new Vector2(BoardLayout.CELL_PITCH, BoardLayout.CELL_PITCH);
                var cell = cellObject.AddComponent<GridItem>();
                cell.gridPosition = p;
                cellObject.AddComponent<TouchEvent>();
                cells[x, y] = cell;
            }

        // Over the resting items, under a dragged one.
        var marker = new SceneObject(MARKER_NAME);
        marker.transform.SetParent(boardObject.transform, false);
        var markerArt = marker.AddComponent<SpriteRenderer>();
        markerArt.sprite = BoardSprites.Sized(MARKER_SPRITE, BoardLayout.CELL_PITCH);
        markerArt.sortingLayerName = Stuff.STUFF_LAYER;
        markerArt.sortingOrder = 10;
        board.gridSelectedObject = marker;

        foreach (var item in startingBoard.items)
        {
            if (item.position.x >= xSize || item.position.y >= ySize) continue;
            var data = library.GetStuffData(item.stuffId);
            if (data == null)
            {
                Log.Warning($"MainScene: the starting board names \"{item.stuffId}\", which is not in the catalogue; it is left out");
                continue;
            }
            if (!ItemTemplates.TryResolve(data, library.stuffTemplate, out var template)) continue;
            var stuff = template.Instantiate(cells[item.position.x, item.position.y].transform).GetComponent<Stuff>();
            if (stuff == null) continue;
            stuff.stuffId = item.stuffId;
            stuff.id = item.id;
        }
        return board;
    }
}
