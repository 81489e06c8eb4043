namespace Liftbound.Game.Building;

/// <summary>
/// What any save of the building must agree with, whenever it was written: a step is only done after
/// the step it needs, an item is held exactly between taking it and giving it up, and the car has
/// left its starting floor exactly when it was called. A save that breaks one holds half of a player
/// action (the crash tests and the kill bench check every save against these). Floors add their
/// steps, items and calls here as they land.
/// </summary>
public static class ProgressRules
{
    /// <summary>Each flag and the flag that must be set before it.</summary>
    private static readonly (string Flag, string Needs)[] Steps =
    [
        ("floor_number_1_input_unlocked", "first"),
        ("get_item_1f_ev_button", "floor_number_1_input_unlocked"),
        ("put_item_1f_ev_button", "get_item_1f_ev_button"),
        ("ev_1f_button_pushed", "put_item_1f_ev_button"),
        ("floor_number_2_input_unlocked", "ev_1f_button_pushed"),
        ("get_item_screwdriver_tip", "floor_number_2_input_unlocked"),
        // The pit and the spring's letter box.
        ("put_item_spring_hint", "get_item_spring_hint"),
        ("spring_input_unlocked", "put_item_spring_hint"),
        ("get_item_dial_2", "spring_input_unlocked"),
        // The third floor: the cart goes into the car only with its wheels free, the car then warns of
        // the overload, whose sweep opens the shelf box with the key to the machine-room hatch.
        ("wheel_input_unlocked", "wheel_input_hint_shown"),
        ("weight_car_in_ev", "wheel_input_unlocked"),
        ("weight_car_on_switch", "weight_car_in_ev"),
        ("get_item_door_panel_key", "weight_car_on_switch"),
        ("weight_over_hint_shown", "weight_car_in_ev"),
        ("weight_over_input_unlocked", "weight_over_hint_shown"),
        ("get_item_3f_ladder_key", "weight_over_input_unlocked"),
        ("3f_roof_cover_unlocked", "get_item_3f_ladder_key"),
        // The way out: panels accept only after their clue; the switch board lies behind its panel.
        ("ev_door_input_unlocked", "ev_door_input_hint_shown"),
        ("cable_input_unlocked", "cable_input_hint_shown"),
        ("door_panel_unlocked", "get_item_door_panel_key"),
        ("door_switch_hint_shown", "door_panel_unlocked"),
        ("door_switch_input_unlocked", "door_switch_hint_shown"),
        ("get_item_switch_at_ev", "door_switch_input_unlocked"),
        ("pit_door_unlocked", "door_panel_unlocked"),
    ];

    /// <summary>Items held (count 1) from the flag that takes them until the flag that gives them up.</summary>
    private static readonly (string Item, string Taken, string GivenUp)[] Items =
    [
        ("1f_ev_button", "get_item_1f_ev_button", "put_item_1f_ev_button"),
        ("screwdriver_tip", "get_item_screwdriver_tip", "get_item_screwdriver"),
        ("spring_hint", "get_item_spring_hint", "put_item_spring_hint"),
        ("door_panel_key", "get_item_door_panel_key", "door_panel_unlocked"),
        ("3f_ladder_key", "get_item_3f_ladder_key", "3f_roof_cover_unlocked"),
    ];

    // The door switches: two from the machine room's cover, one from the back wall's box; each is
    // either held or standing in one of the switch board's sockets.
    private static readonly (string Flag, int Count)[] SwitchSources = [("get_item_switch_at_machine", 2), ("get_item_switch_at_ev", 1)];
    private const string SWITCH_SOCKET = "door_panel_switch_";

    private const string CAR_FLOOR = "ev_position_custom";
    private const int CAR_START_FLOOR = 2;
    // The car leaves floor 2 first when the first floor's board calls it, which sets this flag. It can
    // come back to 2 only by its own buttons, once their second-floor key is turned (later the machine room).
    private const string CAR_CALLED = "ev_1f_button_pushed";
    private const string CAR_BUTTONS_UNLOCKED = "ev_car_2f_unlocked";

    /// <summary>
    /// Every rule <paramref name="saved"/> breaks, one sentence each; empty for a consistent save.
    /// <paramref name="saved"/> reads a saved integer (a missing key reads as the store reads it: null).
    /// </summary>
    public static List<string> Broken(Func<string, int?> saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        bool Set(string flag) => saved(flag) == 1;
        var broken = new List<string>();
        foreach (var (flag, needs) in Steps)
        {
            if (Set(flag) && !Set(needs)) broken.Add($"{flag} is set but {needs}, the step before it, is not");
        }
        foreach (var (item, taken, givenUp) in Items)
        {
            int held = saved(item + "_number") ?? 0;
            int expected = Set(taken) && !Set(givenUp) ? 1 : 0;
            if (held != expected)
                broken.Add($"{item} count is {held} with {taken} {(Set(taken) ? "set" : "unset")} and {givenUp} {(Set(givenUp) ? "set" : "unset")}");
        }
        int found = SwitchSources.Where(source => Set(source.Flag)).Sum(source => source.Count);
        int switchesHeld = saved("door_switch_number") ?? 0;
        int placed = Enumerable.Range(0, Configuration.DOOR_PANEL_SWITCH_COUNT).Count(s => saved(SWITCH_SOCKET + s + "_custom") == 1);
        if (switchesHeld + placed != found)
            broken.Add($"{switchesHeld} door switches are held and {placed} stand in sockets, but {found} were found");
        int floor = saved(CAR_FLOOR) ?? CAR_START_FLOOR;
        if (!Set(CAR_CALLED) && floor != CAR_START_FLOOR)
            broken.Add($"the car is at floor {floor} with {CAR_CALLED} unset");
        if (Set(CAR_CALLED) && floor == CAR_START_FLOOR && !Set(CAR_BUTTONS_UNLOCKED))
            broken.Add($"the car is at floor {floor} with {CAR_CALLED} set and {CAR_BUTTONS_UNLOCKED} unset");
        return broken;
    }
}
