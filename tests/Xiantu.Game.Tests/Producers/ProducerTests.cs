/*
 * Plays producers through taps on their cell and reads the outcome from the live energy, the saved
 * record and the items on the board. A tap that produces draws a row from the table, places the
 * product and spends one energy; if nothing can be placed, the energy stays. The tests move the
 * wall clock by hand, so a long wait takes only a frame or two, and a restart is another Start on
 * the same MemoryStoreBackend.
 */
using System.Numerics;
using Core;
using Entities;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Producers.ProducerWorld;

namespace Xiantu.Game.Tests.Producers;

/// <summary>Producers on a real board: taps spend energy on products, an empty producer waits out its interval, a restart keeps both.</summary>
public class ProducerTests
{
    /// <summary>
    /// Nine free cells hold the most that a test here makes on this board, 5 + 3 = 8 products, so a
    /// lack of room never decides the counts.
    /// </summary>
    private static readonly string[] Roomy =
    {
        "p . . . .",
        ". . . . .",
    };

    [Fact]
    public void A_5_30_producer_gives_five_items_then_waits_and_refills_after_30_minutes_and_a_moment()
    {
        // The limited stock of 10 makes draws countable: five taps leave 5, and a draw by the tap
        // on the empty producer would leave 4.
        var table = Table(("a", 1f, 10));
        using var w = Start(Roomy, table);
        var p = w.Item(0, 0);
        Assert.Equal(5, p.Energy().GetAmount());
        Assert.True(p.EffectShown());

        w.Activate(0, 0, times: 5);
        w.Settle();

        Assert.Equal(5, w.board.GetStuffCount("a"));
        Assert.Equal(0, p.Energy().GetAmount());
        // Running frames does not move the wall clock, so the moment of the fifth product is still
        // exactly T0.
        Assert.Equal(T0, p.Energy().data!.lastZeroTime);
        Assert.False(p.EffectShown());
        Assert.Equal(0, w.record.GetExtraData<FactoryAmountData>(p.id)!.amount);
        w.AssertMirrorMatchesBoard();

        // Empty: a tap neither shakes nor draws.
        w.Activate(0, 0);
        Assert.False(p.Factory().isShaking);
        Assert.Equal(5, p.Factory().lotterySystem!.prizes[0].stock);
        Assert.Equal(5, w.board.GetStuffCount("a"));

        w.host.Clock.Advance(TimeSpan.FromMinutes(30));
        w.host.RunFrames(2);
        // The wait must be exceeded, not just reached: at 30:00 the time left is zero and the
        // energy still 0, and one second later it is 5.
        Assert.Equal(0, p.Energy().GetAmount());
        Assert.Equal(TimeSpan.Zero, p.Energy().timeLeft);

        w.host.Clock.Advance(TimeSpan.FromSeconds(1));
        w.host.RunFrames(1);
        Assert.Equal(5, p.Energy().GetAmount());
        Assert.True(p.EffectShown());
        Assert.Equal(5, w.record.GetExtraData<FactoryAmountData>(p.id)!.amount);
    }

