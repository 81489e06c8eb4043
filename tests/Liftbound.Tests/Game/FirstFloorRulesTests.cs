/*
 * Plays single rules of the first-floor landing, its call board and hatch, the elevator car and
 * the Morse display on the running building screen. Each test calls Start with the flags, car
 * position and items of a saved game, moves to a face and taps, then lets time pass with Wait and
 * reads back faces, flags, messages and sounds. Many rules change the state at once and the
 * picture later, so the checks before and after a Wait are deliberately different. The length of
 * each Wait is tied to the animation it steps through.
 */
using Liftbound.Game.Car;
using Liftbound.Presentation;

namespace Liftbound.Tests.Game;

/// <summary>The first floor's and the car front's rules that the walkthrough does not pass through.</summary>
public sealed class FirstFloorRulesTests : IDisposable
{
    /// <summary>
    /// Set by Start, which every test has to call, because Dispose uses it without a null check.
    /// </summary>
    private BuildingScreen screen = null!;

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// The position is the floor the car stands at. Items come last as params, so a test that gives
    /// items must also give a position.
    /// </summary>
    private BuildingScreen Start(string[] flags, int position = 2, params string[] items) =>
        screen = BuildingScreen.Continued(flags, position, items);

    [Fact]
    public void CallingTheCarThatIsAlreadyHereOnlyPopsTheButtonAndReannounces()
    {
        Start(["put_item_1f_ev_button"], 1);
        var announced = 0;
        // The position stays at 1, so the one call counted below comes from announcing an
        // unchanged value again.
        screen.Model.SubscribeCustom("ev_position", _ => announced++, false);
        screen.Move("Face1FEVBoard");
        screen.Tap("Face1FEVBoard", "ButtonRect");
        Assert.True(screen.Shown("Face1FEVBoard", "ButtonPushed"));
        Assert.True(SceneController.IsFreezing());
        // The button springs back and the freeze ends within 0.6 s. No trip is played, and the
        // player stays at the board.
        screen.Wait(0.6);
        Assert.Equal("Face1FEVBoard", screen.CurrentFace);
        Assert.True(screen.Shown("Face1FEVBoard", "Button"));
        Assert.False(SceneController.IsFreezing());
        Assert.Equal(1, announced);
        Assert.DoesNotContain("EVMove", screen.Played);
    }

    [Fact]
    public void TheOverloadedCarRefusesTheCallWithABuzzAndABlinkingIndicator()
    {
        Start(["put_item_1f_ev_button", "weight_car_in_ev"], 2);
        screen.Move("Face1FEVBoard");
        screen.Tap("Face1FEVBoard", "ButtonRect");
        // This moment falls into a dark phase of the blinking, when NoneNumber stands in for the
        // floor number.
        screen.Wait(0.6);
        Assert.Contains("Beep", screen.Played);
        Assert.False(screen.Shown("Face1FEVBoard", "2FNumber"));
        Assert.True(screen.Shown("Face1FEVBoard", "NoneNumber"));
        // By 1.9 s in all, the blinking is over, the number is back and the message is out. The
        // car has not left the second floor.
        screen.Wait(1.3);
        Assert.Equal("ev_car.over_weight.outside", screen.MessageKey);
        Assert.True(screen.Shown("Face1FEVBoard", "2FNumber"));
        Assert.Equal(2, screen.Position);
        Assert.False(SceneController.IsFreezing());
    }

    [Fact]
    public void TheBoardsDisplayIsHiddenWithTheCarAtTheThirdFloorAndOnceTheSecondPanelIsSolved()
    {
        Start([], 3);
        screen.Move("Face1FEVBoard");
        Assert.False(screen.Shown("Face1FEVBoard", "NumberRect"));
        // Start overwrites the field and Dispose reaches only the last screen, so the first one
        // has to be closed here.
        screen.Dispose();
        Start(["floor_number_2_input_unlocked"], 1);
        screen.Move("Face1FEVBoard");
        Assert.False(screen.Shown("Face1FEVBoard", "NumberRect"));
        screen.Nav("BackButton");
        screen.Tap("Face1FFront", "EVBoardRect"); // straight into the open car
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
    }

    [Theory]
    [InlineData(null, "key_locked")]
    [InlineData("coin", "key_locked")]
    [InlineData("ev_car_2f_key", "key_not_fit")]
    [InlineData("door_panel_key", "key_not_fit")]
    public void TheHatchOpensOnlyToItsOwnKey(string? item, string message)
    {
        // Without a selected item the player still carries the coin, so the null case shows that
        // holding something is not enough. No selection and a selected non-key give the same
        // message, while a wrong key gets its own.
        Start([], 2, item ?? "coin");
        screen.Move("Face1FRoofCover");
        if (item != null) screen.Select(item);
        screen.Tap("Face1FRoofCover", "CoverRect");
        Assert.Equal(message, screen.MessageKey);
        Assert.False(screen.Flag("1f_roof_cover_unlocked"));
    }

