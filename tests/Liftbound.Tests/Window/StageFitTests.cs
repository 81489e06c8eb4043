using Liftbound.Platform.Window;

namespace Liftbound.Tests.Window;

public class StageFitTests
{
    // window size → expected scale and bar offsets for the 640 × 1136 stage
    [Theory]
    [InlineData(640, 1136, 1.0, 0, 0)]        // exact fit
    [InlineData(540, 960, 0.84375, 0, 0)]     // default window: width limits, bars of under a pixel
    [InlineData(1080, 1920, 1.6875, 0, 1)]
    [InlineData(1920, 1080, 0.95070422, 655, 0)] // landscape: bars left and right
    [InlineData(640, 2000, 1.0, 0, 432)]      // very tall: bars top and bottom
    [InlineData(1280, 1136, 1.0, 320, 0)]
    [InlineData(320, 568, 0.5, 0, 0)]
    public void FitsTheStageCentredAtTheLargestScale(int w, int h, double scale, float offsetX, float offsetY)
    {
        var fit = StageFit.Fit(w, h);
        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(offsetX, fit.OffsetX);
        Assert.Equal(offsetY, fit.OffsetY);
        Assert.True(fit.PixelWidth <= w + 0.001f && fit.PixelHeight <= h + 0.001f);
        Assert.True(Math.Abs(fit.PixelWidth - w) < 0.01f || Math.Abs(fit.PixelHeight - h) < 0.01f, "one side fills the window");
    }

    [Theory]
    [InlineData(1920, 1080, 655, 0, 0, 0)]
    [InlineData(1920, 1080, 960, 540, 320, 568)]      // window centre is the stage centre (within the pixel the offset was rounded by)
    [InlineData(640, 2000, 100, 432 + 1135.5f, 100, 1135.5f)]
    public void MapsWindowPixelsToStageUnitsAndBack(int w, int h, float px, float py, float sx, float sy)
    {
        var fit = StageFit.Fit(w, h);
        var (x, y) = fit.ToStage(px, py);
        Assert.InRange(x, sx - 1f, sx + 1f);
        Assert.InRange(y, sy - 1f, sy + 1f);
        var (bx, by) = fit.ToWindow(x, y);
        Assert.Equal(px, bx, 2);
        Assert.Equal(py, by, 2);
    }

    [Theory]
    [InlineData(100, 500, false)]  // left bar
    [InlineData(1800, 500, false)] // right bar
    [InlineData(655, 0, true)]     // stage's top-left pixel
    [InlineData(960, 1079, true)]
    public void ClicksOnTheBarsMissTheStage(float px, float py, bool onStage)
    {
        Assert.Equal(onStage, StageFit.Fit(1920, 1080).ContainsWindowPoint(px, py));
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(-5, -5)]
    public void AMinimisedWindowHasNoStage(int w, int h)
    {
        var fit = StageFit.Fit(w, h);
        Assert.Equal(0f, fit.Scale);
        Assert.False(fit.ContainsWindowPoint(0, 0));
    }
}
