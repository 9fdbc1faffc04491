/*
 * Follows the offer of a reward for watching a video, from showing it through confirming to the
 * payout. Start installs a scripted network before the main scene loads, and the tests raise its
 * events by hand, mostly from the Update of a helper object so that they arrive in the middle of a
 * frame. A reward counts only for a video that was asked for, and each such video pays once. The
 * payout itself runs at the end of a frame, so tests run further frames before they count
 * successes.
 */
using Ads;
using Content;
using Popups;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Game.Tests.Adverts;
using Xiantu.Game.Tests.Board;
using Data = UI.UIAdRewardPanel.AdRewardData;

namespace Xiantu.Game.Tests.Popups;

/// <summary>The rewarded-advert offer over the real main scene, with a scripted advertising network.</summary>
public class AdRewardPanelTests
{
    /// <summary>
    /// Rewards reported for any other placement are ignored, so each event meant to count must
    /// carry this id.
    /// </summary>
    private static string Placement => Constants.ADPlacementIdRewardVideo;

    /// <summary>
    /// Returns the world and the network together. The caller owns the world and must dispose of
    /// it.
    /// </summary>
    private static (BoardWorld w, ScriptedAds ads) Start()
    {
        var ads = new ScriptedAds();
        // The network has to be in place before the scene loads, because the panel adds its
        // listeners and asks for its first video when it is created.
        var w = BoardWorld.Start(new[] { "ls_3" }, beforeLoad: _ => AdService.Use(ads));
        return (w, ads);
    }

    /// <summary>
    /// Read anew at each use, so it gives the panel that is current at that moment.
    /// </summary>
    private static UIAdRewardPanel Panel => UIAdRewardPanel.instance;

    private static void Confirm(BoardWorld w) => ScriptedAds.Confirm(w.host);

    /// <summary>Plays a whole video: asked for, started, ended, rewarded, closed, each in its own frame's Update.</summary>
    private static void Watch(BoardWorld w, ScriptedAds ads, bool rewarded = true) => ads.Watch(w.host, rewarded);

    [Fact]
    public void Watching_the_video_hides_the_offer_and_pays_the_newest_offer_once_with_a_toast_and_a_sound()
    {
        var (w, ads) = Start();
        // A variable taken from a pair cannot itself be declared with using, so this second name
        // disposes of the world when the test ends.
        using var _ = w;
        var paid = new List<string>();
        Panel.Show(new Data { message = "一", reward = "+1", onSuccess = () => paid.Add("first") });
        // The second Show replaces the first offer while it is still open. Only its text and its
        // action count from here on, and the first action must never run.
        Panel.Show(new Data { message = "二", reward = "+100", onSuccess = () => paid.Add("second") });
        Assert.True(Panel.isOpen);
        // Neither offer brings a title, so the default one is shown.
        Assert.Equal(UIAdRewardPanel.DEFAULT_TITLE, Panel.titleText!.text);
        Assert.Equal("+100", Panel.rewardText!.text);

        Watch(w, ads);

        Assert.Equal(new[] { Placement }, ads.shows);
        Assert.Equal(new[] { "second" }, paid);
        Assert.False(Panel.isOpen);
        Assert.NotNull(SceneObject.FindFirst<Toast>());
        Assert.Equal("奖励已领取", SceneObject.FindFirst<Toast>()!.text!.text);
        Assert.True(w.Logged(LogLevel.Info, "Audio: effect \"奖励\""));
        // the next video is asked for after this one closed: at creation, then after the close
        Assert.Equal(new[] { (Placement, 0), (Placement, 0) }, ads.loads);
    }

    [Fact]
    public void The_reward_hides_the_offer_at_once_and_the_toast_sound_and_action_follow_at_the_end_of_that_frame()
    {
        var (w, ads) = Start();
        using var _ = w;
        var seen = new List<string>();
        // The action notes the engine's phase and whether toast and sound are already there, which
        // fixes the order: toast and sound first, then the caller's action.
        Panel.Show(new Data
        {
            onSuccess = () => seen.Add($"success in {w.host.Engine.Phase}, toast {SceneObject.FindFirst<Toast>() != null}, " +
                                       $"sound {w.Logged(LogLevel.Info, "Audio: effect \"奖励\"")}"),
        });
        Confirm(w);
        var raiser = new SceneObject("Raiser").AddComponent<InUpdate>();
        // The note is taken straight after the event, within the same Update. It catches the
        // moment when the offer is already closed but nothing has been paid or announced.
        raiser.next = () =>
        {
            ads.onReward.Invoke(Placement);
            seen.Add($"reward: open {Panel.isOpen}, toast {SceneObject.FindFirst<Toast>() != null}");
        };

