/*
 * Tests the refining station from two sides: DrawProduct called directly with chosen or seeded
 * fractions, and materials dragged onto a station on a board. A draw uses two fractions, first for
 * the type of equipment and then for the entry in that type's list, so scripted values must come
 * in that order. The grade that steers the second step is read from the material's id by
 * TryGetGrade, which is tested alone, as is a material that has no grade.
 */
using Content;
using Core;
using Entities;
using Xiantu.Engine.Logging;
using static Xiantu.Game.Tests.Makers.MakerWorld;

namespace Xiantu.Game.Tests.Makers;

/// <summary>The refining station: a graded material in, a piece of equipment out, the station stays.</summary>
public class RefiningTests
{
    /// <summary>
    /// One fraction well inside each third: 0.1 lies below 1/3, 0.5 between 1/3 and 2/3, and 0.9
    /// above 2/3, so the exact borders do not matter.
    /// </summary>
    private const double Clothing = 0.1, Weapon = 0.5, MagicWeapon = 0.9;

    /// <summary>
    /// The type fraction picks the list (a third each), the product fraction the entry: up to 0.95
    /// the grade two below, up to 0.99 one below, above that the grade itself, each clamped to the
    /// list's entries 1 … last.
    /// </summary>
    [Theory]
    [InlineData("kuang_1", Clothing, 0.0, "clothing_piece_2")]
    [InlineData("kuang_1", Clothing, 0.999, "clothing_piece_2")]
    [InlineData("kuang_1", Weapon, 0.999, "wq_2")]
    [InlineData("kuang_1", MagicWeapon, 0.999, "fabao_2")]
    [InlineData("kuang_2", Clothing, 0.98, "clothing_piece_2")]
    [InlineData("kuang_2", Clothing, 0.995, "clothing_piece_3")]
    [InlineData("kuang_3", Clothing, 0.94, "clothing_piece_2")]
    [InlineData("kuang_3", Clothing, 0.96, "clothing_piece_3")]
    [InlineData("kuang_3", Clothing, 0.995, "clothing_piece_4")]
    [InlineData("kuang_9", Weapon, 0.0, "wq_piece_5")]
    [InlineData("kuang_9", Weapon, 0.999, "wq_piece_5")]
    [InlineData("kuang_9", Clothing, 0.0, "clothing_piece_8")]
    [InlineData("kuang_9", Clothing, 0.96, "clothing_piece_9")]
    [InlineData("kuang_9", Clothing, 0.995, "clothing_piece_10")]
    [InlineData("kuang_10", Clothing, 0.96, "clothing_piece_10")]
    [InlineData("kuang_10", MagicWeapon, 0.0, "fabao_piece_5")]
    public void The_grade_picks_three_neighbouring_entries_of_the_drawn_list(string material, double typeFraction, double productFraction, string product)
    {
        // Entries count from 0, so entry 1 is "clothing_piece_2". Grade 3 with 0.96 takes entry 3
        // - 1 = 2, "clothing_piece_3". Grade 1 would reach -1, 0 or 1, and all three clamp to
        // entry 1. Grade 9 in the weapon list would reach 7, 8 or 9, and all three clamp to the
        // last entry, "wq_piece_5".
        using var w = Open(new[] { "lianqi_1 ." });
        var station = w.Item(0, 0).Behaviour<RefiningStuff>();
        station.UseFractions(Script(typeFraction, productFraction));

        Assert.Equal(product, station.DrawProduct(Kind(material)));
    }

