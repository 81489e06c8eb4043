using Liftbound.Platform.Scene;

namespace Liftbound.Platform;

/// <summary>What a scene builder gets: the engine, the run's services and the roots to build under.</summary>
public sealed class SceneContext
{
    internal SceneContext(Engine engine, string sceneName)
    {
        Engine = engine;
        SceneName = sceneName;
    }

    public Engine Engine { get; }
    public string SceneName { get; }
    public IServiceProvider Services => Engine.Services;

    /// <summary>Objects kept across scene changes live here.</summary>
    public Node PersistentRoot => Engine.PersistentRoot;
}
