using Liftbound.Game.Car;
using Liftbound.Input;

namespace Liftbound.Tests.Game;

/// <summary>
/// Inside the car, played as a player plays it after the first floor: only taps on objects by their
/// paths, the navigation buttons, the item bar and the clock. Each walk starts from the progress saved
/// where the one before it ends (the roof cover and the 2F key are the car roof's own walk), so a
/// failure names its stretch.
/// </summary>
public sealed class CarInteriorWalkthroughTests : IDisposable
{
    private const string PANELS = "Stage/Popups/InputView/";
    private const string BUTTONS = "FaceEVCarDoorButtons";
    private const string FLOORS = "FaceEVCarFloorButtons";

    // The first floor solved: both wall-box compartments open, the car called down, the tip taken.
    private static readonly string[] FirstFloorDone =
    [
        "floor_number_1_input_unlocked", "get_item_1f_ev_button", "put_item_1f_ev_button", "ev_1f_button_pushed",
        "floor_number_2_input_unlocked", "get_item_screwdriver_tip",
    ];

    private static readonly string[] PictogramBoxDone = [.. FirstFloorDone, "get_item_pictogram_hint", "pictogram_input_unlocked", "get_item_remote"];

    private BuildingScreen screen = null!;

    public void Dispose() => screen.Dispose();

    private void Continue(string[] flags, int position, params string[] items)
    {
        screen = BuildingScreen.Continued(flags, position, items);
        Assert.Equal("Face1FFront", screen.CurrentFace);
    }

    private void IntoTheCar()
    {
        screen.Tap("Face1FFront", "EVOpenRect");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
    }

    private void Pictogram(params int[] arrows)
    {
        foreach (var arrow in arrows)
            screen.Game.Tap($"{PANELS}PictogramInput/{(arrow == 1 ? "UpInputButton" : "DownInputButton")}");
    }

    private bool SlotShows(int slot, string part) => screen.Game.IsActive($"{PANELS}PictogramInput/InputField/Symbol{slot}/{part}");

    // One press of Close (1) or Open (0) on the panel, and the doors' move when the press makes one
    // (which turns the view to the doors).
    private void PressDoorButton(int button)
    {
        ToDoorButtons();
        screen.Tap(BUTTONS, button == 1 ? "CloseButtonRect" : "OpenButtonRect");
        screen.Wait(2.5);
    }

    private void ToDoorButtons()
    {
        if (screen.CurrentFace != BUTTONS) screen.Tap("FaceEVCarFront", "DoorButtonsRect");
    }

    private void ToCarFront()
    {
        if (screen.CurrentFace != "FaceEVCarFront") screen.Nav("BackButton");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
    }

    private void CloseZoom() => screen.Game.Tap(PopupWindows.TopCloseButton(screen.Game.SceneRoot)!);

