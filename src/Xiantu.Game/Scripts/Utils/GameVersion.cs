namespace Utils;

/// <summary>
/// The game's version, kept here and nowhere else: the program's <c>--version</c>, the log's first
/// line, the settings popup and the release archives' names all read it (the build reads it from
/// this file too, for the program's file version).
/// </summary>
public static class GameVersion
{
    public const string VERSION = "0.1.0";

    /// <summary>How the game names itself with its version, e.g. in <c>--version</c>.</summary>
    public const string TITLE = "仙途合成 (Xiantu) " + VERSION;
}
