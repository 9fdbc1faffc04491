using Content;
using SO;
using Xiantu.Engine;

namespace Xiantu.Game.Content;

/// <summary>
/// The one place where the program learns the game's scenes and where play begins: "StartScene"
/// (the title), "GuideScene" (laid over the others during the first run) and "MainScene" (the
/// board).
/// </summary>
public static class GameScenes
{
    /// <summary>Where play begins.</summary>
    public const string FirstScene = StartScene.NAME;

    /// <summary>Registers every scene of the game with the engine and returns the name of the scene to start with.</summary>
    /// <param name="board">The main scene's authored board; none for the shipped one (tests draw their own).</param>
    /// <param name="devTool">Whether the main scene carries the development tool (F1): development builds and <c>--dev</c> only.</param>
    public static string? Register(Engine.Engine engine, StartingBoard? board = null, ConfigLibrarySO? catalogue = null, LevelStepConfigSo? levels = null, bool devTool = false)
    {
        StartScene.Register(engine);
        GuideScene.Register(engine);
        MainScene.Register(engine, board, catalogue, levels, devTool);
        return FirstScene;
    }

    /// <summary>
    /// The sprites a scene shows on its first frame whatever the record holds (the program has
    /// them decoded while the window opens); none for a scene not listed.
    /// </summary>
    public static IReadOnlyList<string> FirstScreenSprites(string scene) => scene switch
    {
        StartScene.NAME => StartScene.FirstScreenSprites,
        MainScene.NAME => MainScene.FirstScreenSprites,
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Every scene of the game becomes the active one as it is built, additive or not: the active
    /// scene is the one the player is in, so objects made without a parent and singletons made on
    /// demand land in it, never in a scene that is about to be unloaded (the title under the
    /// guide, the guide over the board). Scene builders call this first.
    /// </summary>
    public static void Enter(Scene scene) => Engine.Engine.Current.Scenes.SetActiveScene(scene);
}
