/*
 * Tests the StartStuff item on small boards, where the test itself installs the tap action or
 * tries a drop, and in a full game with the guide running, where it asks StartStuff.CanBeRemoved.
 */
using Core;
using Xiantu.Game.Tests.Board;
using Xiantu.Game.Tests.StartFlow;

namespace Xiantu.Game.Tests.Guide;

/// <summary>The guide's parcel: a tap runs the action the current step installed, and nothing else.</summary>
public class ParcelTests
{
    [Fact]
    public void A_tap_runs_only_the_last_installed_action_and_without_one_changes_nothing()
    {
        using var w = BoardWorld.Start(new[] { "start . plant_1" });
        var parcel = w.Item(0, 0).GetComponent<StartStuff>()!;
        w.TapCell(0, 0);
        w.TapCell(0, 0);
        w.Settle(0.5);
        Assert.Equal(new[] { "start . plant_1" }, w.Picture());

        var calls = new List<string>();
        parcel.OnTapListener(() => calls.Add("first"));
        parcel.OnTapListener(() => calls.Add("second"));
        w.TapCell(0, 0);
        w.TapCell(0, 0);
        // Two taps give two calls, so the first tap already runs the action instead of only
        // selecting the parcel, and "first" is missing because the second listener replaced it.
        Assert.Equal(new[] { "second", "second" }, calls);
    }

    [Fact]
    public void Nothing_can_be_dropped_on_it()
    {
        using var w = BoardWorld.Start(new[] { "start plant_1" });
        var parcel = w.Item(0, 0);
        Assert.False(parcel.AcceptDrop(w.Item(1, 0)));
        // The rule was asked directly above; a real drag now shows that the board obeys it,
        // leaving both items in place.
        w.DragCell(1, 0, 0, 0);
        w.Settle(1);
        Assert.False(parcel.isRemoved);
        Assert.Equal(1, w.board.GetStuffCount("plant_1"));
    }

    [Fact]
    public void While_the_guide_runs_the_parcel_alone_may_not_be_removed()
    {
        using var w = GameWorld.Start();
        w.WalkToGuide();
        Assert.True(w.board.TryGetGridByStuffId(StartStuff.STUFF_ID, out var cell));
        Assert.False(StartStuff.CanBeRemoved(cell.stuff!));
        // The plant is the counter-check: a rule that refused every item during the guide would
        // pass the parcel's assertion alone.
        Assert.True(w.board.TryGetGridByStuffId("plant_1", out var other));
        Assert.True(StartStuff.CanBeRemoved(other.stuff!));
    }
}
