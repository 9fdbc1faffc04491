/*
 * Tests the key-value store from a plain round trip to disk up to saves made while a host runs its
 * frames. The simpler tests call Save on a store and reopen the folder; the host tests set values
 * through Prefs, run frames on a HeadlessHost and look at what reached the backend. The hooks
 * BeforeRename and OpenTempFile make a file write fail or wait at a chosen point. File writes
 * under a host happen on a background writer, so those tests flush the writer or wait for an event
 * before they look at the disk, and run another frame where the store has to notice the outcome.
 */
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Engine.Tests.Storage;

public sealed class StoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "xiantu-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Each call makes a new store that loads from the folder again, which stands for a restart.
    /// The log it hands out therefore starts with that load and holds nothing from earlier stores.
    /// </summary>
    private KeyValueStore Open(out Logger log)
    {
        log = new Logger(console: false);
        return new KeyValueStore(new FileStoreBackend(_dir), log);
    }

    [Fact]
    public void Strings_and_floats_survive_a_reopen_and_the_previous_version_is_kept_as_backup()
    {
        var store = Open(out _);
        store.SetString("userSavedData", "{\"v\":1}");
        store.SetFloat("BGMVolume", 0.25f);
        store.Save();
        // A second save is needed for a backup to exist: it writes v 2 and leaves the v 1 document
        // as the previous version.
        store.SetString("userSavedData", "{\"v\":2}");
        store.Save();

        var again = Open(out _);
        Assert.Equal("{\"v\":2}", again.GetString("userSavedData"));
        Assert.Equal(0.25f, again.GetFloat("BGMVolume"));
        Assert.False(again.HasKey("SFXVolume"));
        var backup = StoreJson.Read(File.ReadAllBytes(Path.Combine(_dir, "store.json.bak")));
        Assert.Equal("{\"v\":1}", backup.strings["userSavedData"]);
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_previous_document()
    {
        var backend = new FileStoreBackend(_dir);
        var store = new KeyValueStore(backend, new Logger(console: false));
        store.SetString("k", "old");
        store.Save();

        bool tempOnDisk = false;
        // Runs when the temp file is written but has not yet taken the store's name. Throwing here
        // ends the save at that point, and Save turns the exception into a false result.
        backend.BeforeRename = () =>
        {
            // Noted inside the hook, since the temp file may be gone by the time Save returns.
            tempOnDisk = File.Exists(backend.TempPath);
            throw new IOException("power cut");
        };
        store.SetString("k", "new");
        Assert.False(store.Save());
        Assert.True(tempOnDisk);

        var reopened = Open(out var log);
        Assert.Equal("old", reopened.GetString("k"));
        // A save that was cut short must not make the next load report a damaged store.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The four contents fail in different ways: broken syntax, no content at all, valid JSON whose
    /// root is an array, and a valid object with a number where a string belongs.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"strings\":{\"k\":5}}")]
    public void An_unreadable_store_file_is_kept_aside_reported_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "store.json"), content);

        var store = Open(out var log);

        Assert.Empty(store.Keys);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be read"));
        var aside = Directory.GetFiles(_dir, "store.unreadable-*.json");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void An_unreadable_store_file_falls_back_to_a_readable_backup()
    {
        var store = Open(out _);
        store.SetString("k", "v1");
        store.Save();
        store.SetString("k", "v2");
        store.Save();
        // Cuts the document off inside a string, as a torn write would. The backup still holds v1,
        // because the second save put it there.
        File.WriteAllText(Path.Combine(_dir, "store.json"), "{\"strings\":{\"k\":\"v");

        var reopened = Open(out var log);

        Assert.Equal("v1", reopened.GetString("k"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Changes_reach_the_disk_at_the_end_of_their_frame_and_at_shutdown()
    {
        // Keeps the saved document in memory and counts saves, so the test can tell one write from
        // two.
        var backend = new MemoryStoreBackend();
        using (var host = new HeadlessHost(store: backend))
        {
            host.RunFrames(1);
            // Nothing has been set yet, so the frame has nothing to write.
            Assert.Equal(0, backend.SaveCount);
            // On disk when the next frame ends, so a kill a moment later keeps it; several
            // changes before one frame's end are one write.
            Prefs.SetFloat("SFXVolume", 0.5f);
            Prefs.SetString("other", "y");
            host.RunFrames(1);
            Assert.Equal(1, backend.SaveCount);
            Assert.Equal(0.5f, backend.Saved.floats["SFXVolume"]);
            Assert.Equal("y", backend.Saved.strings["other"]);
            host.RunSeconds(2.0);
            Assert.Equal(1, backend.SaveCount); // nothing changed, nothing written

            // Set after the last frame, so only the shutdown at the end of the using block can
            // write it; that is the second save counted below.
            Prefs.SetString("late", "x");
        }
        Assert.Equal(2, backend.SaveCount);
        Assert.Equal("x", backend.Saved.strings["late"]);
    }

    [Fact]
    public void Setting_one_type_replaces_the_other_and_delete_all_clears()
    {
        var store = new KeyValueStore(new MemoryStoreBackend(), new Logger(console: false));
        store.SetString("k", "s");
        store.SetFloat("k", 2f);
        // A key holds one type at a time: setting the float dropped the string, and a missing
        // string reads as empty.
        Assert.Equal("", store.GetString("k"));
        Assert.Equal(2f, store.GetFloat("k"));
        store.DeleteAll();
        Assert.False(store.HasKey("k"));
        // With the key gone, the caller's default comes back.
        Assert.Equal(7f, store.GetFloat("k", 7f));
    }

    /// <summary>
    /// JSON has no number literal for these three values, so writing them as ordinary numbers would
    /// fail and take the other keys' save down with it.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_json_cannot_spell_is_saved_with_the_rest_and_read_back(float odd)
    {
        var backend = new FileStoreBackend(_dir);
        using (var host = new HeadlessHost(store: backend))
        {
            Prefs.SetString("userSavedData", "{}");
            Prefs.SetFloat("ratio", odd);
            host.RunSeconds(1.0);
            Assert.False(host.Engine.Store.HasUnsavedChanges);
        }

        var reopened = Open(out var log);
        Assert.Equal("{}", reopened.GetString("userSavedData"));
        // Assert.Equal compares with Equals, under which NaN equals NaN; a test with == would fail
        // for that case.
        Assert.Equal(odd, reopened.GetFloat("ratio"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>Fails its first saves with the given exception, then keeps what it is given.</summary>
    private sealed class FlakyBackend : IStoreBackend
    {
        public int failuresLeft;
        public Func<Exception> failure = () => new IOException("disk busy");
        public StoreDocument? saved;
        public StoreDocument Load(Logger log) => new();
        public void Save(StoreDocument document)
        {
            // With failuresLeft at 2, the first two saves throw and the third is kept. The count
            // goes on falling below zero, which changes nothing until a test sets it again.
            if (failuresLeft-- > 0) throw failure();
            // Keeps a copy, so later changes to the store's document cannot alter what the test
            // looks at.
            saved = document.Clone();
        }
    }

    /// <summary>
    /// The test turns each name into an exception. The last falls to the default arm and is neither
    /// an I/O nor an access error, so the store has to survive other kinds of exception too.
    /// </summary>
    public static TheoryData<string> Failures => new() { "io", "denied", "other" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_is_reported_and_retried_on_schedule_without_stopping_the_frames(string kind)
    {
        var backend = new FlakyBackend
        {
            failuresLeft = 2,
            failure = kind switch
            {
                "io" => () => new IOException("disk busy"),
                "denied" => () => new UnauthorizedAccessException("read-only folder"),
                _ => () => new InvalidOperationException("backend fault"),
            },
        };
        using var host = new HeadlessHost(store: backend);
        Prefs.SetString("k", "v");

        // Long enough for two failed saves, the half-second waits after them and the third save
        // that succeeds.
        host.RunSeconds(3.0);

        Assert.Equal("v", backend.saved?.strings["k"]);
        // One error line for the run of failures; the retry after it says so only in a debug line.
        Assert.Equal(1, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("saving failed")));
        Assert.True(host.Log.Contains(LogLevel.Info, "saving works again"));
    }

    // ---- saves written off the frame by the store's one background writer ----

    private string OnDisk(string key) => StoreJson.Read(File.ReadAllBytes(Path.Combine(_dir, FileStoreBackend.FileName))).strings[key];

    /// <summary>Holds the first write just before its rename until released; counts the writes that reach it.</summary>
    private sealed class HeldFirstWrite
    {
        /// <summary>
        /// Set by the thread that writes, to tell the test that the first write has got as far as
        /// its rename.
        /// </summary>
        public readonly ManualResetEventSlim reached = new();
        /// <summary>
        /// Set by the test to let the held write go on.
        /// </summary>
        public readonly ManualResetEventSlim release = new();
        public int writes;

        public void Attach(FileStoreBackend backend) => backend.BeforeRename = () =>
        {
            // Counted with Interlocked because the hook runs on the writing thread while the test
            // reads the total. Writes after the first go straight through.
            if (Interlocked.Increment(ref writes) != 1) return;
            reached.Set();
            // The limit keeps a test that fails before releasing from holding the writer for ever.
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
        // The writer runs on its own thread, so the frames being done does not mean the write has
        // begun. Without this wait the next value could replace "first" before it was ever taken
        // up.
        Assert.True(held.reached.Wait(TimeSpan.FromSeconds(5)), "the first write never started");
        // The frames go on while the disk is held up; two more saves queue behind it.
        Prefs.SetString("k", "second");
        host.RunSeconds(1.0);
        Prefs.SetString("k", "newest");
        host.RunFrames(1);
        Assert.True(host.Engine.Store.IsWriting);

        // Dispose blocks this thread, so the release has to come from another one. The delay gives
        // Dispose time to start waiting; if the releaser has finished once Dispose returns, the
        // quit did wait for the held write.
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
        // Handing the document to the writer already clears this flag, although no file exists
        // yet. IsWriting is what tells that a write is still under way.
        Assert.False(host.Engine.Store.HasUnsavedChanges);
        Assert.False(File.Exists(backend.FilePath));   // held before its rename

        held.release.Set();
        // Waits until the writer is done, so the file can be read without a race.
        host.Engine.Store.Writer!.Flush();
        Assert.Equal("v1", OnDisk("k"));
        Assert.False(host.Engine.Store.IsWriting);
    }

    [Fact]
    public void A_failed_background_write_is_reported_once_and_retried_on_schedule()
    {
        var backend = new FileStoreBackend(_dir);
        int calls = 0;
        // Only the first write throws; the retry goes through.
        backend.BeforeRename = () => { if (++calls == 1) throw new IOException("disk busy"); };
        using var host = new HeadlessHost(store: backend);

        Prefs.SetString("k", "v");
        host.RunSeconds(1.0);
        // Makes sure the write has failed before more frames run, since it is those frames that
        // notice the failure and start the retry.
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
        // No frame has run since the failed write, so shutdown itself must find that the document
        // is not on disk and write it again.
        host.Dispose();

        Assert.Equal("v", OnDisk("k"));
    }

    // ---- a full disk and a read-only folder ----

    /// <summary>
    /// A real "no space left on device" from the system: the temp file is written to /dev/full,
    /// which takes no bytes, before each write while the disk is "full".
    /// </summary>
    private sealed class FullDisk
    {
        /// <summary>
        /// Looked at before each write, so a change takes effect with the next one.
        /// </summary>
        public bool full = true;
        /// <summary>
        /// Counts the writes that ended in an IOException; OnFullDisk adds to it.
        /// </summary>
        public int refused;

        public void Attach(FileStoreBackend backend) => _backend = backend;

        private FileStoreBackend? _backend;

        /// <summary>
        /// Must run before each write. While the disk is full, the temp file is opened on the
        /// device; otherwise the hook goes back to null and the backend opens its own temp file
        /// again.
        /// </summary>
        public void Arm()
        {
            if (_backend == null) return;
            // A link planted as the temp file is no longer followed, so the write itself goes to the device.
            _backend.OpenTempFile = full ? _ => new FileStream("/dev/full", FileMode.Open, FileAccess.Write) : null;
        }
    }

    /// <summary>What a write sees: the folder's own backend, its temp file made a full disk first.</summary>
    private sealed class OnFullDisk(FileStoreBackend files, FullDisk disk) : IDocumentFileBackend
    {
        public StoreDocument Load(Logger log) => files.Load(log);
        /// <summary>
        /// Goes through Write, so a document saved this way meets the full disk too.
        /// </summary>
        public void Save(StoreDocument document) => Write(StoreJson.Write(document));

        public void Write(byte[] document)
        {
            disk.Arm();
            // The exception is counted and thrown on, so the store sees the same failure it would
            // get from the folder's own backend.
            try { files.Write(document); }
            catch (IOException) { disk.refused++; throw; }
        }
    }

    [Fact]
    public void A_full_disk_leaves_the_last_save_whole_and_no_temp_file_and_saving_resumes_once_there_is_room()
    {
        if (!File.Exists("/dev/full")) return;   // no such device here: nothing to fill
        var files = new FileStoreBackend(_dir);
        // Makes a good save before the full disk comes into play. Its bytes are what the store
        // file is compared with after the refused writes, and the store is closed before the host
        // opens the same folder.
        using (var first = new KeyValueStore(files, new Logger(console: false)))
        {
            first.SetString("k", "before");
            first.Flush();
        }
        var saved = File.ReadAllBytes(files.FilePath);
        var disk = new FullDisk();
        disk.Attach(files);
        // Both events go into one list, so their order is checked as well as their number.
        var failed = new List<string>();
        using var host = new HeadlessHost(store: new OnFullDisk(files, disk));
        host.Engine.Store.SavingFailed += () => failed.Add("failed");
        host.Engine.Store.SavingResumed += () => failed.Add("resumed");

        Prefs.SetString("k", "after");
        // Each retry is due half a second after the last one was seen to fail.
        for (int i = 0; i < 4; i++)
        {
            // 0.6 seconds is just over the retry delay, so each round lets one attempt fall due,
            // and the flush lets it finish before the next round. Four rounds leave one to spare
            // over the three refusals asked for.
            host.RunSeconds(0.6);
            host.Engine.Store.Writer!.Flush();
        }
        // One more frame lets the store take in the result of the last write before its state is
        // checked.
        host.RunFrames(1);

        Assert.True(disk.refused >= 3, $"{disk.refused} writes refused: {string.Join(" | ", host.Log.Lines.Select(l => l.Text))}");
        Assert.Equal(saved, File.ReadAllBytes(files.FilePath));
        Assert.False(File.Exists(files.TempPath), "the refused temp file is left behind");
        Assert.True(host.Engine.Store.IsFailing);
        // Several writes were refused, but listeners are told once for the whole run of failures.
        Assert.Equal(new[] { "failed" }, failed);
        Assert.Equal(1, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Contains("No space left on device", host.Log.Lines.Single(l => l.Level == LogLevel.Error).Text);

        disk.full = false;
        // The same steps with room on the disk: the retry falls due, the writer finishes it, and
        // one frame lets the store see the success and raise the event.
        host.RunSeconds(0.6);
        host.Engine.Store.Writer!.Flush();
        host.RunFrames(1);

        Assert.Equal("after", OnDisk("k"));
        Assert.False(host.Engine.Store.IsFailing);
        Assert.Equal(new[] { "failed", "resumed" }, failed);
    }

    [Fact]
    public void Saves_that_fail_again_after_resuming_are_told_again()
    {
        var backend = new FlakyBackend { failuresLeft = 1, failure = () => new UnauthorizedAccessException("read-only folder") };
        var told = new List<string>();
        using var host = new HeadlessHost(store: backend);
        host.Engine.Store.SavingFailed += () => told.Add("failed");
        host.Engine.Store.SavingResumed += () => told.Add("resumed");

        Prefs.SetString("k", "1");
        // Time for the failure, the half-second wait and the retry that works.
        host.RunSeconds(1.5);
        // The count stands at -1 after one failure and one success, so setting it to 1 makes just
        // the next save fail.
        backend.failuresLeft = 1;
        Prefs.SetString("k", "2");
        host.RunSeconds(1.5);

        Assert.Equal("2", backend.saved?.strings["k"]);
        // A success ends the run of failures, so the second failure is announced like the first.
        Assert.Equal(new[] { "failed", "resumed", "failed", "resumed" }, told);
    }
}
