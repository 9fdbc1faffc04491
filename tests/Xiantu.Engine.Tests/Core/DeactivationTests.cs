/*
 * Covers a child that is switched off from inside its parent's own OnDisable, while the parent's
 * deactivation is still under way. The child's behaviour must hear that change once, not twice and
 * not zero times.
 */
namespace Xiantu.Engine.Tests.Core;

public class DeactivationTests
{
    private sealed class HideChildOnDisable : Behaviour
    {
        public SceneObject? child;
        protected override void OnDisable() => child!.SetActive(false);
    }

    private sealed class CountDisables : Behaviour
    {
        public int disables, enables;
        protected override void OnEnable() => enables++;
        protected override void OnDisable() => disables++;
    }

    [Fact]
    public void A_child_switched_off_by_its_parents_disable_still_hears_its_own_and_comes_back_later()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("pooled effect");
        var child = new SceneObject("particle");
        child.transform.SetParent(parent.transform, false);
        var watch = child.AddComponent<CountDisables>();
        parent.AddComponent<HideChildOnDisable>().child = child;

        parent.SetActive(false);
        Assert.Equal(1, watch.disables);
        Assert.False(watch.isActiveAndEnabled);

        // The child's own active flag is still false here, so the parent's return alone does not
        // enable it. The second enable comes from the next line; the first came from AddComponent.
        parent.SetActive(true);
        child.SetActive(true);
        Assert.Equal(2, watch.enables);
        Assert.True(watch.isActiveAndEnabled);
    }
}
