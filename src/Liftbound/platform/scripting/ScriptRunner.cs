namespace Liftbound.Platform.Scripting;

/// <summary>
/// Runs a script against a target: every line is checked first (unknown commands and bad arguments
/// fail before anything is tapped), then the lines run in order until one fails.
/// </summary>
public sealed class ScriptRunner(ScriptCommands commands)
{
    public ScriptRunner() : this(ScriptCommands.CreateDefault()) { }

    /// <summary>Checks every line; the first bad one throws a <see cref="ScriptFailure"/>.</summary>
    public IReadOnlyList<(ScriptLine Line, Action<IScriptTarget> Action)> Compile(string text)
    {
        var compiled = new List<(ScriptLine, Action<IScriptTarget>)>();
        foreach (var line in ScriptParser.Parse(text))
        {
            if (!commands.TryGet(line.Command, out var command))
                throw new ScriptFailure(line, $"unknown command '{line.Command}'");
            try
            {
                compiled.Add((line, command.Compile(line.Arguments)));
            }
            catch (ScriptException e)
            {
                throw new ScriptFailure(line, $"{command.Name} {command.Arguments}".TrimEnd() + $": {e.Message}");
            }
        }
        return compiled;
    }

    /// <summary>Runs the script; throws a <see cref="ScriptFailure"/> naming the line that failed.</summary>
    public void Run(string text, IScriptTarget target)
    {
        foreach (var (line, action) in Compile(text))
        {
            // The game quit (the quit dialog's Yes): the run is over, and so is the script.
            if (Device.Application.QuitRequested) return;
            try
            {
                action(target);
            }
            catch (ScriptFailure)
            {
                throw;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Whatever the command hit (a missing node, an unknown key, a failing tap handler),
                // the script stops at this line with the error's own words.
                throw new ScriptFailure(line, e.Message);
            }
        }
    }
}
