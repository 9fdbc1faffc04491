using System.Collections;
using System.Numerics;
using Ads;
using Managers;
using Popups;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The rewarded-advert offer of the main scene: a caller fills an <see cref="AdRewardData"/> and
/// shows it; the player cancels, or confirms and watches a video. When the network reports the
/// reward the panel hides at once, and at the end of that frame the player hears "奖励" over the
/// toast "奖励已领取" (unless the caller tells the player itself) and the caller's success action runs. The panel keeps one video loaded for
/// its placement and asks for the next after each video. Hidden means scaled to zero (it stays
/// active, so the singleton lookup finds it).
///
/// Each reward pays once, for a video this panel asked for, whether the network reports it before
/// or after the video's close (networks differ in that order); a reward heard during the end-of-frame
/// phase is paid at the next frame's end. The panel leaves the network's events when it is
/// destroyed: the network outlives the scene.
/// </summary>
public sealed class UIAdRewardPanel : SceneSingleton<UIAdRewardPanel>, IEscapeHandler
{
    public static string DEFAULT_TITLE => Texts.Get("ad.title");
    public static string REWARD_TOAST => Texts.Get("ad.reward_toast");
    public const float REWARD_TOAST_SECONDS = 2f;
    public const string REWARD_SOUND = "奖励";
    public const Key CLOSE_KEY = EscapeChain.KEY;

    /// <summary>What one offer shows and does.</summary>
    public sealed class AdRewardData
    {
        public string title = DEFAULT_TITLE;
        /// <summary>Rich text allowed.</summary>
        public string? message;
        /// <summary>None leaves the reward line empty.</summary>
        public string? reward;
        /// <summary>Run once the reward is earned.</summary>
        public Action? onSuccess;
        /// <summary>Run when the player cancels with the cancel button (not the background).</summary>
        public Action? onCancel;
        /// <summary>
        /// The success action tells the player itself (toast and sound), since only it knows whether
        /// anything could be granted: the panel then shows no toast of its own.
        /// </summary>
        public bool callerTellsReward;
    }

    public TextLabel? titleText;
    public TextLabel? messageText;
    public TextLabel? rewardText;
    public Button? cancelButton;
    public Button? confirmButton;
    public Button? backgroundButton;

    private AdRewardData? _currentData;
    private IRewardedVideoAds? _ads;
    /// <summary>A video this panel asked for is on screen (asked, not yet closed, failed or paid).</summary>
    private bool _videoAsked;
    /// <summary>Videos asked for that have neither paid nor failed to play: a closed one may still report its reward.</summary>
    private int _unpaidVideos;
    private readonly List<Action> _leave = new();

    /// <summary>The data of the last <see cref="Show"/>.</summary>
    public AdRewardData? currentData => _currentData;

    public bool isOpen => transform.localScale.X > 0f;

    /// <summary>Whether a video this panel asked for has not yet paid, failed or closed.</summary>
    public bool isWaitingForVideo => _videoAsked;

    /// <summary>How many videos asked for may still pay: each pays at most once.</summary>
    public int unpaidVideos => _unpaidVideos;

    /// <summary>
    /// Videos closed without their reward that are still owed one when the next is asked for: a
    /// reward reported late still pays, but a long string of videos given up does not keep paying
    /// rewards that belong to no video.
    /// </summary>
    public const int CLOSED_VIDEOS_OWED = 1;

    private static string placement => Constants.ADPlacementIdRewardVideo;

    protected override void Awake()
    {
        transform.localScale = Vector3.Zero;
        backgroundButton?.onClick.AddListener(Hide);
        confirmButton?.onClick.AddListener(ShowAd);
        Subscribe(AdService.rewardedVideo);
        LoadVideo();
    }

    protected override void OnDestroy()
    {
        foreach (var leave in _leave) leave();
        _leave.Clear();
        _ads = null;
    }

    protected override void OnEnable() => EscapeChain.Add(this, Content.SortOrders.AD_OFFER);

    protected override void OnDisable() => EscapeChain.Remove(this);

    protected override void Update() => EscapeChain.Poll();

    /// <summary>As a tap on the background would (popups above take Escape first); while its video plays the press is kept and nothing closes.</summary>
    public bool OnEscape()
    {
        if (!isOpen) return false;
        if (!_videoAsked) Hide();
        return true;
    }

    // ---- the offer ----

    public void Show(AdRewardData data)
    {
        _currentData = data;
        if (titleText != null) titleText.text = data.title ?? "";
        if (messageText != null) messageText.text = data.message ?? "";
        if (rewardText != null) rewardText.text = data.reward ?? "";
        transform.localScale = Vector3.One;
        if (cancelButton == null) return;
        cancelButton.onClick.RemoveAllListeners();
        cancelButton.onClick.AddListener(() =>
        {
            Hide();
            data.onCancel?.Invoke();
        });
    }

