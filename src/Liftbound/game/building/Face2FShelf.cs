using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The shelf on the second-floor landing: the speaker lying on top and two boxes, the left one locked
/// by the indicator arrow panel (it holds the spring hint sheet), the right one by the Morse panel (it
/// holds the first dial). Both are shut whenever the shelf is looked at anew; only one is open at a time.
/// </summary>
public class Face2FShelf : RoomFace
{
    public override void Init(RoomModel roomModel)
    {
        back = "Face2FFront";
        AddBox("IndicatorInputRect", "indicator_input_unlocked", "IndicatorInput", OpenIndicatorInputBox, roomModel);
        AddBox("MorseInputRect", "morse_input_unlocked", "MorseInput", OpenMorseInputBox, roomModel);
        RegisterAsItem("Speaker", "speaker", "get_item_speaker", roomModel, 20);
        RegisterAsItem("IndicatorInputBoxOpened/SpringHint", "spring_hint", "get_item_spring_hint", roomModel);
        RegisterAsItem("MorseInputOpened/Dial1", "dial", "get_item_dial_1", roomModel, 50);
        Bind("MorseInputDisplay", FlagNode.Not("morse_input_unlocked"), roomModel);
        Bind("IndicatorInputDisplay", FlagNode.Not("indicator_input_unlocked"), roomModel);
    }

    // A box opens its panel until the panel is solved; the panel's solution opens the box.
    private void AddBox(string rect, string flag, string panel, Action open, RoomModel roomModel)
    {
        AddOnClick(rect, () =>
        {
            if (roomModel.GetFlag(flag)) open();
            else ShowInputView(panel, roomModel);
        });
        roomModel.SubscribeFlag(flag, (bool set) =>
        {
            if (set) PlayInputViewAccepted(open, roomModel, "Accept");
        });
    }

    public override void OnShow()
    {
        base.OnShow();
        CloseInputBox();
    }

    public void OpenIndicatorInputBox() => Open("IndicatorInputBoxOpened", "IndicatorInputRect");

    public void OpenMorseInputBox() => Open("MorseInputOpened", "MorseInputRect");

    private void Open(string opened, string rect)
    {
        CloseInputBox();
        SoundEffects.Play("OpenBox");
        this.SetVisible(opened, true);
        this.SetVisible(rect, false);
    }

    public void CloseInputBox()
    {
        this.SetVisible("IndicatorInputBoxOpened", false);
        this.SetVisible("IndicatorInputRect", true);
        this.SetVisible("MorseInputOpened", false);
        this.SetVisible("MorseInputRect", true);
    }
}
