/*
 * Follows a piece from the board to the avatar: each test starts a world from a drawn board, drags
 * cells onto the avatar and then compares the board, the saved record and the objects held by the
 * player. The record's slot keys say what is worn, while the held objects and the skin name show
 * how it looks, so both sides are checked together. Dragging settles the world before returning,
 * so positions can be compared exactly afterwards. The last test opens a second world on the same
 * store to see what was kept.
 */
using System.Numerics;
using Core;
using Entities;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Avatar.AvatarWorld;

namespace Xiantu.Game.Tests.Avatar;

/// <summary>Putting things on: what the avatar takes, what leaves the board, what comes back and what it holds.</summary>
public class EquipmentTests
{
    [Fact]
    public void A_pill_dropped_on_the_avatar_is_refused_and_glides_back_to_its_cell()
    {
        using var w = BoardWorld.Start(new[] { "pill_1 . ." });
        var pill = w.Item(0, 0);

        w.DragToAvatar(0, 0);

        Assert.Same(pill, w.Cell(0, 0).stuff);
        Assert.Equal(w.Cell(0, 0).transform.position, pill.transform.position);
        Assert.Empty(w.record.pills);
        // None of the three slots may have been written, since a refused item must leave the
        // record as it was.
        Assert.False(w.record.HasExtraData(Player.WEAPON_KEY) || w.record.HasExtraData(Player.CLOTHING_KEY) || w.record.HasExtraData(Player.MAGIC_WEAPON_KEY));
    }

