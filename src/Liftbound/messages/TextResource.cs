namespace Liftbound.Messages;

/// <summary>
/// A text document shipped with the game, with the name it is reported under when it is malformed
/// (the file's path for real assets, any label for documents built in memory).
/// </summary>
public sealed record TextResource(string Name, string Text)
{
    /// <summary>Reads a whole UTF-8 file; a missing or unreadable file fails start-up with its path.</summary>
    public static TextResource FromFile(string path)
    {
        try
        {
            return new TextResource(path, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueFormatException(path, 0, "cannot read the catalogue file: " + e.Message, e);
        }
    }
}
