using System.Collections;
using Entities;
using Utils;
using Xiantu.Engine;

namespace Managers;

/// <summary>
/// Holds the live player record, reads it from the store when created and writes it back one
/// frame after it was seen dirty at the end of a frame. Nobody calls a save: changing the record
/// through its operations is enough.
///
/// There is exactly one live manager for the whole run. The first one survives scene changes
/// (the first run hands the game from the title to the guide to the main scene, and a record
/// still waiting to be written, or a second manager reading an older text, would lose progress);
/// any later one removes itself in Awake before touching the store. A manager removed while its
/// record is dirty or a write is pending writes at once, and so does the live one when the
/// program shuts down.
/// </summary>
public sealed class UserDataManager : SceneSingleton<UserDataManager>
{
    public const string UserSavedDataKey = "userSavedData";

    /// <summary>Told once when saves start failing (a full disk, a read-only folder); the game goes on and saving is retried.</summary>
    public static string SAVE_FAILED_TOAST => Texts.Get("save.failed");
    public const float SAVE_FAILED_TOAST_SECONDS = 3f;

    /// <summary>Prefix of the keys under which unreadable stored records are kept aside.</summary>
    public const string UNREADABLE_KEY_PREFIX = "userSavedData.unreadable.";

    [ThreadStatic] private static UserDataManager? _live;

    static UserDataManager()
    {
        StaticReset.Register(static () => _live = null);
    }

    /// <summary>The live record; every part reaches it through <see cref="instance"/>.</summary>
    public UserSavedData userSavedData = new();

    private readonly List<Routine> _saves = new();
    private Action? _checkDirty;
    private Action? _onShutdown;
    private bool _isDuplicate;

    /// <summary>Writes made so far (tests count them).</summary>
    internal int writeCount { get; private set; }

    /// <summary>
    /// The surviving manager. The singleton lookup alone would return the first live one in scene
    /// order, which can be a later duplicate still waiting for its removal at the end of the frame.
    /// </summary>
    public static new UserDataManager instance
    {
        get
        {
            if (_live != null && _live.IsAlive) return _live;
            var found = SceneSingleton<UserDataManager>.instance;
            return _live != null && _live.IsAlive ? _live : found;
        }
    }

    /// <summary>True while a save routine has cleared the flags but not yet written.</summary>
    public bool hasPendingSave
    {
        get
        {
            foreach (var r in _saves)
                if (r.IsRunning) return true;
            return false;
        }
    }

    protected override void Awake()
    {
        if (_live != null && _live.IsAlive && _live != this)
        {
            _isDuplicate = true;
            Log.Debug($"UserDataManager: one is already live; the one on \"{gameObject.name}\" removes itself");
            // An object that only carried this manager goes with it.
            if (gameObject.components.Count <= 2 && transform.childCount == 0) SceneObject.Destroy(gameObject);
            else SceneObject.Destroy(this);
            return;
        }
        _live = this;
        if (transform.parent != null) transform.SetParent(null, true);
        SceneObject.DontDestroyOnLoad(gameObject);
        Load();
        _checkDirty = CheckDirty;
        engine.AddEndOfFrameCallback(_checkDirty);
        _onShutdown = WriteIfHeld;
        engine.ShuttingDown += _onShutdown;
        engine.Store.SavingFailed += OnSavingFailed;
        engine.Store.SavingResumed += OnSavingResumed;
    }

    /// <summary>Saving failed while no screen could show the toast (the title, a scene change): shown as soon as one can.</summary>
    private bool _toastOwed;

    private void OnSavingFailed() =>
        _toastOwed = Popups.PopupManager.instance?.ShowToast(SAVE_FAILED_TOAST, SAVE_FAILED_TOAST_SECONDS) == null;

    private void OnSavingResumed() => _toastOwed = false;

    protected override void OnDisable()
    {
        // Deactivating the object stops its routines: a write still waiting happens now instead.
        if (!_isDuplicate && hasPendingSave) WriteNow();
    }

    protected override void OnDestroy()
    {
        if (_isDuplicate || _live != this) return;
        if (_checkDirty != null) engine.RemoveEndOfFrameCallback(_checkDirty);
        if (_onShutdown != null) engine.ShuttingDown -= _onShutdown;
        engine.Store.SavingFailed -= OnSavingFailed;
        engine.Store.SavingResumed -= OnSavingResumed;
        WriteIfHeld();
        _live = null;
    }

