using System.Numerics;
using Liftbound.Dialogs;
using Liftbound.Effects;
using Liftbound.Platform;
using Liftbound.Platform.Device;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The settings box: sound on or off, Japanese or English, withdrawing the advertising consent (which
/// quits), the privacy policy, and, in the game scene, the how-to-play overlay again.
/// </summary>
public class SettingsBox : AlertBox
{
    public const float ROW_HEIGHT = 60f;
    public const float FIRST_ROW_TOP = 100f;
    public static readonly string[] Rows = ["Window/Sound", "Window/Language", "Window/Policy", "Window/OpenPolicy", "Window/Tutorial"];

    /// <summary>The game scene's room model; absent outside the game scene.</summary>
    public RoomModel? roomModel;

    public override void Show()
    {
        escapeable = true;
        base.Show();
        UpdateLanguage();
        UpdateSonud();
        if (Engine.Require().Scenes.CurrentName != "Main") DeleteMenu("Window/Tutorial");
        if (GameSettings.language == LanguageType.Ja || !PreferencesManager.IsPolicyAccepted()) DeleteMenu("Window/Policy");
    }

    public void UpdateLanguage()
    {
        var languageValue = GameSettings.language == LanguageType.Ja ? "<b>日本語</b> / English" : "日本語 / <b>English</b>";
        this.SetText("Window/Language/Text", languageValue, languageValue);
        this.SetText("Window/Title", "設定", "Settings");
        this.SetText("Window/Sound", "サウンド", "Sounds");
        this.SetText("Window/Language", "言語", "Language");
        this.SetText("Window/Policy", "プライバシーポリシーへの同意", "Privacy Policy Acception");
        this.SetText("Window/OpenPolicy", "<color=#0044cc><i>プライバシーポリシー</i></color>", "<color=#0044cc><i>Privacy Policy</i></color>");
        this.SetText("Window/Tutorial", "遊び方", "How to Play");
    }

    public void UpdateSonud()
    {
        this.SetText("Window/Sound/Text", GameSettings.mute ? "OFF" : "ON", GameSettings.mute ? "OFF" : "ON");
        if (Node.Find("Window/Sound/Toggle")?.GetComponent<Image>() is { } toggle)
            toggle.Sprite = new Sprite(GameSettings.mute ? "ui/ToggleOff.svg" : "ui/ToggleOn.svg", 104, 56);
    }

    /// <summary>Removes a row that is there and shown, and makes the window 60 units shorter.</summary>
    public void DeleteMenu(string name)
    {
        var row = Node.Find(name);
        if (row is not { Active: true } || row.IsDestroyed) return;
        var window = Find("Window");
        window.Rect.SizeDelta -= new Vector2(0, ROW_HEIGHT);
        this.DisableAndDestroy(row);
        Relayout(window);
    }

    public void ClickSound()
    {
        GameSettings.mute = !GameSettings.mute;
        UpdateSonud();
        foreach (var toggle in Engine.Require().StageRoot.GetComponentsInChildren<VolumeToggleButton>()) toggle.UpdateSprite();
    }

    public void LanguageClick()
    {
        GameSettings.ToggleLanguage();
        SceneController.Instance?.UpdateLanguage();
        UpdateLanguage();
    }

    /// <summary>Withdrawing the advertising consent: after confirmation the consent is removed and the game quits.</summary>
    public void PolicyClick()
    {
        AlertBoxManager.CreateDialogBox().Show("同意を取り消し、ゲームを終了します。\nよろしいですか？", "Cancel your acception and exit the game. OK?",
            "はい", "OK", "いいえ", "Cancel",
            () =>
            {
                PreferencesManager.SavePolicyCancel();
                Application.Quit();
            },
            () => { });
    }

    public void OpenPolicyClick() => WebLinks.Open(WebLinks.Policy);

    /// <summary>Opens the how-to-play overlay again and closes the box.</summary>
    public void TutorialClick()
    {
        roomModel?.tutorialVisible.SetValue(true, true);
        Close();
    }

    public void InjectRoomModel(RoomModel? model) => roomModel = model;

    // The rows stack from the top of the card: a removed row's place is taken by the ones below it.
    private static void Relayout(Node window)
    {
        float top = FIRST_ROW_TOP;
        foreach (var path in Rows)
        {
            var row = window.Find(path["Window/".Length..]);
            if (row is not { Active: true } || row.IsDestroyed) continue;
            var size = row.Rect.SizeDelta;
            row.Rect.AnchoredPosition = new Vector2(row.Rect.AnchoredPosition.X, -(top + size.Y / 2f));
            top += ROW_HEIGHT;
        }
    }
}
