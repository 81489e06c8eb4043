namespace Liftbound.Platform.Scripting;

/// <summary>A script stopped at a line: the message names the line number and its text, then the reason.</summary>
public sealed class ScriptFailure(ScriptLine line, string reason) : Exception($"{line.Describe()}: {reason}")
{
    public ScriptLine Line { get; } = line;
    public string Reason { get; } = reason;
}
