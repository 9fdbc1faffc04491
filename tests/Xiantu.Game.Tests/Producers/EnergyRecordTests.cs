/*
 * Follows energy records, kept as extra data in the save under the producer's item id, until they
 * are removed. The first test takes producers off the board by a merge, the bar's destroy button
 * and a direct call; the others load a prepared save and check which records survive. A record
 * whose id is neither on the board nor in the bag moves, as text, into one store entry under
 * FactoryAmount.DROPPED_KEY. Passing one MemoryStoreBackend to two starts plays a restart.
 */
using Core;
using Entities;
using Newtonsoft.Json.Linq;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.InfoBar;

namespace Xiantu.Game.Tests.Producers;

/// <summary>A producer's energy record lives as long as the item: it goes when play removes the item, and stale ones go at load.</summary>
public class EnergyRecordTests
{
    /// <summary>
    /// Gives the text a record is saved as, so that records kept aside can be compared as strings;
    /// lastZeroTime stays at its default.
    /// </summary>
    private static string Energy(int amount) => SaveJson.Write(new FactoryAmountData { amount = amount, interval = 30f });

    // how the producer leaves the board
    [Theory]
    [InlineData("merged")]
    [InlineData("destroyed from the bar")]
    [InlineData("removed by play")]
    public void A_producer_that_leaves_the_game_takes_its_energy_record_along(string how)
    {
        using var iw = new InfoBarWorld(new[] { "p p ." });
        var w = iw.w;
        // A producer sets up its energy on its first frame, so without this there would be no
        // record to find below.
        iw.host.RunFrames(1);
        // The ids are read now because the items may be gone after the switch.
        string left = w.Item(0, 0).id, right = w.Item(1, 0).id;
        Assert.True(w.record.HasExtraData(left));
        Assert.True(w.record.HasExtraData(right));

        switch (how)
        {
            case "merged":
                w.DragCell(0, 0, 1, 0);
                break;
            case "destroyed from the bar":
                iw.Select(0, 0);
                iw.Tap(InfoBarWorld.bar.btnDestroy!);
                // The button only opens a popup; the item is destroyed once the answer is given.
                iw.Answer(iw.OpenPopup(), "确定");
                break;
            default:
                w.Item(0, 0).DestroyStuff();
                break;
        }
        w.Settle(1);

        Assert.False(w.record.HasExtraData(left));
        // A merge uses up both producers, so both records go. The other two ways remove only the
        // left one, and its neighbour's record must stay.
        Assert.Equal(how != "merged", w.record.HasExtraData(right));
        if (how == "merged") Assert.True(w.record.HasExtraData(w.Item(1, 0).id)); // the product's own
    }

    [Fact]
    public void A_saved_layout_naming_one_id_twice_keeps_the_energy_of_the_item_that_wins()
    {
        // Both entries claim p-1 and the item at 1_0 ends up with it. It must show the saved 2; a
        // record lost in the clash would show as a full 5.
        var saved = BoardWorld.SavedBoard(("0_0", "p-1", "p"), ("1_0", "p-1", "p"));
        saved.SetExtraData("p-1", new FactoryAmountData { amount = 2, interval = 30f });
        using var w = ProducerWorld.Start(new[] { ". ." }, saved: saved);
        w.Settle(1);

        Assert.Equal("p-1", w.Item(1, 0).id);
        Assert.Equal(2, w.Item(1, 0).Energy().GetAmount());
        Assert.Equal(2, w.record.GetExtraData<FactoryAmountData>("p-1")!.amount);
    }