    public void Hide() => transform.localScale = Vector3.Zero;

    /// <summary>The confirm button: plays the video whether or not one is loaded; the network's answer decides.</summary>
    public void ShowAd()
    {
        if (_ads == null) return;
        _videoAsked = true;
        _unpaidVideos = Math.Min(_unpaidVideos, CLOSED_VIDEOS_OWED) + 1;
        _ads.ShowRewardedVideo(placement);
    }

    public void LoadVideo() => _ads?.LoadRewardedVideo(placement, new Dictionary<string, string>());

    // ---- the network's events (placement, and a message for the failures) ----

    public void onAdLoad(string placementId)
    {
        // A load on every main-scene start: a development line, not a player's.
        if (IsOurs(placementId)) Log.Debug("UIAdRewardPanel: load success");
    }

    public void onAdLoadFail(string placementId, string message)
    {
        if (IsOurs(placementId)) Log.Warning($"UIAdRewardPanel: load failed: {message}");
    }

    public void onAdVideoStartEvent(string placementId)
    {
        if (IsOurs(placementId)) Log.Info("UIAdRewardPanel: onAdVideoStartEvent");
    }

    public void onAdVideoEndEvent(string placementId)
    {
        if (IsOurs(placementId)) Log.Info("UIAdRewardPanel: onAdVideoEndEvent");
    }

    public void onAdVideoPlayFail(string placementId, string message)
    {
        if (!IsOurs(placementId)) return;
        Log.Warning($"UIAdRewardPanel: onAdVideoPlayFail: {message}");
        // A video that never played pays nothing.
        if (_videoAsked && _unpaidVideos > 0) _unpaidVideos--;
        _videoAsked = false;
        LoadVideo();
    }

    public void onAdClick(string placementId)
    {
        if (IsOurs(placementId)) Log.Info("UIAdRewardPanel: onAdClick");
    }

    public void OnReward(string placementId)
    {
        if (!IsOurs(placementId)) return;
        if (_unpaidVideos == 0)
        {
            Log.Warning("UIAdRewardPanel: a reward for no video of ours is ignored");
            return;
        }
        _unpaidVideos--;
        _videoAsked = false;
        // The reward belongs to the offer open when it was earned.
        StartRoutine(CallOnSuccess(_currentData));
        Hide();
    }

    public void onAdVideoClosedEvent(string placementId)
    {
        if (!IsOurs(placementId)) return;
        // The video is gone, but its reward may still be reported after the close: it stays owed.
        _videoAsked = false;
        LoadVideo();
        Log.Info("UIAdRewardPanel: onAdVideoClosedEvent");
    }

    /// <summary>At the end of the frame: the toast, the sound (unless the caller tells), then the caller's action.</summary>
    public IEnumerator CallOnSuccess() => CallOnSuccess(_currentData);

    private IEnumerator CallOnSuccess(AdRewardData? data)
    {
        yield return Wait.EndOfFrame;
        if (data is not { callerTellsReward: true }) TellRewarded();
        data?.onSuccess?.Invoke();
    }

    /// <summary>What the player sees and hears for a reward paid: the toast "奖励已领取" and the sound "奖励".</summary>
    public static void TellRewarded()
    {
        PopupManager.Toast(REWARD_TOAST, REWARD_TOAST_SECONDS);
        AudioManager.instance?.PlaySFX(REWARD_SOUND);
    }

    private static bool IsOurs(string placementId) => placementId == placement;

    private void Subscribe(IRewardedVideoAds ads)
    {
        _ads = ads;
        Listen(ads.onAdLoad, onAdLoad);
        Listen(ads.onAdLoadFail, onAdLoadFail);
        Listen(ads.onAdVideoStart, onAdVideoStartEvent);
        Listen(ads.onAdVideoEnd, onAdVideoEndEvent);
        Listen(ads.onAdVideoPlayFail, onAdVideoPlayFail);
        Listen(ads.onAdClick, onAdClick);
        Listen(ads.onReward, OnReward);
        Listen(ads.onAdVideoClosed, onAdVideoClosedEvent);
    }

    private void Listen(EventList<string> e, Action<string> handler)
    {
        e.Add(handler);
        _leave.Add(() => e.Remove(handler));
    }

    private void Listen(EventList<string, string> e, Action<string, string> handler)
    {
        e.Add(handler);
        _leave.Add(() => e.Remove(handler));
    }
}
