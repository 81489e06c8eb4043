/*
 * Plays the car-top puzzles through a headless BuildingScreen and checks faces, messages, sounds,
 * items and saved flags along the way. Each test begins with Continue, which builds a screen from
 * flags, the car's floor and held items, and keeps it in the shared screen field that the helpers
 * read. Time moves when a test calls Wait, so the waits are chosen to land between the steps of an
 * animation and their order matters. The quitting tests rebuild the screen from the same store,
 * which shows what had been saved by that moment.
 */
using Liftbound.Platform;
using Liftbound.Shell;

namespace Liftbound.Tests.Game;

/// <summary>
/// The remote and the camera monitor, the car's roof cover and ceiling, and the item close-ups, played
/// as a player plays them: taps on objects by their paths, the navigation buttons, the item bar and the
/// clock, continuing saved progress where the steps before belong to faces built elsewhere.
/// </summary>
public sealed class CarTopWalkthroughTests : IDisposable
{
    private const string MONITOR = "FaceCameraMonitor", ROOF = "FaceEVCarRoof", LOCK = "FaceEVCarRoofCover",
        MACHINE = "Face4FMachine", CABLE = "FaceEVCable";
    /// <summary>
    /// Assigned at the start of each test, before any helper runs; Dispose tolerates null in case
    /// building the screen threw.
    /// </summary>
    private BuildingScreen screen = null!;

    public void Dispose() => screen?.Dispose();

    /// <summary>A continued game holding <paramref name="items"/> (a name twice: two of it).</summary>
    private static BuildingScreen Continue(string[] flags, int position, params string[] items) =>
        BuildingScreen.Continued(flags, position, items);

    /// <summary>The player quits here and continues the saved game.</summary>
    private void QuitAndContinue()
    {
        // The store is taken out before the screen goes, because the new screen must load from
        // that same store. Whatever lived in the old screen alone, such as a running animation or
        // the current face, is lost.
        var store = screen.Store;
        screen.Dispose();
        screen = new BuildingScreen(store, load: true);
    }

    /// <summary>
    /// The first Select picks the item in the bar and the second, on the item already selected,
    /// opens its close-up. The item must therefore not be selected beforehand. Closing the close-up
    /// keeps the selection, which is why tests reopen it with a single Select.
    /// </summary>
    private void OpenCloseUp(string item)
    {
        screen.Select(item);
        screen.Select(item);
        Assert.Equal(item, screen.Model.itemViewed.GetValue());
    }

    private void TapCloseUp(string closeUp) => screen.Game.Tap($"Stage/Popups/ItemView/{closeUp}/Base");

    private bool CloseUpShows(string closeUp, string child) => screen.Game.IsActive($"Stage/Popups/ItemView/{closeUp}/{child}");

    /// <summary>Taps that must be refused: each shows its message and nothing reaches the saved progress.</summary>
    private void AssertRefused(Action tap, string message)
    {
        // The snapshot is taken before the tap and compared after it, so a flag, item or position
        // written by a refused tap fails the test even when the message is right.
        var before = screen.Store.Snapshot();
        tap();
        Assert.Equal(message, screen.MessageKey);
        Assert.Equal(before, screen.Store.Snapshot());
    }

