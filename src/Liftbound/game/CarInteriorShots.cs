/*
 * Builds the shots of the car's interior faces and the pictogram panel, which `Gallery` splices
 * into its full list. Each shot pairs saved flags and a car position with an optional action;
 * `Gallery.Start` loads the progress, enters the face if the room has one by that name, then runs
 * the action just before the picture is taken. The extension methods are steps for such actions:
 * each drives the running game and returns the same stage, so steps chain in the order written. An
 * item is held before the tap that uses it, and a closing `Wait` picks the moment of the
 * animation.
 */
namespace Liftbound.Game;

/// <summary>
/// The gallery's pictures of the car's interior close-ups and the pictogram panel: every state each
/// can show, reached from saved progress and the player's taps.
/// </summary>
public static class CarInteriorShots
{
    /// <summary>
    /// Scene path of the open input panel's parent; `PressPictogram` completes it, for example to
    /// Stage/Popups/InputView/PictogramInput/UpInputButton.
    /// </summary>
    private const string PANELS = "Stage/Popups/InputView/";

    /// <summary>
    /// Only describes the shots: the lambdas run later, once for each `Gallery.Start` of their
    /// shot, against a newly built game, so a shot can't rely on what another one tapped.
    /// </summary>
    public static IEnumerable<GalleryShot> Build()
    {
        // These strings serve both as the shot's face and as the target of `Tap` and `Move`, so
        // they must match the scene's names exactly. The last one names a panel, which is why its
        // shots open it themselves with `Panel`.
        const string buttons = "FaceEVCarFloorButtons", indicator = "FaceEVCarIndicator", mirror = "FaceEVCarMirror",
            drawer = "FaceEVCarWallDrawer", panel = "FaceEVCarDoorButtons", car = "FaceEVCarFront", pictogram = "PictogramInput";
        // The flag arrays from here on are shared by several shots and must stay unmodified;
        // `Gallery.Start` only reads them, storing each flag as 1. The spreads build larger states
        // from smaller ones: `dials` holds three flags, the one in `upper` plus one for each dial
        // put in.
        string[] none = [];
        string[] both = ["ev_car_2f_unlocked", "ev_car_3f_unlocked"];
        string[] camera = ["camera_monitor_turned_on"];
        string[] lower = ["screw_removed"];
        string[] upper = ["open_close_input_unlocked"];
        string[] dials = [.. upper, "put_item_dial_1", "put_item_dial_2"];
        // Contains the flag of `lower` too, yet its shots show the cover shut: the screws are out,
        // the coin is taken and the speaker is in.
        string[] speaker = ["screw_removed", "get_item_coin", "put_item_speaker"];
        // After face and state name come the flags, the car's position and the action. For
        // example, "2f-key-put" starts with no flags and the car at 1, selects the key, taps the
        // 2F button and stops 0.2 s later, while "2f-key-turned" needs no taps because its flag
        // loads the finished state. Changing a wait changes which phase is pictured: the downward
        // trip is sampled at 2.2, 4.0, 5.4 and 5.9 s.
        return
        [
            new(buttons, "locked", none),
            new(buttons, "2f-key-put", none, 1, s => s.Holding("ev_car_2f_key").Tap(buttons, "2FButtonRect").Wait(0.2)),
            new(buttons, "2f-key-turned", ["ev_car_2f_unlocked"], 1),
            new(buttons, "3f-key-put", ["ev_car_2f_unlocked"], 1, s => s.Holding("ev_car_3f_key").Tap(buttons, "3FButtonRect").Wait(0.2)),
            new(buttons, "both-keys-turned", both, 1),
            new(buttons, "1-pushed", both, 1, s => s.Tap(buttons, "1FButtonRect").Wait(0.1)),
            new(buttons, "3-pushed", both, 1, s => s.Tap(buttons, "3FButtonRect").Wait(0.1)),

            new(indicator, "car-at-2", none),
            new(indicator, "car-at-1", none, 1),
            new(indicator, "trip-down-numbers-sliding", none, 2, s => s.Trip(buttons, "1FButtonRect", 2.2)),
            new(indicator, "trip-down-two-arrows-lit", none, 2, s => s.Trip(buttons, "1FButtonRect", 4.0)),
            new(indicator, "trip-down-four-arrows-lit", none, 2, s => s.Trip(buttons, "1FButtonRect", 5.4)),
            new(indicator, "trip-down-arriving", none, 2, s => s.Trip(buttons, "1FButtonRect", 5.9)),
            new(indicator, "trip-up-two-arrows-lit", ["ev_car_2f_unlocked"], 1, s => s.Trip(buttons, "2FButtonRect", 4.0)),
            new(indicator, "trip-up-four-arrows-lit", ["ev_car_2f_unlocked"], 1, s => s.Trip(buttons, "2FButtonRect", 5.4)),
            new(indicator, "overloaded-english", ["weight_car_in_ev"], 1, s => s.InLanguage(indicator, State.LanguageType.En)),
            new(indicator, "overloaded-japanese", ["weight_car_in_ev"], 1, s => s.InLanguage(indicator, State.LanguageType.Ja)),
            new(car, "trip-doors-closing", none, 2, s => s.Trip(buttons, "1FButtonRect", 1.3)),
            new(car, "trip-arrived-doors-opening", none, 2, s => s.Trip(buttons, "1FButtonRect", 7.6)),

            new(mirror, "boxes-shut", none),
            new(mirror, "hole-shown", camera),
            new(mirror, "pictogram-box-open", ["pictogram_input_unlocked"], 2, s => s.Tap(mirror, "PictogramInputRect")),
            new(mirror, "pictogram-box-open-remote-taken", ["pictogram_input_unlocked", "get_item_remote"], 2, s => s.Tap(mirror, "PictogramInputRect")),
            new(mirror, "door-box-open", ["ev_door_input_unlocked"], 2, s => s.Tap(mirror, "EVDoorInputRect")),
            new(mirror, "door-box-open-key-taken", ["ev_door_input_unlocked", "get_item_ev_car_3f_key"], 2, s => s.Tap(mirror, "EVDoorInputRect")),
            new(mirror, "both-solved-shut", ["pictogram_input_unlocked", "ev_door_input_unlocked"]),
            new(mirror, "drawer-open", [.. camera, "wall_drawer_opened"]),
            new(mirror, "drawer-open-hole-done", [.. camera, "wall_drawer_opened", "get_item_screwdriver_handle", .. upper]),

            new(drawer, "shut", camera),
            new(drawer, "tip-pushed-in", camera, 2, s => s.Holding("screwdriver_tip").Tap(drawer, "HoleRect").Wait(0.2)),
            new(drawer, "open", [.. camera, "wall_drawer_opened"]),
            new(drawer, "open-handle-taken", [.. camera, "wall_drawer_opened", "get_item_screwdriver_handle"]),

            new(panel, "covers-shut", none),
            new(panel, "close-pushed", none, 2, s => s.Tap(panel, "CloseButtonRect").Wait(0.1)),
            new(panel, "open-pushed", none, 2, s => s.Tap(panel, "OpenButtonRect").Wait(0.1)),
            new(panel, "call-pushed", none, 2, s => s.Tap(panel, "CallButtonRect").Wait(0.1)),
            new(panel, "screws-coming-out", none, 2, s => s.Holding("screwdriver").Tap(panel, "LowerCoverRect").Wait(0.2)),
            new(panel, "lower-open", lower),
            new(panel, "lower-open-coin-taken", [.. lower, "get_item_coin"]),
            new(panel, "lower-open-call-pushed", lower, 2, s => s.Tap(panel, "CallButtonRect").Wait(0.1)),
            new(panel, "speaker-in-cover-shut", speaker),
            new(panel, "speaker-sounding", speaker, 2, s => s.Tap(panel, "CallButtonRect").Wait(2.6)),
            new(panel, "speaker-word-done", speaker, 2, s => s.Tap(panel, "CallButtonRect").Wait(4.3)),
            new(panel, "upper-open", upper),
            new(panel, "upper-open-key-taken", [.. upper, "get_item_1f_ladder_key"]),
            new(panel, "both-open", [.. upper, .. lower]),
            new(panel, "dial-1-in", [.. upper, "put_item_dial_1"]),
            new(panel, "dials-in", dials),
            new(panel, "dials-turned-once", dials, 2, s => s.Tap(panel, "UpperCoverOpened/Dial1Rect").Tap(panel, "UpperCoverOpened/Dial2Rect")),
            new(panel, "dials-turned-twice", dials, 2, s => s.Tap(panel, "UpperCoverOpened/Dial1Rect").Tap(panel, "UpperCoverOpened/Dial1Rect")
                .Tap(panel, "UpperCoverOpened/Dial2Rect").Tap(panel, "UpperCoverOpened/Dial2Rect")),
            new(panel, "arrow-pushed", dials, 2, s => s.Tap(panel, "UpperCoverOpened/ArrowButtonRect").Wait(0.1)),
            new(car, "door-hint-dials-as-put", dials, 2, s => s.Move(panel).Tap(panel, "UpperCoverOpened/ArrowButtonRect").Wait(1.2)),
            new(panel, "all-done", [.. upper, "get_item_1f_ladder_key", .. speaker, "put_item_dial_1", "put_item_dial_2"]),

            new(pictogram, "start", none, 2, s => s.Panel(pictogram)),
            new(pictogram, "three-entered", none, 2, s => s.Panel(pictogram).PressPictogram("DownInputButton", "UpInputButton", "UpInputButton")),
            new(pictogram, "answer", ["get_item_pictogram_hint"], 2, s => s.Panel(pictogram).PressPictogram(
                "DownInputButton", "UpInputButton", "UpInputButton", "DownInputButton", "UpInputButton", "UpInputButton")),
            new(pictogram, "answer-without-sticker-shaking", none, 2, s => s.Panel(pictogram).PressPictogram(
                "DownInputButton", "UpInputButton", "UpInputButton", "DownInputButton", "UpInputButton", "UpInputButton").Wait(0.4)),
        ];
    }

