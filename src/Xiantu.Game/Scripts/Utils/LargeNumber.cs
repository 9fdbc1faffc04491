using System.Globalization;

namespace Utils;

/// <summary>
/// Large whole numbers the way the reader counts them: plain below ten thousand, then in Chinese in
/// 万 (10⁴), 亿 (10⁸) and 万亿 (10¹²), in English in K (10³), M (10⁶) and B (10⁹), with at most two decimals. The decimals are cut, never
/// rounded up, so the text never claims more than the number is ("19999" is "1.99万").
/// </summary>
public static class LargeNumber
{
    private static readonly (ulong unit, string id)[] Units =
    {
        (1_000_000_000_000UL, "number.wanyi"),
        (100_000_000UL, "number.yi"),
        (10_000UL, "number.wan"),
    };

    // English counts in thousands: K, M, B.
    private static readonly (ulong unit, string name)[] EnglishUnits =
    {
        (1_000_000_000UL, "B"),
        (1_000_000UL, "M"),
        (1_000UL, "K"),
    };

    public static string Format(long value) => Format(value, 9_999);

    /// <summary>The magnitude as unsigned, so that long.MinValue has one too.</summary>
    public static ulong Magnitude(long value) => value < 0 ? (ulong)(-(value + 1)) + 1 : (ulong)value;

    /// <summary>As <see cref="Format(long)"/>, but plain up to <paramref name="plainUpTo"/> (combat power shows every gain up to 999,999).</summary>
    public static string Format(long value, long plainUpTo)
    {
        ulong magnitude = Magnitude(value);
        string sign = value < 0 ? "-" : "";
        if (plainUpTo > 0 && magnitude <= (ulong)plainUpTo) return sign + magnitude.ToString(CultureInfo.InvariantCulture);
        bool english = Texts.isEnglish;
        for (int i = 0; i < Units.Length; i++)
        {
            var (unit, name) = english ? EnglishUnits[i] : (Units[i].unit, Units[i].id);
            if (magnitude < unit) continue;
            if (!english) name = Texts.Get(name);
            ulong hundredths = magnitude / (unit / 100);
            ulong whole = hundredths / 100, cents = hundredths % 100;
            string fraction = cents == 0 ? "" : cents % 10 == 0 ? $".{cents / 10}" : $".{cents:00}";
            return $"{sign}{whole.ToString(CultureInfo.InvariantCulture)}{fraction}{name}";
        }
        return sign + magnitude.ToString(CultureInfo.InvariantCulture);
    }
}
