using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

/// <summary>Every SVG the game ships loads under the art rules and its split pictures add up to the file.</summary>
public class ShippedArtTests
{
    private static readonly SvgLibrary Library = new();

    public static TheoryData<string> Assets()
    {
        var data = new TheoryData<string>();
        foreach (var name in Library.List()) data.Add(name);
        if (data.Count == 0) data.Add("");
        return data;
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void LoadsAndComposesToTheFile(string asset)
    {
        if (asset.Length == 0) return; // no art shipped yet
        var svg = Library.Get(asset);
        Assert.True(svg.DuplicatePaths.Count == 0, $"{asset} has sibling groups sharing an id: {string.Join(", ", svg.DuplicatePaths)}");

        var rasterizer = new SvgRasterizer(Library, cacheBytes: 0);
        int width = (int)Math.Ceiling(svg.CanvasWidth / 2), height = (int)Math.Ceiling(svg.CanvasHeight / 2);
        var whole = rasterizer.Rasterize(asset, null, width, height);
        var composed = rasterizer.RasterizeComposed(asset, part => part.InitiallyActive, width, height);
        var off = 0;
        for (var i = 0; i < whole.Pixels.Length; i += 4)
        {
            var difference = 0;
            for (var c = 0; c < 4; c++) difference = Math.Max(difference, Math.Abs(whole.Pixels[i + c] - composed.Pixels[i + c]));
            if (difference > 8) off++;
        }
        // A group with opacity holding id'd groups blends them one by one, not as one layer: a little slack for that.
        Assert.True(off <= width * height / 500, $"{asset}: the scene's pictures differ from the file at {off} pixels");
    }
}
