using System.Globalization;
using Newtonsoft.Json;
using SO;
using Utils;

namespace Content;

/// <summary>
/// The authored starting board, read from assets/data/board.json: its size and a picture of its
/// rows, top row first, one token per cell separated by spaces ("." for an empty cell, otherwise a
/// kind id). Tests build boards from pictures the same way. Authored items get the id
/// "board-x-y", unique because a cell holds one item.
/// </summary>
public sealed class StartingBoard
{
    public const string FileName = "board.json";
    public const string EMPTY = ".";

    /// <summary>The cells the guide fills with its first three spirit stones.</summary>
    public static readonly Vector2Int[] GuideCells = { new(2, 4), new(3, 4), new(4, 4) };

    public int xSize = 7;
    public int ySize = 8;
    public List<string> rows = new();

    /// <summary>One authored item: where it lies, its kind and its id.</summary>
    public readonly record struct Item(Vector2Int position, string stuffId, string id);

    /// <summary>A board of the picture's own size: as many columns as its widest row, one per row.</summary>
    public static StartingBoard FromRows(params string[] rows)
    {
        var b = new StartingBoard { rows = rows.ToList(), ySize = rows.Length };
        b.xSize = rows.Length == 0 ? 0 : rows.Max(r => Tokens(r).Length);
        return b;
    }

    /// <summary>An empty board of a size.</summary>
    public static StartingBoard Empty(int xSize, int ySize) => new() { xSize = xSize, ySize = ySize };

    public static StartingBoard Load(string assetRoot) =>
        ContentLoader.ReadFile<StartingBoard>(ContentLoader.DataFolder(assetRoot), FileName);

    public static string AuthoredId(Vector2Int p) => string.Create(CultureInfo.InvariantCulture, $"board-{p.x}-{p.y}");

    private static string[] Tokens(string row) => row.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The authored items, row by row; cells beyond the board's size are left out.</summary>
    [JsonIgnore]
    public IEnumerable<Item> items
    {
        get
        {
            for (int y = 0; y < rows.Count && y < ySize; y++)
            {
                var tokens = Tokens(rows[y] ?? "");
                for (int x = 0; x < tokens.Length && x < xSize; x++)
                {
                    if (tokens[x] == EMPTY) continue;
                    var p = new Vector2Int(x, y);
                    yield return new Item(p, tokens[x], AuthoredId(p));
                }
            }
        }
    }

    /// <summary>
    /// Faults of the board's shape and kinds: every row as wide as the board, as many rows as it is
    /// high, every kind in the catalogue.
    /// </summary>
    public List<ContentProblem> CheckShape(ConfigLibrarySO catalogue)
    {
        var problems = new List<ContentProblem>();
        if (xSize <= 0 || ySize <= 0) problems.Add(new(FileName, "size", $"{xSize} x {ySize} is not a board"));
        if (rows.Count != ySize) problems.Add(new(FileName, "rows", $"{rows.Count} rows for a board {ySize} high"));
        for (int y = 0; y < rows.Count; y++)
        {
            int n = Tokens(rows[y] ?? "").Length;
            if (n != xSize) problems.Add(new(FileName, $"rows[{y}]", $"{n} cells for a board {xSize} wide"));
        }
        var known = new HashSet<string>(catalogue.stuffDataList.Select(s => s.id), StringComparer.Ordinal);
        foreach (var item in items)
            if (!known.Contains(item.stuffId))
                problems.Add(new(FileName, CellEntry(item.position), $"\"{item.stuffId}\" is not a catalogue kind"));
        return problems;
    }

    /// <summary>
    /// What the first-run guide needs from the board: exactly one parcel "start"; none of the items
    /// the guide hands out or counts ("ls_1", "ls_2", "clothing_1", "qiankunxiu"); its three cells
    /// free; the parcel outside every place the guide opens a hole over (its three cells and the
    /// clothing lesson's reach from the middle one up to the avatar), with at least three empty cells around it for
    /// the items the guide grants at its end.
    /// </summary>
    public List<ContentProblem> CheckGuide()
    {
        var problems = new List<ContentProblem>();
        var all = items.ToList();
        var starts = all.Where(i => i.stuffId == RuleIds.Start).ToList();
        if (starts.Count != 1) problems.Add(new(FileName, "rows", $"holds {starts.Count} \"{RuleIds.Start}\"; the guide needs exactly one"));
        string[] forbidden = { RuleIds.SpiritStone1, RuleIds.SpiritStone2, RuleIds.GuideClothing, RuleIds.StorageBag };
        foreach (var item in all)
            if (forbidden.Contains(item.stuffId))
                problems.Add(new(FileName, CellEntry(item.position), $"\"{item.stuffId}\" must not be on the starting board: the guide counts or hands out that kind"));
        foreach (var p in GuideCells)
            if (all.Any(i => i.position == p))
                problems.Add(new(FileName, CellEntry(p), "must be free: the guide places its spirit stones there"));
        foreach (var s in starts)
        {
            if (IsInGuideHole(s.position))
                problems.Add(new(FileName, CellEntry(s.position), $"\"{RuleIds.Start}\" lies where the guide opens a hole over another target"));
            int free = 0;
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    var n = new Vector2Int(s.position.x + dx, s.position.y + dy);
                    if (n.x < 0 || n.y < 0 || n.x >= xSize || n.y >= ySize) continue;
                    if (GuideCells.Contains(n) || all.Any(i => i.position == n)) continue;
                    free++;
                }
            if (free < 3)
                problems.Add(new(FileName, CellEntry(s.position), $"\"{RuleIds.Start}\" has {free} empty cells around it; the guide grants three items there"));
        }
        return problems;
    }

    /// <summary>
    /// The guide's three cells, and the cells the clothing lesson's hole reaches: from the middle
    /// one up to the avatar, which stands over the board's left (so every cell up and left of it).
    /// </summary>
    public static bool IsInGuideHole(Vector2Int p)
    {
        if (GuideCells.Contains(p)) return true;
        var middle = GuideCells[1];
        return p.x <= middle.x && p.y <= middle.y;
    }

    private static string CellEntry(Vector2Int p) => string.Create(CultureInfo.InvariantCulture, $"cell {p.x}_{p.y}");
}
