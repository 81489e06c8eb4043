namespace Liftbound.Ads;

/// <summary>
/// What the advertising managers need from an ads SDK: start it, make banners, and load interstitial
/// and rewarded advertisements, each answering through a callback on the main loop.
/// </summary>
public interface IAdsPlatform
{
    /// <summary>Starts the SDK; <paramref name="initialized"/> runs once it is ready.</summary>
    void Initialize(Action initialized);

    /// <summary>A banner for an ad unit at the top or bottom of the screen, at the full screen width.</summary>
    IBannerView CreateBanner(string unitId, AdPosition position);

    /// <summary>Loads an interstitial; the callback gets the ad, or null and the error's message.</summary>
    void LoadInterstitial(string unitId, Action<IInterstitialAd?, string?> loaded);

    /// <summary>Loads a rewarded ad; the callback gets the ad, or null and the error's message.</summary>
    void LoadRewarded(string unitId, Action<IRewardedAd?, string?> loaded);

    /// <summary>Whether the device can reach the network now.</summary>
    bool IsNetworkReachable { get; }
}
