/*
 * Covers rich text from tag parsing to drawn glyphs. The parser tests turn a string into styled
 * characters through the Parse helper and compare text, colour, size and weight. The label tests
 * put a TextLabel on a headless canvas, run a frame and read the glyph boxes that were drawn,
 * where Y grows upwards. Their numbers rest on the headless font: wide characters advance one em,
 * half-width ones half an em, and a line is 1.2 times the font size.
 */
using System.Numerics;
using Xiantu.Engine.Tweening;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// The base style is white at the given size, so white in a result means that no colour was
    /// applied, and relative sizes are worked out from that size.
    /// </summary>
    private static List<StyledChar> Parse(string text, float size = 30)
    {
        var list = new List<StyledChar>();
        RichTextParser.Parse(text, true, Color.white, size, list);
        return list;
    }

    /// <summary>
    /// Characters are held as code points, so they are turned back into strings in a way that also
    /// works outside the 16-bit range.
    /// </summary>
    private static string Visible(List<StyledChar> chars) => string.Concat(chars.Select(c => char.ConvertFromUtf32(c.codepoint)));

    [Theory]
    [InlineData("<color=red>火</color>", 255, 0, 0)]
    [InlineData("<color=green>火</color>", 0, 255, 0)]
    [InlineData("<color=orange>火</color>", 255, 128, 0)]
    [InlineData("<color=purple>火</color>", 160, 32, 240)]
    [InlineData("<color=grey>火</color>", 128, 128, 128)]
    [InlineData("<color=#3366cc>火</color>", 0x33, 0x66, 0xcc)]
    [InlineData("<color=\"#3366CC\">火</color>", 0x33, 0x66, 0xcc)]
    [InlineData("<#ff8000>火</color>", 255, 128, 0)]
    [InlineData("<color=nosuch>火</color>", 255, 255, 255)]
    public void Colour_tags_colour_the_characters_inside(string text, int r, int g, int b)
    {
        // An unknown colour name still counts as a tag: it is removed from the text and the
        // character keeps the base white.
        var chars = Parse(text);
        Assert.Equal("火", Visible(chars));
        var c = chars[0].color;
        // Channels are floats from 0 to 1, so they are scaled and rounded back to bytes before the
        // comparison.
        Assert.Equal((r, g, b), ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255)));
    }

    [Fact]
    public void Tags_nest_and_close_back_to_what_was_before()
    {
        // The letters a to g are indexes 0 to 6, each in a different mix of open tags. Closing a
        // tag must bring back the enclosing value: d returns to size 30 but stays bold, and f
        // returns to red after the inner colour.
        var chars = Parse("a<color=red>b<b><size=60>c</size>d</b><color=#0000ff80>e</color>f</color>g", 30);
        Assert.Equal("abcdefg", Visible(chars));
        Assert.False(chars[0].colored);
        Assert.Equal(Color.red, chars[1].color);
        Assert.True(chars[2].bold);
        Assert.Equal(60, chars[2].size);
        Assert.Equal(30, chars[3].size);
        Assert.True(chars[3].bold);
        Assert.False(chars[4].bold);
        // Eight hex digits carry alpha in the last pair.
        Assert.Equal(0x80 / 255f, chars[4].color.a, 3);
        Assert.Equal(Color.red, chars[5].color);
        Assert.False(chars[6].colored);
    }

    /// <summary>
    /// With a base of 30, 150% gives 45 and a sign adds to or takes from the base; a bare number
    /// replaces it.
    /// </summary>
    [Theory]
    [InlineData("<size=150%>x</size>", 45)]
    [InlineData("<size=+10>x</size>", 40)]
    [InlineData("<size=-10>x</size>", 20)]
    [InlineData("<size=12>x</size>", 12)]
    public void Size_tags_are_absolute_relative_or_percent(string text, float size) => Assert.Equal(size, Parse(text, 30)[0].size);

    /// <summary>
    /// Text that is not a recognised tag must come through whole, brackets included, so that
    /// ordinary comparisons like "1 &lt; 2" are not lost. A colour tag with an empty value falls in
    /// this group too.
    /// </summary>
    [Theory]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<i>斜</i>", "<i>斜</i>")]
    [InlineData("<color=>x", "<color=>x")]
    [InlineData("a<b", "a<b")]
    public void Unknown_tags_show_as_text(string text, string shown) => Assert.Equal(shown, Visible(Parse(text)));

    [Fact]
    public void A_prefix_keeps_its_tags_so_the_typed_part_keeps_its_colours()
    {
        const string line = "获得<color=green>灵石</color>×<size=40>3</size>";
        Assert.Equal(6, RichText.VisibleLength(line));
        // Tags cost nothing towards the count, and those directly after the last counted character
        // are included, so the opening tag is already there at 2.
        Assert.Equal("获得<color=green>", RichText.Prefix(line, 2));
        Assert.Equal("获得<color=green>灵", RichText.Prefix(line, 3));
        // The full count also takes the closing size tag at the end, which gives back the whole
        // line.
        Assert.Equal(line, RichText.Prefix(line, 6));

        // The prefix has no closing tag, yet the parser must still colour what follows the open
        // one.
        var typed = Parse(RichText.Prefix(line, 3));
        Assert.Equal("获得灵", Visible(typed));
        Assert.Equal(Color.green, typed[2].color);
        Assert.Equal("获得灵石×3", RichTextParser.StripTags(line));
    }

    [Fact]
    public void Label_wraps_chinese_between_characters_but_not_before_closing_punctuation()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var rt = UIKit.Rect("label", canvas.transform, Vector2.Zero, new Vector2(200, 100));
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.fontSize = 40;
        // Five wide characters fit a line of 200; the comma may not start the second line.
        label.text = "修仙之路漫，长";
        host.RunFrames(1);
        var drawn = host.Drawn.Texts();
        Assert.Equal(new[] { "修仙之路漫，长" }, drawn);
        var glyphs = host.Drawn.glyphs;
        float firstLineY = glyphs[0].screen.y;
        Assert.Equal(firstLineY, glyphs[3].screen.y);
        // A plain wrap after five characters would put the comma first on line two. The character
        // before it moves down as well, leaving four on the first line and three on the second.
        Assert.True(glyphs[4].screen.y < firstLineY, "漫 moves down with the comma");
        Assert.Equal(glyphs[4].screen.y, glyphs[5].screen.y);
        Assert.Equal(2 * 48, label.preferredHeight, 3);
        // Preferred width is measured without wrapping, so it exceeds the 200 the label really
        // has.
        Assert.Equal(7 * 40, label.preferredWidth, 3);   // the full-width comma is one em too
    }

    [Fact]
    public void Latin_words_wrap_at_spaces_and_alignment_places_lines()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var rt = UIKit.Rect("label", canvas.transform, Vector2.Zero, new Vector2(100, 300));
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.fontSize = 20;   // half-width characters advance 10
        label.text = "level up now";
        label.alignment = TextAnchor.MiddleCenter;
        host.RunFrames(1);

        var g = host.Drawn.glyphs;
        // Spaces produce no glyphs, so index 7 below is the "n" of "now".
        Assert.Equal("levelupnow", string.Concat(g.Select(x => (char)x.codepoint)));
        // "level up " then "now": two lines of 24, centred both ways.
        Assert.Equal(2 * 24, label.preferredHeight, 3);
        float centreX = 540;
        // The space at the break is left out of the width; counting it would shift the first line
        // left by 5.
        Assert.Equal(centreX - 40, g[0].screen.x, 0);   // "level up" is 80 wide
        Assert.Equal(centreX - 15, g[7].screen.x, 0);   // "now" is 30 wide
        float top = 960 + 24 - 2;   // the glyphs sit half the leading below the line top
        Assert.Equal(top, g[0].screen.yMax, 0);
    }

    [Fact]
    public void Text_is_rasterised_at_the_canvas_scale_and_lands_on_whole_pixels()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var canvas = UIKit.Canvas();
        // The offset of 0.3 units puts the label between pixels, so the checks for whole positions
        // have something to correct.
        var rt = UIKit.Rect("label", canvas.transform, new Vector2(0.3f, 0.3f), new Vector2(400, 100));
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.fontSize = 37;
        label.text = "<color=red>丹</color>药";
        host.RunFrames(1);
        var g = host.Drawn.glyphs;
        // 37 units at scale 0.5 is 18.5 → 19 pixel glyphs (the headless font's wide glyphs are one em wide).
        Assert.Equal(19, g[0].screen.width);
        Assert.Equal(MathF.Round(g[0].screen.x), g[0].screen.x);
        Assert.Equal(MathF.Round(g[0].screen.yMax), g[0].screen.yMax);
        Assert.Equal(Color.red, g[0].color);
        Assert.Equal(Color.white, g[1].color);

        label.color = new Color(1, 1, 1, 0.5f);
        host.RunFrames(1);
        // The first glyph has its own colour from the tag, so this shows that the label's alpha
        // applies to tagged characters too.
        Assert.Equal(0.5f, host.Drawn.glyphs[0].color.a, 3);
    }
}
