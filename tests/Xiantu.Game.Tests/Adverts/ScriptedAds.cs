using Ads;
using UI;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Adverts;

/// <summary>A network that does only what the test says, and remembers what it was asked.</summary>
internal sealed class ScriptedAds : IRewardedVideoAds
{
    public readonly List<(string placement, int extras)> loads = new();
    public readonly List<string> shows = new();

    public bool debugLogging { get; set; }
    public bool isInitialized { get; private set; }
    public void Initialize(string appId, string appKey) => isInitialized = true;
    public void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, string> extras) => loads.Add((placementId, extras.Count));
    public void ShowRewardedVideo(string placementId) => shows.Add(placementId);
    public bool IsReady(string placementId) => true;

    public EventList<string> onAdLoad { get; } = new();
    public EventList<string, string> onAdLoadFail { get; } = new();
    public EventList<string> onAdVideoStart { get; } = new();
    public EventList<string> onAdVideoEnd { get; } = new();
    public EventList<string, string> onAdVideoPlayFail { get; } = new();
    public EventList<string> onAdClick { get; } = new();
    public EventList<string> onReward { get; } = new();
    public EventList<string> onAdVideoClosed { get; } = new();

    private static string placement => Constants.ADPlacementIdRewardVideo;

    /// <summary>A tap on the open offer's "观看视频".</summary>
    public static void Confirm(HeadlessHost host) =>
        host.Tap(RectTransformUtility.ScreenRect((RectTransform)UIAdRewardPanel.instance.confirmButton!.transform).center);

    /// <summary>Plays a whole video: asked for, started, ended, rewarded, closed, each in its own frame's Update.</summary>
    public void Watch(HeadlessHost host, bool rewarded = true)
    {
        Confirm(host);
        var raiser = new SceneObject("Raiser").AddComponent<InUpdate>();
        foreach (var step in new Action[]
                 {
                     () => onAdVideoStart.Invoke(placement), () => onAdVideoEnd.Invoke(placement),
                     () => { if (rewarded) onReward.Invoke(placement); }, () => onAdVideoClosed.Invoke(placement),
                 })
        {
            raiser.next = step;
            host.RunFrames(1);
        }
    }

    public int listeners => onAdLoad.Count + onAdLoadFail.Count + onAdVideoStart.Count + onAdVideoEnd.Count
                            + onAdVideoPlayFail.Count + onAdClick.Count + onReward.Count + onAdVideoClosed.Count;
}

/// <summary>Runs an action in the Update phase of the next frame (where a network delivers its events).</summary>
internal sealed class InUpdate : Behaviour
{
    public Action? next;

    protected override void Update()
    {
        var a = next;
        next = null;
        a?.Invoke();
    }
}
