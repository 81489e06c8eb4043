/*
 * Holds the script of the play as data: each entry pairs the lines a player's actions become with
 * the flags, face, car floor and items that must result. PlayScript reads the entries by index,
 * adds the expectations around the actions and sums the flags of the entries before, so one
 * entry's position affects what is expected at all later ones. The private helpers run once, while
 * the table is built, and expand a panel's answer into plain tap and wait lines: the spring
 * panel's 5, 6, 4, 2, 1 becomes eighteen taps over buttons 0 to 4. Nothing here touches a screen;
 * a wrong entry shows only when a test plays it.
 */
namespace Liftbound.Tests.Game;

/// <summary>
/// The whole game as one table of steps, in the order its hints go: the headless play, the play in
/// the window and the play in Japanese all run these same lines, so hints and the order of progress
/// cannot drift apart.
/// </summary>
public static class WholePlay
{
    /// <summary>From the first-floor landing into the car standing there with its doors open.</summary>
    private const string INTO_THE_CAR = "tap Face1FFront/EVOpenRect";

    /// <summary>
    /// Used only as the way back for a continued game, so it starts on the first-floor landing and
    /// fits only steps that leave the car at floor 1 with that landing saved. Static fields are
    /// initialised in the order they are written, so moved below the table it would still be null
    /// when the table spreads it, and the whole class would fail to initialise. Selection is not
    /// restored on continuing, which is why the step that makes the screwdriver appends a select
    /// line to this route: the next step relies on it still being selected.
    /// </summary>
    private static readonly string[] ToTheDrawer = [INTO_THE_CAR, "nav right", "tap FaceEVCarMirror/HoleRect"];

    // Declared before the table, which uses them as it is built.
    private static readonly string[] ToTheDoorButtons = [INTO_THE_CAR, "tap FaceEVCarFront/DoorButtonsRect"];

