namespace Liftbound.Platform.Text;

/// <summary>
/// A parsed rich text: the plain text as displayed, its styled runs, and for every plain character
/// where it stands in the source, so a caller can edit the marked-up source at a displayed position.
/// </summary>
public sealed class RichText
{
    private readonly int[] sourceIndices;

    internal RichText(string source, string plainText, IReadOnlyList<RichTextRun> runs, int[] sourceIndices)
    {
        Source = source;
        PlainText = plainText;
        Runs = runs;
        this.sourceIndices = sourceIndices;
    }

    /// <summary>The text as given, tags included.</summary>
    public string Source { get; }

    /// <summary>What is displayed: tags removed, malformed or unknown tags kept as written.</summary>
    public string PlainText { get; }

    /// <summary>Consecutive runs covering <see cref="PlainText"/> exactly; empty for an empty text.</summary>
    public IReadOnlyList<RichTextRun> Runs { get; }

    /// <summary>
    /// Where plain character <paramref name="plainIndex"/> stands in <see cref="Source"/>;
    /// the plain length maps to the source length. Tags right before a character belong before it.
    /// </summary>
    public int SourceIndexOf(int plainIndex)
    {
        if (plainIndex < 0 || plainIndex > PlainText.Length)
            throw new ArgumentOutOfRangeException(nameof(plainIndex), $"{plainIndex} is outside the plain text of length {PlainText.Length}");
        return plainIndex == PlainText.Length ? Source.Length : sourceIndices[plainIndex];
    }

    /// <summary>A text without markup (rich text switched off): one unstyled run.</summary>
    public static RichText Plain(string text)
    {
        var normalized = RichTextParser.NormalizeLineBreaks(text);
        var indices = new int[normalized.Length];
        // Only "\r\n" pairs shrink; map each kept character to its place in the original.
        for (int plain = 0, source = 0; plain < normalized.Length; plain++, source++)
        {
            if (text[source] == '\r' && source + 1 < text.Length && text[source + 1] == '\n') source++;
            indices[plain] = source;
        }
        IReadOnlyList<RichTextRun> runs = normalized.Length == 0 ? [] : [new RichTextRun(0, normalized, null, false, false, null)];
        return new RichText(text, normalized, runs, indices);
    }
}
