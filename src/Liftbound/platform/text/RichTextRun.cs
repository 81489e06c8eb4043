namespace Liftbound.Platform.Text;

/// <summary>
/// A stretch of text in one style. <see cref="Start"/> indexes the plain text (tags removed);
/// null size or colour means the text element's own. Line feeds stay inside runs.
/// </summary>
public sealed record RichTextRun(int Start, string Text, RichTextSize? Size, bool Bold, bool Italic, RichTextColor? Color)
{
    public int End => Start + Text.Length;
}
