using Liftbound.Game.Car;
using Liftbound.Platform.Scene;

namespace Liftbound.Tests.Game;

/// <summary>
/// The second floor played as a player plays it, continued from saved progress on the first floor with
/// its hatch unlocked: only taps on objects by their paths, the navigation buttons, the item bar and
/// the clock, checking flags, items, faces and messages after every step.
/// </summary>
public sealed class SecondFloorWalkthroughTests : IDisposable
{
    private const string PANELS = "Stage/Popups/InputView/";
    private static readonly string[] Arrived = ["1f_roof_cover_unlocked", "indicator_up_hint_shown", "indicator_down_hint_shown"];
    private static readonly string[] SpeakerHeard = [.. Arrived, "get_item_speaker", "put_item_speaker", "morse_hint_shown"];

    private BuildingScreen screen = null!;

    public void Dispose() => screen.Dispose();

    // Up the ladder from the first-floor landing, as a player arrives.
    private void ClimbUp(string[] flags, int position = 2, params string[] items)
    {
        screen = BuildingScreen.Continued(flags, position, items);
        Assert.Equal("Face1FFront", screen.CurrentFace);
        screen.Tap("Face1FFront", "RoofCoverRect");
        screen.Wait(0.6);
        Assert.Equal("Face2FFront", screen.CurrentFace);
    }

    private void PressArrows(params int[] arrows)
    {
        foreach (var arrow in arrows)
        {
            screen.Game.Tap($"{PANELS}IndicatorInput/Pivot/IndicatorInputButton{arrow}");
            screen.Wait(0.25); // the down row takes the up row's places 0.2 s after the fourth press
        }
    }

    private bool ArrowShown(int arrow) => screen.Game.IsActive($"{PANELS}IndicatorInput/Pivot/IndicatorInputButton{arrow}");

    private float ArrowAlpha(int arrow) =>
        screen.Game.Find($"{PANELS}IndicatorInput/Pivot/IndicatorInputButton{arrow}/Arrow").GetComponent<Image>()!.Color.A;

    private void PressKeys(params string[] letters)
    {
        foreach (var letter in letters)
        {
            var key = Array.IndexOf(Liftbound.Game.Building.FaceMorseDisplay.morseSymbols, letter);
            screen.Game.Tap($"{PANELS}MorseInput/Buttons/MorseInputButton{key}");
        }
    }

    private string MorseField() =>
        screen.Game.Find($"{PANELS}MorseInput/InputField").GetComponent<Liftbound.Input.InputCodeField>()!.Shown;

    private void ClosePanel() => screen.Game.Tap(Liftbound.Input.PopupWindows.TopCloseButton(screen.Game.SceneRoot)!);

    private IOrderedEnumerable<KeyValuePair<string, object>> Saved() => screen.Store.Snapshot().OrderBy(e => e.Key);

