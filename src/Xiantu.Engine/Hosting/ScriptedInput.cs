using System.Numerics;

namespace Xiantu.Engine;

/// <summary>An input source driven by a test script: the pointer, the wheel and held keys.</summary>
public sealed class ScriptedInput : IInputSource
{
    public Vector2 pointer;
    public bool pressed;
    public float wheel;
    public bool cancel;
    public readonly HashSet<Key> keys = new();
    /// <summary>Fingers beyond the pointer, reported as given every frame (a test sets their phases).</summary>
    public readonly List<Touch> extraTouches = new();

    public void Poll(InputSample sample)
    {
        sample.mousePosition = pointer;
        sample.leftButton = pressed;
        sample.wheel = wheel;
        sample.cancel = cancel;
        sample.keysHeld.Clear();
        foreach (var k in keys) sample.keysHeld.Add(k);
        sample.extraTouches.AddRange(extraTouches);
        wheel = 0;
        if (cancel) { cancel = false; pressed = false; }
    }
}
