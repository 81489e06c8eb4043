using System.Numerics;

namespace Liftbound.Platform.Scene;

/// <summary>
/// An image drawn as one free quadrilateral (perspective doors). The four corners are in the node's local
/// coordinates (y up, origin at the pivot) in the order bottom-left, top-left, top-right, bottom-right;
/// texture corners (0,0), (0,1), (1,1), (1,0); drawn as triangles (0,1,2) and (2,3,0).
/// The array is shared, not copied: whoever changes it in place calls <see cref="MarkVerticesDirty"/>.
/// </summary>
public class MeshImage : Image
{
    private Vector2[] vertices = new Vector2[4];

    public Vector2[] Vertices
    {
        get => vertices;
        set => SetVertices(value);
    }

    public void SetVertices(Vector2[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length != 4) throw new ArgumentException($"A quadrilateral needs 4 corners, got {corners.Length}", nameof(corners));
        vertices = corners;
        Changed();
    }

    public void MarkVerticesDirty() => Changed();

    /// <summary>The corners of the node's own rectangle, in corner order.</summary>
    public Vector2[] GetRectVertices()
    {
        var r = Rect.LocalRect;
        return new[] { new Vector2(r.X, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.Y) };
    }

    /// <summary>The corners on the stage (y down), for the renderer.</summary>
    public Vector2[] GetStageVertices() => vertices.Select(Rect.LocalToStage).ToArray();

    protected internal override Component CloneForNode()
    {
        var copy = (MeshImage)base.CloneForNode();
        copy.vertices = (Vector2[])vertices.Clone();
        return copy;
    }
}
