using Liftbound.Game;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Tests.Game;

namespace Liftbound.Tests.Render;

/// <summary>
/// The navigation buttons lie over the face area on every face: a display or a tap area a player reads
/// or taps keeps clear of the button shown on that face, in every state of the display, and so does
/// every thing a face draws, in every state the gallery shows.
/// </summary>
public sealed class NavigationClearanceTests : IDisposable
{
    private static readonly SvgLibrary Library = new();
    private static readonly SvgRasterizer Rasterizer = new(Library);

    // A button's disc (radius 30 in its 76-unit frame) and the gap kept around it, in face units.
    private const float DISC_IN_FRAME = 30f / 76f;
    private const float GAP = 8f;

    public void Dispose() => GalleryTests.RestoreDefaults();

    // Every picture of the face shown, except a backdrop filling the whole canvas (the car's walls
    // seen all round): its seams and corners are the room itself, not a thing to look at.
    [Theory]
    [MemberData(nameof(GalleryTests.ShotNames), MemberType = typeof(GalleryTests))]
    public void NothingTheFaceDrawsLiesUnderAShownButton(string fileName)
    {
        var shot = Gallery.Shots.Single(s => s.FileName == fileName);
        var (game, stage, services) = Gallery.Start(shot, Library);
        using var _ = services;
        if (game.TryFind($"Stage/RoomView/{shot.Face}") is not { ActiveInHierarchy: true } face) return;
        if (stage.Model.inputViewed.GetValue() != "" || stage.Model.itemViewed.GetValue() != "") return;
        var asset = "faces/" + shot.Face;
        var svg = Library.Get(asset);
        var faceRect = face.Rect.GetStageRect();
        var scale = svg.CanvasWidth / faceRect.Width;

        foreach (var name in new[] { "LeftButton", "RightButton", "UpButton", "BackButton" })
        {
            if (game.TryFind("Stage/Navigation/" + name) is not { ActiveInHierarchy: true } button) continue;
            var b = button.Rect.GetStageRect();
            var cx = (b.X + b.Width / 2 - faceRect.X) * scale;
            var cy = (b.Y + b.Height / 2 - faceRect.Y) * scale;
            var radius = b.Width * scale * DISC_IN_FRAME + GAP;
            foreach (var part in ShownParts(face, svg))
            {
                var inked = InkWithin(asset, part, cx, cy, radius);
                Assert.True(inked == 0,
                    $"{fileName}: '{part.Path}' draws {inked} pixels within {GAP} of the {name} at ({cx:F0}, {cy:F0})");
            }
        }
    }

    private static IEnumerable<SvgPart> ShownParts(Node face, SvgAsset svg)
    {
        foreach (var part in svg.AllParts)
        {
            if (part.Path == "" || part.IsTapArea) continue;
            var bounds = part.Bounds;
            if (bounds.Width >= svg.CanvasWidth * 0.95 && bounds.Height >= svg.CanvasHeight * 0.95) continue;
            if (face.Find(part.Path) is { ActiveInHierarchy: true }) yield return part;
        }
    }

    // Pixels of the part's own picture at least a quarter opaque inside the circle; the soft
    // shadows under a picture are fainter than that.
    private static int InkWithin(string asset, SvgPart part, float cx, float cy, float radius)
    {
        var bounds = part.Bounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return 0;
        var picture = Rasterizer.Rasterize(asset, part.Path, bounds.Width, bounds.Height);
        var inked = 0;
        for (var y = Math.Max(bounds.Y, (int)(cy - radius)); y < Math.Min(bounds.Bottom, (int)(cy + radius) + 1); y++)
        for (var x = Math.Max(bounds.X, (int)(cx - radius)); x < Math.Min(bounds.Right, (int)(cx + radius) + 1); x++)
        {
            if ((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy) > radius * radius) continue;
            if (picture.Pixels[((y - bounds.Y) * bounds.Width + (x - bounds.X)) * 4 + 3] >= 64) inked++;
        }
        return inked;
    }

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
