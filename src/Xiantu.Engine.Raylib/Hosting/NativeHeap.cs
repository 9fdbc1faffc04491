using System.Runtime.InteropServices;

namespace Xiantu.Engine.RaylibBackend;

/// <summary>
/// Hands the C heap's free pages back to the system. glibc gives every thread that allocates its
/// own heap (arena) and keeps what is freed in it: the pictures decoded on worker threads at
/// start-up, freed after their upload, would leave some 25 MiB behind. One trim once the first
/// screen is up returns most of it. Does nothing where the C library is not glibc.
/// </summary>
internal static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
