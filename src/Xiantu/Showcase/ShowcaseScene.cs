using Xiantu.Engine;
using Xiantu.Engine.Rendering;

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
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.09f, 0.13f, 0.16f);
        MotionAndSoundShowcase.Add(camera, new System.Numerics.Vector3(0, 2.5f, 0));
    }
}
