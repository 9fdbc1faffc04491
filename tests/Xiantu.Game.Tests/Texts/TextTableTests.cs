/*
 * Checks the shipped table of texts, the loader's handling of faulty files, the choice of language
 * and the format of large numbers. Table lookups name their language and need no host. The current
 * language is shared static state that a new HeadlessHost sets from its store, so tests that
 * depend on it create a host first and only then read or switch the language.
 */
using Utils;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Texts;

/// <summary>The table of texts: every row in both languages, one id one row, and the language a first start picks.</summary>
public class TextTableTests
{
    private static TextTable Shipped => global::Utils.Texts.TableFor(AssetLocator.FindRoot());

    [Fact]
    public void The_shipped_table_has_every_id_once_in_Chinese_and_in_English()
    {
        var table = Shipped;
        // Loading collects faults in problems instead of throwing, so the list has to be looked
        // at; the next check keeps an empty table from passing.
        Assert.Empty(table.problems);
        Assert.NotEmpty(table.IdsOf("ui"));
        foreach (var id in table.ids)
            foreach (var lang in GameLanguage.All)
                Assert.False(string.IsNullOrEmpty(table.Find(id, lang)), $"\"{id}\" has no {lang} text");
    }

    [Fact]
    public void Placeholders_are_the_same_in_both_languages_so_no_format_throws()
    {
        var table = Shipped;
        // Captures only the index, so "{0}" and "{0:0.0}" count as the same placeholder and each
        // language may format it in its own way.
        var holder = new System.Text.RegularExpressions.Regex(@"\{(\d+)[^}]*\}");
        foreach (var id in table.ids)
        {
            // Repeats and order are dropped, since word order differs between languages: "{1} of
            // {0}" agrees with "{0}/{1}".
            var zh = holder.Matches(table.Find(id, GameLanguage.CHINESE)!).Select(m => m.Groups[1].Value).Distinct().Order();
            var en = holder.Matches(table.Find(id, GameLanguage.ENGLISH)!).Select(m => m.Groups[1].Value).Distinct().Order();
            // In the message a doubled brace prints one brace, so indexes 0 and 1 appear as {0,1}.
            Assert.True(zh.SequenceEqual(en), $"\"{id}\": {{{string.Join(",", zh)}}} in Chinese, {{{string.Join(",", en)}}} in English");
        }
    }

    [Fact]
    public void A_duplicate_id_across_files_or_a_missing_language_is_a_fault()
    {
        var dir = Directory.CreateTempSubdirectory("xiantu-texts");
        try
        {
            // Load is given the root and looks in data and the table's folder below it, so the
            // test builds the same layout.
            var texts = Path.Combine(dir.FullName, "data", TextTable.FOLDER);
            Directory.CreateDirectory(texts);
            // The three files hold four faults: "y" lacks English, "x" comes twice, "z" has an
            // empty Chinese text, which counts as missing, and the last file has a list where an
            // object belongs.
            File.WriteAllText(Path.Combine(texts, "a.json"), """{ "texts": { "x": { "zh": "甲", "en": "A" }, "y": { "zh": "乙" } } }""");
            File.WriteAllText(Path.Combine(texts, "b.json"), """{ "texts": { "x": { "zh": "丙", "en": "C" }, "z": { "zh": "", "en": "Z" } } }""");
            File.WriteAllText(Path.Combine(texts, "c.json"), """{ "texts": [ ] }""");

            var table = TextTable.Load(dir.FullName);

            // Sorting makes the check independent of the order in which problems were added, and
            // Collection also demands exactly these four.
            Assert.Collection(table.problems.Order(StringComparer.Ordinal),
                p => Assert.Contains("\"y\" has no \"en\"", p),
                p => Assert.Contains("\"x\" is already in another row", p),
                p => Assert.Contains("\"z\" has no \"zh\"", p),
                p => Assert.Contains("c.json: no \"texts\"", p));
            // The first file's row stays: a second one never overwrites it.
            Assert.Equal("A", table.Find("x", GameLanguage.ENGLISH));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", null, null, null, "zh")]
    [InlineData("en_US.UTF-8", null, null, null, "en")]
    [InlineData(null, null, "zh_TW.UTF-8", null, "zh")]
    [InlineData("de_DE.UTF-8", null, null, "zh-CN", "en")]          // the variables win over the culture
    [InlineData(null, "zh_CN.UTF-8", "en_GB.UTF-8", null, "zh")]    // LC_MESSAGES before LANG
    [InlineData("en_US.UTF-8", "zh_CN.UTF-8", "zh_CN.UTF-8", null, "en")] // LC_ALL before both
    [InlineData(null, null, null, "zh-Hans", "zh")]                  // no variables: the UI culture
    [InlineData(null, null, null, "fr-FR", "en")]
    [InlineData(null, null, null, null, "en")]
    [InlineData(null, null, "C", null, "en")]
    public void A_first_start_speaks_Chinese_where_the_system_does_and_English_elsewhere(
        string? lcAll, string? lcMessages, string? lang, string? uiCulture, string expected)
    {
        // The variables are handed over as a lookup, so the test neither reads nor changes the
        // real environment; null stands for a variable that is not set.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, GameLanguage.FromSystem(n => env.GetValueOrDefault(n), uiCulture));
    }

    /// <summary>
    /// The limit for plain digits is inclusive, and decimals are cut, not rounded: 19,999 is
    /// 1.9999万 and reads "1.99万", and 123,456,789 reads "123.45M".
    /// </summary>
    [Theory]
    [InlineData(9_999L, 9_999L, "9999", "9999")]
    [InlineData(12_500L, 9_999L, "1.25万", "12.5K")]
    [InlineData(19_999L, 9_999L, "1.99万", "19.99K")]
    [InlineData(3_000_000L, 9_999L, "300万", "3M")]
    [InlineData(123_456_789L, 9_999L, "1.23亿", "123.45M")]
    [InlineData(4_560_000_000L, 9_999L, "45.6亿", "4.56B")]
    [InlineData(2_000_000_000_000L, 9_999L, "2万亿", "2000B")]
    [InlineData(-12_500L, 9_999L, "-1.25万", "-12.5K")]
    [InlineData(1_500_000L, 999_999L, "150万", "1.5M")]
    public void English_counts_large_numbers_in_K_M_B_where_Chinese_counts_in_wan_and_yi(long value, long plainUpTo, string zh, string en)
    {
        // A fresh host starts in Chinese, so the Chinese form must be checked before the switch.
        using var host = new HeadlessHost();
        Assert.Equal(zh, LargeNumber.Format(value, plainUpTo));
        global::Utils.Texts.SetLanguage(GameLanguage.ENGLISH);
        Assert.Equal(en, LargeNumber.Format(value, plainUpTo));
    }

    [Fact]
    public void The_language_is_the_stored_choice_and_a_host_without_one_speaks_Chinese()
    {
        // Both hosts share this store, so the second one acts as a restart that finds what the
        // first one saved.
        var store = new Xiantu.Engine.Storage.MemoryStoreBackend();
        using (var host = new HeadlessHost(store))
        {
            Assert.Equal(GameLanguage.CHINESE, global::Utils.Texts.language);
            Assert.Equal("设置", global::Utils.Texts.Get("settings.title"));
            global::Utils.Texts.SetLanguage(GameLanguage.ENGLISH);
            Assert.Equal("Settings", global::Utils.Texts.Get("settings.title"));
            host.Engine.Store.Save();
        }
        using (new HeadlessHost(store))
            Assert.Equal(GameLanguage.ENGLISH, global::Utils.Texts.language);
    }
}
