using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

/// <summary>
/// A state's picture fully hides the picture it replaces: with the open state shown, whether the shut
/// part under it is drawn or not makes no visible difference (no ghost of a lock through the light).
/// </summary>
public class StatePictureCoverTests
{
    private static readonly SvgLibrary Library = new();

    // Lids and hatches whose open picture is drawn over the shut one, which stays shown beneath.
    [Theory]
    [InlineData("faces/Face1FRoofCover", "CoverOpened", "Cover")]
    [InlineData("faces/Face2FRoofCover", "CoverOpened", "Cover")]
    [InlineData("faces/Face3FRoofCover", "CoverOpened", "Cover")]
    [InlineData("faces/Face2FFront", "FloorCoverOpened", "FloorCover")]
    [InlineData("faces/Face3FFront", "FloorCoverOpened", "FloorCover")]
    public void TheOpenStateHidesTheShutPartBeneath(string asset, string opened, string replaced)
    {
        var svg = Library.Get(asset);
        var openPart = Assert.Single(svg.AllParts, p => p.Path == opened);
        Assert.Contains(svg.AllParts, p => p.Path == replaced);

        var rasterizer = new SvgRasterizer(Library, cacheBytes: 0);
        int width = (int)svg.CanvasWidth, height = (int)svg.CanvasHeight;
        bool Open(SvgPart part) => part.InitiallyActive || part.Path == opened;
        var withShut = rasterizer.RasterizeComposed(asset, Open, width, height);
        var withoutShut = rasterizer.RasterizeComposed(asset, part => Open(part) && part.Path != replaced, width, height);

        var seen = 0;
        for (var i = 0; i < withShut.Pixels.Length; i += 4)
        {
            var difference = 0;
            for (var c = 0; c < 4; c++) difference = Math.Max(difference, Math.Abs(withShut.Pixels[i + c] - withoutShut.Pixels[i + c]));
            if (difference > 2) seen++;
        }
        // Where both pictures share an outline its anti-aliased edge blends twice: a thin sliver of
        // slack for that, far below a see-through light over the whole opening.
        var slack = openPart.Bounds.Width * openPart.Bounds.Height / 100;
        Assert.True(seen <= slack, $"{asset}: the shut '{replaced}' shows through '{opened}' at {seen} pixels");
    }
}
