namespace Utils;

/// <summary>
/// A weighted draw over prizes with decimal weights and stocks. The prize list is held, not
/// copied; a draw takes one unit of stock from the prize it returns. Each lottery has its own
/// generator, seeded from a fresh GUID, so lotteries made in the same instant differ.
/// </summary>
public class LotterySystem<T>
{
    private readonly List<Prize<T>> _prizes;
    private readonly Random _random;
    private readonly Func<double> _nextFraction;
    /// <summary>The prizes with stock, gathered anew by each draw (kept so a draw allocates nothing).</summary>
    private readonly List<Prize<T>> _eligible = new();

    public LotterySystem(List<Prize<T>> prizes) : this(prizes, null) { }

    /// <param name="nextFraction">Where each draw's fraction in [0, 1) comes from; none for the lottery's own generator.</param>
    public LotterySystem(List<Prize<T>> prizes, Func<double>? nextFraction)
    {
        _prizes = prizes ?? new List<Prize<T>>();
        _random = new Random(LotterySystem.NextSeed());
        _nextFraction = nextFraction ?? _random.NextDouble;
    }

    /// <summary>The held list.</summary>
    public IReadOnlyList<Prize<T>> prizes => _prizes;

    /// <summary>
    /// A prize with stock left, chosen with a chance proportional to its weight among those with
    /// stock, or none when none has stock. A fraction that lands exactly on a boundary picks the
    /// earlier prize; with every weight 0 the first prize with stock comes out.
    /// </summary>
    public Prize<T>? Draw()
    {
        var eligible = _eligible;
        eligible.Clear();
        foreach (var p in _prizes)
            if (p != null && p.stock > 0) eligible.Add(p);
        if (eligible.Count == 0) return null;

        decimal total = 0m;
        foreach (var p in eligible) total += p.probability;
        // The double keeps 15 significant digits on its way to decimal.
        decimal r = (decimal)_nextFraction() * total;

        decimal sum = 0m;
        foreach (var p in eligible)
        {
            sum += p.probability;
            if (r <= sum && p.stock > 0)
            {
                p.stock--;
                return p;
            }
        }
        return null;
    }
}
