using Liftbound.Platform;
using Liftbound.Platform.Audio;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Scripting;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;
using Liftbound.Tests.Services;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Presentation;

/// <summary>
/// The game screen with the test room, headless on a manual clock: the real scene builder, the real
/// tap router, sounds recorded by a fake audio output and progress kept in a memory store.
/// </summary>
public sealed class TestScreen : IDisposable
{
    public static readonly string[] Sounds = ["Get", "Accept", "Unlock", "Click"];

    private readonly ServiceProvider services;

    public TestScreen(MemoryPreferenceStore? store = null, bool load = false, LanguageType language = LanguageType.En,
        Action<IServiceCollection>? addServices = null)
    {
        GameSettings.load = load;
        GameSettings.language = language;
        GameSettings.mute = false;
        Store = store ?? new MemoryPreferenceStore();
        // The room under test, not the first-run notices: the tutorial and the advertising notice were seen.
        if (!Store.HasKey("tutorial_shown")) Store.SetInt("tutorial_shown", 1);
        if (!Store.HasKey("policy_accepted")) Store.SetInt("policy_accepted", 1);
        PreferencesManager.Use(Store);
        TestRoom.ShareCatalogue();

        var collection = new ServiceCollection();
        collection.AddSingleton<IPreferenceStore>(Store);
        var library = new SvgLibrary();
        TestRoom.AddArt(library);
        collection.AddSingleton(library);
        collection.AddSingleton(new SvgSceneLoader(library));
        collection.AddSingleton(TestRoom.Content());
        collection.AddSingleton(Slot);
        addServices?.Invoke(collection);
        services = collection.BuildServiceProvider();

        Game = new HeadlessGame(services);
        var managers = new Node("Managers");
        Game.Engine.Scenes.DontDestroyOnLoad(managers);
        SoundManager.Create(managers, Audio, Sounds.Select(n => new SoundClip(n, new short[32], SoundBank.SAMPLE_RATE)).ToArray());

        Game.AddScene(GameScreen.SCENE_NAME, GameScreen.Build);
        Game.LoadScene(GameScreen.SCENE_NAME);
    }

    public HeadlessGame Game { get; }
    public MemoryPreferenceStore Store { get; }
    public RecordingAudioOutput Audio { get; } = new();
    public GameStateProbeSlot Slot { get; } = new();

    public RoomView RoomView => MainController.roomView;
    public RoomModel Model => RoomView.roomModel!;
    public T Face<T>() where T : RoomFace => RoomView.GetFace<T>()!;

    /// <summary>Names of the sounds played so far, in order.</summary>
    public IEnumerable<string> Played => Audio.OneShots.Select(s => s.Name);

    public string Message => Game.Text("Stage/MessageFrame/MessageBox");

    /// <summary>Which of the four navigation buttons are shown, as "left right up back" letters (e.g. "lr").</summary>
    public string Buttons =>
        string.Concat(new[] { ("l", RoomView.LEFT_BUTTON), ("r", RoomView.RIGHT_BUTTON), ("u", RoomView.UP_BUTTON), ("b", RoomView.BACK_BUTTON) }
            .Where(b => Game.IsActive("Stage/Navigation/" + b.Item2)).Select(b => b.Item1));

    public void Nav(string button) => Game.Tap("Stage/Navigation/" + button);

    public void TapFace(string face, string child) => Game.Tap($"Stage/RoomView/{face}/{child}");

    public void Dispose()
    {
        services.Dispose();
        GameSettings.load = false;
        GameSettings.language = LanguageType.Ja;
    }
}
