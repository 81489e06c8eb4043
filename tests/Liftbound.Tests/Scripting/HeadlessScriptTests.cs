/*
 * Runs script files through App.Run and judges them by exit code and error output: 0 for success,
 * 1 for a failing script, 2 for a bad command line. Run writes the script into a temporary
 * directory that also serves as the data directory, and Dispose deletes it after the test. The
 * last test skips the application and feeds a real room model to ScriptRunner through a stub
 * target, to check the commands that read game state.
 */
using System.Text.Json;
using Liftbound.Dialogs;
using Liftbound.Platform;
using Liftbound.Platform.Scripting;
using Liftbound.Shell;
using Liftbound.State;
using BuildingConfiguration = Liftbound.Game.Building.Configuration;

namespace Liftbound.Tests.Scripting;

/// <summary>Scripts against the real game, headless, through the application host's own entry.</summary>
public sealed class HeadlessScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// directory and sees no data left by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("liftbound-script").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private (int Code, string Err) Run(string script)
    {
        string path = Path.Combine(dir, "s.txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Output goes to string writers, so the error text can be checked. The exit code is
        // returned unasserted, because some tests expect a failure.
        int code = App.Run(["--headless", "--lang", "ja", "--data-dir", dir, "--script", path], stdout, stderr, Environment.GetEnvironmentVariable,
            Liftbound.Game.Building.BuildingContent.Register);
        return (code, stderr.ToString());
    }

    [Fact]
    public void AGoodScriptExitsZero()
    {
        // The waits give the scene time to move on between inputs. Reaching the last command also
        // proves that the settings box was closed, since the tap on New has to find its button.
        var (code, err) = Run("""
            # the title screen's settings box, closed with Back, then a new game
            tap Stage/SettingsButton
            wait 0.5
            key Left
            back
            wait 0.5
            tap Stage/New
            wait 1
            expect-face Face1FFront
            """);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void QuittingFromTheQuitDialogEndsTheScript()
    {
        // The last tap names an object that does not exist and would fail the script with code 1.
        // Code 0 therefore shows that choosing to quit ended the run before that line.
        var (code, err) = Run("""
            back
            wait 0.5
            tap DialogBox/Window/Mob/Choice1
            tap Stage/NothingHere
            """);
        Assert.True(code == 0, err);
    }

    [Theory]
    [InlineData("wait 1\ntap Picture/Nothing", "line 2: 'tap Picture/Nothing': no scene object at 'Picture/Nothing'")]
    [InlineData("tap Stage/Background", "line 1: 'tap Stage/Background': cannot tap:")]   // art, no button
    [InlineData("back\nexpect-face Face1FFront", "line 2: 'expect-face Face1FFront': no game in progress")]
    [InlineData("wait 1\nfly away", "line 2: 'fly away': unknown command 'fly'")]
    public void AFailingScriptExitsOneNamingTheLine(string script, string message)
    {
        var (code, err) = Run(script);
        Assert.Equal(1, code);
        Assert.Contains(message, err);
    }

    [Fact]
    public void HeadlessScreenshotsDrawTheSceneWithoutAWindow()
    {
        // The shots folder does not exist yet, so the command has to create it. The path is quoted
        // in the script because it may contain spaces.
        string shot = Path.Combine(dir, "shots", "title.png");
        var (code, err) = Run($"screenshot \"{shot}\"");
        Assert.True(code == 0, err);
        var image = Liftbound.Platform.Render.RasterImage.DecodePng(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Samples every third pixel of a 540 by 540 square, 180 by 180 points. A blank or flatly
        // filled screen would give only a few colours, while the drawn picture gives more than
        // 200.
        for (int y = 130; y < 670; y += 3)
            for (int x = 0; x < 540; x += 3)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                colours.Add((r, g, b));
            }
        Assert.True(colours.Count > 200, "the SVG picture is not drawn");
    }

    [Fact]
    public void AMissingScriptFileIsABadCommandLine()
    {
        var stderr = new StringWriter();
        // No content is registered here: the unreadable script must be reported without it.
        int code = App.Run(["--headless", "--data-dir", dir, "--script", Path.Combine(dir, "none.txt")], new StringWriter(), stderr,
            Environment.GetEnvironmentVariable);
        Assert.Equal(2, code);
        Assert.Contains("cannot read the script", stderr.ToString());
    }

    [Fact]
    public void StateCommandsReadTheRoomModel()
    {
        // A static setting, so it keeps this value after the test; it is set before the model is
        // built.
        GameSettings.load = false;
        var room = new RoomModel(BuildingConfiguration.CreateRoomConfiguration(), new MemoryPreferenceStore());
        // Names come from the real configuration, so the test survives renamed content but needs
        // at least one state key and one item.
        string flag = room.roomConfiguration.stateKeyNames[0];
        string item = room.roomConfiguration.itemData[0].name;
        room.SetFlag(flag);
        room.IncrementNumber(item);

        // The probe wraps the live model, and the slot is what the script commands look into; an
        // empty slot would mean that no game is in progress.
        var slot = new GameStateProbeSlot { Current = new RoomStateProbe(room) };
        var target = new StubTarget(slot);
        string dump = Path.Combine(dir, "state.json");
        new ScriptRunner().Run($"""
            expect-face {room.roomConfiguration.initialFace}
            expect-flag {flag} true
            expect-item {item} 1
            dump-state "{dump}"
            """, target);

        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(room.roomConfiguration.initialFace, json.RootElement.GetProperty("currentFace").GetString());
        Assert.True(json.RootElement.GetProperty("flags").GetProperty(flag).GetBoolean());
        // Names become JSON property names and appear once each, so repeated keys in the
        // configuration are counted once.
        Assert.Equal(room.roomConfiguration.stateKeyNames.Distinct().Count(), json.RootElement.GetProperty("flags").EnumerateObject().Count());
        Assert.Equal(1, json.RootElement.GetProperty("items").GetProperty(item).GetInt32());

        // The item was incremented once above, so asking for 2 must fail and report both counts.
        var failure = Assert.Throws<ScriptFailure>(() => new ScriptRunner().Run($"expect-item {item} 2", target));
        Assert.Contains($"item '{item}' count is 1, not 2", failure.Reason);
    }

    /// <summary>
    /// Only State matters to the commands under test, so the input commands do nothing.
    /// </summary>
    private sealed class StubTarget(GameStateProbeSlot state) : IScriptTarget
    {
        public GameStateProbeSlot State => state;
        public void Tap(string path) { }
        public void Back() { }
        public void Key(string name) { }
        public void Wait(double seconds) { }
        public void Screenshot(string path) { }
    }
}
