using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// raylib prints its warnings raw on stdout ("WARNING: AUDIO: Failed to initialize playback
/// device"), a line before ours says the same in the game's words. While a call that may fail is
/// made, its lines are taken instead, for the caller to fold into its own line. Where raylib's
/// log cannot be read (see <see cref="WindowSystemWatch.Applies"/>) it prints as ever.
/// </summary>
internal static unsafe class RaylibLogCapture
{
    private static List<string>? _lines;

    /// <summary>Runs the call; gives what raylib said meanwhile at warning level and above.</summary>
    public static IReadOnlyList<string> Run(Action call)
    {
        if (!WindowSystemWatch.Applies || _lines != null)
        {
            call();
            return Array.Empty<string>();
        }
        _lines = new List<string>();
        Raylib.SetTraceLogCallback(&OnLog);
        try
        {
            call();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
        }
        var said = _lines;
        _lines = null;
        return said;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            var line = WindowSystemWatch.Format(text, args) ?? Marshal.PtrToStringUTF8((nint)text) ?? "";
            _lines?.Add(line.Trim());
        }
        catch (Exception e)
        {
            // Nothing may leave this callback into native code.
            Console.Error.WriteLine($"raylib: {e.Message}");
        }
    }
}
