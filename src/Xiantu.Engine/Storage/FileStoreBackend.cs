using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Storage;

/// <summary>
/// The store as a JSON file. A save writes a temp file, flushes it to disk, copies the current
/// file to the backup, renames the temp file over the current one and syncs the folder, so a kill
/// at any moment leaves the old or the new complete document in place.
/// </summary>
public sealed class FileStoreBackend : IDocumentFileBackend
{
    public const string FileName = "store.json";

    public FileStoreBackend(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string TempPath => FilePath + ".tmp";
    public string BackupPath => FilePath + ".bak";

    /// <summary>Test seam: called after the temp file is on disk and before it replaces the store.</summary>
    public Action? BeforeRename { get; set; }

    /// <summary>How the folder is synced after a rename; the operating system's own call unless replaced (tests record it).</summary>
    public IFolderSync FolderSync { get; set; } = NativeFolderSync.Instance;

    private Logger? _log;
    private bool _folderSyncRefused;


    /// <summary>
    /// The largest store file read: far above any real save (a long game's is a few hundred KiB),
    /// so a link to a device or a planted giant cannot take the memory before the window opens.
    /// </summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Test seam: opens the fresh temp file a save writes (a test makes it a full disk); the name given is free.</summary>
    public Func<string, FileStream>? OpenTempFile { get; set; }

    private bool _backupRefused;

    public StoreDocument Load(Logger log)
    {
        _log = log;
        if (!SafeFile.Taken(FilePath))
        {
            if (SafeFile.Taken(BackupPath))
            {
                if (TryRead(BackupPath, out var fromBackup, out var backupWhy, out _))
                {
                    log.Warning($"Store: {FileName} is missing; using the backup {Path.GetFileName(BackupPath)}");
                    return fromBackup;
                }
                KeepUnreadableBackup(log, backupWhy);
            }
            return new StoreDocument();
        }
        if (TryRead(FilePath, out var doc, out var why, out var detail)) return doc;

        // One plain line says what happened; the library's own words follow for whoever digs.
        var aside = Path.Combine(Folder, $"store.unreadable-{DateTime.Now:yyyyMMdd-HHmmss-fff}.json");
        string kept;
        try
        {
            SafeFile.Move(FilePath, aside);
            kept = $"kept it as {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"could not move it aside ({e.Message})";
        }
        bool restored = false;
        string? backupFault = null;
        if (SafeFile.Taken(BackupPath))
        {
            restored = TryRead(BackupPath, out doc, out var bw, out _);
            if (!restored) backupFault = bw;
        }
        var then = restored ? $"restored the previous version from {Path.GetFileName(BackupPath)}" : "started with an empty store";
        log.Error($"Store: {FilePath} could not be read ({why}); {kept} and {then}");
        if (detail != null) log.Debug($"Store: {FileName}: {detail}");
        if (backupFault != null) KeepUnreadableBackup(log, backupFault);
        return restored ? doc : new StoreDocument();
    }

    /// <summary>
    /// A backup that cannot be read is kept under its own name, or the next save would copy the
    /// new store over it and nothing would hold what it was.
    /// </summary>
    private void KeepUnreadableBackup(Logger log, string why)
    {
        var aside = Path.Combine(Folder, $"store.bak.unreadable-{DateTime.Now:yyyyMMdd-HHmmss-fff}.json");
        try
        {
            SafeFile.Move(BackupPath, aside);
            log.Warning($"Store: the backup {BackupPath} could not be read either ({why}); kept it as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Store: the backup {BackupPath} could not be read either ({why}) nor moved aside ({e.Message})");
        }
    }

    private static bool TryRead(string path, out StoreDocument doc, out string why, out string? detail)
    {
        doc = new StoreDocument();
        detail = null;
        if (!SafeFile.TryReadRegular(path, MaxFileBytes, out var bytes, out why)) return false;
        try
        {
            doc = StoreJson.Read(bytes);
            why = "";
            return true;
        }
        catch (FormatException e)
        {
            doc = new StoreDocument();
            why = e.Message;
            detail = e.InnerException?.Message;
            return false;
        }
    }

    public void Save(StoreDocument document) => Write(StoreJson.Write(document));

    /// <summary>
    /// Every file a save makes is created fresh (a link planted under a temp name is never
    /// followed), and a name held by a folder or a device is moved aside: the main save must go
    /// through whatever lies in the folder. A backup that cannot be made is told once and skipped.
    /// </summary>
    public void Write(byte[] bytes)
    {
        string? temp = null;
        try
        {
            SafeFile.WriteThrough(CreateTemp(TempPath, out temp), bytes);
            BeforeRename?.Invoke();
            WriteBackup();
            Replace(temp, FilePath);
        }
        catch
        {
            // On a full disk the half-written temp file holds the very space the next try needs;
            // the store file itself was never touched.
            if (temp != null) DeleteQuietly(temp);
            throw;
        }
        SyncFolder();
    }

    private FileStream CreateTemp(string preferred, out string path)
    {
        if (OpenTempFile == null) return SafeFile.CreateFresh(preferred, out path);
        path = preferred;
        return OpenTempFile(preferred);
    }

    /// <summary>Copies the current store to the backup, through a fresh temp file of its own; never throws.</summary>
    private void WriteBackup()
    {
        if (SafeFile.KindOf(FilePath) != FileKind.Regular) return;
        string? temp = null;
        try
        {
            if (!SafeFile.TryReadRegular(FilePath, MaxFileBytes, out var current, out var why)) throw new IOException(why);
            SafeFile.WriteThrough(SafeFile.CreateFresh(BackupTempPath, out temp), current);
            Replace(temp, BackupPath);
            _backupRefused = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (temp != null) DeleteQuietly(temp);
            if (_backupRefused) return;
            _backupRefused = true;
            Warn($"Store: the backup {BackupPath} could not be written ({e.Message}); the save goes on without it");
        }
    }

    /// <summary>Renames the file over the name; a folder or a device there is moved aside first (a link is simply replaced).</summary>
    private void Replace(string file, string name)
    {
        var kind = SafeFile.KindOf(name);
        if (kind is FileKind.Directory or FileKind.Special)
        {
            var aside = SafeFile.MoveAside(name);
            Warn($"Store: {name} was not a file; moved it aside as {Path.GetFileName(aside)}");
        }
        File.Move(file, name, overwrite: true);
    }

    private void Warn(string line)
    {
        if (_log != null) _log.Warning(line);
        else Log.Warning(line);
    }

    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>Copies of documents as read before a repair replaced them; the oldest beyond these go.</summary>
    public const int RepairedCopiesKept = 5;

    public const string RepairedPrefix = "store.repaired-";

    /// <summary>
    /// Writes the document as <c>store.repaired-&lt;time&gt;.json</c>, fresh and flushed, and keeps
    /// only the newest few such copies.
    /// </summary>
    public string? KeepCopy(byte[] document, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, $"{RepairedPrefix}{stamp}.json");
        for (int n = 2; SafeFile.Taken(path); n++) path = Path.Combine(Folder, $"{RepairedPrefix}{stamp}.{n}.json");
        string? temp = null;
        try
        {
            SafeFile.WriteThrough(SafeFile.CreateFresh(path + ".tmp", out temp), document);
            File.Move(temp, path);
            temp = null;
        }
        finally
        {
            if (temp != null) DeleteQuietly(temp);
        }
        SyncFolder();
        // Oldest first by name (the time is in it); only our own regular files are ever removed.
        var copies = Directory.GetFiles(Folder, RepairedPrefix + "*.json")
            .Where(f => SafeFile.KindOf(f) == FileKind.Regular)
            .OrderBy(f => File.GetLastWriteTimeUtc(f)).ThenBy(f => f, StringComparer.Ordinal).ToList();
        for (int i = 0; i < copies.Count - RepairedCopiesKept; i++) DeleteQuietly(copies[i]);
        return Path.GetFileName(path);
    }

    private static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Syncs the store's folder, so the last rename survives a power cut. Whoever renames a file
    /// into the folder calls it (the save above, a writer of its own). A refusal is logged once.
    /// </summary>
    public void SyncFolder()
    {
        if (FolderSync.TrySync(Folder, out var why) || _folderSyncRefused) return;
        _folderSyncRefused = true;
        Warn($"Store: the file system refuses to sync the folder {Folder} ({why}); saves still replace the file whole, but a power cut may undo the last one");
    }
}
