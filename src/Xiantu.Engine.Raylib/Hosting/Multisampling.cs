namespace Xiantu.Engine.RaylibBackend;

/// <summary>Whether the window asks for 4× multisampled edges.</summary>
public enum Multisampling
{
    /// <summary>On, unless the machine can only draw with a software renderer (it multiplies its work).</summary>
    Auto,
    Off,
    On,
}

/// <summary>Decides <see cref="Multisampling.Auto"/> before the window (and its GL context) exists.</summary>
public static class SoftwareRendering
{
    /// <summary>
    /// True when OpenGL will be drawn by the CPU: Mesa is told to (LIBGL_ALWAYS_SOFTWARE, a software
    /// Gallium driver), or, on Linux, there is no GPU device to draw with (no /dev/dri render node
    /// and no NVIDIA device), as under Xvfb on a server.
    /// </summary>
    public static bool Expected(Func<string, string?>? env = null, Func<string, bool>? deviceExists = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        deviceExists ??= DeviceExists;
        var always = env("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        var gallium = env("GALLIUM_DRIVER");
        if (gallium is "llvmpipe" or "softpipe" or "swr") return true;
        if (!OperatingSystem.IsLinux()) return false;
        return !deviceExists("/dev/dri") && !deviceExists("/dev/nvidiactl");
    }

    private static bool DeviceExists(string path)
    {
        if (path == "/dev/dri")
            return Directory.Exists(path) && Directory.EnumerateFileSystemEntries(path, "renderD*").Any();
        return File.Exists(path);
    }

    /// <summary>Whether to ask for multisampling under this setting.</summary>
    public static bool Wants(Multisampling setting) => setting switch
    {
        Multisampling.On => true,
        Multisampling.Off => false,
        _ => !Expected(),
    };
}
