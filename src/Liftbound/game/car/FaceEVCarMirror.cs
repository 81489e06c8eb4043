using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// The car's side wall with its mirror and two small locked boxes: the upper one opened by the
/// pictogram panel (the remote inside), the lower one by the elevator-door panel (the 3F key inside).
/// Once the camera monitor is on, a tiny hole in the wall shows; it leads to the hidden drawer. The
/// boxes are shown shut on every entry; a tap opens a solved box again.
/// </summary>
public class FaceEVCarMirror : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        left = "FaceEVCarFront";
        right = RoomFaces.Neighbour(this, "FaceEVCarBack");
        AddOnClick("PictogramInputRect", () =>
        {
            if (roomModel.GetFlag("pictogram_input_unlocked")) OpenPictogramInputBox();
            else ShowInputView("PictogramInput", roomModel);
        });
        AddOnClick("HoleRect", () => MoveFace("FaceEVCarWallDrawer", roomModel));
        AddOnClick("MirrorRect", () => ShowMessage("mirror", roomModel));
        AddOnClick("EVDoorInputRect", () =>
        {
            if (roomModel.GetFlag("ev_door_input_unlocked")) OpenEVDoorInputBox();
            else RoomPanels.Show(this, "EVDoorInput", roomModel);
        });
        roomModel.SubscribeFlag("pictogram_input_unlocked", (bool set) =>
        {
            if (!set) return;
            // The sticker was the key: it is spent as the box opens.
            UseItem("pictogram_hint", roomModel);
            PlayInputViewAccepted(OpenPictogramInputBox, roomModel);
        });
        roomModel.SubscribeFlag("ev_door_input_unlocked", (bool set) =>
        {
            if (set) PlayInputViewAccepted(OpenEVDoorInputBox, roomModel);
        });
        RegisterAsItem("PictogramInputOpened/Remote", "remote", "get_item_remote", roomModel, 50);
        RegisterAsItem("EVDoorInputOpened/EVCar3FKey", "ev_car_3f_key", "get_item_ev_car_3f_key", roomModel, 50);
        Bind("HoleRect", FlagNode.And(FlagNode.Id("camera_monitor_turned_on"),
            FlagNode.Not(FlagNode.And(FlagNode.Id("open_close_input_unlocked"), FlagNode.Id("get_item_screwdriver_handle")))), roomModel);
        Bind("PictogramInputDisplay", FlagNode.Not("pictogram_input_unlocked"), roomModel);
        Bind("EVDoorInputDisplay", FlagNode.Not("ev_door_input_unlocked"), roomModel);
        Bind("WallDrawerOpened", "wall_drawer_opened", roomModel);
    }

    public override void OnShow()
    {
        base.OnShow();
        CloseBox();
    }

    /// <summary>Both boxes drawn shut, their tap areas back.</summary>
    public void CloseBox()
    {
        this.SetVisible("PictogramInputOpened", false);
        this.SetVisible("PictogramInputRect", true);
        this.SetVisible("EVDoorInputOpened", false);
        this.SetVisible("EVDoorInputRect", true);
    }

    public void OpenPictogramInputBox()
    {
        SoundEffects.Play("OpenBox");
        CloseBox();
        this.SetVisible("PictogramInputOpened", true);
        this.SetVisible("PictogramInputRect", false);
    }

    public void OpenEVDoorInputBox()
    {
        SoundEffects.Play("OpenBox");
        CloseBox();
        this.SetVisible("EVDoorInputOpened", true);
        this.SetVisible("EVDoorInputRect", false);
    }
}
