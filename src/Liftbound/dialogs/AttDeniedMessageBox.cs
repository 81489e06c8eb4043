using Liftbound.Effects;

namespace Liftbound.Dialogs;

/// <summary>The other mobile platform's notice that tracking is not allowed (no caller in this build); it only writes its texts.</summary>
public class AttDeniedMessageBox : AlertBox
{
    public override void Show()
    {
        this.SetText("Window/Text",
            "<b>トラッキング</b>が許可されていません。\nご興味のある広告が流れるようにするには、\n「<b>設定</b>」アプリから、トラッキングを<b>許可してください</b>。\nトラッキングされるデータは、広告の表示以外には使用されません。",
            "<b>Tracking</b> is not allowed.\nIf you want to see the ads you are interested in,\nplease <b>allow tracking</b> from the <b>Settings</b> app.\nThe data tracked will not be used for any purpose other than to showing ads.");
        this.SetText("Window/Title", "広告の設定", "Ads Settings");
    }
}
