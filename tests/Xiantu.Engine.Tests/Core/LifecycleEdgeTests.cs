/*
 * Checks that enable, disable and destroy hooks stay balanced when a hook itself changes the tree,
 * the active flags or the enabled flags, and that shutdown handlers and store writes reach the
 * right engine. Each test makes its own HeadlessHost first, because scene objects and Prefs find
 * their engine without being handed it. In the tree tests a small nested behaviour causes the
 * disturbance from one of its hooks, and a Counter nearby records what was heard. Sibling and
 * component order matters: the disturber is added before the object being watched. Destruction is
 * checked only after frames have run.
 */
namespace Xiantu.Engine.Tests.Core;

/// <summary>Hooks called from inside other hooks: every behaviour still hears each change exactly once.</summary>
public class LifecycleEdgeTests
{
    /// <summary>Switches its object back on from inside its own OnDisable, once (a pooled object refusing to go).</summary>
    private sealed class Refuser : Behaviour
    {
        public bool refuse = true;
        protected override void OnDisable()
        {
            if (!refuse) return;
            // Cleared before switching back on, so that a later switch-off, such as the one at
            // teardown, is let through.
            refuse = false;
            gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Tallies the hooks it hears. The counts are plain fields, so a test can still read them
    /// through its reference after the component is destroyed.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int enables, disables, destroys;
        protected override void OnEnable() => enables++;
        protected override void OnDisable() => disables++;
        protected override void OnDestroy() => destroys++;
    }

    [Fact]
    public void An_object_switched_back_on_inside_an_OnDisable_keeps_every_behaviour_enabled()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var o = new SceneObject("o");
        o.transform.SetParent(parent.transform, false);
        o.AddComponent<Refuser>();
        // Added after Refuser on the same object, so the object comes back on while this
        // component's turn in the switch-off may still be ahead.
        var after = o.AddComponent<Counter>();
        var child = new SceneObject("child");
        child.transform.SetParent(o.transform, false);
        var inChild = child.AddComponent<Counter>();

        o.SetActive(false);

        Assert.True(o.activeInHierarchy);
        Assert.True(after.isActiveAndEnabled);
        Assert.True(inChild.isActiveAndEnabled);
        // One more enable than disables means the behaviour ended enabled with its hooks in pairs.
        // Counts of (1, 0) and (2, 1) both pass, so it may hear the brief switch-off or not, but
        // (1, 1) or (2, 0) fails.
        Assert.Equal(after.enables - 1, after.disables);
        Assert.Equal(inChild.enables - 1, inChild.disables);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Objects_made_in_OnDestroy_while_their_scene_unloads_go_with_it(bool singleLoad)
    {
        using var host = new HeadlessHost();
        // Held outside the scene, so that the markers can be examined after the scene that made
        // them is gone.
        var made = new List<Counter>();
        var scenes = host.Engine.Scenes;
        scenes.Register("Main", _ => new SceneObject("main-root"));
        scenes.Register("Old", _ =>
        {
            var o = new SceneObject("leaver");
            o.AddComponent<Goodbye>().made = made;
        });
        scenes.Register("Next", _ => new SceneObject("next-root"));
        host.LoadScene("Old");

        // The two ways for a scene to go: replaced by a single load, or unloaded by name.
        if (singleLoad) scenes.Load("Next");
        else scenes.Unload("Old");
        host.RunFrames(2);

        // They go with the scene that made them: destroyed with it, heard once, in no scene left behind.
        var marker = Assert.Single(made);
        Assert.False(scenes.IsLoaded("Old"));
        Assert.False(marker.IsAlive);
        Assert.False(marker.gameObject.IsAlive);
        Assert.Equal(1, marker.destroys);
        Assert.Equal(1, marker.disables);
        Assert.Null(SceneObject.Find("marker"));
    }

    private sealed class Goodbye : Behaviour
    {
        public List<Counter>? made;
        /// <summary>
        /// The list has to be assigned before the object dies; the scene builder does so straight
        /// after adding the component.
        /// </summary>
        protected override void OnDestroy() => made!.Add(new SceneObject("marker").AddComponent<Counter>());
    }

