using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// Reads a corner set from marker objects the artist placed below a deformable picture: corner i is the
/// marker named prefix + "Vertex" + i. A marker stands for the point at its pivot, expressed in the
/// picture's own coordinates (origin at its pivot, y up), however deep below the picture it sits.
/// </summary>
public static class VertexMarkers
{
    /// <summary>The four corners marked below <paramref name="image"/>; a missing marker names itself.</summary>
    public static Vector2[] Read(Node image, string prefix)
    {
        ArgumentNullException.ThrowIfNull(image);
        var corners = new Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var marker = image.FindOrThrow(prefix + "Vertex" + i);
            corners[i] = Corner(image, marker);
        }
        return corners;
    }

    /// <summary>The marker's pivot in the coordinates of <paramref name="image"/>.</summary>
    public static Vector2 Corner(Node image, Node marker)
    {
        var onStage = marker.Rect.LocalToStage(Vector2.Zero);
        if (!image.Rect.TryStageToLocal(onStage, out var local))
            throw new InvalidOperationException($"'{image.Path}' is collapsed (scale 0): its corner marker '{marker.Path}' cannot be read");
        return local;
    }
}
