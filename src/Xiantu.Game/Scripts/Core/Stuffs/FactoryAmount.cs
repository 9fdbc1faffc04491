using Utils;
using Entities;
using Managers;
using Newtonsoft.Json.Linq;
using Xiantu.Engine;
using Xiantu.Engine.Storage;

namespace Core;

/// <summary>
/// A producer's tap energy: how many products are left before it must recharge. It refills to
/// capacity once it has been empty for longer than its interval, takes clock and count boosters
/// while empty, shows its clickable effect while charged, and keeps its record in the player
/// record's extra data under the item's id. Animals use it alone. The record goes with the item
/// when play removes it for good, and records no item holds are dropped at load
/// (<see cref="DropStaleRecords"/>), so a long game's save does not only grow.
/// </summary>
public sealed class FactoryAmount : Behaviour, IStuffEvents, IDropRefusal
{
    public const string CLOCK_TAG = "clock";
    public const string COUNT_TAG = "count";
    public static string BOOSTER_REFUSAL => Texts.Get("refusal.booster");
    public static string EMPTY_REFUSAL => Texts.Get("refusal.empty");

    private Stuff? _stuff;

    /// <summary>The energy record; none until <see cref="Start"/>, since the item's id is set after Awake.</summary>
    public FactoryAmountData? data { get; private set; }

    private SceneObject? _clickableEffectObject;

    /// <summary>The effect shown while energy is left; none until Start, or when the item has no effect template.</summary>
    public SceneObject? clickableEffectObject => _clickableEffectObject;

    /// <summary>Energy of a full charge: the kind's values[0], truncated.</summary>
    public int capacity => ValueAt(0) is { } v ? (int)MathF.Truncate(v) : 0;

    /// <summary>How long an empty producer still waits; none while it has energy or before its record is read.</summary>
    public TimeSpan? timeLeft
    {
        get
        {
            var d = data;
            if (d == null || d.amount > 0) return null;
            double left = d.interval - d.MinutesEmpty(WallClock.Now);
            if (!(left > 0)) return TimeSpan.Zero;
            if (left >= TimeSpan.MaxValue.TotalMinutes) return TimeSpan.MaxValue;
            return TimeSpan.FromTicks((long)(left * TimeSpan.TicksPerMinute));
        }
    }

    /// <summary>Store key under which energy records dropped at load are kept aside, each under its own key.</summary>
    public const string DROPPED_KEY = UserDataManager.UserSavedDataKey + ".energy.dropped";

    private static UserSavedData record => UserDataManager.instance.userSavedData;

    protected override void Awake() => _stuff = GetComponent<Stuff>();

