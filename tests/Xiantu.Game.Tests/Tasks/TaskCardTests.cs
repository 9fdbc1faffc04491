/*
 * Each test starts the main scene through TaskWorld with a board picture and its own task list,
 * acts by taps, drags and elapsed time, then reads the card's widgets, the saved record and the
 * board counts. Assertions that depend on movement come after RunFrames, RunSeconds or Settle,
 * because the scene advances only as the host is stepped. The using declarations dispose a world
 * when its test ends; the restart test closes the first world explicitly before opening the second
 * on the same store.
 */
using System.Numerics;
using Content;
using Entities;
using Popups;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Tasks.TaskWorld;

namespace Xiantu.Game.Tests.Tasks;

/// <summary>The task card: which task it shows, when it can be finished, and how it looks.</summary>
public class TaskCardTests
{
    /// <summary>
    /// Eight rows of seven cells, "." being a cell with nothing on it, so no task that asks for
    /// something can be ready at the start.
    /// </summary>
    private static readonly string[] Empty = Enumerable.Repeat(". . . . . . .", 8).ToArray();

    /// <summary>
    /// Builds new TaskData objects on each call, so a test can set isFinished on one list and pass
    /// another as the catalogue without the two affecting each other.
    /// </summary>
    private static TaskData[] Three() => new[]
    {
        Task(1, "初聚灵气", new[] { ("ls_2", 2) }, new[] { ("ls_3", 1), ("count_1", 1) }),
        Task(2, "灵草初识", new[] { ("plant_2", 2), ("kuang_1", 1) }, new[] { ("plant_3", 1) }),
        Task(3, "矿脉初探", new[] { ("kuang_2", 1) }, new[] { ("kuang_1", 2) }),
    };

    [Fact]
    public void A_new_record_takes_every_task_unfinished_in_catalogue_order_and_shows_the_first()
    {
        using var w = TaskWorld.Start(Empty, Three());
        var tasks = w.record.tasks!;

        Assert.Equal(new[] { 1, 2, 3 }, tasks.Select(t => t.id));
        Assert.All(tasks, t => Assert.False(t.isFinished));
        // Copies: the record's flags are its own, the item lists are shared with the catalogue.
        Assert.NotSame(w.authored[0], tasks[0]);
        Assert.Same(w.authored[0].requiredStuffs, tasks[0].requiredStuffs);
        Assert.Same(tasks[0], w.card.taskData);
        Assert.Equal("初聚灵气", w.card.taskNameText!.text);
        // Task 1 asks for one kind, twice, so there is a single icon reading "2". Its two rewards
        // pay one each, and an amount of 1 is shown as empty text.
        Assert.Equal(new[] { "2" }, Counts(w.card.requirementContainer!));
        Assert.Equal(new[] { "", "" }, Counts(w.card.rewardContainer!));
        // The seeded list is kept in the store at once.
        w.host.RunFrames(3);
        Assert.Contains("\"name\":\"初聚灵气\",\"isFinished\":false", w.host.Engine.Store.GetString(Managers.UserDataManager.UserSavedDataKey));
    }

    [Fact]
    public void A_catalogue_without_tasks_seeds_nothing_and_the_card_stays_hidden()
    {
        using var w = TaskWorld.Start(Empty, Array.Empty<TaskData>());
        Assert.Null(w.record.tasks);
        Assert.Null(w.card.taskData);
        // Hidden here means scaled to zero: the card object still exists, or the card getter would
        // have thrown.
        Assert.Equal(Vector3.Zero, w.card.transform.localScale);
    }

    [Fact]
    public void A_record_whose_first_two_tasks_are_finished_shows_the_third()
    {
        // Progress comes from this saved list, while the second Three() call supplies an untouched
        // catalogue. With 1 and 2 marked finished, the first unfinished task is 3.
        var saved = new UserSavedData { tasks = Three().ToList() };
        saved.tasks[0].isFinished = saved.tasks[1].isFinished = true;
        using var w = TaskWorld.Start(Empty, Three(), saved);

        Assert.Equal(3, w.card.taskData!.id);
        Assert.Equal("矿脉初探", w.card.taskNameText!.text);
        Assert.Equal(Vector3.One, w.card.transform.localScale);
    }

