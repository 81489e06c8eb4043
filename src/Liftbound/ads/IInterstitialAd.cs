namespace Liftbound.Ads;

/// <summary>A loaded interstitial advertisement: shown once, then destroyed.</summary>
public interface IInterstitialAd
{
    bool CanShowAd();

    void Show();

    void Destroy();
}
