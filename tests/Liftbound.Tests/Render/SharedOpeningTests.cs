using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

/// <summary>
/// One opening seen from both floors is drawn in one place: the landings share one scale and eye
/// height, so a hatch in a ceiling and the cover of the same hole in the floor above lie on the same
/// side, over the same width, against the same wall.
/// </summary>
public class SharedOpeningTests
{
    private static readonly SvgLibrary Library = new();

    // Where the back wall meets the ceiling and the floor on every landing.
    private const int CEILING_LINE = 64;
    private const int FLOOR_LINE = 480;

    // How far in front of the back wall a point of the ceiling or of the floor lies, in metres: the wall
    // is 3 m from the eye at y 300, whose height puts the ceiling and floor lines where they are.
    private static double CeilingDepth(int y) => 3.0 - 3.0 * (300 - CEILING_LINE) / (300.0 - y);
    private static double FloorDepth(int y) => 3.0 - 3.0 * (FLOOR_LINE - 300) / (y - 300.0);

    // The hatch's own picture, without what stands on it (the floor hatch's ladder top).
    [Theory]
    [InlineData("faces/Face2FFront", "CeilingHatch", "faces/Face3FFront", "FloorCover")]
    [InlineData("faces/Face1FFront", "RoofCover", "faces/Face2FFront", "FloorCover")]
    public void TheFloorHatchAboveIsTheCeilingHatchBelow(string belowAsset, string ceilingHatch, string aboveAsset, string floorHatch)
    {
        var below = Assert.Single(Library.Get(belowAsset).AllParts, p => p.Path == ceilingHatch).OwnBounds;
        var above = Assert.Single(Library.Get(aboveAsset).AllParts, p => p.Path == floorHatch).OwnBounds;

        var shared = Math.Min(below.Right, above.Right) - Math.Max(below.X, above.X);
        Assert.True(shared >= 0.8 * Math.Min(below.Width, above.Width),
            $"the ceiling hatch spans x {below.X}..{below.Right}, the floor hatch above it x {above.X}..{above.Right}");
        Assert.InRange(below.Bottom, CEILING_LINE - 4, CEILING_LINE + 4);
        Assert.InRange(above.Y, FLOOR_LINE - 4, FLOOR_LINE + 4);
        // Both reach as far out into the room.
        var (ceilingReach, floorReach) = (CeilingDepth(below.Y), FloorDepth(above.Bottom));
        Assert.True(Math.Abs(ceilingReach - floorReach) <= 0.15,
            $"the ceiling hatch reaches {ceilingReach:F2} m from the wall, the floor hatch above it {floorReach:F2} m");
    }

    // The machine room is drawn flat, not on the landings' scale: its hatch only has to be on the side
    // where the third floor's ceiling hatch is.
    [Fact]
    public void TheMachineRoomsFloorHatchIsOnTheSideOfTheThirdFloorsCeilingHatch()
    {
        var below = Assert.Single(Library.Get("faces/Face3FFront").AllParts, p => p.Path == "RoofCover").Bounds;
        var above = Assert.Single(Library.Get("faces/Face4FMachine").AllParts, p => p.Path == "RoofCoverRect").Bounds;
        const int middle = 320;
        Assert.True(below.X + below.Width / 2 > middle, $"the third floor's ceiling hatch spans x {below.X}..{below.Right}");
        Assert.True(above.X + above.Width / 2 > middle, $"the machine room's floor hatch spans x {above.X}..{above.Right}");
    }
}
