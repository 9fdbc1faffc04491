namespace Utils;

/// <summary>A list of callbacks without arguments (see <see cref="EventListBase{TListener}"/>).</summary>
public sealed class EventList : EventListBase<Action>
{
    public EventList(string? name = null) : base(name) { }

    public void Invoke()
    {
        foreach (var listener in Snapshot)
        {
            try { listener(); }
            catch (Exception e) { Report(e); }
        }
    }
}
