/*
 * Pins down the order in which the engine calls hooks, runs frame phases, wakes templates and
 * scenes, and destroys objects. Probes write "name:Hook" lines into a shared list, and the tests
 * compare that list with the exact sequence expected, often clearing it after a warm-up frame to
 * drop the Awake and Start entries. The remaining tests check lookups and the effect of
 * reparenting on world values and scene.
 */
using System.Collections;
using Xiantu.Engine;

namespace Xiantu.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Frame_runs_its_phases_in_the_written_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var e = host.Engine;
        var o = new SceneObject("p");
        var p = o.AddProbe(log);
        // Starting a routine runs it to its first yield, and Loop yields before it logs, so these
        // two calls add nothing to the log.
        p.Run(Loop(log, "routine", null));
        p.Run(Loop(log, "endOfFrame", Wait.EndOfFrame));
        e.AddEndOfFrameCallback(() => log.Add("p:EndOfFrameCallback"));
        e.ObjectDestroyed += d => log.Add($"{d.name}:Destroyed@{e.Phase}");
        p.onUpdate = _ =>
        {
            // Two frames are run and cleared first, so the victim is made and destroyed in the one
            // frame that is compared. It has no probe; its entry comes from the ObjectDestroyed
            // event, which also shows the phase.
            if (e.Time.frameCount == 3) SceneObject.Destroy(new SceneObject("victim"));
        };
        host.RunFrames(2);
        log.Clear();

        host.RunFrames(1);

        Assert.Equal(new[]
        {
            "p:Update", "p:routine", "p:LateUpdate", "victim:Destroyed@Destroy",
            "p:endOfFrame", "p:EndOfFrameCallback",
        }, log);
    }

    private static IEnumerator Loop(List<string> log, string what, object? wait)
    {
        while (true)
        {
            yield return wait;
            log.Add("p:" + what);
        }
    }

    [Fact]
    public void Template_builder_finishes_before_Awake_and_Instantiate_wakes_the_tree_before_returning()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        string? fieldSeenInAwake = null;
        var template = new Template("t", () =>
        {
            var root = new SceneObject("root");
            var p = root.AddProbe(log);
            var child = new SceneObject("child");
            child.transform.SetParent(root.transform, false);
            child.AddProbe(log);
            // Setting the callback after AddProbe works because Awake is held back until the
            // builder returns. For the same reason Awake can find the child, which was attached
            // after the probe was added.
            p.onAwake = self => fieldSeenInAwake = self.gameObject.transform.Find("child")?.name;
            log.Add("builder done");
            return root;
        });

        var made = template.Instantiate();
        log.Add("returned");

        Assert.Equal(new[] { "builder done", "root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable", "returned" }, log);
        Assert.Equal("child", fieldSeenInAwake);
        Assert.Equal("root", made.name);
    }

    [Fact]
    public void Scene_objects_are_found_by_name_before_their_Awake()
    {
        using var host = new HeadlessHost();
        SceneObject? foundInAwake = null;
        host.Engine.Scenes.Register("S", _ =>
        {
            var a = new SceneObject("A");
            // B does not exist yet when this callback is set. It is found because A's Awake waits
            // until the whole scene builder has run.
            a.AddComponent<Probe>().onAwake = _ => foundInAwake = SceneObject.Find("B");
            new SceneObject("B").AddComponent<Probe>();
        });

        host.LoadScene("S");

        Assert.NotNull(foundInAwake);
        Assert.Equal("S", foundInAwake!.scene!.name);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_enable_disable_follow_every_change()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var o = new SceneObject("o");
        o.transform.SetParent(parent.transform);
        o.SetActive(false);
        o.AddProbe(log);
        Assert.Empty(log);

        o.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        o.GetComponent<Probe>()!.enabled = false;
        parent.SetActive(false);
        o.GetComponent<Probe>()!.enabled = true; // inactive parent: no OnEnable yet
        parent.SetActive(true);

        // In step with the calls: on gives Awake and OnEnable, parent off and on give a disable
        // and an enable, and clearing the flag gives a disable. The next two calls give nothing,
        // and the last parent switch gives the final enable.
        Assert.Equal(new[]
        {
            "o:Awake", "o:OnEnable", "o:OnDisable", "o:OnEnable", "o:OnDisable", "o:OnEnable",
        }, log);
    }

    [Fact]
    public void Start_runs_before_the_first_Update_also_for_objects_made_during_an_Update()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var maker = new SceneObject("maker").AddProbe(log);
        maker.onUpdate = _ =>
        {
            if (host.Engine.Time.frameCount == 2) new SceneObject("late").AddProbe(log);
        };

        host.RunFrames(3);

        // The late object wakes inside AddProbe, but joins neither Update nor LateUpdate in frame
        // 2. Its Start comes at the head of frame 3, ahead of the maker's Update.
        Assert.Equal(new[]
        {
            "maker:Awake", "maker:OnEnable",
            "maker:Start", "maker:Update", "maker:LateUpdate",                               // frame 1
            "maker:Update", "late:Awake", "late:OnEnable", "maker:LateUpdate",               // frame 2
            "late:Start", "maker:Update", "late:Update", "maker:LateUpdate", "late:LateUpdate", // frame 3
        }, log);
    }

    [Fact]
    public void Update_order_follows_the_hierarchy_not_the_creation_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var b = new SceneObject("b");
        var a = new SceneObject("a");
        var child = new SceneObject("b.child");
        child.transform.SetParent(b.transform);
        // Probes are added in the order a, child, b, unlike the expected b, b.child, a, so a list
        // kept in order of adding would fail.
        a.AddProbe(log);
        child.AddProbe(log);
        b.AddProbe(log);
        host.RunFrames(1);
        log.Clear();

        host.RunFrames(1);

        Assert.Equal(new[] { "b:Update", "b.child:Update", "a:Update", "b:LateUpdate", "b.child:LateUpdate", "a:LateUpdate" }, log);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform);
        parent.AddProbe(log);
        child.AddProbe(log);
        bool aliveAfterCall = false, stillFound = false;
        // This probe gets no log, so the killer's own hooks stay out of the compared sequence.
        var killer = new SceneObject("killer").AddComponent<Probe>();
        killer.onUpdate = _ =>
        {
            if (host.Engine.Time.frameCount != 2) return;
            SceneObject.Destroy(parent);
            // Read straight after Destroy, still inside Update, to show that the call only marks
            // the object for later.
            aliveAfterCall = parent.IsAlive && parent.GetComponent<Probe>() != null;
            stillFound = SceneObject.Find("child") != null;
        };
        host.RunFrames(1);
        log.Clear();

        host.RunFrames(1);

        Assert.True(aliveAfterCall);
        Assert.True(stillFound);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(SceneObject.Find("parent"));
        // The parent still gets LateUpdate after Destroy was called. Then each object finishes
        // both its hooks before the next begins, child ahead of parent.
        Assert.Equal(new[]
        {
            "parent:Update", "child:Update", "parent:LateUpdate", "child:LateUpdate",
            "child:OnDisable", "child:OnDestroy", "parent:OnDisable", "parent:OnDestroy",
        }, log);
    }

    [Fact]
    public void Find_by_type_sees_interfaces_and_respects_inactive_objects()
    {
        using var host = new HeadlessHost();
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<Marked>();
        hidden.SetActive(false);
        var shown = new SceneObject("shown");
        var child = new SceneObject("child");
        child.transform.SetParent(shown.transform);
        var marked = child.AddComponent<Marked>();

        Assert.Same(marked, SceneObject.FindFirst<IMarker>());
        // The hidden object stands first among the roots, so it wins once inactive objects count;
        // the search above had to pass it over.
        Assert.Same(hidden.GetComponent<Marked>(), SceneObject.FindFirst<IMarker>(includeInactive: true));
        Assert.Same(marked, shown.GetComponentInChildren<IMarker>());
        Assert.Same(marked, child.GetComponentInParent<Marked>());
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Same(hidden, SceneObject.Find("hidden", includeInactive: true));
    }

    private interface IMarker { }
    private sealed class Marked : Behaviour, IMarker { }

    [Fact]
    public void SetParent_keeps_world_values_and_moves_the_object_to_the_parents_scene()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Other", _ => new SceneObject("anchor"));
        var parent = new SceneObject("parent");
        parent.transform.localPosition = new(2, 3, 0);
        // The parent is scaled by 2 and turned by 90 degrees, so keeping world scale 1 and
        // rotation 0 needs a local scale of 0.5 and a local turn of -90.
        parent.transform.localScale = new(2, 2, 1);
        parent.transform.localEulerAngles = new(0, 0, 90);
        var o = new SceneObject("o");
        o.transform.position = new(5, 1, 0);

        o.transform.SetParent(parent.transform, worldPositionStays: true);

        AssertClose(new(5, 1, 0), o.transform.position);
        AssertClose(new(1, 1, 1), o.transform.lossyScale);
        Assert.Equal(0f, o.transform.worldRotationZ, 3);

        // Additive keeps the present scene loaded, so the object is still alive to be moved into
        // the other one.
        host.Engine.Scenes.LoadNow("Other", LoadSceneMode.Additive);
        var anchor = SceneObject.Find("anchor")!;
        o.transform.SetParent(anchor.transform);
        Assert.Equal("Other", o.scene!.name);
    }

    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        // Compares by distance, since turning and scaling back and forth leaves small float
        // rounding errors.
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
