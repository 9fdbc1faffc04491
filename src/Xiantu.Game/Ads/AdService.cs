using Xiantu.Engine;

namespace Ads;

/// <summary>
/// Where the game reaches the advertising network. Until a real network is plugged in with
/// <see cref="Use"/>, it is the local stand-in, made on first use; it outlives every scene.
/// </summary>
public static class AdService
{
    [ThreadStatic] private static IRewardedVideoAds? _rewardedVideo;

    static AdService()
    {
        StaticReset.Register(static () => _rewardedVideo = null);
    }

    public static IRewardedVideoAds rewardedVideo
    {
        get
        {
            if (_rewardedVideo is LocalRewardedVideo { IsAlive: false }) _rewardedVideo = null;
            return _rewardedVideo ??= LocalRewardedVideo.Create();
        }
    }

    /// <summary>The stand-in when it is the network in use and already made; never makes one.</summary>
    public static LocalRewardedVideo? localStandIn =>
        _rewardedVideo is LocalRewardedVideo { IsAlive: true } local ? local : null;

    /// <summary>Plugs in another network (a real one, or a test's), until the next host start.</summary>
    public static void Use(IRewardedVideoAds network) => _rewardedVideo = network;
}
