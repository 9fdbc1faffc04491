using System.Text.RegularExpressions;

namespace Xiantu.Program.Tests;

/// <summary>
/// What a newcomer reads on the console of a short run: the game's own lines only, each thing
/// said once, and the development detail kept out.
/// </summary>
public sealed class LogLineTests
{
    [WindowFact]
    public void A_short_run_prints_no_raw_library_lines_says_why_it_quits_once_and_keeps_the_advert_and_manager_detail_out()
    {
        var program = new RealProgram();
        using var x = new XDisplay();
        var data = Directory.CreateTempSubdirectory("xiantu-log-").FullName;
        try
        {
            var output = new List<string>();
            using var p = x.Start(program, output, "--data-dir", data, "--frames", "240");
            Assert.True(p.WaitForExit(60_000), "the program did not end");
            p.WaitForExit();
            string[] lines;
            lock (output) lines = output.ToArray();
            var all = string.Join("\n", lines);

            // raylib's own words come folded into the game's line, not raw before it.
            Assert.DoesNotContain(lines, l => l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal));
            Assert.True(lines.Count(l => l.Contains("Audio: ")) == 1, all);

            var quit = Assert.Single(lines, l => l.Contains("Host: quitting"));
            // The count once, not "(ran 240 frames) after 240 frames".
            Assert.Single(Regex.Matches(quit, "240").Cast<Match>());

            foreach (var detail in new[] { "UserDataManager: one is already live", "LocalRewardedVideo:", "UIAdRewardPanel: load success", "advertising network is initialised" })
                Assert.DoesNotContain(lines, l => l.StartsWith("[info]", StringComparison.Ordinal) && l.Contains(detail));
            Assert.True(lines.Length > 3, all);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
