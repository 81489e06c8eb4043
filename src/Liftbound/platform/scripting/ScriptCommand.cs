namespace Liftbound.Platform.Scripting;

/// <summary>
/// One word of the script language: its name, how its arguments read (for messages and docs), and
/// a compiler that checks the arguments before anything runs and returns the action to perform.
/// </summary>
public sealed record ScriptCommand(string Name, string Arguments, Func<IReadOnlyList<string>, Action<IScriptTarget>> Compile);
