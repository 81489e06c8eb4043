namespace Liftbound.Ads;

/// <summary>
/// A loaded rewarded advertisement: shown once, calling back when the reward is earned, and announcing
/// when its full-screen content is closed or could not be shown.
/// </summary>
public interface IRewardedAd
{
    bool CanShowAd();

    void Show(Action rewardEarned);

    event Action? OnAdFullScreenContentClosed;

    /// <summary>Raised with the error code when the ad could not be shown.</summary>
    event Action<int>? OnAdFullScreenContentFailed;

    void Destroy();
}