    /// <summary>Leaves its parent from a hook, as a manager that must live at the root does in Awake.</summary>
    private sealed class MovesToRoot : Behaviour
    {
        /// <summary>
        /// Adds the same move to OnDisable. The move in Awake happens whatever this flag says, but
        /// does nothing for an object already at the root.
        /// </summary>
        public bool inDisable;
        protected override void Awake() { if (transform.parent != null) transform.SetParent(null, true); }
        protected override void OnDisable() { if (inDisable && transform.parent != null) transform.SetParent(null, true); }
    }

    /// <summary>Moves itself behind its siblings when it wakes (drawn last, on top).</summary>
    private sealed class MovesLast : Behaviour
    {
        protected override void Awake() => transform.SetAsLastSibling();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_child_that_leaves_its_place_in_Awake_does_not_make_its_next_sibling_miss_its_own(bool moveLast)
    {
        using var host = new HeadlessHost();
        var template = new Template("panel", () =>
        {
            var root = new SceneObject("root");
            // The manager comes first on purpose. When it leaves or moves to the end, "b" slides
            // from index 1 to 0, and a walk that simply goes on to index 1 would wake "c" and pass
            // over "b".
            foreach (var n in new[] { "manager", "b", "c" })
            {
                var o = new SceneObject(n);
                o.transform.SetParent(root.transform, false);
                if (n != "manager") o.AddComponent<Counter>();
                else if (moveLast) o.AddComponent<MovesLast>();
                else o.AddComponent<MovesToRoot>();
            }
            return root;
        });

        var made = template.Instantiate();

        // Moving last keeps the manager under the root, while moving to the root takes it out, so
        // finding it must agree with the case. This shows that the disturbance really took place.
        Assert.Equal(moveLast, made.transform.Find("manager") != null);
        foreach (var n in new[] { "b", "c" })
            Assert.True(made.transform.Find(n)!.gameObject.GetComponent<Counter>()!.isActiveAndEnabled, n);
    }

    [Fact]
    public void A_child_that_leaves_its_parent_in_OnDisable_does_not_make_its_next_sibling_miss_its_own()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var leaver = new SceneObject("leaver");
        leaver.AddComponent<MovesToRoot>().inDisable = true; // at the root already when it wakes
        // Parented only after the component has woken, so Awake leaves it alone and the first move
        // happens during the switch-off below.
        leaver.transform.SetParent(parent.transform, false);
        var next = new SceneObject("next");
        next.transform.SetParent(parent.transform, false);
        var watch = next.AddComponent<Counter>();

        parent.SetActive(false);

        // The leaver drops out of the child list during the walk, which shifts this sibling into
        // its place; it must still be heard, and only once.
        Assert.Equal(1, watch.disables);
        Assert.False(watch.isActiveAndEnabled);
    }

    /// <summary>Hands another object over to a new parent from its OnEnable or OnDisable (a panel giving away its content).</summary>
    private sealed class HandsOver : Behaviour
    {
        public Transform? other, to;
        /// <summary>
        /// Picks which of the two hooks does the handing over. The parent check beside it keeps a
        /// repeated hook from moving the object again.
        /// </summary>
        public bool onEnable;
        protected override void OnEnable() { if (onEnable && other!.parent != to) other.SetParent(to, false); }
        protected override void OnDisable() { if (!onEnable && other!.parent != to) other.SetParent(to, false); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sibling_handed_to_another_parent_while_its_own_parent_switches_hears_the_switch(bool switchOn)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var first = new SceneObject("first");
        first.transform.SetParent(parent.transform, false);
        var second = new SceneObject("second");
        second.transform.SetParent(parent.transform, false);
        var watch = second.AddComponent<Counter>();
        var holder = new SceneObject("holder"); // active when switching on, inactive when switching off
        if (switchOn) parent.SetActive(false);
        else holder.SetActive(false);
        // The fields are filled in after AddComponent, so the hook must not need them yet. When
        // switching on, the parent is already inactive and OnEnable waits; when switching off,
        // onEnable is still false and the condition ends before it touches the null other.
        var hand = first.AddComponent<HandsOver>();
        (hand.other, hand.to, hand.onEnable) = (second.transform, holder.transform, switchOn);

        parent.SetActive(switchOn);

        Assert.Same(holder.transform, second.transform.parent);
        Assert.Equal(switchOn, second.activeInHierarchy);
        // The sibling leaves the parent in mid-switch, but the holder already has the state the
        // parent is changing to. It must end in that state just as if it had stayed, although the
        // parent's walk no longer finds it among its children.
        Assert.Equal(switchOn, watch.isActiveAndEnabled);
    }

