using Liftbound.Game.Building;
using Liftbound.Game.Car;
using Liftbound.Game.Panels;
using Liftbound.Input;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Game;

/// <summary>
/// The pit, the spring and its hint sheet, the pit door's letter box, the weight car's wheel lock, the
/// over-weight panel, the weight box and the car's platform, played as a player plays them: taps on
/// objects by their paths, the navigation buttons, items and the clock, from saved progress where the
/// steps before belong to other floors. Refusals are answered and save nothing.
/// </summary>
public sealed class ShaftAndPitWalkthroughTests : IDisposable
{
    private const string PANELS = "Stage/Popups/InputView/";
    private BuildingScreen screen = null!;
    /// <summary>The first floor's steps up to calling the car down, which the weight car's later steps follow.</summary>
    private static readonly string[] CarCalledDown =
        ["floor_number_1_input_unlocked", "get_item_1f_ev_button", "put_item_1f_ev_button", "ev_1f_button_pushed"];

    public void Dispose() => screen?.Dispose();

    private void TapRow(string row, params int[] taps)
    {
        for (var button = 0; button < taps.Length; button++)
            for (var i = 0; i < taps[button]; i++) screen.Game.Tap($"{PANELS}{row}{button}");
    }

    private void ClosePanel() => screen.Game.Tap(PopupWindows.TopCloseButton(screen.Game.SceneRoot)!);

    private int[] Turns() => Enumerable.Range(0, FaceSpring.TURN_COUNT).Where(k => screen.Shown("FaceSpring", "HintRotate" + k)).ToArray();

    /// <summary>Runs <paramref name="refused"/> and checks that it wrote nothing to the saved progress.</summary>
    private void SavesNothing(Action refused)
    {
        var before = screen.Store.FlushCount;
        refused();
        Assert.Equal(before, screen.Store.FlushCount);
    }

    /// <summary>From now on, every save the screen writes must hold whole player actions.</summary>
    private void EverySaveIsWhole()
    {
        screen.Store.Writing = values =>
        {
            var broken = ProgressRules.Broken(key => values.TryGetValue(key, out var v) && v is int i ? i : null);
            Assert.True(broken.Count == 0, string.Join("; ", broken));
        };
    }

