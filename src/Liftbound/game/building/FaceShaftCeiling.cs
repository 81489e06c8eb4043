using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The shaft seen up from the car's roof: the ceiling is far above, and the stencil on it is too
/// small to read from here (the camera monitor reads it once the car is at the top).
/// </summary>
public class FaceShaftCeiling : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        AddOnClick("HintRect", () => ShowMessage("shaft_ceiling.hint", roomModel));
    }

    // The roof the view came from may not be part of the room yet: no back button leads nowhere.
    public override void OnShow()
    {
        base.OnShow();
        back = RoomFaces.Neighbour(this, "FaceEVCarRoof");
    }
}
