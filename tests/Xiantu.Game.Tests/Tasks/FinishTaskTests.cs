using System.Numerics;
using Entities;
using Popups;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;
using static Xiantu.Game.Tests.Tasks.TaskWorld;

namespace Xiantu.Game.Tests.Tasks;

/// <summary>
/// Finishing a task: the required items go, the rewards pop up one by one nearest to the world
/// origin (cell 3_3 first, then 3_2, then 2_3 before 4_3, then 3_4), the next task shows.
/// </summary>
public class FinishTaskTests
{
    private const string Filler = "plant_13";

    /// <summary>Asks for one plant_2; pays kuang_1 twice and clock_1 once. A second task follows.</summary>
    private static TaskData[] Tasks() => new[]
    {
        Task(1, "采药", new[] { ("plant_2", 1) }, new[] { ("kuang_1", 2), ("clock_1", 1) }),
        Task(2, "矿脉初探", new[] { ("kuang_2", 1) }, new[] { ("ls_3", 1) }),
    };

    /// <summary>Each arrival on the board: the moment (seconds since the press), the cell and the kind.</summary>
    private static List<(double at, string cell, string kind)> Watch(TaskWorld w, Func<double> since)
    {
        var seen = new List<(double, string, string)>();
        w.world.board.onStuffCreated.Add(() =>
        {
            foreach (var c in w.world.board.tilesFlat)
                if (c.stuff != null && !seen.Any(s => s.Item2 == c.name) && c.stuff.stuffId != Filler && c.stuff.stuffId != "plant_2")
                    seen.Add((since(), c.name, c.stuff.stuffId));
        });
        return seen;
    }

    [Fact]
    public void Rewards_pop_up_one_by_one_a_fifth_of_a_second_apart_on_the_cells_nearest_the_origin()
    {
        // Five cells free once the herb on 3_3 is taken.
        using var w = TaskWorld.Start(FullBoard(Filler, (3, 3, "plant_2"), (3, 2, "."), (2, 3, "."), (4, 3, "."), (3, 4, "."), (0, 0, ".")), Tasks());
        int frames = 0;
        var arrivals = Watch(w, () => frames * w.host.Step);
        w.PressFinish();
        // The press lands on the release frame; count from there.
        for (; frames < 60; frames++) w.host.RunFrames(1);

        Assert.Equal(new[] { ("GridItem_3_3", "kuang_1"), ("GridItem_3_2", "kuang_1"), ("GridItem_2_3", "clock_1") },
            arrivals.Select(a => (a.cell, a.kind)));
        Assert.Equal(0.2, arrivals[1].at - arrivals[0].at, 2);
        Assert.Equal(0.2, arrivals[2].at - arrivals[1].at, 2);
        Assert.Equal(0, w.Count("plant_2"));
        Assert.True(w.record.tasks![0].isFinished);
        Assert.Equal(2, w.card.taskData!.id);
        w.world.AssertMirrorMatchesBoard();
    }

    private static string[] Toasts() => SceneObject.FindAll<Toast>().Select(t => t.text!.text).ToArray();

    private static List<string>? Waiting(TaskWorld w) => w.record.GetExtraData<List<string>>(UITask.PENDING_REWARDS_KEY);

