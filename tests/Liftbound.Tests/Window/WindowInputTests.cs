using System.Diagnostics;

namespace Liftbound.Tests.Window;

/// <summary>
/// The interactive window as a player meets it: the pointer turns into a hand over the call button
/// and back off it, and a real click (held, as a person clicks) taps the button.
/// </summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("liftbound-input").FullName;
    private Process? game;
    private int taps;

    public void Dispose()
    {
        if (game is { HasExited: false })
        {
            game.Kill();
            game.WaitForExit();
        }
        game?.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [DesktopFact]
    public void TheHandShowsOverTheButtonAndAClickTapsIt()
    {
        string window = StartGame();
        // The settings button sits at stage (56, 48): window pixel (47, 40) at the default scale.
        Tool("xdotool", "mousemove", "--window", window, "100", "850");
        Assert.NotEqual("hand2", SettledCursor(expectHand: false));
        Tool("xdotool", "mousemove", "--window", window, "47", "40");
        Assert.Equal("hand2", SettledCursor(expectHand: true));

        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        Tool("import", "-window", window, before);
        Tool("xdotool", "mousedown", "1");
        Thread.Sleep(100);
        Tool("xdotool", "mouseup", "1");
        // The settings box fades in over the middle of the title; a loaded machine may take a while.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        do
        {
            Thread.Sleep(100);
            Tool("import", "-window", window, after);
        } while (DateTime.UtcNow < deadline && PromptBand(before).SequenceEqual(PromptBand(after)));
        Assert.NotEqual(PromptBand(before), PromptBand(after));

        Tool("xdotool", "mousemove", "--window", window, "100", "850");
        Assert.NotEqual("hand2", SettledCursor(expectHand: false));
    }

    [DesktopFact]
    public void APressAndReleaseSentBackToBackIsATapEveryTime()
    {
        string window = StartGame();
        // A still stretch of the title: the taps reach the game and change nothing, so the window
        // stays asleep between them, the hardest case for a quick click.
        Tool("xdotool", "mousemove", "--window", window, "100", "850");
        Thread.Sleep(300);
        for (int i = 0; i < 20; i++)
        {
            Tool("xdotool", "mousedown", "1", "mouseup", "1");
            Thread.Sleep(50);
        }
        Assert.Equal(20, TapsSeen(expected: 20));
    }

    [DesktopFact]
    public void TheStageIsReFittedOnResizeAndFullScreen()
    {
        string window = StartGame();
        Tool("xdotool", "windowmove", "--sync", window, "0", "0"); // all of it on the screen, for the grab
        Tool("xdotool", "windowsize", "--sync", window, "1000", "700");
        string wide = Path.Combine(dir, "wide.png");
        // The window redraws at its new size when it has the pictures for it: wait for that, a while at most.
        Liftbound.Platform.Render.RasterImage image;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        do
        {
            Thread.Sleep(100);
            Tool("import", "-window", window, wide);
            image = Liftbound.Platform.Render.RasterImage.DecodePng(File.ReadAllBytes(wide));
        } while (DateTime.UtcNow < deadline && (image.Width, image.Height) == (1000, 700) && Rgb(image, 150, 350) != (14, 15, 17));
        Assert.Equal((1000, 700), (image.Width, image.Height));
        // 700 / 1136 of the stage's width is 394 pixels, centred: bars from 0 to 303 and from 697.
        Assert.Equal((14, 15, 17), Rgb(image, 150, 350));
        Assert.Equal((14, 15, 17), Rgb(image, 850, 350));
        Assert.NotEqual((14, 15, 17), Rgb(image, 500, 200));

        var screen = Tool("xdotool", "getdisplaygeometry").Split(' ', StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        Tool("xdotool", "key", "F11");
        Assert.True(WaitForSize(window, screen[0], screen[1]), "F11 did not fill the screen");
        Tool("xdotool", "key", "F11");
        Assert.True(WaitForSize(window, 1000, 700), "F11 did not bring the window back");
    }

    private string StartGame()
    {
        game = GameProcess.StartWindowed(dir);
        var output = game.StandardOutput;
        new Thread(() =>
        {
            while (output.ReadLine() is { } line)
                if (line == "bench tap")
                    Interlocked.Increment(ref taps);
        }) { IsBackground = true }.Start();
        return Tool("xdotool", "search", "--sync", "--pid", game.Id.ToString(), "--name", "^Liftbound$").Split('\n')[0].Trim();
    }

    // The window says "bench tap" for each tap it hands the game; wait briefly for the last ones.
    private int TapsSeen(int expected)
    {
        for (int i = 0; i < 40 && Volatile.Read(ref taps) < expected; i++)
            Thread.Sleep(50);
        Thread.Sleep(200); // and no extra ones
        return Volatile.Read(ref taps);
    }

    private static bool WaitForSize(string window, int width, int height)
    {
        for (int i = 0; i < 40; i++)
        {
            if (Tool("xdotool", "getwindowgeometry", window).Contains($"Geometry: {width}x{height}"))
                return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static (byte, byte, byte) Rgb(Liftbound.Platform.Render.RasterImage image, int x, int y)
    {
        var (r, g, b, _) = image.GetPixel(x, y);
        return (r, g, b);
    }

    // The window notices the pointer on its next event, and the title may still be coming up on a
    // loaded machine: poll for the expected cursor, a while at most.
    private static string SettledCursor(bool expectHand)
    {
        string name = "";
        for (int i = 0; i < 200; i++)
        {
            name = XCursor.Name();
            if ((name == "hand2") == expectHand)
                break;
            Thread.Sleep(50);
        }
        return name;
    }

    private static byte[] PromptBand(string png)
    {
        var image = Liftbound.Platform.Render.RasterImage.DecodePng(File.ReadAllBytes(png));
        var band = new List<byte>();
        for (int y = 380; y < 415; y++)
            for (int x = 0; x < image.Width; x++)
                band.Add(image.GetPixel(x, y).R);
        return band.ToArray();
    }

    private static string Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"{name} {string.Join(' ', args)} did not finish");
        }
        Assert.True(p.ExitCode == 0, $"{name} {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
