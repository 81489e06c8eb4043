using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>
/// The car's floor buttons, seen from near: 1, 2 and 3, the buttons for 2 and 3 locked until their own
/// key has been turned in the slot beside them. A push saves the new floor at once and plays the trip:
/// while the car's display is broken the trip is shown on the indicator, afterwards by the floor number
/// on the car front. The back button sits at the right, clear of the panel.
/// </summary>
public class FaceEVCarFloorButtons : RoomFace
{
    public const float PUSH_DURATION = 0.2f;
    public const float KEY_TURN_DELAY = 0.5f;
    public const float DOOR_CLOSE_DELAY = 0.1f;

    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        back = "FaceEVCarFront";
        AddOnClick("1FButtonRect", () =>
        {
            if (roomModel.GetCustom("ev_position") == 2 && !roomModel.GetFlag("indicator_down_hint_shown"))
                roomModel.SetFlag("indicator_down_hint_shown");
            PlayMoveFloor(1);
        });
        AddOnClick("2FButtonRect", () =>
        {
            if (roomModel.GetFlag("ev_car_2f_unlocked") && !roomModel.GetFlag("indicator_up_hint_shown"))
                roomModel.SetFlag("indicator_up_hint_shown");
            OnClickFloorButton("ev_car_2f_unlocked", "ev_car_2f_key", "EVCar2FKeyTurned", "EVCar2FKeyPut", 2);
        });
        AddOnClick("3FButtonRect", () =>
            OnClickFloorButton("ev_car_3f_unlocked", "ev_car_3f_key", "EVCar3FKeyTurned", "EVCar3FKeyPut", 3));
        Bind("EVCar2FKeyTurned", "ev_car_2f_unlocked", roomModel);
        Bind("EVCar3FKeyTurned", "ev_car_3f_unlocked", roomModel);
        highFPS = true;
        this.roomModel = roomModel;
    }

    public override void OnShow()
    {
        RoomView().SetBackButtonPosition(BackButtonPosition.Right);
        foreach (var name in new[] { "EVCar2FKeyPut", "EVCar3FKeyPut", "1FButtonPushed", "2FButtonPushed", "3FButtonPushed" })
            this.SetVisible(name, false);
        base.OnShow();
    }

    public override void OnClose()
    {
        RoomView().SetBackButtonPosition(BackButtonPosition.Center);
        base.OnClose();
    }

    private RoomView RoomView() =>
        Node.GetComponentInParent<RoomView>() ?? throw new InvalidOperationException($"'{Node.Path}' is not inside a room view");

    /// <summary>
    /// A tap on a floor button that may be locked: unlocked, the car moves; with its key selected the key
    /// goes in and turns (the car stays: the next tap moves it); otherwise a message says why not.
    /// </summary>
    public void OnClickFloorButton(string unlockFlag, string itemName, string turnedTarget, string putTarget, int toFloor)
    {
        if (roomModel.GetFlag(unlockFlag))
        {
            PlayMoveFloor(toFloor);
            return;
        }
        if (IsItemSelected(itemName, roomModel))
        {
            roomModel.SetFlag(unlockFlag);
            UseItem(itemName, roomModel);
            // The key shows upright in the slot first, then turned.
            this.SetVisible(turnedTarget, false);
            this.SetVisible(putTarget, true);
            SoundEffects.Play("Put");
            var freeze = SceneController.Freeze();
            freeze.Until(Tweens.DelayedCall(KEY_TURN_DELAY, () =>
            {
                this.SetVisible(putTarget, false);
                this.SetVisible(turnedTarget, true);
                SoundEffects.Play("Unlock");
                ShowMessage("ev_car_buttons.unlocked", roomModel);
                freeze.Resume();
            }));
            return;
        }
        ShowMessage(IsItemSelectedWithTag("key", roomModel) ? "key_not_fit" : "ev_car_buttons.locked", roomModel);
    }

    /// <summary>The pushed button lights for a moment, with the button's click.</summary>
    public Sequence PlayButtonPush(string name) =>
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                this.SetVisible(name, true);
                SoundEffects.Play("PushButton");
            })
            .AppendInterval(PUSH_DURATION)
            .AppendCallback(() => this.SetVisible(name, false));

    /// <summary>
    /// Moves the car to floor <paramref name="to"/>: the floor is saved at once, then the doors shut, the
    /// trip shows (on the indicator, or on the car front once its display works) and the doors open on
    /// the new landing. Nothing but the button's flash when the car is already there.
    /// </summary>
    public Sequence? PlayMoveFloor(int to)
    {
        var from = roomModel.GetCustom("ev_position");
        var sequence = Tweens.Sequence().Append(PlayButtonPush(to + "FButtonPushed"));
        if (from == to) return null;
        roomModel.SetCustom("ev_position", to);
        var front = RoomFaces.Get<FaceEVCarFront>(this);
        if (roomModel.GetFlag("indicator_input_unlocked"))
        {
            sequence.AppendCallback(() => MoveFace("FaceEVCarFront", roomModel));
            sequence.Append(front.PlayFloorNumber(from, to));
            return sequence;
        }
        var indicator = RoomFaces.Get<FaceEVCarIndicator>(this);
        // The trip's own freeze lasts from the doors' closing to their opening: the steps inside give
        // back only their own.
        FreezeHold? freeze = null;
        sequence.AppendCallback(() =>
        {
            freeze = SceneController.Freeze();
            freeze.Until(sequence);
            MoveFace("FaceEVCarFront", roomModel);
            front.ShowFloor(from);
        });
        sequence.AppendInterval(DOOR_CLOSE_DELAY);
        sequence.Append(front.PlayDoorClose());
        sequence.AppendCallback(() =>
        {
            MoveFace("FaceEVCarIndicator", roomModel);
            SoundEffects.Play("EVMove");
        });
        sequence.Append(indicator.PlayUpDown(from == 1));
        sequence.AppendCallback(() =>
        {
            MoveFace("FaceEVCarFront", roomModel);
            front.ShowFloor(to);
        });
        sequence.Append(front.PlayDoorOpen());
        sequence.AppendCallback(() => freeze?.Resume());
        return sequence;
    }
}
