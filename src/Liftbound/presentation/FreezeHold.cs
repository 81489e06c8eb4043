using Liftbound.Platform.Animation;

namespace Liftbound.Presentation;

/// <summary>
/// One animation's claim on a frozen stage, given by <see cref="SceneController.Freeze"/>. The stage
/// takes taps again only once every hold on it has been given back, so the end of an inner step never
/// opens the stage while an outer animation still runs. A hold bound to its animation's tween with
/// <see cref="Until{T}"/> also ends when that tween is killed or done without reaching
/// <see cref="Resume"/>, so a stopped animation cannot keep the game frozen.
/// </summary>
public sealed class FreezeHold
{
    private readonly StageFreeze freeze;
    private Tween? owner;

    internal FreezeHold(StageFreeze freeze) => this.freeze = freeze;

    /// <summary>Not yet given back.</summary>
    public bool IsHeld { get; private set; } = true;

    /// <summary>Bound to a tween: only its owner's end or <see cref="Resume"/> gives it back.</summary>
    public bool IsBound => owner != null;

    /// <summary>Gives the hold back; the stage takes taps again if it was the last one. A second call does nothing.</summary>
    public void Resume()
    {
        if (!IsHeld) return;
        IsHeld = false;
        freeze.Forget(this);
    }

    /// <summary>
    /// Ends the hold with <paramref name="tween"/> at the latest: when it is killed (a scene change, a
    /// restart, a failing callback) or done, even inside a sequence that is killed. Returns the tween.
    /// </summary>
    public T Until<T>(T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        owner = tween;
        tween.OnKill(Resume);
        return tween;
    }

    /// <summary>The tween it is bound to has ended (a nested one is told nothing of its sequence's kill, so this is asked).</summary>
    internal bool OwnerEnded => owner is { } t && (!t.IsActive || t.IsComplete);
}
