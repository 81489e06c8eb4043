/*
 * Compares what each gallery shot displays with the progress held in its model, flags and
 * ev_position. ShotNames feeds file names to the theory, which finds the shot, starts it through
 * Gallery.Start, runs the shared checks and then the switch case for its face. Shots with an
 * animation still running return before any comparison. Two further tests cover the command line
 * option and the size of a rendered picture. Starting shots touches static settings that outlive a
 * test, so Dispose puts them back.
 */
using Liftbound.Game;
using Liftbound.Platform.Render;
using Liftbound.Shell;
using Liftbound.State;

namespace Liftbound.Tests.Game;

/// <summary>
/// The gallery's states are the game's: in every shot, each picture that depends on progress is shown
/// exactly when the progress says so (no open box without its flag, no car at the wrong floor).
/// </summary>
public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each theory case; all cases
    /// share this one library.
    /// </summary>
    private static readonly SvgLibrary Library = new();

    /// <summary>
    /// xUnit calls this after each case, even one that failed, so the static settings cannot leak
    /// into the next test.
    /// </summary>
    public void Dispose() => RestoreDefaults();

    /// <summary>The gallery continues saved games silently; later tests start from the defaults again.</summary>
    internal static void RestoreDefaults()
    {
        GameSettings.load = false;
        GameSettings.mute = false;
        Liftbound.Presentation.SoundEffects.Player = null;
    }

    /// <summary>
    /// Only the file name goes into the theory data: a plain string identifies the case in the test
    /// results, and the test looks the shot up again from it.
    /// </summary>
    public static TheoryData<string> ShotNames()
    {
        var data = new TheoryData<string>();
        foreach (var shot in Gallery.Shots) data.Add(shot.FileName);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShotNames))]
    public void EveryShotShowsWhatItsProgressSays(string fileName)
    {
        // Single throws on no match and on two, so file names must be unique among the shots.
        var shot = Gallery.Shots.Single(s => s.FileName == fileName);
        var (game, stage, services) = Gallery.Start(shot, Library);
        // The variable named _ is a real local, so services are disposed when the method ends,
        // including at the early return below.
        using var _ = services;
        var model = stage.Model;
        var p = model.GetCustom("ev_position");
        bool Flag(string name) => model.GetFlag(name);
        // The child may be a nested path such as IndicatorArea/Alert; it is resolved below the
        // face in RoomView, so popups need their own path.
        bool Shown(string face, string child) => game.IsActive($"Stage/RoomView/{face}/{child}");
        // Once weight_car_on_switch is set this is false, whatever weight_car_in_ev says.
        var overloaded = Flag("weight_car_in_ev") && !Flag("weight_car_on_switch");

        // Mid-animation shots show a change on its way (a call saved before the car arrives): the
        // pictures follow the progress once the animation has ended.
        if (game.Engine.Timeline.ActiveCount > 0) return;
        // The cases below compare pictures with p, so p must first agree with the position the
        // shot declares.
        Assert.Equal(shot.Position, p);
        // This and the next check are called for every settled shot, whatever its face; a face
        // without a case in the switch is covered only by these and the two calls after it.
        CarInteriorShotChecks.Check(shot.Face, Flag, Shown);
        ThirdFloorGalleryChecks.Check(game, shot.Face, p, Flag);
        switch (shot.Face)
        {
            case "Face1FFront":
                // Comparing for equality catches both a missing picture and an extra one. With p
                // at 3, neither EVCar nor EVCar2F may show.
                Assert.Equal(p == 1, Shown(shot.Face, "EVCar"));
                Assert.Equal(p == 2, Shown(shot.Face, "EVCar2F"));
                for (var floor = 1; floor <= 3; floor++) Assert.Equal(p == floor, Shown(shot.Face, "FloorNumber" + floor));
                // With the car at floor 1 this picture must be hidden even when the flag is set.
                Assert.Equal(Flag("weight_car_on_switch") && p > 1, Shown(shot.Face, "WeightCarEVDoorClosed"));
                Assert.Equal(Flag("weight_car_on_switch") && !Flag("get_item_door_panel_key"), Shown(shot.Face, "DoorPanelKey"));
                Assert.Equal(!Flag("floor_number_1_input_unlocked"), Shown(shot.Face, "FloorNumberInput1Display"));
                Assert.Equal(!Flag("floor_number_2_input_unlocked"), Shown(shot.Face, "FloorNumberInput2Display"));
                Assert.Equal(Flag("put_item_1f_ev_button"), Shown(shot.Face, "EVBoardButton"));
                break;
            case "FaceFloorNumberInput":
                // Checked one way only: an unlocked compartment may also be seen shut, so a hidden
                // picture proves nothing about the flag.
                if (Shown(shot.Face, "FloorNumberInput1Opened")) Assert.True(Flag("floor_number_1_input_unlocked"));
                if (Shown(shot.Face, "FloorNumberInput2Opened")) Assert.True(Flag("floor_number_2_input_unlocked"));
                Assert.False(Shown(shot.Face, "FloorNumberInput1Opened") && Shown(shot.Face, "FloorNumberInput2Opened"));
                Assert.Equal(!Flag("floor_number_1_input_unlocked"), Shown(shot.Face, "FloorNumberInput1Display"));
                Assert.Equal(p == 1, Shown(shot.Face, "EVDoorOpened"));
                break;
            case "Face1FEVBoardDisplay":
                Assert.Equal(p == 1, Shown(shot.Face, "1FNumber"));
                Assert.Equal(p == 2, Shown(shot.Face, "2FNumber"));
                break;
            case "Face1FEVBoard":
                // Either look of the button counts as attached; without the flag both must be
                // hidden.
                Assert.Equal(Flag("put_item_1f_ev_button"), Shown(shot.Face, "Button") || Shown(shot.Face, "ButtonPushed"));
                Assert.Equal(p == 1, Shown(shot.Face, "EVDoorOpened"));
                break;
            case "FaceEVCarFront":
                for (var floor = 1; floor <= 3; floor++) Assert.Equal(p == floor, Shown(shot.Face, floor + "FOtherSide"));
                Assert.Equal(overloaded, Shown(shot.Face, "EVCarWeightCar"));
                Assert.Equal(overloaded, Shown(shot.Face, "IndicatorArea/Alert"));
                // The alert replaces the floor text. At p 2 only 2FText shows normally, but when
                // overloaded all three texts are hidden.
                for (var floor = 1; floor <= 3; floor++)
                    Assert.Equal(p == floor && !overloaded, Shown(shot.Face, $"IndicatorArea/{floor}FText"));
                // A hidden hint passes with or without the flag; only a hint still on display
                // after being taken fails.
                if (Shown(shot.Face, "RightDoor/PictogramHint")) Assert.False(Flag("get_item_pictogram_hint"));
                break;
            // The shaft, the pit and the weight car's two ends.
            case "FacePit":
                Assert.Equal(Flag("put_item_spring_hint"), Shown(shot.Face, "SpringHintPlaced"));
                Assert.Equal(!Flag("spring_input_unlocked"), Shown(shot.Face, "SpringInputDisplay"));
                Assert.Equal(!Flag("spring_input_unlocked"), Shown(shot.Face, "SpringRect"));
                break;
            case "FaceSpring":
                // Counts the visible pictures among HintRotate0 to HintRotate7. A placed hint must
                // give exactly one, in any of the eight turns; an unplaced one gives zero.
                var turns = Enumerable.Range(0, 8).Count(k => Shown(shot.Face, "HintRotate" + k));
                Assert.Equal(Flag("put_item_spring_hint") ? 1 : 0, turns);
                Assert.Equal(Flag("put_item_spring_hint"), Shown(shot.Face, "RightRotateButton"));
                Assert.Equal(Flag("put_item_spring_hint"), Shown(shot.Face, "LeftRotateButton"));
                break;
            case "FacePitDoor":
                if (Shown(shot.Face, "SpringInputOpened")) Assert.True(Flag("spring_input_unlocked"));
                // NotEqual on two booleans means exactly one is true: the tap area gives way to
                // the opened compartment and returns when it is shut.
                Assert.NotEqual(Shown(shot.Face, "SpringInputOpened"), Shown(shot.Face, "SpringInputRect"));
                Assert.Equal(!Flag("spring_input_unlocked"), Shown(shot.Face, "SpringInputDisplay"));
                // The dial's path lies inside the opened compartment, so it is compared with its
                // flag only while that is open.
                if (Shown(shot.Face, "SpringInputOpened")) Assert.Equal(!Flag("get_item_dial_2"), Shown(shot.Face, "SpringInputOpened/Dial2"));
                break;
            case "FaceEVPlatform":
                Assert.Equal(p == 3, Shown(shot.Face, "3FHint"));
                break;
            case "FaceWeightCar":
                Assert.Equal(p == 3, Shown(shot.Face, "EVDoorOpened"));
                Assert.Equal(!Flag("wheel_input_unlocked"), Shown(shot.Face, "WheelLockDisplay"));
                // Must be hidden in a settled shot whether or not wheel_input_unlocked is set.
                Assert.False(Shown(shot.Face, "Unlocked"));
                break;
            case "FaceWeightBox":
                // A shot of this face is valid only with the weight car on the switch, so the flag
                // itself is asserted.
                Assert.True(Flag("weight_car_on_switch"));
                Assert.Equal(!Flag("get_item_door_panel_key"), Shown(shot.Face, "DoorPanelKey"));
                break;
            // second floor
            case "Face2FFront":
                for (var floor = 1; floor <= 3; floor++)
                {
                    Assert.Equal(p == floor, Shown(shot.Face, $"EVCar{floor}F"));
                    // An open door must reveal the car at its own floor, but the door may also be
                    // closed, so nothing is required when the picture is hidden.
                    if (Shown(shot.Face, $"DoorOpenedEVCar{floor}F")) Assert.Equal(floor, p);
                }
                // The door counts as open when any of the three door pictures shows; DoorRect must
                // then be hidden, and shown otherwise.
                var doorOpen = Enumerable.Range(1, 3).Any(floor => Shown(shot.Face, $"DoorOpenedEVCar{floor}F"));
                Assert.NotEqual(doorOpen, Shown(shot.Face, "DoorRect"));
                if (Shown(shot.Face, "DoorOpenedEVCar2F/DoorOpenedWeightCar")) Assert.True(overloaded);
                // All three conditions are needed: an overloaded car at floor 2 stays out of sight
                // while the door is closed.
                Assert.Equal(doorOpen && p == 2 && overloaded, Shown(shot.Face, "DoorOpenedEVCar2F/DoorOpenedWeightCar"));
                Assert.Equal(!Flag("indicator_input_unlocked"), Shown(shot.Face, "IndicatorInputDisplay"));
                Assert.Equal(!Flag("morse_input_unlocked"), Shown(shot.Face, "MorseInputDisplay"));
                Assert.Equal(!Flag("morse_input_unlocked"), Shown(shot.Face, "MorseDisplayRect"));
                Assert.Equal(!Flag("get_item_speaker"), Shown(shot.Face, "Speaker"));
                // The box stays tappable until both items are taken; with get_item_dial_1 alone
                // set, the rectangle must still show.
                Assert.Equal(!(Flag("get_item_dial_1") && Flag("get_item_spring_hint")), Shown(shot.Face, "InputBoxRect"));
                break;
            case "Face2FShelf":
                if (Shown(shot.Face, "IndicatorInputBoxOpened")) Assert.True(Flag("indicator_input_unlocked"));
                if (Shown(shot.Face, "MorseInputOpened")) Assert.True(Flag("morse_input_unlocked"));
                // Both compartments may be shut, but never both open.
                Assert.False(Shown(shot.Face, "IndicatorInputBoxOpened") && Shown(shot.Face, "MorseInputOpened"));
                Assert.NotEqual(Shown(shot.Face, "IndicatorInputBoxOpened"), Shown(shot.Face, "IndicatorInputRect"));
                Assert.NotEqual(Shown(shot.Face, "MorseInputOpened"), Shown(shot.Face, "MorseInputRect"));
                if (Shown(shot.Face, "IndicatorInputBoxOpened"))
                    Assert.Equal(!Flag("get_item_spring_hint"), Shown(shot.Face, "IndicatorInputBoxOpened/SpringHint"));
                if (Shown(shot.Face, "MorseInputOpened"))
                    Assert.Equal(!Flag("get_item_dial_1"), Shown(shot.Face, "MorseInputOpened/Dial1"));
                Assert.Equal(!Flag("get_item_speaker"), Shown(shot.Face, "Speaker"));
                Assert.Equal(!Flag("indicator_input_unlocked"), Shown(shot.Face, "IndicatorInputDisplay"));
                Assert.Equal(!Flag("morse_input_unlocked"), Shown(shot.Face, "MorseInputDisplay"));
                break;
            case "Face2FRoofCover":
                Assert.Equal(Flag("2f_roof_cover_unlocked"), Shown(shot.Face, "CoverOpened"));
                break;
            case "IndicatorInput":
                // one row of arrows at a time, in the same places
                bool ArrowShown(int i) => game.IsActive($"Stage/Popups/InputView/IndicatorInput/Pivot/IndicatorInputButton{i}");
                // Distinct leaves one value only if buttons 0 to 3 agree, and Single throws if
                // they differ. If those four show, 4 to 7 must each be hidden, and the reverse.
                var upRow = Enumerable.Range(0, 4).Select(ArrowShown).Distinct().Single();
                Assert.All(Enumerable.Range(4, 4), i => Assert.NotEqual(upRow, ArrowShown(i)));
                break;
        }
        // These run after the switch for every settled shot and take the whole shot, not just its
        // face.
        CarTopGalleryChecks.Check(shot, game, model);
        WayOutGalleryChecks.Check(shot, game, model);
    }

    [Fact]
    public void TheGalleryOptionTakesAFolderAndRunsOnItsOwn()
    {
        // The lambda gives the same answer to every lookup, which keeps the parse independent of
        // the machine running the test.
        var options = AppOptions.TryParse(["--gallery", "out", "--window", "1080x1920"], _ => "/home/p", out var error);
        // The parser's error text is the assertion message, so a refused command line explains
        // itself.
        Assert.True(options != null, error);
        Assert.Equal("out", options!.GalleryDirectory);
        Assert.Equal((1080, 1920), (options.WindowWidth, options.WindowHeight));
        // Combining the option with --headless must yield null together with an error naming the
        // conflict.
        Assert.Null(AppOptions.TryParse(["--gallery", "out", "--headless"], _ => "/home/p", out error));
        Assert.Contains("--gallery runs on its own", error);
    }

    [Fact]
    public void APictureIsTheWholeScreenAtTheDefaultWindowSize()
    {
        // First is enough here because any shot of this face will do, unlike the lookup by unique
        // file name.
        var shot = Gallery.Shots.First(s => s.Face == "Face1FEVBoardDisplay");
        var pictures = new SkiaRasterSource(new SvgRasterizer(Library), new Liftbound.Platform.Text.TextRasterizer(Liftbound.Platform.Text.TextLayout.Shared));
        var image = Gallery.Render(shot, Library, pictures);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The size alone would also pass for an empty image, so the content is checked too.
        Assert.False(image.IsBlank);
    }
}
