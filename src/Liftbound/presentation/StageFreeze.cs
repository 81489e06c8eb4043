using Liftbound.Platform.Scene;

namespace Liftbound.Presentation;

/// <summary>
/// The holds keeping one scene's stage from taking taps: the stage is frozen while any is held. It
/// lives with its scene, so nothing taken in a scene outlasts it.
/// </summary>
public sealed class StageFreeze
{
    private readonly CanvasGroup stage;
    private readonly List<FreezeHold> holds = [];

    public StageFreeze(CanvasGroup stage) => this.stage = stage ?? throw new ArgumentNullException(nameof(stage));

    /// <summary>Whether the stage ignores taps now.</summary>
    public bool IsFrozen
    {
        get
        {
            Sweep();
            return !stage.Interactable;
        }
    }

    /// <summary>A new hold: the stage ignores taps until it, and every other hold, is given back.</summary>
    public FreezeHold Take()
    {
        Sweep();
        var hold = new FreezeHold(this);
        holds.Add(hold);
        Apply();
        return hold;
    }

    /// <summary>
    /// Gives back the latest hold not bound to a tween (a bound one ends only with its tween or its own
    /// Resume, so a stray resume cannot cut an animation's freeze short); with none left, the stage takes taps.
    /// </summary>
    public void ResumeLatest()
    {
        Sweep();
        var plain = holds.FindLast(h => !h.IsBound);
        if (plain != null) plain.Resume();
        else Apply();
    }

    /// <summary>Gives back the holds whose tween was killed or finished without giving them back.</summary>
    public void Sweep()
    {
        var ended = holds.FindAll(h => h.OwnerEnded);
        foreach (var hold in ended) hold.Resume();
    }

    internal void Forget(FreezeHold hold)
    {
        if (holds.Remove(hold)) Apply();
    }

    private void Apply() => stage.Interactable = holds.Count == 0;
}
