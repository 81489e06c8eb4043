using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Input;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// The car's operating panel beside the doors, seen from near. Its Close and Open buttons work the car
/// doors; once the wall drawer has been opened, six presses in the right order open the upper cover
/// (the 1F ladder key, two dial sockets and the arrow button that plays the door hint). The lower cover
/// is screwed shut: behind it lie a coin and the socket of the speaker, through which the call button
/// then sounds a Morse word.
/// </summary>
public class FaceEVCarDoorButtons : RoomFace
{
    public const float PUSH_DURATION = 0.2f;
    public const float COVER_DELAY = 0.5f;
    public const float BALLOON_PAUSE = 0.5f;

    /// <summary>Close is 1 and Open 0: Close, Open, Open, Close, Close, Open.</summary>
    public static readonly int[] DOOR_SEQUENCE = [1, 0, 0, 1, 1, 0];

    private const int CLOSE = 1;
    private const int OPEN = 0;

    private FaceEVCarFront faceEVCarFront = null!;
    private SpeakerSoundBalloon speakerSoundBalloon = null!;
    private EVDoorDial dial1 = null!;
    private EVDoorDial dial2 = null!;
    private SequenceInputChecker checker = null!;
    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        back = "FaceEVCarFront";
        this.roomModel = roomModel;
        faceEVCarFront = RoomFaces.Get<FaceEVCarFront>(this);

        checker = ArtDressing.Ensure<SequenceInputChecker>(Node);
        checker.Init(DOOR_SEQUENCE, "open_close_input_unlocked", roomModel, () => roomModel.GetFlag("wall_drawer_opened"), false);
        roomModel.SubscribeFlag("open_close_input_unlocked", (bool set) =>
        {
            if (set) OpenUpperCover(roomModel);
        });

        AddOnClick("CloseButtonRect", () => PushDoorButton("CloseButtonPushed", CLOSE));
        AddOnClick("OpenButtonRect", () => PushDoorButton("OpenButtonPushed", OPEN));
        AddOnClick("LowerCoverRect", () => OnClickLowerCover(roomModel));
        AddOnClick("CallButtonRect", () => PushCallButton(roomModel));
        AddOnClick("LowerCoverOpened/SpeakerRect", () => OnClickSpeakerSocket(roomModel));
        AddOnClick("UpperCoverOpened/ArrowButtonRect", () => PushArrowButton(roomModel));

        dial1 = ArtDressing.Ensure<EVDoorDial>(Find("Dial1"));
        dial2 = ArtDressing.Ensure<EVDoorDial>(Find("Dial2"));
        dial1.Init(1);
        dial2.Init(2);
        AddOnClick("UpperCoverOpened/Dial1Rect", () => OnClickDialRect("put_item_dial_1", dial1, roomModel));
        AddOnClick("UpperCoverOpened/Dial2Rect", () => OnClickDialRect("put_item_dial_2", dial2, roomModel));
        speakerSoundBalloon = ArtDressing.Ensure<SpeakerSoundBalloon>(Find("SpeakerSoundBalloon"));
        speakerSoundBalloon.Init();

        var lowerOpen = FlagNode.And(FlagNode.Id("screw_removed"), FlagNode.Not("put_item_speaker"));
        Bind("UpperCoverOpened", "open_close_input_unlocked", roomModel);
        Bind("CloseButtonRect", FlagNode.Not("open_close_input_unlocked"), roomModel);
        Bind("OpenButtonRect", FlagNode.Not("open_close_input_unlocked"), roomModel);
        Bind("Screws", FlagNode.Not("screw_removed"), roomModel);
        Bind("LowerCoverOpened", lowerOpen, roomModel);
        Bind("LowerCoverRect", FlagNode.Not(lowerOpen), roomModel);
        Bind("LowerCoverOpened/Speaker", "put_item_speaker", roomModel);
        Bind("BothCoverOpened", FlagNode.And(FlagNode.Id("open_close_input_unlocked"), lowerOpen), roomModel);
        Bind("Dial1", "put_item_dial_1", roomModel);
        Bind("Dial2", "put_item_dial_2", roomModel);

