using Liftbound.Dialogs;
using Liftbound.Platform;
using Liftbound.Platform.Render;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Liftbound.Shell;
using Liftbound.Tests.Counter;
using Microsoft.Extensions.Logging.Abstractions;

namespace Liftbound.Tests.Shell;

/// <summary>
/// Pictures of the shell's screens for a person to look at, in both languages: the title with its
/// escape-rate ring, the dialog over a saved game, the interstitial, the "no ad ready" notice and the
/// ending with its rank. Drawn only when LIFTBOUND_SHOTS names a folder; with LIFTBOUND_SHOTS_WINDOW=1
/// they are taken from the real window (under a display, e.g. Xvfb), else drawn without one.
/// </summary>
public class ShellScreenshots
{
    private static readonly string? Folder = Environment.GetEnvironmentVariable("LIFTBOUND_SHOTS");

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public async Task DrawTheShell(string language)
    {
        if (Folder is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        await using var stub = new LoopbackStub((target, _) =>
            StubAnswer.Ok(target.StartsWith("/stat") ? "{\"play\":200,\"complete\":37}" : "1012"));
        var store = new MemoryPreferenceStore();
        store.SetInt("first", 1);
        store.SetInt("policy_accepted", 1);
        store.SetInt("tutorial_shown", 1);
        using var shell = new ShellGame(language: language, store: store, counterHost: stub.Host);
        var source = new SkiaRasterSource(new SvgRasterizer(new SvgLibrary()), new TextRasterizer(TextLayout.Shared));
        using var host = Environment.GetEnvironmentVariable("LIFTBOUND_SHOTS_WINDOW") == "1" ? new WindowHost(640, 1136) : null;
        var hosted = new HostedEngine(shell.Game.Engine, shell.Game);
        if (host != null)
        {
            host.Open();
            host.Attach(source, NullLogger.Instance);
        }
        void Shot(string name)
        {
            var file = Path.Combine(folder, $"shell-{name}-{language}.png");
            if (host != null) host.Screenshot(hosted, file);
            else SceneSnapshot.Render(shell.Game.Engine.StageRoot, 640, 1136, source).SavePng(file);
        }

        shell.SettleCounter();
        shell.Wait(0.3);
        Shot("title-counter");

        shell.Tap("Stage/New");
        shell.Wait(0.3);
        Shot("new-over-save");
        shell.TapAnywhere("DialogBox/Window/Mob/Choice2");
        shell.Wait(0.3);

        if (language == "en")
        {
            // Withdrawing the consent: its row is there in English once the notice was accepted.
            shell.Tap("Stage/SettingsButton");
            shell.TapAnywhere("SettingsBox/Window/Policy");
            shell.Wait(0.3);
            Shot("withdraw-consent");
            shell.TapAnywhere("DialogBox/Window/Mob/Choice2");
            shell.TapAnywhere("SettingsBox/Window/CloseButton");
            shell.Wait(0.3);
        }

        shell.Tap("Stage/Continue");
        shell.Wait(0.4);
        Shot("interstitial");
        shell.Wait(ShellGame.INTERSTITIAL_SECONDS);

        // A hint asked for while the next rewarded ad is still loading.
        shell.Tap("Stage/TopBar/HintButton");
        shell.TapAnywhere("DialogBox/Window/Mob/Choice1");
        shell.Wait(ShellGame.REWARDED_SECONDS + 0.1);
        shell.TapAnywhere("RewardedAd/Card/CloseButton");
        shell.Tap("Stage/Hint/Window/CloseButton");
        shell.Room!.SetFlag(shell.Hint!.GetHint().name!);
        shell.Tap("Stage/TopBar/HintButton");
        shell.Wait(0.3);
        Shot("no-ad");
        shell.TapAnywhere("MessageAlertBox/Window/Button");
        shell.Wait(0.3);

        EndController.ReportEscape();
        shell.SettleCounter();
        shell.Game.LoadScene("End");
        shell.Wait(0.4);
        Shot("end");
    }
}
