using Balance;
using Content;
using Core;
using Entities;
using Newtonsoft.Json;
using System.Numerics;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.StartFlow;

namespace Xiantu.Game.Tests.Balance;

/// <summary>
/// The balance bot plays the real game: short runs only here (the report's long runs belong to
/// tools/Balance). What it starts from must be what the guide leaves, it must get somewhere, the
/// same seed must replay the same run, and a board that goes nowhere must be written down.
/// </summary>
[Collection("Long 10: the balance bot")]
public class BalanceBotTests
{
    [Fact]
    public void Starts_from_what_the_guide_leaves_level_two_robe_worn_the_bag_on_the_board_the_shard_back_out_of_it_and_the_three_starting_items()
    {
        using var s = Session.AfterGuide(1);
        Assert.Equal((2, 0, true), (s.record.level, s.record.exp, s.record.guideDone));
        Assert.Equal(Player.DEFAULT_CLOTHING, s.record.GetExtraData<PlayerWearingData>(Player.CLOTHING_KEY)?.stuffId);
        Assert.Empty(s.record.inventoryData.items);
        Assert.Equal("qiankunxiu", s.board.tiles[Session.LessonCell.x, Session.LessonCell.y]!.stuff?.stuffId);
        Assert.All(Managers.GuideSceneManager.STARTING_ITEMS, id => Assert.Equal(1, s.board.GetStuffCount(id)));
        Assert.Equal(0, s.board.GetStuffCount(StartStuff.STUFF_ID));
        // The shard from the storing lesson and the 聚宝盆's first product in the producers' lesson.
        Assert.Equal(2, s.board.GetStuffCount("ls_1"));
    }

    /// <summary>Every lesson played through scripted touches, as the first-run test plays them.</summary>
    private static void PlayTheWholeGuide(GameWorld w)
    {
        void Until<T>() where T : GuideStep => w.RunUntil(() => w.step is T);
        void TapTwice(int x, int y) { w.TapCell(x, y); w.TapCell(x, y); }
        void TapSky() => w.host.Tap(new Vector2(540, 1700));
        w.WalkToWelcomeCard(StartScene.FEMALE_TOGGLE_NAME);
        w.Click(nameof(UIWelcomeText));
        w.host.RunFrames(1);
        TapTwice(1, 6);
        Until<GuideStep3>();
        w.RunSeconds(0.6);
        w.DragCell(2, 4, 3, 4);
        Until<GuideStep4>();
        Assert.True(w.board.TryGetGridByStuffId("ls_2", out var stone));
        TapTwice(stone.gridPosition.x, stone.gridPosition.y);
        Until<GuideStep5>();
        w.RunSeconds(3);
        TapSky();
        Until<GuideStep9>();
        w.Click(UIPlayerInfo.instance.buttonLevelUp!);
        Until<GuideStep10>();
        TapTwice(1, 6);
        Until<GuideStep11>();
        w.host.DragWorld(w.Cell(3, 4).transform.position, SceneObject.Find(PlayerContent.OBJECT_NAME)!.transform.position, steps: 30);
        Until<GuideStep12>();
        TapSky();
        TapSky();
        Until<GuideStep13>();
        w.RunSeconds(0.5);
        w.DragCell(4, 4, 3, 4);
        Until<GuideStep14>();
        TapTwice(3, 4);
        Until<GuideStep15>();
        w.host.Tap(RectTransformUtility.ScreenRect((RectTransform)SceneObject.Find(UIInventoryPanel.CONTENT_NAME)!.transform.GetChild(0)).center);
        Until<GuideStep16>();
        w.host.Tap(new Vector2(950, 1550));
        Until<GuideStep18>();
        w.RunUntil(() => w.step is GuideStep18 { producerShown: true });
        Assert.True(w.board.TryGetGridByStuffId(GuideStep18.PRODUCER, out var bowl));
        TapTwice(bowl.gridPosition.x, bowl.gridPosition.y);
        Until<GuideStep19>();
        w.RunSeconds(3);
        TapSky();
        Until<GuideStep17>();
        w.RunUntil(() => !w.IsLoaded(GuideScene.NAME), maxFrames: 600);
        w.RunSeconds(1);
    }

