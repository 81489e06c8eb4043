using Liftbound.Effects;
using Liftbound.Game.Car;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The second-floor landing, reached by the ladder from the first floor. Its landing door has no call
/// board: the player opens it by hand and, by where the car stands, steps into the car, onto its roof
/// or finds the empty shaft. It also leads to the shelf with the two locked boxes, the wall Morse
/// decoder, the locked hatch above and, down the floor hatch, back to the first floor.
/// </summary>
public class Face2FFront : RoomFace
{
    public const float STEP_DELAY = 0.5f;

    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        this.roomModel = roomModel;
        AddOnClick("RoofCoverRect", ClimbDown);
        AddOnClick("DoorRect", OpenDoor);
        AddOnClick("DoorOpenedEVCar2F/DoorOpenedWeightCar", () => ShowMessage("weight_car.door_small", roomModel), 50);
        AddOnClick("InputBoxRect", () => MoveFace("Face2FShelf", roomModel));
        AddOnClick("MorseDisplayRect", () => MoveFace("FaceMorseDisplay", roomModel));
        AddOnClick("LadderRect", () => MoveFace("Face2FRoofCover", roomModel));
        // The hatch reaches past the ladder along the ceiling: all of it answers like the ladder.
        AddOnClick("CeilingHatchRect", () => MoveFace("Face2FRoofCover", roomModel));

        Bind("IndicatorInputDisplay", FlagNode.Not("indicator_input_unlocked"), roomModel);
        Bind("MorseInputDisplay", FlagNode.Not("morse_input_unlocked"), roomModel);
        Bind("Speaker", FlagNode.Not("get_item_speaker"), roomModel);
        Bind("InputBoxRect", FlagNode.Not(FlagNode.And(FlagNode.Id("get_item_dial_1"), FlagNode.Id("get_item_spring_hint"))), roomModel);
        Bind("MorseDisplayRect", FlagNode.Not("morse_input_unlocked"), roomModel);

        roomModel.SubscribeCustom("ev_position", p =>
        {
            for (var floor = 1; floor <= 3; floor++) this.SetVisible($"EVCar{floor}F", p == floor);
        }, true);
    }

    /// <summary>The landing door is always shut when the landing is looked at anew.</summary>
    public override void OnShow()
    {
        this.SetVisible("FloorCoverOpened", false);
        for (var floor = 1; floor <= 3; floor++) this.SetVisible($"DoorOpenedEVCar{floor}F", false);
        this.SetVisible("DoorOpenedEVCar2F/DoorOpenedWeightCar", false);
        this.SetVisible("DoorRect", true);
        base.OnShow();
    }

    private int Position() => roomModel.GetCustom("ev_position");

    // Down the floor hatch, and through the landing's door into the car when the car stands here.
    public override IEnumerable<string> ScriptedWays() => Position() == 2 ? ["Face1FFront", "FaceEVCarFront"] : ["Face1FFront"];

    // Down the floor hatch to the first floor.
    private void ClimbDown()
    {
        SoundEffects.Play("OpenRoofCover");
        this.SetVisible("FloorCoverOpened", true);
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.DelayedCall(STEP_DELAY, () =>
        {
            this.SetVisible("FloorCoverOpened", false);
            MoveFace("Face1FFront", roomModel);
            freeze.Resume();
        }));
    }

    // The door opens on what stands behind it; half a second later the player goes through, or not.
    private void OpenDoor()
    {
        var freeze = SceneController.Freeze();
        SoundEffects.Play("OpenDoor");
        var p = Position();
        for (var floor = 1; floor <= 3; floor++) this.SetVisible($"DoorOpenedEVCar{floor}F", p == floor);
        var weightCarIn = CarLoad.IsOverloaded(roomModel);
        this.SetVisible("DoorOpenedEVCar2F/DoorOpenedWeightCar", weightCarIn);
        this.SetVisible("DoorRect", false);
        freeze.Until(Tweens.DelayedCall(STEP_DELAY, () =>
        {
            switch (Position())
            {
                case 3:
                    ShowMessage("ev_car.at_3f", roomModel);
                    break;
                case 2 when !weightCarIn:
                    MoveFace("FaceEVCarFront", roomModel);
                    RoomFaces.Get<FaceEVCarFront>(this).SetDoorOpen();
                    break;
                case 1:
                    RoomFaces.Move(this, "FaceEVCarRoof", roomModel);
                    break;
            }
            freeze.Resume();
        }));
    }
}
