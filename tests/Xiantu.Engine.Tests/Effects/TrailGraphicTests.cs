/*
 * Moves a UI object across a canvas frame by frame and checks the ribbon it leaves, both as stored
 * points and as the triangles recorded for drawing. The helpers build the trail, shift it before
 * each frame so that every frame sees a new position, and pick out its draw records. A record's
 * first and count index the host's shared vertex list, which is how the tests reach the ribbon's
 * own corners.
 */
using System.Numerics;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.Effects;

/// <summary>The ribbon of a moving UI object, drawn on its canvas.</summary>
public class TrailGraphicTests
{
    private const double Step = 0.05;

    private static TrailGraphic Trail()
    {
        var canvas = SceneObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>().sortingOrder = 5;
        var o = SceneObject.CreateUI("exp particle", canvas.transform);
        var t = o.AddComponent<TrailGraphic>();
        t.sprite = Sprite.Create(new HeadlessTexture("dot", 64, 64));
        t.time = 0.2f;
        t.startWidth = 20f;
        // Far below the 10 units moved per frame, so each moving frame adds a point.
        t.minVertexDistance = 1f;
        return t;
    }

    private static void MoveRight(TrailGraphic t, HeadlessHost host, int frames, float step = 10f)
    {
        for (int i = 0; i < frames; i++)
        {
            t.transform.localPosition += new Vector3(step, 0, 0);
            host.RunFrames(1);
        }
    }

    private static List<DrawRecord> Drawn(HeadlessHost host, TrailGraphic t) =>
        host.Drawn.RecordsOf(t).Where(r => r.kind == DrawKind.Triangles).ToList();

    [Fact]
    public void The_ribbon_follows_the_object_on_its_canvas_and_fades_out_after_its_time()
    {
        using var host = new HeadlessHost(step: Step);
        var trail = Trail();
        var start = trail.transform.position;
        MoveRight(trail, host, 3);
        Assert.Equal(3, trail.positionCount);
        // The oldest point is where the object stood in the first frame run, after its first move,
        // not where it was created.
        Assert.Equal(new Vector2(start.X + 10, start.Y), trail.GetPosition(0));
        var strip = Drawn(host, trail).Single();
        Assert.Equal(2 * (trail.positionCount + 1), strip.count);          // two edges per point and one pair at the head

        // The head is as wide as startWidth, across the direction of travel.
        var head = host.Drawn.vertices.Skip(strip.first + strip.count - 2).Take(2).ToArray();
        Assert.Equal(20f, Vector2.Distance(head[0].position, head[1].position), 3);
        Assert.Equal(head[0].position.X, head[1].position.X, 3);

        // Six frames are 0.3 s, longer than the 0.2 s a point lasts.
        host.RunFrames(6);                                                   // standing still: the tail catches up
        Assert.Equal(1, trail.positionCount);
        Assert.False(trail.raycastTarget);
    }

    [Fact]
    public void A_ribbon_restarts_when_its_pooled_object_is_taken_again_elsewhere()
    {
        using var host = new HeadlessHost(step: Step);
        var trail = Trail();
        MoveRight(trail, host, 3);

        trail.gameObject.SetActive(false);
        trail.gameObject.SetActive(true);
        // Moved only after being enabled, as a pool's user would do; the ribbon must start from
        // the place seen at the next frame, not from where it was switched on.
        trail.transform.localPosition = new Vector3(-300, 200, 0);
        host.RunFrames(1);

        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector2(trail.transform.position.X, trail.transform.position.Y), trail.GetPosition(0));
        // Drawn from where it is now: every vertex lies within half a width of the object.
        var strip = Drawn(host, trail).Single();
        var at = new Vector2(trail.transform.position.X, trail.transform.position.Y);
        for (int i = strip.first; i < strip.first + strip.count; i++)
            Assert.True(Vector2.Distance(host.Drawn.vertices[i].position, at) <= 10.01f);
    }
}
