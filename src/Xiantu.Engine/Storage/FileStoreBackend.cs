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

    public StoreDocument Load(Logger log)
    {
        _log = log;
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath) && TryRead(BackupPath, out var fromBackup, out _, out _))
            {
                log.Warning($"Store: {FileName} is missing; using the backup {Path.GetFileName(BackupPath)}");
                return fromBackup;
            }
            return new StoreDocument();
        }
        if (TryRead(FilePath, out var doc, out var why, out var detail)) return doc;

        // One plain line says what happened; the library's own words follow for whoever digs.
        var aside = Path.Combine(Folder, $"store.unreadable-{DateTime.Now:yyyyMMdd-HHmmss-fff}.json");
        string kept;
        try
        {
            File.Move(FilePath, aside);
            kept = $"kept it as {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"could not move it aside ({e.Message})";
        }
        bool restored = File.Exists(BackupPath) && TryRead(BackupPath, out doc, out _, out _);
        var then = restored ? $"restored the previous version from {Path.GetFileName(BackupPath)}" : "started with an empty store";
        log.Error($"Store: {FilePath} could not be read ({why}); {kept} and {then}");
        if (detail != null) log.Debug($"Store: {FileName}: {detail}");
        return restored ? doc : new StoreDocument();
    }

    private static bool TryRead(string path, out StoreDocument doc, out string why, out string? detail)
    {
        try
        {
            doc = StoreJson.Read(File.ReadAllBytes(path));
            why = "";
            detail = null;
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            doc = new StoreDocument();
            why = e.Message;
            detail = e.InnerException?.Message;
            return false;
        }
    }

    public void Save(StoreDocument document) => Write(StoreJson.Write(document));

    public void Write(byte[] bytes)
    {
        try
        {
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            if (File.Exists(FilePath))
            {
                File.Copy(FilePath, BackupTempPath, overwrite: true);
                using (var b = new FileStream(BackupTempPath, FileMode.Open, FileAccess.ReadWrite)) b.Flush(flushToDisk: true);
                File.Move(BackupTempPath, BackupPath, overwrite: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch
        {
            // On a full disk the half-written temp files hold the very space the next try needs;
            // the store file itself was never touched.
            DeleteQuietly(TempPath);
            DeleteQuietly(BackupTempPath);
            throw;
        }
        SyncFolder();
    }

    private string BackupTempPath => BackupPath + ".tmp";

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
        var line = $"Store: the file system refuses to sync the folder {Folder} ({why}); saves still replace the file whole, but a power cut may undo the last one";
        if (_log != null) _log.Warning(line);
        else Log.Warning(line);
    }
}
