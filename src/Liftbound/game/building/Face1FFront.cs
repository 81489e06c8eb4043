using Liftbound.Effects;
using Liftbound.Game.Car;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The first-floor landing, where the game begins: the hub of the lower building. From here the player
/// reaches the call board, the floor-number box, the camera monitor, the ceiling hatch, the pit, the
/// weight box and, while the car stands here with its door open, the inside of the car. It also rolls
/// the weight car out of the car onto the floor switch.
/// </summary>
public class Face1FFront : RoomFace
{
    /// <summary>Page positions (x, y measured down) of the weight car rolling out onto the switch.</summary>
    public static readonly int[] WEIGHT_CAR_MOVE_PAGES = [308, 332, 212, 412, 104, 448, 104, 452];

    private RoomModel roomModel = null!;
    private Flipbook weightCarMoveFlipbook = null!;

    public override void Init(RoomModel roomModel)
    {
        this.roomModel = roomModel;
        AddOnClick("EVBoardRect", () =>
        {
            if (Position() != 1 || !roomModel.GetFlag("floor_number_2_input_unlocked"))
                MoveFace("Face1FEVBoard", roomModel);
            else
                EnterCar();
        });
        AddOnClick("FloorNumberInputRect", () => MoveFace("FaceFloorNumberInput", roomModel));
        AddOnClick("EVOpenRect", () =>
        {
            if (!IsWeightCarIn())
                EnterCar();
            else
                RollWeightCarOut();
        });
        AddOnClick("CameraMonitorRect", () => RoomFaces.Move(this, "FaceCameraMonitor", roomModel));
        // The ladder belongs to the hatch above it: a player climbs it to reach the hatch.
        AddOnClick("RoofCoverRect", () => MoveFace("Face1FRoofCover", roomModel));
        AddOnClick("LadderRect", () => MoveFace("Face1FRoofCover", roomModel));
        AddOnClick("PitRect", () => RoomFaces.Move(this, "FacePit", roomModel));
        AddOnClick("WeightBoxRect", TapWeightBox);
        // The cart on the switch stands taller than the box; it leads where the box does.
        AddOnClick("WeightCarRect", TapWeightBox);

        roomModel.tutorialVisible.Subscribe(visible =>
        {
            if (!visible) ShowMessage("first", roomModel);
        }, true);
        roomModel.SubscribeCustom("ev_position", OnPosition, true);

        Bind("WeightCarRect", "weight_car_on_switch", roomModel);
        Bind("FloorNumberInput1Display", FlagNode.Not("floor_number_1_input_unlocked"), roomModel);
        Bind("FloorNumberInput2Display", FlagNode.Not("floor_number_2_input_unlocked"), roomModel);
        Bind("EVBoardButton", "put_item_1f_ev_button", roomModel);
        Bind("FloorNumberInputRect", FlagNode.Not("get_item_screwdriver_tip"), roomModel);
        Bind("DoorPanelKey", FlagNode.And(FlagNode.Id("weight_car_on_switch"), FlagNode.Not("get_item_door_panel_key")), roomModel);
        Bind("CameraMonitorEV", FlagNode.And(FlagNode.Not("ev_car_roof_cover_rotated"), FlagNode.Id("camera_monitor_turned_on")), roomModel);

        ArtDressing.Flipbook(Find("WeightCarMoveFlipbook"));
        weightCarMoveFlipbook = GetFlipbook("WeightCarMoveFlipbook");
        weightCarMoveFlipbook.Init(WEIGHT_CAR_MOVE_PAGES);
    }

    // The box, its switch plate and the cart on it answer in every state: the emptied box says so.
    private void TapWeightBox()
    {
        if (!roomModel.GetFlag("weight_car_on_switch")) ShowMessage("weight_car.switch", roomModel);
        else if (roomModel.GetFlag("get_item_door_panel_key")) ShowMessage("weight_box.empty", roomModel);
        else RoomFaces.Move(this, "FaceWeightBox", roomModel);
    }

    private int Position() => roomModel.GetCustom("ev_position");

