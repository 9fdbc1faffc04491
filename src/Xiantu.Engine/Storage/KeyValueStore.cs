using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Storage;

/// <summary>
/// Persistent strings and floats. Changes live in memory and reach the backend within a second
/// (checked each frame) and at shutdown.
/// </summary>
public sealed class KeyValueStore
{
    public const double SaveDelaySeconds = 0.5;

    private readonly IStoreBackend _backend;
    private readonly Logger _log;
    private StoreDocument _doc;
    private bool _dirty;
    private double _dirtySince;
    private double _now;

    public KeyValueStore(IStoreBackend backend, Logger log)
    {
        _backend = backend;
        _log = log;
        _doc = backend.Load(log);
    }

    public IStoreBackend Backend => _backend;
    public bool HasUnsavedChanges => _dirty;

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

    private void Touch()
    {
        if (!_dirty) _dirtySince = _now;
        _dirty = true;
    }

    /// <summary>Called every frame with the real time; writes once a change is SaveDelaySeconds old.</summary>
    internal void Tick(double realtime)
    {
        _now = realtime;
        if (_dirty && realtime - _dirtySince >= SaveDelaySeconds) Save();
    }

    /// <summary>Writes now if anything changed. Errors are logged, the data stays in memory and is retried.</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        try
        {
            _backend.Save(_doc);
            _dirty = false;
            return true;
        }
        catch (Exception e)
        {
            // Whatever the backend throws, the frame goes on and the changes stay in memory for the next try.
            _log.Error($"Store: saving failed ({e.Message}); will retry");
            _dirtySince = _now;
            return false;
        }
    }
}
