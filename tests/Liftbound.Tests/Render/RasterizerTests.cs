using System.Numerics;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;

namespace Liftbound.Tests.Render;

public class RasterizerTests
{
    private static SvgRasterizer CabinetRasterizer() => new(RenderFixtures.LibraryWithCabinet(out _));

    [Fact]
    public void AGroupIsDrawnAloneWithinItsBoundsWithoutItsChildGroups()
    {
        // Box's bounds (19, 9, 62 × 71) include DoorOpen, which reaches down to y 80; drawn at 2×.
        var image = CabinetRasterizer().Rasterize("faces/Cabinet", "Box", 124, 142);
        (int, int) Pixel(float x, float y) => ((int)((x - 19) * 2), (int)((y - 9) * 2));

        // Inside Box's own rectangle: opaque steel, also where Door lies on top (Door is its own node).
        var (px, py) = Pixel(40, 30);
        var door = image.GetPixel(px, py);
        Assert.Equal(255, door.A);
        Assert.InRange(door.R, 0x8E - 2, 0xB9 + 2);
        Assert.NotEqual((byte)0xE3, door.R);
        // Below the box, where only the child DoorOpen would paint: nothing.
        (px, py) = Pixel(40, 70);
        Assert.Equal(0, image.GetPixel(px, py).A);
        // The round-joined stroke reaches one unit out: the corner pixel at the bounds' edge is painted.
        Assert.True(image.GetPixel(1, 1).A > 0);
        Assert.Equal(0, image.GetPixel(123, 141).A);
    }

    [Fact]
    public void PixelsAreStraightAlpha()
    {
        // Glass is #61BDFF at 50 % opacity: premultiplied bytes would read about (48, 94, 128).
        var image = CabinetRasterizer().Rasterize("faces/Cabinet", "Glass", 40, 40);
        var (r, g, b, a) = image.GetPixel(20, 20);
        Assert.InRange(a, 126, 129);
        Assert.InRange(r, 0x61 - 2, 0x61 + 2);
        Assert.InRange(g, 0xBD - 2, 0xBD + 2);
        Assert.InRange(b, 0xFF - 2, 0xFF);
    }

    [Theory]
    [InlineData(null, 170, 70, 0x6E)]                  // whole file: Lamp starts inactive, so the wall shows
    [InlineData(null, 40, 70, 0x6E)]                   // DoorOpen is hidden in the file
    [InlineData(null, 40, 30, 0xE3)]                   // Door on top of Box
    [InlineData(null, 71, 17, 0x23)]                   // the loose shade drawn after Box lies over it
    [InlineData("Box", 71, 17, 0xB1)]                  // and is not part of Box's own picture (steel shows)
    [InlineData(SvgAsset.BASE_ELEMENT_ID, 40, 30, 0x6E)] // the base has no groups: wall behind the box
    [InlineData(SvgAsset.BASE_ELEMENT_ID, 155, 5, 0xF4)] // a group inside an unnamed group stays in the base
    [InlineData("Lamp", 170, 70, 0xFF)]               // a part draws even when it starts inactive
    [InlineData("Page", 12, 75, 0xFF)]                // a framed group draws its ink inside the frame
    public void WholeFileBaseAndPartsShowWhatTheyShould(string? element, int x, int y, int red)
    {
        var rasterizer = CabinetRasterizer();
        var bounds = rasterizer.BoundsOf("faces/Cabinet", element);
        var image = rasterizer.Rasterize("faces/Cabinet", element, bounds.Width, bounds.Height);
        var pixel = image.GetPixel(x - bounds.X, y - bounds.Y);
        Assert.InRange(pixel.R, red - 12, red + 12);
        Assert.Equal(255, pixel.A);
    }

