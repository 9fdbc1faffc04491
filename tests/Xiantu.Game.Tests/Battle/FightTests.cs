/*
 * Drives whole fights through a BoardWorld and reads the results from FightManager, the board and
 * the saved record. A test opens a board picture, sets the numbers in the shared config library,
 * taps a monster with Attack and then advances the simulated time by seconds, by frames or until
 * the fight is decided. The numbers have to be set between Open and Attack, since they go into the
 * running library and the fighters' stats are built from it when the fight opens. A decided fight
 * remains in the Start state until EndFight or the button closes it, and the view needs about a
 * quarter of a second more to fade out.
 */
using System.Numerics;
using Content;
using Core;
using Entities;
using Managers;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Battle.FightWorld;
using Xiantu.Game.Tests.Avatar;

namespace Xiantu.Game.Tests.Battle;

/// <summary>Fights from the tap on a monster to the closed view: the turns, the numbers, the result.</summary>
public class FightTests
{
    private static readonly string[] OneMonster =
    {
        "ms_1 .    . .",
        ".    .    . .",
    };

    /// <summary>
    /// The monsters stand at (0,0) and (1,0), so a second one is left to tap during or after the
    /// first fight.
    /// </summary>
    private static readonly string[] TwoMonsters =
    {
        "ms_1 ms_1 . .",
        ".    .    . .",
    };

    /// <summary>
    /// Blow n lands shortly after n + 1 seconds and the odd ones are the player's. Ten damage a
    /// blow against 100 health needs ten player blows, and the tenth is blow 2 * 10 - 1 = 19, due
    /// just after 20 seconds. The time steps below stop shortly before and shortly after the blows
    /// that matter.
    /// </summary>
    [Fact]
    public void Blows_alternate_every_second_from_two_seconds_after_the_tap_the_player_first_and_the_tenth_of_thirty_kills_a_defence_of_two()
    {
        using var w = Open(OneMonster);
        SetStep(1, new Entities.Stats(100, 30, 1, 0));
        SetMonster("ms_1", attack: 7, defence: 2);

        w.Attack(0, 0);

        Assert.Equal(FightManager.BattleState.Start, fight.battleState);
        // No frame has run since the tap: the monster leaves both the cell and the saved grid at
        // once, so the two cannot disagree.
        Assert.Null(w.Cell(0, 0).stuff);
        Assert.False(w.record.gridSystemData.TryGetEntry(new Vector2Int(0, 0), out _));
        var player = fight.player!;
        var enemy = fight.enemy!;
        Assert.Equal(100f, enemy.stats!.currentHealth);
        Assert.Equal(100f, enemy.healthSlider!.value);
        Assert.Equal(-1, enemy.direction);
        Assert.Equal(1, player.direction);

        // The blow lands a few frames into the strike.
        w.host.RunSeconds(1.95);
        Assert.Equal(0, w.Blows());
        // Brings the clock to 2.1 seconds, just past the first blow but well before the second one
        // at about 3.
        w.host.RunSeconds(0.15);
        Assert.Equal(1, w.Blows());
        Assert.Equal(90f, enemy.stats.currentHealth, 3);      // 30 / (2 + 1)
        Assert.Equal(90f, enemy.healthSlider.value, 3);
        Assert.Equal(100f, player.stats!.currentHealth);
        w.host.RunSeconds(1.0);
        Assert.Equal(2, w.Blows());
        Assert.Equal(93f, player.stats.currentHealth, 3);     // 7 / (0 + 1)

        // Nine blows each by 19.95 s: the monster holds on with 10.
        w.host.RunSeconds(19.95 - 3.1);
        // The steps so far add up to 1.95 + 0.15 + 1.0 = 3.1 seconds, which is why that much is
        // taken off to stop at 19.95.
        Assert.Equal(18, w.Blows());
        Assert.Equal(10f, enemy.stats.currentHealth, 3);
        Assert.False(fight.isDecided);
        Assert.False(EndButtonShown);

        w.host.RunSeconds(0.15);
        Assert.True(enemy.isDead);
        Assert.False(enemy.IsAlive);
        // The monster has struck nine times for 7 and dies before its tenth turn, leaving the
        // player 100 - 63 = 37.
        Assert.Equal(100f - 9 * 7, player.stats.currentHealth, 3);
        Assert.True(fight.isDecided);
        Assert.True(EndButtonShown);
        Assert.Equal(FightManager.VICTORY_TEXT, fight.fightSceneCanvas!.transform.Find(FightManager.RESULT_LABEL_NAME)!.gameObject.GetComponent<Xiantu.Engine.UI.TextLabel>()!.text);

        // The turns stop with the death; the fight stays open for the loot.
        w.host.RunSeconds(3);
        // Ten blows by the player and nine by the monster make 19, and three more seconds would
        // have shown a further turn.
        Assert.Equal(19, w.Blows());
        Assert.Equal(FightManager.BattleState.Start, fight.battleState);
    }