    /// <summary>
    /// The press runs in stages: the button is down at once and up by 0.25 s, the close-up shuts
    /// and the flag is saved by 0.75 s, and the picture appears by 1.25 s. The waits of 0.25, 0.5
    /// and 0.5 look at each stage in turn.
    /// </summary>
    [Fact]
    public void TheRemoteSwitchesTheMonitorOnAndTheMonitorShowsTheCar()
    {
        screen = Continue(["get_item_pictogram_hint", "pictogram_input_unlocked", "get_item_remote"], 2, "remote");
        screen.Tap("Face1FFront", "CameraMonitorRect");
        Assert.Equal(MONITOR, screen.CurrentFace);
        Assert.False(screen.Shown(MONITOR, "PowerOn"));
        AssertRefused(() => screen.Tap(MONITOR, "MonitorRect"), "camera_monitor.power_off");
        AssertRefused(() => screen.Tap(MONITOR, "MarkRect"), "camera_monitor.mark");

        // The remote's button, pressed in its close-up in front of the monitor.
        OpenCloseUp("remote");
        TapCloseUp("Remote");
        Assert.Equal("zoom.item.remote", screen.MessageKey);
        Assert.True(CloseUpShows("Remote", "ButtonPushed"));
        Assert.Equal("PushButton", screen.Played[^1]);
        screen.Wait(0.25);
        Assert.False(CloseUpShows("Remote", "ButtonPushed"));
        // The button is already up but the switch has not happened yet; quitting here would leave
        // the monitor off.
        Assert.False(screen.Flag("camera_monitor_turned_on"));
        screen.Wait(0.5);
        Assert.Equal("", screen.Model.itemViewed.GetValue());
        Assert.True(screen.Flag("camera_monitor_turned_on")); // saved at once
        Assert.Equal(0, screen.Items("remote"));
        Assert.False(screen.Shown(MONITOR, "PowerOn")); // the picture comes half a second later
        // Taps on the monitor stay blocked until the picture is up, so the player cannot get the
        // power-off message after the flag is set.
        Assert.False(screen.Tappable(MONITOR, "MonitorRect"));
        screen.Wait(0.5);
        Assert.True(screen.Shown(MONITOR, "PowerOn"));
        Assert.True(screen.Shown(MONITOR, "EVCar"));
        Assert.Equal("camera_monitor.power_on", screen.MessageKey);

        screen.Tap(MONITOR, "MonitorRect");
        Assert.Equal("camera_monitor.in", screen.MessageKey);
        screen.Nav("BackButton");
        Assert.True(screen.Shown("Face1FFront", "CameraMonitorEV"));
    }

    [Fact]
    public void TheRemotePressedOnTheLandingTurnsToTheMonitorAndSwitchesItOn()
    {
        screen = Continue(["get_item_remote"], 2, "remote");
        OpenCloseUp("remote");
        TapCloseUp("Remote");
        // The same 0.75 s as in front of the monitor, except that the room view has also changed
        // to the monitor by the time the close-up shuts.
        screen.Wait(0.75);
        Assert.Equal(MONITOR, screen.CurrentFace);
        Assert.Equal("", screen.Model.itemViewed.GetValue());
        screen.Wait(0.5);
        Assert.True(screen.Shown(MONITOR, "EVCar"));
        Assert.Equal(0, screen.Items("remote"));
        screen.Nav("BackButton");
        Assert.True(screen.Shown("Face1FFront", "CameraMonitorEV"));
    }

    [Fact]
    public void TheRemoteSelectedOnTheMonitorSwitchesItOnAndElsewhereOnlyClicks()
    {
        screen = Continue(["get_item_remote"], 1, "remote");

        // In the car, where the monitor cannot be seen, the button only clicks.
        screen.Tap("Face1FFront", "EVOpenRect");
        OpenCloseUp("remote");
        var before = screen.Store.Snapshot();
        TapCloseUp("Remote");
        // Longer than the 1.25 s the whole switching-on takes, so a delayed effect would have
        // shown up before the next assertions.
        screen.Wait(1.5);
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        Assert.Equal("remote", screen.Model.itemViewed.GetValue());
        Assert.Equal(before, screen.Store.Snapshot());
        // The press has finished and the button can be pressed again.
        Assert.True(screen.Game.IsTappable("Stage/Popups/ItemView/Remote/Base"));

        // Selected in the bar and aimed at the sensor, it switches the monitor on.
        screen.Game.Tap(Liftbound.Input.PopupWindows.TopCloseButton(screen.Game.SceneRoot)!);
        // Leaves the car for the landing, from where the monitor can be reached.
        screen.Tap("FaceEVCarFront", "1FOtherSide");
        screen.Tap("Face1FFront", "CameraMonitorRect");
        // Closing the close-up left the remote selected, so the next tap uses it without another
        // Select.
        Assert.Equal("remote", screen.Model.itemSelected.GetValue());
        screen.Tap(MONITOR, "MonitorRect");
        Assert.Equal("PushButton", screen.Played[^1]);
        // Aimed directly, the remote sets the flag within the tap itself; the 0.75 s of the
        // close-up press does not apply, just the half second before the picture.
        Assert.True(screen.Flag("camera_monitor_turned_on"));
        Assert.Equal("", screen.Model.itemSelected.GetValue());
        screen.Wait(0.6);
        Assert.Equal("camera_monitor.power_on", screen.MessageKey);
        Assert.True(screen.Shown(MONITOR, "EVCar"));
    }

