/*
 * Drives whole drags, from press to arrival, and checks what the board and its saved mirror hold
 * along the way. Each test starts a BoardWorld from rows of kinds, with a dot for an empty cell
 * and cells addressed as x, then y, from 0. A release decides at once which cell owns which item,
 * and the glide to the cell's centre only follows. Assertions placed before w.Settle() therefore
 * see ownership and mirror already changed while the item may still be travelling; those after it
 * see the arrival and the selection it brings.
 */
using System.Numerics;
using Core;
using Xiantu.Engine.Logging;

namespace Xiantu.Game.Tests.Board;

/// <summary>Drags with the scripted pointer over real cells: move, merge, swap, slide back, and what is selected and saved after.</summary>
public class DragDropTests
{
    [Fact]
    public void Dropping_an_item_back_on_its_own_cell_slides_it_back_and_selects_the_cell()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . ." });
        var item = w.Item(0, 0);
        var home = w.Cell(0, 0).transform.position;

        // grabbed a little right of the centre, let go a little further right, still over the cell
        w.host.Press(w.host.ScreenPointOfWorld(home));
        w.host.MoveTo(w.host.ScreenPointOfWorld(home + new Vector3(0.1f, 0, 0)));
        w.host.MoveTo(w.host.ScreenPointOfWorld(home + new Vector3(0.4f, 0.2f, 0)));
        // The grip is fixed by the first move, which starts the drag, and not by the press. The
        // pointer was then 0.1 right of the centre, so taking it on to 0.4 carries the item 0.3.
        Assert.Equal(0.3f, item.transform.position.X - home.X, 3);
        w.host.Release();
        Assert.NotEqual(home, item.transform.position);

