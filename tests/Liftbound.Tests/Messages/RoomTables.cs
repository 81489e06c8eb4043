namespace Liftbound.Tests.Messages;

/// <summary>The building's names that the catalogue must agree with, copied from the room's configuration table.</summary>
internal static class RoomTables
{
    /// <summary>The 59 state keys, in progress order.</summary>
    public static readonly string[] StateKeys = BuildingTables.StateKeys;

    /// <summary>The 16 items, in id order.</summary>
    public static readonly string[] ItemNames = BuildingTables.Items.Select(item => item.name).ToArray();

    /// <summary>Key prefixes that the framework completes with an item name.</summary>
    public static readonly string[] ItemKeyPrefixes = ["get.item.", "zoom.item.", "msg.get.item:"];

    /// <summary>
    /// Every fixed key the faces, panels and close-ups show, with where it is used. Keys built from an
    /// item name are checked through <see cref="ItemKeyPrefixes"/>.
    /// </summary>
    public static readonly string[] FaceMessageKeys =
    [
        "first",                                    // 1F front, when the tutorial closes
        "weight_car.switch",                        // 1F front, weight box before the cart is on the switch
        "ev_board.button.attached", "ev_board.button.empty", "ev_board.arrived",
        "ev_car.over_weight.outside",               // landing boards refuse an overloaded car
        "weight_car.on_switch",                     // 1F, the cart rolls out
        "key_unlocked", "key_not_fit", "key_locked",// hatches, pit door, car buttons, door panel
        "weight_car.door_small", "locked", "ev_car.at_3f",          // 2F
        "ev_car.over_weight",                       // 3F and car front
        "camera_monitor.in", "camera_monitor.3f", "camera_monitor.out", "camera_monitor.power_off",
        "camera_monitor.mark", "camera_monitor.power_on", "ev_machine.moved",
        "pit.put_spring_hint", "pit.spring", "shaft_ceiling.hint", "weight_car",
        "ev_car_buttons.unlocked", "ev_car_buttons.locked",
        "ev_car_buttons.cant_remove_screw", "ev_car_buttons.screw", "ev_car_buttons.removed",
        "ev_car_buttons.speaker_removed", "ev_car_buttons.put_speaker",
        "ev_car_buttons.call_button.play_sound", "ev_car_buttons.call_button.no_response",
        "ev_car_buttons.put_dial", "ev_car_buttons.dial_removed",
        "ev_car_ceiling.camera", "ev_car_roof.camera_ceiling", "ev_car_roof.camera_rotated", "ev_car_roof.lock",
        "mirror", "wall_drawer.hole", "wall_drawer.opened",
        "ev_door_panel.key_up", "ev_door_panel.door_behind",
        "zoom.item.pictogram_hint.reverse",         // the sticker's close-up, turned over
    ];
}