    [Fact]
    public void FromTheLadderThroughTheShelfAndTheArrowPanelIntoTheCarAndBackDown()
    {
        ClimbUp(Arrived, 2, "3f_ladder_key");
        Assert.True(screen.Shown("Face2FFront", "EVCar2F"));
        Assert.True(screen.Shown("Face2FFront", "Speaker"));
        Assert.True(screen.Shown("Face2FFront", "IndicatorInputDisplay"));
        Assert.True(screen.Shown("Face2FFront", "DoorRect"));

        // The ceiling hatch is bolted from above: no key, no item opens it, and nothing is saved.
        screen.Tap("Face2FFront", "LadderRect");
        Assert.Equal("Face2FRoofCover", screen.CurrentFace);
        var before = Saved().ToList();
        screen.Tap("Face2FRoofCover", "CoverRect");
        Assert.Equal("locked", screen.MessageKey);
        screen.Select("3f_ladder_key");
        screen.Tap("Face2FRoofCover", "CoverRect");
        Assert.Equal("locked", screen.MessageKey);
        Assert.Equal(1, screen.Items("3f_ladder_key"));
        Assert.False(screen.Shown("Face2FRoofCover", "CoverOpened"));
        Assert.Equal(before, Saved());
        screen.Nav("BackButton");
        Assert.Equal("Face2FFront", screen.CurrentFace);

        // The wall decoder spells a letter from three marks: short, long, long is "w".
        screen.Tap("Face2FFront", "MorseDisplayRect");
        Assert.Equal("FaceMorseDisplay", screen.CurrentFace);
        screen.Tap("FaceMorseDisplay", "Button1Rect");
        screen.Tap("FaceMorseDisplay", "Button2Rect");
        Assert.Equal("w", screen.Face<Liftbound.Game.Building.FaceMorseDisplay>().Letter());
        Assert.Equal(["MorseLong", "MorseLong"], screen.Played.TakeLast(2));
        screen.Nav("BackButton");
        Assert.Equal("Face2FFront", screen.CurrentFace);

        // The shelf: the speaker lies on top.
        screen.Tap("Face2FFront", "InputBoxRect");
        Assert.Equal("Face2FShelf", screen.CurrentFace);
        screen.Tap("Face2FShelf", "Speaker");
        Assert.True(screen.Flag("get_item_speaker"));
        Assert.Equal(1, screen.Items("speaker"));
        Assert.Equal("get.item.speaker", screen.MessageKey);
        Assert.False(screen.Shown("Face2FShelf", "Speaker"));

        // The arrow box: a wrong order still turns to the down row after four presses, and fails only after eight.
        screen.Tap("Face2FShelf", "IndicatorInputRect");
        Assert.Equal("IndicatorInput", screen.Model.inputViewed.GetValue());
        Assert.True(ArrowShown(0) && !ArrowShown(4));
        PressArrows(0, 1, 2);
        Assert.False(screen.Game.IsTappable($"{PANELS}IndicatorInput/Pivot/IndicatorInputButton0")); // a lit arrow takes no second press
        Assert.Equal(1f, ArrowAlpha(0));
        PressArrows(3);
        Assert.True(ArrowShown(4) && !ArrowShown(0));
        Assert.Equal(0.2f, ArrowAlpha(4), 3);
        PressArrows(4, 5, 6, 7);
        Assert.False(screen.Flag("indicator_input_unlocked"));
        screen.Wait(1.0); // the shake, then the up row again, all dim
        Assert.True(ArrowShown(0) && !ArrowShown(4));
        Assert.Equal(0.2f, ArrowAlpha(0), 3);

        // The order the car's indicator lights them opens the box.
        PressArrows(1, 0, 3, 2, 5, 6, 7);
        Assert.False(screen.Flag("indicator_input_unlocked"));
        PressArrows(4);
        Assert.True(screen.Flag("indicator_input_unlocked"));
        screen.Wait(1.1);
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        Assert.True(screen.Shown("Face2FShelf", "IndicatorInputBoxOpened"));
        Assert.False(screen.Shown("Face2FShelf", "IndicatorInputDisplay"));
        Assert.Equal(["Accept", "OpenBox"], screen.Played.TakeLast(2));
        screen.Tap("Face2FShelf", "IndicatorInputBoxOpened/SpringHint");
        Assert.True(screen.Flag("get_item_spring_hint"));
        Assert.Equal(1, screen.Items("spring_hint"));
        Assert.Equal("get.item.spring_hint", screen.MessageKey);

        // The Morse box refuses its word until the speaker has been heard in the car; nothing is saved.
        screen.Tap("Face2FShelf", "MorseInputRect");
        Assert.Equal("MorseInput", screen.Model.inputViewed.GetValue());
        before = Saved().ToList();
        PressKeys("w", "k", "r");
        Assert.False(screen.Flag("morse_input_unlocked"));
        screen.Wait(1.0);
        Assert.Equal("___", MorseField());
        Assert.Equal(before, Saved());
        ClosePanel();

        // Back on the landing the speaker is gone from the shelf; the car stands here, so the door leads in.
        screen.Nav("BackButton");
        Assert.Equal("Face2FFront", screen.CurrentFace);
        Assert.False(screen.Shown("Face2FFront", "Speaker"));
        Assert.False(screen.Shown("Face2FFront", "IndicatorInputDisplay"));
        Assert.True(screen.Shown("Face2FFront", "InputBoxRect"));
        screen.Tap("Face2FFront", "DoorRect");
        Assert.Equal("OpenDoor", screen.Played.Last());
        Assert.True(screen.Shown("Face2FFront", "DoorOpenedEVCar2F"));
        Assert.False(screen.Tappable("Face2FFront", "InputBoxRect")); // frozen while the door opens
        screen.Wait(0.6);
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        Assert.False(screen.Face<FaceEVCarFront>().IsClosed());

        // Out again through the landing door: it is drawn shut on arrival, and the floor hatch leads down.
        screen.Tap("FaceEVCarFront", "2FOtherSide");
        screen.Wait(0.6);
        Assert.Equal("Face2FFront", screen.CurrentFace);
        Assert.False(screen.Shown("Face2FFront", "DoorOpenedEVCar2F"));
        Assert.True(screen.Shown("Face2FFront", "DoorRect"));
        screen.Tap("Face2FFront", "RoofCoverRect");
        Assert.True(screen.Shown("Face2FFront", "FloorCoverOpened"));
        Assert.Equal("OpenRoofCover", screen.Played.Last());
        screen.Wait(0.6);
        Assert.Equal("Face1FFront", screen.CurrentFace);
    }