    /// <summary>
    /// Timeline from the tap with the coin: the coin is in at once, turned by 0.55 s, the view is
    /// back on the roof by 1.05 s, the cover has turned by 1.6 s and the message is up by 2.2 s.
    /// The flag and the coin's removal come first, so the pictures lag behind the saved progress.
    /// </summary>
    [Fact]
    public void TheCoinTurnsTheRoofCoverAndFreesTheSecondFloorKey()
    {
        screen = Continue(["camera_monitor_turned_on", "get_item_coin", "get_item_1f_ladder_key"], 2, "coin", "1f_ladder_key");
        screen.Move(ROOF); // the way up from the second-floor landing
        screen.Tap(ROOF, "CoverRect");
        Assert.Equal(LOCK, screen.CurrentFace);

        // Nothing is selected yet, so this covers the empty-handed tap; the next one covers a
        // wrong item, which must also stay in the bar.
        AssertRefused(() => screen.Tap(LOCK, "LockRect"), "ev_car_roof.lock");
        screen.Select("1f_ladder_key"); // a key is no coin
        AssertRefused(() => screen.Tap(LOCK, "LockRect"), "ev_car_roof.lock");
        Assert.Equal(1, screen.Items("1f_ladder_key"));

        screen.Select("coin");
        screen.Tap(LOCK, "LockRect");
        Assert.True(screen.Flag("ev_car_roof_cover_rotated"));
        Assert.Equal(0, screen.Items("coin"));
        Assert.True(screen.Shown(LOCK, "CoinPut"));
        Assert.Equal("Put", screen.Played[^1]);
        // Blocked while the coin is turning, so a second tap cannot restart the sequence.
        Assert.False(screen.Tappable(LOCK, "LockRect"));
        screen.Wait(0.55);
        Assert.True(screen.Shown(LOCK, "CoinTurned"));
        Assert.False(screen.Shown(LOCK, "CoinPut"));
        Assert.Equal("Unlock", screen.Played[^1]);
        screen.Wait(0.5);
        Assert.Equal(ROOF, screen.CurrentFace);
        // The flag is already set here, yet the roof shows the old cover: arriving from the lock
        // plays the turn instead of showing its result.
        Assert.False(screen.Shown(ROOF, "CoverRotated")); // the turn has not begun
        Assert.True(screen.Shown(ROOF, "Cover"));
        screen.Wait(0.55);
        Assert.Equal("OpenBox", screen.Played[^1]);
        Assert.True(screen.Shown(ROOF, "CoverRotated"));
        Assert.False(screen.Shown(ROOF, "Cover"));
        Assert.False(screen.Tappable(ROOF, "CoverRect"));
        screen.Wait(0.6);
        Assert.Equal("ev_car_roof.camera_rotated", screen.MessageKey);

        // The same spot that led to the lock before now gives a message and stays on the roof.
        screen.Tap(ROOF, "CoverRect");
        Assert.Equal("ev_car_roof.camera_ceiling", screen.MessageKey);
        Assert.Equal(ROOF, screen.CurrentFace);
        screen.Tap(ROOF, "CoverRotated/EVCar2FKeyRect");
        Assert.Equal(1, screen.Items("ev_car_2f_key"));
        Assert.True(screen.Flag("get_item_ev_car_2f_key"));
        Assert.Equal("get.item.ev_car_2f_key", screen.MessageKey);
        Assert.True(screen.Shown(ROOF, "EVCar2FKeyRemoved"));
        Assert.False(screen.Shown(ROOF, "CoverRotated/EVCar2FKeyRect"));

        // Seen again later, the cover rests turned without turning again.
        screen.Move("Face1FFront");
        screen.Move(ROOF);
        // Asserted without a Wait: arriving from elsewhere with the flag set must show the turned
        // cover and accept taps immediately.
        Assert.True(screen.Shown(ROOF, "CoverRotated"));
        Assert.True(screen.Tappable(ROOF, "CoverRect"));
    }

