/*
 * Drives the settings box through a headless ShellGame and checks which rows it offers and what
 * tapping them changes. Tests seed a MemoryPreferenceStore where saved state matters, open the box
 * from the title or the game scene, then tap rows by the end of their path. Results are read back
 * from the stage, the store, the recording device and the static GameSettings. ShellGame sets
 * those statics in its constructor and again in Dispose, so a shell must be disposed before the
 * next one is built.
 */
using Liftbound.Dialogs;
using Liftbound.Platform;
using Liftbound.Presentation;
using Liftbound.Shell;
using Liftbound.State;

namespace Liftbound.Tests.Shell;

/// <summary>The settings box's rows by scene, language and consent; sound, and withdrawing the consent.</summary>
public class SettingsTests
{
    /// <summary>
    /// Rows come from SettingsBox.Rows with the "Window/" prefix cut off, keeping those whose node
    /// is present, active and not destroyed. Their order is therefore that of the list, not of the
    /// screen.
    /// </summary>
    private static (string[] Rows, float Height) Open(ShellGame shell, string settingsPath)
    {
        shell.Tap(settingsPath);
        shell.Wait(0.3);
        var window = shell.FindAnywhere("SettingsBox/Window")!;
        var rows = SettingsBox.Rows.Select(r => r["Window/".Length..]).Where(r => window.Find(r) is { Active: true, IsDestroyed: false }).ToArray();
        return (rows, window.Rect.SizeDelta.Y);
    }

    /// <summary>
    /// The window shrinks by 60 for a missing row: three rows give 460 - 120 = 340, four give 460 -
    /// 60 = 400.
    /// </summary>
    [Theory]
    [InlineData("ja", false, new[] { "Sound", "Language", "OpenPolicy" }, 460 - 120)]
    [InlineData("en", false, new[] { "Sound", "Language", "OpenPolicy" }, 460 - 120)]
    [InlineData("en", true, new[] { "Sound", "Language", "Policy", "OpenPolicy" }, 460 - 60)]
    public void OnTheTitleTheRowsFollowTheLanguageAndTheConsent(string language, bool accepted, string[] rows, float height)
    {
        var store = new MemoryPreferenceStore();
        if (accepted) store.SetInt("policy_accepted", 1);
        using var shell = new ShellGame(language: language, store: store);
        shell.AcceptPolicyIfShown();
        // Accepting the notice may have recorded a consent, so it is set back to 0 before the box
        // opens and picks its rows.
        if (!accepted) store.SetInt("policy_accepted", 0);
        var (shown, h) = Open(shell, "Stage/SettingsButton");
        Assert.Equal(rows, shown);
        Assert.Equal(height, h);
    }

    [Fact]
    public void InTheGameTheTutorialRowReopensTheOverlay()
    {
        // With the mark already stored the overlay stays closed on entry, so its later appearance
        // can only come from the row.
        var store = new MemoryPreferenceStore();
        store.SetInt("tutorial_shown", 1);
        using var shell = new ShellGame(language: "ja", store: store, startAtTitle: false);
        shell.Game.LoadScene("Main");
        shell.Wait(0.3);
        Assert.False(shell.Game.IsActive("Stage/Tutorial"));
        var (rows, _) = Open(shell, "Stage/TopBar/SettingsButton");
        Assert.Contains("Tutorial", rows);
        Assert.Equal("遊び方", shell.TextOf("SettingsBox/Window/Tutorial"));

        shell.TapAnywhere("SettingsBox/Window/Tutorial");
        shell.Wait(0.3);
        Assert.True(shell.Game.IsActive("Stage/Tutorial"));
        Assert.True(shell.Game.IsActive("Stage/Tutorial/TextJa"));
        Assert.False(shell.Game.IsActive("Stage/Tutorial/TextEn"));
        Assert.Empty(shell.Boxes);
    }

    [Fact]
    public void TheSoundRowTogglesTheMuteSwitchBothWays()
    {
        using var shell = new ShellGame(language: "ja");
        Open(shell, "Stage/SettingsButton");
        // The label states the sound, the inverse of mute: ShellGame starts with mute false, so
        // the first reading is ON.
        Assert.Equal("ON", shell.TextOf("SettingsBox/Window/Sound/Text"));
        shell.TapAnywhere("SettingsBox/Window/Sound");
        Assert.True(GameSettings.mute);
        Assert.Equal("OFF", shell.TextOf("SettingsBox/Window/Sound/Text"));
        shell.TapAnywhere("SettingsBox/Window/Sound");
        Assert.False(GameSettings.mute);
        Assert.Equal("ON", shell.TextOf("SettingsBox/Window/Sound/Text"));
    }

    [Fact]
    public void TheSoundButtonsPictureFollowsTheSameSwitch()
    {
        using var shell = new ShellGame(language: "ja");
        var node = shell.Game.Find("Stage").CreateChild("SoundButton");
        // The Image child is made before the component is added, because button.image is expected
        // to be set right afterwards.
        node.CreateChild("Image").AddComponent<Liftbound.Platform.Scene.Image>();
        var button = node.AddComponent<VolumeToggleButton>();
        Assert.Equal(button.onSprite, button.image!.Sprite);

        // The switch is changed once from the settings row and once by the button itself, and the
        // picture must follow both.
        Open(shell, "Stage/SettingsButton");
        shell.TapAnywhere("SettingsBox/Window/Sound");
        Assert.Equal(button.offSprite, button.image.Sprite);
        button.Toggle();
        Assert.False(GameSettings.mute);
        Assert.Equal(button.onSprite, button.image.Sprite);
    }

    [Fact]
    public void WithdrawingTheConsentAsksThenForgetsItAndQuits()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("policy_accepted", 1);
        using var shell = new ShellGame(language: "en", store: store);
        Open(shell, "Stage/SettingsButton");
        shell.TapAnywhere("SettingsBox/Window/Policy");
        Assert.Equal(["DialogBox", "SettingsBox"], shell.Boxes);
        Assert.Equal("Cancel your acception and exit the game. OK?", shell.TextOf("DialogBox/Window/Message"));

        // Choice2 declines: the consent stays 1 and nothing quits. The settings box remains
        // underneath, which lets the same row be tapped again below.
        shell.TapAnywhere("DialogBox/Window/Mob/Choice2");
        Assert.Equal(1, store.GetInt("policy_accepted"));
        Assert.Equal(0, shell.Device.Quits);

        shell.Wait(0.3);
        shell.TapAnywhere("SettingsBox/Window/Policy");
        shell.TapAnywhere("DialogBox/Window/Mob/Choice1");
        Assert.Equal(0, store.GetInt("policy_accepted"));
        Assert.Equal(1, shell.Device.Quits);
    }

    [Fact]
    public void ThePolicyRowOpensThePolicyPage()
    {
        using var shell = new ShellGame(language: "ja");
        Open(shell, "Stage/SettingsButton");
        shell.TapAnywhere("SettingsBox/Window/OpenPolicy");
        // The device only records the address, and comparing the whole list also catches a second
        // opening.
        Assert.Equal([WebLinks.Policy], shell.Device.Opened);
    }
}
