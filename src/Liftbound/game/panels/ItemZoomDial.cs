using Liftbound.Effects;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>The dials' close-up: one dial or two, as many as the player holds.</summary>
public class ItemZoomDial : DedicatedItemZoom
{
    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        this.roomModel = roomModel;
        AddOnClick(BASE, () => ShowMessage("zoom.item.dial", roomModel));
    }

    public override void OnShow()
    {
        base.OnShow();
        var n = roomModel.GetNumber("dial");
        this.SetVisible("Layout/Dial1", n > 0);
        this.SetVisible("Layout/Dial2", n > 1);
    }
}
