/*
 * Pins the JSON text that UserSavedData writes and what TryRead makes of it. Records are built in
 * code or taken from SaveFixtures, written with ToJson, and then compared as exact text or read
 * again and compared member by member. Extra data has tests of its own because each value is kept
 * as JSON text inside a JSON string, so it is escaped twice; SaveJsonText takes out that inner
 * text. The tests pass no state to one another, and the one that changes Json.NET's global
 * defaults puts them back.
 */
using Entities;
using Newtonsoft.Json;

namespace Xiantu.Game.Tests.Save;

/// <summary>The saved document: exact text, round trip, tolerant reading, extra data.</summary>
public class RecordDocumentTests
{
    [Fact]
    public void A_new_record_has_the_defaults_and_this_exact_text()
    {
        var r = new UserSavedData();

        // Null and empty are different states here and in the text: uuid, gender, tasks and the
        // board data start as null, while items, unlocked kinds and pills start as empty
        // collections.
        Assert.Null(r.uuid);
        Assert.Null(r.gender);
        Assert.Equal(1, r.level);
        Assert.Equal(0, r.exp);
        Assert.Equal(10, r.inventoryData.maxItems);
        Assert.Empty(r.inventoryData.items);
        Assert.Null(r.gridSystemData.data);
        Assert.Null(r.tasks);
        Assert.Empty(r.unlockedItems);
        Assert.Empty(r.pills);
        Assert.False(r.isDirty);
        Assert.Equal(SaveFixtures.NewRecordText, r.ToJson());
    }

    [Fact]
    public void A_filled_record_writes_members_in_the_fixed_order()
    {
        Assert.Equal(SaveFixtures.FilledRecordText, SaveFixtures.FilledRecord().ToJson());
    }

    [Fact]
    public void The_dirty_members_show_the_flags_at_the_moment_of_writing()
    {
        var r = new UserSavedData();
        r.inventoryData.TryAddItem(new InventoryItemData("i", "ls_1", 1));

        var text = r.ToJson();

        // This flag belongs to the bag, which is why it follows maxItems. The next assertion
        // checks the record's own flag, the last member of the document: adding to the bag alone
        // must make both read true.
        Assert.Contains("\"maxItems\":10,\"isDirty\":true}", text);
        Assert.EndsWith("\"pills\":[],\"isDirty\":true}", text);
    }

    [Fact]
    public void Write_then_read_gives_an_equal_record_with_every_flag_clear()
    {
        // All three flags are raised before writing, so the text really holds true for them and
        // the clear flags below can only come from the reading.
        var original = SaveFixtures.FilledRecord();
        original.SetDirty();
        original.inventoryData.SetDirty();
        original.gridSystemData.SetDirty();

        Assert.True(UserSavedData.TryRead(original.ToJson(), out var read, out _));

        Assert.False(read.isDirty);
        Assert.False(read.inventoryData.isDirty);
        Assert.False(read.gridSystemData.isDirty);
        // The written text had raised flags, so a match with the fixture text shows that the flags
        // are the only difference between the two documents.
        Assert.Equal(SaveFixtures.FilledRecordText, read.ToJson());
        Assert.Equal(new[] { "pill_1", "pill_2" }, read.pills);
        Assert.Equal(0.25f, read.levelUpSuccessRateOffset);
        // The comparison is by sequence, so the board cells must come back in the order they were
        // written, \"3_4\" before \"0_0\", and not sorted by key.
        Assert.Equal(new[] { "3_4", "0_0" }, read.gridSystemData.data!.Keys);
        Assert.Equal("plant_2", read.gridSystemData.data["3_4"].stuffId);
        Assert.Equal("clothing_1", read.GetExtraData<WornRecord>("player_clothing")!.stuffId);
        Assert.Equal("灵石 \"quoted\"", read.GetExtraData<string>("note"));
        var task = read.tasks![1];
        Assert.Equal(("ls_2", 1), (task.requiredStuffs[1].obj, task.requiredStuffs[1].count));
        Assert.Single(read.inventoryData.items);
    }

