using Liftbound.Platform;
using Liftbound.Presentation;

namespace Liftbound.Shell;

/// <summary>
/// The Back key on the game screen with no room window open: the quit dialog, unless a box is open or
/// this very press has just closed one.
/// </summary>
public sealed class ShellBackKeyHandler : IBackKeyHandler
{
    public void OnBack()
    {
        if (AlertBoxManager.PressTakenByBox || AlertBoxManager.showingBox.Count > 0) return;
        var scene = Engine.Require().Scenes.CurrentRoot;
        if (scene == null) return;
        EscapeButtonListener.OpenQuitDialog();
    }
}
