using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Presentation;

/// <summary>
/// Base of everything the game scene shows. The scene's container calls <see cref="Init"/> once on
/// every view when the scene starts, handing over the room's live state and its configuration; that is
/// the only injection there is, everything else reaches the model through these calls.
/// </summary>
public abstract class View : Component
{
    /// <summary>Called once by the scene's container at scene start.</summary>
    public virtual void Init(RoomModel roomModel, RoomConfiguration roomConfiguration)
    {
    }
}
