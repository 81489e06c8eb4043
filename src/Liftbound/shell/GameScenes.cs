using Liftbound.Platform;

namespace Liftbound.Shell;

/// <summary>
/// The application's scenes, registered with the engine by name; the run starts at <see cref="First"/>
/// and goes forwards: "Title" → "Loading" → "Main" → "End".
/// </summary>
public static class GameScenes
{
    public const string First = ShellScenes.Title;

    public static void Register(Engine engine)
    {
        ShellScenes.Register(engine);
        engine.Scenes.Register(GameScreen.SceneName, GameScreen.Build);
    }
}
