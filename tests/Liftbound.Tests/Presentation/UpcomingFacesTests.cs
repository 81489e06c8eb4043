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

    /// <summary>
    /// The ways a face's own script takes are upcoming too, in the states it takes them: the landing's
    /// door into the car where the car stands, and the car's doors out onto that floor's landing, not
    /// the others; a ceiling hatch's climb with its key in hand; the third floor's floor hatch down once
    /// it is open; the weight car's lock, a panel its tap area does not name.
    /// </summary>
    [Theory]
    [InlineData("Face1FFront", 1, "", "", "FaceEVCarFront", "")]
    [InlineData("Face2FFront", 1, "", "", "", "FaceEVCarFront")]
    [InlineData("FaceEVCarFront", 3, "", "", "Face3FFront", "Face1FFront")]
    [InlineData("FaceEVCarFront", 2, "", "", "Face2FFront", "Face3FFront")]
    [InlineData("Face1FRoofCover", 2, "", "", "", "Face2FFront")]
    [InlineData("Face1FRoofCover", 2, "", "1f_ladder_key", "Face2FFront", "")]
    [InlineData("Face3FFront", 2, "", "", "", "Face2FFront")]
    [InlineData("Face3FFront", 2, "2f_roof_cover_unlocked", "", "Face2FFront", "")]
    [InlineData("FaceWeightCar", 2, "", "", "WheelLockInput", "")]
    public void TheFacesAScriptMovesToAreUpcoming(string face, int position, string flag, string item, string upcoming, string notUpcoming)
    {
        using var screen = BuildingScreen.Continued(flag.Length > 0 ? [flag] : [], position, item.Length > 0 ? [item] : []);
        screen.Move(face);
        var names = UpcomingFaces.Of(screen.Game.Engine).Select(n => n.Name).ToList();
        if (upcoming.Length > 0)
            Assert.Contains(upcoming, names);
        if (notUpcoming.Length > 0)
            Assert.DoesNotContain(notUpcoming, names);
    }

    /// <summary>
    /// The item close-ups one tap away: the selected item's (a second tap on its icon opens it) and
    /// what the held items combine into; not those of items merely held, nor a result whose parts are
    /// not both held.
    /// </summary>
    [Theory]
    [InlineData("screwdriver_tip", new[] { "screwdriver_tip", "remote" }, "ItemZoom_screwdriver_tip", "Remote")]
    [InlineData("remote", new[] { "screwdriver_tip", "remote" }, "Remote", "ItemZoom_screwdriver_tip")]
    [InlineData("", new[] { "screwdriver_handle", "screwdriver_tip" }, "ItemZoom_screwdriver", "ItemZoom_screwdriver_tip")]
    [InlineData("screwdriver_handle", new[] { "screwdriver_handle" }, "ItemZoom_screwdriver_handle", "ItemZoom_screwdriver")]
    public void TheItemCloseUpsOneTapAwayAreUpcoming(string selected, string[] held, string upcoming, string notUpcoming)
    {
        using var screen = BuildingScreen.Continued([], 2, held);
        if (selected.Length > 0)
            screen.Select(selected);
        var names = UpcomingFaces.Of(screen.Game.Engine).Select(n => n.Name).ToList();
        Assert.Contains(upcoming, names);
        Assert.DoesNotContain(notUpcoming, names);
    }

    /// <summary>
    /// The window reads a face's ways before the player takes them; a face that set them only when
    /// shown would have its close-ups and neighbours drawn unprepared on the first visit. Showing a
    /// face for the first time changes none of its ways into the building.
    /// </summary>
    [Fact]
    public void EveryFaceKnowsItsWaysBeforeItIsFirstShown()
    {
        using var screen = new BuildingScreen();
        var faces = screen.RoomView.Node.Children.Select(n => n.GetComponent<RoomFace>()).OfType<RoomFace>().ToList();
        var names = faces.Select(f => f.Node.Name).ToHashSet();
        string Ways(RoomFace f) =>
            string.Join(" ", new[] { ("left", f.left), ("right", f.right), ("up", f.up), ("back", f.back) }
                .Where(w => names.Contains(w.Item2)).Select(w => $"{w.Item1} {w.Item2}"));
        var before = faces.ToDictionary(f => f.Node.Name, Ways);
        var late = new List<string>();
        foreach (var face in faces.Where(f => f.Node.Name != screen.CurrentFace))
        {
            screen.Move(face.Node.Name);
            if (Ways(face) != before[face.Node.Name])
                late.Add($"{face.Node.Name}: '{before[face.Node.Name]}' before its first show, '{Ways(face)}' after");
        }
        Assert.Empty(late);
    }
}