    [Fact]
    public void The_first_weapon_leaves_the_board_for_the_hand_and_nothing_comes_back()
    {
        using var w = BoardWorld.Start(new[] { "wq_1 . ." });
        var sword = w.Item(0, 0);
        Assert.Null(player.weaponObject);

        w.DragToAvatar(0, 0);

        Assert.Equal(new[] { ". . ." }, w.Picture());
        Assert.True(sword.isRemoved);
        // Passes when no saved board entry has this kind, and also when there is no saved board
        // data at all.
        Assert.Null(w.record.gridSystemData.data?.Values.FirstOrDefault(e => e.stuffId == "wq_1"));
        var worn = w.Worn(Player.WEAPON_KEY)!;
        // The worn piece keeps the id it had on the board, which lets it return later as the same
        // item.
        Assert.Equal((sword.id, "wq_1"), (worn.id, worn.stuffId));
        // The slot's value is itself JSON stored as a string inside the record's JSON, so its
        // quotes appear escaped. Saved games depend on this exact shape.
        Assert.Contains($"\"player_weapon\":\"{{\\\"id\\\":\\\"{sword.id}\\\",\\\"stuffId\\\":\\\"wq_1\\\"}}\"", w.record.ToJson());
        var held = player.weaponObject!;
        Assert.Equal("held_wq_1", held.name);
        Assert.Same(player.transform, held.transform.parent);
        Assert.Equal(Vector3.One, held.transform.localScale); // a weapon keeps its template's scale
        Assert.Equal(25f, held.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void A_second_weapon_sends_the_first_back_with_its_saved_id_into_the_cell_the_new_one_came_from()
    {
        using var w = BoardWorld.Start(new[] { "wq_1 . .", ". . wq_2" });
        // The ids are read before any drag, because both items leave their cells during the test.
        string firstId = w.Item(0, 0).id, secondId = w.Item(2, 1).id;
        w.DragToAvatar(0, 0);
        var firstHeld = player.weaponObject;

        w.DragToAvatar(2, 1);

        var back = w.Item(2, 1);
        Assert.Equal(("wq_1", firstId), (back.stuffId, back.id));
        Assert.Equal(w.Cell(2, 1).transform.position, back.transform.position);
        // The cell the first weapon once came from stays empty; the swap uses the cell freed by
        // the second weapon, (2, 1).
        Assert.Null(w.Cell(0, 0).stuff);
        var worn = w.Worn(Player.WEAPON_KEY)!;
        Assert.Equal((secondId, "wq_2"), (worn.id, worn.stuffId));
        Assert.Equal("held_wq_2", player.weaponObject!.name);
        // The object of the replaced weapon must be destroyed, or two swords would hang on the
        // avatar.
        Assert.False(firstHeld!.IsAlive);
        w.AssertMirrorMatchesBoard();
    }

    /// <summary>
    /// The bag holds 6 entries in both cases. A capacity of 5 is refused and 6 is accepted, so an
    /// exact fit counts as enough.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(6f, true)]
    public void A_robe_is_worn_only_when_its_capacity_holds_what_the_bag_already_keeps(float capacity, bool worn)
    {
        using var w = BoardWorld.Start(new[] { "clothing_2 . ." }, catalogue: Robes(("clothing_2", 15, capacity)),
            saved: BagWith(6));
        var robe = w.Item(0, 0);

        w.DragToAvatar(0, 0);

        Assert.Equal(worn, w.record.HasExtraData(Player.CLOTHING_KEY));
        // 10 is the limit without a robe; once worn, the robe's own capacity replaces it rather
        // than adding to it.
        Assert.Equal(worn ? 6 : 10, w.record.inventoryData.maxItems);
        Assert.Equal(worn ? "女_2" : "女_1", player.skinName);
        if (worn) Assert.True(robe.isRemoved);
        else
        {
            Assert.Same(robe, w.Cell(0, 0).stuff);
            Assert.Equal(w.Cell(0, 0).transform.position, robe.transform.position);
            Assert.Equal(6, w.record.inventoryData.items.Count);
        }
    }

    private static UserSavedData BagWith(int entries)
    {
        // Entries go straight into the saved list, each with its own id and amount 1, so the count
        // of entries is what the robe has to hold, although they share one kind.
        var r = new UserSavedData();
        for (int i = 0; i < entries; i++) r.inventoryData.items.Add(new InventoryItemData { id = GridSystem.NewId(), stuffId = "ls_1", amount = 1 });
        return r;
    }

    /// <summary>
    /// The order of the tags does not matter, only the fixed order of slots: clothing before weapon
    /// in the list still ends in the weapon slot.
    /// </summary>
    [Theory]
    [InlineData(new[] { "clothing", "weapon" }, Player.WEAPON_KEY)]
    [InlineData(new[] { "magic_weapon", "clothing" }, Player.CLOTHING_KEY)]
    [InlineData(new[] { "magic_weapon" }, Player.MAGIC_WEAPON_KEY)]
    public void A_kind_with_several_slot_tags_goes_to_the_first_of_weapon_clothing_magic_weapon(string[] tags, string slot)
    {
        var catalogue = Robes();
        // The second value, 20, serves as the capacity when the piece lands in the clothing slot.
        catalogue.stuffDataList.Add(new StuffData { id = "odd_1", name = "odd_1", type = "法宝", tags = tags.ToList(), values = { 1, 20 }, sprite = "items/wq_1" });
        using var w = BoardWorld.Start(new[] { "odd_1 . ." }, catalogue: catalogue);

        w.DragToAvatar(0, 0);

        // Filtering all three keys also proves that the piece fills one slot only, not one for
        // each tag.
        Assert.Equal(new[] { slot }, new[] { Player.WEAPON_KEY, Player.CLOTHING_KEY, Player.MAGIC_WEAPON_KEY }.Where(w.record.HasExtraData));
    }

    [Fact]
    public void A_magic_weapon_floats_at_five_times_its_size_beside_the_figure()
    {
        using var w = BoardWorld.Start(new[] { "fabao_1 wq_1 ." });
        w.DragToAvatar(0, 0);
        // The sword is worn as well, so that its scale of one can be set against the treasure's
        // five.
        w.DragToAvatar(1, 0);

        var treasure = player.magicWeaponObject!;
        Assert.Equal("held_fabao_1", treasure.name);
        Assert.Equal(new Vector3(5f), treasure.transform.localScale);
        Assert.Equal(Vector3.One, player.weaponObject!.transform.localScale);
        Assert.Equal("fabao_1", w.Worn(Player.MAGIC_WEAPON_KEY)!.stuffId);
    }

    /// <summary>
    /// The number after the underscore is the robe's number, or 1 with no robe. A missing gender
    /// gives the same prefix as female.
    /// </summary>
    public static TheoryData<string?, string?, string> Skins => new()
    {
        { "male", "clothing_12", "男_12" },
        { "male", null, "男_1" },
        { "female", null, "女_1" },
        { null, "clothing_3", "女_3" },
        { "female", "clothing_7", "女_7" },
    };

    [Theory]
    [MemberData(nameof(Skins))]
    public void The_skin_follows_gender_and_robe_and_an_empty_slot_wears_the_first_robe(string? gender, string? clothing, string skin)
    {
        var saved = clothing == null ? Wearing(gender) : Wearing(gender, (Player.CLOTHING_KEY, clothing));
        using var w = BoardWorld.Start(new[] { ". . ." }, saved: saved);
        Assert.Equal(skin, player.skinName);
    }

    [Fact]
    public void Every_skin_the_robes_can_ask_for_exists_in_the_figure()
    {
        using var w = BoardWorld.Start(new[] { ". . ." });
        var figure = player.skeletonAnimation!;
        // Twelve robes for two genders make 24 skins. Each must also carry an attachment in its
        // robe slot, as a skin that exists by name could still lack the robe.
        for (int n = 1; n <= 12; n++)
            foreach (var g in new[] { "男", "女" })
            {
                var skin = figure.skeletonData!.FindSkin($"{g}_{n}");
                Assert.NotNull(skin);
                Assert.NotNull(skin!.GetAttachment("robe", "robe"));
            }
    }

    [Fact]
    public void Dragging_something_the_avatar_would_wear_makes_its_highlight_pulse_until_the_drag_ends()
    {
        using var w = BoardWorld.Start(new[] { "wq_1 pill_1 .", ". . .", ". . ." });
        var icon = player.acceptIcon!;
        Assert.False(icon.activeSelf);

        Grab(w, 0, 0);
        // Gives the pulse time to move the scale, which is compared below.
        w.host.RunSeconds(0.3);
        Assert.True(icon.activeSelf);
        Assert.NotEqual(1.01f, icon.transform.localScale.X);
        w.host.Release();
        // The highlight is checked one frame after the release, not at once.
        w.host.RunFrames(1);
        Assert.False(icon.activeSelf);

        // The pill is the counterexample: it is dragged in the same way, but the avatar does not
        // wear it, so the highlight stays off.
        Grab(w, 1, 0);
        w.host.RunFrames(2);
        Assert.False(icon.activeSelf);
        w.host.Release();
    }

    /// <summary>Press on a cell and move a little within it: the item is dragged from then on.</summary>
    private static void Grab(BoardWorld w, int x, int y)
    {
        var at = w.Cell(x, y).transform.position;
        w.host.Press(w.host.ScreenPointOfWorld(at));
        w.host.MoveTo(w.host.ScreenPointOfWorld(at + new Vector3(0.1f, 0.1f, 0)));
    }

    [Fact]
    public void Worn_pieces_the_look_and_what_is_held_survive_a_restart()
    {
        // Both worlds share this store, and the first is disposed before the second opens, so what
        // the second shows has passed through the store.
        var store = new Xiantu.Engine.Storage.MemoryStoreBackend();
        string robeId, swordId;
        // A spirit stone stays on the board: an emptied board would read as a fresh one.
        using (var w = BoardWorld.Start(new[] { "clothing_5 wq_3 fabao_2 ls_1" }, saved: new UserSavedData { gender = "male" }, store: store))
        {
            // The robe and the sword are remembered by id, to tell the same pieces from new ones
            // of the same kind.
            robeId = w.Item(0, 0).id;
            swordId = w.Item(1, 0).id;
            w.DragToAvatar(0, 0);
            w.DragToAvatar(1, 0);
            w.DragToAvatar(2, 0);
            w.host.RunFrames(3);
        }

        // The full picture is passed again on purpose: the saved board must win over it, or the
        // three worn pieces would also lie on the board a second time.
        using var again = BoardWorld.Start(new[] { "clothing_5 wq_3 fabao_2 ls_1" }, store: store);
        Assert.Equal("男_5", player.skinName);
        Assert.Equal((robeId, "clothing_5"), (again.Worn(Player.CLOTHING_KEY)!.id, again.Worn(Player.CLOTHING_KEY)!.stuffId));
        Assert.Equal(swordId, again.Worn(Player.WEAPON_KEY)!.id);
        Assert.Equal("held_wq_3", player.weaponObject!.name);
        Assert.Equal("held_fabao_2", player.magicWeaponObject!.name);
        // The bag limit that comes with the worn robe has to be there again after loading, not the
        // 10 of an avatar without one.
        Assert.Equal(18, again.record.inventoryData.maxItems);
        Assert.Equal(new[] { ". . . ls_1" }, again.Picture());
    }
}
