namespace Xiantu.Engine;

/// <summary>Static facade: the current engine's local wall clock.</summary>
public static class WallClock
{
    public static DateTime Now => Engine.Current.WallClock.Now;
}