    [Fact]
    public void A_lost_fight_gives_nothing_and_its_button_closes_at_once_the_monster_is_gone_for_good()
    {
        using var w = Open(OneMonster);
        // The player deals 1 a blow and the monster 50 / (0 + 1) = 50, so its second blow, the
        // fourth of the fight, uses up the player's 100 health.
        SetStep(1, new Entities.Stats(100, 1, 1, 0));
        SetMonster("ms_1", attack: 50, defence: 0);

        w.Attack(0, 0);
        w.RunUntilDecided();

        Assert.True(fight.player!.isDead);
        Assert.Equal(4, w.Blows());                 // player, monster, player, monster
        Assert.Empty(fight.tempLootItems);
        // A won fight's drops come out only after the decision, so the empty list is checked again
        // once they would have had time to appear.
        w.host.RunSeconds(1);
        Assert.Empty(fight.tempLootItems);

        w.TapEndFight();
        // With no loot left to lose, the button closes the fight without asking.
        Assert.Null(Question);
        Assert.Equal(FightManager.BattleState.Finish, fight.battleState);
        // The canvas with the button goes at once, while the view behind it still needs its fade.
        Assert.False(fight.fightSceneCanvas!.activeSelf);
        w.host.RunSeconds(0.25);
        Assert.False(ViewShown);
        Assert.False(fight.enemy?.IsAlive ?? false);
        Assert.Empty(w.Kinds());
        // An emptied grid may be held as null or as an empty dictionary, and both count as empty
        // here.
        Assert.Empty(w.record.gridSystemData.data ?? new Dictionary<string, GridItemData>());
    }

    [Fact]
    public void Eaten_pills_count_for_the_next_fight_only_and_the_record_forgets_them_unknown_ones_add_nothing()
    {
        // Two pills of one kind show that equal pills add up, and pill_99 stands for a kind the
        // library does not know.
        using var w = Open(TwoMonsters, pills: new[] { "pill_2", "pill_2", "pill_99" });
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        // Read from the shipped config, so the expected attack follows the content when its
        // numbers change.
        float boost = ((StatPill)ConfigLibraryManager.instance.pillDataList.First(p => p.stuffId == "pill_2")).Modifiers[0].value;

        w.Attack(0, 0);

        Assert.Equal(1000 + 2 * boost, fight.player!.stats!.current.attack);
        Assert.Empty(w.record.pills);
        // The save reaches the store some frames after the change. The test then parses the stored
        // text, because the record in memory would not show what a restart reads.
        w.host.RunFrames(3);
        var saved = Newtonsoft.Json.Linq.JObject.Parse(w.host.Engine.Store.GetString(UserDataManager.UserSavedDataKey)!);
        Assert.Empty(saved["pills"]!);

        w.RunUntilDecided();
        // Called directly, this closes the fight without the question about uncollected loot. The
        // wait after it lets the view finish fading.
        fight.EndFight();
        w.host.RunSeconds(0.3);
        w.Attack(1, 0);
        // Back to the step's plain 1000: the stats are built anew for this fight and the pill
        // queue is empty.
        Assert.Equal(1000f, fight.player!.stats!.current.attack);
    }

