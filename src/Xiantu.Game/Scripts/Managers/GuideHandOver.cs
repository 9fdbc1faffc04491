using Xiantu.Engine;

namespace Managers;

/// <summary>
/// The guide scene's stand-in until the guide itself is built: it takes the first run from the
/// title to the board the way the guide will (the title scene goes, the main scene is loaded under
/// the guide scene), then removes the guide scene. The record's guide flag stays false.
/// </summary>
public sealed class GuideHandOver : Behaviour
{
    public const string START_SCENE = "StartScene";
    public const string MAIN_SCENE = "MainScene";
    public const string GUIDE_SCENE = "GuideScene";

    protected override void Awake()
    {
        if (Scenes.IsLoaded(START_SCENE)) Scenes.Unload(START_SCENE);
        var load = Scenes.LoadAsync(MAIN_SCENE, LoadSceneMode.Additive);
        load.completed += _ => Scenes.Unload(GUIDE_SCENE);
    }
}
