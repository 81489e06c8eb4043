using System.Collections;
using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Logging;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Microsoft.Extensions.Logging;

namespace Liftbound.Ads;

/// <summary>
/// The rewarded advertisement that pays for a hint: kept loaded (reloaded after each showing, retried
/// after failures up to ten times in a row), and the hint button is usable while one is ready.
/// </summary>
public class RewardAdManager : SingletonComponent<RewardAdManager>
{
    public const int MAX_RETRY_COUNT = 10;
    public const float RETRY_WAIT = 3f;

    public string androidAdUnitId = "liftbound-rewarded";
    public string iosAdUnitId = "";
    public string adUnitId = "";
    public IRewardedAd? rewardedAd;
    public int retryCount;
    /// <summary>Not used by the flow: the reward callback travels with each showing.</summary>
    public Action? rewarded;
    /// <summary>Called when the shown ad is dismissed.</summary>
    public Action? close;

    private static readonly ILogger log = Log.For<RewardAdManager>();

    public void StartLoading()
    {
        adUnitId = androidAdUnitId;
        RequestReward();
    }

    public void RequestReward()
    {
        if (retryCount == MAX_RETRY_COUNT) return;
        rewardedAd?.Destroy();
        rewardedAd = null;
        AdsSdk.Platform.LoadRewarded(adUnitId, (ad, error) =>
        {
            if (ad == null)
            {
                log.LogInformation("Rewarded ad load failed (error code " + error + ")");
                if (!IsDestroyed) StartRoutine(Reconnect());
                return;
            }
            retryCount = 0;
            SetHintButtonInteractive(true);
            log.LogInformation("Rewarded ad loaded");
            rewardedAd = ad;
            ad.OnAdFullScreenContentClosed += () =>
            {
                close?.Invoke();
                RequestReward();
            };
            ad.OnAdFullScreenContentFailed += code =>
            {
                log.LogInformation("Rewarded ad failed to show (error code " + code + ")");
                RequestReward();
            };
        });
    }

    /// <summary>Whether a rewarded ad is held and can be shown.</summary>
    public static bool IsLoaded() => HasInstance && Instance!.rewardedAd is { } ad && ad.CanShowAd();

    /// <summary>Plays the ad: <paramref name="rewarded"/> runs when the reward is earned. Nothing at all when none is loaded.</summary>
    public static void Show(Action rewarded, Action close)
    {
        if (!HasInstance) return;
        var manager = Instance!;
        manager.close = close;
        if (!IsLoaded()) return;
        log.LogInformation("Rewarded ad show");
        manager.rewardedAd!.Show(rewarded);
    }

    /// <summary>Makes the scene's "HintButton" usable or not; a button that is not usable is not shown either.</summary>
    public static void SetHintButtonInteractive(bool value)
    {
        var node = Engine.Current?.StageRoot.Descendants().FirstOrDefault(n => n.Name == "HintButton" && !n.IsDestroyed);
        if (node == null) return;
        var button = node.GetComponentInChildren<Button>();
        if (button == null) return;
        button.Interactable = value;
        // The phone build tints a disabled button fully transparent; the group does the same here.
        var group = node.GetComponent<CanvasGroup>() ?? node.AddComponent<CanvasGroup>();
        group.Alpha = value ? 1f : 0f;
    }

    private IEnumerator Reconnect()
    {
        yield return new WaitForSecondsRealtime(RETRY_WAIT);
        while (!AdsSdk.Platform.IsNetworkReachable) yield return new WaitForSecondsRealtime(RETRY_WAIT);
        retryCount++;
        RequestReward();
    }
}
