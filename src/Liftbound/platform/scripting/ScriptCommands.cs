/*
 * Maps script words to compilers that work in two stages: the outer function receives the argument
 * strings and returns an action, and that action later runs against an IScriptTarget. A check in
 * the outer lambda therefore fails while the script is being compiled, whereas anything that needs
 * live state waits for the inner one. Args puts a count check in front of each standard compiler,
 * and TapIcon, ExpectShown and ExpectEntry do the shared run-time checks. Bad arguments and unmet
 * expectations surface as ScriptException.
 */
using System.Globalization;

namespace Liftbound.Platform.Scripting;

/// <summary>
/// The script language's command table (name → command). New commands are added here, or to a
/// copy through <see cref="Add"/>, and nothing else changes.
/// </summary>
public sealed class ScriptCommands
{
    /// <summary>The navigation keys a script can press, as the game names them.</summary>
    public static readonly IReadOnlyList<string> KeyNames = ["Left", "Right", "Up", "Down"];

    /// <summary>The room view's navigation buttons by the direction a script names them.</summary>
    public static readonly IReadOnlyDictionary<string, string> NavigationButtons = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["left"] = "LeftButton",
        ["right"] = "RightButton",
        ["up"] = "UpButton",
        ["back"] = "BackButton",
    };

    /// <summary>
    /// Names match by exact case: "tap" is found, "Tap" is not.
    /// </summary>
    private readonly Dictionary<string, ScriptCommand> commands = new(StringComparer.Ordinal);

    public IReadOnlyCollection<ScriptCommand> All => commands.Values;

    /// <summary>
    /// On false the command is null despite its non-nullable type, so test the result before using
    /// it.
    /// </summary>
    public bool TryGet(string name, out ScriptCommand command) => commands.TryGetValue(name, out command!);

    /// <summary>Adds a command; a second command of the same name is a programming error.</summary>
    public ScriptCommands Add(ScriptCommand command)
    {
        // TryAdd keeps the first definition on a clash, so Add cannot replace a standard command.
        if (!commands.TryAdd(command.Name, command))
            throw new InvalidOperationException($"script command '{command.Name}' is defined twice");
        return this;
    }

    /// <summary>The standard language: taps, keys, waiting, expectations, screenshots and state dumps.</summary>
    public static ScriptCommands CreateDefault() => new ScriptCommands()
        .Add(new("tap", "PATH", Args(1, a => t => t.Tap(a[0]))))
        .Add(new("back", "", Args(0, _ => t => t.Back())))
        .Add(new("key", "NAME", Args(1, a =>
        {
            // Case is ignored on input, but the table's spelling is what reaches the target:
            // "LEFT" is passed on as "Left".
            string name = KeyNames.FirstOrDefault(k => k.Equals(a[0], StringComparison.OrdinalIgnoreCase))
                ?? throw new ScriptException($"unknown key '{a[0]}' (keys: {string.Join(", ", KeyNames)})");
            return t => t.Key(name);
        })))
        .Add(new("wait", "SECONDS", Args(1, a =>
        {
            double seconds = ParseSeconds(a[0]);
            return t => t.Wait(seconds);
        })))
        .Add(new("expect-face", "NAME", Args(1, a => t =>
        {
            // Read inside the action because the face matters at the moment the command is
            // reached, not when the script is compiled.
            string face = t.State.Require().CurrentFace;
            if (face != a[0])
                throw new ScriptException($"the current face is '{face}', not '{a[0]}'");
        })))
        .Add(new("expect-flag", "NAME true|false", Args(2, a =>
        {
            // Accepts just these two spellings; "True" or "1" is refused at compile time.
            bool expected = a[1] switch
            {
                "true" => true,
                "false" => false,
                _ => throw new ScriptException($"expected true or false, not '{a[1]}'"),
            };
            return t => ExpectEntry(t.State.Require().Flags, "flag", a[0], "", expected, Lower);
        })))
        .Add(new("expect-item", "NAME COUNT", Args(2, a =>
        {
            // NumberStyles.None admits digits alone, so "3" passes while "-1", "+1" and " 3" are
            // refused.
            if (!int.TryParse(a[1], NumberStyles.None, CultureInfo.InvariantCulture, out int expected))
                throw new ScriptException($"expected a count (0 or more), not '{a[1]}'");
            return t => ExpectEntry(t.State.Require().Items, "item", a[0], " count", expected, Number);
        })))
        .Add(new("nav", "left|right|up|back", Args(1, a =>
        {
            // Lower-casing lets "Left" match the ordinal key "left", and the same form is used in
            // the failure message.
            string direction = a[0].ToLowerInvariant();
            if (!NavigationButtons.TryGetValue(direction, out string? button))
                throw new ScriptException($"expected left, right, up or back, not '{a[0]}'");
            return t =>
            {
                // Both exception types are reworded to name the direction, keeping the cause in
                // the text; other types pass through untouched.
                try
                {
                    t.Tap(button);
                }
                catch (Exception e) when (e is ScriptException or InvalidOperationException)
                {
                    throw new ScriptException($"the {direction} button is not shown or cannot be tapped: {e.Message}");
                }
            };
        })))
        .Add(new("expect-message", "KEY", Args(1, a => t =>
        {
            var state = t.State.Require();
            string expected = state.MessageTextOf(a[0])
                ?? throw new ScriptException($"the catalogue has no message '{a[0]}'");
            // An empty catalogue text fails the check below even when the box is empty too, since
            // two blanks would not show that the message appeared.
            string shown = state.MessageText;
            // The box may break a Japanese line earlier than the catalogue does; the words must be the same.
            if (Unbroken(shown) != Unbroken(expected) || expected.Length == 0)
                throw new ScriptException(shown.Length == 0
                    ? $"the message box is empty, not showing '{a[0]}' (\"{expected}\")"
                    : $"the message box shows \"{shown}\", not '{a[0]}' (\"{expected}\")");
        })))
        .Add(new("select", "ITEM", Args(1, a => t => TapIcon(t, a[0]))))
        .Add(new("zoom", "ITEM", Args(1, a => t =>
        {
            // Each call looks up the held count and icon path afresh, so the second tap fails if
            // the first one used the item up. ItemViewed then decides whether the close-up opened.
            TapIcon(t, a[0]);
            TapIcon(t, a[0]);
            string viewed = t.State.Require().ItemViewed;
            if (viewed != a[0])
                throw new ScriptException(viewed.Length == 0
                    ? $"the close-up of '{a[0]}' did not open"
                    : $"the close-up of '{viewed}' is open, not that of '{a[0]}'");
        })))
        .Add(new("close", "", Args(0, _ => t =>
        {
            // Looked up when the command runs, so it closes whichever pop-up is on top at that
            // point.
            string path = t.State.Require().TopPopupClosePath ?? throw new ScriptException("no pop-up window is open");
            t.Tap(path);
        })))
        .Add(new("expect-panel", "NAME|none", Args(1, a => t =>
            ExpectShown("panel", a[0], t.State.Require().InputViewed))))
        .Add(new("expect-zoom", "ITEM|none", Args(1, a => t =>
            ExpectShown("close-up", a[0], t.State.Require().ItemViewed))))
        .Add(new("expect-scene", "NAME", Args(1, a => t =>
        {
            // Comes from the engine rather than the probe, so this also works on scenes that
            // register no probe. No running engine counts as no scene.
            string scene = Engine.Current?.Scenes.CurrentName ?? "";
            if (scene != a[0])
                throw new ScriptException(scene.Length == 0 ? $"no scene is shown, not '{a[0]}'" : $"the scene shown is '{scene}', not '{a[0]}'");
        })))
        .Add(new("expect-hint", "FLAG|none", Args(1, a => t =>
        {
            // Null and empty differ here: null means there is no hint window and fails, while
            // empty means every step is solved and satisfies "none".
            string due = t.State.Require().DueHint ?? throw new ScriptException("this game has no hint window");
            ExpectShown("hint", a[0], due);
        })))
        .Add(new("expect-custom", "NAME VALUE", Args(2, a =>
        {
            // Unlike expect-item, a leading sign is allowed, so "-5" is valid.
            if (!int.TryParse(a[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int expected))
                throw new ScriptException($"expected a whole number, not '{a[1]}'");
            return t => ExpectEntry(t.State.Require().Customs, "custom number", a[0], "", expected, Number);
        })))
        .Add(new("screenshot", "FILE", Args(1, a => t => t.Screenshot(a[0]))))
        .Add(new("dump-state", "FILE", Args(1, a => t => GameStateDump.Write(t.State.Require(), a[0]))));

    /// <summary>Wraps a compiler with a check of the argument count.</summary>
    public static Func<IReadOnlyList<string>, Action<IScriptTarget>> Args(int count, Func<IReadOnlyList<string>, Action<IScriptTarget>> compile) =>
        args =>
        {
            // Runs before the wrapped compiler, which can then index a[0] up to a[count - 1]
            // without checking.
            if (args.Count != count)
                throw new ScriptException(count switch
                {
                    0 => $"takes no arguments, got {args.Count}",
                    1 => $"takes 1 argument, got {args.Count}",
                    _ => $"takes {count} arguments, got {args.Count}",
                });
            return compile(args);
        };

    private static double ParseSeconds(string text)
    {
        // The Float style also takes forms such as "1e-1" (0.1). NaN and the infinities can parse,
        // so IsFinite turns them away; zero is accepted.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            || !double.IsFinite(seconds) || seconds < 0)
            throw new ScriptException($"expected a number of seconds (0 or more), not '{text}'");
        return seconds;
    }

    // Taps an item's icon as a player would; an item the player does not hold has no icon to tap.
    private static void TapIcon(IScriptTarget target, string item)
    {
        var state = target.State.Require();
        // Three failures are told apart: a name missing from Items is unknown, a count of zero is
        // not held, and a held item may still have no icon in the bar.
        if (!state.Items.TryGetValue(item, out int count))
            throw new ScriptException($"unknown item '{item}'");
        if (count <= 0)
            throw new ScriptException($"item '{item}' is not held");
        string path = state.ItemIconPath(item) ?? throw new ScriptException($"the item bar shows no icon for '{item}'");
        target.Tap(path);
    }

    // "none" stands for nothing shown.
    private static void ExpectShown(string kind, string expected, string shown)
    {
        // With "none", an empty shown value passes and a shown "A" fails through the second arm
        // below.
        string want = expected == "none" ? "" : expected;
        if (shown == want) return;
        // Equal values have already returned, so an empty shown here means something was wanted,
        // and the first two arms cannot both apply.
        throw new ScriptException((shown.Length, want.Length) switch
        {
            (0, _) => $"no {kind} is open, not '{expected}'",
            (_, 0) => $"the {kind} '{shown}' is open, not none",
            _ => $"the {kind} '{shown}' is open, not '{expected}'",
        });
    }

    // One check for the flag, item and custom-number expectations: an unknown name, then the value.
    private static void ExpectEntry<T>(IReadOnlyDictionary<string, T> values, string kind, string name, string measure,
        T expected, Func<T, string> show)
    {
        // A missing name fails even when the expected value is 0 or false, so a misspelt name
        // cannot pass as an unset one.
        if (!values.TryGetValue(name, out var value))
            throw new ScriptException($"unknown {kind} '{name}'");
        if (!EqualityComparer<T>.Default.Equals(value, expected))
            throw new ScriptException($"{kind} '{name}'{measure} is {show(value)}, not {show(expected)}");
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Removes line feeds without putting a space in their place: "AB\nC" becomes "ABC". Spaces
    /// stay significant.
    /// </summary>
    private static string Unbroken(string text) => text.Replace("\n", "", StringComparison.Ordinal);

    /// <summary>
    /// bool.ToString would give "True"; this matches the spelling scripts use.
    /// </summary>
    private static string Lower(bool value) => value ? "true" : "false";
}