    [Fact]
    public void Three_asked_with_two_on_the_board_is_short_until_a_merge_makes_the_third()
    {
        var need3 = Task(1, "采药", new[] { ("plant_2", 3) }, new[] { ("kuang_1", 1) });
        using var w = TaskWorld.Start(new[]
        {
            "plant_2 plant_2 . . . . .",
            ". . . . . . .",
            "plant_1 plant_1 . . . . .",
            ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .", ". . . . . . .",
        }, new[] { need3 });

        Assert.False(w.finish.interactable);
        Assert.False(w.finish2.interactable);
        Assert.Equal(Html("#edd266"), w.card.taskNameText!.color);
        // The same colour checked as bytes, independently of the HTML parser: ed, d2, 66 in hex
        // are 237, 210, 102.
        Assert.Equal((237, 210, 102), Bytes(w.card.taskNameText.color));

        // Drags the plant_1 at column 0, row 2 onto its twin at column 1. The pair becomes one
        // plant_2, which raises the count from 2 to the 3 asked for.
        w.world.DragCell(0, 2, 1, 2);
        w.world.Settle(1);
        Assert.Equal(3, w.Count("plant_2"));
        Assert.True(w.finish.interactable);
        Assert.True(w.finish2.interactable);
        Assert.Equal(Html("#08f080"), w.card.taskNameText.color);
        Assert.Equal((8, 240, 128), Bytes(w.card.taskNameText.color));
    }