    /// <summary>
    /// The picture follows the car's floor, while the message separates floor 3 from the other two.
    /// Opening the monitor at floor 3 also sets wheel_input_hint_shown; at floors 1 and 2 it stays
    /// unset.
    /// </summary>
    [Theory]
    [InlineData(1, "camera_monitor.out")]
    [InlineData(2, "camera_monitor.out")]
    [InlineData(3, "camera_monitor.3f")]
    public void TheTurnedCameraShowsTheShaftCeilingReadableOnlyFromTheThirdFloor(int floor, string message)
    {
        screen = Continue(["camera_monitor_turned_on", "ev_car_roof_cover_rotated"], floor);
        for (var f = 1; f <= 3; f++) Assert.Equal(f == floor, screen.Shown("Face1FFront", $"CameraMonitorEVCar{f}F"));
        Assert.False(screen.Shown("Face1FFront", "CameraMonitorEV"));

        screen.Tap("Face1FFront", "CameraMonitorRect");
        // Read before MonitorRect is tapped, so opening the face is enough to set the hint flag.
        Assert.Equal(floor == 3, screen.Flag("wheel_input_hint_shown"));
        for (var f = 1; f <= 3; f++) Assert.Equal(f == floor, screen.Shown(MONITOR, $"Ceiling{f}F"));
        Assert.False(screen.Shown(MONITOR, "EVCar"));
        screen.Tap(MONITOR, "MonitorRect");
        Assert.Equal(message, screen.MessageKey);
    }

    [Fact]
    public void AMonitorLeftOffShowsNothingAfterTheCoverHasTurned()
    {
        // Floor 3 is the case that matters, since there a working monitor would show the readable
        // ceiling and set the hint flag. camera_monitor_turned_on is left out on purpose of the
        // setup, so the turned cover alone must reveal nothing.
        screen = Continue(["ev_car_roof_cover_rotated"], 3);
        for (var f = 1; f <= 3; f++) Assert.False(screen.Shown("Face1FFront", $"CameraMonitorEVCar{f}F"));
        Assert.False(screen.Flag("wheel_input_hint_shown"));
        screen.Tap("Face1FFront", "CameraMonitorRect");
        Assert.False(screen.Shown(MONITOR, "Ceiling3F"));
        screen.Tap(MONITOR, "MonitorRect");
        Assert.Equal("camera_monitor.power_off", screen.MessageKey);
    }

    /// <summary>
    /// Both states are reached by the same route, through the car door and up, so just the cover
    /// flag differs. The camera and the turned cover exclude each other.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCarCeilingShowsTheCameraUntilTheCoverTurns(bool turned)
    {
        screen = Continue(turned ? ["ev_car_roof_cover_rotated"] : [], 1);
        screen.Tap("Face1FFront", "EVOpenRect");
        screen.Nav("UpButton");
        Assert.Equal("FaceEVCarCeiling", screen.CurrentFace);
        Assert.Equal(turned, screen.Shown("FaceEVCarCeiling", "CoverRotated"));
        Assert.Equal(!turned, screen.Shown("FaceEVCarCeiling", "CameraRect"));
        Assert.True(screen.Shown("FaceEVCarCeiling", "EVDoorOpened"));
        // The camera can be tapped only while it is shown, so the turned case skips this.
        if (!turned)
        {
            AssertRefused(() => screen.Tap("FaceEVCarCeiling", "CameraRect"), "ev_car_ceiling.camera");
        }
        screen.Nav("BackButton");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
    }

    /// <summary>
    /// The cell width depends on the count: one or two switches get 180 each and three get 120, so
    /// two wide cells and three narrow ones both span 360.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false }, 180f)]
    [InlineData(2, new[] { true, true, false }, 180f)]
    [InlineData(3, new[] { true, true, true }, 120f)]
    public void TheDoorSwitchCloseUpShowsEverySwitchHeld(int count, bool[] shown, float cell)
    {
        // Repeating a name in the item list is how a count is given: count = 3 passes door_switch
        // three times, and one close-up then shows all three.
        screen = Continue([], 2, Enumerable.Repeat("door_switch", count).ToArray());
        OpenCloseUp("door_switch");
        for (var k = 1; k <= 3; k++) Assert.Equal(shown[k - 1], CloseUpShows("DoorSwitch", "Layout/Switch" + k));
        Assert.Equal(cell, screen.Game.Find("Stage/Popups/ItemView/DoorSwitch/Layout/Switch1").Rect.SizeDelta.X);
        TapCloseUp("DoorSwitch");
        Assert.Equal("zoom.item.door_switch", screen.MessageKey);
    }

