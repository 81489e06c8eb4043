using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The pit under the car, reached down the ladder from the first-floor landing while the car stands
/// higher: the buffer spring on its lettered base plate and the pit door with the spring panel's box.
/// </summary>
public class FacePit : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face1FFront";
        AddOnClick("SpringRect", () => MoveFace("FaceSpring", roomModel));
        AddOnClick("DoorRect", () => MoveFace("FacePitDoor", roomModel));
        // The ladder is the way the player came down, so it takes them back up, as the back button does.
        AddOnClick("LadderRect", () => MoveFace(back, roomModel));
        Bind("SpringHintPlaced", "put_item_spring_hint", roomModel);
        Bind("SpringInputDisplay", FlagNode.Not("spring_input_unlocked"), roomModel);
        Bind("SpringRect", FlagNode.Not("spring_input_unlocked"), roomModel);
    }
}
