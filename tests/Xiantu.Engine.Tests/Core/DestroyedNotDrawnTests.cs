/*
 * Checks that destroying an object in Update keeps it out of the same frame's drawing, by
 * searching the recorded draw entries for their source renderer. The first frame proves that the
 * doomed sprite is normally recorded, so its later absence means something.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.Tests.Core;

public class DestroyedNotDrawnTests
{
    [Fact]
    public void An_object_destroyed_during_the_frame_is_not_drawn_in_that_frame()
    {
        using var host = new HeadlessHost();
        new SceneObject("camera").AddComponent<Camera>();
        var texture = new HeadlessTexture("t", 64, 64);
        var sprite = new Sprite(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        var doomed = new SceneObject("doomed").AddComponent<SpriteRenderer>();
        doomed.sprite = sprite;
        var kept = new SceneObject("kept").AddComponent<SpriteRenderer>();
        kept.sprite = sprite;
        host.RunFrames(1);
        var rec = host.Engine.Rendering.Recording!;
        Assert.Contains(rec.records, r => r.source == doomed);

        var killer = new SceneObject("killer").AddComponent<Probe>();
        killer.onUpdate = _ => SceneObject.Destroy(doomed.gameObject);
        host.RunFrames(1);

        Assert.DoesNotContain(rec.records, r => r.source == doomed);
        // A second renderer with the same sprite shows that the frame was still drawn, and that
        // the list is not merely empty.
        Assert.Contains(rec.records, r => r.source == kept);
    }
}
