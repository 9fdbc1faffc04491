/*
 * Damages saved records in small, known ways and checks how much survives the reading. Cases in
 * NullCases pair a change to the filled document with the change expected in the write-back, and
 * one theory runs them through TryRead and ToJson. Other tests put numbers in the text that a
 * float cannot hold, or hand a wholly unreadable text to UserDataManager through the store. Each
 * test makes its own HeadlessHost first, since the log lines it collects are half of what is
 * checked.
 */
using Entities;
using Managers;
using Newtonsoft.Json.Linq;
using Xiantu.Engine;
using Xiantu.Engine.Logging;

namespace Xiantu.Game.Tests.Save;

/// <summary>
/// Damaged saved records: a null entry costs only that entry, a non-finite number only that
/// number, and a record that cannot be read is reported in one plain line.
/// </summary>
public class RecordFaultTests
{
    /// <summary>
    /// Parses anew on each call, so the damaged and the expected document are separate trees and a
    /// change to one can't leak into the other.
    /// </summary>
    private static JObject Filled() => JObject.Parse(SaveFixtures.FilledRecordText);

    /// <summary>
    /// A path that matches nothing gives null, so a case with a stale path fails at its first use
    /// instead of passing with an undamaged document.
    /// </summary>
    private static JArray Array(JObject doc, string path) => (JArray)doc.SelectToken(path)!;

    /// <summary>Each case damages the filled record; the expectation is what the read record must write back.</summary>
    private static readonly Dictionary<string, (Action<JObject> damage, Action<JObject> expect)> NullCases = new()
    {
        ["a null pill"] = (d => Array(d, "pills").Insert(1, JValue.CreateNull()), _ => { }),
        ["a null task"] = (d => Array(d, "tasks").Insert(0, JValue.CreateNull()), _ => { }),
        ["a null unlocked kind"] = (d => ((JObject)d["unlockedItems"]!).Add("gone", JValue.CreateNull()), _ => { }),
        ["a null extra-data text"] = (d => ((JObject)d["_extraData"]!).AddFirst(new JProperty("gone", JValue.CreateNull())), _ => { }),
        ["a null board cell"] = (d => ((JObject)d.SelectToken("gridSystemData.data")!).AddFirst(new JProperty("1_1", JValue.CreateNull())), _ => { }),
        ["a null bag entry and one without a kind"] = (d =>
        {
            // The bad entries go in at both ends, so the good one between them must survive
            // removal before it and after it. An entry with a null stuffId is dropped like a null
            // entry, although its id and amount are present.
            var items = Array(d, "inventoryData.items");
            items.Insert(0, JValue.CreateNull());
            items.Add(new JObject { ["id"] = "x", ["stuffId"] = null, ["amount"] = 1 });
        }, _ => { }),
        ["null required items of a task"] = (d =>
        {
            // Only the bad required items go: the task itself stays with its good ones, so the
            // expected document needs no change.
            var need = Array(d, "tasks[1].requiredStuffs");
            need.Insert(0, JValue.CreateNull());
            need.Add(new JObject { ["obj"] = null, ["count"] = 1 });
        }, _ => { }),
        ["a task whose item list is null"] = (d =>
        {
            // Works on a clone because the real second task must stay as it is; setting the id on
            // the original would change the expected part too. Here the null stands for a whole
            // list, and the whole added task is dropped.
            var extra = (JObject)Array(d, "tasks")[1].DeepClone();
            extra["id"] = 3;
            extra["rewardStuffs"] = null;
            Array(d, "tasks").Add(extra);
        }, _ => { }),
        ["extra data that is null"] = (d => d["_extraData"] = null, e => e["_extraData"] = new JObject()),
        ["unlocked kinds that are null"] = (d => d["unlockedItems"] = null, e => e["unlockedItems"] = new JObject()),
        ["a bag that is null"] = (d => d["inventoryData"] = null, e => e["inventoryData"] = JObject.Parse("{\"items\":[],\"maxItems\":10,\"isDirty\":false}")),
        ["a null experience"] = (d => d["exp"] = null, e => e["exp"] = 0),
        ["a null task name"] = (d => d.SelectToken("tasks[0]")!["name"] = null, e => e.SelectToken("tasks[0]")!["name"] = ""),
        ["a bag entry without an id"] = (d => d.SelectToken("inventoryData.items[0]")!["id"] = null, e => e.SelectToken("inventoryData.items[0]")!["id"] = "(new)"),
        // A member left out reads as an empty kind, id or list: it goes like a null one, or the
        // write-back would hold the null and the next start would drop it all over again.
        ["a bag entry whose kind is left out"] = (d => Array(d, "inventoryData.items").Add(new JObject { ["id"] = "x", ["amount"] = 1 }), _ => { }),
        ["a bag entry whose id is left out"] = (d => ((JObject)d.SelectToken("inventoryData.items[0]")!).Remove("id"), e => e.SelectToken("inventoryData.items[0]")!["id"] = "(new)"),
        ["a required item whose kind is left out"] = (d => Array(d, "tasks[1].requiredStuffs").Add(new JObject { ["count"] = 1 }), _ => { }),
        ["a task whose reward list is left out"] = (d =>
        {
            // Same as the task with a null list, but the member is missing altogether; both must
            // end with the added task gone.
            var extra = (JObject)Array(d, "tasks")[1].DeepClone();
            extra["id"] = 3;
            extra.Remove("rewardStuffs");
            Array(d, "tasks").Add(extra);
        }, _ => { }),
    };

