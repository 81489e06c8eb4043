/*
 * Prepares the player for the tracking prompt: Show keeps the caller's callback and fills in the
 * box, and NextClick runs that callback, closes the box and stops the arrow that Start set moving.
 */
using Liftbound.Effects;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.State;

namespace Liftbound.Dialogs;

/// <summary>
/// The other mobile platform's request for permission to track for advertising, with an arrow
/// pointing at the next screen's choice (no caller in this build).
/// </summary>
public class AttRequestMessageBox : AlertBox
{
    public Node? arrow;
    public Node? imageJa;
    public Node? imageEn;
    public Action? showRequest;
    public Tween? arrowTween;

    protected override void Start()
    {
        // Slides to x = 165 in 0.75 s, then jumps back and repeats endlessly (-1), so the tween is
        // kept for NextClick to kill.
        if (arrow != null) arrowTween = arrow.Rect.DOAnchorPosX(165f, 0.75f).SetLoops(-1, LoopType.Restart);
    }

    public void Show(Action showRequest)
    {
        this.showRequest = showRequest;
        imageEn?.SetActive(GameSettings.language == LanguageType.En);
        imageJa?.SetActive(GameSettings.language == LanguageType.Ja);
        this.SetText("Window/Text",
            "ご興味のある広告が流れるようにするには、\n次の画面で、「トラッキングを許可」を選択してください。\nトラッキングされるデータは、広告の表示以外には使用されません。",
            "If you want to see the ads you are interested in, please select \"Allow Tracking\" on the next screen.\nThe data being tracked will not be used for anything other than the display of ads.");
        this.SetText("Window/Title", "広告の設定", "Ads Settings");
        this.SetText("Window/Next/Text", "次へ", "Next");
        // Keeps the Back key from dismissing the box, which would skip showRequest.
        escapeable = false;
        base.Show();
    }

    public void NextClick()
    {
        showRequest?.Invoke();
        Close();
        arrowTween?.Kill();
    }
}
