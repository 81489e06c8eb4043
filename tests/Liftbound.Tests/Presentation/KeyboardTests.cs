/*
 * Drives a whole TestScreen with key presses to check which ones reach the room and which are held
 * back. Keys and Back go in through screen.Game, and the result is read from the model's current
 * face, from scene nodes or from the count in BackRecorder. The recorder is registered as the
 * IBackKeyHandler, so a Back that an open window takes leaves its count unchanged.
 */
using Liftbound.Presentation;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Presentation;

public class KeyboardTests : IDisposable
{
    private sealed class BackRecorder : IBackKeyHandler
    {
        public int backs;
        public void OnBack() => backs++;
    }

    private readonly BackRecorder back = new();
    private readonly TestScreen screen;

    /// <summary>
    /// Field initializers run before this body, so the recorder exists when it is registered and
    /// the tests read the same instance that the game calls.
    /// </summary>
    public KeyboardTests() => screen = new TestScreen(addServices: s => s.AddSingleton<IBackKeyHandler>(back));

    public void Dispose() => screen.Dispose();

    private string Face => screen.Model.currentFace.GetValue();

    [Theory]
    [InlineData("Right", TestRoom.SIDE)]
    [InlineData("Left", TestRoom.SIDE)]
    [InlineData("Up", TestRoom.FRONT)]
    [InlineData("Down", TestRoom.FRONT)]
    public void ArrowKeysPressTheShownNavigationButtons(string key, string expected)
    {
        // Each case starts on FRONT, which shows only left and right, both leading to SIDE. Up and
        // Down find no shown button, so the face stays.
        screen.Game.Key(key);
        Assert.Equal(expected, Face);
    }

    [Fact]
    public void DownIsBackAndFollowsPrevious()
    {
        screen.Game.Key("Right");
        screen.TapFace(TestRoom.SIDE, "Plate");
        // Plate opens ZOOM, whose back target is PREVIOUS_FACE, so Down must give SIDE and not
        // FRONT.
        screen.Game.Key("Down");
        Assert.Equal(TestRoom.SIDE, Face);
    }

    [Fact]
    public void KeysDoNothingWhileFrozenOrWhileAPopUpIsOpen()
    {
        SceneController.Freeze();
        screen.Game.Key("Right");
        screen.Game.Back();
        Assert.Equal(TestRoom.FRONT, Face);
        Assert.Equal(0, back.backs);
        // Freezing is static state. It is lifted here so that in the next half only the window can
        // be what blocks the key.
        SceneController.Resume();

        var window = screen.Game.Find("Stage/Popups/InputView").AddComponent<WindowView>();
        window.Show();
        screen.Game.Key("Right");
        Assert.Equal(TestRoom.FRONT, Face);
        // Escape closes the window first; the next one is the application's Back.
        screen.Game.Back();
        Assert.False(window.Node.Active);
        Assert.Equal(0, back.backs);
        screen.Game.Back();
        Assert.Equal(1, back.backs);
        screen.Game.Key("Right");
        Assert.Equal(TestRoom.SIDE, Face);
    }

    [Fact]
    public void TheBackdropCoversTheFaceAreaWhileAWindowIsOpen()
    {
        Assert.False(screen.Game.IsActive("Stage/Popups/Backdrop"));
        screen.Model.itemViewed.SetValue("coin");
        Assert.True(screen.Game.IsActive("Stage/Popups/Backdrop"));
        // The buttons would peek out under the card: they fade, but the room view still knows them shown.
        Assert.Equal(0f, screen.Game.Alpha("Stage/Navigation/RightButton"));
        Assert.Equal("lr", screen.Buttons);
        Assert.False(screen.Game.IsTappable($"Stage/RoomView/{TestRoom.FRONT}/Lamp"));
        Assert.False(screen.Game.IsTappable("Stage/Navigation/RightButton"));
        Assert.True(screen.Game.IsTappable("Stage/TopBar/HintButton"));
        // An empty item name closes the viewer, which takes the backdrop away and brings the
        // buttons back to full alpha.
        screen.Model.itemViewed.SetValue("");
        Assert.True(screen.Game.IsTappable($"Stage/RoomView/{TestRoom.FRONT}/Lamp"));
        Assert.Equal(1f, screen.Game.Alpha("Stage/Navigation/RightButton"));
    }
}
