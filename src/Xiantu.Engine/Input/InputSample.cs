using System.Numerics;

namespace Xiantu.Engine;

/// <summary>What a platform reports for one frame. Filled in place to avoid allocation.</summary>
public sealed class InputSample
{
    /// <summary>Mouse position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 mousePosition;
    public bool leftButton;
    public bool rightButton;
    public float wheel;
    public readonly HashSet<Key> keysHeld = new();
    /// <summary>Text typed this frame (for input fields).</summary>
    public string typed = "";
    /// <summary>The platform cancelled the current touch (focus lost, window hidden).</summary>
    public bool cancel;
    /// <summary>Further fingers of a touch screen, after touch 0, as the platform tracks them; the desktop has none.</summary>
    public readonly List<Touch> extraTouches = new();
}

public interface IInputSource
{
    void Poll(InputSample sample);
}
