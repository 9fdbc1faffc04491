/*
 * Checks LotterySystem by feeding it known fractions in place of random ones, so that each draw
 * has one right answer. Draws builds prizes from weights and stocks and turns the results into a
 * string that the table of cases compares. The remaining tests cover the shared prize list and its
 * stock, the default random source, and the conversion of float weights to decimal.
 */
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Logging;

namespace Xiantu.Game.Tests.Utils;

/// <summary>Weighted draws over scripted fractions: which prize each fraction picks, and how stock runs out.</summary>
public class LotteryTests
{
    /// <summary>Prizes "A", "B", … with these weights and stocks, drawn once per fraction; "-" for nothing drawn.</summary>
    private static string Draws(decimal[] weights, int[] stocks, params double[] fractions)
    {
        var prizes = weights.Select((w, i) => new Prize<string>(((char)('A' + i)).ToString(), w, stocks[i])).ToList();
        var queue = new Queue<double>(fractions);
        // Each draw may take at most one fraction: a draw that took more would shift the later
        // results or empty the queue, and Dequeue throws on an empty queue.
        var lottery = LotterySystem.Create(prizes, () => queue.Dequeue());
        var drawn = new List<string>();
        // There is one draw per fraction even when nothing is eligible, which is why two fractions
        // over empty stocks give "- -".
        foreach (var _ in fractions) drawn.Add(lottery.Draw()?.data ?? "-");
        return string.Join(" ", drawn);
    }

    private const int U = Prize<string>.UNLIMITED;

    /// <summary>
    /// The fraction is scaled by the total weight of the prizes still in stock, and a prize's upper
    /// bound belongs to it. With weights 2, 1, 1 the fraction 0.5 gives 2, still A, and 0.5000001
    /// lands just past it, in B. A zero weight has a range without width, so it wins only on
    /// fraction 0 at the front, or when no weight is left.
    /// </summary>
    public static TheoryData<string, decimal[], int[], double[], string> Cases => new()
    {
        // Nothing eligible: no fraction is taken at all.
        { "empty list", new decimal[0], new int[0], new[] { 0.5 }, "-" },
        { "every stock at 0 or below", new[] { 1m, 1m }, new[] { 0, -5 }, new[] { 0.0, 0.5 }, "- -" },
        { "weights 2, 1, 1 split a half and two quarters", new[] { 2m, 1m, 1m }, new[] { U, U, U }, new[] { 0.0, 0.5, 0.5000001, 0.75, 0.7500001, 0.9999999 }, "A A B B C C" },
        // After A is gone, 0.6 of the remaining weight 2 is 1.2: past B's share, so C.
        { "a finite stock runs dry and the rest renormalise", new[] { 2m, 1m, 1m }, new[] { 1, U, U }, new[] { 0.1, 0.1, 0.6, 0.1 }, "A B C B" },
        { "a stock of 2 comes out twice", new[] { 1m, 0m }, new[] { 2, U }, new[] { 0.9, 0.9, 0.9 }, "A A B" },
        { "all weights 0: the first with stock", new[] { 0m, 0m, 0m }, new[] { 0, U, U }, new[] { 0.7, 0.0 }, "B B" },
        { "a zero weight first only on fraction 0", new[] { 0m, 1m }, new[] { U, U }, new[] { 0.0, 1e-12, 0.5 }, "A B B" },
        { "a zero weight elsewhere never", new[] { 1m, 0m, 1m }, new[] { U, U, U }, new[] { 0.5, 0.5000001, 0.0 }, "A C A" },
        { "0.95 / 0.04 / 0.01 boundaries", new[] { 0.95m, 0.04m, 0.01m }, new[] { U, U, U }, new[] { 0.0, 0.95, 0.9500001, 0.99, 0.9900001, 0.99999999 }, "A A B B C C" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_fraction_picks_the_prize_whose_range_it_falls_in(string situation, decimal[] weights, int[] stocks, double[] fractions, string expected)
    {
        _ = situation;
        Assert.Equal(expected, Draws(weights, stocks, fractions));
    }

    [Fact]
    public void Stock_is_taken_from_the_callers_own_prize_and_unlimited_reads_as_the_largest_integer()
    {
        // A stock of -1 stands for unlimited, unlike the -5 in the table above, which counts as
        // none.
        var unlimited = new Prize<string>("a", 1m, -1);
        var two = new Prize<string>("b", 1m, 2);
        var list = new List<Prize<string>> { unlimited, two };
        var lottery = new LotterySystem<string>(list, () => 0.0);
        Assert.Same(list, lottery.prizes);
        Assert.Equal(int.MaxValue, unlimited.stock);

        Assert.Same(unlimited, lottery.Draw());

        // An unlimited stock is counted down like a finite one; it merely starts at the largest
        // integer.
        Assert.Equal(int.MaxValue - 1, unlimited.stock);
        Assert.Equal(2, two.stock);
        // The list is held, not copied: a prize put in later can be drawn.
        unlimited.stock = 0;
        list.Insert(0, new Prize<string>("c", 1m, 1));
        // Fraction 0 takes the first prize in stock: "c" uses up its single piece, "a" was set to
        // 0, so the next draw reaches "b".
        Assert.Equal("c", lottery.Draw()!.data);
        Assert.Equal("b", lottery.Draw()!.data);
    }

    [Fact]
    public void Two_lotteries_made_in_the_same_instant_do_not_repeat_each_other()
    {
        // With 100 equal prizes, two independent series of 20 draws match by chance once in 10^40,
        // so a failure points to a shared seed.
        List<Prize<int>> Prizes() => Enumerable.Range(0, 100).Select(i => new Prize<int>(i, 1m, -1)).ToList();
        var a = LotterySystem.Create(Prizes());
        var b = LotterySystem.Create(Prizes());

        var drawsA = Enumerable.Range(0, 20).Select(_ => a.Draw()!.data).ToArray();
        var drawsB = Enumerable.Range(0, 20).Select(_ => b.Draw()!.data).ToArray();

        Assert.NotEqual(drawsA, drawsB);
        Assert.True(drawsA.Distinct().Count() > 1);
    }

    /// <summary>
    /// NaN becomes 0 and anything above 10^18 is cut to 10^18; a decimal cannot hold 3e30, so a
    /// plain cast would throw.
    /// </summary>
    [Theory]
    [InlineData(0.55f, "0.55")]
    [InlineData(0.04f, "0.04")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(0f, "0")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "1000000000000000000")]
    [InlineData(3e30f, "1000000000000000000")]
    public void Authored_float_weights_keep_seven_digits_and_impossible_ones_are_tamed(float weight, string expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, LotterySystem.ToWeight(weight, "row").ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The warning must appear exactly when the weight was replaced, so ordinary weights are
        // also checked for silence.
        Assert.Equal(!float.IsFinite(weight) || weight > 1e18f, host.Log.Contains(LogLevel.Warning, "LotterySystem: row"));
    }
}
