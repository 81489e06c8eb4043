using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// Looking down at the car's sill and the landing sill beyond its open doors. At the third floor the
/// landing sill carries the engraved letters of the floor-cover lock.
/// </summary>
public class FaceEVPlatform : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        back = "FaceEVCarFront";
        roomModel.SubscribeCustom("ev_position", p => this.SetVisible("3FHint", p == 3), true);
    }
}
