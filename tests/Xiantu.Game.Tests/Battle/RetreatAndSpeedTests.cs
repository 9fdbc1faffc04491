/*
 * Plays fights on a small board in simulated time to check the retreat offered after 20 seconds
 * and the double speed switch. Each test opens a world, sets the strengths of both sides, attacks
 * the monster's cell and then runs the host frame by frame or by seconds while reading the shared
 * fight object. Fought plays one seeded fight to its end and returns its outcome, so that a slow
 * and a fast run can be compared. The last test opens two worlds in turn on one store to see the
 * speed setting survive.
 */
using Core;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Battle.FightWorld;

namespace Xiantu.Game.Tests.Battle;

/// <summary>A fight that drags on can be left after 20 s; the "×2" switch hastens a fight without changing what happens in it.</summary>
public class RetreatAndSpeedTests
{
    private static readonly string[] Board =
    {
        ".    .    . .",
        ".    ms_1 . plant_1",
    };

    /// <summary>Nobody falls for minutes: 1 a blow against 100 health each side.</summary>
    private static BoardWorld Stalemate(params string[] pills)
    {
        var w = Open(Board, pills: pills);
        SetStep(1, new Entities.Stats(1000, 1, 1, 0));
        SetMonster("ms_1", attack: 1, defence: 0);
        return w;
    }

