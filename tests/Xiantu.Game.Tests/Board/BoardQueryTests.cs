/*
 * Pins down how the board answers questions about its cells, mostly on one fixed 3 by 3 layout.
 * The nearest-empty-cell search exists for board positions and for world points, and both are run
 * over the same table so that they cannot drift apart. Cell order runs through the whole class: x
 * first, then y, which decides ties between equal distances and which match a lookup returns. The
 * later tests cover the x_y key format, the geometry and naming of cells, and the GridCells walk
 * that yields this order.
 */
using System.Numerics;
using Content;
using Utils;

namespace Xiantu.Game.Tests.Board;

/// <summary>The board's lookups: nearest empty cell in both forms, counts, and finding items by id and kind.</summary>
public class BoardQueryTests
{
    // 3 wide, 3 high; the empty cells are (0,1), (1,0), (1,2), (2,1) around the full centre,
    // all at distance 1 from it, and the corners at distance √2.
    private static readonly string[] Cross =
    {
        "ls_3    .       plant_1",
        ".       plant_2 .",
        "plant_1 .       ls_3",
    };

    /// <summary>
    /// Each row is the position asked from (px, py) and the cell expected (ex, ey). In the last row
    /// (2,1) is 3 away while (1,0) and (1,2) are √17, about 4.12, so the position needs no cell of
    /// its own.
    /// </summary>
    public static TheoryData<int, int, int, int> NearestByPosition => new()
    {
        // from the full centre all four are at 1: the first in x-major order, (0,1), wins
        { 1, 1, 0, 1 },
        // an empty cell itself is never the answer: from (0,1), (1,0) and (1,2) tie at √2 (0,1 is left out)
        { 0, 1, 1, 0 },
        // from (2,1): (1,0) and (1,2) at √2 tie, (1,0) comes first
        { 2, 1, 1, 0 },
        // from the corner (2,2): (1,2) and (2,1) at 1 tie, x decides
        { 2, 2, 1, 2 },
        // a position off the board still measures
        { 5, 1, 2, 1 },
    };

    /// <summary>
    /// Picking the first of equal distances keeps the answer repeatable. Changing the walk order or
    /// letting a later equal distance win would change the rows with ties.
    /// </summary>
    [Theory]
    [MemberData(nameof(NearestByPosition))]
    public void Nearest_empty_cell_by_board_position_breaks_ties_by_x_then_y(int px, int py, int ex, int ey)
    {
        using var w = BoardWorld.Start(Cross);

        Assert.True(w.board.TryGetEmptyGridByDistance(new Vector2Int(px, py), out var cell));
        Assert.Equal(new Vector2Int(ex, ey), cell.gridPosition);
    }

    /// <summary>
    /// Cells have the same pitch in both directions, so world distances are the board distances
    /// times a constant, and the same cells win. Ties must survive the float arithmetic as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(NearestByPosition))]
    public void Nearest_empty_cell_by_world_point_agrees_at_cell_centres(int px, int py, int ex, int ey)
    {
        using var w = BoardWorld.Start(Cross);
        // Worked out from the layout rather than taken from a cell, because the table also asks
        // from (5,1), where this board has none.
        var at = BoardLayout.CellWorldPosition(new Vector2Int(px, py), 3, 3);

        Assert.True(w.board.TryGetEmptyGridByDistance(at, out var cell));
        Assert.Equal(new Vector2Int(ex, ey), cell.gridPosition);
    }