    [Fact]
    public void The_players_base_is_the_step_plus_the_worn_configs_modifiers_in_their_order_and_the_bar_shows_the_health_after_them()
    {
        using var w = Open(OneMonster, pills: "pill_1");
        // The percent modifier sits on the step to show that it also multiplies the health given
        // by the clothing, the charm and the pill.
        SetStep(1, new Entities.Stats(100, 10, 1, 0), new StatModifier("道体", 0.5f, StatType.Health, ModifierType.PercentAdd));
        var library = ConfigLibraryManager.instance;
        Assert.True(library.TryGetClothingConfig("clothing_2", out var robe));
        // Changes the library's own config object, so it must happen before the attack builds the
        // player's stats.
        robe.statsData = new StatsData { stats = new Entities.Stats(20, 0, 0, 2), modifiers = { new StatModifier("衣", 1, StatType.Defence, ModifierType.Flat) } };
        Assert.True(library.TryGetWeaponConfig("wq_1", out var sword));
        sword.statsData = new StatsData { stats = new Entities.Stats(0, 5, 0, 0), modifiers = { new StatModifier("剑", 1, StatType.Attack, ModifierType.Flat) } };
        Assert.True(library.TryGetWeaponConfig("fabao_1", out var charm));
        // The charm brings base stats but no modifier, so it counts in the sums below and is
        // missing from the list of names at the end.
        charm.statsData = new StatsData { stats = new Entities.Stats(30, 0, 0, 1) };
        w.Wear(Player.CLOTHING_KEY, "clothing_2");
        w.Wear(Player.WEAPON_KEY, "wq_1");
        w.Wear(Player.MAGIC_WEAPON_KEY, "fabao_1");
        var pill = (StatPill)library.pillDataList.First(p => p.stuffId == "pill_1");

        w.Attack(0, 0);

        var stats = fight.player!.stats!;
        // 100 from the step, 20 from the robe and 30 from the charm; the sword adds no health.
        Assert.Equal(150f, stats.basic.health);
        // The pill's flat amount is added before the percentage: with a pill of 10 it would be
        // (150 + 10) * 1.5 = 240.
        float health = (150 + pill.Modifiers[0].value) * 1.5f;
        Assert.Equal(health, stats.current.health, 3);
        // Attack is 10 + 5 from step and sword plus the flat 1. Defence below is 2 + 1 from robe
        // and charm plus the robe's flat 1.
        Assert.Equal(16f, stats.current.attack);
        Assert.Equal(4f, stats.current.defence);
        Assert.Equal(health, fight.player.healthSlider!.maxValue, 3);
        Assert.Equal(health, fight.player.healthSlider.value, 3);
        Assert.Equal(new[] { "衣", "剑", pill.Modifiers[0].name, "道体" }, stats.modifiers.Select(m => m.name));
    }

    [Fact]
    public void A_slot_whose_kind_has_no_config_adds_nothing()
    {
        using var w = Open(OneMonster);
        SetStep(1, new Entities.Stats(100, 10, 1, 0));
        // One slot holds a kind from the board and the other a name made up for the test. Neither
        // may stop the fight from opening.
        w.Wear(Player.MAGIC_WEAPON_KEY, "plant_1");
        w.Wear(Player.CLOTHING_KEY, "no_such_robe");

        w.Attack(0, 0);

        // Compares the four stats together, so a stray bonus on any of them fails the test.
        Assert.Equal(new Entities.Stats(100, 10, 1, 0), fight.player!.stats!.current);
    }

    /// <summary>
    /// Only the exact text "male" selects the male figure: a missing gender and a capital letter
    /// both lead to the female one.
    /// </summary>
    [Theory]
    [InlineData("male", FightContent.PLAYER_MALE_TEMPLATE, "男_1")]
    [InlineData("female", FightContent.PLAYER_FEMALE_TEMPLATE, "女_1")]
    [InlineData(null, FightContent.PLAYER_FEMALE_TEMPLATE, "女_1")]
    [InlineData("Male", FightContent.PLAYER_FEMALE_TEMPLATE, "女_1")]
    public void Only_a_male_record_fights_with_the_male_figure_dressed_like_the_avatar(string? gender, string template, string skin)
    {
        using var w = Open(OneMonster, gender);

        w.Attack(0, 0);

        Assert.Equal(template, fight.player!.gameObject.name);
        var figure = fight.player.GetComponentInChildren<Xiantu.Engine.Animation.SkeletonFigure>()!;
        Assert.Equal(skin, figure.skin!.name);
        // The expected skin is also compared with the avatar's own, so the two cannot drift apart.
        Assert.Equal(Player.instance.skinName, figure.skin.name);
    }

