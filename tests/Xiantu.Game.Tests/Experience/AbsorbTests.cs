/*
 * Plays stone absorption on a real board and checks the experience gained, the emptied cell, and
 * the particles that ExpCollectEffect sends from the stone to ExpBar. A test starts a BoardWorld
 * from rows of item ids, absorbs by tapping a cell twice or by calling Collect, then runs frames
 * or settles until the flights end. Experience is granted at once while the particles take time,
 * so record values can be read early but pool counts need settling. Particles still in use are
 * counted by flyingCount, and those waiting for reuse by idleCount.
 */
using System.Numerics;
using Content;
using Core;
using Entities;
using SO;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;
using Xiantu.Game.Tests.Board;

namespace Xiantu.Game.Tests.Experience;

/// <summary>Spirit stones absorbed on the real board: the experience, the stone, and the burst into the bar.</summary>
public class AbsorbTests
{
    /// <summary>
    /// Looked up on each use, so a test reads the effect that is current after its own board has
    /// started.
    /// </summary>
    private static ExpCollectEffect Effect => ExpCollectEffect.instance;

    /// <summary>Selects the cell, then activates its item.</summary>
    private static void Absorb(BoardWorld w, int x, int y)
    {
        w.TapCell(x, y);
        w.TapCell(x, y);
    }

    /// <summary>
    /// Inactive objects are included because pooled particles are switched off, not removed. Those
    /// pending destruction are left out, so surplus particles the pool dropped are not counted.
    /// </summary>
    private static IEnumerable<ExpItem> Particles() =>
        Effect.transform.gameObject.GetComponentsInChildren<ExpItem>(includeInactive: true).Where(p => p.IsAlive && !p.gameObject.isPendingDestroy);

    [Fact]
    public void A_stone_gives_its_experience_before_any_particle_moves_then_leaves_and_its_burst_ends_in_the_bar()
    {
        // One level asking 100: the bar shows a quarter for one "ls_3".
        var levels = new LevelStepConfigSo { configs = new[] { new LevelStepItemData { stepName = "凡人", requiredExp = 100, successRate = 1 } } };
        using var w = BoardWorld.Start(new[] { "ls_3 . ." }, levels: levels);
        var stoneAt = w.Item(0, 0).transform.position;
        var seen = new List<string>();
        // The handler runs inside the change of experience, so it records the state at that very
        // moment: one particle is out and has not moved. Single would throw if there were none or
        // several.
        w.record.onExpChange.Add((o, n) =>
        {
            var first = Particles().Single(p => p.gameObject.activeSelf);
            seen.Add($"{o}->{n} with {Effect.flyingCount} particle at the stone: {first.transform.localPosition == stoneAt with { Z = 0 }}");
        });

        Absorb(w, 0, 0);

        Assert.Equal(new[] { "0->25 with 1 particle at the stone: True" }, seen);
        Assert.Equal(25, w.record.exp);
        Assert.Null(w.Cell(0, 0).stuff);
        Assert.Equal(new[] { ". . ." }, w.MirrorPicture());

        // The rest of the burst follows the first particle over the next frames. After three
        // frames all three are out and still spreading, so none may be further from the stone than
        // the radius.
        w.host.RunFrames(3);
        Assert.Equal(3, Effect.flyingCount);
        Assert.All(Particles(), p => Assert.True(Vector2.Distance(new(p.transform.localPosition.X, p.transform.localPosition.Y), new(stoneAt.X, stoneAt.Y)) <= Effect.radius + 1e-4f));

        w.Settle(3);
        Assert.Equal(0, Effect.flyingCount);
        Assert.Equal(3, Effect.idleCount);
        var bar = ExpBar.instance;
        // A switched-off particle keeps its last position, so its resting place in the pool still
        // shows where its flight ended.
        Assert.All(Particles(), p =>
        {
            Assert.False(p.gameObject.activeSelf);
            Assert.True(Vector3.Distance(p.transform.position, bar.transform.position) < 0.5f, $"{p.transform.position} is not at the bar {bar.transform.position}");
        });
        // 25 of 100 is a quarter; segments fill by whole tenths, so 0.25 lights two.
        Assert.Equal(0.25f, bar.percent, 5);
        Assert.Equal(2, bar.fullSegments);
    }

