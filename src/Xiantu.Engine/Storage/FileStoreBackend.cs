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

    public StoreDocument Load(Logger log)
    {
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath) && TryRead(BackupPath, out var fromBackup, out _))
            {
                log.Warning($"Store: {FileName} is missing; using the backup {Path.GetFileName(BackupPath)}");
                return fromBackup;
            }
            return new StoreDocument();
        }
        if (TryRead(FilePath, out var doc, out var why)) return doc;

        var aside = Path.Combine(Folder, $"store.unreadable-{DateTime.Now:yyyyMMdd-HHmmss-fff}.json");
        try { File.Move(FilePath, aside); }
        catch (Exception e) { log.Error($"Store: could not move the unreadable file aside: {e.Message}"); }
        log.Error($"Store: {FilePath} could not be read ({why}); kept it as {Path.GetFileName(aside)}");
        if (File.Exists(BackupPath) && TryRead(BackupPath, out var backup, out _))
        {
            log.Warning($"Store: restored the previous version from {Path.GetFileName(BackupPath)}");
            return backup;
        }
        log.Warning("Store: starting with an empty store");
        return new StoreDocument();
    }

    private static bool TryRead(string path, out StoreDocument doc, out string why)
    {
        try
        {
            doc = StoreJson.Read(File.ReadAllBytes(path));
            why = "";
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            doc = new StoreDocument();
            why = e.Message;
            return false;
        }
    }

    public void Save(StoreDocument document) => Write(StoreJson.Write(document));

    public void Write(byte[] bytes)
    {
        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        if (File.Exists(FilePath))
        {
            File.Copy(FilePath, BackupPath + ".tmp", overwrite: true);
            using (var b = new FileStream(BackupPath + ".tmp", FileMode.Open, FileAccess.ReadWrite)) b.Flush(flushToDisk: true);
            File.Move(BackupPath + ".tmp", BackupPath, overwrite: true);
        }
        File.Move(TempPath, FilePath, overwrite: true);
        SyncFolder();
    }

    private void SyncFolder()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            using var dir = File.OpenHandle(Folder, FileMode.Open, FileAccess.Read);
            RandomAccess.FlushToDisk(dir);
        }
        catch (Exception) { /* some file systems refuse to sync a folder; the rename is still atomic */ }
    }
}
