using System.Globalization;
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.UI;

/// <summary>
/// Turns our rich-text markup into styled characters. The tags (which ones count, how prefixes keep
/// them) are those of <see cref="RichText"/>: <c>&lt;color=name&gt;</c> with the named colours red,
/// green, blue, yellow, white, black, orange, purple, grey, cyan, magenta (an unknown name keeps the
/// colour), <c>&lt;color=#rrggbb[aa]&gt;</c>, <c>&lt;#rrggbb[aa]&gt;</c>, <c>&lt;/color&gt;</c>,
/// <c>&lt;b&gt;</c>/<c>&lt;/b&gt;</c>, <c>&lt;size=n&gt;</c> (canvas units; +n/-n relative, n% of the
/// label's size)/<c>&lt;/size&gt;</c>. A closing tag restores what the matching opening changed;
/// anything else in angle brackets is shown as text.
/// </summary>
public static class RichTextParser
{
    /// <summary>Parses into styled characters (cleared first). Without rich text every character is literal.</summary>
    public static void Parse(string? text, bool richText, Color baseColor, float baseSize, List<StyledChar> output,
        List<Color>? colorStack = null, List<float>? sizeStack = null)
    {
        output.Clear();
        if (string.IsNullOrEmpty(text)) return;
        colorStack ??= new List<Color>();
        sizeStack ??= new List<float>();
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
                int len = RichText.TagLength(text, i);
                if (len > 0)
                {
                    Apply(text.AsSpan(i + 1, len - 2), baseSize, ref color, ref size, ref bold, colorStack, sizeStack);
                    i += len;
                    continue;
                }
            }
            int cp = ch, step = 1;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                step = 2;
            }
            if (ch != '\r')
                output.Add(new StyledChar { codepoint = cp, color = color, size = size, bold = bold > 0, colored = colorStack.Count > 0, sourceIndex = i });
            i += step;
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new System.Text.StringBuilder(text.Length);
        for (int i = 0; i < text.Length;)
        {
            int len = RichText.TagLength(text, i);
            if (len > 0) { i += len; continue; }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    private static void Apply(ReadOnlySpan<char> body, float baseSize, ref Color color, ref float size, ref int bold,
        List<Color> colorStack, List<float> sizeStack)
    {
        if (body.SequenceEqual("b")) { bold++; return; }
        if (body.SequenceEqual("/b")) { if (bold > 0) bold--; return; }
        if (body.SequenceEqual("/color"))
        {
            if (colorStack.Count > 0) { color = colorStack[^1]; colorStack.RemoveAt(colorStack.Count - 1); }
            return;
        }
        if (body.SequenceEqual("/size"))
        {
            if (sizeStack.Count > 0) { size = sizeStack[^1]; sizeStack.RemoveAt(sizeStack.Count - 1); }
            return;
        }
        if (body[0] == '#' || body.StartsWith("color="))
        {
            var value = body[0] == '#' ? body : Unquote(body[6..]);
            colorStack.Add(color);
            if (Color.TryParseHtmlString(value.ToString(), out var c)) color = c;
            return;
        }
        if (body.StartsWith("size="))
        {
            var v = Unquote(body[5..]);
            int sign = 0;
            if (v[0] == '+') { sign = 1; v = v[1..]; }
            else if (v[0] == '-') { sign = -1; v = v[1..]; }
            bool percent = v.EndsWith("%");
            if (percent) v = v[..^1];
            float n = float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture);
            sizeStack.Add(size);
            size = percent ? baseSize * n / 100f : sign == 0 ? n : size + sign * n;
            size = MathF.Max(0, size);
        }
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;
}