    [Fact]
    public void DownIntoThePitTheSheetOnTheSpringAndThePitDoorsLetterBox()
    {
        screen = BuildingScreen.Continued(["get_item_spring_hint", "get_item_1f_ladder_key"], 2, "spring_hint", "1f_ladder_key");
        EverySaveIsWhole();

        // With the car upstairs the stuck landing door lets the player climb down into the pit.
        screen.Tap("Face1FFront", "PitRect");
        Assert.Equal("FacePit", screen.CurrentFace);
        Assert.True(screen.Shown("FacePit", "SpringInputDisplay"));
        Assert.False(screen.Shown("FacePit", "SpringHintPlaced"));

        // The pit door never opens from here; its box wants letters the player cannot read yet.
        screen.Tap("FacePit", "DoorRect");
        Assert.Equal("FacePitDoor", screen.CurrentFace);
        SavesNothing(() => screen.Tap("FacePitDoor", "DoorRect"));
        Assert.Equal("key_locked", screen.MessageKey);
        screen.Select("1f_ladder_key");
        SavesNothing(() => screen.Tap("FacePitDoor", "DoorRect"));
        Assert.Equal("key_not_fit", screen.MessageKey);
        screen.Tap("FacePitDoor", "SpringInputRect");
        Assert.Equal("SpringInput", screen.Model.inputViewed.GetValue());
        // The right letters are refused while the sheet is not on the spring.
        SavesNothing(() => TapRow("SpringInput/SpringInputButton", 5, 6, 4, 2, 1));
        Assert.Equal("B", screen.Game.Find($"{PANELS}SpringInput/SpringInputButton4").GetComponent<SpringInputButton>()!.Letter);
        screen.Wait(1.5);
        Assert.False(screen.Flag("spring_input_unlocked"));
        ClosePanel();
        screen.Nav("BackButton");
        Assert.Equal("FacePit", screen.CurrentFace);
        // The ladder the player came down takes them back up to the landing.
        screen.Tap("FacePit", "LadderRect");
        Assert.Equal("Face1FFront", screen.CurrentFace);
        screen.Tap("Face1FFront", "PitRect");
        Assert.Equal("FacePit", screen.CurrentFace);

        // The spring: letters round its plate, no sheet and no turn buttons yet.
        screen.Tap("FacePit", "SpringRect");
        Assert.Equal("FaceSpring", screen.CurrentFace);
        Assert.Empty(Turns());
        Assert.False(screen.Shown("FaceSpring", "LeftRotateButton"));
        SavesNothing(() => screen.Tap("FaceSpring", "SpringRect"));
        Assert.Equal("pit.spring", screen.MessageKey);

        screen.Select("spring_hint");
        screen.Tap("FaceSpring", "SpringRect");
        Assert.True(screen.Flag("put_item_spring_hint"));
        Assert.Equal(0, screen.Items("spring_hint"));
        Assert.Equal("", screen.Model.itemSelected.GetValue());
        Assert.Equal("pit.put_spring_hint", screen.MessageKey);
        Assert.Equal("Sheet", screen.Played[^1]);
        Assert.Equal([0], Turns());
        Assert.True(screen.Shown("FaceSpring", "RightRotateButton"));
        Assert.False(screen.Shown("FaceSpring", "SpringRect"));

        // The sheet turns both ways round: left from turn 0 is turn 7, right from 7 is 0.
        screen.Tap("FaceSpring", "LeftRotateButton");
        Assert.Equal([7], Turns());
        screen.Tap("FaceSpring", "RightRotateButton");
        Assert.Equal([0], Turns());
        screen.Tap("FaceSpring", "RightRotateButton");
        screen.Tap("FaceSpring", "RightRotateButton");
        Assert.Equal([2], Turns()); // a wrong turn: a hole shows bare plate
        screen.Tap("FaceSpring", "RightRotateButton");
        Assert.Equal([3], Turns());
        // Leaving and coming back keeps the turn.
        screen.Nav("BackButton");
        Assert.True(screen.Shown("FacePit", "SpringHintPlaced"));
        screen.Tap("FacePit", "SpringRect");
        Assert.Equal([3], Turns());
        screen.Nav("BackButton");

        // The panel kept its letters; set before the sheet, they count only once a letter changes again.
        screen.Tap("FacePit", "DoorRect");
        Assert.False(screen.Shown("FacePitDoor", "SpringInputOpened"));
        screen.Tap("FacePitDoor", "SpringInputRect");
        SavesNothing(() => TapRow("SpringInput/SpringInputButton", 1)); // F to G: wrong
        Assert.False(screen.Flag("spring_input_unlocked"));
        TapRow("SpringInput/SpringInputButton", 6); // round to F again
        Assert.True(screen.Flag("spring_input_unlocked"));
        Assert.False(screen.Shown("FacePitDoor", "SpringInputDisplay"));
        screen.Wait(0.5);
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        Assert.Equal("Accept", screen.Played[^1]);
        screen.Wait(0.5);
        Assert.True(screen.Shown("FacePitDoor", "SpringInputOpened"));
        Assert.False(screen.Shown("FacePitDoor", "SpringInputRect"));
        Assert.Equal("OpenBox", screen.Played[^1]);

        screen.Tap("FacePitDoor", "SpringInputOpened/Dial2");
        Assert.Equal(1, screen.Items("dial"));
        Assert.True(screen.Flag("get_item_dial_2"));
        Assert.Equal("get.item.dial", screen.MessageKey);
        Assert.False(screen.Shown("FacePitDoor", "SpringInputOpened/Dial2"));

        // Solved: the spring is no longer a place to go, and the box opens at a tap, shut on each visit.
        screen.Nav("BackButton");
        Assert.False(screen.Shown("FacePit", "SpringRect"));
        Assert.False(screen.Shown("FacePit", "SpringInputDisplay"));
        screen.Tap("FacePit", "DoorRect");
        Assert.False(screen.Shown("FacePitDoor", "SpringInputOpened"));
        screen.Tap("FacePitDoor", "SpringInputRect");
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        Assert.True(screen.Shown("FacePitDoor", "SpringInputOpened"));
        Assert.Equal("OpenBox", screen.Played[^1]);
        screen.Nav("BackButton");
        screen.Nav("BackButton");
        Assert.Equal("Face1FFront", screen.CurrentFace);

        // A restart keeps the progress and lays the sheet at turn 0 again.
        var store = screen.Store;
        screen.Dispose();
        screen = new BuildingScreen(store, load: true);
        screen.Tap("Face1FFront", "PitRect");
        Assert.True(screen.Shown("FacePit", "SpringHintPlaced"));
        Assert.Equal(1, screen.Items("dial"));
        screen.Move("FaceSpring");
        Assert.Equal([0], Turns());
    }

