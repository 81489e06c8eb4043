using Liftbound.Game.Car;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Tests.Game;

/// <summary>
/// Taps while the car's doors slide and while it travels: the sticker on the right leaf is taken by
/// any tap that gets through, so it shows whether the stage really ignored the tap.
/// </summary>
public sealed class CarFreezeTests : IDisposable
{
    private const string STICKER = "RightDoor/PictogramHint";

    private readonly BuildingScreen screen = BuildingScreen.Continued([], 2);
    private readonly FaceEVCarFront car;

    public CarFreezeTests()
    {
        screen.Move("FaceEVCarFront");
        car = screen.Face<FaceEVCarFront>();
    }

    public void Dispose() => screen.Dispose();

    // Through the real tap router, at the sticker wherever the leaf has carried it.
    private TapHit TapSticker() =>
        screen.Game.TapAt(screen.Game.Find($"Stage/RoomView/FaceEVCarFront/{STICKER}").Rect.StageCenter);

    private void AssertTapIgnored(string when)
    {
        var hit = TapSticker();
        Assert.True(screen.Shown("FaceEVCarFront", STICKER), when);
        Assert.EndsWith("Stage' is not interactable", hit.Refusal ?? "delivered " + when);
        Assert.Equal(0, screen.Items("pictogram_hint"));
        Assert.Equal("FaceEVCarFront", screen.CurrentFace);
    }

    [Fact]
    public void TheStickerCannotBeTakenWhileTheDoorsSlideShut()
    {
        car.PlayDoorClose();
        screen.Wait(0.2);
        AssertTapIgnored("before the leaves move");
        screen.Wait(0.8);
        AssertTapIgnored("mid-slide");

        screen.Wait(0.6);
        Assert.False(SceneController.IsFreezing());
        TapSticker();
        Assert.Equal(1, screen.Items("pictogram_hint"));
    }

    [Fact]
    public void ATripKeepsTheStageFrozenBetweenItsDoorSlides()
    {
        screen.Model.SetCustom("ev_position", 1, false);
        car.PlayFloorNumber(2, 1);
        // Doors shutting, just shut (their own freeze given back), numbers sliding, doors opening.
        foreach (var (wait, when) in new[] { (1.0, "doors shutting"), (0.55, "doors just shut"), (0.5, "numbers sliding"),
                     (0.7, "before the doors open"), (0.5, "doors opening") })
        {
            screen.Wait(wait);
            AssertTapIgnored(when);
        }

        screen.Wait(1.0);
        Assert.False(SceneController.IsFreezing());
        screen.Tap("FaceEVCarFront", "1FOtherSide");
        Assert.Equal("Face1FFront", screen.CurrentFace);
    }

    [Theory]
    [InlineData("killed")]
    [InlineData("killed with every animation")]
    [InlineData("started again")]
    public void ATripStoppedHalfwayLeavesNoFreezeBehind(string how)
    {
        screen.Model.SetCustom("ev_position", 1, false);
        var trip = car.PlayFloorNumber(2, 1);
        screen.Wait(1.7); // the doors are shut and the numbers slide: the trip and the opening hold the stage
        Assert.True(SceneController.IsFreezing());

        if (how == "killed with every animation") Tweens.KillAll();
        else trip.Kill();
        if (how == "started again")
        {
            var again = car.PlayFloorNumber(2, 1);
            screen.Wait(again.Duration);
        }
        screen.Wait(0.1);
        Assert.False(SceneController.IsFreezing(), how);
        Assert.True(screen.Tappable("FaceEVCarFront", "FloorButtonsRect"), how);
    }
}
