using System.Numerics;

namespace Liftbound.Tests.Game;

/// <summary>
/// The ways between floors answer where they are drawn: a tap anywhere along a landing's wall ladder,
/// top, middle or foot, leads to the ceiling hatch above it, and the machine room's floor hatch leads
/// back down, on every floor alike.
/// </summary>
public class ClimbingWaysTests
{
    [Theory]
    [InlineData("Face1FFront", "WallLadder", "RoofCover", "Face1FRoofCover")]
    [InlineData("Face2FFront", "WallLadderUp", "CeilingHatch", "Face2FRoofCover")]
    [InlineData("Face3FFront", "WallLadder", "RoofCover", "Face3FRoofCover")]
    public void TappingTheLadderOrTheHatchAnywhereLeadsToTheHatchFace(string landing, string ladder, string hatchArt, string hatch)
    {
        // Points down the ladder's middle, then across the drawn hatch from end to end.
        var points = new List<(string Art, float X, float Y)>();
        foreach (var along in new[] { 0.2f, 0.5f, 0.8f }) points.Add((ladder, 0.5f, along));
        foreach (var across in new[] { 0.15f, 0.5f, 0.85f }) points.Add((hatchArt, across, 0.5f));
        foreach (var (art, x, y) in points)
        {
            // Hatches still locked, so the hatch face stays on screen instead of climbing through.
            using var screen = BuildingScreen.Continued([], position: 1);
            screen.Move(landing);
            screen.Wait(0.5);
            var bounds = screen.Game.Find($"Stage/RoomView/{landing}/{art}").Rect.GetStageRect();
            screen.Game.TapAt(new Vector2(bounds.X + x * bounds.Width, bounds.Y + y * bounds.Height));
            screen.Wait(0.5);
            Assert.True(screen.CurrentFace == hatch, $"a tap at ({x:F2}, {y:F2}) of {art} on {landing} led to {screen.CurrentFace}, not {hatch}");
        }
    }

    [Fact]
    public void TheMachineRoomsFloorHatchLeadsBackDown()
    {
        using var screen = BuildingScreen.Continued(["3f_roof_cover_unlocked"], position: 2);
        screen.Move("Face4FMachine");
        screen.Wait(0.5);
        // The shut hatch plate is drawn at 486..604 × 548..612 on the face, above the third floor's ceiling hatch.
        var face = screen.Game.Find("Stage/RoomView/Face4FMachine").Rect.GetStageRect();
        screen.Game.TapAt(new Vector2(face.X + 545 * face.Width / 640, face.Y + 580 * face.Height / 640));
        screen.Wait(0.5);
        Assert.Equal("Face3FFront", screen.CurrentFace);
    }
}