    /// <summary>
    /// An item play removed (merged, destroyed, used, stored) takes its energy record along, unless
    /// another item on the board or an entry in the bag now carries its id (a saved layout naming
    /// one id twice). Runs at the end of the frame, after whatever replaced it was made; a scene
    /// that unloads removes nothing.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_stuff is not { isRemoved: true } stuff || string.IsNullOrEmpty(stuff.id)) return;
        var r = record;
        if (!r.HasExtraData(stuff.id) || IsHeldElsewhere(stuff, r)) return;
        r.RemoveExtraData(stuff.id);
    }

    private static bool IsHeldElsewhere(Stuff stuff, UserSavedData r)
    {
        if (GridSystem.TryGetInstance(out var board) && board.TryGetGridById(stuff.id, out var cell) && cell.stuff != stuff) return true;
        foreach (var entry in r.inventoryData.items)
            if (entry.id == stuff.id) return true;
        return false;
    }

    /// <summary>
    /// Once at load: drops the energy records whose id is neither in <paramref name="kept"/> (the
    /// ids on the board) nor in the bag, left behind by items gone before their records went with
    /// them (older versions never removed one, a damaged save lost the items). What is dropped is
    /// kept aside first, once, in the store under <see cref="DROPPED_KEY"/>. Returns the warning
    /// that says so, for the caller to log, or none when nothing was dropped.
    /// </summary>
    public static string? DropStaleRecords(UserSavedData r, ISet<string> kept, KeyValueStore store)
    {
        foreach (var entry in r.inventoryData.items)
            if (entry.id != null) kept.Add(entry.id);
        var stale = new List<KeyValuePair<string, string>>();
        foreach (var pair in r.extraDataTexts)
            if (!kept.Contains(pair.Key) && IsEnergyRecord(pair.Value)) stale.Add(pair);
        if (stale.Count == 0) return null;

        // Added to what an earlier load kept aside; a key kept before is not written over.
        var aside = ReadAside(store);
        foreach (var (key, text) in stale)
            if (aside[key] == null) aside[key] = text;
        store.SetString(DROPPED_KEY, aside.ToString(Newtonsoft.Json.Formatting.None));
        foreach (var (key, _) in stale) r.RemoveExtraData(key);
        return $"FactoryAmount: {stale.Count} energy record(s) of items no longer on the board or in the bag were dropped; they are kept under \"{DROPPED_KEY}\" in the store";
    }

    /// <summary>The record's own form: an object with exactly amount, lastZeroTime and interval.</summary>
    private static bool IsEnergyRecord(string text)
    {
        try
        {
            if (SaveJson.ReadTree(text) is not JObject o || o.Count != 3) return false;
            return o["amount"] != null && o["lastZeroTime"] != null && o["interval"] != null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return false;
        }
    }

    private static JObject ReadAside(KeyValueStore store)
    {
        if (!store.HasKey(DROPPED_KEY)) return new JObject();
        try
        {
            if (SaveJson.ReadTree(store.GetString(DROPPED_KEY)) is JObject o) return o;
        }
        catch (Newtonsoft.Json.JsonException) { }
        // Never lose what was kept: an unreadable aside stays under its own key.
        store.SetString(DROPPED_KEY + ".unreadable", store.GetString(DROPPED_KEY));
        return new JObject();
    }

    /// <summary>
    /// Reads or makes the record here, not in Awake: the board gives a created item its id only
    /// after its template's Awake and OnEnable, and an own template (the animal's) would otherwise
    /// key its energy by an id it is about to lose.
    /// </summary>
    protected override void Start()
    {
        _stuff ??= GetComponent<Stuff>();
        var key = id;
        if (!record.TryGetExtraData<FactoryAmountData>(key, out var saved) || saved == null)
        {
            saved = new FactoryAmountData { amount = capacity, interval = ValueAt(1) ?? 0f };
            record.SetExtraData(key, saved);
        }
        data = saved;

        if (_stuff?.clickableEffectTemplate is { } template)
        {
            _clickableEffectObject = template.Instantiate(transform);
            // An empty producer does not say "tap me" while it waits.
            _clickableEffectObject.SetActive(data.amount > 0);
        }
    }

    /// <summary>
    /// An empty producer refills to capacity once its interval has strictly passed. Below 0 (only a
    /// caller taking more than was left, or a damaged record) counts as empty too, or it would never
    /// refill.
    /// </summary>
    protected override void Update()
    {
        var d = data;
        if (d == null || d.amount > 0) return;
        int full = capacity;
        if (d.IsRefillDue(WallClock.Now, full)) AddAmount(full - d.amount);
    }

    public int GetAmount() => data?.amount ?? 0;

    /// <summary>Adds energy, keeps the record and shows the clickable effect; gives the new energy.</summary>
    public int AddAmount(int n)
    {
        var d = data;
        if (d == null) return 0;
        d.amount += n;
        Save();
        SetEffectShown(true);
        return d.amount;
    }

    /// <summary>Takes energy and keeps the record; reaching 0 or below starts the wait and hides the effect.</summary>
    public void SubtractAmount(int n)
    {
        var d = data;
        if (d == null) return;
        d.amount -= n;
        if (d.amount <= 0)
        {
            d.lastZeroTime = WallClock.Now;
            SetEffectShown(false);
        }
        Save();
    }

    // ---- boosters ----

    /// <summary>Only while empty, and only clocks and counts. False, and nothing thrown, before the record is read.</summary>
    public bool AcceptDrop(Stuff stuff)
    {
        if (data == null || data.amount > 0) return false;
        return IsBooster(stuff.stuffData);
    }

    /// <summary>A clock or a count booster.</summary>
    public static bool IsBooster(StuffData? kind) => kind != null && (kind.HasTag(CLOCK_TAG) || kind.HasTag(COUNT_TAG));

    /// <summary>A booster on a producer that still has energy: the drop is a swap, and the player hears why.</summary>
    public string? RefusalFor(Stuff dropped)
    {
        return IsBooster(dropped.stuffData) && data is { amount: > 0 } ? BOOSTER_REFUSAL : null;
    }

    /// <summary>A clock takes its minutes off the wait (the refill then comes on the next frame once it is due); a count adds its energy.</summary>
    public void OnDrop(Stuff stuff)
    {
        var d = data;
        var kind = stuff.stuffData;
        if (d == null || kind == null) return;
        int worth = kind.values.Count > 0 ? (int)MathF.Truncate(kind.values[0]) : 0;
        if (kind.HasTag(CLOCK_TAG))
        {
            d.lastZeroTime = MinutesEarlier(d.lastZeroTime, worth);
            Save();
            stuff.DestroyStuff();
        }
        else if (kind.HasTag(COUNT_TAG))
        {
            AddAmount(worth);
            stuff.DestroyStuff();
        }
    }

    public void OnTap() { }

    // ---- helpers ----

    private string id => _stuff?.id ?? "";

    private void Save()
    {
        if (data != null) record.SetExtraData(id, data);
    }

    private void SetEffectShown(bool shown)
    {
        if (_clickableEffectObject != null && _clickableEffectObject.IsAlive) _clickableEffectObject.SetActive(shown);
    }

    private float? ValueAt(int index)
    {
        var values = _stuff?.stuffData?.values;
        return values != null && index < values.Count ? values[index] : null;
    }

    /// <summary>
    /// The moment the given minutes earlier, stepped on the instant (a clock change between them
    /// does not count) and kept as a local time. A clock on a producer that never ran dry would
    /// step before the first date-time; it stops at "never".
    /// </summary>
    private static DateTime MinutesEarlier(DateTime t, long minutes)
    {
        long ticks = t.ToUniversalTime().Ticks - minutes * TimeSpan.TicksPerMinute;
        if (ticks <= DateTime.MinValue.Ticks) return DateTime.MinValue;
        ticks = Math.Min(ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
    }
}
