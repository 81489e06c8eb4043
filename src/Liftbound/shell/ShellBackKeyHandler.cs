using Liftbound.Hints;
using Liftbound.Platform;
using Liftbound.Presentation;

namespace Liftbound.Shell;

/// <summary>
/// The Back key on the game screen with no room window open: it closes the hint window or the
/// how-to-play overlay when one is shown, like the room's own windows; otherwise it opens the quit
/// dialog, unless a box is open or this very press has just closed one.
/// </summary>
public sealed class ShellBackKeyHandler : IBackKeyHandler
{
    public void OnBack()
    {
        if (AlertBoxManager.PressTakenByBox || AlertBoxManager.showingBox.Count > 0) return;
        var scene = Engine.Require().Scenes.CurrentRoot;
        if (scene == null) return;
        if (scene.GetComponentInChildren<Hint>(includeInactive: false) is { } hint)
        {
            hint.Close();
            return;
        }
        if (scene.GetComponentInChildren<Tutorial>(includeInactive: false) is { IsFading: false } tutorial)
        {
            tutorial.Close();
            return;
        }
        EscapeButtonListener.OpenQuitDialog();
    }
}
