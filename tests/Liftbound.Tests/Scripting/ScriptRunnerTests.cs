/*
 * Checks the script language without the application: parsing, argument checks, error texts, the
 * state commands and the command table. RecordingTarget stands in for the engine and is also its
 * own game probe; it logs each action in Calls, which the tests compare with the script. A game
 * counts as in progress only once State.Current is set, which InGame does, so a plain new
 * RecordingTarget represents the time before a game starts.
 */
using System.Text.Json;
using Liftbound.Platform.Scripting;

namespace Liftbound.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>Records what a script asks for; taps on paths it does not know fail as the engine would.</summary>
    private sealed class RecordingTarget : IScriptTarget, IGameStateProbe
    {
        /// <summary>
        /// Holds actions in the order they ran. A failed tap throws before it is added, and expect
        /// commands leave no entry because they only read state.
        /// </summary>
        public List<string> Calls { get; } = [];
        public HashSet<string> Tappable { get; } = ["Title/NewButton", "Stage/Face1FFront/EVBoardRect"];
        public GameStateProbeSlot State { get; } = new();
        public string CurrentFace { get; set; } = "Face1FFront";
        public IReadOnlyDictionary<string, bool> Flags { get; set; } = new Dictionary<string, bool> { ["get_item_coin"] = true, ["box_left_opened"] = false };
        /// <summary>
        /// An item with count 0 is still known: expecting 0 of screwdriver_tip passes, while an
        /// item missing from this table fails as unknown.
        /// </summary>
        public IReadOnlyDictionary<string, int> Items { get; set; } = new Dictionary<string, int> { ["coin"] = 1, ["screwdriver_tip"] = 0 };
        public IReadOnlyDictionary<string, int> Customs { get; set; } = new Dictionary<string, int> { ["floor"] = 3 };

        public void Tap(string path)
        {
            // The runner has to turn this exception into a ScriptFailure that carries the line and
            // this message.
            if (!Tappable.Contains(path))
                throw new InvalidOperationException($"no node at '{path}'");
            Calls.Add("tap " + path);
        }
        public void Back() => Calls.Add("back");
        public void Key(string name) => Calls.Add("key " + name);
        public void Wait(double seconds) => Calls.Add($"wait {seconds}");
        public void Screenshot(string path) => Calls.Add("screenshot " + path);
    }

    private static RecordingTarget InGame()
    {
        var target = new RecordingTarget();
        // The target is its own probe, so changing its properties changes what the state commands
        // see.
        target.State.Current = target;
        return target;
    }

    [Fact]
    public void AGoodScriptRunsEveryCommandInOrder()
    {
        var target = InGame();
        // The script also covers the tolerated forms: a comment, a blank line, leading spaces, and
        // quotes around an argument, which are needed when it contains a space.
        new ScriptRunner().Run(
            """
            # a walk to the board
              tap Title/NewButton
            wait 1.5

            tap "Stage/Face1FFront/EVBoardRect"
            key left
            key Down
            back
            expect-face Face1FFront
            expect-flag get_item_coin true
            expect-flag box_left_opened false
            expect-item coin 1
            expect-item screwdriver_tip 0
            screenshot "shots/a b.png"
            """, target);
        // Quotes are gone from the arguments, and "key left" arrives as "key Left": key names
        // match in any case and are passed on in one spelling.
        Assert.Equal(
            ["tap Title/NewButton", "wait 1.5", "tap Stage/Face1FFront/EVBoardRect", "key Left", "key Down", "back", "screenshot shots/a b.png"],
            target.Calls);
    }

    // Each failure names the line number and its text; checks of the whole script come before any command runs.
    [Theory]
    [InlineData("tap Title/NewButton\njump 3", 2, "jump 3", "unknown command 'jump'", false)]
    [InlineData("tap Title/NewButton\nwait", 2, "wait", "wait SECONDS: takes 1 argument, got 0", false)]
    [InlineData("wait soon", 1, "wait soon", "expected a number of seconds", false)]
    [InlineData("wait -1", 1, "wait -1", "expected a number of seconds", false)]
    [InlineData("back now", 1, "back now", "takes no arguments, got 1", false)]
    [InlineData("key Escape", 1, "key Escape", "unknown key 'Escape'", false)]
    [InlineData("expect-flag get_item_coin yes", 1, "expect-flag get_item_coin yes", "expected true or false", false)]
    [InlineData("expect-item coin -1", 1, "expect-item coin -1", "expected a count", false)]
    [InlineData("tap \"Title/NewButton", 1, "tap \"Title/NewButton", "a quote is not closed", false)]
    [InlineData("tap Title/NewButton\n\n# c\ntap Title/Missing", 4, "tap Title/Missing", "no node at 'Title/Missing'", true)]
    [InlineData("tap Title/NewButton\nexpect-face Face2FFront", 2, "expect-face Face2FFront", "the current face is 'Face1FFront', not 'Face2FFront'", true)]
    [InlineData("tap Title/NewButton\nexpect-flag get_item_coin false", 2, "expect-flag get_item_coin false", "flag 'get_item_coin' is true, not false", true)]
    [InlineData("tap Title/NewButton\nexpect-flag no_such_flag true", 2, "expect-flag no_such_flag true", "unknown flag 'no_such_flag'", true)]
    [InlineData("tap Title/NewButton\nexpect-item coin 2", 2, "expect-item coin 2", "item 'coin' count is 1, not 2", true)]
    [InlineData("tap Title/NewButton\nexpect-item key 1", 2, "expect-item key 1", "unknown item 'key'", true)]
    public void FailuresNameTheirLine(string script, int line, string text, string reason, bool ranFirstLine)
    {
        var target = InGame();
        var failure = Assert.Throws<ScriptFailure>(() => new ScriptRunner().Run(script, target));
        Assert.Equal(line, failure.Line.Number);
        Assert.Equal(text, failure.Line.Text);
        Assert.Contains(reason, failure.Reason);
        Assert.StartsWith($"line {line}: '{text}': ", failure.Message);
        Assert.Equal(ranFirstLine, target.Calls.Contains("tap Title/NewButton"));
    }

    [Theory]
    [InlineData("expect-face Face1FFront")]
    [InlineData("expect-flag get_item_coin true")]
    [InlineData("expect-item coin 1")]
    [InlineData("dump-state state.json")]
    public void StateCommandsFailCleanlyWithoutAGame(string command)
    {
        var failure = Assert.Throws<ScriptFailure>(() => new ScriptRunner().Run("back\n" + command, new RecordingTarget()));
        Assert.Equal(2, failure.Line.Number);
        Assert.Equal("no game in progress", failure.Reason);
    }

    [Fact]
    public void DumpStateWritesFaceFlagsItemsAndCustomsAsJson()
    {
        string dir = Directory.CreateTempSubdirectory("liftbound-dump").FullName;
        try
        {
            // The sub folder is missing on purpose: dump-state has to create it before writing.
            string file = Path.Combine(dir, "sub", "state.json");
            new ScriptRunner().Run($"dump-state \"{file}\"", InGame());
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            Assert.Equal("Face1FFront", root.GetProperty("currentFace").GetString());
            Assert.True(root.GetProperty("flags").GetProperty("get_item_coin").GetBoolean());
            Assert.False(root.GetProperty("flags").GetProperty("box_left_opened").GetBoolean());
            Assert.Equal(1, root.GetProperty("items").GetProperty("coin").GetInt32());
            Assert.Equal(3, root.GetProperty("customs").GetProperty("floor").GetInt32());
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind; true removes the
            // contents as well.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheCommandTableTakesNewCommandsButNotTwoOfAName()
    {
        var calls = new List<string>();
        // Args checks the argument count, then passes the arguments to the outer function, which
        // returns the action to run against the target. This split lets a script be checked
        // completely before any action runs. Add returns the table, so calls can be chained.
        var commands = ScriptCommands.CreateDefault()
            .Add(new ScriptCommand("say", "WORD", ScriptCommands.Args(1, a => _ => calls.Add(a[0]))));
        // The default "back" still works beside the added "say", so adding extends the table and
        // does not replace it.
        new ScriptRunner(commands).Run("say hello\nback", InGame());
        Assert.Equal(["hello"], calls);
        // "tap" is already a default command, and a second one must be refused rather than
        // silently replace the first.
        Assert.Throws<InvalidOperationException>(() => commands.Add(new ScriptCommand("tap", "", ScriptCommands.Args(0, _ => _ => { }))));
    }
}