    /// <summary>
    /// One dial leaves the second slot hidden, two fill both; the close-up opens and gives the same
    /// message either way.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheDialCloseUpShowsEveryDialHeld(int count)
    {
        screen = Continue([], 2, Enumerable.Repeat("dial", count).ToArray());
        OpenCloseUp("dial");
        Assert.True(CloseUpShows("Dial", "Layout/Dial1"));
        Assert.Equal(count > 1, CloseUpShows("Dial", "Layout/Dial2"));
        TapCloseUp("Dial");
        Assert.Equal("zoom.item.dial", screen.MessageKey);
    }

    /// <summary>
    /// The side showing is remembered between openings, unlike the speaker's. A turn hides the
    /// front at once and blocks taps until it ends, about half a second later, when the message for
    /// the back appears.
    /// </summary>
    [Fact]
    public void TheStickerTurnsOverToItsBackAndStaysTurnedWhenOpenedAgain()
    {
        screen = Continue(["get_item_pictogram_hint"], 2, "pictogram_hint");
        OpenCloseUp("pictogram_hint");
        Assert.True(CloseUpShows("PictogramHint", "Base/Front"));
        Assert.False(CloseUpShows("PictogramHint", "RotateFlipbook"));

        TapCloseUp("PictogramHint");
        Assert.Equal("Sheet", screen.Played[^1]);
        Assert.False(CloseUpShows("PictogramHint", "Base/Front"));
        // During the turn a second tap must not reach the sticker, or two turns would overlap.
        Assert.False(screen.Game.IsTappable("Stage/Popups/ItemView/PictogramHint/Base"));
        screen.Wait(0.5);
        Assert.Equal("zoom.item.pictogram_hint.reverse", screen.MessageKey);
        Assert.True(CloseUpShows("PictogramHint", "RotateFlipbook"));

        screen.Game.Tap(Liftbound.Input.PopupWindows.TopCloseButton(screen.Game.SceneRoot)!);
        // One Select is enough, as the item is still selected after the close-up was shut.
        screen.Select("pictogram_hint");
        Assert.True(CloseUpShows("PictogramHint", "RotateFlipbook")); // still its back
        Assert.False(CloseUpShows("PictogramHint", "Base/Front"));

        TapCloseUp("PictogramHint");
        // The turn back takes the same half second, and the front returns at its end together with
        // the taps.
        screen.Wait(0.6);
        Assert.False(CloseUpShows("PictogramHint", "RotateFlipbook"));
        Assert.True(CloseUpShows("PictogramHint", "Base/Front"));
        Assert.True(screen.Game.IsTappable("Stage/Popups/ItemView/PictogramHint/Base"));
    }

    /// <summary>
    /// The speaker flips within the tap, so no Wait is needed, and each tap toggles it. Its side is
    /// not kept: reopening starts from the front.
    /// </summary>
    [Fact]
    public void TheSpeakerTurnsRoundAndFacesForwardWhenOpenedAgain()
    {
        screen = Continue(["get_item_speaker"], 2, "speaker");
        OpenCloseUp("speaker");
        Assert.False(CloseUpShows("Speaker", "Reversed"));
        TapCloseUp("Speaker");
        Assert.True(CloseUpShows("Speaker", "Reversed"));
        Assert.Equal("zoom.item.speaker", screen.MessageKey);
        TapCloseUp("Speaker");
        Assert.False(CloseUpShows("Speaker", "Reversed"));
        // The third tap leaves the speaker reversed before closing; after two taps it would face
        // forward anyway and the reopening would prove nothing.
        TapCloseUp("Speaker");
        screen.Game.Tap(Liftbound.Input.PopupWindows.TopCloseButton(screen.Game.SceneRoot)!);
        screen.Select("speaker");
        Assert.False(CloseUpShows("Speaker", "Reversed"));
    }

