using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>The hatch in the third-floor ceiling, locked with the third-floor ladder key; it leads up to the machine room.</summary>
public class Face3FRoofCover : FaceRoofCover
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face3FFront";
        upFloorFace = "Face4FMachine";
        unlockFlagName = "3f_roof_cover_unlocked";
        this.roomModel = roomModel;
        AddKeyLock("3f_ladder_key");
    }
}
