/*
 * Runs the shell's boxes through ShellGame with simulated taps, Back presses and waits, and checks
 * the focus stack kept by AlertBoxManager. A closing box leaves the stack at once, but its node
 * stays in the scene until the fade-out ends, so the tests look at the stack right after an action
 * and wait before they look at nodes or callbacks. The notice tests pass in a preference store to
 * see what consent is saved and when advertising starts. The veil test stands apart: it renders
 * two small stages and compares a pixel.
 */
using Liftbound.Dialogs;
using System.Numerics;
using Liftbound.Platform;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;

namespace Liftbound.Tests.Shell;

/// <summary>The focus stack of boxes, the Back key, the quit dialog and the advertising notice's consent.</summary>
public class DialogTests
{
    [Fact]
    public void TheVeilDrawsTheBackdropArtsColourWithoutATexture()
    {
        var source = new SkiaRasterSource(new SvgRasterizer(new SvgLibrary(), cacheBytes: 0), new TextRasterizer(TextLayout.Shared));
        // Over the same light wall, the plain veil and the backdrop picture it stands for.
        Node Stage(Action<Node> veil)
        {
            // The 640 by 1136 stage is rendered at about a tenth of its size, 64 by 114, and pixel
            // (32, 57) is its centre.
            var stage = new Node("Stage");
            stage.Rect.SizeDelta = new Vector2(640, 1136);
            UiKit.Fill(stage, "Wall").AddComponent<Image>().Color = UiKit.Light;
            veil(stage);
            return stage;
        }
        var plain = Stage(stage => UiKit.Veil(stage));
        var art = Stage(stage => UiKit.Picture(UiKit.Fill(stage, "Backdrop"), "ui/Backdrop", 640, 1136));

        // The last item of the draw list is drawn on top, which here is the veil; a null key means
        // that it names no picture.
        var veilItem = DrawList.Build(plain, StageFit.Fit(64, 114))[^1];
        Assert.Null(veilItem.Key);
        // The veil must still be a raycast target, or taps would pass through to what lies under
        // it.
        Assert.True(plain.Find("Backdrop")!.GetComponent<Image>()!.RaycastTarget);
        var (a, b) = (SceneSnapshot.Render(plain, 64, 114, source).GetPixel(32, 57), SceneSnapshot.Render(art, 64, 114, source).GetPixel(32, 57));
        // One step of difference per channel is allowed for rounding when the two are blended over
        // the wall.
        Assert.True(Math.Abs(a.R - b.R) <= 1 && Math.Abs(a.G - b.G) <= 1 && Math.Abs(a.B - b.B) <= 1, $"veil {a}, backdrop art {b}");
        // The bare wall is the control: without it, the comparison above would also pass if
        // neither veil drew anything.
        Assert.NotEqual(SceneSnapshot.Render(Stage(_ => { }), 64, 114, source).GetPixel(32, 57), a);
    }

    [Fact]
    public void BackClosesTheTopBoxWithoutAChoiceAndOnlyThenOpensTheQuitDialog()
    {
        // In Japanese no advertising notice opens at the start, so the stack is empty before the
        // first box.
        using var shell = new ShellGame(language: "ja");
        int first = 0, second = 0;
        AlertBoxManager.CreateDialogBox().Show("a", "a", "1", "1", "2", "2", () => first++, () => second++);
        Assert.Equal(["DialogBox"], shell.Boxes);

        shell.Back();
        Assert.Empty(shell.Boxes);
        // Back closes the box without running either choice's callback.
        Assert.Equal((0, 0), (first, second));
        shell.Wait(0.3);
        Assert.Null(shell.FindAnywhere("Stage/DialogBox"));

        shell.Back();
        Assert.Equal(["DialogBox"], shell.Boxes);
        Assert.Equal("ゲームを終了しますか？", shell.TextOf("DialogBox/Window/Message"));
        // Choice2 declines, so the dialog closes and the quit count stays at 0; Choice1 below is
        // the one that quits.
        shell.TapAnywhere("DialogBox/Window/Mob/Choice2");
        Assert.Empty(shell.Boxes);
        Assert.Equal(0, shell.Device.Quits);

        // The declined dialog leaves the scene during this wait, so the path tapped next can only
        // mean the new one.
        shell.Wait(0.3);
        shell.Back();
        shell.TapAnywhere("DialogBox/Window/Mob/Choice1");
        Assert.Equal(1, shell.Device.Quits);
        Assert.True(Liftbound.Platform.Device.Application.QuitRequested);
    }

