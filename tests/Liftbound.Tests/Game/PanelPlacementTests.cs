using Liftbound.Game.Panels;
using Liftbound.Messages;
using Liftbound.Platform.Render;

namespace Liftbound.Tests.Game;

/// <summary>
/// Every code panel shows its whole card inside the panel window's card: what its art draws, moved to
/// where its script places the panel, lies within the window, not over the window's edge.
/// </summary>
public class PanelPlacementTests
{
    private static readonly SvgLibrary Library = new();

    // How far a card's soft shadow, falling right and down, reaches past the card itself.
    private const float SHADOW = 16f;

    [Fact]
    public void EveryPanelLiesInsideTheWindowsCard()
    {
        using var screen = new BuildingScreen();
        // The window's card, centred in the 640-unit face area.
        const float edge = (PopupChrome.FACE_SIZE - PopupChrome.CARD_SIZE) / 2f, far = edge + PopupChrome.CARD_SIZE;
        var faults = new List<string>();
        foreach (var panel in PanelTable.Names)
        {
            var svg = Library.Get($"{PanelTable.PANEL_FOLDER}/{panel}");
            var ink = svg.AllParts.Where(p => p.InitiallyActive && p.HasPicture && !p.IsTapArea).Select(p => p.OwnBounds)
                .Append(svg.Base.OwnBounds).Where(b => !b.IsEmpty).Aggregate((a, b) => a.Union(b));
            var placed = screen.Game.Find($"Stage/Popups/InputView/{panel}").Rect.AnchoredPosition; // y up
            float left = ink.X + placed.X, right = ink.Right + placed.X, top = ink.Y - placed.Y, bottom = ink.Bottom - placed.Y;
            if (left < edge || top < edge || right > far + SHADOW || bottom > far + SHADOW)
                faults.Add($"{panel} is drawn over {left}..{right} × {top}..{bottom}");
        }
        Assert.True(faults.Count == 0, $"outside the window's card {edge}..{far}: " + string.Join("; ", faults));
    }
}