    [Fact]
    public void At_load_records_of_items_neither_on_the_board_nor_in_the_bag_are_dropped_once_and_kept_aside()
    {
        var store = new MemoryStoreBackend();
        var saved = BoardWorld.SavedBoard(("0_0", "p-1", "p"));
        saved.SetExtraData("p-1", new FactoryAmountData { amount = 3, interval = 30f });
        saved.SetExtraData("in-bag", new FactoryAmountData { amount = 1, interval = 30f });
        saved.SetExtraData("gone-1", new FactoryAmountData { amount = 4, interval = 30f });
        saved.SetExtraData("gone-2", new FactoryAmountData { amount = 0, lastZeroTime = ProducerWorld.T0, interval = 8f });
        // This entry and the next belong to no item either, yet must stay: one holds clothing, the
        // other has a property beside amount that an energy record lacks. Having no item is not
        // enough for an entry to be dropped.
        saved.SetExtraData("player_clothing", new PlayerWearingData { id = "c-1", stuffId = "clothing_1" });
        saved.SetExtraData("not-energy", new { amount = 1, other = true });
        // The bag item is a plain "a", not a producer: its id alone keeps the record.
        saved.inventoryData.items.Add(new InventoryItemData { id = "in-bag", stuffId = "a", amount = 1 });
        string gone1 = Energy(4);
        string gone2 = SaveJson.Write(new FactoryAmountData { amount = 0, lastZeroTime = ProducerWorld.T0, interval = 8f });

        using (var w = ProducerWorld.Start(new[] { ". ." }, saved: saved, store: store))
        {
            w.Settle(1);
            Assert.Equal(3, w.Item(0, 0).Energy().GetAmount());
            // The two filtered keys are not among the entries this test put in, so they are left
            // out of the comparison.
            Assert.Equal(new[] { "in-bag", "not-energy", "p-1", "player_clothing" },
                w.record.extraDataTexts.Keys.Where(k => k != Managers.AwaySummary.LAST_RUN_KEY && k != UI.UITask.PENDING_REWARDS_KEY).Order(StringComparer.Ordinal));
            Assert.True(w.Logged(LogLevel.Warning, "FactoryAmount: 2 energy record(s)"));
            Assert.True(w.Logged(LogLevel.Warning, "kept under \"userSavedData.energy.dropped\" in the store"));
            var aside = JObject.Parse(w.host.Engine.Store.GetString(FactoryAmount.DROPPED_KEY));
            Assert.Equal(gone1, (string?)aside["gone-1"]);
            Assert.Equal(gone2, (string?)aside["gone-2"]);
        }

        // The next start has nothing more to drop and keeps the aside as it was.
        using var again = ProducerWorld.Start(new[] { ". ." }, store: store);
        again.Settle(1);
        Assert.False(again.Logged(LogLevel.Warning, "energy record(s)"));
        Assert.Equal(2, JObject.Parse(again.host.Engine.Store.GetString(FactoryAmount.DROPPED_KEY)).Count);
        // No save was passed to this start, so the 3 comes from what the first run left in the
        // store.
        Assert.Equal(3, again.Item(0, 0).Energy().GetAmount());
    }

    [Fact]
    public void Records_kept_aside_by_an_earlier_load_stay_when_a_later_one_adds_more()
    {
        var saved = BoardWorld.SavedBoard(("0_0", "p-1", "p"));
        saved.SetExtraData("gone-3", new FactoryAmountData { amount = 5, interval = 30f });
        // The callback runs before the board loads, so an entry already exists when gone-3 is
        // dropped. The new record has to be added to it; writing a fresh entry would lose gone-1.
        using var w = ProducerWorld.Start(new[] { ". ." }, saved: saved, beforeLoad: host =>
            host.Engine.Store.SetString(FactoryAmount.DROPPED_KEY, "{\"gone-1\":\"kept\"}"));
        w.Settle(1);

        var aside = JObject.Parse(w.host.Engine.Store.GetString(FactoryAmount.DROPPED_KEY));
        Assert.Equal("kept", (string?)aside["gone-1"]);
        Assert.Equal(Energy(5), (string?)aside["gone-3"]);
        Assert.False(w.record.HasExtraData("gone-3"));
    }
}