    [Fact]
    public void QuittingWhileTheCoverTurnsContinuesWithItTurnedAtTheLastLanding()
    {
        screen = Continue(["camera_monitor_turned_on", "get_item_coin"], 2, "coin");
        screen.Move(ROOF);
        screen.Tap(ROOF, "CoverRect");
        screen.Select("coin");
        screen.Tap(LOCK, "LockRect");
        // Falls between 1.05 s, when the roof comes back into view, and 1.6 s, when the cover has
        // finished turning.
        screen.Wait(1.2); // the player quits while the cover is still turning

        QuitAndContinue();
        // The roof is not restored as the current face; the game resumes on the landing, with the
        // car's floor kept.
        Assert.Equal("Face1FFront", screen.CurrentFace);
        Assert.True(screen.Flag("ev_car_roof_cover_rotated"));
        Assert.Equal(0, screen.Items("coin"));
        Assert.Equal(2, screen.Position);
        Assert.True(screen.Shown("Face1FFront", "CameraMonitorEVCar2F"));
        screen.Move(ROOF);
        // The interrupted turn is not replayed: the cover rests turned and the key is there to
        // take, so quitting cannot cost the player the key.
        Assert.True(screen.Shown(ROOF, "CoverRotated"));
        Assert.True(screen.Shown(ROOF, "CoverRotated/EVCar2FKeyRect"));
    }

    [Fact]
    public void QuittingAfterSwitchingTheMonitorOnContinuesWithItOn()
    {
        screen = Continue(["get_item_remote"], 2, "remote");
        screen.Tap("Face1FFront", "CameraMonitorRect");
        screen.Select("remote");
        // MarkRect accepts the selected remote just as MonitorRect does, although without it both
        // taps are refused with different messages.
        screen.Tap(MONITOR, "MarkRect");
        // Shorter than the half second before the picture, so the flag is saved but PowerOn has
        // not been shown yet.
        screen.Wait(0.2); // quit before the picture comes up

        QuitAndContinue();
        Assert.Equal("Face1FFront", screen.CurrentFace);
        Assert.True(screen.Flag("camera_monitor_turned_on"));
        Assert.Equal(0, screen.Items("remote"));
        Assert.True(screen.Shown("Face1FFront", "CameraMonitorEV"));
        screen.Tap("Face1FFront", "CameraMonitorRect");
        Assert.True(screen.Shown(MONITOR, "PowerOn"));
    }

    private bool MachineButton(string name) => screen.Shown(MACHINE, "MachineDisplay/" + name);

    /// <summary>
    /// Finds which of the masks 0 to 11 is shown. Single throws when none or more than one is, so
    /// each call also asserts that exactly one is lit.
    /// </summary>
    private int LitMask() => Enumerable.Range(0, 12).Single(i => screen.Shown(MACHINE, "CableMasks/Mask" + i));

    /// <summary>
    /// Describes the machine at rest with the car at the given floor: the saved position, the
    /// buttons leading away from that floor, the icon's height, the bright floor number and the
    /// resting mask. It fails during a move, when buttons are hidden and the mask runs.
    /// </summary>
    private void AssertMachineAt(int floor)
    {
        Assert.Equal(floor, screen.Position);
        Assert.Equal(floor == 3, MachineButton("EVMachineButton2FDown"));
        Assert.Equal(floor == 2, MachineButton("EVMachineButton1FDown"));
        Assert.Equal(floor == 2, MachineButton("EVMachineButton3FUp"));
        Assert.Equal(floor == 1, MachineButton("EVMachineButton2FUp"));
        // The icon climbs 90 units a floor: floor 1 gives -263, floor 2 gives -173 and floor 3
        // gives -83, compared to one decimal.
        Assert.Equal(floor * 90 - 353, screen.Game.Find($"Stage/RoomView/{MACHINE}/MachineDisplay/EVIcon").Rect.AnchoredPosition.Y, 1);
        for (var k = 1; k <= 3; k++)
            Assert.Equal(k == floor ? 1f : 0.3f, screen.Game.Alpha($"Stage/RoomView/{MACHINE}/MachineDisplay/FloorNumbers/EVMachineNumberUnit{k}"), 3);
        Assert.Equal(6, LitMask());
    }

