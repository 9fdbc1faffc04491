/*
 * Runs UserDataManager inside a HeadlessHost and steps it frame by frame to pin when the record is
 * loaded, written or put aside. The first use of UserDataManager.instance loads from the host's
 * store, so a test that needs a stored text sets it before that. A change raises the dirty flag,
 * the end of that frame turns the flag into a pending save, and the next frame does the write;
 * hence the pattern of RunFrames(2) after a change. Hook places a change at an exact point within
 * a frame, and Stored and StoredRecord look at the result.
 */
using Entities;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.Storage;

namespace Xiantu.Game.Tests.Save;

/// <summary>The save manager, frame by frame: loading, the one-frame-later write, and what it never does.</summary>
public class SaveManagerTests
{
    /// <summary>
    /// Runs a test's action within the engine's own frame, in Update or LateUpdate; with no action
    /// set it does nothing. Tests clear the action from inside itself so that it runs for one frame
    /// only.
    /// </summary>
    private sealed class Hook : Behaviour
    {
        public Action? onUpdate, onLateUpdate;
        protected override void Update() => onUpdate?.Invoke();
        protected override void LateUpdate() => onLateUpdate?.Invoke();
    }

    /// <summary>
    /// Gives null only when the key is missing, so a record that was never written can be told from
    /// one stored as empty text.
    /// </summary>
    private static string? Stored(HeadlessHost host) =>
        host.Engine.Store.HasKey(UserDataManager.UserSavedDataKey) ? host.Engine.Store.GetString(UserDataManager.UserSavedDataKey) : null;

    private static UserSavedData StoredRecord(HeadlessHost host)
    {
        // Parses the stored text on each call, so the result shows what was saved and not the live
        // record.
        Assert.True(UserSavedData.TryRead(Stored(host), out var r, out var fault), fault);
        return r;
    }

    [Fact]
    public void First_start_with_an_empty_store_gives_a_new_record_and_writes_nothing()
    {
        using var host = new HeadlessHost();
        var record = UserDataManager.instance.userSavedData;

        host.RunFrames(10);

        Assert.Equal(1, record.level);
        Assert.Null(record.tasks);
        Assert.Null(record.gridSystemData.data);
        Assert.Null(record.uuid);
        // Loading alone must not count as a change: ten frames pass and the key still doesn't
        // exist.
        Assert.Null(Stored(host));
        Assert.Equal(0, UserDataManager.instance.writeCount);
    }

    [Fact]
    public void Changes_in_one_frame_give_one_write_one_frame_later_holding_all_of_them()
    {
        using var host = new HeadlessHost();
        var manager = UserDataManager.instance;
        var hook = new SceneObject("hook").AddComponent<Hook>();
        host.RunFrames(1);
        hook.onUpdate = () =>
        {
            manager.userSavedData.AddExp(5);
            manager.userSavedData.UnlockItem("ls_1");
            manager.userSavedData.inventoryData.TryAddItem(new InventoryItemData("i", "ls_1", 1));
            // Without this the changes would be repeated in each frame, exp would pass 5 and more
            // writes would follow.
            hook.onUpdate = null;
        };

        host.RunFrames(1);
        // After the frame with the change, the flag is already clear and the save is only pending.
        // A further change can therefore raise the flag again and be noticed.
        Assert.Null(Stored(host));
        Assert.False(manager.userSavedData.isDirty);
        Assert.True(manager.hasPendingSave);

        host.RunFrames(1);
        Assert.Equal(1, manager.writeCount);
        var stored = StoredRecord(host);
        Assert.Equal(5, stored.exp);
        Assert.True(stored.unlockedItems["ls_1"]);
        Assert.Single(stored.inventoryData.items);
        // The flags are cleared before the text is made, so the saved document shows them as
        // false.
        Assert.DoesNotContain("\"isDirty\":true", Stored(host));

        host.RunFrames(10);
        Assert.Equal(1, manager.writeCount);
    }

    [Fact]
    public void A_change_in_the_waiting_frame_is_in_that_write_and_starts_one_more()
    {
        using var host = new HeadlessHost();
        var manager = UserDataManager.instance;
        var record = manager.userSavedData;
        var hook = new SceneObject("hook").AddComponent<Hook>();
        host.RunFrames(1);

        record.AddExp(1);
        host.RunFrames(1); // seen at the end of this frame
        hook.onUpdate = () => { record.AddExp(10); hook.onUpdate = null; };
        host.RunFrames(1); // the waiting frame: its Update runs before the write

        // The first change gives 1 and the one in the waiting frame adds 10, and the write reads
        // the record only after that Update, so it already holds 11. The second change also raised
        // the flag again, which costs one more write in the next frame, and then the count stays
        // at 2.
        Assert.Equal(11, StoredRecord(host).exp);
        Assert.Equal(1, manager.writeCount);
        host.RunFrames(1);
        Assert.Equal(2, manager.writeCount);
        host.RunFrames(5);
        Assert.Equal(2, manager.writeCount);
    }

