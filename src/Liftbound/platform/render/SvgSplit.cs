namespace Liftbound.Platform.Render;

/// <summary>An SVG file taken apart: the whole document as drawn, and its parts in document order (base first).</summary>
/// <param name="CanvasWidth">The viewBox width (or the width attribute when there is no viewBox).</param>
/// <param name="CanvasHeight">The viewBox height (or the height attribute).</param>
/// <param name="WholeSvg">The file as it is drawn, hidden groups hidden, sized to its viewBox.</param>
/// <param name="Parts">Parts[0] is the base picture; parents always come before their children.</param>
public sealed record SvgSplit(float CanvasWidth, float CanvasHeight, string WholeSvg, IReadOnlyList<SvgPartSource> Parts);
