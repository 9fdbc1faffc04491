using Xiantu.Engine.Logging;

namespace Xiantu.Game.Tests.Board;

/// <summary>Clicks on real cells: the first selects, the second activates the item.</summary>
public class TapTests
{
    [Fact]
    public void Tapping_an_unselected_cell_selects_it_and_tapping_it_again_activates_it_with_the_tap_sound()
    {
        // ls_1 is not absorbed, so the second tap leaves it (and its selection) in place.
        using var w = BoardWorld.Start(new[] { "ls_1 . plant_1" });
        var marker = w.board.gridSelectedObject!.transform;

        w.TapCell(0, 0);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
        Assert.Equal(w.Cell(0, 0).transform.position, marker.position);
        Assert.Equal(1f, marker.localScale.X);
        Assert.False(w.Logged(LogLevel.Info, "Audio: effect \"弹窗\""));

        w.TapCell(0, 0);
        Assert.True(w.Logged(LogLevel.Info, "Audio: effect \"弹窗\""));
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);

        w.TapCell(2, 0);
        Assert.Same(w.Cell(2, 0), w.board.currentSelectItem);
        Assert.Equal(w.Cell(2, 0).transform.position, marker.position);
    }

    [Fact]
    public void Tapping_an_empty_cell_changes_nothing()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . plant_1" });
        w.TapCell(0, 0);

        w.TapCell(1, 0);

        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
    }
}
