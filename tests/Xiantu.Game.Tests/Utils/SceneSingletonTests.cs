/*
 * Follows the instance of a SceneSingleton through scene loads, deactivation and a change of host.
 * Reading instance finds the object in the scene or creates one when there is none, while
 * TryGetInstance only looks.
 */
using Utils;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Utils;

public class SceneSingletonTests
{
    public sealed class Thing : SceneSingleton<Thing> { }

    [Fact]
    public void Finds_the_scene_object_caches_it_and_looks_again_after_its_scene_is_unloaded()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Main", _ => new SceneObject("authored").AddComponent<Thing>());
        host.Engine.Scenes.Register("Other", _ => new SceneObject("other"));
        host.LoadScene("Main");

        var first = Thing.instance;
        Assert.Equal("authored", first.name);
        Assert.Same(first, Thing.instance);

        // This load replaces "Main" and destroys its Thing, so the cached reference is dead and
        // must not be returned.
        host.Engine.Scenes.LoadNow("Other");
        var second = Thing.instance;

        Assert.False(first.IsAlive);
        Assert.NotSame(first, second);
        // "Other" holds no Thing, so this one was created on demand: it bears the type's name and
        // belongs to the loaded scene.
        Assert.Equal(nameof(Thing), second.name);
        Assert.Equal("Other", second.gameObject.scene!.name);
    }

    [Fact]
    public void A_new_host_never_sees_the_previous_hosts_instance()
    {
        Thing old;
        using (var host = new HeadlessHost()) old = Thing.instance;
        using var next = new HeadlessHost();
        Assert.NotSame(old, Thing.instance);
    }

    [Fact]
    public void The_lookup_that_only_wants_to_know_never_creates_and_never_sees_a_deactivated_one()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Main", _ => new SceneObject("authored").AddComponent<Thing>());
        host.Engine.Scenes.Register("Empty", _ => new SceneObject("nothing"));
        host.LoadScene("Empty");

        Assert.False(Thing.TryGetInstance(out _));
        // Inactive objects are searched too, so a Thing created by the failed lookup could not
        // hide.
        Assert.Null(SceneObject.FindFirst<Thing>(includeInactive: true));

        host.Engine.Scenes.LoadNow("Main", LoadSceneMode.Additive);
        Assert.True(Thing.TryGetInstance(out var found));
        Assert.Equal("authored", found.name);

        // Hidden by deactivation it is lost to every lookup: the next one on demand is a second one.
        host.Engine.Scenes.LoadNow("Main");
        var fresh = SceneObject.FindFirst<Thing>()!;
        fresh.gameObject.SetActive(false);
        Assert.False(Thing.TryGetInstance(out _));
        // The deactivated object still exists, yet instance passes over it and makes another.
        Assert.NotSame(fresh, Thing.instance);
    }
}