    /// <summary>
    /// Flags add up from step to step, but the held items do not: each entry lists the full
    /// inventory, and an item left out is expected at 0. The remote is therefore repeated for three
    /// steps and vanishes from the list once the monitor is on; the dial goes 1, 2, 1, then
    /// unlisted. The car's floor is likewise the absolute floor afterwards. The order of the flags
    /// decides the hint expected before each step; a step that sets none expects the hint of the
    /// next one that does. A step may leave Continue empty only if it ends on the landing where a
    /// continued game opens.
    /// </summary>
    public static readonly PlayStep[] Steps =
    [
        new("the upper compartment of the wall box: the call board's figures with the car at 2F",
            [
                "tap Face1FFront/FloorNumberInputRect",
                "tap FaceFloorNumberInput/FloorNumberInput1Rect",
                "expect-panel FloorNumberInput1",
                .. Turn("FloorNumberInput1", 1, 4), .. Turn("FloorNumberInput1", 2, 3),
                "wait 1.1",
                "expect-panel none",
                "nav back",
            ],
            ["floor_number_1_input_unlocked"], "Face1FFront", 2),
        new("the call button out of the open compartment",
            [
                "tap Face1FFront/FloorNumberInputRect",
                "tap FaceFloorNumberInput/FloorNumberInput1Rect",
                "tap FaceFloorNumberInput/FloorNumberInput1Opened/1FEVButton",
                "expect-message get.item.1f_ev_button",
                "nav back",
            ],
            ["get_item_1f_ev_button"], "Face1FFront", 2, ("1f_ev_button", 1)),
        new("the button attached to the call board",
            [
                "tap Face1FFront/EVBoardRect",
                "select 1f_ev_button",
                "tap Face1FEVBoard/ButtonRect",
                "expect-message ev_board.button.attached",
                "nav back",
            ],
            ["put_item_1f_ev_button"], "Face1FFront", 2),
        new("the car called down to the first floor",
            [
                "tap Face1FFront/EVBoardRect",
                "tap Face1FEVBoard/ButtonRect",
                "wait 2.6",
                "expect-message ev_board.arrived",
            ],
            ["ev_1f_button_pushed"], "Face1FFront", 1),
        // The doors are opened again at once: a game continued later starts with them open.
        new("the sticker on the car's right door leaf, once the doors are shut",
            [
                "tap Face1FFront/EVOpenRect",
                "tap FaceEVCarFront/DoorButtonsRect",
                "tap FaceEVCarDoorButtons/CloseButtonRect",
                "wait 2.1",
                "tap FaceEVCarFront/RightDoor/PictogramHint",
                "expect-message get.item.pictogram_hint",
                "tap FaceEVCarFront/DoorButtonsRect",
                "tap FaceEVCarDoorButtons/OpenButtonRect",
                "wait 2.5",
            ],
            ["get_item_pictogram_hint"], "FaceEVCarFront", 1, ("pictogram_hint", 1)) { Continue = [INTO_THE_CAR] },
        new("the mirror wall's upper box opened with the sticker's arrows",
            [
                "nav right",
                "tap FaceEVCarMirror/PictogramInputRect",
                "expect-panel PictogramInput",
                .. Pictogram("Down", "Up", "Up", "Down", "Up", "Up"),
                "wait 1.1",
                "expect-panel none",
            ],
            ["pictogram_input_unlocked"], "FaceEVCarMirror", 1) { Continue = [INTO_THE_CAR, "nav right", "tap FaceEVCarMirror/PictogramInputRect"] },
        new("the remote out of the box, and out onto the landing",
            [
                "tap FaceEVCarMirror/PictogramInputOpened/Remote",
                "expect-message get.item.remote",
                "nav left",
                "tap FaceEVCarFront/1FOtherSide",
            ],
            ["get_item_remote"], "Face1FFront", 1, ("remote", 1)),
        new("the lower compartment: the call board's figures with the car at 1F",
            [
                "tap Face1FFront/FloorNumberInputRect",
                "tap FaceFloorNumberInput/FloorNumberInput2Rect",
                "expect-panel FloorNumberInput2",
                .. Turn("FloorNumberInput2", 0, 6), .. Turn("FloorNumberInput2", 1, 1), .. Turn("FloorNumberInput2", 2, 5),
                "wait 1.1",
                "expect-panel none",
                "nav back",
            ],
            ["floor_number_2_input_unlocked"], "Face1FFront", 1, ("remote", 1)),
        new("the screwdriver tip out of the lower compartment",
            [
                "tap Face1FFront/FloorNumberInputRect",
                "tap FaceFloorNumberInput/FloorNumberInput2Rect",
                "tap FaceFloorNumberInput/FloorNumberInput2Opened/ScrewdriverTip",
                "expect-message get.item.screwdriver_tip",
                "nav back",
            ],
            ["get_item_screwdriver_tip"], "Face1FFront", 1, ("remote", 1), ("screwdriver_tip", 1)),
        new("the camera monitor switched on with the remote",
            [
                "tap Face1FFront/CameraMonitorRect",
                "select remote",
                "tap FaceCameraMonitor/MonitorRect",
                "wait 1.1",
                "expect-message camera_monitor.power_on",
                "nav back",
            ],
            ["camera_monitor_turned_on"], "Face1FFront", 1, ("screwdriver_tip", 1)),
        new("the hole in the mirror wall the monitor showed, looked into",
            [INTO_THE_CAR, "nav right", "tap FaceEVCarMirror/HoleRect"],
            ["wall_drawer_shown"], "FaceEVCarWallDrawer", 1, ("screwdriver_tip", 1)) { Continue = [.. ToTheDrawer] },
        new("the drawer pushed open with the tip",
            ["select screwdriver_tip", "tap FaceEVCarWallDrawer/HoleRect", "wait 0.6", "expect-message wall_drawer.opened"],
            ["wall_drawer_opened"], "FaceEVCarWallDrawer", 1, ("screwdriver_tip", 1)) { Continue = [.. ToTheDrawer] },
        new("the screwdriver handle out of the drawer",
            ["tap FaceEVCarWallDrawer/DrawerOpened/ScrewdriverHandle", "expect-message get.item.screwdriver_handle"],
            ["get_item_screwdriver_handle"], "FaceEVCarWallDrawer", 1, ("screwdriver_tip", 1), ("screwdriver_handle", 1))
        { Continue = [.. ToTheDrawer] },
        new("the handle and the tip put together in the handle's close-up",
            ["zoom screwdriver_handle", "select screwdriver_tip", "tap ItemZoom_screwdriver_handle/Base", "close", "expect-zoom none"],
            ["get_item_screwdriver"], "FaceEVCarWallDrawer", 1, ("screwdriver", 1)) { Continue = [.. ToTheDrawer, "select screwdriver"] },
        new("the door-button panel's lower cover unscrewed with the screwdriver still selected",
            [
                "nav back",
                "nav left",
                "tap FaceEVCarFront/DoorButtonsRect",
                "tap FaceEVCarDoorButtons/LowerCoverRect",
                "wait 0.6",
                "expect-message ev_car_buttons.removed",
            ],
            ["screw_removed"], "FaceEVCarDoorButtons", 1) { Continue = [.. ToTheDoorButtons] },
        new("the coin in front of the speaker socket",
            ["tap FaceEVCarDoorButtons/LowerCoverOpened/Coin", "expect-message get.item.coin"],
            ["get_item_coin"], "FaceEVCarDoorButtons", 1, ("coin", 1)) { Continue = [.. ToTheDoorButtons] },
        new("the door buttons pressed close, open, open, close, close, open: the upper cover opens",
            [
                "tap FaceEVCarDoorButtons/CloseButtonRect", "wait 2.5",
                "tap FaceEVCarFront/DoorButtonsRect", "tap FaceEVCarDoorButtons/OpenButtonRect", "wait 2.5",
                "tap FaceEVCarFront/DoorButtonsRect", "tap FaceEVCarDoorButtons/OpenButtonRect", "wait 0.5",
                "tap FaceEVCarDoorButtons/CloseButtonRect", "wait 2.5",
                "tap FaceEVCarFront/DoorButtonsRect", "tap FaceEVCarDoorButtons/CloseButtonRect", "wait 0.5",
                "tap FaceEVCarDoorButtons/OpenButtonRect", "wait 0.8",
            ],
            ["open_close_input_unlocked"], "FaceEVCarDoorButtons", 1, ("coin", 1)) { Continue = [.. ToTheDoorButtons] },
        new("the first-floor ladder key behind the upper cover",
            ["tap FaceEVCarDoorButtons/UpperCoverOpened/1FLadderKey", "expect-message get.item.1f_ladder_key"],
            ["get_item_1f_ladder_key"], "FaceEVCarDoorButtons", 1, ("coin", 1), ("1f_ladder_key", 1)) { Continue = [.. ToTheDoorButtons] },
        new("out of the car and up through the first floor's ceiling hatch with the ladder key",
            [
                "nav back",
                "tap FaceEVCarFront/1FOtherSide",
                "tap Face1FFront/RoofCoverRect",
                "select 1f_ladder_key",
                "tap Face1FRoofCover/CoverRect",
                "expect-message key_unlocked",
                "wait 1.1",
            ],
            ["1f_roof_cover_unlocked"], "Face2FFront", 1, ("coin", 1)),
        new("through the second floor's landing door onto the car roof, and its cover turned with the coin",
            [
                "tap Face2FFront/DoorRect",
                "wait 0.6",
                "expect-face FaceEVCarRoof",
                "tap FaceEVCarRoof/CoverRect",
                "select coin",
                "tap FaceEVCarRoofCover/LockRect",
                "wait 2.3",
                "expect-message ev_car_roof.camera_rotated",
            ],
            ["ev_car_roof_cover_rotated"], "FaceEVCarRoof", 1) { Continue = ["tap Face2FFront/DoorRect", "wait 0.6"] },
        new("the car's second-floor key under the turned cover",
            ["tap FaceEVCarRoof/CoverRotated/EVCar2FKeyRect", "expect-message get.item.ev_car_2f_key"],
            ["get_item_ev_car_2f_key"], "FaceEVCarRoof", 1, ("ev_car_2f_key", 1)) { Continue = ["tap Face2FFront/DoorRect", "wait 0.6"] },
        new("back to the landing, down the hatch, into the car, and the 2F floor button unlocked with the key",
            [
                "nav back",
                "tap Face2FFront/RoofCoverRect",
                "wait 0.6",
                INTO_THE_CAR,
                "tap FaceEVCarFront/FloorButtonsRect",
                "select ev_car_2f_key",
                "tap FaceEVCarFloorButtons/2FButtonRect",
                "wait 0.6",
                "expect-message ev_car_buttons.unlocked",
            ],
            ["ev_car_2f_unlocked"], "FaceEVCarFloorButtons", 1) { Continue = [INTO_THE_CAR, "tap FaceEVCarFront/FloorButtonsRect"] },
        new("up to the second floor, the arrows of the trip watched on the indicator",
            ["tap FaceEVCarFloorButtons/2FButtonRect", "wait 9"],
            ["indicator_up_hint_shown"], "FaceEVCarFront", 2) { Continue = ["tap Face2FFront/DoorRect", "wait 0.6"] },
        new("down to the first floor again, the arrows of the trip down watched",
            ["tap FaceEVCarFront/FloorButtonsRect", "tap FaceEVCarFloorButtons/1FButtonRect", "wait 9"],
            ["indicator_down_hint_shown"], "FaceEVCarFront", 1) { Continue = [INTO_THE_CAR] },
        new("out of the car and up the first floor's open hatch to the second floor",
            ["tap FaceEVCarFront/1FOtherSide", "tap Face1FFront/RoofCoverRect", "wait 0.6"],
            [], "Face2FFront", 1),
        new("the shelf's arrow box opened in the order the indicator lit its arrows",
            [
                "tap Face2FFront/InputBoxRect",
                "tap Face2FShelf/IndicatorInputRect",
                "expect-panel IndicatorInput",
                .. Arrows(1, 0, 3, 2, 5, 6, 7, 4),
                "wait 1.1",
                "expect-panel none",
            ],
            ["indicator_input_unlocked"], "Face2FShelf", 1) { Continue = ["tap Face2FFront/InputBoxRect"] },
        new("the speaker on top of the shelf",
            ["tap Face2FShelf/Speaker", "expect-message get.item.speaker"],
            ["get_item_speaker"], "Face2FShelf", 1, ("speaker", 1)) { Continue = ["tap Face2FFront/InputBoxRect"] },
        new("down the hatch to the first floor",
            ["nav back", "tap Face2FFront/RoofCoverRect", "wait 0.6"],
            [], "Face1FFront", 1, ("speaker", 1)),
        new("the speaker put into the door-button panel's socket",
            [
                .. ToTheDoorButtons,
                "select speaker",
                "tap FaceEVCarDoorButtons/LowerCoverOpened/SpeakerRect",
                "wait 0.6",
                "expect-message ev_car_buttons.put_speaker",
            ],
            ["put_item_speaker"], "FaceEVCarDoorButtons", 1) { Continue = [.. ToTheDoorButtons] },
        new("the call button sounding the word through the speaker",
            ["tap FaceEVCarDoorButtons/CallButtonRect", "wait 4.5", "expect-message ev_car_buttons.call_button.play_sound"],
            ["morse_hint_shown"], "FaceEVCarDoorButtons", 1) { Continue = [.. ToTheDoorButtons] },
        new("out of the car and up to the second floor again",
            ["nav back", "tap FaceEVCarFront/1FOtherSide", "tap Face1FFront/RoofCoverRect", "wait 0.6"],
            [], "Face2FFront", 1),
        new("the shelf's Morse box opened with the word heard",
            [
                "tap Face2FFront/InputBoxRect",
                "tap Face2FShelf/MorseInputRect",
                "expect-panel MorseInput",
                .. Morse("w", "k", "r"),
                "wait 1.1",
                "expect-panel none",
            ],
            ["morse_input_unlocked"], "Face2FShelf", 1) { Continue = ["tap Face2FFront/InputBoxRect", "tap Face2FShelf/MorseInputRect"] },
        new("the first dial out of the Morse box",
            ["tap Face2FShelf/MorseInputOpened/Dial1", "expect-message get.item.dial"],
            ["get_item_dial_1"], "Face2FShelf", 1, ("dial", 1)) { Continue = ["tap Face2FFront/InputBoxRect"] },
        new("the sheet out of the arrow box",
            ["tap Face2FShelf/IndicatorInputRect", "tap Face2FShelf/IndicatorInputBoxOpened/SpringHint", "expect-message get.item.spring_hint"],
            ["get_item_spring_hint"], "Face2FShelf", 1, ("dial", 1), ("spring_hint", 1)) { Continue = ["tap Face2FFront/InputBoxRect"] },
        new("down the hatch to the first floor",
            ["nav back", "tap Face2FFront/RoofCoverRect", "wait 0.6"],
            [], "Face1FFront", 1, ("dial", 1), ("spring_hint", 1)),
        new("the car taken up to the second floor, out onto its landing",
            [INTO_THE_CAR, "tap FaceEVCarFront/FloorButtonsRect", "tap FaceEVCarFloorButtons/2FButtonRect", "wait 9", "tap FaceEVCarFront/2FOtherSide", "wait 0.6"],
            [], "Face2FFront", 2, ("dial", 1), ("spring_hint", 1)),
        new("down the hatch to the first floor, the car left upstairs",
            ["tap Face2FFront/RoofCoverRect", "wait 0.6"],
            [], "Face1FFront", 2, ("dial", 1), ("spring_hint", 1)),
        new("down into the pit, the sheet laid on the spring and turned three places right",
            [
                "tap Face1FFront/PitRect",
                "tap FacePit/SpringRect",
                "select spring_hint",
                "tap FaceSpring/SpringRect",
                "expect-message pit.put_spring_hint",
                "tap FaceSpring/RightRotateButton",
                "tap FaceSpring/RightRotateButton",
                "tap FaceSpring/RightRotateButton",
                "nav back",
            ],
            ["put_item_spring_hint"], "FacePit", 2, ("dial", 1))
        { Continue = ["tap Face1FFront/PitRect", "tap FacePit/SpringRect", .. Enumerable.Repeat("tap FaceSpring/RightRotateButton", 3), "nav back"] },
        new("the pit door's letter box opened with the letters the sheet's holes show",
            [
                "tap FacePit/DoorRect",
                "tap FacePitDoor/SpringInputRect",
                "expect-panel SpringInput",
                .. Row("SpringInput/SpringInputButton", 5, 6, 4, 2, 1),
                "wait 1.1",
                "expect-panel none",
            ],
            ["spring_input_unlocked"], "FacePitDoor", 2, ("dial", 1))
        { Continue = ["tap Face1FFront/PitRect", "tap FacePit/DoorRect", "tap FacePitDoor/SpringInputRect"] },
        new("the second dial out of the pit door's box, and up out of the pit",
            ["tap FacePitDoor/SpringInputOpened/Dial2", "expect-message get.item.dial", "nav back", "nav back"],
            ["get_item_dial_2"], "Face1FFront", 2, ("dial", 2)),
        new("the car called down with the first floor's board",
            ["tap Face1FFront/EVBoardRect", "tap Face1FEVBoard/ButtonRect", "wait 2.6", "expect-message ev_board.arrived"],
            [], "Face1FFront", 1, ("dial", 2)),
        new("the first dial put into the left socket behind the upper cover",
            [.. ToTheDoorButtons, "select dial", "tap FaceEVCarDoorButtons/UpperCoverOpened/Dial1Rect", "expect-message ev_car_buttons.put_dial"],
            ["put_item_dial_1"], "FaceEVCarDoorButtons", 1, ("dial", 1)) { Continue = [.. ToTheDoorButtons, "select dial"] },
        new("the second dial, still selected, put into the right socket",
            ["tap FaceEVCarDoorButtons/UpperCoverOpened/Dial2Rect", "expect-message ev_car_buttons.put_dial"],
            ["put_item_dial_2"], "FaceEVCarDoorButtons", 1) { Continue = [.. ToTheDoorButtons] },
        new("the arrow button pressed with both dials in: the doors play what the dials read",
            ["tap FaceEVCarDoorButtons/UpperCoverOpened/ArrowButtonRect", "wait 3"],
            ["ev_door_input_hint_shown"], "FaceEVCarDoorButtons", 1) { Continue = [.. ToTheDoorButtons] },
    ];

