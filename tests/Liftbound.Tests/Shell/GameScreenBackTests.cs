using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.Tests.Presentation;
using Microsoft.Extensions.DependencyInjection;

namespace Liftbound.Tests.Shell;

/// <summary>The Back key on the real game screen: shell windows close first, then the quit dialog, one step per press.</summary>
public class GameScreenBackTests
{
    [Fact]
    public void BackClosesTheHintWindowThenOpensAndClosesTheQuitDialog()
    {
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
        Assert.True(screen.Model.tutorialVisible.GetValue());
    }
}
