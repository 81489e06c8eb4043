namespace Liftbound.Hints;

#pragma warning disable IDE1006 // names the game keeps as given: docs/code.md lists them
/// <summary>
/// One hint as the hint window shows it: its heading (the place it speaks of) and its text, both in
/// the current language, and the flag of the solving step it belongs to. The empty hint, given when
/// every step is solved, has all three absent.
/// </summary>
public sealed record HintData(string? name, string? location, string? content)
#pragma warning restore IDE1006
{
    public static readonly HintData Empty = new(null, null, null);

    public bool IsEmpty => name is null && location is null && content is null;
}
