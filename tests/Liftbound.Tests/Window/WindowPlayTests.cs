using Liftbound.Testing;
using Liftbound.Tests.Game;

namespace Liftbound.Tests.Window;

/// <summary>The whole play's table run in the real window, in English, from the title of a first start.</summary>
public sealed class WindowPlayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("liftbound-window-play").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [DisplayFact]
    [TimeLimit(300)] // the whole game, played through
    public void TheWholePlayRunsInTheWindow()
    {
        string script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, PlayScript.Whole("en"));
        var run = GameProcess.Run(["--data-dir", dir, "--lang", "en", "--script", script],
            Environment.GetEnvironmentVariable("DISPLAY"), TimeSpan.FromMinutes(5));
        Assert.True(run.ExitCode == 0, run.Stderr);
    }
}
