/*
 * Opens the game on many broken saved stores and checks that it starts, reports the damage once
 * and heals what it writes. Table derives most documents from one played store, by cutting bytes,
 * changing bytes or editing the record's JSON tree. The test hands each document to Open on
 * parallel threads, every one with its own subfolder. Open writes the bytes, starts a host, checks
 * the board, sorts the result into an Outcome, then starts a second host on the same folder, which
 * must log no warning. Failures are collected as text and asserted together at the end.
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
using Xunit.Abstractions;

namespace Xiantu.Game.Tests.Reliability;

/// <summary>
/// A table of damaged saved documents, each put in a real data folder and opened by the game as a
/// returning player would open it. None may crash or hang the game; each is read (as much as can
/// be) or kept aside with a new record, with one line in the log saying which; what the game then
/// writes reads back on the next start without a word.
/// </summary>
[Collection("Long 50: the damaged documents")]
public sealed class DamagedDocumentTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Directory.CreateTempSubdirectory("xiantu-damaged-").FullName;

    public DamagedDocumentTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>What became of a document.</summary>
    private enum Outcome { ReadWhole, ReadRepaired, RecordKeptAside, StoreKeptAside }

    /// <summary>
    /// With withBackup set, the undamaged played store is written at the backup path, giving the
    /// game something good to fall back on.
    /// </summary>
    private sealed record Damaged(string family, string name, byte[] bytes, bool withBackup = false);

    /// <summary>A played store: the record of a few hundred random gestures, with the settings beside it.</summary>
    private static readonly Lazy<StoreDocument> Played = new(() =>
    {
        // The fixed seed repeats the same gestures in each run. Lazy builds the store once, on
        // first use, and the documents share it, so nobody may change it in place.
        using var m = new Monkey(seed: 5);
        m.StartNewPlayer();
        m.Play(300);
        // Disposed by hand before Saved is read, because quitting flushes the store; otherwise the
        // last changes could be missing. The using still covers a failure during play.
        m.Dispose();
        return m.store.Saved.Clone();
    });

    /// <summary>
    /// The record is JSON text held as one string inside the store's own JSON, so damage can be
    /// done at either of two levels.
    /// </summary>
    private static string RecordText => Played.Value.strings[UserDataManager.UserSavedDataKey];

    private static byte[] StoreWith(string recordText)
    {
        // Works on a clone, so the shared played store stays whole for the next document.
        var doc = Played.Value.Clone();
        doc.strings[UserDataManager.UserSavedDataKey] = recordText;
        return StoreJson.Write(doc);
    }

    private static byte[] StoreWithTree(Action<JObject> damage)
    {
        // Parsed afresh on each call, so one document's damage never carries over into another.
        var tree = JObject.Parse(RecordText);
        damage(tree);
        return StoreWith(tree.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>Every damaged document, family by family.</summary>
    private static IEnumerable<Damaged> Table()
    {
        var whole = StoreJson.Write(Played.Value);
        // Truncated at many points, half of them with the previous version kept beside.
        for (int i = 0; i < 40; i++)
        {
            // Cuts at i fortieths of the length: 1000 bytes would give 0, 25, 50 and so on up to
            // 975. The first document is therefore an empty file and none is complete. The
            // multiplication is done in long so that a large store cannot overflow int.
            int at = (int)((long)whole.Length * i / 40);
            yield return new("truncated", $"at byte {at}", whole[..at], withBackup: i % 2 == 1);
        }
        // One byte changed at many points: a bit flipped, or a quote, brace or NUL put there.
        var rng = new Random(31);
        byte[] swaps = { (byte)'"', (byte)'{', (byte)']', 0, (byte)'\\' };
        for (int i = 0; i < 60; i++)
        {
            // Cloned each time, so exactly one position differs from the whole store.
            var copy = (byte[])whole.Clone();
            int at = rng.Next(copy.Length);
            // Even turns flip one of the eight bits, which always alters the byte: 0x22 with bit 2
            // flipped becomes 0x26. Odd turns write one of the swaps, which may happen to equal
            // the byte already there.
            copy[at] = i % 2 == 0 ? (byte)(copy[at] ^ (1 << rng.Next(8))) : swaps[rng.Next(swaps.Length)];
            // Every third document has a backup, at i = 0, 3, 6 and so on, so both flipped and
            // swapped bytes are tried with and without one.
            yield return new("byte changed", $"at byte {at}", copy, withBackup: i % 3 == 0);
        }
        // Every member of the record, at every depth, holding each other kind of value.
        var values = new (string name, JToken value)[] { ("a string", "x"), ("a number", 7), ("a fraction", 2.5), ("true", true), ("a list", new JArray()), ("an object", new JObject()) };
        var paths = new List<string>();
        // Collects the path of each object member, including members of objects inside lists; list
        // elements get no entry of their own.
        foreach (var token in JObject.Parse(RecordText).DescendantsAndSelf().OfType<JProperty>()) paths.Add(token.Value.Path);
        // At most 80 paths with six values each. A value of the type already there is skipped,
        // since it would not be damage: a whole number is not replaced by 7, but is replaced by
        // 2.5.
        foreach (var path in paths.Distinct().Take(80))
            foreach (var (name, value) in values)
                if (JObject.Parse(RecordText).SelectToken(path) is { } t && t.Type != value.Type)
                    yield return new("wrong type", $"{path} holds {name}", StoreWithTree(r => r.SelectToken(path)!.Replace(value.DeepClone())));
        // The store's own members of the wrong type.
        yield return new("wrong type", "store strings is a list", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":[],\"floats\":{}}"));
        // These stores are written out by hand because the damage sits in the outer document,
        // which StoreWith always writes well formed.
        yield return new("wrong type", "store record is a number", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"userSavedData\":7},\"floats\":{}}"));
        yield return new("wrong type", "store float is a string", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{},\"floats\":{\"BGMVolume\":\"loud\"}}"));
        // Huge arrays and maps.
        yield return new("huge", "a million pills", StoreWithTree(r => r["pills"] = new JArray(Enumerable.Repeat("pill_1", 1_000_000))));
        yield return new("huge", "a hundred thousand unlocked kinds", StoreWithTree(r => r["unlockedItems"] = new JObject(Enumerable.Range(0, 100_000).Select(i => new JProperty($"kind_{i}", true)))));
        yield return new("huge", "a hundred thousand bag entries", StoreWithTree(r => ((JObject)r["inventoryData"]!)["items"] = new JArray(Enumerable.Range(0, 100_000).Select(i => new JObject { ["id"] = $"bag-{i}", ["stuffId"] = "ls_1", ["amount"] = 1 }))));
        // Keys run along rows of seven: i = 0 to 55 give 0_0 to 6_7, which are real cells, and
        // from i = 56 (0_8) onwards they lie off the board.
        yield return new("huge", "a hundred thousand board keys", StoreWithTree(r => ((JObject)r["gridSystemData"]!)["data"] = new JObject(Enumerable.Range(0, 100_000).Select(i => new JProperty($"{i % 7}_{i / 7}", new JObject { ["id"] = $"far-{i}", ["stuffId"] = "ls_1" })))));
        yield return new("huge", "a hundred thousand extra records", StoreWithTree(r => r["_extraData"] = new JObject(Enumerable.Range(0, 100_000).Select(i => new JProperty($"extra_{i}", "{}")))));
        // The character takes three bytes in UTF-8, so a third of ten million of them makes about
        // ten megabytes.
        yield return new("huge", "a ten-megabyte name", StoreWithTree(r => r["gender"] = new string('男', 10_000_000 / 3)));
        // Deep nesting, in the record and in the store itself.
        foreach (var depth in new[] { 65, 1_000, 100_000 })
        {
            // The nesting is inside a string, so reading the record does not meet it; only
            // something that parses this extra record's text would.
            yield return new("deep", $"{depth} lists in an extra record", StoreWithTree(r => r["_extraData"]!["deep"] = new string('[', depth) + new string(']', depth)));
            yield return new("deep", $"{depth} lists as a record member", StoreWith(RecordText.TrimEnd('}') + ",\"deep\":" + new string('[', depth) + new string(']', depth) + "}"));
            // Depth 2 gives {"a":{"a":1}}. It stands before "strings", so a reader going from
            // front to back must get past it to reach the rest.
            yield return new("deep", $"{depth} objects in the store", Encoding.UTF8.GetBytes("{\"version\":1,\"deep\":" + string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth) + ",\"strings\":{},\"floats\":{}}"));
        }
        // Kinds the catalogue does not know.
        yield return new("unknown kind", "on the board", StoreWithTree(r => BoardOf(r)["3_3"] = new JObject { ["id"] = "ghost-1", ["stuffId"] = "no_such_kind" }));
        // Fifty-six entries cover 0_0 to 6_7, so no cell is left with a known kind.
        yield return new("unknown kind", "every board cell", StoreWithTree(r => ((JObject)r["gridSystemData"]!)["data"] = new JObject(Enumerable.Range(0, 56).Select(i => new JProperty($"{i % 7}_{i / 7}", new JObject { ["id"] = $"ghost-{i}", ["stuffId"] = $"ghost_{i}" })))));
        yield return new("unknown kind", "in the bag", StoreWithTree(r => ((JArray)r["inventoryData"]!["items"]!).Add(new JObject { ["id"] = "ghost-bag", ["stuffId"] = "no_such_kind", ["amount"] = 1 })));
        yield return new("unknown kind", "a pill", StoreWithTree(r => ((JArray)r["pills"]!).Add("no_such_pill")));
        yield return new("unknown kind", "unlocked", StoreWithTree(r => ((JObject)r["unlockedItems"]!)["no_such_kind"] = true));
        yield return new("unknown kind", "a task's need and reward", StoreWithTree(r => r["tasks"] = JArray.Parse("[{\"id\":1,\"name\":\"x\",\"isFinished\":false,\"requiredStuffs\":[{\"obj\":\"no_such\",\"count\":1}],\"rewardStuffs\":[{\"obj\":\"no_such\",\"count\":9}]}]")));
        // Both kinds are known and both cells exist; only the shared id is wrong.
        // BoardChecks.Unique runs after the load, so the game must not leave both items with that
        // id.
        yield return new("unknown kind", "the same id on two cells", StoreWithTree(r => { BoardOf(r)["0_0"] = new JObject { ["id"] = "twin", ["stuffId"] = "ls_1" }; BoardOf(r)["6_7"] = new JObject { ["id"] = "twin", ["stuffId"] = "ls_2" }; }));
        // Board keys that name no cell.
        foreach (var key in new[] { "7_0", "0_8", "-1_3", "3_-1", "99999999999_1", "a_b", "", "3_4_5", " 3_4", "3_4 ", "3", "_", "0x1_2", "٣_٤" })
            yield return new("off the board", $"key \"{key}\"", StoreWithTree(r => BoardOf(r)[key] = new JObject { ["id"] = $"off-{key}", ["stuffId"] = "ls_1" }));
        // Text that cannot be decoded.
        yield return new("undecodable", "bytes that are not UTF-8 in the record", Replace(whole, "uuid", new byte[] { 0xC3, 0x28, 0xFF }));
        // The doubled backslash puts the escape itself into the file as plain ASCII, so the bytes
        // decode and the trouble appears only when the JSON string is read.
        yield return new("undecodable", "half a character escaped in the store", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"userSavedData\":\"\\ud800\"},\"floats\":{}}"));
        // Here the lone surrogate is a real character in the tree, so it also passes through the
        // writers on its way into the file.
        yield return new("undecodable", "half a character in the record's own text", StoreWithTree(r => r["gender"] = "\ud800"));
        yield return new("undecodable", "half a character in a board id", StoreWithTree(r => BoardOf(r)["3_3"] = new JObject { ["id"] = "x\udc00", ["stuffId"] = "ls_1" }));
        // The content after the mark is the whole store, unchanged.
        yield return new("undecodable", "a byte-order mark first", new byte[] { 0xEF, 0xBB, 0xBF }.Concat(whole).ToArray());
        yield return new("undecodable", "UTF-16 text", Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(whole)));
        yield return new("undecodable", "all zero bytes", new byte[whole.Length]);
    }

    private static JObject BoardOf(JObject record)
    {
        var board = (JObject)record["gridSystemData"]!;
        // A record may have no board entries yet, with data null or absent. The new object is
        // attached to the tree and returned as the same instance, so what the caller adds ends up
        // in the document.
        if (board["data"] is not JObject data) board["data"] = data = new JObject();
        return data;
    }

    private static byte[] Replace(byte[] bytes, string ascii, byte[] with)
    {
        var text = Encoding.ASCII.GetBytes(ascii);
        // Only the first occurrence is replaced. The text must be present: IndexOf gives -1
        // otherwise and the slice below throws. The replacement may differ in length, as with
        // three bytes put in for the four of "uuid".
        int at = bytes.AsSpan().IndexOf(text);
        return bytes[..at].Concat(with).Concat(bytes[(at + text.Length)..]).ToArray();
    }

    [Fact]
    public void No_damaged_document_crashes_or_hangs_the_game_and_each_is_read_or_kept_aside_with_one_line()
    {
        var outcomes = new Dictionary<(string family, Outcome outcome), int>();
        var faults = new List<string>();
        // Built in full before the threads start, so the played store is made once here and the
        // workers only read the list.
        var table = Table().ToList();
        int tried = table.Count;
        // The documents are opened side by side, each in a folder and on a thread of its own.
        var results = OwnThreads.Map(Enumerable.Range(0, table.Count).ToList(), OwnThreads.Width, i =>
        {
            var d = table[i];
            var folder = Directory.CreateDirectory(Path.Combine(_folder, $"{i}")).FullName;
            // An exception becomes a line of text, so one bad document does not stop the others.
            // Only the first line of its message is kept, to keep the final report readable.
            try { return (outcome: (Outcome?)Open(d, folder), fault: (string?)null); }
            catch (Exception e) { return (outcome: null, fault: $"{d.family} {d.name}: {e.GetType().Name}: {e.Message.Split('\n')[0]}"); }
            finally { Directory.Delete(folder, recursive: true); }
        });
        for (int i = 0; i < table.Count; i++)
        {
            // Exactly one of the two is set: a fault when Open threw, an outcome otherwise.
            var (o, fault) = results[i];
            if (fault != null) faults.Add(fault);
            else outcomes[(table[i].family, o!.Value)] = outcomes.GetValueOrDefault((table[i].family, o!.Value)) + 1;
        }
        // Printed before the assertion, so the tally per family is there even when the test fails.
        foreach (var line in outcomes.OrderBy(o => o.Key.family).ThenBy(o => o.Key.outcome))
            _output.WriteLine($"{line.Key.family}: {line.Key.outcome} {line.Value}");
        _output.WriteLine($"{tried} damaged documents tried, {faults.Count} faults");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Puts the document in the folder, opens the game on it, and says what became of it.</summary>
    private static Outcome Open(Damaged d, string folder)
    {
        var backend = new FileStoreBackend(folder);
        // The files must be in place before the host is created below, because it is given this
        // folder as its store.
        File.WriteAllBytes(backend.FilePath, d.bytes);
        if (d.withBackup) File.WriteAllBytes(backend.BackupPath, StoreJson.Write(Played.Value));

        var lines = new List<LogLine>();
        Outcome outcome;
        using (var host = new HeadlessHost(new FileStoreBackend(folder)))
        {
            // Lines logged while the host was being constructed are copied first, then later ones
            // arrive through the event; without the copy, a complaint made on opening the store
            // would be missed.
            lines.AddRange(host.Log.Lines);
            host.Log.LineWritten += lines.Add;
            GameScenes.Register(host.Engine);
            host.LoadScene(MainScene.NAME);
            host.RunSeconds(1.5);
            BoardChecks.All(GridSystem.instance, UserDataManager.instance.userSavedData);

            // A store kept aside shows up as a file in the folder, while a record kept aside shows
            // up as a key inside the store that is still in use.
            bool storeAside = Directory.GetFiles(folder, "store.unreadable-*").Length > 0;
            bool recordAside = host.Engine.Store.Keys.Any(k => k.StartsWith(UserDataManager.UNREADABLE_KEY_PREFIX, StringComparison.Ordinal));
            // What the game says about it: warnings and errors (the advert stand-in's own warning aside).
            var said = lines.Where(l => l.Level >= LogLevel.Warning && !l.Text.StartsWith("UIAdRewardPanel:", StringComparison.Ordinal)).ToList();
            // Checked from the greatest loss to the least, so a store kept aside wins over the
            // other signs. With nothing kept aside, any warning means repaired and silence means
            // read whole.
            outcome = storeAside ? Outcome.StoreKeptAside : recordAside ? Outcome.RecordKeptAside : said.Count > 0 ? Outcome.ReadRepaired : Outcome.ReadWhole;

            // Both silence and chatter fail here: a store kept aside with no line is as wrong as
            // one with two.
            if (outcome != Outcome.ReadWhole && said.Count != 1)
                throw new InvalidOperationException($"{outcome} with {said.Count} lines: {string.Join(" | ", said.Take(4).Select(l => l.Text.Length > 200 ? l.Text[..200] + "…" : l.Text))}");
            if (outcome == Outcome.ReadWhole && said.Count != 0)
                throw new InvalidOperationException($"read whole, yet said: {said[0].Text}");

            // A change, so that what was read is written back whole.
            UserDataManager.instance.userSavedData.SetExtraData("reliability_probe", 1);
            // Gives the changed record time to be written before the host is disposed and the
            // folder is opened again.
            host.RunFrames(3);
        }

        // What the game wrote back reads on the next start without a word.
        var again = new List<LogLine>();
        using (var host = new HeadlessHost(new FileStoreBackend(folder)))
        {
            host.Log.LineWritten += again.Add;
            // Lines from the constructor count here too, since a store that was written back badly
            // would be reported there.
            again.AddRange(host.Log.Lines);
            GameScenes.Register(host.Engine);
            host.LoadScene(MainScene.NAME);
            host.RunFrames(5);
            BoardChecks.All(GridSystem.instance, UserDataManager.instance.userSavedData);
        }
        // LogLine is a value type, so when nothing matches the result is a default one with a null
        // Text, which the next line tests for.
        var complaint = again.FirstOrDefault(l => l.Level >= LogLevel.Warning && !l.Text.StartsWith("UIAdRewardPanel:", StringComparison.Ordinal));
        if (complaint.Text != null) throw new InvalidOperationException($"the next start still complains: {complaint.Text}");
        return outcome;
    }
}
