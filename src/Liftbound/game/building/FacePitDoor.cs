using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The door in the pit wall, which never opens from this side, and the letter-locked box on it: the
/// spring panel's box, holding the second dial. The box is shut again whenever the face is looked at anew.
/// </summary>
public class FacePitDoor : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        back = "FacePit";
        AddOnClick("SpringInputRect", () =>
        {
            if (roomModel.GetFlag("spring_input_unlocked")) OpenInputBox();
            else ShowInputView("SpringInput", roomModel);
        });
        AddOnClick("DoorRect", () =>
            ShowMessage(IsItemSelectedWithTag("key", roomModel) ? "key_not_fit" : "key_locked", roomModel));
        roomModel.SubscribeFlag("spring_input_unlocked", (bool set) =>
        {
            if (set) PlayInputViewAccepted(OpenInputBox, roomModel, "Accept");
        });
        RegisterAsItem("SpringInputOpened/Dial2", "dial", "get_item_dial_2", roomModel, 50);
        Bind("SpringInputDisplay", FlagNode.Not("spring_input_unlocked"), roomModel);
    }

    public override void OnShow()
    {
        base.OnShow();
        CloseInputBox();
    }

    private void OpenInputBox()
    {
        SoundEffects.Play("OpenBox");
        this.SetVisible("SpringInputRect", false);
        this.SetVisible("SpringInputOpened", true);
    }

    private void CloseInputBox()
    {
        this.SetVisible("SpringInputRect", true);
        this.SetVisible("SpringInputOpened", false);
    }
}
