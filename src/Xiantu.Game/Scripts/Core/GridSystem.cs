using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Content;
using Entities;
using Managers;
using Utils;
using Xiantu.Engine;

namespace Core;

/// <summary>
/// The board: its cells in a fixed array, the one selected cell, the board events, the lookups
/// that producers, tasks and the guide place items with, and item creation. It restores the
/// saved layout just before its first frame; from then on every creation, move and removal is
/// mirrored into the record at once. Every raiser calls its listeners first, then does its own
/// follow-up work.
/// </summary>
public sealed class GridSystem : SceneSingleton<GridSystem>
{
    /// <summary>Two world points closer than this (squared) count as the same place: reparenting rounds.</summary>
    public const double SAME_POINT_SQR = 1e-10;

    public int xSize = 7;
    public int ySize = 8;

    /// <summary>tiles[x, y] is the cell at (x, y); a position without a cell holds none.</summary>
    public GridItem?[,] tiles = new GridItem?[0, 0];

    /// <summary>The selection marker: on the selected cell at scale 1, hidden at scale 0.</summary>
    public SceneObject? gridSelectedObject;

    /// <summary>The selected cell, or none.</summary>
    public GridItem? currentSelectItem { get; private set; }

    public readonly EventList<Stuff> onStuffDragStart = new(nameof(onStuffDragStart));
    public readonly EventList<Stuff> onStuffDragEnd = new(nameof(onStuffDragEnd));
    public readonly EventList<GridItem> onGridItemSelected = new(nameof(onGridItemSelected));
    public readonly EventList<GridItem?> onGridItemDeselected = new(nameof(onGridItemDeselected));
    /// <summary>(item, the cell it came from or none)</summary>
    public readonly EventList<Stuff, GridItem?> onStuffMoved = new(nameof(onStuffMoved));
    public readonly EventList<Stuff> onStuffDestroyed = new(nameof(onStuffDestroyed));
    public readonly EventList onStuffCreated = new(nameof(onStuffCreated));

    private bool _loaded;

    protected override void Awake()
    {
        HideMarker();
        tiles = new GridItem?[Math.Max(0, xSize), Math.Max(0, ySize)];
        foreach (var cell in GetComponentsInChildren<GridItem>())
        {
            var p = cell.gridPosition;
            if (p.x < 0 || p.x >= xSize || p.y < 0 || p.y >= ySize)
            {
                Log.Warning($"GridSystem: cell \"{cell.name}\" at {p} lies outside the {xSize} x {ySize} board and is left out");
                continue;
            }
            if (tiles[p.x, p.y] != null)
            {
                Log.Warning($"GridSystem: cells \"{tiles[p.x, p.y]!.name}\" and \"{cell.name}\" share {p}; the first one is kept");
                continue;
            }
            tiles[p.x, p.y] = cell;
        }
    }

    protected override void Start() => LoadSavedBoard();

    private static UserSavedData record => UserDataManager.instance.userSavedData;

    /// <summary>Every cell in x-major order: (0,0), (0,1), …, (1,0), …; the order of every tie-break.</summary>
    public GridCells tilesFlat => new(tiles);

    /// <summary>The cell at (x, y), when the position lies on the board and holds one.</summary>
    public bool TryGetGrid(Vector2Int position, [NotNullWhen(true)] out GridItem? cell)
    {
        cell = null;
        if (position.x < 0 || position.y < 0 || position.x >= tiles.GetLength(0) || position.y >= tiles.GetLength(1)) return false;
        cell = tiles[position.x, position.y];
        return cell != null;
    }

    // ---- loading the saved board ----

