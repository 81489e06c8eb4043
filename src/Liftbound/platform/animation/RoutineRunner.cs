using System.Collections;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Animation;

/// <summary>
/// Runs every routine once per frame, in the order they were started. A routine starts at once (it runs
/// to its first yield inside <see cref="Start"/>) and is dropped when it ends or its owner goes away.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> routines = new();
    private readonly ActionGuard guard;

    /// <summary>
    /// Each step of a routine is one action of <paramref name="guard"/>: one that throws is undone and
    /// ends its routine (the others go on), or propagates when the guard has no error handler.
    /// </summary>
    public RoutineRunner(ActionGuard guard) => this.guard = guard ?? throw new ArgumentNullException(nameof(guard));

    public int Count => routines.Count(r => r.IsRunning);

    /// <summary>Real seconds until some routine needs a frame (0 if one polls every frame, infinity if none runs).</summary>
    public double SecondsUntilNextChange(float timeScale)
    {
        var soonest = double.PositiveInfinity;
        foreach (var r in routines)
            if (r.IsRunning) soonest = Math.Min(soonest, r.IdleTime(timeScale));
        return soonest;
    }

    /// <summary>Starts a routine, optionally owned by a node (and the component that started it).</summary>
    public Routine Start(IEnumerator body, Node? owner = null, Component? component = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner is { } o && !o.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on inactive scene object '{o.Path}'");
        var routine = new Routine(body, owner, component);
        routines.Add(routine);
        Guard(routine, static r => r.Advance());
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    public void StopAll(Node owner)
    {
        foreach (var r in routines) if (r.Owner == owner) r.Stop();
    }

    public void StopAll(Component component)
    {
        foreach (var r in routines) if (r.Component == component) r.Stop();
    }

    public void StopAll()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }

    /// <summary>One frame. Routines started during it are first resumed on the next frame.</summary>
    public void Step(float dt, float unscaledDt)
    {
        foreach (var r in routines.ToArray()) Guard(r, static s => s.Routine.Tick(s.Dt, s.UnscaledDt), (Routine: r, Dt: dt, UnscaledDt: unscaledDt));
        routines.RemoveAll(r => !r.IsRunning);
    }

    private void Guard(Routine routine, Action<Routine> step) => Guard(routine, step, routine);

    private void Guard<T>(Routine routine, Action<T> step, T state)
    {
        if (!guard.Run(step, state)) routine.Stop();
    }
}
