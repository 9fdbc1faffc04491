namespace Utils;

/// <summary>The languages the game speaks, and which one a first start picks from the system.</summary>
public static class GameLanguage
{
    public const string CHINESE = "zh";
    public const string ENGLISH = "en";
    public static readonly IReadOnlyList<string> All = new[] { CHINESE, ENGLISH };

    /// <summary>
    /// Chinese where the system speaks Chinese, English everywhere else. The environment's locale
    /// variables win in the order the C library reads them (LC_ALL, LC_MESSAGES, LANG), then the UI
    /// culture's name (Windows and macOS set no variables). The process runs with invariant
    /// globalization, so the culture alone would say nothing.
    /// </summary>
    public static string FromSystem(Func<string, string?> environment, string? uiCultureName)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            return IsChinese(value) ? CHINESE : ENGLISH;
        }
        return IsChinese(uiCultureName) ? CHINESE : ENGLISH;
    }

    public static string FromSystem() => FromSystem(Environment.GetEnvironmentVariable, SystemUiCulture());

    private static bool IsChinese(string? locale) =>
        locale != null && locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase);

    private static string? SystemUiCulture()
    {
        // Invariant globalization hides the user's culture from CultureInfo; Windows still tells it.
        if (OperatingSystem.IsWindows())
        {
            try { return WindowsUiLanguage(); } catch (Exception) { return null; }
        }
        return null;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static string? WindowsUiLanguage()
    {
        ushort lang = GetUserDefaultUILanguage();
        // The primary language 0x04 is Chinese (every script and region).
        return (lang & 0x3FF) == 0x04 ? "zh" : "en";
    }

    [System.Runtime.InteropServices.DllImport("kernel32.dll")]
    private static extern ushort GetUserDefaultUILanguage();

    public static bool IsKnown(string? language) => language == CHINESE || language == ENGLISH;
}
