using System.Diagnostics;

namespace Liftbound.Tests.Window;

/// <summary>Runs the built game as a child process, as a player's shell would, and collects what it says.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// The game in its window over a data folder, in Japanese (no advertising notice over the title),
    /// returned once its title is drawn; the caller ends it.
    /// </summary>
    public static Process StartWindowed(string dataDir)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Liftbound.dll"), "--data-dir", dataDir, "--lang", "ja" })
            info.ArgumentList.Add(a);
        info.Environment["LIFTBOUND_BENCH"] = "1"; // says "bench ready" once the title is drawn
        var game = Process.Start(info)!;
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        while (game.StandardOutput.ReadLine() is { } line && line != "bench ready") { }
        Assert.False(game.HasExited, "the game ended before drawing its title");
        return game;
    }

    public static Result Run(IEnumerable<string> args, string? display, TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Liftbound.dll"));
        foreach (var a in args)
            info.ArgumentList.Add(a);
        if (display == null)
            info.Environment.Remove("DISPLAY");
        else
            info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit: " + string.Join(' ', args));
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