    /// <summary>
    /// The longest case mixes an unknown nested member, a \"$type\" name and a raised isDirty; the
    /// first two must be passed over and the flag must still read as false.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"exp\":7,\"level\":2}")]
    [InlineData("{\"exp\":7,\"level\":2,\"someday\":{\"a\":[1,2,{\"b\":null}]},\"$type\":\"System.Object\",\"isDirty\":true}")]
    [InlineData("{\"level\":2,\"exp\":7,\"gender\":null}")]
    // The pill list is only ever filled in place: a null there leaves it empty.
    [InlineData("{\"pills\":null,\"level\":2}")]
    public void Missing_unknown_and_reordered_members_read_without_error(string text)
    {
        Assert.True(UserSavedData.TryRead(text, out var r, out var fault), fault);

        Assert.Equal(10, r.inventoryData.maxItems);
        Assert.Empty(r.pills);
        Assert.Null(r.tasks);
        Assert.False(r.isDirty);
        // Only \"{}\" leaves level out and so shows the default of 1; the other cases set it to 2,
        // which proves that members around the odd ones are still read.
        Assert.Equal(text == "{}" ? 1 : 2, r.level);
    }

    /// <summary>A document as earlier versions wrote it: no "pills", whole-number float, dates without fraction digits.</summary>
    private const string OlderDocument =
        "{\"uuid\":\"3f2504e0-4f89-41d3-9a0c-0305e82c3301\",\"gender\":\"male\"," +
        "\"inventoryData\":{\"items\":[{\"id\":\"e1\",\"stuffId\":\"ls_1\",\"amount\":1}],\"maxItems\":10,\"isDirty\":true}," +
        "\"gridSystemData\":{\"data\":{\"2_4\":{\"id\":\"g1\",\"stuffId\":\"ls_2\"},\"5_1\":{\"id\":null,\"stuffId\":\"start\"}},\"isDirty\":false}," +
        "\"_extraData\":{\"jbp-1\":\"{\\\"amount\\\":4,\\\"lastZeroTime\\\":\\\"2025-11-02T08:30:00+08:00\\\",\\\"interval\\\":30}\"}," +
        "\"unlockedItems\":{\"ls_1\":true}," +
        "\"tasks\":[{\"id\":1,\"name\":\"初入仙途\",\"isFinished\":false,\"requiredStuffs\":[{\"obj\":\"ls_2\",\"count\":1}],\"rewardStuffs\":[]}]," +
        "\"exp\":12,\"level\":2,\"combatPower\":30,\"guideDone\":true,\"levelUpSuccessRateOffset\":0,\"isDirty\":true}";

    [Fact]
    public void An_older_document_keeps_reading()
    {
        Assert.True(UserSavedData.TryRead(OlderDocument, out var r, out var fault), fault);

        Assert.Equal("male", r.gender);
        Assert.Equal(12, r.exp);
        Assert.Empty(r.pills);
        // A board cell may have a null id and keeps it, unlike a bag entry, which is given a new
        // id when it has none.
        Assert.Null(r.gridSystemData.data!["5_1"].id);
        Assert.Equal("初入仙途", r.tasks![0].name);
        Assert.Empty(r.tasks[0].rewardStuffs);
        var producer = r.GetExtraData<ProducerRecord>("jbp-1")!;
        Assert.Equal(4, producer.amount);
        Assert.Equal(30f, producer.interval);
        // Both sides are turned into UTC, so 08:30 at +08:00 is compared as 00:30 whatever time
        // zone the test machine is in.
        Assert.Equal(new DateTimeOffset(2025, 11, 2, 8, 30, 0, TimeSpan.FromHours(8)).UtcDateTime, producer.lastZeroTime.ToUniversalTime());
        Assert.False(r.isDirty);
    }

    [Fact]
    public void Reading_fills_a_fresh_record_once_and_never_doubles_its_lists()
    {
        // Json.NET by default adds to a list that the constructor has already made. If a list were
        // filled twice, the two pills would become four and the one bag item two, and a second
        // round trip would make that grow.
        var text = SaveFixtures.FilledRecord().ToJson();

        Assert.True(UserSavedData.TryRead(text, out var first, out _));
        Assert.True(UserSavedData.TryRead(first.ToJson(), out var second, out _));

        Assert.Equal(2, second.pills.Count);
        Assert.Single(second.inventoryData.items);
        Assert.Equal(text, second.ToJson());
    }

    [Fact]
    public void Extra_data_of_a_string_is_its_json_text_and_reads_back_the_same()
    {
        var r = new UserSavedData();
        // A text that looks like a date must stay a text.
        r.SetExtraData("s", "2026-01-01T09:00:00+08:00");

        // The value is turned into JSON first, which adds the inner quotes, and is then written as
        // a string member, which escapes them. That gives \\\" around the date inside the outer
        // quotes.
        Assert.Contains("\"_extraData\":{\"s\":\"\\\"2026-01-01T09:00:00+08:00\\\"\"}", r.ToJson());
        Assert.True(r.TryGetExtraData<string>("s", out var back));
        Assert.Equal("2026-01-01T09:00:00+08:00", back);
    }

