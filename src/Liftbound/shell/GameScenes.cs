using Liftbound.Platform;

namespace Liftbound.Shell;

/// <summary>The application's scenes, registered with the engine by name; the run starts at <see cref="First"/>.</summary>
public static class GameScenes
{
    public const string First = TitleCard.SceneName;

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(TitleCard.SceneName, TitleCard.Build);
    }
}
