namespace Xiantu.Engine;

/// <summary>The local wall clock, behind one seam so tests can move it.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan span) => Now += span;
}
