using Content;

namespace Xiantu.Game.Content;

/// <summary>The one place where the program learns the game's scenes and where play begins.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene of the game with the engine and returns the name of the scene to start with.</summary>
    public static string? Register(Engine.Engine engine)
    {
        MainScene.Register(engine);
        return MainScene.NAME;
    }
}