    /// <summary>
    /// The monster returns to its own cell when that is free. When plant_2 has taken it, the
    /// monster goes to (0,1), which also pins down which of the empty neighbours is chosen.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(true, 0, 1)]
    public void After_20_seconds_undecided_the_button_offers_撤退_which_gives_the_monster_back_and_the_pills_to_the_queue(bool cellTaken, int x, int y)
    {
        using var w = Stalemate("pill_1", "pill_2");
        // Read before the attack, so that the check below can tell the same monster coming back
        // from a new one of its kind.
        var id = w.Item(1, 1).id;
        w.Attack(1, 1);
        w.record.AddPill("pill_3");   // eaten during the fight: it waits behind the ones given back
        if (cellTaken) w.board.CreateStuff("plant_2", w.Cell(1, 1), w.Cell(1, 1).transform.position);

        // 19.9 s and then 0.15 s more stop just short of and just past the 20 s mark, so an offer
        // that comes early or late fails.
        w.host.RunSeconds(19.9);
        Assert.False(EndButtonShown);
        Assert.False(fight.isRetreatOffered);
        w.host.RunSeconds(0.15);
        Assert.True(EndButtonShown);
        Assert.Equal("撤退", EndButtonText);
        // The offer is not a result: the result label stays hidden and the fight stays undecided.
        Assert.False(fight.fightSceneCanvas!.transform.Find(FightManager.RESULT_LABEL_NAME)!.gameObject.activeSelf);
        Assert.False(fight.isDecided);

        w.TapEndFight();

        // Retreating closes the fight without a question, whereas the decided fight in the next
        // test is closed by answering 确定.
        Assert.Null(Question);
        Assert.Equal(FightManager.BattleState.Finish, fight.battleState);
        Assert.Equal("ms_1", w.Item(x, y).stuffId);
        Assert.Equal(id, w.Item(x, y).id);
        Assert.Equal(new[] { "pill_1", "pill_2", "pill_3" }, w.record.pills);
        Assert.False(w.record.HasExtraData(FightManager.OPEN_FIGHT_KEY));
        w.host.RunSeconds(0.3);
        Assert.False(ViewShown);
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void A_fight_decided_after_the_retreat_was_offered_turns_the_button_back_to_结束战斗_and_closes_as_today()
    {
        using var w = Open(Board);
        // The 19th blow, the player's 10th, lands at 20 s: just after the offer.
        SetStep(1, new Entities.Stats(100, 10, 1, 0));
        // With defence 0 each blow takes the full 10, so 100 health needs ten blows. The player
        // strikes first, which makes his tenth blow the 19th overall.
        SetMonster("ms_1", attack: 1, defence: 0);
        SetLoot("ms_1", 1, ("kuang_2", 1, 1));
        w.Attack(1, 1);
        w.RunUntil(() => fight.isRetreatOffered);
        Assert.Equal("撤退", EndButtonText);

        // The untouched offer does not stop the fight, which runs on to its decision.
        w.RunUntilDecided();
        Assert.Equal("结束战斗", EndButtonText);
        Assert.False(fight.isRetreatOffered);
        w.host.RunSeconds(0.5);
        w.TapEndFight();
        w.Answer("确定");

        Assert.DoesNotContain("ms_1", w.Kinds());
        Assert.Empty(w.record.pills);
        Assert.False(w.record.HasExtraData(FightManager.OPEN_FIGHT_KEY));
    }

    [Fact]
    public void A_fight_decided_within_20_seconds_never_offers_a_retreat()
    {
        using var w = Open(Board);
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        w.Attack(1, 1);
        w.RunUntilDecided();
        Assert.Equal("结束战斗", EndButtonText);
        // Carries the time well past 20 s after the decision, so a timer that ignored the decision
        // would show up here.
        w.host.RunSeconds(25);
        Assert.Equal("结束战斗", EndButtonText);
        Assert.False(fight.isRetreatOffered);
    }

    /// <summary>What a fight came to: who fell, the blows, both healths, the drops and the fight's clock.</summary>
    private static (bool won, int blows, float player, float enemy, string drops, double clock, double seconds) Fought(bool fast)
    {
        using var w = Open(Board);
        FightManager.isFast = fast;
        // Reseeded after the world is open, so both runs start the fight from the same random
        // state whatever opening it drew. The loot depends on this.
        w.host.Engine.Random.Reseed(4040);
        // The shipped ms_1 (its attack and its chancy loot table) against a beginner of 100 health and 10 attack.
        SetStep(1, new Entities.Stats(100, 10, 1, 0));
        w.Attack(1, 1);
        var player = fight.player!;
        var enemy = fight.enemy!;
        double seconds = 0;
        while (!fight.isDecided)
        {
            w.host.RunFrames(1);
            // Counts host time, which passes at the same pace in both runs; fightClock counts the
            // fight's own time. The limit of 60 keeps a fight that never ends from looping
            // forever.
            seconds += w.host.Step;
            Assert.True(seconds < 60);
        }
        // Taken at the moment of decision, before the extra second below can move it on.
        double clock = fight.fightClock;
        w.host.RunSeconds(1);
        var drops = string.Join(",", fight.tempLootItems.Select(l => l.itemId));
        return (enemy.isDead, w.Blows(), player.stats!.currentHealth, enemy.stats!.currentHealth, drops, clock, seconds);
    }

    [Fact]
    public void A_seeded_fight_at_x2_comes_to_the_same_result_as_at_x1_in_half_the_time()
    {
        var slow = Fought(fast: false);
        var quick = Fought(fast: true);

        Assert.True(slow.won);
        Assert.Equal((slow.won, slow.blows, slow.player, slow.enemy, slow.drops), (quick.won, quick.blows, quick.player, quick.enemy, quick.drops));
        // Two empty drop lists would also compare equal, so the seed has to be one that yields
        // loot.
        Assert.NotEqual("", slow.drops);
        // The blow lands a frame or two into the strike either way: the same fight second within a few frames.
        Assert.InRange(quick.clock, slow.clock - 0.1, slow.clock + 0.1);
        // At double speed two fight seconds pass in each host second, so the clocks agree while
        // the host time halves.
        Assert.InRange(quick.seconds, slow.seconds / 2 - 0.1, slow.seconds / 2 + 0.1);
    }

    [Fact]
    public void The_x2_switch_on_the_fight_view_is_kept_in_the_settings_store_and_hastens_the_fight_it_is_pressed_in()
    {
        // Both worlds share this store, which is what carries the setting from the first to the
        // second.
        var store = new Xiantu.Engine.Storage.MemoryStoreBackend();
        using (var w = BoardWorld.Start(Board, new Entities.UserSavedData { gender = "male", guideDone = true }, store))
        {
            Assert.False(FightManager.isFast);
            // 1000 health against 1 attack keeps the fight undecided while the switch is pressed
            // and timed.
            SetStep(1, new Entities.Stats(1000, 1, 1, 0));
            w.Attack(1, 1);
            var button = fight.fightSceneCanvas!.transform.Find(FightManager.SPEED_BUTTON_NAME)!.gameObject;
            Assert.True(button.activeInHierarchy);
            Assert.Equal("×2", button.GetComponentInChildren<TextLabel>()!.text);

            w.host.RunSeconds(1);
            w.host.TapObject(FightManager.SPEED_BUTTON_NAME);
            Assert.True(FightManager.isFast);
            Assert.Equal(2f, w.host.Engine.Store.GetFloat(FightManager.SPEED_KEY));
            double before = fight.fightClock;
            w.host.RunSeconds(1);
            // One host second must add two fight seconds; both sides are compared after rounding
            // to one decimal, which allows for frame steps.
            Assert.Equal(before + 2, fight.fightClock, 1);
            // The first engine is shut down before the second world opens on the same store.
            w.host.Engine.Shutdown();
        }
        using var again = BoardWorld.Start(Board, store: store);
        Assert.True(FightManager.isFast);
    }
}
