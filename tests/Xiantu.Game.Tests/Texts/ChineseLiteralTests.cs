using System.Text;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Texts;

/// <summary>
/// Every text a player reads comes from the table of texts: a Chinese string literal in the game's
/// source is a text that English would miss. Only what is deliberately not translated may stay.
/// </summary>
public class ChineseLiteralTests
{
    /// <summary>Files that are not the game's window: the development tool, the engine showcase, the line breaker's punctuation, the command line's help (in both languages already).</summary>
    private static readonly string[] AllowedFiles =
    {
        "src/Xiantu/ProgramOptions.cs",
        "src/Xiantu.Game/Scripts/Test/UIDevTool.cs",
        "src/Xiantu/Showcase/",
        "src/Xiantu.Engine/UI/Text/LineBreaking.cs",
    };

    /// <summary>Names, not texts: sound clips, the animation state, skins, and lines for the log or a developer.</summary>
    private static readonly HashSet<string> AllowedLiterals = new(StringComparer.Ordinal)
    {
        "弹窗", "合成", "奖励", "闷响", "打击", "胜利", "bgm_仙途",  // sound clips
        "劈砍",                                                      // the strike's animation state
        "男", "女",                                                  // figure skins, "男_1"
        "仙途合成 (Xiantu) ",                                        // the version line of --version and the log
        "仙途合成",                                                  // the window's first title: X11 makes it the class the desktop entry matches
        "退出游戏",                                                  // the reason the log gives for a quit
        "动画到达指定时间！",                                        // a log line
        "Xiantu: 游戏已在运行: the game is already running on the data folder {options.dataDir} ({lockWhy}); this program shows that and ends without touching it", // a log line
        "传入的 Transform 没有 SpriteRenderer 组件",                 // an exception's message
        "宗门差事",                                                  // a generated task's saved name when the rules name none (its English: task_generator.name.0)
        "基础弟子服礼包",                                            // the validator checks the data's own name
        "the guide calls it \\\"基础弟子服礼包\\\" but its name is \\\"{s.name}\\\"", // its message
    };

    private static string RepoRoot => Path.GetDirectoryName(AssetLocator.FindRoot())!;

    [Fact]
    public void No_Chinese_string_literal_is_left_outside_the_table()
    {
        var found = new List<string>();
        var src = Path.Combine(RepoRoot, "src");
        foreach (var path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(RepoRoot, path).Replace('\\', '/');
            if (rel.Contains("/bin/") || rel.Contains("/obj/") || AllowedFiles.Any(a => rel.StartsWith(a, StringComparison.Ordinal))) continue;
            foreach (var (line, literal) in Literals(File.ReadAllText(path)))
                if (HasChinese(literal) && !AllowedLiterals.Contains(literal))
                    found.Add($"{rel}:{line}: \"{literal}\"");
        }
        Assert.True(found.Count == 0, "texts to put in assets/data/texts/ui.json:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("var a = \"设置\";", new[] { "设置" })]
    [InlineData("// \"设置\" in a comment\nvar b = 1;", new string[0])]
    [InlineData("/// <summary>\"设置\"</summary>", new string[0])]
    [InlineData("/* \"设置\" */ var c = '\"';", new string[0])]
    [InlineData("var d = $\"{x} 秒\" + @\"路\"\"径\";", new[] { "{x} 秒", "路\"\"径" })]
    [InlineData("var e = \"a\\\"b\"; var f = \"丙\";", new[] { "a\\\"b", "丙" })]
    [InlineData("var g = \"http://x\"; // 注释", new[] { "http://x" })]
    public void The_scanner_reads_literals_and_skips_comments(string code, string[] expected) =>
        Assert.Equal(expected, Literals(code).Select(l => l.literal).ToArray());

    private static bool HasChinese(string s) => s.Any(c => (c >= 0x4E00 && c <= 0x9FFF) || (c >= 0x3000 && c <= 0x303F) || (c >= 0xFF00 && c <= 0xFFEF));

    /// <summary>The string literals of C# source with their line numbers, escapes kept as written; comments and char literals skipped.</summary>
    private static IEnumerable<(int line, string literal)> Literals(string code)
    {
        int line = 1, i = 0;
        while (i < code.Length)
        {
            char c = code[i];
            if (c == '\n') { line++; i++; continue; }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '/')
            {
                while (i < code.Length && code[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                i += 2;
                while (i + 1 < code.Length && !(code[i] == '*' && code[i + 1] == '/')) { if (code[i] == '\n') line++; i++; }
                i += 2;
                continue;
            }
            if (c == '\'')
            {
                i++;
                while (i < code.Length && code[i] != '\'') i += code[i] == '\\' ? 2 : 1;
                i++;
                continue;
            }
            if (c == '"')
            {
                bool verbatim = i > 0 && (code[i - 1] == '@' || (i > 1 && code[i - 2] == '@' && code[i - 1] == '$'));
                bool raw = i + 2 < code.Length && code[i + 1] == '"' && code[i + 2] == '"';
                int start = line;
                var sb = new StringBuilder();
                if (raw)
                {
                    i += 3;
                    while (i + 2 < code.Length && !(code[i] == '"' && code[i + 1] == '"' && code[i + 2] == '"')) { if (code[i] == '\n') line++; sb.Append(code[i++]); }
                    i += 3;
                }
                else
                {
                    i++;
                    while (i < code.Length)
                    {
                        char d = code[i];
                        if (verbatim && d == '"' && i + 1 < code.Length && code[i + 1] == '"') { sb.Append("\"\""); i += 2; continue; }
                        if (!verbatim && d == '\\') { sb.Append(d).Append(code[i + 1]); i += 2; continue; }
                        if (d == '"') { i++; break; }
                        if (d == '\n') line++;
                        sb.Append(d);
                        i++;
                    }
                }
                yield return (start, sb.ToString());
                continue;
            }
            i++;
        }
    }
}
