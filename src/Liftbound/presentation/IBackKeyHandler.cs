namespace Liftbound.Presentation;

/// <summary>
/// The device's Back key on the game screen when no pop-up window is open (the quit dialog). The
/// application registers its handler in the run's services; without one, Back does nothing there.
/// </summary>
public interface IBackKeyHandler
{
    void OnBack();
}
