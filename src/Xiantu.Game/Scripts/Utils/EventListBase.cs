using Xiantu.Engine;

namespace Utils;

/// <summary>
/// Shared part of the game's event lists: listeners in subscription order, kept in an array that
/// is replaced (never changed in place) on Add and Remove, so a raise walks the listeners it
/// started with and a change made meanwhile counts from the next raise.
/// </summary>
public abstract class EventListBase<TListener> where TListener : Delegate
{
    private TListener[] _listeners = Array.Empty<TListener>();

    protected EventListBase(string? name)
    {
        this.name = name ?? "event";
    }

    /// <summary>Shown in the log when a listener fails.</summary>
    public string name { get; }

    public int Count => _listeners.Length;

    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TListener[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the first subscription of this listener; false when it was not subscribed.</summary>
    public bool Remove(TListener listener)
    {
        int index = Array.IndexOf(_listeners, listener);
        if (index < 0) return false;
        var next = new TListener[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
        return true;
    }

    public bool Contains(TListener listener) => Array.IndexOf(_listeners, listener) >= 0;

    public void Clear() => _listeners = Array.Empty<TListener>();

    /// <summary>The listeners as they stand now; Invoke walks this array.</summary>
    protected TListener[] Snapshot => _listeners;

    /// <summary>
    /// A failing listener must not keep the others (or the raiser's follow-up work, such as
    /// marking the record dirty) from running: it is reported and the raise goes on.
    /// </summary>
    protected void Report(Exception e)
    {
        var engine = Engine.CurrentOrNull;
        if (engine != null) engine.ReportException(name, "listener", e);
        else Log.Error($"{name}: exception in listener: {e}");
    }
}