    /// <summary>Arrow presses on the pictogram panel.</summary>
    private static string[] Pictogram(params string[] arrows) => arrows.Select(a => $"tap PictogramInput/{a}InputButton").ToArray();

    /// <summary>Taps one cell of a code panel's grid a number of times.</summary>
    private static string[] Turn(string panel, int cell, int times) =>
        Enumerable.Repeat($"tap {panel}/Grid/Cell{cell}", times).ToArray();

    /// <summary>Taps each of a row of buttons (PREFIX0, PREFIX1, …) its number of times.</summary>
    private static string[] Row(string prefix, params int[] times) =>
        times.SelectMany((n, button) => Enumerable.Repeat($"tap {prefix}{button}", n)).ToArray();

    /// <summary>Presses on the arrow box, each given the quarter second its row needs.</summary>
    private static string[] Arrows(params int[] arrows) =>
        arrows.SelectMany(a => new[] { $"tap IndicatorInput/Pivot/IndicatorInputButton{a}", "wait 0.25" }).ToArray();

    /// <summary>Letters typed on the Morse box, by the keys that show them.</summary>
    private static string[] Morse(params string[] letters) =>
        letters.Select(l => $"tap MorseInput/Buttons/MorseInputButton{Array.IndexOf(Liftbound.Game.Building.FaceMorseDisplay.morseSymbols, l)}").ToArray();
}
