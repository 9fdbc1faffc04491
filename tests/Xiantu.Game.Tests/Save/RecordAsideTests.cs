/*
 * Plants one kind of fault or oddity in a filled save record, starts a HeadlessHost on an
 * in-memory store holding it, and checks what the game repaired, logged and copied. The edits are
 * made on the record's JSON, and the results are read from UserDataManager's record, the host's
 * log and the backend's Copies and Saved. Where a restart matters, the first host is disposed and
 * a second one is started on the same backend, so only what was really saved carries over. Keeping
 * just the newest copies is tested on a real folder instead.
 */
using System.Text;
using Content;
using Core;
using Entities;
using Managers;
using Newtonsoft.Json.Linq;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;
using Xiantu.Game.Content;

namespace Xiantu.Game.Tests.Save;

/// <summary>
/// What a repair changes is never lost: counts that size loops are clamped with one warning, a
/// damaged extra record is set aside once, and before a mended record is written the whole
/// document as read is kept aside.
/// </summary>
public sealed class RecordAsideTests
{
    private static JObject Filled() => JObject.Parse(SaveFixtures.FilledRecordText);

    /// <summary>A store that starts holding the record text, as a file would at the start.</summary>
    private static MemoryStoreBackend StoreWith(string recordText)
    {
        // The record is one string inside the store document, under UserSavedDataKey, so a fault
        // in its text leaves the document around it readable. Saving here adds nothing to Copies;
        // the test of a record that reads whole relies on that.
        var backend = new MemoryStoreBackend();
        var doc = new StoreDocument();
        doc.strings[UserDataManager.UserSavedDataKey] = recordText;
        backend.Save(doc);
        return backend;
    }

    /// <summary>
    /// Takes warnings and everything above them, so a test that asserts a single line here also
    /// rules out any error.
    /// </summary>
    private static List<LogLine> Said(HeadlessHost host) =>
        host.Log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();

