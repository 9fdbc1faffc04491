/*
 * Checks the order in which the board changes its state, calls its listeners and updates the
 * selection marker and the saved mirror. Tests start a world from a text picture, subscribe to the
 * board's events, act, and compare the recorded lines with the expected sequence. Settle or a
 * timed run lets travel and growth finish, so checks made before it see the state in flight and
 * checks after it see the state at rest. The mirror is the grid data in the saved record, and
 * AssertMirrorMatchesBoard compares it with the cells. Record gathers the five common events in
 * one list, so order across different events is checked too.
 */
using System.Numerics;
using Core;
using Xiantu.Engine.Logging;
using Utils;

namespace Xiantu.Game.Tests.Board;

/// <summary>Selection, creation, travel and removal: what the board raises, in which order, and what the mirror says after.</summary>
public class BoardEventTests
{
    /// <summary>
    /// Cells are addressed as column, then row, from zero: ls_3 lies at (0,0) and plant_1 at (3,0).
    /// </summary>
    private static readonly string[] Row =
    {
        "ls_3 . . plant_1",
        ". . . .",
    };

    [Fact]
    public void Selecting_sets_the_selection_before_the_listeners_and_shows_the_marker_after()
    {
        using var w = BoardWorld.Start(Row);
        var board = w.board;
        var cell = w.Cell(3, 0);
        var seen = new List<string>();
        // The listener notes the state at the moment it is called: the selection is already the
        // new cell while the marker still has scale 0.
        board.onGridItemSelected.Add(c => seen.Add($"selected {c.name} current={board.currentSelectItem?.name} marker={board.gridSelectedObject!.transform.localScale.X}"));

        board.CallGridItemSelected(cell);
        // Selecting the cell that is already selected raises nothing, hence the single line
        // expected below.
        board.CallGridItemSelected(cell);

        Assert.Equal(new[] { "selected GridItem_3_0 current=GridItem_3_0 marker=0" }, seen);
        Assert.Equal(Vector3.One, board.gridSelectedObject!.transform.localScale);
        Assert.Equal(cell.transform.position, board.gridSelectedObject.transform.position);
    }

    [Fact]
    public void Deselecting_clears_first_hides_the_marker_after_and_runs_even_with_nothing_selected()
    {
        using var w = BoardWorld.Start(Row);
        var board = w.board;
        var seen = new List<string>();
        board.onGridItemDeselected.Add(c => seen.Add($"{c?.name ?? "none"} current={board.currentSelectItem?.name ?? "none"} marker={board.gridSelectedObject!.transform.localScale.X}"));

        // With nothing selected the listeners still run and receive null, so a listener must be
        // ready for a missing cell.
        board.CallGridItemDeselected(null);
        board.CallGridItemSelected(w.Cell(0, 0));
        board.CallGridItemDeselected(w.Cell(0, 0));

        // The marker still has scale 1 inside the second call, because it is hidden after the
        // listeners have run.
        Assert.Equal(new[] { "none current=none marker=0", "GridItem_0_0 current=none marker=1" }, seen);
        Assert.Equal(Vector3.Zero, board.gridSelectedObject!.transform.localScale);
    }

    [Fact]
    public void An_item_created_on_its_own_cell_grows_there_and_is_announced_at_once_without_a_move()
    {
        using var w = BoardWorld.Start(Row);
        var events = Record(w);
        var cell = w.Cell(1, 1);

        // The start position equals the cell's own, so there is no flight: the creation is
        // announced before CreateStuff returns, and growing from zero scale is left to later
        // frames.
        var stuff = w.board.CreateStuff("plant_2", cell, cell.transform.position)!;

        Assert.Equal(new[] { "created" }, events);
        Assert.Same(stuff, cell.stuff);
        Assert.Equal(Vector3.Zero, stuff.transform.localScale);
        Assert.Equal(Stuff.STUFF_LAYER, stuff.sortingLayerName);
        w.AssertMirrorMatchesBoard();
        w.Settle();
        Assert.Equal(Vector3.One, stuff.transform.localScale);
        // Checked again after settling, to show that the growth ends without a late move event.
        Assert.Equal(new[] { "created" }, events);
        Assert.Null(w.board.currentSelectItem);
    }