    [Fact]
    public void TheWheelLockOpensOnlyAfterTheStencilWasSeenAndThenReturnsToTheLanding()
    {
        // Before the camera has shown the stencil, even the right letters are refused.
        screen = BuildingScreen.Continued([], 3);
        screen.Move("Face3FFront"); // where the player stands after riding up
        screen.Tap("Face3FFront", "WeightCarRect");
        Assert.Equal("FaceWeightCar", screen.CurrentFace);
        Assert.True(screen.Shown("FaceWeightCar", "EVDoorOpened"));
        Assert.True(screen.Shown("FaceWeightCar", "WheelLockDisplay"));
        SavesNothing(() => screen.Tap("FaceWeightCar", "WeightRect"));
        Assert.Equal("weight_car", screen.MessageKey);
        screen.Tap("FaceWeightCar", "WheelLockRect");
        Assert.Equal("WheelLockInput", screen.Model.inputViewed.GetValue());
        TapRow("WheelLockInput/Buttons/WheelLockInputButton", 4, 2, 3, 0, 2);
        var enter = screen.Game.Find(PANELS + "WheelLockInput/InputEnterButton").GetComponent<InputEnterButton>()!;
        SavesNothing(() => screen.Game.Tap(PANELS + "WheelLockInput/InputEnterButton"));
        Assert.True(enter.IsShaking);
        Assert.False(screen.Flag("wheel_input_unlocked"));
        Assert.Equal("Click", screen.Played[^1]);
        screen.Dispose();

        screen = BuildingScreen.Continued([.. CarCalledDown, "wheel_input_hint_shown"], 1);
        EverySaveIsWhole();
        screen.Move("Face3FFront");
        screen.Tap("Face3FFront", "WeightCarRect");
        Assert.False(screen.Shown("FaceWeightCar", "EVDoorOpened"));
        screen.Tap("FaceWeightCar", "WheelLockRect");
        // Five taps bring a wheel back to V; a wrong row shakes the enter button and keeps the letters.
        TapRow("WheelLockInput/Buttons/WheelLockInputButton", 5, 2, 3, 0, 2);
        SavesNothing(() => screen.Game.Tap(PANELS + "WheelLockInput/InputEnterButton"));
        Assert.False(screen.Flag("wheel_input_unlocked"));
        var first = screen.Game.Find(PANELS + "WheelLockInput/Buttons/WheelLockInputButton0").GetComponent<WeightLockInputButton>()!;
        Assert.Equal("V", first.Letter);
        screen.Wait(0.6);
        TapRow("WheelLockInput/Buttons/WheelLockInputButton", 4);
        Assert.Equal("Z", first.Letter);
        screen.Game.Tap(PANELS + "WheelLockInput/InputEnterButton");
        Assert.True(screen.Flag("wheel_input_unlocked"));
        Assert.False(screen.Shown("FaceWeightCar", "WheelLockDisplay"));
        screen.Wait(0.5);
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        screen.Wait(0.5);
        Assert.True(screen.Shown("FaceWeightCar", "Unlocked"));
        Assert.Equal("Unlock", screen.Played[^1]);
        Assert.False(screen.Tappable("FaceWeightCar", "WeightRect"));
        screen.Wait(0.8);
        Assert.Equal("Face3FFront", screen.CurrentFace);
        Assert.False(Liftbound.Presentation.SceneController.IsFreezing());
        Assert.False(screen.Shown("Face3FFront", "WeightCarWheelLock"));
    }

    [Fact]
    public void TheOverWeightPanelSweepsRightwardsAndTakesTheSweepsOrderOnceTheAlertWasSeen()
    {
        screen = BuildingScreen.Continued([], 2);
        var panel = screen.Game.Find(PANELS + "WeightOverInput").GetComponent<WeightOverInput>()!;
        var arrow = (int i) => screen.Game.Find($"{PANELS}WeightOverInput/Alert/WeightOverInputButton{i}/Rect").Rect.Rotation;
        OpenOverWeightPanel();
        Assert.Equal(WeightOverInput.LINE_FROM, panel.material.GetFloat(WeightOverIndicator.LINE_POSITION));
        screen.Wait(2.0);
        var swept = panel.material.GetFloat(WeightOverIndicator.LINE_POSITION);
        Assert.InRange(swept, -0.1f, 0.1f);
        // Four taps bring a button back to a line moving right.
        TapRow("WeightOverInput/Alert/WeightOverInputButton", 4, 1, 3, 2);
        Assert.Equal([0f, 90f, 270f, 180f], Enumerable.Range(0, 4).Select(arrow));
        SavesNothing(() => screen.Game.Tap(PANELS + "WeightOverInput/InputEnterButton"));
        Assert.False(screen.Flag("weight_over_input_unlocked"));
        ClosePanel();
        // Shown again, the sweep starts over.
        screen.Tap("Face3FShelf", "WeightOverInputRect");
        screen.Wait(0.05);
        Assert.True(panel.material.GetFloat(WeightOverIndicator.LINE_POSITION) < swept - 0.4f);
        screen.Dispose();

        screen = BuildingScreen.Continued(["weight_over_hint_shown"], 2);
        OpenOverWeightPanel();
        TapRow("WeightOverInput/Alert/WeightOverInputButton", 0, 1, 2, 3); // right, up, left, down: wrong
        screen.Game.Tap(PANELS + "WeightOverInput/InputEnterButton");
        Assert.False(screen.Flag("weight_over_input_unlocked"));
        screen.Wait(0.6);
        TapRow("WeightOverInput/Alert/WeightOverInputButton", 0, 0, 1, 3); // down and left swap places
        screen.Game.Tap(PANELS + "WeightOverInput/InputEnterButton");
        Assert.True(screen.Flag("weight_over_input_unlocked"));
        screen.Wait(1.1);
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        Assert.True(screen.Shown("Face3FShelf", "Opened"));
    }

