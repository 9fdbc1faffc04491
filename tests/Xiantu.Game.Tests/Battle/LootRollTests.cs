/*
 * Checks what a loot roll yields and in what amounts, where drops land around a centre, and how
 * authored pill JSON becomes a pill that changes an actor. The roll tests build a table with Table
 * and Entry, roll it with an EngineRandom of fixed seed and compare the text Show makes of the
 * result, so the tallies repeat from run to run. The disc and pill tests open a HeadlessHost
 * before they place points or build scene objects.
 */
using System.Numerics;
using Content;
using Core;
using Entities;
using Managers;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Battle;

/// <summary>Rolling a loot table and placing drops, with a seeded random source.</summary>
public class LootRollTests
{
    private static LootItemData Entry(string id, float chance, int min = 1, int max = 1) =>
        new() { itemId = id, dropChance = chance, minAmount = min, maxAmount = max };

    private static LootTable Table(int maxDrops, params LootItemData[] items)
    {
        var t = new LootTable { maxDrops = maxDrops };
        t.lootItems.AddRange(items);
        return t;
    }

    /// <summary>
    /// Entries stay in roll order, so the text checks order as well as content: A then B, one of
    /// each, reads "Ax1 Bx1".
    /// </summary>
    private static string Show(List<(string itemId, int amount)> roll) => string.Join(" ", roll.Select(r => $"{r.itemId}x{r.amount}"));

    [Theory]
    [InlineData(1, "Ax1")]
    [InlineData(2, "Ax1 Bx1")]
    [InlineData(0, "Ax1")]
    [InlineData(-3, "Ax1")]
    [InlineData(5, "Ax1 Bx1")]
    public void The_roll_stops_once_max_drops_entries_have_dropped_and_zero_or_less_acts_as_one(int maxDrops, string expected)
    {
        var random = new EngineRandom(1);
        // Both entries are certain, so the cap alone can cut the roll short; with a cap of 5 the
        // table simply runs out after two.
        var table = Table(maxDrops, Entry("A", 1), Entry("B", 1));
        Assert.Equal(expected, Show(LootSystem.Roll(table, random)));
    }

    [Fact]
    public void Chance_one_always_drops_and_chance_zero_only_on_a_draw_of_exactly_zero()
    {
        var random = new EngineRandom(2);
        // The cap is 2 because "never" comes first: with a cap of 1, its one possible drop would
        // end the roll before "always" was reached.
        var table = Table(2, Entry("never", 0), Entry("always", 1));
        var rolls = Enumerable.Range(0, 20000).Select(_ => Show(LootSystem.Roll(table, random))).ToList();
        Assert.All(rolls, r => Assert.Contains("alwaysx1", r));
        // A draw of exactly 0 comes about once in sixteen million.
        Assert.True(rolls.Count(r => r.Contains("never")) <= 1);
    }

    [Fact]
    public void Entries_that_do_not_drop_do_not_count()
    {
        var random = new EngineRandom(3);
        // "rare" is tried first and ends the roll when it drops; otherwise "common" fills the
        // single place. That gives 8000 × 0.25 = 2000 rare rolls, and the range leaves 200 either
        // way.
        var table = Table(1, Entry("rare", 0.25f), Entry("common", 1));
        var rolls = Enumerable.Range(0, 8000).Select(_ => Show(LootSystem.Roll(table, random))).ToList();
        Assert.All(rolls, r => Assert.True(r is "rarex1" or "commonx1", r));
        Assert.InRange(rolls.Count(r => r == "rarex1"), 1800, 2200);
    }

    [Fact]
    public void Amounts_from_two_to_four_come_equally_often_both_ends_included()
    {
        var random = new EngineRandom(4);
        var table = Table(1, Entry("A", 1, 2, 4));
        var counts = Enumerable.Range(0, 30000).Select(_ => LootSystem.Roll(table, random)[0].amount)
            .GroupBy(a => a).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new[] { 2, 3, 4 }, counts.Keys.OrderBy(k => k));
        // Three equally likely amounts over 30000 rolls give about 10000 each.
        Assert.All(counts.Values, c => Assert.InRange(c, 9500, 10500));
    }

    [Fact]
    public void An_amount_of_zero_is_a_drop_that_counts()
    {
        var random = new EngineRandom(5);
        var table = Table(1, Entry("A", 1, 0, 0), Entry("B", 1));
        // A uses up the single place even with amount 0, so B is left out despite its chance of 1.
        Assert.Equal("Ax0", Show(LootSystem.Roll(table, random)));
    }

    [Fact]
    public void Drops_land_uniformly_over_the_disc_not_crowded_at_its_centre()
    {
        using var host = new HeadlessHost(seed: 6);
        var centre = new Vector3(1.2f, 7.25f, 0.5f);
        var points = Enumerable.Range(0, 20000).Select(_ => FightManager.GetRandomPointInCircle(centre, 0.6f)).ToList();
        // The small margin absorbs float rounding in the coordinates.
        Assert.All(points, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(centre.X, centre.Y)) <= 0.6f + 1e-5f));
        Assert.All(points, p => Assert.Equal(centre.Z, p.Z));
        // Uniform over the area: a quarter of the points within half the radius.
        int inner = points.Count(p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(centre.X, centre.Y)) <= 0.3f);
        // (0.3 / 0.6)² is a quarter, so about 5000 of 20000 points. A radius drawn evenly from 0
        // to 0.6 would put about 10000 there and fail.
        Assert.InRange(inner, 4600, 5400);
    }

    [Fact]
    public void Authored_pills_name_no_type_and_are_read_as_stat_pills_whose_use_adds_their_modifiers_in_order()
    {
        const string json = """
            { "pillDataList": [ { "stuffId": "pill_x", "modifiers": [
                { "name": "一", "value": 5, "statType": "Attack", "type": "Flat" },
                { "name": "二", "value": 0.5, "statType": "Health", "type": "PercentAdd" } ] } ] }
            """;
        var library = ContentLoader.Parse<SO.ConfigLibrarySO>("catalogue.json", json);
        var pill = Assert.IsType<StatPill>(Assert.Single(library.pillDataList));
        Assert.Equal("pill_x", pill.stuffId);

        using var host = new HeadlessHost();
        var actor = new SceneObject("fighter").AddComponent<Actor>();
        // Health is given as 0, yet the 150 expected below rests on a base of 100: 100 × (1 +
        // 0.5). Attack is 10 + 5 = 15.
        actor.SetStats(new ActorStats(new Entities.Stats(0, 10, 1, 0)));
        pill.Use(actor);
        Assert.Equal(new[] { "一", "二" }, actor.stats!.modifiers.Select(m => m.name));
        Assert.Equal(15f, actor.stats.current.attack);
        Assert.Equal(150f, actor.stats.current.health);
    }
}
