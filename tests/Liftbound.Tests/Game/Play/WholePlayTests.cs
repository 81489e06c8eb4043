using Liftbound.Shell;

namespace Liftbound.Tests.Game;

/// <summary>
/// The whole game played from New as a player plays it, step by step from one table: before each
/// step the hint window must offer that step's hint, and after it the room must hold exactly what
/// the play has earned so far. The same lines also run through the game's own --script option, in
/// Japanese, from the title screen.
/// </summary>
public sealed class WholePlayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("liftbound-play").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void TheWholePlayEarnsEachStepInHintOrderAndNothingElse()
    {
        using var screen = new BuildingScreen();
        screen.CloseTutorial();
        PlayedRoom.AssertPlayed(screen, 0);
        for (int i = 0; i < WholePlay.Steps.Length; i++)
        {
            PlayedRoom.Play(screen, i);
            PlayedRoom.AssertPlayed(screen, i + 1);
        }
        PlayedRoom.AssertEnd(screen);
    }

    [Fact]
    public void TheSamePlayRunsInJapaneseThroughTheGamesScriptOption()
    {
        string path = Path.Combine(dir, "play.txt");
        File.WriteAllText(path, PlayScript.Whole("ja"));
        var stderr = new StringWriter();
        int code = App.Run(["--headless", "--lang", "ja", "--data-dir", dir, "--script", path], new StringWriter(), stderr,
            Environment.GetEnvironmentVariable, Liftbound.Game.Building.BuildingContent.Register);
        Assert.True(code == 0, stderr.ToString());
    }
}
