/*
 * Wraps sample texts at many widths and checks the first character of each line after the first.
 * The texts are parsed once, then laid out again for each width with the same TextLayout, whose
 * lines refer back to the parsed characters by index.
 */
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

/// <summary>No line of a wrapped text starts with closing punctuation, at any width the text can be set in.</summary>
public class LineStartTests
{
    /// <summary>
    /// Only these characters are checked; the ellipsis in one of the texts is not among them.
    /// </summary>
    private const string Closing = "，。？！：；」』）";

    public static TheoryData<string> Texts => new()
    {
        "获得了足够的灵气后，用户可以进行突破，突破有概率失败，会消耗一定的灵气。",
        "点击可得灵草与矿材，偶有法器。蕴藏10次灵力，耗尽后8分钟恢复。",
        "他说：「灵石呢？」『在袖中。』（笑）好！就这样；走吧。",
        "战利品还未全部取出，是否结束？确定！",
        "你的传说，便从这一念开始……",
        "甲，，。。？！乙」』））丙",
    };

    private static List<StyledChar> Chars(string text, float size)
    {
        var list = new List<StyledChar>();
        RichTextParser.Parse(text, true, Color.white, size, list);
        return list;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void At_every_width_from_two_characters_up_no_line_starts_with_closing_punctuation(string text)
    {
        var font = new HeadlessFont();
        var chars = Chars(text, 24);
        var layout = new TextLayout();
        // Starts at two characters of 24 and ends one character beyond the text's full length.
        // Steps of 3 also try widths that are not whole characters.
        for (float width = 48; width <= 24 * text.Length + 24; width += 3)
        {
            layout.Build(chars, font, 24, width, true, 1f, 0f);
            foreach (var line in layout.lines.Skip(1))
            {
                // A line starting at the end of the text has no first character, and indexing it
                // would throw.
                if (line.firstChar >= chars.Count) continue;
                int first = chars[line.firstChar].codepoint;
                Assert.False(Closing.Contains((char)first),
                    $"at width {width} a line starts with {(char)first}: {string.Join(" / ", layout.lines.Select(l => text.Substring(l.firstChar, l.endChar - l.firstChar)))}");
            }
        }
    }
}
