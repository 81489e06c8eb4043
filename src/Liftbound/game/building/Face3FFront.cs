using Liftbound.Effects;
using Liftbound.Game.Car;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The third-floor landing, the top of the building: the call board, the floor hatch down to the
/// second floor, the shelf with the over-weight box, the ladder to the machine-room hatch and the
/// weight car, which the player pushes into the car once its wheels are free.
/// </summary>
public class Face3FFront : RoomFace
{
    /// <summary>Page positions (x, y measured down) of the weight car rolling from the landing into the car.</summary>
    public static readonly int[] WEIGHT_CAR_PAGES = [188, 452, 232, 432, 272, 376, 304, 360];
    public const float WEIGHT_CAR_PAGE = 0.3f;
    public const float OVER_WEIGHT_DELAY = 0.5f;
    public const float FLOOR_COVER_DURATION = 0.5f;

    private RoomModel roomModel = null!;
    private Flipbook weightCarFlipbook = null!;

    public override void Init(RoomModel roomModel)
    {
        AddOnClick("EVBoardRect", () =>
        {
            if (Position() != 3) MoveFace("Face3FEVBoard", roomModel);
            else EnterCar();
        });
        // The open doorway is what a player taps to step in: it leads into the car like the board area.
        AddOnClick("EVDoorOpened", EnterCar);
        AddOnClick("FloorCoverRect", () =>
        {
            if (roomModel.GetFlag("2f_roof_cover_unlocked")) OpenFloorCover();
            else MoveFace("Face3FFloorCover", roomModel);
        });
        AddOnClick("WeightCarRect", () =>
        {
            if (!roomModel.GetFlag("wheel_input_unlocked")) RoomFaces.Move(this, "FaceWeightCar", roomModel);
            else if (Position() == 3) PushWeightCarIn();
            // With the car away there is nowhere to push the cart: the player is told so.
            else ShowMessage("weight_car.no_car", roomModel);
        });
        AddOnClick("LadderRect", () => MoveFace("Face3FRoofCover", roomModel));
        AddOnClick("ShelfRect", () => MoveFace("Face3FShelf", roomModel));

        roomModel.SubscribeCustom("ev_position", p =>
        {
            this.SetVisible("FloorNumber1", p == 1);
            this.SetVisible("FloorNumber2", p == 2);
            this.SetVisible("FloorNumber3", p == 3);
            this.SetVisible("EVDoorOpened", p == 3);
            this.SetVisible("WeightCar", !roomModel.GetFlag("weight_car_in_ev") && p < 3);
        }, true);

        ArtDressing.Flipbook(Find("WeightCarFlipbook"));
        weightCarFlipbook = GetFlipbook("WeightCarFlipbook");
        weightCarFlipbook.Init(WEIGHT_CAR_PAGES);

        Bind("WheelLockInputDisplay", FlagNode.Not("wheel_input_unlocked"), roomModel);
        Bind("EVPlatformInputDisplay", FlagNode.Not("2f_roof_cover_unlocked"), roomModel);
        Bind("WeightOverInputDisplay", FlagNode.Not("weight_over_input_unlocked"), roomModel);
        Bind("WeightCarWheelLock", FlagNode.Not("wheel_input_unlocked"), roomModel);
        Bind("WeightCarRect", FlagNode.Not("weight_car_in_ev"), roomModel);
        Bind("ShelfRect", FlagNode.Not("get_item_3f_ladder_key"), roomModel);
        this.roomModel = roomModel;
    }

    private int Position() => roomModel.GetCustom("ev_position");

    // The landing's door leads into the car when the car stands here.
    public override IEnumerable<string> ScriptedWays() => Position() == 3 ? ["FaceEVCarFront"] : [];

    private void EnterCar()
    {
        MoveFace("FaceEVCarFront", roomModel);
        RoomFaces.Get<FaceEVCarFront>(this).SetDoorOpen();
    }

    public override void OnShow()
    {
        if (Position() != 3 || roomModel.GetFlag("weight_car_on_switch"))
        {
            this.SetVisible("WeightCarFlipbook", false);
        }
        else
        {
            this.SetVisible("WeightCarFlipbook", true);
            if (roomModel.GetFlag("weight_car_in_ev")) weightCarFlipbook.ShowLastPage();
            else weightCarFlipbook.ShowFisrtPage();
        }
        this.SetVisible("FloorCoverOpened", false);
        base.OnShow();
    }

    /// <summary>The floor hatch swings open and the player climbs down to the second floor 0.5 s later.</summary>
    public void OpenFloorCover()
    {
        SoundEffects.Play("OpenRoofCover");
        this.SetVisible("FloorCoverOpened", true);
        this.SetVisible("FloorCoverOpened/FloorCoverOpenedWeightCar", !roomModel.GetFlag("weight_car_in_ev"));
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.DelayedCall(FLOOR_COVER_DURATION, () =>
        {
            this.SetVisible("FloorCoverOpened", false);
            this.SetVisible("FloorCoverOpened/FloorCoverOpenedWeightCar", false);
            RoomFaces.Move(this, "Face2FFront", roomModel);
            freeze.Resume();
        }));
    }

    // The cart rolls into the car, which is then overloaded: the buzzer and the warning follow.
    private void PushWeightCarIn()
    {
        SoundEffects.Play("WeightCar");
        roomModel.SetFlag("weight_car_in_ev");
        // The flipbook's pages are separate timers, not one tween: this hold is given back by hand.
        var freeze = SceneController.Freeze();
        weightCarFlipbook.Play(WEIGHT_CAR_PAGE, () =>
        {
            Tweens.DelayedCall(OVER_WEIGHT_DELAY, () =>
            {
                ShowMessage("ev_car.over_weight", roomModel);
                SoundEffects.Play("Beep");
                freeze.Resume();
            });
        });
    }
}