    /// <summary>
    /// Only the names are theory data. The delegates are looked up by name in the test, which keeps
    /// the case readable in the test runner.
    /// </summary>
    public static TheoryData<string> NullCaseNames => new(NullCases.Keys);

    [Theory]
    [MemberData(nameof(NullCaseNames))]
    public void A_null_entry_or_member_is_dropped_with_one_warning_and_the_rest_of_the_record_is_kept(string name)
    {
        using var host = new HeadlessHost(rethrow: false);
        var (damage, expect) = NullCases[name];
        var damaged = Filled();
        damage(damaged);
        var expected = Filled();
        expect(expected);

        Assert.True(UserSavedData.TryRead(damaged.ToString(Newtonsoft.Json.Formatting.None), out var record, out var fault), $"{name}: {fault}");

        var back = JObject.Parse(record.ToJson());
        // A generated id can't be known beforehand, so the expectation holds the marker \"(new)\".
        // The real id is checked for its GUID form and then replaced by the marker, so that the
        // comparison of the whole documents below can still be exact.
        if (expected.SelectToken("inventoryData.items[0].id")?.ToString() == "(new)")
        {
            // A bag entry without an id keeps its kind and gets a new one.
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", back.SelectToken("inventoryData.items[0].id")!.ToString());
            back.SelectToken("inventoryData.items[0]")!["id"] = "(new)";
        }
        // DeepEquals ignores the order of an object's members but not the order of an array's
        // entries, so the kept entries must stay in sequence.
        Assert.True(JToken.DeepEquals(expected, back), $"{name}:\n{expected}\n---\n{back}");
        // One warning covers the whole record, even in the cases that damage two entries at once.
        var warning = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("UserSavedData: the saved record held null entries; kept the rest and dropped", warning.Text);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Null_entries_are_named_where_they_stood_in_the_saved_text()
    {
        using var host = new HeadlessHost(rethrow: false);
        // Two nulls in a row show which numbering is used. If positions were counted while entries
        // were being removed, the second null would be reported as pills[0] again instead of
        // pills[1].
        var text = "{\"pills\":[null,null,\"p\"],\"_extraData\":{\"a\":null,\"b\":\"1\"}}";

        Assert.True(UserSavedData.TryRead(text, out var record, out _));

        Assert.Equal(new[] { "p" }, record.pills);
        Assert.Equal(1, record.GetExtraData<int>("b"));
        var warning = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
        // Checking the end of the line fixes the order of the names and also rules out any further
        // name after them.
        Assert.True(warning.Text.EndsWith("dropped \"pills[0]\", \"pills[1]\", \"_extraData.a\"", StringComparison.Ordinal), warning.Text);
    }

    [Fact]
    public void A_record_with_null_extra_data_is_the_live_record_and_extra_data_reads_answer_false()
    {
        using var host = new HeadlessHost(rethrow: false);
        // The text must be in the store before the first use of UserDataManager.instance, because
        // that is when the record is loaded.
        host.Engine.Store.SetString(UserDataManager.UserSavedDataKey, "{\"_extraData\":null,\"exp\":40,\"level\":3,\"guideDone\":true}");

        var record = UserDataManager.instance.userSavedData;

        Assert.Equal((40, 3, true), (record.exp, record.level, record.guideDone));
        Assert.False(record.TryGetExtraData<WornRecord>("player_clothing", out _));
        Assert.False(record.HasExtraData("player_clothing"));
        // No key with this prefix means that the text was accepted as a record and not put aside
        // as unreadable.
        Assert.DoesNotContain(host.Engine.Store.Keys, k => k.StartsWith(UserDataManager.UNREADABLE_KEY_PREFIX, StringComparison.Ordinal));
        // Writing must work as well: the null in the text has to leave a usable, empty collection
        // behind.
        record.SetExtraData("player_clothing", new WornRecord { id = "i", stuffId = "clothing_1" });
        Assert.Equal("clothing_1", record.GetExtraData<WornRecord>("player_clothing")!.stuffId);
    }

    /// <summary>
    /// The cases leave the range in different ways: 1e400 is too large even for a double, 1e39 fits
    /// a double but not a float, whose limit is about 3.4e38, and the 42-digit integer is about
    /// 1.2e41. The quoted words are strings that name a non-finite value.
    /// </summary>
    [Theory]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    [InlineData("1e39")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"NaN\"")]
    [InlineData("123456789012345678901234567890123456789012")]
    public void A_non_finite_breakthrough_bonus_reads_as_its_default_and_is_written_back_as_a_number(string json)
    {
        using var host = new HeadlessHost(rethrow: false);
        var text = SaveFixtures.NewRecordText.Replace("\"levelUpSuccessRateOffset\":0.0", "\"levelUpSuccessRateOffset\":" + json);

        Assert.True(UserSavedData.TryRead(text, out var record, out var fault), fault);

        Assert.Equal(0f, record.levelUpSuccessRateOffset);
        // The whole text is compared, so the bonus must be written as 0.0 again and no other
        // member may have changed.
        Assert.Equal(SaveFixtures.NewRecordText, record.ToJson());
        Assert.True(host.Log.Contains(LogLevel.Warning, "\"levelUpSuccessRateOffset\""));
    }

