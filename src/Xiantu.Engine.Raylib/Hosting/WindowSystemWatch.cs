using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// raylib does not stop when its window system fails to start (the X display went away after
/// our check): it goes on into OpenGL calls and the process dies of a segmentation fault. Its
/// log says so first, so while the window is being made we read that log, and on the failure
/// line end the program ourselves, cleanly, with a message and status 1.
/// The same reading takes raylib's warnings during another call that may fail (<see cref="Capture"/>):
/// raylib prints them raw on stdout, a line before ours says the same in the game's words.
/// Only on Linux and the BSDs, where the display can vanish under us and va_list is a pointer.
/// </summary>
internal static unsafe class WindowSystemWatch
{
    private static Action<string>? _onFailure;
    private static Action<string>? _onWarning;
    private static string? _lastError;

    public static bool Applies => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <summary>Until <see cref="End"/>: raylib's warnings go to onWarning; a failed start calls onFailure, which must not return.</summary>
    public static void Begin(Action<string> onWarning, Action<string>? onFailure)
    {
        if (!Applies) return;
        _onWarning = onWarning;
        _onFailure = onFailure;
        _lastError = null;
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>raylib prints its own log again.</summary>
    public static void End()
    {
        if (!Applies) return;
        Raylib.SetTraceLogCallback(null);
        _onWarning = null;
        _onFailure = null;
    }

    /// <summary>Runs the call; gives what raylib said meanwhile at warning level and above (nothing where its log cannot be read).</summary>
    public static IReadOnlyList<string> Capture(Action call)
    {
        if (!Applies || _onWarning != null)
        {
            call();
            return Array.Empty<string>();
        }
        var said = new List<string>();
        Begin(line => said.Add(line.Trim()), onFailure: null);
        try
        {
            call();
        }
        finally
        {
            End();
        }
        return said;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var format = Marshal.PtrToStringUTF8((nint)text) ?? "";
            var line = Format(text, args) ?? format;
            if (level >= (int)TraceLogLevel.Warning) _onWarning?.Invoke(line);
            if (format.StartsWith("GLFW: Error", StringComparison.Ordinal)) _lastError = line;
            if (!format.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) return;
            _onFailure?.Invoke($"cannot open a window: the window system did not start ({_lastError ?? line})");
        }
        catch (Exception e)
        {
            // Nothing may leave this callback into native code.
            Console.Error.WriteLine($"Window: {e.Message}");
        }
    }

    private static string? Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = vsnprintf(buffer, size, format, args);
        if (n < 0) return null;
        return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
