using Ads;
using Content;
using Xiantu.Engine;

namespace Xiantu.Game.Tests.Adverts;

/// <summary>The local stand-in for the advertising network: what it reports, in which order and in which frame phase.</summary>
public class RewardedVideoStandInTests
{
    private const string Placement = "0123456789abcd";

    /// <summary>
    /// Two parallel lists: the entry at one index of phases belongs to the event at the same index
    /// of events.
    /// </summary>
    private sealed class Heard
    {
        public readonly List<string> events = new();
        public readonly List<FramePhase> phases = new();

        public Heard(IRewardedVideoAds ads, Xiantu.Engine.Engine engine)
        {
            // The phase is read inside the handler, so it is the phase in which the event was
            // raised and not the one in which the test looks.
            void Note(string what) { events.Add(what); phases.Add(engine.Phase); }
            ads.onAdLoad.Add(_ => Note("load"));
            // Failure entries carry the message, so the expected lists check its exact wording
            // too.
            ads.onAdLoadFail.Add((_, m) => Note($"load failed: {m}"));
            ads.onAdVideoStart.Add(_ => Note("start"));
            ads.onAdVideoEnd.Add(_ => Note("end"));
            ads.onAdVideoPlayFail.Add((_, m) => Note($"play failed: {m}"));
            ads.onAdClick.Add(_ => Note("click"));
            ads.onReward.Add(_ => Note("reward"));
            ads.onAdVideoClosed.Add(_ => Note("closed"));
        }
    }

    private static (HeadlessHost host, LocalRewardedVideo ads, Heard heard) Start(bool initialise = true)
    {
        var host = new HeadlessHost();
        var ads = (LocalRewardedVideo)AdService.rewardedVideo;
        if (initialise) ads.Initialize("00000000000000", "000000000000000000000000000000000");
        return (host, ads, new Heard(ads, host.Engine));
    }

    /// <summary>
    /// The frames between the two calls let the load be answered first; a show without a loaded
    /// video reports a play failure instead of a start.
    /// </summary>
    private static void LoadAndShow(HeadlessHost host, LocalRewardedVideo ads)
    {
        ads.LoadRewardedVideo(Placement, new Dictionary<string, string>());
        host.RunFrames(2);
        ads.ShowRewardedVideo(Placement);
        host.RunFrames(2);
    }

    [Fact]
    public void A_watched_video_starts_ends_rewards_and_closes_in_that_order()
    {
        var (host, ads, heard) = Start();
        using var _ = host;
        LoadAndShow(host, ads);
        Assert.True(ads.isPlaying);
        Assert.Equal(new[] { "load", "start" }, heard.events);
        Assert.NotNull(SceneObject.Find(AdVideoView.TEMPLATE));

        // Stops half a second short of the end to prove that nothing is reported early; the next
        // 0.6 s then carries the video about 0.1 s past it.
        host.RunSeconds(ads.videoSeconds - 0.5);
        Assert.Equal(new[] { "load", "start" }, heard.events);
        host.RunSeconds(0.6);
        Assert.Equal(new[] { "load", "start", "end", "reward" }, heard.events);
        // The reward does not end the video: it counts as playing until the player closes it.
        Assert.True(ads.isPlaying);

        host.TapObject("CloseButton");
        host.RunFrames(1);
        Assert.Equal(new[] { "load", "start", "end", "reward", "closed" }, heard.events);
        Assert.False(ads.isPlaying);
        // The closed view lingers, invisible, as long as a double click lasts (0.3 s), then goes.
        host.RunSeconds(0.35);
        Assert.Null(SceneObject.Find(AdVideoView.TEMPLATE));
        Assert.DoesNotContain(FramePhase.EndOfFrame, heard.phases);
    }

    [Fact]
    public void Closing_early_reports_the_close_only_and_a_tap_on_the_picture_is_a_click()
    {
        var (host, ads, heard) = Start();
        using var _ = host;
        LoadAndShow(host, ads);
        host.TapObject("Art");
        host.RunSeconds(1);
        host.TapObject("CloseButton");
        // Waits a whole video length after the close, so an end or reward still pending from the
        // abandoned video would turn up in the list.
        host.RunSeconds(ads.videoSeconds);

        Assert.Equal(new[] { "load", "start", "click", "closed" }, heard.events);
        Assert.False(ads.isPlaying);
    }

    [Fact]
    public void A_video_is_shown_once_per_load()
    {
        var (host, ads, heard) = Start();
        using var _ = host;
        LoadAndShow(host, ads);
        // Watches to the end and closes, which uses up the load; the second show has no load of
        // its own and must fail.
        host.RunSeconds(ads.videoSeconds + 0.5);
        ads.Close();
        ads.ShowRewardedVideo(Placement);
        host.RunFrames(2);

        Assert.Equal("play failed: no video is loaded for this placement", heard.events.Last());
        Assert.False(ads.IsReady(Placement));
    }

