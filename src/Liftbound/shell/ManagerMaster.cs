using Liftbound.Ads;
using Liftbound.Counter;
using Liftbound.Dialogs;
using Liftbound.Messages;
using Liftbound.Platform.Audio;
using Liftbound.Platform.Scene;

namespace Liftbound.Shell;

/// <summary>
/// Builds the object that holds the application-wide services for the whole run: sound, the dialog
/// boxes, the text catalogue, the play counter and the advertising services (with the desktop's local
/// stand-in for the ads SDK and the layer above the scenes where its cards appear).
/// </summary>
public static class ManagerMaster
{
    public const string NAME = "ManagerMaster";

    /// <summary>Makes the sound player and its clips; silent unless the host installs real audio.</summary>
    public static Func<(IAudioOutput Output, IReadOnlyList<SoundClip> Clips)> Audio { get; set; } =
        () => (new SilentAudioOutput(), SoundBank.CreateSilent().Clips);

    /// <summary>Makes the play counter's client; null takes the one the settings asset asks for.</summary>
    public static Func<CounterClient>? Counter { get; set; }

    /// <summary>Adjusts the ads stand-in (tests shorten its countdowns).</summary>
    public static Action<LocalAdsPlatform>? ConfigureAds { get; set; }

    public static Node Build()
    {
        var root = new Node(NAME);
        root.Rect.Stretch();

        var (output, clips) = Audio();
        SoundManager.Create(root.CreateChild("Sound"), output, clips);

        TextAssetManager.CreateShared();
        root.AddComponent(new AlertBoxManager { settingsBox = SettingsBoxTemplate.Build });
        root.AddComponent<MissingFontNotice>();

        var counter = new CounterAPI();
        if (Counter != null) counter.client = Counter();
        root.CreateChild("CounterAPI").AddComponent(counter);

        var ads = root.CreateChild("Ads");
        ads.Rect.Stretch();
        var overlay = ads.CreateChild("AdOverlay");
        overlay.Rect.Stretch();
        var local = ads.AddComponent(new LocalAdsPlatform { overlay = overlay });
        ConfigureAds?.Invoke(local);
        AdsSdk.Platform = local;
        ads.AddComponent<InterstitialAdManager>();
        ads.AddComponent<RewardAdManager>();
        ads.AddComponent(new BannerAdManager { setToSystemLanguage = ShellLanguage.SetToSystemLanguage });
        return root;
    }
}
