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
#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
    /// <summary>The current corner set. Assigning shares the array: whoever changes it in place marks the image dirty.</summary>
    public Vector2[] vertices
    {
        get => Vertices;
        set => SetVertices(value);
    }
#pragma warning restore IDE1006

    protected override void Awake()
    {
        base.Awake();
        vertices = GetDefaultVertices();
    }

    /// <summary>A new corner set for the image's own rectangle.</summary>
    public Vector2[] GetDefaultVertices() => GetRectVertices();

    /// <summary>A new corner set <paramref name="t"/> of the way from <paramref name="from"/> (0) to <paramref name="to"/> (1); other values extrapolate.</summary>
    public static Vector2[] Blend(Vector2[] from, Vector2[] to, float t)
    {
        var corners = new Vector2[4];
        for (var i = 0; i < 4; i++) corners[i] = (1 - t) * from[i] + t * to[i];
        return corners;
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
