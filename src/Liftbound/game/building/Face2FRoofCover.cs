using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The hatch in the second-floor ceiling. It has no keyhole: it is bolted from above and opens only
/// once the third floor's floor-cover panel is solved; then every visit climbs to the third floor.
/// </summary>
public class Face2FRoofCover : FaceRoofCover
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face2FFront";
        upFloorFace = "Face3FFront";
        unlockFlagName = "2f_roof_cover_unlocked";
        this.roomModel = roomModel;
        AddOnClick("CoverRect", () => ShowMessage("locked", roomModel));
    }
}
