using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Game.Building;

/// <summary>
/// The camera monitor on the first-floor wall, seen close. The remote switches it on; then it shows
/// what the car's ceiling camera sees: the inside of the car, or, once the roof cover has been
/// turned, the shaft above the car, whose ceiling stencil is readable only from the third floor.
/// </summary>
public class FaceCameraMonitor : RoomFace
{
    public const float POWER_ON_DELAY = 0.5f;

    private RoomModel roomModel = null!;

    public override void Init(RoomModel roomModel)
    {
        back = "Face1FFront";
        AddOnClick("MonitorRect", () =>
        {
            if (roomModel.GetFlag("camera_monitor_turned_on")) ShowMessage(OnScreenMessage(), roomModel);
            else if (IsItemSelected("remote", roomModel)) PushRemote();
            else ShowMessage("camera_monitor.power_off", roomModel);
        });
        AddOnClick("MarkRect", () =>
        {
            if (IsItemSelected("remote", roomModel)) PushRemote();
            else ShowMessage("camera_monitor.mark", roomModel);
        });
        Bind("EVCar", FlagNode.And(FlagNode.Not("ev_car_roof_cover_rotated"), FlagNode.Id("camera_monitor_turned_on")), roomModel);
        Bind("PowerOn", "camera_monitor_turned_on", roomModel);
        this.roomModel = roomModel;
    }

    public override void OnShow()
    {
        base.OnShow();
        // A monitor that is off shows nothing, whichever way the camera points.
        var seen = roomModel.GetFlag("ev_car_roof_cover_rotated") && roomModel.GetFlag("camera_monitor_turned_on");
        var p = roomModel.GetCustom("ev_position");
        for (var floor = 1; floor <= 3; floor++) this.SetVisible($"Ceiling{floor}F", seen && p == floor);
    }

    /// <summary>
    /// Switches the monitor on with the remote: saved and announced at once, drawn 0.5 s later with its
    /// message; taps wait meanwhile. The remote is used up.
    /// </summary>
    public void PowerOnMonitor()
    {
        roomModel.SetFlag("camera_monitor_turned_on", false, true);
        UseItem("remote", roomModel);
        var freeze = SceneController.Freeze();
        freeze.Until(Tweens.DelayedCall(POWER_ON_DELAY, () =>
        {
            roomModel.UpdateVisible("camera_monitor_turned_on");
            ShowMessage("camera_monitor.power_on", roomModel);
            freeze.Resume();
        }));
    }

    private void PushRemote()
    {
        SoundEffects.Play("PushButton");
        PowerOnMonitor();
    }

    private string OnScreenMessage()
    {
        if (!roomModel.GetFlag("ev_car_roof_cover_rotated")) return "camera_monitor.in";
        return roomModel.GetCustom("ev_position") == 3 ? "camera_monitor.3f" : "camera_monitor.out";
    }
}
