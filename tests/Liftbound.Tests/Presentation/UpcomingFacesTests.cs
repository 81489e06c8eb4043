using Liftbound.Presentation;
using Liftbound.Tests.Game;

namespace Liftbound.Tests.Presentation;

/// <summary>
/// What the window makes ahead follows the faces' own ways (neighbours, close-ups that lead back,
/// panels opened by tap areas), so a face added to the building later is covered without a list;
/// what is two taps away, and the face on screen itself, is not.
/// </summary>
public sealed class UpcomingFacesTests
{
    private static readonly string[] Buttons = ["LeftButton", "RightButton", "BackButton", "UpButton"];

    public static TheoryData<string, string[], string[]> Ways => new()
    {
        // the close-ups whose Back leads to the landing, in face-table order
        { "Face1FFront", ["Face1FEVBoard", "FaceFloorNumberInput", "Face1FRoofCover", .. Buttons], ["Face1FFront", "Face1FEVBoardDisplay", "InputView"] },
        // Back first, then its own close-up
        { "Face1FEVBoard", ["Face1FFront", "Face1FEVBoardDisplay", .. Buttons], ["Face1FEVBoard", "Face1FRoofCover"] },
        // a face with panels: the veil, the panel window and each panel its tap areas open
        { "FaceFloorNumberInput", ["Face1FFront", "Backdrop", "InputView", "FloorNumberInput1", "FloorNumberInput2", .. Buttons], ["Face1FEVBoard"] },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void TheFacesAndPanelsOneTapAwayAreUpcoming(string face, string[] upcoming, string[] notUpcoming)
    {
        using var screen = new BuildingScreen();
        if (face != screen.CurrentFace)
            screen.Move(face);
        var names = UpcomingFaces.Of(screen.Game.Engine).Select(n => n.Name).ToList();
        Assert.Equal(upcoming, names.Where(upcoming.Contains));
        Assert.Empty(names.Intersect(notUpcoming));
    }
}
