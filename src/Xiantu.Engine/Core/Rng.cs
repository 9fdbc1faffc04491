/*
 * Forwards to the engine current on the calling thread, advancing that engine's sequence; throws
 * InvalidOperationException when the thread has no current engine.
 */
namespace Xiantu.Engine;

/// <summary>Static facade over the current engine's random source.</summary>
public static class Rng
{
    public static float value => Engine.Current.Random.value;
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    public static System.Numerics.Vector2 insideUnitCircle => Engine.Current.Random.insideUnitCircle;
}
