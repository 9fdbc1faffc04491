using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Engine.Tests.Storage;

/// <summary>A store file that cannot be read is never thrown away, whether or not a backup takes its place.</summary>
public sealed class StoreRecoveryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "xiantu-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void An_unreadable_store_file_is_kept_aside_byte_for_byte_even_when_the_backup_is_used()
    {
        var backend = new FileStoreBackend(_dir);
        var store = new KeyValueStore(backend, new Logger(console: false));
        store.SetString("k", "v1");
        store.Save();
        store.SetString("k", "v2");
        store.Save();
        const string damaged = "{\"strings\":{\"k\":\"v";
        File.WriteAllText(backend.FilePath, damaged);

        var log = new Logger(console: false);
        var reopened = new KeyValueStore(new FileStoreBackend(_dir), log);

        Assert.Equal("v1", reopened.GetString("k"));
        var aside = Assert.Single(Directory.GetFiles(_dir, "store.unreadable-*.json"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(Path.GetFileName(aside)));
        // the backup it came back from is left as it was, for the next start
        Assert.Equal("v1", StoreJson.Read(File.ReadAllBytes(backend.BackupPath)).strings["k"]);
    }
}
