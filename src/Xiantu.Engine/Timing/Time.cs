/*
 * Reads the clock of whichever engine is Engine.Current on each access and stores nothing. Only
 * timeScale can be set; it takes effect at the next TimeState.Advance, where a negative scale
 * counts as 0.
 */
namespace Xiantu.Engine;

/// <summary>Static facade over the current engine's frame clock.</summary>
public static class Time
{
    public static float deltaTime => Engine.Current.Time.deltaTime;
    public static float unscaledDeltaTime => Engine.Current.Time.unscaledDeltaTime;
    public static float time => Engine.Current.Time.time;
    public static float unscaledTime => Engine.Current.Time.unscaledTime;
    public static double realtimeSinceStartup => Engine.Current.Time.realtimeSinceStartup;
    public static int frameCount => Engine.Current.Time.frameCount;

    public static float timeScale
    {
        get => Engine.Current.Time.timeScale;
        set => Engine.Current.Time.timeScale = value;
    }
}
