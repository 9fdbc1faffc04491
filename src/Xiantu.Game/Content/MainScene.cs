using Core;
using Managers;
using SO;
using Utils;
using Xiantu.Engine;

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

    /// <summary>
    /// Registers the scene. Without a board the shipped assets/data/board.json is read at each load;
    /// without a catalogue the shipped one is used.
    /// </summary>
    public static void Register(Engine engine, StartingBoard? board = null, ConfigLibrarySO? catalogue = null)
    {
        engine.Scenes.Register(NAME, scene => Build(board ?? LoadShippedBoard(engine), catalogue));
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

    public static void Build(StartingBoard startingBoard, ConfigLibrarySO? catalogue = null)
    {
        // The save manager moves its own object out of the scene to outlive it: it gets one of its own.
        new SceneObject(nameof(UserDataManager)).AddComponent<UserDataManager>();
        var library = new SceneObject(nameof(ConfigLibraryManager)).AddComponent<ConfigLibraryManager>();
        library.configLibrarySo = catalogue;

        BuildBoard(startingBoard, library);
    }

    private static GridSystem BuildBoard(StartingBoard startingBoard, ConfigLibraryManager library)
    {
        int xSize = startingBoard.xSize, ySize = startingBoard.ySize;
        var boardObject = new SceneObject(BOARD_NAME);
        boardObject.transform.position = BoardLayout.CENTRE;
        var board = boardObject.AddComponent<GridSystem>();
        board.xSize = xSize;
        board.ySize = ySize;

        var cells = new GridItem[xSize, ySize];
        for (int x = 0; x < xSize; x++)
            for (int y = 0; y < ySize; y++)
            {
                var p = new Vector2Int(x, y);
                var cellObject = new SceneObject(GridItem.CellName(p));
                cellObject.transform.SetParent(boardObject.transform, false);
                cellObject.transform.localPosition = BoardLayout.CellLocalPosition(p, xSize, ySize);
                var cell = cellObject.AddComponent<GridItem>();
                cell.gridPosition = p;
                cells[x, y] = cell;
            }

        var marker = new SceneObject(MARKER_NAME);
        marker.transform.SetParent(boardObject.transform, false);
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
