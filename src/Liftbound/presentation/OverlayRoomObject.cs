namespace Liftbound.Presentation;

/// <summary>A script-driven object laid over the room, shown and hidden by activating its own object.</summary>
public class OverlayRoomObject : RoomClip
{
    public virtual void Show() => Node.SetActive(true);

    public virtual void Hide() => Node.SetActive(false);
}
