/*
 * Plays the animal on small boards: what it draws for a level, how taps use up its energy, how
 * that refills, and what a restart or a booster does to it. The tests place it in the top left
 * cell, tap it with Activate and call Settle before looking, so the board is read after the
 * resulting moves. Energy is read from the live item and, in several tests, from the saved record
 * too, since the two must agree. The last test compares the behaviours of the animal with those of
 * two other makers.
 */
using Core;
using Entities;
using Xiantu.Engine.Storage;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Makers.MakerWorld;
using static Xiantu.Game.Tests.Producers.ProducerWorld;

namespace Xiantu.Game.Tests.Makers;

/// <summary>The animal: taps spend its energy on monsters that follow the player's level.</summary>
public class AnimalTests
{
    /// <summary>Room for a whole charge of the animal (ten) and one more.</summary>
    private static readonly string[] Roomy =
    {
        "mssm_1 . . . .",
        ".      . . . .",
        ".      . . . .",
    };

    /// <summary>
    /// Fractions at the edges of the 0.95 / 0.04 / 0.01 window: up to 0.95 the first number, up to
    /// 0.99 the second, above that the third.
    /// </summary>
    [Theory]
    [InlineData(1, "1 1 1 1 1 1")]
    [InlineData(2, "1 1 1 1 2 2")]
    [InlineData(3, "1 1 2 2 3 3")]
    [InlineData(7, "5 5 6 6 7 7")]
    [InlineData(13, "11 11 12 12 12 12")]
    [InlineData(14, "12 12 12 12 12 12")]
    public void The_monster_follows_the_players_level(int level, string numbers)
    {
        // The three candidates are level - 2, level - 1 and level, each held between 1 and 12. At
        // level 7, 0.949 gives 5, 0.951 gives 6 and 0.991 gives 7; at level 13 the third would be
        // 13 and becomes 12.
        double[] fractions = { 0.0, 0.949, 0.951, 0.989, 0.991, 0.9999 };
        using var w = Open(Roomy);
        var animal = w.Item(0, 0).Behaviour<AnimalStuff>();
        animal.UseFractions(Script(fractions));

        // ToArray makes the six draws once, in order. A lazy query would draw again each time it
        // was read and run past the scripted fractions.
        var drawn = fractions.Select(_ => animal.DrawProduct(level)).ToArray();

        Assert.Equal(numbers.Split(' ').Select(n => $"ms_{n}"), drawn);
    }

    [Fact]
    public void Taps_spend_its_energy_on_monsters_of_the_level_then_it_ignores_taps_and_refills_after_its_own_interval()
    {
        using var w = Open(Roomy);
        w.record.level = 7;
        var animal = w.Item(0, 0);
        var values = animal.stuffData!.values;
        int capacity = (int)values[0];
        // Roomy has 15 cells and the animal takes one. With at most 13 monsters a cell stays free,
        // so the extra tap below fails for lack of energy and not for lack of room.
        Assert.InRange(capacity, 1, 13);
        Assert.Equal(capacity, animal.Energy().GetAmount());
        Assert.True(animal.EffectShown());

        w.Activate(0, 0, times: capacity);
        w.Settle();

        var monsters = w.board.tilesFlat.Where(c => c.stuff != null && c.stuff != animal).Select(c => c.stuff!.stuffId).ToList();
        Assert.Equal(capacity, monsters.Count);
        // No fractions are scripted here, so any of the three numbers possible at level 7 may turn
        // up.
        Assert.All(monsters, m => Assert.Contains(m, new[] { "ms_5", "ms_6", "ms_7" }));
        Assert.Equal(0, animal.Energy().GetAmount());
        Assert.False(animal.EffectShown());
        Assert.Equal(w.Cell(0, 0).transform.position, animal.transform.position);
        Assert.Null(Effect());

        w.Activate(0, 0);
        w.Settle();
        // The one added is the animal itself, which stays on the board when its energy is spent.
        Assert.Equal(capacity + 1, w.board.tilesFlat.Count(c => c.stuff != null));

        // The second value is the refill interval in minutes. The extra second carries the clock
        // past the end, and the frame after it lets the animal notice.
        w.host.Clock.Advance(TimeSpan.FromMinutes(values[1]) + TimeSpan.FromSeconds(1));
        w.host.RunFrames(1);
        Assert.Equal(capacity, animal.Energy().GetAmount());
        Assert.True(animal.EffectShown());
        Assert.Equal(capacity, w.record.GetExtraData<FactoryAmountData>(animal.id)!.amount);
    }

