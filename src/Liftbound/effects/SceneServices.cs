using Liftbound.Platform.Scene;

namespace Liftbound.Effects;

/// <summary>What the helpers need from the running scenes: a look-up of active objects by name and deferred removal.</summary>
internal static class SceneServices
{
    public static Node? FindActive(string name) => null;

    public static void DestroyAtEndOfFrame(Node node) => node.Destroy();
}