    [Fact]
    public void TheSplitPicturesAddUpToTheFile()
    {
        var rasterizer = CabinetRasterizer();
        var whole = rasterizer.Rasterize("faces/Cabinet", null, 400, 200);
        var composed = rasterizer.RasterizeComposed("faces/Cabinet", part => part.InitiallyActive, 400, 200);
        var worst = whole.Pixels.Zip(composed.Pixels, (a, b) => Math.Abs(a - b)).Max();
        Assert.True(worst <= 2, $"composed scene differs from the file by up to {worst}");

        // Showing a state group changes exactly its area.
        var open = rasterizer.RasterizeComposed("faces/Cabinet", part => part.InitiallyActive || part.Id == "DoorOpen", 400, 200);
        Assert.NotEqual(composed.GetPixel(80, 140), open.GetPixel(80, 140));
        Assert.Equal(composed.GetPixel(300, 40), open.GetPixel(300, 40));
    }

    [Fact]
    public void TapAreasAndCachedSizesBehave()
    {
        var rasterizer = CabinetRasterizer();
        var tap = rasterizer.Rasterize("faces/Cabinet.svg", "BoxRect", 30, 30);
        Assert.True(tap.IsBlank);
        Assert.All(tap.Pixels, b => Assert.Equal(0, b));

        var first = rasterizer.Rasterize("faces/Cabinet", "Door", 40, 40);
        Assert.Same(first, rasterizer.Rasterize("faces/Cabinet.svg", "Door", 40, 40));
        Assert.NotSame(first, rasterizer.Rasterize("faces/Cabinet", "Door", 80, 80));

        var error = Assert.Throws<KeyNotFoundException>(() => rasterizer.Rasterize("faces/Cabinet", "Drawer", 10, 10));
        Assert.Contains("Drawer", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => rasterizer.Rasterize("faces/Cabinet", "Door", 0, 10));
    }

    [Fact]
    public void TheCacheStaysWithinItsBudget()
    {
        // 40 × 40 × 4 = 6400 bytes per image; room for two.
        var rasterizer = new SvgRasterizer(RenderFixtures.LibraryWithCabinet(out _), cacheBytes: 13000);
        var first = rasterizer.Rasterize("faces/Cabinet", "Door", 40, 40);
        rasterizer.Rasterize("faces/Cabinet", "Lamp", 40, 40);
        rasterizer.Rasterize("faces/Cabinet", "Glass", 40, 40);
        Assert.True(rasterizer.CachedBytes <= 13000);
        Assert.NotSame(first, rasterizer.Rasterize("faces/Cabinet", "Door", 40, 40));
    }

