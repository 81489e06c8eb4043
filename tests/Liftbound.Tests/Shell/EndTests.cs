/*
 * Opens the End scene in a ShellGame and checks its texts, the rank line and the pages its links
 * open. The counter's answer reaches the screen through two static fields of EndController,
 * response and hasResponsed. One test sets them by hand after the scene is shown; another lets
 * ReportEscape fill them from a local stub server before the scene loads.
 */
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.Tests.Counter;

namespace Liftbound.Tests.Shell;

/// <summary>The ending screen: its texts, the escape rank once the counter answers, and its links.</summary>
public class EndTests
{
    /// <summary>
    /// English needs an ordinal suffix, so 21 gives "st" and 1012 gives "th"; Japanese uses one
    /// form. An answer that is not a number, or is empty, leaves just the heading.
    /// </summary>
    [Theory]
    [InlineData("en", "1012", "Completed!\nYou are the <size=40>1012</size>th person who escaped from this room.")]
    [InlineData("en", "21", "Completed!\nYou are the <size=40>21</size>st person who escaped from this room.")]
    [InlineData("ja", "1", "脱出成功！\n<size=40>1</size>人目の脱出者です。")]
    [InlineData("en", "busy", "Completed!\n")]
    [InlineData("ja", "", "脱出成功！\n")]
    public void TheRankIsWrittenOnceTheAnswerIsADecimalNumber(string language, string answer, string expected)
    {
        using var shell = new ShellGame(language: language, startAtTitle: false);
        shell.Game.LoadScene("End");
        shell.Wait(0.1);
        Assert.Equal(language == "ja" ? "脱出成功！\n" : "Completed!\n", shell.Game.Text("Stage/Counter"));

        // The answer may arrive while the ending is already shown.
        EndController.response = answer;
        // The flag is set after the text because it tells the ending that response can be read.
        EndController.hasResponsed = true;
        shell.Wait(0.1);
        Assert.Equal(expected, shell.Game.Text("Stage/Counter"));
        // More frames must not add the rank line a second time.
        shell.Wait(0.1);
        Assert.Equal(expected, shell.Game.Text("Stage/Counter"));
    }

    [Fact]
    public async Task TheEscapeReportsTheCompletionAndTheEndingShowsItsAnswer()
    {
        // Completion requests get 7 and others get 1, so a 7 on screen can only come from the
        // completion's answer.
        await using var stub = new LoopbackStub((target, _) => StubAnswer.Ok(target.StartsWith("/complete") ? "7" : "1"));
        using var shell = new ShellGame(language: "en", counterHost: stub.Host);
        shell.AcceptPolicyIfShown();
        EndController.ReportEscape();
        // The request runs asynchronously, so it has to finish before the fields are checked.
        shell.SettleCounter();
        Assert.True(EndController.hasResponsed);
        Assert.Equal("7", EndController.response);
        Assert.Equal(1, stub.Received("/complete?id=liftbound"));

        shell.Game.LoadScene("End");
        shell.Wait(0.1);
        Assert.EndsWith("<size=40>7</size>th person who escaped from this room.", shell.Game.Text("Stage/Counter"));
    }

    [Fact]
    public void TheEndingsTextsAndLinks()
    {
        using var shell = new ShellGame(language: "en", startAtTitle: false);
        shell.Game.LoadScene("End");
        // The English notice would otherwise lie over the buttons tapped below.
        shell.AcceptPolicyIfShown();
        Assert.Equal("Thank you for playing!\nWe'd love to get your feedback.", shell.Game.Text("Stage/Thanks"));
        Assert.Equal("<size=17>Rate this app</size>", shell.Game.Text("Stage/Rate"));
        Assert.Equal("Play More Games", shell.Game.Text("Stage/Others"));
        Assert.Equal("News and More", shell.Game.Text("Stage/News"));
        shell.Tap("Stage/Rate");
        shell.Tap("Stage/Others");
        shell.Tap("Stage/News");
        // The pages are listed in the order of the taps.
        Assert.Equal([WebLinks.StorePage, WebLinks.DeveloperPage, WebLinks.SOCIAL_PAGE], shell.Device.Opened);
        // The desktop has no in-app review: the request ends quietly, nothing opens by itself.
        shell.Wait(1);
        Assert.Equal(3, shell.Device.Opened.Count);
    }
}
