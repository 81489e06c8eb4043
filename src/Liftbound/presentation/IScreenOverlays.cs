namespace Liftbound.Presentation;

/// <summary>
/// What the application draws over the game screen's room (dialog boxes, the sponsor card, the hint
/// window, the how-to-play overlay). It lies over the room's own windows, so it hears the Back key
/// before them (the top thing closes first, and one press never closes two), and while it is shown
/// the arrow keys leave the room alone. The application registers it in the run's services.
/// </summary>
public interface IScreenOverlays
{
    /// <summary>Whether anything of the application's is shown over the room.</summary>
    bool IsShown { get; }

    /// <summary>Offers this Back press to the overlays; true when one took it (closed, or is closing).</summary>
    bool TakeBack();
}
