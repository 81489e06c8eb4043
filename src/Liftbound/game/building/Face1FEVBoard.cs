using Liftbound.Effects;
using Liftbound.Game.Car;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The first-floor call board. Its button is missing at first: the player finds it in the floor-number
/// box and attaches it. Its floor display is half broken and shows bar figures instead of digits,
/// which are the clue of the floor-number panels.
/// </summary>
public class Face1FEVBoard : FaceEVBoard
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face1FFront";
        AddOnClick("ButtonRect", () =>
        {
            if (roomModel.GetFlag("put_item_1f_ev_button"))
            {
                if (CarLoad.IsOverloaded(roomModel)) PlayError();
                else PushButton(1);
            }
            else if (IsItemSelected("1f_ev_button", roomModel))
            {
                SoundEffects.Play("Put");
                roomModel.SetFlag("put_item_1f_ev_button");
                UseItem("1f_ev_button", roomModel);
                ShowMessage("ev_board.button.attached", roomModel);
            }
            else
            {
                ShowMessage("ev_board.button.empty", roomModel);
            }
        });
        AddOnClick("NumberRect", () => MoveFace("Face1FEVBoardDisplay", roomModel));
        AddOnClick("EVDoorOpened", () =>
        {
            MoveFace("FaceEVCarFront", roomModel);
            RoomFaces.Get<FaceEVCarFront>(this).SetDoorOpen();
        });
        Bind("Button", "put_item_1f_ev_button", roomModel);
        roomModel.SubscribeCustom("ev_position", p => this.SetVisible("EVDoorOpened", p == 1), true);
        base.Init(roomModel);
    }

    public override void OnShow()
    {
        var p = roomModel.GetCustom("ev_position");
        this.SetVisible("NumberRect", (p == 1 || p == 2) && !roomModel.GetFlag("floor_number_2_input_unlocked"));
        base.OnShow();
    }
}
