using Liftbound.Platform.Render;

namespace Liftbound.Tests.Render;

/// <summary>
/// The navigation buttons lie over the face area on every face: a display or a tap area a player reads
/// or taps keeps clear of the button shown on that face, in every state of the display.
/// </summary>
public class NavigationClearanceTests
{
    private static readonly SvgLibrary Library = new();

    // The car front shows the up button (to the ceiling) above its floor indicator; the indicator's
    // bounds hold every state it shows: the three digits and the over-weight alert with its line.
    [Theory]
    [InlineData("faces/FaceEVCarFront", "UpButton", "IndicatorArea")]
    [InlineData("faces/FaceEVCarFront", "UpButton", "IndicatorRect")]
    public void ThePartKeepsClearOfTheButton(string asset, string button, string part)
    {
        var buttonBounds = Assert.Single(Library.Get("ui/NavButtons").AllParts, p => p.Path == button).Bounds;
        var partBounds = Assert.Single(Library.Get(asset).AllParts, p => p.Path == part).Bounds;
        var overlaps = partBounds.X < buttonBounds.Right && buttonBounds.X < partBounds.Right
            && partBounds.Y < buttonBounds.Bottom && buttonBounds.Y < partBounds.Bottom;
        Assert.False(overlaps, $"{asset}: '{part}' {partBounds} lies under the {button} {buttonBounds}");
    }
}
