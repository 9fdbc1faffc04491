namespace Xiantu.Engine.RaylibBackend;

/// <summary>The platform could not open the game's window (no display, no OpenGL).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
