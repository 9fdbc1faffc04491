/*
 * Drops items on the bag and checks both sides of the outcome: an accepted item becomes a record
 * entry and leaves its cell, a refused one stays on the board. Most tests drag from cell to cell
 * through BoardWorld and let time pass before looking; the guide test calls AcceptDrop directly,
 * so just the decision is checked. Starting records come from Stored, which sets the capacity and
 * fills the bag without going through a drop.
 */
using Core;
using Entities;
using SO;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Storage.StorageWorld;

namespace Xiantu.Game.Tests.Storage;

/// <summary>Items dragged onto the bag: stored in the record and off the board, or refused.</summary>
public class StoringTests
{
    [Fact]
    public void A_storable_item_dropped_on_the_bag_leaves_the_board_and_is_saved_in_storage_in_the_same_write()
    {
        using var w = Start(new[] { "qiankunxiu ls_1 plant_2" });
        string oldId = w.Item(1, 0).id;

        w.DragCell(1, 0, 0, 0);
        // Gives the record time to reach the store, which Saved() reads below.
        w.host.RunFrames(3);

        Assert.Equal(new[] { "qiankunxiu . plant_2" }, w.Picture());
        var entry = Assert.Single(w.Bag().items);
        Assert.Equal(("ls_1", 1), (entry.stuffId, entry.amount));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", entry.id);
        Assert.NotEqual(oldId, entry.id);
        var saved = w.Saved();
        Assert.Equal(new[] { "ls_1" }, saved.inventoryData.items.Select(e => e.stuffId));
        // Bag and grid are both read from one saved text, so a record with the item in both
        // places, or in neither, would fail here.
        Assert.Equal(new[] { "qiankunxiu . plant_2" }, BoardWorld.PictureOf(3, 1,
            p => saved.gridSystemData.TryGetEntry(p, out var e) ? e.stuffId : null));
        Assert.Empty(Toasts());
    }

    // capacity, already stored
    [Theory]
    [InlineData(10, 10)]
    [InlineData(3, 3)]
    [InlineData(2, 5)]
    public void A_full_bag_refuses_the_next_item_with_the_toast_and_the_item_slides_back(int capacity, int stored)
    {
        // The row with capacity 2 and 5 stored starts overfull: the drop must still be refused and
        // the five entries kept, so a check for equality with the capacity would not be enough.
        var kinds = Enumerable.Repeat("plant_1", stored).ToArray();
        using var w = Start(new[] { "qiankunxiu . ls_1" }, Stored(capacity, kinds));
        string id = w.Item(2, 0).id;

        w.DragCell(2, 0, 0, 0);
        // Long enough for the slide back to end, short enough that the toast is still up; two more
        // seconds see it gone.
        w.Settle(0.5);

        Assert.Equal(new[] { InventoryStuff.FULL_TOAST }, Toasts());
        Assert.Equal(stored, w.Bag().items.Count);
        Assert.Equal(id, w.Item(2, 0).id);
        Assert.Equal(w.Cell(2, 0).transform.position, w.Item(2, 0).transform.position);
        w.Settle(2);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void The_capacity_is_read_from_the_record_when_the_drop_happens()
    {
        using var w = Start(new[] { "qiankunxiu ls_1 ls_1" }, Stored(1, "plant_1"));
        w.DragCell(1, 0, 0, 0);
        // One entry at capacity 1, so this drop is refused and the first ls_1 stays on the board.
        Assert.Single(w.Bag().items);

        // A finer robe raises it (the avatar writes the record's capacity).
        w.Bag().SetMaxAmount(2);
        // Lets the refused item finish its way back before the next drag. With the capacity now 2
        // and one entry stored, that drag is accepted.
        w.Settle(0.5);
        w.DragCell(2, 0, 0, 0);

        Assert.Equal(new[] { "plant_1", "ls_1" }, w.StoredKinds());
        Assert.Equal(new[] { "qiankunxiu ls_1 ." }, w.Picture());
    }

    [Fact]
    public void Items_without_the_storable_tag_are_refused_and_swap_places_with_the_bag()
    {
        using var w = Start(new[] { "qiankunxiu clothing_1" });
        // Guards the premise: if the catalogue ever tags this kind storable, the test fails here
        // and not with a puzzling picture.
        Assert.DoesNotContain("storable", w.Item(1, 0).stuffData!.tags);

        w.DragCell(1, 0, 0, 0);
        w.Settle();

        Assert.Empty(w.Bag().items);
        Assert.Equal(new[] { "clothing_1 qiankunxiu" }, w.Picture());
    }

    /// <summary>Kinds kept on the board for the guide: refused until the record says the guide is done.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_parcel_the_guide_needs_is_refused_while_the_guide_runs_even_when_storable(bool guideDone, bool accepted)
    {
        var catalogue = new ConfigLibrarySO
        {
            stuffDataList =
            {
                new StuffData { id = BAG, name = "bag", tags = { InventoryStuff.INVENTORY_TAG } },
                new StuffData { id = "start", name = "parcel", tags = { InventoryStuff.STORABLE_TAG } },
                new StuffData { id = "a", name = "a", tags = { InventoryStuff.STORABLE_TAG } },
            },
        };
        // The two runs differ in this flag alone, so it decides whether "start" is accepted.
        var saved = new UserSavedData { guideDone = guideDone };
        using var w = Start(new[] { "qiankunxiu start a" }, saved, catalogue: catalogue);
        var bag = w.Item(0, 0);

        Assert.Equal(accepted, bag.AcceptDrop(w.Item(1, 0)));
        // Another storable kind is accepted in both runs, which shows that the guide holds back
        // the parcel and does not close the bag. The bag itself is refused either way.
        Assert.True(bag.AcceptDrop(w.Item(2, 0)));
        Assert.False(bag.AcceptDrop(bag));
    }
}
