/*
 * Lists the second floor's pictures, from the landing, shelf and hatch to the two input panels.
 * States that saved progress can give use flags alone; doors in motion and half-filled panels are
 * reached by an action of taps and waits. TapArrows and TapKeys extend the stage, so presses chain
 * after Panel, which has to come first because they address buttons inside the open panel.
 */
namespace Liftbound.Game;

/// <summary>The gallery's shots of the second floor: its landing, shelf and hatch, and the two panels of the shelf.</summary>
public static class SecondFloorGallery
{
    /// <summary>
    /// Prefix for TapPath, which takes paths from the scene root.
    /// </summary>
    private const string PANELS = "Stage/Popups/InputView/";
    private const string FRONT = "Face2FFront", SHELF = "Face2FShelf", HATCH = "Face2FRoofCover";
    /// <summary>
    /// Each name serves three times: as the shot's face, as the value that opens the panel and as a
    /// step in its buttons' path. A rename must suit all three.
    /// </summary>
    private const string INDICATOR = "IndicatorInput", MORSE = "MorseInput";

    /// <summary>
    /// Several shots share one tap and differ in the wait alone: 0.2 s catches the landing door
    /// moving, 0.7 s shows it open.
    /// </summary>
    public static IEnumerable<GalleryShot> Shots()
    {
        string[] none = [];
        string[] weightIn = ["weight_car_in_ev"];
        string[] solved = ["indicator_input_unlocked", "morse_input_unlocked"];
        // Keeps both boxes solved and marks their contents and the speaker as taken, so the shelf
        // shows empty.
        string[] emptied = [.. solved, "get_item_speaker", "get_item_dial_1", "get_item_spring_hint"];
        return
        [
            new(FRONT, "car-at-2", none),
            new(FRONT, "car-at-1", none, 1),
            new(FRONT, "car-at-3", none, 3),
            new(FRONT, "door-opening-car-at-2", none, 2, s => s.Tap(FRONT, "DoorRect").Wait(0.2)),
            new(FRONT, "door-opening-car-at-1-roof", none, 1, s => s.Tap(FRONT, "DoorRect").Wait(0.2)),
            new(FRONT, "door-open-car-at-3-empty-shaft", none, 3, s => s.Tap(FRONT, "DoorRect").Wait(0.7)),
            new(FRONT, "door-open-weight-car-in-car", weightIn, 2, s => s.Tap(FRONT, "DoorRect").Wait(0.7)),
            new(FRONT, "floor-hatch-opening", none, 2, s => s.Tap(FRONT, "RoofCoverRect").Wait(0.2)),
            new(FRONT, "speaker-taken", ["get_item_speaker"]),
            new(FRONT, "both-boxes-solved", solved),
            new(FRONT, "shelf-emptied", emptied),

            new(SHELF, "shut", none),
            new(SHELF, "speaker-taken", ["get_item_speaker"]),
            new(SHELF, "indicator-box-open", ["indicator_input_unlocked"], 2, s => s.Tap(SHELF, "IndicatorInputRect")),
            new(SHELF, "indicator-box-open-sheet-taken", ["indicator_input_unlocked", "get_item_spring_hint"], 2, s => s.Tap(SHELF, "IndicatorInputRect")),
            new(SHELF, "morse-box-open", ["morse_input_unlocked"], 2, s => s.Tap(SHELF, "MorseInputRect")),
            new(SHELF, "morse-box-open-dial-taken", ["morse_input_unlocked", "get_item_dial_1"], 2, s => s.Tap(SHELF, "MorseInputRect")),
            new(SHELF, "both-solved-shut", solved),

            new(HATCH, "shut", none),
            new(HATCH, "opening", ["2f_roof_cover_unlocked"], 2, s => s.Wait(0.2)),

            new(INDICATOR, "up-arrows", none, 2, s => s.Panel(INDICATOR)),
            new(INDICATOR, "two-up-arrows-pressed", none, 2, s => s.Panel(INDICATOR).TapArrows(1, 0)),
            new(INDICATOR, "down-arrows", none, 2, s => s.Panel(INDICATOR).TapArrows(1, 0, 3, 2).Wait(0.3)),
            new(INDICATOR, "down-arrows-two-pressed", none, 2, s => s.Panel(INDICATOR).TapArrows(1, 0, 3, 2).Wait(0.3).TapArrows(5, 6)),
            new(INDICATOR, "wrong-order-shaking", none, 2, s => s.Panel(INDICATOR).TapArrows(0, 1, 2, 3).Wait(0.3).TapArrows(4, 5, 6, 7).Wait(0.3)),

            new(MORSE, "empty", none, 2, s => s.Panel(MORSE)),
            new(MORSE, "two-letters", none, 2, s => s.Panel(MORSE).TapKeys(3, 5)),
            new(MORSE, "three-letters-refused", none, 2, s => s.Panel(MORSE).TapKeys(0, 7, 4).Wait(0.3)),
        ];
    }

    /// <summary>Presses arrows of the indicator arrow panel, by number.</summary>
    public static GalleryStage TapArrows(this GalleryStage stage, params int[] arrows)
    {
        // The numbers name buttons and are pressed once each in the order given, unlike the press
        // counts used for the third floor's letters: 1, 0, 3, 2 is four taps. No wait is added, so
        // shots that go on to arrows 4 to 7 wait 0.3 s themselves after the fourth press.
        foreach (var arrow in arrows) stage.TapPath($"{PANELS}{INDICATOR}/Pivot/IndicatorInputButton{arrow}");
        return stage;
    }

    /// <summary>Presses letter keys of the Morse panel, by their place in the letter table.</summary>
    public static GalleryStage TapKeys(this GalleryStage stage, params int[] keys)
    {
        // Order matters and a repeated number presses its key again; 0, 7, 4 enters three letters.
        // An empty list taps nothing.
        foreach (var key in keys) stage.TapPath($"{PANELS}{MORSE}/Buttons/MorseInputButton{key}");
        return stage;
    }
}
