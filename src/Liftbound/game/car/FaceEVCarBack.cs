using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// The car's back wall: the back door of three numbered leaves, the locked panel over the switch board
/// (six sockets for the plug-in switches), the chain key on its hook and the small box locked by the
/// door-switch panel. Sockets 1, 5 and 3 drive leaves 1, 2 and 3: a leaf slides up out of the doorway
/// while its socket holds a switch. Leaf position 1 is open and 0 shut, so a leaf's own rectangle is
/// its shut picture and its last key the open one. With all three open at the first floor, the way
/// out lies beyond.
/// </summary>
public class FaceEVCarBack : RoomFace
{
    public const string SWITCH_PREFIX = "door_panel_switch_";
    public const float PANEL_OPEN_DELAY = 0.5f;
    public const float PANEL_CLOSE_DELAY = 0.5f;
    public const float LEAF_SOUND_DELAY = 0.1f;
    public const float DOOR_DELAY = 0.5f;
    public const float ESCAPE_DELAY = 0.5f;
    /// <summary>The key of a leaf's open picture; its own rectangle (the shut picture) is the key before.</summary>
    public const int OPEN_KEY = AnimatedThreeDoor.LAST_POSITION;

    /// <summary>Which socket drives which leaf (leaf index → socket).</summary>
    public static readonly IReadOnlyDictionary<int, int> doorIndexToSwitchIndex = new Dictionary<int, int> { [0] = 1, [1] = 5, [2] = 3 };

    private readonly string leftFace = "FaceEVCarMirror";
    private readonly string rightFace = "FaceEVCarFront";
    private readonly AnimatedThreeDoor[] animatedThreeDoors = new AnimatedThreeDoor[3];
    private RoomModel roomModel = null!;
    private Sequence? doorMove;

    public override void Init(RoomModel roomModel)
    {
        this.roomModel = roomModel;
        // The ways as a first visit finds them, known before it so the window can make them ahead;
        // each show then closes them while the exit or the switch board is open.
        left = RoomFaces.Neighbour(this, leftFace);
        right = rightFace;
        for (var k = 0; k < animatedThreeDoors.Length; k++) animatedThreeDoors[k] = ArtDressing.ThreeDoor(Find("Door" + (k + 1)), OPEN_KEY - 1, null);
        for (var t = 0; t < Configuration.DOOR_PANEL_SWITCH_COUNT; t++)
        {
            var position = t;
            AddOnClick("ControlWindow/SwitchRect" + position, () => TryPutSwitch(position));
            UpdateSwicthVisible(position);
        }

        AddOnClick("DoorPanelRect", () =>
        {
            if (!roomModel.GetFlag("door_panel_unlocked"))
            {
                RoomFaces.Move(this, "FaceEVDoorPanel", roomModel);
                return;
            }
            var freeze = SceneController.Freeze();
            freeze.Until(PlayPanelOpen().AppendCallback(freeze.Resume));
        });
        AddOnClick("ChainKeyRect", () => RoomFaces.Move(this, "FaceEVDoorPanel", roomModel));
        AddOnClick("ControlWindow/Tab/Close", () =>
        {
            CloseControlWindow();
            this.SetVisible("PanelOpened", true);
            var freeze = SceneController.Freeze();
            freeze.Until(Tweens.DelayedCall(PANEL_CLOSE_DELAY, () =>
            {
                this.SetVisible("PanelOpened", false);
                SoundEffects.Play("OpenBox");
                freeze.Resume();
            }));
        }, 30);
        AddOnClick("DoorSwitchInputRect", () =>
        {
            if (roomModel.GetFlag("door_switch_input_unlocked")) OpenCover();
            else RoomPanels.Show(this, "DoorSwitchInput", roomModel);
        });
        AddOnClick("1FOtherSide", () =>
        {
            if (FaceEVDoorPanel.DoorOpened(roomModel)) RoomFaces.Move(this, "FaceEVDoorPanel", roomModel);
        });

        this.SetVisible("ControlWindow", false);
        this.SetVisible("PanelOpened", false);
        this.SetVisible("DoorPanelRect", true);
        RegisterAsItem("CoverOpened/ItemSwitch", "door_switch", "get_item_switch_at_ev", roomModel, 50);
        Bind("DoorSwitchInputDisplay", FlagNode.Not("door_switch_input_unlocked"), roomModel);
        // Solved, the box's lamp turns green, so the shut box reads as open to a tap.
        Bind("DoorSwitchInputSolved", "door_switch_input_unlocked", roomModel);
        roomModel.SubscribeFlag("door_switch_input_unlocked", unlocked =>
        {
            if (unlocked) PlayInputViewAccepted(OpenCover, roomModel, ACCEPT_SOUND);
        });
        highFPS = true;
    }

