/*
 * Drives the hint button of a running game through the shell and checks which hint is offered,
 * when an ad is asked for and what the window says. Each test starts from InGame, then taps the
 * button and reads the dialog boxes, the hint window and the hint object's currentName. Solved
 * steps are simulated by setting room flags named after catalogue entries, so Order supplies both
 * the flag names and the expected sequence. Pay takes a test from the open question to the
 * finished ad, and only that path or a direct write to currentName unlocks a hint here.
 */
using Liftbound.Ads;
using Liftbound.Dialogs;
using Liftbound.Hints;
using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.State;
using Liftbound.Tests.Shell;

namespace Liftbound.Tests.Hints;

/// <summary>The hint button over the real room and the shipped hint catalogue, paid with the rewarded stand-in.</summary>
public class HintTests
{
    /// <summary>
    /// Catalogue names in their shipped order, where index 0 is the first step to be hinted at. An
    /// entry without a name attribute would make this initialiser throw, and every test of the
    /// class would fail with it.
    /// </summary>
    private static readonly string[] Order =
        TextAssetManager.LoadFromAssets().HintNodes.Select(h => h.Attribute("name")!.Value).ToArray();

    /// <summary>
    /// The store is filled before the shell is built because the shell receives it in its
    /// constructor. The caller owns the returned shell and disposes it, hence the using in each
    /// test.
    /// </summary>
    private static ShellGame InGame(string language = "ja")
    {
        // The shipped catalogue over the real room (other tests share their own).
        TextAssetManager.LoadFromAssets().Share();
        var store = new MemoryPreferenceStore();
        store.SetInt("tutorial_shown", 1);
        var shell = new ShellGame(language: language, store: store);
        shell.AcceptPolicyIfShown();
        shell.Wait(0.6);
        shell.Game.LoadScene("Main");
        shell.Wait(0.1);
        return shell;
    }

    /// <summary>
    /// Needs the ad question to be open already. The wait runs 0.1 past REWARDED_SECONDS, because
    /// leaving the ad at half that time leaves the hint unpaid.
    /// </summary>
    private static void Pay(ShellGame shell)
    {
        shell.TapAnywhere("DialogBox/Window/Mob/Choice1");
        shell.Wait(ShellGame.REWARDED_SECONDS + 0.1);
        shell.TapAnywhere("RewardedAd/Card/CloseButton");
    }

    private static bool WindowShown(ShellGame shell) => shell.Game.IsActive("Stage/Hint");

    private static string HintText(ShellGame shell) => shell.Game.Text("Stage/Hint/Window/Hint");

    /// <summary>
    /// Solving Order[2] out of turn changes nothing while Order[0] is open. Once Order[0] is solved
    /// the answer moves to Order[1], and with all flags set it is an empty entry rather than null.
    /// </summary>
    [Fact]
    public void TheHintIsTheFirstUnsolvedStepInCatalogueOrder()
    {
        using var shell = InGame();
        var hint = shell.Hint!;
        Assert.Equal(Order[0], hint.GetHint().name);
        shell.Room!.SetFlag(Order[2]);
        Assert.Equal(Order[0], hint.GetHint().name);
        shell.Room.SetFlag(Order[0]);
        Assert.Equal(Order[1], hint.GetHint().name);
        foreach (var name in Order) shell.Room.SetFlag(name);
        Assert.True(hint.GetHint().IsEmpty);
    }

    /// <summary>
    /// currentName remembers the step that was paid for. A second tap on the same step therefore
    /// opens the window at once, while solving Order[0] makes the current step differ from the paid
    /// one and brings the question back.
    /// </summary>
    [Fact]
    public void EachHintIsPaidOnceAndTheNextStepAsksAgain()
    {
        using var shell = InGame();
        shell.Tap("Stage/TopBar/HintButton");
        Assert.Equal(["DialogBox"], shell.Boxes);
        Assert.Equal("広告を見てヒントを表示しますか？", shell.TextOf("DialogBox/Window/Message"));
        Pay(shell);
        Assert.True(WindowShown(shell));
        Assert.Equal(Order[0], shell.Hint!.currentName);
        Assert.Equal("ヒント", shell.Game.Text("Stage/Hint/Window/Title"));

        shell.Tap("Stage/Hint/Window/CloseButton");
        Assert.False(WindowShown(shell));
        shell.Wait(0.6);
        shell.Tap("Stage/TopBar/HintButton");
        Assert.Empty(shell.Boxes);
        Assert.True(WindowShown(shell));

        shell.Tap("Stage/Hint/Window/CloseButton");
        shell.Room!.SetFlag(Order[0]);
        shell.Tap("Stage/TopBar/HintButton");
        Assert.Equal(["DialogBox"], shell.Boxes);
        Assert.False(WindowShown(shell));
    }