    // The box on the third-floor shelf carries the panel.
    private void OpenOverWeightPanel()
    {
        screen.Move("Face3FFront");
        screen.Tap("Face3FFront", "ShelfRect");
        screen.Tap("Face3FShelf", "WeightOverInputRect");
        Assert.Equal("WeightOverInput", screen.Model.inputViewed.GetValue());
    }

    [Fact]
    public void TheWeightBoxOpensOnlyUnderTheCartAndGivesTheDoorPanelKey()
    {
        screen = BuildingScreen.Continued([], 2);
        SavesNothing(() => screen.Tap("Face1FFront", "WeightBoxRect"));
        Assert.Equal("weight_car.switch", screen.MessageKey);
        Assert.Equal("Face1FFront", screen.CurrentFace);
        screen.Dispose();

        screen = BuildingScreen.Continued([.. CarCalledDown, "wheel_input_hint_shown", "wheel_input_unlocked", "weight_car_in_ev", "weight_car_on_switch"], 1);
        EverySaveIsWhole();
        screen.Tap("Face1FFront", "WeightBoxRect");
        Assert.Equal("FaceWeightBox", screen.CurrentFace);
        screen.Tap("FaceWeightBox", "DoorPanelKey");
        Assert.Equal(1, screen.Items("door_panel_key"));
        Assert.True(screen.Flag("get_item_door_panel_key"));
        Assert.Equal("get.item.door_panel_key", screen.MessageKey);
        Assert.False(screen.Shown("FaceWeightBox", "DoorPanelKey"));
        screen.Nav("BackButton");
        Assert.Equal("Face1FFront", screen.CurrentFace);
        Assert.False(screen.Shown("Face1FFront", "DoorPanelKey"));
        // The emptied box still answers, and says it is empty.
        SavesNothing(() => screen.Tap("Face1FFront", "WeightBoxRect"));
        Assert.Equal("weight_box.empty", screen.MessageKey);
        Assert.Equal("Face1FFront", screen.CurrentFace);
    }

    [Fact]
    public void ThePlatformShowsTheSillLettersOnlyWithTheCarAtTheThirdFloorAndTheCeilingIsTooFar()
    {
        screen = BuildingScreen.Continued(["floor_number_2_input_unlocked"], 1);
        screen.Tap("Face1FFront", "EVOpenRect");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        screen.Tap("FaceEVCarFront", "PlatformRect");
        Assert.Equal("FaceEVPlatform", screen.CurrentFace);
        Assert.False(screen.Shown("FaceEVPlatform", "3FHint"));
        // The hint follows the car's announced floor.
        screen.Model.SetCustom("ev_position", 3);
        Assert.True(screen.Shown("FaceEVPlatform", "3FHint"));
        screen.Model.SetCustom("ev_position", 1);
        Assert.False(screen.Shown("FaceEVPlatform", "3FHint"));
        screen.Nav("BackButton");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);

        // From the car's roof (the car at the first floor) the shaft ceiling is up, too far to read.
        screen.Move("FaceEVCarRoof"); // climbed onto from the second-floor landing
        screen.Nav("UpButton");
        Assert.Equal("FaceShaftCeiling", screen.CurrentFace);
        SavesNothing(() => screen.Tap("FaceShaftCeiling", "HintRect"));
        Assert.Equal("shaft_ceiling.hint", screen.MessageKey);
        screen.Nav("BackButton");
        Assert.Equal("FaceEVCarRoof", screen.CurrentFace);
    }

    [Fact]
    public void TheFloorCoverLocksLetterButtonsStepThroughTheSillsLetters()
    {
        var node = new Node("EVPlatformInputButton0");
        node.Rect.SizeDelta = new System.Numerics.Vector2(80, 100);
        node.CreateChild("Text").Rect.SizeDelta = new System.Numerics.Vector2(80, 100);
        var button = node.AddComponent<EVPlatformInputButton>();
        var state = new Liftbound.State.Observable<int>(0);
        button.Init(state, 0, false, "Click"); // the lock passes no count: the letters give six
        var letters = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            letters.Add(node.Find("Text")!.GetComponent<TextElement>()!.Text);
            button.Next();
        }
        Assert.Equal(["f", "h", "l", "m", "n", "r", "f"], letters);
    }
}