    [Fact]
    public void A_particle_spreads_at_particle_speed_pauses_as_long_plus_a_fifth_of_a_second_and_enters_the_bar_five_times_faster()
    {
        using var w = BoardWorld.Start(new[] { "ls_2 . ." });
        var start = w.Item(0, 0).transform.position with { Z = 0 };
        Absorb(w, 0, 0);
        var first = Particles().Single(p => p.gameObject.activeSelf);
        w.host.RunFrames(1);
        Assert.True(first.flight.IsActive);

        // Where the particle is at every frame until it is back in the pool.
        var path = new List<(float t, Vector3 at)>();
        // The limit of 200 frames ends the loop if the particle never returns to the pool, so the
        // test fails on its timings instead of hanging.
        for (int frame = 1; first.gameObject.activeSelf && frame < 200; frame++)
        {
            w.host.RunFrames(1);
            path.Add((frame / 60f, first.transform.localPosition));
        }
        const float frameTime = 1 / 60f;
        // The spread ends where the pause begins: the first frame the particle stands still.
        int still = Enumerable.Range(0, path.Count - 1).First(i => path[i].at == path[i + 1].at);
        // The spread target is random, so it is read back from the recorded path, and the expected
        // durations are derived from it.
        var target = path[still].at;
        float spread = Vector2.Distance(new(start.X, start.Y), new(target.X, target.Y)) / Effect.particleSpeed;
        Assert.InRange(path[still].t, spread - frameTime, spread + 2 * frameTime);
        // The first frame away from the target marks the start of the last leg; the entry before
        // it is the last one at rest.
        int moving = path.FindIndex(still, p => p.at != target);
        // The pause depends on the spread: a spread of 0.5 seconds is followed by a rest of 0.7.
        // Two frames of slack cover sampling at frame boundaries.
        Assert.InRange(path[moving].t - path[still].t, spread + 0.2f - 2 * frameTime, spread + 0.2f + 2 * frameTime);

        // The path holds positions local to the effect, so the bar's world position is brought
        // into the same space and flattened before measuring.
        var bar = Effect.transform.InverseTransformPoint(ExpBar.instance.transform.position) with { Z = 0 };
        // Dividing by five makes this leg faster: a distance the spread would cover in one second
        // takes 0.2.
        float into = Vector2.Distance(new(target.X, target.Y), new(bar.X, bar.Y)) / Effect.particleSpeed / 5f;
        Assert.InRange(path[^1].t - path[moving - 1].t, into - 2 * frameTime, into + 2 * frameTime);
        Assert.True(Vector3.Distance(path[^1].at, bar) < 1e-3f);
    }

    [Fact]
    public void Spread_points_cover_the_disc_uniformly_in_the_plane()
    {
        using var w = BoardWorld.Start(new[] { ". . ." });
        var points = Enumerable.Range(0, 4000).Select(_ => Effect.GetRandomPointInCircle()).ToList();
        float r2 = Effect.radius * Effect.radius;

        // The small factor allows for float rounding at the rim.
        Assert.All(points, p => Assert.True(p.Z == 0 && p.X * p.X + p.Y * p.Y <= r2 * 1.0001f));
        // Uniform over the area: the mean squared distance is half the radius squared (a third without the square root).
        Assert.InRange(points.Average(p => p.X * p.X + p.Y * p.Y), r2 * 0.47f, r2 * 0.53f);
        // Half of 4000 is 2000, and the standard deviation is about 32, so a margin of 150 is
        // nearly five deviations and a chance failure is very unlikely.
        Assert.InRange(points.Count(p => p.X > 0), 1850, 2150);
        Assert.InRange(points.Count(p => p.Y > 0), 1850, 2150);
    }

    /// <summary>
    /// The rows fit 3 + 7 * amount / 10000, rounded down and capped at 10: 1428 gives 3.9996 and
    /// stays at 3, while 1429 gives 4.0003 and becomes 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(50, 3)]
    [InlineData(1428, 3)]
    [InlineData(1429, 4)]
    [InlineData(5000, 6)]
    [InlineData(9999, 9)]
    [InlineData(10000, 10)]
    [InlineData(15000, 10)]
    public void The_burst_grows_with_the_amount_from_3_to_10_particles(int amount, int particles)
    {
        Assert.Equal(particles, CollectableStuff.ParticleCount(amount));
    }

