using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Engine.Tests.Storage;

/// <summary>Saves written off the frame by the store's one background writer.</summary>
public sealed class StoreWriterTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "xiantu-writer-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string OnDisk(string key) => StoreJson.Read(File.ReadAllBytes(Path.Combine(_dir, FileStoreBackend.FileName))).strings[key];

    /// <summary>Holds the first write just before its rename until released; counts the writes that reach it.</summary>
    private sealed class HeldFirstWrite
    {
        public readonly ManualResetEventSlim reached = new();
        public readonly ManualResetEventSlim release = new();
        public int writes;

        public void Attach(FileStoreBackend backend) => backend.BeforeRename = () =>
        {
            if (Interlocked.Increment(ref writes) != 1) return;
            reached.Set();
            release.Wait(TimeSpan.FromSeconds(10));
        };
    }

    [Fact]
    public void A_quit_during_a_pending_background_write_leaves_the_newest_document_on_disk()
    {
        var backend = new FileStoreBackend(_dir);
        var held = new HeldFirstWrite();
        held.Attach(backend);
        var host = new HeadlessHost(store: backend);

        Prefs.SetString("k", "first");
        host.RunSeconds(1.0);
        Assert.True(held.reached.Wait(TimeSpan.FromSeconds(5)), "the first write never started");
        // The frames go on while the disk is held up; two more saves queue behind it.
        Prefs.SetString("k", "second");
        host.RunSeconds(1.0);
        Prefs.SetString("k", "newest");
        host.RunFrames(1);
        Assert.True(host.Engine.Store.IsWriting);

        var releaser = Task.Run(async () => { await Task.Delay(150); held.release.Set(); });
        host.Dispose();   // the quit: shutdown waits for the writer

        Assert.True(releaser.IsCompleted, "the quit returned before the held write was done");
        Assert.Equal("newest", OnDisk("k"));
        // "second" was replaced while it waited: one write for the held document, one for the newest.
        Assert.Equal(2, held.writes);
    }

    [Fact]
    public void A_save_on_the_frame_only_serialises_and_the_writer_catches_up()
    {
        var backend = new FileStoreBackend(_dir);
        var held = new HeldFirstWrite();
        held.Attach(backend);
        using var host = new HeadlessHost(store: backend);

        Prefs.SetString("k", "v1");
        host.RunSeconds(1.0);
        Assert.True(held.reached.Wait(TimeSpan.FromSeconds(5)));
        Assert.False(host.Engine.Store.HasUnsavedChanges);
        Assert.False(File.Exists(backend.FilePath));   // held before its rename

        held.release.Set();
        host.Engine.Store.Writer!.Flush();
        Assert.Equal("v1", OnDisk("k"));
        Assert.False(host.Engine.Store.IsWriting);
    }

    [Fact]
    public void A_failed_background_write_is_reported_once_and_retried_on_schedule()
    {
        var backend = new FileStoreBackend(_dir);
        int calls = 0;
        backend.BeforeRename = () => { if (++calls == 1) throw new IOException("disk busy"); };
        using var host = new HeadlessHost(store: backend);

        Prefs.SetString("k", "v");
        host.RunSeconds(1.0);
        host.Engine.Store.Writer!.Flush();
        host.RunSeconds(1.0);
        host.Engine.Store.Writer!.Flush();

        Assert.Equal("v", OnDisk("k"));
        Assert.Equal(1, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("saving failed")));
    }

    [Fact]
    public void A_background_write_that_fails_just_before_the_quit_is_written_by_the_quit()
    {
        var backend = new FileStoreBackend(_dir);
        int calls = 0;
        backend.BeforeRename = () => { if (++calls == 1) throw new IOException("disk busy"); };
        var host = new HeadlessHost(store: backend);

        Prefs.SetString("k", "v");
        host.RunSeconds(0.6);
        host.Engine.Store.Writer!.Flush();   // failed; the retry is not due before the quit
        host.Dispose();

        Assert.Equal("v", OnDisk("k"));
    }
}
