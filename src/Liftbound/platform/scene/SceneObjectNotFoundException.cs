namespace Liftbound.Platform.Scene;

/// <summary>A script asked for a scene object that is not there: the scene and the script disagree on a name.</summary>
public sealed class SceneObjectNotFoundException : Exception
{
    public SceneObjectNotFoundException(string path, string below, string message) : base(message)
    {
        MissingPath = path;
        SearchedBelow = below;
    }

    public string MissingPath { get; }
    public string SearchedBelow { get; }
}
