using Xiantu.Engine;

namespace Xiantu.Showcase;

/// <summary>
/// A small scene that shows what the engine draws (text, a button, a tween, a scroll list);
/// the program starts it while the game has no scenes of its own.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "ShowcaseScene";

    public static string Register(Engine.Engine engine)
    {
        engine.Scenes.Register(Name, Build);
        return Name;
    }

    private static void Build(Scene scene)
    {
        _ = scene;
    }
}