    /// <summary>
    /// A move lasts about 2.2 s: a click and the saved position at once, the motor sound with the
    /// buttons hidden by 0.25 s, then the running light, and the message at the end. The first move
    /// is looked at in stages (0.25 + 0.5 + 1.45 = 2.2); the later ones just wait it out.
    /// </summary>
    [Fact]
    public void TheMachineMovesTheCarAFloorAtATimeWhateverItCarries()
    {
        // The weight car stands in the car: the machine moves it all the same.
        screen = Continue(["weight_car_in_ev"], 2);
        screen.Move(MACHINE); // the way up through the third-floor hatch
        AssertMachineAt(2);

        screen.Tap(MACHINE, "MachineDisplay/EVMachineButton3FUp");
        Assert.Equal(3, screen.Position); // saved at once
        Assert.Equal("Click", screen.Played[^1]);
        // Taps elsewhere on the machine are blocked as well, so the player cannot leave for the
        // cables in mid-move.
        Assert.False(screen.Tappable(MACHINE, "HintRect"));
        screen.Wait(0.25);
        Assert.Equal("EVMove", screen.Played[^1]);
        Assert.False(MachineButton("EVMachineButton3FUp") || MachineButton("EVMachineButton1FDown"));
        screen.Wait(0.5);
        Assert.NotEqual(6, LitMask()); // the light runs along the cables
        screen.Wait(1.45);
        Assert.Equal("ev_machine.moved", screen.MessageKey);
        Assert.False(screen.Shown(MACHINE, "WheelRotated1") || screen.Shown(MACHINE, "WheelRotated2"));
        AssertMachineAt(3);
        Assert.True(screen.Tappable(MACHINE, "HintRect"));

        // Starting from floor 3 the route is 2, 1, 2, which together with the first move presses
        // each of the four buttons once. The order matters, since a button is shown only at the
        // floor it leaves from.
        foreach (var (button, floor) in new[] { ("EVMachineButton2FDown", 2), ("EVMachineButton1FDown", 1), ("EVMachineButton2FUp", 2) })
        {
            screen.Tap(MACHINE, "MachineDisplay/" + button);
            screen.Wait(2.2);
            AssertMachineAt(floor);
        }
        Assert.True(screen.Flag("weight_car_in_ev"));
    }

    /// <summary>
    /// Each floor has its own three marks, and a colour may repeat within them, as Yellow does at
    /// floor 1. Comparing slot by slot therefore checks the order as well as the colours.
    /// </summary>
    [Theory]
    [InlineData(1, "Yellow", "Blue", "Yellow")]
    [InlineData(2, "Blue", "Red", "Yellow")]
    [InlineData(3, "Red", "Yellow", "Blue")]
    public void TheCableMarksFollowTheCarsFloor(int floor, string mark0, string mark1, string mark2)
    {
        screen = Continue([], floor);
        screen.Move(MACHINE);
        screen.Tap(MACHINE, "HintRect");
        Assert.Equal(CABLE, screen.CurrentFace);
        Assert.True(screen.Flag("cable_input_hint_shown"));
        string[] expected = [mark0, mark1, mark2];
        // The slot number is part of the reference name: for floor 2, slot 1 compares HintRed1
        // with Red1.
        for (var i = 0; i < 3; i++)
            Assert.Same(screen.Game.Sprite($"Stage/RoomView/{CABLE}/Colours/{expected[i]}{i}"), screen.Game.Sprite($"Stage/RoomView/{CABLE}/HintRed{i}"));
        screen.Nav("BackButton");
        Assert.Equal(MACHINE, screen.CurrentFace);
    }

