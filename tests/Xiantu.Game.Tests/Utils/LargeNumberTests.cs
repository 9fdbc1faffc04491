/*
 * Pins the text of LargeNumber.Format around its unit limits: 19,999 is 1.9999万 and is cut to
 * 1.99万.
 */
using Utils;

namespace Xiantu.Game.Tests.Utils;

public class LargeNumberTests
{
    /// <summary>
    /// The long.MinValue row matters because its absolute value does not fit in a long, so plain
    /// negation would overflow.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(9_999L, "9999")]
    [InlineData(10_000L, "1万")]
    [InlineData(12_345L, "1.23万")]
    [InlineData(19_999L, "1.99万")]
    [InlineData(15_000L, "1.5万")]
    [InlineData(99_999_999L, "9999.99万")]
    [InlineData(100_000_000L, "1亿")]
    [InlineData(2_147_483_648L, "21.47亿")]
    [InlineData(1_000_000_000_000L, "1万亿")]
    [InlineData(36_600_000_000_000L, "36.6万亿")]
    [InlineData(-12_345L, "-1.23万")]
    [InlineData(long.MaxValue, "9223372.03万亿")]
    [InlineData(long.MinValue, "-9223372.03万亿")]
    public void Counts_in_wan_and_yi_cutting_never_rounding_up(long value, string text) =>
        Assert.Equal(text, LargeNumber.Format(value));
}