        RegisterAsItem("UpperCoverOpened/1FLadderKey", "1f_ladder_key", "get_item_1f_ladder_key", roomModel, 20);
        RegisterAsItem("LowerCoverOpened/Coin", "coin", "get_item_coin", roomModel, 20);
    }

    public override void OnShow()
    {
        foreach (var pushed in new[] { "OpenButtonPushed", "CloseButtonPushed", "CallButtonPushed",
                     "LowerCoverOpened/LowerCoverOpenedCallButtonPushed", "UpperCoverOpened/ArrowButtonPushed" })
            this.SetVisible(pushed, false);
        this.SetVisible("CallButtonRect", true);
        speakerSoundBalloon.Reset();
        base.OnShow();
    }

    // Close or Open: the press counts towards the cover's sequence; unless that opened the cover or the
    // doors are already that way, the view turns to the doors and they move.
    private void PushDoorButton(string pushedImage, int input)
    {
        this.SetVisible(pushedImage, true);
        SoundEffects.Play("PushButton");
        var freeze = SceneController.Freeze();
        var movesDoors = false;
        freeze.Until(Tweens.Sequence())
            .AppendInterval(PUSH_DURATION)
            .AppendCallback(() =>
            {
                this.SetVisible(pushedImage, false);
                var unlocked = checker.Input(input);
                var alreadyThatWay = input == CLOSE ? faceEVCarFront.IsClosed() : !faceEVCarFront.IsClosed();
                movesDoors = !unlocked && !alreadyThatWay;
                if (!movesDoors) freeze.Resume();
            })
            .AppendInterval(PUSH_DURATION)
            .AppendCallback(() =>
            {
                if (!movesDoors) return;
                MoveFace("FaceEVCarFront", roomModel);
                // The doors' slide holds the stage from here to its end.
                if (input == CLOSE) faceEVCarFront.PlayDoorClose();
                else faceEVCarFront.PlayDoorOpen();
                freeze.Resume();
            });
    }

    // The cover springs open half a second after the last press; the doors are left open and this panel
    // no longer works them.
    private void OpenUpperCover(RoomModel roomModel)
    {
        this.SetVisible("UpperCoverOpened", false);
        this.SetVisible("BothCoverOpened", false);
        faceEVCarFront.MakeOpened();
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.DelayedCall(COVER_DELAY, () =>
        {
            SoundEffects.Play("OpenBox");
            roomModel.UpdateVisible("open_close_input_unlocked");
            freeze.Resume();
        }));
    }

    private void OnClickLowerCover(RoomModel roomModel)
    {
        if (IsItemSelected("screwdriver_tip", roomModel))
        {
            ShowMessage("ev_car_buttons.cant_remove_screw", roomModel);
            return;
        }
        if (!IsItemSelected("screwdriver", roomModel))
        {
            ShowMessage("ev_car_buttons.screw", roomModel);
            return;
        }
        this.SetVisible("Screws", false);
        roomModel.SetFlag("screw_removed", updateVisible: false);
        UseItem("screwdriver", roomModel);
        SoundEffects.Play("Screw");
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.DelayedCall(COVER_DELAY, () =>
        {
            roomModel.UpdateVisible("screw_removed");
            OpenLowerCover();
            ShowMessage("ev_car_buttons.removed", roomModel);
            freeze.Resume();
        }));
    }

    public void OpenLowerCover()
    {
        SoundEffects.Play("OpenBox");
        this.SetVisible("LowerCoverRect", false);
        this.SetVisible("LowerCoverOpened", true);
    }

    // The coin lies in front of the socket, so the socket answers only once it is taken.
    private void OnClickSpeakerSocket(RoomModel roomModel)
    {
        if (!roomModel.GetFlag("get_item_coin")) return;
        if (!IsItemSelected("speaker", roomModel))
        {
            ShowMessage("ev_car_buttons.speaker_removed", roomModel);
            return;
        }
        UseItem("speaker", roomModel);
        SoundEffects.Play("Put");
        roomModel.SetFlag("put_item_speaker", updateVisible: false);
        this.SetVisible("LowerCoverOpened/Speaker", true);
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.DelayedCall(COVER_DELAY, () =>
        {
            roomModel.UpdateVisible("put_item_speaker");
            ShowMessage("ev_car_buttons.put_speaker", roomModel);
            SoundEffects.Play("OpenBox");
            freeze.Resume();
        }));
    }

    // Without the speaker nobody answers; with it the balloon spells its word. Taps stay open meanwhile,
    // but the button itself takes no second press until the word is done.
    private void PushCallButton(RoomModel roomModel)
    {
        SoundEffects.Play("PushButton");
        var pushed = this.IsVisible("LowerCoverOpened") ? "LowerCoverOpened/LowerCoverOpenedCallButtonPushed" : "CallButtonPushed";
        this.SetVisible(pushed, true);
        this.SetVisible("CallButtonRect", false);
        var sequence = Tweens.Sequence()
            .AppendInterval(PUSH_DURATION)
            .AppendCallback(() =>
            {
                this.SetVisible("CallButtonPushed", false);
                this.SetVisible("LowerCoverOpened/LowerCoverOpenedCallButtonPushed", false);
            });
        if (!roomModel.GetFlag("put_item_speaker"))
        {
            sequence.AppendCallback(() =>
            {
                ShowMessage("ev_car_buttons.call_button.no_response", roomModel);
                this.SetVisible("CallButtonRect", true);
            });
            return;
        }
        sequence.SetLink(Node, LinkBehaviour.KillOnDisable);
        sequence.AppendCallback(() =>
        {
            if (!roomModel.GetFlag("morse_hint_shown")) roomModel.SetFlag("morse_hint_shown");
            speakerSoundBalloon.Reset();
        });
        sequence.Append(speakerSoundBalloon.Play());
        sequence.AppendInterval(BALLOON_PAUSE);
        sequence.AppendCallback(() =>
        {
            ShowMessage("ev_car_buttons.call_button.play_sound", roomModel);
            this.SetVisible("CallButtonRect", true);
        });
    }

    private void OnClickDialRect(string putFlagName, EVDoorDial dial, RoomModel roomModel)
    {
        if (roomModel.GetFlag(putFlagName))
        {
            dial.Turn();
            return;
        }
        if (IsItemSelected("dial", roomModel))
        {
            UseItem("dial", roomModel);
            roomModel.SetFlag(putFlagName);
            ShowMessage("ev_car_buttons.put_dial", roomModel);
            SoundEffects.Play("Put");
            return;
        }
        ShowMessage("ev_car_buttons.dial_removed", roomModel);
    }

    // The door hint: the view turns to the doors, each leaf closes to its dial's reading and reopens,
    // and the view comes back here. Played with both dials in, it counts as seen.
    private void PushArrowButton(RoomModel roomModel)
    {
        var leftPut = roomModel.GetFlag("put_item_dial_1");
        var rightPut = roomModel.GetFlag("put_item_dial_2");
        var left = leftPut ? dial1.GetState() : 0;
        var right = rightPut ? dial2.GetState() : 0;
        if (leftPut && rightPut && !roomModel.GetFlag("ev_door_input_hint_shown")) roomModel.SetFlag("ev_door_input_hint_shown");
        this.SetVisible("UpperCoverOpened/ArrowButtonPushed", true);
        SoundEffects.Play("PushButton");
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.Sequence())
            .AppendInterval(PUSH_DURATION)
            .AppendCallback(() =>
            {
                this.SetVisible("UpperCoverOpened/ArrowButtonPushed", false);
                MoveFace("FaceEVCarFront", roomModel);
            })
            .AppendInterval(PUSH_DURATION)
            .Append(faceEVCarFront.PlayDoorHint(left, right))
            .AppendCallback(() =>
            {
                MoveFace("FaceEVCarDoorButtons", roomModel);
                freeze.Resume();
            });
    }
}
