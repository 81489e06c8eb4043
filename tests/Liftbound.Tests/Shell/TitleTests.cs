/*
 * Plays the title and loading screens through a headless ShellGame whose clock moves only when a
 * test advances it. The store is seeded before the shell is built: a "first" value of 1 stands for
 * a saved game and makes Continue usable. Choosing New or Continue sets GameSettings.load, starts
 * a short fade and ends in the "Main" scene, where ShellGame builds the room model on the same
 * store. Tests that count play reports point the counter at a loopback stub and call SettleCounter
 * before reading it.
 */
using Liftbound.Dialogs;
using Liftbound.Platform;
using Liftbound.Platform.Scene;
using Liftbound.Shell;
using Liftbound.State;
using Liftbound.Tests.Counter;

namespace Liftbound.Tests.Shell;

/// <summary>The title screen's two ways into the game, the play report, the interstitial and the loading screen.</summary>
public class TitleTests
{
    /// <summary>
    /// Asks whether a tap would be accepted, not whether the button is visible. The answer is no
    /// without a saved game and also while the title fades out.
    /// </summary>
    private static bool ContinueUsable(ShellGame shell) => shell.Game.IsTappable("Stage/Continue");

    [Fact]
    public async Task OnAFreshInstallationOnlyNewIsOfferedAndItReportsAPlayAndLoadsTheGame()
    {
        await using var stub = new LoopbackStub((_, _) => StubAnswer.Ok("1"));
        using var shell = new ShellGame(counterHost: stub.Host);
        // The shell defaults to English and the store is empty, so the advertising notice may
        // cover the title and has to go before New can be tapped.
        shell.AcceptPolicyIfShown();
        Assert.False(ContinueUsable(shell));

        shell.Tap("Stage/New");
        Assert.Empty(shell.Boxes);
        Assert.False(GameSettings.load);
        // Requests run in real time, outside the manual clock, so they must settle before the stub
        // is counted. This also advances the game by 0.05 s, and with the 0.25 s below the fade
        // has had 0.3 s to finish.
        shell.SettleCounter();
        Assert.Equal(1, stub.Received("/play?id=liftbound"));

        shell.Wait(0.25);
        Assert.Equal("Main", shell.Scene);
        Assert.Equal(1, shell.MainBuilt);
    }

    [Fact]
    public async Task NewOverASavedGameAsksFirstAndCancelChangesNothing()
    {
        await using var stub = new LoopbackStub((_, _) => StubAnswer.Ok("1"));
        var store = new MemoryPreferenceStore();
        // The coin flag is the probe for the save: it must survive Cancel and be cleared by OK.
        store.SetInt("first", 1);
        store.SetInt("get_item_coin", 1);
        using var shell = new ShellGame(store: store, counterHost: stub.Host);
        shell.AcceptPolicyIfShown();
        Assert.True(ContinueUsable(shell));

        shell.Tap("Stage/New");
        Assert.Equal(["DialogBox"], shell.Boxes);
        Assert.Equal("The saved data will be deleted.", shell.TextOf("DialogBox/Window/Message"));
        Assert.Equal("OK", shell.TextOf("DialogBox/Window/Mob/Choice1"));
        Assert.Equal("Cancel", shell.TextOf("DialogBox/Window/Mob/Choice2"));

        shell.TapAnywhere("DialogBox/Window/Mob/Choice2");
        // Half a second is longer than the fade needs, so a load wrongly started by Cancel would
        // already show as "Main" here.
        shell.Wait(0.5);
        Assert.Equal("Title", shell.Scene);
        Assert.Empty(shell.Boxes);
        Assert.True(ContinueUsable(shell));
        Assert.Equal(1, store.GetInt("get_item_coin"));
        Assert.Equal(0, stub.Received("/play"));

        shell.Tap("Stage/New");
        shell.TapAnywhere("DialogBox/Window/Mob/Choice1");
        shell.SettleCounter();
        Assert.Equal(1, stub.Received("/play"));
        shell.Wait(0.3);
        Assert.Equal("Main", shell.Scene);
        // The saved game is reset when the game scene builds its room model, not before.
        Assert.Equal(0, store.GetInt("get_item_coin"));
    }

    [Fact]
    public void ContinueKeepsTheSaveAndShowsTheInterstitialOnlyOncePerRun()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("first", 1);
        store.SetInt("get_item_coin", 1);
        store.SetString("current_face", "Face1FFront");
        using var shell = new ShellGame(store: store);
        shell.AcceptPolicyIfShown();

        shell.Tap("Stage/Continue");
        Assert.True(GameSettings.load);
        // The card is up right after the tap, with no time advanced, which is why the second
        // Continue below can be checked just as early.
        Assert.Equal(["InterstitialAd"], shell.Boxes);
        // The card stays over the scene change.
        shell.Wait(0.3);
        Assert.Equal("Main", shell.Scene);
        Assert.NotNull(shell.FindAnywhere("AdOverlay/InterstitialAd"));
        Assert.True(shell.Room!.GetFlag("get_item_coin"));
        // Together with the 0.3 s above, 1.3 s have passed since the tap, more than the card's 1
        // s.
        shell.Wait(ShellGame.INTERSTITIAL_SECONDS);
        Assert.Null(shell.FindAnywhere("AdOverlay/InterstitialAd"));
        Assert.Empty(shell.Boxes);

