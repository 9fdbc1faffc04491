using Xiantu.Engine.Storage;

namespace Xiantu.Game.Tests.Board;

/// <summary>The core loop survives a restart: a new host over the same store finds the board as it was left.</summary>
public class RestartTests
{
    [Fact]
    public void A_few_merges_and_a_move_on_the_shipped_board_survive_a_restart_ids_included()
    {
        var store = new MemoryStoreBackend();
        string[] layout, picture;
        using (var w = BoardWorld.Start(null, store: store))
        {
            Assert.Equal("ls_3", w.Item(0, 0).stuffId);
            w.DragCell(0, 0, 1, 0);       // two spirit stones
            w.DragCell(5, 0, 6, 0);       // two herbs
            w.DragCell(0, 2, 0, 3);       // two more herbs
            w.Settle();
            w.DragCell(6, 0, 3, 1);       // the new herb moves to an empty cell
            w.Settle();
            Assert.Equal("ls_4", w.Item(1, 0).stuffId);
            Assert.Equal("plant_3", w.Item(0, 3).stuffId);
            Assert.Equal("plant_2", w.Item(3, 1).stuffId);
            w.AssertMirrorMatchesBoard();
            layout = w.Layout();
            picture = w.Picture();
        }

        using var again = BoardWorld.Start(null, store: store);
        again.Settle();

        Assert.Equal(picture, again.Picture());
        Assert.Equal(layout, again.Layout());
        again.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void A_fresh_board_that_was_only_looked_at_comes_back_as_authored()
    {
        var store = new MemoryStoreBackend();
        string[] layout;
        using (var w = BoardWorld.Start(null, store: store))
        {
            w.TapCell(0, 0);
            w.Settle();
            layout = w.Layout();
        }

        // What the first run left in the store: the authored kinds unlocked, no board entries (so
        // the next start keeps the authored board); a fresh load would unlock them again, so read
        // them from the store itself.
        Assert.True(store.Saved.strings.TryGetValue(Managers.UserDataManager.UserSavedDataKey, out var text), "the record was never written");
        Assert.True(Entities.UserSavedData.TryRead(text, out var stored, out var fault), fault);
        Assert.Empty(stored.gridSystemData.data ?? new());
        foreach (var kind in layout.Select(l => l.Split(' ')[1]).Distinct())
            Assert.True(stored.unlockedItems.GetValueOrDefault(kind), $"{kind} not unlocked in the store");

        using var again = BoardWorld.Start(null, store: store);

        Assert.Equal(layout, again.Layout());
        Assert.True(again.record.unlockedItems.ContainsKey("start"));
    }
}
