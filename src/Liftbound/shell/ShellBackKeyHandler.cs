using Liftbound.Hints;
using Liftbound.Platform;
using Liftbound.Presentation;

namespace Liftbound.Shell;

/// <summary>
/// The Back key on the game screen. Over the room's windows lie the boxes, the hint window and the
/// how-to-play overlay: a press a box took is left alone, and the hint window or the overlay closes
/// before anything under it. With nothing open at all, Back opens the quit dialog.
/// </summary>
public sealed class ShellBackKeyHandler : IBackKeyHandler, IBackKeyOverlay
{
    public void OnBack()
    {
        if (!TakeBack()) EscapeButtonListener.OpenQuitDialog();
    }

    public bool TakeBack()
    {
        if (AlertBoxManager.PressTakenByBox || AlertBoxManager.showingBox.Count > 0) return true;
        var scene = Engine.Require().Scenes.CurrentRoot;
        if (scene == null) return false;
        if (scene.GetComponentInChildren<Hint>(includeInactive: false) is { } hint)
        {
            hint.Close();
            return true;
        }
        if (scene.GetComponentInChildren<Tutorial>(includeInactive: false) is { } tutorial)
        {
            // Still fading in or out: the press is its, not a quit request behind it.
            if (!tutorial.IsFading) tutorial.Close();
            return true;
        }
        return false;
    }
}
