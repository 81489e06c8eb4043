using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>
/// What happens beyond the room when the player escapes: the escape is reported to the play counter
/// and the ending scene is entered. The application registers its handler in the run's services; the
/// room view calls it from <see cref="RoomView.Escape"/>.
/// </summary>
public interface IEscapeHandler
{
    /// <summary>Sends the completion to the counter service (the ending screen shows its answer).</summary>
    void ReportEscape(RoomModel roomModel);

    /// <summary>Enters the ending; called once the curtain is closed.</summary>
    void EnterEnding();
}
