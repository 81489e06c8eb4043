using Liftbound.Presentation;

namespace Liftbound.Game.Building;

/// <summary>How a face reaches another face's script: through the room view it belongs to, by type.</summary>
public static class RoomFaces
{
    /// <summary>The face of type T in the room view above <paramref name="from"/>; a missing one names both.</summary>
    public static T Get<T>(RoomClip from) where T : RoomFace
    {
        ArgumentNullException.ThrowIfNull(from);
        var view = from.Node.GetComponentInParent<RoomView>()
            ?? throw new InvalidOperationException($"'{from.Node.Path}' is not inside a room view, so it cannot reach {typeof(T).Name}");
        return view.GetFace<T>()
            ?? throw new InvalidOperationException($"The room view '{view.Node.Path}' has no face {typeof(T).Name}");
    }
}
