using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The box beside the first floor's switch plate, opened by the weight car standing on the switch;
/// the door-panel key lies inside. The landing leads here only once the cart is on the switch.
/// </summary>
public class FaceWeightBox : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face1FFront";
        RegisterAsItem("DoorPanelKey", "door_panel_key", "get_item_door_panel_key", roomModel, 50);
    }
}
