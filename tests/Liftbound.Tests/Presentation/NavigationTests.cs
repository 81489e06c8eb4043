/*
 * Checks how the room view moves between faces and which navigation buttons it shows. Moves start
 * from a button, a tap on a face or a direct change of the model's currentFace, and end with one
 * face active and previousFace holding the one before. screen.Buttons sums up the visible buttons
 * as letters: l, r, u and b for left, right, up and back. Faces are plain scripts whose left,
 * right and up targets the tests change to set up a case.
 */
using System.Numerics;
using Liftbound.Presentation;

namespace Liftbound.Tests.Presentation;

public class NavigationTests : IDisposable
{
    private readonly TestScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void TheFirstFaceShowsWithItsButtonsAndHasSeenItself()
    {
        Assert.Equal(TestRoom.FRONT, screen.Model.currentFace.GetValue());
        Assert.True(screen.Game.IsActive($"Stage/RoomView/{TestRoom.FRONT}"));
        Assert.False(screen.Game.IsActive($"Stage/RoomView/{TestRoom.SIDE}"));
        Assert.Equal("lr", screen.Buttons);
        Assert.False(screen.Model.roomViewUpButtonVisible.GetValue());
        // The first display gets its own name as the face shown before.
        Assert.Equal([TestRoom.FRONT], screen.Face<FrontFace>().shownFrom);
        Assert.Equal(TestRoom.FRONT, screen.RoomView.previousFace);
    }

    [Fact]
    public void LeftAndRightFollowTheShownFacesNeighbours()
    {
        screen.Nav(RoomView.RIGHT_BUTTON);
        Assert.Equal(TestRoom.SIDE, screen.Model.currentFace.GetValue());
        Assert.Equal(TestRoom.FRONT, screen.RoomView.previousFace);
        Assert.False(screen.Game.IsActive($"Stage/RoomView/{TestRoom.FRONT}"));

        // A neighbour changed while the face is shown is read at tap time.
        screen.Face<SideFace>().left = TestRoom.ZOOM;
        screen.Nav(RoomView.LEFT_BUTTON);
        Assert.Equal(TestRoom.ZOOM, screen.Model.currentFace.GetValue());
    }

    [Theory]
    [InlineData(TestRoom.FRONT)]
    [InlineData(TestRoom.SIDE)]
    public void ACloseUpWithPreviousBackReturnsWhereItWasOpened(string from)
    {
        screen.Model.currentFace.SetValue(from, true);
        screen.TapFace(from, "Plate");
        Assert.Equal(TestRoom.ZOOM, screen.Model.currentFace.GetValue());
        // Only back is set: only the back button shows, and the model hears that Up is hidden.
        Assert.Equal("b", screen.Buttons);
        Assert.False(screen.Model.roomViewUpButtonVisible.GetValue());

        // The close-up names no fixed face: its back target is PREVIOUS_FACE, resolved to the face
        // it was opened from. Running from both FRONT and SIDE rules out a constant target.
        screen.Nav(RoomView.BACK_BUTTON);
        Assert.Equal(from, screen.Model.currentFace.GetValue());
    }

    [Fact]
    public void MovingToTheShownFaceClosesAndReopensIt()
    {
        screen.Nav(RoomView.RIGHT_BUTTON);
        var side = screen.Face<SideFace>();
        screen.TapFace(TestRoom.SIDE, "Mirror");

        // OnShow adds one entry per display: FRONT from the right button, then SIDE from the
        // mirror. A move skipped because the name is unchanged would leave a single entry.
        Assert.Equal([TestRoom.FRONT, TestRoom.SIDE], side.shownFrom);
        Assert.Equal(TestRoom.SIDE, screen.RoomView.previousFace);
        Assert.True(screen.Game.IsActive($"Stage/RoomView/{TestRoom.SIDE}"));
        Assert.Equal("lr", screen.Buttons);
    }