    /// <summary>
    /// The saved value is given as text because it is both parsed into the record and searched for
    /// in the warning. The cases cover both ends: a bag size is held to 0..200 and an item count to
    /// 0..100, so 1000000 reads as 100 and -5 as 0.
    /// </summary>
    public static TheoryData<string, string, long> Counts => new()
    {
        // where in the record, the saved value, what it reads as
        { "inventoryData.maxItems", "2147483647", 200 },
        { "inventoryData.maxItems", "-5", 0 },
        { "tasks[0].rewardStuffs[0].count", "2147483647", 100 },
        { "tasks[1].requiredStuffs[0].count", "1000000", 100 },
        { "tasks[0].rewardStuffs[0].count", "-2147483648", 0 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_count_that_sizes_a_loop_is_clamped_with_one_warning_and_the_document_as_read_kept(string path, string saved, long reads)
    {
        var doc = Filled();
        // The path must exist in the filled record, or SelectToken gives null and the test throws
        // here. JToken.Parse turns the text into a JSON number, so the record holds 2147483647 and
        // not a quoted string.
        doc.SelectToken(path)!.Replace(JToken.Parse(saved));
        var text = doc.ToString(Newtonsoft.Json.Formatting.None);
        var backend = StoreWith(text);
        using var host = new HeadlessHost(backend, rethrow: false);

        var record = UserDataManager.instance.userSavedData;

        // Reading the record back through its own JSON lets the same path serve for planting the
        // value, checking it and finding it in the warning.
        Assert.Equal(reads, (long)JObject.Parse(record.ToJson()).SelectToken(path)!);
        var warning = Assert.Single(Said(host));
        Assert.Contains(path, warning.Text);
        Assert.Contains(saved, warning.Text);
        // The whole store as read is kept once, before anything mended is written.
        var (name, copy) = Assert.Single(backend.Copies);
        // The copy must still hold the unclamped value: it equals the text as planted, not the
        // mended record.
        Assert.Equal(text, StoreJson.Read(copy).strings[UserDataManager.UserSavedDataKey]);
        // All levels are searched, since only one warning is allowed: the copy's name stands
        // either in that warning or in a line of a lower level.
        Assert.Contains(host.Log.Lines, l => l.Text.Contains(name));
    }

    [Fact]
    public void A_bag_of_capacity_2147483647_opens_on_a_board_that_plays()
    {
        var doc = Filled();
        doc.SelectToken("inventoryData.maxItems")!.Replace(2147483647);
        doc["guideDone"] = true;
        using var host = new HeadlessHost(StoreWith(doc.ToString(Newtonsoft.Json.Formatting.None)), rethrow: false);
        GameScenes.Register(host.Engine);

        host.LoadScene(MainScene.NAME);
        host.RunFrames(10);

        Assert.NotNull(GridSystem.instance);
        // Only the upper bound matters here, as the board must open and run its frames; the exact
        // 200 is checked by the first case of Counts.
        Assert.True(UserDataManager.instance.userSavedData.inventoryData.maxItems <= 200);
    }

    /// <summary>Damaged extra records, each read through the type its owner reads it as.</summary>
    public static TheoryData<string, string, string> DamagedExtras => new()
    {
        // key, its damaged text, the owner's type
        { "player_clothing", "\"not worn data\"", "worn" },
        { "player_clothing", "[1,2]", "worn" },
        { "player_weapon", "5", "worn" },
        { "0f8fad5b-d9cb-469f-a165-70867728950f", "{\"amount\":\"lots\",\"lastZeroTime\":\"2026-01-01T00:00:00.0000000Z\",\"interval\":5.0}", "producer" },
        { "0f8fad5b-d9cb-469f-a165-70867728950f", "{\"amount\":1,\"lastZeroTime\":\"a while ago\",\"interval\":5.0}", "producer" },
        { "last_run_time", "\"yesterday\"", "time" },
        { "last_run_time", "{", "time" },
    };

    /// <summary>
    /// A theory can pass a label but not a type argument, so the label picks the generic call. Any
    /// label other than "worn" or "producer" is read as a DateTime, so a mistyped one would not be
    /// noticed.
    /// </summary>
    private static bool ReadAs(UserSavedData r, string key, string type) => type switch
    {
        "worn" => r.TryGetExtraData<PlayerWearingData>(key, out _),
        "producer" => r.TryGetExtraData<FactoryAmountData>(key, out _),
        _ => r.TryGetExtraData<DateTime>(key, out _),
    };

    [Theory]
    [MemberData(nameof(DamagedExtras))]
    public void A_damaged_extra_record_is_set_aside_once_with_one_warning_and_not_told_again(string key, string damaged, string type)
    {
        // An extra record is a string that itself holds JSON. The damaged text goes in as such a
        // string, so even "{" leaves the outer record well formed and only the inner read fails.
        var doc = Filled();
        ((JObject)doc["_extraData"]!)[key] = damaged;
        var backend = StoreWith(doc.ToString(Newtonsoft.Json.Formatting.None));
        using (var host = new HeadlessHost(backend, rethrow: false))
        {
            var r = UserDataManager.instance.userSavedData;

            // The first read fails and moves the text to the key with ".unreadable" added. The
            // second finds no such key, so it also answers false but has nothing left to warn
            // about.
            Assert.False(ReadAs(r, key, type));
            Assert.False(ReadAs(r, key, type));   // the owner asking again

            var warning = Assert.Single(Said(host));
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains($"\"{key}.unreadable\"", warning.Text);
            Assert.False(r.HasExtraData(key));
            // The move has to reach the backend before this host is disposed, because the next
            // start knows only what was saved; hence the dirty flag and the frames that follow.
            Assert.True(r.isDirty);
            host.RunFrames(3);
        }

        // The next start finds the text kept aside and nothing to complain about.
        using var again = new HeadlessHost(backend, rethrow: false);
        var read = UserDataManager.instance.userSavedData;
        Assert.False(ReadAs(read, key, type));
        Assert.Empty(Said(again));
        // The text is kept exactly as it was: for "player_weapon" holding 5, the entry
        // "player_weapon.unreadable" holds the string 5.
        var kept = (string)JObject.Parse(read.ToJson())["_extraData"]![key + ".unreadable"]!;
        Assert.Equal(damaged, kept);
    }

    [Fact]
    public void A_damaged_worn_record_on_a_real_start_is_told_once_and_the_next_start_is_quiet()
    {
        // Unlike the test above, nothing here reads the extra records by hand: the game's own
        // start has to come across both of them.
        var doc = Filled();
        doc["guideDone"] = true;
        ((JObject)doc["_extraData"]!)["player_clothing"] = "\"not worn data\"";
        ((JObject)doc["_extraData"]!)["last_run_time"] = "\"yesterday\"";
        var backend = StoreWith(doc.ToString(Newtonsoft.Json.Formatting.None));
        for (int start = 1; start <= 2; start++)
        {
            // Disposed at the end of each pass, so the second start begins on the backend as the
            // first one left it.
            using var host = new HeadlessHost(backend, rethrow: false);
            GameScenes.Register(host.Engine);
            host.LoadScene(MainScene.NAME);
            host.RunSeconds(1);
            var extra = Said(host).Where(l => l.Text.Contains("extra data")).Select(l => l.Text).ToList();
            if (start == 1)
            {
                // Two records were damaged, so two lines are expected, one for each. Other
                // warnings are left out by the filter on "extra data".
                Assert.Equal(2, extra.Count);
                Assert.All(extra, t => Assert.Contains(".unreadable", t));
            }
            else Assert.Empty(extra);
            Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        }
    }

    [Fact]
    public void The_document_as_read_is_kept_once_a_run_however_many_repairs_there_are()
    {
        var doc = Filled();
        ((JArray)doc["pills"]!).Add(JValue.CreateNull());
        var text = doc.ToString(Newtonsoft.Json.Formatting.None);
        var backend = StoreWith(text);
        using var host = new HeadlessHost(backend, rethrow: false);
        var manager = UserDataManager.instance;

        // The record has not been asked for yet in this test, so the copy is already made by the
        // time the host is up and the manager is reached.
        var first = Assert.Single(backend.Copies).name;
        // A later request makes no second copy but returns the name of the first, and its text is
        // still the one read at the start.
        Assert.Equal(first, manager.KeepReadDocumentAside("a later repair"));
        Assert.Single(backend.Copies);
        Assert.Equal(text, StoreJson.Read(backend.Copies[0].document).strings[UserDataManager.UserSavedDataKey]);
        Assert.Single(host.Log.Lines, l => l.Text.Contains(first));
    }

    [Fact]
    public void A_record_that_reads_whole_keeps_no_copy()
    {
        var backend = StoreWith(SaveFixtures.FilledRecordText);
        using var host = new HeadlessHost(backend, rethrow: false);
        // Asked for before the check, so that an empty Copies speaks of a record that has been
        // read.
        _ = UserDataManager.instance.userSavedData;
        Assert.Empty(backend.Copies);
    }

    [Fact]
    public void Saved_cells_the_board_cannot_place_are_kept_with_the_document_as_read_before_they_leave_the_mirror()
    {
        // Cell keys are x_y, so the planted item lies at (9, 9). Its kind, plant_2, is one the
        // board does hold, so the cell is what keeps it from being placed.
        var doc = Filled();
        doc["guideDone"] = true;
        ((JObject)doc.SelectToken("gridSystemData.data")!)["9_9"] = JObject.Parse("{\"id\":\"a1b2c3d4-0000-4000-8000-00000000000f\",\"stuffId\":\"plant_2\"}");
        var text = doc.ToString(Newtonsoft.Json.Formatting.None);
        var backend = StoreWith(text);
        using var host = new HeadlessHost(backend, rethrow: false);
        GameScenes.Register(host.Engine);
        host.LoadScene(MainScene.NAME);
        host.RunFrames(5);

        Assert.False(UserDataManager.instance.userSavedData.gridSystemData.data!.ContainsKey("9_9"));
        var (_, copy) = Assert.Single(backend.Copies);
        // The cell has left the live record by now, so this copy is where its item can still be
        // found.
        Assert.Contains("9_9", StoreJson.Read(copy).strings[UserDataManager.UserSavedDataKey]);
    }

    [Fact]
    public void Only_the_newest_few_copies_are_kept_in_the_folder()
    {
        var folder = Directory.CreateTempSubdirectory("xiantu-repaired-").FullName;
        try
        {
            var files = new FileStoreBackend(folder);
            var start = new DateTime(2026, 1, 1, 9, 0, 0);
            for (int i = 0; i < 7; i++)
            {
                var name = files.KeepCopy(Encoding.UTF8.GetBytes($"copy {i}"), start.AddMinutes(i));
                // The files are really written within moments of each other; setting their times a
                // minute apart makes age and name give the same order.
                File.SetLastWriteTimeUtc(Path.Combine(folder, name!), start.AddMinutes(i));
            }
            var kept = Directory.GetFiles(folder, "store.repaired-*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            // Seven copies are written for minutes 0 to 6 and five stay: Range(2, 5) gives 2 to 6,
            // that is 090200 to 090600, so the two oldest are gone.
            Assert.Equal(Enumerable.Range(2, 5).Select(i => $"store.repaired-20260101-09{i:00}00.json"), kept);
            Assert.Equal("copy 6", File.ReadAllText(Path.Combine(folder, kept[^1]!)));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp*"));
        }
        finally { Directory.Delete(folder, true); }
    }
}

/// <summary>Items of kinds this version does not know (a newer version's) survive a trip through it.</summary>
public sealed class UnknownKindTests
{
    /// <summary>
    /// A fixed id shows that the saved entry is the very same item, not a new one of the same kind.
    /// </summary>
    private const string NewerId = "a1b2c3d4-0000-4000-8000-0000000000aa";

    private static MemoryStoreBackend StoreWithNewerItem()
    {
        var doc = JObject.Parse(SaveFixtures.FilledRecordText);
        doc["guideDone"] = true;
        ((JObject)doc.SelectToken("gridSystemData.data")!)["2_3"] = JObject.Parse($"{{\"id\":\"{NewerId}\",\"stuffId\":\"from_a_newer_version\"}}");
        var backend = new MemoryStoreBackend();
        var store = new StoreDocument();
        store.strings[UserDataManager.UserSavedDataKey] = doc.ToString(Newtonsoft.Json.Formatting.None);
        backend.Save(store);
        return backend;
    }

    /// <summary>
    /// Gives null both when the record cannot be read and when the cell is missing, so either case
    /// fails the caller's comparison instead of throwing.
    /// </summary>
    private static GridItemData? Saved(MemoryStoreBackend backend, string key) =>
        UserSavedData.TryRead(backend.Saved.strings[UserDataManager.UserSavedDataKey], out var r, out _)
        && r.gridSystemData.data!.TryGetValue(key, out var e) ? e : null;

    [Fact]
    public void A_cell_of_an_unknown_kind_stays_in_the_save_untouched_and_no_item_takes_its_cell()
    {
        var backend = StoreWithNewerItem();
        using (var host = new HeadlessHost(backend, rethrow: false))
        {
            GameScenes.Register(host.Engine);
            host.LoadScene(MainScene.NAME);
            host.RunFrames(5);
            var board = GridSystem.instance;
            Assert.True(board.TryGetGrid(new global::Utils.Vector2Int(2, 3), out var kept));
            // The cell exists but shows no item: the unknown one lives only in the saved data.
            Assert.Null(kept.stuff);
            Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Info && l.Text.Contains("from_a_newer_version"));
            Assert.DoesNotContain(host.Log.Lines, l => l.Level >= LogLevel.Warning && l.Text.StartsWith("GridSystem:", StringComparison.Ordinal));

            // Dropping an item there is refused, with the reason.
            var mover = board.tilesFlat.First(c => c.stuff != null && c.stuff.stuffId == "plant_2");
            // Dragged onto a cell that looks empty, so the refusal can only come from the saved
            // entry behind it.
            host.DragWorld(mover.transform.position, kept.transform.position);
            host.RunSeconds(1);
            Assert.Null(kept.stuff);
            // The toast says that this cell holds an item from a newer version.
            Assert.Contains(SceneObject.FindAll<global::Popups.Toast>(), t => t.text?.text == "这一格存着新版本的物品");
            // Nothing looking for room picks it, even with the board filled up around it.
            for (int i = 0; i < 60; i++)
                if (board.TryGetEmptyGridByDistance(kept.transform.position + new System.Numerics.Vector3(0.01f, 0, 0), out var free))
                {
                    // The search starts 0.01 beside the kept cell, so that cell would be the
                    // nearest choice if it counted as empty.
                    Assert.NotSame(kept, free);
                    // Filling each cell found pushes the next search further out; once no room is
                    // left, the remaining rounds do nothing.
                    board.CreateStuff("plant_1", free, free.transform.position);
                }
            host.RunFrames(3);
            Assert.Null(kept.stuff);
        }

        // Checked after the host is gone and the board has been changed and saved around the cell.
        Assert.Equal("from_a_newer_version", Saved(backend, "2_3")?.stuffId);
        Assert.Equal(NewerId, Saved(backend, "2_3")?.id);

        // And once more through a restart.
        using var again = new HeadlessHost(backend, rethrow: false);
        GameScenes.Register(again.Engine);
        again.LoadScene(MainScene.NAME);
        // Changes the record so that the second run has something to write; otherwise the check
        // below could just see the first run's document again.
        UserDataManager.instance.userSavedData.AddExp(1);
        again.RunFrames(5);
        Assert.Equal(NewerId, Saved(backend, "2_3")?.id);
    }
}