    /// <summary>
    /// Turns channels from the 0 to 1 range into bytes. Rounding comes before the cast because a
    /// cast alone truncates, and 236.99 would become 236.
    /// </summary>
    private static (int r, int g, int b) Bytes(Xiantu.Engine.Color c) =>
        ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255));

    // The authored board already holds what the task asks for, or not: no board change follows the start.
    [Theory]
    [InlineData("plant_2 plant_2 plant_2 . . . .", true)]
    [InlineData("plant_2 plant_2 . . . . .", false)]
    public void The_buttons_are_right_from_the_first_frame(string firstRow, bool ready)
    {
        var need3 = Task(1, "采药", new[] { ("plant_2", 3) }, new[] { ("kuang_1", 1) });
        using var w = TaskWorld.Start(TopRow(firstRow), new[] { need3 });

        // Exactly three herbs against three asked is already enough; two are short. Both finish
        // buttons must agree with the title colour.
        Assert.Equal(ready, w.finish.interactable);
        Assert.Equal(ready, w.finish2.interactable);
        Assert.Equal(Html(ready ? "#08f080" : "#edd266"), w.card.taskNameText!.color);
    }

    [Fact]
    public void A_saved_board_is_judged_from_the_first_frame_not_the_authored_one()
    {
        // Authored: the three herbs. Saved: only an entry of a kind the catalogue no longer has, so
        // the authored items go and no item arrives: no board event follows.
        var need3 = Task(1, "采药", new[] { ("plant_2", 3) }, new[] { ("kuang_1", 1) });
        var saved = BoardWorld.SavedBoard(("6_7", "a", "gone_kind"));
        using var w = TaskWorld.Start(TopRow("plant_2 plant_2 plant_2 . . . ."), new[] { need3 }, saved);

        // A count of 0 shows the saved board replaced the picture; judged on the authored three
        // herbs, the button would be enabled.
        Assert.Equal(0, w.Count("plant_2"));
        Assert.False(w.finish.interactable);
    }

    [Fact]
    public void An_icon_tells_the_kind_and_amount_for_one_second()
    {
        using var w = TaskWorld.Start(Empty, Three());
        var icon = (RectTransform)w.card.requirementContainer!.GetChild(0);
        w.host.Tap(Xiantu.Engine.UI.RectTransformUtility.ScreenRect(icon).center);

        var toast = SceneObject.FindFirst<Toast>();
        Assert.NotNull(toast);
        Assert.Equal("下品灵石 x2", toast!.text!.text);
        // Slightly over the one second the toast lasts, so its end does not fall on the very
        // moment of the check.
        w.host.RunSeconds(1.05);
        Assert.False(toast.IsAlive);
    }

    [Fact]
    public void The_switch_folds_the_card_in_a_fifth_of_a_second_and_twice_leaves_it_at_full_size()
    {
        using var w = TaskWorld.Start(Empty, Three());
        var card = w.card.transform;

        w.PressSwitch();
        Assert.False(w.switchButton.isOn);
        // In-cubic: slow at first, a fifth of the way down at half time.
        w.host.RunSeconds(0.1);
        // At half time an in-cubic curve has covered 0.5 × 0.5 × 0.5 = 0.125, which puts the scale
        // near 0.875; the range leaves room for frame steps.
        Assert.InRange(card.localScale.X, 0.8f, 0.95f);
        w.host.RunSeconds(0.15);
        Assert.Equal(Vector3.Zero, card.localScale);

        w.PressSwitch();
        w.host.RunFrames(3);
        // Pressed twice more while the card is still on its way back, so the switch goes on, off,
        // on. The overlapping folds must still end at exactly full size, not at a scale caught
        // midway.
        w.PressSwitch();
        w.PressSwitch();
        w.host.RunSeconds(0.3);
        Assert.True(w.switchButton.isOn);
        Assert.Equal(Vector3.One, card.localScale);
        // The switch itself stays where it is, over the folded card's corner.
        Assert.Equal(Vector3.One, w.switchButton.transform.localScale);
    }

    /// <summary>
    /// Folded, the card leaves a gold tab that says how to bring it back, on the corner where the
    /// disc was (same right edge); unfolded, the small 任务 disc again. The tab itself unfolds it.
    /// </summary>
    [Fact]
    public void The_folded_card_leaves_a_labelled_tab_that_unfolds_it()
    {
        using var w = TaskWorld.Start(Empty, Three());
        var handle = (RectTransform)w.switchButton.transform;
        var label = handle.GetComponentInChildren<TextLabel>()!;
        // Measured before the first press, because the same handle later becomes the tab and its
        // rectangle changes.
        var disc = RectTransformUtility.ScreenRect(handle);
        Assert.Equal("任务", label.text);

        w.PressSwitch();
        w.host.RunSeconds(0.3);
        var tab = RectTransformUtility.ScreenRect(handle);
        Assert.Equal("展开任务", label.text);
        Assert.Equal("ui/button_gold", ((Image)w.switchButton.GetComponent<Button>()!.targetGraphic!).sprite!.name);
        Assert.True(tab.width >= 2.5f * disc.width, $"tab {tab.width} wide, disc {disc.width}");
        Assert.Equal(disc.xMax, tab.xMax, 0.5f);
        Assert.True(label.preferredWidth <= tab.width, "the caption fits the tab");

        // Taps the middle of the widened tab by screen position, so the tab's own area has to take
        // the press.
        w.host.Tap(tab.center);
        w.host.RunSeconds(0.3);
        Assert.True(w.switchButton.isOn);
        Assert.Equal(Vector3.One, w.card.transform.localScale);
        Assert.Equal("任务", label.text);
        Assert.Equal(disc.width, RectTransformUtility.ScreenRect(handle).width, 0.5f);
    }

    [Fact]
    public void Finished_tasks_survive_a_restart()
    {
        var store = new MemoryStoreBackend();
        // The same picture is used for both starts. It holds two ls_2 again, so finding none after
        // the restart proves the board came from the store.
        var picture = TopRow("ls_2 ls_2 . . . . .");
        using (var w = TaskWorld.Start(picture, Three(), store: store))
        {
            w.PressFinish();
            w.host.RunSeconds(1);
            Assert.Equal(2, w.card.taskData!.id);
        }
        using (var again = TaskWorld.Start(picture, Three(), store: store))
        {
            Assert.Equal(new[] { true, false, false }, again.record.tasks!.Select(t => t.isFinished));
            Assert.Equal("灵草初识", again.card.taskNameText!.text);
            Assert.Equal(0, again.Count("ls_2"));
            // The rewards of task 1 are on the restored board once each, so reopening neither
            // loses nor pays them again.
            Assert.Equal(1, again.Count("ls_3"));
            Assert.Equal(1, again.Count("count_1"));
        }
    }
}
