namespace Liftbound.Platform;

/// <summary>
/// Runs the game's actions one by one — a handled tap or key, a tween's step (its callbacks), a routine's
/// step, a component's frame step, a scene load — so that one that throws halfway leaves nothing of
/// itself behind: the saved values it changed are put back as they were when it began, the scene's
/// <see cref="Repair"/> puts the picture right, and then the failure is handed to
/// <see cref="ErrorHandler"/> (the game goes on) or, without one, thrown on. Actions that finished keep
/// their changes, even in the same step.
/// </summary>
public sealed class ActionGuard
{
    /// <summary>When set, a failure is handed here after it was undone and the caller goes on; when null (tests) it propagates.</summary>
    public Action<Exception>? ErrorHandler { get; set; }

    /// <summary>The repair of the scene on show (its game scene sets one); none leaves the picture as the failure left it.</summary>
    public IActionRepair? Repair { get; set; }

    /// <summary>The run's preference store, whose changes an action that fails gives back; none when the run saves nothing.</summary>
    public IPreferenceStore? Store { get; set; }

    /// <summary>Runs <paramref name="action"/> as one action; false when it failed (and the failure was handled).</summary>
    public bool Run(Action action) => Run(static a => a(), action);

    /// <summary>As <see cref="Run(Action)"/>, handing <paramref name="state"/> over (no closure each frame).</summary>
    public bool Run<T>(Action<T> action, T state)
    {
        var store = Store;
        // Outside a step (a routine started by a tool) the action opens its own, so its saves are one as well.
        using var own = store is { InAction: false } ? store.BeginAction() : null;
        var mark = store?.ChangeMark ?? 0;
        var repair = Repair;
        var repairMark = repair?.Mark();
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            store?.UndoChangesSince(mark);
            RepairAfter(repair, repairMark);
            if (ErrorHandler is null) throw;
            ErrorHandler(e);
            return false;
        }
        own?.Commit();
        return true;
    }

    // The repair now on show gets the mark only if it is the one that made it: a failed scene load has replaced it.
    private void RepairAfter(IActionRepair? atStart, object? mark)
    {
        if (Repair is not { } repair) return;
        try
        {
            repair.Repair(ReferenceEquals(repair, atStart) ? mark : null);
        }
        catch (Exception e) when (ErrorHandler != null)
        {
            ErrorHandler(e);
        }
    }
}