    [Fact]
    public void With_one_cell_free_the_first_reward_fills_it_and_the_rest_wait_in_the_record_for_free_cells()
    {
        using var w = TaskWorld.Start(FullBoard(Filler, (3, 3, "plant_2")), Tasks());
        w.PressFinish();
        w.host.RunSeconds(1);

        Assert.Equal("kuang_1", w.world.Cell(3, 3).stuff!.stuffId);
        Assert.Equal(new[] { "kuang_1", "clock_1" }, Waiting(w));
        Assert.Equal(new[] { "奖励已暂存，腾出格子后发放" }, Toasts());
        Assert.True(w.card.isWaitingForCells);
        Assert.True(w.record.tasks![0].isFinished);
        Assert.Equal(2, w.card.taskData!.id);

        // A cell comes free: the next reward takes it, the last one waits on, and nothing is told again.
        w.world.Item(6, 7).DestroyStuff();
        w.host.RunSeconds(3); // the first toast is gone by now
        Assert.Equal("kuang_1", w.world.Cell(6, 7).stuff!.stuffId);
        Assert.Equal(new[] { "clock_1" }, Waiting(w));
        Assert.Empty(Toasts());

        w.world.Item(0, 0).DestroyStuff();
        w.host.RunSeconds(1);
        Assert.Equal("clock_1", w.world.Cell(0, 0).stuff!.stuffId);
        Assert.False(w.record.HasExtraData(UITask.PENDING_REWARDS_KEY));
        Assert.False(w.card.isWaitingForCells);
        Assert.Empty(Toasts());
        w.world.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void Rewards_waiting_at_a_restart_stay_kept_on_a_full_board_and_come_out_when_a_cell_frees()
    {
        var saved = new UserSavedData();
        saved.tasks = Tasks().Select(t => t.Clone()).ToList();
        saved.tasks[0].isFinished = true;
        saved.SetExtraData(UITask.PENDING_REWARDS_KEY, new List<string> { "kuang_1", "clock_1" });
        using var w = TaskWorld.Start(FullBoard(Filler), Tasks(), saved);
        w.host.RunSeconds(1);
        Assert.Equal(new[] { "kuang_1", "clock_1" }, Waiting(w));
        Assert.Equal(new[] { "奖励已暂存，腾出格子后发放" }, Toasts());

        w.world.Item(2, 2).DestroyStuff();
        w.world.Item(4, 4).DestroyStuff();
        w.host.RunSeconds(1);
        Assert.Equal(1, w.Count("kuang_1"));
        Assert.Equal(1, w.Count("clock_1"));
        Assert.False(w.record.HasExtraData(UITask.PENDING_REWARDS_KEY));
    }

    [Fact]
    public void A_task_finished_while_rewards_wait_queues_its_own_behind_them()
    {
        // Task 1 pays three rewards into one free cell; task 2 asks for the kuang_2 on 0_0.
        var tasks = new[]
        {
            Task(1, "采药", new[] { ("plant_2", 1) }, new[] { ("kuang_1", 2), ("clock_1", 1) }),
            Task(2, "矿脉初探", new[] { ("ls_1", 1) }, new[] { ("ls_3", 1) }),
        };
        using var w = TaskWorld.Start(FullBoard(Filler, (3, 3, "plant_2"), (0, 0, "ls_1")), tasks);
        w.PressFinish();
        w.host.RunSeconds(1);
        Assert.Equal(new[] { "kuang_1", "clock_1" }, Waiting(w));
        Assert.True(w.finish.interactable); // the next task can be finished meanwhile

        w.PressFinish(); // takes the ls_1 on 0_0: one cell for the first waiting reward
        w.host.RunSeconds(1);
        Assert.Equal("kuang_1", w.world.Cell(0, 0).stuff!.stuffId);
        Assert.Equal(new[] { "clock_1", "ls_3" }, Waiting(w));
        Assert.True(w.record.tasks![1].isFinished);
    }

    [Fact]
    public void A_second_press_while_the_rewards_pop_up_does_nothing_even_with_the_items_there_twice()
    {
        var twice = TopRow("plant_2 plant_2 . . . . .");
        using var w = TaskWorld.Start(twice, Tasks());
        Assert.True(w.finish.interactable);

        w.PressFinish();
        // One herb is left, enough for the task on the card, but a finish is running.
        Assert.Equal(1, w.Count("plant_2"));
        Assert.True(w.card.isFinishing);
        Assert.False(w.finish.interactable);
        Assert.False(w.finish2.interactable);
        w.PressFinish();
        w.PressRewards();
        w.card.StartRoutine(w.card.FinishTask());
        w.host.RunSeconds(1);

        Assert.Equal(1, w.Count("plant_2"));
        Assert.Equal(2, w.Count("kuang_1"));
        Assert.Equal(1, w.Count("clock_1"));
        Assert.Equal(new[] { true, false }, w.record.tasks!.Select(t => t.isFinished));
        Assert.Equal(2, w.card.taskData!.id);
        Assert.False(w.card.isFinishing);
    }

    [Fact]
    public void A_task_that_pays_nothing_finishes_at_once_and_leaves_nothing_to_hand_out()
    {
        var tasks = new[] { Task(1, "无偿", new[] { ("plant_2", 1) }, Array.Empty<(string, int)>()), Tasks()[1] };
        using var w = TaskWorld.Start(TopRow("plant_2 . . . . . ."), tasks);
        w.PressFinish();
        Assert.Equal(2, w.card.taskData!.id);
        Assert.False(w.card.isFinishing);
        Assert.False(w.record.HasExtraData(UITask.PENDING_REWARDS_KEY));
    }

    [Fact]
    public void The_reward_plate_finishes_the_task_like_the_button()
    {
        var picture = TopRow("plant_2 . . . . . .");
        using var w = TaskWorld.Start(picture, Tasks());
        w.PressRewards();
        w.host.RunSeconds(1);
        Assert.True(w.record.tasks![0].isFinished);
        Assert.Equal(2, w.Count("kuang_1"));
    }

    [Fact]
    public void Finishing_the_last_task_hides_the_card_and_its_switch()
    {
        var picture = TopRow("plant_2 . . . . . .");
        using var w = TaskWorld.Start(picture, Tasks().Take(1));
        w.PressFinish();
        // Still shown while the rewards come.
        Assert.Equal(Vector3.One, w.card.transform.localScale);
        w.host.RunSeconds(1);

        Assert.Null(w.card.taskData);
        Assert.Equal(Vector3.Zero, w.card.transform.localScale);
        Assert.Equal(Vector3.Zero, w.switchButton.transform.localScale);
        Assert.Equal(Html("#08f080"), w.card.taskNameText!.color);
    }

    [Fact]
    public void A_card_unfolding_while_the_last_rewards_come_stays_hidden()
    {
        using var w = TaskWorld.Start(TopRow("plant_2 . . . . . ."), Tasks().Take(1));
        w.PressFinish();
        w.PressSwitch();
        w.host.RunSeconds(0.4);
        // Unfolding again (0.2 s); the finish ends 0.6 s after the press, within this fold.
        w.PressSwitch();
        w.host.RunSeconds(1);

        Assert.Null(w.card.taskData);
        Assert.Equal(Vector3.Zero, w.card.transform.localScale);
    }

    [Fact]
    public void A_program_ended_while_the_rewards_pop_up_hands_out_the_rest_at_the_next_start()
    {
        var store = new MemoryStoreBackend();
        var picture = TopRow("plant_2 . . . . . .");
        using (var w = TaskWorld.Start(picture, Tasks(), store: store))
        {
            w.PressFinish();
            // The first reward is there; the store has the record as it stood then.
            w.host.RunFrames(4);
            Assert.Equal(1, w.Count("kuang_1"));
            Assert.True(w.record.tasks![0].isFinished);
            Assert.Equal(new[] { "kuang_1", "clock_1" }, w.record.GetExtraData<List<string>>(UITask.PENDING_REWARDS_KEY));
        }

        using var again = TaskWorld.Start(picture, Tasks(), store: store);
        // Nothing is asked again and nothing is lost: the herb stays spent, the rest comes now.
        Assert.Equal(0, again.Count("plant_2"));
        Assert.True(again.card.isFinishing);
        Assert.False(again.finish.interactable);
        again.host.RunSeconds(1);
        Assert.Equal(2, again.Count("kuang_1"));
        Assert.Equal(1, again.Count("clock_1"));
        Assert.Equal(2, again.card.taskData!.id);
        Assert.False(again.record.HasExtraData(UITask.PENDING_REWARDS_KEY));
        Assert.True(again.world.Logged(LogLevel.Info, "UITask: handing out 2 reward(s) left from the last finish"));
    }
}
