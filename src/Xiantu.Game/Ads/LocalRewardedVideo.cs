using System.Collections;
using Content;
using Utils;
using Xiantu.Engine;

namespace Ads;

/// <summary>
/// The advertising network's local stand-in: it plays a full-screen "video" of our own art for
/// <see cref="videoSeconds"/> seconds with a countdown, and raises the events a network would, one
/// frame after each request (so never inside the caller's frame phase, nor at the end of a frame).
/// The close button works throughout: pressed after the countdown it closes a rewarded video,
/// before it the video is given up (closed only, no reward). Tapping the picture counts as a
/// click on the advert. It lives outside the scenes, like a network's own view would.
/// </summary>
public sealed class LocalRewardedVideo : Behaviour, IRewardedVideoAds
{
    public const string OBJECT_NAME = "LocalRewardedVideo";

    public bool debugLogging { get; set; }
    public bool isInitialized { get; private set; }

    /// <summary>How long a video plays before its reward.</summary>
    public float videoSeconds { get; set; } = 5f;

    /// <summary>Tests switch these on to hear the failures a network may report.</summary>
    public bool failLoads { get; set; }
    public bool failShows { get; set; }

    public EventList<string> onAdLoad { get; } = new(nameof(onAdLoad));
    public EventList<string, string> onAdLoadFail { get; } = new(nameof(onAdLoadFail));
    public EventList<string> onAdVideoStart { get; } = new(nameof(onAdVideoStart));
    public EventList<string> onAdVideoEnd { get; } = new(nameof(onAdVideoEnd));
    public EventList<string, string> onAdVideoPlayFail { get; } = new(nameof(onAdVideoPlayFail));
    public EventList<string> onAdClick { get; } = new(nameof(onAdClick));
    public EventList<string> onReward { get; } = new(nameof(onReward));
    public EventList<string> onAdVideoClosed { get; } = new(nameof(onAdVideoClosed));

    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private AdVideoView? _view;
    private string _playingPlacement = "";
    private bool _rewarded;
    private Routine? _countdown;

    /// <summary>The video on screen, if one plays.</summary>
    public AdVideoView? view => _view != null && _view.IsAlive ? _view : null;

    public bool isPlaying => view != null;

    public static LocalRewardedVideo Create() => new SceneObject(OBJECT_NAME).AddComponent<LocalRewardedVideo>();

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(gameObject);
    }

    public void Initialize(string appId, string appKey)
    {
        if (isInitialized) return;
        isInitialized = true;
        // The id and the key are the operator's: only that it happened goes to the log.
        Debug("initialised");
    }

    public bool IsReady(string placementId) => _loaded.Contains(placementId);

    public void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, string> extras) =>
        StartRoutine(Load(placementId));

    public void ShowRewardedVideo(string placementId) => StartRoutine(Show(placementId));

    private IEnumerator Load(string placementId)
    {
        yield return null;
        if (!isInitialized) { LoadFailed(placementId, "the network is not initialised"); yield break; }
        if (failLoads) { LoadFailed(placementId, "no fill: the stand-in is set to fail loads"); yield break; }
        _loaded.Add(placementId);
        Debug("load succeeded");
        onAdLoad.Invoke(placementId);
    }

    private void LoadFailed(string placementId, string message)
    {
        Debug($"load failed: {message}");
        onAdLoadFail.Invoke(placementId, message);
    }

    private IEnumerator Show(string placementId)
    {
        yield return null;
        string? fault =
            !isInitialized ? "the network is not initialised" :
            failShows ? "the stand-in is set to fail shows" :
            isPlaying ? "a video is already playing" :
            !_loaded.Contains(placementId) ? "no video is loaded for this placement" : null;
        if (fault != null)
        {
            Debug($"video failed to play: {fault}");
            onAdVideoPlayFail.Invoke(placementId, fault);
            yield break;
        }
        _loaded.Remove(placementId);
        _playingPlacement = placementId;
        _rewarded = false;
        if (!ObjectTemplates.TryGet(AdVideoView.TEMPLATE, out var template))
        {
            onAdVideoPlayFail.Invoke(placementId, "the video view is not registered");
            yield break;
        }
        _view = template.Instantiate(transform).GetComponent<AdVideoView>()!;
        _view.closeButton.onClick.AddListener(Close);
        _view.videoButton.onClick.AddListener(Click);
        _view.ShowCountdown(Seconds(videoSeconds));
        Debug("video started");
        onAdVideoStart.Invoke(placementId);
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        float left = videoSeconds;
        while (left > 0)
        {
            float step = MathF.Min(1f, left);
            yield return Wait.SecondsRealtime(step);
            left -= step;
            _view?.ShowCountdown(Seconds(left));
        }
        _rewarded = true;
        _view?.ShowFinished();
        Debug("video ended");
        onAdVideoEnd.Invoke(_playingPlacement);
        Debug("reward earned");
        onReward.Invoke(_playingPlacement);
    }

    private static int Seconds(float left) => (int)MathF.Ceiling(left - 1e-4f);

    /// <summary>The close button: after the reward, or giving the video up before it.</summary>
    public void Close()
    {
        if (!isPlaying) return;
        StopRoutine(_countdown);
        _countdown = null;
        _view!.CloseGuarded();
        _view = null;
        Debug(_rewarded ? "video closed" : "video closed before its end");
        onAdVideoClosed.Invoke(_playingPlacement);
    }

    private void Click()
    {
        Debug("advert clicked");
        onAdClick.Invoke(_playingPlacement);
    }

    private void Debug(string what)
    {
        if (debugLogging) Log.Debug($"LocalRewardedVideo: {what}");
    }
}
