using System.Numerics;

namespace Liftbound.Tests.Game;

/// <summary>
/// A landing's wall ladder is what a player taps to climb: a tap anywhere along the drawn ladder, top,
/// middle or foot, leads to the ceiling hatch above it, on every landing alike.
/// </summary>
public class LandingLadderTests
{
    [Theory]
    [InlineData("Face1FFront", "WallLadder", "Face1FRoofCover")]
    [InlineData("Face2FFront", "WallLadderUp", "Face2FRoofCover")]
    [InlineData("Face3FFront", "WallLadder", "Face3FRoofCover")]
    public void TappingAnywhereOnTheLadderLeadsToTheHatchAbove(string landing, string ladder, string hatch)
    {
        foreach (var along in new[] { 0.2f, 0.5f, 0.8f })
        {
            // Hatches still locked, so the hatch face stays on screen instead of climbing through.
            using var screen = BuildingScreen.Continued([], position: 1);
            screen.Move(landing);
            screen.Wait(0.5);
            var art = screen.Game.Find($"Stage/RoomView/{landing}/{ladder}").Rect.GetStageRect();
            screen.Game.TapAt(new Vector2(art.Center.X, art.Y + along * art.Height));
            screen.Wait(0.5);
            Assert.True(screen.CurrentFace == hatch, $"a tap {along:P0} down the ladder on {landing} led to {screen.CurrentFace}, not {hatch}");
        }
    }
}
