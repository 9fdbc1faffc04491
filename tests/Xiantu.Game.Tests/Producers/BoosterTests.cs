/*
 * Drops items onto a producer through drags and checks the cells, the live energy and the saved
 * record together. EmptyProducerWith seeds a record so that the producer loads already waiting; a
 * plain Start gives a charged one. An accepted booster is consumed and the producer keeps its
 * cell, while after a refused drop the two items have changed cells.
 */
using Entities;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Producers.ProducerWorld;

namespace Xiantu.Game.Tests.Producers;

/// <summary>Clocks and counts dropped on a producer: taken only while it is empty.</summary>
public class BoosterTests
{
    /// <summary>"p" ran dry <paramref name="minutesAgo"/> minutes ago (its wait is 30 minutes); the booster lies beside it.</summary>
    private static BoardWorld EmptyProducerWith(string booster, int minutesAgo)
    {
        var saved = new UserSavedData();
        // The key is the id of the item in the picture's first cell, which is how the producer
        // finds this record. With minutesAgo 5, 30 - 5 = 25 minutes are left.
        saved.SetExtraData("board-0-0", new FactoryAmountData { amount = 0, lastZeroTime = T0 - TimeSpan.FromMinutes(minutesAgo), interval = 30 });
        return Start(new[] { $"p {booster} ." }, saved: saved);
    }

    public static TheoryData<string, int, int, TimeSpan?> Drops => new()
    {
        // 25 minutes left; the clock takes 10 off.
        { "clock10", 5, 0, TimeSpan.FromMinutes(15) },
        // Worth more than the 25 minutes left: it refills on the next frame.
        { "clock60", 5, 5, null },
        { "count7", 5, 7, null },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_booster_dropped_on_an_empty_producer_is_used_up(string booster, int minutesAgo, int energyAfter, TimeSpan? leftAfter)
    {
        using var w = EmptyProducerWith(booster, minutesAgo);
        var p = w.Item(0, 0);
        var dropped = w.Item(1, 0);
        Assert.Equal(TimeSpan.FromMinutes(25), p.Energy().timeLeft);
        Assert.False(p.EffectShown());

        w.DragCell(1, 0, 0, 0);
        // The refill comes with a frame, not with the drop: clock60 makes 5 minutes empty count as
        // 65, past the wait of 30.
        w.host.RunFrames(1);

        Assert.True(dropped.isRemoved);
        Assert.Null(w.Cell(1, 0).stuff);
        Assert.Same(p, w.Cell(0, 0).stuff);
        // count7 leaves 7, above the producer's own charge of 5, so the added count is not cut to
        // that charge.
        Assert.Equal(energyAfter, p.Energy().GetAmount());
        Assert.Equal(leftAfter, p.Energy().timeLeft);
        Assert.Equal(energyAfter > 0, p.EffectShown());
        // The saved record must follow the live one, or a restart would bring the old wait back.
        var kept = w.record.GetExtraData<FactoryAmountData>(p.id)!;
        Assert.Equal(energyAfter, kept.amount);
        Assert.Equal(p.Energy().data!.lastZeroTime, kept.lastZeroTime);
        w.Settle();
        w.AssertMirrorMatchesBoard();
    }

    [Theory]
    [InlineData("clock10")]
    [InlineData("count7")]
    public void A_charged_producer_refuses_boosters_and_the_drop_becomes_a_swap(string booster)
    {
        using var w = Start(new[] { $"p {booster} ." });
        var p = w.Item(0, 0);
        var dropped = w.Item(1, 0);
        var before = w.record.GetExtraData<FactoryAmountData>(p.id)!;
        Assert.False(p.AcceptDrop(dropped));

        w.DragCell(1, 0, 0, 0);
        w.Settle();

        Assert.False(dropped.isRemoved);
        Assert.Same(dropped, w.Cell(0, 0).stuff);
        Assert.Same(p, w.Cell(1, 0).stuff);
        Assert.Equal(5, p.Energy().GetAmount());
        Assert.Equal(before.lastZeroTime, p.Energy().data!.lastZeroTime);
    }

    [Fact]
    public void An_empty_producer_takes_only_boosters()
    {
        using var w = EmptyProducerWith("a", 5);

        w.DragCell(1, 0, 0, 0);
        w.Settle();

        Assert.Equal("a", w.Item(0, 0).stuffId);
        Assert.Equal("p", w.Item(1, 0).stuffId);
        // The swap moves the producer without touching its energy, so it is still empty in its new
        // cell.
        Assert.Equal(0, w.Item(1, 0).Energy().GetAmount());
    }
}
