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
        // Set here, not when shown: the window makes the pictures of a face's ways ahead from these.
        // The roof may not be part of the room: no back button leads nowhere.
        back = RoomFaces.Neighbour(this, "FaceEVCarRoof");
    }
}
