using Newtonsoft.Json;
using Xiantu.Engine;

namespace Content;

/// <summary>
/// Reads the authored data from {AssetRoot}/data with Newtonsoft.Json into the game's records, keeping
/// list order. Plain data only: no type names are read, unknown members are faults (a typo in a field
/// name would otherwise silently drop the value), and a null keeps the field's default.
/// </summary>
public static class ContentLoader
{
    public const string CatalogueFile = "catalogue.json";
    public const string ProducersFile = "producers.json";
    public const string FormulaTabsFile = "formula_tabs.json";
    public const string LevelStepsFile = "level_steps.json";

    public static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Error,
        NullValueHandling = NullValueHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DefaultValueHandling = DefaultValueHandling.Include,
        ConstructorHandling = ConstructorHandling.Default,
        FloatParseHandling = FloatParseHandling.Double,
        DateParseHandling = DateParseHandling.None,
        MaxDepth = 32,
    };

    /// <summary>The data folder under an asset root.</summary>
    public static string DataFolder(string assetRoot) => Path.Combine(assetRoot, "data");

    /// <summary>Reads the data of the engine's asset root.</summary>
    public static GameContent Load(Engine engine) => Load(engine.AssetRoot);

    /// <summary>Reads catalogue, producer tables, formula tabs and level steps; throws <see cref="ContentException"/> naming the file on a fault.</summary>
    public static GameContent Load(string assetRoot)
    {
        var folder = DataFolder(assetRoot);
        var content = new GameContent
        {
            configLibrary = ReadFile<SO.ConfigLibrarySO>(folder, CatalogueFile),
            producerTables = ReadFile<ProducersFile>(folder, ProducersFile).producerTables,
            formulaTabs = ReadFile<FormulaTabsFile>(folder, FormulaTabsFile).formulaTabs,
            levelSteps = ReadFile<SO.LevelStepConfigSo>(folder, LevelStepsFile),
        };
        content.ResolveProducerTables();
        return content;
    }

    /// <summary>
    /// Reads and validates; each problem goes to the log as an error line. The content is returned
    /// even when it has problems, so the game can still start and show what is wrong.
    /// </summary>
    public static GameContent LoadValidated(Engine engine, out IReadOnlyList<ContentProblem> problems)
    {
        var content = Load(engine);
        var options = ContentValidationOptions.ForAssetRoot(engine.AssetRoot);
        // Every start (and every test host) reads the content: the draws are the content tests' to check.
        options.generatedTaskDraws = false;
        problems = ContentValidator.Validate(content, options);
        foreach (var p in problems) engine.Log.Error($"Content: {p}");
        return content;
    }

    public static T ReadFile<T>(string folder, string fileName) where T : class
    {
        var path = Path.Combine(folder, fileName);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, $"cannot be read ({e.Message})", e);
        }
        return Parse<T>(fileName, text);
    }

    /// <summary>Reads one document from text; the file name is only used in messages.</summary>
    public static T Parse<T>(string fileName, string json) where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(json, Settings)
                ?? throw new ContentException(fileName, "is empty");
        }
        catch (JsonException e)
        {
            throw new ContentException(fileName, e.Message, e);
        }
    }
}
