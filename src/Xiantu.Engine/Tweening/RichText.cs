namespace Xiantu.Engine.Tweening;

/// <summary>
/// The rich-text tags that count zero characters when text is revealed a character at a time:
/// <c>&lt;color=name&gt;</c>, <c>&lt;color=#rrggbb[aa]&gt;</c>, <c>&lt;#rrggbb[aa]&gt;</c>, <c>&lt;/color&gt;</c>,
/// <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c>, <c>&lt;size=n&gt;</c>, <c>&lt;/size&gt;</c>. Anything else starting with '&lt;' is
/// plain text. A prefix never cuts a tag, and never splits a surrogate pair.
/// </summary>
public static class RichText
{
    /// <summary>Length of the tag starting at index, or 0 when no recognised tag starts there.</summary>
    public static int TagLength(string text, int index)
    {
        if (index < 0 || index >= text.Length || text[index] != '<') return 0;
        int close = text.IndexOf('>', index + 1);
        if (close < 0) return 0;
        var body = text.AsSpan(index + 1, close - index - 1);
        return IsTag(body) ? close - index + 1 : 0;
    }

    private static bool IsTag(ReadOnlySpan<char> body)
    {
        if (body.SequenceEqual("b") || body.SequenceEqual("/b") || body.SequenceEqual("/color") || body.SequenceEqual("/size"))
            return true;
        if (body.Length > 0 && body[0] == '#') return IsHexColour(body[1..]);
        if (body.StartsWith("color="))
        {
            var v = Unquote(body[6..]);
            if (v.Length > 0 && v[0] == '#') return IsHexColour(v[1..]);
            if (v.Length == 0) return false;
            foreach (char ch in v)
                if (!char.IsAsciiLetter(ch)) return false;
            return true;
        }
        if (body.StartsWith("size="))
        {
            var v = Unquote(body[5..]);
            if (v.Length > 0 && (v[0] == '+' || v[0] == '-')) v = v[1..];
            if (v.EndsWith("%")) v = v[..^1];
            int digits = 0, dots = 0;
            foreach (char ch in v)
            {
                if (char.IsAsciiDigit(ch)) digits++;
                else if (ch == '.') dots++;
                else return false;
            }
            return digits > 0 && dots <= 1;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    private static bool IsHexColour(ReadOnlySpan<char> hex)
    {
        if (hex.Length != 3 && hex.Length != 4 && hex.Length != 6 && hex.Length != 8) return false;
        foreach (char ch in hex)
            if (!char.IsAsciiHexDigit(ch)) return false;
        return true;
    }

    /// <summary>Characters that show (tags excluded when richText), in UTF-16 code units.</summary>
    public static int VisibleLength(string text, bool richText = true)
    {
        if (!richText) return text.Length;
        int n = 0;
        for (int i = 0; i < text.Length;)
        {
            int tag = TagLength(text, i);
            if (tag > 0) { i += tag; continue; }
            n++;
            i++;
        }
        return n;
    }

    /// <summary>
    /// The text up to its (count + 1)-th visible character: the first count visible characters with
    /// every tag before that point, those directly after them included (so a closing tag right after
    /// the last shown character is kept). The whole text when count reaches its visible length.
    /// </summary>
    public static string Prefix(string text, int count, bool richText = true)
    {
        int end = PrefixEnd(text, count, richText);
        return end >= text.Length ? text : text.Substring(0, end);
    }

    /// <summary>The text after its first count visible characters (and the tags between them).</summary>
    public static string Skip(string text, int count, bool richText = true)
    {
        int end = PrefixEnd(text, count, richText);
        return end >= text.Length ? "" : text.Substring(end);
    }

    private static int PrefixEnd(string text, int count, bool richText)
    {
        int shown = 0, i = 0;
        while (i < text.Length)
        {
            if (richText)
            {
                int tag = TagLength(text, i);
                if (tag > 0) { i += tag; continue; }
            }
            if (shown >= count) break;
            shown++;
            i++;
            if (char.IsHighSurrogate(text[i - 1]) && i < text.Length && char.IsLowSurrogate(text[i])) { i++; shown++; }
        }
        return i;
    }
}
