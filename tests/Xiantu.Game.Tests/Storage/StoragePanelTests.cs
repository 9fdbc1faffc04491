/*
 * Exercises the storage panel through real taps and keys on a small board. Start takes the board
 * as rows of text, where a dot is an empty cell, and Stored gives the bag its capacity and
 * entries. Tapping a full slot only notes the entry in removeItemList; closing the panel starts a
 * routine that puts the picks back on free cells one after another. An entry leaves the bag's
 * items only when it reaches the board, so tests that look at the result run frames or Settle
 * after closing. Several reopen the panel while that routine is still running.
 */
using Content;
using Core;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Storage.StorageWorld;

namespace Xiantu.Game.Tests.Storage;

/// <summary>The storage panel: opening it from the bag, its slots, picking, and closing it.</summary>
public class StoragePanelTests
{
    [Fact]
    public void Activating_the_bag_opens_the_panel_over_the_board_with_its_Mask_active_exactly_while_open()
    {
        using var w = Start(new[] { "qiankunxiu ." }, Stored(10, "ls_1", "plant_2"));
        var panel = w.Panel();
        Assert.False(w.MaskActive());
        Assert.Equal(SortOrders.INVENTORY, panel.GetComponentInParent<Canvas>()!.sortingOrder);
        Assert.True(SortOrders.INVENTORY > SortOrders.NAV && SortOrders.INVENTORY < SortOrders.GUIDE);

        w.OpenBag(0, 0);

        Assert.True(w.MaskActive());
        // The guide finds the slots under this name; its first child is the first slot.
        var content = SceneObject.Find(UIInventoryPanel.CONTENT_NAME)!;
        Assert.Same(panel.slots[0].transform, content.transform.GetChild(0));
        // Capacity 10 gives ten slots: the two entries come first in stored order, and the other
        // eight are empty with their icons off.
        Assert.Equal(new[] { "ls_1", "plant_2", ".", ".", ".", ".", ".", ".", ".", "." }, w.SlotKinds());
        Assert.True(panel.slots[0].icon!.enabled);
        Assert.False(panel.slots[2].icon!.enabled);

        w.TapBackground();
        Assert.False(w.MaskActive());
        Assert.False(panel.isOpen);
        // The panel's own object stays: the lookup still finds the same one.
        Assert.Same(panel, UIInventoryPanel.instance);
    }

    /// <summary>The full board with the bag where the guide leaves it (3_4).</summary>
    private static readonly string[] BagOn3_4 = Enumerable.Range(0, 8)
        .Select(y => y == 4 ? ". . . qiankunxiu . . ." : ". . . . . . .").ToArray();

    [Fact]
    public void Reopening_the_bag_with_select_then_tap_picks_nothing_though_a_full_slot_lies_under_the_pointer()
    {
        var kinds = new[] { "plant_1", "plant_2", "plant_3", "plant_4", "plant_5", "plant_6", "plant_7", "plant_8" };
        using var w = Start(BagOn3_4, Stored(10, kinds));
        // Taken while the panel is closed; the same screen point is later used to find the slot
        // that covers the bag.
        var bagPoint = w.host.ScreenPointOfWorld(w.Cell(3, 4).transform.position);

        // Repeated three times, because an opening after an earlier close could behave differently
        // from the first one.
        for (int opening = 1; opening <= 3; opening++)
        {
            // The player's gesture: select the bag, wait half a second, tap it again.
            w.TapCell(3, 4);
            w.host.RunSeconds(0.5);
            // The first tap selected the bag, and this second one on the selected bag opens the
            // panel.
            w.TapCell(3, 4);
            w.host.RunFrames(1);

            Assert.True(w.Panel().isOpen, $"opening {opening}");
            Assert.Empty(w.Panel().removeItemList);
            // The slot under the pointer holds an entry: a tap that reached it would have picked it.
            var under = w.Panel().slots.Single(s => RectTransformUtility.RectangleContainsScreenPoint((RectTransform)s.transform, bagPoint));
            Assert.NotNull(under.inventoryData);
            w.host.PressKey(Key.Escape);
            w.Settle(1);
        }

        // After three openings the storage and the board are both exactly as they began.
        Assert.Equal(kinds, w.StoredKinds());
        Assert.Equal(BagOn3_4, w.Picture());
    }

