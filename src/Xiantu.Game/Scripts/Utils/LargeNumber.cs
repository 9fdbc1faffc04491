using System.Globalization;

namespace Utils;

/// <summary>
/// Large whole numbers the way a Chinese reader counts them: plain below ten thousand, then in
/// 万 (10⁴), 亿 (10⁸) and 万亿 (10¹²), with at most two decimals. The decimals are cut, never
/// rounded up, so the text never claims more than the number is ("19999" is "1.99万").
/// </summary>
public static class LargeNumber
{
    private static readonly (ulong unit, string name)[] Units =
    {
        (1_000_000_000_000UL, "万亿"),
        (100_000_000UL, "亿"),
        (10_000UL, "万"),
    };

    public static string Format(long value) => Format(value, 9_999);

    /// <summary>As <see cref="Format(long)"/>, but plain up to <paramref name="plainUpTo"/> (combat power shows every gain up to 999,999).</summary>
    public static string Format(long value, long plainUpTo)
    {
        // The magnitude as unsigned, so that long.MinValue has one too.
        ulong magnitude = value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;
        string sign = value < 0 ? "-" : "";
        if (plainUpTo > 0 && magnitude <= (ulong)plainUpTo) return sign + magnitude.ToString(CultureInfo.InvariantCulture);
        foreach (var (unit, name) in Units)
        {
            if (magnitude < unit) continue;
            ulong hundredths = magnitude / (unit / 100);
            ulong whole = hundredths / 100, cents = hundredths % 100;
            string fraction = cents == 0 ? "" : cents % 10 == 0 ? $".{cents / 10}" : $".{cents:00}";
            return $"{sign}{whole.ToString(CultureInfo.InvariantCulture)}{fraction}{name}";
        }
        return sign + magnitude.ToString(CultureInfo.InvariantCulture);
    }
}
