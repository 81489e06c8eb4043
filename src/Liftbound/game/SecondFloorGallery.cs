namespace Liftbound.Game;

/// <summary>The gallery's shots of the second floor: its landing, shelf and hatch, and the two panels of the shelf.</summary>
public static class SecondFloorGallery
{
    private const string Panels = "Stage/Popups/InputView/";
    private const string Front = "Face2FFront", Shelf = "Face2FShelf", Hatch = "Face2FRoofCover";
    private const string Indicator = "IndicatorInput", Morse = "MorseInput";

    public static IEnumerable<GalleryShot> Shots()
    {
        string[] none = [];
        string[] weightIn = ["weight_car_in_ev"];
        string[] solved = ["indicator_input_unlocked", "morse_input_unlocked"];
        string[] emptied = [.. solved, "get_item_speaker", "get_item_dial_1", "get_item_spring_hint"];
        return
        [
            new(Front, "car-at-2", none),
            new(Front, "car-at-1", none, 1),
            new(Front, "car-at-3", none, 3),
            new(Front, "door-opening-car-at-2", none, 2, s => s.Tap(Front, "DoorRect").Wait(0.2)),
            new(Front, "door-opening-car-at-1-roof", none, 1, s => s.Tap(Front, "DoorRect").Wait(0.2)),
            new(Front, "door-open-car-at-3-empty-shaft", none, 3, s => s.Tap(Front, "DoorRect").Wait(0.7)),
            new(Front, "door-open-weight-car-in-car", weightIn, 2, s => s.Tap(Front, "DoorRect").Wait(0.7)),
            new(Front, "floor-hatch-opening", none, 2, s => s.Tap(Front, "RoofCoverRect").Wait(0.2)),
            new(Front, "speaker-taken", ["get_item_speaker"]),
            new(Front, "both-boxes-solved", solved),
            new(Front, "shelf-emptied", emptied),

            new(Shelf, "shut", none),
            new(Shelf, "speaker-taken", ["get_item_speaker"]),
            new(Shelf, "indicator-box-open", ["indicator_input_unlocked"], 2, s => s.Tap(Shelf, "IndicatorInputRect")),
            new(Shelf, "indicator-box-open-sheet-taken", ["indicator_input_unlocked", "get_item_spring_hint"], 2, s => s.Tap(Shelf, "IndicatorInputRect")),
            new(Shelf, "morse-box-open", ["morse_input_unlocked"], 2, s => s.Tap(Shelf, "MorseInputRect")),
            new(Shelf, "morse-box-open-dial-taken", ["morse_input_unlocked", "get_item_dial_1"], 2, s => s.Tap(Shelf, "MorseInputRect")),
            new(Shelf, "both-solved-shut", solved),

            new(Hatch, "shut", none),
            new(Hatch, "opening", ["2f_roof_cover_unlocked"], 2, s => s.Wait(0.2)),

            new(Indicator, "up-arrows", none, 2, s => s.Panel(Indicator)),
            new(Indicator, "two-up-arrows-pressed", none, 2, s => s.Panel(Indicator).TapArrows(1, 0)),
            new(Indicator, "down-arrows", none, 2, s => s.Panel(Indicator).TapArrows(1, 0, 3, 2).Wait(0.3)),
            new(Indicator, "down-arrows-two-pressed", none, 2, s => s.Panel(Indicator).TapArrows(1, 0, 3, 2).Wait(0.3).TapArrows(5, 6)),
            new(Indicator, "wrong-order-shaking", none, 2, s => s.Panel(Indicator).TapArrows(0, 1, 2, 3).Wait(0.3).TapArrows(4, 5, 6, 7).Wait(0.3)),

            new(Morse, "empty", none, 2, s => s.Panel(Morse)),
            new(Morse, "two-letters", none, 2, s => s.Panel(Morse).TapKeys(3, 5)),
            new(Morse, "three-letters-refused", none, 2, s => s.Panel(Morse).TapKeys(0, 7, 4).Wait(0.3)),
        ];
    }

    /// <summary>Presses arrows of the indicator arrow panel, by number.</summary>
    public static GalleryStage TapArrows(this GalleryStage stage, params int[] arrows)
    {
        foreach (var arrow in arrows) stage.TapPath($"{Panels}{Indicator}/Pivot/IndicatorInputButton{arrow}");
        return stage;
    }

    /// <summary>Presses letter keys of the Morse panel, by their place in the letter table.</summary>
    public static GalleryStage TapKeys(this GalleryStage stage, params int[] keys)
    {
        foreach (var key in keys) stage.TapPath($"{Panels}{Morse}/Buttons/MorseInputButton{key}");
        return stage;
    }
}
