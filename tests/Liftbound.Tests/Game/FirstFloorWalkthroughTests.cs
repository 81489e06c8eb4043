using Liftbound.Game.Car;
using Liftbound.Platform;

namespace Liftbound.Tests.Game;

/// <summary>
/// The first floor played as a player plays it: only taps on objects by their paths and the clock,
/// from New to stepping into the car, checking flags, items and faces after every step.
/// </summary>
public sealed class FirstFloorWalkthroughTests : IDisposable
{
    private const string PANELS = "Stage/Popups/InputView/";
    private BuildingScreen screen;

    public FirstFloorWalkthroughTests()
    {
        screen = new BuildingScreen();
        screen.CloseTutorial();
    }

    public void Dispose() => screen.Dispose();

    private void TapCell(string panel, int cell, int times)
    {
        for (var i = 0; i < times; i++) screen.Game.Tap($"{PANELS}{panel}/Grid/Cell{cell}");
    }

    private void SelectItem(string item, int slot) => screen.Game.Tap($"Stage/ItemBox/ItemSlot{slot}/ItemIcon_{item}");

    private void OpenPanel(int number)
    {
        screen.Tap("FaceFloorNumberInput", $"FloorNumberInput{number}Rect");
        Assert.Equal($"FloorNumberInput{number}", screen.Model.inputViewed.GetValue());
    }

    private void ClosePanel() => screen.Game.Tap(Liftbound.Input.PopupWindows.TopCloseButton(screen.Game.SceneRoot)!);

    [Fact]
    public void FromNewGameThroughBothPanelsAndTheCallBoardIntoTheCar()
    {
        // New game: the first landing, the car upstairs, the wall box locked.
        Assert.Equal("Face1FFront", screen.CurrentFace);
        Assert.Equal(2, screen.Position);
        Assert.True(screen.Flag("first"));
        Assert.False(screen.Shown("Face1FFront", "EVBoardButton"));

        // The call board has no button yet; its broken display shows the first panel's figures.
        screen.Tap("Face1FFront", "EVBoardRect");
        Assert.Equal("Face1FEVBoard", screen.CurrentFace);
        screen.Tap("Face1FEVBoard", "ButtonRect");
        Assert.Equal("ev_board.button.empty", screen.MessageKey);
        screen.Tap("Face1FEVBoard", "NumberRect");
        Assert.Equal("Face1FEVBoardDisplay", screen.CurrentFace);
        Assert.True(screen.Shown("Face1FEVBoardDisplay", "2FNumber"));
        Assert.False(screen.Shown("Face1FEVBoardDisplay", "1FNumber"));
        screen.Nav("BackButton");
        screen.Nav("BackButton");
        Assert.Equal("Face1FFront", screen.CurrentFace);

        // The upper compartment: a wrong figure changes nothing, the right one opens it.
        screen.Tap("Face1FFront", "FloorNumberInputRect");
        Assert.Equal("FaceFloorNumberInput", screen.CurrentFace);
        OpenPanel(1);
        TapCell("FloorNumberInput1", 0, 1);
        TapCell("FloorNumberInput1", 1, 4);
        TapCell("FloorNumberInput1", 2, 3);
        screen.Wait(1.5);
        Assert.False(screen.Flag("floor_number_1_input_unlocked"));
        Assert.False(screen.Shown("FaceFloorNumberInput", "FloorNumberInput1Opened"));
        Assert.Equal("FloorNumberInput1", screen.Model.inputViewed.GetValue());
        TapCell("FloorNumberInput1", 0, 7); // once round to the first figure again
        Assert.True(screen.Flag("floor_number_1_input_unlocked"));
        screen.Wait(0.5);
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        screen.Wait(0.5);
        Assert.True(screen.Shown("FaceFloorNumberInput", "FloorNumberInput1Opened"));
        Assert.False(screen.Shown("FaceFloorNumberInput", "FloorNumberInput1Display"));
        Assert.Contains("OpenBox", screen.Played);

        screen.Tap("FaceFloorNumberInput", "FloorNumberInput1Opened/1FEVButton");
        Assert.Equal(1, screen.Items("1f_ev_button"));
        Assert.True(screen.Flag("get_item_1f_ev_button"));
        Assert.Equal("get.item.1f_ev_button", screen.MessageKey);
        Assert.False(screen.Shown("FaceFloorNumberInput", "FloorNumberInput1Opened/1FEVButton"));

        // The lower panel's right figures are refused until the car has been called.
        OpenPanel(2);
        TapCell("FloorNumberInput2", 0, 6);
        TapCell("FloorNumberInput2", 1, 1);
        TapCell("FloorNumberInput2", 2, 5);
        screen.Wait(1.5);
        Assert.False(screen.Flag("floor_number_2_input_unlocked"));
        Assert.False(screen.Shown("FaceFloorNumberInput", "FloorNumberInput2Opened"));
        ClosePanel();

        // Attach the button and call the car down.
        screen.Nav("BackButton");
        screen.Tap("Face1FFront", "EVBoardRect");
        SelectItem("1f_ev_button", 0);
        screen.Tap("Face1FEVBoard", "ButtonRect");
        Assert.True(screen.Flag("put_item_1f_ev_button"));
        Assert.Equal(0, screen.Items("1f_ev_button"));
        Assert.Equal("", screen.Model.itemSelected.GetValue());
        Assert.Equal("ev_board.button.attached", screen.MessageKey);
        Assert.True(screen.Shown("Face1FEVBoard", "Button"));

        screen.Tap("Face1FEVBoard", "ButtonRect");
        Assert.True(screen.Flag("ev_1f_button_pushed"));
        Assert.Equal(1, screen.Position); // saved at once
        screen.Wait(1.0);
        Assert.True(screen.Shown("Face1FEVBoard", "NoneNumber"));
        Assert.False(screen.Tappable("Face1FEVBoard", "ButtonRect")); // frozen while the car travels
        screen.Wait(1.6);
        Assert.Equal("Face1FFront", screen.CurrentFace);
        Assert.Equal("ev_board.arrived", screen.MessageKey);
        Assert.True(screen.Shown("Face1FFront", "EVCar"));
        Assert.True(screen.Shown("Face1FFront", "FloorNumber1"));
        Assert.False(screen.Shown("Face1FFront", "PitRect"));
        Assert.Equal(["PushButton", "EVMove", "EVOpen"], screen.Played.TakeLast(3));

        // With the car here the display reads the second panel's figures.
        screen.Tap("Face1FFront", "EVBoardRect");
        screen.Tap("Face1FEVBoard", "NumberRect");
        Assert.True(screen.Shown("Face1FEVBoardDisplay", "1FNumber"));
        Assert.False(screen.Shown("Face1FEVBoardDisplay", "2FNumber"));
        screen.Nav("BackButton");
        screen.Nav("BackButton");

        // The lower compartment: the figures set before the call count once a cell changes again.
        screen.Tap("Face1FFront", "FloorNumberInputRect");
        Assert.False(screen.Shown("FaceFloorNumberInput", "FloorNumberInput1Opened")); // shut again on entry
        OpenPanel(2);
        TapCell("FloorNumberInput2", 1, 8);
        Assert.True(screen.Flag("floor_number_2_input_unlocked"));
        screen.Wait(1.1);
        Assert.True(screen.Shown("FaceFloorNumberInput", "FloorNumberInput2Opened"));
        Assert.True(screen.Shown("FaceFloorNumberInput", "FloorNumberInput2Opened/EVDoorOpened"));
        screen.Tap("FaceFloorNumberInput", "FloorNumberInput2Opened/ScrewdriverTip");
        Assert.Equal(1, screen.Items("screwdriver_tip"));
        Assert.True(screen.Flag("get_item_screwdriver_tip"));

        // The box is done with; the board now leads straight into the open car.
        screen.Nav("BackButton");
        Assert.False(screen.Shown("Face1FFront", "FloorNumberInputRect"));
        screen.Tap("Face1FFront", "EVBoardRect");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
        var car = screen.Face<FaceEVCarFront>();
        Assert.False(car.IsClosed());
        Assert.True(screen.Shown("FaceEVCarFront", "1FOtherSide"));
        Assert.False(screen.Shown("FaceEVCarFront", "2FOtherSide"));
        Assert.False(screen.Shown("FaceEVCarFront", "RightDoor"));
        Assert.True(screen.Shown("FaceEVCarFront", "IndicatorArea/1FText"));

        // Out onto the landing and in again through the doorway.
        screen.Tap("FaceEVCarFront", "1FOtherSide");
        Assert.Equal("Face1FFront", screen.CurrentFace);
        screen.Tap("Face1FFront", "EVOpenRect");
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
    }

