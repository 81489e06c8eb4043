using Liftbound.Platform;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Effects;

/// <summary>What the helpers need from the running scenes: a look-up of active objects by name and deferred removal.</summary>
internal static class SceneServices
{
    /// <summary>The first active object named <paramref name="name"/> (or at that path below a root) on the engine's stage.</summary>
    public static Node? FindActive(string name)
    {
        if (Engine.Current is not { } engine || string.IsNullOrEmpty(name)) return null;
        if (name.Contains('/'))
        {
            foreach (var root in engine.StageRoot.Descendants(includeSelf: true))
                if (root.Find(name) is { ActiveInHierarchy: true } hit) return hit;
            return null;
        }
        foreach (var node in engine.StageRoot.Descendants(includeSelf: true))
            if (node.Name == name && node.ActiveInHierarchy) return node;
        return null;
    }

    /// <summary>Destroys the node once the current frame is over (at once when no engine runs).</summary>
    public static void DestroyAtEndOfFrame(Node node)
    {
        if (Engine.Current is null)
        {
            node.Destroy();
            return;
        }
        Tweens.DelayedCall(0f, node.Destroy, ignoreTimeScale: true);
    }
}
