/*
 * Builds a stage holding a single picture or text, turns it into a draw list for a given window
 * size, and asks RaylibRenderer.IsPixelExact about the one resulting item. The draw list supplies
 * both the item and its texture key, so the tests cover the two agreeing on size as well as the
 * choice itself.
 */
using System.Numerics;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Window;

namespace Liftbound.Tests.Window;

/// <summary>
/// Which draws may sample nearest: only a picture shown at one texel per window pixel, where
/// nearest and bilinear give the same pixels. A scaled, rotated, moving or partly filled picture
/// sampled nearest would shimmer and look blocky while it animates.
/// </summary>
public class SamplingChoiceTests
{
    /// <summary>
    /// The true rows vary only the window size and the false rows only the pose, so a failing row
    /// tells which of the two upset the choice.
    /// </summary>
    public static TheoryData<string, int, int, bool> Cases => new()
    {
        { "at rest", 540, 960, true },
        { "at rest, big window", 1080, 1920, true },
        { "at rest, letterboxed odd size", 701, 903, true },
        { "punch-scaled", 540, 960, false },
        { "rotated", 540, 960, false },
        { "half filled", 540, 960, false },
        { "radial fill", 540, 960, false },
        { "mirrored", 540, 960, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyOneTexelPerPixelDrawsSampleNearest(string pose, int windowW, int windowH, bool nearest)
    {
        var root = new Node("Stage");
        root.Rect.SizeDelta = CanvasScaler.DesignSize;
        var node = root.CreateChild("Picture");
        node.Rect.SizeDelta = new Vector2(203f, 117f);
        // Fractional offsets keep the at-rest rows from passing merely because the layout already
        // fell on whole numbers.
        node.Rect.AnchoredPosition = new Vector2(13.3f, -41.7f);
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite("faces/Face1FFront", "Wall", 203f, 117f);
        // The "at rest" names match no case and leave the node untouched; a misspelt pose would do
        // the same.
        switch (pose)
        {
            case "punch-scaled": node.Rect.LocalScale = new Vector2(1.13f, 1.13f); break;
            case "rotated": node.Rect.Rotation = 7f; break;
            case "half filled": image.FillMethod = FillMethod.Horizontal; image.FillAmount = 0.5f; break;
            case "radial fill": image.FillMethod = FillMethod.Radial360; image.FillAmount = 0.7f; break;
            // A scale of -1 keeps the picture's size, so comparing sizes alone would not tell this
            // pose from the one at rest.
            case "mirrored": node.Rect.LocalScale = new Vector2(-1f, 1f); break;
        }

        var item = Assert.Single(DrawList.Build(root, StageFit.Fit(windowW, windowH)));
        Assert.Equal(nearest, RaylibRenderer.IsPixelExact(item, item.Key!.Value));
    }

    [Fact]
    public void ATextAtRestSamplesNearest()
    {
        var root = new Node("Stage");
        root.Rect.SizeDelta = CanvasScaler.DesignSize;
        var text = root.CreateChild("Heading").AddComponent<TextElement>();
        text.Rect.SizeDelta = new Vector2(600f, 60f);
        text.Text = "Liftbound — エレベーターからの脱出";
        var item = Assert.Single(DrawList.Build(root, StageFit.Fit(540, 960)));
        Assert.True(RaylibRenderer.IsPixelExact(item, item.Key!.Value));
    }
}
