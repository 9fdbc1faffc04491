using System.Diagnostics;
using Xiantu.Engine.Storage;
using Xunit.Abstractions;

namespace Xiantu.Game.Tests.Reliability;

/// <summary>
/// Runs only when XIANTU_SOAK_GESTURES is set (see docs/reliability.md): the long soak is not for
/// every build.
/// </summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public SoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable(SoakTests.GesturesVariable) == null)
            Skip = $"the long soak runs with {SoakTests.GesturesVariable}=N (see docs/reliability.md)";
    }
}

/// <summary>
/// A random player over the real scenes; any fault prints the seed and gesture number to replay it.
/// Each seed is a class of its own, so that the seeds run side by side.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    public const string GesturesVariable = "XIANTU_SOAK_GESTURES";
    public const string SeedsVariable = "XIANTU_SOAK_SEEDS";
    public const string SeedVariable = "XIANTU_SOAK_SEED";

    [Collection("Long 60: the random player, seed 1")]
    public sealed class Seed1(ITestOutputHelper output)
    {
        [Theory]
        [InlineData(1, 2000)]
        public void A_random_player_never_breaks_the_board_or_its_record(int seed, int gestures) => Soak(output, new[] { seed }, gestures);
    }

    [Collection("Long 60: the random player, seed 2")]
    public sealed class Seed2(ITestOutputHelper output)
    {
        [Theory]
        [InlineData(2, 2000)]
        public void A_random_player_never_breaks_the_board_or_its_record(int seed, int gestures) => Soak(output, new[] { seed }, gestures);
    }

    [Collection("Long 60: the random player, seed 3")]
    public sealed class Seed3(ITestOutputHelper output)
    {
        [Theory]
        [InlineData(3, 2000)]
        public void A_random_player_never_breaks_the_board_or_its_record(int seed, int gestures) => Soak(output, new[] { seed }, gestures);
    }

    [Collection("Long 10: the random player's replay")]
    public sealed class Replay
    {
        [Fact]
        public void The_same_seed_plays_the_same_game_so_a_failure_can_be_replayed()
        {
            static string Run()
            {
                using var m = new Monkey(7);
                m.StartNewPlayer();
                m.Play(400);
                m.Dispose();
                // Ids are new GUIDs each run; everything else must come out the same. Map keys are
                // ids too, so the record's members are compared one by one, sorted.
                var text = StoreJson.ToText(m.store.Saved);
                return m.Picture() + "\n" + string.Join("\n", System.Text.RegularExpressions.Regex
                    .Replace(text, "[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}", "#")
                    .Split(',').Order(StringComparer.Ordinal));
            }
            // The two runs side by side, each on its own thread with its own host.
            var (first, second) = OwnThreads.Both(Run, Run);
            Assert.Equal(first, second);
        }
    }

    /// <summary>
    /// XIANTU_SOAK_GESTURES=100000 XIANTU_SOAK_SEEDS=10 (seeds 1..10), or XIANTU_SOAK_SEED=7 to replay one.
    /// </summary>
    [SoakFact]
    public void Long_soak()
    {
        int gestures = int.Parse(Environment.GetEnvironmentVariable(GesturesVariable)!);
        var one = Environment.GetEnvironmentVariable(SeedVariable);
        int seeds = int.Parse(Environment.GetEnvironmentVariable(SeedsVariable) ?? "10");
        Soak(output, one != null ? new[] { int.Parse(one) } : Enumerable.Range(1, seeds).ToArray(), gestures);
    }

    private static void Soak(ITestOutputHelper output, int[] seeds, int gestures)
    {
        long total = 0;
        var clock = Stopwatch.StartNew();
        foreach (var seed in seeds)
        {
            using var m = new Monkey(seed);
            m.StartNewPlayer();
            m.Play(gestures);
            total += m.gesture;
            output.WriteLine($"seed {seed}: {m.gesture} gestures, {m.restarts} restarts; " +
                             string.Join(", ", m.counts.OrderBy(c => c.Key).Select(c => $"{c.Key} {c.Value} ({m.spent[c.Key].TotalSeconds:0.0} s)")) +
                             "; seen: " + string.Join(", ", m.seen.OrderBy(c => c.Key).Select(c => $"{c.Key} {c.Value}")));
        }
        var line = $"soak: {total} gestures over {seeds.Length} seed(s) in {clock.Elapsed.TotalSeconds:0.0} s, {total / clock.Elapsed.TotalSeconds:0} gestures per second";
        output.WriteLine(line);
        Console.WriteLine(line);
    }
}
