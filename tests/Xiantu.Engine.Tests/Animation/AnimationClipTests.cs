/*
 * Checks animation clips at three levels: a single track evaluated at a time, a clip mapping
 * elapsed seconds to its own time, and a clip driven through an Animator onto real child objects.
 * The first two need no host; the last runs frames on a headless one and reads the transforms
 * back.
 */
using System.Numerics;
using Xiantu.Engine.Animation;

namespace Xiantu.Engine.Tests.Animation;

public class AnimationClipTests
{
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)] // smoothstep(0.25) = 0.15625
    [InlineData(KeyInterpolation.Step, 0.75f, 0f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]        // before the first key: the first value
    [InlineData(KeyInterpolation.Linear, 3f, 5f)]         // after the last key: the last value
    [InlineData(KeyInterpolation.Linear, 1.5f, 7.5f)]
    public void Tracks_interpolate_between_keys_and_hold_outside_them(KeyInterpolation interpolation, float time, float expected)
    {
        // The keys go 0, 10, 5, so both a rising and a falling segment are covered: 1.5 lies
        // halfway from 10 to 5 and gives 7.5. Smooth eases the fraction first, so 0.25 becomes
        // 0.15625 of 10.
        var track = new RotationTrack("", interpolation, new[] { new ClipKey<float>(0, 0), new ClipKey<float>(1, 10), new ClipKey<float>(2, 5) });
        Assert.Equal(expected, track.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(true, 2.5, 0.5f)]
    [InlineData(true, 2.0, 0.0f)]
    [InlineData(false, 2.5, 1.0f)]
    [InlineData(false, 0.25, 0.25f)]
    public void Clip_time_wraps_when_looping_and_holds_at_the_end_otherwise(bool loop, double seconds, float expected)
    {
        // The clip lasts 1 s, so 2.5 s wraps to 0.5 when looping and is held at 1 when not.
        // Exactly 2.0 wraps to 0, not to the end.
        var clip = new AnimationClip("c", 1f, loop);
        Assert.Equal(expected, clip.TimeAt(seconds), 5);
    }

    [Fact]
    public void A_clip_moves_rotates_scales_and_tints_the_children_it_names()
    {
        using var host = new HeadlessHost(step: 0.25);
        var root = new SceneObject("root");
        var body = new SceneObject("body");
        body.transform.SetParent(root.transform, false);
        var head = new SceneObject("head");
        head.transform.SetParent(body.transform, false);
        var tint = head.AddComponent<Tinted>();
        // Paths are relative to the object holding the Animator, hence "body/head" without "root".
        // The last one matches no child on purpose: the other tracks must still play.
        var clip = new AnimationClip("all", 1f, loop: true)
            .Position("body", (0f, Vector3.Zero), (1f, new Vector3(0, 1, 0)))
            .Rotation("body/head", (0f, 0f), (1f, 40f))
            .Scale("body/head", (0f, Vector3.One), (1f, new Vector3(2, 2, 1)))
            .Tint("body/head", (0f, Color.white), (1f, new Color(1, 0, 0, 0)))
            .Position("no/such/child", (0f, Vector3.One));
        var controller = new AnimatorController();
        controller.AddState("all", clip);
        root.AddComponent<Animator>().runtimeAnimatorController = controller;

        host.RunFrames(2);                                   // 0.5 s

        Assert.Equal(0.5f, body.transform.localPosition.Y, 4);
        Assert.Equal(20f, head.transform.localEulerAngles.Z, 4);
        Assert.Equal(1.5f, head.transform.localScale.X, 4);
        // Halfway from white to (1, 0, 0, 0), alpha fades along with green and blue.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), tint.color);
        // Two frames were evaluated, yet the unresolved path is logged a single time.
        Assert.Single(host.Log.Lines, l => l.Text.Contains("no/such/child"));
    }
}