        // Same shell, so the same run: returning to the title does not earn another card.
        shell.Game.LoadScene("Title");
        shell.Tap("Stage/Continue");
        Assert.Empty(shell.Boxes);
        Assert.Null(shell.FindAnywhere("AdOverlay/InterstitialAd"));
    }

    [Fact]
    public void TapsAndBackDuringTheFadeOutStartNothing()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("first", 1);
        using var shell = new ShellGame(store: store, language: "ja");
        shell.Tap("Stage/New");
        shell.TapAnywhere("DialogBox/Window/Mob/Choice1");   // yes, over the saved game
        // Only 0.05 s in, the fade is still running. Continue was usable before because of the
        // saved game, so its refusal here comes from the fade.
        shell.Wait(0.05);
        Assert.False(shell.Game.IsTappable("Stage/Continue"));
        // A quit dialog on the fading title could not be answered: Back waits for the next screen.
        shell.Back();
        Assert.Empty(shell.Boxes);
        shell.Wait(0.3);
        Assert.Equal("Main", shell.Scene);
        // One build shows that neither the refused tap nor Back led to another load, and load
        // staying false shows that the choice of New held.
        Assert.Equal(1, shell.MainBuilt);
        Assert.False(GameSettings.load);
    }

    [Fact]
    public void TapsDuringTheFadeOutStartNoSecondLoad()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("first", 1);
        using var shell = new ShellGame(store: store, language: "ja");
        shell.Tap("Stage/Continue");
        // No time has passed since Continue was tapped: New must be refused from that moment, or
        // it could start a second load and turn load back to false.
        Assert.False(shell.Game.IsTappable("Stage/New"));
        shell.Wait(0.3);
        Assert.Equal("Main", shell.Scene);
        Assert.Equal(1, shell.MainBuilt);
        Assert.True(GameSettings.load);
    }

    [Fact]
    public void TheLoadingTextGrowsByADotEveryQuarterSecondAndStartsOver()
    {
        using var shell = new ShellGame(language: "ja", startAtTitle: false);
        LoadingController? controller = null;
        shell.Game.AddScene("Held", _ =>
        {
            var root = new Node("Held");
            var text = root.CreateChild("WaitText").AddComponent<TextElement>();
            text.Text = LoadingController.WAIT_TEXT;
            controller = root.AddComponent(new LoadingController { waitText = text });
            // Held on screen: the controller's own start would go on to the game scene at once.
            controller.Enabled = false;
            return root;
        });
        shell.Game.LoadScene("Held");
        // Called by hand in place of the disabled start. It sets the text without dots, which
        // becomes the first entry of the list.
        controller!.Wait(0);
        var seen = new List<string> { controller.waitText!.Text };
        // Five steps cover a full cycle of four and one more: one, two, three dots, none, then one
        // again.
        for (int i = 0; i < 5; i++)
        {
            shell.Wait(0.25);
            seen.Add(controller.waitText.Text);
        }
        Assert.Equal(["Now Loading\n", "Now Loading\n.", "Now Loading\n..", "Now Loading\n...", "Now Loading\n", "Now Loading\n."],
            seen.ToArray());
    }

    [Fact]
    public void TheLoadingScreenGoesOnToTheGameScene()
    {
        using var shell = new ShellGame(language: "en", startAtTitle: false);
        shell.Game.LoadScene("Loading");
        // Loading the scene does not yet run the controller's start, so the screen can be read
        // here; the single frame below moves on to "Main".
        Assert.Equal("Loading", shell.Scene);
        Assert.Equal(LoadingController.WAIT_TEXT, shell.Game.Text("Stage/WaitText"));
        shell.Game.Frame();
        Assert.Equal("Main", shell.Scene);
    }

    [Fact]
    public void SwitchingTheLanguageOnTheTitleRewritesItsTextsAtOnce()
    {
        using var shell = new ShellGame(language: "ja");
        Assert.Equal("はじめから", shell.Game.Text("Stage/New"));
        shell.Tap("Stage/SettingsButton");
        // One tap switches Japanese to English. No scene is reloaded and no time advanced, so the
        // title's texts must change within the tap itself, behind the open box.
        shell.TapAnywhere("SettingsBox/Window/Language");
        Assert.Equal("New", shell.Game.Text("Stage/New"));
        Assert.Equal("Continue", shell.Game.Text("Stage/Continue"));
        Assert.Equal("<size=25>Escape Game</size>\nLiftbound", shell.Game.Text("Stage/GameTitle"));
        Assert.Equal("日本語 / <b>English</b>", shell.TextOf("SettingsBox/Window/Language/Text"));
    }
}