    [Fact]
    public void The_largest_stone_bursts_into_ten_particles()
    {
        using var w = BoardWorld.Start(new[] { "ls_10 . ." });
        Absorb(w, 0, 0);
        w.Settle(3);
        Assert.Equal(15000, w.record.exp);
        // The pool starts empty, so the idle count after settling equals the size of the burst.
        // 15000 is past the 10000 where the cap is reached.
        Assert.Equal(10, Effect.idleCount);
    }

    [Fact]
    public void While_collection_is_switched_off_a_stone_stays_and_gives_nothing()
    {
        using var w = BoardWorld.Start(new[] { "ls_2 . ." });
        // The flag is static, so it reaches beyond this board and has to be cleared again before
        // the stone can be absorbed below.
        Stuff.disableCollect = true;

        Absorb(w, 0, 0);
        w.Settle(1);

        Assert.Equal("ls_2", w.Item(0, 0).stuffId);
        Assert.Equal(0, w.record.exp);
        // Zero for the sum means no particle was even made, not merely that none is flying.
        Assert.Equal(0, Effect.idleCount + Effect.flyingCount);

        Stuff.disableCollect = false;
        // One tap is enough here: the cell is still selected from the earlier two.
        w.TapCell(0, 0);
        Assert.Null(w.Cell(0, 0).stuff);
        Assert.Equal(10, w.record.exp);
    }

    [Fact]
    public void A_collectable_kind_without_the_exp_tag_is_never_absorbed()
    {
        var catalogue = new ConfigLibrarySO
        {
            stuffDataList =
            {
                new StuffData { id = "rock", name = "顽石", type = "石", tags = { "collectable" }, values = { 500 } },
                new StuffData { id = "ls_2", name = "下品灵石", type = "灵石", tags = { "collectable", "exp" }, values = { 10 } },
            },
        };
        using var w = BoardWorld.Start(new[] { "rock ls_2 ." }, catalogue: catalogue);
        // The rock does carry the collectable component and a value of 500, so the missing tag is
        // what must stop the absorption.
        Assert.NotNull(w.Item(0, 0).GetComponent<CollectableStuff>());

        Absorb(w, 0, 0);
        w.Settle(1);

        Assert.Equal("rock", w.Item(0, 0).stuffId);
        Assert.Equal(0, w.record.exp);
        Assert.Equal(0, Effect.idleCount + Effect.flyingCount);
    }

    [Fact]
    public void Nothing_dropped_on_a_stone_or_a_pill_is_taken()
    {
        using var w = BoardWorld.Start(new[] { "ls_2 pill_1 plant_1" });
        var herb = w.Item(2, 0);
        // The drop is offered directly, without a drag. The pill is asked twice, through its
        // PillStuff component and through the item itself.
        Assert.False(w.Item(0, 0).GetComponent<CollectableStuff>()!.AcceptDrop(herb));
        Assert.False(w.Item(1, 0).GetComponent<PillStuff>()!.AcceptDrop(herb));
        Assert.False(w.Item(1, 0).AcceptDrop(herb));
    }

    [Fact]
    public void At_most_100_idle_particles_are_kept_once_a_burst_of_absorptions_has_settled()
    {
        using var w = BoardWorld.Start(new[]
        {
            "ls_10 ls_10 ls_10 ls_10 ls_10 ls_10 ls_10",
            "ls_10 ls_10 ls_10 ls_10 ls_10 ls_10 ls_10",
            "ls_10 . . . . . .",
        });
        // The list is built before anything is collected, because Collect empties cells; OfType
        // also skips the empty ones, whose stuff is null.
        var stones = w.board.tilesFlat.Select(c => c.stuff).OfType<Stuff>().ToList();
        Assert.Equal(15, stones.Count);

        foreach (var s in stones) s.GetComponent<CollectableStuff>()!.Collect();
        w.host.RunFrames(12);
        // Fifteen stones with ten particles each are in flight together, 50 more than the pool may
        // keep.
        Assert.Equal(150, Effect.flyingCount);

        w.Settle(3);
        Assert.Equal(15 * 15000, w.record.exp);
        Assert.Equal(0, Effect.flyingCount);
        Assert.Equal(ExpCollectEffect.POOL_MAX_SIZE, Effect.idleCount);
        // Counts the objects themselves, which shows that the surplus 50 were destroyed and not
        // just left out of idleCount.
        Assert.Equal(100, Particles().Count());
    }

