using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Xiantu.Engine;

namespace Utils;

/// <summary>
/// The player's language and the texts in it. The table is read once per asset folder; the language
/// belongs to the engine (so hosts on parallel threads each keep their own), read from the store key
/// <see cref="STORE_KEY"/> and, until the player chooses, the system's language
/// (<see cref="systemLanguage"/>, which the program sets; Chinese otherwise, as in tests).
/// A choice raises <see cref="Changed"/> on that engine: whatever shows a text reads it again.
/// </summary>
public static class Texts
{
    public const string STORE_KEY = "Language";

    private static readonly ConcurrentDictionary<string, TextTable> Tables = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<Engine, State> States = new();

    /// <summary>
    /// What a first start follows; the program sets it from the system on its thread before the first
    /// frame. Per thread, as every game static: a test host elsewhere keeps Chinese.
    /// </summary>
    public static string systemLanguage
    {
        get => _systemLanguage ?? GameLanguage.CHINESE;
        set => _systemLanguage = value;
    }

    [ThreadStatic] private static string? _systemLanguage;

    private sealed class State
    {
        public string? language;
        public Action? changed;
    }

    public static TextTable TableFor(string assetRoot) => Tables.GetOrAdd(assetRoot, TextTable.Load);

    // Without an engine (a number formatted in a plain unit test) the shipped table still answers.
    private static TextTable? table => TableFor(Engine.CurrentOrNull?.AssetRoot ?? ShippedRoot.Value);

    private static readonly Lazy<string> ShippedRoot = new(AssetLocator.FindRoot);

    /// <summary>The language in use: "zh" or "en".</summary>
    public static string language
    {
        get
        {
            var e = Engine.CurrentOrNull;
            if (e == null) return GameLanguage.CHINESE;
            var s = States.GetValue(e, static _ => new State());
            if (s.language == null)
            {
                var stored = e.Store.GetString(STORE_KEY, "");
                s.language = GameLanguage.IsKnown(stored) ? stored : (GameLanguage.IsKnown(systemLanguage) ? systemLanguage : GameLanguage.CHINESE);
            }
            return s.language;
        }
    }

    public static bool isEnglish => language == GameLanguage.ENGLISH;

    /// <summary>Chooses the language, keeps the choice in the store at once and tells every listener.</summary>
    public static void SetLanguage(string lang)
    {
        if (!GameLanguage.IsKnown(lang)) throw new ArgumentException($"unknown language \"{lang}\"", nameof(lang));
        var e = Engine.Current;
        var s = States.GetValue(e, static _ => new State());
        bool change = language != lang;
        s.language = lang;
        e.Store.SetString(STORE_KEY, lang);
        if (change) s.changed?.Invoke();
    }

    /// <summary>Raised on the current engine when the language changes.</summary>
    public static event Action Changed
    {
        add { var s = States.GetValue(Engine.Current, static _ => new State()); s.changed += value; }
        remove { if (Engine.CurrentOrNull is { } e && States.TryGetValue(e, out var s)) s.changed -= value; }
    }

    /// <summary>The text of <paramref name="id"/> in the language in use; the Chinese one, then the id itself, when missing.</summary>
    public static string Get(string id)
    {
        var t = table;
        if (t == null) return id;
        return t.Find(id, language) ?? t.Find(id, GameLanguage.CHINESE) ?? id;
    }

    /// <summary>The text of <paramref name="id"/> with its placeholders filled, numbers the game's way.</summary>
    public static string Format(string id, params object?[] args) => string.Format(GameCulture.culture, Get(id), args);

    /// <summary>
    /// An authored text: the table's row <paramref name="key"/> in the language in use, else the data
    /// file's own (Chinese) text. Chinese always reads the data file, which stays the source.
    /// </summary>
    public static string Content(string key, string? authored)
    {
        if (!isEnglish) return authored ?? "";
        return table?.Find(key, GameLanguage.ENGLISH) ?? authored ?? "";
    }
}