    /// <summary>
    /// Solving the panel while the face is shown plays an opening of about a second; on a later
    /// visit the cover starts shut and a tap opens it without delay. The setup sets
    /// cable_input_hint_shown, as if the player had already seen the cables.
    /// </summary>
    [Fact]
    public void TheCoverOpensOnceTheCablePanelIsSolvedAndHoldsTwoSwitches()
    {
        screen = Continue(["cable_input_hint_shown"], 2);
        screen.Move(MACHINE);
        var before = screen.Store.Snapshot();
        screen.Tap(MACHINE, "CableInputRect"); // locked: its panel opens, the cover stays shut
        Assert.Equal("CableInput", screen.Model.inputViewed.GetValue());
        Assert.False(screen.Shown(MACHINE, "CoverOpened"));
        Assert.Equal(before, screen.Store.Snapshot());

        // The panel's checker sets the flag: the accepted sequence opens the cover.
        screen.Model.SetFlag("cable_input_unlocked");
        // The panel's display and the way to the cables go as soon as the flag is set, before the
        // cover has opened.
        Assert.False(screen.Shown(MACHINE, "CableInputDisplay"));
        Assert.False(screen.Shown(MACHINE, "HintRect"));
        screen.Wait(1.1);
        Assert.True(screen.Shown(MACHINE, "CoverOpened"));
        Assert.False(screen.Shown(MACHINE, "CableInputRect"));
        // Order matters here: the accepted sound comes first and the opening sound follows as the
        // last one played.
        Assert.Equal(["Accept", "OpenBox"], screen.Played.TakeLast(2));

        screen.Tap(MACHINE, "CoverOpened/DoorSwitch");
        // A single tap on the one picture adds two switches, and the flag keeps them from being
        // taken again.
        Assert.Equal(2, screen.Items("door_switch"));
        Assert.True(screen.Flag("get_item_switch_at_machine"));
        Assert.Equal("get.item.door_switch", screen.MessageKey);
        Assert.False(screen.Shown(MACHINE, "CoverOpened/DoorSwitch"));

        // Entered again, the cover is shut until tapped, and then opens at once, empty.
        screen.Move("Face1FFront");
        screen.Move(MACHINE);
        Assert.False(screen.Shown(MACHINE, "CoverOpened"));
        screen.Tap(MACHINE, "CableInputRect");
        // No Wait in between: with the flag already set, the tap opens the cover immediately
        // instead of bringing up the panel.
        Assert.True(screen.Shown(MACHINE, "CoverOpened"));
        Assert.False(screen.Shown(MACHINE, "CoverOpened/DoorSwitch"));
    }

    /// <summary>
    /// Whether the open hatch is drawn depends on the face the player comes from, which OnShow
    /// receives by name. Coming back from the cables leaves it shut and the machine usable at once.
    /// </summary>
    [Fact]
    public void ClimbingUpThroughTheHatchShowsItOpenForHalfASecondAndComingFromTheCablesDoesNot()
    {
        screen = Continue([], 2);
        screen.Move(MACHINE);
        screen.Tap(MACHINE, "HintRect");
        screen.Nav("BackButton");
        Assert.False(screen.Shown(MACHINE, "RoofCoverOpened"));
        Assert.True(screen.Tappable(MACHINE, "HintRect"));

        // The hatch from the third floor is built with that floor: the machine face is shown as it shows it.
        screen.Face<Liftbound.Game.Building.Face4FMachine>().OnShow("Face3FRoofCover");
        Assert.True(screen.Shown(MACHINE, "RoofCoverOpened"));
        // The machine takes no taps while the hatch is open; 0.55 s just passes the half second
        // after which it closes and taps return.
        Assert.False(screen.Tappable(MACHINE, "HintRect"));
        screen.Wait(0.55);
        Assert.False(screen.Shown(MACHINE, "RoofCoverOpened"));
        Assert.True(screen.Tappable(MACHINE, "HintRect"));
    }

    [Fact]
    public void QuittingWhileTheMachineMovesTheCarContinuesWithTheCarArrived()
    {
        screen = Continue([], 2);
        screen.Move(MACHINE);
        screen.Tap(MACHINE, "MachineDisplay/EVMachineButton3FUp");
        // Well inside the 2.2 s move, with the message and the new buttons still to come.
        screen.Wait(1.0);

        QuitAndContinue();
        Assert.Equal("Face1FFront", screen.CurrentFace);
        // The new floor was saved by the tap, so the car counts as arrived although its move was
        // cut off.
        Assert.Equal(3, screen.Position);
        Assert.True(screen.Shown("Face1FFront", "FloorNumber3"));
        screen.Move(MACHINE);
        // The machine must also come up at rest for floor 3, with no trace of the interrupted
        // light or hidden buttons.
        AssertMachineAt(3);
    }
}
