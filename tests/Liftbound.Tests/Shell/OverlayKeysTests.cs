using Liftbound.Dialogs;
using Liftbound.Messages;
using Liftbound.Shell;

namespace Liftbound.Tests.Shell;

/// <summary>
/// The keys with something of the application's (a box, the sponsor card, the hint window, the
/// how-to-play overlay) shown over the room, on the real game through the application's entry: Back
/// closes the top thing first and one press never closes two; the arrow keys leave the room alone.
/// </summary>
public sealed class OverlayKeysTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("liftbound-back").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // Pays for the first hint with the sponsor card and closes the window, so the next ask is free.
    private const string PAID_HINT = """
        tap TopBar/HintButton
        wait 0.5
        tap DialogBox/Window/Mob/Choice1
        wait 6
        tap RewardedAd/Card/CloseButton
        wait 0.5
        tap Hint/Window/CloseButton
        wait 0.5
        """;

    [Theory]
    // Had the opener shown nothing, the first Back would close the panel.
    [InlineData("", "tap TopBar/SettingsButton")]                                              // the settings box
    [InlineData("", "tap TopBar/HintButton")]                                                  // "watch an ad for a hint?"
    [InlineData(PAID_HINT, "tap TopBar/HintButton")]                                            // the hint window itself
    [InlineData("", "tap TopBar/SettingsButton\nwait 0.5\ntap SettingsBox/Window/Tutorial")]   // the how-to-play overlay
    public void OneBackClosesWhatIsOnTopAndLeavesThePanelOpen(string prelude, string opener)
    {
        Run($"""
            {prelude}
            tap Face1FFront/FloorNumberInputRect
            wait 0.5
            tap FaceFloorNumberInput/FloorNumberInput1Rect
            wait 0.5
            expect-panel FloorNumberInput1
            {opener}
            wait 0.5
            back
            wait 0.5
            expect-panel FloorNumberInput1
            back
            wait 0.5
            expect-panel none
            expect-face FaceFloorNumberInput
            """);
    }

    [Theory]
    [InlineData("tap TopBar/SettingsButton")]
    [InlineData("tap TopBar/HintButton")]
    [InlineData("tap TopBar/HintButton\nwait 0.5\ntap DialogBox/Window/Mob/Choice1")]   // the sponsor card
    [InlineData(PAID_HINT + "\ntap TopBar/HintButton")]
    [InlineData("tap TopBar/SettingsButton\nwait 0.5\ntap SettingsBox/Window/Tutorial")]
    public void TheArrowKeysDoNotMoveTheRoomBehindAnOverlay(string opener)
    {
        Run($"""
            tap Face1FFront/EVBoardRect
            wait 0.5
            {opener}
            wait 0.5
            key Down
            wait 0.5
            expect-face Face1FEVBoard
            """);
    }

    // Plays the lines after a new game has started and its how-to-play overlay was closed.
    private void Run(string lines)
    {
        string script = Path.Combine(dir, "s.txt");
        File.WriteAllText(script, "tap Stage/New\nwait 2\ntap Tutorial/Window/CloseButton\nwait 1\n" + lines);
        // Tests of other rooms share their own catalogue; these play the shipped texts.
        TextAssetManager.LoadFromAssets().Share();
        var stderr = new StringWriter();
        int code = App.Run(["--headless", "--lang", "ja", "--data-dir", dir, "--script", script], new StringWriter(), stderr,
            Environment.GetEnvironmentVariable, Liftbound.Game.Building.BuildingContent.Register);
        Assert.True(code == 0, stderr.ToString());
    }
}
