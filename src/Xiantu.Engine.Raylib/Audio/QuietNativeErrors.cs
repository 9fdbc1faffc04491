using System.Runtime.InteropServices;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Opening audio on a Linux machine without a sound card makes the system's sound library print
/// a screen of errors straight to the process's stderr. We already report the outcome in one log
/// line, so while the device is probed the native stderr goes to /dev/null.
/// </summary>
internal readonly struct QuietNativeErrors : IDisposable
{
    private const int StderrFd = 2;
    private readonly int _saved;

    private QuietNativeErrors(int saved) { _saved = saved; }

    public static QuietNativeErrors Begin()
    {
        if (!OperatingSystem.IsLinux()) return new QuietNativeErrors(-1);
        try
        {
            int saved = dup(StderrFd);
            if (saved < 0) return new QuietNativeErrors(-1);
            int devNull = open("/dev/null", 1 /* O_WRONLY */);
            if (devNull < 0) { close(saved); return new QuietNativeErrors(-1); }
            dup2(devNull, StderrFd);
            close(devNull);
            return new QuietNativeErrors(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new QuietNativeErrors(-1);
        }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StderrFd);
        close(_saved);
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int oldFd, int newFd);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] private static extern int open(string path, int flags);
}
