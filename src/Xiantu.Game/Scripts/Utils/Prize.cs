namespace Utils;

/// <summary>
/// One prize of a <see cref="LotterySystem{T}"/>: what comes out, its relative weight and how many
/// more times it may come out. Callers keep the same objects the lottery holds, so a kept lottery
/// runs a finite prize dry on the caller's own prize.
/// </summary>
public class Prize<T>
{
    /// <summary>A stock of -1 at construction means unlimited.</summary>
    public const int UNLIMITED = -1;

    /// <summary>The prize itself: an item id, or a truth value for a roll.</summary>
    public T data { get; set; }

    /// <summary>Relative weight; weights need not add up to 1.</summary>
    public decimal probability { get; set; }

    /// <summary>Draws left; a prize at 0 or below is never drawn.</summary>
    public int stock { get; set; }

    public Prize(T data, decimal probability, int stock)
    {
        this.data = data;
        this.probability = probability;
        this.stock = stock == UNLIMITED ? int.MaxValue : stock;
    }

    public override string ToString() => $"{data} ({probability}, {stock})";
}
