using Liftbound.Platform.Logging;
using Liftbound.Presentation;
using Microsoft.Extensions.Logging;

namespace Liftbound.Ads;

/// <summary>The interstitial advertisement shown when the player continues a saved game; loaded once per run.</summary>
public class InterstitialAdManager : SingletonComponent<InterstitialAdManager>
{
    public string androidAdUnitId = "liftbound-interstitial";
    public string iosAdUnitId = "";
    public string adUnitId = "";
    public IInterstitialAd? interstitialAd;

    public void StartLoading()
    {
        adUnitId = androidAdUnitId;
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        AdsSdk.Platform.LoadInterstitial(adUnitId, (ad, error) =>
        {
            if (ad == null)
            {
                Log.For<InterstitialAdManager>().LogInformation("Interstitial ad load failed (error code " + error + ")");
                return;
            }
            interstitialAd = ad;
        });
    }

    /// <summary>Shows the loaded interstitial when there is one that can be shown; otherwise nothing.</summary>
    public static void Show()
    {
        if (!HasInstance) return;
        var ad = Instance!.interstitialAd;
        if (ad != null && ad.CanShowAd()) ad.Show();
    }
}
