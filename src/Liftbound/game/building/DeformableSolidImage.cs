using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// A deformable picture whose shape is fixed once, from the four "Vertex0".."Vertex3" markers placed
/// below it in the art: a flat picture laid onto a surface seen at an angle.
/// </summary>
public class DeformableSolidImage : DeformableImage
{
    protected override void Awake()
    {
        base.Awake();
        vertices = VertexMarkers.Read(Node, "");
    }
}
