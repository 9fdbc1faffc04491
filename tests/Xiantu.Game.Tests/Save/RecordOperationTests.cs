/*
 * Exercises the record, its bag and its board data in memory. Tests of the dirty rule start from a
 * record whose flags are clear, so a flag found set afterwards comes from the operation under
 * test. Calling a changing operation of the record marks it whether or not a value differs, while
 * lookups leave it alone. The record also counts as dirty when its bag or board is marked, and its
 * ClearDirty resets all three.
 */
using Entities;

namespace Xiantu.Game.Tests.Save;

/// <summary>Operations of the record: what they change, the order of store and raise, and the dirty rule.</summary>
public class RecordOperationTests
{
    [Fact]
    public void Initialize_starts_a_new_game_but_keeps_gender_kinds_extra_data_tasks_and_bonus()
    {
        var r = SaveFixtures.FilledRecord();
        var tasks = r.tasks;
        // The old references are kept so that the checks can tell a reused object from a replaced
        // one.
        var oldBag = r.inventoryData;

        r.Initialize();

        Assert.Equal("female", r.gender);
        Assert.Equal(new[] { "ls_1", "plant_2" }, r.unlockedItems.Keys);
        Assert.True(r.HasExtraData("player_clothing"));
        Assert.Same(tasks, r.tasks);
        Assert.Equal(0.25f, r.levelUpSuccessRateOffset);

        // The bag is a new object, so code that held the old one no longer sees the record's bag
        // after Initialize. The task list, in contrast, stays the same instance.
        Assert.NotSame(oldBag, r.inventoryData);
        Assert.Empty(r.inventoryData.items);
        Assert.Equal(10, r.inventoryData.maxItems);
        Assert.Null(r.gridSystemData.data);
        Assert.Empty(r.pills);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", r.uuid);
        Assert.NotEqual("0f8fad5b-d9cb-469f-a165-70867728950e", r.uuid);
        Assert.Equal((0, 1, 0, false), (r.exp, r.level, r.combatPower, r.guideDone));
        Assert.True(r.isDirty);
    }

    /// <summary>
    /// Several rows are chosen to change no value in the filled record: its power and offset are
    /// set to what they are, "pill_9" is not in its list, "ls_1" is already unlocked, and its first
    /// task and the guide are already finished.
    /// </summary>
    public static TheoryData<string, Action<UserSavedData>> ChangingOperations => new()
    {
        { "AddExp 0", r => r.AddExp(0) },
        { "LevelUp", r => r.LevelUp() },
        { "SetPower same", r => r.SetPower(r.combatPower) },
        { "SetLevelUpSuccessRateOffset same", r => r.SetLevelUpSuccessRateOffset(r.levelUpSuccessRateOffset) },
        { "AddPill", r => r.AddPill("pill_1") },
        { "RemovePill absent", r => r.RemovePill("pill_9") },
        { "ClearPills empty", r => r.ClearPills() },
        { "UnlockItem again", r => r.UnlockItem("ls_1") },
        { "FinishTask finished", r => r.FinishTask(r.tasks![0]) },
        { "FinishGuide again", r => r.FinishGuide() },
        { "SetExtraData same", r => r.SetExtraData("note", "灵石 \"quoted\"") },
        { "Initialize", r => r.Initialize() },
    };

    [Theory]
    [MemberData(nameof(ChangingOperations))]
    public void Every_changing_operation_marks_the_record_dirty_even_without_a_change(string name, Action<UserSavedData> op)
    {
        var r = SaveFixtures.FilledRecord();
        op(r);
        Assert.True(r.isDirty, name);
    }

    [Fact]
    public void Lookups_and_SetMaxAmount_mark_nothing()
    {
        var r = SaveFixtures.FilledRecord();

        // The capacity does change here, yet the flag stays clear, so a new capacity alone does
        // not mark the record for saving.
        r.inventoryData.SetMaxAmount(20);
        r.TryGetUnFinishedTask(out _);
        r.HasExtraData("note");
        r.GetExtraData<string>("note");
        r.inventoryData.GetItems();

        Assert.Equal(20, r.inventoryData.maxItems);
        Assert.False(r.isDirty);
    }

    [Fact]
    public void The_bag_and_the_board_mirror_make_the_whole_record_dirty_and_ClearDirty_clears_all()
    {
        var r = new UserSavedData();
        r.gridSystemData.SetDirty();
        Assert.True(r.isDirty);
        r.ClearDirty();

        // The entry is not in the bag, and the call still marks it. The flags were cleared just
        // before, so the mark can only come from the bag.
        r.inventoryData.RemoveItem(new InventoryItemData());
        Assert.True(r.isDirty);
        r.ClearDirty();

        Assert.False(r.isDirty || r.inventoryData.isDirty || r.gridSystemData.isDirty);
    }

