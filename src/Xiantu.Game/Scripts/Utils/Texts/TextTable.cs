using Newtonsoft.Json.Linq;

namespace Utils;

/// <summary>
/// Every text the player reads, by id, in each language: the files of assets/data/texts read as one
/// table. Read-only once made, so one table serves every engine of the process.
/// </summary>
public sealed class TextTable
{
    public const string FOLDER = "texts";

    private readonly Dictionary<string, Dictionary<string, string>> _rows = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    /// <summary>Faults of the files: a duplicate id, a row without one of the languages, a file that cannot be read.</summary>
    public IReadOnlyList<string> problems => _problems;

    public IEnumerable<string> ids => _rows.Keys;

    /// <summary>The text of <paramref name="id"/> in <paramref name="language"/>; null when there is none.</summary>
    public string? Find(string id, string language) =>
        _rows.TryGetValue(id, out var row) && row.TryGetValue(language, out var text) ? text : null;

    public bool Has(string id) => _rows.ContainsKey(id);

    /// <summary>The ids of one file (its name without extension, "ui"), for checks of that file alone.</summary>
    public IReadOnlyList<string> IdsOf(string file) => _byFile.TryGetValue(file, out var list) ? list : Array.Empty<string>();

    private readonly Dictionary<string, List<string>> _byFile = new(StringComparer.Ordinal);

    public static TextTable Load(string assetRoot)
    {
        var table = new TextTable();
        var folder = Path.Combine(assetRoot, "data", FOLDER);
        if (!Directory.Exists(folder))
        {
            table._problems.Add($"no texts folder at {folder}");
            return table;
        }
        foreach (var path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
            table.Read(path);
        return table;
    }

    /// <summary>A table from one file's text, for tests.</summary>
    public static TextTable Parse(string fileName, string json)
    {
        var table = new TextTable();
        table.ReadText(fileName, json);
        return table;
    }

    private void Read(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (IOException e) { _problems.Add($"{Path.GetFileName(path)}: {e.Message}"); return; }
        ReadText(Path.GetFileName(path), json);
    }

    private void ReadText(string fileName, string json)
    {
        JObject root;
        try { root = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException e) { _problems.Add($"{fileName}: {e.Message}"); return; }
        if (root["texts"] is not JObject texts) { _problems.Add($"{fileName}: no \"texts\" object"); return; }
        var fileIds = new List<string>();
        _byFile[Path.GetFileNameWithoutExtension(fileName)] = fileIds;
        foreach (var prop in texts.Properties())
        {
            if (_rows.ContainsKey(prop.Name)) { _problems.Add($"{fileName}: \"{prop.Name}\" is already in another row"); continue; }
            if (prop.Value is not JObject langs) { _problems.Add($"{fileName}: \"{prop.Name}\" is not an object of languages"); continue; }
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var l in langs.Properties())
                if (l.Value.Type == JTokenType.String) row[l.Name] = (string)l.Value!;
            foreach (var lang in GameLanguage.All)
                if (!row.TryGetValue(lang, out var t) || t.Length == 0)
                    _problems.Add($"{fileName}: \"{prop.Name}\" has no \"{lang}\" text");
            _rows[prop.Name] = row;
            fileIds.Add(prop.Name);
        }
    }
}