    /// <summary>A change not yet written (dirty, or waiting for its frame) is written now: the manager or the program is going.</summary>
    private void WriteIfHeld()
    {
        if (userSavedData.isDirty || hasPendingSave) WriteNow();
    }

    /// <summary>
    /// Makes the stored record the live one, or a new record when the store has none. A stored
    /// text that cannot be read is kept aside under a new key, so the player's progress is never
    /// silently overwritten, and the game goes on with a new record.
    /// </summary>
    public void Load()
    {
        var store = engine.Store;
        if (!store.HasKey(UserSavedDataKey))
        {
            userSavedData = new UserSavedData();
            return;
        }
        var text = store.GetString(UserSavedDataKey);
        if (UserSavedData.TryRead(text, out var record, out var fault, out var detail))
        {
            userSavedData = record;
            _textAsRead = text;
            if (record.repairedAtRead != null) KeepReadDocumentAside(record.repairedAtRead);
            return;
        }
        var asideKey = NewAsideKey();
        store.SetString(asideKey, text);
        store.DeleteKey(UserSavedDataKey);
        // One plain line; the JSON library's own words, meant for programmers, only as detail.
        Log.Error($"UserDataManager: the saved record cannot be read ({fault}); it is kept under \"{asideKey}\" in the store and a new record is started");
        if (detail != null) Log.Debug($"UserDataManager: {detail}");
        userSavedData = new UserSavedData();
    }

    /// <summary>Prefix of the keys under which a record as read is kept when no copy of the store could be written.</summary>
    public const string AS_READ_KEY_PREFIX = "userSavedData.asread.";

    /// <summary>The record's text as it was read, until a repair has kept it.</summary>
    private string? _textAsRead;

    /// <summary>
    /// Whoever mends the record it was given (the reading itself, the board dropping cells it
    /// cannot place, a part dropping records it no longer uses) calls this before the mended
    /// record is written: the first call of a run keeps the whole store document as it was read
    /// beside the store (store.repaired-&lt;time&gt;.json, the newest few kept) and says where in one
    /// line; later calls only name it. When no such file can be written, the record's text is kept
    /// in the store instead. Gives where the copy is.
    /// </summary>
    public string KeepReadDocumentAside(string why)
    {
        var store = engine.Store;
        var kept = store.KeepAsReadAside(why);
        if (kept != null)
        {
            if (_keptAsReadLogged) return kept;
            _keptAsReadLogged = true;
            Log.Info($"UserDataManager: the saved record was mended as it was read ({why}); the document as read is kept as {kept}");
            return kept;
        }
        if (_keptAsReadKey != null) return _keptAsReadKey;
        _keptAsReadKey = NewAsideKey(AS_READ_KEY_PREFIX);
        if (_textAsRead != null) store.SetString(_keptAsReadKey, _textAsRead);
        Log.Warning($"UserDataManager: the saved record was mended as it was read ({why}); its text as read is kept under \"{_keptAsReadKey}\" in the store");
        return _keptAsReadKey;
    }

    private bool _keptAsReadLogged;
    private string? _keptAsReadKey;

    private string NewAsideKey(string prefix = UNREADABLE_KEY_PREFIX)
    {
        var store = engine.Store;
        var key = prefix + engine.WallClock.Now.ToString("yyyyMMdd'T'HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        if (!store.HasKey(key)) return key;
        for (int n = 2; ; n++)
            if (!store.HasKey($"{key}.{n}")) return $"{key}.{n}";
    }

    /// <summary>End of every frame: a dirty record starts a save routine.</summary>
    public void CheckDirty()
    {
        if (_toastOwed && engine.Store.IsFailing) OnSavingFailed();
        if (!userSavedData.isDirty) return;
        if (!gameObject.activeInHierarchy)
        {
            // No routine can run on an inactive object; write at once rather than never.
            WriteNow();
            return;
        }
        _saves.RemoveAll(static r => r.IsDone);
        _saves.Add(StartRoutine(Save()));
    }

    /// <summary>Clears the flags, waits one frame, then writes whatever the record holds by then.</summary>
    public IEnumerator Save()
    {
        userSavedData.ClearDirty();
        yield return null;
        Write();
    }

    private void WriteNow()
    {
        userSavedData.ClearDirty();
        Write();
    }

    private void Write()
    {
        engine.Store.SetString(UserSavedDataKey, userSavedData.ToJson());
        writeCount++;
    }
}
