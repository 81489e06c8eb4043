using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;
using Liftbound.Presentation;

namespace Liftbound.Input;

/// <summary>A panel's enter button: clicks when pressed and shakes when the entry is wrong, never two shakes at once.</summary>
public class InputEnterButton : Component
{
    public const float FAILED_PUNCH = 20f;
    public const float FAILED_DURATION = 0.5f;
    public const int FAILED_VIBRATO = 10;

    public string clickSound = "Click";

    /// <summary>The failure shake, made on first use and kept for reuse.</summary>
    public Tween? tweener;

    // The press sound belongs to the button's own tap; handlers added later (the check) run after it.
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button) button.OnClick.AddListener(Click);
    }

    public void Click()
    {
        if (!string.IsNullOrEmpty(clickSound)) SoundEffects.Play(clickSound);
    }

    public void PlayFailed()
    {
        if (tweener is null || !tweener.IsActive)
        {
            tweener = Rect.DOPunchAnchorPos(new Vector2(-FAILED_PUNCH, 0f), FAILED_DURATION, FAILED_VIBRATO, 1f)
                .SetAutoKill(false)
                .SetLink(Node);
            return;
        }
        if (tweener.IsPlaying) return;
        tweener.Restart();
    }

    /// <summary>Whether the failure shake is running now.</summary>
    public bool IsShaking => tweener is { IsActive: true, IsPlaying: true };
}
