namespace Liftbound.Game;

/// <summary>The gallery's shots of the third floor: the landing, its call board, floor hatch, shelf and ceiling hatch.</summary>
public static class GalleryThirdFloor
{
    private const string Front = "Face3FFront", Board = "Face3FEVBoard", Cover = "Face3FFloorCover",
        Shelf = "Face3FShelf", Hatch = "Face3FRoofCover";
    private const string Lock = "EVPlatformInput/";

    /// <summary>The floor reached by the car: its key found and its car button unlocked.</summary>
    private static readonly string[] Reached = ["get_item_ev_car_3f_key", "ev_car_3f_unlocked"];
    private static readonly string[] WheelFree = [.. Reached, "wheel_input_hint_shown", "wheel_input_unlocked"];
    private static readonly string[] CartIn = [.. WheelFree, "weight_car_in_ev"];
    private static readonly string[] CartOnSwitch = [.. CartIn, "weight_car_on_switch"];
    private static readonly string[] BoxSolved = [.. CartIn, "weight_over_hint_shown", "weight_over_input_unlocked"];
    private static readonly string[] KeyTaken = [.. BoxSolved, "get_item_3f_ladder_key"];

    public static IEnumerable<GalleryShot> Shots() =>
    [
        new(Front, "cart-locked-car-at-3", Reached, 3),
        new(Front, "cart-locked-car-at-2", Reached),
        new(Front, "cart-locked-car-at-1", Reached, 1),
        new(Front, "wheel-free-car-at-3", WheelFree, 3),
        new(Front, "cart-rolling-in", WheelFree, 3, s => s.Tap(Front, "WeightCarRect").Wait(0.45)),
        new(Front, "cart-in-car-car-at-3", CartIn, 3),
        new(Front, "cart-in-car-car-at-1", CartIn, 1),
        new(Front, "cart-on-switch-car-at-3", CartOnSwitch, 3),
        new(Front, "cart-on-switch-car-at-2", CartOnSwitch),
        new(Front, "floor-hatch-unlocked", [.. Reached, "2f_roof_cover_unlocked"], 3),
        new(Front, "floor-hatch-opening", [.. Reached, "2f_roof_cover_unlocked"], 3, s => s.Tap(Front, "FloorCoverRect").Wait(0.2)),
        new(Front, "floor-hatch-opening-cart-gone", [.. CartOnSwitch, "2f_roof_cover_unlocked"], 2, s => s.Tap(Front, "FloorCoverRect").Wait(0.2)),
        new(Front, "box-solved", BoxSolved, 3),
        new(Front, "everything-solved", [.. KeyTaken, "2f_roof_cover_unlocked", "3f_roof_cover_unlocked", "weight_car_on_switch"], 1),

        new(Board, "car-at-2", Reached),
        new(Board, "car-at-1", Reached, 1),
        new(Board, "button-pushed", Reached, 2, s => s.Tap(Board, "ButtonRect").Wait(0.2)),
        new(Board, "car-travelling", Reached, 2, s => s.Tap(Board, "ButtonRect").Wait(1.0)),
        new(Board, "car-arrived", Reached, 2, s => s.Tap(Board, "ButtonRect").Wait(2.2)),
        new(Board, "overweight-blink", CartIn, 1, s => s.Tap(Board, "ButtonRect").Wait(0.6)),

        new(Cover, "locked", Reached, 3),
        new(Cover, "letters-set", Reached, 3, s => s.TapLetters(1, 3, 4, 5)),
        new(Cover, "wrong-letters-refused", Reached, 3, s => s.TapLetters(1, 3, 4, 4).Tap(Cover, Lock + "InputEnterButton").Wait(0.1)),
        new(Cover, "accepted", Reached, 3, s => s.TapLetters(1, 3, 4, 5).Tap(Cover, Lock + "InputEnterButton").Wait(0.2)),

        new(Shelf, "shut", CartIn, 3),
        new(Shelf, "solved-shut", BoxSolved, 3),
        new(Shelf, "open", BoxSolved, 3, s => s.Tap(Shelf, "WeightOverInputRect")),
        new(Shelf, "open-key-taken", KeyTaken, 3, s => s.Tap(Shelf, "WeightOverInputRect")) { Items = ["3f_ladder_key"] },

        new(Hatch, "shut", KeyTaken, 3) { Items = ["3f_ladder_key"] },
        new(Hatch, "opening", [.. KeyTaken, "3f_roof_cover_unlocked"], 3, s => s.Wait(0.2)),
    ];

    /// <summary>Taps each letter key of the floor-hatch lock the given number of times.</summary>
    public static GalleryStage TapLetters(this GalleryStage stage, params int[] taps)
    {
        for (var key = 0; key < taps.Length; key++)
            for (var i = 0; i < taps[key]; i++) stage.Tap(Cover, $"{Lock}EVPlatformInputButton{key}");
        return stage;
    }
}
