using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The third-floor call board: its button is in place and its floor display works. While the weight car
/// overloads the car, the call is refused.
/// </summary>
public class Face3FEVBoard : FaceEVBoard
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face3FFront";
        AddOnClick("ButtonRect", () =>
        {
            if (CarLoad.IsOverloaded(roomModel)) PlayError();
            else PushButton(3);
        });
        base.Init(roomModel);
    }
}
