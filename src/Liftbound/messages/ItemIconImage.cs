using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Messages;

/// <summary>
/// The picture of an item whose icon is a live scene object rather than a plain picture: it redraws
/// itself from the room's state and can play an effect when a piece is used up.
/// </summary>
public class ItemIconImage : RoomClip
{
    /// <summary>Redraws the picture from the room's state; nothing in the base.</summary>
    public virtual void UpdateIcon(RoomModel roomModel)
    {
    }

    /// <summary>A piece of the item was used; nothing in the base.</summary>
    public virtual void OnUsed()
    {
    }
}
