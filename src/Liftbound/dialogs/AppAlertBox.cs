using Liftbound.Effects;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Dialogs;

/// <summary>The browser build's suggestion to play the app version instead, with its two store buttons (no caller in this build).</summary>
public class AppAlertBox : AlertBox
{
    public const string APP_STORE = "https://apps.apple.com";

    public Node? appStore;
    public Node? googlePlay;

    public override void Show()
    {
        base.Show();
        this.SetText("Window/Text", "スマートフォンやタブレット端末を\nお使いの場合は、アプリ版の方が\nより快適にプレイできます。",
            "If you are using a smartphone or tablet,\nthe app version is more comfortable to play.");
    }

    public void AppStoreClick() => WebLinks.Open(APP_STORE + LanguageUtils.Select("/jp/app/", "/us/app/") + TallowSettingManager.GetSettings().appStoreId);

    public void GooglePlayClick() =>
        WebLinks.Open(WebLinks.STORE_ADDRESS + "/store/apps/details?id=" + TallowSettingManager.GetSettings().googlePlayPackageName);
}
