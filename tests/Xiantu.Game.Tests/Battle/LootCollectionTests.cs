/*
 * Checks how the drops of a won fight appear, wait and reach the board. Won opens a fight that
 * ends with the first blow and runs on until the loot lies still; tests about the timing of the
 * burst do these steps themselves. Waiting drops are held in fight.tempLootItems with the oldest
 * first, and a tap on the view moves the first of them to a free cell. The item it becomes flies
 * on the fight's sorting layer and changes to the board's layer when it lands.
 */
using System.Numerics;
using Core;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Physics;
using Xiantu.Engine.Rendering;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Battle.FightWorld;

namespace Xiantu.Game.Tests.Battle;

/// <summary>A won fight's drops on the fight view, tapped one by one onto the board.</summary>
public class LootCollectionTests
{
    private static readonly string[] OneMonster =
    {
        "ms_1 .       . .",
        ".    plant_1 . .",
    };

    /// <summary>Opens a fight the player wins with the first blow and lets every drop come out.</summary>
    private static BoardWorld Won(string[] picture, int maxDrops, params (string itemId, int min, int max)[] loot)
    {
        var w = Open(picture);
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        SetLoot("ms_1", maxDrops, loot);
        w.Attack(0, 0);
        w.RunUntilDecided();
        // Entries come out about 0.1 seconds apart and the last one needs up to 0.4 to land, so
        // three entries wait 0.7 seconds.
        w.host.RunSeconds(0.1 * loot.Length + 0.4);
        return w;
    }

    [Fact]
    public void Three_drops_are_collected_oldest_first_by_three_taps_wherever_they_lie_and_fly_over_the_view()
    {
        using var w = Won(OneMonster, 3, ("kuang_2", 1, 1), ("ls_2", 1, 1), ("clothing_piece_1", 1, 1));
        Assert.Equal(new[] { "kuang_2", "ls_2", "clothing_piece_1" }, fight.tempLootItems.Select(l => l.itemId));
        // Kept aside because collecting empties the list, and the pictures must still be checked
        // afterwards.
        var pictures = fight.tempLootItems.Select(l => l.item).ToList();

        var collected = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var before = w.Kinds();
            w.TapBackdrop();
            var added = w.Kinds();
            // Removes one occurrence for each item that was there before, so what remains is
            // exactly what this tap added, even if its kind was already on the board.
            foreach (var k in before) added.Remove(k);
            collected.Add(Assert.Single(added));
        }

        Assert.Equal(new[] { "kuang_2", "ls_2", "clothing_piece_1" }, collected);
        Assert.Empty(fight.tempLootItems);
        Assert.All(pictures, p => Assert.False(p.IsAlive));
        // The last drop collected has not landed yet, so its layer can be read both during the
        // flight and after it.
        var flying = w.board.tilesFlat.Select(c => c.stuff).Where(s => s != null && s.stuffId == "clothing_piece_1").Single()!;
        Assert.Equal(FightManager.FIGHT_LAYER, flying.sortingLayerName);
        w.Settle();
        Assert.Equal(Stuff.STUFF_LAYER, flying.sortingLayerName);
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void Drops_burst_out_from_the_backdrops_position_plus_1_2_on_x_and_land_within_0_6_of_it()
    {
        using var w = Open(OneMonster);
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        // One entry with a fixed amount of ten: the limit of 1 counts entries, so all ten pieces
        // drop.
        SetLoot("ms_1", 1, ("ls_2", 10, 10));
        w.Attack(0, 0);
        var backdrop = fight.fightRenderer!.transform.position;
        var burst = new Vector3(backdrop.X + 1.2f, backdrop.Y, backdrop.Z);
        // Stops on the first frame that has drops, when they are still close to the point they
        // start from.
        w.RunUntil(() => fight.tempLootItems.Count > 0);

        // The frame they appear: at the burst point (the flight has not gone far yet).
        Assert.Equal(10, fight.tempLootItems.Count);
        Assert.All(fight.tempLootItems, l => Assert.InRange(Vector3.Distance(l.item.transform.position, burst), 0f, 0.1f));
        w.host.RunSeconds(0.4);
        // The small extra allows for rounding in the distance of a drop that lands right on the
        // edge.
        Assert.All(fight.tempLootItems, l => Assert.InRange(Vector3.Distance(l.item.transform.position, burst), 0f, 0.6f + 1e-4f));
    }

    [Fact]
    public void The_drops_of_one_entry_burst_out_together_and_an_entry_of_amount_zero_still_takes_its_pause()
    {
        using var w = Open(OneMonster);
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        // The entry of amount zero comes first, so its pause shows as a delay of ls_2. Nothing is
        // out at 0.05 seconds, both ls_2 are by 0.15 and plant_2 follows by 0.25.
        SetLoot("ms_1", 3, ("kuang_2", 0, 0), ("ls_2", 2, 2), ("plant_2", 1, 1));
        w.Attack(0, 0);
        w.RunUntilDecided();

        Assert.Empty(fight.tempLootItems);
        w.host.RunSeconds(0.05);
        Assert.Empty(fight.tempLootItems);
        w.host.RunSeconds(0.1);
        Assert.Equal(new[] { "ls_2", "ls_2" }, fight.tempLootItems.Select(l => l.itemId));
        w.host.RunSeconds(0.1);
        Assert.Equal(new[] { "ls_2", "ls_2", "plant_2" }, fight.tempLootItems.Select(l => l.itemId));
    }

