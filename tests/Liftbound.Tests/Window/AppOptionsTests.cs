/*
 * Runs command lines through AppOptions.TryParse and checks either the resulting options or the
 * reason for refusal. Accepted lines go through the Parse helper, which fails the test with the
 * parser's own error; refused ones call TryParse directly, since null options are what they
 * expect. Environment lookups are answered from a fixed dictionary, so results do not depend on
 * the machine running the tests.
 */
using Liftbound.Shell;

namespace Liftbound.Tests.Window;

public class AppOptionsTests
{
    /// <summary>
    /// HOME is the only variable defined; any other lookup returns null.
    /// </summary>
    private static readonly Dictionary<string, string> Env = new() { ["HOME"] = "/home/p" };

    private static AppOptions Parse(params string[] args)
    {
        var options = AppOptions.TryParse(args, k => Env.GetValueOrDefault(k), out string? error);
        Assert.True(options != null, error);
        return options!;
    }

    [Fact]
    public void DefaultsOpenTheWindowAtPhoneSizeWithSavesInTheUsersDataFolder()
    {
        var o = Parse();
        // With no --data-dir, the folder is built from HOME: "/home/p" plus
        // "/.local/share/liftbound".
        Assert.Equal("/home/p/.local/share/liftbound", o.DataDirectory);
        Assert.False(o.Headless);
        Assert.Null(o.Language);
        Assert.Null(o.ScriptPath);
        Assert.Null(o.ScreenshotPath);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        // Tells a default size from a requested one, which width and height alone could not do if
        // someone asked for 540x960.
        Assert.False(o.WindowSizeChosen);
    }

    [Fact]
    public void ReadsEveryOption()
    {
        var o = Parse("--data-dir", "/tmp/d", "--lang", "ja", "--screenshot", "out.png", "--after", "2.5", "--window", "1080x1920");
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("ja", o.Language);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.Equal(2.5, o.ScreenshotAfterSeconds);
        Assert.Equal((1080, 1920), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.WindowSizeChosen);

        // Needs its own command line, because --screenshot is refused together with either
        // --headless or --script.
        var h = Parse("--headless", "--script", "s.txt", "--lang", "en");
        Assert.True(h.Headless);
        Assert.Equal("s.txt", h.ScriptPath);
        Assert.Equal(40, Parse("--bench-frames", "40").BenchFrames);
        Assert.True(Parse("--warm-cache", "--window", "720x1280").WarmCache);
    }

    /// <summary>
    /// Well-formed values can still be out of range: "-1" is refused with the same reason as
    /// "soon", and "0x960" has the right shape but no width. Some rows hold options that are valid
    /// alone and refused only in combination.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'game.txt'", "game.txt")]
    [InlineData("--lang must be ja or en", "--lang", "fr")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--after needs a number", "--screenshot", "a.png", "--after", "soon")]
    [InlineData("--after needs a number", "--screenshot", "a.png", "--after", "-1")]
    [InlineData("--after only applies to --screenshot", "--after", "2")]
    [InlineData("--headless has no window", "--headless", "--screenshot", "a.png")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "540")]
    [InlineData("--window needs WIDTHxHEIGHT", "--window", "0x960")]
    [InlineData("--bench-frames needs a positive whole number", "--bench-frames", "0")]
    [InlineData("--lang given twice", "--lang", "ja", "--lang", "en")]
    [InlineData("the script's own screenshot command", "--script", "s.txt", "--screenshot", "a.png")]
    [InlineData("--warm-cache runs on its own", "--warm-cache", "--headless")]
    [InlineData("--warm-cache runs on its own", "--warm-cache", "--script", "s.txt")]
    public void BadCommandLinesAreRefusedWithTheReason(string reason, params string[] args)
    {
        var options = AppOptions.TryParse(args, k => Env.GetValueOrDefault(k), out string? error);
        Assert.Null(options);
        // Matches a fragment, so the full message may carry more wording around the reason.
        Assert.Contains(reason, error);
    }
}