    private static string[] Cells(GridSystem board) =>
        board.tilesFlat.Where(c => c.stuff != null).Select(c => $"{c.gridPosition.x}_{c.gridPosition.y} {c.stuff!.stuffId}").OrderBy(t => t, StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_start_is_cell_for_cell_the_board_and_the_record_the_whole_guide_leaves_when_played()
    {
        string[] guideCells;
        (int, int, string?, int) guideRecord;
        using (var w = GameWorld.Start(store: new MemoryStoreBackend()))
        {
            PlayTheWholeGuide(w);
            Assert.True(w.record.guideDone);
            guideCells = Cells(w.board);
            guideRecord = (w.record.level, w.record.exp, w.record.GetExtraData<PlayerWearingData>(Player.CLOTHING_KEY)?.stuffId, w.record.inventoryData.items.Count);
        }
        using var s = Session.AfterGuide(1);
        Assert.Equal(guideCells, Cells(s.board));
        Assert.Equal(guideRecord, (s.record.level, s.record.exp, s.record.GetExtraData<PlayerWearingData>(Player.CLOTHING_KEY)?.stuffId, s.record.inventoryData.items.Count));
    }

    [Fact]
    public void Ten_minutes_of_play_break_through_within_the_first_five_spend_energy_and_replay_the_same_with_the_same_seed()
    {
        RunLog Run()
        {
            using var s = Session.AfterGuide(7);
            return new Bot(s).Play(10.0 / 60);
        }
        // The second run beside the first, on its own thread with its own host.
        var (log, again) = OwnThreads.Both(Run, Run);

        Assert.True(Goals.FirstBreakthroughMinutes(log) <= Goals.FIRST_BREAKTHROUGH_MINUTES, $"first breakthrough: {Goals.FirstBreakthroughMinutes(log)} min");
        Assert.True(log.finalLevel >= 3);
        Assert.True(log.samples[^1].energySpent > 0);
        Assert.True(log.made.GetValueOrDefault("ls_1") > 0, "the stone bowl was tapped");
        Assert.Empty(log.deadEnds);
        Assert.InRange(log.hoursPlayed, 10.0 / 60, 11.0 / 60);

        // Every draw comes from the seed: a second run is the same run.
        Assert.Equal(JsonConvert.SerializeObject(log), JsonConvert.SerializeObject(again));
    }

    [Fact]
    public void A_full_board_with_nothing_to_merge_is_a_dead_end_written_down_with_the_board_and_the_bot_throws_the_least_useful_item_away()
    {
        var saved = new UserSavedData { guideDone = true, level = 2 };
        using var s = Session.Over(StartingBoard.FromRows("plant_13 kuang_10"), saved);
        var log = new Bot(s).Play(1);

        var first = log.deadEnds[0];
        Assert.Equal(new[] { "plant_13 kuang_10" }, first.board);
        Assert.Contains("棋盘已满", first.why);
        // By grade: the ore (10) goes before the herb (13), through the info bar's destroy.
        Assert.Equal("kuang_10", first.destroyed);
        Assert.Equal(new[] { "plant_13 ." }, log.deadEnds[1].board);
        Assert.Equal(new[] { ". ." }, log.finalBoard);
        // With nothing left to throw away the run ends there rather than waiting for ever.
        Assert.True(log.hoursPlayed < 0.1);
    }

    [Fact]
    public void A_monster_it_can_beat_is_fought_and_won_with_its_loot_collected_onto_the_board_and_one_too_strong_is_left_alone()
    {
        var saved = new UserSavedData { guideDone = true, level = 2 };
        using var s = Session.Over(StartingBoard.FromRows("ms_1 . . . .", ". . . . .", "ms_12 . . . ."), saved);
        Assert.True(Fight.CanBeat(s, "ms_1"));
        Assert.False(Fight.CanBeat(s, "ms_12"));
        var bot = new Bot(s, new IStep[] { new Fight() });

        Assert.True(bot.Turn());
        Assert.Equal(1, bot.log.actions.GetValueOrDefault("won ms_1"));
        Assert.Equal(Managers.FightManager.BattleState.Finish, Managers.FightManager.instance.battleState);
        var loot = s.catalogue.animalStatsDataList.First(a => a.id == "ms_1").lootTable.lootItems.Select(l => l.itemId).ToHashSet();
        var landed = s.items.Where(i => i.stuffId != "ms_12").Select(i => i.stuffId).ToList();
        Assert.NotEmpty(landed);
        Assert.All(landed, id => Assert.Contains(id, loot));

        // The strong one stays where it is: no second fight.
        Assert.False(bot.Turn());
        Assert.Equal(1, s.board.GetStuffCount("ms_12"));
    }
}
