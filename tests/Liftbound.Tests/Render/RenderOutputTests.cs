/*
 * Lays out one mixed-script line and draws one SVG group, saves each as a PNG in the output
 * folder, then decodes the file to check that its size and pixel bytes survive.
 */
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;

namespace Liftbound.Tests.Render;

/// <summary>Writes PNGs to bin/…/render-output for a person to check sharpness; checks the PNG round trip.</summary>
public class RenderOutputTests
{
    [Fact]
    public void AMixedLineAndAGroupRenderToPngsThatReadBack()
    {
        var laidOut = TextLayout.Shared.Layout(
            "<b>Japanese 日本語</b> and <i>English</i>, <color=#61BDFF>鍵 key</color> <size=150%>大</size>",
            new TextLayoutOptions { FontSize = 24, Width = 560, Height = 44, Alignment = TextAlignment.MiddleLeft });
        // The last argument is the scale: 560 × 44 units at 2 give a picture of 1120 × 88 pixels.
        var text = new TextRasterizer(TextLayout.Shared).Rasterize(laidOut, new Color(0.14f, 0.15f, 0.17f), 560, 44, 2f);
        // Box's bounds are 62 × 71 units, so this draws it at 6×, 372 × 426 pixels.
        var group = new SvgRasterizer(RenderFixtures.LibraryWithCabinet(out _)).Rasterize("faces/Cabinet", "Box", 62 * 6, 71 * 6);

        foreach (var (name, image) in new[] { ("mixed-line.png", text), ("box-group.png", group) })
        {
            var path = Path.Combine(RenderFixtures.OutputFolder, name);
            image.SavePng(path);
            var back = RasterImage.DecodePng(File.ReadAllBytes(path));
            Assert.Equal((image.Width, image.Height), (back.Width, back.Height));
            Assert.Equal(image.Pixels, back.Pixels);
        }
        // The enlarged last run must not push the text onto a second line.
        Assert.Single(laidOut.Lines);
    }
}
