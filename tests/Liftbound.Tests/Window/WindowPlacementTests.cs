/*
 * Checks how the window's size and full-screen state are kept in a small text file, first directly
 * through Load and Save, then through the running game. The direct tests write or save a file in a
 * temporary folder and compare what Load gives for a 1280 × 2000 screen. The desktop test seeds
 * the same file, starts the game on that folder, presses F11 through xdotool, and polls both the
 * window's geometry and the file. xUnit builds a new instance for each case, so no case sees a
 * file left by another.
 */
using System.Diagnostics;
using Liftbound.Platform.Window;

namespace Liftbound.Tests.Window;

/// <summary>The window's size and full-screen state between runs: read back as written, odd or damaged files give the default.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("liftbound-window").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, WindowPlacement.FILE_NAME);

    [Theory]
    [InlineData("800x1000 windowed", 800, 1000, false)]
    [InlineData("  640x1136   fullscreen\n", 640, 1136, true)]
    [InlineData("0x0 windowed", 540, 960, false)]
    [InlineData("99999x99999 windowed", 540, 960, false)]
    [InlineData("1300x900 windowed", 540, 960, false)]     // wider than the 1280 × 2000 screen
    [InlineData("159x500 windowed", 540, 960, false)]      // below the window's minimum
    [InlineData("-5x900 windowed", 540, 960, false)]
    [InlineData("800x1000 maximised", 540, 960, false)]
    [InlineData("800x1000", 540, 960, false)]
    [InlineData("800×1000 windowed", 540, 960, false)]
    [InlineData("", 540, 960, false)]
    [InlineData("\0\0\u00ff garbage", 540, 960, false)]
    public void ASavedFileIsReadBackOrFallsBackToTheDefault(string text, int width, int height, bool fullscreen)
    {
        File.WriteAllText(FilePath, text);
        Assert.Equal(new WindowPlacement(width, height, fullscreen), WindowPlacement.Load(dir, 1280, 2000));
    }

    [Fact]
    public void WhatIsSavedIsWhatLoadsAndAMissingOrOversizedFileGivesTheDefault()
    {
        // Must run before the Save below: the folder is still empty here, so this is the
        // missing-file case.
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(dir, 1280, 2000));
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(Path.Combine(dir, "no such folder"), 1280, 2000));

        Assert.True(new WindowPlacement(720, 1280, true).Save(dir));
        Assert.Equal(new WindowPlacement(720, 1280, true), WindowPlacement.Load(dir, 1280, 2000));
        Assert.False(File.Exists(FilePath + ".tmp"));

        // The text is valid and surrounding blanks are accepted elsewhere, so it is the length,
        // 10,019 characters, that makes Load fall back.
        File.WriteAllText(FilePath, "720x1280 fullscreen" + new string(' ', 10_000));
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(dir, 1280, 2000));

        // A folder that does not exist makes Save return false, not throw.
        Assert.False(new WindowPlacement(720, 1280, false).Save(Path.Combine(dir, "no such folder")));
    }

    [DesktopFact]
    public void TheWindowOpensAsItWasLastTimeAndRemembersFullScreen()
    {
        // Last time: 600 × 900, full screen. The window opens full screen; F11 brings back 600 × 900.
        File.WriteAllText(FilePath, "600x900 fullscreen");
        var screen = Xdotool("getdisplaygeometry").Split(' ', StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        using (var game = new RunningGame(dir))
        {
            // F11 toggles, so the full-screen state must be reached before the key is sent.
            Assert.True(game.WaitForSize(screen[0], screen[1]), "the window did not open full screen");
            Xdotool("key", "--window", game.Window, "F11");
            Assert.True(game.WaitForSize(600, 900), "F11 did not bring back the remembered size");
            // This wait also guards the last one: the file was seeded with "600x900 fullscreen",
            // so only after it has read "windowed" does seeing that text again prove a new write.
            Assert.True(WaitForFile("600x900 windowed"), "leaving full screen was not remembered");
            Xdotool("key", "--window", game.Window, "F11");
            Assert.True(WaitForFile("600x900 fullscreen"), "entering full screen was not remembered");
        }

        // A size larger than the screen is not believed.
        File.WriteAllText(FilePath, "99999x99999 windowed");
        using (var game = new RunningGame(dir))
            Assert.True(game.WaitForSize(540, 960), "an impossible saved size was used");
    }

    /// <summary>
    /// Polls up to 40 times, 50 ms apart, so a missing text costs at least two seconds before
    /// false. The match is exact apart from surrounding blanks.
    /// </summary>
    private bool WaitForFile(string text)
    {
        for (int i = 0; i < 40; i++)
        {
            if (File.Exists(FilePath) && File.ReadAllText(FilePath).Trim() == text)
                return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Read before waiting: a child that fills the output pipe would otherwise block and never
        // exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    /// <summary>The game in its window over a data folder, until disposed (killed: the placement must already be on disk).</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process process;

        public RunningGame(string dataDir)
        {
            process = GameProcess.StartWindowed(dataDir);
            // With --sync the search returns once a matching window exists, so Window is usable
            // when the constructor ends. If several match, the first is taken.
            Window = Xdotool("search", "--sync", "--pid", process.Id.ToString(), "--name", "^Liftbound$").Split('\n')[0];
        }

        public string Window { get; }

        public bool WaitForSize(int width, int height)
        {
            for (int i = 0; i < 40; i++)
            {
                if (Xdotool("getwindowgeometry", Window).Contains($"Geometry: {width}x{height}"))
                    return true;
                Thread.Sleep(50);
            }
            return false;
        }

        public void Dispose()
        {
            process.Kill(entireProcessTree: true);
            // Kill only requests the end; waiting for it keeps the game from still using the
            // folder when the test rewrites the file or deletes the folder.
            process.WaitForExit();
            process.Dispose();
        }
    }
}
