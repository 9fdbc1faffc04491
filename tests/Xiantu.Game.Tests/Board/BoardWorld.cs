using System.Numerics;
using Content;
using Core;
using Entities;
using Managers;
using SO;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Game.Tests.Board;

/// <summary>
/// The main scene started headless over a board drawn as a picture: rows of kind ids, top row
/// first, "." for an empty cell. A saved record can be put in the store first, and the same store
/// handed to a second world is a restart.
/// </summary>
internal sealed class BoardWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly MemoryStoreBackend store;

    private BoardWorld(HeadlessHost host, MemoryStoreBackend store)
    {
        this.host = host;
        this.store = store;
    }

    /// <summary>Starts the main scene and runs its first frame (the board restores the saved layout then).</summary>
    /// <param name="picture">The authored board; none for the shipped assets/data/board.json.</param>
    public static BoardWorld Start(string[]? picture, UserSavedData? saved = null, MemoryStoreBackend? store = null,
        ConfigLibrarySO? catalogue = null, Action<HeadlessHost>? beforeLoad = null, LevelStepConfigSo? levels = null, string? dataFolder = null)
    {
        store ??= new MemoryStoreBackend();
        var host = new HeadlessHost(store, dataFolder: dataFolder);
        if (saved != null) host.Engine.Store.SetString(UserDataManager.UserSavedDataKey, saved.ToJson());
        beforeLoad?.Invoke(host);
        // Every scene, as the program has them, so that leaving the board (the tool's delete) works too.
        Xiantu.Game.Content.GameScenes.Register(host.Engine, picture == null ? null : StartingBoard.FromRows(picture), catalogue, levels, devTool: true);
        host.LoadScene(MainScene.NAME);
        host.RunFrames(1);
        return new BoardWorld(host, store);
    }

    public GridSystem board => GridSystem.instance;
    public UserSavedData record => UserDataManager.instance.userSavedData;

    public GridItem Cell(int x, int y) => board.tiles[x, y] ?? throw new InvalidOperationException($"no cell at {x},{y}");

    public Stuff Item(int x, int y) => Cell(x, y).stuff ?? throw new InvalidOperationException($"cell {x},{y} is empty");

    /// <summary>Every occupied cell as "x_y kind id", in cell order.</summary>
    public string[] Layout() => board.tilesFlat.Where(c => c.stuff != null)
        .Select(c => $"{GridSystemData.GetGridKey(c.gridPosition)} {c.stuff!.stuffId} {c.stuff.id}").ToArray();

    /// <summary>The board as a picture of kind ids.</summary>
    public string[] Picture() => PictureOf(board.xSize, board.ySize, p => board.tiles[p.x, p.y]?.stuff?.stuffId);

    /// <summary>The record's board mirror as a picture (an empty mirror is an empty board).</summary>
    public string[] MirrorPicture() =>
        PictureOf(board.xSize, board.ySize, p => record.gridSystemData.TryGetEntry(p, out var e) ? e.stuffId : null);

    /// <summary>Every mirror entry sits under the key of an occupied cell and names that cell's item and kind.</summary>
    public void AssertMirrorMatchesBoard()
    {
        var data = record.gridSystemData.data ?? new Dictionary<string, GridItemData>();
        var occupied = board.tilesFlat.Where(c => c.stuff != null).ToList();
        // A cell kept for a kind this version does not know holds its saved entry as it was read.
        var kept = board.tilesFlat.Where(c => c.stuff == null && board.TryGetUnknownKind(c.gridPosition, out _)).ToList();
        foreach (var cell in kept)
        {
            board.TryGetUnknownKind(cell.gridPosition, out var held);
            Assert.Same(held, data[GridSystemData.GetGridKey(cell.gridPosition)]);
        }
        Assert.Equal(occupied.Count + kept.Count, data.Count);
        foreach (var cell in occupied)
        {
            Assert.True(data.TryGetValue(GridSystemData.GetGridKey(cell.gridPosition), out var entry), $"no entry for {cell.name}");
            Assert.Equal(cell.stuff!.id, entry.id);
            Assert.Equal(cell.stuff.stuffId, entry.stuffId);
        }
    }

    public static string[] PictureOf(int w, int h, Func<Vector2Int, string?> at)
    {
        var rows = new string[h];
        for (int y = 0; y < h; y++)
            rows[y] = string.Join(" ", Enumerable.Range(0, w).Select(x => at(new Vector2Int(x, y)) ?? StartingBoard.EMPTY));
        return rows;
    }

    /// <summary>A click on a cell's centre (press one frame, release the next).</summary>
    public void TapCell(int x, int y) => host.TapWorld(Cell(x, y).transform.position);

    /// <summary>Press on one cell, move over a few frames and release on another world point.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 8) => host.DragWorld(from, to, steps);

    public void DragCell(int fx, int fy, int tx, int ty, int steps = 8) =>
        Drag(Cell(fx, fy).transform.position, Cell(tx, ty).transform.position, steps);

    /// <summary>Lets every travel and growth finish.</summary>
    public void Settle(double seconds = 2.5) => host.RunSeconds(seconds);

    public bool Logged(LogLevel level, string fragment) => host.Log.Contains(level, fragment);

    /// <summary>A record whose board mirror holds the given entries, in this order.</summary>
    public static UserSavedData SavedBoard(params (string key, string? id, string? stuffId)[] entries)
    {
        var r = new UserSavedData();
        r.gridSystemData.data = new Dictionary<string, GridItemData>();
        foreach (var (key, id, stuffId) in entries) r.gridSystemData.data[key] = new GridItemData(id, stuffId);
        return r;
    }

    public void Dispose() => host.Dispose();
}
