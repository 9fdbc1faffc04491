/*
 * Checks how text is typed out character by character while rich text tags stay whole.
 * RichText.Prefix and RichText.VisibleLength are tested first as plain functions, then string
 * tweens drive the same rules through a Box whose string is read after each frame. The tests use
 * linear easing, so the number of characters shown follows directly from the elapsed time.
 */
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

public class TextTweenTests
{
    /// <summary>
    /// The count covers visible characters; recognised tags cost nothing and are taken along as
    /// soon as they are reached. For "&lt;color=red&gt;ab&lt;/color&gt;c" a count of 2 therefore
    /// also brings in the closing tag. A '&lt;' that opens no recognised tag counts as a character,
    /// so "a&lt;i&gt;b&lt;/i&gt;" at 2 stops at "a&lt;".
    /// </summary>
    [Theory]
    [InlineData("<color=red>ab</color>c", 0, "<color=red>")]
    [InlineData("<color=red>ab</color>c", 1, "<color=red>a")]
    [InlineData("<color=red>ab</color>c", 2, "<color=red>ab</color>")]
    [InlineData("<color=red>ab</color>c", 3, "<color=red>ab</color>c")]
    [InlineData("<b>粗</b><size=40>大</size>", 1, "<b>粗</b><size=40>")]
    [InlineData("<#ff0000>红</color>色", 1, "<#ff0000>红</color>")]
    [InlineData("<color=#00ff00aa>绿</color>", 0, "<color=#00ff00aa>")]
    [InlineData("<color=\"blue\">蓝</color>", 1, "<color=\"blue\">蓝</color>")]
    [InlineData("1 < 2 > 0", 3, "1 <")]
    [InlineData("a<i>b</i>", 2, "a<")]
    [InlineData("a<b", 2, "a<")]
    [InlineData("<size=abc>x", 1, "<")]
    [InlineData("仙途", 9, "仙途")]
    [InlineData("", 2, "")]
    public void A_prefix_keeps_whole_tags(string text, int count, string expected)
    {
        Assert.Equal(expected, RichText.Prefix(text, count));
    }

    [Theory]
    [InlineData("<color=red>ab</color>c", 3)]
    [InlineData("<b>粗</b><size=40>大</size>", 2)]
    [InlineData("<#FFCC00>金</color>", 1)]
    [InlineData("1 < 2 > 0", 9)]
    [InlineData("<i>x</i>", 8)]
    public void Tags_count_no_characters(string text, int visible)
    {
        Assert.Equal(visible, RichText.VisibleLength(text));
    }

    [Fact]
    public void A_prefix_never_splits_a_surrogate_pair()
    {
        // The emoji takes two UTF-16 units but counts as one character, so a count of 2 returns
        // three units.
        Assert.Equal("a😀", RichText.Prefix("a😀b", 2, richText: false));
        Assert.Equal("a😀", RichText.Prefix("a😀b", 2));
    }

    [Fact]
    public void A_string_tween_reveals_a_growing_prefix_and_never_a_broken_tag()
    {
        using var h = new TweenHost(step: 1.0 / 60.0);
        const string text = "你好<color=red>世界</color>，<b>道友</b>！<size=40>大</size>";
        var box = new Box();
        var t = Tween.To(() => box.s, x => box.s = x, text, 1f).SetEase(Ease.Linear);
        var seen = new List<string>();
        while (t.IsActive)
        {
            h.Frames();
            // Several frames show the same string, so only changes are kept. The text has 9
            // visible characters over 60 frames, slow enough to catch each step, which gives 10
            // entries including the empty one.
            if (seen.Count == 0 || seen[^1] != box.s) seen.Add(box.s);
        }

        Assert.Equal(text, box.s);
        Assert.Equal(RichText.VisibleLength(text) + 1, seen.Count);
        for (int i = 0; i < seen.Count; i++)
        {
            var shown = seen[i];
            Assert.StartsWith(shown, text);
            for (int k = shown.IndexOf('<'); k >= 0; k = shown.IndexOf('<', k + 1))
                Assert.True(RichText.TagLength(shown, k) > 0, $"broken tag in \"{shown}\"");
            // Entry i shows exactly i characters, so no step was skipped or repeated.
            Assert.Equal(i, RichText.VisibleLength(shown));
        }
    }

    /// <summary>
    /// Four visible characters in one second with quarter-second frames make one character per
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1, "你")]
    [InlineData(2, "你好<color=red>")]
    [InlineData(3, "你好<color=red>世</color>")]
    [InlineData(4, "你好<color=red>世</color>！")]
    public void A_string_tween_shows_whole_characters_by_progress(int frames, string expected)
    {
        using var h = new TweenHost();
        var box = new Box();
        Tween.To(() => box.s, x => box.s = x, "你好<color=red>世</color>！", 1f).SetEase(Ease.Linear);
        h.Frames(frames);
        Assert.Equal(expected, box.s);
    }

    [Fact]
    public void Without_rich_text_tags_are_typed_out_and_the_old_text_gives_way()
    {
        using var h = new TweenHost();
        var plain = new Box();
        var replaced = new Box { s = "abcdefgh" };
        Tween.To(() => plain.s, x => plain.s = x, "<b>ab</b>", 1f, richText: false).SetEase(Ease.Linear);
        Tween.To(() => replaced.s, x => replaced.s = x, "XY", 1f).SetEase(Ease.Linear);
        // Half of the 9 characters is 4.5, cut down to 4: "<b>a". The replaced text fits a count
        // over the longer length, 8: four places are passed, which shows all of "XY" and leaves
        // the old text from its fifth character on.
        h.Frames(2);
        Assert.Equal("<b>a", plain.s);
        Assert.Equal("XYefgh", replaced.s);
        h.Frames(2);
        Assert.Equal("XY", replaced.s);
    }

    [Fact]
    public void A_speed_based_string_tween_types_so_many_characters_per_second()
    {
        using var h = new TweenHost();
        var box = new Box();
        // The 8 is a speed in characters per second here. Four visible characters take 0.5 s, as
        // the tags do not count, and one frame of 0.25 s types two.
        var t = Tween.To(() => box.s, x => box.s = x, "<b>一二三四</b>", 8f).SetSpeedBased().SetEase(Ease.Linear);
        h.Frames();
        Assert.Equal(0.5f, t.Duration, 5);
        Assert.Equal("<b>一二", box.s);
    }
}