    [Fact]
    public void TheStickerThePictogramBoxTheDoorButtonsAndTheMonitorBeforeTheDrawerIsOpen()
    {
        Continue(FirstFloorDone, 1, "screwdriver_tip");
        IntoTheCar();
        var car = screen.Face<FaceEVCarFront>();

        // The lower cover answers without a screwdriver, and nothing is saved by a refusal.
        screen.Tap("FaceEVCarFront", "DoorButtonsRect");
        Assert.Equal(BUTTONS, screen.CurrentFace);
        screen.Tap(BUTTONS, "LowerCoverRect");
        Assert.Equal("ev_car_buttons.screw", screen.MessageKey);
        screen.Select("screwdriver_tip");
        screen.Tap(BUTTONS, "LowerCoverRect");
        Assert.Equal("ev_car_buttons.cant_remove_screw", screen.MessageKey);
        Assert.False(screen.Flag("screw_removed"));
        Assert.False(screen.Store.HasKey("screw_removed"));
        Assert.True(screen.Shown(BUTTONS, "Screws"));
        screen.Tap(BUTTONS, "CallButtonRect");
        Assert.False(screen.Shown(BUTTONS, "CallButtonRect"));
        screen.Wait(0.3);
        Assert.Equal("ev_car_buttons.call_button.no_response", screen.MessageKey);
        Assert.True(screen.Shown(BUTTONS, "CallButtonRect"));

        // Close: the view turns to the doors and they shut, the sticker riding on the right leaf.
        screen.Tap(BUTTONS, "CloseButtonRect");
        Assert.True(screen.Shown(BUTTONS, "CloseButtonPushed"));
        screen.Wait(0.45);
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        screen.Wait(1.6);
        Assert.True(car.IsClosed());
        Assert.True(screen.Shown("FaceEVCarFront", "RightDoor/PictogramHint"));
        screen.Tap("FaceEVCarFront", "RightDoor/PictogramHint");
        Assert.Equal(1, screen.Items("pictogram_hint"));
        Assert.Equal("get.item.pictogram_hint", screen.MessageKey);

        // The rest of the six presses works the doors but opens nothing: the drawer is still shut.
        foreach (var press in new[] { 0, 0, 1, 1, 0 }) PressDoorButton(press);
        Assert.False(screen.Flag("open_close_input_unlocked"));
        Assert.False(car.IsClosed());
        Assert.False(screen.Shown(BUTTONS, "UpperCoverOpened"));

        // The mirror wall: its upper box opens with the arrows the sticker shows.
        ToCarFront();
        screen.Nav("RightButton");
        Assert.Equal("FaceEVCarMirror", screen.CurrentFace);
        Assert.False(screen.Shown("FaceEVCarMirror", "HoleRect")); // the monitor has not shown it yet
        screen.Tap("FaceEVCarMirror", "MirrorRect");
        Assert.Equal("mirror", screen.MessageKey);
        screen.Tap("FaceEVCarMirror", "EVDoorInputRect"); // locked: its panel opens
        Assert.Equal("EVDoorInput", screen.Model.inputViewed.GetValue());
        screen.ClosePopup();
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        screen.Tap("FaceEVCarMirror", "PictogramInputRect");
        Assert.Equal("PictogramInput", screen.Model.inputViewed.GetValue());
        screen.Wait(0.25);
        Assert.InRange(screen.Game.Find($"{PANELS}PictogramInput/InputField/Symbol0/Cursor")
            .GetComponentOrThrow<Liftbound.Platform.Scene.Image>().Color.A, 0.1f, 0.9f); // the cursor blinks
        Pictogram(0, 1, 1, 0, 1, 0);
        Assert.False(screen.Flag("pictogram_input_unlocked"));
        screen.Wait(0.8);
        for (var slot = 0; slot < 6; slot++) Assert.False(SlotShows(slot, "Arrow"));
        Assert.True(SlotShows(0, "Cursor"));

        // Five arrows, one taken back, two more: the six in the slots are what counts.
        Pictogram(0, 1, 1, 0, 0);
        screen.Game.Tap($"{PANELS}PictogramInput/DeleteButton");
        Assert.False(SlotShows(4, "Arrow"));
        Assert.True(SlotShows(4, "Cursor"));
        Pictogram(1, 1);
        Assert.True(screen.Flag("pictogram_input_unlocked"));
        Assert.Equal(0, screen.Items("pictogram_hint")); // the sticker is spent on the lock
        screen.Wait(1.1);
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        Assert.True(screen.Shown("FaceEVCarMirror", "PictogramInputOpened"));
        Assert.False(screen.Shown("FaceEVCarMirror", "PictogramInputDisplay"));
        Assert.Contains("OpenBox", screen.Played);
        screen.Tap("FaceEVCarMirror", "PictogramInputOpened/Remote");
        Assert.Equal(1, screen.Items("remote"));
        Assert.True(screen.Flag("get_item_remote"));

        // Shown shut again on the next visit; a tap opens it without the panel.
        screen.Nav("LeftButton");
        screen.Nav("RightButton");
        Assert.False(screen.Shown("FaceEVCarMirror", "PictogramInputOpened"));
        screen.Tap("FaceEVCarMirror", "PictogramInputRect");
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        Assert.True(screen.Shown("FaceEVCarMirror", "PictogramInputOpened"));
        Assert.False(screen.Shown("FaceEVCarMirror", "PictogramInputOpened/Remote"));

        // Out on the landing the remote switches the camera monitor on; back in the car, the hole shows.
        screen.Nav("LeftButton");
        screen.Tap("FaceEVCarFront", "1FOtherSide");
        screen.Tap("Face1FFront", "CameraMonitorRect");
        screen.Select("remote");
        screen.Tap("FaceCameraMonitor", "MonitorRect");
        screen.Wait(0.6);
        Assert.True(screen.Flag("camera_monitor_turned_on"));
        screen.Nav("BackButton");
        IntoTheCar();
        screen.Nav("RightButton");
        Assert.True(screen.Shown("FaceEVCarMirror", "HoleRect"));
        screen.Tap("FaceEVCarMirror", "HoleRect");
        Assert.Equal("FaceEVCarWallDrawer", screen.CurrentFace);
    }

