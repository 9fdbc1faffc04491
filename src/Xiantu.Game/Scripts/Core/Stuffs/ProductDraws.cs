using System.Numerics;
using Utils;

namespace Core;

/// <summary>
/// What the furnace, the refining station and the animals share: a draw over a prize list (from
/// the behaviour's fraction source when a test gave one), the window of three neighbouring grades
/// weighted 0.95 / 0.04 / 0.01, and placing the product on the empty cell nearest to the maker.
/// </summary>
internal static class ProductDraws
{
    /// <summary>Weights of the window's three prizes: the grade two below, one below, the grade itself.</summary>
    public static readonly decimal[] WindowProbabilities = { 0.95m, 0.04m, 0.01m };

    /// <summary>One draw from a new lottery over the prizes; none when nothing can come out.</summary>
    public static string? Draw(List<Prize<string>> prizes, Func<double>? nextFraction) =>
        new LotterySystem<string>(prizes, nextFraction).Draw()?.data;

    /// <summary>
    /// Three prizes for the grades first, first + 1, first + 2, each clamped to min … max. Equal
    /// grades stay separate prizes of the same product, so their weights add up.
    /// </summary>
    public static List<Prize<string>> Window(long first, int min, int max, Func<int, string> product)
    {
        var prizes = new List<Prize<string>>(WindowProbabilities.Length);
        for (int k = 0; k < WindowProbabilities.Length; k++)
        {
            int grade = (int)Math.Clamp(first + k, min, max);
            prizes.Add(new Prize<string>(product(grade), WindowProbabilities[k], Prize<string>.UNLIMITED));
        }
        return prizes;
    }

    /// <summary>Told when a maker has no free cell for what it would make.</summary>
    public static string BOARD_FULL_REFUSAL => Texts.Get("refusal.board_full");

    /// <summary>
    /// Creates the product on the empty cell nearest to <paramref name="from"/>, flying from there.
    /// False when no cell is free (the player is told) or the board cannot make it (a kind the catalogue lacks).
    /// </summary>
    public static bool TryPlace(string? productId, Vector3 from)
    {
        if (productId == null) return false;
        var board = GridSystem.instance;
        if (!board.TryGetEmptyGridByDistance(from, out var cell))
        {
            Popups.PopupManager.Refuse(BOARD_FULL_REFUSAL);
            return false;
        }
        return board.CreateStuff(productId, cell, from) != null;
    }
}