    [Fact]
    public void An_item_created_away_travels_at_five_units_a_second_then_is_announced_and_moved()
    {
        using var w = BoardWorld.Start(Row);
        var events = Record(w);
        var source = w.Cell(0, 0);
        var target = w.Cell(3, 1);
        var from = source.transform.position;
        float distance = Vector3.Distance(from, target.transform.position);

        var stuff = w.board.CreateStuff("plant_2", target, from)!;

        // The cell owns the item from the start of the flight, so nothing else should treat the
        // target as empty meanwhile.
        Assert.Same(stuff, target.stuff);
        Assert.True(target.touchEnabled);
        Assert.Same(target.transform, stuff.transform.parent);
        Assert.Equal(Stuff.MOVING_STUFF_LAYER, stuff.sortingLayerName);
        Assert.Empty(events);
        // Saved on the cell it is going to from the start: the flight is only the picture.
        w.AssertMirrorMatchesBoard();

        // A flight lasts distance / 5 seconds, so 3 units would take 0.6 s. The two runs stop 0.05
        // s before and 0.05 s after arrival.
        w.host.RunSeconds(distance / 5f - 0.05);
        Assert.Empty(events);
        Assert.True(stuff.isTravelling);

        w.host.RunSeconds(0.1);
        // The item came from a bare position and not from a cell, so the move carries a null
        // origin, recorded as "none".
        Assert.Equal(new[] { "created", "moved plant_2 from none" }, events);
        Assert.Equal(target.transform.position, stuff.transform.position);
        Assert.Equal(Stuff.STUFF_LAYER, stuff.sortingLayerName);
        // Arrival after a creation selects nothing, unlike arrival after a move from one cell to
        // another.
        Assert.Null(w.board.currentSelectItem);
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void Created_items_get_new_guids_and_their_kind_unlocked()
    {
        using var w = BoardWorld.Start(Row);
        var a = w.board.CreateStuff("ls_5", w.Cell(1, 0), w.Cell(1, 0).transform.position)!;
        var b = w.board.CreateStuff("ls_5", w.Cell(2, 0), w.Cell(2, 0).transform.position)!;
        // The fourth argument supplies the id; when it is left out, as in the two calls above, a
        // new one is made.
        var given = w.board.CreateStuff("ls_5", w.Cell(1, 1), w.Cell(1, 1).transform.position, "given-id")!;

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.id);
        Assert.NotEqual(a.id, b.id);
        Assert.Equal("given-id", given.id);
        Assert.True(w.record.unlockedItems["ls_5"]);
        Assert.Equal("极品灵石", a.gameObject.name);
        Assert.Equal("ls_5", a.stuffData!.id);
    }

