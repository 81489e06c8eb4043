using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

/// <summary>
/// A solved lock shows it at a glance: where a lock's display was, its released picture holds a lit
/// green lamp or a light open padlock, never only dark marks a player cannot tell from a dead lamp.
/// </summary>
public class SolvedLockPictureTests
{
    private static readonly SvgLibrary Library = new();

    // Each lock's display, hidden once its panel is solved; "solved" names a picture shown instead
    // where the lock has one of its own.
    [Theory]
    [InlineData("faces/Face1FFront", "FloorNumberInput1Display", null)]
    [InlineData("faces/Face1FFront", "FloorNumberInput2Display", null)]
    [InlineData("faces/FaceFloorNumberInput", "FloorNumberInput1Display", null)]
    [InlineData("faces/FaceFloorNumberInput", "FloorNumberInput2Display", null)]
    [InlineData("faces/Face2FFront", "IndicatorInputDisplay", null)]
    [InlineData("faces/Face2FFront", "MorseInputDisplay", null)]
    [InlineData("faces/Face2FShelf", "IndicatorInputDisplay", null)]
    [InlineData("faces/Face2FShelf", "MorseInputDisplay", null)]
    [InlineData("faces/Face3FFront", "EVPlatformInputDisplay", null)]
    [InlineData("faces/Face3FFront", "WeightOverInputDisplay", null)]
    [InlineData("faces/Face3FFloorCover", "EVPlatformInputDisplay", null)]
    [InlineData("faces/Face3FShelf", "WeightOverInputDisplay", null)]
    [InlineData("faces/Face4FMachine", "CableInputDisplay", null)]
    [InlineData("faces/FaceEVCarMirror", "PictogramInputDisplay", null)]
    [InlineData("faces/FaceEVCarMirror", "EVDoorInputDisplay", null)]
    [InlineData("faces/FaceEVCarBack", "DoorSwitchInputDisplay", "DoorSwitchInputSolved")]
    [InlineData("faces/FacePit", "SpringInputDisplay", null)]
    [InlineData("faces/FacePitDoor", "SpringInputDisplay", null)]
    public void TheReleasedLockShowsALitLampOrALightPadlock(string asset, string display, string? solved)
    {
        var svg = Library.Get(asset);
        var lockPart = Assert.Single(svg.AllParts, p => p.Path == display);
        Assert.True(lockPart.InitiallyActive, $"{asset}: '{display}' is the locked state, shown at start");
        if (solved != null) Assert.Contains(svg.AllParts, p => p.Path == solved);

        var rasterizer = new SvgRasterizer(Library, cacheBytes: 0);
        int width = (int)svg.CanvasWidth, height = (int)svg.CanvasHeight;
        bool Released(SvgPart part) => part.Path == solved || (part.InitiallyActive && part.Path != display);
        var picture = rasterizer.RasterizeComposed(asset, Released, width, height);

        var seen = 0;
        var area = lockPart.Bounds;
        for (var y = Math.Max(0, area.Y); y < Math.Min(height, area.Bottom); y++)
        for (var x = Math.Max(0, area.X); x < Math.Min(width, area.Right); x++)
        {
            var i = (y * width + x) * 4;
            int r = picture.Pixels[i], g = picture.Pixels[i + 1], b = picture.Pixels[i + 2];
            var green = g > 170 && g > r + 40 && g > b + 40;
            var light = r > 200 && g > 200 && b > 200;
            if (green || light) seen++;
        }
        // A lamp of radius 3 on a landing is about 28 pixels at the canvas' own size.
        Assert.True(seen >= 20, $"{asset}: the released '{display}' shows only {seen} lit or light pixels");
    }
}
