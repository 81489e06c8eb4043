using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Panels;

/// <summary>
/// The remote's close-up: its button clicks wherever the player is, and switches the camera monitor
/// on from the first-floor landing or the monitor itself, where the monitor can be seen.
/// </summary>
public class ItemZoomRemote : DedicatedItemZoom
{
    public const float PUSH_DURATION = 0.2f;
    public const float WALK_DELAY = 0.5f;

    public override void Init(RoomModel roomModel) => AddOnClick(BASE, () => Push(roomModel));

    public override void OnShow()
    {
        base.OnShow();
        this.SetVisible("ButtonPushed", false);
    }

    private void Push(RoomModel roomModel)
    {
        var freeze = SceneController.Freeze();
        SoundEffects.Play("PushButton");
        this.SetVisible("ButtonPushed", true);
        ShowMessage("zoom.item.remote", roomModel);
        freeze.Until(Tweens.DelayedCall(PUSH_DURATION, () =>
        {
            this.SetVisible("ButtonPushed", false);
            var face = roomModel.currentFace.GetValue();
            if (face != "FaceCameraMonitor" && face != "Face1FFront")
            {
                freeze.Resume();
                return;
            }
            // Held on by a second hold for the walk to the monitor, since this one ends with its timer.
            var walk = SceneController.Freeze();
            freeze.Resume();
            walk.Until(Tweens.DelayedCall(WALK_DELAY, () =>
            {
                var monitor = MainController.roomView.GetFace<FaceCameraMonitor>()
                    ?? throw new InvalidOperationException("The room has no camera monitor for the remote to switch on");
                MoveFace("FaceCameraMonitor", roomModel);
                // The monitor holds taps for its own half second from here.
                monitor.PowerOnMonitor();
                walk.Resume();
                roomModel.itemViewed.SetValue("", true);
            }));
        }));
    }
}
