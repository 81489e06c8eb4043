namespace Liftbound.Messages;

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
/// <summary>
/// The Japanese and English text of one room message, as the catalogue holds it: trimmed, with the
/// "\n" escapes already turned into line feeds. Immutable, so handing it out never shares state.
/// </summary>
public sealed record MessageData(string ja, string en)
#pragma warning restore IDE1006
{
    /// <summary>What an unknown key yields: nothing to show in either language.</summary>
    public static readonly MessageData Empty = new("", "");
}
