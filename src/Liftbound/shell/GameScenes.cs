using Liftbound.Platform;

namespace Liftbound.Shell;

/// <summary>
/// The application's scenes, registered with the engine by name; the run starts at <see cref="FIRST"/>
/// and goes forwards: "Title" → "Loading" → "Main" → "End".
/// </summary>
public static class GameScenes
{
    public const string FIRST = ShellScenes.TITLE;

    public static void Register(Engine engine)
    {
        ShellScenes.Register(engine);
        engine.Scenes.Register(GameScreen.SCENE_NAME, GameScreen.Build);
    }
}
