using System.Runtime.InteropServices;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// raylib crashes inside InitWindow when its window system cannot start, so on Linux we first
/// check that the X display answers and report a clear error instead. The connection that
/// answered is held until the window exists: an X server resets when its last client leaves,
/// and a window made during that reset finds no display.
/// </summary>
internal static class DisplayProbe
{
    public const string SKIP_VARIABLE = "XIANTU_SKIP_DISPLAY_CHECK";

    /// <summary>Null when a window can be tried (then <paramref name="hold"/>, when set, is disposed once the window exists); otherwise why not.</summary>
    public static unsafe string? WhyNoDisplay(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // CI skips the check to show the guard behind it (a display gone before the window is made).
        if (Environment.GetEnvironmentVariable(SKIP_VARIABLE) == "1") return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "cannot open a window: DISPLAY is not set; the game needs an X server (under a headless machine, run it through xvfb-run)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;   // cannot check; let raylib try
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return null;
        }
        nint d = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (d == 0)
        {
            NativeLibrary.Free(x11);
            return $"cannot open a window: the X display {display} does not answer";
        }
        hold = new Connection(x11, close, d);
        return null;
    }

    private sealed unsafe class Connection : IDisposable
    {
        private readonly nint _library, _close;
        private nint _display;

        public Connection(nint library, nint close, nint display)
        {
            _library = library;
            _close = close;
            _display = display;
        }

        public void Dispose()
        {
            if (_display == 0) return;
            ((delegate* unmanaged<nint, int>)_close)(_display);
            _display = 0;
            NativeLibrary.Free(_library);
        }
    }
}