    [Fact]
    public void TheRightArrowsAreRefusedUntilTheStickerIsTaken()
    {
        Continue(FirstFloorDone, 1);
        IntoTheCar();
        screen.Nav("RightButton");
        screen.Tap("FaceEVCarMirror", "PictogramInputRect");
        Pictogram(0, 1, 1, 0, 1, 1);
        Assert.False(screen.Flag("pictogram_input_unlocked"));
        screen.Wait(0.8);
        Assert.Equal("PictogramInput", screen.Model.inputViewed.GetValue());
        Assert.False(SlotShows(5, "Arrow"));
        Assert.False(screen.Store.HasKey("pictogram_input_unlocked"));
    }

    [Fact]
    public void FromTheMonitorThroughTheDrawerTheScrewsAndTheUpperCover()
    {
        Continue([.. PictogramBoxDone, "camera_monitor_turned_on"], 1, "screwdriver_tip", "remote");
        IntoTheCar();
        screen.Nav("RightButton");
        Assert.True(screen.Shown("FaceEVCarMirror", "HoleRect"));
        screen.Tap("FaceEVCarMirror", "HoleRect");
        Assert.Equal("FaceEVCarWallDrawer", screen.CurrentFace);
        Assert.True(screen.Flag("wall_drawer_shown")); // seen, even before anything is tapped

        // Only the tip fits the hole; it pushes the drawer open and stays in the bar.
        screen.Tap("FaceEVCarWallDrawer", "HoleRect");
        Assert.Equal("wall_drawer.hole", screen.MessageKey);
        screen.Select("remote");
        screen.Tap("FaceEVCarWallDrawer", "HoleRect");
        Assert.Equal("wall_drawer.hole", screen.MessageKey);
        Assert.False(screen.Store.HasKey("wall_drawer_opened"));
        screen.Select("screwdriver_tip");
        screen.Tap("FaceEVCarWallDrawer", "HoleRect");
        Assert.True(screen.Flag("wall_drawer_opened"));
        Assert.True(screen.Shown("FaceEVCarWallDrawer", "HolePushed"));
        Assert.False(screen.Shown("FaceEVCarWallDrawer", "DrawerOpened"));
        screen.Wait(0.55);
        Assert.True(screen.Shown("FaceEVCarWallDrawer", "DrawerOpened"));
        Assert.Equal("wall_drawer.opened", screen.MessageKey);
        Assert.Equal(1, screen.Items("screwdriver_tip"));
        screen.Tap("FaceEVCarWallDrawer", "DrawerOpened/ScrewdriverHandle");
        Assert.Equal(1, screen.Items("screwdriver_handle"));
        Assert.False(screen.Shown("FaceEVCarWallDrawer", "DrawerOpened/ScrewdriverHandleMirror"));

        // The handle and the tip make the screwdriver.
        screen.Select("screwdriver_handle");
        screen.Select("screwdriver_handle");
        Assert.Equal("screwdriver_handle", screen.Model.itemViewed.GetValue());
        screen.Select("screwdriver_tip");
        screen.Game.Tap("Stage/Popups/ItemView/ItemZoom_screwdriver_handle/Base");
        Assert.Equal(1, screen.Items("screwdriver"));
        Assert.True(screen.Flag("get_item_screwdriver"));
        CloseZoom();

        // Back on the wall the drawer stands open; round to the door-button panel.
        screen.Nav("BackButton");
        Assert.True(screen.Shown("FaceEVCarMirror", "WallDrawerOpened"));
        screen.Nav("LeftButton");
        screen.Tap("FaceEVCarFront", "DoorButtonsRect");

        // The screwdriver (selected since it was made) takes the screws out; the coin lies in front
        // of the speaker socket.
        Assert.Equal("screwdriver", screen.Model.itemSelected.GetValue());
        screen.Tap(BUTTONS, "LowerCoverRect");
        Assert.True(screen.Flag("screw_removed"));
        Assert.False(screen.Shown(BUTTONS, "Screws"));
        Assert.Equal(0, screen.Items("screwdriver"));
        Assert.False(screen.Shown(BUTTONS, "LowerCoverOpened"));
        screen.Wait(0.55);
        Assert.True(screen.Shown(BUTTONS, "LowerCoverOpened"));
        Assert.Equal("ev_car_buttons.removed", screen.MessageKey);
        Assert.Equal(["Screw", "OpenBox"], screen.Played.TakeLast(2));
        screen.Tap(BUTTONS, "LowerCoverOpened/SpeakerRect");
        Assert.Equal("ev_car_buttons.removed", screen.MessageKey); // the coin is in the way
        screen.Tap(BUTTONS, "LowerCoverOpened/Coin");
        Assert.Equal(1, screen.Items("coin"));
        Assert.True(screen.Flag("get_item_coin"));
        screen.Tap(BUTTONS, "LowerCoverOpened/SpeakerRect");
        Assert.Equal("ev_car_buttons.speaker_removed", screen.MessageKey);
        Assert.False(screen.Store.HasKey("put_item_speaker"));

        // With the drawer open the six presses open the upper cover; the last press moves no door.
        var car = screen.Face<FaceEVCarFront>();
        foreach (var press in new[] { 1, 0, 0, 1, 1 }) PressDoorButton(press);
        Assert.True(car.IsClosed());
        Assert.False(screen.Flag("open_close_input_unlocked"));
        ToDoorButtons();
        screen.Tap(BUTTONS, "OpenButtonRect");
        screen.Wait(0.25);
        Assert.True(screen.Flag("open_close_input_unlocked"));
        Assert.Equal(BUTTONS, screen.CurrentFace);
        Assert.False(car.IsClosed());
        Assert.False(screen.Shown(BUTTONS, "UpperCoverOpened"));
        screen.Wait(0.5);
        Assert.True(screen.Shown(BUTTONS, "UpperCoverOpened"));
        Assert.False(screen.Shown(BUTTONS, "OpenButtonRect"));
        Assert.True(screen.Shown(BUTTONS, "BothCoverOpened"));
        Assert.Equal("OpenBox", screen.Played.Last());

        // Behind it: the ladder key, two empty dial sockets and the arrow button.
        screen.Tap(BUTTONS, "UpperCoverOpened/1FLadderKey");
        Assert.Equal(1, screen.Items("1f_ladder_key"));
        screen.Tap(BUTTONS, "UpperCoverOpened/Dial1Rect");
        Assert.Equal("ev_car_buttons.dial_removed", screen.MessageKey);
        screen.Select("1f_ladder_key");
        screen.Tap(BUTTONS, "UpperCoverOpened/Dial2Rect");
        Assert.Equal("ev_car_buttons.dial_removed", screen.MessageKey);
        Assert.False(screen.Store.HasKey("put_item_dial_2"));
        screen.Tap(BUTTONS, "UpperCoverOpened/ArrowButtonRect");
        screen.Wait(0.25);
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        screen.Wait(2.5);
        Assert.Equal(BUTTONS, screen.CurrentFace);
        Assert.False(screen.Flag("ev_door_input_hint_shown")); // played without the dials: not seen

        // The drawer now leads nowhere new: its hole is gone from the wall.
        screen.Nav("BackButton");
        screen.Nav("RightButton");
        Assert.False(screen.Shown("FaceEVCarMirror", "HoleRect"));
    }

