/*
 * Drives a particle burst through a headless host at a fixed step and checks how many particles
 * live, where they move and how they look. Each test makes its host before any scene object, then
 * sets up an emitter through one helper and advances time only by running frames, so ages are
 * exact multiples of the step. Results are read from the burst's counters, from the child particle
 * objects, or from the draw records of the last frame.
 */
using System.Numerics;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Tests.Effects;

public class ParticleBurstTests
{
    /// <summary>
    /// Seconds per frame; frame counts below convert through it, so 10 frames are 0.5 s and 20
    /// frames are 1 s.
    /// </summary>
    private const double Step = 0.05;

    private static ParticleBurst Burst(int count, float lifeMin, float lifeMax)
    {
        var o = new SceneObject("burst");
        var b = o.AddComponent<ParticleBurst>();
        // 64 pixels give a sprite 0.64 units wide, which the scale check in the gravity test
        // relies on.
        b.sprite = Sprite.Create(new HeadlessTexture("dot", 64, 64));
        b.count = count;
        b.lifetimeMin = lifeMin;
        b.lifetimeMax = lifeMax;
        return b;
    }

    /// <summary>
    /// Picks draw records by the name of the object behind the renderer, so anything else drawn in
    /// the frame is not counted.
    /// </summary>
    private static int DrawnParticles(HeadlessHost host) =>
        host.Engine.Rendering.Recording!.records.Count(r => r.source is SpriteRenderer sr && sr.gameObject.name == "particle");

    [Theory]
    [InlineData(3, 0.5f, 0.5f)]
    [InlineData(10, 0.4f, 1.0f)]
    [InlineData(40, 0.2f, 0.6f)]
    public void A_burst_throws_its_count_and_each_particle_lives_within_the_lifetime_range(int count, float lifeMin, float lifeMax)
    {
        using var host = new HeadlessHost(step: Step);
        new SceneObject("camera").AddComponent<Camera>();
        var burst = Burst(count, lifeMin, lifeMax);
        burst.Play();
        host.RunFrames(1);
        Assert.Equal(count, burst.aliveCount);
        Assert.Equal(count, DrawnParticles(host));

        var alive = new List<int>();
        // One frame has already run, so the clock starts at one step, not zero.
        double t = Step;
        // Two steps past the longest life leave room for rounding in the summed time before all
        // must be gone.
        while (t < lifeMax + 2 * Step)
        {
            host.RunFrames(1);
            t += Step;
            alive.Add(burst.aliveCount);
            // The small margin keeps the frame that lands on the shortest life out of the check:
            // with 0.2 s, only 0.1 and 0.15 are tested.
            if (t < lifeMin - 1e-6) Assert.Equal(count, burst.aliveCount);   // nobody dies before the shortest life
        }
        Assert.Equal(0, burst.aliveCount);                                   // nobody outlives the longest
        Assert.Equal(alive.OrderByDescending(n => n), alive);                // and the count only falls
        Assert.False(burst.isPlaying);
        Assert.Equal(0, DrawnParticles(host));

        burst.Play();                                                        // the next burst reuses the objects
        Assert.Equal(count, burst.createdCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_in_world_space_and_shrink_and_fade_over_their_life()
    {
        using var host = new HeadlessHost(step: Step);
        var burst = Burst(1, 1f, 1f);
        burst.direction = 0f;
        burst.spread = 0f;
        burst.speedMin = burst.speedMax = 2f;
        burst.gravity = new Vector2(0, -4f);
        burst.drag = 0f;
        burst.startSize = 0.64f;
        burst.endSize = 0f;
        burst.startColor = new Color(1, 0.8f, 0.2f, 1);
        burst.endColor = new Color(1, 0.8f, 0.2f, 0);
        burst.transform.position = new Vector3(1, 1, 0);
        burst.Play();
        var particle = burst.transform.Find("particle")!;
        var renderer = particle.gameObject.GetComponent<SpriteRenderer>()!;

        burst.transform.position = new Vector3(5, 5, 0);                     // the emitter moves on; thrown particles do not
        host.RunFrames(10);                                                  // 0.5 s

        // Semi-implicit steps: x = 2·0.5; y falls by 4·Σ(k·dt)·dt for k = 1..10.
        Assert.Equal(2f, particle.position.X, 3);
        // The steps sum to 55, so the fall is 4 · 55 · 0.0025 = 0.55 and y ends at 0.45; the exact
        // parabola would give 0.5, outside the tolerance.
        Assert.Equal(1f - 4f * 55 * 0.05f * 0.05f, particle.position.Y, 3);
        Assert.Equal(0.5f, particle.localScale.X, 3);                        // size 0.32 of a 0.64-unit sprite
        Assert.Equal(0.5f, renderer.color.a, 3);
    }

    [Fact]
    public void A_pooled_effect_that_plays_on_enable_throws_a_fresh_burst_each_time_it_is_taken()
    {
        using var host = new HeadlessHost(step: Step);
        var burst = Burst(5, 0.3f, 0.3f);
        burst.playOnEnable = true;
        // The flag was set after the component was added, so the object is switched off and on to
        // raise an enable that sees it.
        burst.gameObject.SetActive(false);
        burst.gameObject.SetActive(true);
        Assert.Equal(5, burst.aliveCount);
        // Two frames are 0.1 s of a 0.3 s life, so all five are still flying when the object is
        // switched off.
        host.RunFrames(2);

        burst.gameObject.SetActive(false);                                   // put back in the pool mid-flight
        Assert.Equal(0, burst.aliveCount);
        burst.gameObject.SetActive(true);
        Assert.Equal(5, burst.aliveCount);
        // Still five after two bursts: the second took the first one's objects instead of making
        // five more.
        Assert.Equal(5, burst.createdCount);
        Assert.All(burst.GetComponentsInChildren<SpriteRenderer>(), r => Assert.True(r.isActiveAndEnabled));
    }

    [Fact]
    public void Lifetimes_are_spread_over_the_range_so_a_burst_thins_out_instead_of_vanishing_at_once()
    {
        using var host = new HeadlessHost(step: Step);
        var burst = Burst(40, 0.2f, 1.0f);
        burst.Play();

        var alive = new Dictionary<int, int>();                              // frame -> particles left
        for (int frame = 1; frame <= 20; frame++)
        {
            host.RunFrames(1);
            alive[frame] = burst.aliveCount;
        }

        // uniform over 0.2..1 s: three quarters left at 0.4 s, half at 0.6 s, a quarter at 0.8 s
        Assert.InRange(alive[8], 22, 38);
        Assert.InRange(alive[12], 12, 28);
        Assert.InRange(alive[16], 2, 18);
        Assert.True(alive.Values.Distinct().Count() >= 10, "particles die in a few waves only");
        Assert.Equal(0, alive[20]);
    }
}
