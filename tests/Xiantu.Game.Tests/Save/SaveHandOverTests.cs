/*
 * Checks that the player's record survives when its manager meets a duplicate, is removed or
 * deactivated, or the program shuts down with a change unsaved. The tests run an engine in a
 * HeadlessHost, reach the manager through UserDataManager.instance, which creates one when none is
 * live, and step the frames by hand. Frame counts matter: a change is noticed at the end of one
 * frame and written in the next, and a duplicate or destroyed manager goes only once a frame has
 * run. Where saving is at stake, the result is read from the store or through a successor manager,
 * so a change left only in memory fails.
 */
using Managers;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Save;

/// <summary>One live manager through scene changes; a removed manager writes what it still holds.</summary>
public class SaveHandOverTests
{
    private sealed class StartController : Behaviour
    {
        // The title screen reaches the record through the singleton, which creates the manager.
        protected override void Start() => _ = UserDataManager.instance.userSavedData.guideDone;
    }

    private const string First = "TestStart";
    private const string Next = "TestNext";

    /// <summary>
    /// The callbacks run when a scene is loaded, so registering the scenes creates no manager yet.
    /// </summary>
    private static void RegisterScenes(HeadlessHost host)
    {
        host.Engine.Scenes.Register(First, _ => new SceneObject("StartSceneManager").AddComponent<StartController>());
        // The next scene authors a manager of its own, as the main scene does.
        host.Engine.Scenes.Register(Next, _ =>
        {
            new SceneObject("UserDataManager").AddComponent<UserDataManager>();
            new SceneObject("Board");
        });
    }

    public static TheoryData<string> Flows => new() { "single load", "additive load then unload" };

    [Theory]
    [MemberData(nameof(Flows))]
    public void A_change_made_just_before_the_start_scene_goes_is_stored_and_live_with_one_manager_throughout(string flow)
    {
        using var host = new HeadlessHost();
        RegisterScenes(host);
        host.LoadScene(First);
        host.RunFrames(2);
        var manager = UserDataManager.instance;
        Assert.Equal(First, host.Engine.Scenes.GetActiveScene().name);

        manager.userSavedData.gender = "female";
        manager.userSavedData.Initialize();
        manager.userSavedData.AddExp(8);
        if (flow == "single load")
        {
            Scenes.Load(Next);
        }
        else
        {
            // In this order the new scene's own manager meets the live one while First is still
            // loaded. In the single load, the live manager has to outlast the scene that first
            // asked for it.
            Scenes.Load(Next, LoadSceneMode.Additive);
            Scenes.Unload(First);
        }
        // Leaves room for the scene change as well as the two frames a write takes: one to notice
        // the change, one to store it.
        host.RunFrames(3);

        Assert.False(Scenes.IsLoaded(First));
        Assert.True(Scenes.IsLoaded(Next));
        Assert.True(manager.IsAlive);
        Assert.Same(manager, UserDataManager.instance);
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // still be counted.
        Assert.Single(SceneObject.FindAll<UserDataManager>(includeInactive: true));
        Assert.Equal(8, manager.userSavedData.exp);
        Assert.True(Entities.UserSavedData.TryRead(host.Engine.Store.GetString(UserDataManager.UserSavedDataKey), out var stored, out _));
        Assert.Equal(8, stored.exp);
        Assert.Equal("female", stored.gender);
        Assert.Equal(manager.userSavedData.uuid, stored.uuid);
    }

    [Fact]
    public void A_later_manager_removes_itself_and_instance_never_answers_with_it()
    {
        using var host = new HeadlessHost();
        RegisterScenes(host);
        var first = UserDataManager.instance;
        first.userSavedData.AddExp(2);

        // Built at once: the duplicate is awake but still alive until the end of the frame.
        host.Engine.Scenes.LoadNow(Next, LoadSceneMode.Additive);
        // Index 0 is the manager because the Next callback creates it before Board. It has to be
        // fetched before a frame runs, since the duplicate is gone after that.
        var duplicate = host.Engine.Scenes.GetSceneByName(Next)!.GetRootObjects()[0].GetComponent<UserDataManager>()!;

        Assert.Same(first, UserDataManager.instance);
        Assert.NotSame(first, duplicate);
        host.RunFrames(1);
        Assert.False(duplicate.IsAlive);
        Assert.Same(first, UserDataManager.instance);
        Assert.Single(SceneObject.FindAll<UserDataManager>(includeInactive: true));
        // The duplicate neither read nor wrote: the live record's change is written once.
        host.RunFrames(1);
        // Two frames have run since AddExp(2): the first noticed the change and the second stored
        // it, hence a count of 1.
        Assert.Equal(1, first.writeCount);
        Assert.Equal(2, first.userSavedData.exp);
    }

