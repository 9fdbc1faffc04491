using Xiantu.Engine;

namespace Utils;

/// <summary>Makes lotteries, and turns authored float weights into lottery weights.</summary>
public static class LotterySystem
{
    /// <summary>Largest weight taken from a float: a dozen of them still sum well inside decimal's range.</summary>
    public const decimal MAX_WEIGHT = 1e18m;

    /// <summary>
    /// Where new lotteries take their seeds; none for a fresh GUID each (the game). The balance
    /// tool sets it so that one seed replays a whole run.
    /// </summary>
    [ThreadStatic] public static Func<int>? seedSource;

    static LotterySystem()
    {
        StaticReset.Register(static () => seedSource = null);
    }

    /// <summary>The seed of a new lottery's generator.</summary>
    internal static int NextSeed() => seedSource?.Invoke() ?? Guid.NewGuid().GetHashCode();

    public static LotterySystem<T> Create<T>(List<Prize<T>> prizes) => new(prizes);

    /// <summary>A lottery whose fractions come from <paramref name="nextFraction"/> (tests script the draws).</summary>
    public static LotterySystem<T> Create<T>(List<Prize<T>> prizes, Func<double> nextFraction) => new(prizes, nextFraction);

    /// <summary>
    /// An authored float weight as a decimal (7 significant digits). A weight no decimal holds
    /// (not a number, or beyond <see cref="MAX_WEIGHT"/>) would throw inside a draw: it becomes 0,
    /// or the largest weight, with a warning.
    /// </summary>
    public static decimal ToWeight(float weight, string what)
    {
        if (float.IsNaN(weight) || float.IsNegativeInfinity(weight))
        {
            Log.Warning($"LotterySystem: {what} has the weight {weight}; it counts as 0");
            return 0m;
        }
        if (weight > (float)MAX_WEIGHT)
        {
            Log.Warning($"LotterySystem: {what} has the weight {weight}; it counts as {MAX_WEIGHT}");
            return MAX_WEIGHT;
        }
        if (weight < -(float)MAX_WEIGHT) return -MAX_WEIGHT;
        return (decimal)weight;
    }
}
