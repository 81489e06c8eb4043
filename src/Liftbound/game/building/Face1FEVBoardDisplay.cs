using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// A close-up of the first-floor board's broken floor display: three cells of bars whose lit figures
/// change with the car's floor (the floor-number panels' clue); with the car at the third floor all is dark.
/// </summary>
public class Face1FEVBoardDisplay : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        roomModel.SubscribeCustom("ev_position", p =>
        {
            this.SetVisible("2FNumber", p == 2);
            this.SetVisible("1FNumber", p == 1);
        }, true);
        back = "Face1FEVBoard";
    }
}
