using System.Globalization;

namespace Utils;

/// <summary>
/// The one way the game writes numbers, whatever the machine's culture: invariant digits and
/// separators ("1,234.5"), percents the way zh-CN writes them ("35%", "-35%"). Pass
/// <see cref="culture"/> to every format call whose text a player or a log reader sees.
/// </summary>
public static class GameCulture
{
    public static readonly CultureInfo culture = Create();

    private static CultureInfo Create()
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.PercentPositivePattern = 1; // n%
        c.NumberFormat.PercentNegativePattern = 1; // -n%
        return CultureInfo.ReadOnly(c);
    }

    /// <summary><see cref="string.Format(IFormatProvider, string, object[])"/> in the game's culture.</summary>
    public static string Format(string format, params object?[] args) => string.Format(culture, format, args);
}
