using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

/// <summary>
/// The car is one room seen from each side: its ceiling's lamp strips, lit on the ceiling face, show
/// lit in the strip of ceiling every wall of the car shows above it.
/// </summary>
public class CarLampStripTests
{
    private static readonly SvgLibrary Library = new();

    // Each face and how far down its ceiling reaches at the canvas' own size.
    [Theory]
    [InlineData("faces/FaceEVCarFront", 40)]
    [InlineData("faces/FaceEVCarBack", 40)]
    [InlineData("faces/FaceEVCarMirror", 50)]
    [InlineData("faces/FaceEVCarCeiling", 640)]
    public void TheCeilingShowsItsLitLampStrip(string asset, int ceilingBottom)
    {
        var svg = Library.Get(asset);
        int width = (int)svg.CanvasWidth, height = (int)svg.CanvasHeight;
        var picture = new SvgRasterizer(Library, cacheBytes: 0).RasterizeComposed(asset, p => p.InitiallyActive, width, height);

        var lit = 0;
        for (var y = 0; y < Math.Min(height, ceilingBottom); y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            int r = picture.Pixels[i], g = picture.Pixels[i + 1], b = picture.Pixels[i + 2];
            // The lamp face's warm white: the ceiling's greys have no such tint, however lit.
            if (r > 235 && g > 205 && r - b > 45) lit++;
        }
        Assert.True(lit >= 400, $"{asset}: its ceiling shows only {lit} pixels of lit lamp");
    }
}
