namespace Liftbound.Platform.Text;

/// <summary>
/// One displayed line. <see cref="FirstCharIndex"/> indexes the plain text (tags removed);
/// <see cref="SourceIndex"/> is the same place in the marked-up source, where an edit of the source
/// (such as inserting a line break) must go. Positions are in design units inside the rectangle.
/// </summary>
public sealed class TextLine
{
    internal TextLine(int firstCharIndex, int length, int sourceIndex, float x, float top, float baseline, float width, float height,
        IReadOnlyList<TextSegment> segments)
    {
        FirstCharIndex = firstCharIndex;
        Length = length;
        SourceIndex = sourceIndex;
        X = x;
        Top = top;
        Baseline = baseline;
        Width = width;
        Height = height;
        Segments = segments;
    }

    public int FirstCharIndex { get; }

    /// <summary>Characters on the line, including trailing spaces and its line feed.</summary>
    public int Length { get; }

    public int SourceIndex { get; }

    /// <summary>Left edge of the line's ink after alignment.</summary>
    public float X { get; }

    public float Top { get; }
    public float Baseline { get; }

    /// <summary>Width without trailing spaces.</summary>
    public float Width { get; }

    /// <summary>The natural line height (before line spacing).</summary>
    public float Height { get; }

    internal IReadOnlyList<TextSegment> Segments { get; }
}
