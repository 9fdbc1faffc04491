using System.Numerics;
using Ads;
using Content;
using Entities;
using Managers;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Storage;
using Xiantu.Engine.UI;
using Xiantu.Game.Content;

namespace Xiantu.Game.Tests.StartFlow;

/// <summary>
/// The whole game started headless the way the program starts it: every scene registered and
/// "StartScene" first. A saved record can be put in the store first (a returning player); the
/// main scene's board can be drawn as a picture as in the board tests.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public readonly HeadlessHost host;
    public readonly MemoryStoreBackend store;
    /// <summary>How often each scene was built, by name.</summary>
    public readonly Dictionary<string, int> loads = new();

    private GameWorld(HeadlessHost host, MemoryStoreBackend store)
    {
        this.host = host;
        this.store = store;
        host.Engine.Scenes.sceneLoaded += s => loads[s.name] = loads.GetValueOrDefault(s.name) + 1;
    }

    public static GameWorld Start(UserSavedData? saved = null, string[]? picture = null, MemoryStoreBackend? store = null)
    {
        store ??= new MemoryStoreBackend();
        var host = new HeadlessHost(store);
        if (saved != null) host.Engine.Store.SetString(UserDataManager.UserSavedDataKey, saved.ToJson());
        var first = GameScenes.Register(host.Engine, picture == null ? null : StartingBoard.FromRows(picture));
        var world = new GameWorld(host, store);
        host.LoadScene(first!);
        host.RunFrames(1);
        return world;
    }

    public StartSceneManager title => SceneObject.FindFirst<StartSceneManager>() ?? throw new InvalidOperationException("the title is not loaded");
    public UIGenderSelector selector => SceneObject.FindFirst<UIGenderSelector>(includeInactive: true)!;
    public UserSavedData record => UserDataManager.instance.userSavedData;
    public LocalRewardedVideo? ads => AdService.localStandIn;

    public bool IsLoaded(string scene) => host.Engine.Scenes.IsLoaded(scene);
    public string activeScene => host.Engine.Scenes.GetActiveScene().name;
    public string[] loadedScenes => host.Engine.Scenes.loadedScenes.Select(s => s.name).ToArray();

    /// <summary>A click on the centre of a named control (press one frame, release the next).</summary>
    public void Click(string objectName) => host.TapObject(objectName);

    public void Click(Button button)
    {
        var p = button.transform.position;
        host.Tap(new Vector2(p.X, p.Y));
    }

    public void RunSeconds(double seconds) => host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails after the limit.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            host.RunFrames(1);
        }
        Assert.Fail("the condition never held");
    }

    /// <summary>From the title's first-run tap through the gender choice to the board.</summary>
    public void WalkFirstRun(string toggle = StartScene.MALE_TOGGLE_NAME)
    {
        RunSeconds(1.6);
        Click(StartScene.START_BUTTON_NAME);
        Click(toggle);
        Click(StartScene.CONFIRM_BUTTON_NAME);
        RunUntil(() => IsLoaded(MainScene.NAME) && !IsLoaded(GuideScene.NAME));
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();
}
