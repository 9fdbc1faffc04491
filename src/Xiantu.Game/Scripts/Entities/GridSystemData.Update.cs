using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Core;
using Utils;

namespace Entities;

/// <summary>The board's writer of its mirror, and the cell keys ("x_y") the mirror is keyed by.</summary>
public sealed partial class GridSystemData
{
    /// <summary>"{x}_{y}" in plain decimal digits, for example "3_4".</summary>
    public static string GetGridKey(Vector2Int position) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", position.x, position.y);

    /// <summary>The key's first two "_"-separated parts as (x, y); (-1, -1), where no cell lies, for a key not of that form.</summary>
    public static Vector2Int GetGridPosition(string? key) =>
        TryGetGridPosition(key, out var position) ? position : new Vector2Int(-1, -1);

    /// <summary>The key's first two "_"-separated parts as (x, y); false for a key that is not of that form.</summary>
    public static bool TryGetGridPosition(string? key, out Vector2Int position)
    {
        position = default;
        if (key == null) return false;
        var parts = key.Split('_');
        if (parts.Length < 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x)) return false;
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int y)) return false;
        position = new Vector2Int(x, y);
        return true;
    }

    /// <summary>
    /// Brings the mirror up to date with the board, entry by entry: one entry per occupied cell,
    /// under the cell's key, so each item is named once; entries of empty cells and keys of no
    /// cell go. An entry that still names the same item stays as it is, a changed one is replaced
    /// by a new entry (never changed in place), so a drop costs the one or two entries it changed;
    /// the record is marked for saving only when an entry changed.
    /// Whoever walks the map while the board changes (the board restoring a saved layout) walks a
    /// copy of it. The only writer of <see cref="data"/>.
    /// </summary>
    public void Update(GridSystem gridSystem)
    {
        bool changed = data == null;
        var map = data ??= new Dictionary<string, GridItemData>();
        int occupied = 0;
        foreach (var cell in gridSystem.tilesFlat)
        {
            var key = CellKey(cell.gridPosition);
            var stuff = cell.stuff;
            // Only under the cell the item really lies on: a cell whose item has just been moved
            // on (its caller empties it next) must not name that item a second time.
            if (stuff == null || stuff.gridItem != cell)
            {
                // A kind this version does not know stays in the save as it was read.
                if (stuff == null && gridSystem.TryGetUnknownKind(cell.gridPosition, out var kept))
                {
                    occupied++;
                    if (!map.TryGetValue(key, out var was) || was != kept) { map[key] = kept; changed = true; }
                    continue;
                }
                changed |= map.Remove(key);
                continue;
            }
            occupied++;
            var kind = stuff.stuffData?.id;
            if (map.TryGetValue(key, out var entry) && entry != null && entry.id == stuff.id && entry.stuffId == kind) continue;
            map[key] = new GridItemData(stuff.id, kind);
            changed = true;
        }
        // Keys that name no cell of this board (an older save's) are left only by a saved layout.
        if (map.Count != occupied)
        {
            RemoveKeysOfNoCell(map, gridSystem);
            changed = true;
        }
        // An update that changed nothing (an arrival already mirrored when the item was placed) saves nothing.
        if (changed) SetDirty();
    }

    private static void RemoveKeysOfNoCell(Dictionary<string, GridItemData> map, GridSystem gridSystem)
    {
        List<string>? stray = null;
        foreach (var key in map.Keys)
        {
            if (TryGetGridPosition(key, out var p) && p.x >= 0 && p.y >= 0 && p.x < gridSystem.xSize && p.y < gridSystem.ySize
                && key == CellKey(p)) continue;
            (stray ??= new List<string>()).Add(key);
        }
        if (stray != null)
            foreach (var key in stray) map.Remove(key);
    }

    // The keys of a board's cells, made once: the mirror is brought up to date after every change.
    private static string[,] _cellKeys = new string[0, 0];

    private static string CellKey(Vector2Int p)
    {
        if (p.x < 0 || p.y < 0) return GetGridKey(p);
        var keys = _cellKeys;
        if (p.x >= keys.GetLength(0) || p.y >= keys.GetLength(1))
        {
            if (p.x >= 64 || p.y >= 64) return GetGridKey(p);
            var grown = new string[Math.Max(p.x + 1, keys.GetLength(0)), Math.Max(p.y + 1, keys.GetLength(1))];
            for (int x = 0; x < keys.GetLength(0); x++)
                for (int y = 0; y < keys.GetLength(1); y++)
                    grown[x, y] = keys[x, y];
            _cellKeys = keys = grown;
        }
        return keys[p.x, p.y] ??= GetGridKey(p);
    }

    /// <summary>The entry of a cell, when the mirror has one.</summary>
    public bool TryGetEntry(Vector2Int position, [NotNullWhen(true)] out GridItemData? entry)
    {
        entry = null;
        return data != null && data.TryGetValue(GetGridKey(position), out entry);
    }
}
