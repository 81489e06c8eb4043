/*
 * Drives the rewarded ad through a shell game, moving time on with shell.Wait and reaching the
 * manager through its static members, so each test makes its shell first. Two tests show the ad
 * and close it; the third swaps in a platform whose loads fail and counts the attempts as time
 * passes.
 */
using Liftbound.Ads;
using Liftbound.Tests.Shell;

namespace Liftbound.Tests.Ads;

/// <summary>The rewarded stand-in's countdown, and the reward manager's loading with retries.</summary>
public class RewardAdTests
{
    /// <summary>
    /// Returns a shell whose first rewarded ad has loaded, which takes no more than 0.6 seconds;
    /// the caller disposes it.
    /// </summary>
    private static ShellGame Ready()
    {
        var shell = new ShellGame(language: "ja");
        shell.Wait(0.6);
        Assert.True(RewardAdManager.IsLoaded());
        return shell;
    }

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(ShellGame.REWARDED_SECONDS - 0.1, false)]
    [InlineData(ShellGame.REWARDED_SECONDS + 0.1, true)]
    public void TheRewardIsGrantedOnlyWhenTheCountdownHasRunOut(double watched, bool granted)
    {
        using var shell = Ready();
        int rewards = 0, closes = 0;
        RewardAdManager.Show(() => rewards++, () => closes++);
        shell.Wait(watched);
        // Even when the countdown has run out, nothing is granted until the close button is
        // tapped.
        Assert.Equal(0, rewards);
        shell.TapAnywhere("RewardedAd/Card/CloseButton");
        Assert.Equal(granted ? 1 : 0, rewards);
        Assert.Equal(1, closes);
        Assert.Null(shell.FindAnywhere("AdOverlay/RewardedAd"));
        // After a showing the next ad loads again.
        Assert.False(RewardAdManager.IsLoaded());
        shell.Wait(0.6);
        Assert.True(RewardAdManager.IsLoaded());
    }

    [Fact]
    public void ShowingWithoutALoadedAdCallsNeitherCallback()
    {
        using var shell = Ready();
        // The loaded ad is used up by a showing; the next one is not there yet.
        RewardAdManager.Show(() => { }, () => { });
        shell.TapAnywhere("RewardedAd/Card/CloseButton");
        Assert.False(RewardAdManager.IsLoaded());
        // Both callbacks raise this one counter, so zero rules out either.
        int calls = 0;
        RewardAdManager.Show(() => calls++, () => calls++);
        shell.Wait(0.3);
        Assert.Equal(0, calls);
        Assert.Null(shell.FindAnywhere("AdOverlay/RewardedAd"));
    }

    [Fact]
    public void FailedLoadsAreRetriedEveryThreeSecondsUpToTenInARow()
    {
        using var shell = new ShellGame(language: "ja");
        shell.Wait(0.6);
        var failing = new FailingAds();
        // Swapped in only after the start-up load is over, so Loads begins at zero and counts just
        // the attempts made from here on.
        AdsSdk.Platform = failing;
        var manager = RewardAdManager.Instance!;
        manager.retryCount = 0;
        manager.RequestReward();
        Assert.Equal(1, failing.Loads);
        shell.Wait(2.9);
        Assert.Equal(1, failing.Loads);
        // 2.9 + 0.2 = 3.1 seconds passes the three-second wait once, which gives the second load.
        shell.Wait(0.2);
        Assert.Equal(2, failing.Loads);

        // While the network is away the waits go on without counting as attempts.
        failing.Reachable = false;
        shell.Wait(12);
        Assert.Equal(2, failing.Loads);
        failing.Reachable = true;
        shell.Wait(3.1);
        Assert.Equal(3, failing.Loads);

        // Sixty seconds would fit about twenty waits, yet only seven loads may follow the three
        // made so far.
        shell.Wait(60);
        // The first load and nine retries: ten in all.
        Assert.Equal(RewardAdManager.MAX_RETRY_COUNT, failing.Loads);
        Assert.False(RewardAdManager.IsLoaded());
    }

    private sealed class FailingAds : IAdsPlatform
    {
        public int Loads { get; private set; }
        public bool Reachable { get; set; } = true;
        public bool IsNetworkReachable => Reachable;
        public void Initialize(Action initialized) => initialized();
        public IBannerView CreateBanner(string unitId, AdPosition position) => throw new NotSupportedException();
        public void LoadInterstitial(string unitId, Action<IInterstitialAd?, string?> loaded) => loaded(null, "no fill");

        /// <summary>
        /// Reports the failure within the call itself, so the manager has its answer before
        /// LoadRewarded returns.
        /// </summary>
        public void LoadRewarded(string unitId, Action<IRewardedAd?, string?> loaded)
        {
            Loads++;
            loaded(null, "no fill");
        }
    }
}
