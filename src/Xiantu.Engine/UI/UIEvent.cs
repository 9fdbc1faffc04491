namespace Xiantu.Engine.UI;

/// <summary>
/// A list of listeners called in the order added. A listener added or removed during a call takes
/// effect from the next call. Calling allocates nothing.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _dirty = true; }
    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { if (_listeners.Count == 0) return; _listeners.Clear(); _dirty = true; }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var engine = Engine.CurrentOrNull;
        foreach (var l in _snapshot)
        {
            if (engine != null) engine.Guard(null, "UI event listener", l);
            else l();
        }
    }
}

/// <summary>A list of listeners taking one value (slider values, scroll positions).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _dirty = true; }
    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _dirty = true; }
    public void RemoveAllListeners() { if (_listeners.Count == 0) return; _listeners.Clear(); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var engine = Engine.CurrentOrNull;
        foreach (var l in _snapshot)
        {
            if (engine == null) { l(value); continue; }
            try { l(value); }
            catch (Exception e) { engine.ReportException(null, "UI event listener", e); }
        }
    }
}
