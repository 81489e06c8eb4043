namespace Liftbound.Platform.Scene;

/// <summary>
/// One counter bumped by every change of any node or component, so the window can skip redrawing an
/// idle screen and rect transforms can keep their computed geometry until something moves.
/// </summary>
public static class SceneVersion
{
    private static long current = 1;

    public static long Current => current;

    /// <summary>Call after changing drawn state that the scene classes cannot see (e.g. a shared vertex array).</summary>
    public static void MarkChanged() => current++;
}
