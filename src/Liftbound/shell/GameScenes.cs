using Liftbound.Platform;

namespace Liftbound.Shell;

/// <summary>
/// The application's scenes, registered with the engine by name; the run starts at <see cref="First"/>
/// and goes forwards: "Title" → "Loading" → "Main" → "End". The game screen registers "Main" itself.
/// </summary>
public static class GameScenes
{
    public const string First = ShellScenes.Title;

    /// <summary>Registers the scenes; "Main" joins through <see cref="Main"/> once the game screen provides it.</summary>
    public static void Register(Engine engine)
    {
        ShellScenes.Register(engine);
        if (Main != null) engine.Scenes.Register("Main", Main);
    }

    /// <summary>The game screen's builder.</summary>
    public static Func<SceneContext, Platform.Scene.Node>? Main { get; set; }
}