    [Fact]
    public void TheMorseBoxOpensOnTheSpeakersWordOnceItWasHeard()
    {
        ClimbUp([.. SpeakerHeard, "indicator_input_unlocked", "get_item_spring_hint"], 2, "spring_hint");
        screen.Tap("Face2FFront", "InputBoxRect");
        screen.Tap("Face2FShelf", "MorseInputRect");

        var keys = Enumerable.Range(0, 8).Select(i =>
            screen.Game.Find($"{PANELS}MorseInput/Buttons/MorseInputButton{i}/Text").GetComponent<TextElement>()!.Text);
        Assert.Equal(["s", "u", "r", "w", "d", "k", "g", "o"], keys);

        // A wrong word shakes the field and clears it after the third letter.
        PressKeys("w", "k", "s");
        Assert.Equal("wks", MorseField());
        Assert.False(screen.Flag("morse_input_unlocked"));
        screen.Wait(1.0);
        Assert.Equal("___", MorseField());

        // Delete takes back the second letter; two more letters complete the word.
        PressKeys("w", "o");
        screen.Game.Tap($"{PANELS}MorseInput/Buttons/MorseInputButtonDel");
        Assert.Equal("w", MorseField()[..1]);
        Assert.Equal("__", MorseField()[1..]);
        PressKeys("k");
        Assert.False(screen.Flag("morse_input_unlocked"));
        PressKeys("r");
        Assert.True(screen.Flag("morse_input_unlocked"));
        screen.Wait(1.1);
        Assert.True(screen.Shown("Face2FShelf", "MorseInputOpened"));
        Assert.False(screen.Shown("Face2FShelf", "MorseInputDisplay"));

        screen.Tap("Face2FShelf", "MorseInputOpened/Dial1");
        Assert.True(screen.Flag("get_item_dial_1"));
        Assert.Equal(1, screen.Items("dial"));
        Assert.Equal("get.item.dial", screen.MessageKey);

        // Both boxes emptied: the shelf and the decoder are done with.
        screen.Nav("BackButton");
        Assert.False(screen.Shown("Face2FFront", "InputBoxRect"));
        Assert.False(screen.Shown("Face2FFront", "MorseDisplayRect"));
        Assert.False(screen.Shown("Face2FFront", "MorseInputDisplay"));

        // A solved box opens at once on the next visit, and both are shut on entry.
        screen.Move("Face2FShelf");
        Assert.False(screen.Shown("Face2FShelf", "MorseInputOpened"));
        screen.Tap("Face2FShelf", "IndicatorInputRect");
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        Assert.True(screen.Shown("Face2FShelf", "IndicatorInputBoxOpened"));
        Assert.False(screen.Shown("Face2FShelf", "IndicatorInputBoxOpened/SpringHint"));
    }

