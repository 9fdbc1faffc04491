using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Storage;

/// <summary>
/// Persistent strings and floats. Changes reach the backend at the end of the frame that made them
/// (retried every half second while saving fails) and at shutdown. With background writes and a backend that writes files,
/// a save serialises the document on the caller's thread and hands the bytes to one
/// <see cref="StoreWriter"/>, so the disk never holds up a frame; <see cref="Flush"/> waits for it.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    /// <summary>
    /// A change goes to the writer in the frame it is made: a kill or a power cut must not take
    /// the last move with it. The writer keeps only the newest document, so bursts cost one write.
    /// </summary>
    public const double SaveDelaySeconds = 0;

    /// <summary>After a failed save; retrying every frame would only fill the log and the disk queue.</summary>
    public const double RetryDelaySeconds = 0.5;

    private readonly IStoreBackend _backend;
    private readonly Logger _log;
    private StoreDocument _doc;
    private bool _dirty;
    private double _dueAt;
    private double _now;

    private readonly StoreWriter? _writer;

    public KeyValueStore(IStoreBackend backend, Logger log, bool backgroundWrites = false)
    {
        _backend = backend;
        _log = log;
        _doc = backend.Load(log);
        _asRead = _doc.Clone();
        if (backgroundWrites && backend is IDocumentFileBackend files) _writer = new StoreWriter(files, log);
    }

    public IStoreBackend Backend => _backend;

    /// <summary>The document as it was read, until a copy of it is kept (strings are shared, so it costs only the maps).</summary>
    private StoreDocument? _asRead;
    private string? _asReadKeptAs;

    /// <summary>
    /// Before the first save that writes a repaired record: keeps the whole document as it was
    /// read at the start beside the store, once a run, so whatever a repair drops still exists
    /// somewhere. Gives where it went (the same name on later calls), or none when it could not
    /// be kept (the reason is logged). Anything that mends what it read calls it.
    /// </summary>
    public string? KeepAsReadAside(string why)
    {
        if (_asReadKeptAs != null || _asRead == null) return _asReadKeptAs;
        try
        {
            _asReadKeptAs = _backend.KeepCopy(StoreJson.Write(_asRead), DateTime.Now);
            if (_asReadKeptAs != null) _asRead = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Store: the document as read could not be kept aside before a repair ({why}): {e.Message}");
        }
        return _asReadKeptAs;
    }

    /// <summary>Changes not yet saved (with a background writer: not yet handed to it).</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The background writer, when saves go through one.</summary>
    public StoreWriter? Writer => _writer;

    /// <summary>True while a handed-over document is not yet on disk.</summary>
    public bool IsWriting => _writer != null && _writer.IsBusy;

    public bool HasKey(string key) => _doc.strings.ContainsKey(key) || _doc.floats.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _doc.strings.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _doc.floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        _doc.floats.Remove(key);
        _doc.strings[key] = value;
        Touch();
    }

    public void SetFloat(string key, float value)
    {
        _doc.strings.Remove(key);
        _doc.floats[key] = value;
        Touch();
    }

    public void DeleteKey(string key)
    {
        bool removed = _doc.strings.Remove(key) | _doc.floats.Remove(key);
        if (removed) Touch();
    }

    public void DeleteAll()
    {
        _doc.strings.Clear();
        _doc.floats.Clear();
        Touch();
    }

    public IEnumerable<string> Keys => _doc.strings.Keys.Concat(_doc.floats.Keys);

    /// <summary>True from a failed save until a save succeeds again (a full disk, a read-only folder).</summary>
    public bool IsFailing => _failing;

    /// <summary>
    /// Raised on the frame's thread once when saves start failing (not again on each retry), so
    /// the player can be told once; <see cref="SavingResumed"/> once a save works again.
    /// </summary>
    public event Action? SavingFailed;

    public event Action? SavingResumed;

    private bool _failing;
    private int _writesSeen;

    private void Touch()
    {
        if (!_dirty) _dueAt = _now + (_failing ? RetryDelaySeconds : SaveDelaySeconds);
        _dirty = true;
    }

    /// <summary>Called at the very end of every frame with the real time; writes what changed once it is due.</summary>
    internal void Tick(double realtime)
    {
        _now = realtime;
        if (_writer != null)
        {
            if (_writer.TakeFailure(out var why))
            {
                MarkForRetry();
                Failed(why);
            }
            else if (_failing && _writer.WriteCount != _writesSeen) Resumed();
        }
        if (_dirty && realtime >= _dueAt) Save();
    }

    /// <summary>The first failure of a run of them is an error line and the event; the retries after it only debug lines.</summary>
    private void Failed(string why)
    {
        if (_failing)
        {
            _log.Debug($"Store: saving failed again ({why}); will retry");
            return;
        }
        _failing = true;
        _writesSeen = _writer?.WriteCount ?? 0;
        _log.Error($"Store: saving failed ({why}); the last save is kept as it was, and saving is retried every {RetryDelaySeconds} s");
        SavingFailed?.Invoke();
    }

    private void Resumed()
    {
        _failing = false;
        _log.Info("Store: saving works again");
        SavingResumed?.Invoke();
    }

    /// <summary>
    /// Writes now if anything changed. Errors are logged, the data stays in memory and is retried.
    /// With a background writer it serialises and hands the document over (true); a failure of
    /// that write is reported by the writer and retried on the same schedule.
    /// </summary>
    public bool Save()
    {
        if (!_dirty) return true;
        try
        {
            if (_writer != null) _writer.Submit(StoreJson.Write(_doc));
            else
            {
                _backend.Save(_doc);
                if (_failing) Resumed();
            }
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            // Whatever the backend throws, the frame goes on and the changes stay in memory for the next try.
            _dueAt = _now + RetryDelaySeconds;
            Failed(e.Message);
            return false;
        }
    }

    private void MarkForRetry()
    {
        _dirty = true;
        _dueAt = _now + RetryDelaySeconds;
    }

    /// <summary>
    /// Saves what changed and waits until it is on disk. A background write that failed is tried
    /// once more here, on this thread: the program is ending and there is no later frame.
    /// </summary>
    public bool Flush()
    {
        bool ok = Save();
        if (_writer == null) return ok;
        _writer.Flush();
        if (!_writer.TakeFailure(out _)) return ok;
        MarkForRetry();
        try
        {
            ((IDocumentFileBackend)_backend).Write(StoreJson.Write(_doc));
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            _log.Error($"Store: saving failed again at the end ({e.Message}); the last changes are not on disk");
            return false;
        }
    }

    /// <summary>Waits for the writer and ends its thread.</summary>
    public void Dispose()
    {
        Flush();
        _writer?.Dispose();
    }
}
