/*
 * Checks that a fast drag of an already selected item counts as a move and not as a second tap on
 * it. Each test starts a board from a text picture, selects the item with a tap, presses and
 * releases with few or no moves between, lets the board settle and compares the picture.
 */
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Touch;

/// <summary>Quick drags on the real board: a flick moves what it carries and never activates it.</summary>
public class FlickTests
{
    public static TheoryData<string, string> Flicks => new()
    {
        // what it shows, gesture from the stone's cell to the next one
        { "one move already on the next cell, then the release", "move" },
        { "no move seen at all, the release on the next cell", "release" },
    };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_selected_stone_flicked_one_cell_moves_there_and_is_not_absorbed(string what, string gesture)
    {
        // Labels the case in the test output and has no part in the run.
        _ = what;
        using var w = BoardWorld.Start(new[] { "ls_3 . ." });
        var stone = w.Item(0, 0);
        w.TapCell(0, 0);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
        var to = w.host.ScreenPointOfWorld(w.Cell(1, 0).transform.position);

        w.host.Press(w.host.ScreenPointOfWorld(w.Cell(0, 0).transform.position));
        // In the other case the release is the first sign that the pointer left the cell.
        if (gesture == "move") w.host.MoveTo(to);
        w.host.Release(to);
        w.Settle(1);

        Assert.Equal(0, w.record.exp);
        Assert.Equal(new[] { ". ls_3 ." }, w.Picture());
        // The same object must arrive, not a new one that looks alike.
        Assert.Same(stone, w.Cell(1, 0).stuff);
        Assert.Equal(new[] { ". ls_3 ." }, w.MirrorPicture());
    }

    [Fact]
    public void A_selected_producer_flicked_onto_an_empty_cell_moves_and_makes_nothing()
    {
        using var w = BoardWorld.Start(new[] { "jbp_1 . . ." });
        w.TapCell(0, 0);
        var to = w.host.ScreenPointOfWorld(w.Cell(1, 0).transform.position);

        w.host.Press(w.host.ScreenPointOfWorld(w.Cell(0, 0).transform.position));
        w.host.MoveTo(to);
        w.host.Release(to);
        w.Settle(1);

        // A produced item would show up as an extra entry in the picture.
        Assert.Equal(new[] { ". jbp_1 . ." }, w.Picture());
    }
}
