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
    /// Rewrites the mirror from the board: one entry per occupied cell, in cell order, under the
    /// cell's key, so each item is named once. The map is replaced, never changed in place, so whoever walks the old one (the
    /// board restoring a saved layout) is not disturbed. The only writer of <see cref="data"/>.
    /// </summary>
    public void Update(GridSystem gridSystem)
    {
        var next = new Dictionary<string, GridItemData>();
        foreach (var cell in gridSystem.tilesFlat)
        {
            var stuff = cell.stuff;
            // Only under the cell the item really lies on: a cell whose item has just been moved
            // on (its caller empties it next) must not name that item a second time.
            if (stuff == null || stuff.gridItem != cell) continue;
            next[GetGridKey(cell.gridPosition)] = new GridItemData(stuff.id, stuff.stuffData?.id);
        }
        data = next;
        SetDirty();
    }

    /// <summary>The entry of a cell, when the mirror has one.</summary>
    public bool TryGetEntry(Vector2Int position, [NotNullWhen(true)] out GridItemData? entry)
    {
        entry = null;
        return data != null && data.TryGetValue(GetGridKey(position), out entry);
    }
}
