using System.Numerics;
using Ads;
using Content;
using Core;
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
        var first = GameScenes.Register(host.Engine, picture == null ? null : StartingBoard.FromRows(picture), devTool: true);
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

    /// <summary>From the title's first-run tap through the gender choice to the welcome card, once it can be tapped.</summary>
    public void WalkToWelcomeCard(string toggle = StartScene.MALE_TOGGLE_NAME)
    {
        RunSeconds(1.6);
        Click(StartScene.START_BUTTON_NAME);
        Click(toggle);
        Click(StartScene.CONFIRM_BUTTON_NAME);
        RunUntil(() => SceneObject.FindFirst<UIWelcomeText>() is { button.interactable: true });
    }

    /// <summary>From the title's first-run tap to the guide's first step, over the live board.</summary>
    public void WalkToGuide(string toggle = StartScene.MALE_TOGGLE_NAME)
    {
        WalkToWelcomeCard(toggle);
        Click(nameof(UIWelcomeText));
        RunUntil(() => guide.currentGuide != null);
    }

    /// <summary>From the title's first-run tap through the whole guide to the board, ending the guide at once after its first step.</summary>
    public void WalkFirstRun(string toggle = StartScene.MALE_TOGGLE_NAME)
    {
        WalkToGuide(toggle);
        guide.CallGuideComplete();
        RunUntil(() => IsLoaded(MainScene.NAME) && !IsLoaded(GuideScene.NAME));
        host.RunFrames(1);
    }

    public GuideSceneManager guide => SceneObject.FindFirst<GuideSceneManager>() ?? throw new InvalidOperationException("the guide is not running");
    public GuideStep? step => SceneObject.FindFirst<GuideSceneManager>()?.currentGuide;
    public GridSystem board => GridSystem.instance;
    public GridItem Cell(int x, int y) => board.tiles[x, y] ?? throw new InvalidOperationException($"no cell at {x},{y}");
    public void TapCell(int x, int y) => host.TapWorld(Cell(x, y).transform.position);
    public void DragCell(int fx, int fy, int tx, int ty) => host.DragWorld(Cell(fx, fy).transform.position, Cell(tx, ty).transform.position);

    /// <summary>The board as rows of kind ids ("." for empty), top row first.</summary>
    public string[] Picture() => Board.BoardWorld.PictureOf(board.xSize, board.ySize, p => board.tiles[p.x, p.y]?.stuff?.stuffId);

    /// <summary>The shipped starting board, as a picture.</summary>
    public string[] ShippedPicture()
    {
        var b = StartingBoard.Load(host.Engine.AssetRoot);
        return Board.BoardWorld.PictureOf(b.xSize, b.ySize, p => b.items.Where(i => i.position == p).Select(i => i.stuffId).FirstOrDefault());
    }

    /// <summary>The record as it was last written to the store.</summary>
    public UserSavedData Stored()
    {
        Assert.True(UserSavedData.TryRead(host.Engine.Store.GetString(UserDataManager.UserSavedDataKey), out var stored, out var fault), fault);
        return stored;
    }

    public void Dispose() => host.Dispose();
}
