using Liftbound.Game.Building;
using Liftbound.Messages;

namespace Liftbound.Game;

/// <summary>
/// The gallery's shots of the camera monitor, the car's ceiling, roof and roof-cover lock, and the
/// five dedicated item close-ups (named by their scripts, such as "ItemZoomDial"), each in every
/// state it can show.
/// </summary>
public static class GalleryCarTopShots
{
    public const string MONITOR = "FaceCameraMonitor", CEILING = "FaceEVCarCeiling", ROOF = "FaceEVCarRoof",
        LOCK = "FaceEVCarRoofCover", MACHINE = "Face4FMachine", CABLE = "FaceEVCable";

    /// <summary>Close-up shot name → the item whose close-up it shows.</summary>
    public static readonly IReadOnlyDictionary<string, string> CloseUpItems = new Dictionary<string, string>
    {
        ["ItemDoorSwitch"] = "door_switch",
        ["ItemZoomDial"] = "dial",
        ["ItemZoomPictogramHint"] = "pictogram_hint",
        ["ItemZoomRemote"] = "remote",
        ["ItemZoomSpeaker"] = "speaker",
    };

    public static IEnumerable<GalleryShot> All()
    {
        string[] none = [];
        string[] on = ["camera_monitor_turned_on"];
        string[] turned = ["ev_car_roof_cover_rotated"];
        string[] onTurned = [.. on, .. turned];
        return
        [
            new(MONITOR, "off", none),
            new(MONITOR, "switching-on", none, 2, s => s.SelectItem("remote").Tap(MONITOR, "MarkRect").Wait(0.2)) { Items = ["remote"] },
            new(MONITOR, "on-car-inside", on),
            new(MONITOR, "on-cover-turned-car-at-1", onTurned, 1),
            new(MONITOR, "on-cover-turned-car-at-2", onTurned),
            new(MONITOR, "on-cover-turned-car-at-3", onTurned, 3),
            new(MONITOR, "off-cover-turned-car-at-3", turned, 3),
            new("Face1FFront", "monitor-off-cover-turned-car-at-3", turned, 3),

            new(CEILING, "camera-doors-open", none),
            new(CEILING, "camera-doors-shut", none, 2, s =>
            {
                s.Nav("BackButton");
                s.Car().PlayDoorClose();
                s.Wait(1.6).Nav("UpButton");
            }),
            new(CEILING, "cover-turned-doors-open", turned),

            new(ROOF, "shut", none),
            new(ROOF, "turning", none, 2, s => TurnTheLock(s).Wait(1.0 + 0.5 + 0.1)) { Items = ["coin"] },
            new(ROOF, "turning-edge-on", none, 2, s => TurnTheLock(s).Wait(1.0 + 0.5 + 0.3)) { Items = ["coin"] },
            new(ROOF, "turned-key-lying", turned),
            new(ROOF, "turned-key-taken", [.. turned, "get_item_ev_car_2f_key"]),

            new(LOCK, "shut", none),
            new(LOCK, "coin-put", none, 2, s => s.SelectItem("coin").Tap(LOCK, "LockRect").Wait(0.2)) { Items = ["coin"] },
            new(LOCK, "coin-turned", none, 2, s => s.SelectItem("coin").Tap(LOCK, "LockRect").Wait(0.7)) { Items = ["coin"] },

            new(MACHINE, "car-at-1", none, 1),
            new(MACHINE, "car-at-2", none),
            new(MACHINE, "car-at-3", none, 3),
            new(MACHINE, "moving-up", none, 2, s => s.Tap(MACHINE, "MachineDisplay/EVMachineButton3FUp").Wait(0.95)),
            new(MACHINE, "moving-down-light-paused", none, 3, s => s.Tap(MACHINE, "MachineDisplay/EVMachineButton2FDown").Wait(1.3)),
            // The hatch from the third floor is built with that floor: the face is shown as climbing up shows it.
            new(MACHINE, "climbed-up-through-the-hatch", none, 2, s =>
            {
                s.Face<Face4FMachine>().OnShow("Face3FRoofCover");
                s.Wait(0.2);
            }),
            new(MACHINE, "cover-opened", ["cable_input_hint_shown", "cable_input_unlocked"], 2, s => s.Tap(MACHINE, "CableInputRect")),
            new(MACHINE, "cover-opened-switches-taken", ["cable_input_hint_shown", "cable_input_unlocked", "get_item_switch_at_machine"], 2,
                s => s.Tap(MACHINE, "CableInputRect")),
            new(MACHINE, "cable-panel-solved-cover-shut", ["cable_input_hint_shown", "cable_input_unlocked"]),
            new(MACHINE, "hoist-tapped-after-the-cable-panel", ["cable_input_hint_shown", "cable_input_unlocked"], 2, s => s.Tap(MACHINE, "HoistRect")),

            new(CABLE, "car-at-1", none, 1),
            new(CABLE, "car-at-2", none),
            new(CABLE, "car-at-3", none, 3),

            CloseUp("ItemDoorSwitch", "one"),
            CloseUp("ItemDoorSwitch", "two", 2),
            CloseUp("ItemDoorSwitch", "three", 3),
            CloseUp("ItemZoomDial", "one"),
            CloseUp("ItemZoomDial", "two", 2),
            CloseUp("ItemZoomPictogramHint", "front"),
            CloseUp("ItemZoomPictogramHint", "turning", 1, s => s.TapCloseUp("PictogramHint").Wait(0.2)),
            CloseUp("ItemZoomPictogramHint", "back", 1, s => s.TapCloseUp("PictogramHint").Wait(0.6)),
            CloseUp("ItemZoomRemote", "idle"),
            CloseUp("ItemZoomRemote", "button-pushed", 1, s => s.TapCloseUp("Remote").Wait(0.1)),
            CloseUp("ItemZoomSpeaker", "front"),
            CloseUp("ItemZoomSpeaker", "back", 1, s => s.TapCloseUp("Speaker")),
        ];
    }

    /// <summary>A close-up opened from the item bar on the first landing, holding <paramref name="count"/> of its item.</summary>
    private static GalleryShot CloseUp(string name, string state, int count = 1, Action<GalleryStage>? then = null)
    {
        var item = CloseUpItems[name];
        return new GalleryShot(name, state, [], 2, s =>
        {
            s.SelectItem(item).SelectItem(item);
            then?.Invoke(s);
        }) { Items = Enumerable.Repeat(item, count).ToArray() };
    }

    // From the roof: into the lock's close-up, the coin in its slot and turned.
    private static GalleryStage TurnTheLock(GalleryStage s) =>
        s.Tap(ROOF, "CoverRect").SelectItem("coin").Tap(LOCK, "LockRect");

    /// <summary>Taps a held item's icon in the item bar: the first tap selects it, the next opens its close-up.</summary>
    public static GalleryStage SelectItem(this GalleryStage stage, string item) =>
        stage.TapPath($"Stage/ItemBox/ItemSlot{stage.Model.roomConfiguration.GetItemData(item).slot}/ItemIcon_{item}");

    /// <summary>Taps the picture of an open dedicated close-up.</summary>
    public static GalleryStage TapCloseUp(this GalleryStage stage, string closeUp) =>
        stage.TapPath($"Stage/Popups/ItemView/{closeUp}/{ItemZoom.BASE}");

    public static GalleryStage Nav(this GalleryStage stage, string button) => stage.TapPath("Stage/Navigation/" + button);
}
