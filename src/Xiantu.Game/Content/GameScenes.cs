using Xiantu.Engine;

namespace Xiantu.Game.Content;

/// <summary>The one place where the program learns the game's scenes and where play begins.</summary>
public static class GameScenes
{
    /// <summary>
    /// Registers every scene of the game with the engine and returns the name of the scene to
    /// start with, or null while the game has no scenes yet (the program then shows its showcase).
    /// </summary>
    public static string? Register(Engine.Engine engine)
    {
        _ = engine;
        return null;
    }
}
