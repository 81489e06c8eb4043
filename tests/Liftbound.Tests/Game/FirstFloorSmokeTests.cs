/*
 * Starts a new game through BuildingScreen and checks the opening state and the first tap, with a
 * screen created and disposed per test.
 */
namespace Liftbound.Tests.Game;

public sealed class FirstFloorSmokeTests : IDisposable
{
    private readonly BuildingScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void ANewGameStartsOnTheFirstFloorLandingWithTheCarUpstairs()
    {
        Assert.Equal("Face1FFront", screen.CurrentFace);
        screen.CloseTutorial();
        Assert.True(screen.Flag("first"));
        Assert.Equal(2, screen.Position);
        Assert.True(screen.Shown("Face1FFront", "FloorNumber2"));
        // EVCar is hidden because the car's position is 2, not 1.
        Assert.False(screen.Shown("Face1FFront", "EVCar"));
        screen.Tap("Face1FFront", "EVBoardRect");
        Assert.Equal("Face1FEVBoard", screen.CurrentFace);
    }
}
