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
    private const int COMPARTMENT_COUNT = 2;

    public override void Init(RoomModel roomModel)
    {
        back = "Face1FFront";
        for (var n = 1; n <= COMPARTMENT_COUNT; n++)
        {
            var panel = "FloorNumberInput" + n;
            var flag = "floor_number_" + n + "_input_unlocked";
            var compartment = n;
            AddOnClick(panel + "Rect", () =>
            {
                if (roomModel.GetFlag(flag)) OpenFloorNumberInput(compartment);
                else ShowInputView(panel, roomModel);
            });
            roomModel.SubscribeFlag(flag, (bool set) =>
            {
                if (set) PlayInputViewAccepted(() => OpenFloorNumberInput(compartment), roomModel, "Accept");
            });
            Bind(panel + "Display", FlagNode.Not(flag), roomModel);
        }
        roomModel.SubscribeCustom("ev_position", p =>
        {
            this.SetVisible("EVDoorOpened", p == 1);
            this.SetVisible("FloorNumberInput2Opened/EVDoorOpened", p == 1);
        }, true);
        RegisterAsItem("FloorNumberInput1Opened/1FEVButton", "1f_ev_button", "get_item_1f_ev_button", roomModel, 50);
        RegisterAsItem("FloorNumberInput2Opened/ScrewdriverTip", "screwdriver_tip", "get_item_screwdriver_tip", roomModel, 50);
    }

    public override void OnShow()
    {
        base.OnShow();
        CloseInput();
    }

    private void OpenFloorNumberInput(int compartment)
    {
        CloseInput();
        SoundEffects.Play("OpenBox");
        this.SetVisible("FloorNumberInput" + compartment + "Opened", true);
        this.SetVisible("FloorNumberInput" + compartment + "Rect", false);
    }

    private void CloseInput()
    {
        for (var n = 1; n <= COMPARTMENT_COUNT; n++)
        {
            this.SetVisible("FloorNumberInput" + n + "Opened", false);
            this.SetVisible("FloorNumberInput" + n + "Rect", true);
        }
    }
}