    /// <summary>
    /// The fraction always has seven digits, one per tick: 1234567 ticks are 0.1234567 seconds, and
    /// a whole second is written as .0000000. UTC ends in Z, while local time ends in the machine's
    /// own offset, so that expectation has to be computed.
    /// </summary>
    public static TheoryData<DateTime, string> Dates => new()
    {
        { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), "2026-03-04T05:06:07.0000000Z" },
        { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1234567), "2026-03-04T05:06:07.1234567Z" },
        { new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local), "2026-03-04T05:06:07.0000000" + LocalOffset(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local)) },
    };

    private static string LocalOffset(DateTime local)
    {
        var o = TimeZoneInfo.Local.GetUtcOffset(local);
        // A custom TimeSpan format drops the sign, so it is put in front by hand: minus three and
        // a half hours gives \"-03:30\" and zero gives \"+00:00\". The colon is escaped because
        // such a format takes no bare literals.
        return (o < TimeSpan.Zero ? "-" : "+") + o.ToString("hh\\:mm");
    }

    [Theory]
    [MemberData(nameof(Dates))]
    public void Dates_in_extra_data_are_iso_with_fraction_and_offset_and_read_back_equal(DateTime when, string written)
    {
        var r = new UserSavedData();
        r.SetExtraData("p", new ProducerRecord { amount = 0, lastZeroTime = when, interval = 30f });

        Assert.True(r.TryGetExtraData<ProducerRecord>("p", out var back));
        var text = SaveJsonText(r, "p");

        Assert.Equal("{\"amount\":0,\"lastZeroTime\":\"" + written + "\",\"interval\":30.0}", text);
        Assert.Equal(when, back!.lastZeroTime);
        // DateTime equality compares ticks and ignores Kind, so a UTC value read back as local
        // with the same ticks would pass the line above; Kind needs its own check.
        Assert.Equal(when.Kind, back.lastZeroTime.Kind);
    }

    private static string SaveJsonText(UserSavedData r, string key)
    {
        // The stored text is the value of the member in "_extraData".
        var doc = Newtonsoft.Json.Linq.JObject.Parse(r.ToJson());
        // The cast to string undoes the outer escaping, so the caller gets the inner JSON text as
        // it was stored.
        return (string)doc["_extraData"]![key]!;
    }

    [Fact]
    public void Missing_or_foreign_extra_data_gives_the_empty_value()
    {
        // The host has to exist before the reads, because its log is where the warning checked at
        // the end is found.
        using var host = new Xiantu.Engine.HeadlessHost(rethrow: false);
        var r = new UserSavedData();
        r.SetExtraData("n", 5);

        Assert.False(r.HasExtraData("x"));
        Assert.False(r.TryGetExtraData<WornRecord>("x", out var none));
        Assert.Null(none);
        Assert.Equal(0, r.GetExtraData<int>("x"));
        // Reading as int comes before the mismatched read below, since that one sets the stored
        // text aside.
        Assert.Equal(5, r.GetExtraData<int>("n"));
        // A stored text that is not a T counts as absent, is set aside and is told once, as a warning.
        Assert.False(r.TryGetExtraData<WornRecord>("n", out _));
        Assert.True(host.Log.Contains(Xiantu.Engine.Logging.LogLevel.Warning, "extra data \"n\""));
    }

    [Fact]
    public void The_shared_settings_are_used_even_when_the_global_defaults_are_changed()
    {
        // DefaultSettings is static and shared by the whole process, so the old value is kept here
        // and restored in the finally block even when an assertion fails.
        var before = JsonConvert.DefaultSettings;
        JsonConvert.DefaultSettings = () => new JsonSerializerSettings
        {
            Formatting = Formatting.Indented,
            NullValueHandling = NullValueHandling.Ignore,
            TypeNameHandling = TypeNameHandling.All,
        };
        try
        {
            var r = new UserSavedData();
            r.SetExtraData("w", new WornRecord { id = "a", stuffId = "b" });
            // Each changed default would show in the text: indenting as line breaks, type names as
            // \"$type\" members, and ignored nulls as a missing uuid and gender in the check of
            // the whole record below.
            Assert.Equal("{\"id\":\"a\",\"stuffId\":\"b\"}", SaveJsonText(r, "w"));
            r.ClearDirty();
            Assert.StartsWith("{\"uuid\":null,\"gender\":null,", r.ToJson());
        }
        finally { JsonConvert.DefaultSettings = before; }
    }
}
