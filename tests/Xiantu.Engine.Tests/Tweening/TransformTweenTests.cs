/*
 * Drives transforms through the tween shortcuts and compares position, scale and rotation at
 * chosen moments. The default quarter-second step makes two frames half of a one-second tween; the
 * sequence test uses a finer step to sample its easing curves. Several tests start a second tween
 * from the state the first one left, so the order of their steps matters.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void World_and_local_moves_and_their_axes()
    {
        using var h = new TweenHost();
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child").transform;
        // Passing false keeps the local position, so the child starts at local zero, which is
        // world (10, 0, 0).
        child.SetParent(parent, false);

        child.DOMove(new Vector3(12f, 4f, 0f), 1f).SetEase(Ease.Linear);
        h.Frames(4);
        Assert.Equal(new Vector3(12f, 4f, 0f), child.position);
        Assert.Equal(new Vector3(2f, 4f, 0f), child.localPosition);

        // Two tweens write different axes of one position at the same time, and neither may
        // overwrite the other's axis. Halfway, local X has gone from 2 to 1 and Y from 4 to 2; the
        // parent sits at Y 0, so world and local Y agree.
        child.DOLocalMoveX(0f, 1f).SetEase(Ease.Linear);
        child.DOMoveY(0f, 1f).SetEase(Ease.Linear);
        h.Frames(2);
        Assert.Equal(new Vector3(1f, 2f, 0f), child.localPosition);
    }

    [Fact]
    public void Scale_uniform_and_per_axis()
    {
        using var h = new TweenHost();
        var t = new SceneObject("t").transform;
        t.DOScale(0f, 1f).SetEase(Ease.Linear);
        h.Frames(2);
        Assert.Equal(new Vector3(0.5f), t.localScale);
        // Stops the uniform scale at 0.5. Left running, it would keep writing the Y axis that the
        // next tween drives, and would pull X and Z on towards 0.
        t.DOKill();
        t.DOScaleY(2f, 0.5f).SetEase(Ease.Linear);
        h.Frames(2);
        Assert.Equal(new Vector3(0.5f, 2f, 0.5f), t.localScale);
    }

    [Fact]
    public void Rotation_turns_the_full_way_not_the_short_way()
    {
        using var h = new TweenHost();
        var t = new SceneObject("t").transform;
        // Angles are interpolated as plain numbers. Halfway to 720 reads 360, not 0, and halfway
        // to 270 reads 135, where the short way round would give -45.
        t.DORotate(new Vector3(0f, 0f, 720f), 1f).SetEase(Ease.Linear);
        var local = new SceneObject("l").transform;
        local.DOLocalRotate(new Vector3(0f, 0f, 270f), 1f).SetEase(Ease.Linear);
        h.Frames(2);
        Assert.Equal(360f, t.eulerAngles.Z, 3);
        Assert.Equal(135f, local.localEulerAngles.Z, 3);
        h.Frames(2);
        Assert.Equal(720f, t.eulerAngles.Z, 3);
    }

    [Fact]
    public void An_item_moves_then_grows_in_place_and_dies_with_its_object()
    {
        // At 0.0625 s a frame the move takes eight frames and the growth four.
        using var h = new TweenHost(step: 0.0625);
        var item = new SceneObject("item");
        var t = item.transform;
        var seq = Tween.Sequence()
            .Append(t.DOMove(new Vector3(1f, 1f, 0f), 0.5f).SetEase(Ease.InOutCubic))
            .Append(t.DOScale(1.2f, 0.25f).SetEase(Ease.OutBounce))
            .SetLink(item);
        h.Frames(2);
        // Two frames are 0.125 s of 0.5 s, a quarter; in-out-cubic gives 4 × 0.25³ = 0.0625.
        Assert.Equal(0.0625f, t.position.X, 4);                  // in-out-cubic at a quarter
        Assert.Equal(Vector3.One, t.localScale);                  // it does not grow on the way
        h.Frames(6);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.position);
        Assert.Equal(Vector3.One, t.localScale);
        h.Frames(1);
        Assert.Equal(1f + 0.2f * 0.472656f, t.localScale.X, 4);   // out-bounce at a quarter
        h.Frames(1);
        Assert.Equal(1f + 0.2f * 0.765625f, t.localScale.X, 4);   // and at half
        Assert.Equal(new Vector3(1f, 1f, 0f), t.position);        // in place
        SceneObject.Destroy(item);
        h.Frames(1);                                              // gone at the end of this frame
        Assert.False(seq.IsActive);
        var stopped = t.localScale;
        // The growth was cut off before its end, so the unchanged scale below shows a stopped
        // tween and not a finished one.
        Assert.True(stopped.X < 1.2f);
        h.Frames(3);
        Assert.Equal(stopped, t.localScale);
    }
}