    [Fact]
    public void SetPower_raises_before_storing_AddExp_and_LevelUp_store_first()
    {
        var r = new UserSavedData { exp = 5, level = 2, combatPower = 40 };
        var seen = new List<string>();
        // Each listener notes the stored value at the moment of the raise, next to the arguments.
        // For power that is still the old 40 while the argument says 55, so a power listener must
        // use its argument instead of reading the record.
        r.onCombatPowerChange.Add((o, n) => seen.Add($"power {o}->{n} stored {r.combatPower}"));
        r.onExpChange.Add((o, n) => seen.Add($"exp {o}->{n} stored {r.exp}"));
        r.onLevelChange.Add(() => seen.Add($"level stored {r.level}"));
        r.onLevelUpSuccessRateOffsetChange.Add(v => seen.Add($"offset {v} stored {r.levelUpSuccessRateOffset}"));
        r.onTaskFinish.Add(t => seen.Add($"task {t.id} finished {t.isFinished}"));

        r.SetPower(55);
        r.AddExp(3);
        r.LevelUp();
        r.SetLevelUpSuccessRateOffset(0.5f);
        // This task is not in the record's list, which is null; it is still marked finished before
        // the event is raised.
        r.FinishTask(new TaskData { id = 4 });

        Assert.Equal(new[]
        {
            "power 40->55 stored 40",
            "exp 5->8 stored 8",
            "level stored 3",
            "offset 0.5 stored 0.5",
            "task 4 finished True",
        }, seen);
        Assert.Equal(55, r.combatPower);
    }

    [Fact]
    public void A_full_bag_refuses_and_stays_unchanged()
    {
        var bag = new InventoryData();
        bag.SetMaxAmount(2);
        Assert.True(bag.TryAddItem(new InventoryItemData("a", "ls_1", 1)));
        Assert.True(bag.TryAddItem(new InventoryItemData("b", "ls_1", 1)));
        // Clears the marks left by the two accepted entries, so the last check sees only the
        // effect of the refusal.
        bag.ClearDirty();

        Assert.False(bag.TryAddItem(new InventoryItemData("c", "ls_1", 1)));

        Assert.Equal(new[] { "a", "b" }, bag.items.Select(i => i.id));
        Assert.False(bag.isDirty);
    }

    [Fact]
    public void TryAddStuff_makes_an_entry_with_a_new_id_and_amount_one()
    {
        var bag = new InventoryData();

        Assert.True(bag.TryAddStuff(new StuffData { id = "ls_1" }));
        // Adding the same kind twice makes two entries of amount 1 with different ids, not one
        // entry of amount 2.
        Assert.True(bag.TryAddStuff(new StuffData { id = "ls_1" }));

        var (a, b) = (bag.items[0], bag.items[1]);
        Assert.Equal(("ls_1", 1), (a.stuffId, a.amount));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.id);
        Assert.NotEqual(a.id, b.id);
        Assert.True(bag.isDirty);
    }

    [Fact]
    public void Pills_keep_order_and_RemovePill_takes_the_first_occurrence()
    {
        var r = new UserSavedData();
        r.AddPill("a");
        r.AddPill("b");
        r.AddPill("a");

        r.RemovePill("a");

        // From a, b, a the first a goes. Taking the last would leave a, b, and taking both would
        // leave only b.
        Assert.Equal(new[] { "b", "a" }, r.pills);
    }

    [Fact]
    public void The_first_unfinished_task_in_list_order_is_found()
    {
        var r = new UserSavedData();
        // A new record has a null task list; the search then reports false and gives null instead
        // of throwing.
        Assert.False(r.TryGetUnFinishedTask(out var none));
        Assert.Null(none);

        r.tasks = new List<TaskData> { new() { id = 1, isFinished = true }, new() { id = 2 }, new() { id = 3 } };
        Assert.True(r.TryGetUnFinishedTask(out var task));
        Assert.Equal(2, task.id);

        r.tasks.ForEach(t => t.isFinished = true);
        Assert.False(r.TryGetUnFinishedTask(out _));
    }

    [Fact]
    public void A_task_clone_is_shallow_and_shares_its_item_lists()
    {
        var task = SaveFixtures.Task(1, "t", false, new[] { ("a", 1) }, new[] { ("b", 2) });

        var copy = task.Clone();
        copy.isFinished = true;

        Assert.False(task.isFinished);
        // The flag is copied by value but the lists by reference, so adding an item to the clone's
        // list would change the source task too.
        Assert.Same(task.requiredStuffs, copy.requiredStuffs);
        Assert.Same(task.rewardStuffs, copy.rewardStuffs);
    }
}
