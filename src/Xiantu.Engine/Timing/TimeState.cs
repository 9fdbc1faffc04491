namespace Xiantu.Engine;

/// <summary>The frame clock of one engine.</summary>
public sealed class TimeState
{
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public float timeScale { get; set; } = 1f;

    /// <summary>A long hitch (a drag of the window, a breakpoint) counts as at most this much game time.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        realtimeSinceStartup += realDelta;
        float clamped = (float)Math.Min(realDelta, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        unscaledTime += clamped;
        deltaTime = clamped * Math.Max(0f, timeScale);
        time += deltaTime;
        frameCount++;
    }
}