    /// <summary>Switches another behaviour off from its own OnDisable (a panel turning off a sibling's collider as it hides).</summary>
    private sealed class TurnsOff : Behaviour
    {
        public Behaviour? other;
        /// <summary>
        /// The other behaviour must be assigned before this object is first switched off.
        /// </summary>
        protected override void OnDisable() => other!.enabled = false;
    }

    private sealed class RevivesParent : Behaviour
    {
        private bool _done;
        protected override void OnDisable()
        {
            if (_done) return;
            // Set before the parent is revived, so the revival happens once and later switch-offs
            // go through.
            _done = true;
            transform.parent!.gameObject.SetActive(true);
        }
    }

    [Fact]
    public void A_behaviour_switched_off_while_its_parent_goes_inactive_hears_OnDisable_even_if_the_parent_comes_back()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        SceneObject Child(string n) { var c = new SceneObject(n); c.transform.SetParent(parent.transform, false); return c; }
        // The order a, b, c is the test: "a" disables the target before the walk gets there, then
        // "b" brings the parent back, so by the target's turn the parent is active again.
        var turnsOff = Child("a").AddComponent<TurnsOff>();
        Child("b").AddComponent<RevivesParent>();
        var target = Child("c").AddComponent<Counter>();
        turnsOff.other = target;

        parent.SetActive(false);

        Assert.True(parent.activeInHierarchy);
        Assert.False(target.enabled);
        // The disable must be delivered although the parent came back, and no second enable may
        // follow, because the target's own flag is now off.
        Assert.Equal((1, 1), (target.enables, target.disables));
    }

    /// <summary>Puts a new child under the given parent from one of its hooks (a leftover effect placed beside it).</summary>
    private sealed class SpawnsUnder : Behaviour
    {
        public Transform? parent;
        public bool onDisable;
        public List<Counter> made = new();

        private void Spawn()
        {
            var o = new SceneObject("leftover");
            // Parented before the Counter is added, so the Counter starts its life already under
            // the dying object.
            o.transform.SetParent(parent, false);
            made.Add(o.AddComponent<Counter>());
        }

        protected override void OnDisable() { if (onDisable) Spawn(); }
        protected override void OnDestroy() { if (!onDisable) Spawn(); }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_child_made_under_a_dying_object_from_its_own_or_a_childs_hooks_dies_with_it(bool fromChild, bool onDisable)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform, false);
        var spawner = (fromChild ? child : parent).AddComponent<SpawnsUnder>();
        // The new object goes under the parent in all four cases. When the child is the spawner,
        // it therefore adds to the very child list that is being taken down.
        spawner.parent = parent.transform;
        spawner.onDisable = onDisable;

        SceneObject.Destroy(parent);
        host.RunFrames(1);

        // A single entry shows that the spawning hook ran only once.
        var leftover = Assert.Single(spawner.made);
        Assert.False(leftover.IsAlive);
        // The newcomer gets a whole life, with each hook heard once, rather than vanishing unheard
        // or being left behind.
        Assert.Equal((1, 1, 1), (leftover.enables, leftover.disables, leftover.destroys));
    }

