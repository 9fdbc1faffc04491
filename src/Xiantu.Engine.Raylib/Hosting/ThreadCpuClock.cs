using System.Runtime.InteropServices;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// CPU time the calling thread has used, in milliseconds, where the system tells it (Linux);
/// elsewhere NaN. On a busy machine a frame's wall time includes the time other programs had the
/// core; this is the frame's own cost.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double NowMs()
    {
        if (_unavailable) return double.NaN;
        try
        {
            if (ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) != 0) { _unavailable = true; return double.NaN; }
            return t.seconds * 1000.0 + t.nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return double.NaN;
        }
    }
}
