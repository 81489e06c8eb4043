using Liftbound.Presentation;
using Liftbound.Tests.Game;

namespace Liftbound.Tests.Presentation;

/// <summary>What the window makes ahead follows the faces' own ways: neighbours, close-ups that lead back, panels opened by tap areas.</summary>
public sealed class UpcomingFacesTests
{
    private static readonly string[] Buttons = ["LeftButton", "RightButton", "BackButton", "UpButton"];

    public static TheoryData<string, string[]> Ways => new()
    {
        // the close-ups whose Back leads to the landing, in face-table order
        { "Face1FFront", ["Face1FEVBoard", "FaceFloorNumberInput", "Face1FRoofCover", .. Buttons] },
        // Back first, then its own close-up
        { "Face1FEVBoard", ["Face1FFront", "Face1FEVBoardDisplay", .. Buttons] },
        // a face with panels: the veil, the panel window and each panel its tap areas open
        { "FaceFloorNumberInput", ["Face1FFront", "Backdrop", "InputView", "FloorNumberInput1", "FloorNumberInput2", .. Buttons] },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void TheFacesAndPanelsOneTapAwayAreUpcoming(string face, string[] expected)
    {
        using var screen = new BuildingScreen();
        if (face != screen.CurrentFace)
            screen.Move(face);
        Assert.Equal(expected, UpcomingFaces.Of(screen.Game.Engine).Select(n => n.Name));
    }
}
