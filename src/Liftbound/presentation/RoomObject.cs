using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>Marks a scene object as part of the room; it has no behaviour of its own.</summary>
public class RoomObject : Component
{
}
