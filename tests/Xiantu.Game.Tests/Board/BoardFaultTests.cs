using System.Numerics;
using Core;
using Entities;
using Managers;
using Utils;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Game.Tests.Board;

/// <summary>
/// Board faults that lost or mislaid items: a skipped saved entry displacing a good one, a
/// creation under the held item, the world distance in depth, and items in flight when the
/// program ends.
/// </summary>
public class BoardFaultTests
{
    [Fact]
    public void A_later_saved_entry_with_the_same_id_but_an_unknown_kind_displaces_nothing()
    {
        var saved = BoardWorld.SavedBoard(
            ("0_0", "same", "ls_3"),
            ("2_0", "other", "plant_1"),
            ("1_1", "same", "no_such_kind"));
        using var w = BoardWorld.Start(new[] { "plant_2 . .", ". . ." }, saved);
        w.Settle();

        Assert.Equal(new[] { "ls_3 . plant_1", ". . ." }, w.Picture());
        Assert.Equal("same", w.Item(0, 0).id);
        Assert.True(w.Logged(LogLevel.Info, "\"1_1\" (no_such_kind)"));
        w.AssertMirrorMatchesBoard();
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void The_nearest_empty_cell_to_a_world_point_measures_depth_too(float z)
    {
        using var w = BoardWorld.Start(new[] { "ls_3 . .", ". . ls_3" });
        var inFront = w.Cell(1, 0).transform.position + new Vector3(0, 0, z);

        Assert.True(w.board.TryGetEmptyGridByDistance(inFront, out var cell));

        Assert.Equal(new Vector2Int(1, 0), cell.gridPosition);
    }

    // ---- a creation on the cell of the item the player holds ----

    public static TheoryData<string, string, string> ReleasesAfterACreationUnderTheHeldItem => new()
    {
        // let go over an empty cell: the held item goes there, the new one stays where it was made
        { "on an empty cell", "3_0", "ls_3 . . ls_3" },
        // let go beside the board: back to the cell the creation pushed it to
        { "beside the board", "off", "ls_3 ls_3 . ." },
        // let go over the new item (same kind): the held one merges with it
        { "on the new item", "0_0", "ls_4 . . ." },
    };

    [Theory]
    [MemberData(nameof(ReleasesAfterACreationUnderTheHeldItem))]
    public void An_item_created_on_the_held_items_cell_leaves_the_player_holding_the_same_item(string name, string releaseAt, string picture)
    {
        _ = name;
        using var w = BoardWorld.Start(new[] { "ls_3 . . ." });
        var held = w.Item(0, 0);
        var from = w.Cell(0, 0).transform.position;
        var h = w.host;
        h.Press(h.ScreenPointOfWorld(from));
        h.MoveTo(h.ScreenPointOfWorld(from + new Vector3(0.1f, 0, 0)));
        h.MoveTo(h.ScreenPointOfWorld(from + new Vector3(0.4f, -0.5f, 0)));
        Assert.True(held.isDragged);
        var underPointer = held.transform.position;

        var made = w.board.CreateStuff("ls_3", w.Cell(0, 0), from)!;
        h.RunFrames(3);

        // still under the pointer, not flying off to the cell it now belongs to
        Assert.Same(held, w.Cell(1, 0).stuff);
        Assert.Same(made, w.Cell(0, 0).stuff);
        Assert.False(held.isTravelling);
        Assert.Equal(underPointer, held.transform.position);
        h.MoveTo(h.ScreenPointOfWorld(from + new Vector3(0.6f, -0.6f, 0)));
        Assert.Equal(underPointer.X + 0.2f, held.transform.position.X, 3);
        Assert.Equal(underPointer.Y - 0.1f, held.transform.position.Y, 3);
        Assert.Equal(from, made.transform.position);
        w.AssertMirrorMatchesBoard();

        var end = releaseAt == "off" ? new Vector3(-5.25f, from.Y, 0) : w.Cell(releaseAt[0] - '0', releaseAt[2] - '0').transform.position;
        h.MoveTo(h.ScreenPointOfWorld(end));
        h.Release();
        w.Settle();

        Assert.Equal(new[] { picture }, w.Picture());
        w.AssertMirrorMatchesBoard();
        if (releaseAt == "0_0")
        {
            Assert.True(held.isRemoved);
            Assert.True(made.isRemoved);
            return;
        }
        Assert.False(held.isDragged);
        var landed = releaseAt == "off" ? w.Cell(1, 0) : w.Cell(3, 0);
        Assert.Same(held, landed.stuff);
        Assert.Equal(landed.transform.position, held.transform.position);
        Assert.Same(made, w.Cell(0, 0).stuff);
        Assert.Same(landed, w.board.currentSelectItem);
    }

    // ---- items in flight when the program ends ----

    /// <summary>Grabbed at its left edge and let go at the target's right edge: a long flight follows.</summary>
    private static void Throw(BoardWorld w, int fx, int fy, int tx, int ty)
    {
        var h = w.host;
        var grab = w.Cell(fx, fy).transform.position - new Vector3(0.6f, 0, 0);
        h.Press(h.ScreenPointOfWorld(grab));
        h.MoveTo(h.ScreenPointOfWorld(grab + new Vector3(0.05f, 0, 0)));
        var release = w.Cell(tx, ty).transform.position + new Vector3(0.6f, 0, 0);
        h.MoveTo(h.ScreenPointOfWorld(release));
        h.Release(h.ScreenPointOfWorld(release));
    }

    public static TheoryData<string, string, string> QuitInFlight => new()
    {
        { "a move", "ls_3 . . .", ". . . ls_3" },
        { "a swap", "ls_3 plant_1 . .", "plant_1 ls_3 . ." },
        { "a merge onto an item flying back from a swap", "ls_3 plant_1 . ls_3", "plant_1 ls_4 . ." },
        { "a merge onto a moving item, nothing else on the board", "ls_3 . ls_3 .", ". ls_4 . ." },
    };

    private static void Play(BoardWorld w, string name)
    {
        switch (name)
        {
            case "a move": Throw(w, 0, 0, 3, 0); break;
            case "a swap": Throw(w, 1, 0, 0, 0); break;
            case "a merge onto an item flying back from a swap":
                Throw(w, 1, 0, 0, 0);             // the spirit stone flies back to 1_0 ...
                Throw(w, 3, 0, 1, 0);             // ... and its partner is dropped on it mid-flight
                break;
            case "a merge onto a moving item, nothing else on the board":
                Throw(w, 0, 0, 1, 0);
                Throw(w, 2, 0, 1, 0);
                break;
        }
        Assert.Contains(w.board.tilesFlat, c => c.stuff is { isTravelling: true });
    }

    [Theory]
    [MemberData(nameof(QuitInFlight))]
    public void Quitting_while_items_fly_keeps_each_on_the_cell_it_is_going_to(string name, string start, string after)
    {
        var store = new MemoryStoreBackend();
        using (var w = BoardWorld.Start(new[] { start }, store: store))
        {
            Play(w, name);
            w.AssertMirrorMatchesBoard();
        }

        using var again = BoardWorld.Start(new[] { start }, store: store);
        again.Settle();

        Assert.Equal(new[] { after }, again.Picture());
    }

    [Theory]
    [MemberData(nameof(QuitInFlight))]
    public void What_reaches_the_store_while_items_fly_already_holds_them_where_they_are_going(string name, string start, string after)
    {
        using var w = BoardWorld.Start(new[] { start });
        Play(w, name);
        // the save manager writes one frame after the change; the flights take longer
        w.host.RunFrames(2);
        Assert.Contains(w.board.tilesFlat, c => c.stuff is { isTravelling: true });

        Assert.True(UserSavedData.TryRead(w.host.Engine.Store.GetString(UserDataManager.UserSavedDataKey), out var stored, out _));
        var mirror = BoardWorld.PictureOf(4, 1, p => stored.gridSystemData.TryGetEntry(p, out var e) ? e.stuffId : null);
        Assert.Equal(new[] { after }, mirror);
    }
}
