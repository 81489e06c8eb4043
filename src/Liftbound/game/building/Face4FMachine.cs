using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The machine room above the third floor: the hoist with its wheel, whose control display moves the
/// car a floor up or down while the wheel turns and a light runs along the cables; the cables'
/// close-up; and the cover locked by the cable panel, which holds two door switches.
/// </summary>
public class Face4FMachine : RoomFace
{
    public const string CABLE_MASKS = "CableMasks/Mask";
    public const int CABLE_REST = 6;
    public const float WHEEL_FRAME = 0.05f;
    public const int WHEEL_TURNS = 10;
    public const float CABLE_STEP = 0.07f;
    public const float CABLE_PAUSE = 0.7f;
    public const float HATCH_OPEN = 0.5f;
    private const string CLIMBED_FROM = "Face3FRoofCover";
    private const string HATCH_BEHIND = "RoofCoverOpened";

    private Node cableHint = null!;
    private EVMachineDisplay machineDisplay = null!;
    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        this.roomModel = roomModel;
        machineDisplay = ArtDressing.Ensure<EVMachineDisplay>(Find("MachineDisplay"));
        machineDisplay.AttachConfiguration(roomModel.roomConfiguration);
        machineDisplay.Init(roomModel, PlayWheelUp, PlayWheelDown);
        cableHint = Find("CableHint");
        back = RoomFaces.Neighbour(this, "Face3FFront"); // known before the first show, so its pictures can be made ahead

        AddOnClick("HintRect", () => MoveFace("FaceEVCable", roomModel));
        // The hoist and its wheel are the room's biggest things: they answer once the ropes no longer lead on.
        AddOnClick("HoistRect", () => ShowMessage("ev_machine.hoist", roomModel));
        // The hatch the player climbed up through is the plain way back down, like the back button.
        AddOnClick("RoofCoverRect", () => RoomFaces.Move(this, "Face3FFront", roomModel));
        AddOnClick("CableInputRect", () =>
        {
            if (roomModel.GetFlag("cable_input_unlocked")) OpenCover();
            else RoomPanels.Show(this, "CableInput", roomModel);
        });
        roomModel.SubscribeFlag("cable_input_unlocked", unlocked =>
        {
            if (unlocked) PlayInputViewAccepted(OpenCover, roomModel, "Accept");
        });
        highFPS = true;
        RegisterAsItem("CoverOpened/DoorSwitch", "door_switch", "get_item_switch_at_machine", roomModel, 10,
            () => roomModel.IncrementNumber("door_switch"));
        Bind("CableInputDisplay", FlagNode.Not("cable_input_unlocked"), roomModel);
        Bind("HintRect", FlagNode.Not("cable_input_unlocked"), roomModel);
    }

    // The hatch climbed through is seen closing: its opened picture comes with the climb.
    public override (IEnumerable<string> Parts, IEnumerable<string> Faces) EntryShows(string from) =>
        from == CLIMBED_FROM ? ([HATCH_BEHIND], []) : ([], []);

    public override void OnShow(string prev)
    {
        HideWheelRotate();
        SetCableHintPosition(CABLE_MASKS, CABLE_REST);
        machineDisplay.OnShow();
        this.SetVisible("CoverOpened", false);
        this.SetVisible("CableInputRect", true);
        if (prev == CLIMBED_FROM)
        {
            // Just climbed up: the hatch is seen closing behind the player.
            this.SetVisible(HATCH_BEHIND, true);
            var freeze = SceneController.Freeze();
            freeze.Until(Tweens.DelayedCall(HATCH_OPEN, () =>
            {
                this.SetVisible(HATCH_BEHIND, false);
                freeze.Resume();
            }));
        }
        base.OnShow(prev);
    }

    private Tween PlayWheelUp() => PlayWheel([0, 2, 1], [6, 5, 4, 3, 2, 1, 0, 11], [10, 9, 8, 7, 6]);

    private Tween PlayWheelDown() => PlayWheel([1, 2, 0], [6, 7, 8, 9, 10, 11], [0, 1, 2, 3, 4, 5, 6]);

    // The wheel's frames and the light along the cables, started together.
    private Sequence PlayWheel(int[] frames, int[] lightBefore, int[] lightAfter) =>
        Tweens.Sequence()
            .Append(Tweens.Sequence()
                .Append(PlayFlipRoomObject("WheelRotated", frames, WHEEL_FRAME).SetLoops(WHEEL_TURNS))
                .AppendCallback(HideWheelRotate))
            .Join(Tweens.Sequence()
                .Append(PlayCableHint(CABLE_MASKS, lightBefore, CABLE_STEP))
                .AppendInterval(CABLE_PAUSE)
                .Append(PlayCableHint(CABLE_MASKS, lightAfter, CABLE_STEP)));

    /// <summary>Shows, step by step, the one object of each entry of the order; entries with no object stand for the plain picture.</summary>
    private Sequence PlayFlipRoomObject(string targetNamePrefix, int[] order, float interval)
    {
        var sequence = Tweens.Sequence();
        foreach (var i in order)
        {
            sequence.AppendCallback(() =>
            {
                foreach (var p in order)
                    if (Node.Find(targetNamePrefix + p) is { } target) target.SetActive(p == i);
            });
            sequence.AppendInterval(interval);
        }
        return sequence;
    }

    private Sequence PlayCableHint(string maskNamePrefix, int[] order, float interval)
    {
        var sequence = Tweens.Sequence();
        foreach (var i in order)
        {
            sequence.AppendCallback(() => SetCableHintPosition(maskNamePrefix, i));
            sequence.AppendInterval(interval);
        }
        return sequence;
    }

    /// <summary>
    /// Moves the light under the mask of that index; each mask shows only its own stretch of cable,
    /// so only the mask holding the light is drawn lit.
    /// </summary>
    private void SetCableHintPosition(string maskNamePrefix, int i)
    {
        var mask = Find(maskNamePrefix + i);
        if (cableHint.Parent != mask) mask.AddChild(cableHint);
        foreach (var other in mask.Parent!.Children) other.SetActive(other == mask);
    }

    private void HideWheelRotate()
    {
        this.SetVisible("WheelRotated1", false);
        this.SetVisible("WheelRotated2", false);
    }

    private void OpenCover()
    {
        this.SetVisible("CoverOpened", true);
        this.SetVisible("CableInputRect", false);
        SoundEffects.Play("OpenBox");
    }
}
