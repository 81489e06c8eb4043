using Liftbound.Game.Building;
using Liftbound.Platform;
using Liftbound.Platform.Audio;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;
using Liftbound.Tests.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Game;

/// <summary>
/// The real game screen with the real building, headless on a manual clock: shipped art and scripts,
/// the real tap router, sounds recorded by a fake audio output, progress in a memory store that a
/// second screen can continue from.
/// </summary>
public sealed class BuildingScreen : IDisposable
{
    private readonly ServiceProvider services;

    /// <summary>A game continued from saved progress: these flags set, these items held (a name twice: two of it), the car at this floor.</summary>
    public static BuildingScreen Continued(string[] flags, int position = 2, params string[] items)
    {
        var store = new MemoryPreferenceStore();
        foreach (var flag in flags.Append("first")) store.SetInt(flag, 1);
        foreach (var item in items.GroupBy(i => i)) store.SetInt(item.Key + "_number", item.Count());
        store.SetInt("ev_position_custom", position);
        store.SetInt(Tutorial.TUTORIAL_SHOWN, 1);
        return new BuildingScreen(store, load: true);
    }

    public BuildingScreen(MemoryPreferenceStore? store = null, bool load = false)
    {
        GameSettings.load = load;
        GameSettings.language = LanguageType.En;
        GameSettings.mute = false;
        Store = store ?? new MemoryPreferenceStore();
        // The building under test, not the first-run notices: the tutorial and the advertising notice were seen.
        if (!Store.HasKey("tutorial_shown")) Store.SetInt("tutorial_shown", 1);
        if (!Store.HasKey("policy_accepted")) Store.SetInt("policy_accepted", 1);
        PreferencesManager.Use(Store);
        SoundEffects.Player = SoundManager.Play;

        var collection = new ServiceCollection();
        collection.AddSingleton<IPreferenceStore>(Store);
        var library = new SvgLibrary();
        collection.AddSingleton(library);
        collection.AddSingleton(new SvgSceneLoader(library));
        BuildingContent.Register(collection);
        services = collection.BuildServiceProvider();

        Game = new HeadlessGame(services);
        var managers = new Node("Managers");
        Game.Engine.Scenes.DontDestroyOnLoad(managers);
        SoundManager.Create(managers, Audio, SoundBank.CreateSilent().Clips);

        Game.AddScene(GameScreen.SCENE_NAME, GameScreen.Build);
        Game.LoadScene(GameScreen.SCENE_NAME);
        Game.Advance(0.5); // the curtain lifts
    }

    public HeadlessGame Game { get; }
    public MemoryPreferenceStore Store { get; }
    public RecordingAudioOutput Audio { get; } = new();

    public RoomView RoomView => MainController.roomView;
    public RoomModel Model => RoomView.roomModel!;
    public T Face<T>() where T : RoomFace => RoomView.GetFace<T>()!;
    public string CurrentFace => Model.currentFace.GetValue();

    public bool Flag(string name) => Model.GetFlag(name);
    public int Items(string name) => Model.GetNumber(name);
    public int Position => Model.GetCustom("ev_position");

    /// <summary>Names of the sounds played so far, in order.</summary>
    public List<string> Played => Audio.OneShots.Select(s => s.Name).ToList();

    public string MessageKey => Model.currentMessageKey.GetValue();

    /// <summary>Taps a child of a face, as a player would (fails saying why when the player could not).</summary>
    public void Tap(string face, string child) => Game.Tap($"Stage/RoomView/{face}/{child}");

    /// <summary>Whether the child of a face is drawn now.</summary>
    public bool Shown(string face, string child) => Game.IsActive($"Stage/RoomView/{face}/{child}");

    public bool Tappable(string face, string child) => Game.IsTappable($"Stage/RoomView/{face}/{child}");

    public void Nav(string button) => Game.Tap("Stage/Navigation/" + button);

    public void Wait(double seconds) => Game.Advance(seconds);

    public void Move(string face) => Model.currentFace.SetValue(face, true);

    /// <summary>Selects a held item by tapping its icon in the item bar.</summary>
    public void Select(string item) =>
        Game.Tap($"Stage/ItemBox/ItemSlot{Model.roomConfiguration.GetItemData(item).slot}/ItemIcon_{item}");

    /// <summary>Taps the close button of the pop-up window on top (a code panel, a close-up), as a player would.</summary>
    public void ClosePopup()
    {
        var root = Game.Engine.Scenes.CurrentRoot ?? throw new InvalidOperationException("no scene is loaded");
        var close = Liftbound.Input.PopupWindows.TopCloseButton(root) ?? throw new InvalidOperationException("no pop-up window is open");
        var names = new List<string>();
        for (var n = close; n != root; n = n.Parent!) names.Insert(0, n.Name);
        Game.Tap(string.Join("/", names));
    }

    /// <summary>Closes the how-to-play overlay as a player would, when it is open over the room.</summary>
    public void CloseTutorial()
    {
        const string close = "Stage/Tutorial/Window/CloseButton";
        if (Game.TryFind(close) is { } button && Game.WhyNotTappable(button) is null) Game.Tap(close);
    }

    public void Dispose()
    {
        services.Dispose();
        SoundEffects.Player = null;
        GameSettings.load = false;
        GameSettings.language = LanguageType.Ja;
    }
}
