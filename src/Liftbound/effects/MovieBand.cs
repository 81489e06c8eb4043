using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Effects;

/// <summary>A band (a letterbox strip or a cover) that fades in, holds a moment and then hands over to the caller.</summary>
public class MovieBand : Component
{
    public const float FADE_DURATION = 0.5f;
    public const float HOLD_DURATION = 0.5f;

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();

    public void Show() => Group.Alpha = 1f;

    /// <summary>Fades to opaque in 0.5 s, waits 0.5 s more, then calls <paramref name="action"/>.</summary>
    public void FadeIn(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var group = Group;
        group.DOKill();
        Tweens.Sequence()
            .Append(group.DOFade(1f, FADE_DURATION))
            .AppendInterval(HOLD_DURATION)
            .AppendCallback(action);
    }
}
