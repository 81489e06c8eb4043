using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// The lower back wall close: the locked panel over the switch board, the chain key on its hook and,
/// with the back door open, what lies beyond it: the shaft between floors, or at the first floor the
/// building's exit, which the chain key unlocks to end the game. The lifted key and the key in the
/// exit's lock are not saved: they show until the face is shown again.
/// </summary>
public class FaceEVDoorPanel : RoomFace
{
    public const float KEY_STEP = 0.5f;
    public const float PANEL_DELAY = 0.5f;

    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        this.roomModel = roomModel;
        back = "FaceEVCarBack";
        AddOnClick("ChainKeyRect", LiftChainKey);
        AddOnClick("PanelRect", TapPanel);
        AddOnClick("DoorRect", TapDoor);
    }

    public override void OnShow(string prev)
    {
        this.SetVisible("ChainKeyUp", false);
        this.SetVisible("ChainKeyRect", true);
        this.SetVisible("ChainKeyDoor", false);
        this.SetVisible("ChainKeyDoorTurned", false);
        this.SetVisible("ChainKeyHanging", true);
        var position = roomModel.GetCustom("ev_position");
        var opened = DoorOpened(roomModel);
        this.SetVisible("1FOtherSide", position == 1);
        this.SetVisible("2F3FOtherSide", position is 2 or 3 && opened);
        this.SetVisible("DoorOpened", position == 1 && opened);
        this.SetVisible("DoorRect", position == 1);
        base.OnShow(prev);
    }

    /// <summary>Whether the back door stands open: every socket that drives a leaf holds a switch.</summary>
    public static bool DoorOpened(RoomModel roomModel) =>
        FaceEVCarBack.doorIndexToSwitchIndex.Values.All(socket => roomModel.GetCustom(FaceEVCarBack.SWITCH_PREFIX + socket) == 1);

    public bool DoorOpened() => DoorOpened(roomModel);

    private void LiftChainKey()
    {
        ShowChainKeyUp();
        this.SetVisible("ChainKeyRect", false);
        ShowMessage("ev_door_panel.key_up", roomModel);
    }

    private void ShowChainKeyUp()
    {
        this.SetVisible("ChainKeyUp", true);
        this.SetVisible("ChainKeyHanging", false);
        SoundEffects.Play("KeyUp");
    }

    private void TapPanel()
    {
        if (roomModel.GetFlag("door_panel_unlocked"))
        {
            OpenPanel();
        }
        else if (IsItemSelected("door_panel_key", roomModel))
        {
            roomModel.SetFlag("door_panel_unlocked");
            UseItem("door_panel_key", roomModel);
            SoundEffects.Play("Unlock");
            OpenPanel();
        }
        else
        {
            var keyTried = IsItemSelectedWithTag("key", roomModel) || this.IsVisible("ChainKeyUp");
            ShowMessage(keyTried ? "key_not_fit" : "key_locked", roomModel);
        }
    }

    /// <summary>Back to the wall, where the panel swings open and the switch board shows.</summary>
    public void OpenPanel()
    {
        var backFace = RoomFaces.Get<FaceEVCarBack>(this);
        MoveFace("FaceEVCarBack", roomModel);
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.Sequence()
            .AppendCallback(backFace.CloseControlWindow)
            .AppendInterval(PANEL_DELAY)
            .Append(backFace.PlayPanelOpen())
            .AppendCallback(freeze.Resume));
    }

    // The exit: the chain key goes into its lock and turns, then the back wall shows the exit opening.
    private void TapDoor()
    {
        if (!this.IsVisible("DoorOpened"))
        {
            ShowMessage("ev_door_panel.door_behind", roomModel);
            return;
        }
        roomModel.SetFlag("pit_door_unlocked");
        var freeze = SceneController.Freeze();
        if (!this.IsVisible("ChainKeyUp")) ShowChainKeyUp();
        freeze.Until(Tweens.Sequence()
            .AppendInterval(KEY_STEP)
            .AppendCallback(() =>
            {
                this.SetVisible("ChainKeyUp", false);
                this.SetVisible("ChainKeyDoor", true);
            })
            .AppendInterval(KEY_STEP)
            .AppendCallback(() =>
            {
                this.SetVisible("ChainKeyDoor", false);
                this.SetVisible("ChainKeyDoorTurned", true);
                ShowMessage("key_unlocked", roomModel);
                SoundEffects.Play("Unlock");
            })
            .AppendInterval(KEY_STEP)
            .AppendCallback(() =>
            {
                var backFace = RoomFaces.Get<FaceEVCarBack>(this);
                backFace.CloseControlWindow();
                MoveFace("FaceEVCarBack", roomModel);
                // The stage stays frozen to the end: the escape takes the game away.
                SceneController.Freeze().Until(backFace.OpenDoor());
            }));
    }
}