    [Fact]
    public void A_restart_keeps_energy_and_countdown_and_a_row_with_amount_2_comes_out_twice_per_life_of_the_producer()
    {
        var store = new MemoryStoreBackend();
        // Row "b" has all the weight but only 2 units, and "a", with no weight, comes once "b" has
        // run out. Seven taps on 5 energy therefore give 2 "b" and 3 "a", and the last two give
        // nothing.
        var table = Table(("b", 1f, 2), ("a", 0f, -1));
        string id;
        using (var w = Start(Roomy, table, store: store))
        {
            id = w.Item(0, 0).id;
            w.Activate(0, 0, times: 7);
            w.Settle();
            Assert.Equal(2, w.board.GetStuffCount("b"));
            Assert.Equal(3, w.board.GetStuffCount("a"));
        }

        // The time is counted from T0, not from the previous start: 20 minutes in, 10 of 30 are
        // left, and the start at 31 is past the wait.
        using (var w = Start(Roomy, table, store: store, later: TimeSpan.FromMinutes(20)))
        {
            var p = w.Item(0, 0);
            Assert.Equal(id, p.id);
            Assert.Equal(0, p.Energy().GetAmount());
            Assert.Equal(TimeSpan.FromMinutes(10), p.Energy().timeLeft);
            // Loaded empty: it does not say "tap me" while it waits.
            Assert.False(p.EffectShown());
        }

        using (var w = Start(Roomy, table, store: store, later: TimeSpan.FromMinutes(31)))
        {
            var p = w.Item(0, 0);
            w.host.RunFrames(1);
            Assert.Equal(5, p.Energy().GetAmount());
            Assert.True(p.EffectShown());

            // A new producer object: its rows start over.
            w.Activate(0, 0, times: 3);
            w.Settle();
            // Three taps add 2 "b" and 1 "a" to the 2 and 3 already there. All the starts share
            // one table object, so the units used must be counted outside it.
            Assert.Equal(4, w.board.GetStuffCount("b"));
            Assert.Equal(4, w.board.GetStuffCount("a"));
            Assert.Equal(2, p.Energy().GetAmount());
        }
    }

    [Fact]
    public void A_part_spent_producer_comes_back_with_what_it_had_left()
    {
        var store = new MemoryStoreBackend();
        using (var w = Start(Roomy, store: store))
        {
            w.Activate(0, 0, times: 2);
            w.Settle();
        }

        using var again = Start(Roomy, store: store);

        Assert.Equal(3, again.Item(0, 0).Energy().GetAmount());
        Assert.True(again.Item(0, 0).EffectShown());
        Assert.Equal(2, again.board.GetStuffCount("a"));
    }

    public static TheoryData<string, string[], string, string?> NothingMade => new()
    {
        // No cell is free: the board is not even asked to make it, silently.
        { "a full board", new[] { "p a a" }, "b", null },
        { "a product the catalogue lacks", new[] { "p . ." }, "ghost", "no kind \"ghost\"" },
    };

    [Theory]
    [MemberData(nameof(NothingMade))]
    public void When_nothing_can_be_made_no_energy_is_spent_but_the_shake_plays_and_the_row_has_used_a_unit(
        string situation, string[] picture, string product, string? logged)
    {
        // The text only labels the case in the test output.
        _ = situation;
        using var w = Start(picture, Table((product, 1f, 3)));
        var p = w.Item(0, 0);
        var before = w.Picture();

        w.Activate(0, 0);

        Assert.True(p.Factory().isShaking);
        Assert.Equal(5, p.Energy().GetAmount());
        // The draw comes before the placing, so the row falls from 3 to 2 although no product
        // appears, while energy is spent only on success.
        Assert.Equal(2, p.Factory().lotterySystem!.prizes[0].stock);
        w.Settle();
        Assert.Equal(before, w.Picture());
        Assert.Equal(w.Cell(0, 0).transform.position, p.transform.position);
        if (logged != null) Assert.True(w.Logged(LogLevel.Warning, logged));
    }

    [Fact]
    public void The_product_flies_from_the_producer_to_the_nearest_empty_cell()
    {
        using var w = Start(new[]
        {
            "a . .",
            "p a .",
            ". . .",
        });

        w.Activate(0, 1);

        // The cell straight below is one step away; the other empty cells near the producer are
        // diagonal to it.
        var product = w.Cell(0, 2).stuff;
        Assert.NotNull(product);
        Assert.Equal("a", product.stuffId);
        // Read before Settle: the cell already holds the product while its object is still beside
        // the producer, so the place is taken before the flight ends.
        Assert.True(product.isTravelling);
        Assert.True(Vector3.Distance(product.transform.position, w.Cell(0, 1).transform.position) < 0.2f);
        w.Settle();
        Assert.Equal(w.Cell(0, 2).transform.position, product.transform.position);
        Assert.Equal(4, w.Item(0, 1).Energy().GetAmount());
    }
}
