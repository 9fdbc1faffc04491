/*
 * Gives the file-backed store a file whose bytes or escapes do not form valid text, and checks
 * that it is moved aside unchanged, explained in one plain log line, and replaced by the backup or
 * an empty store. The sync tests put a recorder in the backend's FolderSync before the first save,
 * to see when the folder is synced and what a refusal does; the last test runs the native sync on
 * real paths. The data folder is not made up front: tests that write into it by hand create it,
 * and the others leave that to the backend.
 */
using System.Text;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Engine.Tests.Storage;

/// <summary>Store files whose text cannot be decoded, and the folder sync after each rename.</summary>
public sealed class StoreFileFaultTests : IDisposable
{
    /// <summary>
    /// Only a path, with a fresh Guid for each test instance; nothing is created on disk here.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "xiantu-store-fault-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string StorePath => Path.Combine(_dir, FileStoreBackend.FileName);

    /// <summary>
    /// Builds content that is not valid text by putting raw bytes in place of the first occurrence
    /// of each marker. With "#" replaced by 0xFF, "a#b" becomes 61 FF 62. A marker that does not
    /// occur makes IndexOf throw, so a mistyped case cannot pass as valid text.
    /// </summary>
    private static byte[] Bytes(string ascii, params (string marker, byte[] raw)[] splices)
    {
        var bytes = Encoding.ASCII.GetBytes(ascii).ToList();
        foreach (var (marker, raw) in splices)
        {
            int at = IndexOf(bytes, Encoding.ASCII.GetBytes(marker));
            // The marker's length in characters is also its length in bytes, because the text is
            // ASCII.
            bytes.RemoveRange(at, marker.Length);
            bytes.InsertRange(at, raw);
        }
        return bytes.ToArray();
    }

    private static int IndexOf(List<byte> bytes, byte[] part)
    {
        // The bound lets the last possible position be tried: with 5 bytes and a part of 1, i runs
        // from 0 to 4.
        for (int i = 0; i + part.Length <= bytes.Count; i++)
            if (bytes.Skip(i).Take(part.Length).SequenceEqual(part)) return i;
        throw new ArgumentException("marker not found");
    }

