namespace Liftbound.Platform.Text;

/// <summary>A laid-out text: its lines with their first characters, and the size of the ink block.</summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(RichText text, TextLayoutOptions options, IReadOnlyList<TextLine> lines, float contentWidth, float contentHeight)
    {
        Text = text;
        Options = options;
        Lines = lines;
        ContentWidth = contentWidth;
        ContentHeight = contentHeight;
    }

    public RichText Text { get; }
    public TextLayoutOptions Options { get; }

    /// <summary>Displayed lines top to bottom; none for an empty text.</summary>
    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line.</summary>
    public float ContentWidth { get; }

    /// <summary>From the first line's top to the last line's bottom, line spacing included.</summary>
    public float ContentHeight { get; }

    /// <summary>The plain-text index of each line's first character.</summary>
    public IReadOnlyList<int> LineStarts => Lines.Select(line => line.FirstCharIndex).ToList();

    /// <summary>The source index (markup counted) of each line's first character.</summary>
    public IReadOnlyList<int> SourceLineStarts => Lines.Select(line => line.SourceIndex).ToList();
}