    [Fact]
    public void A_non_finite_number_in_an_extra_record_keeps_that_members_default_and_the_rest()
    {
        using var host = new HeadlessHost(rethrow: false);
        var r = new UserSavedData();
        r.SetExtraData("p", new ProducerRecord { amount = 4, interval = 30f });
        // The producer's JSON sits inside a string, so its quotes carry a backslash in the text to
        // be replaced. Replace changes nothing when it finds no match, which the next line guards
        // against.
        var text = r.ToJson().Replace("\\\"interval\\\":30.0", "\\\"interval\\\":1e400");
        Assert.Contains("1e400", text);

        Assert.True(UserSavedData.TryRead(text, out var read, out _));
        var producer = read.GetExtraData<ProducerRecord>("p")!;

        // The interval falls back to the type's default of 0, not to the 30 it was first given,
        // while the amount of 4 beside it is kept.
        Assert.Equal((4, 0f), (producer.amount, producer.interval));
        Assert.True(host.Log.Contains(LogLevel.Warning, "\"interval\""));
    }

    /// <summary>
    /// Each row holds the stored text, the start of the plain reason, and a piece of the library's
    /// message that may appear only in the debug line. The reason for invalid JSON is left without
    /// its closing bracket because only the start is compared. A level above 2147483647 makes the
    /// record unreadable, whereas an oversized float costs only that number.
    /// </summary>
    public static TheoryData<string, string, string> Unreadable => new()
    {
        { "{\"inventoryData\":[]}", "(\"inventoryData\" does not hold what a saved record has there)", "Cannot deserialize the current JSON array" },
        { "{\"exp\":\"many\"}", "(\"exp\" does not hold what a saved record has there)", "Could not convert string to integer: many" },
        { "这不是存档", "(it is not valid JSON", "Unexpected character encountered" },
        { "{\"level\":99999999999}", "(\"level\" does not hold what a saved record has there)", "99999999999" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_record_is_reported_in_one_plain_line_with_the_librarys_detail_below(string text, string plain, string detail)
    {
        using var host = new HeadlessHost(rethrow: false);
        host.Engine.Store.SetString(UserDataManager.UserSavedDataKey, text);

        _ = UserDataManager.instance;

        // Lines about a manager that is already live are left out, so the count below covers only
        // the report on the record.
        var lines = host.Log.Lines.Where(l => l.Text.StartsWith("UserDataManager: ", StringComparison.Ordinal) && !l.Text.Contains("already live")).ToList();
        Assert.Equal(2, lines.Count);
        // The order matters: the plain error comes first and the detail follows it at debug level.
        var (error, debug) = (lines[0], lines[1]);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.True(error.Text.StartsWith("UserDataManager: the saved record cannot be read " + plain, StringComparison.Ordinal), error.Text);
        Assert.Contains($"it is kept under \"{UserDataManager.UNREADABLE_KEY_PREFIX}", error.Text);
        Assert.DoesNotContain('\n', error.Text);
        // Json.NET ends its messages with a \"Path '...'\" part, so this catches library wording
        // that slips into the plain line.
        Assert.DoesNotContain("Path '", error.Text);
        Assert.DoesNotContain(detail, error.Text);
        Assert.Equal(LogLevel.Debug, debug.Level);
        Assert.Contains(detail, debug.Text);
        Assert.DoesNotContain('\n', debug.Text);
    }
}