    [Fact]
    public void Tapping_another_monster_during_a_fight_does_nothing()
    {
        using var w = Open(TwoMonsters);
        w.Attack(0, 0);
        // Kept to compare by reference, since a second fight against the same kind would look
        // alike by its stats.
        var enemy = fight.enemy;

        w.Attack(1, 0);
        w.host.RunFrames(2);

        Assert.Equal("ms_1", w.Item(1, 0).stuffId);
        Assert.Same(enemy, fight.enemy);
        Assert.Equal(FightManager.BattleState.Start, fight.battleState);
    }

    [Fact]
    public void A_monster_without_a_config_opens_no_fight_and_stays_on_the_board()
    {
        using var w = Open(OneMonster);
        // Removed after the board is set up, so the monster is already on its cell when its config
        // goes missing.
        ConfigLibraryManager.instance.configLibrarySo!.animalStatsDataList.RemoveAll(a => a.id == "ms_1");

        w.Attack(0, 0);
        w.host.RunFrames(2);

        // The refusal comes before the monster is taken off the board, so nothing is staked and
        // nothing is lost.
        Assert.Equal("ms_1", w.Item(0, 0).stuffId);
        Assert.Equal(FightManager.BattleState.Finish, fight.battleState);
        Assert.False(ViewShown);
        Assert.True(w.Logged(LogLevel.Warning, "FightManager: no monster config for \"ms_1\""));
    }

    [Fact]
    public void The_view_fades_in_over_the_top_band_the_player_info_and_task_card_are_scaled_away_but_stay_active_and_come_back_after_the_close()
    {
        using var w = Open(OneMonster);
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        var info = SceneObject.Find(FightManager.PLAYER_INFO_NAME)!;
        var tasks = SceneObject.Find(FightManager.TASK_CARD_NAME)!;
        var gear = SceneObject.Find(FightManager.SETTINGS_GEAR_NAME)!;
        var overview = SceneObject.Find(FightManager.OVERVIEW_BUTTON_NAME)!;
        var backdrop = fight.fightRenderer!.spriteRenderer!;
        Assert.False(ViewShown);

        w.Attack(0, 0);
        Assert.True(ViewShown);
        // The view is active from the first moment but nearly transparent; 0.6 seconds later the
        // fade is complete.
        Assert.InRange(backdrop.color.a, 0f, 0.1f);
        Assert.Equal(Vector3.Zero, info.transform.localScale);
        Assert.True(info.activeInHierarchy);
        Assert.Equal(Vector3.Zero, tasks.transform.localScale);
        Assert.True(tasks.activeInHierarchy);
        Assert.Equal(Vector3.Zero, gear.transform.localScale);
        Assert.Equal(Vector3.Zero, overview.transform.localScale);
        w.host.RunSeconds(0.6);
        Assert.Equal(1f, backdrop.color.a, 3);

        // The view covers the top band and nothing of the board.
        var bounds = backdrop.bounds;
        Assert.Equal(4.9f, bounds.min.Y, 2);
        Assert.Equal(9.6f, bounds.max.Y, 2);
        // A cell's position is its centre, so half a pitch is added to reach the upper edge of the
        // highest row.
        var boardTop = w.board.tilesFlat.Max(c => c.transform.position.Y) + BoardLayout.CELL_PITCH / 2;
        Assert.True(boardTop < bounds.min.Y);

        w.RunUntilDecided();
        fight.EndFight();
        // A tenth of a second into the fade the view is still up and the panels stay hidden. They
        // return together once it is gone, by 0.25 seconds, so they do not show through it.
        w.host.RunSeconds(0.1);
        Assert.True(ViewShown);
        Assert.Equal(Vector3.Zero, info.transform.localScale);
        w.host.RunSeconds(0.15);
        Assert.False(ViewShown);
        Assert.Equal(Vector3.One, info.transform.localScale);
        Assert.Equal(Vector3.One, tasks.transform.localScale);
        Assert.Equal(Vector3.One, gear.transform.localScale);
        Assert.Equal(Vector3.One, overview.transform.localScale);
    }

