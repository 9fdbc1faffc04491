/*
 * Drives a small two-state fighter through an Animator on a headless host and checks when states
 * change and how far they have played. Fighter builds the idle and strike states, a test sets
 * triggers or calls Play, and frames are run with a fixed step so that normalised times can be
 * worked out by hand. The order inside a frame matters throughout: Update code runs first, then
 * the animator takes triggers or advances, then LateUpdate code reads the result.
 */
using System.Numerics;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Logging;

namespace Xiantu.Engine.Tests.Animation;

public class AnimatorTests
{
    private const double Step = 0.05; // 20 frames a second: a 0.5 s strike is 10 frames

    /// <summary>idle (1 s, looping, default) --"Fight"--> 劈砍 (0.5 s) --at its end--> idle.</summary>
    private static (SceneObject fighter, Animator animator, SceneObject arm) Fighter()
    {
        // The host must exist before this is called, as the tests do. The arm's resting position
        // equals idle's first key, and the strike animates rotation alone, so each clip touches a
        // property the other leaves be.
        var fighter = new SceneObject("fighter");
        var arm = new SceneObject("arm");
        arm.transform.SetParent(fighter.transform, false);
        arm.transform.localPosition = new Vector3(0.3f, 0.5f, 0);
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Position("arm", (0f, new Vector3(0.3f, 0.5f, 0)), (0.5f, new Vector3(0.3f, 0.6f, 0)), (1f, new Vector3(0.3f, 0.5f, 0)));
        var strike = new AnimationClip("劈砍", 0.5f)
            .Rotation("arm", (0f, 0f), (0.25f, -90f), (0.5f, -30f));
        var controller = new AnimatorController("fighter");
        var idleState = controller.AddState("idle", idle);
        var strikeState = controller.AddState("劈砍", strike);
        idleState.AddTransition(strikeState, "Fight");
        // An exit transition needs no trigger: it is taken when the strike's 0.5 s are used up.
        strikeState.AddExitTransition(idleState);
        var animator = fighter.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (fighter, animator, arm);
    }

    [Fact]
    public void A_trigger_set_in_update_switches_state_that_frame_and_normalised_time_counts_from_the_entry()
    {
        using var host = new HeadlessHost(step: Step);
        var (fighter, animator, _) = Fighter();
        var seen = new List<string>();
        int frame = 0;
        var hook = fighter.AddComponent<FrameHook>();
        // The counter is raised before the comparison, so the trigger is set in the third frame's
        // Update, after two recorded idle frames.
        hook.onUpdate = () => { if (++frame == 3) animator.SetTrigger("Fight"); };
        // Reading in LateUpdate records the state after the animator has done its work for the
        // frame.
        hook.onLateUpdate = () =>
        {
            var info = animator.GetCurrentStateInfo(0);
            seen.Add($"{info.name} {info.normalizedTime:0.00}");
        };

        host.RunFrames(14);

        // One frame is 0.05 s, which is 0.05 of the 1 s idle but 0.10 of the 0.5 s strike.
        // Entering a state uses up the trigger's frame without advancing, so the strike shows 0.00
        // and then nine steps; the tenth reaches 1.00 and appears as idle at 0.00.
        Assert.Equal(new[]
        {
            "idle 0.05", "idle 0.10",                       // the animator counts from its first frame after enabling
            "劈砍 0.00",                                     // the trigger's frame: entered, not yet advanced
            "劈砍 0.10", "劈砍 0.20", "劈砍 0.30", "劈砍 0.40", "劈砍 0.50",
            "劈砍 0.60", "劈砍 0.70", "劈砍 0.80", "劈砍 0.90",
            "idle 0.00",                                     // the clip ended exactly: idle from its start
            "idle 0.05",
        }, seen);
        Assert.False(animator.IsTriggerSet("Fight"));        // taken by the transition
    }