    [Fact]
    public void TheLadderKeyUnlocksTheHatchWhichOpensHalfASecondLater()
    {
        Start([], 2, "1f_ladder_key");
        screen.Move("Face1FRoofCover");
        screen.Select("1f_ladder_key");
        screen.Tap("Face1FRoofCover", "CoverRect");
        // The flag, the used-up key and the message take effect with the tap; only the picture of
        // the open cover waits.
        Assert.True(screen.Flag("1f_roof_cover_unlocked"));
        Assert.Equal(0, screen.Items("1f_ladder_key"));
        Assert.Equal("key_unlocked", screen.MessageKey);
        Assert.Equal("Unlock", screen.Played.Last());
        Assert.False(screen.Shown("Face1FRoofCover", "CoverOpened"));
        Assert.True(SceneController.IsFreezing());
        // Just past the half second the cover is open, but the freeze still holds, so it must not
        // be expected to end with the opening.
        screen.Wait(0.55);
        Assert.True(screen.Shown("Face1FRoofCover", "CoverOpened"));
        Assert.Equal("OpenRoofCover", screen.Played.Last());
        Assert.True(SceneController.IsFreezing());
    }

    [Fact]
    public void TheWeightCarRollsOutOntoTheSwitchAndOpensTheWeightBox()
    {
        Start(["weight_car_in_ev"], 1);
        // While the weight car stands in the elevator on this floor, the way to the call board is
        // hidden and the weight box answers only with a message.
        Assert.False(screen.Shown("Face1FFront", "EVBoardRect"));
        screen.Tap("Face1FFront", "WeightBoxRect");
        Assert.Equal("weight_car.switch", screen.MessageKey);

        screen.Tap("Face1FFront", "EVOpenRect");
        // The flag is set as the car starts rolling, so progress does not depend on the
        // animation's end. The key, the message and the board's tap area follow after it.
        Assert.True(screen.Flag("weight_car_on_switch"));
        Assert.False(screen.Shown("Face1FFront", "DoorPanelKey")); // not before the car has rolled
        Assert.Equal("WeightCar", screen.Played.Last());
        screen.Wait(1.5);
        Assert.True(screen.Shown("Face1FFront", "DoorPanelKey"));
        Assert.Equal("weight_car.on_switch", screen.MessageKey);
        Assert.Equal("OpenBox", screen.Played.Last());
        Assert.True(screen.Shown("Face1FFront", "EVBoardRect"));
        Assert.False(SceneController.IsFreezing());
        screen.Tap("Face1FFront", "EVOpenRect"); // now the way into the car is free
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
    }

    [Fact]
    public void TheDoorsShutAndOpenAndTheLandingCannotBeEnteredWhileTheyAreShut()
    {
        Start([], 1);
        screen.Tap("Face1FFront", "EVOpenRect");
        var car = screen.Face<FaceEVCarFront>();
        screen.Wait(0.1);
        Assert.False(screen.Game.Engine.IsBusy); // the hidden over-weight alert does not sweep: the window may rest
        // The doors already stand open, so there is nothing to play and the tween has no length.
        Assert.Equal(0, car.PlayDoorOpen().Duration);

        car.PlayDoorClose();
        // IsClosed answers for the state the call leads to: it is already true here, before any of
        // the closing has been played.
        Assert.True(car.IsClosed());
        Assert.True(screen.Shown("FaceEVCarFront", "RightDoor/PictogramHint"));
        screen.Wait(1.6);
        Assert.False(SceneController.IsFreezing());
        // The sticker's tap area covers the doorway's centre: tap the landing beside it.
        var landing = screen.Game.StageRect("Stage/RoomView/FaceEVCarFront/1FOtherSide");
        // Twenty units in from the landing's corner keeps the tap clear of the sticker. The same
        // spot is used again with the doors open, so only the doors decide whether it leads out.
        screen.Game.TapAt(new System.Numerics.Vector2(landing.X + 20, landing.Y + 20));
        screen.Tap("FaceEVCarFront", "PlatformRect");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);