    [Fact]
    public void Particles_cut_off_mid_flight_go_back_to_the_pool_and_come_out_fresh()
    {
        using var w = BoardWorld.Start(new[] { "ls_5 ls_5 ." });
        Absorb(w, 0, 0);
        w.host.RunFrames(2);
        Assert.Equal(3, Effect.flyingCount);

        // Switching the effect off must return the particles at once, since the counts are read
        // without running another frame.
        Effect.gameObject.SetActive(false);
        Assert.Equal(0, Effect.flyingCount);
        Assert.Equal(3, Effect.idleCount);
        Assert.All(Particles(), p => Assert.False(p.gameObject.activeSelf));

        // Switching it on again must not resume the interrupted flights.
        Effect.gameObject.SetActive(true);
        w.Settle(2);
        Assert.All(Particles(), p => Assert.False(p.gameObject.activeSelf));

        Absorb(w, 1, 0);
        w.Settle(3);
        // Still three objects and not six, so the second burst reused the returned ones. The 300
        // is 150 from each stone, so cutting the first burst short cost no experience.
        Assert.Equal(3, Particles().Count());
        Assert.Equal(3, Effect.idleCount);
        Assert.Equal(300, w.record.exp);
    }

    [Fact]
    public void The_burst_and_the_bar_are_drawn_over_the_board_and_over_an_opaque_main_screen()
    {
        using var w = BoardWorld.Start(new[] { "ls_4 . ." });
        // A stand-in for a panel of the main UI covering the whole screen.
        var cover = SceneObject.CreateUI("Cover");
        cover.AddComponent<Canvas>().sortingOrder = SortOrders.MAIN_UI;
        // Anchors at opposite corners with no extra size stretch the image over the whole canvas.
        var full = SceneObject.CreateUI("Full", cover.transform).rectTransform!;
        full.anchorMin = Vector2.Zero;
        full.anchorMax = Vector2.One;
        full.sizeDelta = Vector2.Zero;
        var opaque = full.gameObject.AddComponent<Image>();
        opaque.color = Color.black;
        // Without this the cover would take the taps meant for the stone below it.
        opaque.raycastTarget = false;

        Absorb(w, 0, 0);
        // Stops while particles are still in flight, since pooled ones are inactive and draw
        // nothing.
        w.host.RunFrames(20);

        var order = w.host.Drawn.SourcesInOrder();
        int Index(object o) => order.IndexOf(o);
        var cell = w.Cell(0, 0).GetComponent<SpriteRenderer>()!;
        var bar = ExpBar.instance;
        var glows = Particles().Where(p => p.gameObject.activeInHierarchy).Select(p => p.transform.Find("Glow")!.gameObject.GetComponent<Image>()!).ToList();
        var trails = Particles().Where(p => p.gameObject.activeInHierarchy).Select(p => p.trailRenderer!).ToList();
        // Assert.All passes on an empty list, so this guards the glow checks below.
        Assert.NotEmpty(glows);

        // A source that was not drawn has index -1. Requiring the cell at 0 or above, and the
        // others after it in turn, also proves that they were drawn.
        Assert.True(Index(cell) >= 0 && Index(cell) < Index(opaque));
        Assert.True(Index(opaque) < Index(bar.barRenderer!), "the bar is under the opaque screen");
        Assert.All(bar.percentItems, s => Assert.True(Index(opaque) < Index(s)));
        Assert.All(glows, g => Assert.True(Index(bar.barRenderer!) < Index(g), "a particle is under the bar"));
        Assert.All(trails, t => Assert.True(Index(opaque) < Index(t)));
        Assert.All(glows.Concat<Graphic>(trails), g => Assert.False(g.raycastTarget));
    }
}
