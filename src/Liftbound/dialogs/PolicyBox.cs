using Liftbound.Effects;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Dialogs;

/// <summary>
/// The advertising notice: shown once, in English, until the player accepts it; the Back key cannot
/// dismiss it. In Japanese, or once accepted, it calls back at once and never shows.
/// </summary>
public class PolicyBox : AlertBox
{
    public const string NOTICE_JA =
        "このアプリには広告が含まれます。\n広告配信ツールとしてPlumwire(Fenmark Inc.)を使用しており、ご利用者の情報が自動で取得される場合があります。\nこれらの情報は、広告の配信以外には利用されません。\n詳しくは、<color=#0044cc><i>プライバシーポリシー</i></color>をご覧ください。";

    public const string NOTICE_EN =
        "This app contains ads.\nWe use Plumwire (Fenmark Inc.) as an ad serving tool, and your information may be automatically collected.\nThis information will not be used for any purpose other than to serve ads.\nFor more information, please see our <color=#0044cc><i>privacy policy</i></color>.";

    /// <summary>Called when the player accepts (or at once when no notice is needed).</summary>
    public Action? accepted;

    public void Show(Action accepted)
    {
        ArgumentNullException.ThrowIfNull(accepted);
        escapeable = false;
        if (PreferencesManager.IsPolicyAccepted() || GameSettings.language == LanguageType.Ja)
        {
            accepted();
            Node.Destroy();
            return;
        }
        this.accepted = accepted;
        this.SetText("Window/Title", "広告について", "About Ads");
        this.SetText("Window/Text", NOTICE_JA, NOTICE_EN);
        this.SetText("Window/AcceptButton/Text", "OK", "Accept");
        base.Show();
    }

    /// <summary>The accept button: stores the consent, calls back and closes.</summary>
    public void AcceptClick()
    {
        if (IsClosing) return;
        PreferencesManager.SavePolicyAccepted();
        accepted?.Invoke();
        Close();
    }

    /// <summary>The link in the notice: the privacy policy in the browser.</summary>
    public void PolicyClick() => WebLinks.Open(WebLinks.Policy);
}
