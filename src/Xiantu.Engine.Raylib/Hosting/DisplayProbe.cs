using System.Runtime.InteropServices;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// raylib crashes inside InitWindow when its window system cannot start, so on Linux we first
/// check that the X display answers and report a clear error instead.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static unsafe string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "cannot open a window: DISPLAY is not set; the game needs an X server (under a headless machine, run it through xvfb-run)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;   // cannot check; let raylib try
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
            var openDisplay = (delegate* unmanaged<byte*, nint>)open;
            var closeDisplay = (delegate* unmanaged<nint, int>)close;
            nint d = openDisplay(null);
            if (d == 0) return $"cannot open a window: the X display {display} does not answer";
            closeDisplay(d);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
