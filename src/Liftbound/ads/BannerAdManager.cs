using Liftbound.Presentation;
using Liftbound.Dialogs;
using Liftbound.Platform.Scene;

namespace Liftbound.Ads;

/// <summary>
/// Starts advertising once the player has been through the advertising notice: then the SDK, the two
/// banners (requested once per run; the stage is re-fitted to leave room for them), the interstitial
/// and the rewarded ads.
/// </summary>
public class BannerAdManager : Component
{
    public string androidBottomUnitId = "liftbound-banner-bottom";
    public string androidTopUnitId = "liftbound-banner-top";
    public string iosBottomUnitId = "";
    public string iosTopUnitId = "";
    public string bottomUnitId = "";
    public string topUnitId = "";
    /// <summary>
    /// Sets the display language from the device before the notice is shown; the shell above hands in
    /// its own reading of the device (nothing, for a game screen built without the shell).
    /// </summary>
    public Action setToSystemLanguage = () => { };

    /// <summary>Pixels reserved for banners: the taller of the two; 0 before any banner.</summary>
    public static float adh;
    /// <summary>Whether the banners have been requested in this run.</summary>
    public static bool bannerLoaded;
#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    /// <summary>The screen fitter that re-fits the stage when banners arrive.</summary>
    public static DisplayManager? displayManager => DisplayManager.Current;
#pragma warning restore IDE1006

    private bool started;

    protected override void Awake()
    {
        adh = 0f;
        bannerLoaded = false;
        DisplayManager.BannerHeight = () => adh;
    }

    // The notice needs the scene's stage, which is in place by the first frame.
    protected override void Start()
    {
        setToSystemLanguage();
        bottomUnitId = androidBottomUnitId;
        topUnitId = androidTopUnitId;
        AlertBoxManager.CreatePolicyBox().Show(StartLoading);
    }

    public void StartLoading()
    {
        if (started) return;
        started = true;
        AdsSdk.Platform.Initialize(() =>
        {
            RequestBanner();
            GetComponent<InterstitialAdManager>()?.StartLoading();
            GetComponent<RewardAdManager>()?.StartLoading();
        });
    }

    /// <summary>The other mobile platform's tracking notice (no caller in this build), then the start of advertising.</summary>
    public void ShowAttDeniedMessage()
    {
        AlertBoxManager.CreateMessageAlertBox().Show(
            "最適な広告設定が許可されていません。\nご興味のある広告が流れるようにするには、設定アプリから、<b>設定を許可してください。</b>\nこの設定は、広告の配信にのみ使用されます。",
            "Tracking is not allowed.\nIf you want to see the ads you are interested in, please <b>allow tracking</b> from the Settings.\nThe data tracked will not be used for any purpose other than to showing ads.",
            null, "閉じる", "OK");
        StartLoading();
    }

    public void RequestBanner()
    {
        if (bannerLoaded) return;
        var bottom = AdsSdk.Platform.CreateBanner(bottomUnitId, AdPosition.Bottom);
        bottom.Load();
        var top = AdsSdk.Platform.CreateBanner(topUnitId, AdPosition.Top);
        top.Load();
        bannerLoaded = true;
        adh = Math.Max(bottom.GetHeightInPixels(), top.GetHeightInPixels());
        displayManager?.AdjustScale();
    }
}