    [Fact]
    public void Creating_on_an_occupied_cell_first_sends_its_item_to_the_nearest_empty_cell()
    {
        // Leaves three cells empty, (1,0), (1,1) and (2,1), so the test shows which one the
        // displaced item is sent to.
        using var w = BoardWorld.Start(new[] { "ls_3 . plant_1", "plant_1 . ." });
        var old = w.Item(0, 0);
        var named = w.Cell(0, 0);

        var created = w.board.CreateStuff("plant_2", named, named.transform.position)!;
        w.Settle();

        Assert.Same(created, named.stuff);
        // (1,0) is the nearest empty cell; the move selects it, as any arrival from a cell does
        Assert.Same(old, w.Cell(1, 0).stuff);
        // Cell and item point at each other; both links have to follow the move, or later moves
        // and removals would act on the wrong cell.
        Assert.Same(w.Cell(1, 0), old.gridItem);
        Assert.Equal(new[] { "plant_2 ls_3 plant_1", "plant_1 . ." }, w.Picture());
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void Creating_on_an_occupied_cell_of_a_full_board_creates_nothing_and_warns()
    {
        using var w = BoardWorld.Start(new[] { "ls_3 plant_1" });
        int created = 0;
        w.board.onStuffCreated.Add(() => created++);

        // The item in the way has nowhere to go, so the call returns null and raises no creation
        // event.
        var result = w.board.CreateStuff("plant_2", w.Cell(0, 0), Vector3.Zero);
        w.Settle();

        Assert.Null(result);
        Assert.Equal(0, created);
        Assert.Equal(new[] { "ls_3 plant_1" }, w.Picture());
        Assert.True(w.Logged(LogLevel.Warning, "board is full"));
        // Counts the live objects as well as the picture: the item that could not be displaced is
        // neither lost nor doubled.
        Assert.Single(Xiantu.Engine.SceneObject.FindAll<Stuff>(), s => s.stuffId == "ls_3");
    }

    [Fact]
    public void A_creation_that_fails_on_an_occupied_cell_leaves_the_item_there_in_place()
    {
        // "broken" names a template whose root carries no item, so nothing can be created from it.
        var catalogue = new SO.ConfigLibrarySO
        {
            stuffDataList =
            {
                new Entities.StuffData { id = "x", name = "x" },
                new Entities.StuffData { id = "broken", name = "broken", template = "broken" },
            },
        };
        // The template is registered before the world loads. Two cells are free, so a lack of room
        // cannot be what stops the creation.
        using var w = BoardWorld.Start(new[] { "x . ." }, catalogue: catalogue,
            beforeLoad: _ => global::Content.ItemTemplates.Register(new Xiantu.Engine.Template("broken", () => new Xiantu.Engine.SceneObject("broken"))));
        var occupant = w.Item(0, 0);
        var cell = w.Cell(0, 0);

        Assert.Null(w.board.CreateStuff("broken", cell, cell.transform.position));
        w.Settle();

        // The failure must come to light without the occupant having been sent away; otherwise a
        // creation that yields nothing would still shift an item to (1,0).
        Assert.Same(occupant, cell.stuff);
        Assert.Same(cell, occupant.gridItem);
        Assert.Equal(new[] { "x . ." }, w.Picture());
        Assert.Equal(cell.transform.position, occupant.transform.position);
        Assert.Null(w.board.currentSelectItem);
        // The grid data is still null, so the failed creation wrote nothing to the mirror.
        Assert.Null(w.record.gridSystemData.data);
    }

    [Fact]
    public void A_kind_the_catalogue_lacks_is_not_created()
    {
        using var w = BoardWorld.Start(Row);

        var result = w.board.CreateStuff("no_such_kind", w.Cell(1, 0), Vector3.Zero);
        w.Settle();

        Assert.Null(result);
        Assert.Null(w.Cell(1, 0).stuff);
        // The refused kind is not entered as unlocked either, so the record gains no key that the
        // catalogue cannot resolve.
        Assert.False(w.record.unlockedItems.ContainsKey("no_such_kind"));
        Assert.True(w.Logged(LogLevel.Warning, "no kind \"no_such_kind\""));
    }

    [Fact]
    public void Removing_an_item_empties_its_cell_updates_the_mirror_and_deselects_its_cell()
    {
        using var w = BoardWorld.Start(Row);
        var events = Record(w);
        var stuff = w.Item(3, 0);
        w.board.CallGridItemSelected(w.Cell(3, 0));

        stuff.DestroyStuff();
        // The second call must change nothing: a single "destroyed" line is expected below.
        stuff.DestroyStuff();

        Assert.Null(w.Cell(3, 0).stuff);
        Assert.False(w.Cell(3, 0).touchEnabled);
        Assert.Equal(new[] { "selected GridItem_3_0", "destroyed plant_1", "deselected GridItem_3_0" }, events);
        Assert.Null(w.board.currentSelectItem);
        w.AssertMirrorMatchesBoard();
        // Cell, mirror and selection are updated at once, but the object itself lives until the
        // next frame, so code in the same frame can still hold it.
        Assert.True(stuff.IsAlive);
        w.host.RunFrames(1);
        Assert.False(stuff.IsAlive);
    }

    [Fact]
    public void Removing_an_item_off_the_selected_cell_keeps_the_selection()
    {
        using var w = BoardWorld.Start(Row);
        w.board.CallGridItemSelected(w.Cell(0, 0));

        // The selection is cleared when the removed item's cell is the selected one; here (0,0) is
        // selected and (3,0) is emptied.
        w.Item(3, 0).DestroyStuff();

        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
    }

    [Fact]
    public void After_every_creation_move_and_removal_the_mirror_holds_one_entry_per_occupied_cell()
    {
        using var w = BoardWorld.Start(Row);

        // Starts from the position of (0,0), so the item travels to (1,1) and the mirror is
        // checked after a real flight.
        w.board.CreateStuff("ls_4", w.Cell(1, 1), w.Cell(0, 0).transform.position);
        w.Settle();
        w.AssertMirrorMatchesBoard();
        Assert.Equal(new[] { "ls_3 . . plant_1", ". ls_4 . ." }, w.MirrorPicture());

        var moving = w.Item(3, 0);
        moving.MoveTo(w.Cell(2, 1), null);
        // The old cell is emptied by a call of its own after MoveTo. Without it, plant_1 would
        // still be entered at (3,0) as well as (2,1).
        w.Cell(3, 0).SetEmpty();
        w.Settle();
        w.AssertMirrorMatchesBoard();
        Assert.Equal(new[] { "ls_3 . . .", ". ls_4 plant_1 ." }, w.MirrorPicture());
        Assert.Same(w.Cell(2, 1), w.board.currentSelectItem);

        w.Item(0, 0).DestroyStuff();
        // No settling comes first: a removal must reach the mirror before DestroyStuff returns.
        w.AssertMirrorMatchesBoard();
        Assert.Equal(new[] { ". . . .", ". ls_4 plant_1 ." }, w.MirrorPicture());
    }

    [Fact]
    public void A_second_move_during_a_travel_still_announces_the_creation_once()
    {
        using var w = BoardWorld.Start(Row);
        var events = Record(w);
        var stuff = w.board.CreateStuff("ls_4", w.Cell(3, 1), w.Cell(0, 0).transform.position)!;
        // At five units a second the item has covered about one unit, so the second move catches
        // it in mid-flight.
        w.host.RunSeconds(0.2);

        stuff.MoveTo(w.Cell(1, 1), null);
        w.Cell(3, 1).SetEmpty();
        w.Settle();

        // The pending creation is announced once, ahead of the move. The origin is (3,1), the cell
        // the item already belonged to, not the place it set out from; having such an origin, the
        // arrival also selects the new cell.
        Assert.Equal(new[] { "created", "moved ls_4 from GridItem_3_1", "selected GridItem_1_1" }, events);
        Assert.Equal(w.Cell(1, 1).transform.position, stuff.transform.position);
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void Every_board_raiser_calls_its_listeners_before_its_own_follow_up()
    {
        using var w = BoardWorld.Start(Row);
        var board = w.board;
        var seen = new List<string>();
        // Reads the saved record and not the cell, giving "." where the mirror has no entry for
        // that position.
        string Mirror(int x, int y) => w.record.gridSystemData.TryGetEntry(new Vector2Int(x, y), out var e) ? e.stuffId! : ".";
        string Selected() => board.currentSelectItem?.name ?? "none";
        board.onStuffCreated.Add(() => seen.Add($"created: mirror 1_1={Mirror(1, 1)}"));
        board.onStuffMoved.Add((s, _) => seen.Add($"moved: mirror 2_1={Mirror(2, 1)} 3_0={Mirror(3, 0)} selected={Selected()}"));
        board.onStuffDestroyed.Add(s => seen.Add($"destroyed: mirror 2_1={Mirror(2, 1)} selected={Selected()}"));
        board.onStuffDragStart.Add(s => seen.Add($"drag start: selected={Selected()}"));

        board.CreateStuff("ls_4", w.Cell(1, 1), w.Cell(1, 1).transform.position);
        // Each "after" line is added once the action is over, so next to the listener's line it
        // shows what the board did following the listeners.
        seen.Add($"after: mirror 1_1={Mirror(1, 1)}");
        var plant = w.Item(3, 0);
        plant.MoveTo(w.Cell(2, 1), null);
        // Emptied before settling, so the move listener, called on arrival, already finds no entry
        // at (3,0).
        w.Cell(3, 0).SetEmpty();
        w.Settle();
        seen.Add($"after: mirror 2_1={Mirror(2, 1)} 3_0={Mirror(3, 0)} selected={Selected()}");
        plant.DestroyStuff();
        seen.Add($"after: mirror 2_1={Mirror(2, 1)} selected={Selected()}");
        // Gives the drag a selection to clear: the listener still sees (0,0) selected, and it is
        // gone when the call returns.
        board.CallGridItemSelected(w.Cell(0, 0));
        board.CallOnStuffDragStart(w.Item(0, 0));
        seen.Add($"after: selected={Selected()}");

        Assert.Equal(new[]
        {
            // The mirror names an item on its cell as soon as it is given one, before any listener.
            "created: mirror 1_1=ls_4", "after: mirror 1_1=ls_4",
            "moved: mirror 2_1=plant_1 3_0=. selected=none", "after: mirror 2_1=plant_1 3_0=. selected=GridItem_2_1",
            "destroyed: mirror 2_1=plant_1 selected=GridItem_2_1", "after: mirror 2_1=. selected=none",
            "drag start: selected=GridItem_0_0", "after: selected=none",
        }, seen);
    }

    [Fact]
    public void A_travelling_item_is_announced_before_it_is_moved_and_rests_on_the_item_layer_only_after_both()
    {
        using var w = BoardWorld.Start(Row);
        var seen = new List<string>();
        // Declared ahead because the creation listener reads it. The item travels, so that
        // listener runs during Settle, after the assignment; an item created on its own cell would
        // be announced while this was still null.
        Stuff? stuff = null;
        w.board.onStuffCreated.Add(() => seen.Add($"created on {stuff!.sortingLayerName}"));
        w.board.onStuffMoved.Add((s, _) => seen.Add($"moved on {s.sortingLayerName}"));

        stuff = w.board.CreateStuff("ls_4", w.Cell(3, 1), w.Cell(0, 0).transform.position);
        w.Settle();

        // Both listeners see the moving layer, so the change to the item layer has to be the last
        // step of an arrival.
        Assert.Equal(new[] { $"created on {Stuff.MOVING_STUFF_LAYER}", $"moved on {Stuff.MOVING_STUFF_LAYER}" }, seen);
        Assert.Equal(Stuff.STUFF_LAYER, stuff!.sortingLayerName);
    }

    /// <summary>
    /// Subscribes to the board and returns a live list that grows as events are raised. Call it
    /// before the action under test, since earlier events are not caught. A move's origin and a
    /// deselected cell may be null and are written as "none".
    /// </summary>
    private static List<string> Record(BoardWorld w)
    {
        var events = new List<string>();
        var b = w.board;
        b.onStuffCreated.Add(() => events.Add("created"));
        b.onStuffMoved.Add((s, origin) => events.Add($"moved {s.stuffId} from {origin?.name ?? "none"}"));
        b.onStuffDestroyed.Add(s => events.Add($"destroyed {s.stuffId}"));
        b.onGridItemSelected.Add(c => events.Add($"selected {c.name}"));
        b.onGridItemDeselected.Add(c => events.Add($"deselected {c?.name ?? "none"}"));
        return events;
    }
}
