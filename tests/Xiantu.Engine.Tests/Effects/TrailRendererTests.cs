/*
 * Checks the points a trail records behind a moving object: when they are added, when they expire
 * and when the trail starts afresh. The Trail helper builds one with a short life of 0.2 s, and
 * MoveRight shifts it before each frame of 0.05 s, so every moved frame leaves one point.
 */
using System.Numerics;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Tests.Effects;

public class TrailRendererTests
{
    private const double Step = 0.05;

    private static TrailRenderer Trail()
    {
        var o = new SceneObject("exp particle");
        var t = o.AddComponent<TrailRenderer>();
        t.sprite = Sprite.Create(new HeadlessTexture("dot", 64, 64));
        t.time = 0.2f;
        // Well below the 0.1 units moved per frame, so the distance limit does not swallow any of
        // those steps.
        t.minVertexDistance = 0.01f;
        return t;
    }

    private static void MoveRight(TrailRenderer t, HeadlessHost host, int frames, float stepX = 0.1f)
    {
        for (int i = 0; i < frames; i++)
        {
            // Moved before the frame runs, so that frame records the new place. The first point is
            // therefore at 0.1, not at 0.
            t.transform.position += new Vector3(stepX, 0, 0);
            host.RunFrames(1);
        }
    }

    [Fact]
    public void The_trail_follows_the_object_and_its_points_fade_out_after_their_time()
    {
        using var host = new HeadlessHost(step: Step);
        var trail = Trail();
        MoveRight(trail, host, 3);
        Assert.Equal(3, trail.positionCount);
        Assert.Equal(new Vector2(0.1f, 0), trail.GetPosition(0));
        Assert.True(trail.visibleSegments >= 2);

        MoveRight(trail, host, 6);
        // After nine moves the object is at 0.9, and the points left are 0.6, 0.7, 0.8 and 0.9.
        Assert.Equal(4, trail.positionCount);                                // 0.2 s of points at 20 frames a second
        Assert.Equal(0.6f, trail.GetPosition(0).X, 4);

        // Five frames are 0.25 s, longer than the 0.2 s a point lives. One point stays at the
        // object itself, and a single point makes no segment.
        host.RunFrames(5);                                                   // standing still: the tail catches up
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(0, trail.visibleSegments);
    }

    [Fact]
    public void A_trail_restarts_when_its_pooled_object_is_taken_again_elsewhere()
    {
        using var host = new HeadlessHost(step: Step);
        var trail = Trail();
        MoveRight(trail, host, 3);

        trail.gameObject.SetActive(false);                                   // back to the pool
        trail.gameObject.SetActive(true);                                    // taken again…
        trail.transform.position = new Vector3(-4, 3, 0);                    // …and placed in the same frame
        // The restart has to take its first point from the position in this frame, not from the
        // one at the moment of enabling.
        host.RunFrames(1);

        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector2(-4, 3), trail.GetPosition(0));
        Assert.Equal(0, trail.visibleSegments);                              // no streak from the old place
        MoveRight(trail, host, 2);
        // The restart point plus two moves. Point 0 still being at -4 shows that nothing from
        // before was kept.
        Assert.Equal(3, trail.positionCount);
        Assert.Equal(-4f, trail.GetPosition(0).X, 4);
    }
}