    [Fact]
    public void OnlyTheTopBoxHearsBackAndIsFocusBoxFollowsTheStack()
    {
        using var shell = new ShellGame(language: "en");
        shell.AcceptPolicyIfShown();
        // The listener's node has the focus while no box is open, and loses it as soon as one is.
        var listener = shell.Game.SceneRoot.GetComponent<EscapeButtonListener>()!;
        Assert.True(AlertBoxManager.IsFocusBox(listener.Node));

        var lower = AlertBoxManager.CreateMessageAlertBox().Show("下", "lower");
        var upper = AlertBoxManager.CreateMessageAlertBox().Show("上", "upper");
        Assert.False(AlertBoxManager.IsFocusBox(lower.Node));
        Assert.True(AlertBoxManager.IsFocusBox(upper.Node));
        Assert.False(AlertBoxManager.IsFocusBox(listener.Node));

        shell.Back();
        Assert.True(upper.IsClosing);
        Assert.False(lower.IsClosing);
        shell.Back();
        Assert.True(lower.IsClosing);
        // Focus returns when the last box starts to close, not when its fade-out is over.
        Assert.True(AlertBoxManager.IsFocusBox(listener.Node));
    }

    [Fact]
    public void AMessageBoxCallsBackOnlyAfterItsFadeOut()
    {
        using var shell = new ShellGame(language: "en");
        shell.AcceptPolicyIfShown();
        int closed = 0;
        // Texts come in pairs, Japanese first; the English shell takes the second of each.
        var box = AlertBoxManager.CreateMessageAlertBox().Show("ja", "en text", () => closed++, "閉じる", "Close");
        Assert.Equal("en text", box.text!.Text);
        Assert.Equal("Close", box.buttonText!.Text);
        shell.Wait(0.25);
        shell.TapAnywhere("MessageAlertBox/Window/Button");
        // A second close while it fades out changes nothing.
        box.Close();
        // After 0.1 s the box is still fading and the callback has not run; after 0.25 s in all it
        // has run exactly once, despite the second Close.
        shell.Wait(0.1);
        Assert.Equal(0, closed);
        shell.Wait(0.15);
        Assert.Equal(1, closed);
        Assert.True(box.Node.IsDestroyed);
    }

    /// <summary>
    /// The first dialog must be off the stack without taking along the box its callback opened.
    /// Closing that simply dropped the top entry after the callback would remove the new box
    /// instead.
    /// </summary>
    [Fact]
    public void AChoiceThatOpensAnotherBoxLeavesThatBoxOnTheStack()
    {
        using var shell = new ShellGame(language: "en");
        shell.AcceptPolicyIfShown();
        MessageAlertBox? follow = null;
        AlertBoxManager.CreateDialogBox().Show("q", "q", "y", "y", "n", "n",
            () => follow = AlertBoxManager.CreateMessageAlertBox().Show("次", "next"), () => { });
        shell.TapAnywhere("DialogBox/Window/Mob/Choice1");
        Assert.Equal(["MessageAlertBox"], shell.Boxes);
        shell.Wait(0.3);
        shell.Back();
        Assert.True(follow!.IsClosing);
    }

    [Fact]
    public void TheNoticeIsShownInEnglishUntilAcceptedOnceAndBackCannotDismissIt()
    {
        // Both shells share this store, so the second one behaves like a later start of the game
        // with the saved consent.
        var store = new MemoryPreferenceStore();
        using (var shell = new ShellGame(language: "en", store: store))
        {
            shell.Wait(0.3);
            Assert.Equal(["PolicyBox"], shell.Boxes);
            Assert.Equal("About Ads", shell.TextOf("PolicyBox/Window/Title"));
            Assert.Equal(PolicyBox.NOTICE_EN, shell.TextOf("PolicyBox/Window/Text"));
            Assert.False(Liftbound.Ads.RewardAdManager.IsLoaded());

            // Back leaves the notice open, so it cannot be used to get past the consent.
            shell.Back();
            Assert.Equal(["PolicyBox"], shell.Boxes);

            // Tapping the text opens the policy page but saves no consent; the button below does
            // that.
            shell.TapAnywhere("PolicyBox/Window/Text");
            Assert.Equal([WebLinks.Policy], shell.Device.Opened);

            shell.TapAnywhere("PolicyBox/Window/AcceptButton");
            Assert.Equal(1, store.GetInt("policy_accepted"));
            Assert.Empty(shell.Boxes);
            // Advertising starts with the consent: the rewarded stand-in is ready shortly after.
            shell.Wait(0.6);
            Assert.True(Liftbound.Ads.RewardAdManager.IsLoaded());
        }

        using (var again = new ShellGame(language: "en", store: store))
        {
            again.Wait(0.3);
            Assert.Empty(again.Boxes);
            again.Wait(0.6);
            Assert.True(Liftbound.Ads.RewardAdManager.IsLoaded());
        }
    }

    [Fact]
    public void InJapaneseTheNoticeIsSkippedAndAdvertisingStartsAtOnce()
    {
        var store = new MemoryPreferenceStore();
        using var shell = new ShellGame(language: "ja", store: store);
        shell.Wait(0.3);
        Assert.Empty(shell.Boxes);
        Assert.Null(shell.FindAnywhere("Stage/PolicyBox"));
        // Skipping the notice is not recorded as consent: the key stays absent and
        // IsPolicyAccepted stays false, although advertising is loaded.
        Assert.False(store.HasKey("policy_accepted"));
        shell.Wait(0.6);
        Assert.True(Liftbound.Ads.RewardAdManager.IsLoaded());
        Assert.False(PreferencesManager.IsPolicyAccepted());
    }
}