        w.host.RunSeconds(0.15);
        Assert.Equal(home, item.transform.position);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
        Assert.Same(item, w.Cell(0, 0).stuff);
        // Sliding home changes nothing on the board, so no mirror entry is made and the data of
        // this unsaved world stays null.
        Assert.Null(w.record.gridSystemData.data);
    }

    [Fact]
    public void A_drop_changes_only_the_mirror_entries_of_the_cells_it_touched()
    {
        var saved = BoardWorld.SavedBoard(("0_0", "a", "ls_3"), ("1_1", "b", "plant_2"), ("9_9", "gone", "ls_3"));
        // The rows are all dots because the saved entries bring the items. Their keys are x_y, so
        // "1_1" is the middle cell of the second row.
        using var w = BoardWorld.Start(new[] { ". . .", ". . ." }, saved);
        w.Settle();
        var map = w.record.gridSystemData.data!;
        Assert.False(map.ContainsKey("9_9"));   // a key of no cell leaves with the first update
        var untouched = map["1_1"];
        int writes = Managers.UserDataManager.instance.writeCount;

        w.DragCell(0, 0, 2, 0);
        w.Settle();

        // Mirrored when the item was given its cell; the arrival changes nothing and writes nothing.
        Assert.Equal(writes + 1, Managers.UserDataManager.instance.writeCount);
        // Same rather than Equal: the dictionary is edited in place and the entry of an uninvolved
        // cell stays the very same object. A map rebuilt with equal contents would fail here.
        Assert.Same(map, w.record.gridSystemData.data);
        Assert.Same(untouched, map["1_1"]);
        Assert.Equal(new[] { ". . ls_3", ". plant_2 ." }, w.MirrorPicture());
        Assert.Equal("a", map["2_0"].id);
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void Dropping_on_an_empty_cell_moves_the_item_there_and_selects_it_on_arrival()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . . ." });
        var item = w.Item(0, 0);
        var id = item.id;
        var arrivals = new List<string>();
        w.board.onStuffMoved.Add((s, from) => arrivals.Add($"{s.stuffId} from {from?.name}"));

        // released off the target's centre, so the item glides the rest of the way
        w.Drag(w.Cell(0, 0).transform.position, w.Cell(3, 0).transform.position + new Vector3(0.4f, 0.3f, 0));

        // Still in flight, yet the old cell is already empty and deaf to touches, the target owns
        // the item and takes touches, and the mirror agrees. Only the selection waits for the
        // arrival.
        Assert.Null(w.Cell(0, 0).stuff);
        Assert.False(w.Cell(0, 0).touchEnabled);
        Assert.Same(item, w.Cell(3, 0).stuff);
        Assert.True(w.Cell(3, 0).touchEnabled);
        Assert.True(item.isTravelling);
        Assert.Equal(new[] { ". . . ls_3" }, w.MirrorPicture());
        Assert.Null(w.board.currentSelectItem);

        w.Settle();
        // The event fires once, on arrival, and hands over the cell the item left, not the one it
        // reached.
        Assert.Equal(new[] { "ls_3 from GridItem_0_0" }, arrivals);
        Assert.Equal(w.Cell(3, 0).transform.position, item.transform.position);
        Assert.Equal(new[] { ". . . ls_3" }, w.MirrorPicture());
        Assert.True(w.record.gridSystemData.TryGetEntry(new(3, 0), out var entry));
        Assert.Equal(id, entry.id);
        Assert.Same(w.Cell(3, 0), w.board.currentSelectItem);
    }

    [Fact]
    public void An_item_released_exactly_over_an_empty_cells_centre_still_arrives()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . ." });
        var item = w.Item(0, 0);
        var target = w.Cell(2, 0);

        var nudge = new Vector3(0.125f, 0, 0);
        w.host.Press(w.host.ScreenPointOfWorld(w.Cell(0, 0).transform.position));
        w.host.MoveTo(w.host.ScreenPointOfWorld(w.Cell(0, 0).transform.position + nudge));
        // grabbed a nudge right of its centre and let go a nudge right of the target's: the item is over the centre
        w.host.MoveTo(w.host.ScreenPointOfWorld(target.transform.position + nudge));
        // The limit is on the squared distance, so the two centres may differ by rounding of up to
        // 0.00001 units.
        Assert.True(Vector3.DistanceSquared(target.transform.position, item.transform.position) < 1e-10);
        w.host.Release();

        // With no distance left to glide, the arrival must not depend on a travel ending: the
        // selection that comes with it is expected straight after the release, without a Settle.
        Assert.Equal(new[] { ". . ls_3" }, w.MirrorPicture());
        Assert.Same(target, w.board.currentSelectItem);
        Assert.Equal(Vector3.One, item.transform.localScale);
    }

    [Fact]
    public void Two_identical_items_merge_into_the_product_on_the_target_cell()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . ls_3" });
        var destroyed = new List<string>();
        w.board.onStuffDestroyed.Add(s => destroyed.Add(s.id));
        var receiver = w.Item(2, 0);
        var dropped = w.Item(0, 0);

        w.DragCell(0, 0, 2, 0);

        // The order is checked too: the resting item goes first, then the dropped one. Both are
        // ls_3, so only their ids tell them apart.
        Assert.Equal(new[] { receiver.id, dropped.id }, destroyed);
        Assert.True(w.Logged(LogLevel.Info, "Audio: effect \"合成\""));
        var product = w.Item(2, 0);
        Assert.Equal("ls_4", product.stuffId);
        Assert.Null(w.Cell(0, 0).stuff);
        Assert.False(w.Cell(0, 0).touchEnabled);
        Assert.True(w.record.unlockedItems["ls_4"]);
        Assert.Null(w.board.currentSelectItem);
        // it pops: grows from nothing on its cell
        Assert.True(product.transform.localScale.X < 1f);
        Assert.Equal(w.Cell(2, 0).transform.position, product.transform.position);

        w.Settle();
        Assert.Equal(new[] { ". . ls_4" }, w.Picture());
        Assert.Equal(new[] { ". . ls_4" }, w.MirrorPicture());
        w.AssertMirrorMatchesBoard();
        Assert.Null(w.board.currentSelectItem);
    }

    [Theory]
    [InlineData("plant_2 . ls_2")]
    [InlineData("ls_2 . plant_2")]
    public void A_recipe_of_two_different_kinds_merges_whichever_is_dropped(string row)
    {
        using var w = BoardWorld.Start(new[] { row });

        w.DragCell(0, 0, 2, 0);
        w.Settle();

        Assert.Equal(new[] { ". . pill_1" }, w.Picture());
        w.AssertMirrorMatchesBoard();
    }

    [Theory]
    [InlineData("ls_3 . plant_1")]     // no rule combines them
    [InlineData("ls_10 . ls_10")]      // the top of a line makes nothing
    public void Items_that_make_nothing_together_swap_and_the_later_arrivals_cell_is_selected(string row)
    {
        using var w = BoardWorld.Start(new[] { row });
        var dragged = w.Item(0, 0);
        var resting = w.Item(2, 0);
        var arrivals = new List<Stuff>();
        w.board.onStuffMoved.Add((s, _) => arrivals.Add(s));

        w.DragCell(0, 0, 2, 0);
        w.Settle();

        Assert.Same(dragged, w.Cell(2, 0).stuff);
        Assert.Same(resting, w.Cell(0, 0).stuff);
        // The dragged item is let go at its target and lands first, while the resting one has two
        // cells to cross. Each arrival selects its own cell, so 0_0, reached last, keeps the
        // selection.
        Assert.Equal(new[] { dragged, resting }, arrivals);
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
        Assert.Equal(w.Cell(0, 0).transform.position, resting.transform.position);
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void The_item_follows_the_pointer_at_the_grab_point_and_its_partners_pulse()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . ls_3 plant_1" });
        var item = w.Item(0, 0);
        var grab = w.Cell(0, 0).transform.position + new Vector3(0.25f, -0.2f, 0);
        // Something is selected beforehand so that the null selection below shows the drag
        // clearing it.
        w.board.CallGridItemSelected(w.Cell(3, 0));

        w.host.Press(w.host.ScreenPointOfWorld(grab));
        w.host.MoveTo(w.host.ScreenPointOfWorld(grab + new Vector3(0.1f, 0, 0)));
        // Taken after the move that starts the drag. From here the pointer goes from 0.1 to 1.6
        // across and from 0 to 0.5 up, so the item must shift by 1.5 and 0.5.
        var before = item.transform.position;
        w.host.MoveTo(w.host.ScreenPointOfWorld(grab + new Vector3(1.6f, 0.5f, 0)));
        w.host.RunSeconds(0.2);

        var moved = item.transform.position - before;
        Assert.Equal(1.5f, moved.X, 3);
        Assert.Equal(0.5f, moved.Y, 3);
        Assert.Null(w.board.currentSelectItem);
        Assert.Equal(Stuff.MOVING_STUFF_LAYER, item.sortingLayerName);
        // Only a merge partner lights up. The plant stays dark although a drop on it would be
        // answered with a swap.
        Assert.True(w.Item(2, 0).acceptIcon!.activeSelf);
        Assert.False(w.Item(3, 0).acceptIcon!.activeSelf);

        w.host.Release();
        Assert.False(w.Item(2, 0).acceptIcon!.activeSelf);
    }

    [Fact]
    public void Grabbing_an_item_on_its_way_lands_its_move_where_it_is()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . . . plant_1" });
        var item = w.Item(0, 0);
        w.Drag(w.Cell(0, 0).transform.position, w.Cell(3, 0).transform.position + new Vector3(0, 0.6f, 0));
        Assert.True(item.isTravelling);

        // pick it up again before it arrives, and drop it on the plant: they swap
        var at = item.transform.position;
        w.Drag(at, w.Cell(4, 0).transform.position);
        w.Settle();

        // The first drop had already made 3_0 the item's cell, so that is where the swap sends the
        // plant. If grabbing had undone the move, the plant would lie in 0_0.
        Assert.Same(item, w.Cell(4, 0).stuff);
        Assert.Equal("plant_1", w.Item(3, 0).stuffId);
        Assert.Null(w.Cell(0, 0).stuff);
        w.AssertMirrorMatchesBoard();
    }
}
