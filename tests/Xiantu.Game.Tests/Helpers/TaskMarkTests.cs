using Core;
using Entities;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Game.Tests.Tasks;
using static Xiantu.Game.Tests.Tasks.TaskWorld;

namespace Xiantu.Game.Tests.Helpers;

/// <summary>The green ticks on the items the shown task asks for, following the board and the card.</summary>
public class TaskMarkTests
{
    /// <summary>Two spirit stones of the second tier, then one herb of the second tier; the first pays a stone of the first tier.</summary>
    private static TaskData[] Tasks() => new[]
    {
        Task(1, "聚气", new[] { ("ls_2", 2) }, new[] { ("ls_1", 1) }),
        Task(2, "采药", new[] { ("plant_2", 1) }, new[] { ("kuang_1", 1) }),
    };

    private static UITaskMarks Marks => SceneObject.FindFirst<UITaskMarks>() ?? throw new InvalidOperationException("no task marks");

    /// <summary>Every occupied cell as "kind ✓" or "kind", in cell order.</summary>
    private static string[] Ticks(TaskWorld w) => w.world.board.tilesFlat.Where(c => c.stuff is { isRemoved: false })
        .Select(c => Marks.HasMark(c.stuff!) ? $"{c.stuff!.stuffId} ✓" : c.stuff!.stuffId).ToArray();

    [Fact]
    public void The_asked_for_kind_is_ticked_and_the_ticks_follow_merges_finishes_and_the_next_task()
    {
        using var w = TaskWorld.Start(TopRow("ls_1 ls_1 ls_2 plant_2 . . ."), Tasks());
        Assert.Equal(new[] { "ls_1", "ls_1", "ls_2 ✓", "plant_2" }, Ticks(w));

        // Two stones merge into the asked-for kind: the product is ticked when it appears.
        w.world.DragCell(0, 0, 1, 0);
        w.world.Settle();
        Assert.Equal(new[] { "ls_2 ✓", "ls_2 ✓", "plant_2" }, Ticks(w));

        // The finish takes both; its reward is not asked for by the next task, the herb is.
        w.PressFinish();
        w.host.RunSeconds(2);
        Assert.Equal(2, w.card.taskData!.id);
        Assert.Equal(new[] { "ls_1", "plant_2 ✓" }, Ticks(w).OrderBy(s => s));
    }

    [Fact]
    public void A_ticked_item_carries_its_tick_when_dragged_and_the_last_task_done_leaves_none()
    {
        var only = new[] { Task(1, "采药", new[] { ("plant_2", 1) }, new[] { ("kuang_1", 1) }) };
        using var w = TaskWorld.Start(TopRow("plant_2 . . . . . ."), only);
        var herb = w.world.Item(0, 0);
        var tick = herb.transform.Find(UITaskMarks.MARK_NAME)!.gameObject.GetComponent<SpriteRenderer>()!;

        // Half-way through a drag the tick is drawn on the dragged item's layer, over the others.
        var grab = w.world.Cell(0, 0).transform.position;
        w.host.Press(w.host.ScreenPointOfWorld(grab));
        w.host.MoveTo(w.host.ScreenPointOfWorld(grab + new System.Numerics.Vector3(0.1f, 0, 0)));
        w.host.MoveTo(w.host.ScreenPointOfWorld(w.world.Cell(2, 2).transform.position));
        w.host.RunSeconds(0.2);
        Assert.Equal(Stuff.MOVING_STUFF_LAYER, herb.sortingLayerName);
        Assert.Equal(Stuff.MOVING_STUFF_LAYER, tick.sortingLayerName);
        w.host.Release();
        w.world.Settle();
        Assert.Equal(Stuff.STUFF_LAYER, tick.sortingLayerName);

        w.PressFinish();
        w.host.RunSeconds(1);
        Assert.Null(w.card.taskData);
        Assert.Equal(new[] { "kuang_1" }, Ticks(w));
    }
}
