namespace Liftbound.Platform.Render;

/// <summary>
/// One drawable part of an SVG file before Skia sees it: the file's base picture or one id'd group,
/// as a standalone SVG text that draws that part alone in the file's coordinate system.
/// </summary>
/// <param name="Id">The group's id; null for the base picture (what lies outside every id'd group).</param>
/// <param name="Path">"/"-separated ids from the file down to this group ("Box/Door"); empty for the base.</param>
/// <param name="ParentId">The enclosing id'd group, or null when the parent is the file itself.</param>
/// <param name="IsTapArea">The id ends in "Rect": bounds only, nothing drawn.</param>
/// <param name="InitiallyActive">False for display="none" or data-active="false".</param>
/// <param name="PictureSvg">Draws the part without its id'd child groups (they are parts of their own).</param>
/// <param name="BoundsSvg">
/// When set, the part's bounds come from this document rather than from its picture: for tap areas
/// their content forced opaque (a transparent rect still has bounds), for framed groups their frame.
/// </param>
/// <param name="HasFrame">The group starts with a transparent frame rect: its bounds are exactly that rect.</param>
public sealed record SvgPartSource(
    string? Id,
    string Path,
    string? ParentId,
    bool IsTapArea,
    bool InitiallyActive,
    string PictureSvg,
    string? BoundsSvg,
    bool HasFrame = false);
