using Liftbound.Effects;
using Liftbound.Game.Building;
using Liftbound.Game.Car;
using Liftbound.Input;
using Liftbound.Platform;
using Liftbound.Presentation;

namespace Liftbound.Tests.Game;

/// <summary>
/// The third floor played as a player plays it, from saved progress that has just brought the car up:
/// only taps on objects by their paths, the navigation buttons, items and the clock, checking flags,
/// items, faces, messages and the saved game after every step. Ways to faces and panels of other
/// floors that the building does not hold yet are taken when it does and ignored otherwise.
/// </summary>
public sealed class ThirdFloorWalkthroughTests : IDisposable
{
    private const string FRONT = "Face3FFront", LOCK = "EVPlatformInput/";

    /// <summary>The first floor done and the third reached by the car: the progress every case starts from.</summary>
    private static readonly string[] Reached =
    [
        "floor_number_1_input_unlocked", "get_item_1f_ev_button", "put_item_1f_ev_button", "ev_1f_button_pushed",
        "floor_number_2_input_unlocked", "get_item_screwdriver_tip", "get_item_screwdriver",
        "get_item_ev_car_3f_key", "ev_car_3f_unlocked", "wheel_input_hint_shown",
    ];

    private BuildingScreen screen = null!;
    private int writes;

    public void Dispose() => screen.Dispose();

    private void Start(string[] flags, int position = 3, params string[] items)
    {
        var store = new MemoryPreferenceStore();
        foreach (var flag in flags.Append("first")) store.SetInt(flag, 1);
        foreach (var item in items) store.SetInt(item + "_number", 1);
        store.SetInt("ev_position_custom", position);
        store.SetString("current_face", FRONT);
        Continue(store);
    }

    private void Continue(MemoryPreferenceStore store)
    {
        screen = new BuildingScreen(store, load: true);
        store.Writing = _ => writes++;
        AssertSaveConsistent();
    }

    private void AssertSaveConsistent()
    {
        var broken = ProgressRules.Broken(key => screen.Store.HasKey(key) ? screen.Store.GetInt(key, 0) : null);
        Assert.True(broken.Count == 0, string.Join("; ", broken));
    }

    /// <summary>The room has the face now (another floor's face lands part by part).</summary>
    private bool Built(string face) => RoomFaces.Has(screen.Face<Face3FFront>(), face);

    /// <summary>A tap that leads to <paramref name="face"/> went there when the room has it, and stayed otherwise.</summary>
    private void AssertLedTo(string face, string stayedOn) => Assert.Equal(Built(face) ? face : stayedOn, screen.CurrentFace);

    private void TapLetters(params int[] taps)
    {
        for (var key = 0; key < taps.Length; key++)
            for (var i = 0; i < taps[key]; i++) screen.Tap("Face3FFloorCover", $"{LOCK}EVPlatformInputButton{key}");
    }

    private string Letter(int key) =>
        screen.Game.Find($"Stage/RoomView/Face3FFloorCover/{LOCK}EVPlatformInputButton{key}/Text").GetComponent<Liftbound.Platform.Scene.TextElement>()!.Text;

    private void Back() => screen.Nav("BackButton");

