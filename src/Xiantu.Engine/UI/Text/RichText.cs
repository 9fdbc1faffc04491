/*
 * Converts rich-text markup into styled characters, plain text, a visible length or a leading
 * piece of the markup. Each public method scans the string left to right and asks ReadTag at a '<'
 * whether a tag starts there. If so, the scan jumps to the index after its '>'; if not, the '<'
 * counts as an ordinary character and the scan goes on from the next one. Nothing is kept between
 * calls, though a caller may lend Parse its two stacks.
 */
namespace Xiantu.Engine.UI;

/// <summary>
/// Our rich-text markup: <c>&lt;color=name&gt;</c> (red, green, blue, yellow, white, black, orange,
/// purple, grey, cyan, magenta), <c>&lt;color=#rrggbb[aa]&gt;</c> (also quoted), <c>&lt;#rrggbb&gt;</c>,
/// <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c>/<c>&lt;/b&gt;</c>, <c>&lt;size=n&gt;</c> (canvas units, or n%)
/// /<c>&lt;/size&gt;</c>, <c>&lt;br&gt;</c>; <c>&lt;i&gt;</c> and <c>&lt;u&gt;</c> are accepted and drawn plain.
/// Closing tags pop the last opening of their kind. Anything else in angle brackets is shown as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// None tells the caller to treat the '&lt;' as text, while Plain is a recognised tag that
    /// Parse swallows without changing any style.
    /// </summary>
    private enum TagKind { None, Color, ColorEnd, Bold, BoldEnd, Size, SizeEnd, Break, Plain }

    /// <summary>Parses into styled characters (cleared first). Without rich text every character is literal.</summary>
    public static void Parse(string? text, bool richText, Color baseColor, float baseSize, List<StyledChar> output,
        List<Color>? colorStack = null, List<float>? sizeStack = null)
    {
        output.Clear();
        if (string.IsNullOrEmpty(text)) return;
        colorStack ??= new List<Color>();
        sizeStack ??= new List<float>();
        // Lent stacks may hold entries from an earlier text, which a stray closing tag would
        // otherwise pop.
        colorStack.Clear();
        sizeStack.Clear();
        var color = baseColor;
        float size = baseSize;
        int bold = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (richText && ch == '<')
            {
                var kind = ReadTag(text, i, out int end, out Color tagColor, out float tagSize, baseSize, size);
                if (kind != TagKind.None)
                {
                    switch (kind)
                    {
                        // The stack keeps the colour to return to, not the new one, so in
                        // "<color=red>a<color=blue>b</color>c" the c is red again. A closing tag
                        // that finds the stack empty changes nothing.
                        case TagKind.Color: colorStack.Add(color); color = tagColor; break;
                        case TagKind.ColorEnd: if (colorStack.Count > 0) { color = colorStack[^1]; colorStack.RemoveAt(colorStack.Count - 1); } break;
                        // A count rather than a flag, so in "<b><b>x</b>y</b>" the y is still
                        // bold.
                        case TagKind.Bold: bold++; break;
                        case TagKind.BoldEnd: if (bold > 0) bold--; break;
                        case TagKind.Size: sizeStack.Add(size); size = tagSize; break;
                        case TagKind.SizeEnd: if (sizeStack.Count > 0) { size = sizeStack[^1]; sizeStack.RemoveAt(sizeStack.Count - 1); } break;
                        case TagKind.Break: output.Add(new StyledChar { codepoint = '\n', color = color, size = size, bold = bold > 0, colored = colorStack.Count > 0, sourceIndex = i }); break;
                    }
                    i = end;
                    continue;
                }
            }
            int cp = ch;
            int len = 1;
            // A valid pair becomes one styled character whose sourceIndex is that of its first
            // unit. A lone surrogate is passed on as its own value, since ConvertToUtf32 would
            // throw on it.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                len = 2;
            }
            // Carriage returns are dropped, so "\r\n" gives a single line break and sourceIndex
            // can skip values.
            if (ch != '\r') output.Add(new StyledChar { codepoint = cp, color = color, size = size, bold = bold > 0, colored = colorStack.Count > 0, sourceIndex = i });
            i += len;
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // The sizes passed here don't matter, because only the kind and the end are used.
                var kind = ReadTag(text, i, out int end, out _, out _, 1, 1);
                if (kind != TagKind.None)
                {
                    if (kind == TagKind.Break) sb.Append('\n');
                    i = end;
                    continue;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>How many UTF-16 units of text are visible (tags not counted).</summary>
    public static int VisibleLength(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int n = 0, i = 0;
        while (i < text.Length)
        {
            // A line-break tag adds nothing to the count, as in Prefix, so the two agree on
            // positions.
            if (text[i] == '<' && ReadTag(text, i, out int end, out _, out _, 1, 1) != TagKind.None) { i = end; continue; }
            n++;
            i++;
        }
        return n;
    }

    /// <summary>
    /// The leading part of a rich text with this many visible UTF-16 units, keeping every tag that
    /// comes before the next visible character whole (so colours and sizes still apply, and the
    /// whole count gives the whole text back). A surrogate pair is never split.
    /// </summary>
    public static string Prefix(string? text, int visibleCount)
    {
        // A count of zero or less still runs the loop when the text opens with a tag, so "<b>ab"
        // with 0 gives "<b>".
        if (string.IsNullOrEmpty(text) || visibleCount <= 0 && !StartsWithTag(text)) return "";
        int seen = 0, i = 0;
        while (i < text.Length)
        {
            // Tags are skipped before the count is checked, which keeps those right after the last
            // visible character: "<b>ab</b>c" with 2 gives "<b>ab</b>".
            if (text[i] == '<' && ReadTag(text, i, out int end, out _, out _, 1, 1) != TagKind.None) { i = end; continue; }
            if (seen >= visibleCount) break;
            // A pair counts as two but is taken whole, so the result may hold one unit more than
            // asked.
            int len = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            seen += len;
            i += len;
        }
        return text.Substring(0, i);
    }

    /// <summary>
    /// Reads the first character directly, so the text must not be empty.
    /// </summary>
    private static bool StartsWithTag(string text) => text[0] == '<' && ReadTag(text, 0, out _, out _, out _, 1, 1) != TagKind.None;

    /// <summary>
    /// Expects a '&lt;' at start. The end may already lie past the '&gt;' when None is returned, so
    /// callers must check the kind before using it.
    /// </summary>
    private static TagKind ReadTag(string text, int start, out int end, out Color color, out float size, float baseSize, float currentSize)
    {
        end = start;
        color = Color.white;
        size = currentSize;
        int close = text.IndexOf('>', start + 1);
        if (close < 0) return TagKind.None;
        var body = text.AsSpan(start + 1, close - start - 1).Trim();
        end = close + 1;
        // Refusing an inner '<' lets "a < b <b>" show its first '<' as text and still find the
        // real tag later. The length test also protects the read of body[0] below.
        if (body.Length == 0 || body.Contains('<')) return TagKind.None;

        if (body[0] == '#')
            return Color.TryParseHtmlString(body.ToString(), out color) ? TagKind.Color : TagKind.None;
        if (Is(body, "/color")) return TagKind.ColorEnd;
        if (Is(body, "b")) return TagKind.Bold;
        if (Is(body, "/b")) return TagKind.BoldEnd;
        if (Is(body, "/size")) return TagKind.SizeEnd;
        if (Is(body, "br") || Is(body, "br/") || Is(body, "br /")) return TagKind.Break;
        if (Is(body, "i") || Is(body, "/i") || Is(body, "u") || Is(body, "/u")) return TagKind.Plain;

        int eq = body.IndexOf('=');
        // Rejects both a missing '=' and an empty name.
        if (eq <= 0) return TagKind.None;
        var name = body[..eq].Trim();
        var value = Unquote(body[(eq + 1)..].Trim());
        if (Is(name, "color"))
            return value.Length > 0 && Color.TryParseHtmlString(value.ToString(), out color) ? TagKind.Color : TagKind.None;
        if (Is(name, "size"))
        {
            bool percent = value.Length > 0 && value[^1] == '%';
            var num = percent ? value[..^1] : value;
            if (num.EndsWith("px", StringComparison.OrdinalIgnoreCase)) num = num[..^2];
            // The invariant culture keeps '.' as the decimal point on every machine. An empty or
            // negative number makes the whole tag show as text.
            if (!float.TryParse(num, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v) || v < 0)
                return TagKind.None;
            // A percentage is of the base size, not the enclosing one: with base 20, "150%" gives
            // 30 even inside "<size=40>".
            size = percent ? baseSize * v / 100f : v;
            return TagKind.Size;
        }
        return TagKind.None;
    }

    /// <summary>
    /// Removes one pair of matching quotes. The length test stops a single quote character from
    /// counting as both ends, which would make the slice throw.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    /// <summary>
    /// Ignores case, so "&lt;B&gt;" and "&lt;Color=red&gt;" are recognised too.
    /// </summary>
    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
}
