namespace Liftbound.Platform.Scripting;

/// <summary>One command line of a script: its 1-based line number, its text as written, the command word and its arguments.</summary>
public sealed record ScriptLine(int Number, string Text, string Command, IReadOnlyList<string> Arguments)
{
    /// <summary>How failures name the line: its number and its text.</summary>
    public string Describe() => $"line {Number}: '{Text}'";
}