    public static TheoryData<string, byte[], bool> Undecodable
    {
        get
        {
            var data = new TheoryData<string, byte[], bool>();
            // 0xFF never occurs in UTF-8, and 0xC3 opens a two-byte sequence that the closing
            // quote cannot finish. The last two are plain ASCII on disk: their bytes decode, and
            // only the JSON escape is wrong, being half of a surrogate pair. Keys and values are
            // both covered, as are strings and floats.
            var cases = new (string name, byte[] bytes)[]
            {
                ("bad UTF-8 in a string", Bytes("{\"strings\":{\"k\":\"a#b\"}}", ("#", new byte[] { 0xFF }))),
                ("bad UTF-8 in a key", Bytes("{\"strings\":{\"k#\":\"v\"}}", ("#", new byte[] { 0xC3 }))),
                ("lone surrogate in a string", Encoding.ASCII.GetBytes("{\"strings\":{\"k\":\"\\ud800\"}}")),
                ("lone surrogate in a float key", Encoding.ASCII.GetBytes("{\"floats\":{\"\\ud800x\":1}}")),
            };
            // Every content is tried without a backup and with one.
            foreach (var (name, bytes) in cases)
            {
                data.Add(name, bytes, false);
                data.Add(name, bytes, true);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void Text_that_cannot_be_decoded_is_kept_aside_with_one_plain_line_and_the_backup_or_a_new_store_is_used(string name, byte[] content, bool readableBackup)
    {
        // The name is there to label the case in the test results.
        _ = name;
        Directory.CreateDirectory(_dir);
        if (readableBackup)
            File.WriteAllBytes(StorePath + ".bak", StoreJson.Write(Doc(("k", "from backup"))));
        File.WriteAllBytes(StorePath, content);
        var log = new Logger(console: false);

        var store = new KeyValueStore(new FileStoreBackend(_dir), log);

        if (readableBackup) Assert.Equal("from backup", store.GetString("k"));
        else Assert.Empty(store.Keys);
        var aside = Assert.Single(Directory.GetFiles(_dir, "store.unreadable-*.json"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Holds even when the backup was used: loading does not write the restored document back,
        // so the store file is missing until the next save.
        Assert.False(File.Exists(StorePath));

        // Debug lines are left out here and counted below, so the fault, the name of the kept file
        // and the fallback must all be in this one line.
        var plain = Assert.Single(log.Lines, l => l.Level != LogLevel.Debug);
        Assert.Equal(LogLevel.Error, plain.Level);
        Assert.DoesNotContain('\n', plain.Text);
        Assert.Contains("could not be read (it holds text that is not valid Unicode)", plain.Text);
        Assert.Contains(Path.GetFileName(aside), plain.Text);
        Assert.Contains(readableBackup ? "restored the previous version" : "started with an empty store", plain.Text);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Debug);

        // The next start reads what this one saved: the store is usable again.
        store.SetString("k", "after");
        Assert.True(store.Save());
        Assert.Equal("after", new KeyValueStore(new FileStoreBackend(_dir), new Logger(console: false)).GetString("k"));
    }

    private static StoreDocument Doc(params (string key, string value)[] strings)
    {
        var d = new StoreDocument();
        foreach (var (k, v) in strings) d.strings[k] = v;
        return d;
    }

    /// <summary>Notes each folder sync with what the store file held at that moment.</summary>
    private sealed class RecordingFolderSync : IFolderSync
    {
        /// <summary>
        /// The store file is read during the call, so the text shows whether the new version was
        /// already in place; a missing file is noted as an empty string.
        /// </summary>
        public readonly List<(string folder, string storeText)> calls = new();
        /// <summary>
        /// Null lets each sync succeed; any other text makes it fail with that text as the reason.
        /// </summary>
        public string? refuse;
        public required string storePath;

        public bool TrySync(string folder, out string why)
        {
            calls.Add((folder, File.Exists(storePath) ? File.ReadAllText(storePath) : ""));
            why = refuse ?? "";
            return refuse == null;
        }
    }

    [Fact]
    public void Every_save_syncs_the_folder_once_after_the_new_file_is_in_place()
    {
        var backend = new FileStoreBackend(_dir);
        var sync = new RecordingFolderSync { storePath = backend.FilePath };
        backend.FolderSync = sync;
        var store = new KeyValueStore(backend, new Logger(console: false));

        store.SetString("k", "one");
        store.Save();
        store.SetString("k", "two");
        store.Save();

        Assert.Equal(2, sync.calls.Count);
        Assert.All(sync.calls, c => Assert.Equal(_dir, c.folder));
        // Were the sync made before the rename, the first call would have noted an empty string
        // and the second would have seen "one".
        Assert.Contains("\"one\"", sync.calls[0].storeText);
        Assert.Contains("\"two\"", sync.calls[1].storeText);
    }

    [Fact]
    public void A_file_system_that_refuses_the_folder_sync_is_logged_once_and_saving_goes_on()
    {
        var backend = new FileStoreBackend(_dir);
        var sync = new RecordingFolderSync { storePath = backend.FilePath, refuse = "fsync failed: Invalid argument (errno 22)" };
        backend.FolderSync = sync;
        var log = new Logger(console: false);
        var store = new KeyValueStore(backend, log);

        for (int i = 0; i < 3; i++)
        {
            store.SetString("k", $"v{i}");
            // Save reports success although the sync was refused, so a refusal costs a warning and
            // not the save.
            Assert.True(store.Save());
        }

        // The sync is still asked for at each of the three saves; it is the report that comes only
        // once.
        Assert.Equal(3, sync.calls.Count);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("refuses to sync the folder", line.Text);
        Assert.Contains("errno 22", line.Text);
        Assert.Equal("v2", new KeyValueStore(new FileStoreBackend(_dir), new Logger(console: false)).GetString("k"));
    }

    [Fact]
    public void The_systems_own_folder_sync_works_on_a_real_folder_and_reports_a_missing_one()
    {
        Directory.CreateDirectory(_dir);

        Assert.True(NativeFolderSync.Instance.TrySync(_dir, out var why), why);
        // Only the success on a real folder is checked on Windows.
        if (OperatingSystem.IsWindows()) return;
        Assert.False(NativeFolderSync.Instance.TrySync(Path.Combine(_dir, "gone"), out why));
        Assert.Contains("open failed", why);
        // A plain file is not a folder.
        File.WriteAllText(Path.Combine(_dir, "f"), "x");
        Assert.False(NativeFolderSync.Instance.TrySync(Path.Combine(_dir, "f"), out _));
    }
}
