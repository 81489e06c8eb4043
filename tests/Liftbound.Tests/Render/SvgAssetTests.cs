using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

public class SvgAssetTests
{
    [Theory]
    [InlineData("", 0, 0, 200, 100)]            // the base is the whole canvas
    [InlineData("Box", 19, 9, 62, 71)]          // its 2-unit stroke, and its hidden DoorOpen reaching down to y 80
    [InlineData("Door", 30, 20, 20, 20)]        // inside the translated Box
    [InlineData("DoorOpen", 30, 20, 20, 60)]    // hidden in the file, but bounds are known
    [InlineData("BoxRect", 120, 20, 30, 30)]    // a fully transparent rect still has bounds
    [InlineData("Lamp", 160, 60, 20, 20)]
    [InlineData("Glass", 100, 60, 20, 20)]
    public void BoundsArePaintedBoundsInCanvasUnits(string id, int x, int y, int width, int height)
    {
        var asset = SvgAsset.Parse("faces/Cabinet", RenderFixtures.CabinetSvg);
        var part = id.Length == 0 ? asset.Base : asset.Part(id);
        Assert.Equal(new CanvasRect(x, y, width, height), part.Bounds);
    }

    [Fact]
    public void ChildrenFollowTheGroupNesting()
    {
        var asset = SvgAsset.Parse("faces/Cabinet", RenderFixtures.CabinetSvg);
        Assert.Equal(["Box", "BoxRect", "Lamp", "Glass"], asset.Base.Children.Select(c => c.Id));
        Assert.Equal(["Door", "DoorOpen"], asset.Part("Box").Children.Select(c => c.Id));
        Assert.Equal(new CanvasRect(19, 9, 62, 42), asset.Part("Box").OwnBounds);
    }

    [Fact]
    public void AnUnknownGroupNamesItselfAndTheFile()
    {
        var asset = SvgAsset.Parse("faces/Cabinet", RenderFixtures.CabinetSvg);
        var error = Assert.Throws<KeyNotFoundException>(() => asset.Part("Drawer"));
        Assert.Contains("Drawer", error.Message);
        Assert.Contains("faces/Cabinet", error.Message);
    }
}
