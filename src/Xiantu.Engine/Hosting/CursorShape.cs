namespace Xiantu.Engine;

/// <summary>The mouse pointer's look over the window.</summary>
public enum CursorShape
{
    /// <summary>The system's arrow.</summary>
    Default,
    /// <summary>The pointing hand: what is under the pointer can be pressed or picked up.</summary>
    Hand,
}