    [Fact]
    public void While_the_panel_is_open_a_tap_over_the_board_reaches_no_cell()
    {
        using var w = Start(new[] { "qiankunxiu . ls_1" });
        w.OpenBag(0, 0);

        // On the frame (between slots) and on the dimmed navigation band: nothing under them hears it.
        w.TapCell(2, 0);
        Assert.True(w.Panel().isOpen);
        // The tapped cell holds ls_1, which would have become the selection had the tap reached
        // the board. The selection is still the bag's cell.
        Assert.Same(w.Cell(0, 0), w.board.currentSelectItem);
        // This point lies outside the frame, where a tap counts as one on the background and
        // closes the panel.
        w.host.Tap(new System.Numerics.Vector2(540, 60));
        Assert.False(w.Panel().isOpen);
    }

    public static TheoryData<string, bool> FramePlaces => new()
    {
        // where on the open panel, whether it closes ("点击物品取出，点击空白处关闭")
        { "Title", true },
        { "Capacity", true },
        { "Hint", true },
        { "between two slots", true },
        { "an empty slot", false },
        { "a full slot", false },
        { "the close button", true },
    };

    [Theory]
    [MemberData(nameof(FramePlaces))]
    public void A_click_on_the_panel_closes_it_unless_it_lands_on_a_slot(string place, bool closes)
    {
        using var w = Start(new[] { "qiankunxiu . ." }, Stored(10, "ls_1"));
        w.OpenBag(0, 0);
        var panel = w.Panel();
        RectTransform Rt(Transform t) => (RectTransform)t;
        // The midpoint of two neighbouring slot centres falls in the gap between them. Slot 3 is
        // empty because only one entry is stored. The last arm looks up a child of the frame by
        // the row's own text, so Title, Capacity and Hint have to match the object names.
        var at = place switch
        {
            "between two slots" => (RectTransformUtility.ScreenRect(Rt(panel.slots[0].transform)).center
                + RectTransformUtility.ScreenRect(Rt(panel.slots[1].transform)).center) / 2,
            "an empty slot" => RectTransformUtility.ScreenRect(Rt(panel.slots[3].transform)).center,
            "a full slot" => RectTransformUtility.ScreenRect(Rt(panel.slots[0].transform)).center,
            "the close button" => RectTransformUtility.ScreenRect(Rt(panel.closeButton!.transform)).center,
            _ => RectTransformUtility.ScreenRect(Rt(panel.frame!.Find(place)!)).center,
        };

        w.host.Tap(at);

        Assert.Equal(!closes, panel.isOpen);
        // Only the full slot yields a pick; an empty one keeps the panel open but adds nothing.
        Assert.Equal(place == "a full slot" ? 1 : 0, panel.removeItemList.Count);
    }

    [Fact]
    public void Escape_and_the_close_button_close_it_as_the_background_does_and_a_second_close_does_nothing()
    {
        using var w = Start(new[] { "qiankunxiu ." }, Stored(10, "ls_1"));
        w.OpenBag(0, 0);
        w.host.PressKey(Key.Escape);
        Assert.False(w.Panel().isOpen);
        // Counted after the first close, so that any sound from a second close would show as a
        // difference.
        int sounds = w.Sounds();
        // With the bag closed, Escape goes on to the quit question; the bag itself does nothing more.
        w.host.PressKey(Key.Escape);
        Assert.Equal(sounds, w.Sounds());
        Assert.Equal(Managers.DesktopManager.QUIT_MESSAGE, global::Popups.PopupManager.instance!.activePopups.Single().popupData!.message);
        // Time for the quit question to settle before Escape dismisses it, and again afterwards,
        // so that it is out of the way when the bag is opened once more.
        w.host.RunSeconds(0.3);
        w.host.PressKey(Key.Escape);
        w.host.RunSeconds(0.3);

        w.OpenBag(0, 0);
        w.host.Tap(RectTransformUtility.ScreenRect((RectTransform)w.Panel().closeButton!.transform).center);
        Assert.False(w.Panel().isOpen);
        Assert.False(w.MaskActive());
    }

    [Fact]
    public void Escape_leaves_the_bag_open_while_a_popup_is_over_it()
    {
        using var w = Start(new[] { "qiankunxiu ." });
        w.OpenBag(0, 0);
        var popup = global::Popups.PopupManager.ShowAlert("提示", "", null)!;
        w.host.RunSeconds(0.3);

        w.host.PressKey(Key.Escape);

        Assert.True(w.Panel().isOpen);
        // Takes the popup away whatever Escape did to it; with nothing on top, the next Escape
        // reaches the bag.
        popup.Close();
        w.host.RunSeconds(0.3);
        w.host.PressKey(Key.Escape);
        Assert.False(w.Panel().isOpen);
    }

