using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// Looking straight up from inside the car: the hatch cover in the ceiling with its camera, which
/// points down into the car until the cover has been turned from the roof.
/// </summary>
public class FaceEVCarCeiling : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        back = "FaceEVCarFront";
        AddOnClick("CameraRect", () => ShowMessage("ev_car_ceiling.camera", roomModel));
        Bind("CoverRotated", "ev_car_roof_cover_rotated", roomModel);
        Bind("CameraRect", FlagNode.Not("ev_car_roof_cover_rotated"), roomModel);
    }

    public override void OnShow()
    {
        // The landing's light falls in at the top of the picture while the doors stand open.
        this.SetVisible("EVDoorOpened", !RoomFaces.Get<FaceEVCarFront>(this).IsClosed());
        base.OnShow();
    }
}
