namespace Utils;

/// <summary>A list of callbacks with one argument (see <see cref="EventListBase{TListener}"/>).</summary>
public sealed class EventList<T> : EventListBase<Action<T>>
{
    public EventList(string? name = null) : base(name) { }

    public void Invoke(T arg)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg); }
            catch (Exception e) { Report(e); }
        }
    }
}
