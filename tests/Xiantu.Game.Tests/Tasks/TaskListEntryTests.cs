/*
 * Places one list entry on its own canvas beside the running scene and changes the board under it,
 * checking that the button and background follow. The entry is made from the registered template
 * and must be given its task by Setup before it is read.
 */
using Content;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using static Xiantu.Game.Tests.Tasks.TaskWorld;

namespace Xiantu.Game.Tests.Tasks;

/// <summary>A task as a list entry: bright and pressable exactly while the board holds what it asks for.</summary>
public class TaskListEntryTests
{
    [Fact]
    public void An_entry_follows_the_board_and_a_press_only_logs()
    {
        var task = Task(7, "采药", new[] { ("plant_2", 2), ("kuang_1", 1) }, new[] { ("ls_3", 1) });
        using var w = TaskWorld.Start(TopRow("plant_2 plant_1 plant_1 kuang_1 . . ."), new[] { task });
        var canvas = UIParts.Canvas("List", SortOrders.MAIN_UI);
        Assert.True(ObjectTemplates.TryGet(TaskContent.LIST_ITEM, out var template));
        var entry = template.Instantiate(canvas.transform).GetComponent<UITaskItem>()!;
        entry.Setup(task);

        Assert.Equal(2, entry.requiredItemsParent!.childCount);
        Assert.Equal(1, entry.rewardItemsParent!.childCount);
        Assert.False(entry.button!.interactable);
        Assert.Equal(UITaskItem.ShortBackground, entry.background!.color);

        // Merges the two plant_1 into a second plant_2; with the kuang_1 at column 3 both
        // requirements are now met.
        w.world.DragCell(1, 0, 2, 0);
        w.world.Settle(1);
        Assert.True(entry.button.interactable);
        Assert.Equal(UITaskItem.ReadyBackground, entry.background.color);

        entry.OnClick();
        Assert.True(w.world.Logged(LogLevel.Info, "Task clicked"));
        // An entry only shows: nothing was finished.
        Assert.False(w.record.tasks![0].isFinished);
        Assert.Equal(2, w.Count("plant_2"));

        // Removes the only kuang_1. No frame is run before the check, so the entry must react at
        // once.
        w.world.Item(3, 0).DestroyStuff();
        Assert.False(entry.button.interactable);
    }
}
