/*
 * Compares the board's cells, the items on them and the saved record, and throws
 * InvalidOperationException at the first mismatch. Each check reads the live state and changes
 * nothing, so they can be run after any settled step. All bundles the checks that need only the
 * board and its mirror; NotWornOrStored also reads equipment and storage and has to be called
 * separately.
 */
using Core;
using Entities;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Reliability;

/// <summary>What must hold of the board and its record whenever nothing is moving; each throws with what it saw.</summary>
internal static class BoardChecks
{
    public static void All(GridSystem board, UserSavedData record)
    {
        Mirror(board, record);
        Unique(board);
        Recognisers(board);
        NoStrays(board);
    }

    public static List<Stuff> Items(GridSystem board) => board.tilesFlat.Where(c => c.stuff != null).Select(c => c.stuff!).ToList();

    public static void Mirror(GridSystem board, UserSavedData record)
    {
        // A record whose data is null counts as one without entries.
        var data = record.gridSystemData.data ?? new Dictionary<string, GridItemData>();
        // Cells kept for kinds this version does not know hold their saved entry and no item.
        data = data.Where(kv => !(GridSystemData.TryGetGridPosition(kv.Key, out var p) && board.TryGetUnknownKind(p, out var kept) && kept == kv.Value))
            .ToDictionary(kv => kv.Key, kv => kv.Value);
        var items = board.tilesFlat.Where(c => c.stuff != null).ToList();
        // A record without entries is a fresh board: the authored items are still there, unmirrored.
        if (data.Count == 0 && items.All(c => c.stuff!.id == global::Content.StartingBoard.AuthoredId(c.gridPosition))) return;
        // Equal counts, together with the loop below finding an entry for each occupied cell, make
        // the match one to one: no saved entry can be left without its item.
        if (items.Count != data.Count) throw new InvalidOperationException($"{items.Count} items on the board, {data.Count} in the mirror");
        foreach (var cell in items)
        {
            var key = GridSystemData.GetGridKey(cell.gridPosition);
            if (!data.TryGetValue(key, out var e)) throw new InvalidOperationException($"no mirror entry for {key} ({cell.stuff})");
            if (e.id != cell.stuff!.id || e.stuffId != cell.stuff.stuffId)
                throw new InvalidOperationException($"{key} holds {cell.stuff}, the mirror says {e.stuffId} ({e.id})");
        }
    }

    public static void Unique(GridSystem board)
    {
        var items = Items(board);
        var twice = items.GroupBy(s => s.id).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"id {twice.Key} is on {twice.Count()} cells");
        if (items.Distinct().Count() != items.Count) throw new InvalidOperationException("one item lies on two cells");
        // The link must hold both ways: the cell names the item and the item's gridItem names that
        // same cell.
        foreach (var cell in board.tilesFlat)
            if (cell.stuff != null && cell.stuff.gridItem != cell)
                throw new InvalidOperationException($"{cell.name} holds {cell.stuff}, which thinks it is on {cell.stuff.gridItem?.name ?? "no cell"}");
    }

    public static void Recognisers(GridSystem board)
    {
        // Fails in both directions: an empty cell that takes touches, and an occupied one that
        // ignores them.
        foreach (var cell in board.tilesFlat)
            if (cell.touchEnabled != (cell.stuff != null))
                throw new InvalidOperationException($"{cell.name} {(cell.stuff == null ? "is empty and listens" : "holds an item and does not listen")}");
    }

    /// <summary>A worn piece and a stored entry are off the board: their ids lie on no cell.</summary>
    public static void NotWornOrStored(GridSystem board, UserSavedData record)
    {
        // ToDictionary throws on a repeated id, so this check expects Unique to hold already.
        var onBoard = Items(board).ToDictionary(s => s.id, s => s);
        foreach (var key in new[] { Player.CLOTHING_KEY, Player.WEAPON_KEY, Player.MAGIC_WEAPON_KEY })
        {
            if (!record.HasExtraData(key)) continue;
            var worn = record.GetExtraData<PlayerWearingData>(key);
            // An empty id means there is nothing to look for, so that slot is passed over.
            if (worn != null && worn.id.Length > 0 && onBoard.TryGetValue(worn.id, out var s))
                throw new InvalidOperationException($"{worn} is worn ({key}) and lies on {s.gridItem?.name}");
        }
        foreach (var entry in record.inventoryData.items)
            if (onBoard.TryGetValue(entry.id, out var s))
                throw new InvalidOperationException($"{entry.stuffId} ({entry.id}) is in storage and lies on {s.gridItem?.name}");
    }

    public static void NoStrays(GridSystem board)
    {
        // Starts from the items in the scene rather than from the cells, which is how it finds an
        // item no cell refers to. Items marked isRemoved are skipped, since they may still exist
        // after leaving play.
        var onCells = new HashSet<Stuff>(Items(board));
        foreach (var s in SceneObject.FindAll<Stuff>())
            if (!s.isRemoved && !onCells.Contains(s))
                throw new InvalidOperationException($"{s} is in play on no cell");
    }
}
