using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>Where the single-instance services look for their component: the roots of the loaded scenes.</summary>
internal static class SceneLookup
{
    public static IEnumerable<Node> Roots() => [];
}
