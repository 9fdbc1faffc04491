using System.Runtime.InteropServices;

namespace Xiantu.Engine.Storage;

/// <summary>
/// The operating system's own folder sync: open the folder, fsync it, close it. .NET cannot open
/// a folder as a file, hence the small native call. Windows has no such call (its file flush means
/// something else for folders), so there it does nothing.
/// </summary>
public sealed partial class NativeFolderSync : IFolderSync
{
    public static readonly NativeFolderSync Instance = new();

    public bool TrySync(string folder, out string why)
    {
        why = "";
        if (OperatingSystem.IsWindows()) return true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            why = "no folder sync on this system";
            return false;
        }
        int fd = open(folder, OpenFlags());
        if (fd < 0) return Failed("open", out why);
        try
        {
            if (fsync(fd) != 0) return Failed("fsync", out why);
            return true;
        }
        finally
        {
            close(fd);
        }
    }

    private static bool Failed(string call, out string why)
    {
        int errno = Marshal.GetLastPInvokeError();
        why = $"{call} failed: {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})";
        return false;
    }

    // O_RDONLY is 0 everywhere; O_DIRECTORY and O_CLOEXEC differ between systems (and Linux on Arm).
    private static int OpenFlags()
    {
        if (OperatingSystem.IsMacOS()) return 0x100000 | 0x1000000;
        if (OperatingSystem.IsFreeBSD()) return 0x20000 | 0x100000;
        bool arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
        return (arm ? 0x4000 : 0x10000) | 0x80000;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