    [Fact]
    public void An_empty_slot_only_clicks()
    {
        using var w = Start(new[] { "qiankunxiu . ." }, Stored(10, "ls_1"));
        w.OpenBag(0, 0);
        int before = w.Sounds();

        w.TapSlot(3);

        // Exactly one click sound: the tap was heard, although it picked nothing and showed no
        // toast.
        Assert.Equal(before + 1, w.Sounds());
        Assert.Empty(w.Panel().removeItemList);
        Assert.Empty(Toasts());
        Assert.True(w.Panel().isOpen);
        Assert.Equal("ls_1", w.SlotKinds()[0]);
    }

    [Fact]
    public void With_two_free_cells_two_picks_succeed_and_the_third_shows_the_toast()
    {
        using var w = Start(new[] { "qiankunxiu . ." }, Stored(10, "ls_1", "plant_1", "plant_2"));
        w.OpenBag(0, 0);

        w.TapSlot(0);
        w.TapSlot(1);
        Assert.Empty(Toasts());
        // Each pick claims a free cell, even though nothing has moved yet. Two cells less two
        // picks leaves none for the third.
        w.TapSlot(2);

        Assert.Equal(new[] { "格子已满，无法取出物品" }, Toasts());
        Assert.Equal(new[] { "ls_1", "plant_1" }, w.Panel().removeItemList.Select(e => e.stuffId));
        // Picked slots go blank at once, but the others do not move up while the panel stays open:
        // plant_2 is still in slot 2.
        Assert.Equal(new[] { ".", ".", "plant_2" }, w.SlotKinds().Take(3));
        // Picks stay in storage until they are back on the board.
        Assert.Equal(new[] { "ls_1", "plant_1", "plant_2" }, w.StoredKinds());
    }

    [Fact]
    public void Picks_come_back_in_pick_order_a_fifth_of_a_second_apart_nearest_to_the_bag_first_with_their_entry_ids()
    {
        using var w = Start(new[] { ". . . qiankunxiu . . ." }, Stored(10, "ls_1", "plant_1", "plant_2"));
        // Copied before the picks return, because the bag's own list shrinks as they do and the
        // ids are needed for comparison.
        var entries = w.Bag().items.ToArray();
        w.OpenBag(3, 0);
        w.TapSlot(2);
        w.TapSlot(0);
        w.TapSlot(1);

        w.TapBackground();
        var arrivals = new List<(int frame, int x)>();
        // Sixty frames are about a second, enough for three arrivals a fifth of a second apart.
        for (int frame = 1; frame <= 60; frame++)
        {
            w.host.RunFrames(1);
            // Notes the first frame in which a cell is filled. Cell 3 is skipped because the bag
            // itself stands there.
            for (int x = 0; x < 7; x++)
                if (w.Cell(x, 0).stuff != null && x != 3 && !arrivals.Exists(a => a.x == x)) arrivals.Add((frame, x));
        }

        // Equal distances go to the earlier cell: 2, then 4, then 1.
        Assert.Equal(new[] { 2, 4, 1 }, arrivals.Select(a => a.x));
        // The slots were tapped in the order 2, 0, 1, so plant_2 arrives first and gets the
        // nearest cell.
        Assert.Equal(new[] { "plant_2", "ls_1", "plant_1" }, arrivals.Select(a => w.Item(a.x, 0).stuffId));
        Assert.Equal(new[] { entries[2].id, entries[0].id, entries[1].id }, arrivals.Select(a => w.Item(a.x, 0).id));
        // A fifth of a second is 12 frames at 60 a second; one more is allowed because the wait
        // ends on a whole frame.
        Assert.InRange(arrivals[1].frame - arrivals[0].frame, 12, 13);
        Assert.InRange(arrivals[2].frame - arrivals[1].frame, 12, 13);
        Assert.Empty(w.Bag().items);
        Assert.Empty(w.Panel().removeItemList);
        // Popped in on its own cell, not flown from the bag.
        Assert.Equal(w.Cell(1, 0).transform.position, w.Item(1, 0).transform.position);
    }

    [Fact]
    public void Each_pick_leaves_storage_in_the_same_frame_it_reaches_the_board()
    {
        using var w = Start(new[] { "qiankunxiu . . ." }, Stored(10, "ls_1", "plant_1", "plant_2"));
        w.OpenBag(0, 0);
        for (int i = 0; i < 3; i++) w.TapSlot(i);
        w.TapBackground();

        for (int frame = 0; frame < 60; frame++)
        {
            w.host.RunFrames(1);
            // The bag also stands on the board, so it is taken off the count.
            int onBoard = w.board.tilesFlat.Count(c => c.stuff != null) - 1;
            // Checked after every frame, so a moment in which an entry is in both places (4) or in
            // neither (2) would be caught.
            Assert.Equal(3, onBoard + w.Bag().items.Count);
            w.AssertMirrorMatchesBoard();
        }
    }