    [Fact]
    public void A_routine_started_with_the_attack_sees_the_strike_under_way_on_the_next_frame()
    {
        using var host = new HeadlessHost(step: Step);
        var (fighter, animator, _) = Fighter();
        var hook = fighter.AddComponent<FrameHook>();
        int hitFrame = -1, attackFrame = -1;
        host.RunFrames(2);
        hook.onUpdate = () =>
        {
            // The hook removes itself so that the attack is triggered once, though five frames
            // follow.
            hook.onUpdate = null;
            attackFrame = host.Engine.Time.frameCount;
            animator.SetTrigger("Fight");
            hook.StartRoutine(WaitForStrike());
        };
        // Polls once a frame until the strike has visibly advanced; a state entered but still at 0
        // does not count, because of the 0.01 threshold.
        System.Collections.IEnumerator WaitForStrike()
        {
            while (true)
            {
                var info = animator.GetCurrentStateInfo(0);
                if ((info.IsName("劈砍") || info.IsName("fight")) && info.normalizedTime >= 0.01f) { hitFrame = host.Engine.Time.frameCount; yield break; }
                yield return null;
            }
        }

        host.RunFrames(5);

        // The routine resumes before the animator advances. On the frame after the attack it still
        // reads 0.00, and the 0.10 reached in that frame is seen one frame later, hence two.
        Assert.Equal(attackFrame + 2, hitFrame); // entered in the attack frame, advanced once the next
    }

    [Fact]
    public void Leaving_a_state_puts_what_only_it_animated_back_to_the_setup_values_and_leftover_time_carries_over()
    {
        // A step of 0.3 s does not divide the 0.5 s strike, so the end falls inside a frame and
        // leaves time over.
        using var host = new HeadlessHost(step: 0.3);
        var (_, animator, arm) = Fighter();
        host.RunFrames(1);
        animator.SetTrigger("Fight");
        host.RunFrames(1);                                   // entered at 0
        host.RunFrames(1);                                   // 0.3 s into the strike
        // At 0.3 s the arm is 0.05 s past the -90 key, on the 0.25 s stretch towards -30: -90 + 60
        // × 0.2 = -78 degrees.
        Assert.Equal(-90f + 60f * 0.05f / 0.25f, arm.transform.localEulerAngles.Z, 3);

        host.RunFrames(1);                                   // 0.6 s: 0.1 s past the end, into idle
        var info = animator.GetCurrentStateInfo(0);
        Assert.Equal("idle", info.name);
        // The 0.1 s left over is spent in idle, which lasts 1 s, so its normalised time is 0.1 as
        // well.
        Assert.Equal(0.1f, info.normalizedTime, 3);
        Assert.Equal(0f, arm.transform.localEulerAngles.Z); // the strike's rotation is undone
        // Idle raises the arm from 0.5 to 0.6 over its first 0.5 s; after 0.1 s that is a fifth of
        // the way, 0.52.
        Assert.Equal(0.5f + 0.1f * 0.1f / 0.5f, arm.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Triggers_wait_until_a_transition_takes_them_unknown_ones_warn_and_reenabling_starts_over()
    {
        using var host = new HeadlessHost(step: Step);
        var (fighter, animator, _) = Fighter();
        host.RunFrames(1);
        animator.SetTrigger("Fight");
        host.RunFrames(1);
        animator.SetTrigger("Fight");                        // no transition out of the strike on "Fight"
        // Three frames bring the strike to 0.30, well short of its end, so the pending trigger
        // cannot yet be taken by idle's transition.
        host.RunFrames(3);
        Assert.True(animator.IsTriggerSet("Fight"));
        Assert.Equal("劈砍", animator.GetCurrentStateInfo(0).name);

        animator.SetTrigger("Attack");
        animator.SetTrigger("Attack");
        // The unknown name was set twice, and Assert.Single requires one warning for both.
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Attack\" does not exist"));

        // No frame runs between the toggle and the checks: switching the object off and on must
        // itself restore the default state and drop the waiting trigger.
        fighter.SetActive(false);
        fighter.SetActive(true);
        Assert.Equal("idle", animator.GetCurrentStateInfo(0).name);
        Assert.False(animator.IsTriggerSet("Fight"));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_and_speed_scales_the_clock()
    {
        using var host = new HeadlessHost(step: Step);
        var (_, animator, _) = Fighter();
        animator.speed = 2f;
        host.RunFrames(1);
        animator.Play("劈砍", 0, 0.5f);
        // Play takes effect at once, so the new state and time can be read before another frame
        // runs.
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).normalizedTime, 4);
        host.RunFrames(2);                                   // 2 frames × 0.05 s × speed 2 over 0.5 s
        // Two frames at double speed cover 0.2 s of a 0.5 s clip, adding 0.4 to the starting 0.5.
        Assert.Equal(0.9f, animator.GetCurrentStateInfo(0).normalizedTime, 3);
        // An unknown state name leaves the current state playing.
        animator.Play("missing");
        Assert.Equal("劈砍", animator.GetCurrentStateInfo(0).name);
    }
}
