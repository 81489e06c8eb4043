/*
 * Plays the real game screen through TestScreen with the shell's own services added where a test
 * needs them. Back and the settings button are checked through AlertBoxManager's list of open
 * boxes and the visible nodes. The escape test follows the whole path, from the room view through
 * the counter request to the rank on the End scene, and puts the static settings and EndController
 * fields back afterwards.
 */
using Liftbound.Dialogs;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.Tests.Presentation;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Shell;

/// <summary>The shell on the real game screen: Back closes shell windows first, then the quit dialog; settings; the escape to the ending.</summary>
public class GameScreenShellTests
{
    [Fact]
    public void BackClosesTheHintWindowThenOpensAndClosesTheQuitDialog()
    {
        // The shell's handler is registered so that Back can open and close the quit dialog as
        // well as the hint window.
        using var screen = new TestScreen(addServices: s => s.AddSingleton<IBackKeyHandler, ShellBackKeyHandler>());
        var game = screen.Game;
        game.Advance(0.3);
        Assert.Empty(AlertBoxManager.showingBox);

        // Every step of the test room is solved (it has no hints): the window opens free with its closing remark.
        game.Tap("Stage/TopBar/HintButton");
        Assert.True(game.IsActive("Stage/Hint"));
        game.Back();
        Assert.False(game.IsActive("Stage/Hint"));
        Assert.Empty(AlertBoxManager.showingBox);

        game.Back();
        Assert.Equal(["DialogBox"], AlertBoxManager.showingBox.Select(b => b.Name));
        // With the quit dialog already open, Back closes it and does not stack a second one.
        game.Back();
        Assert.Empty(AlertBoxManager.showingBox);
        game.Advance(0.3);
        Assert.Empty(AlertBoxManager.showingBox);
    }

    [Fact]
    public void TheSettingsButtonOpensTheSettingsBoxWithTheTutorialRow()
    {
        using var screen = new TestScreen();
        screen.Game.Advance(0.3);
        screen.Game.Tap("Stage/TopBar/SettingsButton");
        Assert.Equal(["SettingsBox"], AlertBoxManager.showingBox.Select(b => b.Name));
        Assert.True(screen.Game.IsActive("Stage/SettingsBox/Window/Tutorial"));
        screen.Game.Tap("Stage/SettingsBox/Window/Tutorial");
        screen.Game.Advance(0.3);
        Assert.True(screen.Game.IsActive("Stage/Tutorial"));
        // Both the node and the model's value are checked, so the view and the state behind it
        // must agree.
        Assert.True(screen.Model.tutorialVisible.GetValue());
    }

    [Fact]
    public async Task TheEscapeReportsToTheCounterAndTheEndingShowsTheRank()
    {
        await using var stub = new Liftbound.Tests.Counter.LoopbackStub((_, _) => Liftbound.Tests.Counter.StubAnswer.Ok("3"));
        // Installed before the screen is built, so that the stub's host is already in place when
        // the counter is first used.
        Liftbound.Presentation.TallowSettingManager.Use(new TallowSettings { host = stub.Host, id = "liftbound" });
        try
        {
            using var screen = new TestScreen(language: Liftbound.State.LanguageType.En,
                addServices: s => s.AddSingleton<IEscapeHandler, ShellEscapeHandler>());
            // Makes the End scene known to this engine, so that the escape has a scene to change
            // to.
            ShellScenes.Register(screen.Game.Engine);
            screen.Game.Advance(0.3);
            screen.RoomView.Escape(screen.Model);
            // The report travels over a real local connection, which advancing game time does not
            // wait for. A request that hangs fails the test after 20 seconds.
            await Liftbound.Counter.CounterAPI.Instance!.client!.WhenIdle().WaitAsync(TimeSpan.FromSeconds(20));
            screen.Game.Advance(1.5);
            Assert.Equal("End", screen.Game.Scenes.CurrentName);
            Assert.Equal(1, stub.Received("/complete?id=liftbound"));
            Assert.Equal(1, screen.Store.GetInt("completed_at_least_once"));
            Assert.Equal("Completed!\nYou are the <size=40>3</size>rd person who escaped from this room.", screen.Game.Text("Stage/Counter"));
        }
        finally
        {
            // These are static and outlive the screen. The finally block resets them even after a
            // failed assertion, so a rank of 3 cannot appear in another test.
            Liftbound.Presentation.TallowSettingManager.Use(null);
            EndController.hasResponsed = false;
            EndController.response = "";
        }
    }
}
