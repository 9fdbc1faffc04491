/*
 * Checks position shakes on a transform by sampling the position after each frame, at 60 frames
 * per second, until the tween goes inactive. Record sets up a seeded host, runs one shake to its
 * end and returns the sampled path; the tests then compare paths for bounds, decay and
 * repeatability. The host is disposed inside Record, so the tests work on plain vectors.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Tweening;

namespace Xiantu.Engine.Tests.Tweening;

public class ShakeTests
{
    private static List<Vector3> Record(int seed, Vector3 start, Vector3 strength, bool fadeOut, float duration = 1f)
    {
        using var h = new TweenHost(step: 1.0 / 60.0, seed: seed);
        var t = new SceneObject("producer").transform;
        t.position = start;
        var shake = t.DOShakePosition(duration, strength, vibrato: 10, randomness: 90f, fadeOut: fadeOut);
        var path = new List<Vector3>();
        while (shake.IsActive)
        {
            // The frame runs before the sample, so the last entry is the position the shake leaves
            // behind when it ends.
            h.Frames();
            path.Add(t.position);
        }
        return path;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_moves_within_its_strength_and_ends_at_the_start(bool fadeOut)
    {
        var start = new Vector3(1f, 2f, 0f);
        var path = Record(3, start, new Vector3(0.5f, 0.25f, 0f), fadeOut);
        Assert.Equal(start, path[^1]);
        Assert.Contains(path, p => Vector3.Distance(p, start) > 0.1f);
        foreach (var p in path)
        {
            Assert.InRange(MathF.Abs(p.X - start.X), 0f, 0.5f + 1e-5f);
            Assert.InRange(MathF.Abs(p.Y - start.Y), 0f, 0.25f + 1e-5f);
            Assert.Equal(0f, p.Z);
        }
    }

    [Fact]
    public void Fading_out_shrinks_the_shake_towards_the_end()
    {
        var start = Vector3.Zero;
        var path = Record(5, start, new Vector3(1f, 1f, 0f), fadeOut: true);
        float early = path.Take(path.Count / 3).Max(p => p.Length());
        // Peaks are compared because a single sample can lie near zero. With 60 samples, early
        // covers the first 20 and late the last 20.
        float late = path.Skip(2 * path.Count / 3).Max(p => p.Length());
        Assert.True(late < early * 0.7f, $"early {early}, late {late}");
    }

    [Fact]
    public void A_horizontal_shake_stays_on_its_row_and_repeats_with_the_seed()
    {
        var start = new Vector3(0.3f, -1f, 0f);
        var a = Record(11, start, new Vector3(0.03f, 0f, 0f), fadeOut: true, duration: 0.3f);
        var b = Record(11, start, new Vector3(0.03f, 0f, 0f), fadeOut: true, duration: 0.3f);
        Assert.Equal(a, b);
        Assert.All(a, p => Assert.Equal(-1f, p.Y));
        Assert.Equal(start, a[^1]);
    }
}