    [Fact]
    public void TheSpeakerAndTheDialsWhenThePlayerBringsThem()
    {
        string[] panelOpen = [.. PictogramBoxDone, "camera_monitor_turned_on", "wall_drawer_shown", "wall_drawer_opened",
            "get_item_screwdriver_handle", "get_item_screwdriver", "screw_removed", "get_item_coin", "open_close_input_unlocked",
            "get_item_1f_ladder_key", "get_item_speaker", "get_item_dial_1"];
        Continue(panelOpen, 1, "speaker", "dial");
        IntoTheCar();
        screen.Tap("FaceEVCarFront", "DoorButtonsRect");

        screen.Select("speaker");
        screen.Tap(BUTTONS, "LowerCoverOpened/SpeakerRect");
        Assert.True(screen.Flag("put_item_speaker"));
        Assert.True(screen.Shown(BUTTONS, "LowerCoverOpened/Speaker"));
        screen.Wait(0.55);
        Assert.False(screen.Shown(BUTTONS, "LowerCoverOpened")); // the cover goes back over the speaker
        Assert.True(screen.Shown(BUTTONS, "LowerCoverRect"));
        Assert.Equal("ev_car_buttons.put_speaker", screen.MessageKey);

        // The call button now sounds the word through the speaker, mark by mark.
        var before = screen.Played.Count;
        screen.Tap(BUTTONS, "CallButtonRect");
        screen.Wait(4.3);
        Assert.True(screen.Flag("morse_hint_shown"));
        Assert.Equal(["PushButton", "MorseShort", "MorseLong", "MorseLong", "MorseLong", "MorseShort", "MorseLong",
            "MorseShort", "MorseLong", "MorseShort"], screen.Played.Skip(before));
        Assert.Equal("ev_car_buttons.call_button.play_sound", screen.MessageKey);
        Assert.True(screen.Shown(BUTTONS, "CallButtonRect"));

        // One dial in the left socket; turned, it reads on; the hint counts only with both dials in.
        screen.Select("dial");
        screen.Tap(BUTTONS, "UpperCoverOpened/Dial1Rect");
        Assert.True(screen.Flag("put_item_dial_1"));
        Assert.Equal("ev_car_buttons.put_dial", screen.MessageKey);
        Assert.True(screen.Shown(BUTTONS, "Dial1"));
        Assert.Equal(0, screen.Items("dial"));
        screen.Tap(BUTTONS, "UpperCoverOpened/Dial1Rect");
        Assert.True(screen.Shown(BUTTONS, "Dial1/Rotate1"));
        screen.Tap(BUTTONS, "UpperCoverOpened/ArrowButtonRect");
        screen.Wait(3.0);
        Assert.False(screen.Flag("ev_door_input_hint_shown"));
    }

