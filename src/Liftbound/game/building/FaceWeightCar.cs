using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The weight car on the third-floor landing: a cart of iron weights whose front wheel is clamped by
/// a letter lock. Opening the lock frees the wheel, and the view returns to the landing, where the
/// cart can be pushed into the car.
/// </summary>
public class FaceWeightCar : RoomFace
{
    public const float UNLOCKED_SHOWN = 0.75f;
    private const string LANDING = "Face3FFront";
    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        this.roomModel = roomModel;
        AddOnClick("WeightRect", () => ShowMessage("weight_car", roomModel));
        AddOnClick("WheelLockRect", () => ShowInputView("WheelLockInput", roomModel));
        roomModel.SubscribeFlag("wheel_input_unlocked", (bool set) =>
        {
            if (set) PlayInputViewAccepted(() => Unlock(roomModel), roomModel, "Accept");
        });
        roomModel.SubscribeCustom("ev_position", p => this.SetVisible("EVDoorOpened", p == 3), true);
        Bind("WheelLockDisplay", FlagNode.Not("wheel_input_unlocked"), roomModel);
        back = RoomFaces.Neighbour(this, LANDING); // known before the first show, so the landing makes this face ahead
    }

    // The letter lock on the wheel is a panel its own tap area does not name.
    public override IEnumerable<string> ScriptedWays() => roomModel.GetFlag("wheel_input_unlocked") ? [] : ["WheelLockInput"];

    public override void OnShow()
    {
        base.OnShow();
        this.SetVisible("Unlocked", false);
    }

    // The clamp swings off the wheel; a moment later the view is back on the landing.
    private void Unlock(RoomModel roomModel)
    {
        var freeze = SceneController.Freeze();
        SoundEffects.Play("Unlock");
        this.SetVisible("Unlocked", true);
        freeze.Until(Tweens.Sequence()
            .AppendInterval(UNLOCKED_SHOWN)
            .AppendCallback(() =>
            {
                RoomFaces.Move(this, LANDING, roomModel);
                freeze.Resume();
            }));
    }
}
