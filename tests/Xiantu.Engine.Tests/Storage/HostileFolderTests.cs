/*
 * Runs the real file-backed store on a data folder where something unexpected already holds one of
 * the store's names, then checks what was saved, what was logged and what is left on disk. The
 * data folder and an outside file sit side by side under one root, so a write that follows a link
 * out of the folder shows up as a changed or new file there. Things are planted before the store
 * is constructed, because the constructor does the load. Work that could block on a pipe or an
 * endless device runs under Within.
 */
using System.Diagnostics;
using System.Text;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Engine.Tests.Storage;

/// <summary>
/// Whatever sits under the names the store uses (a folder, a pipe, a link to a file elsewhere or
/// to a device, a giant file), saves still go through, nothing lands outside the data folder, and
/// nothing found there is lost. Real files in a fresh folder per test.
/// </summary>
public sealed class HostileFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// root.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("xiantu-hostile-").FullName;
    private string Dir => Path.Combine(_root, "data");
    private string Outside => Path.Combine(_root, "outside.txt");
    private const string OutsideText = "not the game's";

    public HostileFolderTests()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(Outside, OutsideText);
    }

    public void Dispose()
    {
        // A root that cannot be removed does not fail the test, as long as the reason is an
        // IOException; other exceptions still surface.
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    private static void MakeFifo(string path)
    {
        // The base library has no call that makes a pipe in the file system, so the system's own
        // tool does it. The exit code is checked so that a case cannot go on with nothing planted.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Plants a thing under a name in the folder: a folder holding a marker file, a pipe, or a link to the outside file.</summary>
    private void Plant(string name, string what)
    {
        var path = Path.Combine(Dir, name);
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "marker"), "kept");
                break;
            case "pipe": MakeFifo(path); break;
            case "link outside": File.CreateSymbolicLink(path, Outside); break;
            // The target does not exist, so a write that follows the link would create nowhere.txt
            // in the root, where the test looks for it.
            case "dangling link": File.CreateSymbolicLink(path, Path.Combine(_root, "nowhere.txt")); break;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>Runs with a time limit: a pipe opened the wrong way waits for ever.</summary>
    private static T Within<T>(Func<T> work)
    {
        // The work runs on a pool thread so that this one can give up on it. A timed-out task is
        // not cancelled and keeps its thread; an assertion that fails inside comes out of Wait
        // wrapped in an AggregateException.
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "it hung");
        return task.Result;
    }

    public static TheoryData<string, string> Planted => new()
    {
        { "store.json.tmp", "folder" },
        { "store.json.tmp", "pipe" },
        { "store.json.tmp", "link outside" },
        { "store.json.tmp", "dangling link" },
        { "store.json.bak", "folder" },
        { "store.json.bak", "pipe" },
        { "store.json.bak", "link outside" },
        { "store.json.bak.tmp", "folder" },
        { "store.json.bak.tmp", "link outside" },
        { "store.json.bak.tmp", "dangling link" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void Saves_go_through_whatever_holds_a_temp_or_backup_name_and_nothing_lands_outside_the_folder(string name, string what)
    {
        // On other systems the case returns at once and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        Plant(name, what);
        var log = new Logger(console: false);

        Within(() =>
        {
            // Each pass opens a new store on the same folder, so both loading and saving meet the
            // planted thing. Pass 1 finds no value, pass 2 reads v1 and pass 3 reads v2. Only from
            // the second save on is there a previous version to go under the backup name.
            for (int i = 1; i <= 3; i++)
            {
                using var store = new KeyValueStore(new FileStoreBackend(Dir), log);
                Assert.Equal(i == 1 ? "" : $"v{i - 1}", store.GetString("k"));
                store.SetString("k", $"v{i}");
                Assert.True(store.Flush(), $"save {i} failed: {string.Join(" | ", log.Lines.Select(l => l.Text))}");
            }
            // Within wants a result; nobody reads this one.
            return 0;
        });

        Assert.Equal("v3", StoreJson.Read(File.ReadAllBytes(Path.Combine(Dir, "store.json"))).strings["k"]);
        // The save before the last one must be in the backup even when the planted thing held that
        // very name.
        Assert.Equal("v2", StoreJson.Read(File.ReadAllBytes(Path.Combine(Dir, "store.json.bak"))).strings["k"]);
        Assert.Equal(OutsideText, File.ReadAllText(Outside));
        Assert.False(File.Exists(Path.Combine(_root, "nowhere.txt")), "a dangling link was followed");
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        if (what == "folder")
        {
            // The folder is kept, under its name or moved aside with the time.
            var marker = Assert.Single(Directory.GetFiles(Dir, "marker", SearchOption.AllDirectories));
            Assert.Equal("kept", File.ReadAllText(marker));
        }
        // No half-written temp file of ours is left beside the store.
        Assert.DoesNotContain(Directory.GetFiles(Dir), f => SafeFile.KindOf(f) == FileKind.Regular
            && Path.GetFileName(f).StartsWith("store.json.", StringComparison.Ordinal) && Path.GetFileName(f) != "store.json.bak"
            && !Path.GetFileName(f).Contains(".aside-"));
    }

    /// <summary>
    /// The flag says whether a readable backup is written beside the bad store file. Each thing is
    /// tried both ways, since the value read after the load differs: "from backup" or an empty
    /// string.
    /// </summary>
    public static TheoryData<string, bool> UnreadableStores => new()
    {
        { "folder", false }, { "folder", true },
        { "pipe", false }, { "pipe", true },
        { "link to /dev/zero", false }, { "link to /dev/zero", true },
        { "65 MiB file", false }, { "65 MiB file", true },
    };

    [Theory]
    [MemberData(nameof(UnreadableStores))]
    public void A_store_file_that_is_not_a_regular_file_or_is_huge_is_reported_in_one_line_and_kept_aside(string what, bool readableBackup)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(Dir, "store.json");
        if (readableBackup) File.WriteAllBytes(path + ".bak", StoreJson.Write(Doc("k", "from backup")));
        switch (what)
        {
            case "folder": Plant("store.json", "folder"); break;
            case "pipe": MakeFifo(path); break;
            // Reading this device never comes to an end, so a load that simply read the file to
            // its end would not return.
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "65 MiB file":
                // Only the length is set, no content is written: 65 << 20 is 68,157,440 bytes, one
                // MiB over the 64 MiB named in the log line. The stream is closed before the store
                // opens the file.
                using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(65L << 20);
                break;
        }
        var log = new Logger(console: false);

        var store = Within(() => new KeyValueStore(new FileStoreBackend(Dir), log));

        Assert.Equal(readableBackup ? "from backup" : "", store.GetString("k"));
        // Looks for entries of all kinds, because the thing moved aside may be a folder, which
        // GetFiles would not list.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Dir, "store.unreadable-*.json"));
        // File.Exists is false for a folder too, so it could not show that the name is free again.
        Assert.False(SafeFile.Taken(path));
        if (what == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "marker")));
        if (what == "65 MiB file") Assert.Equal(65L << 20, new FileInfo(aside).Length);
        // The link itself must have been moved, still pointing at the device, rather than a copy
        // made of what it leads to.
        if (what == "link to /dev/zero") Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);
        var line = Assert.Single(log.Lines, l => l.Level != LogLevel.Debug);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(what switch
        {
            "folder" => "a folder",
            "65 MiB file" => "larger than 64 MiB",
            _ => "not a regular file",
        }, line.Text);

        // And the next save is an ordinary one.
        store.SetString("k", "after");
        Assert.True(store.Flush());
        Assert.Equal("after", StoreJson.Read(File.ReadAllBytes(path)).strings["k"]);
    }

    [Theory]
    [InlineData("not JSON")]
    [InlineData("folder")]
    public void An_unreadable_backup_met_at_load_is_kept_aside_before_a_save_can_overwrite_it(string what)
    {
        var bak = Path.Combine(Dir, "store.json.bak");
        if (what == "folder") Plant("store.json.bak", "folder");
        else File.WriteAllText(bak, "{\"strings\":{\"k\":");
        // This is not JSON, so the load has to turn to the backup and finds that unreadable as
        // well.
        File.WriteAllText(Path.Combine(Dir, "store.json"), "torn");
        var log = new Logger(console: false);

        using (var store = new KeyValueStore(new FileStoreBackend(Dir), log))
        {
            // Two saves are needed. The bad store file was moved away at load, so the first save
            // has no previous version to back up; the second puts "new" under the backup name,
            // which is where an unreadable backup left in place would be lost.
            store.SetString("k", "new");
            store.Flush();
            store.SetString("k", "newer");
            store.Flush();
        }

        var kept = Assert.Single(Directory.GetFileSystemEntries(Dir, "store.bak.unreadable-*.json"));
        if (what == "folder") Assert.True(File.Exists(Path.Combine(kept, "marker")));
        else Assert.Equal("{\"strings\":{\"k\":", File.ReadAllText(kept));
        // The pattern does not match names starting with "store.bak.", so this counts the store
        // file's own copy alone.
        Assert.Single(Directory.GetFiles(Dir, "store.unreadable-*.json"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(Path.GetFileName(kept)));
    }

    private static StoreDocument Doc(string key, string value)
    {
        var d = new StoreDocument();
        d.strings[key] = value;
        return d;
    }
}