    /// <summary>
    /// From the exact centre the four empty cells tie and (0,1) would win. A shift of 0.1 breaks
    /// the tie, which shows that the point itself is measured and not rounded to its cell first.
    /// </summary>
    [Fact]
    public void Nearest_empty_cell_by_world_point_measures_in_world_units()
    {
        using var w = BoardWorld.Start(Cross);
        var centre = w.Cell(1, 1).transform.position;

        // a little right of the centre: (2,1) is nearest
        Assert.True(w.board.TryGetEmptyGridByDistance(centre + new Vector3(0.1f, 0, 0), out var right));
        Assert.Equal(new Vector2Int(2, 1), right.gridPosition);
        // a little above: row 0 is the top row
        Assert.True(w.board.TryGetEmptyGridByDistance(centre + new Vector3(0, 0.1f, 0), out var up));
        Assert.Equal(new Vector2Int(1, 0), up.gridPosition);
        // within rounding of an empty cell's centre counts as on it
        var onEmpty = w.Cell(2, 1).transform.position + new Vector3(1e-6f, 0, 0);
        Assert.True(w.board.TryGetEmptyGridByDistance(onEmpty, out var other));
        // The point is a millionth of a unit off the centre of (2,1), so that cell is left out as
        // if asked from itself. Without the tolerance it would win with a distance near zero.
        Assert.NotEqual(new Vector2Int(2, 1), other.gridPosition);
    }

    /// <summary>
    /// Both forms report failure by returning false and setting the out cell to null, so a caller
    /// must check the result before using the cell.
    /// </summary>
    [Fact]
    public void A_full_board_has_no_empty_cell_in_either_form()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 ls_3", "plant_1 plant_2" });