    [Fact]
    public void Reopening_after_a_close_shows_the_remaining_entries_packed_from_the_first_slot()
    {
        using var w = Start(new[] { "qiankunxiu . ." }, Stored(10, "ls_1", "plant_1", "plant_2", "plant_3"));
        w.OpenBag(0, 0);
        w.TapSlot(1);
        // Slot 3 still holds plant_3, since emptying slot 1 did not shift the slots behind it.
        // Only the next opening packs them.
        w.TapSlot(3);
        w.TapBackground();
        w.Settle(1);

        w.OpenBag(0, 0);

        Assert.Equal(new[] { "ls_1", "plant_2", ".", "." }, w.SlotKinds().Take(4));
        Assert.Equal(new[] { "qiankunxiu plant_1 plant_3" }, w.Picture());
    }

    [Fact]
    public void A_cell_taken_between_the_pick_and_the_close_keeps_that_entry_stored()
    {
        using var w = Start(new[] { "qiankunxiu ." }, Stored(10, "ls_1"));
        var entry = w.Bag().items[0];
        w.OpenBag(0, 0);
        w.TapSlot(0);
        // Fills the only free cell after the pick was accepted, so the closing routine finds
        // nowhere to put the entry.
        w.board.CreateStuff("plant_1", w.Cell(1, 0), w.Cell(1, 0).transform.position);

        w.TapBackground();
        w.Settle(1);

        Assert.Equal(new[] { "qiankunxiu plant_1" }, w.Picture());
        // It is the very same entry object, so a failed return neither removes nor recreates it.
        Assert.Same(entry, Assert.Single(w.Bag().items));
        // The pick is forgotten as well, and the entry is offered again at the next opening.
        Assert.Empty(w.Panel().removeItemList);
        w.OpenBag(0, 0);
        Assert.Equal("ls_1", w.SlotKinds()[0]);
    }

    [Fact]
    public void Reopening_during_the_closing_routine_neither_loses_nor_doubles_a_pick()
    {
        using var w = Start(new[] { "qiankunxiu . . . . . ." },
            Stored(10, "ls_1", "plant_1", "plant_2", "plant_3", "plant_4"));
        w.OpenBag(0, 0);
        w.TapSlot(0);
        w.TapSlot(1);
        w.TapSlot(2);
        w.TapBackground();
        w.host.RunFrames(2); // the first pick is back

        // Two of the three picks are still waiting to return when the panel opens again.
        w.OpenBag(0, 0);
        // What is still coming back is not offered again.
        Assert.Equal(new[] { "plant_3", "plant_4", "." }, w.SlotKinds().Take(3));
        // Slot 0 now shows plant_3, a new pick that joins while the earlier ones are on their way.
        w.TapSlot(0);
        w.TapBackground();
        w.Settle(2);

        var onBoard = w.board.tilesFlat.Where(c => c.stuff != null && c.stuff.stuffId != BAG).Select(c => c.stuff!).ToList();
        Assert.Equal(new[] { "ls_1", "plant_1", "plant_2", "plant_3" }, onBoard.Select(s => s.stuffId).Order());
        // Four different ids for four items: no entry was placed twice by overlapping closings.
        Assert.Equal(4, onBoard.Select(s => s.id).Distinct().Count());
        Assert.Equal(new[] { "plant_4" }, w.StoredKinds());
    }

    [Fact]
    public void Picks_already_promised_to_free_cells_count_when_the_bag_is_reopened()
    {
        using var w = Start(new[] { "qiankunxiu . ." }, Stored(10, "ls_1", "plant_1", "plant_2"));
        w.OpenBag(0, 0);
        w.TapSlot(0);
        w.TapSlot(1);
        w.TapBackground();
        w.host.RunFrames(2); // one back, one on its way: no cell is left for another

        w.OpenBag(0, 0);
        // One cell looks empty, but it is promised to the pick still on its way, so plant_2 is
        // refused just as on a full board.
        w.TapSlot(0);

        Assert.Equal(new[] { "格子已满，无法取出物品" }, Toasts());
        Assert.Empty(w.Panel().removeItemList);
        w.TapBackground();
        w.Settle(1);
        Assert.Equal(new[] { "plant_2" }, w.StoredKinds());
    }