    /// <summary>
    /// Once, just before the board's first frame. A record that never mirrored a board, or one
    /// without board entries that has not finished the first run, is a fresh board: the authored
    /// items stay and their kinds are unlocked, and the mirror is left as it is. After the first run
    /// an empty saved board is the player's own: it stays empty.
    /// Otherwise the authored items go (no events) and the saved entries are created in map order,
    /// each growing in place on its own cell; an entry whose id was already created replaces the
    /// earlier item.
    /// </summary>
    public void LoadSavedBoard()
    {
        if (_loaded) return;
        _loaded = true;
        var data = record.gridSystemData.data;
        // Emptied by play after the guide, the board must not hand the starting items out again.
        if (data == null || data.Count == 0 && !record.guideDone)
        {
            foreach (var cell in tilesFlat)
                if (cell.stuff != null) record.UnlockItem(cell.stuff.stuffId);
            DropStaleEnergy(null);
            return;
        }

        foreach (var cell in tilesFlat)
        {
            if (cell.stuff == null) continue;
            var authored = cell.stuff.gameObject;
            // Out of play at once, not only at the end of the frame: its behaviours would otherwise
            // still start this frame (a producer writing saved energy for an item that is gone).
            authored.SetActive(false);
            SceneObject.Destroy(authored);
            cell.SetEmpty();
        }

        // The saved items' pictures are decoded side by side while the items are made.
        var library = ConfigLibraryManager.instance;
        var pictures = new List<string>();
        foreach (var value in data.Values)
            if (value?.stuffId != null && library.GetStuffData(value.stuffId) is { sprite: { Length: > 0 } sprite }) pictures.Add(sprite);
        engine.Rendering.Textures.Prefetch(pictures);

        // Mirror updates made below change the record's map; this walks a copy of the one that was read.
        // What cannot be placed is told in one line, however many entries a damaged save holds.
        var dropped = new List<string>();
        var unknown = new List<string>();
        // A kind this version does not know (a newer one's) stays in the save untouched and its
        // cell stays taken, so the item comes back when that version opens the save again. Known
        // before any item is made: each creation brings the mirror up to date.
        foreach (var (key, value) in data)
        {
            if (value?.stuffId == null || library.GetStuffData(value.stuffId) != null) continue;
            if (!GridSystemData.TryGetGridPosition(key, out var position) || !TryGetGrid(position, out var cell)) continue;
            if (key != GridSystemData.GetGridKey(cell.gridPosition)) continue;
            _unknownKinds[position] = value;
            unknown.Add($"\"{key}\" ({value.stuffId})");
        }
        foreach (var (key, value) in data.ToArray())
        {
            if (!GridSystemData.TryGetGridPosition(key, out var position))
            {
                dropped.Add($"\"{key}\" (not of the form x_y)");
                continue;
            }
            if (!TryGetGrid(position, out var cell))
            {
                dropped.Add($"\"{key}\" (not on the board)");
                continue;
            }
            if (cell.stuff != null || value?.stuffId == null || _unknownKinds.ContainsKey(position)) continue;
            // An entry that will be skipped must not displace the item an earlier entry made.
            if (!CanCreate(value.stuffId, cell, out _, out _, dropped)) continue;
            if (value.id != null)
                foreach (var other in tilesFlat.ToArray())
                    if (other.stuff != null && other.stuff.id == value.id) other.stuff.DestroyStuff();
            CreateStuff(value.stuffId, cell, cell.transform.position, value.id);
        }
        const int Named = 10;
        if (unknown.Count > 0)
        {
            var others = unknown.Count > Named ? $" and {unknown.Count - Named} more" : "";
            // Info, not a warning: nothing is wrong or mended, and it is said at every start.
            Log.Info($"GridSystem: {unknown.Count} saved cell(s) hold kinds this version does not know: {string.Join(", ", unknown.Take(Named))}{others}; they stay in the save as they are and their cells are kept for them");
        }
        if (dropped.Count == 0)
        {
            DropStaleEnergy(null);
            return;
        }
        var more = dropped.Count > Named ? $" and {dropped.Count - Named} more" : "";
        // What leaves the mirror is kept first, with the whole document as it was read.
        UserDataManager.instance.KeepReadDocumentAside("saved cells that cannot be placed");
        // Entries that made nothing leave the mirror now, even when no item was made to update it.
        record.gridSystemData.Update(this);
        DropStaleEnergy($"GridSystem: {dropped.Count} saved cell(s) dropped: {string.Join(", ", dropped.Take(Named))}{more}");
    }