    [Fact]
    public void TheLandingTheFloorHatchLockAndTheWayDownToTheSecondFloor()
    {
        Start(Reached);

        // Arrived by car: the doors stand open, the locked cart waits on the landing.
        Assert.Equal(FRONT, screen.CurrentFace);
        Assert.True(screen.Shown(FRONT, "EVDoorOpened"));
        Assert.True(screen.Shown(FRONT, "FloorNumber3"));
        Assert.True(screen.Shown(FRONT, "WeightCarFlipbook"));
        Assert.False(screen.Shown(FRONT, "WeightCar"));
        Assert.True(screen.Shown(FRONT, "WeightCarWheelLock"));
        Assert.True(screen.Shown(FRONT, "EVPlatformInputDisplay"));

        // The board area leads straight into the car while it stands here, and out again.
        screen.Tap(FRONT, "EVBoardRect");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        Assert.False(screen.Face<FaceEVCarFront>().IsClosed());
        Assert.True(screen.Shown("FaceEVCarFront", "3FOtherSide/WeightCar"));
        screen.Tap("FaceEVCarFront", "3FOtherSide");
        Assert.Equal(FRONT, screen.CurrentFace);
        screen.Tap(FRONT, "EVDoorOpened"); // so does the open doorway
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        screen.Tap("FaceEVCarFront", "3FOtherSide");

        // The cart with its wheels locked is looked at, never pushed.
        screen.Tap(FRONT, "WeightCarRect");
        AssertLedTo("FaceWeightCar", FRONT);
        if (screen.CurrentFace != FRONT) Back();
        Assert.False(screen.Flag("weight_car_in_ev"));

        // The shelf box is locked by its panel.
        screen.Tap(FRONT, "ShelfRect");
        Assert.Equal("Face3FShelf", screen.CurrentFace);
        Assert.True(screen.Shown("Face3FShelf", "WeightOverInputDisplay"));
        Assert.False(screen.Shown("Face3FShelf", "Opened"));
        screen.Tap("Face3FShelf", "WeightOverInputRect");
        Assert.Equal(RoomPanels.Has(screen.Face<Face3FShelf>(), "WeightOverInput") ? "WeightOverInput" : "", screen.Model.inputViewed.GetValue());
        screen.Model.inputViewed.SetValue("", true);
        Back();

        // The floor hatch: four letter keys, each stepping f h l m n r and round again.
        screen.Tap(FRONT, "FloorCoverRect");
        Assert.Equal("Face3FFloorCover", screen.CurrentFace);
        Assert.Equal("f", Letter(0));
        TapLetters(1, 3, 4, 4);
        Assert.Equal(["h", "m", "n", "n"], Enumerable.Range(0, 4).Select(Letter));
        Assert.Equal("Click", screen.Played[^1]);
        var before = writes;
        screen.Tap("Face3FFloorCover", LOCK + "InputEnterButton");
        Assert.False(screen.Flag("2f_roof_cover_unlocked"));
        Assert.True(screen.Game.Find($"Stage/RoomView/Face3FFloorCover/{LOCK}InputEnterButton").GetComponent<InputEnterButton>()!.IsShaking);
        screen.Wait(0.6);
        Assert.Equal(before, writes); // a refused entry saves nothing
        Assert.Equal("Face3FFloorCover", screen.CurrentFace);
        Assert.True(screen.Shown("Face3FFloorCover", "EVPlatformInputDisplay"));

        TapLetters(0, 0, 0, 7); // the last key once round and on to r
        Assert.Equal("r", Letter(3));
        Assert.False(screen.Flag("2f_roof_cover_unlocked")); // checked only on Enter
        screen.Tap("Face3FFloorCover", LOCK + "InputEnterButton");
        Assert.True(screen.Flag("2f_roof_cover_unlocked"));
        Assert.Equal("Accept", screen.Played[^1]);
        Assert.False(screen.Shown("Face3FFloorCover", "EVPlatformInputDisplay"));
        Assert.False(screen.Tappable("Face3FFloorCover", LOCK + "InputEnterButton"));
        AssertSaveConsistent();
        screen.Wait(0.55);
        Assert.Equal(FRONT, screen.CurrentFace);
        Assert.False(screen.Shown(FRONT, "EVPlatformInputDisplay"));
        Assert.False(screen.Shown(FRONT, "FloorCoverOpened"));
        screen.Wait(0.3);
        Assert.True(screen.Shown(FRONT, "FloorCoverOpened"));
        Assert.True(screen.Shown(FRONT, "FloorCoverOpened/FloorCoverOpenedWeightCar"));
        Assert.Equal("OpenRoofCover", screen.Played[^1]);
        Assert.False(screen.Tappable(FRONT, "ShelfRect"));
        screen.Wait(0.55);
        AssertLedTo("Face2FFront", FRONT);
        Assert.False(screen.Shown(FRONT, "FloorCoverOpened"));

        // From now on the hatch opens at a tap, without its lock face.
        if (screen.CurrentFace != FRONT) screen.Move(FRONT);
        screen.Tap(FRONT, "FloorCoverRect");
        Assert.True(screen.Shown(FRONT, "FloorCoverOpened"));
        screen.Wait(0.6);
        AssertLedTo("Face2FFront", FRONT);
        AssertSaveConsistent();
    }