    [Fact]
    public void TheUpButtonShowsForAFaceThatHasOneAndTheModelHearsIt()
    {
        var heard = new List<bool>();
        // With false the current value is not delivered on subscribing, so the list holds only the
        // change caused by the move.
        screen.Model.roomViewUpButtonVisible.Subscribe(v => heard.Add(v), false);
        // Set before the move, so the target is already there when SIDE is shown and its buttons
        // are chosen.
        screen.Face<SideFace>().up = TestRoom.ZOOM;
        screen.Nav(RoomView.RIGHT_BUTTON);

        Assert.Equal("lru", screen.Buttons);
        Assert.Equal([true], heard);
        Assert.True(screen.RoomView.IsUpButtonVisible());
        screen.Nav(RoomView.UP_BUTTON);
        Assert.Equal(TestRoom.ZOOM, screen.Model.currentFace.GetValue());
        // The close-up has only a back target, so arriving there hides Up again.
        Assert.False(screen.RoomView.IsUpButtonVisible());
    }

    [Fact]
    public void AFaceNameThatIsNoFaceFailsAfterTheOldFaceClosed()
    {
        // The lookup failure passes through the model's SetValue to the caller. By then the old
        // face is already inactive, so a wrong name leaves the room without it.
        var error = Assert.Throws<KeyNotFoundException>(() => screen.Model.currentFace.SetValue("FaceNowhere", true));
        Assert.Contains("FaceNowhere", error.Message);
        Assert.False(screen.Game.IsActive($"Stage/RoomView/{TestRoom.FRONT}"));
    }

    [Fact]
    public void TheBackButtonMovesAndStaysWhereItWasPut()
    {
        var view = screen.RoomView;
        view.SetBackButtonPosition(BackButtonPosition.Left);
        // Left and Right put the back button exactly where the matching arrow sits, so moving an
        // arrow moves this place too.
        Assert.Equal(view.leftButton!.Rect.LocalPosition, view.backButton!.Rect.LocalPosition);
        view.SetBackButtonPosition(BackButtonPosition.Right);
        Assert.Equal(view.rightButton!.Rect.LocalPosition, view.backButton.Rect.LocalPosition);
        view.SetBackButtonPosition(BackButtonPosition.Center);
        Assert.Equal(new Vector2(0, 45), view.backButton.Rect.AnchoredPosition);
        // (0, 45) from the face area's bottom centre: centre 595 of the 640 canvas, below its top at 96.
        var centre = view.backButton.Rect.StageCenter;
        // Across, the centre is half of the 640 canvas, 320. Down, it is 640 - 45 = 595 plus the
        // top offset of 96, which makes 691.
        Assert.Equal(320f, centre.X, 0.01f);
        Assert.Equal(96f + 595f, centre.Y, 0.01f);
        // Showing another face must not reset a position that a script has chosen.
        screen.Model.currentFace.SetValue(TestRoom.ZOOM, true);
        Assert.Equal(new Vector2(0, 45), view.backButton.Rect.AnchoredPosition);
    }

    [Fact]
    public void HideButtonsAndTheRightButtonSwitch()
    {
        screen.RoomView.HideButtons();
        Assert.Equal("", screen.Buttons);
        // Works on the right button alone: the others stay hidden after HideButtons.
        screen.RoomView.SetRightButtonVisible(true);
        Assert.Equal("r", screen.Buttons);
    }

    [Fact]
    public void FacesReachEachOthersScripts()
    {
        Assert.IsType<SideFace>(screen.RoomView.GetFace<SideFace>());
        Assert.IsType<RoomZoomFace>(screen.RoomView.GetFace<RoomZoomFace>());
        // A face without an overlay and a name that does not exist both give null, so callers must
        // check the result.
        Assert.Null(screen.RoomView.GetOverlay(TestRoom.FRONT));
        Assert.Null(screen.RoomView.GetOverlay("Nothing"));
    }
}
