/*
 * Plays storage stories in a headless game world and checks the record behind them. A test starts
 * a world from a one-row picture, drags or taps items between board and bag, lets frames run, then
 * compares ids and kinds. The restart tests start two worlds in turn on one MemoryStoreBackend:
 * the first is disposed before the second starts, and the store is all that passes between them.
 * Bag() reads the live record, while Saved() parses the text the store holds.
 */
using Core;
using Entities;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.Producers;
using static Xiantu.Game.Tests.Storage.StorageWorld;

namespace Xiantu.Game.Tests.Storage;

/// <summary>What the saved record holds of storage, across restarts and at every moment of a close.</summary>
public class StorageRecordTests
{
    [Fact]
    public void Stored_items_survive_a_restart_and_show_in_the_panel_again()
    {
        var store = new MemoryStoreBackend();
        string id;
        using (var w = Start(new[] { "qiankunxiu ls_1 plant_3" }, store: store))
        {
            w.DragCell(1, 0, 0, 0);
            w.DragCell(2, 0, 0, 0);
            id = w.Bag().items[0].id;
        }

        using var again = Start(new[] { "qiankunxiu ls_1 plant_3" }, store: store);
        Assert.Equal(new[] { "ls_1", "plant_3" }, again.StoredKinds());
        Assert.Equal(id, again.Bag().items[0].id);
        // The second world was given the full picture again, yet only the bag is on the board: the
        // stored record wins over the starting picture, so the two items are not duplicated.
        Assert.Equal(new[] { "qiankunxiu . ." }, again.Picture());
        again.OpenBag(0, 0);
        Assert.Equal(new[] { "ls_1", "plant_3", "." }, again.SlotKinds().Take(3));
    }

    [Fact]
    public void Picks_not_yet_back_when_the_program_ends_are_still_in_storage_after_the_restart()
    {
        var store = new MemoryStoreBackend();
        using (var w = Start(new[] { "qiankunxiu . . ." }, Stored(10, "ls_1", "plant_1", "plant_2"), store))
        {
            w.OpenBag(0, 0);
            w.TapSlot(0);
            w.TapSlot(1);
            w.TapSlot(2);
            w.TapBackground();
            w.host.RunFrames(2); // the first is back, two are on their way
        }

        using var again = Start(new[] { "qiankunxiu . . ." }, store: store);
        // A full second passes before the asserts, so picks that carried on by themselves after
        // the restart would show on the board.
        again.Settle(1);
        Assert.Equal(new[] { "plant_1", "plant_2" }, again.StoredKinds());
        Assert.Equal(new[] { "qiankunxiu ls_1 . ." }, again.Picture());
    }

    [Fact]
    public void At_every_frame_of_a_close_the_written_record_holds_each_item_exactly_once()
    {
        using var w = Start(new[] { "qiankunxiu . . ." }, Stored(10, "ls_1", "plant_1", "plant_2"));
        // Taken before the close, as the entries move out of the bag while it runs.
        var ids = w.Bag().items.Select(e => e.id).ToHashSet();
        w.OpenBag(0, 0);
        for (int i = 0; i < 3; i++) w.TapSlot(i);
        w.TapBackground();

        for (int frame = 0; frame < 60; frame++)
        {
            w.host.RunFrames(1);
            var saved = w.Saved();
            // An item keeps its entry id when it moves to the board, so bag and grid ids can be
            // joined. The result stays a list: an id present in both places would give four
            // entries against three and fail. The bag's own cell is left out because it was never
            // an entry.
            var held = saved.inventoryData.items.Select(e => e.id)
                .Concat((saved.gridSystemData.data ?? new()).Values.Where(e => e.stuffId != BAG).Select(e => e.id!))
                .ToList();
            Assert.Equal(ids.Order(), held.Order());
        }
        // An empty bag proves that the sixty frames covered the whole close, not just its start.
        Assert.Empty(w.Saved().inventoryData.items);
    }

    [Fact]
    public void A_producer_taken_out_comes_back_with_its_entry_id_and_full_energy_its_old_record_gone_when_it_was_stored()
    {
        var catalogue = ProducerWorld.Catalogue(ProducerWorld.Table(("a", 1f, -1)));
        catalogue.stuffDataList.First(s => s.id == "p").tags.Add(InventoryStuff.STORABLE_TAG);
        catalogue.stuffDataList.Add(new StuffData { id = BAG, name = "bag", tags = { InventoryStuff.INVENTORY_TAG } });
        using var w = Start(new[] { "qiankunxiu p . ." }, catalogue: catalogue,
            beforeLoad: h => h.Clock.Now = ProducerWorld.T0);
        w.host.RunFrames(1);
        var producer = w.Item(1, 0);
        string oldId = producer.id;
        w.Activate(1, 0);
        w.TapCell(1, 0);
        w.Settle();
        // Activate selects the producer and taps it, and TapCell taps it once more: two
        // activations bring the energy from 5 to 3, so a refill can be told from an untouched
        // producer.
        Assert.Equal(3, producer.Energy().GetAmount());

        w.DragCell(1, 0, 0, 0);
        string entryId = Assert.Single(w.Bag().items).id;
        w.Settle(0.5);
        w.OpenBag(0, 0);
        w.TapSlot(0);
        w.TapBackground();
        w.Settle(1);

        // Searches the whole board, since the cell it returns to is not what is tested; Single
        // also fails on a second copy.
        var back = w.board.tilesFlat.Select(c => c.stuff).Single(s => s?.stuffId == "p")!;
        Assert.Equal(entryId, back.id);
        Assert.NotEqual(oldId, back.id);
        Assert.Equal(5, back.Energy().GetAmount());
        // Under the board id nothing could ever read it again: it went when the producer was stored.
        Assert.False(w.record.HasExtraData(oldId));
    }
}