    /// <summary>Taps the pictogram panel's buttons in order.</summary>
    public static GalleryStage PressPictogram(this GalleryStage stage, params string[] buttons)
    {
        // The panel must already be open, so callers run `Panel` first. Order and repeats matter:
        // the answer shots press six buttons, and "three-entered" stops after the first three of
        // the same sequence.
        foreach (var button in buttons) stage.TapPath($"{PANELS}PictogramInput/{button}");
        return stage;
    }

    /// <summary>Holds one of the item (as saved progress would) and selects it in the item bar.</summary>
    public static GalleryStage Holding(this GalleryStage stage, string item)
    {
        // The count goes up before the tap because the tap needs the held item's icon in the bar.
        // Here the item is added to the running model, unlike shots with `Items`, whose counts are
        // stored before the game loads.
        stage.Model.IncrementNumber(item);
        // The slot comes from the room's configuration, so moving an item to another slot needs no
        // change here. One tap selects; calling this twice for an item would tap its icon again
        // and open its close-up.
        stage.TapPath($"Stage/ItemBox/ItemSlot{stage.Model.roomConfiguration.GetItemData(item).slot}/ItemIcon_{item}");
        return stage;
    }

    /// <summary>From the floor buttons, pushes one and lets the trip run for <paramref name="seconds"/>.</summary>
    public static GalleryStage Trip(this GalleryStage stage, string buttons, string button, double seconds) =>
        stage.Move(buttons).Tap(buttons, button).Wait(seconds);

    /// <summary>
    /// Enters a face directly, without navigation taps. Unlike `Gallery.Start`, it neither checks
    /// that the face exists nor opens the doors when the face is the car's front.
    /// </summary>
    public static GalleryStage Move(this GalleryStage stage, string face)
    {
        stage.Model.currentFace.SetValue(face, true);
        // Lets the game run briefly on the new face before the next step; these 0.05 s come on top
        // of any later `Wait`.
        stage.Game.Advance(0.05);
        return stage;
    }

    /// <summary>
    /// The face entered again in <paramref name="language"/>; the language before is restored after the
    /// entry, so the shots after this one start as every shot starts.
    /// </summary>
    public static GalleryStage InLanguage(this GalleryStage stage, string face, State.LanguageType language)
    {
        // The setting is static and `Gallery.Start` doesn't reset it, so a changed language would
        // carry over into later shots.
        var before = State.GameSettings.language;
        State.GameSettings.language = language;
        // `Gallery.Start` has already entered this face in the earlier language; entering it again
        // makes it pick its text anew, so the language has to be set before this call.
        stage.Move(face);
        State.GameSettings.language = before;
        return stage;
    }
}
