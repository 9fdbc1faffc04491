using Utils;

namespace Ads;

/// <summary>
/// Rewarded video adverts, as an advertising network offers them: initialise once with the
/// application id and key, load a video for a placement, show it, and hear how it went. Every
/// event is raised on the main thread, from the frame's update or routine phase (never from the
/// end-of-frame phase), so handlers may touch the scene and start routines freely.
///
/// A shown video reports, in order: <see cref="onAdVideoStart"/>, <see cref="onAdVideoEnd"/>,
/// <see cref="onReward"/>, <see cref="onAdVideoClosed"/>. Closed before its end it reports
/// <see cref="onAdVideoClosed"/> only. A load reports <see cref="onAdLoad"/> or
/// <see cref="onAdLoadFail"/>; a show that cannot play reports <see cref="onAdVideoPlayFail"/>.
/// Each event carries the placement id; the failures also carry a message.
/// </summary>
public interface IRewardedVideoAds
{
    /// <summary>Whether the network's own debug lines go to the log.</summary>
    bool debugLogging { get; set; }

    bool isInitialized { get; }

    /// <summary>Starts the network. A second call does nothing.</summary>
    void Initialize(string appId, string appKey);

    /// <summary>Asks for a video for the placement; extras are passed to the network as they are.</summary>
    void LoadRewardedVideo(string placementId, IReadOnlyDictionary<string, string> extras);

    /// <summary>Plays the loaded video of the placement.</summary>
    void ShowRewardedVideo(string placementId);

    /// <summary>Whether a loaded video waits for the placement.</summary>
    bool IsReady(string placementId);

    /// <summary>(placement)</summary>
    EventList<string> onAdLoad { get; }
    /// <summary>(placement, message)</summary>
    EventList<string, string> onAdLoadFail { get; }
    EventList<string> onAdVideoStart { get; }
    EventList<string> onAdVideoEnd { get; }
    /// <summary>(placement, message)</summary>
    EventList<string, string> onAdVideoPlayFail { get; }
    EventList<string> onAdClick { get; }
    EventList<string> onReward { get; }
    EventList<string> onAdVideoClosed { get; }
}