    public override void OnShow(string prev)
    {
        right = this.IsVisible("ControlWindow") ? "" : rightFace;
        left = RoomFaces.Neighbour(this, leftFace);
        var position = roomModel.GetCustom("ev_position");
        this.SetVisible("1FOtherSide", position == 1);
        this.SetVisible("2F3FOtherSide", position is 2 or 3);
        this.SetVisible("CoverOpened", false);
        this.SetVisible("DoorSwitchInputRect", true);
        this.SetVisible("DoorOpened", false);
        // Once the exit is unlocked the chain key stands in its lock, off the hook.
        this.SetVisible("ChainKey", !roomModel.GetFlag("pit_door_unlocked"));
        if (roomModel.GetFlag("pit_door_unlocked"))
        {
            left = "";
            right = "";
            this.SetVisible("DoorPanelRect", false);
            this.SetVisible("ChainKeyRect", false);
        }
        for (var k = animatedThreeDoors.Length - 1; k >= 0; k--)
        {
            animatedThreeDoors[k].SetDoorLocalPosition(IsThreeDoorOpened(k) ? 1f : 0f);
            animatedThreeDoors[k].UpDatePosition();
        }
        base.OnShow(prev);
    }

    /// <summary>Whether the leaf stands open: the socket that drives it holds a switch.</summary>
    public bool IsThreeDoorOpened(int doorIndex) => roomModel.GetCustom(SWITCH_PREFIX + doorIndexToSwitchIndex[doorIndex]) == 1;

    /// <summary>
    /// A tap on a socket: a held switch comes back to the item bar, selected; an empty socket takes
    /// the selected switch. Either way the leaves follow; with nothing fitting selected nothing happens.
    /// </summary>
    public void TryPutSwitch(int position)
    {
        var key = SWITCH_PREFIX + position;
        if (roomModel.GetCustom(key) == 1)
        {
            roomModel.IncrementNumber("door_switch");
            roomModel.SetCustom(key, 0, true);
            if (!IsItemSelected("door_switch", roomModel)) roomModel.itemSelected.SetValue("door_switch", true);
        }
        else if (!IsItemSelected("door_switch", roomModel))
        {
            UpdateSwicthVisible(position);
            return;
        }
        else
        {
            UseItem("door_switch", roomModel);
            roomModel.SetCustom(key, 1, true);
        }
        UpdateSwicthVisible(position);
        if (!roomModel.GetFlag("door_switch_hint_shown")) roomModel.SetFlag("door_switch_hint_shown");
        SoundEffects.Play("Put");
        PlayDoorMove();
        if (doorIndexToSwitchIndex.Values.Contains(position)) Tweens.DelayedCall(LEAF_SOUND_DELAY, () => SoundEffects.Play("EVOpen"));
    }

    /// <summary>The socket's switch (and its lit lamp) shows exactly while the socket holds one.</summary>
    public void UpdateSwicthVisible(int position) =>
        this.SetVisible("ControlWindow/Control/Switch" + position, roomModel.GetCustom(SWITCH_PREFIX + position) == 1);

    /// <summary>Every leaf not yet where its socket wants it slides there over 0.5 s, all at once.</summary>
    public Sequence PlayDoorMove()
    {
        // A tap while the leaves still slide takes over from where they are.
        doorMove?.Kill();
        var sequence = doorMove = Tweens.Sequence();
        for (var k = animatedThreeDoors.Length - 1; k >= 0; k--)
        {
            var leaf = animatedThreeDoors[k];
            var target = IsThreeDoorOpened(k) ? 1f : 0f;
            if (leaf.localDoorPosition == target) continue;
            sequence.Join(target == 1f ? leaf.PlayDoorClose() : leaf.PlayDoorOpen());
        }
        sequence.Join(Tweens.Float(0f, 1f, AnimatedThreeDoor.MOVE_DURATION, _ => RedrawLeaves()));
        sequence.AppendCallback(RedrawLeaves);
        return sequence;
    }

    private void RedrawLeaves()
    {
        for (var k = animatedThreeDoors.Length - 1; k >= 0; k--) animatedThreeDoors[k].UpDatePosition();
    }

    public void ShowControlWindow()
    {
        this.SetVisible("ControlWindow", true);
        this.SetVisible("PanelOpened", true);
        this.SetVisible("DoorPanelRect", false);
        MainController.roomView.SetRightButtonVisible(false);
        right = "";
    }

    public void CloseControlWindow()
    {
        this.SetVisible("ControlWindow", false);
        this.SetVisible("PanelOpened", false);
        this.SetVisible("DoorPanelRect", !roomModel.GetFlag("pit_door_unlocked"));
        MainController.roomView.SetRightButtonVisible(true);
        right = rightFace;
    }

    /// <summary>The panel swings open ("OpenBox"); half a second later the switch board shows.</summary>
    public Sequence PlayPanelOpen() =>
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                this.SetVisible("PanelOpened", true);
                SoundEffects.Play("OpenBox");
            })
            .AppendInterval(PANEL_OPEN_DELAY)
            .AppendCallback(ShowControlWindow);

    public void OpenCover()
    {
        SoundEffects.Play("OpenBox");
        this.SetVisible("CoverOpened", true);
        this.SetVisible("DoorSwitchInputRect", false);
    }

    /// <summary>The exit beyond the back door swings open ("OpenDoor") and the player is out.</summary>
    public Sequence OpenDoor() =>
        Tweens.Sequence()
            .AppendInterval(DOOR_DELAY)
            .AppendCallback(() =>
            {
                this.SetVisible("DoorOpened", true);
                SoundEffects.Play("OpenDoor");
            })
            .AppendInterval(ESCAPE_DELAY)
            .AppendCallback(() => MainController.roomView.Escape(roomModel));
}