    [Fact]
    public void The_slot_grid_follows_the_capacity_and_never_hides_an_entry()
    {
        using var w = Start(new[] { "qiankunxiu ." }, Stored(10, "ls_1"));
        w.OpenBag(0, 0);
        Assert.Equal(10, w.Panel().slots.Count);
        var frame = (RectTransform)w.Panel().transform.Find(InventoryTemplates.FRAME_NAME)!;
        // Ten slots make two rows, which means five to a row. This height is the base for the
        // comparisons below.
        float twoRows = frame.rect.height;
        w.TapBackground();

        // A finer robe: more slots the next time the bag opens.
        w.Bag().SetMaxAmount(14);
        w.OpenBag(0, 0);
        Assert.Equal(14, w.Panel().slots.Count);
        // A third row: the frame grows by one row; from the fifth on it scrolls instead.
        Assert.Equal(twoRows + InventoryTemplates.SLOT_SIZE + InventoryTemplates.SLOT_SPACING, frame.rect.height, 0.01f);
        w.TapBackground();
        // Forty slots would need eight rows, but the frame stops growing at four: two rows more
        // than the base.
        w.Bag().SetMaxAmount(40);
        w.OpenBag(0, 0);
        Assert.Equal(twoRows + 2 * (InventoryTemplates.SLOT_SIZE + InventoryTemplates.SLOT_SPACING), frame.rect.height, 0.01f);
        w.TapBackground();

        // More entries than the capacity (a damaged record): every one still shown.
        w.Bag().SetMaxAmount(2);
        // With the one already stored this makes four entries for a capacity of 2, and the grid
        // follows the larger number.
        for (int i = 0; i < 3; i++) w.Bag().items.Add(new Entities.InventoryItemData(Guid.NewGuid().ToString("D"), "plant_1", 1));
        w.OpenBag(0, 0);
        Assert.Equal(new[] { "ls_1", "plant_1", "plant_1", "plant_1" }, w.SlotKinds());
        // The children are counted a frame later, by when the slots left over from the larger grid
        // are gone.
        w.host.RunFrames(1);
        Assert.Equal(4, SceneObject.Find(UIInventoryPanel.CONTENT_NAME)!.transform.childCount);
    }

    [Fact]
    public void A_finer_robe_put_on_the_avatar_shows_more_slots_the_next_time_the_bag_opens()
    {
        using var w = Start(new[] { "qiankunxiu clothing_1 clothing_3" }, Stored(10, "ls_1"));
        w.OpenBag(0, 0);
        // Robes lying on the board do not count towards the capacity; it changes only once one is
        // put on.
        Assert.Equal(10, w.Panel().slots.Count);
        w.TapBackground();

        // Drags clothing_3 from the third cell onto the avatar.
        Avatar.AvatarWorld.DragToAvatar(w, 2, 0);

        Assert.Equal(14, w.Bag().maxItems); // the shipped clothing_3 holds 14
        w.OpenBag(0, 0);
        Assert.Equal(14, w.Panel().slots.Count);
        Assert.Equal("ls_1", w.SlotKinds()[0]);
    }

    [Fact]
    public void An_entry_whose_kind_the_catalogue_no_longer_has_stays_in_storage()
    {
        using var w = Start(new[] { "qiankunxiu . ." }, Stored(10, "no_such_kind", "ls_1"));
        w.OpenBag(0, 0);
        var slot = w.Panel().slots[0];
        Assert.True(slot.icon!.enabled);
        // An unknown kind still gets a visible slot, with the fallback sprite in place of its own.
        Assert.Same(slot.unknownSprite, slot.icon.sprite);

        w.TapSlot(0);
        w.TapSlot(1);
        w.TapBackground();
        w.Settle(1);

        // Both slots were tapped, yet only ls_1 came out. It took the first free cell, so the
        // unknown entry did not use one up.
        Assert.Equal(new[] { "no_such_kind" }, w.StoredKinds());
        Assert.Equal(new[] { "qiankunxiu ls_1 ." }, w.Picture());
        w.OpenBag(0, 0);
        Assert.Equal("no_such_kind", w.SlotKinds()[0]);
    }

    [Fact]
    public void Showing_the_open_panel_again_keeps_the_picks()
    {
        using var w = Start(new[] { "qiankunxiu . ." }, Stored(10, "ls_1", "plant_1"));
        w.OpenBag(0, 0);
        w.TapSlot(0);

        w.Panel().Show();

        // Slot 0 is still blank and plant_1 has not moved up, so Show did not rebuild the grid of
        // a panel that was already open.
        Assert.Equal(new[] { ".", "plant_1" }, w.SlotKinds().Take(2));
        Assert.Single(w.Panel().removeItemList);
    }
}
