namespace Liftbound.Platform;

/// <summary>A requested scene change; done once the new scene is in place.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
}
