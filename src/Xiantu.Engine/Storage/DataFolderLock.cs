namespace Xiantu.Engine.Storage;

/// <summary>
/// One program per data folder. Two programs on one folder would each write their whole record,
/// and the last writer would silently undo the other's progress. The lock is the operating
/// system's own on a file held open for the whole run (flock on Unix, a share-none open on
/// Windows): it goes with the process however that ends, so a kill or a power cut never leaves it
/// stale.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "xiantu.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>What <see cref="TryTake"/> found.</summary>
    public enum Outcome
    {
        Taken,
        /// <summary>Another program holds the folder.</summary>
        Held,
        /// <summary>The lock file cannot be made at all (a read-only folder): the game runs without it.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the folder. Something other than a file under the lock's name (a link, a folder) is
    /// moved aside first, so the lock never opens, or creates, a file outside the folder.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string why)
    {
        taken = null;
        why = "";
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            SafeFile.MoveAsideUnlessFile(path);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(file, path);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            why = $"{path} is held by another program";
            return Outcome.Held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return Outcome.Unavailable;
        }
    }

    // Windows: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION. Unix: flock's EWOULDBLOCK, which .NET
    // passes on as the error number (11 on Linux, 35 on macOS and FreeBSD).
    private static bool IsSharingViolation(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows()) return code is 32 or 33;
        return code == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    /// <summary>Lets the folder go; the file stays (removing it could race a program taking it).</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
