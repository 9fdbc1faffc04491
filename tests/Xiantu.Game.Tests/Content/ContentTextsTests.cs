using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Content;

/// <summary>
/// The English of the authored content (assets/data/texts/content.json) against the data files it
/// translates, read straight from the JSON: one row per text a player sees, its Chinese exactly the
/// data's, its English present, clean and carrying the same placeholders.
/// </summary>
public class ContentTextsTests
{
    private static readonly string Data = Path.Combine(AssetLocator.FindRoot(), "data");

    private static JObject Read(string relative) => JObject.Parse(File.ReadAllText(Path.Combine(Data, relative)));

    private static string Text(JToken? t) => t?.Type == JTokenType.String ? (string)t! : "";

    /// <summary>Every text id the data files call for, with the Chinese the data holds, in data order.</summary>
    private static List<(string id, string zh)> Expected()
    {
        var rows = new List<(string, string)>();
        var catalogue = Read("catalogue.json");
        foreach (var s in catalogue["stuffDataList"]!)
            foreach (var field in new[] { "name", "type", "description" })
                rows.Add(($"item.{Text(s["id"])}.{field}", Text(s[field])));
        foreach (var t in catalogue["taskDataList"]!)
            rows.Add(($"task.{(int)t["id"]!}.name", Text(t["name"])));
        var steps = (JArray)Read("level_steps.json")["configs"]!;
        for (int i = 0; i < steps.Count; i++)
        {
            rows.Add(($"realm.{i}.name", Text(steps[i]["stepName"])));
            rows.Add(($"realm.{i}.description", Text(steps[i]["stepDescription"])));
        }
        foreach (var tab in Read("formula_tabs.json")["formulaTabs"]!)
            rows.Add(($"formula_tab.{Text(tab["key"])}.title", Text(tab["title"])));
        return rows;
    }

    private static JObject Texts() => (JObject)Read(Path.Combine("texts", "content.json"))["texts"]!;

    private static string En(JObject texts, string id) => Text(texts[id]?["en"]);

    [Fact]
    public void Every_text_of_the_data_has_its_row_with_the_same_Chinese_and_no_row_is_left_over()
    {
        var texts = Texts();
        var expected = Expected();
        var faults = new List<string>();
        foreach (var (id, zh) in expected)
        {
            if (texts[id] is not JObject row) { faults.Add($"{id}: no row"); continue; }
            if (Text(row["zh"]) != zh) faults.Add($"{id}: zh \"{Text(row["zh"])}\" but the data says \"{zh}\"");
        }
        var known = expected.Select(e => e.id).ToHashSet();
        faults.AddRange(texts.Properties().Where(p => !known.Contains(p.Name)).Select(p => $"{p.Name}: a row for nothing in the data"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static readonly Regex Placeholder = new(@"\{\{\d+(:[^}]*)?\}\}");

    private static string Holes(IEnumerable<string> holes) => holes.Any() ? string.Join(" ", holes) : "none";

    [Fact]
    public void Every_English_text_is_clean_and_keeps_the_placeholders_of_its_Chinese()
    {
        var faults = new List<string>();
        foreach (var p in Texts().Properties())
        {
            var zh = Text(p.Value["zh"]);
            var en = Text(p.Value["en"]);
            if (en.Trim().Length == 0) { faults.Add($"{p.Name}: no English"); continue; }
            if (en != en.Trim()) faults.Add($"{p.Name}: leading or trailing space in \"{en}\"");
            if (en.Contains("  ")) faults.Add($"{p.Name}: a double space in \"{en}\"");
            // CJK (ideographs, kana, CJK and full-width punctuation) would be a forgotten Chinese
            // word; anything outside printable ASCII may be missing from the serif display face.
            var odd = en.Where(c => c < ' ' || c > '~').Distinct().ToArray();
            if (odd.Length > 0) faults.Add($"{p.Name}: characters outside printable ASCII ({new string(odd)}) in \"{en}\"");
            var zhHoles = Placeholder.Matches(zh).Select(m => m.Value).Order();
            var enHoles = Placeholder.Matches(en).Select(m => m.Value).Order();
            if (!zhHoles.SequenceEqual(enHoles))
                faults.Add($"{p.Name}: placeholders {Holes(enHoles)} but the Chinese has {Holes(zhHoles)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void English_keeps_the_groups_and_the_distinctions_of_the_Chinese()
    {
        var texts = Texts();
        var catalogue = Read("catalogue.json");
        var ids = catalogue["stuffDataList"]!.Select(s => Text(s["id"])).ToList();
        var faults = new List<string>();

        // The gallery and the merge lines group kinds by type: one Chinese type, one English type.
        foreach (var g in ids.GroupBy(id => Text(texts[$"item.{id}.type"]?["zh"])))
        {
            var en = g.Select(id => En(texts, $"item.{id}.type")).Distinct().ToList();
            if (en.Count > 1) faults.Add($"type {g.Key} reads {string.Join(" / ", en)}");
        }

        // Names that tell kinds (or realms, or tasks) apart in Chinese tell them apart in English.
        var families = new (string what, List<string> rowIds)[]
        {
            ("item name", ids.Select(id => $"item.{id}.name").ToList()),
            ("item type", ids.Select(id => $"item.{id}.type").ToList()),
            ("task name", catalogue["taskDataList"]!.Select(t => $"task.{(int)t["id"]!}.name").ToList()),
            ("realm name", texts.Properties().Select(p => p.Name).Where(n => n.StartsWith("realm.") && n.EndsWith(".name")).ToList()),
            ("recipe tab", texts.Properties().Select(p => p.Name).Where(n => n.StartsWith("formula_tab.")).ToList()),
        };
        foreach (var (what, rowIds) in families)
        {
            var byEnglish = rowIds.GroupBy(id => En(texts, id), StringComparer.OrdinalIgnoreCase);
            foreach (var g in byEnglish)
            {
                var zh = g.Select(id => Text(texts[id]?["zh"])).Distinct().ToList();
                if (zh.Count > 1) faults.Add($"{what} \"{g.Key}\" stands for {string.Join(", ", zh)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