        Assert.False(w.board.TryGetEmptyGridByDistance(new Vector2Int(0, 0), out var a));
        Assert.Null(a);
        Assert.False(w.board.TryGetEmptyGridByDistance(Vector3.Zero, out var b));
        Assert.Null(b);
        Assert.Equal(0, w.board.GetEmptyGridsCount());
    }

    /// <summary>
    /// The last two lines find the same cell from (0,0), which proves it is empty and that the
    /// earlier failures come only from leaving out the cell asked from.
    /// </summary>
    [Fact]
    public void The_only_empty_cell_is_not_found_from_itself()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 .", "plant_1 plant_2" });

        Assert.False(w.board.TryGetEmptyGridByDistance(new Vector2Int(1, 0), out _));
        Assert.False(w.board.TryGetEmptyGridByDistance(w.Cell(1, 0).transform.position, out _));
        Assert.True(w.board.TryGetEmptyGridByDistance(new Vector2Int(0, 0), out var c));
        Assert.Equal(new Vector2Int(1, 0), c.gridPosition);
    }

    /// <summary>
    /// plant_1 stands at (2,0) and (0,2). Walking x first reaches (0,2) before (2,0), while reading
    /// the picture row by row would give the other one.
    /// </summary>
    [Fact]
    public void Counts_and_lookups_by_id_and_kind_take_the_first_cell_in_order()
    {
        using var w = BoardWorld.Start(Cross);

        Assert.Equal(4, w.board.GetEmptyGridsCount());
        Assert.Equal(2, w.board.GetStuffCount("plant_1"));
        // A kind that is not on the board counts as zero, and the lookup below returns false with
        // a null cell; neither throws.
        Assert.Equal(0, w.board.GetStuffCount("ls_9"));

        Assert.True(w.board.TryGetGridByStuffId("plant_1", out var plant));
        Assert.Equal(new Vector2Int(0, 2), plant.gridPosition);
        Assert.False(w.board.TryGetGridByStuffId("ls_9", out var none));
        Assert.Null(none);

        Assert.True(w.board.TryGetGridById(StartingBoard.AuthoredId(new Vector2Int(2, 2)), out var byId));
        Assert.Equal(new Vector2Int(2, 2), byId.gridPosition);
        Assert.False(w.board.TryGetGridById("nobody", out _));
    }

    /// <summary>
    /// Saved boards are stored under these keys, so a change of format would make existing saves
    /// unreadable. The 12 checks that a part may have more than one digit.
    /// </summary>
    [Theory]
    [InlineData(3, 4, "3_4")]
    [InlineData(0, 12, "0_12")]
    public void A_cell_key_is_x_underscore_y_and_reads_back(int x, int y, string key)
    {
        Assert.Equal(key, Entities.GridSystemData.GetGridKey(new Vector2Int(x, y)));
        Assert.Equal(new Vector2Int(x, y), Entities.GridSystemData.GetGridPosition(key));
    }

    /// <summary>
    /// Unreadable keys come back as (-1, -1), a position outside the board, so the loader can skip
    /// such an entry instead of failing on the whole save.
    /// </summary>
    [Theory]
    [InlineData("2_5_extra", 2, 5)]  // only the first two parts count
    [InlineData("nonsense", -1, -1)] // no cell lies there, and nothing is thrown
    [InlineData("a_b", -1, -1)]
    [InlineData("", -1, -1)]
    public void A_cell_key_is_read_from_its_first_two_parts(string key, int x, int y)
    {
        Assert.Equal(new Vector2Int(x, y), Entities.GridSystemData.GetGridPosition(key));
    }

    /// <summary>
    /// Other code finds cells by their GridItem_x_y name, and clicks need the collider and the
    /// layer, so these are part of what a cell must provide.
    /// </summary>
    [Fact]
    public void Cells_are_named_by_position_and_laid_out_on_an_exact_pitch()
    {
        using var w = BoardWorld.Start(Cross);

        Assert.Equal("GridItem_2_1", w.Cell(2, 1).name);
        foreach (var cell in w.board.tilesFlat)
        {
            Assert.NotNull(cell.GetComponent<Xiantu.Engine.Rendering.SpriteRenderer>()!.sprite);
            Assert.NotNull(cell.GetComponent<Xiantu.Engine.Physics.BoxCollider2D>());
            Assert.Equal(Xiantu.Engine.Physics.LayerMask.NameToLayer("GridItem"), cell.gameObject.layer);
        }
        Assert.Same(w.Cell(2, 1).gameObject, Xiantu.Engine.SceneObject.Find("GridItem_2_1"));
        var a = w.Cell(0, 0).transform.position;
        var b = w.Cell(1, 0).transform.position;
        var c = w.Cell(0, 1).transform.position;
        // Compared without a tolerance: neighbouring centres must differ by exactly the pitch. y
        // falls as the row number grows, hence a.Y - c.Y for the step down.
        Assert.Equal(BoardLayout.CELL_PITCH, b.X - a.X);
        Assert.Equal(BoardLayout.CELL_PITCH, a.Y - c.Y);
        Assert.Equal(w.board.tilesFlat.Select(t => t.gridPosition),
            new[] { (0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2), (2, 0), (2, 1), (2, 2) }.Select(p => new Vector2Int(p.Item1, p.Item2)));
    }

    [Fact]
    public void The_cells_come_in_x_major_order_without_the_missing_ones_and_again_after_a_reset()
    {
        using var w = BoardWorld.Start(Cross);
        // Clone copies the array but not the cells, so holes can be made here without touching the
        // running board.
        var tiles = (Core.GridItem?[,])w.board.tiles.Clone();
        tiles[0, 1] = null;
        tiles[2, 2] = null;
        var walk = new Core.GridCells(tiles);

        // Nine cells less the two holes leave seven, still x first: (0,1) is skipped between (0,0)
        // and (0,2), and the walk ends at (2,1).
        var expected = new[] { (0, 0), (0, 2), (1, 0), (1, 1), (1, 2), (2, 0), (2, 1) };
        Assert.Equal(expected, walk.Select(c => (c.gridPosition.x, c.gridPosition.y)));
        var e = walk.GetEnumerator();
        // Runs past the end first, so that Reset has to bring back a finished walk and not just a
        // fresh one.
        while (e.MoveNext()) { }
        e.Reset();
        Assert.True(e.MoveNext());
        Assert.Equal(new Vector2Int(0, 0), e.Current.gridPosition);
        Assert.Empty(new Core.GridCells(new Core.GridItem?[0, 0]));
    }
}
