/*
 * Reads the JSON item catalogue into a flat list of entries for the drawing code to sort into
 * kinds and tiers. Load walks the stuffDataList array in file order and reads missing or wrongly
 * typed fields as empty text or no tags. An entry without an id is dropped with a warning on
 * stderr.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace ArtGen;

/// <summary>One item kind as far as the art needs it.</summary>
sealed record Entry(string Id, string Name, string Type, string[] Tags, string Sprite, string Template, int Order)
{
    public bool Has(string tag) => Tags.Contains(tag, StringComparer.Ordinal);

    /// <summary>The id without its trailing "_n", and n (null when there is none).</summary>
    public (string Prefix, int? N) Split()
    {
        // The first group is greedy, so only the last number comes off: "wq_piece_3" gives
        // ("wq_piece", 3), while "start" has no number and keeps its whole id.
        var m = Regex.Match(Id, @"^(.*)_(\d+)$");
        return m.Success ? (m.Groups[1].Value, int.Parse(m.Groups[2].Value)) : (Id, null);
    }

    /// <summary>Where the PNG goes, relative to assets/sprites, without the extension.</summary>
    public string SpriteName => Sprite.StartsWith("items/", StringComparison.Ordinal) ? Sprite : "items/" + Id;
}

static class Catalogue
{
    public static List<Entry> Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!doc.RootElement.TryGetProperty("stuffDataList", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{path}: no stuffDataList array");
        var result = new List<Entry>();
        foreach (var e in list.EnumerateArray())
        {
            string Str(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            var tags = e.TryGetProperty("tags", out var t) && t.ValueKind == JsonValueKind.Array
                ? t.EnumerateArray().Where(x => x.ValueKind == JsonValueKind.String).Select(x => x.GetString()!).ToArray()
                : Array.Empty<string>();
            string id = Str("id");
            if (id.Length == 0) { Console.Error.WriteLine($"warning: catalogue entry {result.Count} has no id; skipped"); continue; }
            // Order is the position among the kept entries, so a skipped one leaves no gap.
            result.Add(new Entry(id, Str("name"), Str("type"), tags, Str("sprite"), Str("template"), result.Count));
        }
        return result;
    }
}
