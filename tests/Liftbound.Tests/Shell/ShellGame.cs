using System.Globalization;
using Liftbound.Ads;
using Liftbound.Counter;
using Liftbound.Dialogs;
using Liftbound.Hints;
using Liftbound.Platform;
using Liftbound.Platform.Device;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;
using Liftbound.Tests.Counter;
using Microsoft.Extensions.Logging.Abstractions;
using BuildingConfiguration = Liftbound.Game.Building.Configuration;

namespace Liftbound.Tests.Shell;

/// <summary>
/// The shell's scenes headless on a manual clock, with an in-memory store, a recording device, the
/// counter pointed at a stub (or off), the ads stand-in with short waits, and a small game scene
/// "Main" that carries the top bar's buttons, the hint window and the tutorial over the real room model.
/// </summary>
public sealed class ShellGame : IDisposable
{
    public const float REWARDED_SECONDS = 2f;
    public const float INTERSTITIAL_SECONDS = 1f;

    public HeadlessGame Game { get; }
    public MemoryPreferenceStore Store { get; }
    public RecordingDevice Device { get; } = new();
    public RoomModel? Room { get; private set; }
    public Hint? Hint { get; private set; }
    public Tutorial? Tutorial { get; private set; }
    public int MainBuilt { get; private set; }

    public ShellGame(string language = "en", MemoryPreferenceStore? store = null, string? counterHost = null,
        TallowSettings? settings = null, bool startAtTitle = true, IServiceProvider? services = null)
    {
        Game = new HeadlessGame(services);
        Store = store ?? new MemoryPreferenceStore();
        PreferencesManager.Use(Store);
        TallowSettingManager.Use(settings ?? new TallowSettings { id = "liftbound" });
        GameSettings.language = language == "ja" ? LanguageType.Ja : LanguageType.En;
        Application.Reset(Device);
        GameSettings.mute = false;
        GameSettings.load = false;
        EndController.hasResponsed = false;
        EndController.response = "";
        ManagerMaster.Counter = () => new CounterClient(counterHost, "liftbound", NullLogger.Instance,
            new CounterTimings(TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(1)));
        ManagerMaster.ConfigureAds = ads =>
        {
            ads.rewardedSeconds = REWARDED_SECONDS;
            ads.interstitialSeconds = INTERSTITIAL_SECONDS;
            ads.rewardedLoadSeconds = 0.5f;
        };
        ShellScenes.Register(Game.Engine);
        ShellLanguage.Use(Game.Engine, CultureInfo.GetCultureInfo(language));
        Game.AddScene("Main", BuildMain);
        if (startAtTitle) Game.LoadScene(ShellScenes.TITLE);
    }

    public string Scene => Game.Scenes.CurrentName ?? "";

    /// <summary>The open boxes, top first, by name.</summary>
    public string[] Boxes => AlertBoxManager.showingBox.Select(b => b.Name).ToArray();

    public void Wait(double seconds) => Game.Advance(seconds);

    public void Tap(string path) => Game.Tap(path);

    public void Back() => Game.Back();

    /// <summary>Taps an object anywhere on the stage (boxes and ad cards lie outside the scene's own paths).</summary>
    public void TapAnywhere(string pathEnd)
    {
        var node = Game.Engine.StageRoot.Descendants()
            .Where(n => !n.IsDestroyed && n.ActiveInHierarchy && ("/" + n.Path).EndsWith("/" + pathEnd, StringComparison.Ordinal))
            .LastOrDefault() ?? throw new InvalidOperationException($"no active object ending with '{pathEnd}'");
        Game.Tap(node);
    }

    public Node? FindAnywhere(string pathEnd) => Game.Engine.StageRoot.Descendants()
        .LastOrDefault(n => !n.IsDestroyed && ("/" + n.Path).EndsWith("/" + pathEnd, StringComparison.Ordinal));

    public string TextOf(string pathEnd) =>
        (FindAnywhere(pathEnd) ?? throw new InvalidOperationException($"no object ending with '{pathEnd}'"))
        .GetComponentInChildren<TextElement>()!.Text;

    /// <summary>Accepts the advertising notice when it is shown (English, first run).</summary>
    public void AcceptPolicyIfShown()
    {
        Wait(0.3);
        if (Boxes.FirstOrDefault() == "PolicyBox")
        {
            TapAnywhere("PolicyBox/Window/AcceptButton");
            Wait(0.3);
        }
    }

    public void Dispose()
    {
        // The run's switches go back to their starting values for whatever runs next.
        GameSettings.load = false;
        GameSettings.mute = false;
        GameSettings.language = LanguageType.Ja;
        TallowSettingManager.Use(null);
        ManagerMaster.Counter = null;
        ManagerMaster.ConfigureAds = null;
        Application.Reset();
    }

    private Node BuildMain(SceneContext context)
    {
        MainBuilt++;
        var root = new Node("Main");
        root.Rect.SizeDelta = CanvasScaler.DesignSize;
        var stage = root.CreateChild(SceneController.STAGE);
        stage.Rect.Stretch();
        var topBar = UiKit.Place(stage.CreateChild("TopBar"), 0, 0, 640, 96);
        foreach (var (name, x) in new[] { ("SettingsButton", 20f), ("HintButton", 548f) })
        {
            var button = UiKit.Place(topBar.CreateChild(name), x, 12, 72, 72);
            button.AddComponent<Image>();
        }
        root.AddComponent(new ManagerMasterCreator { managerMaster = ManagerMaster.Build });
        root.AddComponent<SceneController>();

        var configuration = BuildingConfiguration.CreateRoomConfiguration();
        Room = new RoomModel(configuration, Store);
        var (hint, tutorial) = GameScreenShell.Attach(stage);
        hint.Init(Room, configuration);
        tutorial.Init(Room, configuration);
        AlertBoxManager.InjectRoomModel(Room);
        Hint = hint;
        Tutorial = tutorial;
        return root;
    }

    /// <summary>Waits for the counter's requests to settle and hands their answers on.</summary>
    public void SettleCounter()
    {
        var client = CounterAPI.Instance!.client!;
        Assert.True(client.WhenIdle().Wait(TimeSpan.FromSeconds(20)), "the counter requests did not settle");
        Wait(0.05);
    }
}
