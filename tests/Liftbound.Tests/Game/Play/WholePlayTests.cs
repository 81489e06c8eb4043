using Liftbound.Game.Building;
using Liftbound.Platform;
using Liftbound.Shell;
using Liftbound.Testing;

namespace Liftbound.Tests.Game;

/// <summary>
/// The whole game played from New as a player plays it, step by step from one table: before each
/// step the hint window must offer that step's hint, and after it the room must hold exactly what
/// the play has earned so far, and every save on the way agrees with the building's rules. The same lines also run through the game's own --script option, in
/// Japanese, from the title screen.
/// </summary>
public sealed class WholePlayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("liftbound-play").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    [TimeLimit(120)] // the whole game, played through
    public void TheWholePlayEarnsEachStepInHintOrderAndNothingElse()
    {
        var store = new MemoryPreferenceStore();
        var broken = new List<string>();
        store.Writing = save => broken.AddRange(ProgressRules.Broken(key => save.TryGetValue(key, out var v) && v is int i ? i : null));
        using var screen = PlayedRoom.Screen(store);
        screen.CloseTutorial();
        var model = screen.Model; // still readable once the escape has left the game scene
        PlayedRoom.AssertPlayed(screen, 0);
        for (int i = 0; i < WholePlay.Steps.Length; i++)
        {
            PlayedRoom.Play(screen, i);
            if (!PlayedRoom.Ends(i)) PlayedRoom.AssertPlayed(screen, i + 1);
            Assert.True(broken.Count == 0, $"a save of step {i + 1}: {string.Join("; ", broken)}");
        }
        PlayedRoom.AssertEnd(screen, model);
    }

    [Fact]
    [TimeLimit(120)] // the whole game, played through
    public void TheSamePlayRunsInJapaneseThroughTheGamesScriptOption()
    {
        string path = Path.Combine(dir, "play.txt");
        File.WriteAllText(path, PlayScript.Whole("ja"));
        var stderr = new StringWriter();
        // The run takes the shared catalogue when there is one: the shipped texts, not another test's.
        Liftbound.Messages.TextAssetManager.LoadFromAssets().Share();
        int code = App.Run(["--headless", "--lang", "ja", "--data-dir", dir, "--script", path], new StringWriter(), stderr,
            Environment.GetEnvironmentVariable, Liftbound.Game.Building.BuildingContent.Register);
        Assert.True(code == 0, stderr.ToString());
    }
}