    [Fact]
    public void A_tap_on_the_end_fight_button_collects_nothing_and_closing_with_loot_left_asks_first()
    {
        using var w = Won(OneMonster, 2, ("kuang_2", 1, 1), ("ls_2", 1, 1));
        var kinds = w.Kinds();

        w.TapEndFight();

        // The button takes the tap for itself; if the view behind it got the tap too, the oldest
        // drop would now be on the board.
        Assert.Equal(kinds, w.Kinds());
        Assert.Equal(2, fight.tempLootItems.Count);
        var question = Question!;
        Assert.Equal(FightManager.CONFIRM_TITLE, question.titleText!.text);
        Assert.Equal(FightManager.CONFIRM_MESSAGE, question.messageText!.text);

        // Declining leaves the fight open with both drops waiting, so the player can go on
        // collecting.
        w.Answer("取消");
        w.host.RunSeconds(0.5);
        Assert.Equal(FightManager.BattleState.Start, fight.battleState);
        Assert.True(ViewShown);
        Assert.Equal(2, fight.tempLootItems.Count);

        w.TapBackdrop();
        Assert.Single(fight.tempLootItems);
        // The tap took kuang_2, so this is the picture of ls_2, which the confirmed close then
        // discards.
        var left = fight.tempLootItems.Single().item;

        w.TapEndFight();
        w.Answer("确定");
        Assert.Equal(FightManager.BattleState.Finish, fight.battleState);
        Assert.Empty(fight.tempLootItems);
        w.host.RunFrames(1);
        // The picture is checked a frame after the close, though the list is empty at once.
        Assert.False(left.IsAlive);
        w.host.RunSeconds(0.3);
        Assert.False(ViewShown);
        // The board gains just the drop that was tapped; the one left behind is not handed out by
        // closing.
        Assert.Equal(kinds.Append("kuang_2").OrderBy(k => k), w.Kinds().OrderBy(k => k));
    }

    [Fact]
    public void With_the_board_full_a_tap_collects_nothing_and_says_nothing_the_drop_waits()
    {
        // Plants fill 7 columns by 8 rows except for the monster at (0,0), whose cell is freed
        // when the fight opens.
        var full = Enumerable.Range(0, 8).Select(y => string.Join(" ", Enumerable.Range(0, 7).Select(x => x == 0 && y == 0 ? "ms_1" : "plant_1"))).ToArray();
        using var w = Won(full, 2, ("kuang_2", 1, 1), ("ls_2", 1, 1));
        // Marks the end of the log so far, so that warnings from the setup do not count against
        // the taps.
        int lines = w.host.Log.Lines.Count;

        // The monster's cell is the only one free: the first drop takes it.
        w.TapBackdrop();
        Assert.Equal("kuang_2", w.Item(0, 0).stuffId);
        w.TapBackdrop();
        w.host.RunFrames(2);

        var waiting = Assert.Single(fight.tempLootItems);
        Assert.Equal("ls_2", waiting.itemId);
        Assert.True(waiting.item.IsAlive);
        Assert.DoesNotContain(w.host.Log.Lines.Skip(lines), l => l.Level >= Xiantu.Engine.Logging.LogLevel.Warning);
        Assert.Null(Question);
    }

    [Fact]
    public void Drops_and_health_bars_catch_no_touch_a_tap_right_on_a_drop_collects_the_oldest()
    {
        using var w = Won(OneMonster, 2, ("kuang_2", 1, 1), ("ls_2", 1, 1));
        var youngest = fight.tempLootItems.Last().item;
        var bar = fight.player!.healthSlider!.gameObject;
        Assert.Empty(youngest.GetComponentsInChildren<Collider2D>(includeInactive: true));
        Assert.Empty(bar.GetComponentsInChildren<Collider2D>(includeInactive: true));
        // At the health bar's place on screen no interface graphic takes the touch, so a tap there
        // can go on to the view.
        Assert.Null(w.host.Engine.UI.RaycastGraphic(w.host.ScreenPointOfWorld(bar.transform.position)));

        w.host.TapWorld(youngest.transform.position);

        // The tap was aimed at ls_2 and yet ls_2 is what remains: the position of the tap does not
        // choose the drop.
        Assert.Equal("ls_2", fight.tempLootItems.Single().itemId);
        Assert.Contains("kuang_2", w.Kinds());
    }

    [Fact]
    public void A_drag_on_the_board_while_loot_flies_home_leaves_it_over_the_view_until_it_lands()
    {
        using var w = Won(OneMonster, 1, ("kuang_2", 1, 1));
        w.TapBackdrop();
        var loot = w.board.tilesFlat.Select(c => c.stuff).Single(s => s != null && s.stuffId == "kuang_2")!;
        // The drag below has to begin during the flight, so this makes sure the loot has not
        // landed already.
        Assert.True(loot.isTravelling);

        w.DragCell(1, 1, 3, 1);

        Assert.Equal("plant_1", w.Item(3, 1).stuffId);
        // Moving another item must neither end the flight nor put the loot on the board's layer
        // early, where the view would cover it.
        Assert.True(loot.isTravelling);
        Assert.Equal(FightManager.FIGHT_LAYER, loot.sortingLayerName);
        w.Settle();
        Assert.Equal(Stuff.STUFF_LAYER, loot.sortingLayerName);
    }
}
