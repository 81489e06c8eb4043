using System.Numerics;
using Liftbound.Platform.Animation;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Input;

/// <summary>The base of every code panel shown in the panel window; it animates, so it asks for the high frame rate.</summary>
public class InputViewContent : RoomClip, IPickable
{
    public const float FAILED_DELAY = 0.2f;
    public const float FAILED_PUNCH = 15f;
    public const float FAILED_DURATION = 0.5f;
    public const int FAILED_VIBRATO = 10;

    public override void Init(RoomModel roomModel)
    {
        highFPS = true;
        base.Init(roomModel);
    }

    /// <summary>
    /// A wrong entry: with the stage frozen, a short pause, then the child <paramref name="target"/> shakes
    /// sideways and settles; <paramref name="onComplete"/> runs before the stage takes taps again.
    /// </summary>
    public Sequence PlayPunchOnFailed(string target, Action? onComplete)
    {
        var rect = Find(target).Rect;
        var freeze = SceneController.Freeze();
        return freeze.Until(Tweens.Sequence()
            .AppendInterval(FAILED_DELAY)
            .Append(rect.DOPunchAnchorPos(new Vector2(FAILED_PUNCH, 0f), FAILED_DURATION, FAILED_VIBRATO, 1f))
            .AppendCallback(() =>
            {
                try { onComplete?.Invoke(); }
                finally { freeze.Resume(); }
            }));
    }
}