    [Fact]
    public void MissingFilesThrowAndBrokenFilesDrawNothing()
    {
        var library = RenderFixtures.LibraryWithCabinet(out var root);
        var missing = Assert.Throws<FileNotFoundException>(() => library.Get("faces/Nowhere"));
        Assert.Contains("faces/Nowhere", missing.Message);
        Assert.Throws<ArgumentException>(() => library.Get("../secrets"));

        File.WriteAllText(Path.Combine(root, "faces", "Broken.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\"><g id=\"A\">");
        var broken = library.Get("faces/Broken");
        Assert.Empty(broken.Base.Children);
        Assert.True(new SvgRasterizer(library).Rasterize("faces/Broken", null, 10, 10).IsBlank);
        Assert.Equal(["faces/Broken", "faces/Cabinet"], library.List("faces"));
    }

    [Fact]
    public void TextIsDrawnInTheElementsColourWithTagColoursAndStraightAlpha()
    {
        var rasterizer = new TextRasterizer(TextLayout.Shared);
        var laidOut = TextLayout.Shared.Layout("<color=#FF0000>■</color>■", new TextLayoutOptions { FontSize = 40, Width = 200, Height = 60 });
        var image = rasterizer.Rasterize(laidOut, new Color(0f, 0f, 1f), 200, 60, 2f);
        Assert.Equal((400, 120), (image.Width, image.Height));
        var red = image.Pixels.Chunk(4).Where(p => p[3] == 255 && p[0] > 250 && p[2] < 5).Count();
        var blue = image.Pixels.Chunk(4).Where(p => p[3] == 255 && p[2] > 250 && p[0] < 5).Count();
        Assert.True(red > 100 && blue > 100, $"red {red}, blue {blue}");
        // Anti-aliased edges keep their full colour and carry coverage in alpha only.
        var edges = image.Pixels.Chunk(4).Where(p => p[3] is > 20 and < 235).ToList();
        Assert.NotEmpty(edges);
        Assert.All(edges, p => Assert.True(p[0] > 250 || p[2] > 250, $"edge pixel {p[0]},{p[1]},{p[2]},{p[3]}"));
    }

    [Fact]
    public void TheFacadeDrawsSpritesAndTextElements()
    {
        var source = new SkiaRasterSource(CabinetRasterizer(), new TextRasterizer(TextLayout.Shared));
        var sprite = new Sprite("faces/Cabinet.svg", "Door", 20, 20);
        Assert.Equal(255, source.Rasterize(sprite, 60, 60).GetPixel(30, 30).A);

        var node = new Node("Label");
        node.Rect.SizeDelta = new Vector2(300, 50);
        var text = node.AddComponent<TextElement>();
        text.Text = "Hello";
        text.FontSize = 30;
        text.Color = new Color(1f, 1f, 1f, 0.25f);
        var image = source.RasterizeText(text, 600, 100);
        Assert.Equal((600, 100), (image.Width, image.Height));
        // The element's alpha is the compositor's tint, not baked into the pixels.
        Assert.Contains(image.Pixels.Chunk(4), p => p[3] == 255);
        Assert.Equal((450, 75), (source.RasterizeText(text, 300, 50, 1.5f).Width, source.RasterizeText(text, 300, 50, 1.5f).Height));
        text.Text = "";
        Assert.True(source.RasterizeText(text, 600, 100).IsBlank);

        // Blank pictures (tap areas) are marked so the window makes no texture for them.
        Assert.True(source.Rasterize(new Sprite("faces/Cabinet", "BoxRect", 30, 30), 30, 30).IsBlank);
    }

    [Fact]
    public async Task ATextMadeAheadIsDrawnAsItReadWhenAskedWhateverTheElementBecomesMeanwhile()
    {
        var source = new SkiaRasterSource(CabinetRasterizer(), new TextRasterizer(TextLayout.Shared));
        var node = new Node("Letter");
        node.Rect.SizeDelta = new Vector2(120, 120);
        var text = node.AddComponent<TextElement>();
        text.Text = "S";
        text.FontSize = 72;
        var expected = source.RasterizeText(text, 120, 120, 1.5f);

        var later = source.TextLater(text, 120, 120, 1.5f);
        text.Text = "O";
        text.FontSize = 20;
        text.Color = new Color(0.9f, 0.1f, 0.1f, 1f);
        var made = await Task.Run(later);

        Assert.Equal((expected.Width, expected.Height), (made.Width, made.Height));
        Assert.Equal(expected.Pixels, made.Pixels);
        Assert.NotEqual(expected.Pixels, source.RasterizeText(text, 120, 120, 1.5f).Pixels);
    }

    [Fact]
    public async Task WarmingUpInTheBackgroundRacesSafelyWithDrawing()
    {
        var source = new SkiaRasterSource(CabinetRasterizer(), new TextRasterizer(TextLayout.Shared));
        var warm = Task.WhenAll(source.WarmUp(["faces/Cabinet"]), source.WarmUpText(japanese: true));
        var draws = Enumerable.Range(0, 8).Select(i => Task.Run(() =>
            source.Rasterize(new Sprite("faces/Cabinet", i % 2 == 0 ? "Door" : "Box", 20, 20), 20 + i, 20 + i))).ToArray();
        await warm;
        foreach (var draw in draws) Assert.False((await draw).IsBlank);
    }
}
