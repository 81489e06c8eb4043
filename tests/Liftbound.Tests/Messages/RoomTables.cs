namespace Liftbound.Tests.Messages;

/// <summary>The building's names that the catalogue must agree with, copied from the room's configuration table.</summary>
internal static class RoomTables
{
    /// <summary>The 59 state keys, in progress order.</summary>
    public static readonly string[] StateKeys =
    [
        "first", "floor_number_1_input_unlocked", "get_item_1f_ev_button", "put_item_1f_ev_button",
        "ev_1f_button_pushed", "get_item_pictogram_hint", "pictogram_input_unlocked", "get_item_remote",
        "floor_number_2_input_unlocked", "get_item_screwdriver_tip", "camera_monitor_turned_on",
        "wall_drawer_shown", "wall_drawer_opened", "get_item_screwdriver_handle", "get_item_screwdriver",
        "screw_removed", "get_item_coin", "open_close_input_unlocked", "get_item_1f_ladder_key",
        "1f_roof_cover_unlocked", "ev_car_roof_cover_rotated", "get_item_ev_car_2f_key", "ev_car_2f_unlocked",
        "indicator_up_hint_shown", "indicator_down_hint_shown", "indicator_input_unlocked", "get_item_speaker",
        "put_item_speaker", "morse_hint_shown", "morse_input_unlocked", "get_item_dial_1",
        "get_item_spring_hint", "put_item_spring_hint", "spring_input_unlocked", "get_item_dial_2",
        "put_item_dial_1", "put_item_dial_2", "ev_door_input_hint_shown", "ev_door_input_unlocked",
        "get_item_ev_car_3f_key", "ev_car_3f_unlocked", "2f_roof_cover_unlocked", "wheel_input_hint_shown",
        "wheel_input_unlocked", "weight_car_in_ev", "weight_over_hint_shown", "weight_over_input_unlocked",
        "get_item_3f_ladder_key", "3f_roof_cover_unlocked", "cable_input_hint_shown", "cable_input_unlocked",
        "get_item_switch_at_machine", "weight_car_on_switch", "get_item_door_panel_key", "door_panel_unlocked",
        "door_switch_hint_shown", "door_switch_input_unlocked", "get_item_switch_at_ev", "pit_door_unlocked",
    ];

    /// <summary>The 16 items, in id order.</summary>
    public static readonly string[] ItemNames =
    [
        "1f_ev_button", "pictogram_hint", "remote", "screwdriver_tip", "screwdriver_handle", "screwdriver",
        "coin", "1f_ladder_key", "ev_car_2f_key", "speaker", "spring_hint", "dial", "ev_car_3f_key",
        "3f_ladder_key", "door_switch", "door_panel_key",
    ];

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