    [Fact]
    public void LockedFloorButtonsTheKeyAndTheTripsUpAndDown()
    {
        string[] roofDone = [.. PictogramBoxDone, "camera_monitor_turned_on", "wall_drawer_shown", "wall_drawer_opened",
            "get_item_screwdriver_handle", "get_item_screwdriver", "screw_removed", "get_item_coin", "open_close_input_unlocked",
            "get_item_1f_ladder_key", "1f_roof_cover_unlocked", "ev_car_roof_cover_rotated", "get_item_ev_car_2f_key"];
        Continue(roofDone, 1, "ev_car_2f_key", "screwdriver_tip", "1f_ladder_key");
        IntoTheCar();
        screen.Tap("FaceEVCarFront", "FloorButtonsRect");
        Assert.Equal(FLOORS, screen.CurrentFace);
        var backButton = screen.Game.Find("Stage/Navigation/BackButton").Rect;
        Assert.Equal(screen.Game.Find("Stage/Navigation/RightButton").Rect.LocalPosition, backButton.LocalPosition); // clear of the panel

        // Locked: no key, the wrong item, or a key of another lock.
        screen.Tap(FLOORS, "2FButtonRect");
        Assert.Equal("ev_car_buttons.locked", screen.MessageKey);
        screen.Select("screwdriver_tip");
        screen.Tap(FLOORS, "3FButtonRect");
        Assert.Equal("ev_car_buttons.locked", screen.MessageKey);
        screen.Select("1f_ladder_key");
        screen.Tap(FLOORS, "2FButtonRect");
        Assert.Equal("key_not_fit", screen.MessageKey);
        screen.Select("ev_car_2f_key");
        screen.Tap(FLOORS, "3FButtonRect");
        Assert.Equal("key_not_fit", screen.MessageKey);
        Assert.False(screen.Store.HasKey("ev_car_2f_unlocked"));
        Assert.False(screen.Store.HasKey("ev_car_3f_unlocked"));
        Assert.False(screen.Flag("indicator_up_hint_shown"));

        // The button of the floor where the car stands only flashes.
        screen.Tap(FLOORS, "1FButtonRect");
        screen.Wait(0.1);
        Assert.True(screen.Shown(FLOORS, "1FButtonPushed"));
        screen.Wait(0.2);
        Assert.False(screen.Shown(FLOORS, "1FButtonPushed"));
        Assert.Equal(FLOORS, screen.CurrentFace);
        Assert.Equal(1, screen.Position);

        // The 2F key goes in and turns; the car stays until the next push.
        screen.Tap(FLOORS, "2FButtonRect");
        Assert.True(screen.Flag("ev_car_2f_unlocked"));
        Assert.Equal(0, screen.Items("ev_car_2f_key"));
        Assert.True(screen.Shown(FLOORS, "EVCar2FKeyPut"));
        Assert.False(screen.Shown(FLOORS, "EVCar2FKeyTurned"));
        Assert.False(screen.Flag("indicator_up_hint_shown"));
        screen.Wait(0.55);
        Assert.True(screen.Shown(FLOORS, "EVCar2FKeyTurned"));
        Assert.Equal("ev_car_buttons.unlocked", screen.MessageKey);
        Assert.Equal(["Put", "Unlock"], screen.Played.TakeLast(2));
        Assert.Equal(1, screen.Position);

        // Up: saved at once; the doors shut on 1F, the trip plays on the indicator, the doors open on 2F.
        var car = screen.Face<FaceEVCarFront>();
        screen.Tap(FLOORS, "2FButtonRect");
        Assert.True(screen.Flag("indicator_up_hint_shown"));
        Assert.Equal(2, screen.Position);
        Assert.Equal(2, screen.Store.GetInt("ev_position_custom", 0));
        screen.Wait(0.35);
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        Assert.True(screen.Shown("FaceEVCarFront", "1FOtherSide"));
        Assert.True(screen.Shown("FaceEVCarFront", "IndicatorArea/1FText"));
        Assert.False(screen.Tappable("FaceEVCarFront", "DoorButtonsRect"));
        screen.Wait(1.5);
        Assert.Equal("FaceEVCarIndicator", screen.CurrentFace);
        Assert.Equal("EVMove", screen.Played.Last());
        Assert.Equal([1, 0, 3, 2], ArrowsAsTheyLight());
        screen.Wait(1.0);
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        Assert.True(screen.Shown("FaceEVCarFront", "2FOtherSide"));
        Assert.True(screen.Shown("FaceEVCarFront", "RightDoor")); // the leaves still to open, taps held
        Assert.False(screen.Tappable("FaceEVCarFront", "2FOtherSide"));
        screen.Wait(1.6);
        Assert.False(car.IsClosed());
        Assert.True(screen.Tappable("FaceEVCarFront", "2FOtherSide"));
        Assert.True(screen.Shown("FaceEVCarFront", "IndicatorArea/2FText"));
        Assert.Equal(Liftbound.Presentation.RoomView.BACK_BUTTON_CENTER, backButton.AnchoredPosition); // back in its place

        // Out onto the second floor through its landing door, and back in.
        screen.Tap("FaceEVCarFront", "2FOtherSide");
        screen.Wait(0.6);
        Assert.Equal("Face2FFront", screen.CurrentFace);
        screen.Tap("Face2FFront", "DoorRect");
        screen.Wait(0.6);
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);