    [Fact]
    public void TheCartRollsIntoTheCarAndTheOverloadedCarRefusesEveryCall()
    {
        Start([.. Reached, "wheel_input_unlocked"]);
        Assert.False(screen.Shown(FRONT, "WeightCarWheelLock"));
        var book = screen.Game.Find($"Stage/RoomView/{FRONT}/WeightCarFlipbook").GetComponent<Flipbook>()!;
        Assert.Equal(0, book.page);

        screen.Tap(FRONT, "WeightCarRect");
        Assert.True(screen.Flag("weight_car_in_ev"));
        Assert.Equal("WeightCar", screen.Played[^1]);
        Assert.False(screen.Shown(FRONT, "WeightCarRect"));
        AssertSaveConsistent();
        screen.Wait(0.5);
        Assert.Equal(1, book.page);
        Assert.False(screen.Tappable(FRONT, "EVBoardRect"));
        screen.Wait(1.1); // the four pages have rolled; the warning comes 0.5 s later
        Assert.NotEqual("ev_car.over_weight", screen.MessageKey);
        screen.Wait(0.3);
        Assert.Equal(3, book.page);
        Assert.Equal("ev_car.over_weight", screen.MessageKey);
        Assert.Equal("Beep", screen.Played[^1]);
        Assert.True(screen.Tappable(FRONT, "EVBoardRect"));

        // Inside, the car shows the cart and its overload alert; the way out is the landing.
        screen.Tap(FRONT, "EVBoardRect");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        Assert.True(screen.Shown("FaceEVCarFront", "EVCarWeightCar"));
        Assert.True(screen.Shown("FaceEVCarFront", "IndicatorArea/Alert"));
        Assert.True(screen.Flag("weight_over_hint_shown"));
        screen.Tap("FaceEVCarFront", "3FOtherSide");
        Assert.Equal(FRONT, screen.CurrentFace);
        Assert.Equal(3, book.page); // entering again shows the cart in the car
        AssertSaveConsistent();
    }

    [Fact]
    public void WithTheCarBelowTheCartStaysAndTheBoardCallsTheCarUp()
    {
        const int carAt = 1;
        Start([.. Reached, "wheel_input_unlocked"], carAt);
        Assert.True(screen.Shown(FRONT, "WeightCar"));
        Assert.False(screen.Shown(FRONT, "EVDoorOpened"));
        Assert.False(screen.Tappable(FRONT, "EVDoorOpened")); // shut doors lead nowhere
        screen.Tap(FRONT, "WeightCarRect"); // nowhere to push it with the car away, and the player is told so
        Assert.Equal("weight_car.no_car", screen.MessageKey);
        Assert.False(screen.Flag("weight_car_in_ev"));
        Assert.Equal(FRONT, screen.CurrentFace);

        screen.Tap(FRONT, "EVBoardRect");
        Assert.Equal("Face3FEVBoard", screen.CurrentFace);
        Assert.True(screen.Shown("Face3FEVBoard", carAt + "FNumber"));
        screen.Tap("Face3FEVBoard", "ButtonRect");
        Assert.Equal(3, screen.Position); // saved at once
        AssertSaveConsistent();
        screen.Wait(1.0);
        Assert.True(screen.Shown("Face3FEVBoard", "NoneNumber"));
        screen.Wait(1.6);
        Assert.Equal(FRONT, screen.CurrentFace);
        Assert.Equal("ev_board.arrived", screen.MessageKey);
        Assert.True(screen.Shown(FRONT, "EVDoorOpened"));
        Assert.True(screen.Shown(FRONT, "WeightCarFlipbook"));
        Assert.False(screen.Shown(FRONT, "WeightCar"));
        Assert.Equal(["PushButton", "EVMove", "EVOpen"], screen.Played.TakeLast(3));
    }

    [Fact]
    public void AnOverloadedCarElsewhereIsNotCalledAndNothingIsSaved()
    {
        Start([.. Reached, "wheel_input_unlocked", "weight_car_in_ev", "weight_over_hint_shown", "2f_roof_cover_unlocked"], 1);
        Assert.False(screen.Shown(FRONT, "WeightCar"));
        Assert.False(screen.Shown(FRONT, "WeightCarFlipbook"));
        Assert.False(screen.Shown(FRONT, "WeightCarRect"));

        screen.Tap(FRONT, "EVBoardRect");
        var before = writes;
        screen.Tap("Face3FEVBoard", "ButtonRect");
        screen.Wait(0.7);
        Assert.Equal("Beep", screen.Played[^1]);
        Assert.True(screen.Shown("Face3FEVBoard", "NoneNumber") ^ screen.Shown("Face3FEVBoard", "1FNumber"));
        screen.Wait(1.2);
        Assert.Equal("ev_car.over_weight.outside", screen.MessageKey);
        Assert.Equal(1, screen.Position);
        Assert.True(screen.Shown("Face3FEVBoard", "1FNumber"));
        Assert.Equal("Face3FEVBoard", screen.CurrentFace);
        Assert.Equal(before, writes);

        // The open floor hatch lights an empty landing: the cart went away with the car.
        Back();
        screen.Tap(FRONT, "FloorCoverRect");
        Assert.True(screen.Shown(FRONT, "FloorCoverOpened"));
        Assert.False(screen.Shown(FRONT, "FloorCoverOpened/FloorCoverOpenedWeightCar"));
        screen.Wait(0.6);
        AssertLedTo("Face2FFront", FRONT);
    }

