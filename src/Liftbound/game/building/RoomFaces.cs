using Liftbound.Platform.Logging;
using Liftbound.Presentation;
using Liftbound.State;
using Microsoft.Extensions.Logging;

namespace Liftbound.Game.Building;

/// <summary>
/// How a face reaches other faces: another face's script, by type, through the room view it belongs
/// to; and the ways to faces the building may not hold yet (the floors and car faces are added part by
/// part). A way to a face the room does not have is left out, and a tap on it is logged and ignored,
/// so the player is never left on an empty face area.
/// </summary>
public static class RoomFaces
{
    private static readonly ILogger log = Log.For(typeof(RoomFaces).FullName!);

    /// <summary>The face of type T in the room view above <paramref name="from"/>; a missing one names both.</summary>
    public static T Get<T>(RoomClip from) where T : RoomFace
    {
        var view = View(from);
        return view.GetFace<T>()
            ?? throw new InvalidOperationException($"The room view '{view.Node.Path}' has no face {typeof(T).Name}");
    }

    /// <summary>Whether the room view above <paramref name="from"/> has a face named <paramref name="name"/>.</summary>
    public static bool Has(RoomClip from, string name) =>
        from.Node.GetComponentInParent<RoomView>() is { } view && view.Node.Find(name)?.GetComponent<RoomFace>() is not null;

    /// <summary>Moves to the face, or logs and stays when the room has no such face yet.</summary>
    public static void Move(RoomClip from, string name, RoomModel roomModel)
    {
        if (Has(from, name))
        {
            from.MoveFace(name, roomModel);
            return;
        }
        log.LogWarning("The face {Face} is not part of this room yet; the tap on '{From}' leads nowhere", name, from.Node.Path);
    }

    /// <summary>A neighbour name for the navigation buttons: the face when the room has it, otherwise none.</summary>
    public static string Neighbour(RoomClip from, string name) => Has(from, name) ? name : "";

    private static RoomView View(RoomClip from)
    {
        ArgumentNullException.ThrowIfNull(from);
        return from.Node.GetComponentInParent<RoomView>()
            ?? throw new InvalidOperationException($"'{from.Node.Path}' is not inside a room view, so it cannot reach other faces");
    }
}
