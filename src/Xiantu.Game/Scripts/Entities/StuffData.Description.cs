using System.Globalization;
using System.Text.RegularExpressions;

namespace Entities;

public partial class StuffData
{
    private const string DEFAULT_VALUE_FORMAT = "0.##";

    // {{index}} or {{index:format}}
    [GeneratedRegex(@"\{\{(\d+)(?:\:([^\}]+))?\}\}", RegexOptions.CultureInvariant)]
    private static partial Regex DescriptionPlaceholder();

    /// <summary>
    /// The description with each placeholder replaced by its value, numbers written the game's one
    /// way (<see cref="Utils.GameCulture"/>: "0.5", "35%"). A placeholder whose index does not fit 32 bits, or whose format a float
    /// cannot take, stays as written; an index past the values reads "[MISSING:i]".
    /// </summary>
    public string GetFormattedDescription() => GetFormattedDescription(description);

    /// <summary>As <see cref="GetFormattedDescription()"/>, for the same description in another language.</summary>
    public string GetFormattedDescription(string text)
    {
        if (string.IsNullOrEmpty(text) || values == null) return text;
        var vals = values;
        return DescriptionPlaceholder().Replace(text, m =>
        {
            if (!int.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                return m.Value;
            if (index >= vals.Count) return string.Format(CultureInfo.InvariantCulture, "[MISSING:{0}]", index);
            var format = m.Groups[2].Success ? m.Groups[2].Value : DEFAULT_VALUE_FORMAT;
            try { return vals[index].ToString(format, Utils.GameCulture.culture); }
            catch (FormatException) { return m.Value; }
        });
    }
}
