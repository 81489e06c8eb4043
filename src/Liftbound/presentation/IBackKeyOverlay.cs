namespace Liftbound.Presentation;

/// <summary>
/// What the application draws over the game screen's room windows (dialog boxes, the hint window, the
/// how-to-play overlay) hears the Back key before them: the top thing on screen closes first, and one
/// press never closes two. The application registers it in the run's services.
/// </summary>
public interface IBackKeyOverlay
{
    /// <summary>Offers this Back press to the overlays; true when one took it (closed, or is closing).</summary>
    bool TakeBack();
}