    /// <summary>
    /// Both ways out, Choice2 in the question and going back halfway through the ad, must leave
    /// currentName null and the window hidden. Order[0] is solved first, so the text checked below
    /// belongs to a later step than the catalogue's first.
    /// </summary>
    [Fact]
    public void DecliningOrClosingTheAdEarlyLeavesTheHintUnpaid()
    {
        using var shell = InGame();
        shell.Room!.SetFlag(Order[0]);
        shell.Tap("Stage/TopBar/HintButton");
        shell.TapAnywhere("DialogBox/Window/Mob/Choice2");
        Assert.Null(shell.Hint!.currentName);
        Assert.False(WindowShown(shell));
        // The window's text is already the new hint's.
        Assert.Contains(shell.Hint.GetHint().location!, HintText(shell));

        shell.Wait(0.3);
        shell.Tap("Stage/TopBar/HintButton");
        shell.TapAnywhere("DialogBox/Window/Mob/Choice1");
        Assert.Equal(["RewardedAd"], shell.Boxes);
        shell.Wait(ShellGame.REWARDED_SECONDS / 2);
        shell.Back();
        Assert.Empty(shell.Boxes);
        Assert.Null(shell.Hint.currentName);
        Assert.False(WindowShown(shell));
    }

    /// <summary>
    /// Solving Order[0] after the paid showing makes the next tap need a new ad while none is
    /// loaded. The alert then takes the place of the question. After the 0.6 wait an ad is loaded
    /// again and the same tap asks as usual.
    /// </summary>
    [Fact]
    public void RightAfterAShowingNoAdIsReadyAndTheNoticeSaysSo()
    {
        using var shell = InGame("en");
        shell.Tap("Stage/TopBar/HintButton");
        Pay(shell);
        shell.Tap("Stage/Hint/Window/CloseButton");
        shell.Room!.SetFlag(Order[0]);
        Assert.False(RewardAdManager.IsLoaded());

        shell.Tap("Stage/TopBar/HintButton");
        Assert.Equal(["MessageAlertBox"], shell.Boxes);
        Assert.Equal("The hint is currently unavailable as we are not yet ready to ads.\nPlease check your network settings.",
            shell.TextOf("MessageAlertBox/Window/Text"));
        Assert.Equal("OK", shell.TextOf("MessageAlertBox/Window/Button"));
        shell.TapAnywhere("MessageAlertBox/Window/Button");
        shell.Wait(0.6);
        Assert.True(RewardAdManager.IsLoaded());
        shell.Tap("Stage/TopBar/HintButton");
        Assert.Equal(["DialogBox"], shell.Boxes);
    }

    [Fact]
    public void TheTextIsCleanedAndFollowsTheLanguageAtEachTap()
    {
        // The input holds both a written backslash-n and a real line break. Each ends up as one
        // line break, and the spaces and tabs around the three pieces are dropped.
        Assert.Equal("first line\nsecond\nthird", Hint.CleanContent("  first line \\n   second  \n\t third  "));

        using var shell = InGame("ja");
        // Writing the current step's name here counts as having paid, so the tap opens the window
        // without a question or an ad.
        shell.Hint!.currentName = Order[0];
        shell.Tap("Stage/TopBar/HintButton");
        var data = shell.Hint.GetHint();
        Assert.StartsWith("<size=20><b>" + data.location + "</b></size>\n", HintText(shell));
        Assert.DoesNotContain("\\n", HintText(shell));
        Assert.Equal("ヒント", shell.Game.Text("Stage/Hint/Window/Title"));

        shell.Tap("Stage/Hint/Window/CloseButton");
        // The language changes while the window is closed, and the next tap has to fetch title and
        // text anew. The paid step stays paid across the change, as the window opens again without
        // an ad.
        GameSettings.language = LanguageType.En;
        shell.Tap("Stage/TopBar/HintButton");
        Assert.Equal("Hint", shell.Game.Text("Stage/Hint/Window/Title"));
        Assert.StartsWith("<size=20><b>" + shell.Hint.GetHint().location + "</b></size>\n", HintText(shell));
        // Allows ASCII and a few typographic marks only, so a location left in Japanese would fail
        // the match.
        Assert.Matches("^[\\x00-\\x7F…’“”—–]*$", shell.Hint.GetHint().location!);
    }

    /// <summary>
    /// With no step left there is nothing to pay for, so the tap skips the question and shows the
    /// closing text directly.
    /// </summary>
    [Fact]
    public void WithEveryStepSolvedTheWindowSaysSoWithoutAnAd()
    {
        using var shell = InGame("en");
        foreach (var name in Order) shell.Room!.SetFlag(name);
        shell.Tap("Stage/TopBar/HintButton");
        Assert.Empty(shell.Boxes);
        Assert.True(WindowShown(shell));
        Assert.Contains("No more hints", HintText(shell));
    }
}
