using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

/// <summary>
/// Decoration over a clue (the cracks in a display's cover glass) never crosses a bar that can light
/// up: a player cannot tell a lit bar cut by a crack from a dark one beside it. Nor does a loose item
/// lying by a clue cover it: the clue reads before the item is taken.
/// </summary>
public class ClueDecorationTests
{
    private static readonly SvgLibrary Library = new();

    [Theory]
    [InlineData("faces/Face1FEVBoardDisplay", "Glass", new[] { "1FNumber", "2FNumber" })]
    [InlineData("faces/FaceEVCarWallDrawer", "DrawerOpened/ScrewdriverHandle", new[] { "DrawerOpened/ClueStrip" })]
    public void TheDecorationMissesEveryBarThatCanLight(string asset, string decoration, string[] litStates)
    {
        var svg = Library.Get(asset);
        var rasterizer = new SvgRasterizer(Library, cacheBytes: 0);
        // Each part drawn alone, one pixel per canvas unit, as the set of canvas points it covers.
        HashSet<(int, int)> Covered(string path, int minAlpha)
        {
            var bounds = Assert.Single(svg.AllParts, p => p.Path == path).Bounds;
            var image = rasterizer.Rasterize(asset, path, bounds.Width, bounds.Height);
            var points = new HashSet<(int, int)>();
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (image.Pixels[(y * image.Width + x) * 4 + 3] >= minAlpha) points.Add((bounds.X + x, bounds.Y + y));
            return points;
        }

        // Faint glare is allowed to lie over the display; the crack lines and an item's shadow are far more opaque than it.
        var marks = Covered(decoration, 40);
        Assert.NotEmpty(marks);
        foreach (var state in litStates)
        {
            var crossed = Covered(state, 128).Count(marks.Contains);
            Assert.True(crossed == 0, $"{asset}: '{decoration}' crosses '{state}' at {crossed} points");
        }
    }
}