    /// <summary>
    /// After the load: energy records that no item on the board (as the mirror now names them, or
    /// the authored items of a fresh board) and no bag entry carries go, kept aside first. One
    /// damaged save is told in one line: the board's own complaint, when it has one, says both.
    /// </summary>
    private void DropStaleEnergy(string? boardComplaint)
    {
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var cell in tilesFlat)
            if (cell.stuff?.id is { Length: > 0 } id) kept.Add(id);
        if (record.gridSystemData.data is { } mirror)
            foreach (var value in mirror.Values)
                if (value?.id != null) kept.Add(value.id);
        var energy = FactoryAmount.DropStaleRecords(record, kept, engine.Store);
        if (boardComplaint != null && energy != null) Log.Warning($"{boardComplaint}; {energy}");
        else if (boardComplaint != null || energy != null) Log.Warning(boardComplaint ?? energy!);
    }

    // ---- cells kept for kinds this version does not know ----

    private readonly Dictionary<Vector2Int, GridItemData> _unknownKinds = new();

    /// <summary>The saved entry of a kind this version does not know on that cell, which no item may take.</summary>
    public bool TryGetUnknownKind(Vector2Int position, [NotNullWhen(true)] out GridItemData? entry) =>
        _unknownKinds.TryGetValue(position, out entry);

    /// <summary>An empty cell no item may take: it keeps a newer version's item.</summary>
    public bool IsKeptForUnknownKind(GridItem cell) => _unknownKinds.Count > 0 && _unknownKinds.ContainsKey(cell.gridPosition);

    /// <summary>Told when an item is dropped on such a cell.</summary>
    public static string KEPT_CELL_TOAST => Texts.Get("board.kept_cell");

    // ---- queries ----

    /// <summary>No item on it, and not kept for the item of an unknown kind it held.</summary>
    public bool IsFree(GridItem cell) => cell.stuff == null && !IsKeptForUnknownKind(cell);

    public int GetEmptyGridsCount()
    {
        int n = 0;
        foreach (var cell in tilesFlat)
            if (IsFree(cell)) n++;
        return n;
    }

    /// <summary>Cells whose item is of this kind (by the item's catalogue record).</summary>
    public int GetStuffCount(string stuffId)
    {
        int n = 0;
        foreach (var cell in tilesFlat)
            if (cell.stuff?.stuffData != null && cell.stuff.stuffData.id == stuffId) n++;
        return n;
    }

    /// <summary>The empty cell nearest to a board position, other than the one at it; ties go to the earlier cell.</summary>
    public bool TryGetEmptyGridByDistance(Vector2Int position, [NotNullWhen(true)] out GridItem? gridItem)
    {
        gridItem = null;
        long best = long.MaxValue;
        foreach (var cell in tilesFlat)
        {
            if (!IsFree(cell) || cell.gridPosition == position) continue;
            long dx = cell.gridPosition.x - position.x, dy = cell.gridPosition.y - position.y;
            long d = dx * dx + dy * dy;
            if (d < best)
            {
                best = d;
                gridItem = cell;
            }
        }
        return gridItem != null;
    }

    /// <summary>
    /// The empty cell nearest to a world point, leaving out a cell at that very point; ties go to
    /// the earlier cell. Producers, loot, storage, tasks and the guide place new items with it.
    /// </summary>
    public bool TryGetEmptyGridByDistance(Vector3 position, [NotNullWhen(true)] out GridItem? gridItem)
    {
        gridItem = null;
        double best = double.MaxValue;
        foreach (var cell in tilesFlat)
        {
            if (!IsFree(cell)) continue;
            var c = cell.transform.position;
            double dx = (double)c.X - position.X, dy = (double)c.Y - position.Y, dz = (double)c.Z - position.Z;
            double d = dx * dx + dy * dy + dz * dz;
            if (d < SAME_POINT_SQR) continue;
            if (d < best)
            {
                best = d;
                gridItem = cell;
            }
        }
        return gridItem != null;
    }

    public bool TryGetGridById(string id, [NotNullWhen(true)] out GridItem? gridItem)
    {
        foreach (var cell in tilesFlat)
            if (cell.stuff != null && cell.stuff.id == id) { gridItem = cell; return true; }
        gridItem = null;
        return false;
    }

    public bool TryGetGridByStuffId(string stuffId, [NotNullWhen(true)] out GridItem? gridItem)
    {
        foreach (var cell in tilesFlat)
            if (cell.stuff != null && cell.stuff.stuffId == stuffId) { gridItem = cell; return true; }
        gridItem = null;
        return false;
    }

    // ---- creation ----

    /// <summary>
    /// Creates an item of the kind at a world point; it travels to the cell (or grows there when it
    /// starts on it) and raises <see cref="onStuffCreated"/> on arrival. A kind the catalogue lacks
    /// creates nothing. A cell that already holds an item first sends that item to the nearest
    /// empty cell, so no item is ever left unreachable; with no empty cell nothing is created.
    /// Both give a warning and none: callers check.
    /// </summary>
    public Stuff? CreateStuff(string stuffId, GridItem gridItem, Vector3 position, string? id = null)
    {
        if (!CanCreate(stuffId, gridItem, out _, out var template)) return null;
        var occupant = gridItem.stuff;
        GridItem? free = null;
        if (occupant != null && !TryGetEmptyGridByDistance(gridItem.gridPosition, out free))
        {
            Log.Warning($"GridSystem: {gridItem.name} holds \"{occupant.stuffId}\" and the board is full; \"{stuffId}\" is not created");
            return null;
        }

        var go = template.Instantiate(position);
        var stuff = go.GetComponent<Stuff>();
        if (stuff == null)
        {
            Log.Warning($"GridSystem: item template \"{template.name}\" has no Stuff on its root; nothing is created");
            SceneObject.Destroy(go);
            return null;
        }
        // Only once the new item surely exists: a failed creation must leave the board as it was.
        if (occupant != null) occupant.MoveTo(free!, null);
        // Set after the template's Awake: behaviours that key saved data by the id read it in Start.
        stuff.id = id ?? NewId();
        stuff.Initialize(stuffId);
        stuff.MoveTo(gridItem, CallOnStuffCreated);
        record.UnlockItem(stuffId);
        return stuff;
    }

    /// <summary>Whether the catalogue knows the kind and an item template for it exists; a warning when not.</summary>
    /// <param name="why">When given, the reason a creation cannot be made is added here instead of logged.</param>
    private static bool CanCreate(string stuffId, GridItem gridItem, [NotNullWhen(true)] out StuffData? data, [NotNullWhen(true)] out Template? template,
        List<string>? why = null)
    {
        var library = ConfigLibraryManager.instance;
        template = null;
        data = library.GetStuffData(stuffId);
        if (data == null)
        {
            if (why != null) why.Add($"\"{GridSystemData.GetGridKey(gridItem.gridPosition)}\" (no kind \"{stuffId}\" in the catalogue)");
            else Log.Warning($"GridSystem: no kind \"{stuffId}\" in the catalogue; nothing is created on {gridItem.name}");
            return false;
        }
        if (!ItemTemplates.TryResolve(data, library.stuffTemplate, out template))
        {
            if (why != null) why.Add($"\"{GridSystemData.GetGridKey(gridItem.gridPosition)}\" (no item template for \"{stuffId}\")");
            else Log.Warning($"GridSystem: no item template for \"{stuffId}\"; nothing is created");
            return false;
        }
        return true;
    }

    /// <summary>
    /// An item has just been given a cell (created, moved, swapped, pushed aside), before any
    /// travel: the mirror names it there at once, so a program ended during the flight keeps it
    /// on the cell it is going to. The flight is only the picture.
    /// </summary>
    internal void MirrorPlacement(Stuff stuff)
    {
        _ = stuff;
        record.gridSystemData.Update(this);
    }

    /// <summary>A new item id: a GUID in its 36-character lower-case form with hyphens.</summary>
    public static string NewId() => Guid.NewGuid().ToString("D");

    // ---- events ----

    public void CallOnStuffDragStart(Stuff stuff)
    {
        onStuffDragStart.Invoke(stuff);
        CallGridItemDeselected(stuff.gridItem);
    }

    public void CallOnStuffDragEnd(Stuff stuff) => onStuffDragEnd.Invoke(stuff);

    /// <summary>An item's travel to its cell has ended; one that came from another cell selects its new one.</summary>
    public void CallOnStuffMoved(Stuff stuff, GridItem? origin)
    {
        onStuffMoved.Invoke(stuff, origin);
        record.gridSystemData.Update(this);
        if (origin != null && stuff.gridItem != null) CallGridItemSelected(stuff.gridItem);
    }

    /// <summary>An item was removed. Its cell is already empty, so the selection is compared by cell.</summary>
    public void CallOnStuffDestroyed(Stuff stuff)
    {
        onStuffDestroyed.Invoke(stuff);
        record.gridSystemData.Update(this);
        if (currentSelectItem != null && currentSelectItem == stuff.gridItem) CallGridItemDeselected(currentSelectItem);
    }

    /// <summary>A created item has arrived on its cell (the completion callback of its travel).</summary>
    public void CallOnStuffCreated()
    {
        onStuffCreated.Invoke();
        record.gridSystemData.Update(this);
    }

    // ---- selection ----

    public void CallGridItemSelected(GridItem gridItem)
    {
        if (gridItem == currentSelectItem) return;
        currentSelectItem = gridItem;
        onGridItemSelected.Invoke(gridItem);
        if (gridSelectedObject != null && gridSelectedObject.IsAlive)
        {
            gridSelectedObject.transform.position = gridItem.transform.position;
            gridSelectedObject.transform.localScale = Vector3.One;
        }
    }

    /// <summary>Clears the selection; runs (and raises) even when nothing was selected.</summary>
    public void CallGridItemDeselected(GridItem? gridItem)
    {
        currentSelectItem = null;
        onGridItemDeselected.Invoke(gridItem);
        HideMarker();
    }

    private void HideMarker()
    {
        if (gridSelectedObject != null && gridSelectedObject.IsAlive) gridSelectedObject.transform.localScale = Vector3.Zero;
    }
}
