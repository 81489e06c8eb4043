using System.Numerics;
using Liftbound.Effects;
using Liftbound.Platform.Scene;

namespace Liftbound.Game.Building;

/// <summary>
/// Gives nodes loaded from the art the components their scripts look up. An art file carries
/// pictures and names only, so the face that animates a picture attaches the component once, when it
/// is set up; a node that already carries one keeps it.
/// </summary>
public static class ArtDressing
{
    /// <summary>
    /// A flipbook on <paramref name="node"/> whose pages are the pictures of its children "Page0",
    /// "Page1", … (kept hidden: they only lend their pictures). Pages are placed by their top-left
    /// corner in the parent's canvas, y down, as page tables give them.
    /// </summary>
    public static Flipbook Flipbook(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.GetComponent<Flipbook>() is { } existing) return existing;
        var pages = new List<Sprite>();
        for (var i = 0; node.Find("Page" + i) is { } page; i++)
        {
            var sprite = page.GetComponent<Image>()?.Sprite
                ?? throw new InvalidOperationException($"Flipbook page '{page.Path}' has no picture");
            pages.Add(sprite);
            page.SetActive(false);
        }
        if (pages.Count == 0) throw new SceneObjectNotFoundException("Page0", node.Path, $"Flipbook '{node.Path}' has no pages 'Page0'…");
        var image = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        image.Color = Color.White;
        image.RaycastTarget = false;
        var rect = node.Rect;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        return node.AddComponent(new Flipbook { sprites = pages.ToArray() });
    }

    /// <summary>A sliding door leaf: a deformable picture and the slide component reading its "Vertex" markers.</summary>
    public static AnimatedSlideDoor SlideDoor(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.GetComponent<AnimatedSlideDoor>() is { } existing) return existing;
        DeformableImage.Attach<DeformableImage>(node);
        return node.AddComponent<AnimatedSlideDoor>();
    }

    /// <summary>
    /// One leaf of a telescopic door: a deformable picture and the leaf component reading its
    /// "PositionState&lt;k&gt;" markers, with its own rectangle at <paramref name="defaultPosition"/>.
    /// </summary>
    public static AnimatedThreeDoor ThreeDoor(Node node, int defaultPosition, AnimatedThreeDoor? parent)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.GetComponent<AnimatedThreeDoor>() is { } existing) return existing;
        DeformableImage.Attach<DeformableImage>(node);
        return node.AddComponent(new AnimatedThreeDoor { defaultPosition = defaultPosition, parent = parent });
    }

    /// <summary>A text element over the node's rectangle, for a letter the game writes into a window of the art.</summary>
    public static TextElement Text(Node node, Color color, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.GetComponent<TextElement>() is { } existing) return existing;
        return node.AddComponent(new TextElement
        {
            Color = color,
            FontSize = fontSize,
            FontStyle = FontStyle.Bold,
            Alignment = TextAlignment.MiddleCenter,
            Wrap = false,
        });
    }

    /// <summary>A component of type T on the node, attached when missing.</summary>
    public static T Ensure<T>(Node node) where T : Component, new() =>
        node.GetComponent<T>() ?? node.AddComponent<T>();
}
