using Liftbound.Platform;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>The application's side of the escape: the completion goes to the counter, then the ending scene.</summary>
public sealed class ShellEscapeHandler : IEscapeHandler
{
    public void ReportEscape(RoomModel roomModel) => EndController.ReportEscape();

    public void EnterEnding() => Engine.Require().Scenes.LoadScene(EndController.SCENE);
}
