/*
 * Checks the easing functions against a table of numbers, then the keyframe curves that can be
 * used in their place. One test compares the table with the Ease enum by reflection, so a new
 * member without a row fails. The curve tests evaluate AnimationCurve directly, and two others run
 * real tweens on a TweenHost, writing into a Box, to check the default ease and how a curve is
 * read over a tween's progress.
 */
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

public class EasingTests
{
    // Values at t = 0.25, 0.5, 0.75 from the closed forms (overshoot 1.70158 for Back, period 0.3 /
    // 0.45 for Elastic); every family is 0 at t = 0 and 1 at t = 1.
    [Theory]
    [InlineData(Ease.Linear, 0.250000f, 0.500000f, 0.750000f)]
    [InlineData(Ease.InSine, 0.076120f, 0.292893f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f)]
    [InlineData(Ease.InQuart, 0.003906f, 0.062500f, 0.316406f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.937500f, 0.996094f)]
    [InlineData(Ease.InOutQuart, 0.031250f, 0.500000f, 0.968750f)]
    [InlineData(Ease.InQuint, 0.000977f, 0.031250f, 0.237305f)]
    [InlineData(Ease.OutQuint, 0.762695f, 0.968750f, 0.999023f)]
    [InlineData(Ease.InOutQuint, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.031250f, 0.176777f)]
    [InlineData(Ease.OutExpo, 0.823223f, 0.968750f, 0.994476f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.InCirc, 0.031754f, 0.133975f, 0.338562f)]
    [InlineData(Ease.OutCirc, 0.661438f, 0.866025f, 0.968246f)]
    [InlineData(Ease.InOutCirc, 0.066987f, 0.500000f, 0.933013f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087698f, 1.064137f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f)]
    [InlineData(Ease.InElastic, -0.005524f, -0.015625f, 0.088388f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.500000f, 0.988031f)]
    [InlineData(Ease.InBounce, 0.027344f, 0.234375f, 0.527344f)]
    [InlineData(Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f)]
    public void Each_family_matches_known_values(Ease ease, float quarter, float half, float threeQuarters)
    {
        // The ends are held to five decimals and the points between to four. For InQuad the row is
        // t squared: 0.25 gives 0.0625 and 0.75 gives 0.5625.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 4);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Every_ease_is_in_the_table()
    {
        // Reads the InlineData rows off the theory above and keeps the first argument of each, the
        // ease. Inline data does not depend on the method passed to GetData, so null will do.
        var tested = typeof(EasingTests).GetMethod(nameof(Each_family_matches_known_values))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false)
            .Select(a => (Ease)((InlineDataAttribute)a).GetData(null!).First()[0])
            .ToHashSet();
        // Compares sets, so row order does not matter, but an enum member without a row fails.
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), tested);
    }

    [Fact]
    public void Tweens_default_to_out_quad_and_sequences_to_linear()
    {
        using var h = new TweenHost();
        var box = new Box();
        Tween.To(() => box.v, x => box.v = x, 1f, 1f);
        var inSequence = new Box();
        // The child is made linear so that any curvature left would come from the sequence itself:
        // eased by OutQuad, the sequence would read 0.75 at halfway instead of 0.5.
        Tween.Sequence().Append(Tween.To(() => inSequence.v, x => inSequence.v = x, 1f, 1f).SetEase(Ease.Linear));
        h.Frames(2);
        // Two quarter-second frames are half of the tween, and OutQuad gives 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, box.v, 4);
        Assert.Equal(0.5f, inSequence.v, 4);
    }

    /// <summary>
    /// With zero slope at both ends the curve is 3t² - 2t³, so t = 0.25 gives 0.1875 - 0.03125 =
    /// 0.15625. Times outside the keys hold the nearest end value, as 2 and -1 show.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Ease_in_out_curve_is_flat_at_both_ends(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void Curve_follows_tangents_between_keys()
    {
        // Three keys, sorted whatever the order they are added in; the middle one leaves with slope 2.
        var curve = new AnimationCurve();
        curve.AddKey(new Keyframe(2f, 0f));
        curve.AddKey(new Keyframe(0f, 0f));
        curve.AddKey(new Keyframe(1f, 1f, 0f, 2f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.keys.Select(k => k.time));
        // Hermite at s = 0.5 between (1, 1, out 2) and (2, 0, in 0): 0.5 + 0.125 * 2 = 0.75.
        Assert.Equal(0.75f, curve.Evaluate(1.5f), 5);
        // Exactly on a key the result is that key's value, whatever its tangents are.
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        // The line runs from (0, 2) to (4, 6) with slope 1, so time 1 reads 3.
        Assert.Equal(3f, AnimationCurve.Linear(0f, 2f, 4f, 6f).Evaluate(1f), 5);
    }

    [Fact]
    public void Tween_eased_by_curve_maps_progress_onto_the_curve_time()
    {
        using var h = new TweenHost();
        var box = new Box();
        // Curve authored over 0..2 seconds of "curve time"; a 1 s tween reads it at 2 × progress.
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 1f);
        // Halfway through the tween, progress 0.5 is read at curve time 1, exactly on this key, so
        // the tangents play no part: 0.9 of the way from 0 to 10 is 9. Reading the curve at 0.5
        // would miss the key.
        curve.AddKey(1f, 0.9f);
        Tween.To(() => box.v, x => box.v = x, 10f, 1f).SetEase(curve);
        h.Frames(2);
        Assert.Equal(9f, box.v, 3);
    }
}
