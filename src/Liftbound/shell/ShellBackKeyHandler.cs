using Liftbound.Dialogs;
using Liftbound.Hints;
using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Shell;

/// <summary>
/// The Back key and the overlays on the game screen. Over the room's windows lie the boxes, the hint window and the
/// how-to-play overlay: a press a box took is left alone, and the hint window or the overlay closes
/// before anything under it. With nothing open at all, Back opens the quit dialog.
/// </summary>
public sealed class ShellBackKeyHandler : IBackKeyHandler, IScreenOverlays
{
    public void OnBack()
    {
        if (!TakeBack()) EscapeButtonListener.OpenQuitDialog();
    }

    public bool IsShown =>
        AlertBoxManager.AnyBoxOpen || Shown<Hint>() != null || Shown<Tutorial>() != null;

    public bool TakeBack()
    {
        if (AlertBoxManager.PressTakenByBox || AlertBoxManager.AnyBoxOpen) return true;
        if (Shown<Hint>() is { } hint)
        {
            hint.Close();
            return true;
        }
        if (Shown<Tutorial>() is { } tutorial)
        {
            // Still fading in or out: the press is its, not a quit request behind it.
            if (!tutorial.IsFading) tutorial.Close();
            return true;
        }
        return false;
    }

    private static T? Shown<T>() where T : Component =>
        Engine.Require().Scenes.CurrentRoot?.GetComponentInChildren<T>(includeInactive: false);
}
