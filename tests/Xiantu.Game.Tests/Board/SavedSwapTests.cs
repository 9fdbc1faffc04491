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