    // The landing's door leads into the car when the car stands here.
    public override IEnumerable<string> ScriptedWays() => Position() == 1 ? ["FaceEVCarFront"] : [];

    private void OnPosition(int p)
    {
        this.SetVisible("EVOpenRect", p == 1);
        this.SetVisible("EVCar", p == 1);
        this.SetVisible("FloorNumber1", p == 1);
        this.SetVisible("EVDoorOpened", p == 1);
        this.SetVisible("FloorNumber2", p == 2);
        this.SetVisible("FloorNumber3", p == 3);
        this.SetVisible("PitRect", p > 1);
        this.SetVisible("WeightCarEVDoorClosed", roomModel.GetFlag("weight_car_on_switch") && p > 1);
        this.SetVisible("WeightCarMoveFlipbook", p == 1);
        this.SetVisible("EVCar2F", p == 2);
        this.SetVisible("EVBoardRect", p != 1 || !IsWeightCarIn());
    }

    public override void OnShow()
    {
        base.OnShow();
        var p = Position();
        if (p == 1)
        {
            if (IsWeightCarIn()) weightCarMoveFlipbook.ShowFisrtPage();
            else if (roomModel.GetFlag("weight_car_on_switch")) weightCarMoveFlipbook.ShowLastPage();
        }
        var rotated = roomModel.GetFlag("ev_car_roof_cover_rotated");
        // A monitor that is off shows nothing, whichever way the camera points.
        var seen = rotated && roomModel.GetFlag("camera_monitor_turned_on");
        this.SetVisible("CameraMonitorEVCar1F", seen && p == 1);
        this.SetVisible("CameraMonitorEVCar2F", seen && p == 2);
        this.SetVisible("CameraMonitorEVCar3F", seen && p == 3);
        if (!roomModel.GetFlag("first")) roomModel.SetFlag("first");
    }

    // Only a move counts as looking at the monitor: the show of a continued (or rebuilt) game comes
    // back here with this face as its previous one, and must load exactly what was saved.
    public override void OnShow(string prev)
    {
        if (prev != Node.Name) NoteStencilSeen();
    }

    // Leaving the landing counts too: a game continued here with the stencil on the monitor has had
    // it in view before the player goes up to the lock.
    public override void OnClose()
    {
        base.OnClose();
        if (roomModel.currentFace.GetValue() != Node.Name) NoteStencilSeen();
    }

    // With the car at the top and the camera turned up, the landing's monitor shows the ceiling
    // stencil, the wheel lock's letters: from then on the lock takes them.
    private void NoteStencilSeen()
    {
        var seen = roomModel.GetFlag("ev_car_roof_cover_rotated") && roomModel.GetFlag("camera_monitor_turned_on");
        if (seen && Position() == 3 && !roomModel.GetFlag("wheel_input_hint_shown"))
            roomModel.SetFlag("wheel_input_hint_shown");
    }

    /// <summary>The weight car stands in the car (pushed in on the third floor, not yet rolled out).</summary>
    private bool IsWeightCarIn() => CarLoad.IsOverloaded(roomModel);

    private void EnterCar()
    {
        MoveFace("FaceEVCarFront", roomModel);
        CarFront().SetDoorOpen();
    }

    private FaceEVCarFront CarFront() => RoomFaces.Get<FaceEVCarFront>(this);

    // The weight car rolls out of the car onto the floor switch, which opens the weight box.
    private void RollWeightCarOut()
    {
        roomModel.SetFlag("weight_car_on_switch", false, true);
        roomModel.NotifyCustom("ev_position");
        // The flipbook's pages are separate timers, not one tween: this hold is given back by hand.
        var freeze = SceneController.Freeze();
        SoundEffects.Play("WeightCar");
        weightCarMoveFlipbook.Play(0.3f, () =>
        {
            Tweens.DelayedCall(0.5f, () =>
            {
                roomModel.UpdateVisible("weight_car_on_switch");
                weightCarMoveFlipbook.ShowLastPage();
                SoundEffects.Play("OpenBox");
                freeze.Resume();
                ShowMessage("weight_car.on_switch", roomModel);
            });
        }, 3);
    }
}
