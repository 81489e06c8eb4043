using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Presentation;

/// <summary>
/// What the game screen shows: the room's configuration step (it registers the one room configuration
/// in the scene's container) and its faces. The application registers the game's content in the run's
/// services; tests bring a small fixture room.
/// </summary>
public sealed class RoomContent(Action<IServiceCollection> configure, FaceTable faces)
{
    /// <summary>The configuration step of the scene's container; registers the room configuration instance.</summary>
    public Action<IServiceCollection> Configure { get; } = configure ?? throw new ArgumentNullException(nameof(configure));

    public FaceTable Faces { get; } = faces ?? throw new ArgumentNullException(nameof(faces));

    /// <summary>
    /// Fills the pop-up layer before the views are injected: the room's code panels go below its
    /// "InputView", its dedicated item close-ups below its "ItemView". None when the room has neither.
    /// </summary>
    public Action<Liftbound.Platform.Scene.Node>? FillPopups { get; init; }
}