        // Down again: the first trip down from 2 counts as the down hint seen.
        screen.Tap("FaceEVCarFront", "FloorButtonsRect");
        screen.Tap(FLOORS, "1FButtonRect");
        Assert.True(screen.Flag("indicator_down_hint_shown"));
        screen.Wait(1.9);
        Assert.Equal("FaceEVCarIndicator", screen.CurrentFace);
        Assert.Equal([5, 6, 7, 4], ArrowsAsTheyLight());
        screen.Wait(3.0);
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        Assert.True(screen.Shown("FaceEVCarFront", "1FOtherSide"));
        Assert.False(car.IsClosed());
        screen.Tap("FaceEVCarFront", "1FOtherSide");
        Assert.Equal("Face1FFront", screen.CurrentFace);
    }

    // Watches the indicator for 4 s and lists its arrows in the order they came on.
    private List<int> ArrowsAsTheyLight()
    {
        var lit = new List<int>();
        for (var step = 0; step < 40; step++)
        {
            screen.Wait(0.1);
            for (var arrow = 0; arrow < 8; arrow++)
                if (!lit.Contains(arrow) && ArrowAlpha(arrow) > 0.5f) lit.Add(arrow);
        }
        return lit;
    }

    private float ArrowAlpha(int arrow)
    {
        var row = arrow < 4 ? "IndicatorUpArrows" : "IndicatorDownArrows";
        return screen.Game.Find($"Stage/RoomView/FaceEVCarIndicator/{row}/Arrow{arrow}")
            .GetComponentOrThrow<Liftbound.Platform.Scene.Image>().Color.A;
    }

    [Fact]
    public void QuittingInTheCarContinuesAtTheLastLandingWithTheSameProgress()
    {
        Continue([.. PictogramBoxDone, "camera_monitor_turned_on"], 1, "screwdriver_tip", "remote");
        IntoTheCar();
        screen.Nav("RightButton");
        screen.Tap("FaceEVCarMirror", "HoleRect");
        screen.Select("screwdriver_tip");
        screen.Tap("FaceEVCarWallDrawer", "HoleRect");
        screen.Wait(0.55);
        screen.Tap("FaceEVCarWallDrawer", "DrawerOpened/ScrewdriverHandle");
        Assert.Equal("Face1FFront", screen.Store.GetString("current_face", "")); // only landings are kept as places

        var store = screen.Store;
        screen.Dispose();
        screen = new BuildingScreen(store, load: true);

        Assert.Equal("Face1FFront", screen.CurrentFace);
        Assert.Equal(1, screen.Position);
        foreach (var flag in new[] { "pictogram_input_unlocked", "get_item_remote", "wall_drawer_shown", "wall_drawer_opened", "get_item_screwdriver_handle" })
            Assert.True(screen.Flag(flag), flag);
        Assert.Equal((1, 1, 1), (screen.Items("screwdriver_tip"), screen.Items("screwdriver_handle"), screen.Items("remote")));
        IntoTheCar();
        screen.Nav("RightButton");
        Assert.True(screen.Shown("FaceEVCarMirror", "WallDrawerOpened"));
        Assert.False(screen.Shown("FaceEVCarMirror", "PictogramInputOpened"));
        screen.Tap("FaceEVCarMirror", "HoleRect");
        Assert.True(screen.Shown("FaceEVCarWallDrawer", "DrawerOpened"));
        Assert.False(screen.Shown("FaceEVCarWallDrawer", "DrawerOpened/ScrewdriverHandle"));
    }
}
