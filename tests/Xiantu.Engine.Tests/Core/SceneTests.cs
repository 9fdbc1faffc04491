/*
 * Drives scene loading and unloading on a HeadlessHost, where no frame passes unless a test asks
 * for one. Each test registers builder callbacks under scene names, starts an operation through
 * Engine.Scenes, steps frames and then looks at which objects exist. The frame counts are the
 * point: async activation, Load and Unload take effect in a later frame, while the LoadScene
 * helper and LoadNow have their objects ready when they return. SceneObject.Find works on the
 * engine current on the thread, so the host has to be created before objects are made or searched
 * for.
 */
using Xiantu.Engine;

namespace Xiantu.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void An_async_load_holds_at_point_nine_until_released_and_activates_the_frame_after()
    {
        using var host = new HeadlessHost();
        int built = 0;
        host.Engine.Scenes.Register("Next", _ => { built++; new SceneObject("next-root"); });

        var op = host.Engine.Scenes.LoadAsync("Next", LoadSceneMode.Additive);
        // Has to be set before any frame runs, or the load could activate during the ten frames
        // below.
        op.allowSceneActivation = false;
        host.RunFrames(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal(0, built);

        var releaser = new SceneObject("releaser").AddComponent<Probe>();
        // Both start at -1 so a callback that never runs fails the test: -1 + 1 is 0, which does
        // not equal a doneAt of -1.
        int releasedAt = -1, doneAt = -1;
        op.completed += _ => doneAt = Time.frameCount;
        releaser.onUpdate = _ =>
        {
            // The guard keeps the first frame's number. A second pass through here would move
            // releasedAt to the activation frame and spoil the difference checked below.
            if (releasedAt < 0) { op.allowSceneActivation = true; releasedAt = Time.frameCount; }
        };
        // The release happens inside this frame's update, so the builder must still not have run
        // when the frame ends.
        host.RunFrames(1);
        Assert.Equal(0, built);
        host.RunFrames(1);

        Assert.Equal(1, built);
        Assert.True(op.isDone);
        Assert.Equal(releasedAt + 1, doneAt);
        Assert.NotNull(SceneObject.Find("next-root"));
    }

    [Fact]
    public void Releasing_an_async_load_counts_frames_of_its_own_engine_whichever_engine_is_current()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Next", _ => new SceneObject("next-root"));
        var op = host.Engine.Scenes.LoadAsync("Next", LoadSceneMode.Additive);
        op.allowSceneActivation = false;
        host.RunFrames(5);
        using var other = new HeadlessHost(); // now current on this thread, with a clock far ahead
        other.RunFrames(100);

        // Released between frames, when the thread's current clock reads about 100 and this host's
        // about 5. A release stamped with the wrong clock would keep the load waiting for some 95
        // more frames instead of one.
        op.allowSceneActivation = true;
        host.RunFrames(1);

        Assert.True(op.isDone);
    }

    [Fact]
    public void A_single_load_replaces_scenes_but_keeps_objects_marked_to_survive()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Engine.Scenes.Register("A", _ =>
        {
            new SceneObject("a-only").AddProbe(log);
            var keeper = new SceneObject("keeper");
            keeper.AddProbe(log);
            SceneObject.DontDestroyOnLoad(keeper);
        });
        host.Engine.Scenes.Register("B", _ => new SceneObject("b-only"));
        host.LoadScene("A");
        host.RunFrames(1);
        // Drops the entries from loading A, so the OnDestroy checks below speak of the switch to B
        // alone.
        log.Clear();

        host.Engine.Scenes.Load("B");
        Assert.NotNull(SceneObject.Find("a-only")); // loads happen in a later frame
        host.RunFrames(1);

        Assert.Null(SceneObject.Find("a-only"));
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("b-only"));
        Assert.Equal("B", host.Engine.Scenes.GetActiveScene().name);
        Assert.Contains("a-only:OnDestroy", log);
        Assert.DoesNotContain("keeper:OnDestroy", log);
    }

    [Fact]
    public void Unload_destroys_the_scenes_objects_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Main", _ => new SceneObject("main-root"));
        host.Engine.Scenes.Register("Overlay", _ => new SceneObject("overlay-root"));
        host.LoadScene("Main");
        host.Engine.Scenes.LoadNow("Overlay", LoadSceneMode.Additive);
        // Holds the object itself, so IsAlive can be asked after the unload, when a search by name
        // would no longer find it.
        var overlayRoot = SceneObject.Find("overlay-root")!;

        var op = host.Engine.Scenes.Unload("Overlay");
        Assert.True(overlayRoot.IsAlive);
        host.RunFrames(1);

        Assert.False(overlayRoot.IsAlive);
        Assert.True(op.isDone);
        Assert.False(host.Engine.Scenes.IsLoaded("Overlay"));
        Assert.Equal("Main", host.Engine.Scenes.GetActiveScene().name);
    }

    [Fact]
    public void New_root_objects_go_to_the_active_scene_and_find_walks_scenes_in_load_order()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("First", _ => new SceneObject("twin").tag = "first");
        host.Engine.Scenes.Register("Second", _ => new SceneObject("twin").tag = "second");
        host.LoadScene("First");
        // An additive load leaves First active, which is why "loose" below lands in First although
        // Second was loaded last.
        host.Engine.Scenes.LoadNow("Second", LoadSceneMode.Additive);

        Assert.Equal("first", SceneObject.Find("twin")!.tag);
        Assert.Equal("First", new SceneObject("loose").scene!.name);
    }
}
