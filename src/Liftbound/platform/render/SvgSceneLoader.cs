using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Render;

/// <summary>
/// Builds a scene subtree from an SVG file: a node for the file, sized to the canvas and showing the
/// base picture, and under it one node per id'd group (nesting follows the groups), each placed so
/// its rectangle is the group's bounds and showing the group alone. Tap areas ("…Rect") get an
/// invisible raycast-target image; hidden groups start inactive. Needs no window: only Skia
/// pictures and bounds, nothing is rasterised.
/// </summary>
public sealed class SvgSceneLoader
{
    private readonly SvgLibrary library;

    public SvgSceneLoader(SvgLibrary library) => this.library = library;

    /// <summary>
    /// The file's node, not yet attached to a parent. Its name defaults to the file name
    /// ("faces/Face1FFront" gives "Face1FFront"). Centre anchors and pivots throughout, so an
    /// anchored position of (0, 0) centres a node in its parent, as the scripts expect.
    /// </summary>
    public Node Load(string asset, string? name = null)
    {
        var svg = library.Get(asset);
        var spriteAsset = SvgLibrary.NormalizeName(asset) + ".svg";
        var node = new Node(name ?? svg.Name[(svg.Name.LastIndexOf('/') + 1)..]);
        node.Rect.SizeDelta = new Vector2(svg.Base.Bounds.Width, svg.Base.Bounds.Height);
        AddImage(node, svg.Base, spriteAsset, SvgAsset.BASE_ELEMENT_ID);
        AddChildren(node, svg.Base, spriteAsset);
        return node;
    }

    /// <summary>Loads the file and appends its node as the last child of <paramref name="parent"/>.</summary>
    public Node LoadInto(Node parent, string asset, string? name = null)
    {
        var node = Load(asset, name);
        parent.AddChild(node);
        return node;
    }

    private static void AddChildren(Node node, SvgPart part, string spriteAsset)
    {
        foreach (var childPart in part.Children)
        {
            var child = node.CreateChild(childPart.Id!);
            Place(child, childPart.Bounds, part.Bounds);
            AddImage(child, childPart, spriteAsset, childPart.Path);
            AddChildren(child, childPart, spriteAsset);
            if (!childPart.InitiallyActive) child.SetActive(false);
        }
    }

    // Stage y runs down, local y up: the anchored position is the centre's offset from the parent's centre, y flipped.
    private static void Place(Node node, CanvasRect bounds, CanvasRect parentBounds)
    {
        var rect = node.Rect;
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(bounds.Width, bounds.Height);
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        var parentCentre = new Vector2(parentBounds.X + parentBounds.Width / 2f, parentBounds.Y + parentBounds.Height / 2f);
        rect.AnchoredPosition = new Vector2(centre.X - parentCentre.X, parentCentre.Y - centre.Y);
    }

    private static void AddImage(Node node, SvgPart part, string spriteAsset, string elementId)
    {
        var image = node.AddComponent<Image>();
        if (part.IsTapArea)
        {
            image.Color = Color.Clear;
            image.RaycastTarget = true;
            return;
        }
        // Pictures are art, not tap targets: only tap areas and the buttons scripts add take taps.
        image.RaycastTarget = false;
        if (!part.HasPicture || part.Bounds.IsEmpty)
        {
            // A pure container group: nothing of its own to draw.
            image.Color = Color.Clear;
            return;
        }
        image.Sprite = new Sprite(spriteAsset, elementId, part.Bounds.Width, part.Bounds.Height);
    }
}
