namespace Liftbound.State;

/// <summary>
/// A text element as the Japanese line-break rule sees it: it takes a content and reports where its
/// displayed lines begin. The platform's text layout implements it for real text elements.
/// </summary>
public interface ITextLineBreaker
{
    /// <summary>
    /// Puts <paramref name="content"/> into the element and lays it out with the element's own font, size
    /// and wrapping in its rectangle. Returns, for every displayed line in order, the index in
    /// <paramref name="content"/> of the line's first character, counted in the marked-up content (a line
    /// after an explicit "\n" begins just after it; the first line begins at 0; an index may point at
    /// rich-text tags standing right before the character).
    /// </summary>
    IReadOnlyList<int> SetTextAndGetLineStarts(string content);
}
