using Managers;
using Xiantu.Engine;
using Xiantu.Game.Content;

namespace Content;

/// <summary>Builds "GuideScene", laid over the others during the first run.</summary>
public static class GuideScene
{
    public const string NAME = "GuideScene";

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(NAME, scene =>
        {
            GameScenes.Enter(scene);
            new SceneObject(nameof(GuideHandOver)).AddComponent<GuideHandOver>();
        });
    }
}
