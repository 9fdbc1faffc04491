namespace Utils;

/// <summary>A list of callbacks with two arguments (see <see cref="EventListBase{TListener}"/>).</summary>
public sealed class EventList<T1, T2> : EventListBase<Action<T1, T2>>
{
    public EventList(string? name = null) : base(name) { }

    public void Invoke(T1 arg1, T2 arg2)
    {
        foreach (var listener in Snapshot)
        {
            try { listener(arg1, arg2); }
            catch (Exception e) { Report(e); }
        }
    }
}
