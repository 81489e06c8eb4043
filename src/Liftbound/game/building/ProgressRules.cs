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

    private const string CAR_FLOOR = "ev_position_custom";
    private const int CAR_START_FLOOR = 2;
    // Only the landing boards move the car so far (to their own floor, never back to 2), and every call sets this flag.
    private const string CAR_CALLED = "ev_1f_button_pushed";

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
        int floor = saved(CAR_FLOOR) ?? CAR_START_FLOOR;
        if (Set(CAR_CALLED) == (floor == CAR_START_FLOOR))
            broken.Add($"the car is at floor {floor} with {CAR_CALLED} {(Set(CAR_CALLED) ? "set" : "unset")}");
        return broken;
    }
}
