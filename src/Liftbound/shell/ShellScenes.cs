using System.Globalization;
using Liftbound.Counter;
using Liftbound.Dialogs;
using Liftbound.Platform;
using Liftbound.Platform.Audio;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The shell's scenes, "Title", "Loading" and "End", built in code on the chrome art; each carries the
/// manager creator (whichever starts the run builds the application-wide services), its controller,
/// the screen fitter and the quit-dialog listener. "Main" is the game screen's own.
/// </summary>
public static class ShellScenes
{
    public const string TITLE = TitleController.SCENE;
    public const string LOADING = LoadingController.SCENE;
    public const string END = EndController.SCENE;

    private static SvgSceneLoader? fallbackLoader;

    /// <summary>The pictures the title parses first (with the first start's notice); the window warms them up as it opens.</summary>
    public static readonly IReadOnlyList<string> TitlePictures = ["ui/TitleBackground", "ui/CounterGraph", "ui/ButtonPrimary", "ui/ButtonSecondary", "ui/TopBar", "ui/DialogCard"];

    /// <summary>Registers the three scenes; the preference store and the run's language come from the engine's services.</summary>
    public static void Register(Engine engine)
    {
        Platform.Device.Application.BeginRun();
        if (engine.Services.GetService(typeof(IPreferenceStore)) is IPreferenceStore store) PreferencesManager.Use(store);
        var options = engine.Services.GetService(typeof(AppOptions)) as AppOptions;
        ShellLanguage.Use(engine, options?.Language is { } lang ? CultureInfo.GetCultureInfo(lang) : null);
        if (options != null)
        {
            // Real sound for a window, on the device opened early (or now); a headless run keeps the silent bank.
            if (!options.Headless) ManagerMaster.Audio = () => (new RaylibAudioOutput(AudioDevice.OpenEarly()), SoundBank.Early.Clips);
        }
        engine.Scenes.Register(TITLE, BuildTitle);
        engine.Scenes.Register(LOADING, BuildLoading);
        engine.Scenes.Register(END, BuildEnd);
    }

    public static Node BuildTitle(SceneContext context)
    {
        var (root, stage) = Scene(TITLE);
        UiKit.Picture(UiKit.Fill(stage, "Background"), "ui/TitleBackground", 640, 1136);
        var controller = new TitleController();

        UiKit.Text(stage, "GameTitle", 60, 170, 520, 170, 56, UiKit.Dark).FontStyle = FontStyle.Bold;
        UiKit.PlateButton(stage, "New", 190, 924, primary: true, onClick: () => controller.NewClick(), w: 260, h: 72, fontSize: 28);
        UiKit.PlateButton(stage, "Continue", 190, 1014, primary: false, onClick: () => controller.ContinueClick(), w: 260, h: 72, fontSize: 28);
        UiKit.TextButton(stage, "Policy", 420, 1096, 200, 32, 16, UiKit.Muted, () => controller.PolicyClick());
        SettingsButton(stage);
        CounterRing(context, stage);

        root.AddComponent(controller);
        return root;
    }

    public static Node BuildLoading(SceneContext context)
    {
        var (root, stage) = Scene(LOADING);
        UiKit.Picture(UiKit.Fill(stage, "Background"), "ui/StageBackground", 640, 1136);
        UiKit.Picture(UiKit.Place(stage.CreateChild("Logo"), 200, 330, 240, 240), "ui/LogoMark", 240, 240);
        var indicator = Loader(context).Load("ui/LoadingIndicator", "Indicator");
        stage.AddChild(UiKit.Place(indicator, 200, 620, 240, 96));
        var lamps = new[] { "Lamp0", "Lamp1", "Lamp2" }.Select(n => indicator.FindOrThrow(n)).ToArray();
        var text = UiKit.Text(stage, "WaitText", 120, 740, 400, 110, 30, UiKit.Light, TextAlignment.UpperCenter, LoadingController.WAIT_TEXT);
        root.AddComponent(new LoadingController { waitText = text, lamps = lamps });
        return root;
    }

    public static Node BuildEnd(SceneContext context)
    {
        var (root, stage) = Scene(END);
        UiKit.Picture(UiKit.Fill(stage, "Background"), "ui/EndBackground", 640, 1136);
        var controller = new EndController();
        UiKit.Text(stage, "Counter", 40, 60, 560, 200, 34, UiKit.Light).FontStyle = FontStyle.Bold;
        UiKit.Text(stage, "Thanks", 30, 752, 580, 110, 21, UiKit.Light);
        UiKit.PlateButton(stage, "Rate", 170, 880, primary: true, onClick: () => controller.Rate(), w: 300, h: 68, fontSize: 24);
        UiKit.PlateButton(stage, "Others", 170, 962, primary: false, onClick: () => controller.PlayMore(), w: 300, h: 68, fontSize: 24);
        UiKit.PlateButton(stage, "News", 170, 1044, primary: false, onClick: () => controller.OpenTwitter(), w: 300, h: 68, fontSize: 24);
        SettingsButton(stage);
        root.AddComponent(controller);
        return root;
    }

    /// <summary>The settings button as every shell scene shows it: the gear of the top bar, top left.</summary>
    public static Node SettingsButton(Node stage)
    {
        var node = UiKit.Place(stage.CreateChild("SettingsButton"), 20, 12, 72, 72);
        UiKit.Picture(node, "ui/TopBar", "SettingsButton", 72, 72, takesTaps: true);
        node.AddComponent<SettingsButton>();
        return node;
    }

    // The escape-rate ring on the wall left of the doorway: the accent ring filled by the rate over its track.
    private static void CounterRing(SceneContext context, Node stage)
    {
        var counter = Loader(context).Load("ui/CounterGraph", "Counter");
        stage.AddChild(UiKit.Place(counter, 16, 520, 160, 160));
        var circle = counter.FindOrThrow("Circle").GetComponentOrThrow<Image>();
        circle.FillMethod = FillMethod.Radial360;
        var title = UiKit.Text(counter, "Title", 26, 46, 108, 22, 13, UiKit.Light);
        title.Wrap = false;
        var per = UiKit.Text(counter, "Per", 30, 68, 100, 30, 24, UiKit.Light);
        per.FontStyle = FontStyle.Bold;
        var rate = UiKit.Text(counter, "Rate", 36, 96, 88, 20, 15, UiKit.Light);
        var wait = UiKit.Text(counter, "Wait", 36, 66, 88, 34, 28, UiKit.Light);
        counter.AddComponent(new CounterGraph { title = title, waitText = wait, circle = circle, per = per, rate = rate });
    }

    /// <summary>A scene root with its "Stage", the manager creator, the screen fitter and the quit listener.</summary>
    private static (Node Root, Node Stage) Scene(string name)
    {
        var root = new Node(name);
        // Sized like the stage it will fill, so the screen fitter sizes "Stage" right before the scene is placed.
        root.Rect.SizeDelta = CanvasScaler.DesignSize;
        var stage = UiKit.Fill(root, SceneController.STAGE);
        root.AddComponent(new ManagerMasterCreator { managerMaster = ManagerMaster.Build });
        root.AddComponent<DisplayManager>();
        root.AddComponent<EscapeButtonListener>();
        return (root, stage);
    }

    private static SvgSceneLoader Loader(SceneContext context) =>
        context.Services.GetService(typeof(SvgSceneLoader)) as SvgSceneLoader
        ?? (fallbackLoader ??= new SvgSceneLoader(new SvgLibrary()));
}
