using Ads;
using Xiantu.Engine;

namespace Utils;

/// <summary>
/// The advertising account's settings, read once per host from the player's data folder or the
/// shipped assets (see <see cref="AdSettings"/>). The key is a secret of the operator: nothing may
/// log it or put it in the save.
/// </summary>
public static class Constants
{
    [ThreadStatic] private static AdSettings? _ads;

    static Constants()
    {
        StaticReset.Register(static () => _ads = null);
    }

    private static AdSettings Ads
    {
        get
        {
            if (_ads != null) return _ads;
            var engine = Engine.Current;
            return _ads = AdSettings.Load(engine.DataFolder, engine.AssetRoot, engine.Log);
        }
    }

    /// <summary>The application id: 14 lower-case hexadecimal characters.</summary>
    public static string ADAppId => Ads.appId;

    /// <summary>The application key: 33 lower-case hexadecimal characters.</summary>
    public static string ADAppKey => Ads.appKey;

    /// <summary>The rewarded-video placement: 14 lower-case hexadecimal characters.</summary>
    public static string ADPlacementIdRewardVideo => Ads.placementIdRewardVideo;
}