        // One frame is enough for both notes, as the payout follows at the end of the frame that
        // heard the reward.
        w.host.RunFrames(1);

        Assert.Equal(new[] { "reward: open False, toast False", "success in EndOfFrame, toast True, sound True" }, seen);
    }

    [Theory]
    [InlineData("end-of-frame callback")]
    [InlineData("end-of-frame routine")]
    public void A_reward_heard_at_the_end_of_a_frame_pays_once_at_the_next_frames_end(string source)
    {
        var (w, ads) = Start();
        using var _ = w;
        var paidAt = new List<int>();
        // Keeps frame numbers instead of a count, so one comparison checks both how often and when
        // the offer pays.
        Panel.Show(new Data { onSuccess = () => paidAt.Add(w.host.Engine.Time.frameCount) });
        Confirm(w);
        int heardAt = -1;
        void Reward()
        {
            heardAt = w.host.Engine.Time.frameCount;
            ads.onReward.Invoke(Placement);
        }
        if (source == "end-of-frame callback")
        {
            // Declared before it is assigned because the callback refers to itself: it removes
            // itself first, so the reward is raised once and not at the end of every frame.
            Action once = null!;
            once = () => { w.host.Engine.RemoveEndOfFrameCallback(once); Reward(); };
            w.host.Engine.AddEndOfFrameCallback(once);
        }
        else
        {
            // The other way to reach the end of a frame: a routine that waits for it and then goes
            // on.
            new SceneObject("Raiser").AddComponent<InUpdate>().StartRoutine(RewardAtEndOfFrame(Reward));
        }

        w.host.RunFrames(4);

        // A reward heard at the end of frame 10, for example, is paid in frame 11. The four frames
        // above leave time for a wrong second payment to show up in the list.
        Assert.Equal(new[] { heardAt + 1 }, paidAt);
        Assert.False(Panel.isOpen);
    }

    /// <summary>
    /// Resumes when the frame ends and raises the reward from there, which is later than any Update
    /// of that frame.
    /// </summary>
    private static System.Collections.IEnumerator RewardAtEndOfFrame(Action reward)
    {
        yield return Wait.EndOfFrame;
        reward();
    }

    [Theory]
    [InlineData("cancel", true)]
    [InlineData("background", false)]
    [InlineData("Escape", false)]
    public void Cancel_runs_the_callers_cancel_and_the_background_or_Escape_only_hide(string how, bool cancelled)
    {
        var (w, ads) = Start();
        using var _ = w;
        int cancels = 0, successes = 0;
        Panel.Show(new Data { message = "<color=green>一</color>", onCancel = () => cancels++, onSuccess = () => successes++ });
        Assert.Equal("天降福利", Panel.titleText!.text);
        Assert.Equal("", Panel.rewardText!.text); // no reward text: an empty line

        // All three ways close the offer without asking for a video, but only the cancel button
        // runs the caller's onCancel. The tap at (40, 40) lands on the background, outside the
        // offer's own controls.
        switch (how)
        {
            case "cancel": w.host.Tap(PopupWorld.CentreOf(Panel.cancelButton!)); break;
            case "background": w.host.Tap(new System.Numerics.Vector2(40, 40)); break;
            case "Escape": w.host.PressKey(Key.Escape); break;
        }

        Assert.False(Panel.isOpen);
        Assert.Equal(cancelled ? 1 : 0, cancels);
        Assert.Equal(0, successes);
        Assert.Empty(ads.shows);
    }

    [Fact]
    public void Escape_closes_a_popup_over_the_offer_first_and_leaves_the_offer_alone_while_its_video_plays()
    {
        var (w, ads) = Start();
        using var _ = w;
        Panel.Show(new Data());
        // The alert lies above the offer, so the first Escape belongs to it and must not reach the
        // offer as well.
        var popup = PopupManager.ShowAlert("提示", "", null)!;
        w.host.RunSeconds(0.25);

        w.host.PressKey(Key.Escape);
        Assert.True(popup.isClosing);
        Assert.True(Panel.isOpen);

        // Gives the alert time to go, so that the next Escape is no longer taken by it and really
        // tests the offer.
        w.host.RunSeconds(0.3);
        Confirm(w);
        // While a confirmed video is awaited, Escape leaves the offer open and the wait goes on.
        w.host.PressKey(Key.Escape);
        Assert.True(Panel.isOpen);
        Assert.True(Panel.isWaitingForVideo);
    }

    [Fact]
    public void A_video_closed_without_its_reward_leaves_the_offer_open_to_try_again()
    {
        var (w, ads) = Start();
        using var _ = w;
        int successes = 0;
        Panel.Show(new Data { onSuccess = () => successes++ });

        Watch(w, ads, rewarded: false);
        w.host.RunFrames(2);

        Assert.True(Panel.isOpen);
        Assert.Equal(0, successes);
        // One request came when the panel was created and one after the close, so a new video is
        // on its way for the next try.
        Assert.Equal(2, ads.loads.Count);
        Assert.Null(SceneObject.FindFirst<Toast>());
    }

    [Fact]
    public void A_reward_for_no_video_of_ours_or_for_another_placement_pays_nothing()
    {
        var (w, ads) = Start();
        using var _ = w;
        int successes = 0;
        Panel.Show(new Data { onSuccess = () => successes++ });
        var raiser = new SceneObject("Raiser").AddComponent<InUpdate>();

        // With no confirm before it, a reward has no video to belong to, even though the offer is
        // open and the placement is right.
        raiser.next = () => ads.onReward.Invoke(Placement); // nothing was asked for
        w.host.RunFrames(2);
        Confirm(w);
        // Now a video is awaited, but the placement differs. This reward must neither pay nor use
        // up the waiting video, which the last step shows by still paying.
        raiser.next = () => ads.onReward.Invoke("ffffffffffffff");
        w.host.RunFrames(2);
        Assert.Equal(0, successes);
        Assert.True(Panel.isOpen);

        // Two rewards in one Update for a single video: the first uses up the claim, so the second
        // finds nothing to pay for.
        raiser.next = () => { ads.onReward.Invoke(Placement); ads.onReward.Invoke(Placement); };
        w.host.RunFrames(2);
        Assert.Equal(1, successes);
    }

    // the network's events after one confirm, one per frame; how many times the offer pays
    [Theory]
    [InlineData("start end reward closed", 1)]
    [InlineData("start end closed reward", 1)]        // the reward reported after the close still pays
    [InlineData("start closed reward reward", 1)]     // once per video
    [InlineData("start end reward closed reward", 1)]
    [InlineData("start closed", 0)]                   // given up: nothing, the offer stays open
    [InlineData("failed reward", 0)]                  // a video that never played pays nothing
    public void A_video_asked_for_pays_exactly_once_whichever_order_its_reward_and_close_come_in(string events, int pays)
    {
        var (w, ads) = Start();
        using var _ = w;
        int successes = 0;
        Panel.Show(new Data { onSuccess = () => successes++ });
        // One confirm gives one claim. In "start closed reward reward" the close leaves the claim
        // standing, the first reward uses it and pays, and the second finds none. In "failed
        // reward" the failure ends the claim, so the reward after it pays nothing.
        Confirm(w);
        var raiser = new SceneObject("Raiser").AddComponent<InUpdate>();
        // Each event gets a frame of its own, so a payout can fall between two events and a later
        // one meets the state it left.
        foreach (var e in events.Split(' '))
        {
            raiser.next = e switch
            {
                "start" => () => ads.onAdVideoStart.Invoke(Placement),
                "end" => () => ads.onAdVideoEnd.Invoke(Placement),
                "reward" => () => ads.onReward.Invoke(Placement),
                "closed" => () => ads.onAdVideoClosed.Invoke(Placement),
                "failed" => () => ads.onAdVideoPlayFail.Invoke(Placement, "no video"),
                _ => throw new ArgumentException(e),
            };
            w.host.RunFrames(1);
        }
        // Leaves time for a payout still pending, and for a wrong second one, before counting.
        w.host.RunFrames(2);

        Assert.Equal(pays, successes);
        // The offer stays open exactly when nothing was paid, so the player can try again.
        Assert.Equal(pays == 0, Panel.isOpen);
        Assert.Equal(pays, SceneObject.FindAll<Toast>().Count(t => t.text!.text == "奖励已领取"));
        // Only the video given up may still report its reward.
        Assert.Equal(events == "start closed" ? 1 : 0, Panel.unpaidVideos);
    }

    [Fact]
    public void Two_videos_each_pay_once_even_when_the_first_reports_its_reward_only_after_the_second_is_asked_for()
    {
        var (w, ads) = Start();
        using var _ = w;
        int successes = 0;
        Panel.Show(new Data { onSuccess = () => successes++ });
        var raiser = new SceneObject("Raiser").AddComponent<InUpdate>();
        // Hands the action to the helper's next Update and runs that one frame, so successive
        // events never share a frame.
        void Raise(Action a)
        {
            raiser.next = a;
            w.host.RunFrames(1);
        }

        Confirm(w);
        Raise(() => ads.onAdVideoClosed.Invoke(Placement)); // closed, its reward not yet reported
        // A second video is asked for while the first still has its reward to come, so two claims
        // are open at once. Both share one placement, so rewards are matched by number: two pay
        // and the third finds no claim left.
        Confirm(w);
        Raise(() => ads.onReward.Invoke(Placement));       // the first one's, late
        Raise(() => ads.onReward.Invoke(Placement));       // the second one's
        Raise(() => ads.onReward.Invoke(Placement));       // for no video: nothing
        w.host.RunFrames(2);

        Assert.Equal(2, successes);
    }

    // event, the log line it leaves, whether it asks for the next video
    [Theory]
    [InlineData("load", LogLevel.Debug, "load success", false)]
    [InlineData("load failed", LogLevel.Warning, "no fill", false)]
    [InlineData("start", LogLevel.Info, "onAdVideoStartEvent", false)]
    [InlineData("end", LogLevel.Info, "onAdVideoEndEvent", false)]
    [InlineData("play failed", LogLevel.Warning, "onAdVideoPlayFail", true)]
    [InlineData("click", LogLevel.Info, "onAdClick", false)]
    [InlineData("closed", LogLevel.Info, "onAdVideoClosedEvent", true)]
    public void Each_network_event_is_logged_and_a_failed_or_closed_video_asks_for_the_next(
        string raised, LogLevel level, string line, bool reloads)
    {
        var (w, ads) = Start();
        using var _ = w;
        var raiser = new SceneObject("Raiser").AddComponent<InUpdate>();
        // No offer is shown and no video is confirmed here, so the panel must handle these events
        // at any time after its creation.
        raiser.next = raised switch
        {
            "load" => () => ads.onAdLoad.Invoke(Placement),
            "load failed" => () => ads.onAdLoadFail.Invoke(Placement, "no fill"),
            "start" => () => ads.onAdVideoStart.Invoke(Placement),
            "end" => () => ads.onAdVideoEnd.Invoke(Placement),
            "play failed" => () => ads.onAdVideoPlayFail.Invoke(Placement, "no video"),
            "click" => () => ads.onAdClick.Invoke(Placement),
            "closed" => () => ads.onAdVideoClosed.Invoke(Placement),
            _ => throw new ArgumentException(raised),
        };

        w.host.RunFrames(1);

        Assert.True(w.Logged(level, "UIAdRewardPanel: " + (raised == "load failed" ? "load failed: " : "") + line));
        // The request made at creation accounts for one load in each case. Only a failed or a
        // closed video adds a second; a failed load does not ask again by itself.
        Assert.Equal(reloads ? 2 : 1, ads.loads.Count);
    }

    [Fact]
    public void The_offer_leaves_the_networks_events_when_its_scene_goes()
    {
        var (w, ads) = Start();
        using var _ = w;
        // Eight matches the number of network events these tests raise: load, failed load, start,
        // end, failed play, click, close and reward.
        Assert.Equal(8, ads.listeners);

        // An almost empty scene takes the place of the main one, so the panel goes while the
        // network object lives on.
        w.host.Engine.Scenes.Register("Elsewhere", _ => new SceneObject("nothing"));
        w.host.LoadScene("Elsewhere");
        w.host.RunFrames(2);
        // Listeners left behind would keep calling a panel that no longer exists.
        Assert.Equal(0, ads.listeners);

        w.host.LoadScene(MainScene.NAME);
        w.host.RunFrames(2);
        // Back in the main scene the new panel adds its own eight; sixteen would mean that the old
        // ones had stayed.
        Assert.Equal(8, ads.listeners);
    }
}
