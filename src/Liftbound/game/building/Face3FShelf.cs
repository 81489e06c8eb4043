using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The shelf on the third-floor landing: a box locked by the over-weight panel, with the ladder key to
/// the machine-room hatch inside. The box shows shut on every visit and opens at a tap once solved.
/// </summary>
public class Face3FShelf : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face3FFront";
        AddOnClick("WeightOverInputRect", () =>
        {
            if (roomModel.GetFlag("weight_over_input_unlocked")) OpenInputBox();
            else RoomPanels.Show(this, "WeightOverInput", roomModel);
        });
        roomModel.SubscribeFlag("weight_over_input_unlocked", (bool unlocked) =>
        {
            if (unlocked) PlayInputViewAccepted(OpenInputBox, roomModel, "Accept");
        });
        RegisterAsItem("Opened/3FLadderKey", "3f_ladder_key", "get_item_3f_ladder_key", roomModel, 50);
        Bind("WeightOverInputDisplay", FlagNode.Not("weight_over_input_unlocked"), roomModel);
    }

    public override void OnShow()
    {
        this.SetVisible("Opened", false);
        this.SetVisible("WeightOverInputRect", true);
        base.OnShow();
    }

    private void OpenInputBox()
    {
        SoundEffects.Play("OpenBox");
        this.SetVisible("Opened", true);
        this.SetVisible("WeightOverInputRect", false);
    }
}
