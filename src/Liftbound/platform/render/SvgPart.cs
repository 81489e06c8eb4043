using SkiaSharp;

namespace Liftbound.Platform.Render;

/// <summary>
/// One loaded part of an SVG asset: the base picture or an id'd group, with its Skia picture and
/// its bounds. Pictures are immutable, so a part may be drawn from any thread.
/// </summary>
public sealed class SvgPart
{
    internal SvgPart(SvgPartSource source, SKPicture? picture, CanvasRect ownBounds)
        : this(source.Id, source.Path, source.ParentId, source.IsTapArea, source.InitiallyActive, source.HasFrame,
            picture is not null, new Lazy<SKPicture?>(picture), ownBounds)
    {
    }

    /// <summary>A part whose picture is made only when first drawn (a part known from the disk cache's outline).</summary>
    internal SvgPart(string? id, string path, string? parentId, bool isTapArea, bool initiallyActive, bool hasFrame,
        bool hasPicture, Lazy<SKPicture?> picture, CanvasRect ownBounds)
    {
        Id = id;
        Path = path;
        ParentId = parentId;
        IsTapArea = isTapArea;
        InitiallyActive = initiallyActive;
        HasFrame = hasFrame;
        HasPicture = hasPicture;
        picturePending = picture;
        OwnBounds = ownBounds;
        Bounds = ownBounds;
    }

    private readonly Lazy<SKPicture?> picturePending;

    /// <summary>The group's id (the scene node's name); null for the base picture.</summary>
    public string? Id { get; }

    /// <summary>"/"-separated ids below the file's node ("Box/Door"); empty for the base.</summary>
    public string Path { get; }

    /// <summary>The enclosing id'd group, or null when the file's node is the parent.</summary>
    public string? ParentId { get; }

    /// <summary>The id ends in "Rect": an invisible tap area.</summary>
    public bool IsTapArea { get; }

    /// <summary>False when the group is hidden in the file (display="none" or data-active="false").</summary>
    public bool InitiallyActive { get; }

    /// <summary>The group starts with a transparent frame rect, which alone sets its bounds (ink outside is cut).</summary>
    public bool HasFrame { get; }

    /// <summary>The bounds of what the group itself paints, child groups excluded (its frame, when it has one).</summary>
    public CanvasRect OwnBounds { get; }

    /// <summary>
    /// The node's rectangle: what the group paints together with all its child groups, rounded
    /// outwards and with strokes. For the base this is the whole canvas.
    /// </summary>
    public CanvasRect Bounds { get; internal set; }

    /// <summary>Child parts in document order (drawn in that order, after this part).</summary>
    public IReadOnlyList<SvgPart> Children => children;

    internal readonly List<SvgPart> children = [];

    /// <summary>Whether the part paints anything of its own (false for tap areas and empty groups).</summary>
    public bool HasPicture { get; }

    /// <summary>Whether the picture has been compiled (at once when parsed; when first drawn when known from an outline).</summary>
    internal bool PictureMade => picturePending.IsValueCreated;

    /// <summary>The part drawn alone in canvas coordinates; null for tap areas and empty groups.</summary>
    internal SKPicture? Picture => HasPicture ? picturePending.Value : null;
}