    [Fact]
    public void QuittingMidwayContinuesWithTheSameProgressAtTheLastLanding()
    {
        screen.Tap("Face1FFront", "FloorNumberInputRect");
        OpenPanel(1);
        TapCell("FloorNumberInput1", 1, 4);
        TapCell("FloorNumberInput1", 2, 3);
        screen.Wait(1.1);
        screen.Tap("FaceFloorNumberInput", "FloorNumberInput1Opened/1FEVButton");
        screen.Nav("BackButton");
        screen.Tap("Face1FFront", "EVBoardRect");
        SelectItem("1f_ev_button", 0);
        screen.Tap("Face1FEVBoard", "ButtonRect");
        screen.Tap("Face1FEVBoard", "ButtonRect");
        screen.Wait(1.0); // the player quits while the car is still travelling

        var store = screen.Store;
        screen.Dispose();
        screen = new BuildingScreen(store, load: true);

        Assert.Equal("Face1FFront", screen.CurrentFace);
        Assert.Equal(1, screen.Position);
        foreach (var flag in new[] { "first", "floor_number_1_input_unlocked", "get_item_1f_ev_button", "put_item_1f_ev_button", "ev_1f_button_pushed" })
            Assert.True(screen.Flag(flag), flag);
        Assert.False(screen.Flag("floor_number_2_input_unlocked"));
        Assert.Equal(0, screen.Items("1f_ev_button"));
        Assert.True(screen.Shown("Face1FFront", "EVCar"));
        Assert.True(screen.Shown("Face1FFront", "EVBoardButton"));
        Assert.False(screen.Shown("Face1FFront", "FloorNumberInput1Display"));

        // The panel's cells start over, and the solved compartment opens at once.
        screen.Tap("Face1FFront", "FloorNumberInputRect");
        screen.Tap("FaceFloorNumberInput", "FloorNumberInput1Rect");
        Assert.Equal("", screen.Model.inputViewed.GetValue());
        Assert.True(screen.Shown("FaceFloorNumberInput", "FloorNumberInput1Opened"));
        Assert.False(screen.Shown("FaceFloorNumberInput", "FloorNumberInput1Opened/1FEVButton"));
    }
}
