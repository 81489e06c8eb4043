/*
 * Checks when the how-to-play overlay opens by itself on entering the "Main" scene, and that the
 * "tutorial_shown" mark is what stops it next time. Each test builds a ShellGame that skips the
 * title, loads "Main" and advances the clock before looking at the stage.
 */
using Liftbound.Platform;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Tests.Shell;

/// <summary>The how-to-play overlay opens by itself once per device (every time in test mode).</summary>
public class TutorialTests
{
    [Fact]
    public void TheOverlayOpensOnTheFirstEntryOnlyAndClosingItTellsTheRoom()
    {
        var store = new MemoryPreferenceStore();
        // The two shells share one store, as two starts on one device would. The first is disposed
        // before the second is built because both set the same statics.
        using (var shell = new ShellGame(language: "en", store: store, startAtTitle: false))
        {
            shell.Game.LoadScene("Main");
            shell.AcceptPolicyIfShown();
            Assert.True(shell.Game.IsActive("Stage/Tutorial"));
            Assert.True(shell.Tutorial!.firstShown);
            Assert.True(shell.Game.IsActive("Stage/Tutorial/TextEn"));
            Assert.Equal(1, store.GetInt("tutorial_shown"));

            var changes = new List<bool>();
            // Subscribed before the close, so the list must hold just the one false that closing
            // sends.
            shell.Room!.tutorialVisible.Subscribe(v => changes.Add(v), false);
            shell.TapAnywhere("Tutorial/Window/CloseButton");
            shell.Wait(0.3);
            Assert.Equal([false], changes);
            Assert.False(shell.Game.IsActive("Stage/Tutorial"));
            Assert.False(shell.Tutorial.firstShown);
        }
        using (var again = new ShellGame(language: "en", store: store, startAtTitle: false))
        {
            again.Game.LoadScene("Main");
            again.Wait(0.3);
            Assert.False(again.Game.IsActive("Stage/Tutorial"));
            // The room's value reads true although the overlay never opened, so it does not tell
            // whether the overlay is on screen.
            Assert.True(again.Room!.tutorialVisible.GetValue());
        }
    }

    [Fact]
    public void TheShownMarkIsOnDiskAsSoonAsTheOverlayOpens()
    {
        using var folder = new Liftbound.Tests.Services.TempFolder();
        using var shell = new ShellGame(language: "ja", startAtTitle: false);
        // Replaces the memory store that the constructor installed, and must come before "Main"
        // loads, since the mark is written when the overlay opens.
        PreferencesManager.Use(new Liftbound.Platform.Storage.FilePreferenceStore(folder.Path));
        shell.Game.LoadScene("Main");
        shell.Wait(0.3);
        Assert.True(shell.Game.IsActive("Stage/Tutorial"));
        // The game is killed here: only what reached the file counts.
        Assert.Equal(1, new Liftbound.Platform.Storage.FilePreferenceStore(folder.Path).GetInt("tutorial_shown"));
    }

    [Fact]
    public void InTestModeTheOverlayOpensOnEveryEntry()
    {
        var store = new MemoryPreferenceStore();
        // This mark alone would keep the overlay closed; testMode has to override it.
        store.SetInt("tutorial_shown", 1);
        using var shell = new ShellGame(language: "ja", store: store, startAtTitle: false,
            settings: new TallowSettings { testMode = true });
        shell.Game.LoadScene("Main");
        shell.Wait(0.3);
        Assert.True(shell.Game.IsActive("Stage/Tutorial"));
    }
}