    [Fact]
    public void A_hit_pushes_the_fighters_root_against_its_direction_and_back_while_the_clips_move_only_children()
    {
        using var w = Open(OneMonster);
        // One damage a blow on both sides keeps the fight going well past the two blows measured
        // here.
        SetStep(1, new Entities.Stats(100, 1, 1, 0));
        SetMonster("ms_1", attack: 1, defence: 0);
        w.Attack(0, 0);
        var enemy = fight.enemy!;
        var player = fight.player!;
        float enemyX = enemy.transform.position.X, playerX = player.transform.position.X;

        w.RunUntil(() => w.Blows() == 1);
        w.host.RunSeconds(0.05);
        // The enemy faces -1, so the push goes towards larger x; the player faces 1 and is pushed
        // the other way. The sample at 0.05 seconds falls near the far point of about 0.1, and by
        // 0.2 seconds the root is back.
        Assert.InRange(enemy.transform.position.X, enemyX + 0.08f, enemyX + 0.1f);
        w.host.RunSeconds(0.15);
        Assert.Equal(enemyX, enemy.transform.position.X, 4);

        w.RunUntil(() => w.Blows() == 2);
        w.host.RunSeconds(0.05);
        Assert.InRange(player.transform.position.X, playerX - 0.1f, playerX - 0.08f);

        foreach (var actor in new[] { enemy, player })
        {
            var controller = actor.GetComponent<Xiantu.Engine.Animation.Animator>()!.runtimeAnimatorController!;
            // A clip track on the fighter's root would write the same position as the push and the
            // two would disturb each other.
            Assert.All(controller.states.SelectMany(s => s.clip!.tracks), t => Assert.NotEqual("", t.path));
        }
    }

    [Fact]
    public void The_covered_avatar_takes_no_equipment_during_a_fight_and_takes_it_again_afterwards()
    {
        using var w = Open(new[] { "ms_1 wq_1 . .", ".    .    . ." });
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        w.Attack(0, 0);
        // The fight is won here but not yet closed, and the avatar must still refuse equipment in
        // that state.
        w.RunUntilDecided();

        w.DragToAvatar(1, 0);
        Assert.Equal("wq_1", w.Item(1, 0).stuffId);
        Assert.False(w.record.HasExtraData(Player.WEAPON_KEY));

        fight.EndFight();
        // Waits out the fade, so that the second drag meets the avatar uncovered.
        w.host.RunSeconds(0.3);
        w.DragToAvatar(1, 0);
        Assert.Null(w.Cell(1, 0).stuff);
        Assert.True(w.record.HasExtraData(Player.WEAPON_KEY));
    }

    [Fact]
    public void A_fight_opened_while_the_last_one_fades_out_keeps_its_view_and_the_player_info_stays_away_until_it_closes()
    {
        using var w = Open(TwoMonsters);
        SetStep(1, new Entities.Stats(100, 1000, 1, 0));
        var info = SceneObject.Find(FightManager.PLAYER_INFO_NAME)!;
        w.Attack(0, 0);
        w.RunUntilDecided();
        fight.EndFight();
        // Stops in the middle of the fade-out, while the first fight's closing is still pending.
        w.host.RunSeconds(0.05);

        w.Attack(1, 0);
        // Longer than the old fade had left to run: if it still took effect, the view would be
        // hidden and the player info back by now.
        w.host.RunSeconds(0.5);

        Assert.Equal(FightManager.BattleState.Start, fight.battleState);
        Assert.True(ViewShown);
        Assert.Equal(1f, fight.fightRenderer!.spriteRenderer!.color.a, 3);
        Assert.Equal(Vector3.Zero, info.transform.localScale);
        w.RunUntilDecided();
        fight.EndFight();
        w.host.RunSeconds(0.3);
        Assert.Equal(Vector3.One, info.transform.localScale);
    }
}
