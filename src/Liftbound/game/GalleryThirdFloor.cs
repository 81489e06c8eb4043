/*
 * Lists the pictures of the third floor by pairing saved flags and a car floor with an optional
 * action. Shots only builds the records; an action runs when its Act is invoked on a running
 * stage. The flag sets grow out of one another, so a flag added to an early one reaches those
 * built from it. TapLetters extends the stage, so letter presses can stand in the middle of a
 * chain of taps and waits.
 */
namespace Liftbound.Game;

/// <summary>The gallery's shots of the third floor: the landing, its call board, floor hatch, shelf and ceiling hatch.</summary>
public static class GalleryThirdFloor
{
    private const string FRONT = "Face3FFront", BOARD = "Face3FEVBoard", COVER = "Face3FFloorCover",
        SHELF = "Face3FShelf", HATCH = "Face3FRoofCover";
    /// <summary>
    /// Relative to the COVER face, with its slash included, so a button name can be appended
    /// directly for Tap.
    /// </summary>
    private const string LOCK = "EVPlatformInput/";

    /// <summary>The floor reached by the car: its key found and its car button unlocked.</summary>
    private static readonly string[] Reached = ["get_item_ev_car_3f_key", "ev_car_3f_unlocked"];
    /// <summary>
    /// Static fields initialize in textual order, so each set must stay below the one it spreads;
    /// moved above it, the spread would meet null and the type would fail to initialize.
    /// </summary>
    private static readonly string[] WheelFree = [.. Reached, "wheel_input_hint_shown", "wheel_input_unlocked"];
    private static readonly string[] CartIn = [.. WheelFree, "weight_car_in_ev"];
    private static readonly string[] CartOnSwitch = [.. CartIn, "weight_car_on_switch"];
    /// <summary>
    /// Branches from CartIn and not from CartOnSwitch, so the cart stands in the car here;
    /// "everything-solved" adds the switch flag itself.
    /// </summary>
    private static readonly string[] BoxSolved = [.. CartIn, "weight_over_hint_shown", "weight_over_input_unlocked"];
    /// <summary>
    /// The flag records the key as found but does not put it in hand; shots that show it held list
    /// it in Items too.
    /// </summary>
    private static readonly string[] KeyTaken = [.. BoxSolved, "get_item_3f_ladder_key"];

    /// <summary>
    /// State names must stay unique within a face, because face and state alone form the file name.
    /// An omitted floor means 2.
    /// </summary>
    public static IEnumerable<GalleryShot> Shots() =>
    [
        new(FRONT, "cart-locked-car-at-3", Reached, 3),
        new(FRONT, "cart-locked-car-at-2", Reached),
        new(FRONT, "cart-locked-car-at-1", Reached, 1),
        new(FRONT, "wheel-free-car-at-3", WheelFree, 3),
        new(FRONT, "wheel-free-car-at-1-cart-tapped", WheelFree, 1, s => s.Tap(FRONT, "WeightCarRect")),
        new(FRONT, "cart-rolling-in", WheelFree, 3, s => s.Tap(FRONT, "WeightCarRect").Wait(0.45)),
        new(FRONT, "cart-in-car-car-at-3", CartIn, 3),
        new(FRONT, "cart-in-car-car-at-1", CartIn, 1),
        new(FRONT, "cart-on-switch-car-at-3", CartOnSwitch, 3),
        new(FRONT, "cart-on-switch-car-at-2", CartOnSwitch),
        new(FRONT, "floor-hatch-unlocked", [.. Reached, "2f_roof_cover_unlocked"], 3),
        new(FRONT, "floor-hatch-opening", [.. Reached, "2f_roof_cover_unlocked"], 3, s => s.Tap(FRONT, "FloorCoverRect").Wait(0.2)),
        new(FRONT, "floor-hatch-opening-cart-gone", [.. CartOnSwitch, "2f_roof_cover_unlocked"], 2, s => s.Tap(FRONT, "FloorCoverRect").Wait(0.2)),
        new(FRONT, "box-solved", BoxSolved, 3),
        new(FRONT, "everything-solved", [.. KeyTaken, "2f_roof_cover_unlocked", "3f_roof_cover_unlocked", "weight_car_on_switch"], 1),

        new(BOARD, "car-at-2", Reached),
        new(BOARD, "car-at-1", Reached, 1),
        new(BOARD, "button-pushed", Reached, 2, s => s.Tap(BOARD, "ButtonRect").Wait(0.2)),
        new(BOARD, "car-travelling", Reached, 2, s => s.Tap(BOARD, "ButtonRect").Wait(1.0)),
        new(BOARD, "car-arrived", Reached, 2, s => s.Tap(BOARD, "ButtonRect").Wait(2.2)),
        new(BOARD, "overweight-blink", CartIn, 1, s => s.Tap(BOARD, "ButtonRect").Wait(0.6)),

        new(COVER, "locked", Reached, 3),
        new(COVER, "letters-set", Reached, 3, s => s.TapLetters(1, 3, 4, 5)),
        new(COVER, "wrong-letters-refused", Reached, 3, s => s.TapLetters(1, 3, 4, 4).Tap(COVER, LOCK + "InputEnterButton").Wait(0.1)),
        new(COVER, "accepted", Reached, 3, s => s.TapLetters(1, 3, 4, 5).Tap(COVER, LOCK + "InputEnterButton").Wait(0.2)),

        new(SHELF, "shut", CartIn, 3),
        new(SHELF, "solved-shut", BoxSolved, 3),
        new(SHELF, "open", BoxSolved, 3, s => s.Tap(SHELF, "WeightOverInputRect")),
        new(SHELF, "open-key-taken", KeyTaken, 3, s => s.Tap(SHELF, "WeightOverInputRect")) { Items = ["3f_ladder_key"] },

        new(HATCH, "shut", KeyTaken, 3) { Items = ["3f_ladder_key"] },
        new(HATCH, "opening", [.. KeyTaken, "3f_roof_cover_unlocked"], 3, s => s.Wait(0.2)),
    ];

    /// <summary>Taps each letter key of the floor-hatch lock the given number of times.</summary>
    public static GalleryStage TapLetters(this GalleryStage stage, params int[] taps)
    {
        // The position in the array is the button number and the value its press count: 1, 3, 4, 5
        // presses button 0 once, button 1 three times, and so on, 13 taps in all. A zero skips a
        // button.
        for (var key = 0; key < taps.Length; key++)
            for (var i = 0; i < taps[key]; i++) stage.Tap(COVER, $"{LOCK}EVPlatformInputButton{key}");
        return stage;
    }
}