    [Fact]
    public void Instance_answers_with_the_live_manager_while_an_earlier_scene_still_holds_a_doomed_one()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Twice", _ =>
        {
            new SceneObject("UserDataManager").AddComponent<UserDataManager>();
            new SceneObject("UserDataManager").AddComponent<UserDataManager>();
        });
        // Stored before any manager exists, so the live one can only get exp 9 by reading the
        // store.
        host.Engine.Store.SetString(UserDataManager.UserSavedDataKey, "{\"exp\":9}");

        // The first one moved out to the kept objects; the second stays in the scene until the end of the frame.
        var scene = host.Engine.Scenes.LoadNow("Twice")!;
        // Single holds only because the surviving manager has left this scene; with both still in
        // it, the call would throw.
        var doomed = scene.GetRootObjects().Single().GetComponent<UserDataManager>()!;
        var live = UserDataManager.instance;

        Assert.NotSame(doomed, live);
        Assert.Equal(9, live.userSavedData.exp);
        Assert.True(live.gameObject.scene!.isPersistent);
        host.RunFrames(1);
        Assert.False(doomed.IsAlive);
        Assert.Same(live, UserDataManager.instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_manager_removed_while_dirty_or_with_a_write_pending_writes_at_once_and_the_next_one_reads_it(bool pending)
    {
        using var host = new HeadlessHost();
        var manager = UserDataManager.instance;
        manager.userSavedData.AddExp(4);
        if (pending)
        {
            host.RunFrames(1); // dirty seen: a write is now pending
            Assert.True(manager.hasPendingSave);
        }
        // Leaves a change that no frame has noticed yet. With pending true, a write for AddExp is
        // waiting as well; with false, both changes are merely marked dirty. Removal has to store
        // both changes in either case.
        manager.userSavedData.LevelUp();

        // Removed in this frame's destruction phase, before its end-of-frame check.
        SceneObject.Destroy(manager.gameObject);
        host.RunFrames(1);

        Assert.False(manager.IsAlive);
        var next = UserDataManager.instance;
        Assert.NotSame(manager, next);
        // A new record starts at level 1, so AddExp(4) and one LevelUp give (4, 2). The next
        // manager is a new object, so it can only have these values from the store.
        Assert.Equal((4, 2), (next.userSavedData.exp, next.userSavedData.level));
        Assert.False(next.userSavedData.isDirty);
    }

    [Fact]
    public void A_manager_deactivated_with_a_write_pending_still_writes()
    {
        using var host = new HeadlessHost();
        var manager = UserDataManager.instance;
        manager.userSavedData.AddExp(6);
        host.RunFrames(1);

        // The frame before has noticed the change, so its write is still waiting when the object
        // goes inactive.
        manager.gameObject.SetActive(false);
        host.RunFrames(2);

        Assert.True(Entities.UserSavedData.TryRead(host.Engine.Store.GetString(UserDataManager.UserSavedDataKey), out var stored, out _));
        Assert.Equal(6, stored.exp);
    }

    /// <summary>
    /// With 0 frames the change is still unnoticed at shutdown; with 1 it is noticed and its write
    /// is waiting. Neither case has reached the frame that would normally store it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_change_not_yet_written_when_the_program_shuts_down_is_in_the_store_on_the_next_start(int framesBeforeQuit)
    {
        // Shared by both hosts, so it plays the part of the storage that outlives one run of the
        // program.
        var store = new Xiantu.Engine.Storage.MemoryStoreBackend();
        using (var host = new HeadlessHost(store))
        {
            UserDataManager.instance.userSavedData.AddExp(3);
            host.RunFrames(framesBeforeQuit);
        } // disposing the host shuts its engine down

        using var again = new HeadlessHost(store);
        Assert.Equal(3, UserDataManager.instance.userSavedData.exp);
    }
}