    /// <summary>
    /// The first row has one entry because the test skips the show after a failed load. The second
    /// loads normally and fails on show, and the last fails at both calls.
    /// </summary>
    public static TheoryData<string, string[]> Failures => new()
    {
        { "load", new[] { "load failed: no fill: the stand-in is set to fail loads" } },
        { "show", new[] { "load", "play failed: the stand-in is set to fail shows" } },
        { "uninitialised", new[] { "load failed: the network is not initialised", "play failed: the network is not initialised" } },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_load_or_show_reports_its_failure_with_a_message_and_plays_nothing(string failing, string[] expected)
    {
        var (host, ads, heard) = Start(initialise: failing != "uninitialised");
        using var _ = host;
        // For the uninitialised row both switches stay false, so the missing Initialize is the
        // only cause of its failures.
        ads.failLoads = failing == "load";
        ads.failShows = failing == "show";
        ads.LoadRewardedVideo(Placement, new Dictionary<string, string>());
        host.RunFrames(2);
        if (failing != "load")
        {
            ads.ShowRewardedVideo(Placement);
            host.RunFrames(2);
        }
        // Longer than a whole video, so one that started in spite of the failure would add its
        // events to the list.
        host.RunSeconds(ads.videoSeconds + 1);

        Assert.Equal(expected, heard.events);
        Assert.False(ads.isPlaying);
    }

    [Fact]
    public void A_request_made_at_the_end_of_a_frame_is_answered_in_a_later_frame_outside_that_phase()
    {
        var (host, ads, heard) = Start();
        using var _ = host;
        // Both start at -1, so if the request is never made or never answered, the final
        // comparison is false and the test fails.
        int requested = -1, answered = -1;
        ads.onAdLoad.Add(_ => answered = host.Engine.Time.frameCount);
        void Request()
        {
            // The callback removes itself first, so it asks once although three frames run;
            // repeated requests would add more phases to the list checked below.
            host.Engine.RemoveEndOfFrameCallback(Request);
            requested = host.Engine.Time.frameCount;
            ads.LoadRewardedVideo(Placement, new Dictionary<string, string>());
        }
        host.Engine.AddEndOfFrameCallback(Request);
        host.RunFrames(3);

        Assert.True(answered > requested);
        // A single entry also proves that the one request got exactly one answer.
        Assert.Equal(new[] { FramePhase.Routines }, heard.phases);
    }

    [Fact]
    public void The_stand_in_outlives_scene_changes_and_its_video_covers_every_other_canvas()
    {
        var (host, ads, _) = Start();
        using var h = host;
        host.Engine.Scenes.Register("A", _ => new SceneObject("a"));
        // Loaded twice to cover both entering a scene and loading the same one again.
        host.Engine.Scenes.LoadNow("A");
        host.Engine.Scenes.LoadNow("A");
        Assert.True(ads.IsAlive);
        Assert.Same(ads, AdService.rewardedVideo);
        LoadAndShow(host, ads);
        Assert.Equal(SortOrders.AD_VIDEO, ads.view!.GetComponent<Xiantu.Engine.UI.Canvas>()!.sortingOrder);
        Assert.True(SortOrders.AD_VIDEO > SortOrders.POPUPS && SortOrders.AD_VIDEO > SortOrders.GUIDE && SortOrders.AD_VIDEO > SortOrders.DEV_TOOL);
        // Of the layers compared here, the tap effect alone lies above the video, so touches still
        // show on it.
        Assert.True(SortOrders.TAP_EFFECT > SortOrders.AD_VIDEO);
    }
}

public class ObjectTemplateRegistryTests
{
    [Fact]
    public void A_replaced_template_lasts_until_the_next_host_start_which_brings_the_built_in_one_back()
    {
        // The block disposes the first host before the next one starts, since it is that start
        // which must restore the template.
        using (new HeadlessHost())
        {
            ObjectTemplates.Register(new Template(AdVideoView.TEMPLATE, () => new SceneObject("fixture")));
            Assert.True(ObjectTemplates.TryGet(AdVideoView.TEMPLATE, out var replaced));
            // Proves the replacement took hold; without this the final check would pass even if
            // Register did nothing.
            Assert.NotSame(AdVideoView.template, replaced);
        }
        using var next = new HeadlessHost();
        Assert.True(ObjectTemplates.TryGet(AdVideoView.TEMPLATE, out var restored));
        Assert.Same(AdVideoView.template, restored);
    }
}
