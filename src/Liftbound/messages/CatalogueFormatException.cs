namespace Liftbound.Messages;

/// <summary>
/// A text catalogue that cannot be used as shipped: not well-formed XML, an entry without its key or
/// one of its languages, or a key given twice. Thrown at start-up so that a broken asset is noticed at
/// once instead of leaving the player with a half-silent room.
/// </summary>
public sealed class CatalogueFormatException : Exception
{
    /// <summary>The catalogue's file name (or label).</summary>
    public string FileName { get; }

    /// <summary>1-based line of the offending element; 0 when the whole file is at fault.</summary>
    public int LineNumber { get; }

    public CatalogueFormatException(string fileName, int lineNumber, string problem, Exception? inner = null)
        : base(lineNumber > 0 ? $"{fileName}({lineNumber}): {problem}" : $"{fileName}: {problem}", inner)
    {
        FileName = fileName;
        LineNumber = lineNumber;
    }
}
