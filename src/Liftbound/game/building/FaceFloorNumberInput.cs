using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The wall box under the first-floor signs: two compartments, each locked by a floor-number panel.
/// The upper one (plate "2F") holds the call board's button, the lower one (plate "1F") the screwdriver
/// tip. Both are shut again whenever the box is looked at anew, and only one is open at a time.
/// </summary>
public class FaceFloorNumberInput : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face1FFront";
        AddOnClick("FloorNumberInput1Rect", () =>
        {
            if (roomModel.GetFlag("floor_number_1_input_unlocked")) OpenFloorNumberInput1();
            else ShowInputView("FloorNumberInput1", roomModel);
        });
        AddOnClick("FloorNumberInput2Rect", () =>
        {
            if (roomModel.GetFlag("floor_number_2_input_unlocked")) OpenFloorNumberInput2();
            else ShowInputView("FloorNumberInput2", roomModel);
        });
        roomModel.SubscribeFlag("floor_number_1_input_unlocked", (bool set) =>
        {
            if (set) PlayInputViewAccepted(OpenFloorNumberInput1, roomModel, "Accept");
        });
        roomModel.SubscribeFlag("floor_number_2_input_unlocked", (bool set) =>
        {
            if (set) PlayInputViewAccepted(OpenFloorNumberInput2, roomModel, "Accept");
        });
        roomModel.SubscribeCustom("ev_position", p =>
        {
            this.SetVisible("EVDoorOpened", p == 1);
            this.SetVisible("FloorNumberInput2Opened/EVDoorOpened", p == 1);
        }, true);
        Bind("FloorNumberInput1Display", FlagNode.Not("floor_number_1_input_unlocked"), roomModel);
        Bind("FloorNumberInput2Display", FlagNode.Not("floor_number_2_input_unlocked"), roomModel);
        RegisterAsItem("FloorNumberInput1Opened/1FEVButton", "1f_ev_button", "get_item_1f_ev_button", roomModel, 50);
        RegisterAsItem("FloorNumberInput2Opened/ScrewdriverTip", "screwdriver_tip", "get_item_screwdriver_tip", roomModel, 50);
    }

    public override void OnShow()
    {
        base.OnShow();
        CloseInput();
    }

    private void OpenFloorNumberInput1()
    {
        CloseInput();
        SoundEffects.Play("OpenBox");
        this.SetVisible("FloorNumberInput1Opened", true);
        this.SetVisible("FloorNumberInput1Rect", false);
    }

    private void OpenFloorNumberInput2()
    {
        CloseInput();
        SoundEffects.Play("OpenBox");
        this.SetVisible("FloorNumberInput2Opened", true);
        this.SetVisible("FloorNumberInput2Rect", false);
    }

    private void CloseInput()
    {
        this.SetVisible("FloorNumberInput1Opened", false);
        this.SetVisible("FloorNumberInput1Rect", true);
        this.SetVisible("FloorNumberInput2Opened", false);
        this.SetVisible("FloorNumberInput2Rect", true);
    }
}