    /// <summary>Switches its object off and on again from its OnDestroy (a pooled effect trying to go back to its pool).</summary>
    private sealed class ReviveOnDestroy : Behaviour
    {
        public int enablesAfterDestroy;
        private bool _sawDestroy;
        protected override void OnEnable() { if (_sawDestroy) enablesAfterDestroy++; }
        protected override void OnDestroy()
        {
            // Set before the object is toggled, so an OnEnable caused by the toggling is counted,
            // while the ordinary one at the start is not.
            _sawDestroy = true;
            gameObject.SetActive(false);
            gameObject.SetActive(true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_object_switched_on_from_its_own_OnDestroy_wakes_and_enables_nothing(bool startActive)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        o.SetActive(startActive);
        var reviver = o.AddComponent<ReviveOnDestroy>();
        var other = o.AddComponent<Counter>();
        if (!startActive) { o.SetActive(true); o.SetActive(false); } // awake once, then put away

        SceneObject.Destroy(o);
        host.RunFrames(1);

        Assert.False(o.IsAlive);
        Assert.Equal(0, reviver.enablesAfterDestroy);
        // Both cases reach the same counts by different routes. Starting active, the one disable
        // comes from the destruction; starting inactive, it comes from being put away earlier, and
        // the destruction must not add another.
        Assert.Equal((1, 1, 1), (other.enables, other.disables, other.destroys));
    }

    [Fact]
    public void A_component_destroyed_alone_that_switches_its_object_on_from_OnDestroy_is_not_enabled_again()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var reviver = o.AddComponent<ReviveOnDestroy>();
        var other = o.AddComponent<Counter>();
        // Switched off first, so that the SetActive(true) in the reviver's OnDestroy is a real
        // change that enables components again.
        o.SetActive(false);

        // Only the component is destroyed. The object lives on, so its other behaviour must come
        // back while the dying one is passed over.
        SceneObject.Destroy(reviver);
        host.RunFrames(1);

        Assert.False(reviver.IsAlive);
        Assert.Equal(0, reviver.enablesAfterDestroy);
        Assert.True(o.activeInHierarchy);
        Assert.True(other.isActiveAndEnabled);
    }

    [Fact]
    public void A_destroyed_component_hears_nothing_when_its_enabled_flag_changes()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var c = o.AddComponent<Counter>();
        SceneObject.Destroy(c);
        host.RunFrames(1);
        Assert.Equal((1, 1, 1), (c.enables, c.disables, c.destroys));

        // The reference still works after destruction, so the flag can be changed; the change must
        // reach no hook and leave the counts as they were.
        c.enabled = false;
        c.enabled = true;

        Assert.Equal((1, 1, 1), (c.enables, c.disables, c.destroys));
        Assert.False(c.isActiveAndEnabled);
    }

    [Fact]
    public void Shutdown_handlers_run_once_when_the_program_shuts_down_and_then_disposes()
    {
        // Held without using, because the explicit Dispose after Shutdown is the step under test.
        var host = new HeadlessHost();
        int calls = 0;
        host.Engine.ShuttingDown += () => calls++;

        host.Engine.Shutdown();
        host.Dispose();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Shutdown_handlers_reach_their_own_engine_through_the_facades_whichever_engine_is_current()
    {
        var firstStore = new Xiantu.Engine.Storage.MemoryStoreBackend();
        var first = new HeadlessHost(store: firstStore);
        // The handler writes through the static Prefs while the second engine is current, so
        // during the first engine's shutdown the facade has to lead to the first engine's store.
        first.Engine.ShuttingDown += () => Prefs.SetString("saved by", "first");
        using var second = new HeadlessHost(); // current on this thread from here on

        first.Dispose();

        Assert.Equal("first", firstStore.Saved.strings["saved by"]);
        Assert.False(second.Engine.Store.HasKey("saved by"));
        // Shutting down the first engine must leave the second one current again.
        Assert.Same(second.Engine, Engine.Current);
    }

    [Fact]
    public void A_store_write_made_after_shutdown_still_reaches_the_backend_on_dispose()
    {
        var backend = new Xiantu.Engine.Storage.MemoryStoreBackend();
        var host = new HeadlessHost(store: backend);
        host.Engine.Shutdown();
        // Written after Shutdown, so any saving done there has already passed; Dispose has to pass
        // this value on to the backend itself.
        Prefs.SetString("late", "x");

        host.Dispose();

        Assert.Equal("x", backend.Saved.strings["late"]);
    }
}
