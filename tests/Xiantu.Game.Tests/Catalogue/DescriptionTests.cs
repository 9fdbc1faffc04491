/*
 * Pins down how a kind's description is filled from its list of values. A placeholder is a number
 * in double braces, with an optional format after a colon, and the number picks the value by
 * zero-based index. An index with no value becomes a visible [MISSING:n] mark, while text that
 * does not fit the accepted form stays as written.
 */
using System.Globalization;
using Entities;

namespace Xiantu.Game.Tests.Catalogue;

public class DescriptionTests
{
    /// <summary>
    /// Without a format a value is rounded to at most two decimals, so 2.345 gives 2.35. An index
    /// is read as a number, so 007 is reported as 7, and one beyond int.MaxValue, such as
    /// 2147483648, leaves its placeholder untouched.
    /// </summary>
    [Theory]
    [InlineData("没有占位符。", new[] { 1f }, "没有占位符。")]
    [InlineData("", new[] { 1f }, "")]
    [InlineData("可得{{0}}点灵气", new[] { 12.5f }, "可得12.5点灵气")]
    [InlineData("{{0}}", new[] { 2f }, "2")]
    [InlineData("{{0}}", new[] { 2.345f }, "2.35")]
    [InlineData("{{1:0.0}} 分钟", new[] { 3f, 2f }, "2.0 分钟")]
    [InlineData("{{0:000}}|{{0:#}}|{{0:0.#%}}", new[] { 7.25f }, "007|7|725%")]
    [InlineData("{{5}}", new[] { 1f, 2f }, "[MISSING:5]")]
    [InlineData("{{2}}", new[] { 1f, 2f }, "[MISSING:2]")]                 // one past the last value
    [InlineData("{{1}} 与 {{0}}", new[] { 3f }, "[MISSING:1] 与 3")]
    [InlineData("{{007}}", new[] { 1f }, "[MISSING:7]")]
    [InlineData("{{99999999999}} 与 {{0}}", new[] { 4f }, "{{99999999999}} 与 4")]
    [InlineData("{{2147483648}}", new[] { 4f }, "{{2147483648}}")]
    [InlineData("{{0:X}} 与 {{0:D2}}", new[] { 4f }, "{{0:X}} 与 {{0:D2}}")]
    [InlineData("{{0:}} {{ 0}} {0} {{0}", new[] { 4f }, "{{0:}} {{ 0}} {0} {{0}")]
    [InlineData("{{1}}{{0}}{{1}}", new[] { 1f, 2f }, "212")]
    public void Placeholders_are_filled_left_to_right(string description, float[] values, string expected)
    {
        var kind = new StuffData { description = description, values = values.ToList() };
        Assert.Equal(expected, kind.GetFormattedDescription());
    }

    [Fact]
    public void Without_values_the_description_is_returned_braces_included()
    {
        var kind = new StuffData { description = "战力+{{0}}", values = null! };
        Assert.Equal("战力+{{0}}", kind.GetFormattedDescription());
    }

    [Fact]
    public void Numbers_use_the_invariant_culture_whatever_the_current_one()
    {
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            // Both routes are covered, the plain placeholder and the one with its own format; a
            // comma in either would show that the current culture leaked in.
            var kind = new StuffData { description = "{{0}} / {{0:0.0}}", values = new List<float> { 1.5f } };
            Assert.Equal("1.5 / 1.5", kind.GetFormattedDescription());
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
