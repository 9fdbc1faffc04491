using Content;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Tasks;

/// <summary>What the shipped task list promises beyond the validator's checks.</summary>
public class ShippedTaskTests
{
    private static readonly GameContent Shipped = ContentLoader.Load(AssetLocator.FindRoot());

    [Fact]
    public void There_are_at_least_thirty_tasks_numbered_in_the_order_they_come()
    {
        var tasks = Shipped.configLibrary.taskDataList;
        Assert.True(tasks.Count >= 30, $"{tasks.Count} tasks");
        Assert.Equal(Enumerable.Range(1, tasks.Count), tasks.Select(t => t.id));
    }

    [Fact]
    public void Every_task_fits_the_card_with_at_most_two_kinds_asked_and_two_paid()
    {
        var crowded = Shipped.configLibrary.taskDataList.Where(t => t.requiredStuffs.Count > 2 || t.rewardStuffs.Count > 2).Select(t => t.name);
        Assert.Empty(crowded);
    }

    /// <summary>A task takes what it asks for off the board: never the player's gear, a producer or a tool.</summary>
    [Fact]
    public void No_task_asks_for_gear_producers_or_tools()
    {
        var kinds = Shipped.configLibrary.stuffDataList.ToDictionary(s => s.id);
        string[] kept = { "clothing", "weapon", "magic_weapon", "factory", "inventory" };
        var taken = Shipped.configLibrary.taskDataList
            .SelectMany(t => t.requiredStuffs.Select(n => (task: t.name, kind: kinds[n.obj])))
            .Where(x => x.kind.hasTemplate || x.kind.tags.Any(kept.Contains))
            .Select(x => $"{x.task}: {x.kind.id}");
        Assert.Empty(taken);
    }
}
