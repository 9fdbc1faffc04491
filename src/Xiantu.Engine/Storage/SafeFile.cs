using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Xiantu.Engine.Storage;

/// <summary>What a name in a folder is, seen without following a link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    /// <summary>A pipe, a device or a socket: reading it may block for ever or never end.</summary>
    Special,
}

/// <summary>
/// Files in the data folder as the game may meet them there: anything can sit under a name the
/// game uses (a folder, a pipe, a link to a device or to a file elsewhere). Reads take only
/// regular files up to a size; writes create fresh files and never follow a link; a name held by
/// something else is moved aside, never deleted.
/// </summary>
public static partial class SafeFile
{
    /// <summary>What is at the path itself (a link is a link, wherever it points).</summary>
    public static FileKind KindOf(string path)
    {
        var info = new FileInfo(path);
        try
        {
            if (info.LinkTarget != null) return FileKind.Link;
        }
        catch (IOException) { }
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!info.Exists) return FileKind.Missing;
        return NativeKind(path, followLinks: false) ?? FileKind.Regular;
    }

    /// <summary>Whether anything at all (a dangling link too) holds the name.</summary>
    public static bool Taken(string path) => KindOf(path) != FileKind.Missing;

    /// <summary>
    /// Reads a regular file of at most <paramref name="maxBytes"/>. A pipe is opened without
    /// waiting for a writer, a device or a folder is refused, and nothing larger than the cap is
    /// read into memory: false with the reason in a few words.
    /// </summary>
    public static bool TryReadRegular(string path, long maxBytes, out byte[] bytes, out string why)
    {
        bytes = [];
        why = "";
        try
        {
            using var handle = OpenForReading(path);
            var kind = HandleKind(handle);
            if (kind != null && kind != FileKind.Regular)
            {
                why = kind == FileKind.Directory ? "it is a folder, not a file" : "it is not a regular file (a pipe, a device or a socket)";
                return false;
            }
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            while (true)
            {
                int n = stream.Read(chunk, 0, chunk.Length);
                if (n <= 0) break;
                if (buffer.Length + n > maxBytes)
                {
                    why = $"it is larger than {Size(maxBytes)}, far more than the game ever writes";
                    return false;
                }
                buffer.Write(chunk, 0, n);
            }
            bytes = buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }

    private static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB" : $"{bytes} bytes";

    /// <summary>
    /// Creates a new file for writing, exclusively: at <paramref name="preferred"/> when that name
    /// is free, else at a fresh name beside it. Never opens what is already there (a planted link
    /// would send the bytes outside the folder; a leftover or a folder would fail the write).
    /// </summary>
    public static FileStream CreateFresh(string preferred, out string path)
    {
        path = preferred;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 8 && Taken(path))
            {
                path = $"{preferred}.{Guid.NewGuid().ToString("N")[..8]}";
            }
        }
    }

    /// <summary>The name something held by another kind of thing is moved to: the old name and the time.</summary>
    public static string AsideName(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.aside-{stamp}";
        for (int n = 2; Taken(aside); n++) aside = $"{path}.aside-{stamp}.{n}";
        return aside;
    }

    /// <summary>Renames whatever holds the name (a link itself, not its target) to its aside name; gives that name.</summary>
    public static string MoveAside(string path) => MoveAside(path, KindOf(path));

    private static string MoveAside(string path, FileKind kind)
    {
        var aside = AsideName(path, DateTime.Now);
        Move(path, aside, kind);
        return aside;
    }

    /// <summary>Moves aside whatever holds the name unless it is a plain file or nothing; gives the aside name, or null.</summary>
    public static string? MoveAsideUnlessFile(string path)
    {
        var kind = KindOf(path);
        return kind is FileKind.Missing or FileKind.Regular ? null : MoveAside(path, kind);
    }

    /// <summary>Renames a file, a folder or a link itself to the new name.</summary>
    public static void Move(string path, string to) => Move(path, to, KindOf(path));

    private static void Move(string path, string to, FileKind kind)
    {
        if (kind == FileKind.Directory) Directory.Move(path, to);
        else File.Move(path, to);
    }

    /// <summary>Writes the bytes into the new file, flushed to the disk, and closes it.</summary>
    public static void WriteThrough(FileStream file, byte[] bytes)
    {
        using (file)
        {
            file.Write(bytes, 0, bytes.Length);
            file.Flush(flushToDisk: true);
        }
    }

    // ---- the system's own view of a file's kind ----

    private static SafeFileHandle OpenForReading(string path)
    {
        if (!UnixFlags(out var nonBlock, out var cloExec)) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Without O_NONBLOCK, opening a pipe waits for a writer that never comes.
        int fd = open(path, nonBlock | cloExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    private static bool UnixFlags(out int nonBlock, out int cloExec)
    {
        nonBlock = cloExec = 0;
        if (OperatingSystem.IsLinux()) { nonBlock = 0x800; cloExec = 0x80000; return true; }
        if (OperatingSystem.IsMacOS()) { nonBlock = 0x4; cloExec = 0x1000000; return true; }
        if (OperatingSystem.IsFreeBSD()) { nonBlock = 0x4; cloExec = 0x100000; return true; }
        return false;
    }

    private static FileKind? HandleKind(SafeFileHandle handle)
    {
        var buffer = new byte[512];
        int fd = (int)handle.DangerousGetHandle();
        try
        {
            if (OperatingSystem.IsLinux()) return statx(fd, "", AtEmptyPath, StatxType, buffer) == 0 ? FromMode(StatxMode(buffer)) : null;
            if (OperatingSystem.IsMacOS() && RuntimeInformation.ProcessArchitecture == Architecture.Arm64)
                return fstat(fd, buffer) == 0 ? FromMode(BitConverter.ToUInt16(buffer, 4)) : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
        return null;
    }

    private static FileKind? NativeKind(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var buffer = new byte[512];
        try
        {
            int flags = followLinks ? 0 : AtSymlinkNoFollow;
            return statx(AtFdCwd, path, flags, StatxType, buffer) == 0 ? FromMode(StatxMode(buffer)) : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    // statx has one layout on every Linux architecture: the mode is a u16 at offset 28.
    private static int StatxMode(byte[] buffer) => BitConverter.ToUInt16(buffer, 28);

    private static FileKind FromMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.Link,
        _ => FileKind.Special,
    };

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int fstat(int fd, byte[] buffer);
}