    [Fact]
    public void TheShelfKeyOpensTheMachineRoomHatchAndTheLandingIsWhereTheGameContinues()
    {
        string[] solved = [.. Reached, "wheel_input_unlocked", "weight_car_in_ev", "weight_over_hint_shown",
            "weight_over_input_unlocked", "get_item_1f_ladder_key"];
        Start(solved, 3, "1f_ladder_key");
        Assert.False(screen.Shown(FRONT, "WeightOverInputDisplay"));

        // The solved box opens at a tap; the key inside is taken.
        screen.Tap(FRONT, "ShelfRect");
        Assert.False(screen.Shown("Face3FShelf", "Opened"));
        screen.Tap("Face3FShelf", "WeightOverInputRect");
        Assert.True(screen.Shown("Face3FShelf", "Opened"));
        Assert.Equal("OpenBox", screen.Played[^1]);
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        screen.Tap("Face3FShelf", "Opened/3FLadderKey");
        Assert.True(screen.Flag("get_item_3f_ladder_key"));
        Assert.Equal(1, screen.Items("3f_ladder_key"));
        Assert.Equal("get.item.3f_ladder_key", screen.MessageKey);
        Assert.False(screen.Shown("Face3FShelf", "Opened/3FLadderKey"));
        AssertSaveConsistent();
        Back();
        Assert.False(screen.Shown(FRONT, "ShelfRect"));

        // Quitting on the landing and continuing: the same landing, the key still held.
        var onLanding = screen.Store;
        screen.Dispose();
        Continue(onLanding);
        Assert.Equal(FRONT, screen.CurrentFace);
        Assert.Equal(1, screen.Items("3f_ladder_key"));
        Assert.True(screen.Flag("get_item_3f_ladder_key"));
        Assert.False(screen.Shown(FRONT, "ShelfRect"));

        // The ceiling hatch: locked to a bare hand and to the wrong key.
        screen.Tap(FRONT, "LadderRect");
        Assert.Equal("Face3FRoofCover", screen.CurrentFace);
        var before = writes;
        screen.Tap("Face3FRoofCover", "CoverRect");
        Assert.Equal("key_locked", screen.MessageKey);
        screen.Select("1f_ladder_key");
        screen.Tap("Face3FRoofCover", "CoverRect");
        Assert.Equal("key_not_fit", screen.MessageKey);
        Assert.False(screen.Flag("3f_roof_cover_unlocked"));
        Assert.Equal(1, screen.Items("1f_ladder_key"));

        screen.Select("3f_ladder_key");
        screen.Tap("Face3FRoofCover", "CoverRect");
        Assert.True(screen.Flag("3f_roof_cover_unlocked"));
        Assert.Equal(0, screen.Items("3f_ladder_key"));
        Assert.Equal("key_unlocked", screen.MessageKey);
        Assert.Equal("Unlock", screen.Played[^1]);
        Assert.True(writes > before);
        AssertSaveConsistent();
        screen.Wait(0.55);
        Assert.True(screen.Shown("Face3FRoofCover", "CoverOpened"));
        Assert.Equal("OpenRoofCover", screen.Played[^1]);
        screen.Wait(0.55);
        AssertLedTo("Face4FMachine", "Face3FRoofCover");

        // Quitting above the hatch and continuing: back on the third-floor landing with the same progress.
        var store = screen.Store;
        screen.Dispose();
        Continue(store);
        Assert.Equal(FRONT, screen.CurrentFace);
        Assert.Equal(3, screen.Position);
        foreach (var flag in solved.Concat(["get_item_3f_ladder_key", "3f_roof_cover_unlocked"]))
            Assert.True(screen.Flag(flag), flag);
        Assert.Equal(0, screen.Items("3f_ladder_key"));
        Assert.Equal(1, screen.Items("1f_ladder_key"));
        Assert.True(screen.Shown(FRONT, "WeightCarFlipbook"));
        Assert.False(screen.Shown(FRONT, "ShelfRect"));

        // The unlocked hatch opens by itself on every visit.
        screen.Tap(FRONT, "LadderRect");
        Assert.Equal("Face3FRoofCover", screen.CurrentFace);
        screen.Wait(0.2);
        Assert.True(screen.Shown("Face3FRoofCover", "CoverOpened"));
    }
}