    [Fact]
    public void Overlapping_saves_end_with_the_latest_state()
    {
        using var host = new HeadlessHost();
        var manager = UserDataManager.instance;
        var record = manager.userSavedData;
        var hook = new SceneObject("hook").AddComponent<Hook>();
        host.RunFrames(1);

        record.AddExp(1);
        host.RunFrames(1);
        // After the first routine has written in this frame, but before its end.
        hook.onLateUpdate = () => { record.SetPower(99); hook.onLateUpdate = null; };
        host.RunFrames(1);
        // The power was set after this frame's write, so the store still has 0. That late change
        // starts a save of its own, and the next frame brings the store to (1, 99) without losing
        // the exp.
        Assert.Equal((1, 0), (StoredRecord(host).exp, StoredRecord(host).combatPower));

        host.RunFrames(1);
        Assert.Equal((1, 99), (StoredRecord(host).exp, StoredRecord(host).combatPower));
        Assert.Equal(2, manager.writeCount);
    }

    [Fact]
    public void A_restart_reads_back_exactly_what_was_written()
    {
        // One backend serves both hosts and plays the part of the disk. The first host must be
        // disposed before the second is made, since its shutdown is what flushes the store.
        var store = new MemoryStoreBackend();
        string written;
        using (var host = new HeadlessHost(store))
        {
            var r = UserDataManager.instance.userSavedData;
            r.Initialize();
            r.gender = "male";
            r.AddExp(7);
            r.SetExtraData("player_weapon", new WornRecord { id = "w", stuffId = "wq_1" });
            host.RunFrames(2);
            written = Stored(host)!;
        } // the host's shutdown flushes the store

        using var again = new HeadlessHost(store);
        var back = UserDataManager.instance.userSavedData;

        // The saved text has clear flags, so the live record's flags are cleared too before the
        // texts are compared.
        back.ClearDirty();
        Assert.Equal(written, back.ToJson());
        Assert.Equal("male", back.gender);
        Assert.Equal("wq_1", back.GetExtraData<WornRecord>("player_weapon")!.stuffId);
    }

    /// <summary>
    /// Each text must fail as a whole. Two are easy to get wrong: the empty text has a key and so
    /// is not a first start, and the trailing text begins with a complete record that must not be
    /// accepted on its own.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "not JSON", "这不是存档" },
        { "truncated", SaveFixtures.FilledRecordText[..200] },
        { "an array", "[1,2,3]" },
        { "the literal null", "null" },
        { "empty", "" },
        { "a wrong type", "{\"exp\":\"many\"}" },
        { "a number too large", "{\"level\":99999999999}" },
        { "trailing text", SaveFixtures.NewRecordText + "}{" },
        { "a bag that is a list", "{\"inventoryData\":[]}" },
        // Null members and entries are dropped instead (RecordRepairTests).
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_record_is_kept_aside_logged_and_the_game_starts_with_a_new_one(string name, string text)
    {
        using var host = new HeadlessHost();
        host.Engine.Store.SetString(UserDataManager.UserSavedDataKey, text);

        var manager = UserDataManager.instance;

        var record = manager.userSavedData;
        Assert.Equal(SaveFixtures.NewRecordText, record.ToJson());
        // Single also checks that exactly one copy was put aside.
        var aside = host.Engine.Store.Keys.Single(k => k.StartsWith(UserDataManager.UNREADABLE_KEY_PREFIX, StringComparison.Ordinal));
        Assert.Equal(text, host.Engine.Store.GetString(aside));
        Assert.True(host.Log.Contains(LogLevel.Error, "UserDataManager: the saved record cannot be read"), name);
        // The text was moved, not copied: the main key is gone until the new record is saved for
        // the first time.
        Assert.Null(Stored(host));

        // The new record saves as usual, and the kept text stays.
        record.AddExp(3);
        host.RunFrames(2);
        Assert.Equal(3, StoredRecord(host).exp);
        Assert.Equal(text, host.Engine.Store.GetString(aside));
    }

    [Fact]
    public void A_second_unreadable_record_gets_its_own_key()
    {
        using var host = new HeadlessHost();
        var store = host.Engine.Store;
        store.SetString(UserDataManager.UserSavedDataKey, "first");
        var first = UserDataManager.instance;
        // The frame after Destroy lets the removal take effect, so that the next use of instance
        // makes a new manager, and that one loads the second text.
        SceneObject.Destroy(first.gameObject);
        host.RunFrames(1);

        store.SetString(UserDataManager.UserSavedDataKey, "second");
        var second = UserDataManager.instance;

        Assert.NotSame(first, second);
        // Sorted by text because the test makes no claim about the order of the keys. Finding both
        // texts shows that the second did not overwrite the first.
        var kept = store.Keys.Where(k => k.StartsWith(UserDataManager.UNREADABLE_KEY_PREFIX, StringComparison.Ordinal))
            .Select(k => store.GetString(k)).OrderBy(s => s, StringComparer.Ordinal);
        Assert.Equal(new[] { "first", "second" }, kept);
    }
}
