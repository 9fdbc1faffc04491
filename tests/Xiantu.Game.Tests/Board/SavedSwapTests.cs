using Entities;
using Managers;
using Xiantu.Engine.Storage;

namespace Xiantu.Game.Tests.Board;

/// <summary>
/// A swap changes which item lies where without changing which cells are occupied: it must reach
/// the store all the same, while the game runs and across a restart.
/// </summary>
public class SavedSwapTests
{
    private static UserSavedData Saved() =>
        BoardWorld.SavedBoard(("0_0", "stone", "ls_3"), ("2_0", "herb", "plant_1"));

    /// <summary>The record the store's backend holds right now, read as the next start would read it.</summary>
    private static UserSavedData StoredRecord(MemoryStoreBackend store)
    {
        Assert.True(store.Saved.strings.TryGetValue(UserDataManager.UserSavedDataKey, out var text), "nothing stored");
        Assert.True(UserSavedData.TryRead(text, out var record, out var fault), fault);
        return record;
    }

    private static string Entry(UserSavedData r, int x, int y) =>
        r.gridSystemData.TryGetEntry(new(x, y), out var e) ? $"{e.stuffId} {e.id}" : ".";

    [Fact]
    public void A_swap_is_in_the_store_within_a_second_while_the_game_runs()
    {
        var store = new MemoryStoreBackend();
        using var w = BoardWorld.Start(new[] { "ls_3 . plant_1" }, Saved(), store);
        w.host.RunSeconds(1.5);
        Assert.Equal("ls_3 stone", Entry(StoredRecord(store), 0, 0));

        w.DragCell(0, 0, 2, 0);
        w.Settle();
        Assert.Equal(new[] { "plant_1 . ls_3" }, w.Picture());
        w.host.RunSeconds(1.5);

        var stored = StoredRecord(store);
        Assert.Equal("plant_1 herb", Entry(stored, 0, 0));
        Assert.Equal("ls_3 stone", Entry(stored, 2, 0));
    }

    [Fact]
    public void A_merge_is_in_the_store_a_few_frames_after_the_release_while_its_animation_still_plays()
    {
        // A kill at any moment after the release must keep the merge: the growth on screen is
        // only the picture of a change already written.
        var store = new MemoryStoreBackend();
        using var w = BoardWorld.Start(new[] { "ls_3 . ls_3" }, BoardWorld.SavedBoard(("0_0", "a", "ls_3"), ("2_0", "b", "ls_3")), store);
        w.host.RunSeconds(1.5);
        int writes = store.SaveCount;

        w.DragCell(0, 0, 2, 0);
        w.host.RunFrames(3);

        Assert.True(store.SaveCount > writes, "nothing written after the merge");
        var stored = StoredRecord(store);
        Assert.Equal(".", Entry(stored, 0, 0));
        Assert.StartsWith("ls_4 ", Entry(stored, 2, 0));
    }

    [Fact]
    public void A_swap_comes_back_swapped_after_a_restart_ids_included()
    {
        var store = new MemoryStoreBackend();
        using (var w = BoardWorld.Start(new[] { "ls_3 . plant_1" }, Saved(), store))
        {
            w.host.RunSeconds(1.5);
            w.DragCell(2, 0, 0, 0);       // dragged the other way this time
            w.Settle();
        }

        using var again = BoardWorld.Start(new[] { "ls_3 . plant_1" }, store: store);
        again.Settle();

        Assert.Equal(new[] { "0_0 plant_1 herb", "2_0 ls_3 stone" }, again.Layout());
        again.AssertMirrorMatchesBoard();
    }
}