        // The sticker can be taken only while the doors are shut, and rides on the leaf no more.
        screen.Tap("FaceEVCarFront", "RightDoor/PictogramHint");
        Assert.Equal(1, screen.Items("pictogram_hint"));
        car.PlayDoorOpen();
        screen.Wait(1.6);
        Assert.False(car.IsClosed());
        Assert.False(screen.Shown("FaceEVCarFront", "RightDoor/PictogramHint"));
        screen.Game.TapAt(new System.Numerics.Vector2(landing.X + 20, landing.Y + 20)); // the same spot, doors open
        Assert.Equal("Face1FFront", screen.CurrentFace);
        screen.Tap("Face1FFront", "EVOpenRect");
        car.PlayDoorClose();
        // Once taken, the sticker must not come back when the doors shut again.
        Assert.False(screen.Shown("FaceEVCarFront", "RightDoor/PictogramHint"));
        Assert.Equal(0, car.PlayDoorClose().Duration);
    }

    [Fact]
    public void ATripClosesTheDoorsSlidesTheNumbersAndOpensOnTheNewLanding()
    {
        Start([], 2);
        screen.Move("FaceEVCarFront");
        var car = screen.Face<FaceEVCarFront>();
        // The model is set separately, since PlayFloorNumber is given both floors as arguments,
        // from 2 to 1 here.
        screen.Model.SetCustom("ev_position", 1, false);
        var trip = car.PlayFloorNumber(2, 1);
        // Building the trip runs through closing and then opening before any time passes, so the
        // door state already reads open although the leaves have yet to move.
        Assert.False(car.IsClosed()); // closing and opening were both built
        Assert.Equal(0, car.PlayFloorNumber(1, 1).Duration);
        // One second in, the old landing is still the one behind the doors; the swap comes later
        // in the trip.
        screen.Wait(1.0);
        Assert.True(screen.Shown("FaceEVCarFront", "2FOtherSide"));
        screen.Wait(trip.Duration);
        Assert.True(screen.Shown("FaceEVCarFront", "1FOtherSide"));
        Assert.True(screen.Shown("FaceEVCarFront", "IndicatorArea/1FText"));
        Assert.False(screen.Shown("FaceEVCarFront", "IndicatorArea/2FText"));
        // Closing and opening share the sound "EVOpen", so a whole trip is heard as close, move,
        // open.
        Assert.Equal(["EVOpen", "EVMove", "EVOpen"], screen.Played.TakeLast(3));
        Assert.False(SceneController.IsFreezing());
    }

    [Fact]
    public void EnteringTheOverloadedCarNotesTheHintAndBlocksLookingAround()
    {
        Start(["weight_car_in_ev", "put_item_1f_ev_button"], 1);
        screen.Move("Face1FEVBoard");
        // The open door drawn on the board is another way into the car, and entering by it applies
        // the overload rules as well.
        screen.Tap("Face1FEVBoard", "EVDoorOpened");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        Assert.True(screen.Flag("weight_over_hint_shown"));
        Assert.True(screen.Shown("FaceEVCarFront", "IndicatorArea/Alert"));
        Assert.True(screen.Shown("FaceEVCarFront", "EVCarWeightCar"));
        Assert.False(screen.Shown("FaceEVCarFront", "FloorButtonsRect"));
        foreach (var button in new[] { "LeftButton", "RightButton", "UpButton" })
            Assert.False(screen.Game.IsActive("Stage/Navigation/" + button), button);
        screen.Wait(0.3);
        // The alert shown on entering is silent, unlike the buzz that refuses a call from the
        // board.
        Assert.DoesNotContain("Beep", screen.Played);
    }

    [Theory]
    [InlineData("Face1FFront", "CameraMonitorRect", "FaceCameraMonitor")]
    [InlineData("Face1FFront", "PitRect", "FacePit")]
    [InlineData("FaceEVCarFront", "FloorButtonsRect", "FaceEVCarFloorButtons")]
    [InlineData("FaceEVCarFront", "DoorButtonsRect", "FaceEVCarDoorButtons")]
    public void AWayToAFaceLeadsThereWhenTheRoomHasItAndNowhereElse(string face, string target, string destination)
    {
        Start([], 2);
        screen.Move(face);
        // The expected face depends on what the room holds: a way to a face it lacks must leave
        // the player where they are. The test therefore holds whether or not the destination is
        // built.
        var built = screen.RoomView.Node.Find(destination) is not null;
        screen.Tap(face, target);
        Assert.Equal(built ? destination : face, screen.CurrentFace);
        Assert.True(screen.Game.IsActive("Stage/RoomView/" + screen.CurrentFace));
    }

    [Fact]
    public void TheCarsNavigationButtonsLeadOnlyToFacesTheRoomHas()
    {
        Start([], 2);
        screen.Move("FaceEVCarFront");
        // A navigation button is active exactly when its face exists, so a missing face gives a
        // hidden button, not a dead one.
        foreach (var (button, face) in new[] { ("UpButton", "FaceEVCarCeiling"), ("LeftButton", "FaceEVCarBack"), ("RightButton", "FaceEVCarMirror") })
            Assert.Equal(screen.RoomView.Node.Find(face) is not null, screen.Game.IsActive("Stage/Navigation/" + button));
    }

    [Fact]
    public void ClosingTheTutorialGreetsThePlayerAndTheCameraStencilCountsAsSeenOnceThePlayerMoves()
    {
        Start(["camera_monitor_turned_on", "ev_car_roof_cover_rotated"], 3);
        // Continuing shows the stencil on the monitor but changes nothing the save does not hold.
        Assert.False(screen.Flag("wheel_input_hint_shown"));
        Assert.True(screen.Shown("Face1FFront", "CameraMonitorEVCar3F"));
        Assert.False(screen.Shown("Face1FFront", "CameraMonitorEV"));
        // Emptying the message first makes sure that "first" can only come from closing the
        // tutorial. Showing the tutorial must leave it empty.
        screen.Model.currentMessageKey.SetValue("");
        screen.Model.tutorialVisible.SetValue(true, true);
        Assert.Equal("", screen.MessageKey);
        screen.Model.tutorialVisible.SetValue(false, true);
        Assert.Equal("first", screen.MessageKey);
    }

    /// <summary>
    /// The landing's monitor showing the ceiling stencil: seen once the player moves (onto the landing,
    /// as the whole play does, or away from it), never by the show of a continued game, which must hold
    /// exactly its save.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("CameraMonitorRect", true)]
    [InlineData("LadderRect", true)]
    [InlineData("EVBoardRect", true)]
    public void TheStencilOnTheMonitorCountsAsSeenOnlyWhenThePlayerMoves(string leaveBy, bool seen)
    {
        Start(["camera_monitor_turned_on", "ev_car_roof_cover_rotated"], 3);
        Assert.True(screen.Shown("Face1FFront", "CameraMonitorEVCar3F"));
        // The empty name stands for a player who does nothing after continuing; the other cases
        // leave the landing by different ways.
        if (leaveBy != "") screen.Tap("Face1FFront", leaveBy);
        Assert.Equal(seen, screen.Flag("wheel_input_hint_shown"));
        // The store is read as well as the flag, so the hint has to be saved by the time the tap
        // returns. The default of 0 covers a key that was not written.
        Assert.Equal(seen ? 1 : 0, screen.Store.GetInt("wheel_input_hint_shown", 0));
    }

    [Fact]
    public void TheSecondFloorLandingDoorOpensBeforeTheMoveWithTapsFrozen()
    {
        Start([], 2);
        screen.Move("FaceEVCarFront");
        screen.Tap("FaceEVCarFront", "2FOtherSide");
        // The door opens with the tap, and the change of face comes within the next 0.6 s.
        Assert.True(screen.Shown("FaceEVCarFront", "2FOtherSide/DoorOpened"));
        Assert.Equal("OpenDoor", screen.Played.Last());
        Assert.True(SceneController.IsFreezing());
        screen.Wait(0.6);
        Assert.False(SceneController.IsFreezing());
        // If the room has no second-floor landing, the player stays in the car, but the freeze
        // must still be lifted.
        Assert.Equal(screen.RoomView.Node.Find("Face2FFront") is null ? "FaceEVCarFront" : "Face2FFront", screen.CurrentFace);
    }

    [Fact]
    public void TheMorseDecoderSpellsTheLetterOfItsMarks()
    {
        Start([]);
        screen.Move("FaceMorseDisplay");
        // The display starts with three short marks, the letter s. Each button flips the mark at
        // its own index: flipping mark 0 gives long-short-short, d, and then mark 2 gives
        // long-short-long, k.
        Assert.Equal("s", screen.Game.Text("Stage/RoomView/FaceMorseDisplay/MorseSymbol"));
        Assert.Equal(120f, screen.Game.Find("Stage/RoomView/FaceMorseDisplay/Morse").Rect.Size.X);
        screen.Tap("FaceMorseDisplay", "Button0Rect");
        Assert.Equal("d", screen.Game.Text("Stage/RoomView/FaceMorseDisplay/MorseSymbol"));
        Assert.Equal("MorseLong", screen.Played.Last());
        screen.Tap("FaceMorseDisplay", "Button2Rect");
        Assert.Equal("k", screen.Game.Text("Stage/RoomView/FaceMorseDisplay/MorseSymbol"));
        // The strip's width follows the marks: 120 for three short ones, 240 for long-short-long.
        Assert.Equal(240f, screen.Game.Find("Stage/RoomView/FaceMorseDisplay/Morse").Rect.Size.X);
        screen.Tap("FaceMorseDisplay", "Button0Rect");
        // The sound is that of the mark's new length. Flipping mark 0 back leaves
        // short-short-long, u.
        Assert.Equal("MorseShort", screen.Played.Last());
        Assert.Equal("u", screen.Game.Text("Stage/RoomView/FaceMorseDisplay/MorseSymbol"));
    }
}
