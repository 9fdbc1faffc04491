/*
 * Plays the furnace on a real board and tests its draw alone. The board tests open a world from a
 * picture of its cells, drag the input onto the maker, let the world settle and compare the
 * picture again; some of them run the refining station "lianqi_1" through the same rules. The draw
 * tests take the AlchemyStuff behaviour from the board and call DrawProduct directly. They set the
 * source of fractions with UseFractions first, so that the outcome is fixed or repeatable.
 */
using Content;
using Core;
using Xiantu.Game.Tests.Board;
using static Xiantu.Game.Tests.Makers.MakerWorld;

namespace Xiantu.Game.Tests.Makers;

/// <summary>The transmutation furnace: "plant_1" in, one better herb out, herb and furnace used up.</summary>
public class FurnaceTests
{
    [Fact]
    public void With_one_free_cell_the_new_herb_goes_there_and_herb_and_furnace_disappear_in_a_flash()
    {
        using var w = Open(new[]
        {
            "plant_1 furnace_1 clock_1",
            "clock_1 .         clock_1",
        });
        var herb = w.Item(0, 0);
        var furnace = w.Item(1, 0);
        var furnaceAt = furnace.transform.position;

        w.DragCell(0, 0, 1, 0);
        // A single frame, because the flash is short-lived: it must be found now and be gone once
        // the world has settled.
        w.host.RunFrames(1);

        Assert.True(herb.isRemoved);
        Assert.True(furnace.isRemoved);
        var effect = Effect();
        Assert.NotNull(effect);
        Assert.Equal(furnaceAt, effect.transform.position);
        w.Settle();
        // No fractions are set here, so the herb differs from run to run; the test reads what
        // landed in the only free cell, column 1 of row 1, and checks that it is a possible
        // product.
        var product = w.Item(1, 1).stuffId;
        Assert.Contains(product, RuleIds.AlchemyProducts);
        Assert.Equal(new[] { ". . clock_1", $"clock_1 {product} clock_1" }, w.Picture());
        w.AssertMirrorMatchesBoard();
        Assert.True(w.record.unlockedItems.GetValueOrDefault(product));
        Assert.Null(Effect());
    }

    [Theory]
    [InlineData("plant_2", "furnace_1")]
    [InlineData("kuang_1", "furnace_1")]
    [InlineData("plant_1", "lianqi_1")]
    [InlineData("ls_3", "lianqi_1")]
    public void Anything_but_its_own_input_is_refused_and_the_drop_becomes_a_swap(string dropped, string maker)
    {
        // The third cell is free, so a refusal here comes from the wrong input and not from a lack
        // of room.
        using var w = Open(new[] { $"{dropped} {maker} ." });

        w.DragCell(0, 0, 1, 0);
        w.Settle();

        Assert.Equal(new[] { $"{maker} {dropped} ." }, w.Picture());
        Assert.Null(Effect());
    }

    /// <summary>
    /// A full board: the drop changes nothing and the input glides home; once two stones merged
    /// and freed a cell, the same maker works.
    /// </summary>
    [Theory]
    [InlineData("plant_1", "furnace_1")]
    [InlineData("kuang_1", "lianqi_1")]
    public void On_a_full_board_the_input_glides_back_and_the_maker_stays_usable(string input, string maker)
    {
        using var w = Open(new[]
        {
            $"{input} {maker} ls_3",
            "clock_1 clock_1 ls_3",
        });
        var before = w.Picture();
        var item = w.Item(0, 0);

        w.DragCell(0, 0, 1, 0);
        w.Settle();

        Assert.Equal(before, w.Picture());
        Assert.False(item.isRemoved);
        Assert.Equal(w.Cell(0, 0).transform.position, item.transform.position);
        Assert.Null(Effect());

        // Merging the two ls_3 empties (2, 0). The second drop then puts its product there, while
        // the input's own cell (0, 0) ends empty.
        w.DragCell(2, 0, 2, 1);
        w.Settle();
        w.DragCell(0, 0, 1, 0);
        w.Settle();

        Assert.True(item.isRemoved);
        Assert.Null(w.Cell(0, 0).stuff);
        Assert.NotNull(w.Cell(2, 0).stuff);
        w.AssertMirrorMatchesBoard();
    }

    [Fact]
    public void Over_20000_seeded_draws_each_herb_comes_out_at_its_share_within_one_point()
    {
        using var w = Open(new[] { "furnace_1 ." });
        var furnace = w.Item(0, 0).Behaviour<AlchemyStuff>();
        // A fixed seed repeats the same draws. At 20000 draws the largest share, 31.26 per cent,
        // has a standard deviation of about 0.33 points, so one point leaves room for about three.
        furnace.UseFractions(new Random(19).NextDouble);

        const int draws = 20000;
        // Each known product starts at zero, so a draw outside the list throws on the missing key
        // instead of going uncounted.
        var counts = RuleIds.AlchemyProducts.ToDictionary(p => p, _ => 0);
        for (int i = 0; i < draws; i++) counts[furnace.DrawProduct()!]++;

        // plant_5 … plant_13 at 31.26, 21.88, 15.32, 10.72, 7.50, 5.26, 3.68, 2.57, 1.80 per cent.
        double[] shares = { 31.26, 21.88, 15.32, 10.72, 7.50, 5.26, 3.68, 2.57, 1.80 };
        // Entry i belongs to plant_(i + 5). For plant_5 the range is 30.26 to 32.26 per cent,
        // which is 6052 to 6452 of the 20000 draws.
        for (int i = 0; i < shares.Length; i++)
            Assert.InRange(100.0 * counts[$"plant_{i + 5}"] / draws, shares[i] - 1, shares[i] + 1);
    }

    [Theory]
    [InlineData(0.0, "plant_5")]
    [InlineData(0.3126, "plant_5")]
    [InlineData(0.3128, "plant_6")]
    [InlineData(0.9819, "plant_12")]
    [InlineData(0.9821, "plant_13")]
    [InlineData(0.999999, "plant_13")]
    public void The_table_runs_from_the_most_common_herb_to_the_rarest(double fraction, string product)
    {
        // The fraction is held against the running sum of the shares. The first herb reaches
        // 0.3126, so 0.3128 already gives plant_6; the first eight add up to 0.9819, which leaves
        // the rest to plant_13.
        using var w = Open(new[] { "furnace_1 ." });
        var furnace = w.Item(0, 0).Behaviour<AlchemyStuff>();
        furnace.UseFractions(Script(fraction));

        Assert.Equal(product, furnace.DrawProduct());
    }
}
