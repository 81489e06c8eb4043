/*
 * Tapping the lock with the coin selected sets the rotated flag, spends the coin and plays the
 * coin's two steps under a freeze, then moves to the roof face and starts the cover's turn there;
 * otherwise only a message shows.
 */
using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Car;

/// <summary>The coin-slot lock of the car's roof cover, seen close: only the coin turns it.</summary>
public class FaceEVCarRoofCover : RoomFace
{
    /// <summary>
    /// Waited twice, before and after the coin turns, so the move to the roof comes 1 s after the
    /// tap.
    /// </summary>
    public const float TURN_STEP = 0.5f;

    public override void Init(RoomModel roomModel)
    {
        back = "FaceEVCarRoof";
        AddOnClick("LockRect", () =>
        {
            if (!IsItemSelected("coin", roomModel))
            {
                ShowMessage("ev_car_roof.lock", roomModel);
                return;
            }
            roomModel.SetFlag("ev_car_roof_cover_rotated");
            UseItem("coin", roomModel);
            this.SetVisible("CoinPut", true);
            SoundEffects.Play("Put");
            var freeze = SceneController.Freeze();
            freeze.Until(Tweens.Sequence()
                .AppendInterval(TURN_STEP)
                .AppendCallback(() =>
                {
                    this.SetVisible("CoinTurned", true);
                    this.SetVisible("CoinPut", false);
                    SoundEffects.Play("Unlock");
                })
                .AppendInterval(TURN_STEP)
                .AppendCallback(() =>
                {
                    MoveFace("FaceEVCarRoof", roomModel);
                    // The roof holds taps for the turn from here.
                    RoomFaces.Get<FaceEVCarRoof>(this).PlayRotateCover();
                    // Given back only after PlayRotateCover has taken its own hold, so taps stay
                    // blocked across the change of face.
                    freeze.Resume();
                }));
        });
    }

    public override void OnShow()
    {
        base.OnShow();
        this.SetVisible("CoinPut", false);
        // The turn sequence leaves this picture visible, so it is cleared here.
        this.SetVisible("CoinTurned", false);
    }
}