    [Fact]
    public void TheArrowOrderIsRefusedUntilATripDownWasSeen()
    {
        ClimbUp(["1f_roof_cover_unlocked", "indicator_up_hint_shown"]);
        screen.Tap("Face2FFront", "InputBoxRect");
        screen.Tap("Face2FShelf", "IndicatorInputRect");
        var before = Saved().ToList();
        PressArrows(1, 0, 3, 2, 5, 6, 7, 4);
        Assert.False(screen.Flag("indicator_input_unlocked"));
        screen.Wait(1.0);
        Assert.Equal("IndicatorInput", screen.Model.inputViewed.GetValue());
        Assert.True(ArrowShown(0) && !ArrowShown(4));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(0.2f, ArrowAlpha(i), 3));
        Assert.Equal(before, Saved());
    }

    public static TheoryData<int, string[], string> Landings() => new()
    {
        // car floor, progress, the message left on the landing
        { 3, [], "ev_car.at_3f" },
        { 2, ["weight_car_in_ev"], "" },
        { 1, [], "" },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void TheLandingDoorOpensOnWhatStandsBehindIt(int position, string[] progress, string message)
    {
        ClimbUp([.. Arrived, .. progress], position);
        screen.Tap("Face2FFront", "DoorRect");
        for (var floor = 1; floor <= 3; floor++) Assert.Equal(floor == position, screen.Shown("Face2FFront", $"DoorOpenedEVCar{floor}F"));
        Assert.Equal(progress.Length > 0, screen.Shown("Face2FFront", "DoorOpenedEVCar2F/DoorOpenedWeightCar"));
        screen.Wait(0.6);
        Assert.Equal(message, screen.MessageKey);

        // With the car below, the player steps onto its roof (once the roof is part of the building).
        var roofBuilt = screen.RoomView.Node.Find("FaceEVCarRoof") is not null;
        Assert.Equal(position == 1 && roofBuilt ? "FaceEVCarRoof" : "Face2FFront", screen.CurrentFace);
        if (screen.CurrentFace == "FaceEVCarRoof")
        {
            // Back off the roof onto the landing: its door is drawn shut again.
            screen.Nav("BackButton");
            Assert.Equal("Face2FFront", screen.CurrentFace);
            Assert.True(screen.Shown("Face2FFront", "DoorRect"));
            Assert.False(screen.Shown("Face2FFront", "DoorOpenedEVCar1F"));
            return;
        }
        Assert.True(screen.Shown("Face2FFront", $"DoorOpenedEVCar{position}F")); // the door stays drawn open
        Assert.True(screen.Tappable("Face2FFront", "InputBoxRect"));
        if (progress.Length > 0)
        {
            screen.Tap("Face2FFront", "DoorOpenedEVCar2F/DoorOpenedWeightCar");
            Assert.Equal("weight_car.door_small", screen.MessageKey);
            Assert.Equal("Face2FFront", screen.CurrentFace);
        }
    }

    [Fact]
    public void ThreeLongMarksStayInsideTheDecodersWindow()
    {
        ClimbUp(Arrived);
        screen.Tap("Face2FFront", "MorseDisplayRect");
        for (var mark = 0; mark < 3; mark++) screen.Tap("FaceMorseDisplay", $"Button{mark}Rect");
        Assert.Equal("o", screen.Face<Liftbound.Game.Building.FaceMorseDisplay>().Letter());

        var window = screen.Game.Find("Stage/RoomView/FaceMorseDisplay/Decoder/MorseWindow").Rect.GetStageRect();
        for (var mark = 0; mark < 3; mark++)
        {
            var dot = screen.Game.Find($"Stage/RoomView/FaceMorseDisplay/Morse/MorseDot{mark}").Rect.GetStageRect();
            Assert.True(dot.X >= window.X + 4 && dot.X + dot.Width <= window.X + window.Width - 4,
                $"long mark {mark} spans {dot.X:F0}–{dot.X + dot.Width:F0}, the window {window.X:F0}–{window.X + window.Width:F0}");
        }
    }

    [Fact]
    public void OnceUnlockedFromAboveTheCeilingHatchOpensByItself()
    {
        ClimbUp([.. Arrived, "2f_roof_cover_unlocked"]);
        screen.Tap("Face2FFront", "LadderRect");
        screen.Wait(0.1);
        Assert.True(screen.Shown("Face2FRoofCover", "CoverOpened"));
        Assert.Equal("OpenRoofCover", screen.Played.Last());
        screen.Wait(0.6);
        var thirdFloorBuilt = screen.RoomView.Node.Find("Face3FFront") is not null;
        Assert.Equal(thirdFloorBuilt ? "Face3FFront" : "Face2FRoofCover", screen.CurrentFace);
    }

    [Fact]
    public void QuittingOnTheLandingContinuesThereWithTheSameProgress()
    {
        ClimbUp(Arrived);
        screen.Tap("Face2FFront", "InputBoxRect");
        screen.Tap("Face2FShelf", "Speaker");
        screen.Nav("BackButton");

        var store = screen.Store;
        var saved = Saved().ToList();
        screen.Dispose();
        screen = new BuildingScreen(store, load: true);

        Assert.Equal("Face2FFront", screen.CurrentFace);
        Assert.Equal(saved, Saved());
        Assert.True(screen.Flag("get_item_speaker"));
        Assert.Equal(1, screen.Items("speaker"));
        Assert.False(screen.Shown("Face2FFront", "Speaker"));
        Assert.True(screen.Shown("Face2FFront", "EVCar2F"));
        Assert.True(screen.Shown("Face2FFront", "DoorRect"));
    }
}
