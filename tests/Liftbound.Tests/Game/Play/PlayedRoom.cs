using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.Platform.Scripting;
using Liftbound.Shell;
using Liftbound.State;

namespace Liftbound.Tests.Game;

/// <summary>The whole play's steps run on a headless screen, and the checks of what the room holds between them.</summary>
public static class PlayedRoom
{
    /// <summary>
    /// A game screen that can end: the shell's scenes, the ending screen among them, are there to go
    /// to. The shipped texts are made the shared catalogue first: other tests share their own.
    /// </summary>
    public static BuildingScreen Screen(MemoryPreferenceStore store, bool load = false)
    {
        TextAssetManager.LoadFromAssets().Share();
        var screen = new BuildingScreen(store, load);
        ShellScenes.Register(screen.Game.Engine);
        return screen;
    }

    /// <summary>Whether the step ends the game (the room is gone; the ending screen is checked instead).</summary>
    public static bool Ends(int index) => WholePlay.Steps[index].Face == PlayStep.ENDING;

    /// <summary>Plays one step's lines, naming the step when one of them fails.</summary>
    public static void Play(BuildingScreen screen, int index)
    {
        try
        {
            screen.Script(PlayScript.StepLines(index));
        }
        catch (ScriptFailure e)
        {
            throw new Xunit.Sdk.XunitException($"step {index + 1} ({WholePlay.Steps[index].What}): {e.Message}");
        }
    }

    /// <summary>The room holds exactly what <paramref name="done"/> steps earn: every flag, every item count, the car's floor.</summary>
    public static void AssertPlayed(BuildingScreen screen, int done, string? why = null)
    {
        string after = why ?? (done == 0 ? "at the start" : $"after step {done} ({WholePlay.Steps[done - 1].What})");
        var flags = PlayScript.FlagsAfter(done);
        var wrongFlags = PlayScript.Building.stateKeyNames.Where(f => screen.Flag(f) != flags.Contains(f)).ToList();
        Assert.True(wrongFlags.Count == 0, $"{after}: flags {string.Join(", ", wrongFlags.Select(f => $"{f}={screen.Flag(f)}"))}");
        var wrongItems = PlayScript.ItemsAfter(done).Where(i => screen.Items(i.Key) != i.Value).ToList();
        Assert.True(wrongItems.Count == 0, $"{after}: items {string.Join(", ", wrongItems.Select(i => $"{i.Key}={screen.Items(i.Key)} (not {i.Value})"))}");
        Assert.True(PlayScript.CarAfter(done) == screen.Position, $"{after}: the car is at {screen.Position}");
    }

    /// <summary>
    /// Where the table ends: the hint due is the first flag still unset, or, once the last door is
    /// opened, the ending screen shows, every flag was set and the escape is recorded.
    /// </summary>
    public static void AssertEnd(BuildingScreen screen, RoomModel model)
    {
        string due = PlayScript.HintDue(WholePlay.Steps.Length);
        if (due != "none")
        {
            Assert.Equal(due, screen.State.Require().DueHint);
            return;
        }
        Assert.Equal(PlayStep.ENDING, screen.Game.Scenes.CurrentName);
        Assert.All(PlayScript.Building.stateKeyNames, f => Assert.True(model.GetFlag(f), f));
        Assert.Equal(1, screen.Store.GetInt("completed_at_least_once", 0));
    }
}
