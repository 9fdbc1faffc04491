/*
 * Loads advertising settings from real files in a temporary root, which holds a data folder for
 * the player's own file and an assets tree for the shipped one. Each test writes the files it
 * needs, calls AdSettings.Load with a logger that stays off the console, then compares the winning
 * key with the lines logged. An unusable own file must cost one line and fall back to the shipped
 * settings. One test instead reads the settings under the real asset root with TryRead.
 */
using Ads;
using Xiantu.Engine.Logging;

namespace Xiantu.Game.Tests.Adverts;

/// <summary>Where the advertising settings come from, and that the key never reaches the log.</summary>
public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// These values must keep their length and lowercase hex characters: the cases below show that
    /// a capitalised or shortened key is refused, so a careless edit here would turn the good rows
    /// into bad ones.
    /// </summary>
    private const string OwnId = "aaaaaaaaaaaaaa";
    private const string OwnKey = "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb";
    private const string OwnPlacement = "cccccccccccccc";
    private const string ShippedId = "11111111111111";
    private const string ShippedKey = "222222222222222222222222222222222";
    private const string ShippedPlacement = "33333333333333";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row gets its own empty root
    /// and no file leaks from one row to the next.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("xiantu-ads-").FullName;
    private string DataFolder => Path.Combine(_root, "data-folder");
    private string AssetRoot => Path.Combine(_root, "assets");

    public AdSettingsTests()
    {
        // File.WriteAllText creates no folders, so both must exist before Own or Shipped is
        // called.
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(Path.Combine(AssetRoot, "data"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string Json(string id, string key, string placement) =>
        $"{{ \"appId\": \"{id}\", \"appKey\": \"{key}\", \"placementIdRewardVideo\": \"{placement}\" }}";

    private void Own(string text) => File.WriteAllText(Path.Combine(DataFolder, AdSettings.FILE_NAME), text);
    private void Shipped(string text) => File.WriteAllText(Path.Combine(AssetRoot, "data", AdSettings.FILE_NAME), text);

    /// <summary>
    /// Rows three to five spoil the own file in different ways: capitals in the key, a key one
    /// character short, and JSON cut off inside a string. A missing own file is normal and logs
    /// nothing, but having no usable file at all logs one line and leaves the key empty.
    /// </summary>
    public static TheoryData<string?, string?, string, int> Cases => new()
    {
        // own file, shipped file, the key expected, log lines expected
        { Json(OwnId, OwnKey, OwnPlacement), Json(ShippedId, ShippedKey, ShippedPlacement), OwnKey, 0 },
        { null, Json(ShippedId, ShippedKey, ShippedPlacement), ShippedKey, 0 },
        { Json(OwnId, OwnKey.ToUpperInvariant(), OwnPlacement), Json(ShippedId, ShippedKey, ShippedPlacement), ShippedKey, 1 },
        { Json(OwnId, OwnKey[1..], OwnPlacement), Json(ShippedId, ShippedKey, ShippedPlacement), ShippedKey, 1 },
        { "{ \"appId\": \"" + OwnId + "\", \"appKey\": \"" + OwnKey, Json(ShippedId, ShippedKey, ShippedPlacement), ShippedKey, 1 },
        { null, null, "", 1 },
        { null, "{ \"appId\": 5 }", "", 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_players_file_wins_a_bad_file_is_one_line_and_no_value_is_ever_logged(string? own, string? shipped, string expectedKey, int lines)
    {
        // Null stands for a file that does not exist, which is a different case from an empty or
        // broken one.
        if (own != null) Own(own);
        if (shipped != null) Shipped(shipped);
        using var log = new Logger(console: false);

        var settings = AdSettings.Load(DataFolder, AssetRoot, log);

        Assert.Equal(expectedKey, settings.appKey);
        Assert.Equal(lines, log.Lines.Count);
        // The search is case-sensitive, so the capitalised and shortened keys of the bad rows are
        // looked for as well.
        foreach (var secret in new[] { OwnKey, OwnKey[1..], OwnKey.ToUpperInvariant(), ShippedKey })
            Assert.DoesNotContain(log.Lines, l => l.ToString().Contains(secret));
        // Every string contains the empty one, so rows that expect no key look for a dash instead
        // of failing each time.
        Assert.DoesNotContain(expectedKey.Length > 0 ? expectedKey : "-", settings.ToString());
    }

    [Fact]
    public void The_shipped_settings_have_the_forms_the_network_expects()
    {
        // The fault text is the assertion's message, so a failed read says why.
        Assert.True(AdSettings.TryRead(Path.Combine(Xiantu.Engine.AssetLocator.FindRoot(), "data", AdSettings.FILE_NAME), out var s, out var fault), fault);
        Assert.Matches("^[0-9a-f]{14}$", s.appId);
        Assert.Matches("^[0-9a-f]{33}$", s.appKey);
        Assert.Matches("^[0-9a-f]{14}$", s.placementIdRewardVideo);
    }

    public static TheoryData<string, string> HostileOwnFiles => new()
    {
        { "pipe", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "2 MiB file", "larger than 1 MiB" },
        { "folder", "a folder" },
    };

    [Theory]
    [MemberData(nameof(HostileOwnFiles))]
    public async Task An_own_file_that_is_no_regular_file_or_too_large_is_one_line_and_the_shipped_settings_are_used(string what, string said)
    {
        // The pipe and device cases need Linux; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        Shipped(Json(ShippedId, ShippedKey, ShippedPlacement));
        var own = Path.Combine(DataFolder, AdSettings.FILE_NAME);
        switch (what)
        {
            case "pipe":
                // Waits for mkfifo to finish, so the pipe is there before the load begins.
                using (var p = System.Diagnostics.Process.Start("mkfifo", own)) p.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(own, "/dev/zero"); break;
            case "2 MiB file":
                // A real settings file padded out: valid JSON, only too large to be worth reading.
                File.WriteAllText(own, Json(OwnId, OwnKey, OwnPlacement) + new string(' ', 2 << 20));
                break;
            case "folder": Directory.CreateDirectory(own); break;
        }
        using var log = new Logger(console: false);

        // Opening a pipe nobody writes to can block for good, and /dev/zero never ends. Loading on
        // another thread lets the test fail after 30 seconds instead of hanging with it.
        var load = Task.Run(() => AdSettings.Load(DataFolder, AssetRoot, log));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) == load, "reading the settings hung");

        // Awaiting the finished task again rethrows an exception from Load, which WhenAny would
        // not.
        Assert.Equal(ShippedKey, (await load).appKey);
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line.Text);
        Assert.DoesNotContain(OwnKey, line.Text);
    }
}