    [Fact]
    public void Seeded_draws_give_a_third_of_each_type_grade_1_only_second_entries_and_grade_9_always_the_top_weapon_piece()
    {
        using var w = Open(new[] { "lianqi_1 ." });
        var station = w.Item(0, 0).Behaviour<RefiningStuff>();
        // One generator feeds both fractions of every draw in turn, type first and product second.
        station.UseFractions(new Random(9).NextDouble);

        const int draws = 3000;
        var low = Enumerable.Range(0, draws).Select(_ => station.DrawProduct(Kind("kuang_1"))!).ToList();
        // The product fraction varies freely here, yet grade 1 clamps to entry 1 in each list, so
        // only one id per type can appear. Both sides are sorted, as the order of the draws does
        // not matter.
        Assert.Equal(new[] { "clothing_piece_2", "fabao_2", "wq_2" }, low.Distinct().Order());
        // A third of 3000 is 1000 draws, and three points either way allow 910 to 1090. The
        // standard deviation is about 26 draws.
        foreach (var group in low.GroupBy(p => p))
            Assert.InRange(100.0 * group.Count() / draws, 100.0 / 3 - 3, 100.0 / 3 + 3);

        var high = Enumerable.Range(0, draws).Select(_ => station.DrawProduct(Kind("kuang_9"))!).ToList();
        var weapons = high.Where(p => RuleIds.RefiningWeapon.Contains(p)).ToList();
        // Needed because the check on all weapons below would also pass on an empty list.
        Assert.NotEmpty(weapons);
        Assert.All(weapons, p => Assert.Equal("wq_piece_5", p));
    }

    [Fact]
    public void The_station_refines_one_material_after_another_and_stays()
    {
        using var w = Open(new[]
        {
            "kuang_1 lianqi_1 kuang_3",
            ".       .        .",
        });
        // The station object is kept so that the end of the test can tell the same station from a
        // new one in the same cell.
        var station = w.Item(1, 0);

        w.DragCell(0, 0, 1, 0);
        w.host.RunFrames(1);
        Assert.NotNull(Effect());
        w.Settle();
        w.DragCell(2, 0, 1, 0);
        w.Settle();

        Assert.Same(station, w.Cell(1, 0).stuff);
        Assert.False(station.isRemoved);
        Assert.Null(w.Cell(2, 0).stuff);
        // Collects what stands on the board besides the station. Exactly two items mean that each
        // material was used up and replaced by one product.
        var products = w.board.tilesFlat.Where(c => c.stuff != null && c.stuff != station).Select(c => c.stuff!.stuffId).ToList();
        Assert.Equal(2, products.Count);
        Assert.DoesNotContain(products, p => p.StartsWith("kuang"));
        // This draw is not seeded, but kuang_1 can only give the second entry of one of the three
        // lists, so one of these ids must be there.
        Assert.Contains(products, p => p is "clothing_piece_2" or "wq_2" or "fabao_2");
        // Skipping the first entry and taking three gives entries 1 to 3, the reach of grade 3;
        // grade 1 stays on entry 1, inside the same range.
        Assert.All(products, p => Assert.Contains(p, RuleIds.RefiningLists.SelectMany(l => l.Skip(1).Take(3))));
        w.AssertMirrorMatchesBoard();
    }

    [Theory]
    [InlineData("kuang_3", true, 3)]
    [InlineData("kuang_10", true, 10)]
    [InlineData("ore_7_fine", true, 7)]
    [InlineData("ore", false, 0)]
    [InlineData("ore_x", false, 0)]
    [InlineData("ore_", false, 0)]
    public void The_grade_is_the_integer_after_the_first_underscore(string id, bool graded, int grade)
    {
        // In "ore_7_fine" the number ends at the next underscore, which gives 7. An id with no
        // underscore, or with nothing or no integer after it, is refused, and the grade then has
        // to come out as 0.
        Assert.Equal(graded, RefiningStuff.TryGetGrade(id, out int g));
        Assert.Equal(grade, g);
    }

    [Fact]
    public void A_material_without_a_grade_makes_nothing_and_says_why()
    {
        using var w = Open(new[] { "lianqi_1 ." });
        var station = w.Item(0, 0).Behaviour<RefiningStuff>();

        // The material is built by hand with an id that has no underscore, so the grade cannot be
        // read. The refusal shows as a false result, an unchanged board and a warning that names
        // the material.
        Assert.False(station.RandomPiece(new StuffData { id = "ore", name = "ore", tags = { "yh" } }));

        Assert.Equal(new[] { "lianqi_1 ." }, w.Picture());
        Assert.True(w.Logged(LogLevel.Warning, "material \"ore\" has no grade"));
    }

    /// <summary>
    /// Looks the material up in the loaded catalogue; both callers open a world before they use it.
    /// </summary>
    private static StuffData Kind(string id) => Managers.ConfigLibraryManager.instance.GetStuffData(id)!;
}
