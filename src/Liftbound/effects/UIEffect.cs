using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Effects;

/// <summary>
/// Shows, hides and fades a piece of the interface as a whole through its group opacity, and swells a
/// button while it is pressed. A fade started while another runs takes over from the current opacity;
/// the one it replaces never calls back.
/// </summary>
public class UIEffect : Component
{
    public const float FADE_DURATION = 0.2f;
    public const float POP_SCALE = 1.1f;

    private Tween? fade;

    /// <summary>The group whose opacity is faded (added to the object when it has none).</summary>
    public CanvasGroup Group => GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    /// <summary>Whether a fade is running now.</summary>
    public bool IsFading => fade is { IsActive: true, IsComplete: false };

    public void Show()
    {
        StopFade();
        Group.Alpha = 1f;
        Node.SetActive(true);
    }

    public void Hide()
    {
        StopFade();
        Group.Alpha = 0f;
        Node.SetActive(false);
    }

    /// <summary>Activates the object and fades it to opaque, taking taps from the start; then calls <paramref name="finish"/>.</summary>
    public void FadeIn(Action? finish = null)
    {
        Node.SetActive(true);
        StopFade();
        var group = Group;
        group.BlocksRaycasts = true;
        fade = group.DOFade(1f, FADE_DURATION).OnComplete(() =>
        {
            fade = null;
            finish?.Invoke();
        });
    }

    /// <summary>
    /// Fades to transparent, letting taps through from the start; at the end deactivates the object,
    /// lets the group take taps again and calls <paramref name="finish"/>.
    /// </summary>
    public void FadeOut(Action? finish = null)
    {
        StopFade();
        var group = Group;
        group.BlocksRaycasts = false;
        fade = group.DOFade(0f, FADE_DURATION).OnComplete(() =>
        {
            fade = null;
            Node.SetActive(false);
            group.BlocksRaycasts = true;
            finish?.Invoke();
        });
    }

    /// <summary>Press handler: swells the object, unless it is a button that cannot be pressed now.</summary>
    public void PopIn()
    {
        var button = GetComponent<Button>();
        if (button == null || button.IsInteractable())
            Rect.LocalScale = new System.Numerics.Vector2(POP_SCALE, POP_SCALE);
    }

    /// <summary>Release handler: back to normal size.</summary>
    public void PopOut() => Rect.LocalScale = System.Numerics.Vector2.One;

    private void StopFade()
    {
        fade?.Kill();
        fade = null;
    }
}
