using Content;

namespace Xiantu.Game.Content;

/// <summary>The one place where the program learns the game's scenes and where play begins.</summary>
public static class GameScenes
{
    /// <summary>Where play begins.</summary>
    public const string FirstScene = MainScene.NAME;

    /// <summary>Registers every scene of the game with the engine and returns the name of the scene to start with.</summary>
    public static string? Register(Engine.Engine engine)
    {
        MainScene.Register(engine);
        return FirstScene;
    }

    /// <summary>The sprites a scene shows on its first frame whatever the record holds; none for a scene not listed.</summary>
    public static IReadOnlyList<string> FirstScreenSprites(string scene) =>
        scene == MainScene.NAME ? MainScene.FirstScreenSprites : Array.Empty<string>();
}
