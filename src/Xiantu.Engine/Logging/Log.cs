using Xiantu.Engine.Logging;

namespace Xiantu.Engine;

/// <summary>Static facade over the current engine's log; falls back to the console with no engine.</summary>
public static class Log
{
    public static void Debug(string text) => Write(LogLevel.Debug, text);
    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var e = Engine.CurrentOrNull;
        if (e != null) e.Log.Write(level, text);
        else System.Console.Error.WriteLine(new LogLine(level, text).ToString());
    }
}
