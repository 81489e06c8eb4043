/*
 * Launches the built game as a child process through GameProcess.Run and judges it by what it
 * leaves behind: its exit code, its standard error and the PNG files it writes. Each test passes a
 * temporary folder as the data directory and keeps its scripts and screenshots there too.
 * DistinctColours and CountAccent reduce a decoded picture to a number that is compared with a
 * threshold, so slight rendering differences pass. The exit codes expected are 0 for success, 1
 * for a failed script step, 2 for bad options and 3 for no usable display.
 */
using Liftbound.Platform.Render;

namespace Liftbound.Tests.Window;

/// <summary>The real game in a real window (under the test run's Xvfb): screenshots, scripts and the no-display exit.</summary>
public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every run starts with its
    /// own empty data folder, which Dispose removes afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("liftbound-window").FullName;
    private static string? Display => Environment.GetEnvironmentVariable("DISPLAY");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayFact]
    public void ScreenshotShowsThePictureAndTheTitleLine()
    {
        // Nothing here creates the "shots" folder, so reading the picture back also proves that
        // the game makes missing parent folders.
        string shot = Path.Combine(dir, "shots", "title.png");
        var run = GameProcess.Run(["--data-dir", dir, "--lang", "ja", "--screenshot", shot, "--after", "0.5"], Display);
        Assert.True(run.ExitCode == 0, run.Stderr);
        var image = RasterImage.DecodePng(File.ReadAllBytes(shot));
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The picture band is art: many colours, not a flat fill.
        Assert.True(DistinctColours(image, 0, 130, 540, 540) > 200, "the SVG picture is not drawn");
        // The New button is the accent plate over the floor.
        Assert.True(CountAccent(image, 160, 785, 220, 50) > 3000, "the New button is not drawn");
        // The bars and the stage outside the picture are the dark backdrop, not garbage.
        var (r, g, b, _) = image.GetPixel(5, 950);
        Assert.True(r < 80 && g < 80 && b < 80);
    }

    // The headless snapshot and the window draw the same draw list: their pictures must agree.
    [DisplayFact]
    public void HeadlessScreenshotsMatchTheWindow()
    {
        string windowShot = Path.Combine(dir, "window.png"), headlessShot = Path.Combine(dir, "headless.png");
        Assert.Equal(0, GameProcess.Run(["--data-dir", dir, "--lang", "ja", "--screenshot", windowShot, "--after", "0.2"], Display).ExitCode);
        string script = Path.Combine(dir, "shot.txt");
        File.WriteAllText(script, $"screenshot \"{headlessShot}\"\n");
        // The null display removes DISPLAY from the child's environment, so the headless run has
        // to draw without any X server.
        var run = GameProcess.Run(["--headless", "--lang", "ja", "--data-dir", dir, "--script", script], null);
        Assert.True(run.ExitCode == 0, run.Stderr);

        var a = RasterImage.DecodePng(File.ReadAllBytes(windowShot));
        var b = RasterImage.DecodePng(File.ReadAllBytes(headlessShot));
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long difference = 0, far = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1, _) = a.GetPixel(x, y);
                var (r2, g2, b2, _) = b.GetPixel(x, y);
                // Bytes widen to int before subtracting, so nothing wraps; d runs from 0 to 765
                // over the three channels.
                int d = Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2);
                difference += d;
                if (d > 60) far++;
            }
        // The sum covers three channels, hence the 3.0. The two limits catch different faults: at
        // 540 × 960, 2592 pixels off by 300 each give a mean of only 0.5, yet they reach the far
        // limit of 518400 / 200 = 2592 and fail.
        double mean = difference / (3.0 * a.Width * a.Height);
        Assert.True(mean < 2.0, $"mean difference {mean:0.00} per channel");
        Assert.True(far < a.Width * a.Height / 200, $"{far} pixels differ strongly");
    }

    [DisplayFact]
    public void AWindowScriptTapsWaitsAndTakesScreenshots()
    {
        string script = Path.Combine(dir, "walk.txt");
        string shot = Path.Combine(dir, "called.png");
        File.WriteAllText(script, $"""
            # the settings box opens on the title screen
            tap Stage/SettingsButton
            wait 0.5
            screenshot "{shot}"
            """);
        var run = GameProcess.Run(["--data-dir", dir, "--lang", "ja", "--script", script], Display);
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.True(DistinctColours(RasterImage.DecodePng(File.ReadAllBytes(shot)), 0, 0, 540, 960) > 200);
    }

    [DisplayFact]
    public void AFailingWindowScriptNamesItsLine()
    {
        string script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "wait 0.1\ntap Stage/Background\n");
        var run = GameProcess.Run(["--data-dir", dir, "--script", script], Display);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("line 2: 'tap Stage/Background'", run.Stderr);
    }

    // Without a display raylib would crash inside its window start-up: the game checks first.
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "cannot open display ':987'")]
    public void WithoutADisplayTheGameSaysSoAndExits(string? display, string message)
    {
        var run = GameProcess.Run(["--data-dir", dir], display, TimeSpan.FromSeconds(30));
        Assert.Equal(3, run.ExitCode);
        Assert.Contains(message, run.Stderr);
    }

    [Fact]
    public void BadOptionsPrintTheUsageAndExitTwo()
    {
        // No display is given either, so exit code 2 instead of 3 shows that options are judged
        // before the display is.
        var run = GameProcess.Run(["--data-dir", dir, "--fly"], null, TimeSpan.FromSeconds(30));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("unknown option '--fly'", run.Stderr);
        Assert.Contains("usage: Liftbound", run.Stderr);
    }

    private static int DistinctColours(RasterImage image, int x0, int y0, int w, int h)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        // Every second pixel each way is enough: a 540 × 540 band still gives 270 × 270 = 72900
        // samples. The rectangle must lie inside the image.
        for (int y = y0; y < y0 + h; y += 2)
            for (int x = x0; x < x0 + w; x += 2)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                colours.Add((r, g, b));
            }
        return colours.Count;
    }

    private static int CountAccent(RasterImage image, int x0, int y0, int w, int h)
    {
        // Unlike the colour count this visits every pixel, so the result compares directly with
        // the area: the button's 220 × 50 rectangle holds 11000, of which over 3000 must match.
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b, _) = image.GetPixel(x, y);
                if (b > 200 && r < 160 && g > 140)
                    n++;
            }
        return n;
    }
}
