using Liftbound.Messages;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// The close-ups of the five items that have their own (the sticker that turns, the remote, the
/// speaker, the dial, the door switch). Until their own scripts exist each is the plain close-up of the
/// item's picture, under the name the item bar opens, so every item can be looked at.
/// </summary>
public static class ItemCloseUps
{
    public static readonly IReadOnlyList<string> Names = ["PictogramHint", "Remote", "Speaker", "Dial", "DoorSwitch"];

    /// <summary>Adds below "ItemView" every dedicated close-up the pop-up layer does not hold yet.</summary>
    public static void Fill(Node popups)
    {
        var itemView = popups.FindOrThrow("ItemView");
        foreach (var name in Names)
        {
            if (itemView.Find(name) != null) continue;
            var zoom = ItemArt.CreateZoomTemplate();
            zoom.Name = name;
            itemView.AddChild(zoom);
        }
    }
}
