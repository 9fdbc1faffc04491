/*
 * Runs GameCulture.Format under a deliberately odd current culture, and a StuffData description
 * under the machine's own, and expects fixed text from both.
 */
using System.Globalization;
using Utils;

namespace Xiantu.Game.Tests.Utils;

/// <summary>One number format for the whole game, whatever the machine's culture.</summary>
public class GameCultureTests
{
    [Theory]
    [InlineData("{0:P0}", 0.35f, "35%")]
    [InlineData("{0:P0}", -0.35f, "-35%")]
    [InlineData("{0:P1}", 0.125f, "12.5%")]
    [InlineData("成功率：{0:P0}", 1f, "成功率：100%")]
    [InlineData("{0}", 1234.5f, "1234.5")]
    [InlineData("{0:N0}", 1234567f, "1,234,567")]
    public void Numbers_and_percents_print_the_same_on_every_machine(string format, float value, string expected)
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed: left to this culture, 1234.5
        // would print with a comma and 35% with a space before the sign.
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NumberDecimalSeparator = ",";
        odd.NumberFormat.PercentPositivePattern = 0;
        CultureInfo.CurrentCulture = odd;
        try { Assert.Equal(expected, GameCulture.Format(format, value)); }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Descriptions_write_percents_the_same_way()
    {
        // Not an interpolated string: the doubled braces really are in the description and must
        // still work as one placeholder.
        var kind = new Entities.StuffData { description = "成功率+{{0:P0}}", values = new List<float> { 0.1f } };
        Assert.Equal("成功率+10%", kind.GetFormattedDescription());
    }
}