    [Fact]
    public void On_a_full_board_a_tap_makes_nothing_and_keeps_the_energy()
    {
        using var w = Open(new[] { "mssm_1 clock_1" });
        var animal = w.Item(0, 0);
        int full = animal.Energy().GetAmount();

        w.Activate(0, 0, times: 2);
        w.Settle();

        Assert.Equal(new[] { "mssm_1 clock_1" }, w.Picture());
        Assert.Equal(full, animal.Energy().GetAmount());
        Assert.Equal(full, w.record.GetExtraData<FactoryAmountData>(animal.id)!.amount);
    }

    [Fact]
    public void A_restart_keeps_its_energy_and_then_its_countdown()
    {
        // The store outlives the worlds: each block disposes its world before the next one opens
        // on the same data, which makes it a restart.
        var store = new MemoryStoreBackend();
        string id;
        int capacity;
        using (var w = Open(Roomy, store))
        {
            var animal = w.Item(0, 0);
            id = animal.id;
            capacity = animal.Energy().GetAmount();
            w.Activate(0, 0, times: 2);
            w.Settle();
        }

        float interval;
        using (var w = Open(Roomy, store))
        {
            var animal = w.Item(0, 0);
            Assert.Equal(id, animal.id);
            Assert.Equal(capacity - 2, animal.Energy().GetAmount());
            interval = animal.stuffData!.values[1];
            w.Activate(0, 0, times: capacity - 2);
            w.Settle();
            Assert.Equal(0, animal.Energy().GetAmount());
        }

        using (var w = Open(Roomy, store, later: TimeSpan.FromMinutes(5)))
        {
            var animal = w.Item(0, 0);
            Assert.Equal(0, animal.Energy().GetAmount());
            // The countdown began when the last energy was spent and went on while the game was
            // closed: an interval of 60 would show 55 minutes left.
            Assert.Equal(TimeSpan.FromMinutes(interval - 5), animal.Energy().timeLeft);
            Assert.False(animal.EffectShown());
            // Two monsters from the first session and capacity - 2 from the second.
            Assert.Equal(capacity, w.board.tilesFlat.Count(c => c.stuff?.stuffId.StartsWith("ms_") == true));
        }
    }

    [Fact]
    public void A_charged_animal_refuses_a_booster_and_an_empty_one_takes_it()
    {
        using var w = Open(new[]
        {
            "mssm_1 count_1 . . .",
            ".      .       . . .",
            ".      .       . . .",
        });
        var animal = w.Item(0, 0);
        var count = w.Item(1, 0);

        w.DragCell(1, 0, 0, 0);
        w.Settle();
        // A refused booster is not used up: the two items change places, so the taps that follow
        // go to column 1.
        Assert.Same(count, w.Cell(0, 0).stuff);
        Assert.Same(animal, w.Cell(1, 0).stuff);

        w.Activate(1, 0, times: animal.Energy().GetAmount());
        w.Settle();
        Assert.Equal(0, animal.Energy().GetAmount());
        w.DragCell(0, 0, 1, 0);
        w.Settle();

        Assert.True(count.isRemoved);
        // The animal was at zero, so its energy now equals exactly what the booster gives.
        Assert.Equal((int)count.stuffData!.values[0], animal.Energy().GetAmount());
        Assert.True(animal.EffectShown());
    }

    [Theory]
    [InlineData("mssm_1", new[] { typeof(AnimalStuff), typeof(FactoryAmount) })]
    [InlineData("furnace_1", new[] { typeof(AlchemyStuff) })]
    [InlineData("lianqi_1", new[] { typeof(RefiningStuff) })]
    public void Each_maker_carries_exactly_the_behaviours_of_its_own_template(string kind, Type[] behaviours)
    {
        using var w = Open(new[] { $"{kind} ." });

        // Compares the whole sequence, so a missing, an extra or a reordered behaviour fails. The
        // same is then asked of an item created during play, not only of one loaded with the
        // board.
        Assert.Equal(behaviours, w.Item(0, 0).stuffEvents.Select(e => e.GetType()));
        w.board.CreateStuff(kind, w.Cell(1, 0), w.Cell(1, 0).transform.position);
        Assert.Equal(behaviours, w.Item(1, 0).stuffEvents.Select(e => e.GetType()));
    }
}
