using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// A picture stretched onto one free quadrilateral, for the car's doors drawn in perspective. Corners are
/// in the image's own coordinates (origin at the pivot, y up), ordered bottom-left, top-left, top-right,
/// bottom-right; the whole picture is mapped onto them as two triangles split along corner 0 to 2.
/// </summary>
public class DeformableImage : MeshImage
{
    /// <summary>The current corner set. Assigning shares the array: whoever changes it in place marks the image dirty.</summary>
    public Vector2[] vertices
    {
        get => Vertices;
        set => SetVertices(value);
    }

    protected override void Awake()
    {
        base.Awake();
        vertices = GetDefaultVertices();
        MarkVerticesDirty();
    }

    /// <summary>A new corner set for the image's own rectangle.</summary>
    public Vector2[] GetDefaultVertices()
    {
        var size = Rect.Size;
        var pivot = Rect.Pivot;
        float w = size.X, h = size.Y, px = pivot.X, py = pivot.Y;
        return
        [
            new Vector2(-px * w, -py * h),
            new Vector2(-px * w, (1 - py) * h),
            new Vector2((1 - px) * w, (1 - py) * h),
            new Vector2((1 - px) * w, -py * h),
        ];
    }

    /// <summary>
    /// Gives a node loaded from the art a deformable picture in place of its plain one (same picture,
    /// tint and tap behaviour). The art files carry pictures, not components, so the faces that animate a
    /// picture call this once when they are set up. A node that already has one keeps it.
    /// </summary>
    public static T Attach<T>(Node node) where T : DeformableImage, new()
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.GetComponent<T>() is { } existing) return existing;
        var image = new T();
        if (node.GetComponent<Image>() is { } plain)
        {
            image.Sprite = plain.Sprite;
            image.Color = plain.Color;
            image.RaycastTarget = plain.RaycastTarget;
            image.PreserveAspect = plain.PreserveAspect;
            plain.Destroy();
        }
        return node.AddComponent(image);
    }
}
