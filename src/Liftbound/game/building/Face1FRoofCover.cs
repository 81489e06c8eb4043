using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>The hatch in the first-floor ceiling, locked with the first-floor ladder key; it leads up to the second floor.</summary>
public class Face1FRoofCover : FaceRoofCover
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face1FFront";
        upFloorFace = "Face2FFront";
        unlockFlagName = "1f_roof_cover_unlocked";
        this.roomModel = roomModel;
        AddKeyLock("1f_ladder_key");
    }
}
