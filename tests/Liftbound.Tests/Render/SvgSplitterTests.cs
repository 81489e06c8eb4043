using System.Xml;
using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

public class SvgSplitterTests
{
    [Fact]
    public void IdGroupsBecomePartsWithPathsParentsAndStates()
    {
        var split = SvgDocumentSplitter.Split(RenderFixtures.CabinetSvg);

        Assert.Equal(200, split.CanvasWidth);
        Assert.Equal(100, split.CanvasHeight);
        Assert.Equal(
            new (string?, string, string?, bool, bool)[]
            {
                (null, "", null, false, true),
                ("Box", "Box", null, false, true),
                ("Door", "Box/Door", "Box", false, true),
                ("DoorOpen", "Box/DoorOpen", "Box", false, false),
                ("BoxRect", "BoxRect", null, true, true),
                ("Lamp", "Lamp", null, false, false),
                ("Glass", "Glass", null, false, false),
                ("Page", "Page", null, false, false),
                ("~overlay1", "~overlay1", null, false, true),
            },
            split.Parts.Select(p => (p.Id, p.Path, p.ParentId, p.IsTapArea, p.InitiallyActive)));
    }

    [Fact]
    public void EachPictureHoldsOnlyItsOwnContentPlusWhatItReferences()
    {
        var parts = SvgDocumentSplitter.Split(RenderFixtures.CabinetSvg).Parts.ToDictionary(p => p.Id ?? "");

        // The base keeps loose elements and groups without an id path ("Plate"), not the id'd groups.
        Assert.Contains("Plate", parts[""].PictureSvg);
        Assert.DoesNotContain("id=\"Box\"", parts[""].PictureSvg);
        Assert.DoesNotContain("FFAD00", parts[""].PictureSvg);
        Assert.DoesNotContain("<circle cx=\"100\"", parts[""].PictureSvg);
        Assert.Contains("<circle cx=\"100\"", parts["~overlay1"].PictureSvg);

        // Box is drawn without its Door groups, inside no other part, and pulls in its gradient and symbol.
        var box = parts["Box"].PictureSvg;
        Assert.DoesNotContain("E3E8EC", box);
        Assert.Contains("id=\"steel\"", box);
        Assert.Contains("id=\"screw\"", box);

        // A child keeps its parent's transform by being wrapped in a copy of it, and loses its hidden state.
        var doorOpen = parts["DoorOpen"].PictureSvg;
        Assert.Contains("translate(20 10)", doorOpen);
        Assert.DoesNotContain("display", doorOpen);
        Assert.DoesNotContain("B9C0C7", doorOpen);
        Assert.DoesNotContain("display", parts["Glass"].PictureSvg);
    }

    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><g id=\"A\"></svg>")]
    [InlineData("<html><body/></html>")]
    public void BrokenFilesAreRejectedWithAReadableError(string text)
    {
        var error = Record.Exception(() => SvgDocumentSplitter.Split(text));
        Assert.True(error is XmlException or InvalidDataException, error?.GetType().Name);
    }
}
