/*
 * Measures the cost of one engine frame while animators, a skeleton figure and particle bursts run
 * on a headless host. Setup builds the scene once, pairs each burst with a Refire component that
 * restarts it, and runs warm-up frames; Frame then advances that same host by one fixed step per
 * call. State carries over between calls, so each measured frame continues where the last one
 * stopped. Cleanup disposes the host at the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Xiantu.Engine;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;

namespace Xiantu.Bench;

/// <summary>
/// Steady frames of what moves on the board besides tweens: 20 animator-driven fighters idling,
/// an idling skeleton figure, and 10 pooled particle bursts firing in turn (so pooled objects switch
/// on and off every frame). Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class EffectsBench
{
    private HeadlessHost _host = null!;

    private sealed class Refire : Behaviour
    {
        public ParticleBurst? burst;
        public int phase;
        private int _frame;

        protected override void Update()
        {
            // The counter is raised before the test, so phase must lie in 0 to 29 to match. Phase
            // 3 plays on updates 3, 33 and 63; phase 0 first plays on update 30.
            if (++_frame % 30 == phase) burst!.Play();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(rethrow: false);
        var cam = new SceneObject("Main Camera");
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var dot = Sprite.Create(new HeadlessTexture("dot", 64, 64));

        var idle = new AnimationClip("idle", 1f, loop: true)
            .Position("arm", (0f, new Vector3(0.3f, 0.5f, 0)), (0.5f, new Vector3(0.3f, 0.6f, 0)), (1f, new Vector3(0.3f, 0.5f, 0)))
            .Rotation("arm", (0f, 0f), (1f, 10f));
        var strike = new AnimationClip("劈砍", 0.5f).Rotation("arm", (0f, 0f), (0.25f, -90f), (0.5f, -30f));
        var controller = new AnimatorController("fighter");
        var idleState = controller.AddState("idle", idle);
        var strikeState = controller.AddState("劈砍", strike);
        idleState.AddTransition(strikeState, "Fight");
        strikeState.AddExitTransition(idleState);
        for (int i = 0; i < 20; i++)
        {
            var fighter = new SceneObject("fighter" + i);
            // The child must be called "arm" because the clips address it by that name.
            var arm = new SceneObject("arm");
            arm.transform.SetParent(fighter.transform, false);
            arm.AddComponent<SpriteRenderer>().sprite = dot;
            fighter.AddComponent<Animator>().runtimeAnimatorController = controller;
        }

        var data = new SkeletonData("avatar");
        data.AddBone("root");
        data.AddBone("body", "root", new Vector2(0, 0.5f));
        data.AddBone("head", "body", new Vector2(0, 0.8f));
        data.AddSlot("robe", "body", "robe");
        data.AddSlot("face", "head", "face");
        data.AddSkin("男_1")
            .SetAttachment("robe", new SpriteAttachment("robe", dot))
            .SetAttachment("face", new SpriteAttachment("face", dot));
        // The body starts and ends at its bone offset of 0.5 and peaks at 0.6 after one second, so
        // the loop closes without a jump.
        data.AddAnimation(new AnimationClip("idle", 2f, loop: true)
            .Position("body", KeyInterpolation.Smooth, (0f, new Vector3(0, 0.5f, 0)), (1f, new Vector3(0, 0.6f, 0)), (2f, new Vector3(0, 0.5f, 0))));
        var player = new SceneObject("player");
        // The figure stays inactive until its skeleton and skin are set, so activation finds both
        // in place; the animation is chosen only afterwards.
        player.SetActive(false);
        var figure = player.AddComponent<SkeletonFigure>();
        figure.skeletonData = data;
        figure.initialSkinName = "男_1";
        player.SetActive(true);
        figure.SetAnimation("idle");

        for (int i = 0; i < 10; i++)
        {
            var o = new SceneObject("burst" + i);
            var b = o.AddComponent<ParticleBurst>();
            b.sprite = dot;
            b.count = 8;
            b.lifetimeMin = 0.3f;
            b.lifetimeMax = 0.5f;
            var r = o.AddComponent<Refire>();
            r.burst = b;
            // Phases run 0, 3, up to 27, so a burst starts on every third update instead of all
            // ten together.
            r.phase = i * 3;
        }
        _host.RunFrames(240); // every pool filled, every path taken once
    }

    [Benchmark]
    public void Frame() => _host.Engine.Frame(HeadlessHost.DefaultStep);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
