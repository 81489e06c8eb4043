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
    [InlineData("Page", 10, 60, 30, 30)]        // a transparent first rect is the frame: the ink beyond it does not count
    [InlineData("~overlay1", 70, 12, 35, 85)]   // loose drawing after the groups: the shade and the dot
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
        Assert.Equal(["Box", "BoxRect", "Lamp", "Glass", "Page", "~overlay1"], asset.Base.Children.Select(c => c.Id));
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

    [Fact]
    public void IdsMayRepeatUnderDifferentParentsAndArePickedByPath()
    {
        // As scene names do: every cell of a panel has its own "Bar0".
        const string panel = """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 50">
              <g id="Cell0"><g id="Bar0"><rect x="0" y="0" width="10" height="10" fill="#FF0000"/></g></g>
              <g id="Cell1"><g id="Bar0"><rect x="50" y="0" width="10" height="10" fill="#0000FF"/></g></g>
              <g id="Cell1"><rect x="80" y="40" width="5" height="5" fill="#000000"/></g>
            </svg>
            """;
        var asset = SvgAsset.Parse("panels/Cells", panel);
        Assert.Equal(new CanvasRect(0, 0, 10, 10), asset.Part("Cell0/Bar0").Bounds);
        Assert.Equal(new CanvasRect(50, 0, 10, 10), asset.Part("Cell1/Bar0").Bounds);
        Assert.Equal(new CanvasRect(0, 0, 10, 10), asset.Part("Cell0").Bounds);
        var ambiguous = Assert.Throws<KeyNotFoundException>(() => asset.Part("Bar0"));
        Assert.Contains("Cell1/Bar0", ambiguous.Message);
        Assert.Equal(["Cell1"], asset.DuplicatePaths);
    }
}
