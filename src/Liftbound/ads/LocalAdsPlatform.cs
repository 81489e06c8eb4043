using System.Collections;
using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Dialogs;

namespace Liftbound.Ads;

/// <summary>
/// The desktop's ads SDK: no network and no banners (their height is 0, so the stage keeps its whole
/// height), an interstitial that is a short sponsor card, and a rewarded ad that is a sponsor card
/// with a countdown. A rewarded ad "loads" in <see cref="rewardedLoadSeconds"/>, so a hint asked for
/// right after a showing meets the same "no ad ready" notice as on a phone.
/// </summary>
public class LocalAdsPlatform : Component, IAdsPlatform
{
    public float rewardedLoadSeconds = 1f;
    public float rewardedSeconds = 5f;
    public float interstitialSeconds = 3f;

    /// <summary>The layer above the scenes where the cards appear.</summary>
    public Node? overlay;

    /// <summary>Builds the card's picture; by default the sponsor card drawing.</summary>
    public Func<Node>? cardFactory;

    private static SvgSceneLoader? fallbackLoader;

    public bool IsNetworkReachable => true;

    public void Initialize(Action initialized) => initialized();

    public IBannerView CreateBanner(string unitId, AdPosition position) => new NoBanner();

    public void LoadInterstitial(string unitId, Action<IInterstitialAd?, string?> loaded) =>
        loaded(new LocalInterstitial(this), null);

    public void LoadRewarded(string unitId, Action<IRewardedAd?, string?> loaded)
    {
        // The first ad is there at once, so the hint button is usable from the first game screen on;
        // the ones after a showing take their loading time.
        var delay = rewardedLoads++ == 0 ? 0f : rewardedLoadSeconds;
        if (delay <= 0f) loaded(new LocalRewardedAd(this), null);
        else StartRoutine(After(delay, () => loaded(new LocalRewardedAd(this), null)));
    }

    private int rewardedLoads;

    /// <summary>Opens a sponsor card on the overlay.</summary>
    public SponsorBox OpenCard(bool rewarded, Action? reward, Action? closed)
    {
        var layer = overlay ?? Node;
        var box = new Node(rewarded ? "RewardedAd" : "InterstitialAd");
        box.Rect.Stretch();
        UiKit.Veil(box);
        var card = (cardFactory ?? DefaultCard)();
        card.Name = "Card";
        box.AddChild(card);
        if (!rewarded) card.Find("Countdown")?.SetActive(false);
        UiKit.Text(card, "Heading", 40, 562, 480, 44, 26, UiKit.Light);
        UiKit.Text(card, "Message", 40, 612, 480, 100, 21, UiKit.Muted);
        if (card.Find("Countdown") is { } countdown)
        {
            var seconds = countdown.CreateChild("Seconds");
            seconds.Rect.Stretch();
            UiKit.Label(seconds, 26, UiKit.Light);
        }
        var sponsor = box.AddComponent(new SponsorBox { rewarded = rewarded, duration = rewarded ? rewardedSeconds : interstitialSeconds });
        UiKit.CloseButton(card, 64, 64, sponsor.Close);
        layer.AddChild(box);
        sponsor.Open(reward, closed);
        return sponsor;
    }

    private static Node DefaultCard()
    {
        var loader = Engine.Current?.Services.GetService(typeof(SvgSceneLoader)) as SvgSceneLoader
                     ?? (fallbackLoader ??= new SvgSceneLoader(new SvgLibrary()));
        return loader.Load("ui/SponsorCard", "Card");
    }

    private static IEnumerator After(float seconds, Action action)
    {
        if (seconds > 0) yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    private sealed class NoBanner : IBannerView
    {
        public void Load() { }
        public float GetHeightInPixels() => 0f;
    }

    private sealed class LocalInterstitial(LocalAdsPlatform platform) : IInterstitialAd
    {
        private bool used;
        public bool CanShowAd() => !used;

        public void Show()
        {
            if (used) return;
            used = true;
            platform.OpenCard(rewarded: false, null, null);
        }

        public void Destroy() => used = true;
    }

    private sealed class LocalRewardedAd(LocalAdsPlatform platform) : IRewardedAd
    {
        private bool used;
        public event Action? OnAdFullScreenContentClosed;
        public event Action<int>? OnAdFullScreenContentFailed;

        public bool CanShowAd() => !used;

        public void Show(Action rewardEarned)
        {
            if (used)
            {
                OnAdFullScreenContentFailed?.Invoke(1);
                return;
            }
            used = true;
            platform.OpenCard(rewarded: true, rewardEarned, () => OnAdFullScreenContentClosed?.Invoke());
        }

        public void Destroy() => used = true;
    }
}
