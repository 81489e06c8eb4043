namespace Liftbound.Tests;

/// <summary>
/// The building's room table written out by hand from the design, shared by every test that checks the
/// game's configuration or its catalogues against it.
/// </summary>
internal static class BuildingTables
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
        "put_item_speaker", "morse_hint_shown", "morse_input_unlocked",
        // 31..59
        "get_item_dial_1", "get_item_spring_hint", "put_item_spring_hint", "spring_input_unlocked",
        "get_item_dial_2", "put_item_dial_1", "put_item_dial_2", "ev_door_input_hint_shown",
        "ev_door_input_unlocked", "get_item_ev_car_3f_key", "ev_car_3f_unlocked", "2f_roof_cover_unlocked",
        "wheel_input_hint_shown", "wheel_input_unlocked", "weight_car_in_ev", "weight_over_hint_shown",
        "weight_over_input_unlocked", "get_item_3f_ladder_key", "3f_roof_cover_unlocked",
        "cable_input_hint_shown", "cable_input_unlocked", "get_item_switch_at_machine", "weight_car_on_switch",
        "get_item_door_panel_key", "door_panel_unlocked", "door_switch_hint_shown",
        "door_switch_input_unlocked", "get_item_switch_at_ev", "pit_door_unlocked",
    ];

    // id, name, slot, dedicated close-up (null: generic), tags
    public static readonly (int id, string name, int slot, string? zoom, string[] tags)[] Items =
    [
        (0, "1f_ev_button", 0, null, []),
        (1, "pictogram_hint", 0, "PictogramHint", []),
        (2, "remote", 0, "Remote", []),
        (3, "screwdriver_tip", 1, null, []),
        (4, "screwdriver_handle", 0, null, []),
        (5, "screwdriver", 0, null, []),
        (6, "coin", 0, null, []),
        (7, "1f_ladder_key", 2, null, ["key"]),
        (8, "ev_car_2f_key", 0, null, ["key"]),
        (9, "speaker", 2, "Speaker", []),
        (10, "spring_hint", 0, null, []),
        (11, "dial", 3, "Dial", []),
        (12, "ev_car_3f_key", 0, null, ["key"]),
        (13, "3f_ladder_key", 0, null, ["key"]),
        (14, "door_switch", 0, "DoorSwitch", []),
        (15, "door_panel_key", 1, null, ["key"]),
    ];
}
